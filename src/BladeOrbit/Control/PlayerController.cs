using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Ring;

namespace BladeOrbit.Control;

// Drag steering: the hero moves in the smoothed direction the pointer is dragged, never toward
// the pointer itself; lifting it stops the hero and closes the ring.
public sealed class PlayerController : Component, IController
{
    public float speed = Config.BASE_MOVE_SPEED;
    public Transform t;
    public KnifeController controller;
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

    Vector3 WorldPoint(Vector2 screen)
    {
        var w = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 10f));
        return new Vector3(w.X, w.Y, 0f);
    }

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
                lastPos = WorldPoint(touch.position);
                break;
            case TouchPhase.Moved:
                if (GameController.IsPauseGame) return;
                Drag(WorldPoint(touch.position), dt, 0.8f, 8f);
                break;
            case TouchPhase.Stationary:
                if (GameController.IsPauseGame) return;
                Step(speed * 0.8f, dt);
                lastPos = WorldPoint(touch.position);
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
            lastPos = WorldPoint(screen);
            pressed = true;
        }
        else if (input.GetMouseButton(0))
        {
            if (!pressed || GameController.IsPauseGame) return;
            Drag(WorldPoint(screen), dt, 0.5f, 10f);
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

    void Drag(Vector3 p, float dt, float lowerBound, float smoothing)
    {
        var delta = p - lastPos;
        float len = delta.Length();
        float full = speed * dt;
        moveSpeed = len < full && full > 0 ? Math.Clamp(len / full, lowerBound, 1f) * speed : speed;
        float k = Math.Clamp(smoothing * dt, 0f, 1f);
        lastDirection = new Vector3(lastDirection.X + (delta.X - lastDirection.X) * k, lastDirection.Y + (delta.Y - lastDirection.Y) * k, 0f);
        Step(moveSpeed, dt);
        lastPos = p;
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
