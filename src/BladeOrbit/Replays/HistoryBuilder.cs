/*
 * Builds the match history popup in code and returns the UIHistory component that drives it. Build
 * makes the panel, then the record block, the column headings and the scrolling list, storing the
 * labels and objects that change later in fields of UIHistory or HistoryItem. Headings and row
 * cells read the same column tuples, so moving a column moves both. Art is looked up by key, and
 * missing sprites fall back to plain colours or text.
 */
using System.Numerics;
using BladeOrbit.Common;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;
using Color = BladeOrbit.Platform.Render.Color;
using Image = BladeOrbit.Platform.Ui.Image;

namespace BladeOrbit.Replays;

// Lays out the history popup on the popup layer, hidden: the record on top, then the list of
// matches under a line of column names.
public static class HistoryBuilder
{
    public static readonly Vector2 Size = new(1000, 1580);
    // Rows and the record are as wide as the popup's cream, inside its frame.
    const float ROW_HEIGHT = 150f, ROW_SPACING = 12f, LIST_TOP = 320f, LIST_BOTTOM = -690f, ROW_WIDTH = 820f;

    // The columns of a row and of the names over them: centre and width.
    static readonly (float x, float width) PlaceColumn = (-350, 100), WhenColumn = (-140, 300),
        KillsColumn = (50, 80), RingColumn = (135, 80), PointsColumn = (220, 80), WatchColumn = (328, 116);

    static readonly Color RecordBack = new(0.16f, 0.2f, 0.34f, 0.9f);
    static readonly Color RowBack = new(0.8f, 0.84f, 0.93f, 1f);
    static readonly Color Caption = new(0.3f, 0.33f, 0.45f, 1f);

    public static UIHistory Build(Transform popupLayer, ArtLibrary art)
    {
        // Gives null when there is no art library or the key is unknown, so each caller needs a
        // fallback for a null sprite.
        Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;
        var popupSprite = Art("ui/popup");

        var root = UiBuild.PopupPanel(popupLayer, "History", Size, popupSprite);

        var h = root.gameObject.AddComponent<UIHistory>();
        UiBuild.PopupTitle(root, "HISTORY");
        // The letter X is drawn only when the close sprite is missing; otherwise the picture
        // stands alone.
        h.closeBtn = UiBuild.Button(root.transform, "Close", UiBuild.Centre, new Vector2(445, 735), new Vector2(120, 120), Art("ui/close"), Art("ui/close") == null ? "X" : null);

        BuildRecord(root.transform, Art, h);

        // Headings are 44 high and centred at 350, so they span 328 to 372 and clear the list's
        // top edge at 320 by 8.
        float headY = LIST_TOP + 30f;
        Heading(root.transform, "PLACE", PlaceColumn, headY);
        Heading(root.transform, "WHEN / MAP", WhenColumn, headY);
        Heading(root.transform, "KILLS", KillsColumn, headY);
        Heading(root.transform, "RING", RingColumn, headY);
        Heading(root.transform, "POINTS", PointsColumn, headY);

        // The view is placed by its centre, so the edges 320 and -690 become a centre of -185 and
        // a height of 1010.
        var view = UiBuild.Node(root.transform, "List", UiBuild.Centre, new Vector2(0, (LIST_TOP + LIST_BOTTOM) / 2f), new Vector2(ROW_WIDTH, LIST_TOP - LIST_BOTTOM));
        var list = view.gameObject.AddComponent<RecyclingList>();
        list.cellHeight = ROW_HEIGHT;
        list.spacing = ROW_SPACING;
        list.cellPrefab = Row(Art);
        h.list = list;

        // Starts inactive and is handed to UIHistory as emptyHint, so the text stays out of sight
        // until something activates it.
        var empty = UiBuild.Label(root.transform, "No Matches", UiBuild.Centre, new Vector2(0, 100), new Vector2(800, 100), 48, TextAnchor.MiddleCenter, UiBuild.Ink);
        empty.text = UIHistory.EMPTY_TEXT;
        empty.gameObject.SetActive(false);
        h.emptyHint = empty.gameObject;
        return h;
    }

    // Four figures over three: counts first, then the bests and the time.
    static void BuildRecord(Transform parent, Func<string, Sprite> Art, UIHistory h)
    {
        // Both lines of figures fill the 820 width: four cells of 205 make 820, and three of 273
        // make 819. Changing ROW_WIDTH means working out these centres and widths again.
        var back = UiBuild.Picture(parent, "Record", UiBuild.Centre, new Vector2(0, 510), new Vector2(ROW_WIDTH, 250), Art("ui/panel"), RecordBack);
        var t = back.transform;
        h.matchesTxt = Figure(t, "MATCHES", new Vector2(-307, 60), 205);
        h.winsTxt = Figure(t, "WINS", new Vector2(-102, 60), 205);
        h.topThreesTxt = Figure(t, "TOP 3", new Vector2(102, 60), 205);
        h.killsTxt = Figure(t, "KILLS", new Vector2(307, 60), 205);
        h.bestMultiKillTxt = Figure(t, "BEST MULTI-KILL", new Vector2(-273, -58), 273);
        h.largestRingTxt = Figure(t, "LARGEST RING", new Vector2(0, -58), 273);
        h.timePlayedTxt = Figure(t, "TIME PLAYED", new Vector2(273, -58), 273);
    }

    /// <summary>
    /// Splits a cell into a value above its caption: around the given point the value spans -17 to
    /// 45 and the caption -54 to -18, so they don't overlap. Only the value label is returned,
    /// since the caption never changes; it reads 0 until a caller writes to it.
    /// </summary>
    static Text Figure(Transform parent, string caption, Vector2 at, float width)
    {
        var value = UiBuild.Label(parent, caption, UiBuild.Centre, at + new Vector2(0, 14), new Vector2(width - 20, 62), 54, TextAnchor.MiddleCenter, UiBuild.Yellow);
        UiBuild.Label(parent, caption + " Caption", UiBuild.Centre, at + new Vector2(0, -36), new Vector2(width - 20, 36), 26).text = caption;
        value.text = "0";
        return value;
    }

    static void Heading(Transform parent, string text, (float x, float width) column, float y)
        => UiBuild.Label(parent, text + " Heading", UiBuild.Centre, new Vector2(column.x, y), new Vector2(column.width, 44), 26, TextAnchor.MiddleCenter, Caption).text = text;

    /// <summary>
    /// The horizontal place and width come from the column tuple, while the caller picks the
    /// vertical part, which lets two cells share one column.
    /// </summary>
    static Text Cell(Transform row, string name, (float x, float width) column, float y, float height, int fontSize, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiBuild.Label(row, name, UiBuild.Centre, new Vector2(column.x, y), new Vector2(column.width, height), fontSize, align, UiBuild.Ink);
        // With rich text off, markup in a cell's text appears as plain characters instead of
        // styling it.
        t.richText = false;
        return t;
    }

    /// <summary>
    /// Looks both sprites up once, outside the callback, which captures them for filling in a row
    /// object. The callback sets only layout, looks and the button's listener; the cells get no
    /// text here.
    /// </summary>
    static Prefab Row(Func<string, Sprite> Art)
    {
        var rowSprite = Art("ui/mission_doing");
        var button = Art("ui/button");
        return new Prefab("HistoryItem", go =>
        {
            var rt = go.AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(ROW_WIDTH, ROW_HEIGHT);
            var back = go.AddComponent<Image>();
            back.sprite = rowSprite;
            // White leaves the sprite's own colours untouched; without a sprite the tint itself
            // becomes the row's background.
            back.color = rowSprite == null ? RowBack : Color.white;
            // Keeps the background from being a pointer target, as it covers the whole row.
            back.raycastTarget = false;
            var item = go.AddComponent<HistoryItem>();
            var t = go.transform;
            item.placeTxt = UiBuild.Outline(Cell(t, "Place", PlaceColumn, 0, 90, 56), 4f);
            item.placeTxt.color = UiBuild.Yellow;
            // Time and map are stacked in one column: the time spans 2 to 58 and the map -57 to
            // -7, both inside the row's half height of 75.
            item.whenTxt = Cell(t, "When", WhenColumn, 30, 56, 34, TextAnchor.MiddleLeft);
            item.mapTxt = Cell(t, "Map", WhenColumn, -32, 50, 30, TextAnchor.MiddleLeft);
            item.killsTxt = Cell(t, "Kills", KillsColumn, 0, 80, 48);
            item.ringTxt = Cell(t, "Ring", RingColumn, 0, 80, 48);
            item.pointsTxt = Cell(t, "Points", PointsColumn, 0, 80, 48);
            item.watchBtn = UiBuild.Button(t, "Watch", UiBuild.Centre, new Vector2(WatchColumn.x, 0), new Vector2(WatchColumn.width, 96), button, "WATCH", 34);
            // The listener is bound to this row's own HistoryItem, so a press reaches the item
            // whose button was pressed.
            item.watchBtn.onClick.AddListener(item.OnWatch);
        });
    }
}
