namespace BladeOrbit.Shop;

// What the blade grid and its pages share.
public sealed class ScrollContext
{
    public int selectedIndex = -1;
    public Action<KnifeShopItemController> OnPressedCell;
    public Action<int> OnSelectedIndexChanged;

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
