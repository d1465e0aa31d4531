using BladeOrbit.Content;
using BladeOrbit.Profile;

namespace BladeOrbit.Shop;

// One page of the hero grid: six cells in reading order.
public sealed class HeroShopItemController : ShopPage
{
    public List<HeroShopItem> items = new();

    public HeroShopController tab;
    public HeroShopScroll scroll;

    public override void Awake()
    {
        scroll ??= GetComponentInParent<HeroShopScroll>();
        base.Awake();
    }

    public override void UpdateContent(int pageIndex)
    {
        curIndex = pageIndex;
        if (tab != null && tab.pages.TryGetValue(pageIndex, out var list)) SetUp(list);
        else SetUp(null);
    }

    public void SetUp(List<MaskInfor> list)
    {
        var owned = GameManager.ins.PlayerMasks;
        int n = list?.Count ?? 0;
        for (int i = 0; i < items.Count; i++)
        {
            var cell = items[i];
            if (i >= n)
            {
                ShopLook.Show(cell.gameObject, false);
                continue;
            }
            ShopLook.Show(cell.gameObject, true);
            cell.tab = tab;
            cell.SetUp(list[i], owned[(int)list[i].type]);
        }
    }

    public override void OnPressedCell() => scroll?.context?.OnPressedCell?.Invoke(this);
}
