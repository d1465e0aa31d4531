using System.Numerics;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Platform.Ui;

// One entry of the flattened UI, in drawing order.
public struct UiNode
{
    public GameObject gameObject;
    public Graphic graphic;     // null for a button or hit area with no graphic of its own
    public Button button;       // the button on this object, if any
    public Rect rect;           // canvas pixels
    public float alpha;         // product of the canvas groups above
    public bool raycast;        // takes presses
    public bool clipped;        // under a RectMask: drawn and hit only inside `clip`
    public Rect clip;
}

// A component that takes presses on its own rectangle even with no graphic (a scroll viewport,
// an input field whose label lets presses through).
public interface IUiHitArea { }

// Follows a press that began on it or on anything below it. The drag begins once the pointer
// has moved DRAG_THRESHOLD canvas pixels; from then on the button under the press is let go,
// so a drag that starts on a cell scrolls instead of clicking.
public interface IUiDragHandler : IUiHitArea
{
    void OnPress(Vector2 point);
    void OnBeginDrag(Vector2 pressPoint);
    void OnDrag(Vector2 point);
    // Released, or taken away (canceled); also when the handler was hidden mid-press.
    void OnRelease(Vector2 point, bool canceled);
}

// Takes mouse-wheel notches over its rectangle (positive: wheel turned away from the player).
public interface IUiWheelHandler
{
    void OnWheel(float notches);
}

// Flattens the canvases into drawing order, finds what the pointer is over and drives buttons.
// The scene runs the event pass at the end of frame step 1, after the input source, so clicks are
// handled before any Update of the same frame and game code can read `overUi` in its Update.
public sealed class UiSystem
{
    readonly RenderWorld world;
    UiNode[] nodes = new UiNode[64];
    int nodeCount;

    // The UI components of each object visited, by its place in the visiting order. The same
    // objects are visited in the same order frame after frame, so an object's components are
    // looked up again only where another object comes or it has gained a component (they are
    // never removed). Room for a screen's worth, so that showing a panel seldom grows it.
    struct UiParts
    {
        public GameObject gameObject;
        public int componentCount;
        public RectTransform rectTransform;
        public CanvasGroup group;
        public Graphic graphic;
        public Button button;
        public Component hitArea;
        public RectMask mask;
    }
    UiParts[] parts = new UiParts[256];
    int visitCount;
    readonly List<Canvas> order = new(4);
    Button pressedButton;

    public const float DRAG_THRESHOLD = 16f;

    IUiDragHandler dragTarget;
    Vector2 pressStart;
    bool dragging;
    InputField focused, selecting;

    // Measures glyphs for caret placement; the window's painter puts its font here.
    public ITextMeasure textMeasure = ApproximateTextMeasure.instance;

    internal UiSystem(RenderWorld world) { this.world = world; }

    public InputField focusedField => focused;

    // A field was being edited when this frame's keys were read: game code should leave
    // Enter, Escape and the arrows alone this frame.
    public bool keyboardTaken { get; private set; }

    public int count => nodeCount;
    public ref readonly UiNode this[int i] => ref nodes[i];

    internal static void Dispatch(Scene scene, InputState input) => RenderWorld.Of(scene).ui.Handle(input);

    void Handle(InputState input)
    {
        keyboardTaken = false;
        DropHidden(input.pointerPosition);
        if (world.canvases.Count == 0 && pressedButton == null && dragTarget == null && focused == null)
        {
            input.pointerOverUi = false;
            return;
        }
        Rebuild();
        var p = input.pointerPosition;
        int hit = Raycast(p);
        input.pointerOverUi = hit >= 0;

        if (input.pressBeganThisFrame)
        {
            SetPressed(null);
            EndDrag(p, true);
            selecting = null;
            InputField field = null;
            IUiDragHandler drag = null;
            if (hit >= 0)
            {
                input.MarkPressOverUi();
                var b = ButtonOf(hit);
                if (b != null && b.IsInteractable()) SetPressed(b);
                PressTargetsOf(hit, out field, out drag);
            }
            // a press anywhere but on the field being edited ends its editing
            Focus(field);
            if (field != null) { field.PressAt(p); selecting = field; }
            if (drag != null)
            {
                dragTarget = drag;
                pressStart = p;
                dragging = false;
                drag.OnPress(p);
            }
        }
        else
        {
            bool ended = input.pressEndedThisFrame, canceled = input.pressCanceledThisFrame;
            if (selecting != null)
            {
                if (!canceled) selecting.DragTo(p);
                if (ended || canceled) selecting = null;
            }
            if (dragTarget != null)
            {
                if (!dragging && !canceled && Vector2.DistanceSquared(p, pressStart) > DRAG_THRESHOLD * DRAG_THRESHOLD)
                {
                    dragging = true;
                    SetPressed(null);
                    dragTarget.OnBeginDrag(pressStart);
                }
                if (dragging && !canceled) dragTarget.OnDrag(p);
                if (ended || canceled) EndDrag(p, canceled);
            }
            if (pressedButton != null)
            {
                var over = hit >= 0 ? ButtonOf(hit) : null;
                if (canceled || !pressedButton.IsInteractable())
                {
                    SetPressed(null);
                }
                else if (ended)
                {
                    var b = pressedButton;
                    SetPressed(null);
                    if (over == b) b.onClick.Invoke(world.scene);
                }
                else
                {
                    pressedButton.pressed = over == pressedButton;
                }
            }
        }

        if (focused != null)
        {
            keyboardTaken = true;
            focused.HandleKeys(input);
        }
        RefreshTints();
    }

    // A drag handler or the edited field that went away (hidden, disabled) lets go quietly.
    void DropHidden(Vector2 p)
    {
        if (dragTarget is Component c && !c.isActiveAndEnabled) EndDrag(p, true);
        if (focused != null && !focused.isActiveAndEnabled) { var f = focused; focused = null; f.LoseFocus(false); }
        if (selecting != null && !selecting.isActiveAndEnabled) selecting = null;
    }

    void EndDrag(Vector2 p, bool canceled)
    {
        var d = dragTarget;
        if (d == null) return;
        dragTarget = null;
        dragging = false;
        d.OnRelease(p, canceled);
    }

    // Gives the keyboard to `field` (or to nobody); the field that had it ends its editing.
    internal void Focus(InputField field)
    {
        if (field == focused) return;
        var old = focused;
        focused = null;
        if (selecting == old) selecting = null;
        old?.LoseFocus(true);
        if (field == null || !field.isActiveAndEnabled) return;
        focused = field;
        field.GainFocus();
    }

    // The field went away while editing: it lets go without raising onEndEdit.
    internal void Unfocus(InputField field)
    {
        if (field != focused) return;
        focused = null;
        if (selecting == field) selecting = null;
        field.LoseFocus(false);
    }

    // The nearest input field or drag handler above a hit. A field takes the press for
    // itself: a drag on it selects text instead of scrolling what holds it.
    void PressTargetsOf(int node, out InputField field, out IUiDragHandler drag)
    {
        field = null;
        drag = null;
        for (var t = nodes[node].gameObject.transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            var f = go.GetComponent<InputField>();
            if (f != null && f.IsInteractable()) { field = f; return; }
            var d = go.GetComponent<IUiDragHandler>();
            if (d is Component dc && dc.isActiveAndEnabled) { drag = d; return; }
            if (go.GetComponent<Canvas>() is { } cv && cv.isRoot) return;
        }
    }

    // Wheel notches go to the nearest wheel handler under the pointer.
    public static void DispatchWheel(Scene scene, float notches) => RenderWorld.Of(scene).ui.Wheel(scene.input.pointerPosition, notches);

    public void Wheel(Vector2 point, float notches)
    {
        if (notches == 0f || float.IsNaN(notches)) return;
        Rebuild();
        int hit = Raycast(point);
        if (hit < 0) return;
        for (var t = nodes[hit].gameObject.transform; t != null; t = t.parent)
        {
            var h = t.gameObject.GetComponent<IUiWheelHandler>();
            if (h is Component c && c.isActiveAndEnabled) { h.OnWheel(notches); return; }
        }
    }

    void SetPressed(Button b)
    {
        if (pressedButton != null) pressedButton.pressed = false;
        pressedButton = b;
        if (b != null) b.pressed = true;
    }

    void RefreshTints()
    {
        for (int i = 0; i < nodeCount; i++) nodes[i].button?.RefreshTint();
    }

    // The button a hit belongs to: on the hit object or the nearest one above it.
    Button ButtonOf(int node)
    {
        ref var n = ref nodes[node];
        if (n.button != null) return n.button;
        var go = n.gameObject;
        for (var t = go.transform; t != null; t = t.parent)
        {
            var b = t.gameObject.GetComponent<Button>();
            if (b != null && b.isActiveAndEnabled) return b;
            if (t.gameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    // Top-most raycast target under a canvas point, or -1.
    public int Raycast(Vector2 point)
    {
        for (int i = nodeCount - 1; i >= 0; i--)
        {
            ref readonly var n = ref nodes[i];
            if (n.raycast && n.rect.Contains(point) && (!n.clipped || n.clip.Contains(point))) return i;
        }
        return -1;
    }

    public bool IsOverUi(Vector2 point) { Rebuild(); return Raycast(point) >= 0; }

    // Recomputes every rectangle top-down. Called before the event pass and before drawing.
    public void Rebuild()
    {
        nodeCount = 0;
        visitCount = 0;
        order.Clear();
        var all = world.canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.isActiveAndEnabled || !c.isRoot) continue;
            int j = order.Count;
            order.Add(c);
            while (j > 0 && order[j - 1].sortingOrder > c.sortingOrder) { order[j] = order[j - 1]; j--; }
            order[j] = c;
        }
        for (int i = 0; i < order.Count; i++)
        {
            var c = order[i];
            var layout = c.RootLayout();
            Visit(c.gameObject, in layout, 1f, true, true, default, false);
        }
    }

    void Visit(GameObject go, in UiLayout parentLayout, float alpha, bool blocks, bool isCanvas, Rect clip, bool clipped)
    {
        if (!go.activeInHierarchy) return;
        ref readonly var own = ref PartsOf(go);
        UiLayout layout;
        var rt = own.rectTransform;
        if (isCanvas || rt == null) layout = parentLayout;
        else rt.Compute(in parentLayout, out layout);

        var group = own.group;
        if (group != null && group.enabled)
        {
            if (group.ignoreParentGroups) { alpha = 1f; blocks = true; }
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            blocks &= group.blocksRaycasts;
        }

        var graphic = own.graphic;
        var button = own.button;
        bool drawGraphic = graphic != null && graphic.enabled;
        bool useButton = button != null && button.enabled;
        bool useArea = own.hitArea != null && own.hitArea.enabled;
        var rect = layout.CanvasRect();
        if (drawGraphic || useButton || useArea)
        {
            if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            ref var n = ref nodes[nodeCount++];
            n.gameObject = go;
            n.graphic = drawGraphic ? graphic : null;
            n.button = useButton ? button : null;
            n.rect = rect;
            n.alpha = alpha;
            n.clipped = clipped;
            n.clip = clip;
            n.raycast = blocks && ((drawGraphic && graphic.raycastTarget) || useButton || useArea)
                && (!clipped || clip.Overlaps(rect));
        }

        var mask = own.mask;
        if (mask != null && mask.enabled)
        {
            clip = clipped ? Rect.Intersection(clip, rect) : rect;
            clipped = true;
        }

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].gameObject, in layout, alpha, blocks, false, clip, clipped);
    }

    ref readonly UiParts PartsOf(GameObject go)
    {
        if (visitCount == parts.Length) Array.Resize(ref parts, parts.Length * 2);
        ref var p = ref parts[visitCount++];
        if (p.gameObject == go && p.componentCount == go.components.Count) return ref p;
        p.gameObject = go;
        p.componentCount = go.components.Count;
        p.rectTransform = go.GetComponent<RectTransform>();
        p.group = go.GetComponent<CanvasGroup>();
        p.graphic = go.GetComponent<Graphic>();
        p.button = go.GetComponent<Button>();
        p.hitArea = go.GetComponent<IUiHitArea>() as Component;
        p.mask = go.GetComponent<RectMask>();
        return ref p;
    }
}
