using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Collections;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Physics;
using BladeOrbit.Shop;
using BladeOrbit.World;

namespace BladeOrbit.Ring;

// Blade skills: on a fixed period the hero fires two or four blades straight out of its body.
public partial class KnifeController
{
    readonly WaitForSeconds skillWait = new(0f);
    readonly Action upDownSkill, leftRightSkill, dmg1Skill, dmg2Skill;

    // At set-up and at revival.
    partial void SetUpSkill(BuffType type, float period)
    {
        timeWaitForAction = period;
        skillAction = type switch
        {
            BuffType.UpDownAttack => upDownSkill,
            BuffType.LeftRightAttack => leftRightSkill,
            BuffType.DamageFour => dmg1Skill,
            BuffType.DamageX => dmg2Skill,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "no blade skill of this kind"),
        };
        if (skillRoutine != null) StopCoroutine(skillRoutine);
        skillRoutine = StartCoroutine(ISkillAction());
    }

    // A firing that falls due while the match is paused is skipped, not postponed.
    IEnumerator ISkillAction() => skillSteps;

    object SkillStep(int step)
    {
        if (step > 0 && !GameController.IsPauseGame) skillAction?.Invoke();
        return skillWait.Again(timeWaitForAction);
    }

    public void UpDownSkill() => FireSkill(2, 0f);

    public void LeftRightSkill() => FireSkill(2, 90f);

    public void Dmg1Skill() => FireSkill(4, 0f);

    public void Dmg2Skill() => FireSkill(4, 45f);

    // Blade i flies along startAngle + i * 360 / total degrees, clockwise from straight up.
    void FireSkill(int total, float startAngle)
    {
        var pool = Poolers.ins;
        if (pool == null || knife == null) return;
        var at = transform.position;
        for (int i = 0; i < total; i++)
        {
            var k = (Knife)pool.GetObject(knife, at, 0f);
            k.transform.SetParent(null, true);
            // A blade hidden while flying off comes back with its loose body: drag would brake it.
            k.r2.bodyType = RigidbodyType2D.Kinematic;
            k.r2.angularVelocity = 0f;
            k.OnInstanceOnSkill(this, i, total, startAngle, knifeType);
        }
    }
}
