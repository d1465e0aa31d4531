namespace BladeOrbit.Shop;

// What the hero grid and its pages share.
public sealed class HeroShopContext : ShopGridContext<HeroShopItemController>
{
}
