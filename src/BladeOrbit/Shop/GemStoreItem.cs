using BladeOrbit.Core;
using BladeOrbit.Content;
using System.Globalization;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.World;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// One gem pack and its purchase button.
public sealed class GemStoreItem : PoolItem
{
    public Image icon;
    public Text value;
    public Text cost;
    public PurchaseButton iapBtn;
    public IAPInfor infor;

    Action<string> onComplete;

    public void SetUp(IAPInfor pack)
    {
        infor = pack;
        if (iapBtn != null)
        {
            iapBtn.productId = pack.id;
            iapBtn.title = pack.getValue + " gems"; // the dialog asks "Buy 500 gems for 4.99$?"
            iapBtn.price = pack.cost;
            // the only handler: a row set up again must not credit a purchase twice
            iapBtn.onPurchaseComplete.RemoveAllListeners();
            onComplete ??= OnPurchaseComplete;
            iapBtn.onPurchaseComplete.AddListener(onComplete);
        }
        if (icon != null)
        {
            icon.sprite = pack.icon;
            icon.enabled = pack.icon != null;
            icon.SetNativeSize();
        }
        if (value != null) value.text = pack.getValue.ToString(CultureInfo.InvariantCulture);
        if (cost != null) cost.text = PurchaseService.Price(pack.cost);
    }

    // Only the pack this row sells is credited.
    public void OnPurchaseComplete(string product)
    {
        if (!string.Equals(product, infor.id, StringComparison.Ordinal)) return;
        var gm = GameManager.ins;
        if (gm == null) return;
        gm.PlayerGem = StoredNumber.Add(gm.PlayerGem, infor.getValue);
        UIGeneral.ins?.ShowGem();
    }
}
