using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shop;

namespace BladeOrbit.Shell;

// Between matches autoplay now and then goes shopping: the blade tab, then the hero tab,
// picking what the coins and gems can pay for, buying and equipping it, then back home.
// Picking an item stands in for tapping its cell; every other step is a button press.
public sealed class AutoplayShopper
{
    public ShopController shop;
    public int everyMatches = 3;

    enum Step { Idle, OpenBlades, Blade, Heroes, Hero, Close }
    Step step = Step.Idle;
    int homeVisits;
    bool picked;
    // Frames to wait after a press that starts a screen change, before pressing again.
    int settle;

    public bool busy => step != Step.Idle;

    public void OnReturnedHome()
    {
        homeVisits++;
        if (shop != null && homeVisits % everyMatches == 0) step = Step.OpenBlades;
    }

    // The button to press this frame, or null to wait; drives the visit one step at a time.
    public Button Next()
    {
        var home = UIHome.ins;
        if (settle > 0) { settle--; return null; }
        switch (step)
        {
            case Step.OpenBlades:
                if (shop.gameObject.activeInHierarchy) { step = homeVisits % (2 * everyMatches) == 0 ? Step.Heroes : Step.Blade; picked = false; return null; }
                if (home == null || !home.gameObject.activeInHierarchy) return null;
                settle = 90; // the home screen's leave clip runs first
                return home.knifeShopBtn;
            case Step.Blade:
                return Buy(shop.knifeShop.buyBtn, shop.knifeShop.equipBtn, PickBlade, Step.Heroes);
            case Step.Heroes:
                if (shop.tab == ShopTab.Hero) { step = Step.Hero; picked = false; return null; }
                return shop.heroTabBtn;
            case Step.Hero:
                return Buy(shop.heroShop.buyBtn, shop.heroShop.equipBtn, PickHero, Step.Close);
            case Step.Close:
                if (!shop.gameObject.activeInHierarchy) { step = Step.Idle; return null; }
                settle = 60;
                return shop.tab == ShopTab.Hero ? shop.heroShop.closeBtn : shop.knifeShop.closeBtn;
        }
        return null;
    }

    Button Buy(Button buy, Button equip, Func<bool> pick, Step then)
    {
        if (!picked)
        {
            picked = true;
            if (!pick()) { step = then; return null; }
        }
        if (buy != null && buy.gameObject.activeInHierarchy && buy.interactable) { settle = 30; return buy; }
        if (equip != null && equip.gameObject.activeInHierarchy && equip.onClick.listenerCount > 0) { step = then; return equip; }
        step = then;
        return null;
    }

    // The cheapest blade not owned yet that the purse pays for, so something is left for a hero.
    bool PickBlade()
    {
        var gm = GameManager.ins;
        var data = GameController.ins.knifeData.knifeData;
        int best = -1, bestPrice = int.MaxValue;
        for (int i = 0; i < data.Count; i++)
        {
            if (gm.PlayerKnifes[i].isUnlock) continue;
            var k = data[i];
            int purse = k.costType == CostBuy.Coin ? gm.PlayerCoin : k.costType == CostBuy.Gem ? gm.PlayerGem : -1;
            if (purse >= k.valueToGet && k.valueToGet < bestPrice) { best = i; bestPrice = k.valueToGet; }
        }
        if (best < 0) return false;
        shop.knifeShop.OnChangeSelected((KnifeType)best);
        return true;
    }

    bool PickHero()
    {
        var gm = GameManager.ins;
        var data = GameController.ins.maskData.maskData;
        int best = -1, bestPrice = int.MaxValue;
        for (int i = 0; i < data.Count; i++)
        {
            if (gm.PlayerMasks[i].isUnlock) continue;
            var m = data[i];
            int purse = m.costType == CostBuy.Coin ? gm.PlayerCoin : m.costType == CostBuy.Gem ? gm.PlayerGem : -1;
            if (purse >= m.valueToGet && m.valueToGet < bestPrice) { best = i; bestPrice = m.valueToGet; }
        }
        if (best < 0) return false;
        shop.heroShop.OnChangeSelected((MaskType)best);
        return true;
    }
}
