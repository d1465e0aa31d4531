using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Collections;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;
using BladeOrbit.Shop;

namespace BladeOrbit.World;

// One pooled arena: places its obstacles and heroes, and keeps loose blades and pick-ups coming.
public sealed partial class MapStage : PoolItem
{
    static readonly WaitForSeconds ONE_SECOND = new(1f);

    public MapData map;
    public List<Transform> impedimentPos = new();
    public List<Transform> spawnCharacterPos = new();
    List<Transform> authoredSpawns;
    public int knifeSpawnCount;
    public float minSpawnItem1 = 6f;
    public float maxSpawnItem1 = 9f;
    public Coroutine knifeCT;
    public Coroutine itemCT;

    static GameController Match => GameController.ins;
    static MapController Maps => MapController.ins;

    Vector3 Area => new(map.size.X, map.size.Y, 0f);

    public void OnSpawn(List<HeroInfor> heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        // Checked before anything is placed, so a bad line-up leaves no half-built arena behind.
        if (heroes.Count > spawnCharacterPos.Count)
        {
            gameObject.SetActive(false);
            throw new ArgumentException(
                $"map '{name}' has {spawnCharacterPos.Count} spawn points but the match has {heroes.Count} heroes", nameof(heroes));
        }

        Match.activeControllers.Clear();
        knifeSpawnCount = 0;
        SpawnImpediment();
        SpawnCharacters(heroes);
        Maps.SetUpBounding(map.size);
        SpawnMultiKnife(map.knifeMax / 2);
        knifeSpawnCount = map.knifeMax / 2;
    }

    public void SpawnImpediment()
    {
        var templates = Maps.impediments;
        for (int i = 0; i < impedimentPos.Count; i++)
        {
            var template = templates[Rng.Range(0, templates.Count)];
            var item = Poolers.ins.GetObject(template, impedimentPos[i].position, 0f);
            item.transform.SetParent(null, true);
            item.transform.localScale = new Vector3(Rng.Range(0.8f, 1.1f));
        }
    }

    public void SpawnCharacters(List<HeroInfor> heroes)
    {
        // Every match deals the points from the map's own order, so a match does not depend on
        // the ones this pooled map saw before it (a replay starts from a fresh map).
        if (authoredSpawns == null) authoredSpawns = new List<Transform>(spawnCharacterPos);
        else { spawnCharacterPos.Clear(); spawnCharacterPos.AddRange(authoredSpawns); }
        GameHelper.Shuffle(spawnCharacterPos);
        HeroInfor playerInfor = null;
        for (int i = 0; i < heroes.Count; i++)
            if (heroes[i].isPlayer) { playerInfor = heroes[i]; break; }

        int next = 0;
        if (playerInfor != null) SpawnPlayer(spawnCharacterPos[next++].position, playerInfor);
        for (int i = 0; i < heroes.Count; i++)
            if (!heroes[i].isPlayer) SpawnEnemy(spawnCharacterPos[next++].position, heroes[i]);
    }

    public void SpawnPlayer(Vector3 pos, HeroInfor heroInfor)
    {
        var kc = TakeHero(Maps.player, pos);
        kc.OnInstance(heroInfor);
        Match.activeControllers.Add(kc);
        Match.player = kc;
        Maps.SetCameraFollower(kc.transform);
    }

    public void SpawnEnemy(Vector3 pos, HeroInfor heroInfor)
    {
        var kc = TakeHero(Maps.enemy, pos);
        kc.OnInstance(heroInfor);
        Match.activeControllers.Add(kc);
        StartBotBrain(kc, heroInfor);
    }

    // Picks the bot's weighting set and rank tuning and starts its brain (its brain's Init).
    partial void StartBotBrain(KnifeController bot, HeroInfor heroInfor);

    // Bronze ranks use entry 0, Silver 1, ... Legend 6; unranked counts as Bronze.
    public static int RankAIIndex(Content.RankType rank) => Math.Clamp((int)rank / 3, 0, 10);

    KnifeController TakeHero(Prefab template, Vector3 pos)
    {
        var kc = (KnifeController)Poolers.ins.GetObject(template, pos, 0f);
        kc.transform.SetParent(null, true);
        kc.transform.position = pos;
        var blocker = kc.GetComponent<BodyBlocker>() ?? kc.gameObject.AddComponent<BodyBlocker>();
        blocker.stage = this;
        return kc;
    }

    public void SpawnKnife(Vector3 pos, float rot)
    {
        var k = (Knife)Poolers.ins.GetObject(Maps.knife, pos, rot);
        k.transform.SetParent(null, true);
        // A blade hidden while flying off a ring (the pools cleared mid-flight) still carries its
        // push, and its settling timer died with it: a loose blade must lie still.
        if (k.r2 != null)
        {
            k.r2.velocity = Vector2.Zero;
            k.r2.angularVelocity = 0f;
            k.r2.bodyType = Platform.Physics.RigidbodyType2D.Kinematic;
        }
        k.OnInstance((KnifeType)Rng.Range(0, Match.knifeData.knifeData.Count));
    }

    public void SpawnMultiKnife(int count)
    {
        var area = Area;
        for (int i = 0; i < count; i++)
        {
            var pos = GameHelper.GetRandomPosInArea(area);
            SpawnKnife(pos, Rng.Range(0, 360));
        }
    }

    public void SpawnItem(Vector3 pos)
    {
        if (Maps.ingameItem != null) Match.SpawnItem(pos, Maps.ingameItem);
    }

    public void SpawnMultiItem(int count)
    {
        var area = Area;
        for (int i = 0; i < count; i++) SpawnItem(GameHelper.GetRandomPosInArea(area));
    }

    public void SpawnKnifePerSecond()
    {
        if (knifeCT != null) StopCoroutine(knifeCT);
        knifeCT = StartCoroutine(ISpawnKnife());
    }

    public void SpawnItemInGame()
    {
        if (itemCT != null) StopCoroutine(itemCT);
        itemCT = StartCoroutine(ISpawnItem());
    }

    // Tops the arena up every second until the map's blade budget is spent.
    IEnumerator ISpawnKnife()
    {
        while (true)
        {
            yield return ONE_SECOND;
            int remaining = map.knifeMax - knifeSpawnCount;
            if (remaining >= map.spawnKnifePerSecond)
            {
                SpawnMultiKnife(map.spawnKnifePerSecond);
                knifeSpawnCount += map.spawnKnifePerSecond;
            }
            else if (remaining > 0)
            {
                SpawnMultiKnife(remaining);
                knifeSpawnCount = map.knifeMax;
            }
            else break;
        }
        knifeCT = null;
    }

    // Now and then nothing or one pick-up, for as long as the map is shown.
    IEnumerator ISpawnItem()
    {
        while (true)
        {
            // Waited frame by frame so the loop allocates nothing.
            float until = time.time + Rng.Range(minSpawnItem1, maxSpawnItem1);
            do yield return null; while (time.time < until);
            SpawnMultiItem(Rng.Range(0, 2));
        }
    }
}
