using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Ui;

namespace BladeOrbit.Shell;

// Escape, Enter and Space for the screens, and the pause when the window loses focus.
// Escape closes the top popup (through its own close button, so it closes as a click would),
// else takes the current screen back home, else in a match opens the pause panel; on the home
// screen it does nothing, so a stray key never quits. Enter and Space press the top screen's
// primary button.
public sealed class DesktopKeys : Component
{
    // A screen the keys reach: `back` is what Escape presses, `primary` what Enter presses;
    // either may be absent (the age check cannot be left, a text popup commits on its own).
    public sealed class Route
    {
        public GameObject screen;
        public Button back, primary;
    }

    // Topmost first: the first shown one is the top screen.
    public readonly List<Route> routes = new();
    public PausePanel pause;

    public void Add(Component screen, Button back, Button primary)
    {
        if (screen != null) routes.Add(new Route { screen = screen.gameObject, back = back, primary = primary });
    }

    public override void Update()
    {
        var input = scene.input;
        if (input.focusLost) pause?.Open();
        bool escape = input.GetKeyDown(Key.Escape), enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space);
        // A text field being edited took this frame's keys (the age check's Enter must not also press PLAY).
        if (RenderWorld.Of(scene).ui.keyboardTaken || (!escape && !enter)) return;
        var top = TopRoute();
        if (escape)
        {
            if (top != null) Press(top.back);
            else pause?.Open();
        }
        else if (top != null) Press(top.primary);
    }

    public Route TopRoute()
    {
        for (int i = 0; i < routes.Count; i++)
            if (routes[i].screen != null && routes[i].screen.activeInHierarchy) return routes[i];
        return null;
    }

    void Press(Button b)
    {
        if (b != null && b.isActiveAndEnabled && b.IsInteractable()) b.onClick.Invoke(scene);
    }
}
