using System.Numerics;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Tests.Platform.Render;

public class LetterboxTests
{
    // window size -> canvas height, scale, top-left corner of the canvas in the window
    [Theory]
    [InlineData(540, 960, 1920, 0.5f, 0f, 0f)]
    [InlineData(1080, 1920, 1920, 1f, 0f, 0f)]
    [InlineData(1000, 960, 1920, 0.5f, 230f, 0f)]     // wide: bars left and right
    [InlineData(540, 1200, 2400, 0.5f, 0f, 0f)]       // taller than 9:16: a taller canvas, no bars
    [InlineData(300, 1200, 3240, 300f / 1080f, 0f, 150f)] // taller than the tallest canvas: bars top and bottom
    [InlineData(180, 320, 1920, 1f / 6f, 0f, 0f)]
    public void The_canvas_fits_the_window_centred(int w, int h, int canvasHeight, float scale, float x, float y)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal(canvasHeight, box.canvasHeight);
        Assert.Equal(scale, box.scale, 4);
        Assert.Equal(x, box.x, 2);
        Assert.Equal(y, box.y, 2);
        Assert.True(box.width <= w + 0.01f && box.height <= h + 0.01f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1000, 960)]
    [InlineData(720, 1600)]
    [InlineData(1920, 1080)]
    public void Mouse_positions_map_back_to_the_canvas_point_drawn_there(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        // the canvas corners and centre (y up) against where they are drawn (window pixels, y down)
        Near(new Vector2(0, box.canvasHeight), box.WindowToCanvas(new Vector2(box.x, box.y)));
        Near(new Vector2(RenderWorld.REFERENCE_WIDTH, 0), box.WindowToCanvas(new Vector2(box.x + box.width, box.y + box.height)));
        Near(new Vector2(RenderWorld.REFERENCE_WIDTH / 2f, box.canvasHeight / 2f), box.WindowToCanvas(new Vector2(w / 2f, h / 2f)));
        var p = box.CanvasToWindow(270, 400);
        Near(new Vector2(270, box.canvasHeight - 400), box.WindowToCanvas(p));
    }

    static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
    }
}
