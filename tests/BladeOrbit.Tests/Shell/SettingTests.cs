/*
 * Tests the settings popup: its sound and vibration switches, their icons and its closing fade.
 * Each test boots a SettingsFixture, opens the popup from the home screen and taps its buttons.
 * Effects are read in three places: the game manager, the stored preferences and the log of the
 * recording sound backend.
 */
using BladeOrbit.Profile;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

public sealed class SettingTests
{
    static void Open(SettingsFixture f)
    {
        f.Tap(f.home.general.settingBtn);
        Assert.True(f.setting.gameObject.activeInHierarchy);
        // Drops the sounds of opening, so the log holds only what the test does next.
        f.backend.log.Clear();
    }

    /// <summary>
    /// Reads through a newly opened store, so only what reached the disk counts. The default of -1
    /// tells a missing key from a stored 0.
    /// </summary>
    static int StoredSwitch(SettingsFixture f, string key) => f.tmp.OpenSecure().prefs.GetInt(key, -1);

    [Fact]
    public void The_sound_switch_is_stored_stops_or_starts_the_home_track_and_clicks_only_while_sound_was_on()
    {
        using var f = new SettingsFixture().Boot();
        Open(f);
        Assert.Same(f.art.Get("ui/sound_on"), f.setting.soundIm.sprite);

        f.Tap(f.setting.soundBtn);
        // The click comes first because sound is still on when the button is tapped. Switching
        // back on has no click, since sound is off at that moment.
        Assert.Equal(["once click 1", "stop homeMusic"], f.backend.log);
        Assert.False(f.gm.IsSoundOn);
        Assert.False(f.audio.isSoundOn);
        Assert.Equal(0, StoredSwitch(f, GameManager.Fixed.IS_SOUND_ON));
        Assert.Same(f.art.Get("ui/sound_off"), f.setting.soundIm.sprite);

        f.backend.log.Clear();
        f.Tap(f.setting.soundBtn);
        Assert.Equal(["play homeMusic 0.8 loop"], f.backend.log);
        Assert.True(f.audio.musicAudio.isPlaying);
        Assert.Equal(1, StoredSwitch(f, GameManager.Fixed.IS_SOUND_ON));
        Assert.Same(f.art.Get("ui/sound_on"), f.setting.soundIm.sprite);
        Assert.Equal(0, f.scene.errorCount);
    }

    [Fact]
    public void Vibration_is_only_stored_and_shown_and_the_icons_follow_the_stored_switches()
    {
        using var f = new SettingsFixture().Boot();
        f.gm.IsSoundOn = false;
        f.gm.IsVibrate = false;
        // The switches were set on the game manager directly, so the audio manager has to be told
        // to take up the new state.
        f.audio.ChangeSoundState();
        Open(f);
        Assert.Same(f.art.Get("ui/sound_off"), f.setting.soundIm.sprite);
        Assert.Same(f.art.Get("ui/vibrate_off"), f.setting.vibrateIm.sprite);

        f.Tap(f.setting.vibrateBtn);
        Assert.True(f.gm.IsVibrate);
        Assert.Equal(1, StoredSwitch(f, GameManager.Fixed.Is_USE_VIBRATE));
        Assert.Same(f.art.Get("ui/vibrate_on"), f.setting.vibrateIm.sprite);
        Assert.False(f.gm.IsSoundOn);
        Assert.Empty(f.backend.log); // sound is off: not even the click
    }

    [Fact]
    public void Closing_fades_the_layer_then_hides_the_popup_and_restores_the_layer()
    {
        using var f = new SettingsFixture().Boot();
        Open(f);
        f.Tap(f.setting.closeBtn);
        f.StepSeconds(0.2f);
        Assert.True(f.setting.gameObject.activeSelf);
        // Part of the way through the fade the alpha lies strictly between its ends.
        Assert.InRange(f.layer.group.alpha, 0.01f, 0.99f);

        f.StepSeconds(0.2f);
        Assert.False(f.setting.gameObject.activeSelf);
        Assert.False(f.layer.gameObject.activeSelf);
        Assert.Equal(1f, f.layer.group.alpha);

        // Opening again shows that the finished fade left the layer usable.
        Open(f);
        Assert.True(f.layer.gameObject.activeSelf);
        Assert.Equal(0, f.scene.errorCount);
    }
}
