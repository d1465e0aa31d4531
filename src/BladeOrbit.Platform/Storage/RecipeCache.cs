using System.Buffers.Binary;
using System.Security.Cryptography;

namespace BladeOrbit.Platform.Storage;

// Things the game makes at start (pictures, sounds) kept on disk between runs, each under the
// hash of the recipe that made it. An entry is used only when its recipe hash matches and its
// checksum holds; anything else (stale, damaged, cut short, unreadable) counts as missing and
// is made again. The cache is a convenience: a folder that cannot be written costs only time.
//
// One file per name: "BOC1", the recipe hash (32 bytes), the payload length (8 bytes, little
// endian), the payload, then SHA-256 over everything before it.
public sealed class RecipeCache
{
    public const string CACHE_FOLDER_IN_DATA_DIR = ".cache";
    static ReadOnlySpan<byte> Magic => "BOC1"u8;
    const int HASH_BYTES = 32;
    const int HEADER_BYTES = 4 + HASH_BYTES + 8;

    public readonly string folder;

    public RecipeCache(string folder)
    {
        if (string.IsNullOrWhiteSpace(folder)) throw new ArgumentException("cache folder path is empty", nameof(folder));
        this.folder = Path.GetFullPath(folder);
    }

    // Inside the data folder when --data-dir is given (a run that names its folder leaves
    // nothing elsewhere), else $XDG_CACHE_HOME/blade-orbit, else ~/.cache/blade-orbit; null
    // when there is no home to put it in.
    public static string ResolveFolder(string dataDirArg, Func<string, string> getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrEmpty(dataDirArg)) return Path.Combine(Path.GetFullPath(dataDirArg), CACHE_FOLDER_IN_DATA_DIR);
        // A relative XDG_CACHE_HOME is invalid by the base-directory rules and is ignored.
        string xdg = getEnv("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, DataFolder.APP_FOLDER);
        string home = getEnv("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", DataFolder.APP_FOLDER);
    }

    public string PathFor(string name) => Path.Combine(folder, name + ".bin");

    // The payload stored for this recipe, or null.
    public byte[] TryRead(string name, ReadOnlySpan<byte> recipeHash)
    {
        CheckHashSize(recipeHash);
        byte[] file;
        try
        {
            string path = PathFor(name);
            if (!File.Exists(path)) return null;
            file = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or OutOfMemoryException)
        {
            return null;
        }
        if (file.Length < HEADER_BYTES + HASH_BYTES || !HeaderHolds(file, recipeHash, out long length)) return null;
        if (length != file.Length - HEADER_BYTES - HASH_BYTES) return null;
        Span<byte> sum = stackalloc byte[HASH_BYTES];
        SHA256.HashData(file.AsSpan(0, file.Length - HASH_BYTES), sum);
        if (!sum.SequenceEqual(file.AsSpan(file.Length - HASH_BYTES))) return null;
        return file.AsSpan(HEADER_BYTES, (int)length).ToArray();
    }

    // The payload stored for this recipe read straight into `parts`, one after another, their
    // lengths adding up to the stored one: a large entry is neither held twice nor copied. False
    // when the entry is missing, stale or damaged; the parts then hold nothing to use.
    public bool TryReadInto(string name, ReadOnlySpan<byte> recipeHash, IReadOnlyList<byte[]> parts)
    {
        CheckHashSize(recipeHash);
        long total = 0;
        foreach (var part in parts) total += part.Length;
        try
        {
            string path = PathFor(name);
            if (!File.Exists(path)) return false;
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0, FileOptions.SequentialScan);
            if (file.Length != HEADER_BYTES + total + HASH_BYTES) return false;
            Span<byte> header = stackalloc byte[HEADER_BYTES];
            file.ReadExactly(header);
            if (!HeaderHolds(header, recipeHash, out long length) || length != total) return false;
            using var sum = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            sum.AppendData(header);
            foreach (var part in parts)
            {
                file.ReadExactly(part);
                sum.AppendData(part);
            }
            Span<byte> stored = stackalloc byte[HASH_BYTES], computed = stackalloc byte[HASH_BYTES];
            file.ReadExactly(stored);
            sum.GetHashAndReset(computed);
            return computed.SequenceEqual(stored);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    static void CheckHashSize(ReadOnlySpan<byte> recipeHash)
    {
        if (recipeHash.Length != HASH_BYTES) throw new ArgumentException($"a recipe hash is {HASH_BYTES} bytes", nameof(recipeHash));
    }

    // The magic and the recipe hash match; length is the payload length the header states.
    static bool HeaderHolds(ReadOnlySpan<byte> file, ReadOnlySpan<byte> recipeHash, out long length)
    {
        length = -1;
        if (!file[..4].SequenceEqual(Magic) || !file.Slice(4, HASH_BYTES).SequenceEqual(recipeHash)) return false;
        length = BinaryPrimitives.ReadInt64LittleEndian(file.Slice(4 + HASH_BYTES, 8));
        return true;
    }

    // False when it could not be stored; the game goes on either way.
    public bool Write(string name, ReadOnlySpan<byte> recipeHash, ReadOnlySpan<byte> payload) => Write(name, recipeHash, [payload.ToArray()]);

    // The payload given as parts laid one after another, each written and hashed in turn: a large
    // entry is never gathered into one buffer.
    public bool Write(string name, ReadOnlySpan<byte> recipeHash, IReadOnlyList<byte[]> parts)
    {
        CheckHashSize(recipeHash);
        long length = 0;
        foreach (var part in parts) length += part.Length;
        var header = new byte[HEADER_BYTES];
        Magic.CopyTo(header);
        recipeHash.CopyTo(header.AsSpan(4));
        BinaryPrimitives.WriteInt64LittleEndian(header.AsSpan(4 + HASH_BYTES), length);
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.Write(PathFor(name), file =>
            {
                using var sum = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                file.Write(header);
                sum.AppendData(header);
                foreach (var part in parts)
                {
                    file.Write(part);
                    sum.AppendData(part);
                }
                file.Write(sum.GetHashAndReset());
            }, durable: false);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return false;
        }
    }

    // A recipe hash from its parts, in order.
    public sealed class Recipe : IDisposable
    {
        readonly IncrementalHash hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);

        public Recipe Add(string text)
        {
            Add(text.Length);
            hash.AppendData(System.Text.Encoding.UTF8.GetBytes(text));
            return this;
        }

        public Recipe Add(long value)
        {
            Span<byte> b = stackalloc byte[8];
            BinaryPrimitives.WriteInt64LittleEndian(b, value);
            hash.AppendData(b);
            return this;
        }

        public Recipe Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

        public Recipe Add(ReadOnlySpan<byte> bytes)
        {
            Add(bytes.Length);
            hash.AppendData(bytes);
            return this;
        }

        public byte[] Finish() => hash.GetHashAndReset();

        public void Dispose() => hash.Dispose();
    }
}
