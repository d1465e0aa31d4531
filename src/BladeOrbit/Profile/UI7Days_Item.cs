/*
 * Draws one calendar day from the game manager's DayConnect and DailyGifts, changing neither.
 * SetUp works out the tick and the highlight, then FadeBox moves the box's alpha to match.
 * ChangDay takes dayIndex from the object's name, and SetUp relies on that index.
 */
using BladeOrbit.Platform.Timing;
using System.Globalization;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Profile;

// One day's tile: today's highlight and the "claimed" tick.
public sealed class UI7Days_Item : Component
{
    public GameObject tick;
    public Image box;
    public int dayIndex;
    public Text label;
    public const float BOX_FADE = 0.1f;
    const string NAME_PREFIX = "Day";

    Tween boxTween;
    Action<float> setBoxAlpha;

    public void SetUp()
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        int d = dayIndex, t = gm.DayConnect;
        bool claimed = Claimed(gm, d);
        bool highlight;
        bool ticked;
        // The last day keeps its highlight after the claim, whereas an earlier one loses it once
        // ticked.
        if (d == DailyGiftRewards.LAST_DAY)
        {
            highlight = d == t;
            ticked = claimed;
        }
        else if (d == t)
        {
            highlight = !claimed;
            ticked = claimed;
        }
        else
        {
            highlight = false;
            ticked = claimed;
        }
        tick?.SetActive(ticked);
        FadeBox(highlight ? 1f : 0f);
    }

    static bool Claimed(GameManager gm, int d)
    {
        var flags = gm.DailyGifts;
        // The cast turns a negative index into a huge number, so one comparison rejects both ends
        // of the range.
        return flags != null && (uint)d < (uint)flags.Count && flags[d];
    }

    void FadeBox(float to)
    {
        if (box == null) return;
        boxTween?.Kill();
        setBoxAlpha ??= a =>
        {
            var c = box.color;
            c.a = a;
            box.color = c;
        };
        // Starts from the current alpha, so a fade cut short carries on without a jump.
        boxTween = scene.tweens.Float(box.color.a, to, BOX_FADE, setBoxAlpha).SetUpdate(true);
    }

    // Set-up step: a tile named "Day3" is the third day.
    public void ChangDay()
    {
        var n = name;
        if (n == null || !n.StartsWith(NAME_PREFIX, StringComparison.Ordinal)) return;
        // NumberStyles.None accepts digits only, so a name such as "Day 3" leaves the tile
        // unchanged.
        if (!int.TryParse(n.AsSpan(NAME_PREFIX.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int number)) return;
        if (label != null) label.text = "DAY " + number.ToString(CultureInfo.InvariantCulture);
        dayIndex = number - 1;
    }
}
