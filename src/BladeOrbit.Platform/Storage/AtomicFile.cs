using System.Text;

namespace BladeOrbit.Platform.Storage;

// Writes go to a temporary file beside the target, are flushed to the disk, and are then
// renamed over it: a crash at any point leaves either the old text or the new one.
public static class AtomicFile
{
    const string TEMP_MARK = ".~";

    static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8NoBom.GetBytes(text));

    // durable: false skips the flush to the disk, for files that carry their own checksum and
    // can be made again (caches); the rename still keeps a reader from seeing half a file.
    public static void WriteAllBytes(string path, byte[] bytes, bool durable = true) => Write(path, fs => fs.Write(bytes), durable);

    // The same for a file written in pieces (a large one need not be gathered in memory first).
    public static void Write(string path, Action<Stream> fill, bool durable = true)
    {
        string dir = Path.GetDirectoryName(path);
        string temp = Path.Combine(dir, TempName(Path.GetFileName(path)));
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fill(fs);
                if (durable) fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    // ".<name>.~<random>.tmp": the leading dot keeps it apart from every key's file.
    public static string TempName(string fileName)
        => "." + fileName + TEMP_MARK + Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant() + DataFolder.TEMP_SUFFIX;

    public static bool IsTempName(string fileName)
        => fileName.Length > 1 && fileName[0] == '.' && fileName.EndsWith(DataFolder.TEMP_SUFFIX, StringComparison.Ordinal)
           && fileName.Contains(TEMP_MARK, StringComparison.Ordinal);
}
