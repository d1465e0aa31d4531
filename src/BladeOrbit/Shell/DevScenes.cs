using BladeOrbit.Platform.Ui;
using BladeOrbit.Platform.Render;
using BladeOrbit.Core;
using BladeOrbit.Shop;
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
    public const string CHURN = "churn";
    public const string SPAWNER = "spawner";
    public const string SHOP = "shop";
    public const string STRESS = "stress";

    static readonly (string name, Action<Scene, ArtLibrary> build)[] scenes =
    {
        (PRACTICE, (s, art) => PracticeArena.Build(s, art)),
        (DRAG, (s, art) => { PracticeArena.Build(s, art); s.inputSource = ScriptedDrag(); }),
        (SPAWNER, (s, art) => SpawnController.BuildScene(s, art)),
        (UIKIT, (s, _) => BladeOrbit.Platform.Ui.UiKitDevScene.Build(s)),
        (CHURN, (s, _) => s.CreateObject("Churn").AddComponent<ProfileChurn>()),
        (SHOP, (s, art) => BuildShopScene(s, art)),
        (STRESS, (s, art) => StressScene.Build(s, art)),
    };

    public static readonly string LIST = string.Join(", ", scenes.Select(x => x.name));

    public static bool IsKnown(string name) => Array.FindIndex(scenes, x => x.name == name) >= 0;

    public static void Build(string name, Scene scene, ArtLibrary art)
    {
        int i = Array.FindIndex(scenes, x => x.name == name);
        scenes[i < 0 ? 0 : i].build(scene, art);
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

    // A sandbox: the shop on its own canvas, opened on the blade tab, on the profile and the
    // match registry the scene already holds (a registry is made when there is none).
    public static ShopController BuildShopScene(Scene scene, ArtLibrary art)
    {
        if (Camera2D.Main(scene) == null)
        {
            var cam = scene.CreateObject("Main Camera");
            cam.tag = Camera2D.MAIN_TAG;
            cam.AddComponent<Camera2D>().backgroundColor = new Color(0.1f, 0.12f, 0.2f, 1f);
        }
        if (scene.Get<GameController>() == null)
        {
            var gc = scene.CreateObject("GameController").AddComponent<GameController>();
            GameSession.LoadContent(gc, art);
        }
        var canvas = scene.CreateObject("Shop Canvas");
        canvas.AddComponent<Canvas>().sortingOrder = 20;
        var shop = ShopBuilder.Build(canvas.transform, art);
        shop.ShowKnifeShop();
        return shop;
    }
}
