/*
 * Checks where the data folder lies, which keys may name files in it, and how its files survive
 * cut-off writes, excess size and damage. Path choice is tested with a made-up environment lookup,
 * and most of the rest works on real files in a TempDataFolder, whose Open gives the folder under
 * test. Reopening the same directory plays the part of the program's next start.
 */
using BladeOrbit.Platform.Storage;

namespace BladeOrbit.Tests.Platform.Storage;

public class DataFolderTests
{
    /// <summary>
    /// The argument is used as it stands, while the XDG and home paths get an application folder
    /// added. An empty value counts as unset, and a relative XDG path is passed over because it
    /// would depend on the working directory.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/xdg", "/home/p", "/srv/saves")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/blade-orbit")]
    [InlineData("", "/xdg", "/home/p", "/xdg/blade-orbit")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/blade-orbit")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/blade-orbit")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/blade-orbit")]
    public void Folder_is_the_argument_else_xdg_else_home(string arg, string xdg, string home, string expected)
    {
        string Env(string n) => n switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null };
        Assert.Equal(expected, DataFolder.ResolvePath(arg, Env));
    }

    /// <summary>
    /// Spaces, long names and dots inside a name are allowed: "a..b" is a plain file name, not a
    /// step to the parent folder.
    /// </summary>
    [Theory]
    [InlineData("Player Blade")]
    [InlineData("IsFirstPlay111111111111111111111111")]
    [InlineData("motion")]
    [InlineData("a..b")]
    public void Keys_are_file_names_as_they_stand(string key)
    {
        using var tmp = new TempDataFolder();
        var folder = tmp.Open();
        folder.WriteKey(key, "x");
        Assert.Equal([key], tmp.FileNames());
        Assert.Equal("x", folder.ReadKey(key));
    }

    /// <summary>
    /// Both kinds of slash are refused on any system, as are leading dots. The folder's own file
    /// names are matched without regard to case, since some file systems treat Settings.JSON and
    /// settings.json as one file.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../escape")]
    [InlineData("sub/file")]
    [InlineData("..\\escape")]
    [InlineData("/etc/passwd")]
    [InlineData(".hidden")]
    [InlineData("nul\0byte")]
    [InlineData("prefs.json")]
    [InlineData("Settings.JSON")]
    public void Keys_that_would_leave_the_folder_or_hit_its_own_files_are_refused(string key)
    {
        using var tmp = new TempDataFolder();
        var folder = tmp.Open();
        Assert.Throws<ArgumentException>(() => folder.WriteKey(key, "x"));
        Assert.Empty(tmp.FileNames());
        // This is where "../escape" would land, one level above the folder, which the listing of
        // the folder itself could not show.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(tmp.path), "escape")));
    }

    [Fact]
    public void A_write_cut_off_before_its_rename_leaves_the_old_text_and_its_temp_is_cleared()
    {
        using var tmp = new TempDataFolder();
        tmp.Open().WriteKey("Player Blade", "old");
        // What a crash between writing the temporary file and renaming it leaves behind.
        string stray = tmp.File(AtomicFile.TempName("Player Blade"));
        // The real name still holds "old", because only the rename puts new text in its place.
        File.WriteAllText(stray, "new, half writ");

        var reopened = tmp.Open();

        Assert.Equal("old", reopened.ReadKey("Player Blade"));
        Assert.False(File.Exists(stray));
        Assert.Equal(["Player Blade"], tmp.FileNames());
    }

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temp()
    {
        using var tmp = new TempDataFolder();
        var folder = tmp.Open();
        folder.WriteKey("k", "a long first text");
        // The second text is shorter on purpose: written over the first without cutting it, it
        // would read "shortg first text".
        folder.WriteKey("k", "short");
        Assert.Equal("short", folder.ReadKey("k"));
        Assert.Equal(["k"], tmp.FileNames());
    }
}

public class StoredFileLimitTests
{
    [Fact]
    public void A_file_past_the_size_limit_is_refused_without_being_read_whole()
    {
        using var tmp = new TempDataFolder();
        var folder = tmp.Open();
        // The letter takes one byte in UTF-8, so characters equal bytes here and the file is
        // exactly at the limit, which is still allowed.
        folder.WriteKey("fits", new string('a', DataFolder.MAX_FILE_BYTES));
        Assert.Equal(DataFolder.MAX_FILE_BYTES, folder.ReadKey("fits").Length);
        // SetLength gives the file its size without writing any content, one byte past the limit.
        using (var fs = File.Create(tmp.File("runaway"))) fs.SetLength(DataFolder.MAX_FILE_BYTES + 1L);
        Assert.Throws<InvalidDataException>(() => folder.ReadKey("runaway"));
    }

    [Fact]
    public void A_huge_preference_file_is_set_aside_and_the_store_starts_empty()
    {
        using var tmp = new TempDataFolder();
        using (var fs = File.Create(tmp.File(DataFolder.PREFS_FILE))) fs.SetLength(64L << 20);

        var prefs = new PreferenceStore(tmp.Open());

        Assert.True(prefs.damaged);
        Assert.False(prefs.HasKey("IsSoundOn"));
        // The full 64 MiB under the set-aside name shows that the file was moved, not cut or
        // deleted.
        Assert.Equal(64L << 20, new FileInfo(tmp.File(DataFolder.DamagedName(DataFolder.PREFS_FILE))).Length);
    }

    [Fact]
    public void The_unsaved_folder_is_private_and_never_the_same_twice()
    {
        var a = DataFolder.CreateUnsaved();
        var b = DataFolder.CreateUnsaved();
        try
        {
            Assert.NotEqual(a.path, b.path);
            Assert.True(a.unsaved);
            // Owner-only access is a Unix file mode, and asking for one on Windows throws.
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(a.path));
        }
        finally { Directory.Delete(a.path, true); Directory.Delete(b.path, true); }
    }
}
