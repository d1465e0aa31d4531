using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;

namespace BladeOrbit.Shell;

// Developer scenes: sandboxes that double as test fixtures.
public static class DevScenes
{
    public const string PRACTICE = "practice";
    public const string DRAG = "drag";
    public const string UIKIT = "uikit";
    public const string STRESS = "stress";
    public const string LIST = PRACTICE + ", " + DRAG + ", " + UIKIT + ", " + STRESS;

    static readonly string[] known = { PRACTICE, DRAG, UIKIT, STRESS };

    public static bool IsKnown(string name) => Array.IndexOf(known, name) >= 0;

    public static void Build(string name, Scene scene, ArtLibrary art)
    {
        switch (name)
        {
            case DRAG:
                PracticeArena.Build(scene, art);
                scene.inputSource = ScriptedDrag();
                break;
            case UIKIT:
                BladeOrbit.Platform.Ui.UiKitDevScene.Build(scene);
                break;
            case STRESS:
                StressScene.Build(scene, art);
                break;
            default:
                PracticeArena.Build(scene, art);
                break;
        }
    }

    // Wait a moment, then drag in a slow circle: the ring opens and gathers blades.
    static ScriptedInput ScriptedDrag()
    {
        var s = new ScriptedInput();
        var centre = new Vector2(540, 960);
        s.Wait(30).Press(centre);
        var p = centre;
        for (int i = 1; i <= 600; i++)
        {
            float a = i * 0.012f;
            p += new Vector2(MathF.Cos(a), MathF.Sin(a)) * 14f;
            s.MoveTo(p);
        }
        return s;
    }
}
