using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Content;

// One booster kind. A value record: readers get a copy.
public record struct BoosterInfor
{
    [JsonRequired] public ItemBuffType type;
    // Filled by the art layer from iconKey.
    [JsonIgnore] public Sprite icon;
    [JsonRequired] public string iconKey;
    // Seconds the boost lasts.
    [JsonRequired] public float time;
    // Pull radius for Magnet, speed gain for SpeedUp and BladeSpeedUp (0.5 = +50%); unused for Shield.
    [JsonRequired] public float value;
}

// The booster table: entry i describes ItemBuffType i.
public sealed class BoosterData : IDataAsset
{
    public const string FILE = "booster_data.json";

    [JsonRequired] public List<BoosterInfor> boosterData = new();

    public BoosterInfor this[ItemBuffType type] => boosterData[(int)type];

    // Authoring: starts the table over, one blank entry per kind in enumeration order.
    public void Add()
    {
        boosterData = new List<BoosterInfor>();
        foreach (var type in Enum.GetValues<ItemBuffType>().OrderBy(t => (int)t))
            boosterData.Add(new BoosterInfor { type = type, iconKey = "" });
    }

    // iconFor: null for a key with no picture, which is an error in the table.
    public void BindIcons(Func<string, Sprite> iconFor)
    {
        for (int i = 0; i < boosterData.Count; i++)
        {
            var e = boosterData[i];
            e.icon = iconFor(e.iconKey)
                ?? throw new DataAssetException(FILE, DataCheck.Entry(nameof(boosterData), i, e.type), nameof(e.iconKey), $"no picture is drawn for '{e.iconKey}'");
            boosterData[i] = e;
        }
    }

    public void Validate(DataCheck check)
    {
        const string list = nameof(boosterData);
        check.OnePerValue(boosterData, list, nameof(BoosterInfor.type), e => e.type);
        for (int i = 0; i < boosterData.Count; i++)
        {
            var e = boosterData[i];
            var entry = DataCheck.Entry(list, i, e.type);
            check.Text(e.iconKey, entry, nameof(e.iconKey));
            check.Positive(e.time, entry, nameof(e.time));
            // A shield reads no strength; every other kind is meaningless (or slows) without one.
            if (e.type != ItemBuffType.Shield) check.Positive(e.value, entry, nameof(e.value));
        }
    }
}
