using BladeOrbit.Platform.Timing;
using BladeOrbit.AI;
using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Profile;

namespace BladeOrbit.Core;

// The bot tuning of the registry and the layers the bots probe.
public sealed partial class GameController
{
    // Arena walls and pick-up items sit on these layers.
    public const string WALL_LAYER = "Wall";
    public const string ITEM_LAYER = "Item";

    public EnemyAIData dareDevilData, below40Data, above40DataLikeIdle, above40LikeMove, for50DataLikeIdle, for50DataLikeMove;
    public IngameConfigData configData;
    public List<EnemyConfigSet> configSets = new();
    public List<RankAIData> rankAIData = new();

    public bool isBotDataLoaded => below40Data != null && configData != null && rankAIData.Count > 0 && configSets.Count > 0;

    // folder: null for the shipped assets.
    public void LoadBotData(string folder = null)
    {
        var sets = DataAssets.Load<EnemyAIDataSets>(BotDataFiles.BEHAVIOUR, folder);
        var weights = DataAssets.Load<EnemyConfigSetData>(BotDataFiles.CONFIG_SETS, folder);
        var ranks = DataAssets.Load<RankAIDataList>(BotDataFiles.RANK_AI, folder);
        var config = DataAssets.Load<IngameConfigData>(BotDataFiles.INGAME_CONFIG, folder);
        dareDevilData = sets.dareDevilData;
        below40Data = sets.below40Data;
        above40DataLikeIdle = sets.above40DataLikeIdle;
        above40LikeMove = sets.above40LikeMove;
        for50DataLikeIdle = sets.for50DataLikeIdle;
        for50DataLikeMove = sets.for50DataLikeMove;
        configSets = weights.configSets;
        rankAIData = ranks.rankAIData;
        configData = config;
        SetUpProbeMasks();
    }

    public void EnsureBotData()
    {
        if (!isBotDataLoaded) LoadBotData();
        else SetUpProbeMasks();
    }

    // Masks authored elsewhere are kept; unset ones take the standard layers.
    public void SetUpProbeMasks()
    {
        if (impediment == 0) impediment = LayerMask.GetMask(LayerNames.IMPEDIMENT);
        if (free_knife == 0) free_knife = LayerMask.GetMask(LayerNames.FREE_KNIFE);
        if (wall == 0) wall = LayerMask.GetMask(WALL_LAYER);
        if (buffType == 0) buffType = LayerMask.GetMask(ITEM_LAYER);
    }

    // Bronze uses entry 0, Silver 1, ... Legend 6; an unranked hero counts as Bronze.
    public RankAIData GetRankAI(RankType rank)
    {
        return rankAIData[Math.Clamp((int)rank / 3, 0, 10)];
    }

    public EnemyConfigSet GetRandomConfigSet() => configSets[Rng.Range(0, configSets.Count)];

    // Mean ring size of the bots alive now; 0 when none is.
    public float MeanBotBlades()
    {
        int alive = 0, sum = 0;
        for (int i = 0; i < activeControllers.Count; i++)
        {
            var c = activeControllers[i];
            if (c == player || c.isDeath) continue;
            alive++;
            sum += c.knifeCount;
        }
        return alive > 0 ? sum / (float)alive : 0f;
    }
}
