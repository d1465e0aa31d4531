using System.Numerics;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class RectMaskTests
{
    // A 200 x 200 mask at the centre; inside it a 100 x 600 mask at the same place, and a wide
    // button inside both. Only the part inside both masks can be pressed.
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(40f, 0f, 1)]
    [InlineData(80f, 0f, 0)]    // inside the outer mask, outside the inner one
    [InlineData(250f, 0f, 0)]   // on the button, outside both
    [InlineData(0f, 150f, 0)]
    public void PressesCountOnlyInsideEveryMaskAbove(float dx, float dy, int clicks)
    {
        var f = new UiFixture();
        var centre = new Vector2(540, 960);
        var outer = f.Add("outer", centre, new Vector2(200, 200));
        outer.gameObject.AddComponent<RectMask>();
        var inner = f.Add("inner", new Vector2(100, 100), new Vector2(100, 600), outer.gameObject);
        inner.gameObject.AddComponent<RectMask>();
        var (_, count) = f.AddButton("wide", new Vector2(50, 300), new Vector2(800, 100), inner.gameObject);
        f.Step();
        f.script.Tap(centre + new Vector2(dx, dy)).Wait(2);
        f.Step(4);
        Assert.Equal(clicks, count());
    }

    [Fact]
    public void ADisabledMaskClipsNothing()
    {
        var f = new UiFixture();
        var centre = new Vector2(540, 960);
        var panel = f.Add("panel", centre, new Vector2(100, 100));
        var mask = panel.gameObject.AddComponent<RectMask>();
        var (_, count) = f.AddButton("wide", new Vector2(50, 50), new Vector2(600, 100), panel.gameObject);
        mask.enabled = false;
        f.script.Tap(centre + new Vector2(250, 0)).Wait(2);
        f.Step(4);
        Assert.Equal(1, count());
    }
}
