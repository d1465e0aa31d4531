/*
 * Drives the emote screen as a player would: from home to the eleven motion slots, into the picker
 * of owned heroes, and back. StoreFixture supplies the profile and screens, and the helpers here
 * turn a motion or page number into the control to click. Openings, page moves and closings are
 * animated, so time has to be stepped before a cell or hidden popup is checked. Saved choices are
 * read back from the stored profile as well as from the icons.
 */
using BladeOrbit.Ring;
using BladeOrbit.Content;
using BladeOrbit.Emotes;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Profile;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Shop;
using Fixed = BladeOrbit.Profile.GameManager.Fixed;

namespace BladeOrbit.Tests.Emotes;

public sealed class EmoteScreenTests : IDisposable
{
    readonly StoreFixture f = new();

    public void Dispose() => f.Dispose();

    MotionController Screen => f.emotes.screen;
    MotionPopup Picker => f.emotes.popup;
    /// <summary>
    /// The screen's items are indexed by MotionType value, an order the first test verifies.
    /// </summary>
    MotionButtonItem Slot(MotionType m) => Screen.items[(int)m];

    /// <summary>
    /// Heroes are unlocked one by one in argument order, which is the order the picker is expected
    /// to list them in.
    /// </summary>
    void Own(params MaskType[] heroes)
    {
        foreach (var h in heroes) f.gm.ChangeMasks(new PlayerMaskInfor { maskType = h, isUnlock = true });
    }

    /// <summary>
    /// The wait lets the pop-in finish, so the slots have reached full scale when a test looks at
    /// them.
    /// </summary>
    void OpenScreen()
    {
        f.Click(f.home.home.motionBtn);
        f.StepSeconds(0.4f);
    }

    // The page cell that shows page `page`, once the grid has settled on it.
    HeroMotionController Page(int page)
    {
        // A cell object's number is not its page number, so each cell is asked which page it
        // currently shows.
        var scroll = Picker.scrollView.scroll;
        for (int i = 0; i < scroll.cellObjectCount; i++)
            if (scroll.GetCellIndex(i) == page) return scroll.GetCellObject(i).GetComponent<HeroMotionController>();
        throw new Xunit.Sdk.XunitException($"no cell shows page {page}");
    }

    /// <summary>
    /// A page with fewer than six heroes has inactive cells, which are left out; otherwise a page
    /// of two would report extra faces.
    /// </summary>
    static MaskType[] Faces(HeroMotionController page) =>
        page.items.Where(c => c.gameObject.activeSelf).Select(c => c.mask).ToArray();

    [Fact]
    public void ANewProfileShowsElevenEmptySlotsPoppedIn()
    {
        // A fresh profile has nothing equipped, so each slot icon must be hidden, and the home
        // screen gives way until the back button is pressed.
        OpenScreen();
        Assert.False(f.home.home.gameObject.activeSelf);
        Assert.Equal(11, Screen.items.Count);
        for (int i = 0; i < 11; i++)
        {
            Assert.Equal((MotionType)i, Screen.items[i].motionType);
            Assert.False(Screen.items[i].icon.gameObject.activeSelf);
            Assert.Equal(System.Numerics.Vector3.One, Screen.items[i].transform.localScale);
        }

        f.Click(Screen.backBtn);
        Assert.False(Screen.gameObject.activeSelf);
        Assert.True(f.home.home.gameObject.activeSelf);
    }

    // Six owned heroes to a page, in ownership-list order; one dot per page.
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(6, new[] { 6 })]
    [InlineData(7, new[] { 6, 1 })]
    [InlineData(14, new[] { 6, 6, 2 })]
    public void ThePickerPagesTheOwnedHeroes(int owned, int[] perPage)
    {
        // every other hero, so the pages follow ownership and not catalogue positions
        var heroes = Enumerable.Range(0, owned).Select(i => (MaskType)(2 * i)).ToArray();
        // Ownership must be set before the picker opens, since the page count is checked right
        // after the click.
        Own(heroes);
        OpenScreen();
        f.Click(Slot(MotionType.Start));
        Assert.True(Picker.gameObject.activeInHierarchy);
        Assert.Equal(perPage.Length, Picker.pages.Count);
        Assert.Equal(perPage.Length, Picker.notes.shownCount);

        // Index of the first hero expected on the current page. With 14 heroes it runs 0, 6, 12,
        // and the last page takes the remaining 2.
        int next = 0;
        for (int p = 0; p < perPage.Length; p++)
        {
            Picker.scrollView.UpdateSelection(p);
            // The grid needs time to slide to the page, and its cells are only read after that.
            f.StepSeconds(0.5f);
            Assert.Equal(p, Picker.notes.index_);
            Assert.Equal(heroes.Skip(next).Take(perPage[p]), Faces(Page(p)));
            next += perPage[p];
        }
    }

    [Fact]
    public void APickedFaceIsSavedAtOnceAndShowsOnlyOnItsSlot()
    {
        Own(MaskType.Okay);
        OpenScreen();
        f.Click(Slot(MotionType.DoubleKill));
        f.StepSeconds(0.5f);
        var okay = Page(0).items.First(c => c.mask == MaskType.Okay);
        f.Click(okay.btn);

        // Read straight after the click, with no time stepped: the choice has to be in storage
        // before the picker has finished closing.
        var stored = JsonHelper.FromJson<PlayerMotionEquipment>(f.profile.Stored()[Fixed.Motion]);
        Assert.Equal(11, stored.Count);
        // Both the stored entry and the visible icon must be set for the picked slot and clear for
        // the other ten.
        for (int i = 0; i < 11; i++)
        {
            bool picked = (MotionType)i == MotionType.DoubleKill;
            Assert.Equal(picked, stored[i].isHasEquip);
            Assert.Equal(picked, Screen.items[i].icon.gameObject.activeSelf);
        }
        Assert.Equal(MaskType.Okay, stored[(int)MotionType.DoubleKill].maskEquip);
        Assert.Same(EmotePlayer.Face(MaskType.Okay), Slot(MotionType.DoubleKill).icon.sprite);
        f.StepSeconds(0.4f);
        Assert.False(Picker.gameObject.activeSelf);
        // The container shared by the popups must close too, not just the picker.
        Assert.False(f.home.popups.gameObject.activeSelf);

        // the same face on a second slot, then the screen opened again from home
        f.Click(Slot(MotionType.Victory));
        f.StepSeconds(0.5f);
        f.Click(Page(0).items.First(c => c.mask == MaskType.Okay).btn);
        f.StepSeconds(0.4f);
        f.Click(Screen.backBtn);
        OpenScreen();
        // One face may fill two slots. Reopening from home shows that both choices survive, listed
        // in slot order.
        Assert.Equal(new[] { MotionType.DoubleKill, MotionType.Victory },
            Screen.items.Where(s => s.icon.gameObject.activeSelf).Select(s => s.motionType));
        Assert.Same(EmotePlayer.Face(MaskType.Okay), Slot(MotionType.Victory).icon.sprite);
    }

    [Fact]
    public void ClosingThePickerChangesNothing()
    {
        OpenScreen();
        f.Click(Slot(MotionType.Revive));
        f.Click(Picker.closeBtn);
        f.StepSeconds(0.4f);
        Assert.False(Picker.gameObject.activeSelf);
        // Opening the picker on a slot must not equip anything by itself.
        Assert.All(f.gm.Motions, m => Assert.False(m.isHasEquip));
    }
}
