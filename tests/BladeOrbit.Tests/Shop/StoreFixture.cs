using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Emotes;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Services;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Profile;
using BladeOrbit.Tests.Shell;

namespace BladeOrbit.Tests.Shop;

// The home tree as the game builds it, with both stores and the emote screens on it, a
// fresh profile on a temp folder and a scripted pointer. Purchases are answered unattended
// unless a test asks for the dialog.
internal sealed class StoreFixture : IDisposable
{
    public readonly ProfileHarness profile = new();
    public readonly Scene scene = new() { errorLog = m => throw new Xunit.Sdk.XunitException(m) };
    public readonly ScriptedInput input = new();
    public readonly RecordingBackend audio = new();
    public readonly ArtLibrary art = ArtLibrary.Build(false);
    public readonly GameManager gm;
    public readonly HomeBuilder.Parts home;
    public readonly StoreBuilder.Parts stores;
    public readonly EmoteBuilder.Parts emotes;

    public StoreFixture(IAPData gemPacks = null)
    {
        Rng.Seed(1);
        PurchaseService.askInDialog = false;
        PurchaseService.unattendedAnswer = PurchaseAnswer.Complete;
        PurchaseService.ReportCancel();
        scene.inputSource = input;
        gm = scene.CreateObject("GameManager").AddComponent(new GameManager(profile.Secure(), profile.date, new FixedCountry("US")));
        scene.CreateObject("AudioManager").AddComponent(new AudioManager(audio));
        var gcGo = scene.CreateObject("GameController");
        GameSession.LoadContent(gcGo.AddComponent<BladeOrbit.Core.GameController>(), art);

        home = HomeBuilder.Build(scene, art, TipData.Load());
        stores = StoreBuilder.Build(home.popupLayer, art, gemPacks);
        emotes = EmoteBuilder.Build(home.home.transform, home.popupLayer, art);
        home.popups.coinShop = stores.coinShop.gameObject;
        home.popups.gemShop = stores.gemShop.gameObject;
        home.popups.motion = emotes.popup.gameObject;
        SessionHooks.Of(scene).openMotion = emotes.screen.OnShow;
        home.main.motion = emotes.screen.gameObject;
        home.main.ShowDefault();
        Step(2);
        audio.log.Clear();
    }

    public CoinShopController coinShop => stores.coinShop;
    public GemShopController gemShop => stores.gemShop;

    public void Step(int frames = 1) => scene.StepFrames(frames);

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public static Vector2 Centre(Component c) => c.GetComponent<RectTransform>().rect.center;

    // A press and release on the middle of a control, then a few frames for it to act.
    public void Click(Component c, int after = 2) => ClickAt(Centre(c), after);

    public void ClickAt(Vector2 at, int after = 2)
    {
        input.Press(at).Wait(1).Release();
        Step(3 + after);
    }

    public int Played(string clip) => audio.log.Count(l => l.StartsWith("once " + clip + " ", StringComparison.Ordinal));

    // Opens a store from its counter button and lets every row pop in.
    public void Open(Button counterButton)
    {
        Click(counterButton);
        StepSeconds(1f);
    }

    public void Dispose()
    {
        PurchaseService.ReportCancel();
        PurchaseService.askInDialog = null;
        profile.Dispose();
    }
}
