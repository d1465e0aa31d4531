/*
 * Runs two sixty-second matches, each with its own seed and rank band, and judges them by the
 * totals BotTrial.Run reports, with wide limits because single moves are not checked.
 */
using BladeOrbit.Shell;
using BladeOrbit.AI;
using BladeOrbit.Core;

namespace BladeOrbit.Tests.AI;

// Whole matches in the trial arena, with the shipped tuning: what a watcher would notice.
public class BotTrialTests
{
    [Theory]
    [InlineData(11, 0)]
    [InlineData(12, 6)]
    public void A_match_has_kills_growing_rings_and_nobody_pinned_to_a_wall_or_an_obstacle(int seed, int band)
    {
        // The pause flag is static and outlives the match; if it stayed set, bots in later tests
        // would decide nothing, so it is cleared even when a check fails.
        try
        {
            var r = BotTrial.Run(seed, band, new BotTrial.Settings { seconds = 60f, endOnPlayerDeath = false });
            Assert.Equal(0, r.errors);
            Assert.True(r.totalKills > 0, "no kills");
            Assert.True(r.maxBlades >= 25, $"largest ring {r.maxBlades}");
            Assert.True(r.maxStuckSeconds < BotTrial.STUCK_LIMIT, $"a bot got nowhere against a wall or obstacle for {r.maxStuckSeconds:F1} s");
            Assert.Equal(0f, r.secondsOutside);
            Assert.True(r.movingShare > 0.6f, $"bots moved in {r.movingShare:P0} of their frames");
            Assert.True(r.fleeRate > 0.5f && r.pressRate > 0.5f, $"press {r.pressRate:F2}, flee {r.fleeRate:F2}");
        }
        finally { GameController.IsPauseGame = false; }
    }
}
