/*
 * Sells one pack of coins for gems from a pooled store row. The store fills the row through SetUp,
 * and a click runs Buy, which checks the gems, changes both balances and only then redraws the
 * counters. Buy ends by calling back into the store, which runs Change on its rows, because
 * spending gems here can put other packs out of reach.
 */
using BladeOrbit.Core;
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using System.Globalization;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.World;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// One coin pack: pay `gemBuy` gems, get `coinReward` coins.
public sealed class CoinStoreItem : PoolItem
{
    public Text coinValue, gemValue;
    public Button buyBtn;
    public int coinReward, gemBuy;
    public Image im;
    public Image packIcon;
    public Sprite canBuyBtn, cantBuyBtn;
    // The store to refresh after a purchase.
    public CoinShopController store;

    // Bound at creation: a row is clickable the moment the reveal shows it.
    public override void Awake() => buyBtn?.onClick.AddListener(Buy);

    public void SetUp(int gems, int coins)
    {
        gemBuy = gems;
        coinReward = coins;
        if (coinValue != null) coinValue.text = coins.ToString(CultureInfo.InvariantCulture);
        if (gemValue != null) gemValue.text = gems.ToString(CultureInfo.InvariantCulture);
        Change(gemBuy);
    }

    public void Change(int gems)
    {
        if (im == null) return;
        // With no game manager the balance counts as 0, so a pack with a positive price shows
        // cantBuyBtn.
        int have = GameManager.ins?.PlayerGem ?? 0;
        im.sprite = have >= gems ? canBuyBtn : cantBuyBtn;
    }

    public void Buy()
    {
        AudioManager.ins?.PlayAudioClip(ClipType.purchase);
        var gm = GameManager.ins;
        // Change only swaps the picture and leaves the button clickable, so the price is checked
        // again here. Exactly enough is accepted: 10 gems buy a 10-gem pack and leave 0.
        if (gm == null || gm.PlayerGem < gemBuy) return;
        gm.PlayerCoin = StoredNumber.Add(gm.PlayerCoin, coinReward);
        gm.PlayerGem -= gemBuy;
        UIGeneral.ins?.ShowCoin();
        UIGeneral.ins?.ShowGem();
        if (store != null) store.UpdateScence();
    }
}
