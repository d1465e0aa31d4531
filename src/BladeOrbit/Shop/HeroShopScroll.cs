namespace BladeOrbit.Shop;

// The hero grid: pages of six heroes scrolled sideways, as the blade grid.
public sealed class HeroShopScroll : ShopGrid<HeroShopItemController, HeroShopContext>
{
}
