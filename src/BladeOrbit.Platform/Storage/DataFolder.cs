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
    const string UNSAVED_PREFIX = "blade-orbit-unsaved-";

    // A real profile file is a few kilobytes; anything past this is damage and is never
    // read whole, so a runaway file cannot take the start down with it.
    public const int MAX_FILE_BYTES = 1 << 20;

    public readonly string path;

    // A private scratch folder for a session that cannot be saved; removed at exit.
    public readonly bool unsaved;

    public DataFolder(string path) : this(path, false) { }

    DataFolder(string path, bool unsaved)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("data folder path is empty", nameof(path));
        this.path = Path.GetFullPath(path);
        this.unsaved = unsaved;
        Directory.CreateDirectory(this.path);
        RemoveStrayTempFiles();
    }

    // Unpredictable name, owner-only access: nothing planted in the temporary folder
    // beforehand can stand in for it.
    public static DataFolder CreateUnsaved() => new(Directory.CreateTempSubdirectory(UNSAVED_PREFIX).FullName, true);

    // Fails when nothing can be written here: a read-only disk, a folder not ours.
    public void CheckWritable()
    {
        string probe = PathForFile(".write-check" + TEMP_SUFFIX);
        File.WriteAllText(probe, "");
        File.Delete(probe);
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

    // Anything standing under the key's name counts: a file, a folder, a link to nowhere.
    public bool HasKey(string key) => Occupied(PathForKey(key));

    // Throws FileNotFoundException when the key was never written, and some I/O error or
    // InvalidDataException when what stands there cannot be read as a stored text.
    public string ReadKey(string key) => ReadBounded(PathForKey(key));

    public void WriteKey(string key, string text) => AtomicFile.WriteAllText(PathForKey(key), text);

    public void DeleteKey(string key)
    {
        string p = PathForKey(key);
        if (File.Exists(p)) File.Delete(p);
    }

    // Reads a UTF-8 text of at most MAX_FILE_BYTES, without ever holding more than that.
    public static string ReadBounded(string filePath)
    {
        using var fs = new FileStream(filePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
        if (fs.CanSeek && fs.Length > MAX_FILE_BYTES) throw TooLarge(filePath);
        var bytes = new byte[fs.CanSeek ? (int)fs.Length + 1 : MAX_FILE_BYTES + 1];
        int n = 0, got;
        while (n < bytes.Length && (got = fs.Read(bytes, n, bytes.Length - n)) > 0) n += got;
        if (n > MAX_FILE_BYTES) throw TooLarge(filePath);
        using var reader = new StreamReader(new MemoryStream(bytes, 0, n), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static InvalidDataException TooLarge(string filePath)
        => new($"{Path.GetFileName(filePath)} is larger than {MAX_FILE_BYTES} bytes");

    // Moves whatever stands under a stored name (an unreadable file, a folder, a link) to
    // its dot-named copy, so the entry can be written afresh and the player can still get
    // the old one back. Throws when it cannot be moved; the caller must then not write.
    public void SetAside(string fileName)
    {
        string source = PathForFile(fileName);
        if (!Occupied(source)) return;
        string aside = PathForFile(DamagedName(fileName));
        Remove(aside);
        if (IsRealFolder(source)) Directory.Move(source, aside);
        else File.Move(source, aside);
    }

    // For a file that stays in use (the preference store) while some of its values are
    // repaired: the copy keeps the bad values, the file itself is rewritten in place.
    public void CopyAside(string fileName)
    {
        string source = PathForFile(fileName);
        if (File.Exists(source)) File.Copy(source, PathForFile(DamagedName(fileName)), overwrite: true);
    }

    public static string DamagedName(string fileName) => "." + fileName + DAMAGED_SUFFIX;

    static bool IsLink(string p) => new FileInfo(p).LinkTarget != null;

    static bool IsRealFolder(string p) => Directory.Exists(p) && !IsLink(p);

    internal static bool Occupied(string p) => File.Exists(p) || Directory.Exists(p) || IsLink(p);

    static void Remove(string p)
    {
        if (IsRealFolder(p)) Directory.Delete(p, true);
        else if (Occupied(p)) File.Delete(p);
    }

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
