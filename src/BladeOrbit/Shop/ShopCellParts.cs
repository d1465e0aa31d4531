using BladeOrbit.Common;
using BladeOrbit.Content;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// The parts of a shop cell, handed over by the blade cell and the hero cell each time they draw,
// so that both draw the same way while the parts stay the cells' own fields.
public readonly struct ShopCellParts(
    Button btn, Image icon, RectTransform iconPos, GameObject lockIcon, GameObject tickGO, GameObject selected,
    GameObject coinGO, Text coinValue, GameObject gemGO, Text gemValue, GameObject videoGO, Text videoValue, Text text)
{
    // Draws the cell of one catalogue entry. Returns true for a locked Video entry whose price the
    // player has reached: the cell saves it as owned and then calls Unlocked (no unlock event).
    public bool Draw(Action onSelected, Sprite sprite, float scale, bool isSelected, bool isEquipped, bool owned,
        CostBuy cost, int price, float lockedHeight, bool unlocksByRank)
    {
        btn.onClick.RemoveAllListeners();
        btn.onClick.AddListener(onSelected);
        ShopLook.Show(selected, isSelected);
        ShopLook.ShowIcon(icon, sprite, scale);
        ShopLook.Show(tickGO, isEquipped);

        ShopLook.Show(coinGO, false);
        ShopLook.Show(gemGO, false);
        ShopLook.Show(videoGO, false);
        ShopLook.Show(text, false);
        if (owned)
        {
            ShopLook.SetHeight(iconPos, 0f);
            ShopLook.Show(lockIcon, false);
            return false;
        }

        ShopLook.SetHeight(iconPos, lockedHeight);
        ShopLook.Show(lockIcon, true);
        switch (cost)
        {
            case CostBuy.Coin:
                ShopLook.Show(coinGO, true);
                coinValue.text = ShopLook.Number(price);
                return false;
            case CostBuy.Gem:
                ShopLook.Show(gemGO, true);
                gemValue.text = ShopLook.Number(price);
                return false;
            case CostBuy.Video:
                int count = GameManager.ins.VideoCount;
                if (count >= price) return true;
                ShopLook.Show(videoGO, true);
                videoValue.text = ShopLook.Progress(count, price);
                return false;
            case CostBuy.Day:
                ShopLook.Show(text, true);
                text.text = ShopLook.Day(price);
                return false;
            case CostBuy.Rank when unlocksByRank:
                ShopLook.Show(text, true);
                text.text = ShopLook.UnlockRank(price);
                return false;
            default:
                throw new ArgumentOutOfRangeException(nameof(cost), cost, unlocksByRank ? "no such cost kind" : "not unlocked by rank");
        }
    }

    // The entry drawn locked has just been saved as owned; the icon stays raised and no marker is
    // shown until the cell is drawn again.
    public void Unlocked() => ShopLook.Show(lockIcon, false);

    // A press: the highlight shows at once, before the tab redraws the grid.
    public static void Pressed(GameObject selected)
    {
        AudioManager.ins?.PlayButtonClick();
        ShopLook.Show(selected, true);
    }
}
