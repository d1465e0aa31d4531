using BladeOrbit.Ring;

namespace BladeOrbit.Control;

// What the ring asks of whatever steers its hero: the player's pointer or a bot's brain.
public interface IController
{
    void OnRemoveKnifeFromImpediment();
    void OnRemoveKnifeFromE(KnifeController c);
    void OnAddKnife();
    void UpSpeed(float addSpeed);
    void DescreaseSpeed(float downSpeed);
    void RestoreSpeedAfterDescrease(float downSpeed);
    void RestoreSpeedAfterUp(float addSpeed);
    void SetUpSpeed(float speed);
    void SetCanMove();
    bool IsOnCamera();
    // A new match: nothing of how the last one was steered carries over (a reused hero).
    void ForgetSteering() { }
}
