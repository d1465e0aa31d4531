namespace BladeOrbit.Shop;

// What the blade grid and its pages share.
public sealed class ScrollContext : ShopGridContext<KnifeShopItemController>
{
}

// What a paged grid and its pages share: the selected page, and who hears of a pressed page
// and of a new selection.
public abstract class ShopGridContext<TPage>
{
    public int selectedIndex = -1;
#pragma warning disable IDE1006 // the design's names for the scroll kit's callbacks
    public Action<TPage> OnPressedCell;
    public Action<int> OnSelectedIndexChanged;
#pragma warning restore IDE1006

    public int SelectedIndex
    {
        get => selectedIndex;
        set
        {
            if (value == selectedIndex) return;
            selectedIndex = value;
            OnSelectedIndexChanged?.Invoke(value);
        }
    }
}
