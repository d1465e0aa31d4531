/*
 * Pins the results of the pure helpers in GameHelper, the locale lookup of DeviceLanguage and the
 * angle table of Direction with fixed inputs and expected values. Most cases are theories whose
 * rows feed a single assertion, so the rows themselves are the specification. The
 * nearest-controller and coroutine tests need live objects and build a small scene for themselves.
 * The shuffle test works on the shared Rng and has to seed it before reading from it.
 */
using BladeOrbit.Platform.Timing;
using BladeOrbit.Content;
using System.Collections;
using System.Numerics;
using BladeOrbit.Core;
using BladeOrbit.Platform;

namespace BladeOrbit.Tests.Core;

public class GameHelperTests
{
    /// <summary>
    /// With an insert at slot 3, index 3 moves to 4 because the new element takes its place, while
    /// index 2 lies before the slot and stays. An insert at 0 shifts 7 to 8.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 3, 2)]
    [InlineData(7, 0, 8)]
    public void GetIndexAfterAdd_pushes_the_insert_slot_and_later_ones(int last, int start, int expected) =>
        Assert.Equal(expected, GameHelper.GetIndexAfterAdd(last, start));

    /// <summary>
    /// After slot 3 is removed, index 4 slides down to 3 and index 1 is untouched. Index 3 itself
    /// stays 3, so it then points at whatever followed the removed element.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 3)]
    [InlineData(4, 3, 3)]
    [InlineData(1, 3, 1)]
    public void GetIndexAfterRemove_keeps_the_removed_slot_number(int last, int start, int expected) =>
        Assert.Equal(expected, GameHelper.GetIndexAfterRemove(last, start));

    sealed class Ring : Component { }

    [Fact]
    public void GetNearestController_prefers_the_earlier_one_on_equal_distance()
    {
        var scene = new BladeOrbit.Platform.Scene();
        Ring At(float x, float y) { var r = scene.CreateObject("r").AddComponent<Ring>(); r.transform.position = new Vector3(x, y, 0); return r; }
        // The first two rings are both at distance 1 from the origin and the third at 0.5.
        // Swapping the array order of the equal pair shows that position in the array decides a
        // tie, and the last assertion that a closer ring wins even when it comes last.
        var a = At(1, 0); var b = At(-1, 0); var c = At(0, 0.5f);
        Assert.Same(a, GameHelper.GetNearestController(new[] { a, b }, Vector3.Zero));
        Assert.Same(b, GameHelper.GetNearestController(new[] { b, a }, Vector3.Zero));
        Assert.Same(c, GameHelper.GetNearestController(new[] { a, b, c }, Vector3.Zero));
    }

    /// <summary>
    /// The arguments are two end points, the x of a vertical line, and the y range in which the
    /// crossing must fall. The segment from (-1, 0) to (1, 2) meets x = 0 at y = 1, which is inside
    /// 0 to 2 but outside 1.5 to 2. A segment lying on the line has no single crossing and counts
    /// as true even though its y values miss the range 5 to 6.
    /// </summary>
    [Theory]
    // both ends strictly on one side: false even with a huge range
    [InlineData(1f, 0f, 2f, 5f, 0f, -1000f, 1000f, false)]
    [InlineData(-3f, 0f, -2f, 5f, 0f, -1000f, 1000f, false)]
    // an end point exactly on the line does not count as one side
    [InlineData(0f, 1f, 2f, 5f, 0f, 0f, 2f, true)]
    [InlineData(-1f, 0f, 1f, 2f, 0f, 0f, 2f, true)]
    [InlineData(-1f, 0f, 1f, 2f, 0f, 1.5f, 2f, false)]
    // vertical segment lying on the line
    [InlineData(0f, -1f, 0f, 1f, 0f, 5f, 6f, true)]
    public void CheckXStraight_cases(float x1, float y1, float x2, float y2, float x, float lo, float hi, bool expected) =>
        Assert.Equal(expected, GameHelper.CheckXStraight(new Vector2(x1, y1), new Vector2(x2, y2), x, lo, hi));

    /// <summary>
    /// The same rules with the axes swapped: the segment from (0, -1) to (2, 1) meets y = 0 at x =
    /// 1, so the x range 0 to 2 accepts it and 1.5 to 2 does not. The last row expects true
    /// although the crossing at x = 3 lies outside 5 to 6.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 5f, 2f, 0f, -1000f, 1000f, false)]
    [InlineData(0f, -1f, 2f, 1f, 0f, 0f, 2f, true)]
    [InlineData(0f, -1f, 2f, 1f, 0f, 1.5f, 2f, false)]
    // horizontal segment lying on the line, and a vertical segment crossing it
    [InlineData(-1f, 0f, 1f, 0f, 0f, 5f, 6f, true)]
    [InlineData(3f, -1f, 3f, 1f, 0f, 5f, 6f, true)]
    public void CheckYStraight_cases(float x1, float y1, float x2, float y2, float y, float lo, float hi, bool expected) =>
        Assert.Equal(expected, GameHelper.CheckYStraight(new Vector2(x1, y1), new Vector2(x2, y2), y, lo, hi));

    [Fact]
    public void GetPosX_and_GetPosY_give_points_on_the_line_or_their_sentinels()
    {
        // A vertical line has no single y for a given x, so the asked x comes back with the
        // sentinel 50.
        Assert.Equal(new Vector2(2, 50), GameHelper.GetPosX(new Vector2(1, 0), new Vector2(1, 5), 2));
        // The line through (0, 0) and (1, 2) has slope 2, so x = 4 gives y = 8.
        Assert.Equal(new Vector2(4, 8), GameHelper.GetPosX(new Vector2(0, 0), new Vector2(1, 2), 4));
        // GetPosY puts its sentinel -50 in x and keeps the asked y, for the vertical line here and
        // the horizontal one below. Only the sloped line yields a computed x, 4 / 2 = 2.
        Assert.Equal(new Vector2(-50, 3), GameHelper.GetPosY(new Vector2(1, 0), new Vector2(1, 5), 3));
        Assert.Equal(new Vector2(-50, 3), GameHelper.GetPosY(new Vector2(0, 1), new Vector2(4, 1), 3));
        Assert.Equal(new Vector2(2, 4), GameHelper.GetPosY(new Vector2(0, 0), new Vector2(1, 2), 4));
    }

    /// <summary>
    /// The box is centred on zero, and (1, 1) is its reach to each side, not its full width: both 1
    /// and -1 are still inside.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(-1f, 0.5f, true)]
    [InlineData(1.0001f, 0f, false)]
    [InlineData(0f, -1.5f, false)]
    public void IsInner_counts_edges_as_inside(float mx, float my, bool expected) =>
        Assert.Equal(expected, GameHelper.IsInner(new Vector2(mx, my), Vector2.Zero, new Vector2(1, 1)));

    /// <summary>
    /// The expected codes are the game's own table and need not match ISO country codes, so they
    /// should not be corrected to them. The cast 999 is no defined language and checks that an
    /// unlisted value falls back instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.Bulgarian, "BJ")]
    [InlineData(SystemLanguage.Greek, "JR")]
    [InlineData(SystemLanguage.Czech, "HK")]
    [InlineData(SystemLanguage.ChineseTraditional, "CN")]
    [InlineData(SystemLanguage.Unknown, "Unknown")]
    [InlineData((SystemLanguage)999, "Unknown")]
    public void ToCountryCode_maps_languages_and_falls_back_to_unknown(SystemLanguage lang, string code) =>
        Assert.Equal(code, GameHelper.ToCountryCode(lang));

    /// <summary>
    /// A value of C names no language, so the lookup moves on from LC_ALL to LANG. The region
    /// matters for zh_TW, which selects the traditional script, while an unknown language gives
    /// Unknown.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", null, SystemLanguage.German)]
    [InlineData("C", "fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("zh_TW.UTF-8", null, SystemLanguage.ChineseTraditional)]
    [InlineData("pt_BR", null, SystemLanguage.Portuguese)]
    [InlineData("xx_YY", null, SystemLanguage.Unknown)]
    public void Device_language_comes_from_the_locale(string lcAll, string lang, SystemLanguage expected)
    {
        // A null entry and a missing key both read as null through GetValueOrDefault, so a row can
        // leave a variable unset.
        var env = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        Assert.Equal(expected, DeviceLanguage.FromEnvironment(k => env.GetValueOrDefault(k), ""));
    }

    [Fact]
    public void Shuffle_of_zero_or_one_element_draws_no_random_number_and_others_permute()
    {
        // The first draw after seeding is recorded, then the seed is set again. If either short
        // shuffle drew a number, the draw after them would be the second of the sequence and would
        // differ.
        Rng.Seed(5);
        int expectedNext = Rng.Range(0, 1000);
        Rng.Seed(5);
        GameHelper.Shuffle(new List<int>());
        GameHelper.Shuffle(new List<int> { 7 });
        Assert.Equal(expectedNext, Rng.Range(0, 1000));

        var list = Enumerable.Range(0, 20).ToList();
        GameHelper.Shuffle(list);
        // Sorting undoes whatever order the shuffle chose, so equality shows that no element was
        // lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), list.OrderBy(x => x));
    }

    [Fact]
    public void Direction_table_has_sixteen_unit_vectors_at_the_exact_keys()
    {
        var table = Direction.BuildTable();
        Assert.Equal(16, table.Count);
        // Each vector is compared with the computed direction for its own key, within a tolerance
        // because trigonometric results are rounded. The lookup of 45 afterwards needs the float
        // key to match exactly.
        foreach (var (angle, v) in table)
        {
            var expected = GameHelper.GetDirectionFromAngle(angle);
            Assert.True(Vector2.Distance(expected, new Vector2(v.X, v.Y)) < 1e-5f, $"angle {angle}");
        }
        Assert.Equal(Direction.NE, table[45f]);
    }

    sealed class Host : Component { }

    [Fact]
    public void EndOfFrame_and_WaitForSecond_routines_run_their_callbacks_on_time()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var host = scene.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        // Starting the routines must not run the callbacks at once, hence the empty log before the
        // first step. The pair with null callbacks runs alongside and must add nothing.
        host.StartCoroutine(GameHelper.EndOfFrame(() => log.Add("cb"), () => log.Add("done")));
        host.StartCoroutine(GameHelper.EndOfFrame(null, null));
        host.StartCoroutine(GameHelper.WaitForSecond(() => log.Add("1s@" + scene.time.frameCount), 1f));
        Assert.Empty(log);
        scene.Step(1f / 60f);
        Assert.Equal(new[] { "cb", "done" }, log);
        // One second at 1/60 s is 60 frames counted from the start, and one has already been
        // stepped. The logged frame count shows when the callback ran, not when the test looked.
        scene.StepFrames(60);
        Assert.Equal("1s@60", log[^1]);
    }
}
