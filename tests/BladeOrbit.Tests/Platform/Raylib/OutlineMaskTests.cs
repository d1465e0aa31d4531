using BladeOrbit.Platform.Raylib;

namespace BladeOrbit.Tests.Platform.Raylib;

public class OutlineMaskTests
{
    static byte Alpha(byte[] rgba, int width, int x, int y) => rgba[(y * width + x) * 4 + 3];

    // A one-pixel dot: the four straight stamps land whole at the radius, the dot's own place
    // stays clear (the fill covers it), and no stamp reaches the picture's edge, so nothing is cut.
    [Theory]
    [InlineData(2f)]
    [InlineData(3f)]
    [InlineData(2.5f)]
    [InlineData(12.25f)]
    public void Stamps_land_at_the_radius_and_stay_inside_the_picture(float radius)
    {
        const int W = 5, H = 4, DOT_X = 2, DOT_Y = 1;
        var dot = new byte[W * H];
        dot[DOT_Y * W + DOT_X] = 255;
        int margin = OutlineMask.Margin(radius);
        var rgba = OutlineMask.Compose(dot, W, H, radius, margin);
        int ow = W + 2 * margin, oh = H + 2 * margin;
        Assert.Equal(ow * oh * 4, rgba.Length);

        int cx = DOT_X + margin, cy = DOT_Y + margin;
        Assert.Equal(0, Alpha(rgba, ow, cx, cy));
        if (radius == MathF.Floor(radius))
        {
            int r = (int)radius;
            foreach (var (x, y) in new[] { (cx - r, cy), (cx + r, cy), (cx, cy - r), (cx, cy + r) })
                Assert.Equal(255, Alpha(rgba, ow, x, y));
        }
        for (int x = 0; x < ow; x++)
        {
            Assert.Equal(0, Alpha(rgba, ow, x, 0));
            Assert.Equal(0, Alpha(rgba, ow, x, oh - 1));
        }
        for (int y = 0; y < oh; y++)
        {
            Assert.Equal(0, Alpha(rgba, ow, 0, y));
            Assert.Equal(0, Alpha(rgba, ow, ow - 1, y));
        }
        // every stamp keeps the dot's whole coverage, spread over its neighbours when between pixels
        double total = 0;
        for (int i = 3; i < rgba.Length; i += 4) total += rgba[i] / 255.0;
        Assert.InRange(total, 7.6, 8.4);
    }

    // Where all eight stamps of a faint glyph overlap they compose as eight blended copies
    // would (1 - 0.75^8), neither the strongest of them nor their clamped sum.
    [Fact]
    public void Overlapping_stamps_compose_as_blended_copies()
    {
        const int SIDE = 20;
        var faint = new byte[SIDE * SIDE];
        Array.Fill(faint, (byte)64);
        var rgba = OutlineMask.Compose(faint, SIDE, SIDE, 2f, OutlineMask.Margin(2f));
        int ow = SIDE + 2 * OutlineMask.Margin(2f);
        double expected = (1 - Math.Pow(1 - 64 / 255.0, 8)) * 255;
        Assert.InRange(Alpha(rgba, ow, ow / 2, ow / 2), expected - 1, expected + 1);
        Assert.True(rgba.Where((_, i) => i % 4 != 3).All(b => b == 255), "the outline is white, tinted when drawn");
    }
}
