using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace BladeOrbit.Platform.Storage;

// Stored JSON: public fields in declaration order, enums as integers, booleans as
// true/false, and a top-level list always wrapped as {"Items":[...]}.
public static class JsonHelper
{
    public sealed class Wrapper<T>
    {
#pragma warning disable IDE1006 // the stored files' own field name
        public List<T> Items;
#pragma warning restore IDE1006
    }

    // Names typed by the player are kept readable; nothing stored is ever embedded in HTML.
    // A text with fields the record does not have, or a field twice, is not a stored value.
    internal static readonly JsonSerializerOptions Compact = new()
    {
        IncludeFields = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
    };

    internal static readonly JsonSerializerOptions Pretty = new(Compact) { WriteIndented = true };

    public static string ToJson<T>(List<T> list) => ToJson(list, false);

    public static string ToJson<T>(List<T> list, bool prettyPrint)
        => JsonSerializer.Serialize(new Wrapper<T> { Items = list }, prettyPrint ? Pretty : Compact);

    // Throws JsonException on text that is not a wrapper; a wrapper without a list gives null.
    public static List<T> FromJson<T>(string json)
        => JsonSerializer.Deserialize<Wrapper<T>>(json, Compact)?.Items;

    public static string ObjectToJson<T>(T data, bool prettyPrint = false)
        => JsonSerializer.Serialize(data, prettyPrint ? Pretty : Compact);

    public static T ObjectFromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Compact);
}
