using BladeOrbit.Common;
using System.Globalization;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Services;

namespace BladeOrbit.Profile;

// The missions of one level: one row per mission type, in type order. Levels 0, 1 and 2
// live in their own files, mission_data_0.json to mission_data_2.json.
public sealed class MissionData : IDataAsset
{
    public const int LEVELS = 3;
    public const int MAX_LEVEL = LEVELS - 1;

    [JsonRequired] public List<MissionInfor> missionData = new();

    public static string FileName(int level) => "mission_data_" + level.ToString(CultureInfo.InvariantCulture) + ".json";

    public static MissionData Load(int level, string folder = null) => DataAssets.Load<MissionData>(FileName(level), folder);

    // Indexed by level, as the popup looks a mission up.
    public static List<MissionData> LoadLevels(string folder = null)
    {
        var levels = new List<MissionData>(LEVELS);
        for (int i = 0; i < LEVELS; i++) levels.Add(Load(i, folder));
        return levels;
    }

    // Each mission listens to the event of the same name.
    static readonly EventID[] eventOf = Enum.GetValues<MissionType>().Select(t => Enum.Parse<EventID>(t.ToString())).ToArray();

    public static EventID EventOf(MissionType type) => eventOf[(int)type];

    // The first row for `type`; a table without one is a content error.
    public MissionInfor this[MissionType type]
    {
        get
        {
            var rows = missionData;
            for (int i = 0; i < rows.Count; i++)
                if (rows[i].missionType == type) return rows[i];
            throw new ArgumentOutOfRangeException(nameof(type), type, "no mission row for this type");
        }
    }

    // Authoring: one blank row per type; goals, texts and rewards are then written by hand.
    public void Add()
    {
        missionData = new List<MissionInfor>();
        foreach (var t in Enum.GetValues<MissionType>())
            missionData.Add(new MissionInfor { mission = t.ToString(), missionType = t, eventListen = EventOf(t), missionDescription = "" });
    }

    // Authoring: descriptions are shown in capitals.
    public void Upper()
    {
        for (int i = 0; i < missionData.Count; i++)
        {
            var row = missionData[i];
            row.missionDescription = row.missionDescription?.ToUpperInvariant();
            missionData[i] = row;
        }
    }

    public void Validate(DataCheck check)
    {
        const string list = nameof(missionData);
        check.OnePerValue(missionData, list, nameof(MissionInfor.missionType), r => r.missionType);
        for (int i = 0; i < missionData.Count; i++)
        {
            var r = missionData[i];
            var entry = DataCheck.Entry(list, i, r.missionType);
            check.Text(r.mission, entry, nameof(MissionInfor.mission));
            check.That(r.eventListen == EventOf(r.missionType), entry, nameof(MissionInfor.eventListen),
                $"{r.eventListen} is not the event of {r.missionType} ({EventOf(r.missionType)})");
            check.That(r.valueToGet >= 1, entry, nameof(MissionInfor.valueToGet), $"{r.valueToGet} must be at least 1");
            check.Text(r.missionDescription, entry, nameof(MissionInfor.missionDescription));
            check.Defined(r.rewardType, entry, nameof(MissionInfor.rewardType));
            check.That(r.valueGet >= 1, entry, nameof(MissionInfor.valueGet), $"{r.valueGet} must be at least 1");
        }
    }
}
