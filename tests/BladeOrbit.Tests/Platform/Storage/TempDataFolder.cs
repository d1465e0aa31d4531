/*
 * Gives a test its own directory under the system temp path, named with a new GUID so that tests
 * running side by side can't meet, and opens the storage classes on it until Dispose deletes it.
 */
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Tests.Platform.Storage;

// A fresh data folder per test, removed afterwards.
public sealed class TempDataFolder : IDisposable
{
    public readonly string path = Path.Combine(Path.GetTempPath(), "blade-orbit-test-" + Guid.NewGuid().ToString("N"));

    public TempDataFolder() => Directory.CreateDirectory(path);

    public DataFolder Open() => new DataFolder(path);

    // Never the machine's own key setting.
    public static string NoEnv(string name) => null;

    public SecurePrefs OpenSecure() => SecurePrefs.Open(Open(), NoEnv);

    public string File(string name) => Path.Combine(path, name);

    public string[] FileNames() => Directory.GetFiles(path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        // A file still open raises IOException; it is swallowed so that cleanup can't fail the
        // test.
        try { Directory.Delete(path, recursive: true); } catch (IOException) { }
    }
}
