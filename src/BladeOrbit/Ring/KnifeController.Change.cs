using BladeOrbit.Common;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Services;
using BladeOrbit.World;

namespace BladeOrbit.Ring;

// Gaining and losing blades. A change starts at once (count, radius, slots, score) and completes
// at the end of the frame; isCanChange keeps it to one change per ring per frame.
public partial class KnifeController
{
    // End-of-frame completions, made with the ring rather than once per change.
    readonly Action addDone, maskSpawnDone, struckOffDone, shedDone;
    readonly Action<Knife> placeOnSlot;

    public void AddID(int id) => addKnifeIDs.Add(id);
    public bool IsOnAdd(int id) => addKnifeIDs.Contains(id);
    public void AddRemoveID(int id) => removeKnifeIDs.Add(id);
    public bool IsOnRemove(int id) => removeKnifeIDs.Contains(id);
    public void AddAttackerID(int id) => attackerIDs.Add(id);
    public bool IsOnAttacker(int id) => attackerIDs.Contains(id);

    public void ChangeKnifeIndexAfterAdd(int startIndex)
    {
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            k.knifeIndex = GameHelper.GetIndexAfterAdd(k.knifeIndex, startIndex);
            k.SetSortingOrder(100 - k.knifeIndex);
        }
    }

    public void ChangeKnifeIndexAfterRemove(int startIndex)
    {
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            k.knifeIndex = GameHelper.GetIndexAfterRemove(k.knifeIndex, startIndex);
            k.SetSortingOrder(100 - k.knifeIndex);
        }
    }

    public void OnChangeKnife()
    {
        heroInfor.heroPoint = Config.HeroPoint(knifeCount, heroInfor.killPoint);
        defineID?.SetUpPoint(knifeCount);
        MatchScreens.Of(scene)?.RegisterRanking();
    }

    public void SpawnKnife(Knife k, int index)
    {
        k.transform.SetParent(content, true);
        k.OnInstance(this, index, knifeType);
        knifes.Add(k);
    }

    // A loose blade joins at the last slot.
    public void AddKnife(Knife k, int index)
    {
        isCanChange = false;
        iInput?.OnAddKnife();
        knifeCount += 1;
        OnChangeKnife();
        radius = GetRadius();
        SpawnKnife(k, knifeCount - 1);
        if (isPlayer) EventBus.PostEvent(EventID.HasKnife);
        // As a routine of the ring's own object: dropped if the hero dies this frame.
        RunAtEndOfFrameAsRoutine(addDone);
    }

    void AddDone()
    {
        addKnifeIDs.Clear();
        isCanChange = true;
        CalcValue(knifeCount, knifeCount - 1);
    }

    // The more-blades ability adds a new blade at startIndex.
    public void MaskSpawnKnife(int startIndex)
    {
        isCanChange = false;
        iInput?.OnAddKnife();
        knifeCount += 1;
        OnChangeKnife();
        radius = GetRadius();
        ChangeKnifeIndexAfterAdd(startIndex);
        SpawnKnifeFromMask(startIndex);
        scene.RunAtEndOfFrame(maskSpawnDone);
    }

    void MaskSpawnDone()
    {
        addKnifeIDs.Clear();
        // A ring killed this frame takes no more changes until it revives: its blades, still on
        // it until they scatter, must not be struck off a count of 0.
        if (isDeath) return;
        isCanChange = true;
        if (state == KnifeState.Defense || isOnSwitchState) CalcValueOnDefense(knifeCount);
        else CalcValue(knifeCount);
    }

    public void SpawnKnifeFromMask(int index)
    {
        var k = TakeBlade();
        k.transform.localPosition = knifes.Count > 0 ? knifes[0].transform.localPosition : new System.Numerics.Vector3(Config.BASE_RADIUS, 0, 0);
        k.OnInstance(this, index, knifeType);
        knifes.Add(k);
        scene.RunAtEndOfFrame(placeOnSlot, k);
    }

    // The given blade is struck off or taken by an obstacle.
    public void RemoveKnife(Knife k)
    {
        int at = knifes.IndexOfSame(k);
        if (at < 0) return;
        isCanChange = false;
        knifeCount -= 1;
        radius = GetRadius();
        ChangeKnifeIndexAfterRemove(k.knifeIndex);
        knifes.RemoveAt(at);
        k.MoveOnRemove();
        OnChangeKnife();
        scene.RunAtEndOfFrame(struckOffDone);
    }

    void StruckOffDone()
    {
        attackerIDs.Clear();
        removeKnifeIDs.Clear();
        // A ring that died this frame takes no more changes until it revives.
        if (isDeath) return;
        isCanDeath = true;
        isCanChange = true;
        if (isOnSwitchState && state == KnifeState.Defense) CalcValueOnDefense(knifeCount);
        else if (isOnSwitchState)
        {
            switchTween?.Kill();
            CalcValueOnRemove(knifeCount);
        }
        else if (state == KnifeState.Defense) CalcValueOnDefense(knifeCount);
        else CalcValueOnRemove(knifeCount);
    }

    // Sheds the blade at startIndex (defense layout).
    public void RemoveKnife(int startIndex)
    {
        isCanDeath = false;
        isCanChange = false;
        iInput?.OnRemoveKnifeFromImpediment();
        knifeCount -= 1;
        OnChangeKnife();
        int at = -1;
        for (int i = 0; i < knifes.Count; i++)
            if (knifes[i].knifeIndex == startIndex) { at = i; break; }
        radius = GetRadius();
        ChangeKnifeIndexAfterRemove(startIndex);
        if (at >= 0)
        {
            var found = knifes[at];
            knifes.RemoveAt(at);
            found.MoveOnRemove();
        }
        else if (fillRoutine != null)
        {
            // The fill has not placed that slot yet: it simply places one blade fewer.
            knifeCount = Math.Max(knifeCount, knifes.Count);
        }
        scene.RunAtEndOfFrame(shedDone);
    }

    void ShedDone()
    {
        attackerIDs.Clear();
        removeKnifeIDs.Clear();
        if (isDeath) return;
        isCanDeath = true;
        isCanChange = true;
        int d = knifeCount;
        if (isOnSwitchState && state != KnifeState.Defense) countForCalculation = d;
        else if (!isOnSwitchState && state != KnifeState.Defense) CalcValueOnRemove(d);
        else CalcValueOnDefense(d);
    }
}
