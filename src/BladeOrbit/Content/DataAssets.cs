using System.Text.Json;
using System.Text.RegularExpressions;

namespace BladeOrbit.Content;

// Reads the JSON data assets into plain records once at start. Anything wrong with a file
// (missing, unreadable, malformed, or breaking a promise its readers rely on) stops loading
// with a DataAssetException; a half-read asset is never handed out.
public static partial class DataAssets
{
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "assets", "data");

    static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
        Converters = { new StrictEnumConverterFactory() },
        TypeInfoResolver = System.Text.Json.Serialization.Metadata.JsonTypeInfoResolver.Combine(
            DataAssetJson.Default, new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver()),
    };

    // folder: null for the shipped assets next to the executable; tests pass their own.
    public static T Load<T>(string fileName, string folder = null) where T : class, IDataAsset
    {
        var path = Path.Combine(folder ?? DefaultFolder, fileName);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new DataAssetException(fileName, null, null, $"not found at {path}", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DataAssetException(fileName, null, null, $"cannot be read from {path}: {ex.Message}", ex);
        }
        return Parse<T>(json, fileName);
    }

    // fileName only names the source in error messages.
    public static T Parse<T>(string json, string fileName) where T : class, IDataAsset
    {
        T asset;
        try
        {
            asset = JsonSerializer.Deserialize<T>(json, options);
        }
        catch (JsonException ex)
        {
            throw FromJsonError(fileName, ex);
        }
        if (asset == null) throw new DataAssetException(fileName, null, null, "holds no data");
        asset.Validate(new DataCheck(fileName));
        return asset;
    }

    // For authoring tools that complete or reclassify an asset and write it back.
    public static string ToJson<T>(T asset) where T : class, IDataAsset => JsonSerializer.Serialize(asset, options);

    // The serializer reports a JSON path such as $.knifeData[3].buffType; split it into the entry and the field.
    static DataAssetException FromJsonError(string fileName, JsonException ex)
    {
        var detail = ex.Message;
        int cut = detail.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) detail = detail[..cut];
        detail = detail.TrimEnd('.', ' ');

        string entry = null, field = null;
        var path = ex.Path ?? "";
        var m = EntryPath().Match(path);
        if (m.Success)
        {
            entry = m.Groups["entry"].Value;
            field = m.Groups["field"].Success ? m.Groups["field"].Value : null;
        }
        else if (path.StartsWith("$.", StringComparison.Ordinal))
        {
            field = path[2..];
        }
        if (field == null)
        {
            var missing = MissingNames().Match(detail);
            if (missing.Success) field = missing.Groups["names"].Value.Replace("'", "");
        }
        if (ex.LineNumber is long line) detail += $" (line {line + 1})";
        return new DataAssetException(fileName, entry, field, detail, ex);
    }

    [GeneratedRegex(@"^\$\.?(?<entry>.*\[\d+\])(?:\.(?<field>.+))?$")]
    private static partial Regex EntryPath();

    [GeneratedRegex(@"missing required properties including: (?<names>'[^']*'(?:, '[^']*')*)")]
    private static partial Regex MissingNames();
}
