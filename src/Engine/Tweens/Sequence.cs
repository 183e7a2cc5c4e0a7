namespace Zigzag.Engine;

/// <summary>
/// A timeline of tweens and callbacks. Nested tweens belong to the sequence: the manager no
/// longer steps them, and killing the sequence kills them. The sequence's ease (Linear unless
/// set) shapes how its own time runs through the timeline.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public float Start;
        public Tween? Tween;
        public Action? Callback;
    }

    private readonly List<Entry> _entries = new();
    private float _time;        // playhead within one pass
    private bool _passStart = true;
    private float _lastStart;   // where Join places things

    internal Sequence()
    {
        EaseValue = Ease.Linear;
    }

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        Place(DurationValue, tween);
        return this;
    }

    /// <summary>Adds a tween that starts together with the one appended, prepended or inserted last.</summary>
    public Sequence Join(Tween tween)
    {
        Place(_lastStart, tween);
        return this;
    }

    public Sequence Insert(float atTime, Tween tween)
    {
        Place(Tweens.SafeTime(atTime), tween);
        return this;
    }

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        Adopt(tween);
        Shift(LengthOf(tween));
        InsertEntry(new Entry { Start = 0f, Tween = tween }, first: true);
        _lastStart = 0f;
        DurationValue = Math.Max(DurationValue, LengthOf(tween));
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        DurationValue += Tweens.SafeTime(seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(Tweens.SafeTime(seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    public Sequence JoinCallback(Action callback) => InsertCallback(_lastStart, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var at = Tweens.SafeTime(atTime);
        InsertEntry(new Entry { Start = at, Callback = callback }, first: false);
        DurationValue = Math.Max(DurationValue, at);
        return this;
    }

    private void Place(float start, Tween tween)
    {
        Adopt(tween);
        InsertEntry(new Entry { Start = start, Tween = tween }, first: false);
        _lastStart = start;
        DurationValue = Math.Max(DurationValue, start + LengthOf(tween));
    }

    private void Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!tween.IsActive) throw new InvalidOperationException("A killed tween cannot be added to a sequence.");
        if (tween.Parent is not null) throw new InvalidOperationException("The tween already belongs to a sequence.");
        for (Tween? t = this; t != null; t = t.Parent)
            if (ReferenceEquals(t, tween)) throw new InvalidOperationException("A sequence cannot contain itself.");
        // The manager drops it from its own list at its next compaction and never steps it again.
        tween.Parent = this;
    }

    private static float LengthOf(Tween t) => t.DelayValue + t.FullDuration;

    private void InsertEntry(Entry entry, bool first)
    {
        // Kept sorted by start; equal starts keep the order they were added in.
        var index = 0;
        if (!first)
        {
            index = _entries.Count;
            while (index > 0 && _entries[index - 1].Start > entry.Start) index--;
        }
        _entries.Insert(index, entry);
    }

    private void Shift(float by)
    {
        if (by <= 0f) return;
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Start += by;
            _entries[i] = e;
        }
        _lastStart += by;
        DurationValue += by;
    }

    // ---- playing -----------------------------------------------------------------------------

    internal override void OnCapture()
    {
        // Nested settings may have changed after they were added.
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Tween != null) DurationValue = Math.Max(DurationValue, e.Start + LengthOf(e.Tween));
        }
    }

    internal override void ApplyLeg(int leg, float legTime, bool fire)
    {
        var f = LegFraction(legTime);
        if (IsBackwardLeg(leg)) f = 1f - f;
        var e = Eased(f);
        var target = e == 1f ? DurationValue : DurationValue * e;
        MoveChildren(target, fire);
    }

    internal override void OnEnterLeg(int leg, bool forward)
    {
        var backwardLeg = IsBackwardLeg(leg);
        var edge = forward == backwardLeg ? DurationValue : 0f;
        if (_time != edge) MoveChildren(edge, fire: false);
        _passStart = true;
    }

    internal override void OnRewind()
    {
        if (Captured) MoveChildren(0f, fire: false);
        _passStart = true;
    }

    // A sequence starts over when every tween in it can.
    internal override bool CanReplay
    {
        get
        {
            for (var i = 0; i < _entries.Count; i++)
                if (_entries[i].Tween is { CanReplay: false }) return false;
            return true;
        }
    }

    internal override void OnStartOver()
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.StartOver();
        _time = 0f;
        _passStart = true;
    }

    internal override void OnKilled()
    {
        for (var i = 0; i < _entries.Count; i++) _entries[i].Tween?.KillSilently();
    }

    /// <summary>
    /// Moves the playhead in sub-steps that stop at every start and end inside the span, so what
    /// happens at an earlier time (callbacks, completions) always runs before what happens later,
    /// however long the frame.
    /// </summary>
    private void MoveChildren(float to, bool fire)
    {
        var from = _time;
        if (from == to && !_passStart) return;
        var forward = to >= from;
        var inclusive = _passStart;
        _passStart = false;
        var v = Version;
        var cur = from;
        while (true)
        {
            var next = to;
            for (var i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                next = Nearer(next, e.Start, cur, forward);
                if (e.Tween is { } t)
                {
                    var ws = e.Start + t.DelayValue;
                    next = Nearer(next, ws, cur, forward);
                    next = Nearer(next, ws + t.FullDuration, cur, forward);
                }
            }
            if (forward)
            {
                for (var i = 0; i < _entries.Count; i++)
                {
                    Touch(i, cur, next, inclusive, forward, fire);
                    if (Interrupted(v)) return;
                }
            }
            else
            {
                // Backwards the earliest tweens are shown last, so they win on shared targets.
                for (var i = _entries.Count - 1; i >= 0; i--)
                {
                    Touch(i, cur, next, inclusive, forward, fire);
                    if (Interrupted(v)) return;
                }
            }
            inclusive = false;
            _time = next;
            cur = next;
            if (cur == to) break;
        }
    }

    private static float Nearer(float best, float candidate, float cur, bool forward) =>
        forward
            ? (candidate > cur && candidate < best ? candidate : best)
            : (candidate < cur && candidate > best ? candidate : best);

    private void Touch(int index, float cur, float next, bool inclusive, bool forward, bool fire)
    {
        var e = _entries[index];
        if (e.Callback is { } callback)
        {
            if (!fire) return;
            var s = e.Start;
            var hit = forward
                ? (s > cur || (inclusive && s == cur)) && s <= next
                : (s < cur || (inclusive && s == cur)) && s >= next;
            if (hit) Invoke(callback);
            return;
        }
        var t = e.Tween!;
        if (!t.IsActive) return;
        if (t.TargetValue is ILifetime { IsDestroyed: true })
        {
            t.KillSilently();
            return;
        }
        var ws = e.Start + t.DelayValue;
        var len = t.FullDuration;
        if (forward)
        {
            if (next < ws || cur > ws + len) return;
            t.SequenceGoto(Math.Min(next - ws, len), fire);
        }
        else
        {
            if (cur < ws || next > ws + len || !t.Captured) return;
            t.SequenceGoto(Math.Max(0f, next - ws), fire);
            if (next <= ws) t.ResetPassFlags();
        }
    }
}
