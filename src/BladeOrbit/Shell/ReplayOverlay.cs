/*
 * Draws the controls over a replay and answers which of them a point hits; it does not carry out
 * any command itself. Build makes the pictures once and records a rectangle and a control for each
 * thing that can be pressed. After that the viewer calls Show to bring the clock, timeline, pause
 * caption and speed keys up to date, and asks HitTest and TimelineFraction about the pointer. Show
 * remembers what it last wrote, so text and key colours should be changed through it and not from
 * outside.
 */
using System.Globalization;
using System.Numerics;
using BladeOrbit.Common;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

/// <summary>
/// Speed1, Speed2 and Speed4 must stay next to each other and in the order of SPEEDS, because Build
/// reaches them by adding an index: Speed1 + 2 is Speed4.
/// </summary>
public enum ReplayControl { None, Back, Pause, JumpBack, JumpForward, Speed1, Speed2, Speed4, Timeline }

// Who killed the player in a replay's last moments, as the results know it.
public readonly record struct KillerCard(string name, Sprite blade, string bladeName);

// The viewer's controls over a replay: BACK, pause, the jumps, the speeds, the timeline with the
// time, who is followed, and for a death who did it with which blade. Pictures only, never
// raycast targets, so the recorded pointer cannot touch them; the viewer hit-tests its own.
public sealed class ReplayOverlay
{
    public const int SORTING_ORDER = 100;
    public static ReadOnlySpan<int> SPEEDS => [1, 2, 4];

    static readonly Color Strip = new(0.02f, 0.03f, 0.09f, 0.72f);
    static readonly Color KeyBack = new(0.2f, 0.26f, 0.4f, 0.95f);
    static readonly Color KeyLit = new(1f, 0.78f, 0.22f, 1f);
    static readonly Color Track = new(1f, 1f, 1f, 0.22f);
    static readonly Color Muted = new(1f, 1f, 1f, 0.65f);

    /// <summary>
    /// Kept in the order the controls are made, which HitTest relies on to find the topmost.
    /// </summary>
    readonly List<(RectTransform rect, ReplayControl control)> targets = new();
    RectTransform timeline;
    // the topmost of what covers the bottom of the screen: the controls, or the killer card
    RectTransform cover;
    Image timelineFill;
    Text time, pauseCaption, following;
    readonly Image[] speedKeys = new Image[SPEEDS.Length];
    // "m:ss / m:ss" for every second of the match, made once so the clock never builds a string.
    string[] clockTexts;
    /// <summary>
    /// These start at values that Show does not produce for a second or expect for a speed, and
    /// shownPaused starts at null, so the first call writes everything.
    /// </summary>
    int shownSecond = -1, shownSpeed = -1;
    bool? shownPaused;

    public static ReplayOverlay Build(Scene scene, double matchSeconds, KillerCard? killer)
    {
        var o = new ReplayOverlay { clockTexts = ClockTexts(matchSeconds) };
        var canvas = UiBuild.Canvas(scene, "Replay Controls", SORTING_ORDER);
        var root = UiBuild.Stretch(canvas.transform, "Viewer");
        var t = root.transform;
        // The whole layout is measured from here, 20 above the space for the banner, so a change
        // of banner height moves all of it together.
        float bottom = AdsService.BANNER_HEIGHT + 20f;

        o.cover = UiBuild.Picture(t, "Viewer Strip", UiBuild.Bottom, new Vector2(0, bottom + 145), new Vector2(1080, 290), null, Strip).rectTransform;
        o.following = UiBuild.Label(t, "Viewer Following", UiBuild.Bottom, new Vector2(-230, bottom + 250), new Vector2(560, 50), 32, TextAnchor.MiddleLeft, Muted);
        // Hero names are shown as typed; with rich text on, a name containing a tag would be read
        // as markup.
        o.following.richText = false;
        o.time = UiBuild.Label(t, "Viewer Time", UiBuild.Bottom, new Vector2(330, bottom + 250), new Vector2(360, 56), 40, TextAnchor.MiddleRight);

        o.timeline = UiBuild.Node(t, "Viewer Timeline", UiBuild.Bottom, new Vector2(0, bottom + 195), new Vector2(960, 64));
        // The area that can be pressed is 64 high while the visible track is 18, so the pointer
        // need not land exactly on the bar.
        o.targets.Add((o.timeline, ReplayControl.Timeline));
        UiBuild.Picture(o.timeline.transform, "Track", UiBuild.Centre, Vector2.Zero, new Vector2(960, 18), null, Track);
        o.timelineFill = UiBuild.Picture(o.timeline.transform, "Played", UiBuild.Centre, Vector2.Zero, new Vector2(960, 18), null, KeyLit);
        o.timelineFill.fillMethod = FillMethod.Horizontal;
        o.timelineFill.fillOrigin = FillOrigin.LEFT;
        o.timelineFill.fillAmount = 0f;

        float row = bottom + 95;
        o.Key(t, "BACK", ReplayControl.Back, -430, 180, row, out _);
        o.Key(t, "-5 s", ReplayControl.JumpBack, -255, 150, row, out _);
        o.Key(t, "PAUSE", ReplayControl.Pause, -85, 170, row, out o.pauseCaption);
        o.Key(t, "+5 s", ReplayControl.JumpForward, 85, 150, row, out _);
        // The keys are 110 wide at steps of 120, at x = 235, 355 and 475. A further speed needs a
        // place in the row as well as an enum value.
        for (int i = 0; i < SPEEDS.Length; i++)
            o.speedKeys[i] = o.Key(t, SPEEDS[i] + "x", ReplayControl.Speed1 + i, 235 + 120 * i, 110, row, out _);
        UiBuild.Label(t, "Viewer Keys", UiBuild.Bottom, new Vector2(0, bottom + 22), new Vector2(1040, 40), 26, TextAnchor.MiddleCenter, Muted).text =
            "SPACE pause   1 2 4 speed   LEFT RIGHT 5 s   TAB or a name: follow   ESC back";

        // The card stands above the strip, so it takes over as the cover, and coveredHeight then
        // includes it.
        if (killer is { } k) o.cover = BuildKillerCard(t, k, bottom + 420);
        canvas.SetActive(true);
        return o;
    }

    /// <summary>
    /// Name, blade picture and blade name are handled separately, since any of them may be missing.
    /// Without a name the card says only that the hero fell; without a picture or a blade name that
    /// piece is not made.
    /// </summary>
    static RectTransform BuildKillerCard(Transform parent, KillerCard k, float y)
    {
        var card = UiBuild.Picture(parent, "Viewer How You Died", UiBuild.Bottom, new Vector2(0, y), new Vector2(1000, 210), null, Strip);
        var ct = card.transform;
        UiBuild.Outline(UiBuild.Label(ct, "Title", UiBuild.Centre, new Vector2(0, 60), new Vector2(940, 70), 56, TextAnchor.MiddleCenter, UiBuild.Yellow), 4f).text = "HOW YOU DIED";
        bool known = !string.IsNullOrEmpty(k.name);
        if (k.blade != null) UiBuild.Picture(ct, "Blade", UiBuild.Centre, new Vector2(-380, -35), new Vector2(96, 96), k.blade).preserveAspect = true;
        var by = UiBuild.Label(ct, "Killer", UiBuild.Centre, new Vector2(60, -10), new Vector2(760, 60), 44, TextAnchor.MiddleLeft);
        by.richText = false;
        by.text = known ? "Killed by " + k.name : "Your hero fell";
        if (k.bladeName != null)
            UiBuild.Label(ct, "Blade Name", UiBuild.Centre, new Vector2(60, -62), new Vector2(760, 44), 32, TextAnchor.MiddleLeft, Muted).text = "with " + k.bladeName;
        return card.rectTransform;
    }

    // Canvas pixels from the bottom that the overlay covers.
    public float coveredHeight => cover.rect.yMax;

    /// <summary>
    /// Registers the key for HitTest and returns its picture so that the caller can recolour it.
    /// The label is handed out too, for captions that change, as the pause key's does.
    /// </summary>
    Image Key(Transform parent, string caption, ReplayControl control, float x, float width, float y, out Text label)
    {
        var key = UiBuild.Picture(parent, "Viewer " + caption, UiBuild.Bottom, new Vector2(x, y), new Vector2(width, 96), null, KeyBack);
        targets.Add((key.rectTransform, control));
        label = UiBuild.Label(key.transform, "Caption", UiBuild.Centre, Vector2.Zero, new Vector2(width - 12, 96), 40);
        label.text = caption;
        return key;
    }

    static string[] ClockTexts(double matchSeconds)
    {
        // The small subtraction absorbs rounding noise before rounding up: 90.00001 seconds gives
        // 90 and not 91, while 90.5 gives 91.
        int total = (int)Math.Ceiling(matchSeconds - 1e-4);
        string end = Clock(total);
        // One more than the total, because both second 0 and the last second need a text.
        var texts = new string[total + 1];
        for (int s = 0; s <= total; s++) texts[s] = Clock(s) + " / " + end;
        return texts;
    }

    /// <summary>
    /// Minutes do not roll over into hours: 125 gives 2:05 and 3600 gives 60:00.
    /// </summary>
    static string Clock(int seconds) => string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");

    // The control under a canvas point, topmost first.
    public ReplayControl HitTest(Vector2 point)
    {
        // Runs backwards because later controls are drawn over earlier ones; where two overlap,
        // the one added last wins.
        for (int i = targets.Count - 1; i >= 0; i--)
            if (targets[i].rect.rect.Contains(point)) return targets[i].control;
        return ReplayControl.None;
    }

    // How far along the timeline a point is, 0 to 1.
    public float TimelineFraction(Vector2 point)
    {
        var r = timeline.rect;
        // A point 480 along a bar 960 wide gives 0.5. Points beyond either end are held at 0 or 1,
        // so a drag may leave the bar, and a bar with no width gives 0 instead of dividing by
        // zero. Only X counts.
        return r.width <= 0f ? 0f : Math.Clamp((point.X - r.x) / r.width, 0f, 1f);
    }

    public void SetFollowing(string heroName) => following.text = heroName == null ? "" : "FOLLOWING " + heroName;

    // Called every drawn frame; only what changed is written.
    public void Show(double matchSeconds, float clipFraction, bool paused, int speed)
    {
        timelineFill.fillAmount = clipFraction;
        // The small addition keeps a time just short of a whole second from showing the one
        // before: 29.99995 counts as 30. The clamp keeps the index inside clockTexts when the time
        // runs past either end.
        int second = Math.Clamp((int)(matchSeconds + 1e-4), 0, clockTexts.Length - 1);
        if (second != shownSecond) { shownSecond = second; time.text = clockTexts[second]; }
        // The caption names what a press will do, not the present state.
        if (shownPaused != paused) { shownPaused = paused; pauseCaption.text = paused ? "PLAY" : "PAUSE"; }
        if (speed != shownSpeed)
        {
            shownSpeed = speed;
            // Each key is recoloured, so the one lit before goes dark. A speed that is not in
            // SPEEDS leaves none lit.
            for (int i = 0; i < SPEEDS.Length; i++) speedKeys[i].color = SPEEDS[i] == speed ? KeyLit : KeyBack;
        }
    }
}
