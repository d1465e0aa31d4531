using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class UiFlatteningTests
{
    // The flattened UI is rebuilt every frame from what it found the frame before: objects that
    // are hidden, shown again or gain a component in between must come out as a first build would.
    [Fact]
    public void The_flattened_ui_follows_objects_hidden_shown_or_given_components_between_builds()
    {
        var f = new UiFixture();
        var (a, _) = f.AddButton("a", new Vector2(100, 100), new Vector2(50, 50));
        var (b, _) = f.AddButton("b", new Vector2(200, 100), new Vector2(50, 50));
        var plain = f.Add("plain", new Vector2(300, 100), new Vector2(50, 50));
        var ui = RenderWorld.Of(f.scene).ui;

        void Expect(params GameObject[] shown)
        {
            ui.Rebuild();
            Assert.Equal(shown, Enumerable.Range(0, ui.count).Select(i => ui[i].gameObject));
            for (int i = 0; i < ui.count; i++)
            {
                Assert.Same(shown[i].GetComponent<Button>(), ui[i].button);
                Assert.Same(shown[i].GetComponent<Graphic>(), ui[i].graphic);
                Assert.Equal(shown[i].GetComponent<RectTransform>().rect, ui[i].rect);
            }
        }

        Expect(a.gameObject, b.gameObject);
        a.gameObject.SetActive(false);
        Expect(b.gameObject);
        plain.gameObject.AddComponent<Image>();
        plain.gameObject.AddComponent<Button>();
        Expect(b.gameObject, plain.gameObject);
        a.gameObject.SetActive(true);
        Expect(a.gameObject, b.gameObject, plain.gameObject);
        Assert.Equal(2, ui.Raycast(new Vector2(300, 100)));
    }
}
