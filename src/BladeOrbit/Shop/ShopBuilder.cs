/*
 * Builds the whole shop screen as a tree of objects in code and hands references to its parts to
 * the components that run it. Build makes the hidden root first, then the hero, ring and stats,
 * and last the two tabs, each of which gets a close button, a paged grid, dots and buy and equip
 * buttons. Grid pages are described by prefab callbacks, which create the cells and attach the
 * presses when a page is made. Visibility is mostly left undecided here: overlapping parts share
 * one place, and ShopController and the cells choose what to show later.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shop;

// Lays out the shop screen: the hero and its ring with the stats beside it, the two tabs
// with their paged grids, page dots and buy or equip buttons.
public static class ShopBuilder
{
    /// <summary>
    /// Both grids use this size for their pages. Blade cells reach 330 + 155 = 485 to each side and
    /// 232 + 111 = 343 up and down, so they just fit in the 500 by 350 half page; larger cells or
    /// steps need a larger page.
    /// </summary>
    public static readonly Vector2 PageSize = new(1000, 700);
    /// <summary>
    /// Distance between neighbouring page centres. With one page centred in the 1080 wide view, the
    /// next page's near edge is at 1040 - 500 = 540, exactly the view's edge, so neighbours stay
    /// out of sight at rest.
    /// </summary>
    public const float PAGE_INTERVAL = 1040f;
    public const float PREVIEW_ZOOM = 1.3f;
    /// <summary>
    /// Scales the hero picture alone, 320 to 256 units; the ring around it has its own zoom, so
    /// either can be changed without moving the other.
    /// </summary>
    public const float FACE_ZOOM = 0.8f;

    /// <summary>
    /// Tint of the stats panel. It is nearly opaque to keep the rows readable, while Shade only
    /// darkens what lies behind the stage and the grids.
    /// </summary>
    static readonly Color Night = new(0.2f, 0.24f, 0.42f, 0.92f);
    static readonly Color Shade = new(0f, 0f, 0f, 0.28f);
    static readonly Color Soft = new(0.8f, 0.85f, 1f, 1f);

    /// <summary>
    /// Looks pictures up without failing: a missing library or an unknown key gives null. Callers
    /// therefore choose their own fallback, such as a second picture, a plain colour or a caption.
    /// </summary>
    sealed class Art
    {
        readonly ArtLibrary lib;
        public Art(ArtLibrary lib) { this.lib = lib; }
        public Sprite this[string key] => lib != null && lib.TryGet(key, out var s) ? s : null;
    }

    // `parent`: the home tree's canvas. The shop is placed right after the home screen, so
    // the counters bar and the popups stay in front of it. Built hidden.
    public static ShopController Build(Transform parent, ArtLibrary art)
    {
        var a = new Art(art);
        // One set of pictures serves both tabs and both rows of dots, so a change to this object
        // reaches all of them.
        var icons = new ShopIcons
        {
            canBuyBtn = a["ui/btn_buy"],
            cantBuyBtn = a["ui/btn_buy_off"],
            equipBtn = a["ui/btn_equip"],
            equipedBtn = a["ui/btn_equipped"],
            selectedNote = a["ui/dot_on"],
            NoneSelectedNote = a["ui/dot_off"],
        };
        var frames = KeepBlades(art);

        var root = UiBuild.Stretch(parent, "Shop");
        // Hidden before anything is added to it. ShopController sits on this same object, and its
        // Show method turns the object on again.
        root.gameObject.SetActive(false);
        PlaceAfterHome(parent, root.transform);
        var back = root.gameObject.AddComponent<Image>();
        // Falls back to the arena floor when the home picture is missing. If that is missing too,
        // the next line picks a solid dark blue instead of a tint, so the screen still has a
        // backdrop.
        back.sprite = a["ui/home_bg"] ?? a["arena/floor"];
        back.color = back.sprite != null ? new Color(0.55f, 0.62f, 0.9f, 1f) : new Color(0.16f, 0.2f, 0.34f, 1f);
        back.raycastTarget = true;
        var shop = root.gameObject.AddComponent<ShopController>();

        // the hero and its ring, the stats beside them
        UiBuild.Picture(root.transform, "Stage", UiBuild.Top, new Vector2(0, -575), new Vector2(1050, 580), a["ui/panel"], Shade);
        // A node without size at the same anchor and position as the ring below, so the hero
        // stands in the ring's centre. Move one and the other has to move with it.
        var face = UiBuild.Node(root.transform, "Face", UiBuild.Top, new Vector2(-262, -580), Vector2.Zero);
        face.transform.localScale = new Vector3(FACE_ZOOM, FACE_ZOOM, 1f);
        var heroIm = UiBuild.Picture(face.transform, "Hero", UiBuild.Centre, Vector2.Zero, new Vector2(320, 320), null);
        var ring = BuildRingPreview(root.transform, art, UiBuild.Top, new Vector2(-262, -580), PREVIEW_ZOOM);
        var player = face.gameObject.AddComponent<UIPlayer_Shop>();
        player.heroIm = heroIm;
        player.knifeController = ring;
        shop.player = player;
        shop.uiChiSo = BuildStats(root.transform, a, shop);

        // tab buttons
        shop.bladeTabBtn = TabButton(root.transform, "Blades Tab", "BLADES", new Vector2(-100, -215), a["ui/button"], a["ui/shop_blade"]);
        // The tab buttons are 310 wide with centres 330 apart, which leaves a gap of 20. The close
        // button shares their height but belongs to each tab, at x -462, left of both.
        shop.heroTabBtn = TabButton(root.transform, "Heroes Tab", "HEROES", new Vector2(230, -215), a["ui/button"], a["ui/shop_hero"]);

        // Both tabs fill the same area and neither is hidden here; ShopController.Show hides one
        // before it shows and opens the other.
        shop.knifeShop = BuildKnifeTab(root.transform, a, shop, icons);
        shop.heroShop = BuildHeroTab(root.transform, a, shop, icons);
        return shop;
    }

    // A menu ring of seven blades with its own pool template. The home screen's player card
    // uses one too: `UI_KnifeController.OnShow(type)` shows it.
    public static UI_KnifeController BuildRingPreview(Transform parent, ArtLibrary art, Vector2 anchor, Vector2 position, float zoom)
    {
        var rt = UiBuild.Node(parent, "Ring", anchor, position, Vector2.Zero);
        rt.transform.localScale = new Vector3(zoom, zoom, 1f);
        var ring = rt.gameObject.AddComponent<UI_KnifeController>();
        ring.frames = KeepBlades(art);
        // The callback fills in each ring blade: a root of zero size with KnifeInShop on it, and
        // the picture on a child, created in the root's own scene.
        ring.knifeInUI = new Prefab("KnifeInShop", go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = Vector2.Zero;
            var k = go.AddComponent<KnifeInShop>();
            var icon = go.scene.CreateObject("Icon", go.transform);
            icon.AddComponent<RectTransform>();
            k.icon = icon.AddComponent<Image>();
            // The blades are decoration, so they must not take touches meant for controls around
            // or beneath them.
            k.icon.raycastTarget = false;
        });
        return ring;
    }

    // Pixels of every blade picture, kept before the window uploads them, for the turned copies.
    static BladeFrames KeepBlades(ArtLibrary art)
    {
        // The result can be null, and callers get that null back. Without pixels in the library
        // there is nothing to keep, so the frames are returned as they are.
        var frames = BladeFrames.For(art);
        if (frames == null || !art.hasPixels) return frames;
        foreach (var t in Enum.GetValues<KnifeType>()) frames.Keep(art.Knife(t));
        return frames;
    }

    /// <summary>
    /// Finds the first child that carries an IHomeScreen and moves the shop to the index after it.
    /// With the home screen at 2, the shop goes to 3 and the later children stay in front. If no
    /// child matches, the shop keeps the place it was created in.
    /// </summary>
    static void PlaceAfterHome(Transform parent, Transform shop)
    {
        for (int i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i).gameObject.GetComponent<IHomeScreen>() == null) continue;
            shop.SetSiblingIndex(i + 1);
            return;
        }
    }

    /// <summary>
    /// The button gets no caption of its own, because that would not leave room for the icon. A
    /// separate label is shifted right instead: the icon spans x -142 to -58 and the label starts
    /// at -60.
    /// </summary>
    static Button TabButton(Transform parent, string name, string caption, Vector2 pos, Sprite back, Sprite icon)
    {
        var b = UiBuild.Button(parent, name, UiBuild.Top, pos, new Vector2(310, 110), back, null);
        UiBuild.Picture(b.transform, "Icon", UiBuild.Centre, new Vector2(-100, 4), new Vector2(84, 84), icon);
        var label = UiBuild.Label(b.transform, "Caption", UiBuild.Centre, new Vector2(40, 0), new Vector2(200, 80), 46);
        label.text = caption;
        return b;
    }

    /// <summary>
    /// Creates the panel and gives UIChiSo the value labels it needs, along with the shop. The two
    /// keys at the bottom name the colours used for blade and hero.
    /// </summary>
    static UIChiSo BuildStats(Transform parent, Art a, ShopController shop)
    {
        var panel = UiBuild.Picture(parent, "Stats", UiBuild.Top, new Vector2(268, -580), new Vector2(500, 540), a["ui/panel"], Night);
        var p = panel.transform;
        var s = panel.gameObject.AddComponent<UIChiSo>();
        s.shop = shop;
        s.maskNameTxt = UiBuild.Label(p, "Name", UiBuild.Centre, new Vector2(0, 212), new Vector2(460, 70), 52, TextAnchor.MiddleCenter, UiBuild.Yellow);
        // Row lowers this by 62 each time, so the six rows sit at 130, 68, 6, -56, -118 and -180.
        // The keys are fixed at -238, so a seventh row would land on them.
        float y = 130f;
        s.rotateBuff = Row(p, "ROTATION", "0%", ref y);
        s.dodgeBuff = Row(p, "DODGE", "0%", ref y);
        s.addBuff = Row(p, "EXTRA BLADES", "0", ref y);
        s.speedBuff = Row(p, "SPEED", "0%", ref y);
        s.bBuff = Row(p, "SKILL", "NONE", ref y);
        s.hBuff = Row(p, "ABILITY", "NONE", ref y);
        // Read once, while the shop is built. When there is no game controller or no colour data,
        // each key uses its own fixed colour.
        var colors = GameController.ins?.colorData;
        var blade = UiBuild.Label(p, "Blade Key", UiBuild.Centre, new Vector2(-110, -238), new Vector2(220, 44), 30, TextAnchor.MiddleCenter,
            colors?.bladeColor ?? new Color(1f, 0.72f, 0.2f, 1f));
        blade.text = "\u2022 BLADE";
        var hero = UiBuild.Label(p, "Hero Key", UiBuild.Centre, new Vector2(110, -238), new Vector2(220, 44), 30, TextAnchor.MiddleCenter,
            colors?.heroColor ?? new Color(0.35f, 0.8f, 1f, 1f));
        hero.text = "\u2022 HERO";
        return s;
    }

    /// <summary>
    /// Only the value label is returned, since the caption stays fixed. The order of calls decides
    /// the order on screen, because y is passed by reference and moved down for the next row.
    /// </summary>
    static Text Row(Transform panel, string caption, string start, ref float y)
    {
        var label = UiBuild.Label(panel, caption, UiBuild.Centre, new Vector2(-95, y), new Vector2(270, 56), 32, TextAnchor.MiddleLeft, Soft);
        label.text = caption;
        var value = UiBuild.Label(panel, caption + " Value", UiBuild.Centre, new Vector2(135, y), new Vector2(190, 56), 42, TextAnchor.MiddleRight);
        value.text = start;
        y -= 62f;
        return value;
    }

    // --- tabs ---

    sealed class Detail
    {
        /// <summary>
        /// Carries the parts from BuildDetail to the tab builders, which copy them one by one. The
        /// two tab controllers spell some of these fields differently, for example equiBtnGo and
        /// equipBtnGo, so the copying cannot simply be shared.
        /// </summary>
        public GameObject buyGo, equipGo, coinGo, gemGo, videoGo;
        public Button buyBtn, equipBtn;
        public Image equipIm;
        public Text coinValue, gemValue, videoValue, text;
    }

    // Height of the buy and equip buttons' centres: clear of the ad banner strip below them.
    const float ACTION_Y = AdsService.BANNER_HEIGHT + 130f;

    /// <summary>
    /// The buy and equip holders have the same place and size, and inside the buy button the three
    /// prices and the plain text overlap too. All are created without being hidden, so the tab has
    /// to choose which holder and which price to show.
    /// </summary>
    static Detail BuildDetail(Transform tab, Art a, ShopIcons icons)
    {
        var d = new Detail();
        var size = new Vector2(480, 192);
        var buyHolder = UiBuild.Node(tab, "Buy", UiBuild.Bottom, new Vector2(0, ACTION_Y), size);
        d.buyGo = buyHolder.gameObject;
        d.buyBtn = UiBuild.Button(buyHolder.transform, "Buy Button", UiBuild.Centre, Vector2.Zero, size, icons.canBuyBtn, null);
        var bt = d.buyBtn.transform;
        (d.coinGo, d.coinValue) = Price(bt, "Coin", a["ui/coin"], 96, 64, new Vector2(0, 8));
        (d.gemGo, d.gemValue) = Price(bt, "Gem", a["ui/gem"], 96, 64, new Vector2(0, 8));
        (d.videoGo, d.videoValue) = Price(bt, "Video", a["ui/video"], 96, 64, new Vector2(0, 8));
        d.text = UiBuild.Label(bt, "Text", UiBuild.Centre, new Vector2(0, 8), new Vector2(440, 110), 64);

        var equipHolder = UiBuild.Node(tab, "Equip", UiBuild.Bottom, new Vector2(0, ACTION_Y), size);
        d.equipGo = equipHolder.gameObject;
        d.equipBtn = UiBuild.Button(equipHolder.transform, "Equip Button", UiBuild.Centre, Vector2.Zero, size, icons.equipBtn, null);
        // This is the picture on the button itself, held so that a tab can change it; ShopIcons
        // has one sprite for equip and one for equipped.
        d.equipIm = d.equipBtn.GetComponent<Image>();
        return d;
    }

    // An icon and an amount, centred together.
    static (GameObject, Text) Price(Transform parent, string name, Sprite icon, float iconSize, int fontSize, Vector2 at, Color? color = null)
    {
        // All offsets scale with iconSize. At 96 the icon spans x -139.2 to -43.2 and the value
        // starts at 86.4 - 124.8 = -38.4, leaving a gap of about 5. The holder is returned so that
        // icon and amount can be hidden together.
        var go = UiBuild.Node(parent, name, UiBuild.Centre, at, new Vector2(iconSize * 4, iconSize));
        UiBuild.Picture(go.transform, "Icon", UiBuild.Centre, new Vector2(-iconSize * 0.95f, 0), new Vector2(iconSize, iconSize), icon);
        var value = UiBuild.Label(go.transform, "Value", UiBuild.Centre, new Vector2(iconSize * 0.9f, 0), new Vector2(iconSize * 2.6f, iconSize), fontSize,
            TextAnchor.MiddleLeft, color);
        return (go.gameObject, value);
    }

    /// <summary>
    /// The backing is added before the grid so that it lies behind it. Its centre at -1222 has to
    /// match the one in BuildGrid.
    /// </summary>
    static RectTransform TabRoot(Transform parent, string name, Art a)
    {
        var tab = UiBuild.Stretch(parent, name);
        UiBuild.Picture(tab.transform, "Grid Back", UiBuild.Top, new Vector2(0, -1222), new Vector2(1050, 740), a["ui/panel"], Shade);
        return tab;
    }

    static Button CloseButton(Transform tab, Art a)
    {
        var close = a["ui/close"];
        // Without the close picture the button shows an X, so it can still be recognised.
        return UiBuild.Button(tab, "Close", UiBuild.Top, new Vector2(-462, -215), new Vector2(104, 104), close, close == null ? "X" : null);
    }

    /// <summary>
    /// Puts the pager and the grid controller on one view object and links them. The page prefab
    /// goes to the pager, so the caller must have it ready first.
    /// </summary>
    static T BuildGrid<T>(Transform tab, string name, Prefab page) where T : ShopScrollBase, new()
    {
        var view = UiBuild.Node(tab, name, UiBuild.Top, new Vector2(0, -1222), new Vector2(1080, PageSize.Y));
        var pager = view.gameObject.AddComponent<PagedScroll>();
        pager.cellInterval = PAGE_INTERVAL;
        pager.cellPrefab = page;
        var grid = view.gameObject.AddComponent<T>();
        grid.scroller = pager;
        return grid;
    }

    // The dots under a grid, and the touch watcher on the grid that keeps them.
    static NoteController BuildDots(ShopScrollBase grid, Transform tab, int count, ShopController shop, ShopIcons icons)
    {
        // The row is as wide as its dots need: 7 dots give 420, with centres from -180 to 180, and
        // 6 dots give centres from -150 to 150.
        const float gap = 60f;
        var row = UiBuild.Node(tab, "Dots", UiBuild.Top, new Vector2(0, -1616), new Vector2(gap * count, 56));
        var note = row.gameObject.AddComponent<NoteController>();
        note.shop = shop;
        note.iconData = icons;
        for (int i = 0; i < count; i++)
        {
            // Subtracting half of count - 1 centres the row for odd and even counts. Names run
            // from 1, positions from 0, and the first dot starts lit.
            var dot = UiBuild.Picture(row.transform, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), UiBuild.Centre,
                new Vector2((i - (count - 1) * 0.5f) * gap, 0), new Vector2(40, 40), i == 0 ? icons.selectedNote : icons.NoneSelectedNote);
            dot.raycastTarget = true;
            dot.gameObject.AddComponent<Button>();
            var n = dot.gameObject.AddComponent<UINote>();
            n.Add();
            n.note = note;
            // Added in page order, so a dot's index in the list equals its place in the row.
            note.notes.Add(n);
        }
        // The watcher goes on the grid's object, not on the dots, and gets the same count as the
        // dots so that its last page and the last dot agree.
        var snap = grid.gameObject.AddComponent<SnapScrollview>();
        snap.maxPage = count;
        snap.note = note;
        return note;
    }

    // A page's look away from the centre: a little smaller and faded.
    static void AddPageLook(GameObject page)
    {
        var group = page.AddComponent<CanvasGroup>();
        var t = page.transform;
        // The name has to match the one hashed into ShopPage.scrollTriggerHash, or Play finds no
        // state and the page keeps its full look. The lambda holds this page's own transform and
        // group, so pages do not affect each other.
        page.AddComponent<ShopPageAnimator>().AddState("scroll", at =>
        {
            // Distance from the centre, from 0 to 1. At 0.5 the page has scale 1 and alpha 1; at
            // 0.25 it is 0.5, giving 0.94 and 0.725; at 0 or 1 it gives 0.88 and 0.45. The limit
            // stops the page shrinking further beyond the ends.
            float off = MathF.Min(1f, MathF.Abs(at - 0.5f) * 2f);
            float k = 1f - 0.12f * off;
            t.localScale = new Vector3(k, k, 1f);
            group.alpha = 1f - 0.55f * off;
        });
    }

    /// <summary>
    /// Order matters here: the controller comes first because pages refer to it, then the prefab,
    /// then the grid that uses the prefab, and then the dots, which attach to the grid.
    /// </summary>
    static KnifeShopController BuildKnifeTab(Transform parent, Art a, ShopController shop, ShopIcons icons)
    {
        var tabRt = TabRoot(parent, "Blade Tab", a);
        var tab = tabRt.gameObject.AddComponent<KnifeShopController>();
        tab.shop = shop;
        tab.iconData = icons;
        tab.closeBtn = CloseButton(tabRt.transform, a);

        // Declared ahead of the prefab because the callback captures this variable, not its value.
        // Pages made once BuildGrid has returned get the real grid; for an earlier one,
        // ShopGridPage.Awake can look for the scroll among the parents.
        ShopScroll grid = null;
        var page = new Prefab("Blade Page", go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = PageSize;
            // A fully transparent picture over the whole page, giving the page button an area to
            // be hit between the cells.
            var hit = go.AddComponent<Image>();
            hit.color = new Color(1f, 1f, 1f, 0f);
            var c = go.AddComponent<KnifeShopItemController>();
            c.tab = tab;
            c.scroll = grid;
            AddPageLook(go);
            // A press on the page goes through OnPressedCell to the grid's PressPage.
            go.AddComponent<Button>().onClick.AddListener(c.OnPressedCell);
            // Cells must be added in reading order, since DrawPage pairs item i with entry i.
            // Index is row * 3 + col: item 0 is at (-330, 232), top left, and item 5 at (330, 0),
            // the right end of the middle row.
            for (int row = 0; row < 3; row++)
                for (int col = 0; col < 3; col++)
                    c.items.Add(BladeCell(go.transform, a, new Vector2((col - 1) * 330f, (1 - row) * 232f)));
        });
        grid = BuildGrid<ShopScroll>(tabRt.transform, "Blade Grid", page);
        // The number of dots is fixed here and not taken from the tab's pages, so it has to be
        // changed along with the number of blade pages.
        grid.note = BuildDots(grid, tabRt.transform, 7, shop, icons);
        tab.scrollView = grid;

        var d = BuildDetail(tabRt.transform, a, icons);
        tab.buyBtnGo = d.buyGo;
        tab.equiBtnGo = d.equipGo;
        tab.buyBtn = d.buyBtn;
        tab.equipBtn = d.equipBtn;
        tab.equipIm = d.equipIm;
        tab.coinGo = d.coinGo;
        tab.gemGo = d.gemGo;
        tab.videoGO = d.videoGo;
        tab.coinValue = d.coinValue;
        tab.gemValue = d.gemValue;
        tab.videoValue = d.videoValue;
        tab.textGO = d.text;
        return tab;
    }

    /// <summary>
    /// Follows the same steps and order as the blade tab, but with six cells to a page and six
    /// dots, and adds the emote button at the end.
    /// </summary>
    static HeroShopController BuildHeroTab(Transform parent, Art a, ShopController shop, ShopIcons icons)
    {
        var tabRt = TabRoot(parent, "Hero Tab", a);
        var tab = tabRt.gameObject.AddComponent<HeroShopController>();
        tab.shop = shop;
        tab.iconData = icons;
        tab.closeBtn = CloseButton(tabRt.transform, a);

        HeroShopScroll grid = null;
        var page = new Prefab("Hero Page", go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = PageSize;
            var hit = go.AddComponent<Image>();
            hit.color = new Color(1f, 1f, 1f, 0f);
            var c = go.AddComponent<HeroShopItemController>();
            c.tab = tab;
            c.scroll = grid;
            AddPageLook(go);
            go.AddComponent<Button>().onClick.AddListener(c.OnPressedCell);
            // Two rows at 172 above and below the centre, again in reading order: item 4 is row 1,
            // column 1, at (0, -172).
            for (int row = 0; row < 2; row++)
                for (int col = 0; col < 3; col++)
                    c.items.Add(HeroCell(go.transform, a, new Vector2((col - 1) * 330f, (row == 0 ? 1 : -1) * 172f)));
        });
        grid = BuildGrid<HeroShopScroll>(tabRt.transform, "Hero Grid", page);
        grid.note = BuildDots(grid, tabRt.transform, 6, shop, icons);
        tab.scrollView = grid;

        var d = BuildDetail(tabRt.transform, a, icons);
        tab.buyBtnGo = d.buyGo;
        tab.equipBtnGo = d.equipGo;
        tab.buyBtn = d.buyBtn;
        tab.equipBtn = d.equipBtn;
        tab.equipIm = d.equipIm;
        tab.coinGo = d.coinGo;
        tab.gemGo = d.gemGo;
        tab.videoGo = d.videoGo;
        tab.coinValue = d.coinValue;
        tab.gemValue = d.gemValue;
        tab.videoValue = d.videoValue;
        tab.textGO = d.text;

        // the emote screen, for setting which faces show in matches
        var emote = a["ui/emote"];
        // Left of the buy button: this one ends at x -356 and that one starts at -240. If the
        // picture is missing, the button itself carries the word as well as the caption beneath
        // it.
        tab.motionBtn = UiBuild.Button(tabRt.transform, "Emotes", UiBuild.Bottom, new Vector2(-420, ACTION_Y + 20), new Vector2(128, 128), emote, emote == null ? "EMOTES" : null, 30);
        var caption = UiBuild.Label(tab.motionBtn.transform, "Caption", UiBuild.Centre, new Vector2(0, -84), new Vector2(200, 44), 30);
        caption.text = "EMOTES";
        return tab;
    }

    /// <summary>
    /// Lets one layout serve both kinds of cell. BladeCell and HeroCell copy these into their own
    /// components, whose field names differ, such as selectedIcon and selectedObj.
    /// </summary>
    sealed class CellParts
    {
        public RectTransform root, iconPos;
        public Image banner, icon;
        public GameObject lockIcon, tick, selected, coinGo, gemGo, videoGo;
        public Text coinValue, gemValue, videoValue, text;
    }

    /// <summary>
    /// Everything except the banner is a child of it, so the cell moves as one. Markers and prices
    /// are all created visible; ShopCellParts.Draw sets which of them show.
    /// </summary>
    static CellParts Cell(Transform page, Art a, Vector2 at, Vector2 size, float iconZoom, float priceY)
    {
        var p = new CellParts();
        var banner = UiBuild.Picture(page, "Cell", UiBuild.Centre, at, size, a["ui/panel"]);
        banner.raycastTarget = true;
        p.banner = banner;
        p.root = banner.rectTransform;
        var t = banner.transform;
        // 13 larger than the cell on each side, so it shows as a rim. It is created before the
        // icon and the markers, which keeps it behind them.
        var frame = UiBuild.Picture(t, "Selected", UiBuild.Centre, Vector2.Zero, size + new Vector2(26, 26), a["ui/frame_select"]);
        p.selected = frame.gameObject;
        // Three nested nodes keep three settings apart: drawing moves this one up for locked
        // entries, Zoom holds the fixed size for the kind of cell, and the icon takes the scale of
        // its entry. Merging them would let one overwrite another.
        p.iconPos = UiBuild.Node(t, "Icon Pos", UiBuild.Centre, Vector2.Zero, Vector2.Zero);
        var zoom = UiBuild.Node(p.iconPos.transform, "Zoom", UiBuild.Centre, Vector2.Zero, Vector2.Zero);
        zoom.transform.localScale = new Vector3(iconZoom, iconZoom, 1f);
        p.icon = UiBuild.Picture(zoom.transform, "Icon", UiBuild.Centre, Vector2.Zero, new Vector2(100, 100), null);
        // Lock at top left and tick at top right, measured from the corners so they follow the
        // cell size: for a 310 by 222 cell they are at (-115, 71) and (117, 73).
        p.lockIcon = UiBuild.Picture(t, "Lock", UiBuild.Centre, new Vector2(-size.X * 0.5f + 40, size.Y * 0.5f - 40), new Vector2(58, 58), a["ui/lock"]).gameObject;
        p.tick = UiBuild.Picture(t, "Tick", UiBuild.Centre, new Vector2(size.X * 0.5f - 38, size.Y * 0.5f - 38), new Vector2(64, 64), a["ui/tick"]).gameObject;
        (p.coinGo, p.coinValue) = Price(t, "Coin", a["ui/coin"], 44, 34, new Vector2(0, priceY), UiBuild.Ink);
        (p.gemGo, p.gemValue) = Price(t, "Gem", a["ui/gem"], 44, 34, new Vector2(0, priceY), UiBuild.Ink);
        (p.videoGo, p.videoValue) = Price(t, "Video", a["ui/video"], 44, 34, new Vector2(0, priceY), UiBuild.Ink);
        // Shares priceY with the three prices. That works because Draw hides all four and then
        // shows at most one.
        p.text = UiBuild.Label(t, "Text", UiBuild.Centre, new Vector2(0, priceY), new Vector2(size.X - 20, 48), 30, TextAnchor.MiddleCenter, UiBuild.Ink);
        return p;
    }

    /// <summary>
    /// At 310 by 222, cells leave gaps of 20 across and 10 down in the page's steps of 330 and 232.
    /// The price line at -84 reaches down to -108, just inside the edge at -111.
    /// </summary>
    static KnifeShopItem BladeCell(Transform page, Art a, Vector2 at)
    {
        var p = Cell(page, a, at, new Vector2(310, 222), 0.7f, -84f);
        var item = p.root.gameObject.AddComponent<KnifeShopItem>();
        // No listener is added here, as it would not last: ShopCellParts.Draw clears the button's
        // listeners and adds the current one at each draw.
        item.btn = p.root.gameObject.AddComponent<Button>();
        item.banner = p.banner;
        item.icon = p.icon;
        item.iconPos = p.iconPos;
        item.lockIcon = p.lockIcon;
        item.tickGO = p.tick;
        item.selectedIcon = p.selected;
        item.coinGO = p.coinGo;
        item.gemGO = p.gemGo;
        item.videoGO = p.videoGo;
        item.coinValue = p.coinValue;
        item.gemValue = p.gemValue;
        item.videoValue = p.videoValue;
        item.textGo = p.text;
        return item;
    }

    /// <summary>
    /// Taller than a blade cell, as a page has two rows: 330 high in steps of 344 leaves a gap of
    /// 14. The price line moves down to -132 to match, and the icon zoom is smaller.
    /// </summary>
    static HeroShopItem HeroCell(Transform page, Art a, Vector2 at)
    {
        var p = Cell(page, a, at, new Vector2(310, 330), 0.58f, -132f);
        var item = p.root.gameObject.AddComponent<HeroShopItem>();
        item.btn = p.root.gameObject.AddComponent<Button>();
        item.banner = p.banner;
        item.icon = p.icon;
        item.iconPos = p.iconPos;
        item.lockIcon = p.lockIcon;
        item.tickGO = p.tick;
        item.selectedObj = p.selected;
        item.coinGO = p.coinGo;
        item.gemGO = p.gemGo;
        item.videoGO = p.videoGo;
        item.coinValue = p.coinValue;
        item.gemValue = p.gemValue;
        item.videoValue = p.videoValue;
        item.textGO = p.text;
        return item;
    }
}
