using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Shell;

// Moves the rectangles it names by a share of baseChange when the canvas is not 9:16: a taller
// window gives the canvas more height (ratio under 9/16) and they move by +baseChange times the
// extra share, a shorter one the other way. Done once, when the screen is first laid out.
public sealed class UIMultiScreen : Component
{
    public const float BASE_RATIO = 0.5625f;

    public List<RectTransform> changePosT = new();
    public float baseChange;

    public override void Start()
    {
        var world = RenderWorld.Of(scene);
        float shift = Shift(world.screenWidth / (float)world.screenHeight, baseChange);
        if (shift == 0f) return;
        for (int i = 0; i < changePosT.Count; i++)
        {
            var rt = changePosT[i];
            if (rt != null) rt.anchoredPosition += new Vector2(0f, shift);
        }
    }

    // How far the rectangles move on a canvas of this width to height ratio.
    public static float Shift(float ratio, float baseChange) => (BASE_RATIO / ratio - 1f) * baseChange;
}
