using BladeOrbit.Platform.Timing;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Platform.Ui;
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests;

// The game as a player meets it: the session built by the game's own builder on a fresh
// profile in a private folder, seeded, stepped at 1/60 s, driven through its screens by taps.
public sealed class GameRun : IDisposable
{
    public const float STEP = 1f / 60f;

    public readonly Scene scene = new();
    public readonly ScriptedInput input = new();
    public readonly GameSession session;
    public string firstError;
    readonly string dir;
    readonly bool ownsDir;
    public string dataDir => dir;

    // `screen` is the canvas size a window would report (1080 wide, 1920 or more high).
    // answerAgeCheck: false leaves the first start's age check, and the first frame, to the test.
    // dataDir: the folder of an earlier run, as a restart of the game finds it (left in place).
    public GameRun(int seed = 1, bool checkInvariants = true, BladeOrbit.Platform.Audio.AudioBackend audio = null, (int width, int height)? screen = null,
        bool answerAgeCheck = true, string dataDir = null)
    {
        if (screen is var (w, h)) BladeOrbit.Platform.Render.RenderWorld.Of(scene).SetScreenSize(w, h);
        ownsDir = dataDir == null;
        dir = dataDir ?? Path.Combine(Path.GetTempPath(), "bo-run-" + Guid.NewGuid().ToString("N"));
        Rng.Seed(seed);
        BladeOrbit.Platform.Services.PurchaseService.askInDialog = false;
        scene.errorLog = m => firstError ??= m;
        var secure = SecurePrefs.Open(new DataFolder(dir));
        session = GameSession.Build(scene, BladeOrbit.Content.Art.ArtLibrary.Build(false), secure, new Day(new DateOnly(2026, 3, 2)), new FixedCountry("DE"), audio);
        if (checkInvariants) new InvariantChecker().Attach(scene);
        scene.inputSource = input;
        if (!answerAgeCheck) return;
        PassAgeCheck();
        CloseGifts();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) scene.Step(STEP);
    }

    // Steps until the condition holds; false if it never did within the frames given.
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            scene.Step(STEP);
        }
        return condition();
    }

    public static Vector2 CentreOf(Component control)
    {
        var r = control.GetComponent<RectTransform>().rect;
        return new Vector2(r.x + r.width / 2, r.y + r.height / 2);
    }

    public void Tap(Component control)
    {
        input.Tap(CentreOf(control));
        Step();
    }

    void PassAgeCheck()
    {
        var age = session.settings.verification;
        Step();
        if (!age.gameObject.activeInHierarchy) return;
        Tap(age.input);
        input.Type("18");
        Step();
        input.PressKey(Key.Enter);
        Step(30);
    }

    void CloseGifts()
    {
        var gifts = session.gifts;
        if (!gifts.gameObject.activeInHierarchy) return;
        if (gifts.closeBtn != null) Tap(gifts.closeBtn);
        Step(40);
    }

    // PLAY on the home screen; returns once the matchmaking has handed the line-up to the match.
    public void PressPlay()
    {
        Assert.True(StepUntil(() => UIHome.ins.gameObject.activeInHierarchy && UIHome.ins.playBtn.interactable, 300), "home screen never showed");
        Tap(UIHome.ins.playBtn);
        Assert.True(StepUntil(() => UI.Ins.isInGamePlay, 60 * 8), "matchmaking never started the match");
    }

    // PLAY, matchmaking, then the count-in until play begins.
    public void StartPlaying()
    {
        PressPlay();
        Assert.True(StepUntil(() => !GameController.IsPauseGame, 60 * 4), "play never began");
    }

    // Ends the match through the game's own end entry (as the clock running out does), then
    // presses through the end screens as a player would, until the home screen is back.
    public void FinishMatch()
    {
        UI.Ins.ShowOnEndGame();
        var ends = session.ends;
        var buttons = new Button[] { ends.revenge.noBtn, ends.rankUp.greatBtn, ends.champion.okBtn, ends.bonus.claimBtn };
        for (int f = 0; f < 60 * 30; f++)
        {
            if (!UI.Ins.isInGamePlay && UIHome.ins.gameObject.activeInHierarchy) return;
            var next = buttons.FirstOrDefault(b => b.gameObject.activeInHierarchy && b.interactable);
            if (next != null && f % 20 == 0) Tap(next);
            else Step();
        }
        Assert.Fail("the end screens never led back home");
    }

    public void AssertNoErrors() => Assert.True(scene.errorCount == 0, firstError);

    sealed class Day : ILocalDate
    {
        public Day(DateOnly d) => Today = d;
        public DateOnly Today { get; }
    }

    public void Dispose()
    {
        if (!ownsDir) return;
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
    }
}
