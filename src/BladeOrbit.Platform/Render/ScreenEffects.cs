using System.Numerics;

namespace BladeOrbit.Platform.Render;

// What is drawn on top of the world for feel alone: sparks, bursts, rings, a camera shake, a
// screen flash and a held frame. It lives outside the scene graph, keeps its own random source
// and advances on real frame time, so nothing here can reach the simulation. Off by default:
// only a window (or a picture made for the gallery) switches it on.
public sealed class ScreenEffects
{
    public const int CAPACITY = 384;

    public enum Kind : byte { Spark, Shard, Ring, Glow }

    public struct Particle
    {
        public Kind kind;
        public Vector2 position, velocity;
        public float age, life, size, spin, angle;
        public Color color;
        public bool alive => age < life;
        // 0 at birth, 1 at death.
        public float progress => life > 0f ? age / life : 1f;
    }

    public bool enabled;

    readonly Particle[] particles = new Particle[CAPACITY];
    int next;
    // The presentation's own dice: a fixed-seed xorshift, never the game's random source.
    uint dice = 0x9E3779B9u;

    float shakeStrength, shakeTime, shakeLeft;
    float flashLeft, flashTime;
    Color flashColor;
    float holdLeft;

    public Vector2 shakeOffset { get; private set; }
    public ReadOnlySpan<Particle> all => particles;
    public bool holding => holdLeft > 0f;
    // Opacity of the full-screen flash this frame, 0 when none.
    public float flashAlpha => flashLeft > 0f && flashTime > 0f ? flashColor.a * (flashLeft / flashTime) : 0f;
    public Color flash => flashColor;

    float Roll() { dice ^= dice << 13; dice ^= dice >> 17; dice ^= dice << 5; return (dice & 0xFFFFFF) / 16777216f; }
    float Roll(float min, float max) => min + (max - min) * Roll();

    ref Particle Take()
    {
        // Oldest first when full: the pool is a ring, so a flurry never allocates.
        ref var p = ref particles[next];
        next = (next + 1) % CAPACITY;
        return ref p;
    }

    void Emit(Kind kind, Vector2 at, Vector2 velocity, float life, float size, Color color)
    {
        ref var p = ref Take();
        p.kind = kind;
        p.position = at;
        p.velocity = velocity;
        p.age = 0f;
        p.life = life;
        p.size = size;
        p.color = color;
        p.angle = Roll(0f, 360f);
        p.spin = Roll(-540f, 540f);
    }

    // A few quick bright streaks flying out of a point (world units).
    public void Spark(Vector2 at, Color color, int count = 7)
    {
        if (!enabled) return;
        Emit(Kind.Glow, at, Vector2.Zero, 0.16f, 0.55f, Color.white);
        for (int i = 0; i < count; i++)
        {
            float a = Roll(0f, MathF.Tau), v = Roll(4f, 9f);
            var c = i % 2 == 0 ? new Color(1f, 0.95f, 0.6f, 1f) : color;
            Emit(Kind.Spark, at, new Vector2(MathF.Cos(a), MathF.Sin(a)) * v, Roll(0.14f, 0.26f), Roll(0.05f, 0.09f), c);
        }
    }

    // A hero's end: a flash, an expanding ring and shards of its colour.
    public void Burst(Vector2 at, Color color, float scale = 1f)
    {
        if (!enabled) return;
        Emit(Kind.Glow, at, Vector2.Zero, 0.22f, 1.6f * scale, Color.white);
        Emit(Kind.Ring, at, Vector2.Zero, 0.45f, 2.4f * scale, color);
        Emit(Kind.Ring, at, Vector2.Zero, 0.3f, 1.5f * scale, Color.white);
        for (int i = 0; i < 18; i++)
        {
            float a = i * MathF.Tau / 18f + Roll(-0.15f, 0.15f), v = Roll(3f, 8f) * scale;
            Emit(Kind.Shard, at, new Vector2(MathF.Cos(a), MathF.Sin(a)) * v, Roll(0.35f, 0.6f), Roll(0.12f, 0.22f) * scale, i % 3 == 0 ? Color.white : color);
        }
        for (int i = 0; i < 10; i++)
        {
            float a = Roll(0f, MathF.Tau), v = Roll(6f, 12f) * scale;
            Emit(Kind.Spark, at, new Vector2(MathF.Cos(a), MathF.Sin(a)) * v, Roll(0.2f, 0.35f), 0.08f, new Color(1f, 0.92f, 0.5f, 1f));
        }
    }

    // A ring of light that opens around a point: a pick-up of the crown, a multi-kill.
    public void Pulse(Vector2 at, Color color, float radius)
    {
        if (!enabled) return;
        Emit(Kind.Ring, at, Vector2.Zero, 0.55f, radius, color);
        Emit(Kind.Ring, at, Vector2.Zero, 0.4f, radius * 0.65f, Color.white);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f, v = radius * 2.2f;
            Emit(Kind.Spark, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.4f, new Vector2(MathF.Cos(a), MathF.Sin(a)) * v, 0.45f, 0.1f, color);
        }
    }

    // Shakes the drawn view by up to `strength` world units; a stronger shake replaces a weaker one.
    public void Shake(float strength, float seconds)
    {
        if (!enabled || strength <= 0f || seconds <= 0f) return;
        if (shakeLeft > 0f && shakeStrength * (shakeLeft / shakeTime) >= strength) return;
        shakeStrength = strength;
        shakeTime = shakeLeft = seconds;
    }

    public void Flash(Color color, float seconds)
    {
        if (!enabled || seconds <= 0f) return;
        flashColor = color;
        flashTime = flashLeft = seconds;
    }

    // Keeps the last drawn frame on screen for a moment; the game runs on underneath.
    public void Hold(float seconds)
    {
        if (!enabled) return;
        holdLeft = MathF.Max(holdLeft, seconds);
    }

    // Once per drawn frame, with the real frame time.
    public void Advance(float dt)
    {
        if (dt <= 0f) return;
        if (holdLeft > 0f) { holdLeft -= dt; return; }
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.alive) continue;
            p.age += dt;
            p.position += p.velocity * dt;
            p.velocity *= MathF.Max(0f, 1f - 5f * dt);
            p.angle += p.spin * dt;
        }
        if (shakeLeft > 0f)
        {
            shakeLeft = MathF.Max(0f, shakeLeft - dt);
            float k = shakeStrength * (shakeLeft / shakeTime);
            shakeOffset = new Vector2(Roll(-1f, 1f) * k, Roll(-1f, 1f) * k);
        }
        else shakeOffset = Vector2.Zero;
        if (flashLeft > 0f) flashLeft = MathF.Max(0f, flashLeft - dt);
    }

    public void Clear()
    {
        for (int i = 0; i < particles.Length; i++) particles[i].life = 0f;
        shakeLeft = flashLeft = holdLeft = 0f;
        shakeOffset = Vector2.Zero;
    }
}
