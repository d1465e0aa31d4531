using BladeOrbit.Shop;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Content;

// One hero (a mask). A value record: readers get a copy.
public record struct MaskInfor
{
    [JsonRequired] public string maskName;
    [JsonRequired] public MaskType type;
    // Filled by the art layer from iconKey once the faces are drawn.
    [JsonIgnore] public Sprite icon;
    [JsonRequired] public string iconKey;
    [JsonRequired] public MaskBuffType buffType;
    [JsonRequired] public float value;
    [JsonRequired] public CostBuy costType;
    [JsonRequired] public int valueToGet;
    [JsonRequired] public float scaleSizeOnShop;
    [JsonRequired] public MaskUIEffect uiEffectType;
}

// The hero catalogue: entry i describes MaskType i.
public sealed class MaskData : IDataAsset
{
    [JsonRequired] public List<MaskInfor> maskData = new();

    // A value outside the catalogue is a content error and throws ArgumentOutOfRangeException.
    public MaskInfor this[MaskType type] => maskData[(int)type];

    public MaskInfor Find(MaskType type)
    {
        foreach (var e in maskData)
            if (e.type == type) return e;
        throw new ArgumentOutOfRangeException(nameof(type), type, "no hero entry of this type");
    }

    public bool HasKey(MaskType type)
    {
        foreach (var e in maskData)
            if (e.type == type) return true;
        return false;
    }

    // Authoring: appends a blank entry, named after the enumeration value, for every hero that has none.
    public void Add()
    {
        foreach (var type in Enum.GetValues<MaskType>().OrderBy(t => (int)t))
            if (!HasKey(type)) maskData.Add(new MaskInfor { maskName = type.ToString(), type = type, iconKey = "" });
    }

    public void BindIcons(Func<string, Sprite> iconFor)
    {
        for (int i = 0; i < maskData.Count; i++)
        {
            var e = maskData[i];
            e.icon = iconFor(e.iconKey);
            maskData[i] = e;
        }
    }

    public void Validate(DataCheck check)
    {
        const string list = nameof(maskData);
        check.OnePerValue(maskData, list, nameof(MaskInfor.type), e => e.type);
        for (int i = 0; i < maskData.Count; i++)
        {
            var e = maskData[i];
            var entry = DataCheck.Entry(list, i, e.type);
            check.Text(e.maskName, entry, nameof(e.maskName));
            check.Text(e.iconKey, entry, nameof(e.iconKey));
            check.Defined(e.buffType, entry, nameof(e.buffType));
            // Radius, speed gain or period: zero or less makes the ability meaningless or fire every frame.
            if (e.buffType != MaskBuffType.None) check.Positive(e.value, entry, nameof(e.value));
            check.That(e.costType != CostBuy.Rank, entry, nameof(e.costType), "heroes cannot be unlocked by rank");
            CatalogueChecks.Price(check, entry, e.costType, e.valueToGet);
            check.Positive(e.scaleSizeOnShop, entry, nameof(e.scaleSizeOnShop));
            check.Defined(e.uiEffectType, entry, nameof(e.uiEffectType));
        }
        check.Unique(maskData, list, nameof(MaskInfor.iconKey), e => e.iconKey);
    }
}
