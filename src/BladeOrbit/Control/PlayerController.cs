using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Input;
using BladeOrbit.Platform.Render;
using BladeOrbit.Platform.Storage;
using BladeOrbit.Ring;

namespace BladeOrbit.Control;

// Drag steering: the hero moves in the smoothed direction the pointer is dragged, never toward
// the pointer itself; lifting it stops the hero and closes the ring. The drag is the pointer's
// movement on the screen, scaled to world units: the camera following the hero must never
// count as a drag, or a resting pointer would keep steering.
// On the desktop the pointer may instead be followed (the hero heads for it while the button is
// held, so it never runs out of screen), and the keyboard and a gamepad's left stick steer at
// any time: while any of them steers the ring is open, when none does it closes.
public sealed class PlayerController : Component, IController
{
    // Below this the smoothed heading would fade to nothing while the pointer rests.
    const float MIN_HEADING = 1e-4f;
    // A stick nearer the centre than this is at rest (worn sticks never read exactly zero).
    public const float STICK_DEAD_ZONE = 0.25f;
    // A followed pointer nearer the hero than this (world units) slows it toward the lower bound.
    const float FOLLOW_FULL_SPEED_DISTANCE = 1.5f;
    const float POINTER_LOWER_BOUND = 0.5f, POINTER_SMOOTHING = 10f;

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
        DeviceSteering(scene.input);
    }

    PointerMode pointerMode => scene.Get<DesktopSettings>()?.pointerMode ?? PointerMode.Drag;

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
            if (pointerMode == PointerMode.Follow) Follow(screen, dt);
            else Drag(ScreenPoint(screen), dt, POINTER_LOWER_BOUND, POINTER_SMOOTHING);
        }
        else if (input.GetMouseButtonUp(0))
        {
            if (!pressed) return;
            pressed = false;
            // Keys or the stick still steering keep the ring open.
            if (GameController.IsPauseGame || deviceSteering) return;
            controller.SwitchToDefenseState();
        }
    }

    bool pressed;

    // Heads for the pointer from the hero's place on the screen; a pointer on the hero keeps
    // the last heading at the lower speed bound.
    void Follow(Vector2 screen, float dt)
    {
        var hero = cam.WorldToScreenPoint(new Vector2(t.position.X, t.position.Y));
        var toPointer = (screen - hero) / cam.pixelsPerUnit;
        float distance = toPointer.Length();
        float factor = Math.Clamp(distance / FOLLOW_FULL_SPEED_DISTANCE, POINTER_LOWER_BOUND, 1f);
        if (distance > MIN_HEADING) Smooth(toPointer / distance, dt, POINTER_SMOOTHING);
        moveSpeed = factor * speed;
        Step(moveSpeed, dt);
    }

    // Keys and the stick: begun while paused the ring still opens (as a touch does), but it
    // closes only once play runs, so a key let go under the pause panel is not lost.
    bool deviceSteering;

    void DeviceSteering(InputState input)
    {
        var axis = SteeringAxis(input, out float strength);
        bool steering = axis != Vector2.Zero;
        if (steering && !deviceSteering)
        {
            deviceSteering = true;
            if (!pressed) controller.SwitchToAttackState();
        }
        else if (!steering && deviceSteering)
        {
            if (GameController.IsPauseGame) return;
            deviceSteering = false;
            if (!pressed) controller.SwitchToDefenseState();
        }
        // The pointer leads while it is held.
        if (!steering || pressed || GameController.IsPauseGame) return;
        float dt = time.deltaTime;
        Smooth(axis, dt, POINTER_SMOOTHING);
        moveSpeed = Math.Clamp(strength, POINTER_LOWER_BOUND, 1f) * speed;
        Step(moveSpeed, dt);
    }

    // A unit direction from the keys (eight ways) or else the stick, and how far it is pushed
    // (1 for keys; the stick's travel past the dead zone).
    public static Vector2 SteeringAxis(InputState input, out float strength)
    {
        float x = 0f, y = 0f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A)) x -= 1f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D)) x += 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W)) y += 1f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S)) y -= 1f;
        strength = 1f;
        if (x != 0f || y != 0f) return Vector2.Normalize(new Vector2(x, y));
        var stick = input.leftStick;
        float travel = stick.Length();
        if (travel <= STICK_DEAD_ZONE) { strength = 0f; return Vector2.Zero; }
        strength = Math.Clamp((travel - STICK_DEAD_ZONE) / (1f - STICK_DEAD_ZONE), 0f, 1f);
        return stick / travel;
    }

    void Smooth(Vector2 target, float dt, float smoothing)
    {
        float k = Math.Clamp(smoothing * dt, 0f, 1f);
        lastDirection = new Vector3(lastDirection.X + (target.X - lastDirection.X) * k, lastDirection.Y + (target.Y - lastDirection.Y) * k, 0f);
    }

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

    public void ForgetSteering()
    {
        lastDirection = Vector3.Zero;
        lastPos = Vector3.Zero;
        moveSpeed = 0f;
        pressed = false;
        deviceSteering = false;
    }
    public bool IsOnCamera() => true;
}
