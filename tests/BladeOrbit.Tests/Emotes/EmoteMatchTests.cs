/*
 * Checks which emote face the player's hero wears during a match, and how the popper above it
 * plays queued faces. EmoteArena builds a practice arena on a fresh profile, spawns heroes and
 * assigns faces to motion slots, and the tests then drive kills or queue faces directly and step
 * frames. Faces are compared as sprite references, so a test passes only if the hero shows the
 * very sprite EmotePlayer hands out. Slots should be assigned before the action that reads them,
 * and a scene error throws straight from the log callback.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Numerics;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Emotes;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.Profile;
using BladeOrbit.Ring;
using BladeOrbit.Shell;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Profile;

namespace BladeOrbit.Tests.Emotes;

// A practice arena over a fresh profile, with the heroes' faces drawn (sizes only).
sealed class EmoteArena : IDisposable
{
    public readonly ProfileHarness profile = new();
    public readonly Scene scene = new() { errorLog = m => throw new Xunit.Sdk.XunitException(m) };
    public readonly GameManager gm;
    public readonly PracticeArena arena;

    public EmoteArena()
    {
        // The seed, and the pause flag reset below, are static state shared with other tests, so
        // they are set before any hero exists.
        Rng.Seed(1);
        // The kill path reaches the HUD and the hub; an earlier test's must not answer.
        gm = scene.CreateObject("GameManager").AddComponent(new GameManager(profile.Secure(), profile.date, new FixedCountry("US")));
        arena = PracticeArena.Build(scene, ArtLibrary.Build(false), spawnHeroes: false);
        GameController.IsPauseGame = false;
    }

    /// <summary>
    /// Spawns a hero along the x axis. A player hero is also registered as the game's player, and a
    /// bot leaves that field alone.
    /// </summary>
    public KnifeController Hero(bool player, MaskType own = MaskType.UGotMe, float x = 0f)
    {
        var infor = new HeroInfor { heroName = player ? "me" : "bot", isPlayer = player, knifeType = KnifeType.Carrot, maskType = own, rankType = RankType.DontRank };
        var kc = arena.SpawnHero(infor, new Vector3(x, 0, 0));
        if (player) arena.game.player = kc;
        return kc;
    }

    /// <summary>
    /// A slot's position in the list equals its MotionType value. The list is copied, changed and
    /// assigned back, so the change goes through the Motions setter.
    /// </summary>
    public void Assign(MotionType slot, MaskType face)
    {
        var list = new List<PlayerMotionEquipment>(gm.Motions);
        list[(int)slot] = new PlayerMotionEquipment { motion = slot, maskEquip = face, isHasEquip = true };
        gm.Motions = list;
    }

    public static Sprite FaceOn(KnifeController kc) => kc.maskController.mask.sprite;

    public void Step(int frames = 1) => scene.StepFrames(frames);

    public void Dispose() => profile.Dispose();
}

/// <summary>
/// xUnit creates a new instance for each case, so each one gets its own arena and profile and
/// disposes them afterwards.
/// </summary>
public sealed class EmoteMatchTests : IDisposable
{
    readonly EmoteArena a = new();

    public void Dispose() => a.Dispose();

    static Sprite Face(MaskType m) => EmotePlayer.Face(m);

    /// <summary>
    /// Okay appears only when the hero is the player and the Start slot is filled; the other two
    /// rows each lack one of these conditions.
    /// </summary>
    [Theory]
    [InlineData(true, true, MaskType.Okay)]
    [InlineData(true, false, MaskType.UGotMe)]
    [InlineData(false, true, MaskType.UGotMe)]
    public void TheStartFaceIsWornFromTheFirstFrameByThePlayerOnly(bool player, bool assigned, MaskType worn)
    {
        if (assigned) a.Assign(MotionType.Start, MaskType.Okay);
        var kc = a.Hero(player);
        // Checked before any frame has run and again after one, so a face that appeared late or
        // was overwritten by the first update would fail.
        Assert.Same(Face(worn), EmoteArena.FaceOn(kc));
        a.Step(1);
        Assert.Same(Face(worn), EmoteArena.FaceOn(kc));
    }

    /// <summary>
    /// The rows fix the priority: a crown taken beats the kill count, and so does first blood if
    /// its slot has a face. With two kills and no first-blood face, the double-kill face stays. One
    /// kill without first blood shows nothing, even though both slots are filled, and nine kills
    /// use Legendary rather than HexaKill.
    /// </summary>
    public static TheoryData<int, bool, bool, MotionType[], MotionType?> Tallies => new()
    {
        // kills, first blood, crown taken, slots with a face, slot whose face stays (null: own face)
        { 1, true, false, [MotionType.FirstBlood], MotionType.FirstBlood },
        { 1, false, false, [MotionType.FirstBlood, MotionType.DoubleKill], null },
        { 3, false, false, [MotionType.TripleKill, MotionType.FirstBlood], MotionType.TripleKill },
        { 2, true, false, [MotionType.DoubleKill, MotionType.FirstBlood], MotionType.FirstBlood },
        { 2, true, false, [MotionType.DoubleKill], MotionType.DoubleKill },
        { 6, false, false, [MotionType.HexaKill, MotionType.Legendary], MotionType.HexaKill },
        { 9, false, false, [MotionType.HexaKill, MotionType.Legendary], MotionType.Legendary },
        { 4, false, true, [MotionType.QuadraKill, MotionType.Shutdown], MotionType.Shutdown },
    };

    [Theory]
    [MemberData(nameof(Tallies))]
    public void AKillTallyLeavesTheRightFaceOnThePlayer(int kills, bool firstBlood, bool shutdown, MotionType[] slots, MotionType? stays)
    {
        // each slot its own face, so the face on the hero names its slot
        foreach (var s in slots) a.Assign(s, (MaskType)(10 + (int)s));
        // The slots were filled before the spawn. The bot gets the same kills as the player, to
        // show that slot faces are for the player only.
        var kc = a.Hero(true);
        var bot = a.Hero(false, x: 5f);
        var victims = new[] { a.Hero(false, x: -5f), a.Hero(false, x: 10f) };
        a.arena.game.isHasFB = firstBlood;
        // the player and a bot each score the kill that brings them to the total, through the kill path
        kc.heroInfor.killPoint = bot.heroInfor.killPoint = kills - 1;
        // Both victims get the row's crown state, so the bot's kill differs from the player's only
        // in who scored it.
        foreach (var v in victims) v.defineID.SetCrown(shutdown);
        // Each killer starts one short of the total, so this single kill brings the row's count:
        // with kills = 4, the counter goes from 3 to 4.
        KnifeController.SettleKill(kc, victims[0]);
        KnifeController.SettleKill(bot, victims[1]);
        a.Step(2);
        Assert.Equal(kills, kc.heroInfor.killPoint);
        Assert.Equal(kills, bot.heroInfor.killPoint);
        Assert.Same(stays.HasValue ? Face((MaskType)(10 + (int)stays.Value)) : Face(MaskType.UGotMe), EmoteArena.FaceOn(kc));
        Assert.Same(Face(MaskType.UGotMe), EmoteArena.FaceOn(bot));
        // No popper is created for a bot, which is stronger than its mask merely staying the same.
        Assert.Null(bot.motionPlayer);
    }

    [Fact]
    public void QueuedFacesTakeOverAtTheMiddleOfTheClipAndTheLastRunsToTheEnd()
    {
        var kc = a.Hero(true);
        var pop = EmotePlayer.Popper(kc);
        pop.AddQueue(MaskType.Okay);
        pop.AddQueue(MaskType.Huh);
        pop.AddQueue(MaskType.Serious);
        Assert.True(pop.gameObject.activeSelf);
        // The first queued face shows at once, before any frame is stepped, while the other two
        // wait.
        Assert.Same(Face(MaskType.Okay), pop.sr.sprite);

        // The middle of the clip rounded up to whole frames. The steps land two frames before it
        // and then one frame after it, which leaves room for rounding but still catches a switch
        // at the wrong time.
        int mid = (int)MathF.Ceiling(PlayerMotionController.MIDDLE_TIME * 60f);
        a.Step(mid - 2);
        Assert.Same(Face(MaskType.Okay), pop.sr.sprite);
        a.Step(3);
        Assert.Same(Face(MaskType.Huh), pop.sr.sprite);
        a.Step(mid);
        Assert.Same(Face(MaskType.Serious), pop.sr.sprite);
        // The queue is empty while the last face is still playing, so an empty queue does not mean
        // the popper is done.
        Assert.Empty(pop.maskShow);

        // the last face is not cut short: it plays the whole clip, then the player hides
        a.Step((int)(PlayerMotionController.CLIP_TIME * 60f) - 4);
        Assert.True(pop.gameObject.activeSelf);
        // The two checks bracket the clip's end by a few frames on each side.
        a.Step(8);
        Assert.False(pop.gameObject.activeSelf);
    }

    [Fact]
    public void AHiddenHeroDropsItsWaitingFaces()
    {
        a.Assign(MotionType.FirstBlood, MaskType.Okay);
        a.Assign(MotionType.DoubleKill, MaskType.Huh);
        var kc = a.Hero(true);
        // The first call starts playing at once and the second has to wait, which is why exactly
        // one face is queued.
        EmotePlayer.Show(kc, MotionType.DoubleKill);
        EmotePlayer.Show(kc, MotionType.FirstBlood);
        var pop = kc.motionPlayer;
        Assert.Single(pop.maskShow);
        kc.gameObject.SetActive(false);
        Assert.Empty(pop.maskShow);
        Assert.False(pop.gameObject.activeSelf);
        // Showing the hero again must not revive the dropped face, so the popper stays hidden
        // after two frames.
        kc.gameObject.SetActive(true);
        a.Step(2);
        Assert.False(pop.gameObject.activeSelf);
    }
}
