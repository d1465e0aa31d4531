using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using BladeOrbit.Content.Sound;
using BladeOrbit.Common;
using BladeOrbit.Control;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.Profile;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Ring;

// Death, kill credit, revival and the two ways a death can end the match.
public partial class KnifeController
{
    // Chance in [0, 1] that a dead bot of a rank comes back; the rank ladder answers it.

    PoolItem spawnEffect;
    // A victim of the pending tally wore the crown when it fell.
    bool tookCrown;
    readonly Action afterDeath, playerFollowUp, botFollowUp, endStep, endMatch, showResults, waitSpawn, reappear, addKillPoint;
    DelayedCall endRun = new(); // the spare that endTween runs on

    // A body contact kills at the end of the frame, so every contact of the frame counts.
    public static void KillAtEndOfFrame(KnifeController killer, KnifeController victim) =>
        victim.scene.RunAtEndOfFrame(settleKill, killer, victim);

    static readonly Action<KnifeController, KnifeController> settleKill = SettleKill;

    public static void SettleKill(KnifeController killer, KnifeController victim)
    {
        if (victim.isDeath || !victim.isCanDeath) return;
        // Asked before the death moves the ranking on: the crown is the leader's at this moment.
        if (EmotePlayer.HoldsCrown(victim)) killer.tookCrown = true;
        MatchFx.Killed(killer, victim);
        victim.killedBy = killer;
        victim.OnDie();
        killer.AddKillId(victim.gameObject.InstanceId);
        MatchScreens.Of(victim.scene)?.AddKill(new KillData
        {
            icon1 = killer.heroInfor?.iconAvt,
            p1Name = killer.heroInfor?.heroName,
            icon2 = victim.heroInfor?.iconAvt,
            p2Name = victim.heroInfor?.heroName,
        });
    }

    // Who settled this ring's last death (none for a death to the walls or the clock).
    public KnifeController killedBy;
    // The most kills one tally of this match counted together.
    public int bestMultiKill;

    public void OnDie()
    {
        isDeath = true;
        isCanDeath = false;
        // Until the blades scatter at the end of the frame the ring takes and loses nothing,
        // so the count stays 0.
        isCanChange = false;
        calTween?.Kill();
        switchTween?.Kill();
        // Their completions would have cleared these; a revived ring must not think it is mid-switch.
        isOnSwitchState = false;
        isOnCalc = false;
        StopAllCoroutines();
        fillRoutine = null;
        descreaseKnifePerSecond = null;
        iDefenseCT = null;
        skillRoutine = null;
        knifeCount = 0;
        OnChangeKnife();
        scene.RunAtEndOfFrame(afterDeath);
    }

    void AfterDeath()
    {
        for (int i = 0; i < knifes.Count; i++) knifes[i].MoveOnRemove();
        knifes.Clear();
        Match.activeControllers.Remove(this);
        heroInfor.timeDie = time.time - GameController.TimeStart;
        // Asked while the hero is still shown.
        bool seen = isPlayer || (iInput != null && iInput.IsOnCamera());
        if (!isPlayer && moveFollowItem != null) moveFollowItem.gameObject.SetActive(false);
        gameObject.SetActive(false);
        if (seen) Play(ClipType.defeat);

        if (isPlayer)
        {
            endTween?.Kill();
            endTween = scene.tweens.DelayedCall(ref endRun, Config.TIME_WAIT_PLAYER_FOLLOW_UP, playerFollowUp);
        }
        else
        {
            scene.RunAtEndOfFrame(botFollowUp);
        }
    }

    void PlayerFollowUp()
    {
        // Without an offer screen there is nothing to accept, so the match ends.
        if (heroInfor.isCanRevival && GameController.IsCanRevival && !Match.isHasCharacterSpawn
            && MatchScreens.Of(scene) is { } screens && screens.OfferRevival())
            return;
        Play(ClipType.defeat);
        endTween = scene.tweens.DelayedCall(ref endRun, Config.TIME_SHOW_RESULT_ON_DEFEAT, showResults);
    }

    void ShowResults() => ScreenHub.Of(scene)?.ShowOnEndGame();

    void BotFollowUp()
    {
        if (heroInfor.isCanRevival && GameController.IsCanRevival)
        {
            float v = Rng.Range(0f, 1f);
            float p = SessionHooks.Of(scene).revivalChance?.Invoke(heroInfor.rankType) ?? 0f;
            if (v < p)
            {
                Match.isHasCharacterSpawn = true;
                endTween?.Kill();
                endTween = scene.tweens.DelayedCall(ref endRun, Rng.Range(Config.MIN_TIME_BOT_REVIVAL, Config.MAX_TIME_BOT_REVIVAL), waitSpawn);
                return;
            }
        }

        if (Match.isHasCharacterSpawn || Match.activeControllers.Count > 1) return;
        endTween?.Kill();
        endTween = scene.tweens.DelayedCall(ref endRun, Config.TIME_WAIT_END_STEP, endStep);
    }

    void EndStep()
    {
        var player = Match.player;
        if (player != null && !player.isDeath)
        {
            MatchScreens.Of(scene)?.ShowVictory(true);
            player.ShowEmote(MotionType.Victory);
        }
        endTween = scene.tweens.DelayedCall(ref endRun, Config.TIME_SHOW_VICTORY, endMatch);
    }

    void EndMatch()
    {
        MatchScreens.Of(scene)?.ShowVictory(false);
        ScreenHub.Of(scene)?.ShowOnEndGame();
        GameController.IsPauseGame = true;
    }

    public void AddKillId(int id)
    {
        if (killIDs.Contains(id)) return;
        killIDs.Add(id);
        // A later kill of the same frame moves the tally behind its victim's scattering.
        scene.CancelAtEndOfFrame(addKillCt);
        addKillCt = scene.RunAtEndOfFrame(addKillPoint);
    }

    public void AddKillPoint()
    {
        addKillCt = default;
        heroInfor.killPoint += killIDs.Count;
        OnChangeKnife();

        int k = heroInfor.killPoint;
        bool me = heroInfor.isPlayer;
        switch (k)
        {
            case 1: break;
            case 2: Announce(me, EventID.DoubleKill, ClipType.doublekill); break;
            case 3: Announce(me, EventID.TripleKill, ClipType.triple); break;
            case 4:
                maskController?.BuffBladeSpeed_Quadra(Config.QUADRA_KILL_BOOST_TIME, Config.KILL_BOOST_VALUE);
                Announce(me, EventID.Quadrakill, ClipType.quadra);
                break;
            case 5:
                maskController?.BuffBladeSpeed_Quadra(Config.PENTA_KILL_BOOST_TIME, Config.KILL_BOOST_VALUE);
                Announce(me, EventID.Pentakill, ClipType.penta);
                break;
            case 6:
                maskController?.BuffBladeSpeed_Quadra(Config.HEXA_KILL_BOOST_TIME, Config.KILL_BOOST_VALUE);
                if (me)
                {
                    Play(ClipType.hexa);
                    EventBus.PostEvent(EventID.HexaKill);
                }
                break;
            default:
                if (k >= 7 && me) Play(ClipType.legendary);
                break;
        }

        bool shutdown = me && tookCrown;
        tookCrown = false;
        if (shutdown) Play(ClipType.shutdown);

        bool firstBlood = Match.isHasFB;
        if (firstBlood)
        {
            Play(ClipType.firstblood);
            Match.isHasFB = false;
            MatchScreens.Of(scene)?.ShowHighLight(1);
        }
        EmotePlayer.ShowKills(this, k, firstBlood, shutdown);

        if (k > bestMultiKill) bestMultiKill = k;
        if (me && k > 1)
        {
            MatchScreens.Of(scene)?.ShowHighLight(k);
            MatchFx.MultiKill(this, k);
        }
        if (Match.activeControllers.Count <= 1) Play(ClipType.ace);
        // Nobody else holds the list, so emptying it is as good as a new one.
        killIDs.Clear();
    }

    void Announce(bool me, EventID id, ClipType clip)
    {
        if (!me) return;
        EventBus.PostEvent(id);
        Play(clip);
    }

    // A revival still pending when the match is cleared would bring the hero back into the home
    // screen and the next match, where no one counts it.
    public override void OnCleared()
    {
        endTween?.Kill();
        endTween = null;
    }

    // Brings a dead hero back at a random spawn point; it shows again 1.5 s later.
    public void WaitSpawn()
    {
        if (!isDeath) return;
        Match.isHasCharacterSpawn = false;
        var map = scene.Get<MapController>();
        var pos = map != null ? map.GetRandomPos() : transform.position;
        pos.Z = 0f;
        transform.position = pos;
        if (spawnEffect != null) spawnEffect.gameObject.SetActive(false);
        spawnEffect = null;
        if (Match.waitSpawnEffect != null && Poolers.ins != null)
        {
            spawnEffect = Poolers.ins.GetObject(Match.waitSpawnEffect, pos, 0f);
            spawnEffect.transform.SetParent(null, true);
        }
        OnRevival();
        endTween?.Kill();
        endTween = scene.tweens.DelayedCall(ref endRun, Config.TIME_WAIT_REAPPEAR, reappear);
    }

    void Reappear()
    {
        Match.isHasCharacterSpawn = false;
        maskController?.BuffProtected(Config.TIME_PROTECTED_ON_REVIVAL);
        if (spawnEffect != null) spawnEffect.gameObject.SetActive(false);
        spawnEffect = null;
        gameObject.SetActive(true);
        if (!Match.activeControllers.Contains(this)) Match.activeControllers.Add(this);
        if (iDefenseCT != null) StopCoroutine(iDefenseCT);
        iDefenseCT = StartCoroutine(IAnim());
        SpawnMultiKnife();
        maskController?.SetUp(Match.maskData.maskData[(int)heroInfor.maskType]);

        StartSkillOf(Match.knifeData.knifeData[(int)knifeType]);

        // After the own face, so that it is seen.
        ShowEmote(MotionType.Revive);
    }

    // Resets the ring for a new life while the hero is still hidden.
    public void OnRevival()
    {
        heroInfor.isCanRevival = false;
        knifeType = heroInfor.knifeType;
        iInput = GetComponent<IController>();
        var k = Match.knifeData.knifeData[(int)knifeType];
        bool set = k.setTypeBuff == heroInfor.maskType;

        isCanDeath = true;
        isDeath = false;
        state = KnifeState.Attack;

        // The kills of this match stay with the hero.
        ResetRing(k, set);
        countForCalculation = knifeCount;
        heroInfor.heroPoint = Config.HeroPoint(knifeCount, heroInfor.killPoint);

        iInput?.SetCanMove();
        defineID?.SetUp(heroInfor);
        look?.SetUp(heroInfor, isPlayer);

        if (!isPlayer) SpawnMarker();
    }

    static void Play(ClipType clip) => AudioManager.ins?.PlayAudioClip(clip);
}
