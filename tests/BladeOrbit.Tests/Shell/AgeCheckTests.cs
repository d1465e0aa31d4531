/*
 * Checks the age question at the start: which input it accepts, what it stores and what it blocks
 * meanwhile. The tests boot the shell through SettingsFixture, act by scripted taps and keys, and
 * then look at the screen and at the stored value. Booting the same fixture a second time stands
 * for a restart on the same data.
 */
using BladeOrbit.Platform.Input;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

public sealed class AgeCheckTests
{
    /// <summary>
    /// Reads through a store opened for this call, so the answer comes from what was saved and not
    /// from what the screen holds. HasKey tells a missing age from a stored zero.
    /// </summary>
    static bool Stored(SettingsFixture f, out int age)
    {
        var secure = f.tmp.OpenSecure();
        age = secure.GetInt(UIVerificationAge.IS_CHECK);
        return secure.HasKey(UIVerificationAge.IS_CHECK);
    }

    [Theory]
    [InlineData("1", null)]
    [InlineData("2", 2)]
    [InlineData("70", 70)]
    [InlineData("71", null)]
    [InlineData("07", 7)]
    [InlineData("100", null)] // read whole, not stopped at two digits as 10
    [InlineData("", null)]
    [InlineData("ab", null)]  // letters never reach the field
    public void A_typed_age_from_2_to_70_is_stored_and_anything_else_asks_again(string typed, int? accepted)
    {
        using var f = new SettingsFixture().Boot(storedAge: null);
        Assert.True(f.age.gameObject.activeInHierarchy);
        f.Type(f.age.input, typed);
        f.Tap(f.age.confirm);

        // A null in the row means refusal: the question stays open with its hint showing, and no
        // key may have been written.
        if (accepted is int a)
        {
            Assert.False(f.age.gameObject.activeSelf);
            Assert.False(f.layer.gameObject.activeSelf);
            Assert.True(Stored(f, out int stored));
            Assert.Equal(a, stored);
            Assert.Equal(a, f.age.Age);
        }
        else
        {
            Assert.True(f.age.gameObject.activeInHierarchy);
            Assert.True(f.age.retypeObj.activeSelf);
            Assert.False(Stored(f, out _));
        }
        Assert.Equal(0, f.scene.errorCount);
    }

    /// <summary>
    /// Ordinary integer parsing would let a sign or a leading space through, so those forms are
    /// listed here; the long number overflows an int.
    /// </summary>
    [Theory]
    [InlineData("-3")]
    [InlineData("+5")]
    [InlineData(" 5")]
    [InlineData("4x")]
    [InlineData("2.0")]
    [InlineData("99999999999")]
    [InlineData(null)]
    public void Only_plain_digits_read_as_an_age(string text) =>
        Assert.False(UIVerificationAge.TryParseAge(text, out _));

    [Fact]
    public void Play_stays_blocked_until_a_valid_age_and_the_age_is_not_asked_again()
    {
        using var f = new SettingsFixture().Boot(storedAge: null);
        f.Tap(f.home.home.playBtn);
        Assert.False(f.matching.activeSelf);

        f.Type(f.age.input, "71", Key.Enter);
        Assert.True(f.age.retypeObj.activeSelf);
        f.Tap(f.home.home.playBtn);
        Assert.False(f.matching.activeSelf);

        // The tap focuses the field and End puts the caret behind "71", so two Backspaces empty it
        // before the 3. The 0 typed later makes the age 30.
        f.script.Tap(SettingsFixture.CentreOf(f.age.input)).Wait(1).PressKey(Key.End)
            .PressKey(Key.Backspace).PressKey(Key.Backspace).Type("3");
        f.Run();
        Assert.False(f.age.retypeObj.activeSelf); // typing again takes the hint away
        f.Type(f.age.input, "0", Key.Enter);
        Assert.False(f.age.gameObject.activeSelf);
        Assert.Equal(30, f.age.Age);
        f.Tap(f.home.home.playBtn);
        Assert.True(f.matching.activeSelf);

        // a later profile write through the same store keeps the age
        f.gm.IsVibrate = false;
        // No age is handed in, so the second boot must find the 30 in the store.
        f.Boot(storedAge: null);
        Assert.False(f.age.gameObject.activeSelf);
        Assert.Equal(30, f.age.Age);
        f.Tap(f.home.home.playBtn);
        Assert.True(f.matching.activeSelf);
        Assert.Equal(0, f.scene.errorCount);
    }

    [Fact]
    public void Enter_in_the_very_first_frame_already_confirms()
    {
        // With no warm-up frames the Step below is the first one the test runs. The text is set
        // directly, since typing would use up frames.
        using var f = new SettingsFixture().Boot(storedAge: null, warmFrames: 0);
        Assert.True(f.age.input.isFocused);
        f.age.input.text = "18";
        f.script.PressKey(Key.Enter);
        f.Step();
        Assert.Equal(18, f.age.Age);
        Assert.False(f.age.gameObject.activeSelf);
    }

    [Fact]
    public void A_stored_age_that_no_longer_reads_asks_again_instead_of_failing_the_start()
    {
        using var f = new SettingsFixture();
        // Writes through the plain prefs beneath the secure store, so the key exists but its value
        // cannot be read back as a sealed one.
        f.tmp.OpenSecure().prefs.SetString(UIVerificationAge.IS_CHECK, "not sealed");
        f.Boot(storedAge: null);
        Assert.True(f.age.gameObject.activeInHierarchy);
        f.Type(f.age.input, "12", Key.Enter);
        Assert.True(Stored(f, out int a));
        Assert.Equal(12, a);
    }
}
