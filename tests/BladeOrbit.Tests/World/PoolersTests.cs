/*
 * Checks the object pool, the timed behaviour of pooled items, and the switching of a renderer by
 * camera view. The pool tests call Make for a fresh scene and pool, request instances through a
 * Prefab template, then change what is shown and look at which instance the next request returns.
 * Timed tests advance the scene by whole frames, sixty to the second, so 0.5 s is 30 frames. The
 * visibility test needs no pool and builds its own scene with a camera.
 */
using BladeOrbit.Core;
using System.Numerics;
using BladeOrbit.Platform;
using BladeOrbit.World;

namespace BladeOrbit.Tests.World;

public class PoolersTests
{
    sealed class Blade : PoolItem { }
    /// <summary>
    /// A Component that is not a PoolItem: a template that adds only this gives the pool nothing to
    /// hand out, and the request throws.
    /// </summary>
    sealed class Other : Component { }

    static (BladeOrbit.Platform.Scene, Poolers) Make()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var p = scene.CreateObject("pool").AddComponent<Poolers>();
        // Started by hand because the tests request objects before any frame has been stepped.
        p.OnStart();
        return (scene, p);
    }

    /// <summary>
    /// Serves as the lookup key too: a pool files its instances per template. Each Make brings a
    /// pool with its own lists, so counts do not carry over between tests.
    /// </summary>
    static readonly Prefab blade = new("blade", go => go.AddComponent<Blade>());

    [Fact]
    public void Requests_reuse_the_earliest_free_instance()
    {
        var (_, pool) = Make();
        var a = pool.GetObject(blade);
        var b = pool.GetObject(blade);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.pool[blade].Count);
        a.Hide();
        b.Hide();
        // Both are free here, so creation order decides. Taking a shows it again, which leaves b
        // as the only free one for the next request.
        Assert.Same(a, pool.GetObject(blade));
        Assert.Same(b, pool.GetObject(blade));
        pool.ClearItem(blade);
        // Both were in use before ClearItem, so getting a back with the count still 2 shows that
        // clearing hides instances but keeps them in the list.
        Assert.Same(a, pool.GetObject(blade));
        Assert.Equal(2, pool.pool[blade].Count);
    }

    // However instances come and go (hidden one by one, under a hidden parent, shown again by
    // other code, the pool grown hidden), a request gets the earliest free one in creation order.
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Requests_take_the_earliest_free_instance_whatever_hid_or_showed_them(int seed)
    {
        var (scene, pool) = Make();
        var random = new Random(seed);
        var parents = new[] { scene.CreateObject("left"), scene.CreateObject("right") };
        pool.Prewarm(blade, 6);
        // This is the pool's own list, not a snapshot, so it grows when a request finds nothing
        // free.
        var items = pool.pool[blade];
        for (int step = 0; step < 400; step++)
        {
            var some = items[random.Next(items.Count)];
            switch (random.Next(6))
            {
                case 0: some.Hide(); break;
                case 1: some.Show(); break;
                case 2: some.transform.SetParent(parents[random.Next(2)].transform); break;
                case 3: some.transform.SetParent(null); break;
                case 4: parents[random.Next(2)].SetActive(random.Next(2) == 0); break;
                default:
                    // Looked up before the request, because the request changes what is free. An
                    // item whose own flag is on but whose parent is hidden counts as free too.
                    var earliest = items.Find(i => !i.gameObject.activeInHierarchy);
                    var taken = pool.GetObject(blade);
                    // A null earliest means all instances were in use. The last index is read
                    // after the request, so it names the instance just appended.
                    if (earliest != null) Assert.Same(earliest, taken);
                    else Assert.Same(items[^1], taken);
                    break;
            }
        }
    }

    [Fact]
    public void An_instance_under_a_hidden_parent_is_free_and_the_position_form_keeps_its_parent()
    {
        var (scene, pool) = Make();
        var hero = scene.CreateObject("hero");
        var a = pool.GetObject(blade, hero.transform);
        Assert.Same(hero.transform, a.transform.parent);
        hero.SetActive(false);
        var again = pool.GetObject(blade, new Vector3(3, 4, 0), 90f);
        Assert.Same(a, again);
        Assert.Same(hero.transform, again.transform.parent);
        Assert.Equal(new Vector3(3, 4, 0), again.transform.position);
        // Tests activeSelf, not activeInHierarchy: the kept parent is still hidden, so the
        // instance is switched on itself yet inactive in the hierarchy.
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void ClearItem_of_unknown_template_does_nothing_and_ClearPools_hides_everything()
    {
        var (_, pool) = Make();
        pool.ClearItem(new Prefab("never", go => go.AddComponent<Blade>()));
        var a = pool.GetObject(blade);
        pool.ClearPools();
        Assert.False(a.gameObject.activeSelf);
        Assert.Throws<InvalidOperationException>(() => pool.GetObject(new Prefab("bad", go => go.AddComponent<Other>())));
    }

    [Fact]
    public void Disable_shrinks_for_0_4_s_then_hides_and_can_be_restarted_or_cancelled()
    {
        var (scene, pool) = Make();
        var a = pool.GetObject(blade);
        a.Disable();
        scene.StepFrames(12);
        var half = a.transform.localScale.X;
        // 12 frames are half of the 24 that make up 0.4 s, so the scale must lie strictly between
        // full and zero.
        Assert.InRange(half, 0.01f, 0.99f);
        a.Disable(); // restarts from the current scale
        scene.StepFrames(12);
        // 24 frames have passed since the first Disable, so still being active proves that the
        // second call restarted the time.
        Assert.True(a.gameObject.activeSelf);
        Assert.True(a.transform.localScale.X < half);
        // The 60 frames that follow are far longer than 0.4 s, so a shrink left running would hide
        // the item. Cancelling has to leave the scale above zero, not bring it back to full.
        a.ClearTimeDisable();
        scene.StepFrames(60);
        Assert.True(a.gameObject.activeSelf);
        Assert.True(a.transform.localScale.X > 0f);

        a.Disable();
        scene.StepFrames(24);
        Assert.False(a.gameObject.activeSelf);
    }

    sealed class Fx : FxPoolItem { }

    [Fact]
    public void FxPoolItem_timed_spawn_scales_by_size_base_and_only_the_latest_time_counts()
    {
        var (scene, pool) = Make();
        var prefab = new Prefab("fx", go => go.AddComponent<Fx>().sizeBase = 2f);
        var fx = (Fx)pool.GetObject(prefab);
        fx.OnSpawn(0.5f, 3f);
        // The scale is the requested size divided by sizeBase: 3 / 2 = 1.5 on each axis.
        Assert.Equal(new Vector3(1.5f), fx.transform.localScale);
        scene.StepFrames(20);
        fx.OnSpawn(0.5f, 3f);
        scene.StepFrames(20);
        // 40 frames after the first spawn but only 20 after the second: the first 30-frame limit
        // has passed without effect. The next 15 frames bring the second to 35 and end it.
        Assert.True(fx.gameObject.activeSelf);
        scene.StepFrames(15);
        Assert.False(fx.gameObject.activeSelf);
    }

    sealed class Exist : FxExist { }

    [Fact]
    public void FxExist_hides_itself_after_its_time_each_time_it_is_shown()
    {
        var (scene, pool) = Make();
        var prefab = new Prefab("exist", go => go.AddComponent<Exist>().timeExist = 0.5f);
        var fx = pool.GetObject(prefab);
        scene.StepFrames(20);
        fx.Hide();
        var again = pool.GetObject(prefab);
        Assert.Same(fx, again);
        scene.StepFrames(20); // the first showing's timer must not cut this one short
        Assert.True(again.gameObject.activeSelf);
        // 20 + 11 = 31 frames since the second showing, one more than the 30 that timeExist
        // allows.
        scene.StepFrames(11);
        Assert.False(again.gameObject.activeSelf);
    }

    [Fact]
    public void Cast_of_another_class_yields_none()
    {
        var (_, pool) = Make();
        PoolItem a = pool.GetObject(blade);
        Assert.NotNull(a.Cast<Blade>());
        Assert.Null(a.Cast<Fx>());
    }
}

public class VisiableTests
{
    [Fact]
    public void Renderer_is_switched_off_out_of_every_camera_view_and_back_on_in_view()
    {
        var scene = new BladeOrbit.Platform.Scene();
        var cam = scene.CreateObject("cam");
        cam.tag = BladeOrbit.Platform.Render.Camera2D.MAIN_TAG;
        cam.AddComponent<BladeOrbit.Platform.Render.Camera2D>().orthographicSize = 5;
        var go = scene.CreateObject("thing");
        var own = go.AddComponent<BladeOrbit.Platform.Render.SpriteRenderer>();
        own.sprite = BladeOrbit.Platform.Render.Sprite.SizeOnly("s", 100, 100);
        // A child of the thing, so it moves along with it. Visiable sits on the parent and is told
        // to switch this renderer, the one the assertions read.
        var shadow = scene.CreateObject("shadow", go.transform).AddComponent<BladeOrbit.Platform.Render.SpriteRenderer>();
        go.AddComponent<Visiable>().render = shadow;
        scene.Step(1f / 60f);
        Assert.True(shadow.enabled);
        // Ten times the camera's orthographicSize away from the origin. A frame is stepped after
        // each move before the renderer's state is read.
        go.transform.position = new System.Numerics.Vector3(50, 0, 0);
        scene.Step(1f / 60f);
        Assert.False(shadow.enabled);
        go.transform.position = new System.Numerics.Vector3(1, 1, 0);
        scene.Step(1f / 60f);
        Assert.True(shadow.enabled);
    }
}
