/*
 * Plays out kills in a DeathArena and checks what follows frame by frame: the death mark, the
 * credit to the killer, the scattered blades, a return to play and the end of the match. A kill
 * starts either from Touch, which poses two rings so that the collision lands at the end of the
 * next frame, or from Kill, which settles it directly and steps one frame. The tally is read a
 * frame after that, hence the extra Step(1). Delays are pinned by stepping to just before and just
 * after the moment. Equipping emotes before or after readying the player decides whether the Start
 * face is on.
 */
using BladeOrbit.Content;
using BladeOrbit.Common;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Emotes;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;
using BladeOrbit.Ring;

namespace BladeOrbit.Tests.Ring;

public class DeathTests
{
    [Fact]
    public void A_dead_hero_scatters_its_blades_and_leaves_the_match_at_the_next_end_of_frame()
    {
        using var m = new DeathArena();
        var killer = m.f.ReadyHero(new Vector3(-20, 0, 0));
        var victim = m.f.ReadyHero(new Vector3(20, 0, 0), extraBlades: 2);
        m.StepSeconds(2f);
        var marker = victim.moveFollowItem;
        Assert.True(marker.gameObject.activeSelf);

        // Posed just before the step because Touch also freezes both rings; the victim's blades
        // are turned aside, so only the killer's blade reaches a body.
        DeathArena.Touch(killer, victim);
        m.Step(1);
        Assert.True(victim.isDeath);
        Assert.Equal(0, victim.knifeCount);
        Assert.Equal(0, victim.heroInfor.heroPoint);
        // knifeCount is already 0 here while the list still holds the two starting blades and the
        // two extra. It is copied because the next frame empties it, and the same blades are
        // followed afterwards.
        var blades = victim.knifes.ToList();
        Assert.Equal(4, blades.Count);
        Assert.True(victim.gameObject.activeSelf);

        // still shown for one more frame, the dying ring takes nothing
        var loose = m.f.Loose(victim.transform.position + new Vector3(0, 0.3f, 0));
        m.Step(1);
        Assert.False(victim.gameObject.activeSelf);
        Assert.False(marker.gameObject.activeSelf);
        Assert.DoesNotContain(victim, m.f.game.activeControllers);
        Assert.Empty(victim.knifes);
        Assert.Equal(0, victim.knifeCount);
        Assert.True(loose.isFreeKnife);
        // The time of death counts from TimeStart, which the arena set to the scene's clock when
        // it was built, so it is match time and not scene time.
        Assert.Equal(m.f.scene.time.time - GameController.TimeStart, victim.heroInfor.timeDie, 3);
        Assert.All(blades, b =>
        {
            Assert.True(b.isOnRemove);
            Assert.Null(b.transform.parent);
            Assert.True(b.gameObject.activeSelf);
        });

        // The scattered blades fly for about a second with isOnRemove set; 1.05 s lands just past
        // that, when they become loose blades that can be gathered again.
        m.StepSeconds(1.05f);
        Assert.All(blades, b =>
        {
            Assert.True(b.isFreeKnife);
            Assert.False(b.isOnRemove);
            Assert.True(b.col1.enabled);
        });
        Assert.Equal(0, m.f.scene.errorCount);
    }

    [Fact]
    public void Two_kills_in_one_frame_are_one_tally_that_takes_first_blood_and_posts_DoubleKill()
    {
        using var m = new DeathArena();
        var me = m.f.ReadyHero(Vector3.Zero, player: true);
        me.SwitchToAttackState();
        // Lets the ring finish opening before the emotes are equipped and the victims placed, so
        // that the poses below are not disturbed by the switch to attack.
        m.Step(31);
        m.EquipEmotes();
        var a = m.f.ReadyHero(new Vector3(-20, 0, 0));
        var b = m.f.ReadyHero(new Vector3(20, 0, 0));

        DeathArena.Touch(me, a);
        // The frozen two-blade ring has one blade up and one down, so a victim above and a victim
        // below are struck in the same frame by different blades.
        DeathArena.Touch(me, b, below: true);
        m.Step(1);
        Assert.True(a.isDeath);
        Assert.True(b.isDeath);
        Assert.False(me.isDeath);
        // Both victims are dead but the credit waits for the next frame. That wait lets the two
        // kills be counted together: the total goes from 0 to 2 and one DoubleKill is posted.
        Assert.Equal(0, me.heroInfor.killPoint);

        m.Step(1);
        Assert.Equal(2, me.heroInfor.killPoint);
        // Hero points are the blades held plus 10 for a kill, so two kills add 20 to knifeCount.
        Assert.Equal(me.knifeCount + 20, me.heroInfor.heroPoint);
        Assert.False(m.f.game.isHasFB);
        Assert.Equal(new[] { EventID.DoubleKill }, m.posted);
        // the first-blood face goes on after the streak's, so it is the one that stays
        Assert.Same(m.EmoteFace(MotionType.FirstBlood), DeathArena.Face(me));
        Assert.Empty(me.killIDs);
        Assert.Equal(0, m.f.scene.errorCount);
    }

    [Fact]
    public void Heroes_touching_each_others_bodies_in_one_frame_both_die_and_both_are_credited()
    {
        using var m = new DeathArena();
        var a = m.f.ReadyHero(new Vector3(-20, 0, 0));
        var b = m.f.ReadyHero(new Vector3(20, 0, 0));
        m.f.ReadyHero(new Vector3(0, 30, 0));

        // With strikeBack the victim's ring also stays at turn 0, so its lower blade points at the
        // killer beneath it while the killer's upper blade reaches the victim.
        DeathArena.Touch(a, b, strikeBack: true);
        m.Step(2);
        Assert.True(a.isDeath);
        Assert.True(b.isDeath);
        Assert.Equal(1, a.heroInfor.killPoint);
        Assert.Equal(1, b.heroInfor.killPoint);
        // Being dead does not cost a hero its credit: 0 blades plus 10 for one kill gives 10. The
        // third hero is the one left in activeControllers.
        Assert.Equal(10, a.heroInfor.heroPoint);
        Assert.Equal(10, b.heroInfor.heroPoint);
        Assert.Single(m.f.game.activeControllers);
    }

    [Fact]
    public void A_bot_can_take_first_blood_but_shows_no_emote_and_the_next_kill_is_not_first_blood()
    {
        using var m = new DeathArena();
        // Equipped before the player is readied, so the Start face is available in its first
        // frame.
        m.EquipEmotes();
        var me = m.f.ReadyHero(Vector3.Zero, player: true);
        // the Start face from the first frame
        Assert.Same(m.EmoteFace(MotionType.Start), DeathArena.Face(me));
        var bot = m.f.ReadyHero(new Vector3(-20, 0, 0));
        var v1 = m.f.ReadyHero(new Vector3(20, 0, 0));
        var v2 = m.f.ReadyHero(new Vector3(0, 20, 0));

        m.Kill(bot, v1);
        m.Step(1);
        Assert.Equal(1, bot.heroInfor.killPoint);
        Assert.False(m.f.game.isHasFB);
        Assert.Same(m.OwnFace(bot), DeathArena.Face(bot));
        Assert.Same(m.EmoteFace(MotionType.Start), DeathArena.Face(me));

        // The player's first kill, but the bot has already used up first blood. A total of 1 has
        // no emote of its own either, so the Start face stays on.
        m.Kill(me, v2);
        m.Step(1);
        Assert.Equal(1, me.heroInfor.killPoint);
        Assert.Same(m.EmoteFace(MotionType.Start), DeathArena.Face(me));
        Assert.Empty(m.posted);
    }

    /// <summary>
    /// The row is chosen by the running total, not by kills within one frame. Totals 2 to 6 have an
    /// event and a face, 7 and above share the Legendary face with no event, and 1 has neither. For
    /// k = 4 the player starts at 3, one kill makes 4, and Quadrakill is posted with the QuadraKill
    /// face.
    /// </summary>
    [Theory]
    [InlineData(1, EventID.None, null)]
    [InlineData(2, EventID.DoubleKill, MotionType.DoubleKill)]
    [InlineData(3, EventID.TripleKill, MotionType.TripleKill)]
    [InlineData(4, EventID.Quadrakill, MotionType.QuadraKill)]
    [InlineData(5, EventID.Pentakill, MotionType.PentaKill)]
    [InlineData(6, EventID.HexaKill, MotionType.HexaKill)]
    [InlineData(7, EventID.None, MotionType.Legendary)]
    [InlineData(11, EventID.None, MotionType.Legendary)]
    public void The_players_kill_total_picks_its_row_of_the_multi_kill_table(int k, EventID expected, MotionType? emote)
    {
        using var m = new DeathArena();
        // First blood is closed beforehand because its face goes on after the streak's and would
        // cover the one being checked.
        m.f.game.isHasFB = false;
        var me = m.f.ReadyHero(Vector3.Zero, player: true);
        // Equipped after the player is readied, so no Start face is on and a total of 1 can be
        // expected to leave the hero's own face.
        m.EquipEmotes();
        var victim = m.f.ReadyHero(new Vector3(20, 0, 0));
        m.f.ReadyHero(new Vector3(-20, 0, 0));
        me.heroInfor.killPoint = k - 1;

        m.Kill(me, victim);
        m.Step(1);
        Assert.Equal(k, me.heroInfor.killPoint);
        Assert.Equal(expected == EventID.None ? Array.Empty<EventID>() : new[] { expected }, m.posted);
        Assert.Same(emote is { } e ? m.EmoteFace(e) : m.OwnFace(me), DeathArena.Face(me));
    }

    [Theory]
    [InlineData(2, 0f)]
    [InlineData(3, 0f)]
    [InlineData(4, 3f)]
    [InlineData(5, 4f)]
    [InlineData(6, 5f)]
    [InlineData(7, 0f)]
    public void A_bot_announces_nothing_but_its_ring_turns_twice_as_fast_after_kills_four_to_six(int k, float boostSeconds)
    {
        using var m = new DeathArena();
        m.f.game.isHasFB = false;
        var bot = m.f.ReadyHero(Vector3.Zero);
        var victim = m.f.ReadyHero(new Vector3(20, 0, 0));
        // A third hero keeps two in play after the kill, so the match does not head for its end
        // while the boost is timed.
        m.f.ReadyHero(new Vector3(-20, 0, 0));
        bot.heroInfor.killPoint = k - 1;
        float speed = bot.speed;

        m.Kill(bot, victim);
        m.Step(1);
        Assert.Equal(k, bot.heroInfor.killPoint);
        Assert.Empty(m.posted);
        // Zero marks a total without a boost, where the speed must be exactly what it was.
        // Otherwise the boost lasts k - 1 seconds: for k = 4 the speed is still double about 2.9 s
        // after the kill and back to normal at about 3.1 s.
        if (boostSeconds == 0f)
        {
            Assert.Equal(speed, bot.speed);
            return;
        }
        Assert.Equal(speed * 2f, bot.speed, 3);
        m.StepSeconds(boostSeconds - 0.1f);
        Assert.Equal(speed * 2f, bot.speed, 3);
        m.StepSeconds(0.2f);
        Assert.Equal(speed, bot.speed, 3);
    }

    [Fact]
    public void A_bot_of_a_sure_revival_rank_comes_back_once_after_two_to_three_seconds_plus_one_and_a_half_protected_for_two()
    {
        using var m = new DeathArena();
        // Chance 1 for Silver1 and 0 for other ranks takes the luck out of the roll: the victim is
        // sure to be picked.
        SessionHooks.Of(m.f.scene).revivalChance = r => r == RankType.Silver1 ? 1f : 0f;
        var killer = m.f.ReadyHero(new Vector3(-20, 0, 0));
        m.f.ReadyHero(new Vector3(0, 30, 0));
        var victim = m.f.ReadyHero(new Vector3(20, 0, 0), extraBlades: 3);
        victim.heroInfor.rankType = RankType.Silver1;
        victim.heroInfor.killPoint = 3;
        var oldMarker = victim.moveFollowItem;

        m.Kill(killer, victim);
        m.Step(1);
        Assert.True(m.f.game.isHasCharacterSpawn);
        float rolled = m.f.scene.time.unscaledTime;
        // Bounds the wait, so a bot that is not revived fails the range check below instead of
        // looping forever.
        int guard = 0;
        while (victim.isDeath && guard++ < 240) m.Step(1);
        // The upper limit allows one extra frame because isDeath is looked at only after a whole
        // step.
        Assert.InRange(m.f.scene.time.unscaledTime - rolled, 2f, 3f + RingFixture.DT);

        // back in the record at once, still hidden
        Assert.False(m.f.game.isHasCharacterSpawn);
        Assert.False(victim.heroInfor.isCanRevival);
        Assert.False(victim.gameObject.activeSelf);
        Assert.Equal(2, victim.knifeCount);
        // The kills survive the death but the extra blades do not: 2 blades plus 3 kills at 10
        // each gives 32.
        Assert.Equal(32, victim.heroInfor.heroPoint);

        // Brackets the 1.5 s between the return to the record and the hero showing: still hidden
        // at 1.45 s, in play at 1.55 s.
        m.StepSeconds(1.45f);
        Assert.False(victim.gameObject.activeSelf);
        m.StepSeconds(0.1f);
        Assert.True(victim.gameObject.activeSelf);
        Assert.Contains(victim, m.f.game.activeControllers);
        Assert.True(victim.isProtected);
        Assert.Equal(KnifeState.Attack, victim.state);
        Assert.True(victim.moveFollowItem.gameObject.activeSelf);
        Assert.Same(victim, victim.moveFollowItem.controller);
        m.Step(5);
        Assert.Equal(2, victim.knifes.Count);

        // About 0.05 s and five frames of protection are already spent, so 1.8 s more stops short
        // of two seconds and a further 0.3 s passes them.
        m.StepSeconds(1.8f);
        Assert.True(victim.isProtected);
        m.StepSeconds(0.3f);
        Assert.False(victim.isProtected);

        // it has had its second life
        m.Kill(killer, victim);
        // Longer than the longest possible return, 3 s of waiting plus 1.5 s hidden, so a second
        // revival would have shown by now.
        m.StepSeconds(5f);
        Assert.True(victim.isDeath);
        Assert.False(victim.gameObject.activeSelf);
        Assert.False(m.f.game.isHasCharacterSpawn);
        Assert.DoesNotContain(victim, m.f.game.activeControllers);
        Assert.NotNull(oldMarker);
        Assert.Equal(0, m.f.scene.errorCount);
    }

    // The match cleared while a bot waits to come back (before its place is chosen, or while it
    // is about to show): it must not reappear in the home screen and stand in the next match.
    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    public void A_revival_still_pending_when_the_pools_are_cleared_brings_no_one_back(float clearedAfter)
    {
        using var m = new DeathArena();
        SessionHooks.Of(m.f.scene).revivalChance = r => r == RankType.Silver1 ? 1f : 0f;
        var killer = m.f.ReadyHero(new Vector3(-20, 0, 0));
        m.f.ReadyHero(new Vector3(0, 30, 0));
        var victim = m.f.ReadyHero(new Vector3(20, 0, 0));
        victim.heroInfor.rankType = RankType.Silver1;

        m.Kill(killer, victim);
        // The place is chosen 2 to 3 s after the death and the bot shows 1.5 s later. Clearing at
        // 1 s therefore comes before the choice, and at 3.5 s after it.
        m.StepSeconds(clearedAfter);
        Assert.False(victim.gameObject.activeSelf);
        // the match is over and left, as the bonus screen leaves it
        m.f.game.activeControllers.Clear();
        Poolers.ins.ClearPools();
        m.StepSeconds(6f);
        Assert.False(victim.gameObject.activeSelf);
        Assert.Equal(0, m.f.scene.errorCount);
    }

    [Theory]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, true, false, true, false)]  // already revived once
    [InlineData(true, false, false, true, false)]  // the last 14 s of the match
    [InlineData(true, true, true, true, false)]    // a bot's revival is pending
    [InlineData(true, true, false, false, false)]  // no offer screen to accept
    public void The_dead_player_is_offered_a_revival_only_when_allowed_else_the_results_follow(
        bool heroCan, bool matchCan, bool pending, bool screen, bool offered)
    {
        using var m = new DeathArena();
        // Without a screen the offer is null, and the checks below read that as not shown.
        var offer = screen ? m.OfferScreen() : null;
        var me = m.f.ReadyHero(Vector3.Zero, player: true);
        var killer = m.f.ReadyHero(new Vector3(20, 0, 0));
        m.f.ReadyHero(new Vector3(-20, 0, 0));
        me.heroInfor.isCanRevival = heroCan;
        GameController.IsCanRevival = matchCan;
        m.f.game.isHasCharacterSpawn = pending;

        m.Kill(killer, me);
        Assert.False(me.gameObject.activeSelf);
        // The offer is due half a second after the death and the results a second after that, so
        // the checks fall at 0.45, 0.55, 1.45 and 1.55 s.
        m.StepSeconds(0.45f);
        Assert.False(offer?.gameObject.activeSelf ?? false);
        m.StepSeconds(0.1f);
        Assert.Equal(offered, offer?.gameObject.activeSelf ?? false);
        m.StepSeconds(0.9f);
        Assert.Equal(0, m.ends);
        m.StepSeconds(0.1f);
        Assert.Equal(offered ? 0 : 1, m.ends);
    }

    [Fact]
    public void The_player_who_accepts_the_offer_comes_back_in_attack_wearing_the_revive_face()
    {
        using var m = new DeathArena();
        var offer = m.OfferScreen();
        var me = m.f.ReadyHero(Vector3.Zero, player: true);
        var killer = m.f.ReadyHero(new Vector3(20, 0, 0));
        m.f.ReadyHero(new Vector3(-20, 0, 0));
        m.EquipEmotes();

        // killed half-way through opening the ring
        me.SwitchToAttackState();
        // Five frames leave the opening unfinished; the return must clear isOnSwitchState, or the
        // ring would come back stuck between states.
        m.Step(5);
        m.Kill(killer, me);
        m.StepSeconds(0.6f);
        Assert.True(offer.gameObject.activeSelf);

        // Accepting clears isDeath and spends the one revival at once, while the hero stays hidden
        // for another 1.5 s.
        me.WaitSpawn();
        Assert.False(me.isDeath);
        Assert.False(me.heroInfor.isCanRevival);
        Assert.False(me.gameObject.activeSelf);
        m.StepSeconds(1.55f);
        Assert.True(me.gameObject.activeSelf);
        Assert.Equal(KnifeState.Attack, me.state);
        Assert.False(me.isOnSwitchState);
        Assert.True(me.isProtected);
        Assert.Contains(me, m.f.game.activeControllers);
        Assert.Same(m.EmoteFace(MotionType.Revive), DeathArena.Face(me));
        m.Step(5);
        Assert.Equal(2, me.knifes.Count);

        // accepting twice changes nothing
        var ring = me.knifes.ToList();
        // The hero is alive now, so this call must do nothing. Two seconds outlast the 1.5 s
        // delay, so a second spawn would show as replaced, detached or added blades.
        me.WaitSpawn();
        m.StepSeconds(2f);
        Assert.True(me.gameObject.activeSelf);
        Assert.Equal(ring, me.knifes);
        Assert.All(ring, b => Assert.Same(me.content, b.transform.parent));
        Assert.Equal(2, me.knifeCount);
        Assert.Equal(0, m.f.scene.errorCount);
    }

    [Theory]
    [InlineData(0, 0f, true)]   // the player alone is left
    [InlineData(1, 0f, false)]  // another bot still lives
    [InlineData(0, 1f, false)]  // the last bot's revival is pending
    public void A_bot_dying_for_good_with_one_hero_left_ends_the_match_two_and_a_half_seconds_later(int bystanders, float chance, bool ends)
    {
        using var m = new DeathArena();
        m.Hud(out var victory);
        // The same chance holds for every rank. At 1 the bot cannot show before about 3.5 s, so
        // its revival is still pending through all the checks below.
        SessionHooks.Of(m.f.scene).revivalChance = _ => chance;
        var me = m.f.ReadyHero(Vector3.Zero, player: true);
        m.EquipEmotes();
        var victim = m.f.ReadyHero(new Vector3(20, 0, 0));
        for (int i = 0; i < bystanders; i++) m.f.ReadyHero(new Vector3(-20, 10 * i, 0));

        m.Kill(me, victim);
        m.Step(1);
        m.StepSeconds(0.45f);
        Assert.False(victory.activeSelf);
        m.StepSeconds(0.1f);
        Assert.Equal(ends, victory.activeSelf);
        if (ends) Assert.Same(m.EmoteFace(MotionType.Victory), DeathArena.Face(me));
        // Victory shows at 0.5 s and the game pauses at 2.5 s, so the pause is checked at 2.4 and
        // 2.55 s. The banner is down again by then, which is why the last check is the same for
        // all rows.
        m.StepSeconds(1.85f);
        Assert.False(GameController.IsPauseGame);
        m.StepSeconds(0.15f);
        Assert.Equal(ends, GameController.IsPauseGame);
        Assert.False(victory.activeSelf);
    }
}
