/*
 * Checks the event bus both as a separate object and through the static EventBus, which passes
 * calls to the bus of the current scene. Delivery is immediate, so the tests look at the results
 * right after PostEvent without stepping anything.
 */
using BladeOrbit.Common;
using BladeOrbit.Platform.Services;

namespace BladeOrbit.Tests.Platform;

public class EventBusTests
{
    [Fact]
    public void Listeners_get_events_at_once_in_registration_order_and_a_thrower_does_not_stop_the_rest()
    {
        var bus = new EventBus<EventID>();
        var log = new List<string>();
        var errors = new List<string>();
        bus.onError = (w, _) => errors.Add(w);
        bus.RegisterListener(EventID.HasKnife, () => log.Add("a"));
        // Sits between the two logging listeners, so "b" is reached only if the exception is
        // caught per listener and reported to onError.
        bus.RegisterListener(EventID.HasKnife, () => throw new InvalidOperationException());
        bus.RegisterListener(EventID.HasKnife, () => log.Add("b"));
        bus.RegisterListener(EventID.KnockKnife, () => log.Add("other"));
        bus.PostEvent(EventID.HasKnife);
        Assert.Equal(new[] { "a", "b" }, log);
        Assert.Single(errors);
    }

    [Fact]
    public void Each_scene_has_its_own_bus()
    {
        var a = new BladeOrbit.Platform.Scene();
        int heardInA = 0;
        EventBus.RegisterListener(EventID.HasKnife, () => heardInA++);
        // Creating a scene makes it current, so from here the static calls reach b's bus until
        // a.MakeCurrent.
        var b = new BladeOrbit.Platform.Scene();
        EventBus.PostEvent(EventID.HasKnife);
        Assert.Equal(0, heardInA);
        a.MakeCurrent();
        EventBus.PostEvent(EventID.HasKnife);
        Assert.Equal(1, heardInA);
        Assert.NotSame(a.Service<EventBus<EventID>>(), b.Service<EventBus<EventID>>());
    }

    [Fact]
    public void Posting_allocates_nothing()
    {
        var bus = new EventBus<EventID>();
        int heard = 0;
        bus.RegisterListener(EventID.KnockKnife, () => heard++);
        bus.PostEvent(EventID.KnockKnife);
        Assert.Equal(0, Allocations.Quietest(() => { for (int i = 0; i < 1000; i++) bus.PostEvent(EventID.KnockKnife); }));
        // One post before measuring, plus 1000 in each of Quietest's three runs.
        Assert.Equal(3001, heard);
    }
}
