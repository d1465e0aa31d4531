namespace BladeOrbit.Platform.Storage;

// The folder the profile lives in. Every stored list or record is a file named exactly by
// its key; besides those it holds the preference store, the optional settings file, and
// (only ever dot-named, so never mistaken for a key) in-flight temporary files and copies
// of damaged files set aside before their default replaced them.
public sealed class DataFolder
{
    public const string APP_FOLDER = "blade-orbit";
    public const string PREFS_FILE = "prefs.json";
    public const string SETTINGS_FILE = "settings.json";
    public const string TEMP_SUFFIX = ".tmp";
    public const string DAMAGED_SUFFIX = ".damaged";

    public readonly string path;

    public DataFolder(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("data folder path is empty", nameof(path));
        this.path = Path.GetFullPath(path);
        Directory.CreateDirectory(this.path);
        RemoveStrayTempFiles();
        ClearObstruction(PathForFile(PREFS_FILE));
    }

    // Fails when nothing can be written here: a read-only disk, a folder not ours.
    public void CheckWritable()
    {
        string probe = PathForFile(".write-check" + TEMP_SUFFIX);
        File.WriteAllText(probe, "");
        File.Delete(probe);
    }

    // A folder standing where a stored file belongs can't be read or replaced; it is moved
    // aside like a damaged file, and the entry counts as missing.
    void ClearObstruction(string filePath)
    {
        if (!Directory.Exists(filePath)) return;
        string aside = Path.Combine(path, DamagedName(Path.GetFileName(filePath)));
        if (Directory.Exists(aside)) Directory.Delete(aside, true);
        else if (File.Exists(aside)) File.Delete(aside);
        Directory.Move(filePath, aside);
    }

    // --data-dir, else $XDG_DATA_HOME/blade-orbit, else ~/.local/share/blade-orbit.
    public static DataFolder Resolve(string dataDirArg, Func<string, string> getEnv = null)
        => new DataFolder(ResolvePath(dataDirArg, getEnv));

    public static string ResolvePath(string dataDirArg, Func<string, string> getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(dataDirArg)) return Path.GetFullPath(dataDirArg);
        // A relative XDG_DATA_HOME is invalid by the base-directory rules and is ignored.
        string xdg = getEnv("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, APP_FOLDER);
        string home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) throw new InvalidOperationException("no data folder: pass --data-dir, or set XDG_DATA_HOME or HOME");
        return Path.Combine(home, ".local", "share", APP_FOLDER);
    }

    // The key is the file name as it stands (spaces and case kept). Anything that would
    // leave the folder, or land on one of the folder's own files, is refused.
    public static string FileNameForKey(string key)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("storage key is empty", nameof(key));
        if (key.IndexOfAny(['/', '\\', '\0']) >= 0)
            throw new ArgumentException($"storage key \"{key}\" contains a path separator", nameof(key));
        if (key[0] == '.')
            throw new ArgumentException($"storage key \"{key}\" starts with a dot", nameof(key));
        if (key.Equals(PREFS_FILE, StringComparison.OrdinalIgnoreCase) || key.Equals(SETTINGS_FILE, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"storage key \"{key}\" is reserved", nameof(key));
        return key;
    }

    public string PathForKey(string key) => Path.Combine(path, FileNameForKey(key));

    internal string PathForFile(string fileName) => Path.Combine(path, fileName);

    public bool HasKey(string key)
    {
        string p = PathForKey(key);
        ClearObstruction(p);
        return File.Exists(p);
    }

    // Throws FileNotFoundException when the key was never written.
    public string ReadKey(string key)
    {
        string p = PathForKey(key);
        ClearObstruction(p);
        return File.ReadAllText(p);
    }

    public void WriteKey(string key, string text)
    {
        string p = PathForKey(key);
        ClearObstruction(p);
        AtomicFile.WriteAllText(p, text);
    }

    public void DeleteKey(string key)
    {
        string p = PathForKey(key);
        if (File.Exists(p)) File.Delete(p);
    }

    // Keeps a copy of an unreadable file beside it before it is replaced, so a player who
    // hand-edited it or changed the save key can still get it back.
    public void SetAside(string fileName)
    {
        string source = PathForFile(fileName);
        if (!File.Exists(source)) return;
        File.Copy(source, PathForFile(DamagedName(fileName)), overwrite: true);
    }

    public static string DamagedName(string fileName) => "." + fileName + DAMAGED_SUFFIX;

    // A temp file still here was left by a write that never reached its rename; the file it
    // was meant to replace still holds the old value.
    void RemoveStrayTempFiles()
    {
        foreach (var f in Directory.EnumerateFiles(path, ".*" + TEMP_SUFFIX))
        {
            if (!AtomicFile.IsTempName(Path.GetFileName(f))) continue;
            try { File.Delete(f); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
