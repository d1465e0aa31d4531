using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;

namespace BladeOrbit.Replays;

// Records every match the player plays, from the frame its line-up reaches the match to its end,
// and stores it in the replays folder; the newest KEEP are kept.
public sealed class ReplayRecorder : Component
{
    public static ReplayRecorder Of(Scene scene) => scene.Get<ReplayRecorder>();

    public const string FOLDER = "replays";
    public const string EXTENSION = ".replay";
    public const int KEEP = 20;
    // File names are the UTC time of play in this form, so that names sort as times do.
    public const string STAMP_FORMAT = "yyyyMMdd-HHmmss-fff";

    // Off while a replay plays: it must leave no trace.
    public bool recording = true;
    // Where the replays go; the profile's data folder by default.
    public string folder;
    public Action<string> notice;

    Replay current;
    int frame, largestRing;
    // The match's seconds so far: the window's frames are as long as they took, not 1/60 s.
    double seconds;
    bool wasDead;
    Action<Scene> onFrameEnded;

    // The last match stored, for the results screen's replay buttons.
    public string lastPath { get; private set; }
    public Replay last { get; private set; }

    public override void OnCreate()
    {
        scene.Publish(this);
        SessionHooks.Of(scene).lineUpReady += Begin;
        onFrameEnded = OnFrameEnded;
        scene.frameEnded += onFrameEnded;
    }

    public string Folder => folder ?? Path.Combine(GameManager.ins.store.folder.path, FOLDER);

    void Begin()
    {
        current = null;
        if (!recording) return;
        var gc = GameController.ins;
        var world = RenderWorld.Of(scene);
        var gm = GameManager.ins;
        var me = gm != null ? gm.PlayerInformation : default;
        var r = new Replay
        {
            matchSeed = gc.matchSeed,
            clock = scene.time.atFrameStart,
            screenWidth = world.screenWidth,
            screenHeight = world.screenHeight,
            playerRank = (int)me.playerRank,
            playerPoint = me.playerPoint,
            playerKnife = me.playerEquipKnife,
            playerMask = me.playerEquipMask,
            pointerMode = scene.Get<DesktopSettings>()?.pointerMode ?? PointerMode.Drag,
        };
        // A steering pointer changes the samples nearly every frame: room for a whole match at 60
        // frames a second, so that no frame of it grows the lists.
        r.changeFrames.Capacity = r.changes.Capacity = 8192;
        r.stepFrames.Capacity = r.steps.Capacity = 8192;
        r.hashes.Capacity = 256;
        foreach (var h in gc.heroInfors)
            r.lineUp.Add(new ReplayHero { name = h.heroName, country = h.heroCountry, color = h.color, rank = h.rankType, knife = h.knifeType, mask = h.maskType, isPlayer = h.isPlayer });
        current = r;
        frame = 0;
        seconds = 0;
        largestRing = 0;
        wasDead = false;
    }

    void OnFrameEnded(Scene s)
    {
        var r = current;
        if (r == null) return;
        r.Record(frame, s.input.samples);
        r.RecordStep(frame, s.time.unscaledDeltaTime);
        seconds += s.time.unscaledDeltaTime;
        var gc = GameController.ins;
        var me = gc.player;
        if (me != null)
        {
            if (me.knifeCount > largestRing) largestRing = me.knifeCount;
            if (me.isDeath && !wasDead)
            {
                r.summary.deathFrame = frame;
                r.summary.killerName = me.killedBy?.heroInfor?.heroName ?? "";
                r.summary.killerKnife = me.killedBy?.heroInfor != null ? (int)me.killedBy.heroInfor.knifeType : -1;
            }
            wasDead = me.isDeath;
        }
        if (frame % Replay.HASH_PERIOD == Replay.HASH_PERIOD - 1) r.hashes.Add(MatchHash.Of(gc));
        frame++;
    }

    // The end-of-match entry: the match is over, whatever the screens do next.
    public void OnMatchEnded()
    {
        var r = current;
        current = null;
        if (r == null) return;
        r.frameCount = frame;
        var gc = GameController.ins;
        var order = new List<HeroInfor>();
        UIRanking.SortByStanding(gc.heroInfors, order);
        int place = order.FindIndex(h => h.isPlayer) + 1;
        var hero = order.Find(h => h.isPlayer);
        var m = r.summary;
        m.playedAtUnixMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        m.map = scene.Get<BladeOrbit.World.MapController>()?.curMap?.gameObject.name ?? "";
        m.place = place;
        m.kills = hero?.killPoint ?? 0;
        m.largestRing = largestRing;
        m.pointsWon = RankLadder.MatchAward(place, m.kills);
        m.bestMultiKill = Math.Max(gc.player?.bestMultiKill ?? 0, m.kills > 0 ? 1 : 0);
        m.secondsPlayed = (float)seconds;
        last = r;
        AddToRecord(m);
        lastPath = Store(r);
    }

    // The player's record counts the match whether or not its replay can be stored.
    void AddToRecord(ReplaySummary m)
    {
        var gm = GameManager.ins;
        if (gm == null) return;
        try { gm.PlayerRecord = gm.PlayerRecord.With(m.place, m.kills, m.bestMultiKill, m.largestRing, m.secondsPlayed); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice?.Invoke($"cannot store the player's record: {e.Message}");
        }
    }

    string Store(Replay r)
    {
        try
        {
            var dir = Folder;
            Directory.CreateDirectory(dir);
            var stamp = DateTimeOffset.FromUnixTimeMilliseconds(r.summary.playedAtUnixMs).UtcDateTime;
            var name = stamp.ToString(STAMP_FORMAT, System.Globalization.CultureInfo.InvariantCulture);
            var path = Path.Combine(dir, name + EXTENSION);
            for (int i = 2; File.Exists(path); i++) path = Path.Combine(dir, $"{name}-{i}{EXTENSION}");
            AtomicFile.WriteAllBytes(path, r.ToBytes());
            Prune(dir);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            notice?.Invoke($"cannot store the replay: {e.Message}");
            return null;
        }
    }

    // Newest first by name (the names are the UTC time of play).
    public static List<string> Stored(string dir)
    {
        if (!Directory.Exists(dir)) return new List<string>();
        var files = Directory.GetFiles(dir, "*" + EXTENSION).Where(f => !AtomicFile.IsTempName(Path.GetFileName(f))).ToList();
        files.Sort((a, b) => string.CompareOrdinal(Path.GetFileName(b), Path.GetFileName(a)));
        return files;
    }

    static void Prune(string dir)
    {
        var files = Stored(dir);
        for (int i = KEEP; i < files.Count; i++)
        {
            try { File.Delete(files[i]); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
