using BladeOrbit.Control;
using BladeOrbit.Platform;
using BladeOrbit.Ring;

namespace BladeOrbit.AI;

// A bot's brain. For now bots stand still with their rings open.
public sealed class EnemyAI : Component, IController
{
    public float speed;
    public bool isCanMove = true;
    public KnifeController controller;

    public override void Awake() => controller ??= GetComponent<KnifeController>();

    public void OnRemoveKnifeFromImpediment() { }
    public void OnRemoveKnifeFromE(KnifeController c) { }
    public void OnAddKnife() { }
    public void UpSpeed(float addSpeed) => speed *= 1f + addSpeed;
    public void DescreaseSpeed(float downSpeed) => speed *= 1f - downSpeed;
    public void RestoreSpeedAfterDescrease(float downSpeed) { if (downSpeed < 1f) speed /= 1f - downSpeed; }
    public void RestoreSpeedAfterUp(float addSpeed) { if (addSpeed > -1f) speed /= 1f + addSpeed; }
    public void SetUpSpeed(float s) => speed = s;
    public void SetCanMove() => isCanMove = true;
    public bool IsOnCamera() => true;
}
