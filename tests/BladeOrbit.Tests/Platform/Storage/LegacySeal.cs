using System.Security.Cryptography;
using System.Text;

namespace BladeOrbit.Tests.Platform.Storage;

// Values as the first builds sealed them: format byte 1, nonce, tag, cipher text, under the
// shipped key and with nothing binding them to their name.
public static class LegacySeal
{
    static readonly byte[] Key = Convert.FromBase64String(BladeOrbit.Platform.Storage.SaveKey.DEFAULT_KEY_BASE64);

    public static string Seal(string text)
    {
        byte[] plain = Encoding.UTF8.GetBytes(text);
        var bytes = new byte[29 + plain.Length];
        bytes[0] = 1;
        RandomNumberGenerator.Fill(bytes.AsSpan(1, 12));
        using var aes = new AesGcm(Key, 16);
        aes.Encrypt(bytes.AsSpan(1, 12), plain, bytes.AsSpan(29), bytes.AsSpan(13, 16));
        return Convert.ToBase64String(bytes);
    }

    public static string Open(string sealedText)
    {
        byte[] bytes = Convert.FromBase64String(sealedText);
        var plain = new byte[bytes.Length - 29];
        using var aes = new AesGcm(Key, 16);
        aes.Decrypt(bytes.AsSpan(1, 12), bytes.AsSpan(29), bytes.AsSpan(13, 16), plain);
        return Encoding.UTF8.GetString(plain);
    }
}
