using System.Globalization;

namespace BladeOrbit.Common;

// The decimal texts of the numbers a match shows (blade counts, scores, rank steps), made once,
// so a label that changes every frame allocates nothing. Larger numbers are formatted as they come.
public static class NumberTexts
{
    public const int CACHED = 1000;

    static readonly string[] texts = Make();

    static string[] Make()
    {
        var t = new string[CACHED];
        for (int i = 0; i < t.Length; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    public static string Of(int n) => (uint)n < CACHED ? texts[n] : n.ToString(CultureInfo.InvariantCulture);
}
