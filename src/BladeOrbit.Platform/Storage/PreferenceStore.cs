using System.Text.Json;
using System.Text.Json.Nodes;

namespace BladeOrbit.Platform.Storage;

// Key-value preferences (ints and texts) in one JSON object file, rewritten whole on every
// change. An unreadable file is set aside and the store starts empty, marking itself
// `damaged` so the profile knows its keys were lost rather than never written.
public sealed class PreferenceStore
{
    readonly DataFolder folder;
    readonly string filePath;
    readonly JsonObject values;

    public readonly bool damaged;

    public PreferenceStore(DataFolder folder)
    {
        this.folder = folder;
        filePath = folder.PathForFile(DataFolder.PREFS_FILE);
        values = Load(out damaged);
    }

    // Whatever keeps the file from being read (bad text, no permission, a folder or a dead
    // link in its place, a runaway size) is damage. Only a file that cannot even be moved
    // aside stops the store from opening: writing over it would destroy it.
    JsonObject Load(out bool wasDamaged)
    {
        wasDamaged = false;
        if (!DataFolder.Occupied(filePath)) return new JsonObject();
        try
        {
            // Parsing is lazy: counting builds the object, and a repeated key fails here.
            if (JsonNode.Parse(DataFolder.ReadBounded(filePath)) is JsonObject obj && obj.Count >= 0) return obj;
        }
        catch (Exception e) when (e is not OutOfMemoryException) { }
        wasDamaged = true;
        folder.SetAside(DataFolder.PREFS_FILE);
        return new JsonObject();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public string[] Keys() => values.Select(kv => kv.Key).ToArray();

    public int GetInt(string key, int defaultValue = 0) => TryGetInt(key, out int v) ? v : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        return values[key] is JsonValue v && v.GetValueKind() == JsonValueKind.Number && v.TryGetValue(out value);
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public string GetString(string key, string defaultValue = "") => TryGetString(key, out string s) ? s : defaultValue;

    public bool TryGetString(string key, out string value)
    {
        value = null;
        return values[key] is JsonValue v && v.GetValueKind() == JsonValueKind.String && v.TryGetValue(out value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, JsonValue.Create(value));
    }

    public void DeleteKey(string key)
    {
        if (!values.ContainsKey(key)) return;
        var old = values[key]?.DeepClone();
        values.Remove(key);
        try { Write(); }
        catch { values[key] = old; throw; }
    }

    // The change is kept in memory only once it is on the disk.
    void Set(string key, JsonNode node)
    {
        ArgumentNullException.ThrowIfNull(key);
        bool had = values.ContainsKey(key);
        var old = had ? values[key]?.DeepClone() : null;
        values[key] = node;
        try { Write(); }
        catch
        {
            if (had) values[key] = old; else values.Remove(key);
            throw;
        }
    }

    void Write() => AtomicFile.WriteAllText(filePath, values.ToJsonString(JsonHelper.Compact));
}
