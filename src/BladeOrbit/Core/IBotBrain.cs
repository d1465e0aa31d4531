using BladeOrbit.Content;

namespace BladeOrbit.Core;

// A bot's brain as the map that spawns the bot starts it: a weighting set and its rank's tuning.
public interface IBotBrain
{
    void Init(EnemyConfigSet set, RankAIData rankAI);
}
