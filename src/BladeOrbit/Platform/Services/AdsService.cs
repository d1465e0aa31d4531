using System.Numerics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Platform.Services;

// Pictures the overlay may use; any of them can be missing.
public struct AdsLook
{
    public Sprite close;
    public Sprite video;
}

// Rewarded videos, interstitials and the banner, simulated on the desktop. With a scene attached
// (the window) each is an overlay the player can close: a rewarded video closed before its end
// counts as not completed. With none attached (headless runs, tests) a request is answered at
// once from headlessCompletes. Answers always arrive on the main thread.
public static class AdsService
{
    public static bool headlessCompletes = true;
    public static float videoSeconds = 5f;
    public static float interstitialSeconds = 3f;

    static AdsOverlay overlay;

    public static bool isAttached => overlay != null;
    internal static AdsOverlay Overlay => overlay;
    // A video or an interstitial is on screen.
    public static bool isShowing => overlay != null && overlay.isShowing;
    // Canvas pixels the banner strip covers at the bottom of the screen; screens that show it
    // keep their buttons above.
    public const float BANNER_HEIGHT = 150f;

    public static bool isBannerShowing { get; private set; }

    public static void Attach(Scene scene, AdsLook look = default)
    {
        ArgumentNullException.ThrowIfNull(scene);
        Detach();
        overlay = AdsOverlay.Build(scene, look);
        overlay.SetBanner(isBannerShowing);
    }

    // Back to answering from the setting. Whatever was on screen is closed as not completed.
    public static void Detach()
    {
        var o = overlay;
        overlay = null;
        if (o == null) return;
        o.Close(false);
        o.gameObject.SetActive(false);
    }

    public static void ShowRewardedVideo(Action<bool> callback)
    {
        if (overlay == null) { callback?.Invoke(headlessCompletes); return; }
        overlay.ShowVideo(callback);
    }

    public static void ShowInterstitial(Action callback)
    {
        if (overlay == null) { callback?.Invoke(); return; }
        overlay.ShowInterstitial(callback);
    }

    public static void ShowBanner()
    {
        isBannerShowing = true;
        overlay?.SetBanner(true);
    }

    public static void HideBanner()
    {
        isBannerShowing = false;
        overlay?.SetBanner(false);
    }

    // The desktop build has no store page, catalogue or share sheet: these open no browser and run no command.
    public static void RateApp() { }
    public static void MoreGame() { }
    public static void ShareApp() { }
}

// The full-screen video or interstitial and the banner strip, on a canvas above everything else.
internal sealed class AdsOverlay : Component
{
    const int SORTING_ORDER = 1000;
    static readonly string[] seconds = BuildSeconds(60);

    GameObject screen, banner;
    Text title, countdown, hint;
    Image bar;
    Button closeBtn;

    Action<bool> videoCallback;
    Action interstitialCallback;
    float elapsed, duration;
    int shownSecond = -1;

    public bool isShowing => videoCallback != null || interstitialCallback != null;

    public static AdsOverlay Build(Scene scene, AdsLook look)
    {
        var go = scene.CreateObject("Ads");
        go.AddComponent<Canvas>().sortingOrder = SORTING_ORDER;
        var o = go.AddComponent<AdsOverlay>();

        var strip = Node(go.transform, "Banner", new Vector2(0.5f, 0f), new Vector2(0, AdsService.BANNER_HEIGHT * 0.5f), new Vector2(1080, AdsService.BANNER_HEIGHT));
        var stripIm = strip.gameObject.AddComponent<Image>();
        stripIm.color = new Color(0.1f, 0.1f, 0.14f, 0.96f);
        var badge = Node(strip.transform, "Badge", new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(90, 56));
        badge.gameObject.AddComponent<Image>().color = new Color(1f, 0.78f, 0.2f, 1f);
        Label(badge.transform, "Ad", Vector2.Zero, new Vector2(90, 56), 32, Color.black).text = "AD";
        Label(strip.transform, "Text", new Vector2(60, 0), new Vector2(900, 150), 38, Color.white).text = "Your banner here";
        o.banner = strip.gameObject;
        strip.gameObject.SetActive(false);

        var screen = Node(go.transform, "Screen", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        screen.gameObject.AddComponent<Image>().color = new Color(0.03f, 0.03f, 0.06f, 0.96f);
        o.screen = screen.gameObject;

        var card = Node(screen.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 620));
        // The "video": a dark player with a progress bar.
        card.gameObject.AddComponent<Image>().color = new Color(0.12f, 0.14f, 0.24f, 1f);
        Label(card.transform, "Tag", new Vector2(0, 250), new Vector2(800, 60), 34, new Color(1f, 0.78f, 0.2f, 1f)).text = "ADVERTISEMENT";
        o.title = Label(card.transform, "Title", new Vector2(0, 160), new Vector2(820, 100), 62, Color.white);
        if (look.video != null)
        {
            var icon = Node(card.transform, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(150, 150));
            icon.gameObject.AddComponent<Image>().sprite = look.video;
        }
        o.countdown = Label(card.transform, "Countdown", new Vector2(0, -110), new Vector2(300, 130), 110, Color.white);
        var track = Node(card.transform, "Track", new Vector2(0.5f, 0.5f), new Vector2(0, -210), new Vector2(760, 28));
        track.gameObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.45f);
        var fill = Node(track.transform, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        fill.Stretch();
        o.bar = fill.gameObject.AddComponent<Image>();
        o.bar.color = new Color(0.35f, 0.9f, 0.45f, 1f);
        o.hint = Label(screen.transform, "Hint", new Vector2(0, -340), new Vector2(960, 80), 36, new Color(1f, 1f, 1f, 0.8f));

        var close = Node(screen.transform, "Close", new Vector2(1f, 1f), new Vector2(-90, -90), new Vector2(110, 110));
        var closeIm = close.gameObject.AddComponent<Image>();
        closeIm.sprite = look.close;
        closeIm.color = look.close != null ? Color.white : new Color(0.9f, 0.25f, 0.3f, 1f);
        if (look.close == null) Label(close.transform, "X", Vector2.Zero, new Vector2(110, 110), 64, Color.white).text = "X";
        o.closeBtn = close.gameObject.AddComponent<Button>();
        o.closeBtn.onClick.AddListener(o.OnCloseClicked);

        screen.gameObject.SetActive(false);
        return o;
    }

    // The button's press position, in canvas pixels; for scripted input.
    public Vector2 closeButtonCentre => closeBtn.GetComponent<RectTransform>().rect.center;

    public void ShowVideo(Action<bool> callback)
    {
        // One ad at a time: a second request is simply not filled.
        if (isShowing) { callback?.Invoke(false); return; }
        videoCallback = callback ?? (static _ => { });
        Open("Rewarded video", AdsService.videoSeconds, "Watch to the end for your reward");
    }

    public void ShowInterstitial(Action callback)
    {
        if (isShowing) { callback?.Invoke(); return; }
        interstitialCallback = callback ?? (static () => { });
        Open("Advertisement", AdsService.interstitialSeconds, "Close it whenever you like");
    }

    void Open(string heading, float length, string hintText)
    {
        title.text = heading;
        hint.text = hintText;
        duration = MathF.Max(0.1f, length);
        elapsed = 0f;
        shownSecond = -1;
        Refresh();
        screen.SetActive(true);
    }

    public void SetBanner(bool on) => banner.SetActive(on);

    void OnCloseClicked() => Close(false);

    public override void Update()
    {
        if (!isShowing) return;
        elapsed += time.unscaledDeltaTime;
        if (elapsed >= duration) { Close(true); return; }
        Refresh();
    }

    void Refresh()
    {
        bar.fillAmount = elapsed / duration;
        int left = (int)MathF.Ceiling(duration - elapsed);
        if (left == shownSecond) return;
        shownSecond = left;
        countdown.text = left < seconds.Length ? seconds[left] : "";
    }

    // The state is cleared before the answer goes out, so the answer may ask for another ad.
    public void Close(bool watchedToTheEnd)
    {
        var video = videoCallback;
        var inter = interstitialCallback;
        videoCallback = null;
        interstitialCallback = null;
        if (screen != null) screen.SetActive(false);
        video?.Invoke(watchedToTheEnd);
        inter?.Invoke();
    }

    static string[] BuildSeconds(int n)
    {
        var s = new string[n + 1];
        for (int i = 0; i <= n; i++) s[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return s;
    }

    static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = parent.gameObject.scene.CreateObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    static Text Label(Transform parent, string name, Vector2 position, Vector2 size, int fontSize, Color color)
    {
        var t = Node(parent, name, new Vector2(0.5f, 0.5f), position, size).gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = color;
        return t;
    }
}
