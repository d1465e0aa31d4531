using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace BladeOrbit.Platform.Storage;

// Encrypted values over the preference store and the data folder. Text is sealed with
// AES-256-GCM and written as base64 of: format byte, 12-byte nonce, 16-byte tag, cipher
// text. The seal covers the format byte and the name the value is stored under, so a
// changed byte, a value moved to another name or a different key all read as damage.
public sealed class SecurePrefs
{
    // Values of the first builds were sealed without their name. A folder whose preference
    // store does not yet carry the current format marker may still hold them, and they are
    // read until the profile has been rewritten in the current form.
    const byte UNBOUND_FORMAT = 1;
    const byte BOUND_FORMAT = 2;
    public const string FORMAT_KEY = "Save Format";
    public const int CURRENT_FORMAT = BOUND_FORMAT;

    const int NONCE_BYTES = 12;
    const int TAG_BYTES = 16;
    const int HEADER_BYTES = 1 + NONCE_BYTES + TAG_BYTES;

    public readonly DataFolder folder;
    public readonly PreferenceStore prefs;
    readonly byte[] key;

    public SecurePrefs(DataFolder folder, PreferenceStore prefs, byte[] key)
    {
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));
        this.prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length != SaveKey.KEY_BYTES) throw new ArgumentException($"save key must be {SaveKey.KEY_BYTES} bytes", nameof(key));
        this.key = (byte[])key.Clone();
    }

    // Opens the preference store of the folder with the key from the settings.
    public static SecurePrefs Open(DataFolder folder, Func<string, string> getEnv = null)
        => new SecurePrefs(folder, new PreferenceStore(folder), SaveKey.Resolve(folder, getEnv));

    // A session that will not be saved: a private scratch folder and a key of its own.
    public static SecurePrefs OpenUnsaved()
    {
        var folder = DataFolder.CreateUnsaved();
        return new SecurePrefs(folder, new PreferenceStore(folder), RandomNumberGenerator.GetBytes(SaveKey.KEY_BYTES));
    }

    public bool ReadsUnboundValues => !prefs.TryGetInt(FORMAT_KEY, out int format) || format < CURRENT_FORMAT;

    // Written once every value of the profile is in the current form.
    public void MarkCurrentFormat() => prefs.SetInt(FORMAT_KEY, CURRENT_FORMAT);

    public string EncryptString(string text, string name)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] plain = Encoding.UTF8.GetBytes(text);
        byte[] sealedBytes = new byte[HEADER_BYTES + plain.Length];
        sealedBytes[0] = BOUND_FORMAT;
        var nonce = sealedBytes.AsSpan(1, NONCE_BYTES);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TAG_BYTES);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(HEADER_BYTES), sealedBytes.AsSpan(1 + NONCE_BYTES, TAG_BYTES), Binding(BOUND_FORMAT, name));
        return Convert.ToBase64String(sealedBytes);
    }

    // Anything that is not text sealed with this key under this name throws CryptographicException.
    public string DecryptString(string text, string name)
    {
        if (text == null) throw new CryptographicException("no encrypted text");
        byte[] sealedBytes;
        try { sealedBytes = Convert.FromBase64String(text.Trim()); }
        catch (FormatException) { throw new CryptographicException("encrypted text is not base64"); }
        if (sealedBytes.Length < HEADER_BYTES) throw new CryptographicException("encrypted text is too short");
        byte format = sealedBytes[0];
        byte[] binding = format switch
        {
            BOUND_FORMAT => Binding(BOUND_FORMAT, name),
            UNBOUND_FORMAT when ReadsUnboundValues => null,
            _ => throw new CryptographicException($"encrypted format {format} is not accepted here"),
        };
        byte[] plain = new byte[sealedBytes.Length - HEADER_BYTES];
        using var aes = new AesGcm(key, TAG_BYTES);
        aes.Decrypt(sealedBytes.AsSpan(1, NONCE_BYTES), sealedBytes.AsSpan(HEADER_BYTES),
            sealedBytes.AsSpan(1 + NONCE_BYTES, TAG_BYTES), plain, binding);
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain); }
        catch (DecoderFallbackException) { throw new CryptographicException("decrypted text is not UTF-8"); }
    }

    static byte[] Binding(byte format, string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var bytes = new byte[1 + Encoding.UTF8.GetByteCount(name)];
        bytes[0] = format;
        Encoding.UTF8.GetBytes(name, bytes.AsSpan(1));
        return bytes;
    }

    public void SetInt(string key, int value)
        => prefs.SetString(key, EncryptString(value.ToString(CultureInfo.InvariantCulture), key));

    // A key never set answers 0; a value that does not decrypt throws CryptographicException.
    public int GetInt(string key)
    {
        if (!prefs.HasKey(key)) return 0;
        if (!prefs.TryGetString(key, out string stored)) throw new CryptographicException($"preference \"{key}\" is not encrypted text");
        string text = DecryptString(stored, key);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new CryptographicException($"preference \"{key}\" does not hold an integer");
        return value;
    }

    public bool HasKey(string key) => prefs.HasKey(key);

    // Rewrites every sealed preference that still reads in the current form; one that does
    // not read is left for its owner to recover.
    public void ResealPreferences()
    {
        foreach (var k in prefs.Keys())
        {
            if (!prefs.TryGetString(k, out string stored)) continue;
            string text;
            try { text = DecryptString(stored, k); }
            catch (CryptographicException) { continue; }
            prefs.SetString(k, EncryptString(text, k));
        }
    }

    public void SaveList<T>(string key, List<T> list)
        => SavingDataWithJson.SaveListDataWithEncrypt(this, list, key);

    public List<T> LoadList<T>(string key)
        => JsonHelper.FromJson<T>(DecryptString(folder.ReadKey(key), key));

    public void SaveObject<T>(string key, T record)
        => SavingDataWithJson.SaveDataWithEncrypt(this, record, key);

    public T LoadObject<T>(string key)
        => SavingDataWithJson.LoadDataWithEncrypt<T>(this, key);
}
