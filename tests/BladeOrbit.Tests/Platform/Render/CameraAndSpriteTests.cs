/*
 * Checks the camera and sprite side of rendering without drawing anything: mapping between screen
 * and world, choice of the main camera, draw order, sprite bounds, visibility and hex colour
 * parsing. Apart from the colour test, each test builds its own Scene, so cameras and renderers do
 * not leak between tests. RenderWorld.Of(scene) holds the screen size and the sorted renderers,
 * and the tests that set no size rely on its default of 1080 by 1920.
 */
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Tests.Platform.Render;

public class CameraAndSpriteTests
{
    /// <summary>
    /// The orthographic size is half the visible height in units, so the default of 5 shows 10
    /// units from bottom to top.
    /// </summary>
    static Camera2D MakeCamera(Scene scene, Vector2 at, float size = 5f, string tag = null)
    {
        var go = scene.CreateObject("cam");
        if (tag != null) go.tag = tag;
        go.transform.position = new Vector3(at, 0);
        var c = go.AddComponent<Camera2D>();
        c.orthographicSize = size;
        return c;
    }

    [Theory]
    [InlineData(540, 960, 3, 4)]       // centre of the screen is the camera position
    [InlineData(540, 1920, 3, 9)]      // top edge: one half-height above
    [InlineData(0, 0, 0.1875f, -1)]    // bottom-left corner: 540 px at 192 px a unit
    public void ScreenToWorldMatchesTheOrthographicView(float sx, float sy, float wx, float wy)
    {
        // 1920 px over 10 units is 192 px a unit, so the left edge lies 540 / 192 = 2.8125 units
        // from the camera, at 3 - 2.8125 = 0.1875.
        var scene = new Scene();
        var cam = MakeCamera(scene, new Vector2(3, 4));
        var w = cam.ScreenToWorldPoint(new Vector2(sx, sy));
        Assert.Equal(wx, w.X, 3);
        Assert.Equal(wy, w.Y, 3);
        var back = cam.WorldToScreenPoint(w);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
    }

    [Fact]
    public void TallerScreenShowsMoreHeightAtTheSameHalfHeight()
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, Vector2.Zero);
        // The half-height stays 5, so the aspect of 0.45 gives a half-width of 2.25 units.
        RenderWorld.Of(scene).SetScreenSize(1080, 2400);
        Assert.Equal(1080f / 2400f, cam.aspect, 4);
        Assert.Equal(5f, cam.ScreenToWorldPoint(new Vector2(540, 2400)).Y, 3);
        Assert.Equal(cam.aspect * 5f, cam.viewBounds.extents.X, 3);
    }

    [Fact]
    public void MainCameraIsPerSceneAndPrefersTheTaggedActiveOne()
    {
        var a = new Scene();
        var b = new Scene();
        Assert.Null(Camera2D.Main(a));
        var plain = MakeCamera(a, Vector2.Zero);
        var tagged = MakeCamera(a, Vector2.One, tag: Camera2D.MAIN_TAG);
        Assert.Same(tagged, Camera2D.Main(a));
        // An inactive camera is passed over even when tagged, so the untagged one takes its place.
        tagged.gameObject.SetActive(false);
        Assert.Same(plain, Camera2D.Main(a));
        Assert.Null(Camera2D.Main(b));
    }

    [Fact]
    public void RenderersDrawBySortingOrderThenCreationOrder()
    {
        var scene = new Scene();
        var r = new SpriteRenderer[5];
        int[] orders = { 2, 0, 2, -1, 0 };
        for (int i = 0; i < r.Length; i++)
        {
            r[i] = scene.CreateObject($"r{i}").AddComponent<SpriteRenderer>();
            r[i].sortingOrder = orders[i];
        }
        // Order -1 comes first (r3), then the two zeros (r1, r4), then the two twos (r0, r2), ties
        // going to the one created earlier.
        Assert.Equal(new[] { r[3], r[1], r[4], r[0], r[2] }, RenderWorld.Of(scene).SortedRenderers());
        r[3].sortingOrder = 5;
        // r0 joins r1 and r4 at order 0 last of all, yet is listed before them: ties follow
        // creation, not the time the order was set.
        r[0].sortingOrder = 0;
        Assert.Equal(new[] { r[0], r[1], r[4], r[2], r[3] }, RenderWorld.Of(scene).SortedRenderers());
    }

    [Fact]
    public void BoundsFollowScaleRotationAndPivot()
    {
        var scene = new Scene();
        var go = scene.CreateObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.SizeOnly("s", 200, 100, 100f, new Vector2(0f, 0.5f)); // 2 x 1 units, pivot at left middle
        go.transform.position = new Vector3(10, 0, 0);
        Assert.Equal(new Vector2(11, 0), sr.bounds.center);
        Assert.Equal(new Vector2(2, 1), sr.bounds.size);

        // The 2 x 1 box is stretched to 4 x 1 along its own x axis and then turned, so it stands 1
        // wide and 4 tall. The pivot is at its left end, which puts the centre 2 units above (10,
        // 0).
        go.transform.eulerZ = 90f;
        go.transform.localScale = new Vector3(2, 1, 1);
        var b = sr.bounds;
        Assert.Equal(10f, b.center.X, 3);
        Assert.Equal(2f, b.center.Y, 3);
        Assert.Equal(1f, b.size.X, 3);
        Assert.Equal(4f, b.size.Y, 3);

        sr.flipX = true; // mirrored about the pivot: the picture now hangs below
        Assert.Equal(-2f, sr.bounds.center.Y, 3);
    }

    [Fact]
    public void VisibilityIsWhetherAnyActiveCameraSeesTheBox()
    {
        var scene = new Scene();
        var cam = MakeCamera(scene, Vector2.Zero, 5f);
        var go = scene.CreateObject("s");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = Sprite.SizeOnly("s", 100, 100);
        // Half the visible width is 2.8125 units. The sprite reaches 0.5 to each side, so an
        // offset of 0.49 leaves a sliver of 0.01 in view and 0.51 leaves none.
        float halfWidth = 5f * 1080f / 1920f;
        go.transform.position = new Vector3(halfWidth + 0.49f, 0, 0);
        Assert.True(sr.isVisible);
        go.transform.position = new Vector3(halfWidth + 0.51f, 0, 0);
        Assert.False(sr.isVisible);
        // With the sole camera disabled, even a sprite at the centre of its view counts as unseen.
        cam.enabled = false;
        go.transform.position = Vector3.Zero;
        Assert.False(sr.isVisible);
    }

    [Theory]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#fff", -1, 0, 0, 0)]
    [InlineData("#gg0000", -1, 0, 0, 0)]
    [InlineData("", -1, 0, 0, 0)]
    public void HexColoursParseOrAreRefused(string text, int r, int g, int b, int a)
    {
        // An r of -1 in the data marks text that must be refused, the three-digit short form
        // included. Six digits give alpha 255, and a fourth pair sets it, as 40 hex gives 64.
        bool ok = Color.TryParseHex(text, out var c);
        Assert.Equal(r >= 0, ok);
        if (ok) Assert.Equal(Color.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), c);
    }
}
