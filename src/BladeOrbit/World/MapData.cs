using BladeOrbit.Shell;
using BladeOrbit.World;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Profile;

namespace BladeOrbit.World;

// One map's authored record.
public struct MapData
{
    [JsonRequired] public RankType rank;
    // Half-extent of the field around the origin.
    [JsonRequired, JsonConverter(typeof(PointConverter))] public Vector2 size;
    [JsonRequired] public int difficult;
    [JsonRequired] public int spawnKnifePerSecond;
    [JsonRequired] public int knifeMax;
}

// The file of one map: its record and where its obstacles and heroes go.
public sealed class MapStageData : IDataAsset
{
    public const int MAP_COUNT = 10;
    public const int MIN_SPAWN_POINTS = 16;
    // The largest ring a hero can start with: the base blades, plus the most a blade type (3)
    // and its hero set (2) add at the start.
    public const int MAX_START_BLADES = Core.Config.BASE_KNIFE_COUNT + 5;
    // The first second of play: a new player has barely taken hold of the mouse.
    public const float OPENING_SECONDS = 1f;
    // How far from its hero the blade tips of the largest starting ring reach.
    public static readonly float START_RING_REACH = Ring.KnifeController.RingRadius(MAX_START_BLADES) + Core.Config.BLADE_LENGTH;
    // Two heroes on any two spawn points keep their blade tips apart for the whole first second of
    // play, even when one of them walks straight at the other (or both do, for half of it).
    public static readonly float MIN_SPAWN_GAP = 2f * START_RING_REACH + Core.Config.BASE_MOVE_SPEED * OPENING_SECONDS;
    public const float MIN_HALF_SIZE = 6f, MAX_HALF_SIZE = 60f;

    public static string FileName(int index) => $"map_data{index}.json";

    [JsonRequired] public MapData map;
    [JsonRequired, JsonConverter(typeof(PointListConverter))] public List<Vector2> impedimentPos = new();
    [JsonRequired, JsonConverter(typeof(PointListConverter))] public List<Vector2> spawnCharacterPos = new();
    public float minSpawnItem1 = 6f;
    public float maxSpawnItem1 = 9f;

    public void Validate(DataCheck check)
    {
        const string MAP = "map";
        check.Defined(map.rank, MAP, "rank");
        check.InRange(map.size.X, MIN_HALF_SIZE, MAX_HALF_SIZE, MAP, "size.x");
        check.InRange(map.size.Y, MIN_HALF_SIZE, MAX_HALF_SIZE, MAP, "size.y");
        // A rate of 0 would leave the budget unspent forever.
        check.InRange(map.spawnKnifePerSecond, 1, 1000, MAP, "spawnKnifePerSecond");
        check.InRange(map.knifeMax, 0, 100000, MAP, "knifeMax");
        check.Positive(minSpawnItem1, MAP, "minSpawnItem1");
        check.That(maxSpawnItem1 >= minSpawnItem1 && float.IsFinite(maxSpawnItem1), MAP, "maxSpawnItem1",
            $"{maxSpawnItem1} must be at least minSpawnItem1 ({minSpawnItem1})");

        check.That(impedimentPos != null, MAP, "impedimentPos", "is missing");
        check.That(spawnCharacterPos != null, MAP, "spawnCharacterPos", "is missing");
        check.That(spawnCharacterPos.Count >= MIN_SPAWN_POINTS, MAP, "spawnCharacterPos",
            $"has {spawnCharacterPos.Count} spawn points, a map needs at least {MIN_SPAWN_POINTS}");

        InField(impedimentPos, "impedimentPos", check);
        InField(spawnCharacterPos, "spawnCharacterPos", check);
        for (int i = 0; i < spawnCharacterPos.Count; i++)
            for (int j = 0; j < i; j++)
            {
                float d = Vector2.Distance(spawnCharacterPos[i], spawnCharacterPos[j]);
                check.That(d >= MIN_SPAWN_GAP, DataCheck.Entry("spawnCharacterPos", i), null,
                    $"is {d:0.##} from spawnCharacterPos[{j}], spawn points need {MIN_SPAWN_GAP:0.##} between them");
            }
    }

    void InField(List<Vector2> points, string listName, DataCheck check)
    {
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            string entry = DataCheck.Entry(listName, i);
            check.InRange(p.X, -map.size.X, map.size.X, entry, "x");
            check.InRange(p.Y, -map.size.Y, map.size.Y, entry, "y");
        }
    }
}

// Points are written [x, y].
sealed class PointConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a point is written [x, y]");
        reader.Read();
        float x = Number(ref reader);
        reader.Read();
        float y = Number(ref reader);
        reader.Read();
        if (reader.TokenType != JsonTokenType.EndArray) throw new JsonException("a point has exactly two numbers, [x, y]");
        return new Vector2(x, y);
    }

    static float Number(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException("a point has exactly two numbers, [x, y]");
        return reader.GetSingle();
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X);
        writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

sealed class PointListConverter : JsonConverter<List<Vector2>>
{
    static readonly PointConverter point = new();

    public override List<Vector2> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a list of points is written [[x, y], ...]");
        var list = new List<Vector2>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(point.Read(ref reader, typeof(Vector2), options));
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<Vector2> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var p in value) point.Write(writer, p, options);
        writer.WriteEndArray();
    }
}
