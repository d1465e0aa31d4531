using System.Globalization;
using System.Text;
using BladeOrbit.AI;

namespace BladeOrbit.Shell;

// --bot-report N: N headless trial matches per rank band, summed up as one table.
public static class BotReport
{
    static readonly string[] bands = { "Bronze", "Silver", "Golden", "Platinum", "Diamond", "Master", "Legend" };

    public static string Run(int matchesPerBand, int seed, string dataFolder = null)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| band | kills per match (min) | first death s | bot blades at 45 s | largest ring | bots moving | press / flee | AFK / daredevil | longest wall contact s | longest pinned s | pinned over 3 s | errors |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        for (int band = 0; band < bands.Length; band++)
        {
            int n = 0, minKills = int.MaxValue, pinnedOver = 0, errors = 0;
            double kills = 0, firstDeath = 0, blades45 = 0, moving = 0, press = 0, flee = 0, afk = 0, dare = 0;
            int largest = 0;
            float contact = 0, pinned = 0;
            for (int i = 0; i < matchesPerBand; i++)
            {
                var r = BotTrial.Run(seed + band * 1000 + i, band, new BotTrial.Settings { dataFolder = dataFolder, endOnPlayerDeath = false });
                n++;
                kills += r.totalKills;
                minKills = Math.Min(minKills, r.totalKills);
                firstDeath += r.deathLog != null && r.deathLog.Count > 0 ? r.deathLog[0].time : r.frames * BotTrial.DT;
                blades45 += r.botBladesAt45s;
                largest = Math.Max(largest, r.maxBlades);
                moving += r.movingShare;
                press += r.pressRate;
                flee += r.fleeRate;
                afk += r.afk;
                dare += r.dareDevils;
                contact = MathF.Max(contact, r.maxContactSeconds);
                pinned = MathF.Max(pinned, r.maxStuckSeconds);
                pinnedOver += r.stuckOver3s;
                errors += r.errors;
            }
            string F(double v) => v.ToString("0.0", CultureInfo.InvariantCulture);
            string P(double v) => double.IsNaN(v) ? "-" : v.ToString("0.00", CultureInfo.InvariantCulture);
            sb.AppendLine($"| {bands[band]} | {F(kills / n)} ({minKills}) | {F(firstDeath / n)} | {F(blades45 / n)} | {largest} | {Math.Round(100 * moving / n)} % | {P(press / n)} / {P(flee / n)} | {F(afk / n)} / {F(dare / n)} | {F(contact)} | {F(pinned)} | {pinnedOver} | {errors} |");
        }
        return sb.ToString();
    }
}
