/*
 * Fills the icon and the amount of a reward popup in one call, skipping whichever of the two is
 * not assigned.
 */
using System.Globalization;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Profile;

// The small "icon +amount" widget of the reward popups.
public sealed class RewardText : Component
{
    public Text valueTxt;
    public Image icon;
    public Sprite coinIcon, gemIcon;

    public void SetUp(bool isCoin, int value)
    {
        if (icon != null)
        {
            icon.sprite = isCoin ? coinIcon : gemIcon;
            // Comes after the sprite is set, because the size is taken from it.
            icon.SetNativeSize();
        }
        if (valueTxt != null) valueTxt.text = "+" + value.ToString(CultureInfo.InvariantCulture);
    }
}
