using System.Numerics;
using BladeOrbit.Ring;

namespace BladeOrbit.Tests.Ring;

// The player's whole loop with the pointer: open and gather, close and shed, clash with a bot.
public class PointerSessionTests
{
    static readonly Vector2 Centre = new(540, 960);

    [Fact]
    public void Blades_join_while_open_not_while_closed_closed_sheds_every_three_seconds_and_only_open_rings_lose_to_a_clash()
    {
        var f = new RingFixture();
        var me = f.ReadyHero(Vector3.Zero, player: true);

        // closed: a loose blade under the hero stays loose
        var ignored = f.Loose(Vector3.Zero);
        f.Step(3);
        Assert.True(ignored.isFreeKnife);

        // open and drag right over a line of loose blades
        f.Step(30);
        for (int i = 0; i < 6; i++) f.Loose(new Vector3(1.5f + i * 0.7f, 0, 0));
        f.input.Press(Centre);
        for (int i = 1; i <= 90; i++) f.input.MoveTo(Centre + new Vector2(20 * i, 0));
        f.Step(91);
        Assert.Equal(KnifeState.Attack, me.state);
        int gathered = me.knifeCount;
        Assert.True(gathered >= 5, $"gathered to {gathered}");

        // release: closed, then one blade every 3 s
        f.input.Release();
        f.Step(1 + 18);
        Assert.Equal(KnifeState.Defense, me.state);
        int closedCount = me.knifeCount;
        f.StepSeconds(3f);
        Assert.Equal(closedCount - 1, me.knifeCount);
        f.StepSeconds(3f);
        Assert.Equal(closedCount - 2, me.knifeCount);

        // a bot's open ring against the closed one: the bot loses, the player does not
        var bot = f.ReadyHero(me.transform.position + new Vector3(25, 0, 0));
        me.StopCoroutine(me.descreaseKnifePerSecond);
        int mine = me.knifeCount, its = bot.knifeCount;
        bot.transform.position = me.transform.position + new Vector3(1.8f, 0, 0);
        for (int i = 0; i < 120 && bot.knifeCount == its; i++) f.Step();
        Assert.True(bot.knifeCount < its);
        Assert.Equal(mine, me.knifeCount);
    }
}
