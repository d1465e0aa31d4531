using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Platform.Render;
using BladeOrbit.World;

namespace BladeOrbit.Shell;

// The authored templates of the arena: the ten maps with their floors, walls and markers,
// the four obstacles, and the slow and dull areas with their effects.
public sealed class WorldPrefabs
{
    public const float WALL_THICKNESS = 3.5f;
    public const float SLOW_AREA_RADIUS = 1.5f;

    // Footprints of the four obstacles at scale 1: crate, boulder, log, pillar.
    public static readonly Vector2[] OBSTACLE_SIZES = { new(1.6f, 1.6f), new(2.2f, 2.0f), new(3.2f, 1.0f), new(1.0f, 3.2f) };
    /// <summary>
    /// Indexed by the same kind as OBSTACLE_SIZES, so a new obstacle needs an entry in both. Used
    /// only when the picture is missing.
    /// </summary>
    static readonly Color[] OBSTACLE_COLORS =
    {
        new(0.72f, 0.52f, 0.3f), new(0.55f, 0.57f, 0.62f), new(0.58f, 0.4f, 0.24f), new(0.45f, 0.6f, 0.68f),
    };

    const int FLOOR_ORDER = -990, DECAL_ORDER = -985, WALL_ORDER = -900, AREA_ORDER = -500, OBSTACLE_ORDER = 20;

    public readonly MapStageData[] mapData;
    public readonly List<Prefab> maps = new();
    public readonly List<Prefab> impediments = new();
    public readonly Prefab slowArea, slowAreaFx, slowBladeFx;

    readonly ArtLibrary art;
    readonly bool pixels;
    Sprite solid, disc, checker;

    // dataFolder: null for the shipped maps.
    public WorldPrefabs(ArtLibrary art, string dataFolder = null)
    {
        this.art = art;
        pixels = art != null && art.hasPixels;
        mapData = new MapStageData[MapStageData.MAP_COUNT];
        for (int i = 0; i < mapData.Length; i++)
        {
            var data = DataAssets.Load<MapStageData>(MapStageData.FileName(i), dataFolder);
            mapData[i] = data;
            // A copy for the lambda, because a for loop has one shared variable: a builder run
            // after the loop would otherwise read mapData at MAP_COUNT, past the end.
            int index = i;
            maps.Add(new Prefab($"Map {i}", go => BuildMap(go, mapData[index])));
        }
        for (int i = 0; i < OBSTACLE_SIZES.Length; i++)
        {
            int kind = i;
            impediments.Add(new Prefab($"Impediment {i}", go => BuildImpediment(go, kind)));
        }
        slowArea = new Prefab("SlowArea", BuildSlowArea);
        slowAreaFx = new Prefab("SlowAreaFx", go => BuildAreaFx(go, "fx/slow_area", new Color(0.35f, 0.7f, 1f, 0.35f)));
        slowBladeFx = new Prefab("DullAreaFx", go => BuildAreaFx(go, "fx/dull_area", new Color(0.75f, 0.45f, 1f, 0.35f)));
    }

    // The map controller of a match scene, with every template it hands out.
    public MapController AddMapController(Scene scene, MatchPrefabs match)
    {
        var mc = scene.CreateObject("MapController").AddComponent<MapController>();
        mc.maps.AddRange(maps);
        mc.impediments.AddRange(impediments);
        mc.player = match.player;
        mc.enemy = match.bot;
        mc.knife = match.knife;
        mc.ingameItem = match.ingameItem;
        // Read once, here, so the camera follower has to exist before this call for the controller
        // to receive it.
        mc.camFollower = CameraFollower.ins;
        var game = GameController.ins;
        if (game != null)
        {
            game.slowAreaGO = slowAreaFx;
            game.slowBladeGo = slowBladeFx;
        }
        return mc;
    }

    Sprite Art(string key) => art != null && art.TryGet(key, out var s) ? s : null;

    public void BuildMap(GameObject go, MapStageData data)
    {
        var stage = go.AddComponent<MapStage>();
        stage.map = data.map;
        stage.minSpawnItem1 = data.minSpawnItem1;
        stage.maxSpawnItem1 = data.maxSpawnItem1;
        // Half extents: the play area runs from -size to +size on both axes, hence the doubling
        // for the floor.
        var size = data.map.size;
        var scene = go.scene;

        var floor = scene.CreateObject("Floor", go.transform);
        var fr = floor.AddComponent<SpriteRenderer>();
        fr.sortingOrder = FLOOR_ORDER;
        fr.sprite = Art("arena/floor");
        if (fr.sprite == null)
        {
            fr.sprite = Checker();
            fr.color = new Color(0.42f, 0.62f, 0.5f);
        }
        Stretch(floor.transform, fr.sprite, size * 2f);

        // Walls stand outside the play area with their inner faces on its edge. For size (10, 8)
        // the right wall is centred at x = 11.75 and spans 10 to 13.5. The side walls are 23 high,
        // so they also fill the corners, and the top and bottom ones are just 20 wide to fit
        // between them.
        float t = WALL_THICKNESS;
        AddWall(go, "Wall Left", new Vector2(-(size.X + t * 0.5f), 0), new Vector2(t, 2f * (size.Y + t)));
        AddWall(go, "Wall Right", new Vector2(size.X + t * 0.5f, 0), new Vector2(t, 2f * (size.Y + t)));
        AddWall(go, "Wall Top", new Vector2(0, size.Y + t * 0.5f), new Vector2(2f * size.X, t));
        AddWall(go, "Wall Bottom", new Vector2(0, -(size.Y + t * 0.5f)), new Vector2(2f * size.X, t));

        // Markers are added in data order, so index i in the stage's lists matches index i in the
        // map data.
        for (int i = 0; i < data.impedimentPos.Count; i++)
            stage.impedimentPos.Add(Marker(go, $"Impediment {i}", data.impedimentPos[i], null));
        var decal = Art("fx/spawn");
        for (int i = 0; i < data.spawnCharacterPos.Count; i++)
            stage.spawnCharacterPos.Add(Marker(go, $"Spawn {i}", data.spawnCharacterPos[i], decal));
    }

    void AddWall(GameObject map, string wallName, Vector2 centre, Vector2 size)
    {
        var wall = map.scene.CreateObject(wallName, map.transform);
        wall.layer = LayerMask.NameToLayer(WorldLayerNames.WALL);
        wall.transform.localPosition = new Vector3(centre, 0);
        wall.AddComponent<BoxCollider2D>().size = size;

        // The picture is a child so that Stretch scales it alone and leaves the object with the
        // collider at its own scale.
        var picture = map.scene.CreateObject("Picture", wall.transform);
        var r = picture.AddComponent<SpriteRenderer>();
        r.sortingOrder = WALL_ORDER;
        r.sprite = Art("arena/wall");
        if (r.sprite == null)
        {
            r.sprite = Solid();
            r.color = new Color(0.3f, 0.25f, 0.22f);
        }
        Stretch(picture.transform, r.sprite, size);
    }

    Transform Marker(GameObject map, string markerName, Vector2 at, Sprite decal)
    {
        var m = map.scene.CreateObject(markerName, map.transform);
        m.transform.localPosition = new Vector3(at, 0);
        if (decal != null)
        {
            var r = m.AddComponent<SpriteRenderer>();
            r.sprite = decal;
            r.sortingOrder = DECAL_ORDER;
            r.color = new Color(1, 1, 1, 0.5f);
            // Scales the marker itself, not a child, so the returned transform carries this scale
            // when there is a decal.
            Stretch(m.transform, decal, new Vector2(1.6f, 1.6f));
        }
        return m.transform;
    }

    void BuildImpediment(GameObject go, int kind)
    {
        go.AddComponent<Impediment>();
        go.tag = Tags.IMPEDIMENT;
        go.layer = LayerMask.NameToLayer(LayerNames.IMPEDIMENT);
        var size = OBSTACLE_SIZES[kind];
        go.AddComponent<BoxCollider2D>().size = size;

        var sprite = Art("obstacle/" + kind);
        if (sprite != null)
        {
            AddPicture(go, sprite, size, Color.white, OBSTACLE_ORDER);
            return;
        }
        // A plain block with a dark rim until the pictures exist.
        AddPicture(go, Solid(), size, new Color(0.18f, 0.14f, 0.12f), OBSTACLE_ORDER);
        // Taking 0.2 off each dimension leaves a rim of 0.1 on every side: the crate's 1.6 block
        // gets a 1.4 face. The higher order draws the face over the rim.
        AddPicture(go, Solid(), size - new Vector2(0.2f, 0.2f), OBSTACLE_COLORS[kind], OBSTACLE_ORDER + 1);
    }

    void AddPicture(GameObject parent, Sprite sprite, Vector2 size, Color color, int order)
    {
        var p = parent.scene.CreateObject("Picture", parent.transform);
        var r = p.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.color = color;
        r.sortingOrder = order;
        Stretch(p.transform, sprite, size);
    }

    /// <summary>
    /// Only the trigger shape and behaviour; the visible effect is the separate slowAreaFx
    /// template.
    /// </summary>
    void BuildSlowArea(GameObject go)
    {
        go.AddComponent<SlowArea>();
        go.layer = LayerMask.NameToLayer(WorldLayerNames.AREA);
        go.AddComponent<CircleCollider2D>().radius = SLOW_AREA_RADIUS;
    }

    void BuildAreaFx(GameObject go, string key, Color fallbackColor)
    {
        var fx = go.AddComponent<FxPoolItem>();
        var r = go.AddComponent<SpriteRenderer>();
        r.sortingOrder = AREA_ORDER;
        r.sprite = Art(key);
        if (r.sprite == null)
        {
            r.sprite = Disc();
            r.color = fallbackColor;
        }
        fx.sizeBase = r.sprite.worldSize.X;
    }

    /// <summary>
    /// Scale is wanted size over the sprite's own: a sprite 2 wide shown at 3.2 gets 1.6. The
    /// sprite's size must not be zero.
    /// </summary>
    static void Stretch(Transform t, Sprite s, Vector2 size)
    {
        var w = s.worldSize;
        t.localScale = new Vector3(size.X / w.X, size.Y / w.Y, 1f);
    }

    // Stand-in pictures, white so a colour tints them.
    Sprite Solid() => solid ??= MakeSprite("world/solid", 4, (x, y) => 255);

    Sprite Disc() => disc ??= MakeSprite("world/disc", 64, (x, y) =>
    {
        float dx = x + 0.5f - 32f, dy = y + 0.5f - 32f;
        // Distance inside the rim in pixels, measured from pixel centres. Clamping to 0..1 gives a
        // one-pixel soft edge: pixel (63, 32) lies 31.504 from the centre, so its alpha is 126,
        // while the corners go negative and become 0.
        float edge = 32f - MathF.Sqrt(dx * dx + dy * dy);
        return (byte)(Math.Clamp(edge, 0f, 1f) * 255);
    });

    // Eight by eight tiles, alternately plain and a little darker.
    Sprite Checker() => checker ??= MakeSprite("world/checker", 256, (x, y) => 255, (x, y) => ((x / 32 + y / 32) & 1) == 0 ? (byte)255 : (byte)228);

    Sprite MakeSprite(string key, int n, Func<int, int, byte> alpha, Func<int, int, byte> shade = null)
    {
        // A sprite with a size is still returned, because Stretch and sizeBase read worldSize even
        // when nothing is drawn.
        if (!pixels) return Sprite.SizeOnly(key, n, n, n);
        var rgba = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Four bytes a pixel, row by row: in a 4 wide sprite, pixel (1, 2) starts at byte
                // 36.
                int i = (y * n + x) * 4;
                byte v = shade?.Invoke(x, y) ?? 255;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = v;
                rgba[i + 3] = alpha(x, y);
            }
        return Sprite.FromRgba(key, n, n, rgba, n);
    }
}
