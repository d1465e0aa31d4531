using BladeOrbit.Content;
using BladeOrbit.Profile;

namespace BladeOrbit.Shop;

// One page of the hero grid: six cells in reading order.
public sealed class HeroShopItemController : ShopGridPage<HeroShopController, HeroShopScroll, HeroShopItem, MaskInfor>
{
    public void SetUp(List<MaskInfor> list) => DrawPage(list);

    protected override void DrawCell(HeroShopItem cell, MaskInfor maskInfor)
    {
        cell.tab = tab;
        cell.SetUp(maskInfor, GameManager.ins.PlayerMasks[(int)maskInfor.type]);
    }
}
