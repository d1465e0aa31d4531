namespace BladeOrbit.Shop;

// The hero grid: pages of six heroes scrolled sideways, as the blade grid.
public sealed class HeroShopScroll : ShopScrollBase
{
    public HeroShopContext context;

    protected override void CreateContext()
    {
        context = new HeroShopContext
        {
            selectedIndex = -1,
            OnPressedCell = OnPressedCell,
            OnSelectedIndexChanged = ForwardSelectedIndex,
        };
    }

    public override bool hasContext => context != null;

    protected override int contextIndex
    {
        get => context?.SelectedIndex ?? -1;
        set { if (context != null) context.SelectedIndex = value; }
    }

    public void OnPressedCell(HeroShopItemController page) => UpdateSelection(page.dataIndex);
}
