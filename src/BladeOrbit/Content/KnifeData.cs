using BladeOrbit.Shop;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Content;

// One blade type. A value record: readers get a copy.
public record struct KnifeInfor
{
    [JsonRequired] public KnifeType knifeType;
    // Filled by the art layer from iconKey once the pictures are drawn.
    [JsonIgnore] public Sprite icon;
    [JsonRequired] public string iconKey;
    [JsonRequired] public float addSpeed;
    [JsonRequired] public int addKnifeInStart;
    [JsonRequired] public float avoidObstacle;
    [JsonRequired] public bool isHasBuff;
    [JsonRequired] public BuffType buffType;
    [JsonRequired] public float value;
    [JsonRequired] public MaskType setTypeBuff;
    [JsonRequired] public float setBuffAddSpeed;
    [JsonRequired] public int setBuffAddKnifeInStart;
    [JsonRequired] public float setBuffAvoidObstacle;
    [JsonRequired] public CostBuy costType;
    [JsonRequired] public int valueToGet;
    [JsonRequired] public float scaleSizeOnShop;
    [JsonRequired] public KnifeUIEffectType uiEffectType;
    [JsonRequired] public bool isRotate;
}

// The blade catalogue: entry i describes KnifeType i.
public sealed class KnifeData : IDataAsset
{
    [JsonRequired] public List<KnifeInfor> knifeData = new();

    // A value outside the catalogue is a content error and throws ArgumentOutOfRangeException.
    public KnifeInfor this[KnifeType type] => knifeData[(int)type];

    // For readers that look the entry up instead of indexing; on a valid catalogue both agree.
    public KnifeInfor Find(KnifeType type)
    {
        foreach (var e in knifeData)
            if (e.knifeType == type) return e;
        throw new ArgumentOutOfRangeException(nameof(type), type, "no blade entry of this type");
    }

    public bool HasKey(KnifeType type)
    {
        foreach (var e in knifeData)
            if (e.knifeType == type) return true;
        return false;
    }

    // Authoring: appends a blank entry for every type that has none; existing entries keep their place.
    public void Add()
    {
        foreach (var type in Enum.GetValues<KnifeType>().OrderBy(t => (int)t))
            if (!HasKey(type)) knifeData.Add(new KnifeInfor { knifeType = type, iconKey = "" });
    }

    // Authoring: recomputes every display tier from the entry's own stats.
    public void AddUiEffect()
    {
        for (int i = 0; i < knifeData.Count; i++)
        {
            var e = knifeData[i];
            e.uiEffectType = UiEffectOf(e);
            knifeData[i] = e;
        }
    }

    public static KnifeUIEffectType UiEffectOf(in KnifeInfor e)
    {
        int type = (int)e.knifeType;
        if (type == 0 || type == 1) return KnifeUIEffectType.None;
        bool hasStat = e.addSpeed != 0f || e.addKnifeInStart != 0 || e.avoidObstacle != 0f || e.buffType != BuffType.None;
        if (!hasStat) return KnifeUIEffectType.None;
        if (type >= 2 && type <= 6) return KnifeUIEffectType.Rank;
        bool hasSet = e.setBuffAddSpeed != 0f || e.setBuffAddKnifeInStart != 0 || e.setBuffAvoidObstacle != 0f;
        return hasSet ? KnifeUIEffectType.Special : KnifeUIEffectType.Normal;
    }

    public void BindIcons(Func<string, Sprite> iconFor)
    {
        for (int i = 0; i < knifeData.Count; i++)
        {
            var e = knifeData[i];
            e.icon = iconFor(e.iconKey);
            knifeData[i] = e;
        }
    }

    public void Validate(DataCheck check)
    {
        const string list = nameof(knifeData);
        check.OnePerValue(knifeData, list, nameof(KnifeInfor.knifeType), e => e.knifeType);
        for (int i = 0; i < knifeData.Count; i++)
        {
            var e = knifeData[i];
            var entry = DataCheck.Entry(list, i, e.knifeType);
            check.Text(e.iconKey, entry, nameof(e.iconKey));
            // The ring turns at (1 + addSpeed + set bonus) x base speed; it must keep turning forward.
            check.That(float.IsFinite(e.addSpeed) && 1f + e.addSpeed > 0f, entry, nameof(e.addSpeed),
                $"{e.addSpeed} would stop or reverse the ring");
            check.That(float.IsFinite(e.setBuffAddSpeed) && 1f + e.addSpeed + e.setBuffAddSpeed > 0f, entry,
                nameof(e.setBuffAddSpeed), $"{e.setBuffAddSpeed} would stop or reverse the ring on the set hero");
            check.That(e.addKnifeInStart >= 0, entry, nameof(e.addKnifeInStart), $"{e.addKnifeInStart} extra blades is negative");
            check.That(e.setBuffAddKnifeInStart >= 0, entry, nameof(e.setBuffAddKnifeInStart),
                $"{e.setBuffAddKnifeInStart} extra blades is negative");
            check.InRange(e.avoidObstacle, 0f, 1f, entry, nameof(e.avoidObstacle));
            check.InRange(e.setBuffAvoidObstacle, 0f, 1f, entry, nameof(e.setBuffAvoidObstacle));
            check.Defined(e.buffType, entry, nameof(e.buffType));
            if (e.buffType != BuffType.None) check.Positive(e.value, entry, nameof(e.value));
            check.Defined(e.setTypeBuff, entry, nameof(e.setTypeBuff));
            CatalogueChecks.Price(check, entry, e.costType, e.valueToGet);
            check.Positive(e.scaleSizeOnShop, entry, nameof(e.scaleSizeOnShop));
            check.Defined(e.uiEffectType, entry, nameof(e.uiEffectType));
        }
        check.Unique(knifeData, list, nameof(KnifeInfor.iconKey), e => e.iconKey);
    }
}
