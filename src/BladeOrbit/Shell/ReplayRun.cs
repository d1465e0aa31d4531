using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Replays;
using BladeOrbit.Shell;

namespace BladeOrbit.Shell;

// A recorded match played again: a session of its own on a scratch profile (so nothing the
// match awards reaches the player's), the recorded line-up, seed, clock, input and frame
// lengths, and the stored hashes checked as it goes.
public sealed class ReplayRun : IDisposable
{
    public readonly Replay replay;
    public readonly Scene scene = new();
    public readonly GameSession session;
    readonly SecurePrefs scratch;
    readonly SampleInput input;

    // Frames of the match played so far, and the first whose hash differed (-1: none yet).
    public int frame { get; private set; }
    public int firstMismatch { get; private set; } = -1;
    public bool done => frame >= replay.frameCount;

    public ReplayRun(Replay replay, ArtLibrary art, IRenderBackend renderer = null)
    {
        this.replay = replay;
        scene.renderer = renderer ?? new HeadlessRenderer();
        scene.errorLog = _ => { };
        RenderWorld.Of(scene).SetScreenSize(replay.screenWidth, replay.screenHeight);
        scratch = SecurePrefs.OpenUnsaved();
        scratch.SetInt(UIVerificationAge.IS_CHECK, 18);
        session = GameSession.Build(scene, art, scratch, new SystemLocalDate(), new FixedCountry("Unknown"));
        ReplayRecorder.Of(scene).recording = false;
        var p = session.profile.PlayerInformation;
        p.playerRank = (BladeOrbit.Content.RankType)replay.playerRank;
        p.playerPoint = replay.playerPoint;
        p.playerEquipKnife = replay.playerKnife;
        p.playerEquipMask = replay.playerMask;
        session.profile.PlayerInformation = p;
        session.desktop.pointerMode = replay.pointerMode;
        session.home.popups.ShowDefault();
        session.home.popups.RestoreLayer();

        scene.time.Restore(replay.clock);
        var lineUp = LineUp(session.game, replay);
        session.game.nextMatchSeed = replay.matchSeed;
        // At the same step of its first frame as matchmaking hands the line-up over.
        scene.tweens.DelayedCall(0f, () =>
        {
            session.home.home.gameObject.SetActive(false);
            session.game.CacheOnStartGame(lineUp);
        });
        input = new SampleInput(replay.SampleAt);
        scene.inputSource = input;
        scene.frameEnded += CheckHash;
    }

    static List<HeroInfor> LineUp(GameController gc, Replay replay)
    {
        var heroes = new List<HeroInfor>();
        foreach (var h in replay.lineUp)
            heroes.Add(new HeroInfor
            {
                heroName = h.name, heroCountry = h.country, iconAvt = gc.botData.FindByName(h.country)?.icon,
                color = h.color, rankType = h.rank, knifeType = h.knife, maskType = h.mask, isPlayer = h.isPlayer,
            });
        return heroes;
    }

    void CheckHash(Scene s)
    {
        if (frame % Replay.HASH_PERIOD == Replay.HASH_PERIOD - 1)
        {
            int i = frame / Replay.HASH_PERIOD;
            if (firstMismatch < 0 && i < replay.hashes.Count && MatchHash.Of(session.game) != replay.hashes[i]) firstMismatch = frame;
        }
        frame++;
    }

    // Each frame as long as it was when recorded (the window's frames are as long as they took).
    public void Step() => scene.Step(replay.StepAt(frame));

    // Plays on without drawing up to `target` (a seek re-simulates from the start up to it).
    public void RunTo(int target)
    {
        var renderer = scene.renderer;
        scene.renderer = null;
        while (frame < target && !done) Step();
        scene.renderer = renderer;
    }

    // Plays the whole match; the first frame whose hash differs, or -1.
    public int Verify()
    {
        RunTo(replay.frameCount);
        return firstMismatch;
    }

    public void Dispose()
    {
        try { if (scratch.folder.unsaved && Directory.Exists(scratch.folder.path)) Directory.Delete(scratch.folder.path, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
