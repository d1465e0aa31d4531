/*
 * Holds the tuning numbers for bots: behaviour sets, weighting sets, rank bands and general
 * probabilities. The four IDataAsset types are the roots of their JSON files; DataAssets fills one
 * and calls its Validate, which checks each child object for null before calling the child's own
 * Validate with the entry name for messages. Probabilities must lie from 0 to 1, while scores and
 * weights need only be finite. The objects only carry values and check them; the choices they
 * steer are made by their readers.
 */
using BladeOrbit.AI;
using System.Text.Json.Serialization;
using BladeOrbit.Content;

namespace BladeOrbit.Content;

public enum AIState { Move = 0, Idle = 1 }

// A behaviour set: what a bot likes ahead of it and how long it keeps a plan.
public sealed class EnemyAIData
{
    /// <summary>
    /// The field names are the JSON keys exactly as spelled here, so a rename must be made in the
    /// data file too. JsonRequired makes a missing key fail the load instead of passing as 0.
    /// </summary>
    [JsonRequired] public float probilityAFK;
    /// <summary>
    /// The point fields may be negative or zero; Validate limits them only to finite numbers.
    /// </summary>
    [JsonRequired] public float pointForKnife;
    [JsonRequired] public float pointForKnifeInLine;
    [JsonRequired] public float pointForHitImpediment;
    [JsonRequired] public float pointForDistanceToNearestEnemy;
    [JsonRequired] public float pointForOverWall;
    [JsonRequired] public float pointForHitEnemy;
    [JsonRequired] public float pointForItem;
    [JsonRequired] public float probabilityIdle;
    [JsonRequired] public float timeIdle;
    [JsonRequired] public float timeMove;
    /// <summary>
    /// These two may be left out of the file and then keep 0.7 and 0.1. A misspelled key does not
    /// fall back to them unnoticed, because DataAssets rejects unknown names.
    /// </summary>
    public float probabilityMoveOnLastDirection = 0.7f;
    public float probabilityIdleOnFace = 0.1f;

    /// <summary>
    /// The entry is the name of the set in EnemyAIDataSets, so an error tells which of the sets
    /// holds the bad value.
    /// </summary>
    public void Validate(DataCheck check, string entry)
    {
        check.InRange(probilityAFK, 0f, 1f, entry, nameof(probilityAFK));
        // A score has no natural range, but NaN or infinity would swamp any sum it enters and make
        // comparisons between scores useless.
        Finite(check, pointForKnife, entry, nameof(pointForKnife));
        Finite(check, pointForKnifeInLine, entry, nameof(pointForKnifeInLine));
        Finite(check, pointForHitImpediment, entry, nameof(pointForHitImpediment));
        Finite(check, pointForDistanceToNearestEnemy, entry, nameof(pointForDistanceToNearestEnemy));
        Finite(check, pointForOverWall, entry, nameof(pointForOverWall));
        Finite(check, pointForHitEnemy, entry, nameof(pointForHitEnemy));
        Finite(check, pointForItem, entry, nameof(pointForItem));
        check.InRange(probabilityIdle, 0f, 1f, entry, nameof(probabilityIdle));
        // A period is redrawn within 0.1 s of its mean; shorter means would give periods of no time at all.
        check.InRange(timeIdle, 0.2f, 60f, entry, nameof(timeIdle));
        // Has the same bounds as timeIdle: a mean of 0.2 s with 0.1 s taken off still leaves a
        // period of 0.1 s.
        check.InRange(timeMove, 0.2f, 60f, entry, nameof(timeMove));
        check.InRange(probabilityMoveOnLastDirection, 0f, 1f, entry, nameof(probabilityMoveOnLastDirection));
        check.InRange(probabilityIdleOnFace, 0f, 1f, entry, nameof(probabilityIdleOnFace));
    }

    /// <summary>
    /// Shared with EnemyConfigSet, so scores and weights are held to one rule.
    /// </summary>
    internal static void Finite(DataCheck check, float value, string entry, string field) =>
        check.That(float.IsFinite(value), entry, field, $"{value} is not a finite number");
}

// A weighting set; one is drawn for each bot when it spawns.
public sealed class EnemyConfigSet
{
    [JsonRequired] public float numeralForKnife;
    [JsonRequired] public float numeralForDontHitImpediment;
    [JsonRequired] public float numeralForAttack;
    [JsonRequired] public float numeralForAvoid;
    [JsonRequired] public float numeralForOverWall;
    [JsonRequired] public float numeralForHitEnemy;

    /// <summary>
    /// Sets no sign or upper limit, so a negative or zero weight loads.
    /// </summary>
    public void Validate(DataCheck check, string entry)
    {
        EnemyAIData.Finite(check, numeralForKnife, entry, nameof(numeralForKnife));
        EnemyAIData.Finite(check, numeralForDontHitImpediment, entry, nameof(numeralForDontHitImpediment));
        EnemyAIData.Finite(check, numeralForAttack, entry, nameof(numeralForAttack));
        EnemyAIData.Finite(check, numeralForAvoid, entry, nameof(numeralForAvoid));
        EnemyAIData.Finite(check, numeralForOverWall, entry, nameof(numeralForOverWall));
        EnemyAIData.Finite(check, numeralForHitEnemy, entry, nameof(numeralForHitEnemy));
    }
}

// The tuning of one rank band (Bronze, Silver, ... Legend).
public sealed class RankAIData
{
    [JsonRequired] public float probabilityDontCanMove;
    [JsonRequired] public float probabilityCheckDefense;
    [JsonRequired] public bool isCheckItem;
    [JsonRequired] public float probabilityLikeIdle;
    [JsonRequired] public float probabilityAFK;
    [JsonRequired] public float probilityDareDevil;

    public void Validate(DataCheck check, string entry)
    {
        // Tests only the probabilities; isCheckItem is a bool, and any value the parser accepts is
        // valid.
        check.InRange(probabilityDontCanMove, 0f, 1f, entry, nameof(probabilityDontCanMove));
        check.InRange(probabilityCheckDefense, 0f, 1f, entry, nameof(probabilityCheckDefense));
        check.InRange(probabilityLikeIdle, 0f, 1f, entry, nameof(probabilityLikeIdle));
        check.InRange(probabilityAFK, 0f, 1f, entry, nameof(probabilityAFK));
        check.InRange(probilityDareDevil, 0f, 1f, entry, nameof(probilityDareDevil));
    }
}

/// <summary>
/// A single object without a list, so its checks pass a null entry and an error names just the file
/// and the field.
/// </summary>
public sealed class IngameConfigData : IDataAsset
{
    [JsonRequired] public float probabilityAFK;
    [JsonRequired] public float probabilityDareDevil;
    [JsonRequired] public float probabilityToDefense;
    [JsonRequired] public float probabilityLikeIdle;

    public void Validate(DataCheck check)
    {
        check.InRange(probabilityAFK, 0f, 1f, null, nameof(probabilityAFK));
        check.InRange(probabilityDareDevil, 0f, 1f, null, nameof(probabilityDareDevil));
        check.InRange(probabilityToDefense, 0f, 1f, null, nameof(probabilityToDefense));
        check.InRange(probabilityLikeIdle, 0f, 1f, null, nameof(probabilityLikeIdle));
    }
}

// The six behaviour sets, by blade count and temper.
public sealed class EnemyAIDataSets : IDataAsset
{
    /// <summary>
    /// JsonRequired demands that the key be present but still lets a JSON null through, which is
    /// why Check tests each set again.
    /// </summary>
    [JsonRequired] public EnemyAIData dareDevilData;
    [JsonRequired] public EnemyAIData below40Data;
    [JsonRequired] public EnemyAIData above40DataLikeIdle;
    [JsonRequired] public EnemyAIData above40LikeMove;
    [JsonRequired] public EnemyAIData for50DataLikeIdle;
    [JsonRequired] public EnemyAIData for50DataLikeMove;

    public void Validate(DataCheck check)
    {
        // Each set is checked by hand, so a new set needs its own line here or its values go
        // unchecked.
        Check(check, dareDevilData, nameof(dareDevilData));
        Check(check, below40Data, nameof(below40Data));
        Check(check, above40DataLikeIdle, nameof(above40DataLikeIdle));
        Check(check, above40LikeMove, nameof(above40LikeMove));
        Check(check, for50DataLikeIdle, nameof(for50DataLikeIdle));
        Check(check, for50DataLikeMove, nameof(for50DataLikeMove));
    }

    static void Check(DataCheck check, EnemyAIData set, string name)
    {
        // Throws directly instead of using That, so that set is known to be non-null on the next
        // line.
        if (set == null) throw check.Error(name, null, "is missing");
        set.Validate(check, name);
    }
}

public sealed class EnemyConfigSetData : IDataAsset
{
    [JsonRequired] public List<EnemyConfigSet> configSets = new();

    public void Validate(DataCheck check)
    {
        // One set is drawn per bot, so an empty list would leave nothing to draw from.
        check.List(configSets, nameof(configSets), 1);
        for (int i = 0; i < configSets.Count; i++)
        {
            var entry = DataCheck.Entry(nameof(configSets), i);
            // An array may contain null elements, which the count test does not notice.
            if (configSets[i] == null) throw check.Error(entry, null, "is empty");
            configSets[i].Validate(check, entry);
        }
    }
}

// Entry i is rank band i: a bot of rank r uses entry r / 3.
public sealed class RankAIDataList : IDataAsset
{
    /// <summary>
    /// Ranks end at 20, and 20 / 3 is 6, so seven entries cover them all. Integer division drops
    /// the fraction towards zero, so the unranked -1 also lands on entry 0.
    /// </summary>
    public const int BAND_COUNT = 7;

    [JsonRequired] public List<RankAIData> rankAIData = new();

    public void Validate(DataCheck check)
    {
        // Seven is a minimum. Further entries load and are validated, but ranks up to 20 do not
        // reach them.
        check.List(rankAIData, nameof(rankAIData), BAND_COUNT);
        for (int i = 0; i < rankAIData.Count; i++)
        {
            var entry = DataCheck.Entry(nameof(rankAIData), i);
            if (rankAIData[i] == null) throw check.Error(entry, null, "is empty");
            rankAIData[i].Validate(check, entry);
        }
    }
}

/// <summary>
/// Bare file names, to be joined to a folder: DataAssets.Load uses its default folder unless the
/// caller passes another.
/// </summary>
public static class BotDataFiles
{
    public const string BEHAVIOUR = "bot_behaviour.json";
    public const string CONFIG_SETS = "bot_config_sets.json";
    public const string RANK_AI = "bot_rank_ai.json";
    public const string INGAME_CONFIG = "bot_ingame_config.json";
}
