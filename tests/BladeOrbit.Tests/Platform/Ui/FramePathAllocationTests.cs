/*
 * Checks that a warm frame of input, UI and sprite sorting allocates nothing on the managed heap.
 * It fills a scene with buttons, a rich-text label and 200 sprites, runs some frames to let
 * buffers grow, then reads the thread's allocated bytes around 200 more.
 */
using System.Numerics;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class FramePathAllocationTests
{
    [Fact]
    public void InputUiPassAndSpriteSortingAllocateNothingOnceWarm()
    {
        var f = new UiFixture();
        for (int i = 0; i < 20; i++) f.AddButton($"b{i}", new Vector2(100 + i * 40, 300), new Vector2(60, 60));
        var label = f.Add("label", new Vector2(500, 800), new Vector2(400, 80));
        label.gameObject.AddComponent<Text>().text = "score <color=#ffcc00>10</color>";
        for (int i = 0; i < 200; i++)
        {
            var r = f.scene.CreateObject($"s{i}").AddComponent<SpriteRenderer>();
            r.sortingOrder = i % 7;
        }
        var world = RenderWorld.Of(f.scene);
        f.script.Press(new Vector2(140, 300));
        // With 300 moves queued and 210 frames stepped, the pointer is still dragging in each
        // measured frame.
        for (int i = 0; i < 300; i++) f.script.MoveTo(new Vector2(140 + i, 300 + (i % 5)));
        f.script.Release();
        f.Step(10);
        world.SortedRenderers();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            f.Step();
            world.SortedRenderers();
            world.ui.Rebuild();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
