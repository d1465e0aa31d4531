using BladeOrbit.Platform;
namespace BladeOrbit.Platform.Timing;

// Tweens and callbacks laid on one linear timeline. Append puts an item at the current end;
// Join puts it at the start of the last appended item; Insert at a given time.
// The timeline is locked once the sequence has first advanced.
public sealed class Sequence : Tween
{
    struct Item
    {
        public float at;
        public Tween tween;
        public Action callback;
        public bool fired;
    }

    readonly List<Item> items = new(8);
    float lastAppendAt;
    bool locked;
    // Inside its own advance (a callback of it is running): it cannot be played again from there.
    bool applying;

    // Whether Replay may run it again now: its run is over and none of its callbacks is running.
    internal bool replayable => !applying && !isActive && !inSequence;

    // Its timeline from the start again, every part and callback as before.
    internal void RewindAll()
    {
        Rewind();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            item.fired = false;
            items[i] = item;
            item.tween?.Rewind();
        }
    }

    internal Sequence() { ease = Ease.Linear; }

    void CheckUnlocked()
    {
        if (locked) throw new InvalidOperationException("a sequence cannot change once it has started");
    }

    void Add(float at, Tween t)
    {
        CheckUnlocked();
        if (t == null) return;
        t.inSequence = true;
        items.Add(new Item { at = at, tween = t });
        duration = MathF.Max(duration, at + t.FullDuration);
    }

    public Sequence Append(Tween t)
    {
        float at = duration;
        Add(at, t);
        lastAppendAt = at;
        return this;
    }

    public Sequence Join(Tween t)
    {
        Add(lastAppendAt, t);
        return this;
    }

    public Sequence Insert(float at, Tween t)
    {
        Add(MathF.Max(0f, at), t);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        CheckUnlocked();
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float at, Action callback)
    {
        CheckUnlocked();
        items.Add(new Item { at = MathF.Max(0f, at), callback = callback });
        duration = MathF.Max(duration, at);
        return this;
    }

    protected override void ReadStartValues()
    {
        locked = true;
    }

    protected override void ApplyAt(float localTime)
    {
        applying = true;
        try { ApplyItems(localTime); }
        finally { applying = false; }
    }

    void ApplyItems(float localTime)
    {
        // Items run in the order they were added; each sees the time of this advance.
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.callback != null)
            {
                if (!item.fired && localTime >= item.at)
                {
                    item.fired = true;
                    items[i] = item;
                    runner?.Invoke(item.callback, "sequence callback");
                }
            }
            else if (localTime >= item.at && item.tween.isActive)
            {
                item.tween.runner ??= runner;
                item.tween.Goto(localTime - item.at);
            }
            if (!isActive) break;
        }
    }

    protected override void OnKilled()
    {
        for (int i = 0; i < items.Count; i++) items[i].tween?.Kill();
    }
}
