/*
 * Follows items from drop to pick-up to the end of their boost. Most tests load a table in which
 * all boosts last the same short time, place an item of a chosen kind with Drop, and step the
 * scene until body contact collects it. The results are read from the hero's mask controller, ring
 * speed and walking speed. The last test covers the random spawning instead, with the shipped
 * times.
 */
using System.Numerics;
using BladeOrbit.Content;
using BladeOrbit.Core;
using BladeOrbit.Platform;
using BladeOrbit.Ring;
using BladeOrbit.Shop;
using BladeOrbit.Tests.Ring;
using BladeOrbit.World;
using static BladeOrbit.Tests.World.AbilityFixture;

namespace BladeOrbit.Tests.World;

public class BoosterPickupTests
{
    // The shipped table with every boost lasting time seconds.
    static BoosterData Table(float time)
    {
        var data = DataAssets.Load<BoosterData>(BoosterData.FILE);
        // Builds a changed entry and stores it back at its index, so kinds, values and order stay
        // as shipped and only the time differs.
        for (int i = 0; i < data.boosterData.Count; i++) data.boosterData[i] = data.boosterData[i] with { time = time };
        return data;
    }

    /// <summary>
    /// Takes an item from the pool and fixes its kind, where SpawnItem would draw one. It is
    /// detached first so that it stands free in the world, whatever it was parented to before.
    /// </summary>
    static IngameItem Drop(RingFixture f, ItemBuffType kind, Vector3 at)
    {
        var item = (IngameItem)Poolers.ins.GetObject(f.game.ingameItem, at, 0f);
        item.transform.SetParent(null, true);
        item.SetUp((int)kind);
        return item;
    }

    [Theory]
    [MemberData(nameof(BoosterKindTests.Kinds), MemberType = typeof(BoosterKindTests))]
    public void A_hero_touching_an_item_gets_its_boost_and_the_item_goes_back_to_the_pool(ItemBuffType kind)
    {
        var f = Arena(Table(4f));
        var kc = f.ReadyHero(Vector3.Zero);
        var mask = kc.maskController;
        // Both speeds are read before the pick-up, as the base for the boosted values and for the
        // check that they return.
        float ring = kc.speed, walk = WalkSpeed(kc);
        var item = Drop(f, kind, new Vector3(0.2f, 0, 0));
        float value = f.game.boosterData[kind].value;
        Assert.Equal((int)kind, item.type);
        Assert.Equal(4f, item.timeExist);
        Assert.Equal(value, item.value);

        f.Step(2);
        Assert.False(item.m_Obj.activeSelf);
        // Being hidden is not enough: the pool must hand out this same instance on the next
        // request, which shows that it can be used again.
        Assert.Same(item, Poolers.ins.GetObject(f.game.ingameItem));
        switch (kind)
        {
            case ItemBuffType.Magnet:
                Assert.True(mask.isHasMagnet);
                Assert.Equal(value, mask.magnetBuffCol.radius);
                break;
            case ItemBuffType.Shield:
                Assert.True(kc.isProtected);
                break;
            case ItemBuffType.SpeedUp:
                Assert.Equal(walk * (1f + value), WalkSpeed(kc), 4);
                break;
            case ItemBuffType.BladeSpeedUp:
                Assert.Equal(ring * (1f + value), kc.speed, 3);
                break;
            default:
                Assert.Fail($"no expectation for {kind}: say here what collecting it does");
                break;
        }
        // The boost lasts 4 s from the pick-up, so 4.1 s is just past its end. By then the flags
        // must be cleared and both speeds back at their starting values.
        f.StepSeconds(4.1f);
        Assert.False(mask.isHasMagnet || mask.isHasProtected || mask.isHasSpeedBuff || mask.isHasBladeBuff);
        Assert.Equal(ring, kc.speed, 3);
        Assert.Equal(walk, WalkSpeed(kc), 4);
        Assert.Equal(0, f.scene.errorCount);
    }

    [Fact]
    public void A_second_shield_item_keeps_the_hero_shielded_until_its_own_time_is_up()
    {
        var f = Arena(Table(2f));
        var kc = f.ReadyHero(Vector3.Zero);
        var clock = new Clock(f);
        // The first shield covers about 0 to 2 s and the second about 1 to 3 s. At 2.5 and 2.95 s
        // only the second can protect, so the end of the first must not clear the flag.
        Drop(f, ItemBuffType.Shield, Vector3.Zero);
        clock.To(1f);
        Drop(f, ItemBuffType.Shield, Vector3.Zero);
        clock.To(2.5f);
        Assert.True(kc.isProtected);
        clock.To(2.95f);
        Assert.True(kc.isProtected);
        clock.To(3.1f);
        Assert.False(kc.isProtected);
    }

    // An off-screen bot collects as any hero does; only the sound is left out.
    [Fact]
    public void A_bot_off_camera_still_collects()
    {
        var f = Arena(Table(2f));
        var kc = f.ReadyHero(Vector3.Zero);
        kc.iInput = new CameraSteering { onCamera = false };
        Assert.False(kc.maskController.IsPlayer());
        var item = Drop(f, ItemBuffType.Shield, Vector3.Zero);
        f.Step(2);
        Assert.True(kc.isProtected);
        Assert.False(item.m_Obj.activeSelf);
    }

    [Fact]
    public void Only_the_body_collects_not_the_magnet_circle()
    {
        var f = Arena(Table(2f));
        var kc = f.ReadyHero(Vector3.Zero);
        kc.maskController.SetUp(Mask(MaskBuffType.Magnet, 2.5f));
        // At distance 2 the item is inside the magnet's 2.5 circle but well away from the body, so
        // five frames must leave it untouched.
        var item = Drop(f, ItemBuffType.SpeedUp, new Vector3(2f, 0, 0));
        f.Step(5);
        Assert.True(item.m_Obj.activeSelf);
        Assert.False(kc.maskController.isHasSpeedBuff);

        // Now the item is only 0.1 from the hero's centre and the body itself touches it.
        kc.transform.position = new Vector3(1.9f, 0, 0);
        f.Step(2);
        Assert.False(item.m_Obj.activeSelf);
        Assert.True(kc.maskController.isHasSpeedBuff);
    }

    [Fact]
    public void Spawned_items_stand_free_with_kinds_drawn_from_the_whole_table()
    {
        var f = Arena();
        var holder = f.scene.CreateObject("Holder");
        var seen = new HashSet<ItemBuffType>();
        // Forty draws make a missed kind very unlikely: with four kinds drawn evenly, a given one
        // stays out with a chance of 0.75 to the power 40, about 0.00001.
        for (int i = 0; i < 40; i++)
        {
            var item = f.game.SpawnItem(new Vector3(i, 8, 0));
            Assert.Null(item.transform.parent);
            Assert.Equal(new Vector3(i, 8, 0), item.transform.position);
            // The item's type is used directly as the index of its table entry, and its time and
            // strength must be those of that entry.
            var e = f.game.boosterData.boosterData[item.type];
            Assert.Equal(e.time, item.timeExist);
            Assert.Equal(e.value, item.value);
            seen.Add((ItemBuffType)item.type);
            // hidden under another object, so the next drop reuses it from there
            item.transform.SetParent(holder.transform);
            item.m_Obj.SetActive(false);
        }
        Assert.Equal(Enum.GetValues<ItemBuffType>().Length, seen.Count);
    }
}
