/*
 * Checks the seven-day gift calendar: how its tiles are drawn, what a claim pays and stores, and
 * how the reward panel animates. Most tests set the profile with Calendar, open the popup through
 * the fixture, claim, and then compare the popup, the profile in memory and a reloaded copy. Day
 * indices run from 0 to 6, while names and labels run from 1 to 7. Tiles are drawn from the
 * profile when the calendar is shown, so the profile must be set first, and fades need stepped
 * time before their end values can be read.
 */
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Profile;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Profile;

public sealed class GiftTests
{
    // Today's index and the claimed days, as the profile would hold them.
    static void Calendar(MissionFixture f, int today, params int[] claimed)
    {
        // Starts from seven false flags, so days not passed in count as unclaimed even if an
        // earlier call had set them.
        var flags = new List<bool>(new bool[7]);
        foreach (int d in claimed) flags[d] = true;
        f.gm.DailyGifts = flags;
        f.gm.DayConnect = today;
    }

    /// <summary>
    /// A tile's light is the alpha of its box, 1 when lit and 0 when dark, so these arrays compare
    /// directly with Box and Tick.
    /// </summary>
    static float[] Boxes(UI7Days ui) => ui.items.Select(i => i.box.color.a).ToArray();
    static bool[] Ticks(UI7Days ui) => ui.items.Select(i => i.tick.activeSelf).ToArray();
    static float[] Box(params int[] lit) => Enumerable.Range(0, 7).Select(d => lit.Contains(d) ? 1f : 0f).ToArray();
    static bool[] Tick(params int[] on) => Enumerable.Range(0, 7).Select(on.Contains).ToArray();

    public static TheoryData<int, int[], int[], int[], bool> Tiles => new()
    {
        // today, claimed days, lit tiles, ticked tiles, claim button shown
        { 0, [], [0], [], true },
        { 0, [0], [], [0], false },
        { 2, [0], [2], [0], true },       // day 2 was skipped: no tick there
        { 4, [0, 1, 2, 3, 4], [], [0, 1, 2, 3, 4], false },
        { 6, [0, 2, 3], [6], [0, 2, 3], true },
        { 6, [0, 6], [6], [0, 6], false }, // the last tile stays lit once claimed
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Tiles_light_today_and_tick_the_claimed_days(int today, int[] claimed, int[] lit, int[] ticked, bool canClaim)
    {
        using var f = new MissionFixture();
        Calendar(f, today, claimed);
        f.OpenGifts();
        // The boxes fade to their state; read any earlier, their alpha could still lie between 0
        // and 1.
        f.StepSeconds(UI7Days_Item.BOX_FADE);
        Assert.Equal(today, f.gifts.day);
        Assert.Equal(Box(lit), Boxes(f.gifts));
        Assert.Equal(Tick(ticked), Ticks(f.gifts));
        Assert.Equal(canClaim, f.gifts.claimBtn.gameObject.activeSelf);
        // The claim button and the next-gift text take turns: exactly one of them is visible.
        Assert.Equal(!canClaim, f.gifts.nextGiftTxt.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, 2000, 0)]
    [InlineData(2, 0, 50)]
    [InlineData(4, 30000, 0)]
    [InlineData(5, 0, 200)]
    public void Coin_and_gem_days_pay_once_and_show_the_amount(int day, int coins, int gems)
    {
        using var f = new MissionFixture();
        Calendar(f, day);
        f.OpenGifts();
        f.gifts.claimBtn.onClick.Invoke();
        // The button is hidden by now, but a direct call still reaches the claim, so the claimed
        // flag has to stop the second payment.
        f.gifts.ClaimReward(); // a stale second press the same day
        Assert.Equal((coins, gems), (f.gm.PlayerCoin, f.gm.PlayerGem));
        // Reload reads the profile from storage, which shows that the payment and the claimed flag
        // were both saved.
        var stored = f.Reload();
        Assert.Equal((coins, gems), (stored.PlayerCoin, stored.PlayerGem));
        Assert.True(stored.DailyGifts[day]);
        Assert.Equal(1, stored.DailyGifts.Count(x => x));

        var panel = f.gifts.reward;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(new[] { true, false, false, false }, Shown(panel));
        // Each row pays in one currency only, so the sum is the amount shown: day 2 gives 0 + 50,
        // hence "+50".
        Assert.Equal("+" + (coins + gems), panel.rewardCoinGem.GetComponent<RewardText>().valueTxt.text);
        Assert.False(f.gifts.claimBtn.gameObject.activeSelf);
        f.StepSeconds(UI7Days_Item.BOX_FADE);
        Assert.True(f.gifts.items[day].tick.activeSelf);
        Assert.Equal(0f, f.gifts.items[day].box.color.a);
    }

    /// <summary>
    /// The order is coin or gem, blade, hero, set; the expected arrays in the tests rely on it.
    /// </summary>
    static bool[] Shown(UI7Days_Reward r) =>
        [r.rewardCoinGem.activeSelf, r.rewardBlade.activeSelf, r.rewardHero.activeSelf, r.rewardSet.activeSelf];

    [Fact]
    public void The_blade_day_unlocks_it_keeping_its_videos_the_hero_day_unlocks_the_hero_and_the_panel_shows_only_that_gift()
    {
        using var f = new MissionFixture();
        // Three watched videos are stored on the locked axe first, so a claim that replaced the
        // entry instead of only unlocking it would lose them.
        f.gm.ChangeKnifes(new PlayerKnifeInfor { knifeType = KnifeType.DoubleAxe, isUnlock = false, knifeVideoCount = 3 });
        Calendar(f, 1);
        f.OpenGifts();
        f.gifts.ClaimReward();
        var axe = f.Reload().PlayerKnifes.Single(k => k.knifeType == KnifeType.DoubleAxe);
        Assert.Equal((true, 3), (axe.isUnlock, axe.knifeVideoCount));
        Assert.Equal(new[] { false, true, false, false }, Shown(f.gifts.reward));

        // already owned: stays owned, the panel still opens, and the last panel's gift is gone
        f.gm.ChangeMasks(new PlayerMaskInfor { maskType = MaskType.Okay, isUnlock = true });
        Calendar(f, 3, 1);
        // Redraws the calendar that is already open, so the claim below works on day 3 and not on
        // the day from the first opening.
        f.gifts.ShowInfor();
        f.gifts.ClaimReward();
        Assert.True(f.Reload().PlayerMasks.Single(m => m.maskType == MaskType.Okay).isUnlock);
        Assert.Equal(new[] { false, false, true, false }, Shown(f.gifts.reward));
        // Neither the blade nor the hero adds currency, even though the hero was already owned.
        Assert.Equal((0, 0), (f.gm.PlayerCoin, f.gm.PlayerGem));
    }

    [Fact]
    public void The_seventh_day_grants_the_set_once()
    {
        using var f = new MissionFixture();
        // Days 3, 4 and 5 are left unclaimed: the last gift depends on reaching day 6, not on a
        // full row of ticks.
        Calendar(f, 6, 0, 1, 2);
        f.OpenGifts();
        f.gifts.claimBtn.onClick.Invoke();
        var stored = f.Reload();
        Assert.True(stored.PlayerKnifes.Single(k => k.knifeType == KnifeType.Yolo).isUnlock);
        Assert.True(stored.PlayerMasks.Single(m => m.maskType == MaskType.KiddingMe).isUnlock);
        Assert.True(stored.DailyGifts[6]);
        Assert.Equal(new[] { false, false, false, true }, Shown(f.gifts.reward));
        Assert.False(f.gifts.claimBtn.gameObject.activeSelf);
        Assert.Equal(UI7Days.ALL_CLAIMED, f.gifts.nextGiftTxt.text);

        // the counter stays at 6 on the following days: nothing more to claim
        f.date.Today = f.date.Today.AddDays(1);
        f.gifts.ShowInfor();
        // The date did change, so without its upper limit the counter would now be 7 and point
        // past the last tile.
        Assert.Equal(6, f.gm.DayConnect);
        Assert.False(f.gifts.claimBtn.gameObject.activeSelf);
    }

    [Fact]
    public void A_skipped_day_is_missed_and_a_day_that_turns_while_the_game_is_open_counts_before_the_tiles_are_drawn()
    {
        using var f = new MissionFixture();
        f.OpenGifts();
        f.gifts.ClaimReward(); // day 1: 2000 coins
        f.gifts.reward.gameObject.SetActive(false);
        f.popups.HidePopup(f.gifts.gameObject);

        f.date.Today = f.date.Today.AddDays(1); // after midnight, the game still open
        f.OpenGifts();
        Assert.Equal((1, 1), (f.gm.DayConnect, f.gifts.day));
        Assert.True(f.gifts.claimBtn.gameObject.activeSelf);
        f.popups.HidePopup(f.gifts.gameObject); // not claimed

        // Three days pass but the counter moves by one, from 1 to 2. The blade of day 1 was left
        // unclaimed and is now out of reach, as the locked axe below confirms.
        f.date.Today = f.date.Today.AddDays(3);
        f.OpenGifts();
        f.StepSeconds(UI7Days_Item.BOX_FADE);
        Assert.Equal(2, f.gifts.day);
        Assert.Equal(Box(2), Boxes(f.gifts));
        Assert.Equal(Tick(0), Ticks(f.gifts));
        Assert.False(f.gm.PlayerKnifes.Single(k => k.knifeType == KnifeType.DoubleAxe).isUnlock);
        f.gifts.ClaimReward();
        // 2000 coins come from day 0 and 50 gems from day 2.
        Assert.Equal((2000, 50), (f.gm.PlayerCoin, f.gm.PlayerGem));
    }

    [Fact]
    public void The_calendar_opens_by_itself_only_while_todays_gift_waits()
    {
        using var f = new MissionFixture();
        // The popup root starts hidden, so ShowIfClaimable has to switch it on as well as the
        // calendar inside it.
        f.popups.gameObject.SetActive(false);
        Assert.True(f.gifts.ShowIfClaimable());
        Assert.True(f.gifts.gameObject.activeInHierarchy);
        f.Step(1);
        f.gifts.ClaimReward();
        f.popups.HidePopup(f.gifts.gameObject);
        Assert.False(f.gifts.ShowIfClaimable());
        // With nothing to claim, the call must also leave the popup root hidden, not just return
        // false.
        Assert.False(f.popups.gameObject.activeSelf);
        f.date.Today = f.date.Today.AddDays(1);
        // ShowIfClaimable notices the new date itself; nothing else here asks the profile to check
        // the day.
        Assert.True(f.gifts.ShowIfClaimable());
        Assert.Equal(1, f.gm.DayConnect);
    }

    [Fact]
    public void The_panel_fades_in_grows_settles_then_shows_its_close_button_and_closes_with_a_fade()
    {
        using var f = new MissionFixture();
        f.OpenGifts();
        f.gifts.ClaimReward();
        var panel = f.gifts.reward;
        var obj = panel.rewardCoinGem;
        var g = obj.GetComponent<BladeOrbit.Platform.Ui.CanvasGroup>();
        var close = panel.closeBtn.gameObject;
        // Times from the claim: at 0.2 s the gift is opaque and at its largest, 1.8; at 0.3 s it
        // has settled at 1.5; by 0.4 s the close button is out, and by 0.5 s that button is back
        // at scale 1.
        Assert.Equal((0f, 1f), (g.alpha, obj.transform.localScale.X));
        Assert.False(close.activeSelf);

        f.StepSeconds(0.2f);
        Assert.Equal((1f, 1.8f), (g.alpha, obj.transform.localScale.X), new ToleranceComparer(0.02f));
        f.StepSeconds(0.1f);
        Assert.Equal(1.5f, obj.transform.localScale.X, 2);
        Assert.False(close.activeSelf);
        f.StepSeconds(0.1f);
        Assert.True(close.activeSelf);
        Assert.InRange(close.transform.localScale.X, 1f, 1.3f);
        f.StepSeconds(0.1f);
        Assert.Equal(1f, close.transform.localScale.X, 2);

        panel.closeBtn.onClick.Invoke();
        // Closing takes two such steps: the panel is still active during the fade and switched off
        // only at its end.
        f.StepSeconds(0.1f);
        Assert.True(panel.gameObject.activeSelf);
        f.StepSeconds(0.1f);
        Assert.False(panel.gameObject.activeSelf);
        // The fade ends at 0, so the alpha must be put back, or the next gift would open in an
        // invisible panel.
        Assert.Equal(1f, panel.group.alpha);
    }

    /// <summary>
    /// Compares pairs number by number within a tolerance, because a stepped animation rarely lands
    /// exactly on its target.
    /// </summary>
    sealed class ToleranceComparer(float tolerance) : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) <= tolerance && MathF.Abs(a.Item2 - b.Item2) <= tolerance;
        /// <summary>
        /// Two pairs can be equal here without being identical, so only a constant hash keeps equal
        /// pairs on equal hashes.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }

    [Theory]
    [InlineData("Day1", "DAY 1", 0)]
    [InlineData("Day7", "DAY 7", 6)]
    [InlineData("Tile", "keep", 9)]
    [InlineData("Dayx", "keep", 9)]
    public void A_tile_takes_its_day_from_its_name(string name, string label, int index)
    {
        using var f = new MissionFixture();
        var item = f.gifts.items[0];
        item.gameObject.name = name;
        item.label.text = "keep";
        // Neither 9 nor "keep" can come from a valid day, so they show whether ChangDay wrote
        // anything. "Day7" gives the label "DAY 7" and index 7 - 1 = 6, while a name without a day
        // number leaves both alone.
        item.dayIndex = 9;
        item.ChangDay();
        Assert.Equal((label, index), (item.label.text, item.dayIndex));
    }

    [Fact]
    public void Built_tiles_are_named_and_numbered_by_day()
    {
        using var f = new MissionFixture();
        // The order of items matters too, since other tests use the day as the index into it.
        Assert.Equal(Enumerable.Range(0, 7), f.gifts.items.Select(i => i.dayIndex));
        Assert.Equal(Enumerable.Range(1, 7).Select(d => "DAY " + d), f.gifts.items.Select(i => i.label.text));
    }
}
