using BladeOrbit.Shop;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Content;

// One gem pack sold through the purchase service.
public record struct IAPInfor
{
    [JsonRequired] public string id;
    [JsonRequired] public string title;
    // Dollars, as shown to the player.
    [JsonRequired] public float cost;
    [JsonIgnore] public Sprite icon;
    [JsonRequired] public string iconKey;
    [JsonRequired] public int getValue;
}

// The gem packs in store order; the gem store shows the first five.
public sealed class IAPData : IDataAsset
{
    [JsonRequired] public List<IAPInfor> iapData = new();

    public void BindIcons(Func<string, Sprite> iconFor)
    {
        for (int i = 0; i < iapData.Count; i++)
        {
            var e = iapData[i];
            e.icon = iconFor(e.iconKey);
            iapData[i] = e;
        }
    }

    public void Validate(DataCheck check)
    {
        const string list = nameof(iapData);
        check.List(iapData, list, 1);
        for (int i = 0; i < iapData.Count; i++)
        {
            var e = iapData[i];
            var entry = DataCheck.Entry(list, i, e.id);
            check.Text(e.id, entry, nameof(e.id));
            check.Text(e.iconKey, entry, nameof(e.iconKey));
            check.Positive(e.cost, entry, nameof(e.cost));
            // The pack credits getValue gems on purchase; nothing or a debit would take money for no gems.
            check.That(e.getValue > 0, entry, nameof(e.getValue), $"{e.getValue} gems must be more than 0");
        }
        check.Unique(iapData, list, nameof(IAPInfor.id), e => e.id);
    }
}
