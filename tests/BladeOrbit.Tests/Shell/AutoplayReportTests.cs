/*
 * Runs two tuning tools in-process and reads their printed output back as data. The autoplay test
 * hands App.Run text writers, parses each line of standard output as one JSON object and checks
 * its figures against one another. The report test splits the table from BotReport.Run into cells
 * and finds columns by their header text, so a column may move but not be renamed.
 */
using System.Globalization;
using System.Text.Json;
using BladeOrbit.Shell;

namespace BladeOrbit.Tests.Shell;

// What the tools print for tuning: autoplay's line per match and the bot report's table.
public class AutoplayReportTests
{
    [Fact]
    public void Each_match_line_tells_the_kills_the_largest_ring_the_bots_at_45_s_and_why_it_ended()
    {
        // A fresh folder name keeps parallel runs apart. The run may fail before creating it, so
        // the clean-up checks that it exists.
        var dir = Path.Combine(Path.GetTempPath(), "bo-autoplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var stdout = new StringWriter();
            var stderr = new StringWriter();
            int status = App.Run(new[] { "--headless", "--autoplay", "--matches", "2", "--seed", "3", "--data-dir", dir }, stdout, stderr);
            Assert.True(status == 0, stderr.ToString());
            var lines = stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(2, lines.Length);
            foreach (var line in lines)
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                int kills = root.GetProperty("kills").GetInt32(), heroes = root.GetProperty("heroes").GetInt32();
                int total = root.GetProperty("totalKills").GetInt32();
                // The total covers at least the reported kills and at least one: with kills 0 and
                // 8 heroes the range is 1 to 80.
                Assert.InRange(total, Math.Max(kills, 1), 10 * heroes);
                Assert.InRange(root.GetProperty("maxBlades").GetInt32(), 2, 50);
                float seconds = root.GetProperty("frames").GetInt32() / 60f;
                string reason = root.GetProperty("endReason").GetString();
                Assert.Contains(reason, new[] { "clock", "lastHero", "playerDead" });
                // the HUD clock of 90 s starts with the count-in, so play lasts a little less
                if (reason == "clock") Assert.InRange(seconds, 85f, 91f);
                var bots = root.GetProperty("botBladesAt45s");
                // A match that ended before 45 s has no sample, so the value is null. Ends between
                // 44 and 46 s are left unchecked, as either outcome may be right there.
                if (seconds > 46f) Assert.InRange(bots.GetSingle(), 1f, 50f);
                else if (seconds < 44f) Assert.Equal(JsonValueKind.Null, bots.ValueKind);
            }
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_bot_report_has_a_row_per_band_with_the_opening_and_fly_off_columns()
    {
        var table = BotReport.Run(1, 5, seconds: 20f).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var header = Cells(table[0]);
        foreach (var column in new[] { "first death s (median)", "first death within 3 s", "fly-off u (median / max)", "loose blades outside the field", "longest wall contact s" })
            Assert.Contains(column, header);
        // Two heading lines come first, then seven bands.
        Assert.Equal(2 + 7, table.Length);
        int flyOff = Array.IndexOf(header, "fly-off u (median / max)"), early = Array.IndexOf(header, "first death within 3 s");
        foreach (var row in table.Skip(2))
        {
            var cells = Cells(row);
            Assert.Equal(header.Length, cells.Length);
            Assert.Matches(@"^\d+ %$", cells[early]);
            // blades fly off in every band, so both figures are there, the largest at least the median
            var fly = cells[flyOff].Split(" / ").Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.True(fly.Length == 2 && fly[1] >= fly[0], cells[flyOff]);
        }
    }

    /// <summary>
    /// The outer bars go first, or each row would gain an empty cell at both ends: "| a | b |"
    /// gives a and b.
    /// </summary>
    static string[] Cells(string row) => row.Trim().Trim('|').Split('|').Select(c => c.Trim()).ToArray();
}
