using BladeOrbit.Core;
using BladeOrbit.MatchUI;
using BladeOrbit.Platform;

namespace BladeOrbit.Ring;

// Death and kill credit.
public partial class KnifeController
{
    // Settled at the end of the frame of the contact, so every contact of the frame counts.
    public static void SettleKill(KnifeController killer, KnifeController victim)
    {
        if (victim.isDeath || !victim.isCanDeath) return;
        victim.OnDie();
        killer.AddKillId(victim.gameObject.InstanceId);
        UIKill.ins?.AddKill(new KillData
        {
            icon1 = killer.heroInfor?.iconAvt,
            p1Name = killer.heroInfor?.heroName,
            icon2 = victim.heroInfor?.iconAvt,
            p2Name = victim.heroInfor?.heroName,
        });
    }

    public void OnDie()
    {
        isDeath = true;
        isCanDeath = false;
        calTween?.Kill();
        switchTween?.Kill();
        StopAllCoroutines();
        fillRoutine = null;
        descreaseKnifePerSecond = null;
        iDefenseCT = null;
        skillRoutine = null;
        knifeCount = 0;
        OnChangeKnife();
        Match.RunRoutine(GameHelper.EndOfFrame(AfterDeath));
    }

    void AfterDeath()
    {
        for (int i = 0; i < knifes.Count; i++) knifes[i].MoveOnRemove();
        knifes.Clear();
        Match.activeControllers.Remove(this);
        heroInfor.timeDie = time.time - GameController.TimeStart;
        if (!isPlayer && moveFollowItem != null) moveFollowItem.gameObject.SetActive(false);
        gameObject.SetActive(false);
        OnDeathSettled();
    }

    // The follow-ups of a death (revival, end of match) hang here.
    partial void OnDeathSettled();

    public void AddKillId(int id)
    {
        if (killIDs.Contains(id)) return;
        killIDs.Add(id);
        if (addKillCt != null) Match.StopCoroutine(addKillCt);
        addKillCt = Match.RunRoutine(GameHelper.EndOfFrame(AddKillPoint));
    }

    public void AddKillPoint()
    {
        addKillCt = null;
        heroInfor.killPoint += killIDs.Count;
        OnChangeKnife();
        if (Match.isHasFB) Match.isHasFB = false;
        OnKillsScored(heroInfor.killPoint);
        killIDs = new List<int>();
    }

    // Multi-kill rewards and announcements hang here.
    partial void OnKillsScored(int totalKills);
}
