using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using BladeOrbit.Platform;

namespace BladeOrbit.Core;

public static partial class GameHelper
{
    // The language-to-country table lives with the content that depends on it.
    public static readonly Dictionary<SystemLanguage, string> COUTRY_CODES = CountryCodes.BY_LANGUAGE;

    // Every distinct country code the language table can give, in table order.
    public static IReadOnlyList<string> AllCountryCodes => CountryCodes.ALL;

    // Runs the callbacks once every contact and update of the current frame has been seen.
    public static IEnumerator EndOfFrame(Action callBack, Action onComplete = null)
    {
        yield return WaitForEndOfFrame.Instance;
        callBack?.Invoke();
        onComplete?.Invoke();
    }

    public static IEnumerator WaitForSecond(Action callBack, float second)
    {
        yield return new WaitForSeconds(second);
        callBack?.Invoke();
    }

    public static Vector3 GetRandomPosInArea(Vector3 area) =>
        new(Rng.Range(-area.X, area.X), Rng.Range(-area.Y, area.Y), 0);

    // A blade inserted at startAddIndex pushes that slot and all later ones up by one.
    public static int GetIndexAfterAdd(int lastIndex, int startAddIndex) =>
        lastIndex >= startAddIndex ? lastIndex + 1 : lastIndex;

    // The removed blade's own slot keeps its number.
    public static int GetIndexAfterRemove(int lastIndex, int startIndex) =>
        lastIndex > startIndex ? lastIndex - 1 : lastIndex;

    // On equal distances the earlier one wins.
    public static T GetNearestController<T>(IReadOnlyList<T> controllers, Vector3 t) where T : Component
    {
        if (controllers == null || controllers.Count == 0) throw new ArgumentException("no controllers to choose from", nameof(controllers));
        T best = controllers[0];
        float bestDist = Vector3.Distance(t, best.transform.position);
        for (int i = 1; i < controllers.Count; i++)
        {
            float d = Vector3.Distance(t, controllers[i].transform.position);
            if (d < bestDist) { bestDist = d; best = controllers[i]; }
        }
        return best;
    }

    // Development aid only: nothing is drawn outside a debug build with a listener attached.
    [Conditional("DEBUG")]
    public static void DebugDrawBox(Vector2 point, Vector2 size, float angle, object color, float duration)
    {
        DebugBoxDrawn?.Invoke(point, size, angle, duration);
    }

    public static event Action<Vector2, Vector2, float, float> DebugBoxDrawn;

    public static Vector2 GetDirectionFromAngle(float angle)
    {
        float a = angle * 0.017453292f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    // Fisher-Yates from the back on the game's one random source, or on a source of its own.
    public static void Shuffle<T>(IList<T> list, RandomSource source = null)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = source != null ? source.Range(0, n) : Rng.Range(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    public static string ToCountryCode(SystemLanguage language) =>
        COUTRY_CODES.TryGetValue(language, out var code) ? code : COUTRY_CODES[SystemLanguage.Unknown];

    // Does segment p1-p2 cross the vertical line at x between heights y1 and y2?
    public static bool CheckXStraight(Vector2 p1, Vector2 p2, float x, float y1, float y2)
    {
        if ((p1.X < x && p2.X < x) || (p1.X > x && p2.X > x)) return false;
        float k = (p2.Y - p1.Y) / (p2.X - p1.X);
        float y = k * x + (p1.Y - p1.X * k);
        if (float.IsNaN(y)) return true;
        return MathF.Min(y1, y2) <= y && y <= MathF.Max(y1, y2);
    }

    public static bool CheckYStraight(Vector2 p1, Vector2 p2, float y, float x1, float x2)
    {
        if ((p1.Y < y && p2.Y < y) || (p1.Y > y && p2.Y > y)) return false;
        float k = (p2.Y - p1.Y) / (p2.X - p1.X);
        float x = (y - (p1.Y - p1.X * k)) / k;
        if (float.IsNaN(x)) return true;
        return MathF.Min(x1, x2) <= x && x <= MathF.Max(x1, x2);
    }

    public static Vector2 GetPosX(Vector2 p1, Vector2 p2, float x)
    {
        float dx = p2.X - p1.X;
        if (dx == 0 || float.IsNaN(dx)) return new Vector2(x, 50);
        float k = (p2.Y - p1.Y) / dx;
        return new Vector2(x, k * x + p1.Y - p1.X * k);
    }

    public static Vector2 GetPosY(Vector2 p1, Vector2 p2, float y)
    {
        float dx = p2.X - p1.X;
        if (dx == 0 || float.IsNaN(dx)) return new Vector2(-50, y);
        float k = (p2.Y - p1.Y) / dx;
        if (k == 0) return new Vector2(-50, y);
        return new Vector2((y - (p1.Y - p1.X * k)) / k, y);
    }

    // size holds half-extents; edges count as inside.
    public static bool IsInner(Vector2 m, Vector2 p, Vector2 size) =>
        p.X - size.X <= m.X && m.X <= p.X + size.X && p.Y - size.Y <= m.Y && m.Y <= p.Y + size.Y;
}

public static partial class GameHelper
{
    public static void ChangePosY(BladeOrbit.Platform.Ui.RectTransform t, float y) =>
        t.anchoredPosition = new Vector2(t.anchoredPosition.X, y);
}

public static partial class GameHelper
{
    // Just outside the box, one unit beyond its edge on the side where pos lies.
    // The nearest point at least skin inside a field of half-extent half centred on the origin.
    public static Vector2 ClampToField(Vector2 p, Vector2 half, float skin)
    {
        var inner = Vector2.Max(half - new Vector2(skin), Vector2.Zero);
        return Vector2.Clamp(p, -inner, inner);
    }

    public static Vector2 GetPosOuterBox(Bounds2D boundBox, Vector3 boxPos, Vector3 pos)
    {
        var c = boundBox.ClosestPoint(new Vector2(pos.X, pos.Y));
        var d = new Vector2(pos.X - boxPos.X, pos.Y - boxPos.Y);
        d = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
        return c + d;
    }
}
