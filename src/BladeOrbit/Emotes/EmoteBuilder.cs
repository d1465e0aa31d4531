/*
 * Builds the emote screen and the face picker as object trees and connects their components, so
 * nothing here runs after set-up except the button handlers and the page builder it leaves behind.
 * Build makes the picker first because every slot button keeps a reference to it. Each root is
 * deactivated before its components are added, so they wake only later, with their fields set. The
 * controllers find some pictures by child position, which makes the order of creation under a
 * button part of the contract. Missing art is allowed throughout: a lookup gives null and a plain
 * colour or a letter stands in.
 */
using BladeOrbit.Common;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Shell;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Emotes;

// Lays out the emote screen (next to the home screen, under the counters and the popups) and
// the face picker on the popup layer. Both start hidden.
public static class EmoteBuilder
{
    public sealed class Parts
    {
        public MotionController screen;
        public MotionPopup popup;
    }

    /// <summary>
    /// Indexed by the integer value of MotionType, and its length decides how many slot buttons are
    /// made. The order must follow the enum, or a caption would sit on a button that stores its
    /// face in another slot.
    /// </summary>
    public static readonly string[] SlotNames =
    [
        "START", "REVIVE", "FIRST BLOOD", "DOUBLE KILL", "TRIPLE KILL", "QUADRA KILL",
        "PENTA KILL", "HEXA KILL", "LEGENDARY", "SHUTDOWN", "VICTORY",
    ];

    // Faces are 100 canvas pixels at their natural size; the frames show them larger.
    const float FACE_SCALE = 1.7f;
    // Rows close enough that BACK sits above the banner strip the home screen shows here.
    const float ROW_STEP = 290f;
    /// <summary>
    /// Measured from the bottom anchor, so a taller banner pushes the button up with it.
    /// </summary>
    const float BACK_Y = AdsService.BANNER_HEIGHT + 100f;
    static readonly Color FrameTint = new(0.1f, 0.14f, 0.3f, 0.75f);

    public static Parts Build(Transform homeScreen, Transform popupLayer, ArtLibrary art)
    {
        // A missing library and an unknown key both come back as null, so the builders below test
        // only the sprite.
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        var parts = new Parts { popup = BuildPopup(popupLayer, Art) };
        parts.screen = BuildScreen(homeScreen, Art, parts.popup);
        return parts;
    }

    static MotionController BuildScreen(Transform homeScreen, Func<string, Sprite> Art, MotionPopup popup)
    {
        var canvas = homeScreen.parent;
        var rt = UiBuild.Stretch(canvas, "Emotes");
        rt.gameObject.SetActive(false);
        // Directly after the home screen among the siblings, so that whatever came after home also
        // comes after this screen.
        rt.transform.SetSiblingIndex(homeScreen.GetSiblingIndex() + 1);
        var back = rt.gameObject.AddComponent<Image>();
        back.sprite = Art("ui/home_bg") ?? Art("arena/floor");
        // With a picture the colour is a tint over it; without one the image is a flat fill, so it
        // gets a darker colour of its own.
        back.color = back.sprite != null ? new Color(0.62f, 0.68f, 0.95f, 1f) : new Color(0.2f, 0.26f, 0.42f, 1f);
        back.raycastTarget = true;
        var screen = rt.gameObject.AddComponent<MotionController>();

        UiBuild.Label(rt.transform, "Title", UiBuild.Top, new Vector2(0, -240), new Vector2(1000, 140), 104, TextAnchor.MiddleCenter, UiBuild.Yellow).text = "EMOTES";
        UiBuild.Label(rt.transform, "Hint", UiBuild.Top, new Vector2(0, -335), new Vector2(1000, 60), 40).text = "Tap a slot to choose the face your hero shows";

        var frame = Art("ui/panel");
        var placeholder = Art("ui/emote");
        for (int i = 0; i < SlotNames.Length; i++)
        {
            int row = i / 3, col = i % 3;
            // The last row may be short and is centred by its own count. Eleven slots leave 11 - 9
            // = 2 in row 3, at x = -165 and 165, while a full row stands at -330, 0 and 330.
            int inRow = Math.Min(3, SlotNames.Length - row * 3);
            float x = (col - (inRow - 1) * 0.5f) * 330f;
            float y = 440f - row * ROW_STEP;
            // Added in slot order, because ShowInfor pairs items[i] with the player's slot i.
            screen.items.Add(SlotButton(rt.transform, (MotionType)i, new Vector2(x, y), frame, placeholder, screen, popup));
        }

        var backSprite = Art("ui/button");
        screen.backBtn = UiBuild.Button(rt.transform, "Back", UiBuild.Bottom, new Vector2(0, BACK_Y), new Vector2(340, 140), backSprite, "BACK", 60);
        return screen;
    }

    // Child 0 is the empty-slot picture, child 1 the face, child 2 the caption.
    static MotionButtonItem SlotButton(Transform parent, MotionType slot, Vector2 pos, Sprite frame, Sprite placeholder, MotionController screen, MotionPopup popup)
    {
        var b = UiBuild.Button(parent, "Slot " + slot, UiBuild.Centre, pos, new Vector2(250, 250), frame, null);
        var bim = b.GetComponent<Image>();
        bim.color = FrameTint;
        UiBuild.Picture(b.transform, "Empty", UiBuild.Centre, new Vector2(0, 10), new Vector2(110, 110), placeholder, new Color(1f, 1f, 1f, 0.3f)).preserveAspect = true;
        var face = UiBuild.Picture(b.transform, "Face", UiBuild.Centre, new Vector2(0, 14), new Vector2(100, 100), null);
        face.transform.localScale = new Vector3(FACE_SCALE, FACE_SCALE, 1f);
        // Stays hidden until OnSetUp finds a face equipped in this slot.
        face.gameObject.SetActive(false);
        var caption = UiBuild.Label(b.transform, "Caption", UiBuild.Centre, new Vector2(0, -150), new Vector2(280, 50), 36);
        caption.shrinkToFit = true;
        caption.text = SlotNames[(int)slot];
        var item = b.gameObject.AddComponent<MotionButtonItem>();
        // Add looks up the button and the image on child 1, so it must come after the pictures
        // above are made; earlier it would find no face and the slot would stay empty.
        item.Add();
        item.motionType = slot;
        item.controller = screen;
        item.popup = popup;
        return item;
    }

    static MotionPopup BuildPopup(Transform layer, Func<string, Sprite> Art)
    {
        var rt = UiBuild.Node(layer, "Emote Picker", UiBuild.Centre, new Vector2(0, -40), new Vector2(1000, 1180));
        rt.gameObject.SetActive(false);
        var back = rt.gameObject.AddComponent<Image>();
        back.sprite = Art("ui/popup");
        back.color = back.sprite != null ? Color.white : new Color(0.16f, 0.2f, 0.34f, 1f);
        back.raycastTarget = true;
        var popup = rt.gameObject.AddComponent<MotionPopup>();

        UiBuild.Outline(UiBuild.Label(rt.transform, "Title", UiBuild.Top, new Vector2(0, -100), new Vector2(800, 120), 80, TextAnchor.MiddleCenter, UiBuild.Yellow)).text = "CHOOSE A FACE";
        var closeSprite = Art("ui/close");
        // The letter is used only when there is no close picture.
        popup.closeBtn = UiBuild.Button(rt.transform, "Close", UiBuild.TopRight, new Vector2(-70, -70), new Vector2(112, 112), closeSprite, closeSprite == null ? "X" : null);

        var gridRt = UiBuild.Node(rt.transform, "Grid", UiBuild.Centre, new Vector2(0, -20), new Vector2(900, 740));
        var scroll = gridRt.gameObject.AddComponent<PagedScroll>();
        // Equal to the grid's width, so one step of the scroll moves exactly one page. A page is
        // 880 wide, which leaves 20 between neighbours.
        scroll.cellInterval = 900f;
        var cellFrame = Art("ui/panel");
        // Page fills in each page object made from this prefab; the frame is looked up once and
        // shared by them.
        scroll.cellPrefab = new Prefab("HeroMotionPage", go => Page(go, cellFrame));
        var view = gridRt.gameObject.AddComponent<HeroMotionScrollview>();
        view.scroll = scroll;
        popup.scrollView = view;

        var dotsRt = UiBuild.Node(rt.transform, "Dots", UiBuild.Bottom, new Vector2(0, 120), new Vector2(600, 60));
        var dots = dotsRt.gameObject.AddComponent<PageDots>();
        dots.selectedNote = Art("ui/dot_on");
        dots.noneSelectedNote = Art("ui/dot_off");
        // Rounded up to whole pages, enough for a player who owns every mask: 13 masks would give
        // (13 + 5) / 6 = 3 dots. ShowValue later shows only as many as there are pages, and cannot
        // show more than are made here.
        int most = (Enum.GetValues<BladeOrbit.Content.MaskType>().Length + MotionPopup.PAGE_SIZE - 1) / MotionPopup.PAGE_SIZE;
        for (int i = 0; i < most; i++)
        {
            var dot = UiBuild.Button(dotsRt.transform, "Dot " + (i + 1), UiBuild.Centre, Vector2.Zero, new Vector2(40, 40), dots.noneSelectedNote, null);
            // A copy for each dot: the handlers would otherwise share the loop variable and all
            // ask for the page number it ends on.
            int page = i;
            dot.onClick.AddListener(() => dots.Change(page));
            dots.notes.Add(dot.GetComponent<Image>());
        }
        // The view and the popup share one row of dots: the popup sets how many show, the view
        // moves the lit one when the scroll settles.
        view.note = dots;
        popup.notes = dots;
        return popup;
    }

    // Six faces, three across and two down; a press between them selects the page.
    static void Page(GameObject go, Sprite frame)
    {
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(880, 720);
        var page = go.AddComponent<HeroMotionController>();
        page.group = go.AddComponent<CanvasGroup>();
        // This button covers the whole page behind the faces, so it receives the presses that miss
        // them.
        go.AddComponent<Button>().onClick.AddListener(page.OnPressedCell);
        for (int i = 0; i < MotionPopup.PAGE_SIZE; i++)
        {
            // Columns at -285, 0 and 285; faces 0 to 2 are in the upper row and 3 to 5 in the
            // lower.
            float x = (i % 3 - 1) * 285f, y = i < 3 ? 175f : -175f;
            var b = UiBuild.Button(go.transform, "Face " + i, UiBuild.Centre, new Vector2(x, y), new Vector2(250, 300), null, null);
            var bim = b.GetComponent<Image>();
            bim.sprite = frame;
            bim.color = FrameTint;
            var face = UiBuild.Picture(b.transform, "Icon", UiBuild.Centre, Vector2.Zero, new Vector2(100, 100), null);
            face.transform.localScale = new Vector3(FACE_SCALE, FACE_SCALE, 1f);
            var cell = b.gameObject.AddComponent<MotionHeroItem>();
            // Needs the icon to exist already, as it takes the image from child 0.
            cell.Add();
            page.items.Add(cell);
        }
    }
}
