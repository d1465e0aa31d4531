/*
 * Runs a batch of bot matches for each rank band and returns the results as a Markdown table, one
 * row per band. Run resets its tallies for each band, feeds every BotTrial result into them, then
 * formats the row. Some columns are averages per match, some medians, and others the worst value
 * or total of the band.
 */
using System.Globalization;
using System.Text;
using BladeOrbit.AI;

namespace BladeOrbit.Shell;

// --bot-report N: N headless trial matches per rank band, summed up as one table.
public static class BotReport
{
    /// <summary>
    /// The position is the band number handed to BotTrial.Run, so the order matters as well as the
    /// names.
    /// </summary>
    static readonly string[] bands = { "Bronze", "Silver", "Golden", "Platinum", "Diamond", "Master", "Legend" };

    // A first death this soon after play begins is an unfair opening.
    public const float EARLY_DEATH_SECONDS = 3f;

    /// <summary>
    /// Its 15 columns must stay in step with the separator line and the row built in Run.
    /// </summary>
    public const string HEADER =
        "| band | kills per match (min) | first death s (median) | first death within 3 s | bot blades at 45 s | largest ring | bots moving | press / flee | AFK / daredevil | longest wall contact s | longest pinned s | pinned over 3 s | fly-off u (median / max) | loose blades outside the field | errors |";

    public static string Run(int matchesPerBand, int seed, string dataFolder = null, float seconds = 90f)
    {
        var sb = new StringBuilder();
        sb.AppendLine(HEADER);
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        var firstDeaths = new List<float>(matchesPerBand);
        var flyOff = new List<float>(1024);
        for (int band = 0; band < bands.Length; band++)
        {
            int n = 0, minKills = int.MaxValue, pinnedOver = 0, errors = 0, early = 0, loose = 0, outside = 0, pressed = 0, fled = 0;
            double kills = 0, blades45 = 0, moving = 0, press = 0, flee = 0, afk = 0, dare = 0;
            int largest = 0;
            float contact = 0, pinned = 0;
            firstDeaths.Clear();
            flyOff.Clear();
            for (int i = 0; i < matchesPerBand; i++)
            {
                // Each match gets its own repeatable seed: with seed 7, match 3 of band 2 runs on
                // 2010. Beyond 1000 matches per band, seeds begin to overlap with the next band's.
                var r = BotTrial.Run(seed + band * 1000 + i, band, new BotTrial.Settings { dataFolder = dataFolder, endOnPlayerDeath = false, seconds = seconds });
                n++;
                kills += r.totalKills;
                minKills = Math.Min(minKills, r.totalKills);
                // A match without a death counts as one whose first death came at its end.
                float first = r.deathLog.Count > 0 ? r.deathLog[0].time : r.frames * BotTrial.DT;
                firstDeaths.Add(first);
                // The count is tested again so that a deathless match in a very short run is not
                // taken for an early death.
                if (r.deathLog.Count > 0 && first <= EARLY_DEATH_SECONDS) early++;
                blades45 += r.botBladesAt45s;
                largest = Math.Max(largest, r.maxBlades);
                moving += r.movingShare;
                // A match where no bot ever met a clearly stronger (weaker) one has no rate to add.
                if (!float.IsNaN(r.pressRate)) { press += r.pressRate; pressed++; }
                if (!float.IsNaN(r.fleeRate)) { flee += r.fleeRate; fled++; }
                afk += r.afk;
                dare += r.dareDevils;
                contact = MathF.Max(contact, r.maxContactSeconds);
                pinned = MathF.Max(pinned, r.maxStuckSeconds);
                pinnedOver += r.stuckOver3s;
                errors += r.errors;
                flyOff.AddRange(r.flyOffDistances);
                loose += r.looseAtEnd;
                outside += r.looseOutsideAtEnd;
            }
            string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
            // With no rated match the average is 0.0 / 0, which is NaN for doubles and prints as a
            // dash.
            string P(double v) => double.IsNaN(v) ? "-" : v.ToString("0.00", CultureInfo.InvariantCulture);
            string fly = flyOff.Count == 0 ? "-" : $"{F(Median(flyOff))} / {F(flyOff.Max())}";
            // Average per match, then the share of all loose blades: 6 outside of 40 over 4
            // matches gives `1.5 (15 %)`.
            string outsideShare = loose == 0 ? "-" : $"{F(outside / (double)n)} ({Math.Round(100.0 * outside / loose)} %)";
            sb.AppendLine($"| {bands[band]} | {F(kills / n)} ({minKills}) | {F(Median(firstDeaths))} | {Math.Round(100.0 * early / n)} % | {F(blades45 / n)} | {largest} | {Math.Round(100 * moving / n)} % | {P(press / pressed)} / {P(flee / fled)} | {F(afk / n)} / {F(dare / n)} | {F(contact)} | {F(pinned)} | {pinnedOver} | {fly} | {outsideShare} | {errors} |");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Sorts a copy, leaving the caller's list in its order. An even count averages the middle two,
    /// so 1, 2, 4, 10 gives 3; an empty list gives NaN.
    /// </summary>
    public static float Median(List<float> values)
    {
        if (values.Count == 0) return float.NaN;
        var sorted = new List<float>(values);
        sorted.Sort();
        int m = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[m] : 0.5f * (sorted[m - 1] + sorted[m]);
    }
}
