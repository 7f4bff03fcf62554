namespace Tautline.Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Tweens added here belong to the sequence: they
/// play, loop, complete and die with it (their own kill callbacks do not run) and cannot be controlled on their own. Build the whole sequence before it
/// first plays (in the frame it is made); later changes are refused.
/// <para>
/// The timeline runs in linear time; each tween in it keeps its own ease and loops (an endless tween plays once).
/// Callbacks run once per forward pass when the playhead reaches their time, in timeline order, even when one
/// long frame passes several of them; a yoyo's backward pass runs none. A speed-based tween keeps its number as
/// seconds inside a sequence, since the timeline needs its length up front. Incremental loops of a sequence
/// replay like <see cref="LoopType.Restart"/>.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Item
    {
        public double Time;
        public double Span;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
    }

    private readonly List<Item> _items = new();
    private double _lastStart;
    private double _playhead;
    private bool _freshPass = true;

    internal Sequence() : base(0f) => EaseKind = Ease.Linear;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween)
    {
        if (CanAdd(tween)) Place(Duration, tween);
        return this;
    }

    /// <summary>Adds a tween at the start time of the last tween, callback or interval added.</summary>
    public Sequence Join(Tween tween)
    {
        if (CanAdd(tween)) Place(_lastStart, tween);
        return this;
    }

    /// <summary>Adds a tween at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (CanAdd(tween)) Place(Math.Max(time, 0f), tween);
        return this;
    }

    /// <summary>Adds a pause at the end of the timeline.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        _lastStart = Duration;
        Duration += Math.Max(seconds, 0f);
        return this;
    }

    /// <summary>Adds a pause at the start of the timeline, moving everything later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        float s = Math.Max(seconds, 0f);
        foreach (var item in _items) item.Time += s;
        _lastStart += s;
        Duration += s;
        return this;
    }

    /// <summary>Adds a callback at the end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    /// <summary>Adds a callback at <paramref name="time"/> seconds from the start of the timeline.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanEdit()) return this;
        double at = Math.Max(time, 0f);
        _items.Add(new Item { Time = at, Callback = callback, Order = _items.Count });
        _lastStart = at;
        if (at > Duration) Duration = (float)at;
        return this;
    }

    private bool CanEdit()
    {
        if (!IsStarted && IsActive && !IsNested) return true;
        Log.Warning("A sequence cannot change once it has started, joined another sequence or been killed.");
        return false;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanEdit()) return false;
        string? problem =
            tween == this ? "itself" :
            tween.IsNested ? "a tween that is already in a sequence" :
            !tween.IsActive ? "a killed tween" :
            tween.IsStarted ? "a tween that has already started" : null;
        if (problem is null) return true;
        Log.Warning($"A sequence cannot take {problem}.");
        return false;
    }

    private void Place(double at, Tween tween)
    {
        tween.Parent = this;
        tween.ReleaseDelay();
        if (tween.LoopCount < 0)
        {
            Log.Warning("An endless tween plays once inside a sequence.");
            tween.LoopCount = 1;
        }
        tween.UsesSpeed = false;
        double span = tween.Delay + (double)tween.Duration * tween.LoopCount;
        _items.Add(new Item { Time = at, Span = span, Tween = tween, Order = _items.Count });
        _lastStart = at;
        if (at + span > Duration) Duration = (float)(at + span);
    }

    internal override bool HasDeadTarget()
    {
        if (base.HasDeadTarget()) return true;
        foreach (var item in _items)
            if (item.Tween is { } t && t.HasDeadTarget()) return true;
        return false;
    }

    // The tweens inside die with the sequence, without callbacks of their own.
    private protected override void OnKilled()
    {
        foreach (var item in _items) item.Tween?.KillSilently();
    }

    private protected override void OnStartup()
    {
        // Timeline order; items at one time keep the order they were added in.
        _items.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.Order.CompareTo(b.Order));
        _playhead = 0;
        _freshPass = true;
    }

    private protected override void Render(int loop, double fraction, bool fireCallbacks)
    {
        double s = fraction >= 1 ? Duration : fraction * Duration;
        bool backward = IsBackward(loop);
        if (backward) s = Duration - s;
        RenderTimeline(s, fireCallbacks && !backward);
    }

    private protected override void BeginLoop(int loop)
    {
        if (LoopKind == LoopType.Yoyo)
        {
            if (!IsBackward(loop)) _freshPass = true;
            return;
        }
        RenderTimeline(0, false);
        _freshPass = true;
    }

    private protected override void OnRewind()
    {
        RenderTimeline(0, false);
        _freshPass = true;
    }

    /// <summary>
    /// Moves the playhead to <paramref name="s"/>. Going forward, items are visited in timeline order, and the
    /// tweens are brought up to each callback's time before it runs, so one long frame keeps the order of events.
    /// Going back, tweens are visited in reverse, so that tweens sharing a property leave the value of the one
    /// that is earliest on the timeline.
    /// </summary>
    private void RenderTimeline(double s, bool fire)
    {
        double previous = _playhead;
        _playhead = s;
        int epoch = Epoch;
        if (s < previous)
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Tween is { IsStarted: true }) RenderChild(item, s, false);
            }
            return;
        }
        bool fresh = _freshPass;
        _freshPass = false;
        if (fire)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Tween is not null || item.Time > s || (!fresh && item.Time <= previous)) continue;
                // Only the tweens before the callback in timeline order: those added later at its time start after it.
                if (!RenderTweens(item.Time, i, true, epoch)) return;
                item.Callback!();
                if (Epoch != epoch) return;
            }
        }
        RenderTweens(s, _items.Count, fire, epoch);
    }

    private bool RenderTweens(double s, int end, bool fire, int epoch)
    {
        for (int i = 0; i < end; i++)
        {
            var item = _items[i];
            if (item.Tween is null || (s < item.Time && !item.Tween.IsStarted)) continue;
            RenderChild(item, s, fire);
            if (Epoch != epoch) return false;
        }
        return true;
    }

    private static void RenderChild(Item item, double s, bool fire)
    {
        var tween = item.Tween!;
        double local = Math.Clamp(s - item.Time, 0, item.Span);
        if (tween.IsStarted && local == tween.NestedTime) return;
        tween.GotoNested(local, fire);
    }
}
