using System.Numerics;

namespace BladeOrbit.Platform.Ui;

// A vertical list of `cellCount` cells shown through this object's rectangle, `columns` to a
// row. Only the rows in view have cell objects: a fixed pool built once from `cellPrefab` is
// moved along as the list scrolls, and `fillCell` is asked to show an index whenever a cell
// object takes a new one. The scroll offset is in canvas pixels from the top, kept between 0
// and the end of the list; drags glide on after release, the wheel moves it by steps.
public sealed class RecyclingList : Component, IUiDragHandler, IUiWheelHandler
{
    const float STOP_SPEED = 20f;

    public Prefab cellPrefab;
    public float cellHeight = 120f;
    public float spacing;                  // between rows
    public int columns = 1;
    public float scrollSensitivity = 120f; // canvas pixels per wheel notch
    public float glideDamping = 5f;        // how fast a released drag slows (per second)
    public CellFill fillCell;

    RectTransform viewport, content;
    GameObject[] pool = Array.Empty<GameObject>();
    RectTransform[] rects = Array.Empty<RectTransform>();
    int[] cellIndex = Array.Empty<int>();
    int[] slotRow = Array.Empty<int>();
    int poolRows, poolColumns;

    int count;
    float offset;
    bool dataDirty = true, layoutDirty = true;

    enum Motion { None, Drag, Glide, ScrollTo }
    Motion motion;
    float velocity, target, speed;
    int motionFrame;
    float dragStartOffset, pressY, canvasPerUnit = 1f, lastDragOffset;

    public int cellCount
    {
        get => count;
        set
        {
            value = Math.Max(0, value);
            if (value == count) return;
            count = value;
            dataDirty = true;
        }
    }

    public float scrollOffset => offset;
    public float rowPitch => MathF.Max(1f, cellHeight + spacing);
    public int rowCount => count == 0 ? 0 : (count + Columns - 1) / Columns;
    public float contentHeight => rowCount == 0 ? 0f : rowCount * rowPitch - spacing;
    public float maxScrollOffset => MathF.Max(0f, contentHeight - viewport.size.Y);
    public bool isScrolling => motion != Motion.None;

    // The first cell of the top row in view.
    public int firstVisibleCell => Math.Min(count, (int)MathF.Floor(offset / rowPitch) * Columns);

    // The pooled cell objects and the index each shows (-1: hidden).
    public int cellObjectCount => pool.Length;
    public GameObject GetCellObject(int i) => pool[i];
    public int GetCellIndex(int i) => cellIndex[i];

    int Columns => Math.Max(1, columns);

    public override void Awake()
    {
        viewport = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
        if (GetComponent<RectMask>() == null) gameObject.AddComponent<RectMask>();
    }

    // Every cell in view asks for its index again, the list keeping its place (moved back
    // inside the list if the count shrank). A running ScrollToCell goes on.
    public void Refill()
    {
        dataDirty = false;
        if (motion == Motion.Glide || motion == Motion.Drag) motion = Motion.None;
        if (motion == Motion.ScrollTo) target = Math.Clamp(target, 0f, maxScrollOffset);
        offset = Math.Clamp(offset, 0f, maxScrollOffset);
        Layout(true);
    }

    // The cells in view show their indices again (what they show changed, not how many).
    public void RefreshVisibleCells() => Layout(true);

    // Scrolls until `index` is at the top (or the list's end is), at `speed` canvas pixels per
    // second of real time, starting in the frame after the call; 0 or less jumps.
    public void ScrollToCell(int index, float speed)
    {
        float to = OffsetOf(index);
        if (speed <= 0f || float.IsNaN(speed) || float.IsInfinity(speed))
        {
            motion = Motion.None;
            SetOffset(to);
            if (dataDirty) Refill();
            else if (layoutDirty) Layout(false);
            return;
        }
        motion = Motion.ScrollTo;
        target = to;
        this.speed = speed;
        motionFrame = time.frameCount;
    }

    public void JumpToCell(int index) => ScrollToCell(index, 0f);

    float OffsetOf(int index)
    {
        if (count == 0) return 0f;
        index = Math.Clamp(index, 0, count - 1);
        return Math.Clamp(index / Columns * rowPitch, 0f, maxScrollOffset);
    }

    void SetOffset(float v)
    {
        v = Math.Clamp(v, 0f, maxScrollOffset);
        if (v == offset) return;
        offset = v;
        layoutDirty = true;
    }

    public override void LateUpdate()
    {
        float dt = time.unscaledDeltaTime;
        switch (motion)
        {
            case Motion.ScrollTo:
                if (time.frameCount == motionFrame) break;
                float step = speed * dt;
                if (MathF.Abs(target - offset) <= step * 1.0001f) { SetOffset(target); motion = Motion.None; }
                else SetOffset(offset + MathF.Sign(target - offset) * step);
                break;
            case Motion.Glide:
                float before = offset;
                SetOffset(offset + velocity * dt);
                velocity *= MathF.Exp(-glideDamping * dt);
                if (MathF.Abs(velocity) < STOP_SPEED || offset == before) motion = Motion.None;
                break;
            case Motion.Drag:
                if (dt > 0f) velocity = velocity * 0.4f + (offset - lastDragOffset) / dt * 0.6f;
                lastDragOffset = offset;
                break;
        }
        if (dataDirty) Refill();
        else if (layoutDirty || PoolTooSmall()) Layout(false);
    }

    // --- pointer and wheel (frame step 1) ---

    public void OnPress(Vector2 point)
    {
        if (motion == Motion.Glide || motion == Motion.ScrollTo) motion = Motion.None;
    }

    public void OnBeginDrag(Vector2 pressPoint)
    {
        motion = Motion.Drag;
        dragStartOffset = offset;
        lastDragOffset = offset;
        velocity = 0f;
        pressY = pressPoint.Y;
        float size = viewport.size.Y;
        canvasPerUnit = size > 0f ? viewport.rect.height / size : 1f;
        if (canvasPerUnit <= 0f) canvasPerUnit = 1f;
    }

    public void OnDrag(Vector2 point)
    {
        if (motion != Motion.Drag) return;
        // canvas y grows upwards: a pointer moving up pulls the list up, further down it
        SetOffset(dragStartOffset + (point.Y - pressY) / canvasPerUnit);
    }

    public void OnRelease(Vector2 point, bool canceled)
    {
        if (motion != Motion.Drag) return;
        float dt = time.unscaledDeltaTime;
        if (dt > 0f && offset != lastDragOffset) velocity = velocity * 0.4f + (offset - lastDragOffset) / dt * 0.6f;
        motion = !canceled && MathF.Abs(velocity) >= STOP_SPEED ? Motion.Glide : Motion.None;
    }

    public void OnWheel(float notches)
    {
        if (motion == Motion.Drag) return;
        motion = Motion.None;
        SetOffset(offset - notches * scrollSensitivity);
    }

    // --- cells ---

    bool PoolTooSmall() => content != null && RowsNeeded() > poolRows;

    int RowsNeeded() => (int)MathF.Ceiling(MathF.Max(0f, viewport.size.Y) / rowPitch) + 1;

    void Layout(bool refillAll)
    {
        layoutDirty = false;
        if (cellPrefab == null) return;
        if (content == null)
        {
            var go = scene.CreateObject("Content", transform);
            content = go.AddComponent<RectTransform>();
            content.Stretch();
        }
        if (RowsNeeded() > poolRows || Columns != poolColumns) { BuildPool(); refillAll = true; }

        float pitch = rowPitch;
        float columnWidth = viewport.size.X / Columns;
        int firstRow = Math.Max(0, (int)MathF.Floor(offset / pitch));
        for (int k = 0; k < poolRows; k++)
        {
            int row = firstRow + k;
            int slot = row % poolRows;
            bool rebind = refillAll || slotRow[slot] != row;
            slotRow[slot] = row;
            float top = -row * pitch + offset;
            for (int c = 0; c < poolColumns; c++)
            {
                int cell = slot * poolColumns + c;
                int index = row * poolColumns + c;
                var go = pool[cell];
                if (index >= count)
                {
                    cellIndex[cell] = -1;
                    if (go.activeSelf) go.SetActive(false);
                    continue;
                }
                var rt = rects[cell];
                var size = rt.sizeDelta;
                rt.anchoredPosition = new Vector2(c * columnWidth + rt.pivot.X * size.X, top - (1f - rt.pivot.Y) * size.Y);
                if (!rebind && cellIndex[cell] == index) continue;
                cellIndex[cell] = index;
                if (!go.activeSelf) go.SetActive(true);
                try { fillCell?.Invoke(go, index); }
                catch (Exception e) { scene.ReportError("list cell fill", e); }
            }
        }
    }

    // Built when the list is first laid out, and grown only if the view gets taller.
    void BuildPool()
    {
        int rows = RowsNeeded(), cols = Columns;
        int total = rows * cols;
        if (total > pool.Length)
        {
            int had = pool.Length;
            Array.Resize(ref pool, total);
            Array.Resize(ref rects, total);
            for (int i = had; i < total; i++)
            {
                var go = cellPrefab.Instantiate(scene, content.transform);
                var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
                rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
                pool[i] = go;
                rects[i] = rt;
            }
        }
        poolRows = rows;
        poolColumns = cols;
        cellIndex = new int[pool.Length];
        slotRow = new int[rows];
        Array.Fill(cellIndex, -1);
        Array.Fill(slotRow, -1);
        for (int i = total; i < pool.Length; i++) pool[i].SetActive(false);
    }
}
