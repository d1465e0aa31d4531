/*
 * Checks how anchors, pivot, size, offsets and parent scale combine into a canvas rect, with y
 * running upwards on a 1080 x 1920 canvas. Each test builds items through UiFixture, sets their
 * layout fields and reads rect straight away, without stepping a frame, so the rect must reflect
 * the latest values. The last test covers an Image's native size and fill range.
 */
using System.Numerics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class RectTransformTests
{
    /// <summary>
    /// Where the anchors meet, sizeDelta is the size itself: in the second row the pivot lands at
    /// (20, 1920 - 30), and a top-left pivot puts the bottom at 1890 - 100 = 1790. Where they are
    /// apart, it is added to the anchored span: in the fourth row 1080 - 100 gives a width of 980.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> rect on the 1080 x 1920 canvas
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(100, 50), Vector2.Zero, new Rect(490, 935, 100, 50) },
        { new(0, 1), new(0, 1), new(0, 1), new(200, 100), new(20, -30), new Rect(20, 1790, 200, 100) },
        { new(1, 0), new(1, 0), new(1, 0), new(300, 80), new(-40, 60), new Rect(740, 60, 300, 80) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-100, -200), Vector2.Zero, new Rect(50, 100, 980, 1720) },
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 200), new(0, -80), new Rect(0, 1640, 1080, 200) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotSizeAndPositionGiveTheCanvasRect(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect want)
    {
        var f = new UiFixture();
        var rt = f.Add("r", Vector2.Zero, Vector2.Zero);
        rt.anchorMin = aMin; rt.anchorMax = aMax; rt.pivot = pivot; rt.sizeDelta = size; rt.anchoredPosition = pos;
        AssertRect(want, rt.rect);
    }

    [Fact]
    public void ChildrenLayOutInsideTheirParentAndTakeItsScale()
    {
        var f = new UiFixture();
        var parent = f.Add("p", new Vector2(500, 500), new Vector2(200, 100));   // 400..600 x 450..550
        var child = f.Add("c", Vector2.Zero, Vector2.Zero, parent.gameObject);
        child.Stretch(10, 10, 10, 10);
        AssertRect(new Rect(410, 460, 180, 80), child.rect);

        // Scaling reaches the child as well: its left edge at 410 is 90 from the pivot, so it
        // moves to 500 - 180 = 320, and its width of 180 becomes 360.
        parent.transform.localScale = new Vector3(2, 2, 1); // about the parent's pivot (500, 500)
        AssertRect(new Rect(300, 400, 400, 200), parent.rect);
        AssertRect(new Rect(320, 420, 360, 160), child.rect);
    }

    [Fact]
    public void ATallerScreenGivesTopAnchoredItemsTheExtraHeight()
    {
        var f = new UiFixture();
        var top = f.Add("top", Vector2.Zero, new Vector2(100, 100));
        // Anchor and pivot both lie on the top edge, so the item's top follows the screen height
        // from 1920 to 2340.
        top.anchorMin = top.anchorMax = new Vector2(0.5f, 1);
        top.pivot = new Vector2(0.5f, 1);
        RenderWorld.Of(f.scene).SetScreenSize(1080, 2340);
        Assert.Equal(2340f, top.rect.yMax, 3);
    }

    [Fact]
    public void OffsetsAndSizeDescribeTheSameRect()
    {
        var f = new UiFixture();
        var rt = f.Add("r", Vector2.Zero, Vector2.Zero);
        // An off-centre pivot shows that offsets measure the rect's corners from the anchor
        // corners whatever the pivot is. The width is 1080 - 30 - 50 = 1000, and setting offsetMax
        // must leave offsetMin as it was.
        rt.anchorMin = Vector2.Zero; rt.anchorMax = Vector2.One; rt.pivot = new Vector2(0.25f, 0.75f);
        rt.offsetMin = new Vector2(30, 40);
        rt.offsetMax = new Vector2(-50, -60);
        AssertRect(new Rect(30, 40, 1000, 1820), rt.rect);
        Assert.Equal(new Vector2(30, 40), rt.offsetMin);
        Assert.Equal(new Vector2(-50, -60), rt.offsetMax);
    }

    [Fact]
    public void SetNativeSizeUsesTheSpritePixelsAndFillAmountStaysInRange()
    {
        var f = new UiFixture();
        var rt = f.Add("i", new Vector2(100, 100), new Vector2(10, 10));
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = Sprite.SizeOnly("icon", 64, 32, 200f); // drawn at double density
        img.SetNativeSize();
        // At 200 pixels per unit the 64 x 32 sprite takes half its pixel size.
        Assert.Equal(new Vector2(32, 16), rt.sizeDelta);
        img.fillAmount = 1.5f; Assert.Equal(1f, img.fillAmount);
        img.fillAmount = -1f; Assert.Equal(0f, img.fillAmount);
        // NaN needs its own case because it fails every ordered comparison, so a simple clamp
        // would let it through.
        img.fillAmount = float.NaN; Assert.Equal(0f, img.fillAmount);
    }

    static void AssertRect(Rect want, Rect got)
    {
        Assert.Equal(want.x, got.x, 3);
        Assert.Equal(want.y, got.y, 3);
        Assert.Equal(want.width, got.width, 3);
        Assert.Equal(want.height, got.height, 3);
    }
}
