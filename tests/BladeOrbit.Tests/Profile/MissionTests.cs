/*
 * Follows a mission from event to payment through the popups that MissionFixture builds. A posted
 * event raises the count of the active mission of its type, a row shows that count, and a claim
 * pays, raises the type's level and puts a new mission in the same slot. Coin rows pay on the
 * press, while gem rows and the reward popup's multiplier pay when the test answers the kept video
 * callback with true. Tests set the five active missions with SetMissions, open the popup before
 * pressing buttons, and use Reload where the stored state matters. At level 0 the fixture's goal
 * is 2.
 */
using BladeOrbit.Common;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;
using static BladeOrbit.Profile.MissionType;

namespace BladeOrbit.Tests.Profile;

public sealed class MissionTests
{
    static readonly MissionType[] AllTypes = Enum.GetValues<MissionType>();

    static int[] Values(GameManager gm) => gm.MissionInfor.Select(m => m.missionValue).ToArray();
    static MissionType[] Types(GameManager gm) => gm.MissionInfor.Select(m => m.missionType).ToArray();

    [Fact]
    public void Each_event_counts_only_the_active_mission_of_its_own_type()
    {
        using var f = new MissionFixture();
        foreach (var t in AllTypes)
        {
            // Four other types surround t, which sits in slot 2, so a count that lands on a
            // neighbour or on the first slot is caught.
            var others = AllTypes.Where(o => o != t).Take(4).ToArray();
            f.SetMissions((others[0], 0, 0), (others[1], 0, 0), (t, 0, 0), (others[2], 0, 0), (others[3], 0, 0));
            EventBus.PostEvent(MissionData.EventOf(t));
            Assert.Equal(new[] { 0, 0, 1, 0, 0 }, Values(f.gm));
        }
    }

    [Fact]
    public void Counting_ignores_inactive_types_goes_past_the_goal_is_stored_and_registering_again_does_not_double_it()
    {
        using var f = new MissionFixture();
        f.SetMissions((Top1, 0, 0), (DoubleKill, 0, 0), (PlayMatch, 0, 0), (UpRank, 0, 0), (UnlockNewKnife, 0, 0));
        // two double kills in one match both count, and on past the goal of 2
        for (int i = 0; i < 7; i++) EventBus.PostEvent(EventID.DoubleKill);
        // These three events belong to none of the five active missions, so no count may move.
        EventBus.PostEvent(EventID.HexaKill);
        EventBus.PostEvent(EventID.KnockKnife);
        EventBus.PostEvent(EventID.None);
        // The fixture has registered once already; a second subscription would make the PlayMatch
        // below count 2 instead of 1.
        f.missions.OnRegister();
        EventBus.PostEvent(EventID.PlayMatch);
        Assert.Equal(new[] { 0, 7, 1, 0, 0 }, Values(f.gm));
        // The test asks for no save, so these figures show that counting itself stores them.
        Assert.Equal(new[] { 0, 7, 1, 0, 0 }, Values(f.Reload()));
    }

    /// <summary>
    /// The bar shows count divided by goal and stops at 1, while the text is not capped: 1 of 2
    /// fills 0.5, and 7 of 2 reads 7/2 with a full bar.
    /// </summary>
    [Theory]
    [InlineData(0, "0/2", 0f, false)]
    [InlineData(1, "1/2", 0.5f, false)]
    [InlineData(2, "2/2", 1f, true)]
    [InlineData(7, "7/2", 1f, true)]
    public void A_row_shows_the_goal_in_its_text_the_count_and_a_full_bar_once_complete(int value, string text, float fill, bool complete)
    {
        using var f = new MissionFixture();
        // Four separate objects, so that Assert.Same can tell by reference which state a row has
        // chosen.
        Sprite done = Sprite.SizeOnly("done", 4, 4), doing = Sprite.SizeOnly("doing", 4, 4);
        Sprite can = Sprite.SizeOnly("can", 4, 4), cannot = Sprite.SizeOnly("cannot", 4, 4);
        foreach (var item in f.missions.missionItem)
        {
            item.missionComplete = done; item.missionDoing = doing;
            item.canClaimBtn = can; item.cantClaimBtn = cannot;
        }
        f.SetMissions((Top1, 0, value), (DoubleKill, 0, value), (PlayMatch, 0, 0), (UpRank, 0, 0), (UnlockNewKnife, 0, 0));
        f.OpenMissions();
        // Runs 30 frames before the bar is read, so the value checked is the settled one.
        f.StepSeconds(0.5f);

        // Both rows hold the same count but differ in currency: the first pays coins, the second
        // gems.
        foreach (var row in f.missions.missionItem.Take(2))
        {
            Assert.Equal("do 2 times", row.description.text);
            Assert.Equal(text, row.valueInSlider.text);
            Assert.Equal(fill, row.foreGroundIm.fillAmount, 3);
            Assert.Same(complete ? done : doing, row.bannerIm.sprite);
            Assert.Same(complete ? can : cannot, row.claimCoinBtnIm.sprite);
            Assert.False(row.claimedGO.activeSelf);
        }
        var coinRow = f.missions.missionItem[0];
        var gemRow = f.missions.missionItem[1];
        Assert.True(coinRow.getCoinBtn.gameObject.activeSelf);
        Assert.False(coinRow.getGemBtn.gameObject.activeSelf);
        Assert.Equal(MissionFixture.Pay(0, Top1).ToString(), coinRow.coinValue.text);
        Assert.True(gemRow.getGemBtn.gameObject.activeSelf);
        Assert.False(gemRow.getCoinBtn.gameObject.activeSelf);
        Assert.Equal("+" + MissionFixture.Pay(0, DoubleKill), gemRow.gemValue.text);
    }

    [Fact]
    public void A_coin_claim_pays_at_once_levels_the_type_up_and_replaces_it_in_place_only_once()
    {
        using var f = new MissionFixture();
        // Slot 2 stands at 3 of 2 and can be claimed although it is past its goal; slot 0 stands
        // at 1 of 2 and cannot.
        f.SetMissions((Top1, 0, 1), (DoubleKill, 0, 2), (HasKnife, 0, 3), (UpRank, 0, 0), (PlayMatch, 0, 2));
        var before = Types(f.gm);
        f.OpenMissions();
        var rows = f.missions.missionItem;
        var reward = f.missions.reward;

        rows[0].getCoinBtn.onClick.Invoke(); // 1/2: not yet
        Assert.Equal(0, f.gm.PlayerCoin);
        Assert.Equal(before, Types(f.gm));
        Assert.False(reward.gameObject.activeSelf);

        rows[2].getCoinBtn.onClick.Invoke();
        int paid = MissionFixture.Pay(0, HasKnife);
        Assert.Equal(paid, f.gm.PlayerCoin);
        Assert.Equal(paid, f.Reload().PlayerCoin); // stored before the popup is closed
        Assert.True(reward.gameObject.activeSelf);
        Assert.Equal("+" + paid, reward.uiChange.valueTxt.text);
        Assert.Contains(reward.xRewardValue, new[] { 2, 3, 4 });
        Assert.True(rows[2].claimedGO.activeSelf);
        Assert.False(rows[2].getCoinBtn.gameObject.activeSelf);

        // The level belongs to the claimed type, not to the slot: HasKnife rises to 1 while the
        // mission that takes its place starts at level 0.
        Assert.Equal(1, f.gm.MissionLevel[(int)HasKnife]);
        var after = f.gm.MissionInfor;
        // The old list still includes HasKnife, so this also rules out the claimed type coming
        // straight back.
        Assert.DoesNotContain(after[2].missionType, before);
        Assert.Equal((0, 0), (after[2].missionValue, after[2].levelOfMission));
        // Skips index 2: the other four missions must keep both their types and their slots.
        Assert.Equal(new[] { before[0], before[1], before[3], before[4] }, new[] { after[0], after[1], after[3], after[4] }.Select(m => m.missionType));
        Assert.Equal(Types(f.gm), Types(f.Reload()));

        // the row still shows the claimed mission until the popup refreshes: pressing it again pays nothing
        rows[2].getCoinBtn.onClick.Invoke();
        // Pressed twice on purpose: the second press falls into the fade begun by the first and
        // must not pay either.
        reward.okBtn.onClick.Invoke();
        reward.okBtn.onClick.Invoke();
        Assert.Equal(paid, f.gm.PlayerCoin);
        // Once the fade is over the row has been refreshed, so 0/2 is the count of the new
        // mission, not of the claimed one.
        f.StepSeconds(MissionReward.FADE_TIME);
        Assert.False(reward.gameObject.activeSelf);
        Assert.False(rows[2].claimedGO.activeSelf);
        Assert.Equal("0/2", rows[2].valueInSlider.text);
    }

    [Fact]
    public void The_new_mission_is_any_of_the_seven_types_that_were_not_active()
    {
        using var f = new MissionFixture(seed: 7);
        var five = new[] { Top1, DoubleKill, PlayMatch, UpRank, UnlockNewKnife };
        var seen = new HashSet<MissionType>();
        f.OpenMissions();
        // Seven types can be drawn. With even odds, one given type stays unseen for 150 claims
        // with a chance of (6/7)^150, about one in ten thousand million, and the fixed seed makes
        // the outcome repeatable.
        for (int i = 0; i < 150; i++)
        {
            // Setting the same five again each time keeps the same seven candidates; the last has
            // 9 of 2, so its claim succeeds.
            f.SetMissions((five[0], 0, 0), (five[1], 0, 0), (five[2], 0, 0), (five[3], 0, 0), (five[4], 0, 9));
            // Claim is given the slot and the type expected in it, and returns true when it went
            // through.
            Assert.True(f.missions.Claim(4, UnlockNewKnife, byVideo: false));
            var list = f.gm.MissionInfor;
            Assert.Equal(five.Take(4), list.Take(4).Select(m => m.missionType));
            seen.Add(list[4].missionType);
        }
        // Equality of the sorted sets proves two things: no active type was drawn, and none of the
        // inactive ones was left out.
        Assert.Equal(AllTypes.Except(five).OrderBy(t => t), seen.OrderBy(t => t));
    }

    /// <summary>
    /// Levels 0 and 1 rise by one, and level 2 is the top and stays. The payment is that of the
    /// level claimed, not of the new one: a claim at level 1 pays 200 plus the type number.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void Claiming_raises_the_type_level_up_to_two_and_a_later_mission_of_that_type_gets_it(int level, int expected)
    {
        using var f = new MissionFixture();
        var levels = f.gm.MissionLevel;
        // The type's level and the mission's own level are set alike, as they would be for a
        // mission handed out at that level.
        levels[(int)Top1] = level;
        f.gm.MissionLevel = levels;
        f.SetMissions((Top1, level, MissionFixture.Goal(level)), (DoubleKill, 0, 0), (PlayMatch, 0, 0), (UpRank, 0, 0), (UnlockNewKnife, 0, 0));
        f.OpenMissions();
        f.missions.missionItem[0].getCoinBtn.onClick.Invoke();
        Assert.Equal(MissionFixture.Pay(level, Top1), f.gm.PlayerCoin);
        Assert.Equal(expected, f.gm.MissionLevel[(int)Top1]);
        Assert.Equal(expected, f.Reload().MissionLevel[(int)Top1]);

        // Top1 is now inactive; claiming until it comes back hands it out at its new level
        for (int i = 0; i < 200 && f.gm.MissionInfor[0].missionType != Top1; i++)
        {
            // The count of 99 is above the highest goal, 6, so each claim succeeds. Top1 is absent
            // from the list and thus one of the seven candidates each time; the limit of 200 ends
            // the loop if it never returns.
            var m = f.gm.MissionInfor[0];
            f.SetMissions((m.missionType, m.levelOfMission, 99), (DoubleKill, 0, 0), (PlayMatch, 0, 0), (UpRank, 0, 0), (UnlockNewKnife, 0, 0));
            f.missions.Claim(0, m.missionType, byVideo: false);
        }
        Assert.Equal((Top1, expected, 0), (f.gm.MissionInfor[0].missionType, f.gm.MissionInfor[0].levelOfMission, f.gm.MissionInfor[0].missionValue));
    }

    [Fact]
    public void A_gem_claim_needs_a_finished_video_and_an_abandoned_one_leaves_it_claimable()
    {
        using var f = new MissionFixture();
        f.SetMissions((Top1, 0, 0), (DoubleKill, 0, 2), (PlayMatch, 0, 0), (UpRank, 0, 0), (UnlockNewKnife, 0, 0));
        // A separate list, so the comparison after the abandoned video is with the missions as
        // they stood before any press.
        var before = f.gm.MissionInfor.ToList();
        f.OpenMissions();
        var row = f.missions.missionItem[1];

        row.getGemBtn.onClick.Invoke();
        row.getGemBtn.onClick.Invoke(); // a second press while the video plays asks for no second one
        Assert.Single(f.videos);
        f.videos[0](false);
        Assert.Equal((0, 0), (f.gm.PlayerGem, f.gm.VideoCount));
        Assert.Equal(before, f.gm.MissionInfor);
        Assert.False(f.missions.reward.gameObject.activeSelf);
        Assert.True(row.getGemBtn.gameObject.activeSelf);

        row.getGemBtn.onClick.Invoke();
        // The abandoned answer must also end the waiting state, or this press would be ignored
        // like the second one above.
        Assert.Equal(2, f.videos.Count);
        f.videos[1](true);
        int paid = MissionFixture.Pay(0, DoubleKill);
        Assert.Equal((paid, 1), (f.gm.PlayerGem, f.gm.VideoCount));
        Assert.True(f.missions.reward.gameObject.activeSelf);
        Assert.False(f.missions.reward.isCoin);
        Assert.True(row.claimedGO.activeSelf);
        Assert.Equal(1, f.gm.MissionLevel[(int)DoubleKill]);
        // DoubleKill was in the earlier list, so it cannot be its own replacement.
        Assert.DoesNotContain(f.gm.MissionInfor[1].missionType, before.Select(m => m.missionType));

        // an answer that arrives again for the same press pays nothing more
        f.videos[1](true);
        Assert.Equal((paid, 1), (f.gm.PlayerGem, f.gm.VideoCount));
    }

    [Fact]
    public void The_multiplier_pays_the_multiple_once_for_a_finished_video_and_an_abandoned_one_keeps_the_popup_open()
    {
        using var f = new MissionFixture();
        f.SetMissions((Top1, 0, 2), (DoubleKill, 0, 0), (PlayMatch, 0, 0), (UpRank, 0, 0), (UnlockNewKnife, 0, 0));
        f.OpenMissions();
        f.missions.missionItem[0].getCoinBtn.onClick.Invoke();
        var reward = f.missions.reward;
        int paid = MissionFixture.Pay(0, Top1), x = reward.xRewardValue;

        reward.xRewardBtn.onClick.Invoke();
        reward.okBtn.onClick.Invoke(); // ignored while the video plays
        reward.xRewardBtn.onClick.Invoke();
        Assert.Single(f.videos);
        f.videos[0](false);
        // Time passes so that a fade wrongly started by the ignored ok press would have a chance
        // to show.
        f.StepSeconds(1f);
        Assert.True(reward.isOpen);
        Assert.Equal((paid, 0), (f.gm.PlayerCoin, f.gm.VideoCount));

        reward.xRewardBtn.onClick.Invoke();
        f.videos[1](true);
        // The single payment is already in the purse, so the video adds only the difference: with
        // 100 paid and a multiplier of 3 the total is 300, not 400.
        Assert.Equal((paid * x, 1), (f.gm.PlayerCoin, f.gm.VideoCount));
        Assert.Equal(paid * x, f.Reload().PlayerCoin);
        // After the multiple is paid, ok closes the popup; a further press must ask for no third
        // video, and a repeated answer must not pay again.
        reward.okBtn.onClick.Invoke();
        reward.xRewardBtn.onClick.Invoke();
        f.videos[1](true);
        Assert.Equal(2, f.videos.Count);
        f.StepSeconds(MissionReward.FADE_TIME);
        Assert.False(reward.gameObject.activeSelf);
        Assert.Equal((paid * x, 1), (f.gm.PlayerCoin, f.gm.VideoCount));
    }

    [Fact]
    public void The_reward_popup_draws_two_to_four_and_opens_fully_visible_even_mid_fade()
    {
        using var f = new MissionFixture(seed: 3);
        f.OpenMissions();
        var reward = f.missions.reward;
        var seen = new HashSet<int>();
        // Each showing draws again, even while the popup is open. With even odds, 60 draws miss
        // one given value with a chance of (2/3)^60.
        for (int i = 0; i < 60; i++)
        {
            reward.ShowReward(true, 10);
            Assert.Equal("x" + reward.xRewardValue, reward.valueTxt.text);
            seen.Add(reward.xRewardValue);
        }
        Assert.Equal(new[] { 2, 3, 4 }, seen.Order());
        Assert.Equal(0, f.gm.PlayerCoin); // showing pays nothing; the claim does

        reward.okBtn.onClick.Invoke();
        // Six frames are a tenth of a second, which lands inside the fade, where alpha is strictly
        // between 0 and 1.
        f.Step(6);
        Assert.InRange(reward.group.alpha, 0.01f, 0.99f);
        reward.ShowReward(false, 5);
        Assert.Equal(1f, reward.group.alpha);
        // Showing the popup must also cancel the running fade; left alone, it would have lowered
        // alpha and closed the popup by now.
        f.StepSeconds(1f);
        Assert.True(reward.isOpen);
        Assert.Equal(1f, reward.group.alpha);
    }

    [Fact]
    public void Closing_fades_the_shared_layer_then_hides_the_popup_and_restores_the_layer()
    {
        using var f = new MissionFixture();
        f.OpenMissions();
        f.missions.closeBtn.onClick.Invoke();
        f.Step(6);
        Assert.True(f.missions.gameObject.activeSelf);
        f.StepSeconds(0.3f);
        Assert.False(f.missions.gameObject.activeSelf);
        Assert.False(f.popups.gameObject.activeSelf);
        // The layer is shared, so an alpha left at 0 would make the next popup opened on it
        // invisible.
        Assert.Equal(1f, f.popups.group.alpha);
    }
}
