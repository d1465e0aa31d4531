/*
 * Builds the home canvas in code: the home screen with its player card and buttons, the counters
 * bar, and the popup layer holding the matchmaking panel. Build wires each component's fields
 * while the tree is put together, wakes the canvas at the end and returns the pieces in Parts,
 * which GameSession uses to attach the shop, the emotes and the remaining popups. Pictures are
 * looked up by key and may be missing; the larger surfaces then fall back to another sprite, a
 * plain colour or a text caption. Positions are canvas units relative to the anchor named in each
 * call.
 */
using BladeOrbit.Profile;
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using BladeOrbit.World;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// Lays out the home tree: the home screen, the counters bar, the popup layer with matchmaking.
public static class HomeBuilder
{
    // The player card's face and the ring preview around it (GameSession adds the ring), low
    // enough in the card that the turning blades pass under the rank stars, not across them.
    public static readonly Vector2 CardFacePosition = new(0, -85);

    // How far the bars move in from the edges, as a share of the extra height of a tall window
    // (about 35 canvas pixels on a 9:19.5 phone).
    public const float EDGE_CLEARANCE = 160f;
    /// <summary>
    /// Passed by GameSession to the ring preview; a larger ring comes nearer the rank stars, so
    /// check it together with CardFacePosition.
    /// </summary>
    public const float CARD_RING_ZOOM = 1.3f;

    /// <summary>
    /// Handles for the caller to go on wiring. popups comes back with only its matching field set
    /// here.
    /// </summary>
    public sealed class Parts
    {
        public UIMainHome main;
        public UIHome home;
        public UIGeneral general;
        public PopupManager popups;
        public MatchingController matching;
        public Transform popupLayer;
    }

    /// <summary>
    /// Must run before any builder that parents to popupLayer. art may be null: each lookup then
    /// gives null and the fallbacks are used.
    /// </summary>
    public static Parts Build(Scene scene, ArtLibrary art, TipData tips)
    {
        // Turns a missing library or key into null so that callers can chain ??; it's also handed
        // on as a function to the emblem and matchmaking builders.
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        var parts = new Parts();

        var canvas = UiBuild.Canvas(scene, "Home Canvas", 20);
        var main = canvas.AddComponent<UIMainHome>();
        parts.main = main;

        // home screen
        var homeRoot = UiBuild.Stretch(canvas.transform, "Home");
        // Tries the home picture, then the arena floor, then a flat dark blue. The pale tint is
        // only for a sprite; on a bare image it would show as a nearly white screen.
        var backdrop = homeRoot.gameObject.AddComponent<Image>();
        backdrop.sprite = Art("ui/home_bg") ?? Art("arena/floor");
        backdrop.color = backdrop.sprite != null ? new Color(0.75f, 0.8f, 1f, 1f) : new Color(0.2f, 0.26f, 0.42f, 1f);
        backdrop.raycastTarget = false;
        var home = homeRoot.gameObject.AddComponent<UIHome>();
        parts.home = home;
        main.home = home;

        var title = UiBuild.Label(homeRoot.transform, "Title", UiBuild.Top, new Vector2(0, -290), new Vector2(1000, 160), 120, TextAnchor.MiddleCenter, UiBuild.Yellow);
        title.text = "Blade Orbit";

        // player card
        var card = UiBuild.Node(homeRoot.transform, "Player", UiBuild.Centre, new Vector2(0, 120), new Vector2(700, 760));
        var player = card.gameObject.AddComponent<UIPlayer>();
        player.heroMask = UiBuild.Picture(card.transform, "Face", UiBuild.Centre, CardFacePosition, new Vector2(260, 260), null);
        player.playerName = UiBuild.Label(card.transform, "Name", UiBuild.Centre, new Vector2(0, -365), new Vector2(520, 80), 56);
        // A name is text typed by the player, so markup in it is shown as typed; shrinking keeps a
        // long one within its 520 units.
        player.playerName.richText = false;
        player.playerName.shrinkToFit = true;
        player.changeNameBtn = UiBuild.Button(card.transform, "Rename", UiBuild.Centre, new Vector2(310, -365), new Vector2(84, 84), Art("ui/button"), "Aa", 40);
        player.heroMask.preserveAspect = true;
        home.uiPLayer = player;
        var emblem = EndScreensBuilder.RankEmblem(card.transform, Art, new Vector2(0, 290));
        player.uiRank = emblem;
        // The card hands over its profile and the emblem takes the rank as a number. The closure
        // holds the emblem made just above, so that has to exist first.
        player.showRank = p => emblem.SetUp((int)p.playerRank, p.playerPoint);

        // side buttons
        home.missionBtn = SideButton(homeRoot.transform, "Missions", "MISSIONS", new Vector2(-410, 420), Art("ui/mission"));
        home.giftBtn = SideButton(homeRoot.transform, "Gifts", "GIFTS", new Vector2(-410, 200), Art("ui/gift"));
        home.motionBtn = SideButton(homeRoot.transform, "Emotes", "EMOTES", new Vector2(-410, -20), Art("ui/emote"));
        home.knifeShopBtn = SideButton(homeRoot.transform, "Blade Shop", "BLADES", new Vector2(410, 420), Art("ui/shop_blade"));
        home.heroShopBtn = SideButton(homeRoot.transform, "Hero Shop", "HEROES", new Vector2(410, 200), Art("ui/shop_hero"));
        // the replays of the matches played, so the picture that plays a video
        home.historyBtn = SideButton(homeRoot.transform, "History", "HISTORY", new Vector2(410, -20), Art("ui/video"));

        var playSprite = Art("ui/btn_play");
        // The caption is written only on the plain fallback button; the play picture gets none.
        home.playBtn = UiBuild.Button(homeRoot.transform, "Play", UiBuild.Bottom, new Vector2(0, 300), new Vector2(580, 222), playSprite ?? Art("ui/button"), playSprite == null ? "PLAY" : null, 96);

        // on a tall window the title and the play button keep clear of the screen's edges
        var bottom = homeRoot.gameObject.AddComponent<UIMultiScreen>();
        bottom.changePosT.Add(home.playBtn.GetComponent<RectTransform>());
        // Positive here and negative for the top bar, so on a tall window both ends move towards
        // the middle.
        bottom.baseChange = EDGE_CLEARANCE;

        home.anim = homeRoot.gameObject.AddComponent<ClipPlayer>();
        var homeGroup = homeRoot.gameObject.AddComponent<CanvasGroup>();
        var homeT = homeRoot.transform;
        // The fade and the slight growth run side by side for 0.35 s, and then the callback ends
        // the departure. Alpha is set to 1 first so that a run cut short earlier can't make this
        // one start half faded.
        home.anim.Add("LeaveHome", s =>
        {
            homeGroup.alpha = 1f;
            return s.tweens.Sequence()
                .Append(s.tweens.Fade(homeGroup, 0f, 0.35f))
                .Join(s.tweens.Scale(homeT, new Vector3(1.08f, 1.08f, 1), 0.35f))
                .AppendCallback(() =>
                {
                    // Restored before OnCompleteLeave, because the same objects are used when the
                    // home screen is shown again; otherwise it would come back invisible and 8
                    // percent too large.
                    homeGroup.alpha = 1f;
                    homeT.localScale = Vector3.One;
                    home.OnCompleteLeave();
                });
        });

        // counters bar
        var bar = UiBuild.Node(canvas.transform, "General", UiBuild.Top, new Vector2(0, -70), new Vector2(1040, 110));
        var general = bar.gameObject.AddComponent<UIGeneral>();
        var top = bar.gameObject.AddComponent<UIMultiScreen>();
        top.changePosT.Add(bar);
        // The title belongs to the home screen and not to the bar, but it moves with the bar so
        // that the distance between them stays the same.
        top.changePosT.Add(title.rectTransform);
        top.baseChange = -EDGE_CLEARANCE;
        // Across the bar's 1040 units the coins take -485 to -155, the gems -105 to 225 and the
        // settings button 400 to 500, measured from the centre. Inside a counter the value's 190
        // units just fit between the icon and the plus button, so widening it would cover one of
        // them.
        var coinBack = UiBuild.Picture(bar.transform, "Coins", UiBuild.Centre, new Vector2(-320, 0), new Vector2(330, 90), Art("ui/panel"), new Color(0, 0, 0, 0.35f));
        UiBuild.Picture(coinBack.transform, "Icon", UiBuild.Centre, new Vector2(-125, 0), new Vector2(72, 72), Art("ui/coin"));
        general.coinValue = UiBuild.Label(coinBack.transform, "Value", UiBuild.Centre, new Vector2(5, 0), new Vector2(190, 80), 48);
        general.addCoinBtn = UiBuild.Button(coinBack.transform, "Add", UiBuild.Centre, new Vector2(135, 0), new Vector2(66, 66), Art("ui/plus"), null);
        var gemBack = UiBuild.Picture(bar.transform, "Gems", UiBuild.Centre, new Vector2(60, 0), new Vector2(330, 90), Art("ui/panel"), new Color(0, 0, 0, 0.35f));
        UiBuild.Picture(gemBack.transform, "Icon", UiBuild.Centre, new Vector2(-125, 0), new Vector2(72, 72), Art("ui/gem"));
        general.gemValue = UiBuild.Label(gemBack.transform, "Value", UiBuild.Centre, new Vector2(5, 0), new Vector2(190, 80), 48);
        general.addGemBtn = UiBuild.Button(gemBack.transform, "Add", UiBuild.Centre, new Vector2(135, 0), new Vector2(66, 66), Art("ui/plus"), null);
        general.settingBtn = UiBuild.Button(bar.transform, "Settings", UiBuild.Centre, new Vector2(450, 0), new Vector2(100, 100), Art("ui/gear"), null);
        parts.general = general;
        main.general = general;

        // popup layer
        var layer = UiBuild.Stretch(canvas.transform, "Popups");
        var dim = layer.gameObject.AddComponent<Image>();
        dim.color = new Color(0.02f, 0.03f, 0.08f, 0.7f);
        // The dimming image fills the canvas and takes presses, so the home buttons beneath can't
        // be pressed while a popup is up.
        dim.raycastTarget = true;
        var popups = layer.gameObject.AddComponent<PopupManager>();
        parts.popups = popups;
        parts.popupLayer = layer.transform;
        main.popup = popups;

        parts.matching = BuildMatching(layer.transform, Art, tips, art);
        // Set by hand because the panel is switched off before the canvas wakes, so code that goes
        // through ins finds it before it has ever been shown. Being static, it's replaced by each
        // later Build.
        MatchingController.ins = parts.matching;
        popups.matching = parts.matching.gameObject;
        parts.matching.gameObject.SetActive(false);
        // The layer wakes with the canvas; the hub hides it when it shows the home screen.
        canvas.SetActive(true);
        return parts;
    }

    // An icon with its caption under it; the icon is the button.
    static Button SideButton(Transform parent, string name, string caption, Vector2 pos, Sprite icon)
    {
        // The caption is a child of the button, so it moves and hides with it.
        var b = UiBuild.Button(parent, name, UiBuild.Centre, pos, new Vector2(150, 150), icon, null);
        var label = UiBuild.Label(b.transform, "Caption", UiBuild.Centre, new Vector2(0, -100), new Vector2(240, 50), 34);
        label.text = caption;
        return b;
    }

    static MatchingController BuildMatching(Transform layer, Func<string, Sprite> Art, TipData tips, ArtLibrary art)
    {
        // The colour is given only when the popup picture is missing; null leaves the picture's
        // colour to Picture.
        var panel = UiBuild.Picture(layer, "Matching", UiBuild.Centre, Vector2.Zero, new Vector2(1000, 1060), Art("ui/popup"), Art("ui/popup") == null ? new Color(0.16f, 0.2f, 0.34f, 1f) : null);
        panel.raycastTarget = true;
        var m = panel.gameObject.AddComponent<MatchingController>();
        m.titleMatching = UiBuild.PopupTitle(panel.rectTransform, "Now Matching.");
        // Three rows 110 high, 140 apart, leave 30 between them. The lowest ends at -255 and the
        // tip begins at -304, so moving a row down by more than 49 runs it into the tip.
        m.topContent = UiBuild.Node(panel.transform, "Top", UiBuild.Centre, new Vector2(0, 80), new Vector2(900, 110));
        m.middleContent = UiBuild.Node(panel.transform, "Middle", UiBuild.Centre, new Vector2(0, -60), new Vector2(900, 110));
        m.botContent = UiBuild.Node(panel.transform, "Bottom", UiBuild.Centre, new Vector2(0, -200), new Vector2(900, 110));
        // Under the lowest row of flags and inside the panel's cream, whatever the tip's length.
        m.tipTxt = UiBuild.Label(panel.transform, "Tip", UiBuild.Centre, new Vector2(0, -352), new Vector2(800, 96), 28, TextAnchor.MiddleCenter, UiBuild.Ink);
        m.tipTxt.shrinkToFit = true;
        m.tip = tips;
        m.baseFlag = Art(FlagArt.WAITING);
        // The recipe for one flag, run when the prefab is built and not here. At 126 units wide,
        // seven side by side take 882 of a row's 900. The image is stored in flagIm so that the
        // item can change its flag, and it takes no presses.
        m.matchingItem = new Prefab("MatchingItem", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(126, 84);
            var item = go.AddComponent<MatchingItem>();
            item.flagIm = go.AddComponent<Image>();
            item.flagIm.raycastTarget = false;
        });
        return m;
    }
}
