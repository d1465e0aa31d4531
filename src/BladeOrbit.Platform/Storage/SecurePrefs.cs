using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace BladeOrbit.Platform.Storage;

// Encrypted values over the preference store and the data folder. Text is sealed with
// AES-256-GCM and written as base64 of: version byte, 12-byte nonce, 16-byte tag, cipher
// text. A changed byte anywhere fails authentication, so tampering reads as damage.
public sealed class SecurePrefs
{
    const byte FORMAT_VERSION = 1;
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

    public string EncryptString(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] plain = Encoding.UTF8.GetBytes(text);
        byte[] sealedBytes = new byte[HEADER_BYTES + plain.Length];
        sealedBytes[0] = FORMAT_VERSION;
        var nonce = sealedBytes.AsSpan(1, NONCE_BYTES);
        RandomNumberGenerator.Fill(nonce);
        using var aes = new AesGcm(key, TAG_BYTES);
        aes.Encrypt(nonce, plain, sealedBytes.AsSpan(HEADER_BYTES), sealedBytes.AsSpan(1 + NONCE_BYTES, TAG_BYTES));
        return Convert.ToBase64String(sealedBytes);
    }

    // Anything that is not text sealed with this key throws CryptographicException.
    public string DecryptString(string text)
    {
        if (text == null) throw new CryptographicException("no encrypted text");
        byte[] sealedBytes;
        try { sealedBytes = Convert.FromBase64String(text.Trim()); }
        catch (FormatException) { throw new CryptographicException("encrypted text is not base64"); }
        if (sealedBytes.Length < HEADER_BYTES) throw new CryptographicException("encrypted text is too short");
        if (sealedBytes[0] != FORMAT_VERSION) throw new CryptographicException($"unknown encrypted format {sealedBytes[0]}");
        byte[] plain = new byte[sealedBytes.Length - HEADER_BYTES];
        using var aes = new AesGcm(key, TAG_BYTES);
        aes.Decrypt(sealedBytes.AsSpan(1, NONCE_BYTES), sealedBytes.AsSpan(HEADER_BYTES),
            sealedBytes.AsSpan(1 + NONCE_BYTES, TAG_BYTES), plain);
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain); }
        catch (DecoderFallbackException) { throw new CryptographicException("decrypted text is not UTF-8"); }
    }

    public void SetInt(string key, int value)
        => prefs.SetString(key, EncryptString(value.ToString(CultureInfo.InvariantCulture)));

    // A key never set answers 0; a value that does not decrypt throws CryptographicException.
    public int GetInt(string key)
    {
        if (!prefs.HasKey(key)) return 0;
        if (!prefs.TryGetString(key, out string stored)) throw new CryptographicException($"preference \"{key}\" is not encrypted text");
        string text = DecryptString(stored);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw new CryptographicException($"preference \"{key}\" does not hold an integer");
        return value;
    }

    public bool HasKey(string key) => prefs.HasKey(key);

    public void SaveList<T>(string key, List<T> list)
        => SavingDataWithJson.SaveListDataWithEncrypt(this, list, key);

    public List<T> LoadList<T>(string key)
        => JsonHelper.FromJson<T>(DecryptString(folder.ReadKey(key)));

    public void SaveObject<T>(string key, T record)
        => SavingDataWithJson.SaveDataWithEncrypt(this, record, key);

    public T LoadObject<T>(string key)
        => SavingDataWithJson.LoadDataWithEncrypt<T>(this, key);
}
