/*
 * Checks the stats panel, which adds up what the blade and hero give and rolls each number to its
 * new value. The shared fixture rewrites one blade, SET_BLADE, so that its rotation, blade count
 * and dodge come from different sources, and PARTNER is the hero that completes its set. Tests
 * change the pair by pressing cells or by calling UpdateInformation, then step a few frames to
 * look inside a roll or 0.4 seconds to see it settled. The last values it keeps are checked beside
 * the text.
 */
using BladeOrbit.Content;
using BladeOrbit.Platform.Render;
using BladeOrbit.Shop;

namespace BladeOrbit.Tests.Shop;

public class ShopStatsTests
{
    const KnifeType SET_BLADE = KnifeType.Trident;
    const MaskType PARTNER = MaskType.Stupid;

    // Rotation only from the set, blade count from both, dodge only from the blade.
    static ShopFixture Fixture()
    {
        var f = new ShopFixture();
        var list = f.gc.knifeData.knifeData;
        // With the partner, rotation is 0 + 0.1 = 10%, the count is 1 + 1 = 2 and dodge is 0.2 + 0
        // = 20%. Without the partner they are 0%, 1 and 20%.
        list[(int)SET_BLADE] = list[(int)SET_BLADE] with
        {
            addSpeed = 0f, setBuffAddSpeed = 0.1f,
            addKnifeInStart = 1, setBuffAddKnifeInStart = 1,
            avoidObstacle = 0.2f, setBuffAvoidObstacle = 0f,
            setTypeBuff = PARTNER, buffType = BuffType.LeftRightAttack,
        };
        return f;
    }

    static Color Blade(ShopFixture f) => f.gc.colorData.bladeColor;
    static Color Hero(ShopFixture f) => f.gc.colorData.heroColor;

    [Theory]
    [InlineData(ShopTab.Blade)]
    [InlineData(ShopTab.Hero)]
    public void A_set_bonus_adds_to_the_blade_and_each_value_takes_the_colour_of_its_source(ShopTab from)
    {
        using var f = Fixture();
        var s = f.shop.uiChiSo;
        // Both branches end on the same pair but change a different half of it, so the numbers
        // must match while the colour of the mixed count may differ.
        if (from == ShopTab.Blade)
        {
            f.Equip(KnifeType.Carrot, PARTNER);
            f.OpenBlades();
            // The cell is looked up without scrolling, so the blade has to be on a page the grid
            // holds when it opens.
            f.Press(f.Cell(SET_BLADE).btn);
        }
        else
        {
            f.Equip(SET_BLADE, MaskType.UGotMe);
            f.OpenHeroes();
            f.Press(f.Cell(PARTNER).btn);
        }
        f.StepSeconds(0.4f);

        Assert.Equal(f.gc.maskData[PARTNER].maskName, s.maskNameTxt.text);
        Assert.Equal("ATK LR", s.bBuff.text);
        Assert.Equal("RUN", s.hBuff.text);
        Assert.Equal("10%", s.rotateBuff.text);
        Assert.Equal(Hero(f), s.rotateBuff.color);
        Assert.Equal("2", s.addBuff.text);
        // The count has both sources, so it takes the colour of the side just changed. Rotation
        // and dodge have one source each and keep its colour from either tab.
        Assert.Equal(from == ShopTab.Blade ? Blade(f) : Hero(f), s.addBuff.color);
        Assert.Equal("20%", s.dodgeBuff.text);
        Assert.Equal(Blade(f), s.dodgeBuff.color);

        // on a hero that is not its partner the set bonus is gone
        s.UpdateInformation(SET_BLADE, MaskType.TrollFace);
        f.StepSeconds(0.4f);
        Assert.Equal("0%", s.rotateBuff.text);
        // A value of zero has no source and goes back to white.
        Assert.Equal(Color.white, s.rotateBuff.color);
        Assert.Equal("1", s.addBuff.text);
        Assert.Equal(Blade(f), s.addBuff.color);
        Assert.Equal(0f, s.lastRotate);
        Assert.Equal(1, s.lastAdd);
    }

    [Fact]
    public void Numbers_roll_green_up_and_red_down_then_take_their_source_colour()
    {
        using var f = Fixture();
        var s = f.shop.uiChiSo;
        var list = f.gc.knifeData.knifeData;
        // Okay is made the partner so that UGotMe, used below, brings no set bonus and dodge is
        // the blade's own 10%.
        list[(int)KnifeType.Radish] = list[(int)KnifeType.Radish] with { avoidObstacle = 0.1f, setTypeBuff = MaskType.Okay };
        // The text does not round up: 0.255 reads 25%, not 26%.
        Assert.Equal("25%", UIChiSo.PercentText(0.255f));

        s.UpdateInformation(SET_BLADE, MaskType.UGotMe);
        // Five frames land inside the roll, where the colour still tells the direction and not the
        // source.
        f.Step(5);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), s.dodgeBuff.color);
        f.StepSeconds(0.4f);
        Assert.Equal("20%", s.dodgeBuff.text);

        s.UpdateInformation(KnifeType.Radish, MaskType.UGotMe);
        f.Step(5);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), s.dodgeBuff.color);
        int rolling = int.Parse(s.dodgeBuff.text.TrimEnd('%'));
        // Strictly between the old 20 and the new 10, which proves the number is on its way and
        // did not jump.
        Assert.InRange(rolling, 11, 19);
        f.StepSeconds(0.4f);
        Assert.Equal("10%", s.dodgeBuff.text);
        Assert.Equal(Blade(f), s.dodgeBuff.color);
        Assert.Equal(0.1f, s.lastDodge);

        // the same blade again changes nothing
        s.UpdateInformation(KnifeType.Radish, MaskType.UGotMe);
        f.Step(3);
        Assert.Equal("10%", s.dodgeBuff.text);
        Assert.Equal(Blade(f), s.dodgeBuff.color);
    }

    [Fact]
    public void Going_back_to_the_shown_blade_while_a_roll_runs_shows_that_blade_and_not_the_other()
    {
        using var f = Fixture();
        var s = f.shop.uiChiSo;
        var list = f.gc.knifeData.knifeData;
        list[(int)KnifeType.Radish] = list[(int)KnifeType.Radish] with { avoidObstacle = 0.1f, setTypeBuff = MaskType.Okay };
        s.UpdateInformation(KnifeType.Radish, MaskType.UGotMe);
        f.StepSeconds(0.4f);

        s.UpdateInformation(SET_BLADE, MaskType.UGotMe);
        f.Step(3);
        // Radish is the blade that last settled, so skipping this call as no change would let the
        // roll towards 20% run on. The number has to come back to 10%.
        s.UpdateInformation(KnifeType.Radish, MaskType.UGotMe);
        f.StepSeconds(0.5f);

        Assert.Equal("10%", s.dodgeBuff.text);
        Assert.Equal(0.1f, s.lastDodge);
        Assert.Equal(Blade(f), s.dodgeBuff.color);
    }

    [Theory]
    [InlineData(MaskType.HaHaHa, "15%", true)]
    [InlineData(MaskType.TrollFace, "0%", false)]
    public void The_speed_row_shows_a_run_hero_s_value_in_the_blade_colour_even_while_it_rolls(MaskType hero, string shown, bool run)
    {
        using var f = Fixture();
        var s = f.shop.uiChiSo;
        // Carrot stays the same in both rows, so the speed value depends on the hero: 15% with
        // HaHaHa and 0% with TrollFace.
        s.UpdateInformation(KnifeType.Carrot, hero);
        f.Step(5);
        // Unlike dodge, this row has its final colour five frames in, without passing through
        // green.
        Assert.Equal(run ? Blade(f) : Color.white, s.speedBuff.color);
        f.StepSeconds(0.4f);
        Assert.Equal(shown, s.speedBuff.text);
        Assert.Equal(run ? Blade(f) : Color.white, s.speedBuff.color);
    }
}
