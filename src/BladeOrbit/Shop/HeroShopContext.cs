namespace BladeOrbit.Shop;

// What the hero grid and its pages share.
public sealed class HeroShopContext
{
    public int selectedIndex = -1;
    public Action<HeroShopItemController> OnPressedCell;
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
