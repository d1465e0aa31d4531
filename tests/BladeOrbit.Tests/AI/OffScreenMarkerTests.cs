using System.Numerics;
using BladeOrbit.AI;
using BladeOrbit.Core;

namespace BladeOrbit.Tests.AI;

public class OffScreenMarkerTests
{
    // The camera sits on the player at the origin; the view is 3.15 by 5.6 half-size, and the
    // marker keeps 0.6 inside its edge.
    [Theory]
    [InlineData(0f, 10f, 0f, 5f)]          // straight above: the top edge, right above the player
    [InlineData(10f, 0f, 2.55f, 0f)]       // right edge
    [InlineData(-10f, -4f, -2.55f, -1.02f)] // left edge, on the line to the player
    [InlineData(10f, 10f, 2.55f, 2.55f)]   // the line leaves through the right edge, not the top
    [InlineData(0f, -9f, 0f, -5f)]
    public void An_unseen_bot_shows_its_marker_inside_the_edge_on_the_line_to_the_player(float x, float y, float mx, float my)
    {
        var b = new BotFixture();
        var me = b.f.ReadyHero(Vector3.Zero, player: true);
        var bot = b.f.ReadyHero(new Vector3(x, y, 0));
        var ai = bot.GetComponent<EnemyAI>();
        var marker = bot.moveFollowItem;
        Assert.Equal(3.15f, GameController.camSize.X, 4);
        Assert.Equal(5.6f, GameController.camSize.Y, 4);

        b.f.Step(60);
        Assert.False(ai.IsOnCamera());
        Assert.True(marker.main.enabled);
        var p = marker.transform.position;
        Assert.Equal(mx, p.X, 2);
        Assert.Equal(my, p.Y, 2);
        var d = Vector3.Normalize(new Vector3(x, y, 0));
        Assert.True(Vector3.Dot(marker.transform.up, d) > 0.999f);
        Assert.Equal(0, b.f.scene.errorCount);
    }

    [Fact]
    public void A_bot_in_view_reports_it_and_hides_its_marker_and_the_marker_eases_toward_its_place()
    {
        var b = new BotFixture();
        var me = b.f.ReadyHero(Vector3.Zero, player: true);
        var bot = b.f.ReadyHero(new Vector3(30, 0, 0));
        var ai = bot.GetComponent<EnemyAI>();
        var corner = GameController.camSize;
        bot.transform.position = new Vector3(corner.X, corner.Y, 0);
        b.f.Step(1);
        // the border counts as inside
        Assert.True(ai.IsOnCamera());
        Assert.False(bot.moveFollowItem.main.enabled);
        Assert.True(bot.moveFollowItem.gameObject.activeSelf);

        bot.transform.position = new Vector3(0, 12, 0);
        var start = bot.moveFollowItem.transform.position;
        b.f.Step(1);
        var after = bot.moveFollowItem.transform.position;
        // a sixth of the way in one frame (10 x 1/60)
        var target = new Vector3(0, 5f, 0);
        Assert.Equal(Vector3.Distance(start, target) * (1f - 10f / 60f), Vector3.Distance(after, target), 3);
        Assert.False(ai.IsOnCamera());
    }

    [Fact]
    public void Without_a_player_to_point_from_the_marker_stays_put()
    {
        var b = new BotFixture();
        var bot = b.f.ReadyHero(new Vector3(0, 12, 0));
        b.game.player = null;
        var at = bot.moveFollowItem.transform.position;
        b.f.Step(5);
        Assert.Equal(at, bot.moveFollowItem.transform.position);
        Assert.True(bot.moveFollowItem.main.enabled);
        Assert.Equal(0, b.f.scene.errorCount);
    }
}
