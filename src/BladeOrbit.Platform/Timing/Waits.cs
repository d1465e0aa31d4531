using BladeOrbit.Platform;
namespace BladeOrbit.Platform.Timing;

// Yield instructions for routines. `yield return null` waits for the next frame.
// A routine reads the seconds as it yields the wait, so its owner can keep one and yield it again
// with new seconds (Again): a loop that waits allocates nothing.
public sealed class WaitForSeconds
{
    public float seconds { get; private set; }
    public WaitForSeconds(float seconds) { this.seconds = seconds; }

    public WaitForSeconds Again(float seconds)
    {
        this.seconds = seconds;
        return this;
    }
}

public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
}

public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

// Waits until the predicate holds, checked once per frame with the next-frame routines.
public sealed class WaitUntil
{
    public readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
}
