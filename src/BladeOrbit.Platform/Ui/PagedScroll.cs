using BladeOrbit.Platform.Timing;
using System.Numerics;

namespace BladeOrbit.Platform.Ui;

// A cell object of a paged scroll that wants to hear about its item and its place.
public interface IPagedCell
{
    // The cell now shows item `index` (also again after Refresh).
    void UpdateContent(int index);

    // Where the cell sits across the view: 0.5 centred, 0 just gone off the left edge, 1 just
    // gone off the right. Called whenever the scroll moves.
    void UpdatePosition(float position);
}

public delegate void CellFill(GameObject cell, int index);

// Sets a cell's look from its distance to the centre in cells (0 centred, -1 one cell to the
// left). Runs after the cell is placed, so it may add an offset, scale it or fade it.
public delegate void CellLook(RectTransform cell, float distance);

// A horizontal row of items shown through this object's rectangle, one cell object per
// visible item, taken from a small pool built from `cellPrefab`. The position is counted in
// items: 2.5 is halfway between items 2 and 3. Dragging moves it with the pointer; on release
// it glides on with the release speed for `glideTime` and settles on the nearest item.
// Motion runs in LateUpdate on the real-time clock, so a paused match does not stop it.
public sealed class PagedScroll : Component, IUiDragHandler
{
    const float EPSILON = 1e-4f;

    public Prefab cellPrefab;
    public float cellInterval = 1080f;   // canvas pixels between neighbouring cell centres
    public float snapDuration = 0.3f;
    public float glideTime = 0.25f;      // a release at v items/s lands near v * glideTime further on
    public Ease ease = Ease.OutCubic;
    public CellFill fillCell;
    public CellLook cellLook;

    // The position in items, every frame it changed.
    public readonly UiEvent<float> onPositionChanged = new();
    // The item a motion (a release, ScrollTo) came to rest on.
    public readonly UiEvent<int> onSettled = new();

    sealed class Cell
    {
        public GameObject gameObject;
        public RectTransform rect;
        public IPagedCell page;
        public int index = -1;
    }

    enum Motion { None, Drag, Animate }

    RectTransform viewport, content;
    readonly List<Cell> cells = new(4);
    int count;
    float pos;
    float reported = float.NaN;
    bool layoutDirty = true;

    Motion motion;
    float animFrom, animTo, animDuration, animElapsed;
    int animFrame;
    bool stoppedByPress;
    float dragStartPos, pressX, canvasPerUnit = 1f, velocity, lastDragPos;

    public int itemCount
    {
        get => count;
        set
        {
            count = Math.Max(0, value);
            float max = Math.Max(0, count - 1);
            pos = Math.Clamp(pos, 0f, max);
            if (motion == Motion.Animate) animTo = Math.Clamp(animTo, 0f, max);
            for (int i = 0; i < cells.Count; i++)
                if (cells[i].index >= count) cells[i].index = -1;
            layoutDirty = true;
        }
    }

    public float position => pos;
    public int currentIndex => count == 0 ? -1 : Math.Clamp((int)MathF.Round(pos), 0, count - 1);
    public bool isDragging => motion == Motion.Drag;
    public bool isMoving => motion != Motion.None;

    // The item a running motion will settle on, else the current one.
    public int targetIndex => motion == Motion.Animate ? Math.Clamp((int)MathF.Round(animTo), 0, Math.Max(0, count - 1)) : currentIndex;

    // The cell objects held so far (pooled: only the active ones show an item).
    public int cellObjectCount => cells.Count;
    public GameObject GetCellObject(int i) => cells[i].gameObject;
    public int GetCellIndex(int i) => cells[i].index;

    public override void Awake()
    {
        viewport = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        if (GetComponent<RectMask>() == null) gameObject.AddComponent<RectMask>();
    }

    // Moves to `index` over `duration` seconds of real time, then reports it settled. The
    // motion starts advancing in the frame after the call; 0 or less jumps and reports at once.
    public void ScrollTo(int index, float duration)
    {
        if (count == 0) return;
        index = Math.Clamp(index, 0, count - 1);
        stoppedByPress = false;
        if (duration <= 0f || float.IsNaN(duration))
        {
            motion = Motion.None;
            pos = index;
            layoutDirty = true;
            Settle();
            return;
        }
        StartAnimation(index, duration);
    }

    public void JumpTo(int index) => ScrollTo(index, 0f);

    // Every held cell shows its item again (the data behind the items changed).
    public void Refresh() => Layout(true);

    void StartAnimation(float target, float duration)
    {
        motion = Motion.Animate;
        animFrom = pos;
        animTo = target;
        animDuration = duration;
        animElapsed = 0f;
        animFrame = time.frameCount;
    }

    void Settle()
    {
        Layout(false);
        Report();
        if (count > 0) onSettled.Invoke(currentIndex, scene);
    }

    public override void LateUpdate()
    {
        if (motion == Motion.Animate && time.frameCount != animFrame)
        {
            animElapsed += time.unscaledDeltaTime;
            if (animElapsed >= animDuration - EPSILON)
            {
                motion = Motion.None;
                pos = animTo;
                layoutDirty = true;
                Settle();
                return;
            }
            pos = animFrom + (animTo - animFrom) * Easing.Evaluate(ease, animElapsed / animDuration);
            layoutDirty = true;
        }
        else if (motion == Motion.Drag)
        {
            // follows the pointer's speed; decays to nothing while the pointer is held still
            float dt = time.unscaledDeltaTime;
            if (dt > 0f) velocity = velocity * 0.4f + (pos - lastDragPos) / dt * 0.6f;
            lastDragPos = pos;
        }
        if (layoutDirty) Layout(false);
        Report();
    }

    void Report()
    {
        if (pos == reported) return;
        reported = pos;
        onPositionChanged.Invoke(pos, scene);
    }

    // --- pointer (frame step 1) ---

    public void OnPress(Vector2 point)
    {
        // a press on a moving row stops it; the release settles it
        stoppedByPress = motion == Motion.Animate;
        if (stoppedByPress) motion = Motion.None;
    }

    public void OnBeginDrag(Vector2 pressPoint)
    {
        if (count == 0) return;
        motion = Motion.Drag;
        dragStartPos = pos;
        lastDragPos = pos;
        velocity = 0f;
        pressX = pressPoint.X;
        var size = viewport.size.X;
        canvasPerUnit = size > 0f ? viewport.rect.width / size : 1f;
        if (canvasPerUnit <= 0f) canvasPerUnit = 1f;
    }

    public void OnDrag(Vector2 point)
    {
        if (motion != Motion.Drag) return;
        float raw = dragStartPos - (point.X - pressX) / (canvasPerUnit * Interval);
        float max = count - 1;
        // past either end the row follows at a growing distance behind the pointer
        if (raw < 0f) raw = -Rubber(-raw);
        else if (raw > max) raw = max + Rubber(raw - max);
        if (raw != pos) { pos = raw; layoutDirty = true; }
    }

    public void OnRelease(Vector2 point, bool canceled)
    {
        if (motion == Motion.Drag)
        {
            // a release frame with no movement of its own keeps the speed of the frames before
            float dt = time.unscaledDeltaTime;
            if (dt > 0f && pos != lastDragPos) velocity = velocity * 0.4f + (pos - lastDragPos) / dt * 0.6f;
            float glide = canceled ? 0f : velocity * glideTime;
            float target = Math.Clamp(MathF.Round(pos + glide), 0f, count - 1);
            Snap(target);
        }
        else if (stoppedByPress && motion == Motion.None)
        {
            Snap(Math.Clamp(MathF.Round(pos), 0f, Math.Max(0, count - 1)));
        }
        stoppedByPress = false;
    }

    void Snap(float target)
    {
        if (MathF.Abs(target - pos) < EPSILON || snapDuration <= 0f)
        {
            motion = Motion.None;
            pos = target;
            layoutDirty = true;
            Settle();
            return;
        }
        StartAnimation(target, snapDuration);
    }

    static float Rubber(float over) => over * 0.5f / (1f + over);

    float Interval => cellInterval > 1f ? cellInterval : 1f;

    // --- cells ---

    void Layout(bool rebindAll)
    {
        layoutDirty = false;
        if (content == null && !BuildContent()) return;
        float halfView = viewport.size.X * 0.5f;
        float reach = halfView / Interval + 0.5f;
        // as many cells as can ever be in view at once, so scrolling never builds one
        int most = Math.Max(1, (int)MathF.Ceiling(2f * reach - EPSILON));
        while (cells.Count < most) AddCell();

        // items whose cell overlaps the view
        int first = 0, last = -1;
        if (count > 0)
        {
            first = Math.Max(0, (int)MathF.Floor(pos - reach) + 1);
            last = Math.Min(count - 1, (int)MathF.Ceiling(pos + reach) - 1);
        }
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.index >= 0 && (c.index < first || c.index > last)) c.index = -1;
        }
        for (int item = first; item <= last; item++)
        {
            if (HeldBy(item) >= 0) continue;
            var c = FreeCell();
            if (c == null) break;
            c.index = item;
            if (!c.gameObject.activeSelf) c.gameObject.SetActive(true);
            Fill(c);
        }
        for (int i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            if (c.index < 0)
            {
                if (c.gameObject.activeSelf) c.gameObject.SetActive(false);
                continue;
            }
            if (rebindAll) Fill(c);
            float d = c.index - pos;
            c.rect.anchoredPosition = new Vector2(d * Interval, 0f);
            if (c.page != null)
            {
                try { c.page.UpdatePosition(0.5f + d / (2f * reach)); }
                catch (Exception e) { scene.ReportError("paged cell position", e); }
            }
            if (cellLook != null)
            {
                try { cellLook(c.rect, d); }
                catch (Exception e) { scene.ReportError("paged cell look", e); }
            }
        }
    }

    bool BuildContent()
    {
        if (cellPrefab == null) return false;
        var go = scene.CreateObject("Content", transform);
        content = go.AddComponent<RectTransform>();
        content.Stretch();
        return true;
    }

    int HeldBy(int item)
    {
        for (int i = 0; i < cells.Count; i++) if (cells[i].index == item) return i;
        return -1;
    }

    Cell FreeCell()
    {
        for (int i = 0; i < cells.Count; i++) if (cells[i].index < 0) return cells[i];
        return AddCell();
    }

    Cell AddCell()
    {
        var go = cellPrefab.Instantiate(scene, content.transform);
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        var cell = new Cell { gameObject = go, rect = rt, page = go.GetComponent<IPagedCell>() };
        cells.Add(cell);
        return cell;
    }

    void Fill(Cell c)
    {
        try
        {
            c.page?.UpdateContent(c.index);
            fillCell?.Invoke(c.gameObject, c.index);
        }
        catch (Exception e) { scene.ReportError("paged cell content", e); }
    }
}
