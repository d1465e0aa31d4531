using System.Text.Json.Nodes;

namespace BladeOrbit.Platform.Storage;

// Where the save cipher's key comes from: the environment, else the data folder's settings
// file ({"saveKey":"<base64>"}), else the key shipped with the game. A key that is set but
// unusable stops the start with a message: falling back would make every save unreadable
// under the key the player meant.
public static class SaveKey
{
    public const string ENV_VAR = "BLADE_ORBIT_SAVE_KEY";
    public const string SETTINGS_FIELD = "saveKey";
    public const int KEY_BYTES = 32;
    public const string DEFAULT_KEY_BASE64 = "OSMBorTnyYBMi9vGejSilbymBX56ccAp2CajmpYt3wA=";

    public static byte[] Resolve(DataFolder folder, Func<string, string> getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        string fromEnv = getEnv(ENV_VAR);
        if (!string.IsNullOrWhiteSpace(fromEnv)) return Parse(fromEnv, ENV_VAR);

        string settings = folder.PathForFile(DataFolder.SETTINGS_FILE);
        if (DataFolder.Occupied(settings))
        {
            string fromFile = ReadSetting(settings);
            if (fromFile != null) return Parse(fromFile, settings);
        }
        return Convert.FromBase64String(DEFAULT_KEY_BASE64);
    }

    static string ReadSetting(string settingsPath)
    {
        var node = SettingsFile.Read(settingsPath)[SETTINGS_FIELD];
        if (node == null) return null;
        if (node is JsonValue v && v.TryGetValue(out string s) && !string.IsNullOrWhiteSpace(s)) return s;
        throw new InvalidDataException($"{settingsPath}: \"{SETTINGS_FIELD}\" must be a base64 text of {KEY_BYTES} bytes");
    }

    static byte[] Parse(string text, string source)
    {
        byte[] key = null;
        try { key = Convert.FromBase64String(text.Trim()); }
        catch (FormatException) { }
        if (key == null || key.Length != KEY_BYTES)
            throw new InvalidDataException($"{source}: the save key must be a base64 text of {KEY_BYTES} bytes");
        return key;
    }
}
