/*
 * Tests the rename popup from opening to storing, on the home tree that SettingsFixture boots. Two
 * theories call the popup's static helpers for matching and name cutting directly; the rest tap,
 * type and drag through the scripted input. Open must come first in those, because the other
 * helpers read the popup's list and fields as they stand. Results are checked both on screen and
 * in the profile read back from disk. The last test measures memory use while the flag list
 * scrolls.
 */
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Platform.Input;
using BladeOrbit.Profile;
using BladeOrbit.Shell;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shell;

public sealed class RenameTests
{
    /// <summary>
    /// The second string is a set of letters to look for, not a substring. An empty or null one
    /// asks for nothing and so matches, which fits the cleared search box showing the whole list
    /// further down.
    /// </summary>
    [Theory]
    [InlineData("France", "fr", true)]
    [InlineData("FR", "rf", true)]            // a code's two letters in either order
    [InlineData("United States", "SSu", true)] // case and repeats do not matter
    [InlineData("Faroe Islands", "fr", true)]
    [InlineData("Finland", "fr", false)]
    [InlineData("France", "", true)]
    [InlineData("France", null, true)]
    [InlineData("", "a", false)]
    public void Contains_asks_for_every_letter_somewhere(string s1, string s2, bool expected) =>
        Assert.Equal(expected, UIRename.Contains(s1, s2));

    /// <summary>
    /// Lengths count UTF-16 units: twelve are kept whole, while thirteen come back as eleven. In
    /// the last row the eleventh unit is the first half of the surrogate pair, so only ten remain.
    /// </summary>
    [Theory]
    [InlineData("", "PlayerName")]
    [InlineData("    ", "PlayerName")]
    [InlineData("  Rin  ", "Rin")]
    [InlineData("TwelveLetter", "TwelveLetter")]
    [InlineData("ThirteenChars", "ThirteenCha")]
    [InlineData("abcdefghij\U0001F600xy", "abcdefghij")] // never half of a pair
    public void A_confirmed_name_is_trimmed_defaulted_and_cut(string typed, string stored) =>
        Assert.Equal(stored, UIRename.NameToStore(typed));

    /// <summary>
    /// Call it before Open, since the popup picks its marked country when it opens. Code and name
    /// get the same string, and the value is assigned back so that the property setter receives the
    /// change.
    /// </summary>
    static void SetCountry(SettingsFixture f, string code)
    {
        var p = f.gm.PlayerInformation;
        p.countryCode = p.countryName = code;
        f.gm.PlayerInformation = p;
    }

    static void Open(SettingsFixture f)
    {
        f.Tap(f.home.home.uiPLayer.changeNameBtn);
        Assert.True(f.rename.gameObject.activeInHierarchy);
        f.StepSeconds(2); // the list glides to the chosen country
    }

    // The visible cells as (entry index, code, marked), top to bottom.
    static List<(int index, string code, bool marked)> Cells(SettingsFixture f)
    {
        var list = f.rename.scrollView;
        var cells = new List<(int, string, bool)>();
        for (int i = 0; i < list.cellObjectCount; i++)
        {
            int idx = list.GetCellIndex(i);
            // A negative index means that this cell object shows no entry at the moment.
            if (idx < 0) continue;
            var item = list.GetCellObject(i).GetComponent<FlagItemUI>();
            // Each call also proves that the picture in a cell belongs to the entry its index
            // names, which would break if a reused cell kept an old flag.
            Assert.Same(f.rename.temp[idx].icon, item.im.sprite);
            cells.Add((idx, f.rename.temp[idx].countryCode, item.selected.activeSelf));
        }
        // Cell objects are reused while scrolling, so their own order says nothing about their
        // place on the screen.
        cells.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        return cells;
    }

    /// <summary>
    /// Finds the cell to tap for a country and throws when there is none, so a test fails here and
    /// not on a tap that hits nothing.
    /// </summary>
    static FlagItemUI CellOf(SettingsFixture f, string code)
    {
        var list = f.rename.scrollView;
        var view = list.GetComponent<BladeOrbit.Platform.Ui.RectTransform>().rect;
        for (int i = 0; i < list.cellObjectCount; i++)
        {
            int idx = list.GetCellIndex(i);
            if (idx < 0 || f.rename.temp[idx].countryCode != code) continue;
            var item = list.GetCellObject(i).GetComponent<FlagItemUI>();
            // The list may hold cells that lie partly or wholly outside its view. A tap goes to
            // the centre, so the centre must be inside.
            if (view.Contains(SettingsFixture.CentreOf(item))) return item;
        }
        throw new Xunit.Sdk.XunitException($"no visible cell shows {code}");
    }

    /// <summary>
    /// Empties a field as a player would: the caret goes to the end, then one Backspace is queued
    /// per character.
    /// </summary>
    static void Clear(SettingsFixture f, BladeOrbit.Platform.Ui.InputField field)
    {
        f.script.Tap(SettingsFixture.CentreOf(field)).Wait(1).PressKey(Key.End);
        // Nothing runs until f.Run, so the length stays the same while the keys are queued: "US"
        // gives two Backspaces.
        for (int i = 0; i < field.text.Length; i++) f.script.PressKey(Key.Backspace);
        f.Run();
    }

    /// <summary>
    /// Pins the fade between two times: the popup is still there after 12 frames and gone after 24.
    /// The layer's alpha must be back at 1, or the next popup would open invisible.
    /// </summary>
    static void AssertClosesAfterTheFade(SettingsFixture f)
    {
        f.StepSeconds(0.2f);
        Assert.True(f.rename.gameObject.activeSelf);
        f.StepSeconds(0.2f);
        Assert.False(f.rename.gameObject.activeSelf);
        Assert.False(f.layer.gameObject.activeSelf);
        Assert.Equal(1f, f.layer.group.alpha);
    }

    [Fact]
    public void A_typed_name_and_a_tapped_country_are_stored_and_shown_on_the_home_card()
    {
        using var f = new SettingsFixture().Boot();
        var before = f.gm.PlayerInformation;
        // Rank, points and equipment get values of their own, so the comparison of whole records
        // below shows that confirming changes only name and country.
        before.playerRank = RankType.Silver2;
        before.playerPoint = 7;
        before.playerEquipKnife = KnifeType.Rocket;
        before.playerEquipMask = MaskType.Okay;
        f.gm.PlayerInformation = before;
        Open(f);

        Clear(f, f.rename.nameInput);
        // the bell is dropped, markup stays as typed, the field stops at 12
        f.Type(f.rename.nameInput, "Ace\u0007<color=#f00>x");
        Assert.Equal("Ace<color=#f", f.rename.nameInput.text);
        f.Tap(CellOf(f, "ES"));
        // Only one visible cell may be marked, so the mark must have left the country chosen
        // before.
        Assert.Equal([("ES", true)], Cells(f).Where(c => c.marked).Select(c => (c.code, c.marked)));
        Assert.Equal("ES", f.rename.countryInput.text);
        Assert.Equal("ES", f.rename.countryName.text);

        f.Tap(f.rename.okBtn);
        var expected = before with { playerName = "Ace<color=#f", countryCode = "ES", countryName = "ES" };
        Assert.Equal(expected, f.gm.PlayerInformation);
        // The first check reads the running game, this one a fresh store on the same folder, so a
        // change kept only in memory fails.
        Assert.Equal(expected, f.StoredPlayer());
        Assert.Equal("Ace<color=#f", f.home.home.uiPLayer.playerName.text);
        AssertClosesAfterTheFade(f);
        Assert.Equal(0, f.scene.errorCount);
    }

    [Theory]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, false)]
    public void Enter_in_the_name_field_confirms_and_Escape_only_ends_the_edit(Key key, bool stored)
    {
        using var f = new SettingsFixture().Boot();
        Open(f);
        Clear(f, f.rename.nameInput);
        f.Type(f.rename.nameInput, "Rin", key);

        Assert.Equal(stored ? "Rin" : "PlayerName", f.StoredPlayer().playerName);
        if (stored) AssertClosesAfterTheFade(f);
        else
        {
            // A second is well past the fade, so a popup that was closing would be gone by now.
            f.StepSeconds(1);
            Assert.True(f.rename.gameObject.activeSelf);
        }
    }

    /// <summary>
    /// The number is the index in the unfiltered list. That list has 39 entries, so 38 is the last
    /// one and opening has to scroll to the very end.
    /// </summary>
    [Theory]
    [InlineData("FR", 13)]
    [InlineData("Unknown", 38)]
    [InlineData("XX", -1)] // a code the list does not hold: nothing marked, the list at its top
    public void Opening_marks_and_scrolls_to_the_stored_country_and_confirming_keeps_it(string code, int marked)
    {
        using var f = new SettingsFixture().Boot();
        SetCountry(f, code);
        Open(f);

        Assert.Equal(f.countries.botNames.Count, f.rename.temp.Count);
        Assert.Equal(code, f.rename.countryInput.text);
        var cells = Cells(f);
        if (marked < 0)
        {
            Assert.DoesNotContain(cells, c => c.marked);
            Assert.Equal(0, f.rename.scrollView.firstVisibleCell);
        }
        else
        {
            Assert.Equal([marked], cells.Where(c => c.marked).Select(c => c.index));
            Assert.Equal(code, f.rename.temp[marked].countryCode);
        }

        // Confirming without an edit must write back the same code, even one that the list does
        // not hold.
        f.Tap(f.rename.okBtn);
        Assert.Equal(code, f.StoredPlayer().countryCode);
        Assert.Equal("PlayerName", f.StoredPlayer().playerName);
    }

    [Fact]
    public void Typing_filters_the_list_and_the_chosen_country_survives_a_filter_that_matches_nothing()
    {
        using var f = new SettingsFixture().Boot();
        Open(f);
        Clear(f, f.rename.countryInput);
        Assert.Equal(f.countries.botNames.Count, f.rename.temp.Count);

        f.Type(f.rename.countryInput, "rf");
        Assert.Equal(["ZA", "FU", "FR"], Cells(f).Select(c => c.code)); // South Africa has both letters
        Assert.DoesNotContain(Cells(f), c => c.marked); // the stored US is filtered out
        f.Tap(CellOf(f, "FR"));
        Assert.Equal([("ZA", false), ("FU", false), ("FR", true)], Cells(f).Select(c => (c.code, c.marked)));

        // No entry matches these letters, so the list runs empty. Enter in this field must leave
        // the popup open, as the test goes on using it.
        f.Type(f.rename.countryInput, "qqz", Key.Enter);
        Assert.Empty(f.rename.temp);
        Assert.Empty(Cells(f));
        Assert.True(f.rename.emptyHint.activeSelf);
        Assert.Equal("FR", f.rename.countryName.text);

        // back to the whole list: the marker is on France again, not on whatever sits where
        // France was in the filtered list
        Clear(f, f.rename.countryInput);
        Assert.False(f.rename.emptyHint.activeSelf);
        // France sat at index 2 in the filtered list and is at 13 in the whole one, so the index
        // has to be worked out again when the filter changes.
        Assert.Equal(13, f.rename.index_);
        // Cells reports only what is on screen, so the list must be brought to the entry before
        // its mark can be read.
        f.rename.scrollView.JumpToCell(13);
        f.Step();
        Assert.Equal([13], Cells(f).Where(c => c.marked).Select(c => c.index));

        f.Tap(f.rename.okBtn);
        Assert.Equal("FR", f.StoredPlayer().countryCode);
        // Lets the closing fade end, which takes less than 0.4 s, before the popup is opened
        // again.
        f.StepSeconds(0.5f);

        // filtering never touched the list the bots draw from
        Open(f);
        Assert.Equal(39, f.countries.botNames.Count);
        Assert.Equal(39, f.rename.temp.Count);
        Assert.Equal(0, f.scene.errorCount);
    }

    [Fact]
    public void The_close_cross_leaves_without_storing()
    {
        using var f = new SettingsFixture().Boot();
        Open(f);
        Clear(f, f.rename.nameInput);
        f.Type(f.rename.nameInput, "Nobody");
        f.Tap(CellOf(f, "ZA"));
        f.Tap(f.rename.closeBtn);

        AssertClosesAfterTheFade(f);
        Assert.Equal("PlayerName", f.StoredPlayer().playerName);
        Assert.Equal("US", f.StoredPlayer().countryCode);
        Assert.Equal("PlayerName", f.home.home.uiPLayer.playerName.text);
    }

    [Fact]
    public void Scrolling_the_flag_list_allocates_nothing_once_warm()
    {
        using var f = new SettingsFixture().Boot();
        Open(f);
        var centre = SettingsFixture.CentreOf(f.rename.scrollView);
        // Only queues input and steps no frame. Even rounds drag by +700 and odd ones by -700 in
        // 20 moves of 35 px, so the list goes back and forth; the 40 idle frames leave room for
        // the glide.
        void Drags(int rounds)
        {
            for (int r = 0; r < rounds; r++)
            {
                var along = new Vector2(0, r % 2 == 0 ? 700 : -700);
                f.script.Press(centre - along * 0.5f);
                for (int i = 1; i <= 20; i++) f.script.MoveTo(centre - along * 0.5f + along * (i / 20f));
                f.script.Release().Wait(40);
            }
        }
        // The first two rounds are run unmeasured, so that whatever is created on first use
        // already exists.
        Drags(2);
        f.Step(f.script.pendingFrames);

        // Queueing allocates too, so the four measured rounds are queued and their frames counted
        // before the byte counter is read.
        Drags(4);
        int frames = f.script.pendingFrames;
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(frames);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
