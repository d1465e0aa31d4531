using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.AI;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// A headless proving ground for the bot tuning: the practice arena closed by walls, a few
// obstacles, a steady supply of loose blades, one rank band of bots and the player's hero on
// the autopilot, run for one match and measured.
public sealed class BotTrial
{
    public sealed class Settings
    {
        public int heroes = 10;
        public float seconds = 90f;
        public float halfSize = 12f;
        public int obstacles = 6;
        public int knifeMax = 300;
        public int spawnKnifePerSecond = 5;
        public bool autopilot = true;
        // The match ends when the player's hero dies, as a match without a revival does.
        public bool endOnPlayerDeath = true;
        public string dataFolder;
        // Paused frames before play, as the count-in of a match: rings fill, nobody moves.
        public int countInFrames = 60;
    }

    public struct Result
    {
        public int seed, band, heroes, frames, errors;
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
        // When each hero died, and with how many blades.
        public List<(float time, int blades, bool player)> deathLog;
    }

    public const float STUCK_LIMIT = 3f;
    public const float PINNED_RANGE = 1.5f;
    public const float DT = 1f / 60f;

    public Scene scene;
    public PracticeArena arena;
    public KnifeController player;
    public Autopilot autopilot;
    public readonly List<KnifeController> bots = new();
    public readonly List<EnemyAI> brains = new();
    public readonly List<GameObject> walls = new();
    public readonly List<GameObject> obstacleObjects = new();
    // Called after every frame of play with the frame number; for looking inside a run.
    public Action<int> onFrame;
    Settings settings;
    int spawnedKnives;
    float wallInner;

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

        float h = settings.halfSize;
        // Walls stand where the camera limits of a map of this size would be.
        t.wallInner = h + 2.5f;
        t.AddWalls(t.wallInner);
        var spots = SpawnPoints(settings.heroes, h - 1.5f);
        for (int i = 0; i < settings.obstacles; i++) t.AddObstacle(spots, h);

        if (settings.autopilot)
        {
            t.autopilot = new Autopilot();
            scene.inputSource = t.autopilot;
        }
        var pInfor = new HeroInfor { heroName = "You", isPlayer = true, knifeType = KnifeType.Carrot, maskType = MaskType.UGotMe, rankType = (RankType)Math.Clamp(band * 3 + 1, 0, 20) };
        t.player = t.arena.SpawnHero(pInfor, spots[0]);
        game.player = t.player;
        t.arena.camera.GetComponent<CameraFollower>().target = t.player.transform;

        int knifeTypes = game.knifeData.knifeData.Count;
        for (int i = 1; i < settings.heroes; i++)
        {
            var rank = (RankType)Math.Clamp(band * 3 + Rng.Range(0, 3), 0, 20);
            var infor = new HeroInfor { heroName = $"bot{i}", knifeType = (KnifeType)Rng.Range(0, knifeTypes), maskType = (MaskType)Rng.Range(0, 32), rankType = rank };
            var kc = t.arena.SpawnHero(infor, spots[i]);
            var ai = kc.GetComponent<EnemyAI>();
            ai.Init(game.GetRandomConfigSet(), game.GetRankAI(rank));
            t.bots.Add(kc);
            t.brains.Add(ai);
        }
        t.spawnedKnives = 0;
        t.SpawnKnives(settings.knifeMax / 2);
        return t;
    }

    // A jittered grid, shuffled: heroes start apart, as on an authored map.
    static List<Vector3> SpawnPoints(int count, float half)
    {
        int side = 2;
        while (side * side < count) side++;
        float cell = 2f * half / side;
        var cells = new List<Vector3>(side * side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                cells.Add(new Vector3(-half + (x + 0.5f) * cell + Rng.Range(-0.2f, 0.2f) * cell, -half + (y + 0.5f) * cell + Rng.Range(-0.2f, 0.2f) * cell, 0));
        GameHelper.Shuffle(cells);
        cells.RemoveRange(count, cells.Count - count);
        return cells;
    }

    void AddWalls(float inner)
    {
        int layer = LayerMask.NameToLayer(GameController.WALL_LAYER);
        float len = 2f * inner + 2f;
        Wall(new Vector3(0, inner + 0.5f, 0), new Vector2(len, 1f), layer);
        Wall(new Vector3(0, -inner - 0.5f, 0), new Vector2(len, 1f), layer);
        Wall(new Vector3(inner + 0.5f, 0, 0), new Vector2(1f, len), layer);
        Wall(new Vector3(-inner - 0.5f, 0, 0), new Vector2(1f, len), layer);
    }

    void Wall(Vector3 at, Vector2 size, int layer)
    {
        var go = scene.CreateObject("Wall");
        go.layer = layer;
        go.transform.position = at;
        go.AddComponent<BoxCollider2D>().size = size;
        walls.Add(go);
    }

    void AddObstacle(List<Vector3> spawns, float half)
    {
        for (int tries = 0; tries < 200; tries++)
        {
            var p = new Vector3(Rng.Range(-half + 2f, half - 2f), Rng.Range(-half + 2f, half - 2f), 0);
            bool ok = true;
            foreach (var s in spawns) if (Vector3.Distance(p, s) < 3.5f) { ok = false; break; }
            if (!ok) continue;
            var go = scene.CreateObject("Obstacle");
            go.tag = Tags.IMPEDIMENT;
            go.layer = LayerMask.NameToLayer(LayerNames.IMPEDIMENT);
            go.transform.position = p;
            float w = Rng.Range(1.2f, 2.2f), hgt = Rng.Range(1.2f, 2.2f);
            go.AddComponent<BoxCollider2D>().size = new Vector2(w, hgt);
            obstacleObjects.Add(go);
            return;
        }
    }

    void SpawnKnives(int count)
    {
        float h = settings.halfSize;
        for (int i = 0; i < count; i++)
            arena.SpawnLooseKnife(new Vector3(Rng.Range(-h, h), Rng.Range(-h, h), 0));
        spawnedKnives += count;
    }

    public Result Play(int seed, int band)
    {
        var r = new Result { seed = seed, band = band, heroes = settings.heroes, deathLog = new() };
        var lastCount = new int[bots.Count];
        int playerLast = player.knifeCount;
        var game = arena.game;
        int n = bots.Count;
        var contact = new float[n];
        var anchor = new Vector3[n];
        var pinned = new bool[n];
        var lastPos = new Vector3[n];

        int strongFrames = 0, pressFrames = 0, weakFrames = 0, fleeFrames = 0, movingFrames = 0, botFrames = 0;
        var buffer = new List<Collider2D>(8);
        int blockMask = LayerMask.GetMask(GameController.WALL_LAYER, LayerNames.IMPEDIMENT);
        for (int i = 0; i < n; i++) { lastPos[i] = bots[i].transform.position; }

        for (int i = 0; i < settings.countInFrames; i++) scene.Step(DT);
        GameController.IsPauseGame = false;
        GameController.TimeStart = scene.time.time;
        for (int i = 0; i < n; i++) lastPos[i] = bots[i].transform.position;

        int totalFrames = (int)MathF.Round(settings.seconds / DT);
        int frameAt45 = (int)MathF.Round(45f / DT);
        float nextSupply = 1f;
        r.endReason = "clock";
        int frame = 0;
        for (; frame < totalFrames; frame++)
        {
            scene.Step(DT);
            float now = (frame + 1) * DT;
            if (now >= nextSupply)
            {
                nextSupply += 1f;
                int left = settings.knifeMax - spawnedKnives;
                if (left > 0) SpawnKnives(Math.Min(left, settings.spawnKnifePerSecond));
            }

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
                if (MathF.Abs(p.X) > wallInner || MathF.Abs(p.Y) > wallInner) r.secondsOutside += DT;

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
            if (frame + 1 == frameAt45) r.botBladesAt45s = MeanBotBlades();
            onFrame?.Invoke(frame);

            if (settings.endOnPlayerDeath && player.isDeath) { r.endReason = "playerDead"; frame++; break; }
            if (game.activeControllers.Count <= 1) { r.endReason = "lastHero"; frame++; break; }
        }
        r.frames = frame;
        // The kill tally of the last frame lands at the end of the next one.
        scene.Step(DT);
        scene.Step(DT);
        if (frame < frameAt45) r.botBladesAt45s = MeanBotBlades();
        r.botBladesAtEnd = MeanBotBlades();
        if (r.playerMaxBlades > r.maxBlades) r.maxBlades = r.playerMaxBlades;

        foreach (var infor in game.heroInfors) r.totalKills += infor.killPoint;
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

    float MeanBotBlades()
    {
        int alive = 0, sum = 0;
        foreach (var b in bots) if (!b.isDeath) { alive++; sum += b.knifeCount; }
        return alive > 0 ? sum / (float)alive : 0f;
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
