/*
 * Loads the shared colours from JSON and refuses a set that would be hard to see or tell apart.
 * The two converters turn hex texts into Color values while DataAssets parses the file, and
 * Validate runs on the finished object. The list converter hands each element to
 * HexColorConverter.ReadOne, so single colours and list entries follow the same format rules.
 */
using BladeOrbit.Shell;
using System.Text.Json;
using System.Text.Json.Serialization;
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;

namespace BladeOrbit.Content;

// Shared colours: the hero colours that matchmaking shuffles and hands out, and the two
// source colours of the shop's stats panel. Written in the file as "#rrggbb" or "#rrggbbaa".
public sealed class ColorData : IDataAsset
{
    public const string FILE_NAME = "color_data.json";
    // One per hero of the largest line-up.
    public const int MIN_COLORS = 16;

    /// <summary>
    /// The converter attributes are what let these fields be written as hex text; a new colour
    /// field needs one too.
    /// </summary>
    [JsonRequired, JsonConverter(typeof(HexColorListConverter))] public List<Color> colors = new();
    [JsonRequired, JsonConverter(typeof(HexColorConverter))] public Color bladeColor;
    [JsonRequired, JsonConverter(typeof(HexColorConverter))] public Color heroColor;

    public static ColorData Load(string folder = null) => DataAssets.Load<ColorData>(FILE_NAME, folder);

    public void Validate(DataCheck check)
    {
        const string list = nameof(colors);
        // Must come first: it rejects a null list, which the loop and Unique below would trip
        // over.
        check.List(colors, list, MIN_COLORS);
        // A see-through colour would hide a bot's marker and ranking row.
        for (int i = 0; i < colors.Count; i++)
            check.That(colors[i].a >= 0.5f, DataCheck.Entry(list, i), null, $"{HexColorConverter.ToHex(colors[i])} is see-through");
        // Two heroes of one match would look alike.
        check.Unique(colors, list, null, c => HexColorConverter.ToHex(c));
        // The panel colours may be fainter than hero colours: any alpha above 0 passes, where the
        // list demands 0.5.
        check.That(bladeColor.a > 0f, null, nameof(bladeColor), "is invisible");
        check.That(heroColor.a > 0f, null, nameof(heroColor), "is invisible");
    }
}

sealed class HexColorConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadOne(ref reader, null);

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) => writer.WriteStringValue(ToHex(value));

    /// <summary>
    /// Reads the token the reader stands on. The where text names the list entry in errors and is
    /// null for a single colour, which gets no prefix.
    /// </summary>
    internal static Color ReadOne(ref Utf8JsonReader reader, string where)
    {
        string prefix = where == null ? "" : where + ": ";
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"{prefix}a colour is written \"#rrggbb\" or \"#rrggbbaa\", found {reader.TokenType}");
        var s = reader.GetString();
        if (!Color.TryParseHex(s, out var c))
            throw new JsonException($"{prefix}'{s}' is not a colour; write \"#rrggbb\" or \"#rrggbbaa\"");
        return c;
    }

    /// <summary>
    /// Gives equal byte values equal text, which Validate relies on to find duplicates. Bytes 255,
    /// 0, 0 give "#ff0000" at alpha byte 255 and "#ff000080" at alpha byte 128.
    /// </summary>
    internal static string ToHex(Color c)
    {
        var hex = $"#{Color.ToByte(c.r):x2}{Color.ToByte(c.g):x2}{Color.ToByte(c.b):x2}";
        byte a = Color.ToByte(c.a);
        return a == 255 ? hex : hex + a.ToString("x2");
    }
}

sealed class HexColorListConverter : JsonConverter<List<Color>>
{
    public override List<Color> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // A JSON null becomes a null list, which check.List in Validate then reports as missing.
        if (reader.TokenType == JsonTokenType.Null) return null;
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a colour list is an array of \"#rrggbb\" texts");
        var list = new List<Color>();
        // list.Count is read before the add, so it is the index of the element being parsed: a bad
        // third colour is reported as "entry 2".
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(HexColorConverter.ReadOne(ref reader, $"entry {list.Count}"));
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<Color> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var c in value) writer.WriteStringValue(HexColorConverter.ToHex(c));
        writer.WriteEndArray();
    }
}
