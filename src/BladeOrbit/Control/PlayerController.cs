using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;

namespace BladeOrbit.Control;

// Drag steering: the hero moves in the smoothed direction the pointer is dragged, never toward
// the pointer itself; lifting it stops the hero and closes the ring. The drag is the pointer's
// movement on the screen, scaled to world units: the camera following the hero must never
// count as a drag, or a resting pointer would keep steering.
public sealed class PlayerController : Component, IController
{
    // Below this the smoothed heading would fade to nothing while the pointer rests.
    const float MIN_HEADING = 1e-4f;

    public float speed = Config.BASE_MOVE_SPEED;
    public Transform t;
    public KnifeController controller;
    // The pointer's screen position (canvas pixels) at the previous frame.
    public Vector3 lastPos;
    public Camera2D cam;
    public Vector3 lastDirection;
    public float moveSpeed;
    public bool isCanMove = true;

    // The desktop window drives the mouse variant; a touch screen the touch variant.
    public bool usePointerVariant = true;

    public override void Awake()
    {
        t = transform;
        controller ??= GetComponent<KnifeController>();
    }

    public override void Update()
    {
        cam ??= Camera2D.Main(scene);
        if (cam == null || controller == null) return;
        if (usePointerVariant) PointerSteering(scene.input);
        else TouchSteering(scene.input);
    }

    static Vector3 ScreenPoint(Vector2 screen) => new(screen.X, screen.Y, 0f);

    void TouchSteering(InputState input)
    {
        if (input.touchCount == 0) return;
        var touch = input.GetTouch(0);
        float dt = time.deltaTime;
        switch (touch.phase)
        {
            case TouchPhase.Began:
                if (touch.overUi) return;
                controller.SwitchToAttackState();
                lastPos = ScreenPoint(touch.position);
                break;
            case TouchPhase.Moved:
                if (GameController.IsPauseGame) return;
                Drag(ScreenPoint(touch.position), dt, 0.8f, 8f);
                break;
            case TouchPhase.Stationary:
                if (GameController.IsPauseGame) return;
                Step(speed * 0.8f, dt);
                lastPos = ScreenPoint(touch.position);
                break;
            case TouchPhase.Ended:
                if (GameController.IsPauseGame) return;
                controller.SwitchToDefenseState();
                break;
        }
    }

    void PointerSteering(InputState input)
    {
        float dt = time.deltaTime;
        var screen = input.pointerPosition;
        if (input.GetMouseButtonDown(0))
        {
            if (input.pointerOverUi) return;
            controller.SwitchToAttackState();
            lastPos = ScreenPoint(screen);
            pressed = true;
        }
        else if (input.GetMouseButton(0))
        {
            if (!pressed || GameController.IsPauseGame) return;
            Drag(ScreenPoint(screen), dt, 0.5f, 10f);
        }
        else if (input.GetMouseButtonUp(0))
        {
            if (!pressed) return;
            pressed = false;
            if (GameController.IsPauseGame) return;
            controller.SwitchToDefenseState();
        }
    }

    bool pressed;

    // screen: the pointer now, in canvas pixels.
    void Drag(Vector3 screen, float dt, float lowerBound, float smoothing)
    {
        var delta = (screen - lastPos) / cam.pixelsPerUnit;
        float len = delta.Length();
        float full = speed * dt;
        moveSpeed = len < full && full > 0 ? Math.Clamp(len / full, lowerBound, 1f) * speed : speed;
        float k = Math.Clamp(smoothing * dt, 0f, 1f);
        var heading = new Vector3(lastDirection.X + (delta.X - lastDirection.X) * k, lastDirection.Y + (delta.Y - lastDirection.Y) * k, 0f);
        float headingLength = heading.Length();
        if (headingLength < MIN_HEADING && lastDirection != Vector3.Zero)
            heading = headingLength > 0f ? heading * (MIN_HEADING / headingLength) : lastDirection;
        lastDirection = heading;
        Step(moveSpeed, dt);
        lastPos = screen;
    }

    void Step(float stepSpeed, float dt)
    {
        if (!isCanMove || lastDirection.LengthSquared() < 1e-12f) return;
        t.position += Vector3.Normalize(lastDirection) * stepSpeed * dt;
    }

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
