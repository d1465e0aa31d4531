using BladeOrbit.Content;
namespace BladeOrbit.Shop;

// Gems for money: the first five packs of the catalogue, bought through the purchase service.
public sealed class GemShopController : StorePopup
{
    public BladeOrbit.Platform.Prefab gemStoreItem;
    public IAPData data;

    public override void OnShow()
    {
        StartRows(gemStoreItem);
        int n = data == null ? 0 : Math.Min(MAX_ROWS, data.iapData.Count);
        for (int i = 0; i < n; i++)
        {
            var row = TakeRow<GemStoreItem>(gemStoreItem, i);
            row.SetUp(data.iapData[i]);
            l.Add(row.transform);
        }
        HideRows();
    }
}
