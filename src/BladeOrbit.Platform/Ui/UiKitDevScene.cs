/*
 * Builds a trial screen in code: Build makes the camera, canvas and title, then one builder each
 * adds the pager, the input fields and the list, and the controls come back in a Parts object.
 * Pager and list are each given a prefab that builds a cell's components and a fillCell that
 * dresses the cell for an index. The two meet in Slot: fillCell writes the index there and the
 * cell's click listener reads it. Positions go through the Rect helper, which measures down from
 * the top of the canvas.
 */
using System.Numerics;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Platform.Ui;

// Sandbox for the scroll and text controls: a paged row of seven pages that shrink and fade
// away from the centre with dots under it, a two-column list of 120 rows, a name field
// (12 letters) and an age field (digits), and a line telling what was last submitted.
public static class UiKitDevScene
{
    public sealed class Parts
    {
        public PagedScroll pager;
        public RecyclingList list;
        public InputField nameField, ageField;
        public Text status;
        public Image[] dots;
        /// <summary>
        /// Index of the highlighted list cell, -1 for none. A click in the list writes it and the
        /// list's fillCell reads it to choose the colour.
        /// </summary>
        public int selectedRow = -1;
    }

    // Which item a pooled cell shows, so its button is bound once when the cell is built.
    sealed class Slot : Component { public int index; }

    static readonly Color Ink = new(0.93f, 0.95f, 1f, 1f);
    static readonly Color Panel = new(0.16f, 0.19f, 0.27f, 1f);

    public static Parts Build(Scene scene)
    {
        // The callbacks set up below capture this one object and read its fields when they run,
        // not when they are created.
        var parts = new Parts();
        var cam = scene.CreateObject("Main Camera");
        cam.tag = Camera2D.MAIN_TAG;
        cam.AddComponent<Camera2D>().backgroundColor = new Color(0.07f, 0.08f, 0.12f, 1f);

        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();

        Label(canvas, "Title", new Vector2(0, -40), new Vector2(1000, 90), "UI kit", 72, TextAnchor.MiddleCenter);
        BuildPager(scene, canvas, parts);
        BuildFields(scene, canvas, parts);
        BuildList(scene, canvas, parts);
        return parts;
    }

    static void BuildPager(Scene scene, GameObject canvas, Parts parts)
    {
        var view = Rect(canvas, "Pages", new Vector2(0, -170), new Vector2(940, 520));
        parts.pager = view.gameObject.AddComponent<PagedScroll>();
        parts.pager.cellInterval = 760f;
        parts.pager.cellPrefab = new Prefab("Page", go =>
        {
            // fillCell and cellLook fetch the Image, CanvasGroup, Slot and label Text without null
            // checks, so this callback has to add them all.
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(680, 460);
            go.AddComponent<Image>().color = Panel;
            go.AddComponent<CanvasGroup>();
            var slot = go.AddComponent<Slot>();
            // Reads slot.index at the moment of the click, so a reused cell scrolls to the page it
            // shows now.
            go.AddComponent<Button>().onClick.AddListener(() => parts.pager.ScrollTo(slot.index, 0.4f));
            var label = scene.CreateObject("Label", go.transform);
            label.AddComponent<RectTransform>().Stretch();
            var t = label.AddComponent<Text>();
            t.fontSize = 64;
            t.alignment = TextAnchor.MiddleCenter;
            t.color = Ink;
        });
        parts.pager.itemCount = 7;
        parts.pager.fillCell = (go, index) =>
        {
            // Runs from 0 for the first page to 6/7 for the last, taking red from 0.25 up to about
            // 0.68 and blue from 0.75 down to about 0.41.
            float hue = index / 7f;
            go.GetComponent<Image>().color = new Color(0.25f + 0.5f * hue, 0.35f, 0.75f - 0.4f * hue, 1f);
            go.GetComponentInChildren<Text>().text = PageNames[index];
            go.GetComponent<Slot>().index = index;
        };
        parts.pager.cellLook = static (rt, d) =>
        {
            // Capped at 1, so the look stops changing from there on: scale 0.8, 40 lower, alpha
            // 0.5. At d = -0.5 it is scale 0.9, 20 lower, alpha 0.75.
            float a = MathF.Min(1f, MathF.Abs(d));
            rt.transform.localScale = new Vector3(1f - 0.2f * a, 1f - 0.2f * a, 1f);
            // Added to the position the cell already has, while scale and alpha are set outright.
            // The cell must be placed afresh before each call or the drops would add up.
            rt.anchoredPosition += new Vector2(0f, -40f * a);
            rt.GetComponent<CanvasGroup>().alpha = 1f - 0.5f * a;
        };

        parts.dots = new Image[7];
        for (int i = 0; i < 7; i++)
        {
            // Subtracting 3 centres the seven dots: x runs from -132 to 132 in steps of 44. Their
            // tops sit 20 below the pager, which ends at -690.
            var dot = Rect(canvas, "Dot", new Vector2((i - 3) * 44f, -710), new Vector2(24, 24));
            parts.dots[i] = dot.gameObject.AddComponent<Image>();
        }
        parts.pager.onPositionChanged.AddListener(p =>
        {
            for (int i = 0; i < parts.dots.Length; i++)
            {
                // Position 2.25 gives dot 2 a weight of 0.75, dot 3 a weight of 0.25 and the
                // others 0, so the highlight slides between neighbours.
                float near = 1f - MathF.Min(1f, MathF.Abs(i - p));
                parts.dots[i].color = Color.Lerp(new Color(1f, 1f, 1f, 0.3f), new Color(1f, 0.8f, 0.3f, 1f), near);
            }
        });
    }

    /// <summary>
    /// fillCell indexes this directly, so it needs an entry for each of the pager's items; raising
    /// itemCount means adding names here.
    /// </summary>
    static readonly string[] PageNames = { "Page 1", "Page 2", "Page 3", "Page 4", "Page 5", "Page 6", "Page 7" };

    static void BuildFields(Scene scene, GameObject canvas, Parts parts)
    {
        parts.nameField = Field(scene, canvas, "Name", new Vector2(-250, -800), "Your name");
        parts.nameField.characterLimit = 12;
        parts.ageField = Field(scene, canvas, "Age", new Vector2(330, -800), "Age");
        parts.ageField.contentType = ContentType.IntegerNumber;
        parts.ageField.characterLimit = 2;
        parts.status = Label(canvas, "Status", new Vector2(0, -890), new Vector2(1000, 60), "", 36, TextAnchor.MiddleCenter);
        // Both fields write to the same status label, so it shows whichever finished editing last.
        parts.nameField.onEndEdit.AddListener(s => parts.status.text = "name: " + s);
        parts.ageField.onEndEdit.AddListener(s => parts.status.text = "age: " + s);
    }

    static InputField Field(Scene scene, GameObject canvas, string name, Vector2 at, string hint)
    {
        // The name also picks the width: "Age" gets 260, anything else 520.
        var rt = Rect(canvas, name, at, new Vector2(name == "Age" ? 260 : 520, 100));
        rt.gameObject.AddComponent<Image>().color = new Color(0.95f, 0.95f, 0.97f, 1f);
        var field = rt.gameObject.AddComponent<InputField>();
        var text = Inner(scene, rt.gameObject, "Text").AddComponent<Text>();
        text.fontSize = 48;
        text.alignment = TextAnchor.MiddleLeft;
        text.color = new Color(0.1f, 0.1f, 0.15f, 1f);
        var ph = Inner(scene, rt.gameObject, "Placeholder").AddComponent<Text>();
        ph.fontSize = 48;
        ph.alignment = TextAnchor.MiddleLeft;
        ph.color = new Color(0.1f, 0.1f, 0.15f, 0.4f);
        ph.text = hint;
        field.textComponent = text;
        field.placeholder = ph;
        return field;
    }

    static GameObject Inner(Scene scene, GameObject parent, string name)
    {
        var go = scene.CreateObject(name, parent.transform);
        // Insets the text by 20 on the left and right, leaving 480 of a 520 wide field.
        go.AddComponent<RectTransform>().Stretch(20, 0, 20, 0);
        return go;
    }

    static void BuildList(Scene scene, GameObject canvas, Parts parts)
    {
        var view = Rect(canvas, "List", new Vector2(0, -980), new Vector2(980, 880));
        view.gameObject.AddComponent<Image>().color = new Color(0.11f, 0.13f, 0.19f, 1f);
        parts.list = view.gameObject.AddComponent<RecyclingList>();
        // The 120 cells make 60 rows with a pitch of 120. A view 880 high needs ceil(880 / 120) +
        // 1 = 9 rows, so 18 cell objects serve the whole list.
        parts.list.columns = 2;
        parts.list.cellHeight = 110;
        parts.list.spacing = 10;
        parts.list.cellPrefab = new Prefab("Row", go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(470, 110);
            go.AddComponent<Image>().color = Panel;
            var slot = go.AddComponent<Slot>();
            // The refresh runs fillCell again for the cells in view, which also takes the
            // highlight off the one selected before.
            go.AddComponent<Button>().onClick.AddListener(() => { parts.selectedRow = slot.index; parts.list.RefreshVisibleCells(); });
            var label = scene.CreateObject("Label", go.transform);
            label.AddComponent<RectTransform>().Stretch(24, 0, 0, 0);
            var t = label.AddComponent<Text>();
            t.fontSize = 44;
            t.alignment = TextAnchor.MiddleLeft;
            t.color = Ink;
        });
        parts.list.fillCell = (go, index) =>
        {
            go.GetComponentInChildren<Text>().text = RowName(index);
            // Both colours are set explicitly because a reused cell still carries the colour of
            // its previous index.
            go.GetComponent<Image>().color = index == parts.selectedRow ? new Color(0.85f, 0.55f, 0.2f, 1f) : Panel;
            go.GetComponent<Slot>().index = index;
        };
        // Only marks the list's data as changed; the cells are built and filled when the list next
        // lays itself out.
        parts.list.cellCount = 120;
    }

    // Row names are made once: filling a cell must not build strings while scrolling.
    static readonly string[] RowNames = MakeRowNames(120);
    static string[] MakeRowNames(int n)
    {
        var r = new string[n];
        for (int i = 0; i < n; i++) r[i] = "Row " + (i + 1);
        return r;
    }
    /// <summary>
    /// The cast turns a negative index into a huge number (-1 becomes 4294967295), so one
    /// comparison covers both ends. Indices past the 120 prepared names give an empty label.
    /// </summary>
    static string RowName(int i) => (uint)i < (uint)RowNames.Length ? RowNames[i] : "";

    // Top-centre anchored rectangle, `at` measured from the top of the canvas.
    static RectTransform Rect(GameObject parent, string name, Vector2 at, Vector2 size)
    {
        var go = parent.scene.CreateObject(name, parent.transform);
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        // The pivot is the centre, so half the height comes off to make `at` the middle of the top
        // edge: the title at y -40, 90 high, gets its centre at -85.
        rt.anchoredPosition = at - new Vector2(0, size.Y * 0.5f);
        return rt;
    }

    static Text Label(GameObject parent, string name, Vector2 at, Vector2 size, string text, int fontSize, TextAnchor alignment)
    {
        var t = Rect(parent, name, at, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = Ink;
        return t;
    }
}
