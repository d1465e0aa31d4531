/*
 * Checks which presses turn into button clicks, and how overlap, nested labels, canvas groups and
 * throwing listeners affect them. Each test builds a UiFixture, adds buttons, queues a gesture on
 * the fixture's script and then steps frames, which is when the gesture plays. AddButton returns
 * the button with a function that reads its click count, so the counts must be read after the
 * steps.
 */
using System.Numerics;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Tests.Platform.Ui;

public class ButtonTests
{
    /// <summary>
    /// On is the centre of the buttons under test; Off lies well outside each of them.
    /// </summary>
    static readonly Vector2 On = new(200, 200), Off = new(900, 900);

    /// <summary>
    /// Gesture names with the clicks each must give. A click needs both ends of the press on the
    /// button, while leaving it and coming back in between does no harm.
    /// </summary>
    public static TheoryData<string, int> Gestures => new()
    {
        { "tap on", 1 },
        { "press on, release on", 1 },
        { "press on, drag off, release off", 0 },
        { "press on, drag off and back, release on", 1 },
        { "press off, release on", 0 },
        { "press on, cancel", 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void ClickNeedsAPressThatBeganAndEndedOnTheButton(string gesture, int clicks)
    {
        var f = new UiFixture();
        var (_, count) = f.AddButton("b", On, new Vector2(100, 100));
        var s = f.script;
        // The names must match the data above: one without a case would queue nothing and pass as
        // a gesture with no clicks.
        switch (gesture)
        {
            case "tap on": s.Tap(On); break;
            case "press on, release on": s.Press(On).Wait(2).Release(); break;
            case "press on, drag off, release off": s.Press(On).MoveTo(Off).Release(); break;
            case "press on, drag off and back, release on": s.Press(On).MoveTo(Off).MoveTo(On).Release(); break;
            case "press off, release on": s.Press(Off).MoveTo(On).Release(); break;
            case "press on, cancel": s.Press(On).Cancel(); break;
        }
        f.Step(8);
        Assert.Equal(clicks, count());
    }

    [Fact]
    public void TheTopMostTargetTakesThePress()
    {
        var f = new UiFixture();
        var (_, below) = f.AddButton("below", On, new Vector2(100, 100));
        var (_, above) = f.AddButton("above", On + new Vector2(30, 0), new Vector2(100, 100));
        // The lower button spans x 150 to 250 and the upper one 180 to 280. The first tap, at 240,
        // is on both and must go to the upper; the second, at 160, is on the lower alone.
        f.script.Tap(On + new Vector2(40, 0)).Wait(2).Tap(On - new Vector2(40, 0)).Wait(2);
        f.Step(6);
        Assert.Equal(1, above());
        Assert.Equal(1, below());

        // a plain panel drawn later covers both
        var panel = f.Add("panel", On, new Vector2(400, 400));
        // The Image alone makes the panel a target, with no button on it. It covers x 0 to 400, so
        // the tap ends there and both counts stay at 1.
        panel.gameObject.AddComponent<Image>();
        f.script.Tap(On).Wait(2);
        f.Step(3);
        Assert.Equal(1, above());
        Assert.Equal(1, below());
        Assert.True(f.scene.input.pointerOverUi);
    }

    [Fact]
    public void ALabelInsideAButtonPassesTheClickToIt()
    {
        var f = new UiFixture();
        var (button, clicks) = f.AddButton("b", On, new Vector2(200, 100));
        var label = f.Add("label", Vector2.Zero, Vector2.Zero, button.gameObject);
        label.Stretch();
        // As a raycast target the label, stretched over the whole button, is what the tap hits, so
        // the click has to be passed up to its parent.
        label.gameObject.AddComponent<Text>().raycastTarget = true;
        f.script.Tap(On).Wait(2);
        f.Step(3);
        Assert.Equal(1, clicks());
    }

    [Theory]
    [InlineData("button off", false)]
    [InlineData("group not interactable", false)]
    [InlineData("group lets presses through", false)]
    [InlineData("nested group ignores parent", true)]
    public void InteractableAndGroupsGateClicks(string setup, bool clicked)
    {
        var f = new UiFixture();
        var holder = f.Add("holder", Vector2.Zero, Vector2.Zero);
        // Added with no size, then stretched to its parent, so that the group's object spans the
        // area around the button.
        holder.Stretch();
        var outer = holder.gameObject.AddComponent<CanvasGroup>();
        var inner = f.Add("inner", Vector2.Zero, Vector2.Zero, holder.gameObject);
        inner.Stretch();
        var (button, clicks) = f.AddButton("b", On, new Vector2(100, 100), inner.gameObject);
        // The button sits under inner, which sits under holder. The outer group's settings
        // therefore reach the button through inner, unless a group on inner cuts them off.
        switch (setup)
        {
            case "button off": button.interactable = false; break;
            case "group not interactable": outer.interactable = false; break;
            case "group lets presses through": outer.blocksRaycasts = false; break;
            case "nested group ignores parent":
                outer.interactable = false;
                // The outer group is not interactable, but this nearer group ignores its parents,
                // so the click goes through.
                inner.gameObject.AddComponent<CanvasGroup>().ignoreParentGroups = true;
                break;
        }
        f.script.Tap(On).Wait(2);
        f.Step(3);
        Assert.Equal(clicked ? 1 : 0, clicks());
    }

    [Fact]
    public void APressThatBeginsOnUiIsMarkedSoSteeringCanIgnoreIt()
    {
        var f = new UiFixture();
        f.AddButton("b", On, new Vector2(100, 100));
        f.script.Press(On).MoveTo(Off).Release(Off).Press(Off).MoveTo(On);
        var overUi = new List<bool>();
        // One reading per frame. The mark is fixed where a press begins: the first stays true when
        // dragged off and in its release frame, and the second, begun off the button, stays false
        // when moved onto it.
        for (int i = 0; i < 5; i++) { f.Step(); overUi.Add(f.scene.input.touchCount > 0 && f.scene.input.GetTouch(0).overUi); }
        Assert.Equal(new[] { true, true, true, false, false }, overUi);
    }

    [Fact]
    public void PressedButtonIsTintedUntilTheClick()
    {
        var f = new UiFixture();
        var (button, _) = f.AddButton("b", On, new Vector2(100, 100));
        var img = button.GetComponent<Image>();
        f.script.Press(On).MoveTo(Off).Release();
        f.Step();
        Assert.True(button.isPressed);
        f.Step();
        // The finger is still down here, but off the button, which is enough to end the pressed
        // state.
        Assert.False(button.isPressed); // dragged off
        f.Step();
        button.interactable = false;
        f.Step();
        // The colour shown is the image's own colour times its tint, so the product is what must
        // match.
        Assert.Equal(button.disabledColor, img.color * img.tint);
    }

    [Fact]
    public void ListenersMayRemoveThemselvesAndAThrowingOneIsReported()
    {
        var f = new UiFixture();
        var (button, _) = f.AddButton("b", On, new Vector2(100, 100));
        int later = 0;
        // Clears the whole list while it is being called and then throws. The listener after it
        // must still run in this click, which is why later ends at 1, and neither runs in the
        // second tap.
        button.onClick.AddListener(() => { button.onClick.RemoveAllListeners(); throw new InvalidOperationException("boom"); });
        button.onClick.AddListener(() => later++);
        f.script.Tap(On).Wait(2).Tap(On).Wait(2);
        f.Step(6);
        Assert.Equal(1, later);
        Assert.Equal(1, f.scene.errorCount);
        Assert.Equal(0, button.onClick.listenerCount);
    }
}
