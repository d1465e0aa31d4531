using BladeOrbit.Platform.Timing;
using BladeOrbit.Common;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;

namespace BladeOrbit.World;

// Builds the arena for a match and keeps loose blades coming.
public sealed class MapController : Component
{
    // The view may run this far past the field on every side, so the walls show at the edges.
    public const float BOUND_MARGIN = 2.5f;

    public static MapController ins { get => Scene.Current?.Get<MapController>(); set => Scene.Current?.Publish(value); }
    public List<Prefab> impediments = new();
    // Two maps per rank band, smallest first.
    public List<Prefab> maps = new();
    public Prefab player;
    public Prefab enemy;
    public Prefab knife;
    public Prefab ingameItem;
    public MapStage curMap;
    public CameraFollower camFollower;

    public override void OnCreate() => scene.Publish(this);

    public override void Awake()
    {
        GameController.SetUpWorldLayers(scene.physics);
    }

    // Bronze1 and unranked: map 0 or 1; Bronze2: 2 or 3; Bronze3: 4 or 5; Silver1: 6 or 7; higher: 8 or 9.
    public static int ChooseMapIndex(RankType playerRank)
    {
        int band = Math.Clamp(2 * (int)playerRank, 0, 8);
        return Rng.Range(band, band + 2);
    }

    public void GenerateMap(List<HeroInfor> heroInfors)
    {
        ArgumentNullException.ThrowIfNull(heroInfors);
        StartMap(ChooseMapIndex(PlayerRank(heroInfors)), heroInfors);
    }

    // Takes map number index from the pool and builds it for these heroes.
    public void StartMap(int index, List<HeroInfor> heroInfors)
    {
        ArgumentNullException.ThrowIfNull(heroInfors);
        var game = GameController.ins;
        if (game.wall == 0) game.wall = LayerMask.GetMask(WorldLayerNames.WALL);
        if (game.impediment == 0) game.impediment = LayerMask.GetMask(LayerNames.IMPEDIMENT);
        if (index >= maps.Count)
            throw new ArgumentOutOfRangeException(nameof(maps), index, $"there are {maps.Count} maps; rank bands need ten");
        curMap = (MapStage)Poolers.ins.GetObject(maps[index], Vector3.Zero, 0f);
        curMap.OnSpawn(heroInfors);
    }

    // The stored profile decides; without one (developer scenes) the player's own record does.
    RankType PlayerRank(List<HeroInfor> heroes)
    {
        var profile = ProfileFacts.Of(scene);
        if (profile != null) return profile.PlayerRank;
        for (int i = 0; i < heroes.Count; i++)
            if (heroes[i].isPlayer) return heroes[i].rankType;
        return RankType.DontRank;
    }

    // At the end of the count-in.
    public void SpawnKnife()
    {
        if (curMap == null) return;
        curMap.SpawnKnifePerSecond();
        curMap.SpawnItemInGame();
    }

    // Half-extent of the field of the map running in scene, inside its walls; false between
    // matches and in scenes without a map.
    public static bool TryGetField(Scene scene, out Vector2 half)
    {
        half = default;
        var map = scene.Get<MapController>()?.curMap;
        if (map == null || !map.gameObject.activeInHierarchy) return false;
        half = map.map.size;
        return true;
    }

    public void SetUpBounding(Vector2 mapSize) =>
        Follower()?.SetUpBounderies(mapSize + new Vector2(BOUND_MARGIN, BOUND_MARGIN));

    // A random spawn point of the current map, where a hero revives.
    public Vector3 GetRandomPos()
    {
        if (curMap == null || curMap.spawnCharacterPos.Count == 0) return Vector3.Zero;
        var points = curMap.spawnCharacterPos;
        return points[Rng.Range(0, points.Count)].position;
    }

    public void SetCameraFollower(Transform target) => Follower()?.SetUpFollower(target);

    public void DisableFollower() => Follower()?.DisableFollow();

    CameraFollower Follower() => camFollower ??= CameraFollower.ins;
}
