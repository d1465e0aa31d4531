using BladeOrbit.Core;
using BladeOrbit.Ring;

namespace BladeOrbit.World;

// A spawned bot gets its brain: a weighting set drawn at random and its rank's tuning.
public sealed partial class MapStage
{
    partial void StartBotBrain(KnifeController bot, HeroInfor heroInfor)
    {
        var ai = bot.GetComponent<IBotBrain>();
        if (ai == null) return;
        var game = Match;
        game.EnsureBotData();
        ai.Init(game.GetRandomConfigSet(), game.GetRankAI(heroInfor.rankType));
    }
}
