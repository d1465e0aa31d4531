namespace BladeOrbit.Platform.Storage;

// JSON files named by key in the data folder, plain or encrypted as a whole. File, cipher
// and parse errors go to the caller; writes are atomic.
public static class SavingDataWithJson
{
    public static void SaveData<T>(DataFolder folder, T data, string path)
        => folder.WriteKey(path, JsonHelper.ObjectToJson(data));

    public static void SaveDataWithEncrypt<T>(SecurePrefs secure, T data, string path)
        => secure.folder.WriteKey(path, secure.EncryptString(JsonHelper.ObjectToJson(data), path));

    // Development only: writes data-asset text to a full path outside the data folder.
    public static void SaveAsset<T>(T data, string path)
        => AtomicFile.WriteAllText(Path.GetFullPath(path), JsonHelper.ObjectToJson(data, prettyPrint: true));

    public static T LoadData<T>(DataFolder folder, string path)
        => JsonHelper.ObjectFromJson<T>(folder.ReadKey(path));

    public static T LoadDataWithEncrypt<T>(SecurePrefs secure, string path)
        => JsonHelper.ObjectFromJson<T>(secure.DecryptString(secure.folder.ReadKey(path), path));

    public static void SaveListData<T>(DataFolder folder, List<T> list, string path)
        => folder.WriteKey(path, JsonHelper.ToJson(list));

    public static void SaveListDataWithEncrypt<T>(SecurePrefs secure, List<T> list, string path)
        => secure.folder.WriteKey(path, secure.EncryptString(JsonHelper.ToJson(list), path));

    public static List<T> LoadListData<T>(DataFolder folder, string path)
        => JsonHelper.FromJson<T>(folder.ReadKey(path));

    // A missing file gets the default written and this call answers an empty list; the
    // next call reads the default back.
    public static List<T> LoadListData<T>(DataFolder folder, string path, List<T> defaultValue)
    {
        if (!folder.HasKey(path))
        {
            SaveListData(folder, defaultValue, path);
            return new List<T>();
        }
        return LoadListData<T>(folder, path);
    }

    public static List<T> LoadListDataWithDecrypt<T>(SecurePrefs secure, string path, List<T> defaultValue)
    {
        if (!secure.folder.HasKey(path))
        {
            SaveListDataWithEncrypt(secure, defaultValue, path);
            return new List<T>();
        }
        return JsonHelper.FromJson<T>(secure.DecryptString(secure.folder.ReadKey(path), path));
    }
}
