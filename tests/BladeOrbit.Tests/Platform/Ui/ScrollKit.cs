using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

// A page that remembers what the row told it.
internal sealed class PageCell : Component, IPagedCell
{
    public int content = -1;
    public int contentCalls;
    public float place = float.NaN;

    public void UpdateContent(int index) { content = index; contentCalls++; }
    public void UpdatePosition(float position) => place = position;
}

// A canvas with a 1080 x 600 paged row of 1000 x 500 pages (each a button) centred on the
// screen, and a 600 x 1000 recycling list of 100-high rows (each a button), with counters.
internal sealed class ScrollKit
{
    public static readonly Vector2 Centre = new(540, 960);

    public readonly UiFixture ui = new();
    public int clicks;
    public readonly List<int> settled = new();
    public readonly List<float> positions = new();
    public int fills;
    public readonly Dictionary<GameObject, int> shown = new();

    public PagedScroll pager;
    public RecyclingList list;

    public Scene scene => ui.scene;

    public ScrollKit Pager(int items = 7)
    {
        var rt = ui.Add("row", Centre, new Vector2(1080, 600));
        pager = rt.gameObject.AddComponent<PagedScroll>();
        pager.cellInterval = 1080;
        pager.cellPrefab = new Prefab("page", go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(1000, 500);
            go.AddComponent<Image>();
            go.AddComponent<Button>().onClick.AddListener(() => clicks++);
            go.AddComponent<PageCell>();
        });
        pager.itemCount = items;
        pager.onSettled.AddListener(settled.Add);
        pager.onPositionChanged.AddListener(positions.Add);
        ui.Step(2);
        positions.Clear();
        return this;
    }

    public ScrollKit List(int cells = 200, int columns = 1)
    {
        var rt = ui.Add("list", Centre, new Vector2(600, 1000));
        list = rt.gameObject.AddComponent<RecyclingList>();
        list.cellHeight = 100;
        list.columns = columns;
        list.cellPrefab = new Prefab("row", go =>
        {
            go.AddComponent<RectTransform>().sizeDelta = new Vector2(600 / columns, 100);
            go.AddComponent<Image>();
            go.AddComponent<Button>().onClick.AddListener(() => clicks++);
        });
        list.fillCell = (go, index) => { fills++; shown[go] = index; };
        list.cellCount = cells;
        ui.Step(2);
        return this;
    }

    public PageCell Page(int item)
    {
        for (int i = 0; i < pager.cellObjectCount; i++)
        {
            var go = pager.GetCellObject(i);
            if (go.activeSelf && pager.GetCellIndex(i) == item) return go.GetComponent<PageCell>();
        }
        return null;
    }

    // Items the active pages show, in ascending order.
    public List<int> ShownPages()
    {
        var r = new List<int>();
        for (int i = 0; i < pager.cellObjectCount; i++)
            if (pager.GetCellObject(i).activeSelf) r.Add(pager.GetCellObject(i).GetComponent<PageCell>().content);
        r.Sort();
        return r;
    }

    // Indices the active list cells show, in ascending order.
    public List<int> ShownCells()
    {
        var r = new List<int>();
        for (int i = 0; i < list.cellObjectCount; i++)
            if (list.GetCellObject(i).activeSelf) r.Add(list.GetCellIndex(i));
        r.Sort();
        return r;
    }

    // Press, move slowly by `by` over `frames` frames, hold still, release.
    public void SlowDrag(Vector2 from, Vector2 by, int frames = 30, int hold = 10)
    {
        ui.script.Press(from);
        for (int i = 1; i <= frames; i++) ui.script.MoveTo(from + by * (i / (float)frames));
        ui.script.Wait(hold).Release();
        ui.Step(frames + hold + 2);
    }

    // Steps until the row reports a settle; returns the frames it took (or -1).
    public int StepUntilSettled(int limit = 240)
    {
        int before = settled.Count;
        for (int i = 1; i <= limit; i++)
        {
            ui.Step();
            if (settled.Count > before) return i;
        }
        return -1;
    }
}
