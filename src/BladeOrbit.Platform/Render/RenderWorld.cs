using System.Runtime.CompilerServices;

namespace BladeOrbit.Platform.Render;

// What one scene shows: its screen size, its cameras, its sprite renderers and its canvases.
// Kept beside the scene rather than in a static so two scenes (tests) never see each other.
public sealed class RenderWorld
{
    public const int REFERENCE_WIDTH = 1080;
    public const int REFERENCE_HEIGHT = 1920;

    static readonly ConditionalWeakTable<Scene, RenderWorld> worlds = new();

    public static RenderWorld Of(Scene scene) => worlds.GetValue(scene, static s => new RenderWorld(s));

    public readonly Scene scene;

    // Screen size in canvas pixels: 1080 wide, 1920 or more high (a taller window gives more height).
    public int screenWidth { get; private set; } = REFERENCE_WIDTH;
    public int screenHeight { get; private set; } = REFERENCE_HEIGHT;

    internal readonly List<SpriteRenderer> renderers = new(256);
    internal readonly List<Camera2D> cameras = new(2);
    readonly List<SpriteRenderer> sorted = new(256);
    internal readonly List<Ui.Canvas> canvases = new(4);
    public readonly Ui.UiSystem ui;
    // Drawn over the world for feel only; never read by the game's rules.
    public readonly ScreenEffects effects = new();

    RenderWorld(Scene scene)
    {
        this.scene = scene;
        ui = new Ui.UiSystem(this);
    }

    public void SetScreenSize(int width, int height)
    {
        screenWidth = Math.Max(1, width);
        screenHeight = Math.Max(1, height);
    }

    internal void Add(SpriteRenderer r) { renderers.Add(r); sorted.Add(r); }
    internal void Add(Camera2D c) => cameras.Add(c);
    internal void Add(Ui.Canvas c) => canvases.Add(c);

    public IReadOnlyList<Camera2D> allCameras => cameras;

    // Renderers in drawing order: sorting order, then creation order. Insertion sort, because
    // the order barely changes between frames and this must not allocate.
    public List<SpriteRenderer> SortedRenderers()
    {
        var list = sorted;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Before(item, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
        return list;
    }

    static bool Before(SpriteRenderer x, SpriteRenderer y) =>
        x.sortingOrder != y.sortingOrder ? x.sortingOrder < y.sortingOrder : x.creationIndex < y.creationIndex;

    public Camera2D mainCamera
    {
        get
        {
            Camera2D first = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (!c.isActiveAndEnabled) continue;
                if (c.gameObject.tag == Camera2D.MAIN_TAG) return c;
                first ??= c;
            }
            return first;
        }
    }

    // True when any active camera shows some of the box; used to switch off what nobody sees.
    public bool AnyCameraSees(Bounds2D b)
    {
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].isActiveAndEnabled && cameras[i].IsVisible(b)) return true;
        return false;
    }
}
