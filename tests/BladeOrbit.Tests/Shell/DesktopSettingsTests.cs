/*
 * Checks that desktop choices survive in the settings file and that the settings popup shows and
 * applies them. Some tests click through the popup of a running GameRun, others call
 * DesktopSettings.Load and Save on a temporary folder. Where a round trip is checked, a second
 * Load on the same folder stands for the next start of the game. The last tests cover the share
 * button and the line of text it puts on the clipboard.
 */
using BladeOrbit.Platform.Storage;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

// The desktop choices made in the settings popup, kept in settings.json beside its other members.
public class DesktopSettingsTests
{
    // A tap clicks on its release, the frame after: the next tap must wait for it.
    static void Click(GameRun run, BladeOrbit.Platform.Component button)
    {
        run.Tap(button);
        run.Step(2);
    }

    static string SettingsPath(GameRun run) => Path.Combine(run.dataDir, DataFolder.SETTINGS_FILE);

    [Fact]
    public void Choices_made_in_the_popup_are_stored_and_read_back_at_the_next_start_keeping_the_files_other_members()
    {
        using var run = new GameRun(2);
        // A member written by hand (the save key) must outlive every save.
        File.WriteAllText(SettingsPath(run), "{\"saveKey\":\"" + SaveKey.DEFAULT_KEY_BASE64 + "\",\"someoneElses\":3}");
        // The file changed after the session started, so saving has to keep members that are no
        // desktop choice.
        var popup = run.session.settings.setting;
        run.Tap(run.session.home.general.settingBtn);
        run.Step(5);
        Click(run, popup.controlsBtn);
        for (int i = 0; i < 3; i++) Click(run, popup.musicDownBtn);
        // Twelve clicks run the volume down to its floor of 0%: it must neither go negative nor
        // wrap round.
        for (int i = 0; i < 12; i++) Click(run, popup.effectsDownBtn);
        // Each click moves on to another choice; two lead from the default Fps60 to Monitor.
        Click(run, popup.frameRateBtn);
        Click(run, popup.frameRateBtn);
        Assert.Equal("MOUSE: FOLLOW", popup.controlsText.text);
        Assert.Equal("MUSIC 70%", popup.musicText.text);
        Assert.Equal("EFFECTS 0%", popup.effectsText.text);
        Assert.Equal("FRAME RATE: MONITOR", popup.frameRateText.text);
        // the volumes reach the players at once
        Assert.Equal(0.7f, BladeOrbit.Common.AudioManager.ins.musicVolume, 3);
        Assert.Equal(0f, BladeOrbit.Common.AudioManager.ins.effectsVolume, 3);

        var read = DesktopSettings.Load(new DataFolder(run.dataDir));
        Assert.Equal(PointerMode.Follow, read.pointerMode);
        // Three decimals are compared because volumes reached in float steps are seldom exact.
        Assert.Equal(0.7f, read.musicVolume, 3);
        Assert.Equal(0f, read.effectsVolume, 3);
        Assert.Equal(FrameRateChoice.Monitor, read.frameRate);
        var text = File.ReadAllText(SettingsPath(run));
        Assert.Contains(SaveKey.DEFAULT_KEY_BASE64, text);
        Assert.Contains("someoneElses", text);
        Assert.Equal(SaveKey.DEFAULT_KEY_BASE64, Convert.ToBase64String(SaveKey.Resolve(new DataFolder(run.dataDir))));
        run.AssertNoErrors();
    }

    [Fact]
    public void The_window_placement_round_trips()
    {
        var dir = Directory.CreateTempSubdirectory("bo-desk-").FullName;
        try
        {
            var folder = new DataFolder(dir);
            var s = DesktopSettings.Load(folder);
            // known is false until a placement has been stored, so that no placement can be told
            // from one at 0, 0.
            Assert.False(s.window.known);
            // A negative x is valid: it puts the window on a monitor to the left of the main one.
            s.window = new WindowPlacement { x = -1500, y = 40, width = 700, height = 1244, fullScreen = true, known = true };
            Assert.True(s.Save());
            var back = DesktopSettings.Load(folder).window;
            Assert.Equal((-1500, 40, 700, 1244, true, true), (back.x, back.y, back.width, back.height, back.fullScreen, back.known));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Theory]
    // damaged: the defaults, and the file is left as it was
    [InlineData("{not json", false)]
    [InlineData("[1,2]", false)]
    // values out of range or of the wrong kind read as defaults, the file is kept writable
    [InlineData("{\"musicVolume\":7,\"effectsVolume\":\"loud\",\"pointerSteering\":3,\"frameRate\":\"999\",\"window\":{\"width\":-5,\"height\":10}}", true)]
    public void A_damaged_or_odd_file_reads_as_defaults_and_a_damaged_one_is_never_overwritten(string content, bool writable)
    {
        var dir = Directory.CreateTempSubdirectory("bo-desk-").FullName;
        try
        {
            var path = Path.Combine(dir, DataFolder.SETTINGS_FILE);
            File.WriteAllText(path, content);
            var s = DesktopSettings.Load(new DataFolder(dir));
            Assert.Equal(PointerMode.Drag, s.pointerMode);
            // In the row that has musicVolume, 7 is a number and is cut to the upper limit 1. The
            // effects volume there is text, which cannot be cut, so it falls back to the default,
            // as a missing member does.
            Assert.Equal(content.Contains("musicVolume") ? 1f : DesktopSettings.DEFAULT_VOLUME, s.musicVolume);
            Assert.Equal(DesktopSettings.DEFAULT_VOLUME, s.effectsVolume);
            Assert.Equal(FrameRateChoice.Fps60, s.frameRate);
            Assert.False(s.window.known);
            s.pointerMode = PointerMode.Follow;
            // Save returns false when the file could not be read as a JSON object. [1,2] is valid
            // JSON but has no named members, so it counts as damaged too.
            Assert.Equal(writable, s.Save());
            if (!writable) Assert.Equal(content, File.ReadAllText(path));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Share_copies_a_line_about_the_players_best_and_says_so_and_no_dead_link_is_shown()
    {
        using var run = new GameRun(2);
        var popup = run.session.settings.setting;
        run.Tap(run.session.home.general.settingBtn);
        run.Step(5);
        Assert.Null(popup.rateBtn);
        Assert.Null(popup.moreBtn);
        Assert.False(popup.sharedText.gameObject.activeInHierarchy);
        Click(run, popup.shareBtn);
        // Expected and copied text come from the same ShareLine, so this checks the copying; the
        // wording has its own test below.
        Assert.Equal(SettingController.ShareLine(BladeOrbit.Profile.GameManager.ins), run.input.clipboard.GetText());
        Assert.Contains("Blade Orbit", run.input.clipboard.GetText());
        Assert.True(popup.sharedText.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The rank's enum name is split before its digit: Silver2 reads as Silver 2.
    /// </summary>
    [Theory]
    [InlineData(BladeOrbit.Content.RankType.Silver2, 35, "I reached Silver 2 with 35 rank points in Blade Orbit. Can you beat that?")]
    [InlineData(BladeOrbit.Content.RankType.Legend3, 900, "I reached Legend 3 with 900 rank points in Blade Orbit. Can you beat that?")]
    public void The_shared_line_names_the_rank_and_points(BladeOrbit.Content.RankType rank, int points, string line)
    {
        using var run = new GameRun(2);
        var gm = BladeOrbit.Profile.GameManager.ins;
        var me = gm.PlayerInformation;
        me.playerRank = rank;
        me.playerPoint = points;
        gm.PlayerInformation = me;
        Assert.Equal(line, SettingController.ShareLine(gm));
    }
}
