using BladeOrbit.Shell;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Shop;

// Watches the touches on a paged scroll: where the last one on it went down and came up. The
// paging itself is the scroll's; this keeps the page dots under it.
public sealed class SnapScrollview : Component
{
    public int maxPage;
    public NoteController note;
    public float minSnapValue = 300f;
    public float itemWidth = 660f;
    public Vector2 startTouch;
    public Vector2 endTouch;

    RectTransform area;
    bool pressedHere;

    public override void Awake() => area = GetComponent<RectTransform>();

    public override void Update()
    {
        var input = scene.input;
        var p = input.pointerPosition;
        if (input.GetMouseButtonDown(0) && (area == null || area.Contains(p)))
        {
            pressedHere = true;
            startTouch = p;
        }
        if (pressedHere && input.GetMouseButtonUp(0))
        {
            pressedHere = false;
            endTouch = p;
        }
    }

    public void SetUpBottom() => note?.OnShow();
}
