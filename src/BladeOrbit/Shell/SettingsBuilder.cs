/*
 * Builds the widget trees of four hidden screens in code and hands back their controllers with the
 * fields filled. Build makes the three popups on the popup layer, each starting from the shared
 * Panel helper, while BuildPause makes the pause screen on the in-game canvas. In each of them the
 * root object is switched off first, then the controller is added, then its fields are set, and
 * that order must be kept. No click handlers are attached here; SettingController, for one, adds
 * its own in Start. Sprites are looked up by key and may be null, so several helpers carry a plain
 * colour or a letter to use instead.
 */
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Shell;

// Lays out the settings popup, the rename popup and the age check on the popup layer, hidden.
public static class SettingsBuilder
{
    /// <summary>
    /// Each controller sits on the root object of its popup, which is still inactive when Build
    /// returns, so a popup is shown by activating its controller's gameObject.
    /// </summary>
    public sealed class Parts
    {
        public SettingController setting;
        public UIRename rename;
        public UIVerificationAge verification;
    }

    static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>
    /// Given to the panel picture only when the popup sprite is missing, so that the panel still
    /// has a visible body.
    /// </summary>
    static readonly Color PanelInk = new(0.16f, 0.2f, 0.34f, 1f);
    static readonly Color FieldBack = new(0.97f, 0.97f, 1f, 1f);
    static readonly Color FieldInk = new(0.12f, 0.13f, 0.2f, 1f);
    /// <summary>
    /// FieldInk's colour at 45% opacity, so a hint reads as a fainter version of typed text.
    /// </summary>
    static readonly Color Hint = new(0.12f, 0.13f, 0.2f, 0.45f);
    static readonly Color Warn = new(0.9f, 0.22f, 0.2f, 1f);
    static readonly Color CellBack = new(0.2f, 0.25f, 0.4f, 0.9f);
    static readonly Color ListBack = new(0.1f, 0.13f, 0.22f, 0.85f);

    public static Parts Build(Transform popupLayer, ArtLibrary art)
    {
        // A missing library and a missing key both end as null, so the builders need no check of
        // their own before asking, but must accept a null sprite.
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        return new Parts
        {
            setting = BuildSetting(popupLayer, Art),
            rename = BuildRename(popupLayer, Art),
            verification = BuildAge(popupLayer, Art),
        };
    }

    // The popups are built hidden so that nothing wakes before its fields are set.
    static Image Panel(Transform layer, string name, Vector2 size, Func<string, Sprite> Art)
    {
        var popup = Art("ui/popup");
        var panel = UiBuild.Picture(layer, name, UiBuild.Centre, Vector2.Zero, size, popup, popup == null ? PanelInk : null);
        // Must happen before the caller adds its controller to this object; on an active object
        // the controller could wake with its fields still empty.
        panel.gameObject.SetActive(false);
        panel.raycastTarget = true;
        return panel;
    }

    static Text Title(Transform panel, string text) => UiBuild.PopupTitle(panel.gameObject.GetComponent<RectTransform>(), text);

    static Button CloseCross(Transform panel, Vector2 size, Func<string, Sprite> Art)
    {
        var cross = Art("ui/close");
        // The offset is from the panel's centre to 50 units inside its top right corner: a 900 by
        // 1400 panel gives (400, 650). The cross is 112 wide, so it reaches 6 units past the
        // panel's edges. Without the sprite an "X" is written instead.
        return UiBuild.Button(panel, "Close", UiBuild.Centre, new Vector2(size.X * 0.5f - 50, size.Y * 0.5f - 50), new Vector2(112, 112), cross, cross == null ? "X" : null);
    }

    static SettingController BuildSetting(Transform layer, Func<string, Sprite> Art)
    {
        // Used for both the panel and the close cross; the two must agree or the cross leaves the
        // corner.
        var size = new Vector2(900, 1400);
        var panel = Panel(layer, "Setting", size, Art);
        var t = panel.transform;
        var c = panel.gameObject.AddComponent<SettingController>();
        c.soundOn = Art("ui/sound_on");
        c.soundOff = Art("ui/sound_off");
        c.vibrateOn = Art("ui/vibrate_on");
        c.vibrateOff = Art("ui/vibrate_off");

        Title(t, "SETTINGS");
        // The "on" picture is just the starting one: ShowInfor puts the right sprite into soundIm
        // from the profile whenever the popup is enabled.
        c.soundBtn = Switch(t, "Sound", "SOUND", new Vector2(-170, 370), c.soundOn, out c.soundIm);
        c.vibrateBtn = Switch(t, "Vibrate", "VIBRATION", new Vector2(170, 370), c.vibrateOn, out c.vibrateIm);

        var button = Art("ui/button");
        // The caption here, like the frame rate's below, stands until ShowInfor writes the current
        // setting over it.
        c.controlsBtn = UiBuild.Button(t, "Controls", UiBuild.Centre, new Vector2(0, 130), new Vector2(640, 110), button, "MOUSE: DRAG", 46);
        // The panel is inactive at this point, so the search is told to include inactive objects.
        c.controlsText = c.controlsBtn.GetComponentInChildren<Text>(true);
        (c.musicDownBtn, c.musicText, c.musicUpBtn) = Stepper(t, "Music", 0, button);
        (c.effectsDownBtn, c.effectsText, c.effectsUpBtn) = Stepper(t, "Effects", -130, button);
        c.frameRateBtn = UiBuild.Button(t, "Frame Rate", UiBuild.Centre, new Vector2(0, -260), new Vector2(640, 110), button, "FRAME RATE: 60", 46);
        c.frameRateText = c.frameRateBtn.GetComponentInChildren<Text>(true);
        // The store's rating and more-games pages do not exist on the desktop: no such buttons.
        c.shareBtn = UiBuild.Button(t, "Share", UiBuild.Centre, new Vector2(0, -420), new Vector2(520, 120), button, "SHARE", 52);
        c.sharedText = UiBuild.Label(t, "Shared", UiBuild.Centre, new Vector2(0, -530), new Vector2(800, 60), 38, TextAnchor.MiddleCenter, UiBuild.Ink);
        c.sharedText.text = SettingController.SHARED_NOTE;
        // SettingController.Share turns the note on, and OnEnable turns it off again, so it does
        // not linger from one opening to the next.
        c.sharedText.gameObject.SetActive(false);
        c.closeBtn = CloseCross(t, size, Art);
        return c;
    }

    // A value between a minus and a plus button.
    static (Button down, Text value, Button up) Stepper(Transform parent, string name, float y, Sprite button)
    {
        var down = UiBuild.Button(parent, name + " Down", UiBuild.Centre, new Vector2(-260, y), new Vector2(120, 110), button, "-", 64);
        // The value is left without text; ShowInfor fills it. It spans -190 to 190 and the
        // buttons' inner edges are at -200 and 200, which leaves 10 units on either side.
        var value = UiBuild.Label(parent, name, UiBuild.Centre, new Vector2(0, y), new Vector2(380, 100), 46, TextAnchor.MiddleCenter, UiBuild.Ink);
        var up = UiBuild.Button(parent, name + " Up", UiBuild.Centre, new Vector2(260, y), new Vector2(120, 110), button, "+", 64);
        return (down, value, up);
    }

    // Over the whole in-game screen, hidden until the match is paused.
    public static PausePanel BuildPause(Transform inGameCanvas, ArtLibrary art)
    {
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        var shade = UiBuild.Stretch(inGameCanvas, "Pause");
        var dim = shade.gameObject.AddComponent<Image>();
        dim.color = Dim;
        // The shade covers the whole canvas and takes the pointer, so presses beside the panel do
        // not land on the screen behind it.
        dim.raycastTarget = true;
        // Hidden before PausePanel is added, for the same reason as in Panel. The inner panel
        // stays active itself, so activating the shade shows everything.
        shade.gameObject.SetActive(false);
        var pause = shade.gameObject.AddComponent<PausePanel>();
        var popup = Art("ui/popup");
        var size = new Vector2(860, 900);
        var panel = UiBuild.Picture(shade.transform, "Panel", UiBuild.Centre, Vector2.Zero, size, popup, popup == null ? PanelInk : null);
        panel.raycastTarget = true;
        var t = panel.transform;
        Title(t, "PAUSED");
        pause.soundOn = Art("ui/sound_on");
        pause.soundOff = Art("ui/sound_off");
        pause.soundBtn = Switch(t, "Sound", "SOUND", new Vector2(0, 140), pause.soundOn, out pause.soundIm);
        var button = Art("ui/button");
        pause.resumeBtn = UiBuild.Button(t, "Resume", UiBuild.Centre, new Vector2(0, -120), new Vector2(520, 130), button, "RESUME", 56);
        pause.leaveBtn = UiBuild.Button(t, "Leave", UiBuild.Centre, new Vector2(0, -290), new Vector2(520, 130), button, "LEAVE MATCH", 52);
        return pause;
    }

    // A round switch whose picture shows its state, with its caption under it.
    static Button Switch(Transform parent, string name, string caption, Vector2 at, Sprite icon, out Image im)
    {
        var b = UiBuild.Button(parent, name, UiBuild.Centre, at, new Vector2(200, 200), icon, null);
        // The image is the button's own, so changing its sprite changes the look of the switch
        // itself.
        im = b.GetComponent<Image>();
        // A child of the button, so it moves with it. The button ends 100 below its centre and the
        // caption's box starts at 105.
        var label = UiBuild.Label(b.transform, "Caption", UiBuild.Centre, new Vector2(0, -135), new Vector2(320, 60), 42, TextAnchor.MiddleCenter, UiBuild.Ink);
        label.text = caption;
        return b;
    }

    static UIRename BuildRename(Transform layer, Func<string, Sprite> Art)
    {
        var size = new Vector2(1060, 1700);
        var panel = Panel(layer, "Rename", size, Art);
        var t = panel.transform;
        var r = panel.gameObject.AddComponent<UIRename>();

        Title(t, "YOUR NAME");
        r.nameInput = Field(t, "Name", new Vector2(0, 500), new Vector2(800, 110), "Type your name", 56);
        r.nameInput.characterLimit = UIRename.NAME_LIMIT;

        var heading = UiBuild.Label(t, "Country Title", UiBuild.Centre, new Vector2(-130, 385), new Vector2(540, 80), 52, TextAnchor.MiddleLeft, UiBuild.Ink);
        heading.text = "COUNTRY";
        r.countryFlag = UiBuild.Picture(t, "Chosen Flag", UiBuild.Centre, new Vector2(40, 385), new Vector2(105, 70), null);
        r.countryFlag.preserveAspect = true;
        // Beside the flag up to the panel's inner edge; long country names shrink to fit.
        r.countryName = UiBuild.Label(t, "Chosen Code", UiBuild.Centre, new Vector2(260, 385), new Vector2(300, 80), 44, TextAnchor.MiddleLeft, UiBuild.Ink);
        // Names are drawn as they are written, with no markup read out of them.
        r.countryName.richText = false;
        r.countryName.shrinkToFit = true;

        r.countryInput = Field(t, "Country", new Vector2(0, 280), new Vector2(800, 100), "Type letters to find a country", 44);
        r.countryInput.characterLimit = UIRename.COUNTRY_LIMIT;

        var viewSize = new Vector2(800, 800);
        // 20 larger than the list both ways and on the same centre, which gives a border of 10 all
        // round. Move or resize the two together.
        var back = UiBuild.Picture(t, "List Back", UiBuild.Centre, new Vector2(0, -195), viewSize + new Vector2(20, 20), null, ListBack);
        var view = UiBuild.Node(t, "List", UiBuild.Centre, new Vector2(0, -195), viewSize);
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.columns = 3;
        // The same height as the cell built in FlagCell; change both together.
        list.cellHeight = 190;
        list.spacing = 12;
        list.cellPrefab = FlagCell(Art);
        r.scrollView = list;

        // Hung on the backing picture rather than in the list, so it is centred over the list's
        // area without being one of its cells.
        var empty = UiBuild.Label(back.transform, "Nothing Found", UiBuild.Centre, Vector2.Zero, new Vector2(800, 100), 44);
        empty.text = "No country matches those letters";
        empty.gameObject.SetActive(false);
        r.emptyHint = empty.gameObject;

        var ok = Art("ui/button");
        r.okBtn = UiBuild.Button(t, "OK", UiBuild.Centre, new Vector2(0, -700), new Vector2(360, 130), ok, "OK", 60);
        r.closeBtn = CloseCross(t, size, Art);
        return r;
    }

    // Three to a row across the 800-wide list.
    static Prefab FlagCell(Func<string, Sprite> Art)
    {
        // Looked up once here and captured by the builder below, so the cells share these sprites.
        var frame = Art("ui/frame_select");
        var tick = Art("ui/tick");
        return new Prefab("FlagItem", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            // Three cells of 256 and two gaps of 12 make 792, which fits the list's 800.
            rt.sizeDelta = new Vector2(256, 190);
            var bg = go.AddComponent<Image>();
            bg.color = CellBack;
            var item = go.AddComponent<FlagItemUI>();
            item.btn = go.AddComponent<Button>();
            item.im = UiBuild.Picture(go.transform, "Flag", UiBuild.Centre, new Vector2(0, 20), new Vector2(168, 112), null);
            item.im.preserveAspect = true;
            item.countryLabel = UiBuild.Label(go.transform, "Name", UiBuild.Centre, new Vector2(0, -68), new Vector2(236, 44), 28);
            item.countryLabel.richText = false;
            item.countryLabel.shrinkToFit = true;
            // Added after the flag and the name and stretched over the whole cell, so one object
            // switches the frame and the tick together.
            var marker = UiBuild.Stretch(go.transform, "Selected");
            var frameIm = marker.gameObject.AddComponent<Image>();
            frameIm.sprite = frame;
            // Without the frame sprite a translucent yellow wash marks the chosen cell; with it,
            // white leaves the sprite's own colours unchanged.
            frameIm.color = frame == null ? new Color(1f, 0.86f, 0.25f, 0.35f) : Color.white;
            // The marker covers the cell, so it must let presses through to the button beneath.
            frameIm.raycastTarget = false;
            UiBuild.Picture(marker.transform, "Tick", UiBuild.TopRight, new Vector2(-34, -34), new Vector2(64, 64), tick);
            marker.gameObject.SetActive(false);
            item.selected = marker.gameObject;
        });
    }

    /// <summary>
    /// Typed text and hint get the same insets, size and alignment, so the hint stands exactly
    /// where typing will appear. Character limits and content type are left to the caller.
    /// </summary>
    static InputField Field(Transform parent, string name, Vector2 at, Vector2 size, string hint, int fontSize)
    {
        var rt = UiBuild.Node(parent, name + " Field", UiBuild.Centre, at, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = FieldBack;
        var field = rt.gameObject.AddComponent<InputField>();
        var text = UiBuild.Stretch(rt.transform, "Text");
        text.Stretch(28, 0, 28, 0);
        var label = text.gameObject.AddComponent<Text>();
        label.fontSize = fontSize;
        label.alignment = TextAnchor.MiddleLeft;
        label.color = FieldInk;
        var ph = UiBuild.Stretch(rt.transform, "Placeholder");
        ph.Stretch(28, 0, 28, 0);
        var phText = ph.gameObject.AddComponent<Text>();
        phText.fontSize = fontSize;
        phText.alignment = TextAnchor.MiddleLeft;
        phText.color = Hint;
        phText.text = hint;
        field.textComponent = label;
        field.placeholder = phText;
        return field;
    }

    static UIVerificationAge BuildAge(Transform layer, Func<string, Sprite> Art)
    {
        // Unlike the settings and rename popups this one gets no close cross; the confirm button
        // is its single button.
        var panel = Panel(layer, "Verification Age", new Vector2(900, 820), Art);
        var t = panel.transform;
        var v = panel.gameObject.AddComponent<UIVerificationAge>();

        Title(t, "HOW OLD ARE YOU?");
        var ask = UiBuild.Label(t, "Ask", UiBuild.Centre, new Vector2(0, 170), new Vector2(800, 70), 40, TextAnchor.MiddleCenter, UiBuild.Ink);
        ask.text = "Type your age to start playing";
        v.input = Field(t, "Age", new Vector2(0, 30), new Vector2(300, 130), "Age", 64);
        v.input.contentType = ContentType.IntegerNumber;
        v.input.characterLimit = UIVerificationAge.AGE_DIGITS;

        var retype = UiBuild.Label(t, "Retype", UiBuild.Centre, new Vector2(0, -95), new Vector2(820, 70), 38, TextAnchor.MiddleCenter, Warn);
        // The range is written out in the text rather than taken from a constant, so a change to
        // the accepted ages has to be made here as well.
        retype.text = "Please type your age again (2 to 70)";
        retype.gameObject.SetActive(false);
        v.retypeObj = retype.gameObject;

        v.confirm = UiBuild.Button(t, "Confirm", UiBuild.Centre, new Vector2(0, -240), new Vector2(360, 130), Art("ui/button"), "OK", 60);
        return v;
    }
}
