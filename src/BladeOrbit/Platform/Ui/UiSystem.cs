using System.Numerics;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Platform.Ui;

// One entry of the flattened UI, in drawing order.
public struct UiNode
{
    public Graphic graphic;     // null for a button with no graphic of its own
    public Button button;       // the button on this object, if any
    public Rect rect;           // canvas pixels
    public float alpha;         // product of the canvas groups above
    public bool raycast;        // takes presses
}

// Flattens the canvases into drawing order, finds what the pointer is over and drives buttons.
// The event pass runs at the end of frame step 1 (the input source's EndFrame), so clicks are
// handled before any Update of the same frame and game code can read `overUi` in its Update.
public sealed class UiSystem
{
    readonly RenderWorld world;
    UiNode[] nodes = new UiNode[64];
    int nodeCount;
    readonly List<Canvas> order = new(4);
    Button pressedButton;

    internal UiSystem(RenderWorld world) { this.world = world; }

    public int count => nodeCount;
    public ref readonly UiNode this[int i] => ref nodes[i];

    public static void Dispatch(Scene scene, InputState input) => RenderWorld.Of(scene).ui.Handle(input);

    void Handle(InputState input)
    {
        if (world.canvases.Count == 0 && pressedButton == null) { input.pointerOverUi = false; return; }
        Rebuild();
        var p = input.pointerPosition;
        int hit = Raycast(p);
        input.pointerOverUi = hit >= 0;

        if (input.pressBeganThisFrame)
        {
            SetPressed(null);
            if (hit >= 0)
            {
                input.MarkPressOverUi();
                var b = ButtonOf(hit);
                if (b != null && b.IsInteractable()) SetPressed(b);
            }
        }
        else if (pressedButton != null)
        {
            var over = hit >= 0 ? ButtonOf(hit) : null;
            if (input.pressCanceledThisFrame || !pressedButton.IsInteractable())
            {
                SetPressed(null);
            }
            else if (input.pressEndedThisFrame)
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
        RefreshTints();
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
        var go = n.graphic.gameObject;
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
            if (nodes[i].raycast && nodes[i].rect.Contains(point)) return i;
        return -1;
    }

    public bool IsOverUi(Vector2 point) { Rebuild(); return Raycast(point) >= 0; }

    // Recomputes every rectangle top-down. Called before the event pass and before drawing.
    public void Rebuild()
    {
        nodeCount = 0;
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
            Visit(c.gameObject, in layout, 1f, true, true);
        }
    }

    void Visit(GameObject go, in UiLayout parentLayout, float alpha, bool blocks, bool isCanvas)
    {
        if (!go.activeInHierarchy) return;
        UiLayout layout;
        var rt = go.GetComponent<RectTransform>();
        if (isCanvas || rt == null) layout = parentLayout;
        else rt.Compute(in parentLayout, out layout);

        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled)
        {
            if (group.ignoreParentGroups) { alpha = 1f; blocks = true; }
            alpha *= Math.Clamp(group.alpha, 0f, 1f);
            blocks &= group.blocksRaycasts;
        }

        var graphic = go.GetComponent<Graphic>();
        var button = go.GetComponent<Button>();
        bool drawGraphic = graphic != null && graphic.enabled;
        bool useButton = button != null && button.enabled;
        if (drawGraphic || useButton)
        {
            if (nodeCount == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            ref var n = ref nodes[nodeCount++];
            n.graphic = drawGraphic ? graphic : null;
            n.button = useButton ? button : null;
            n.rect = layout.CanvasRect();
            n.alpha = alpha;
            n.raycast = blocks && ((drawGraphic && graphic.raycastTarget) || useButton);
        }

        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            Visit(children[i].gameObject, in layout, alpha, blocks, false);
    }
}
