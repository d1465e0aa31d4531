using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.AI;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// A headless proving ground for the bot tuning: one match on the authored map a player of the
// band would meet, with the line-up matchmaking would build, run to its end and measured.
public sealed class BotTrial
{
    public sealed class Settings
    {
        // 0: as many heroes as matchmaking puts on the map.
        public int heroes;
        public float seconds = 90f;
        public bool autopilot = true;
        // The match ends when the player's hero dies, as a match without a revival does.
        public bool endOnPlayerDeath = true;
        public string dataFolder;
        // Paused frames before play, as the count-in of a match: rings fill, nobody moves.
        public int countInFrames = 60;
    }

    public struct Result
    {
        public int seed, band, map, heroes, frames, errors;
        public string endReason;
        public int place, playerKills, playerMaxBlades;
        public int totalKills, deaths, maxBlades;
        public float botBladesAt45s, botBladesAtEnd;
        // Longest time any bot's ring stayed against a wall or an obstacle; of that, the longest in which
        // the bot got nowhere (within 1.5 of where the contact began), and how often that passed 3 s.
        public float maxContactSeconds;
        public float maxStuckSeconds;
        public int stuckOver3s;
        public float secondsOutside;
        // Of the moving bot-frames within 5 of a clearly weaker (stronger) enemy, the share stepping toward (away from) it.
        public float pressRate, fleeRate;
        public float movingShare;
        public int afk, dareDevils, frozenAtEnd;
        // When each hero died (seconds of play), and with how many blades.
        public List<(float time, int blades, bool player)> deathLog;
        // How far each blade struck or scattered from a ring came to rest from where it left the ring.
        public List<float> flyOffDistances;
        // Loose blades lying at the end, and how many of them lie outside the field.
        public int looseAtEnd, looseOutsideAtEnd;
    }

    public const float STUCK_LIMIT = 3f;
    public const float PINNED_RANGE = 1.5f;
    public const float DT = 1f / 60f;

    public Scene scene;
    public PracticeArena arena;
    public MapController maps;
    public KnifeController player;
    public Autopilot autopilot;
    public readonly List<KnifeController> bots = new();
    public readonly List<EnemyAI> brains = new();
    // Called after every frame of play with the frame number; for looking inside a run.
    public Action<int> onFrame;
    Settings settings;
    int mapIndex;
    Vector2 field;

    public static Result Run(int seed, int band, Settings settings = null)
    {
        var trial = Build(seed, band, settings);
        return trial.Play(seed, band);
    }

    public static BotTrial Build(int seed, int band, Settings settings = null)
    {
        settings ??= new Settings();
        Rng.Seed(seed);
        var scene = new Scene { errorLog = null };
        var t = new BotTrial { scene = scene, settings = settings };
        t.arena = PracticeArena.Build(scene, null, spawnHeroes: false);
        var game = t.arena.game;
        game.LoadBotData(settings.dataFolder);
        GameController.IsPauseGame = true;
        game.isHasFB = true;
        game.heroInfors = new List<HeroInfor>();
        game.activeControllers.Clear();

        // A band's player may hold any of its three ranks, and each rank has its own maps.
        var playerRank = (RankType)Math.Clamp(band * 3 + Rng.Range(0, 3), 0, 20);
        int heroes = settings.heroes > 0 ? settings.heroes : MatchingLineUp.CharacterCount((int)playerRank);
        int knifeTypes = game.knifeData.knifeData.Count;
        game.heroInfors.Add(new HeroInfor { heroName = "You", isPlayer = true, knifeType = KnifeType.Carrot, maskType = MaskType.UGotMe, rankType = playerRank });
        for (int i = 1; i < heroes; i++)
        {
            var rank = (RankType)Math.Clamp(band * 3 + Rng.Range(0, 3), 0, 20);
            game.heroInfors.Add(new HeroInfor { heroName = $"bot{i}", knifeType = (KnifeType)Rng.Range(0, knifeTypes), maskType = (MaskType)Rng.Range(0, 32), rankType = rank });
        }

        var world = new WorldPrefabs(null, settings.dataFolder);
        t.maps = world.AddMapController(scene, t.arena.prefabs);
        t.mapIndex = MapController.ChooseMapIndex(playerRank);
        t.field = world.mapData[t.mapIndex].map.size;
        if (settings.autopilot)
        {
            t.autopilot = new Autopilot();
            scene.inputSource = t.autopilot;
        }
        t.maps.StartMap(t.mapIndex, game.heroInfors);
        t.player = game.player;
        foreach (var kc in game.activeControllers)
        {
            if (kc == t.player) continue;
            t.bots.Add(kc);
            t.brains.Add(kc.GetComponent<EnemyAI>());
        }
        return t;
    }

    public Result Play(int seed, int band)
    {
        var r = new Result { seed = seed, band = band, map = mapIndex, heroes = bots.Count + 1, deathLog = new(), flyOffDistances = new(256) };
        var lastCount = new int[bots.Count];
        int playerLast = player.knifeCount;
        var game = arena.game;
        int n = bots.Count;
        var contact = new float[n];
        var anchor = new Vector3[n];
        var pinned = new bool[n];
        var lastPos = new Vector3[n];
        var flights = new FlightLog(Poolers.ins.pool[arena.prefabs.knife]);

        int strongFrames = 0, pressFrames = 0, weakFrames = 0, fleeFrames = 0, movingFrames = 0, botFrames = 0;
        var buffer = new List<Collider2D>(8);
        int blockMask = LayerMask.GetMask(GameController.WALL_LAYER, LayerNames.IMPEDIMENT);

        for (int i = 0; i < settings.countInFrames; i++) { scene.Step(DT); flights.Watch(r.flyOffDistances); }
        // Play begins as the count-in's callback begins it.
        GameController.IsPauseGame = false;
        GameController.IsCanRevival = true;
        game.isHasFB = true;
        game.isHasCharacterSpawn = false;
        GameController.TimeStart = scene.time.time;
        maps.SpawnKnife();
        for (int i = 0; i < n; i++) lastPos[i] = bots[i].transform.position;

        int totalFrames = (int)MathF.Round(settings.seconds / DT);
        int frameAt45 = (int)MathF.Round(45f / DT);
        r.endReason = MatchEnd.CLOCK;
        int frame = 0;
        for (; frame < totalFrames; frame++)
        {
            scene.Step(DT);
            flights.Watch(r.flyOffDistances);
            float now = (frame + 1) * DT;

            for (int i = 0; i < n; i++)
            {
                var b = bots[i];
                if (b.isDeath || !b.gameObject.activeInHierarchy)
                {
                    if (lastCount[i] >= 0) { r.deathLog.Add((now, lastCount[i], false)); lastCount[i] = -1; }
                    contact[i] = 0;
                    continue;
                }
                lastCount[i] = b.knifeCount;
                botFrames++;
                var p = b.transform.position;
                bool moved = Vector3.DistanceSquared(p, lastPos[i]) > 1e-8f;
                if (moved) movingFrames++;
                float radius = b.state == KnifeState.Attack ? b.radius : Config.BASE_DEFENSE_RADIUS;
                // A bot that has gone away, or stays frozen after a hit, stands wherever it happens to be; that is meant.
                bool touching = !brains[i].isStartAFK && brains[i].isCanMove && scene.physics.OverlapCircleAll(new Vector2(p.X, p.Y), radius, blockMask, buffer) > 0;
                if (!touching) contact[i] = 0f;
                else
                {
                    if (contact[i] == 0f) { anchor[i] = p; pinned[i] = true; }
                    contact[i] += DT;
                    if (Vector3.Distance(p, anchor[i]) > PINNED_RANGE) pinned[i] = false;
                    if (contact[i] > r.maxContactSeconds) r.maxContactSeconds = contact[i];
                    if (pinned[i] && contact[i] > r.maxStuckSeconds) r.maxStuckSeconds = contact[i];
                    if (pinned[i] && contact[i] > STUCK_LIMIT && contact[i] - DT <= STUCK_LIMIT) r.stuckOver3s++;
                }
                if (!InField(p)) r.secondsOutside += DT;

                var near = NearestOther(game, b, out float d);
                if (near != null && d < 5f && moved)
                {
                    // Judged by the bot's own step: toward the enemy or away from it.
                    var step = p - lastPos[i];
                    float toward = Vector3.Dot(step, near.transform.position - p);
                    if (b.knifeCount >= near.knifeCount + 5) { strongFrames++; if (toward > 0f) pressFrames++; }
                    else if (b.knifeCount + 5 <= near.knifeCount) { weakFrames++; if (toward < 0f) fleeFrames++; }
                }
                lastPos[i] = p;
                if (b.knifeCount > r.maxBlades) r.maxBlades = b.knifeCount;
            }
            if (player.knifeCount > r.playerMaxBlades) r.playerMaxBlades = player.knifeCount;
            if (player.isDeath && playerLast >= 0) { r.deathLog.Add((now, playerLast, true)); playerLast = -1; }
            else if (!player.isDeath) playerLast = player.knifeCount;
            if (frame + 1 == frameAt45) r.botBladesAt45s = game.MeanBotBlades();
            onFrame?.Invoke(frame);

            if (settings.endOnPlayerDeath && player.isDeath) { r.endReason = MatchEnd.PLAYER_DEAD; frame++; break; }
            if (game.activeControllers.Count <= 1 && !game.isHasCharacterSpawn) { r.endReason = MatchEnd.LAST_HERO; frame++; break; }
        }
        r.frames = frame;
        // The kill tally of the last frame lands at the end of the next one.
        scene.Step(DT);
        scene.Step(DT);
        if (frame < frameAt45) r.botBladesAt45s = game.MeanBotBlades();
        r.botBladesAtEnd = game.MeanBotBlades();
        if (r.playerMaxBlades > r.maxBlades) r.maxBlades = r.playerMaxBlades;
        CountLoose(ref r);

        r.totalKills = MatchEnd.TotalKills(game);
        r.playerKills = player.heroInfor.killPoint;
        r.deaths = 0;
        foreach (var b in bots) if (b.isDeath) r.deaths++;
        if (player.isDeath) r.deaths++;
        r.place = 1;
        foreach (var infor in game.heroInfors) if (!infor.isPlayer && infor.heroPoint > player.heroInfor.heroPoint) r.place++;
        r.pressRate = strongFrames > 0 ? pressFrames / (float)strongFrames : float.NaN;
        r.fleeRate = weakFrames > 0 ? fleeFrames / (float)weakFrames : float.NaN;
        r.movingShare = botFrames > 0 ? movingFrames / (float)botFrames : 0f;
        foreach (var ai in brains) { if (ai.isAFK) r.afk++; if (ai.isDareDevil) r.dareDevils++; if (!ai.isCanMove && !ai.controller.isDeath) r.frozenAtEnd++; }
        r.errors = scene.errorCount;
        return r;
    }

    bool InField(Vector3 p) => MathF.Abs(p.X) <= field.X && MathF.Abs(p.Y) <= field.Y;

    void CountLoose(ref Result r)
    {
        foreach (var item in Poolers.ins.pool[arena.prefabs.knife])
        {
            var k = (Knife)item;
            if (!k.gameObject.activeInHierarchy || !k.isFreeKnife || k.isOnRemove) continue;
            r.looseAtEnd++;
            if (!InField(k.transform.position)) r.looseOutsideAtEnd++;
        }
    }

    // Follows every blade of the pool from the moment it leaves a ring until it comes to rest.
    sealed class FlightLog
    {
        readonly List<PoolItem> blades;
        Vector3[] lastPos = new Vector3[256], from = new Vector3[256];
        bool[] wasInRing = new bool[256], flying = new bool[256];

        public FlightLog(List<PoolItem> blades) => this.blades = blades;

        public void Watch(List<float> settled)
        {
            if (blades.Count > lastPos.Length)
            {
                int size = Math.Max(blades.Count, 2 * lastPos.Length);
                Array.Resize(ref lastPos, size);
                Array.Resize(ref from, size);
                Array.Resize(ref wasInRing, size);
                Array.Resize(ref flying, size);
            }
            for (int i = 0; i < blades.Count; i++)
            {
                var k = (Knife)blades[i];
                var p = k.transform.position;
                bool active = k.gameObject.activeInHierarchy;
                if (!active) { flying[i] = false; wasInRing[i] = false; continue; }
                // A blade is in flight while its body is pushed: from leaving its ring until it is stopped.
                bool pushed = k.r2 != null && k.r2.bodyType == RigidbodyType2D.Dynamic;
                if (pushed && !flying[i])
                {
                    // It left during this frame, from where it stood in its ring at the end of the last one.
                    flying[i] = true;
                    from[i] = wasInRing[i] ? lastPos[i] : p;
                }
                else if (flying[i] && !pushed)
                {
                    flying[i] = false;
                    if (k.isFreeKnife) settled.Add(Vector3.Distance(p, from[i]));
                }
                wasInRing[i] = k.transform.parent != null;
                lastPos[i] = p;
            }
        }
    }

    static KnifeController NearestOther(GameController game, KnifeController self, out float d)
    {
        KnifeController best = null;
        d = float.PositiveInfinity;
        var list = game.activeControllers;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c == self) continue;
            float dd = Vector3.Distance(c.transform.position, self.transform.position);
            if (dd < d) { d = dd; best = c; }
        }
        return best;
    }
}
