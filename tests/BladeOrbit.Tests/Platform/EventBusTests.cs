using BladeOrbit.Platform.Services;

namespace BladeOrbit.Tests.Platform;

[Collection("GameScene")]
public class EventBusTests
{
    [Fact]
    public void Listeners_get_events_at_once_in_registration_order_and_a_thrower_does_not_stop_the_rest()
    {
        EventBus.ClearAllListeners();
        var log = new List<string>();
        var errors = new List<string>();
        var old = EventBus.onError;
        EventBus.onError = (w, _) => errors.Add(w);
        try
        {
            EventBus.RegisterListener(EventID.HasKnife, () => log.Add("a"));
            EventBus.RegisterListener(EventID.HasKnife, () => throw new InvalidOperationException());
            EventBus.RegisterListener(EventID.HasKnife, () => log.Add("b"));
            EventBus.RegisterListener(EventID.KnockKnife, () => log.Add("other"));
            EventBus.PostEvent(EventID.HasKnife);
            Assert.Equal(new[] { "a", "b" }, log);
            Assert.Single(errors);
        }
        finally
        {
            EventBus.onError = old;
            EventBus.ClearAllListeners();
        }
    }
}
