using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;
using BladeOrbit.Content.Art;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Platform.Render;
using BladeOrbit.World;

namespace BladeOrbit.Shop;

// A ring of seven blades turning around a hero in the menus, flexing now and then.
public sealed class UI_KnifeController : Component
{
    public Prefab knifeInUI;
    public KnifeType knifeType;
    public List<KnifeInShop> knifes;
    public Transform t;
    public Tween switchTween;
    public float radius = Config.BASE_RADIUS_IN_UI;
    public bool isOnAnim;

    // The blade pictures turned in steps, since the canvas draws no rotation itself.
    public BladeFrames frames;

    public const float IDLE_MIN_WAIT = 2f, IDLE_MAX_WAIT = 5f;
    public const float OFF_TIME = 2f, OFF_PAUSE = 2f, OFF_TIGHTEN = 0.9f;
    public const float ON_TIME = 0.4f, ON_PAUSE = 0.5f, ON_TILT = 15f;

    Coroutine idle;
    float r0, r1;
    readonly float[] startAngles = new float[Config.KNIFE_UI_COUNT];
    Action<float> offClose, offOpen, onTilt, onBack;
    Action offClosed, offReopen, offDone, onTilted, onReturn, onDone;
    // every step of a flex runs on one of these two, so a ring that flexes for ever allocates once
    FloatTween flexStep;
    DelayedCall flexPause;

    public override void Awake()
    {
        offClose = OffClose;
        offOpen = OffOpen;
        onTilt = OnTilt;
        onBack = OnBack;
        offClosed = OffClosed;
        offReopen = OffReopen;
        offDone = AnimDone;
        onTilted = OnTilted;
        onReturn = OnReturn;
        onDone = AnimDone;
    }

    public override void Start() => t ??= transform;

    public void OnShow(KnifeType type)
    {
        t ??= transform;
        knifeType = type;
        var pool = Poolers.ins;
        pool.ClearItem(knifeInUI);
        knifes = new List<KnifeInShop>(Config.KNIFE_UI_COUNT);
        for (int i = 0; i < Config.KNIFE_UI_COUNT; i++)
        {
            var k = (KnifeInShop)pool.GetObject(knifeInUI, transform);
            k.frames = frames;
            knifes.Add(k);
            k.SetUp(type, i, transform);
        }
        radius = Config.BASE_RADIUS_IN_UI;
        // a new showing starts its flexing afresh
        KillStep();
        isOnAnim = false;
        if (idle != null) StopCoroutine(idle);
        idle = StartCoroutine(IIdle());
    }

    public void ChangeKnife(KnifeType type)
    {
        if (knifes == null) return;
        knifeType = type;
        for (int i = 0; i < knifes.Count; i++) knifes[i].SetUp(type);
    }

    // Clockwise on screen.
    public override void Update()
    {
        float a = transform.localEulerZ - Config.BASE_ROTATE_SPEED * time.deltaTime;
        if (a <= -360f) a += 360f;
        transform.localEulerZ = a;
    }

    // Waits frame by frame rather than with a wait object, so the idle ring allocates nothing.
    IEnumerator IIdle()
    {
        while (true)
        {
            float until = time.time + Rng.Range(IDLE_MIN_WAIT, IDLE_MAX_WAIT);
            while (time.time < until) yield return null;
            if (isOnAnim) continue;
            if (Rng.value > 0.5f) AnimationOff();
            else AnimationOn();
        }
    }

    public override void OnDisable()
    {
        KillStep();
        isOnAnim = false;
        idle = null;
    }

    void KillStep()
    {
        switchTween?.Kill();
        switchTween = null;
    }

    // The ring tightens with the blades turned sideways, then opens again.
    public void AnimationOff()
    {
        if (knifes == null) return;
        KillStep();
        isOnAnim = true;
        r0 = radius;
        switchTween = scene.tweens.Float(ref flexStep, 0f, 1f, OFF_TIME, offClose).OnComplete(offClosed);
    }

    void OffClose(float v)
    {
        radius = r0 + (OFF_TIGHTEN * r0 - r0) * v;
        var centre = t.position;
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            var bt = k.transform;
            bt.right = Blend(bt.right, Outward(bt, centre), v);
            k.Move(t, radius);
            k.SetUpY(-1f);
        }
    }

    void OffClosed()
    {
        r1 = radius;
        switchTween = scene.tweens.DelayedCall(ref flexPause, OFF_PAUSE, offReopen);
    }

    void OffReopen() => switchTween = scene.tweens.Float(ref flexStep, 0f, 1f, OFF_TIME, offOpen).OnComplete(offDone);

    void OffOpen(float v)
    {
        radius = r1 + (Config.BASE_RADIUS_IN_UI - r1) * v;
        var centre = t.position;
        for (int i = 0; i < knifes.Count; i++)
        {
            var k = knifes[i];
            var bt = k.transform;
            bt.up = Blend(bt.up, Outward(bt, centre), v);
            k.Move(t, radius);
            k.SetUpY(1f);
        }
    }

    // The blades tilt together and spring back.
    public void AnimationOn()
    {
        if (knifes == null) return;
        KillStep();
        isOnAnim = true;
        int n = Math.Min(knifes.Count, startAngles.Length);
        for (int i = 0; i < n; i++)
        {
            float a = knifes[i].transform.localEulerZ % 360f;
            if (a < 0f) a += 360f;
            if (a > 345f) a -= 360f;
            startAngles[i] = a;
            knifes[i].SetUpY(1f);
        }
        switchTween = scene.tweens.Float(ref flexStep, 0f, 1f, ON_TIME, onTilt).OnComplete(onTilted);
    }

    void OnTilt(float v)
    {
        int n = Math.Min(knifes.Count, startAngles.Length);
        for (int i = 0; i < n; i++) knifes[i].transform.localEulerZ = startAngles[i] + ON_TILT * v;
    }

    void OnTilted() => switchTween = scene.tweens.DelayedCall(ref flexPause, ON_PAUSE, onReturn);

    void OnReturn() => switchTween = scene.tweens.Float(ref flexStep, 0f, 1f, ON_TIME, onBack).OnComplete(onDone);

    void OnBack(float v)
    {
        var centre = t.position;
        for (int i = 0; i < knifes.Count; i++)
        {
            var bt = knifes[i].transform;
            bt.up = Blend(bt.up, Outward(bt, centre), v);
        }
    }

    void AnimDone()
    {
        switchTween = null;
        isOnAnim = false;
    }

    static Vector3 Outward(Transform blade, Vector3 centre)
    {
        var d = blade.position - centre;
        d.Z = 0f;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : blade.up;
    }

    // Normalised blend; an axis exactly opposite its target keeps the target.
    static Vector3 Blend(Vector3 from, Vector3 to, float w)
    {
        var b = Vector3.Lerp(from, to, w);
        b.Z = 0f;
        return b.LengthSquared() > 1e-12f ? Vector3.Normalize(b) : to;
    }
}

// The blade pictures of the menu rings turned in 10-degree steps. The canvas draws pictures
// upright only, so a turning blade is shown by its turned copy. Copies are made once per blade
// type, the first time a ring shows it, from pixels kept aside before the window uploads
// (and lets go of) the originals. Headless runs have no pixels and show the originals.
public sealed class BladeFrames
{
    public const int STEPS = 36;
    public const float STEP_DEGREES = 360f / STEPS;
    // Frame pixels per picture pixel: the rings show blades at about half their drawn size.
    public const float DETAIL = 0.5f;

    public struct Frame
    {
        public Sprite sprite;
        // canvas pixels at the picture's natural size (one picture pixel, one canvas pixel)
        public Vector2 size;
    }

    static readonly ConditionalWeakTable<ArtLibrary, BladeFrames> shared = new();

    // One set per art library, shared by every ring that draws its blades.
    public static BladeFrames For(ArtLibrary art) => art == null ? null : shared.GetValue(art, static _ => new BladeFrames());

    readonly Dictionary<Sprite, byte[]> sources = new();
    readonly Dictionary<Sprite, Frame[]> made = new();

    public int keptCount => sources.Count;

    public void Keep(Sprite s)
    {
        if (s == null || !s.hasPixels || sources.ContainsKey(s) || made.ContainsKey(s)) return;
        sources[s] = (byte[])s.rgba.Clone();
    }

    // null when the picture's pixels were never kept.
    public Frame[] Of(Sprite s)
    {
        if (s == null) return null;
        if (made.TryGetValue(s, out var f)) return f;
        if (!sources.TryGetValue(s, out var px)) return null;
        f = new Frame[STEPS];
        for (int i = 0; i < STEPS; i++) f[i] = Turn(s, px, i * STEP_DEGREES, i);
        made[s] = f;
        sources.Remove(s);
        return f;
    }

    public static int StepOf(float degrees)
    {
        int i = (int)MathF.Round(degrees / STEP_DEGREES) % STEPS;
        return i < 0 ? i + STEPS : i;
    }

    // Counter-clockwise on screen by `degrees`, sampled 2 x 2 per frame pixel.
    static Frame Turn(Sprite s, byte[] px, float degrees, int step)
    {
        int w = s.width, h = s.height;
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), sn = MathF.Sin(a);
        float sw = w * DETAIL, sh = h * DETAIL;
        int fw = (int)MathF.Ceiling(MathF.Abs(sw * c) + MathF.Abs(sh * sn)) + 2;
        int fh = (int)MathF.Ceiling(MathF.Abs(sw * sn) + MathF.Abs(sh * c)) + 2;
        var outPx = new byte[fw * fh * 4];
        float inv = 1f / DETAIL;
        for (int y = 0; y < fh; y++)
        {
            for (int x = 0; x < fw; x++)
            {
                float r = 0, g = 0, b = 0, al = 0;
                for (int sy = 0; sy < 2; sy++)
                for (int sx = 0; sx < 2; sx++)
                {
                    // frame point, centred, y up
                    float ux = x + 0.25f + sx * 0.5f - fw * 0.5f;
                    float uy = fh * 0.5f - (y + 0.25f + sy * 0.5f);
                    // back into the upright picture
                    float qx = (ux * c + uy * sn) * inv;
                    float qy = (-ux * sn + uy * c) * inv;
                    Sample(px, w, h, qx + w * 0.5f - 0.5f, h * 0.5f - qy - 0.5f, ref r, ref g, ref b, ref al);
                }
                int o = (y * fw + x) * 4;
                if (al <= 0f) continue;
                outPx[o] = (byte)Math.Clamp(r / al * 255f + 0.5f, 0f, 255f);
                outPx[o + 1] = (byte)Math.Clamp(g / al * 255f + 0.5f, 0f, 255f);
                outPx[o + 2] = (byte)Math.Clamp(b / al * 255f + 0.5f, 0f, 255f);
                outPx[o + 3] = (byte)Math.Clamp(al * 0.25f * 255f + 0.5f, 0f, 255f);
            }
        }
        var sprite = Sprite.FromRgba(s.name + "@" + step, fw, fh, outPx, 100f);
        return new Frame { sprite = sprite, size = new Vector2(fw * inv, fh * inv) };
    }

    // Bilinear, in premultiplied colour so transparent edges do not darken.
    static void Sample(byte[] px, int w, int h, float fx, float fy, ref float r, ref float g, ref float b, ref float a)
    {
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        for (int j = 0; j < 2; j++)
        for (int i = 0; i < 2; i++)
        {
            int x = x0 + i, y = y0 + j;
            if ((uint)x >= (uint)w || (uint)y >= (uint)h) continue;
            float wgt = (i == 0 ? 1f - tx : tx) * (j == 0 ? 1f - ty : ty);
            int o = (y * w + x) * 4;
            float pa = px[o + 3] / 255f * wgt;
            r += px[o] / 255f * pa;
            g += px[o + 1] / 255f * pa;
            b += px[o + 2] / 255f * pa;
            a += pa;
        }
    }
}
