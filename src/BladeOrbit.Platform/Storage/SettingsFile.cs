using System.Text.Json;
using System.Text.Json.Nodes;

namespace BladeOrbit.Platform.Storage;

// The data folder's settings.json: one JSON object the player may edit by hand, each setting
// a field of it (the save key, multisampling).
public static class SettingsFile
{
    public const string MULTISAMPLING_FIELD = "multisampling";

    // Every way the file can be wrong is the player's setting being wrong: it is named, never
    // taken for an unwritable folder or silently skipped.
    public static JsonObject Read(string settingsPath)
    {
        try
        {
            var root = JsonNode.Parse(DataFolder.ReadBounded(settingsPath), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
            var obj = root as JsonObject ?? throw new InvalidDataException($"{settingsPath}: expected a JSON object");
            _ = obj.Count;
            return obj;
        }
        catch (JsonException e) { throw new InvalidDataException($"{settingsPath}: not valid JSON ({e.Message})"); }
        catch (ArgumentException) { throw new InvalidDataException($"{settingsPath}: a setting is given more than once"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{settingsPath}: cannot be read ({e.Message})");
        }
    }

    // Multisampling costs most of a frame under a software rasteriser, so it is off unless the
    // player turns it on. A value that is not true or false is reported and left off: the
    // window still opens.
    public static bool Multisampling(DataFolder folder, Action<string> notice = null)
    {
        string path = folder.PathForFile(DataFolder.SETTINGS_FILE);
        if (!DataFolder.Occupied(path)) return false;
        try
        {
            var node = Read(path)[MULTISAMPLING_FIELD];
            if (node == null) return false;
            if (node is JsonValue v && v.TryGetValue(out bool on)) return on;
            notice?.Invoke($"{path}: \"{MULTISAMPLING_FIELD}\" must be true or false; multisampling stays off");
        }
        catch (InvalidDataException e) { notice?.Invoke(e.Message + "; multisampling stays off"); }
        return false;
    }

    // Changes one setting and keeps every other as the player wrote it.
    public static void Write(DataFolder folder, string field, JsonNode value)
    {
        string path = folder.PathForFile(DataFolder.SETTINGS_FILE);
        var obj = DataFolder.Occupied(path) ? Read(path) : new JsonObject();
        obj[field] = value;
        AtomicFile.WriteAllText(path, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }
}
