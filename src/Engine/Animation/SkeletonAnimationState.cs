namespace Zigzag.Engine;

/// <summary>One animation playing (or waiting) on a track of a skeleton.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonAnimationInfo animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Info = animation;
        Loop = loop;
        Delay = delay;
    }

    public int TrackIndex { get; }
    internal SkeletonAnimationInfo Info { get; private set; }

    // Set once the entry was handed to anyone outside the state (a return value, a query): from then
    // on it is never reused for another animation.
    internal bool Kept;

    internal bool Unheld => !Kept && Complete is null && Start is null && End is null;

    /// <summary>The entry begins again as a new entry of another animation on the same track would.</summary>
    internal void Reuse(SkeletonAnimationInfo animation, bool loop)
    {
        Info = animation;
        Loop = loop;
        TrackTime = 0f;
        TimeScale = 1f;
        Delay = 0f;
        CompletedPasses = 0;
        Started = false;
        Ended = false;
    }

    /// <summary>Name of the animation.</summary>
    public string Animation => Info.name;

    public bool Loop { get; set; }

    /// <summary>Seconds this entry has played, across loops.</summary>
    public float TrackTime { get; set; }

    /// <summary>Seconds of one pass of the animation.</summary>
    public float AnimationEnd => Info.duration;

    /// <summary>Position inside the current pass.</summary>
    public float AnimationTime
    {
        get
        {
            if (AnimationEnd <= 0f) return 0f;
            if (!Loop) return MathF.Min(TrackTime, AnimationEnd);
            return TrackTime % AnimationEnd;
        }
    }

    /// <summary>Rate of this entry on top of the skeleton's time scale.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds a queued entry waits after the one before it started.</summary>
    public float Delay { get; internal set; }

    /// <summary>True once a one-shot entry reached its end.</summary>
    public bool IsComplete => !Loop && TrackTime >= AnimationEnd;

    internal int CompletedPasses;
    internal bool Started;
    internal bool Ended;

    /// <summary>Each time a pass ends (once for a one-shot entry, every loop for a looping one).</summary>
    public event Action<TrackEntry>? Complete;

    /// <summary>When the entry begins to play on its track.</summary>
    public event Action<TrackEntry>? Start;

    /// <summary>When the entry leaves its track (replaced, cleared or followed by a queued one).</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseComplete() => Raise(Complete, "complete");
    internal void RaiseStart() { Started = true; Raise(Start, "start"); }

    internal void RaiseEnd()
    {
        if (Ended) return;
        Ended = true;
        Raise(End, "end");
    }

    private void Raise(Action<TrackEntry>? handler, string what)
    {
        try { handler?.Invoke(this); }
        catch (Exception e) { World.ReportException(e, $"skeleton {what} of '{Animation}'"); }
    }

    public override string ToString() => $"{Animation} (track {TrackIndex})";
}

/// <summary>
/// Tracks of a skeleton: each plays one entry and queues followers. Time flows through
/// <see cref="Update"/>; a pass end raises Complete exactly once per pass even when one update
/// spans several.
/// </summary>
public sealed class SkeletonAnimationState
{
    private const int MaxPassesPerUpdate = 64;
    private readonly SortedDictionary<int, TrackEntry> _current = new();
    private readonly Dictionary<int, List<TrackEntry>> _queued = new();
    private readonly Func<SkeletonData> _data;

    internal SkeletonAnimationState(Func<SkeletonData> data) => _data = data;

    /// <summary>Rate of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    public IEnumerable<TrackEntry> Tracks
    {
        get
        {
            foreach (var e in _current.Values) yield return Keep(e)!;
        }
    }

    public bool IsEmpty => _keys.Count == 0;

    public TrackEntry? GetCurrent(int trackIndex) => Keep(Current(trackIndex));

    private TrackEntry? Current(int track) => _current.TryGetValue(track, out var e) ? e : null;

    /// <summary>Whether the track plays this animation with this loop setting now.</summary>
    public bool IsPlaying(int trackIndex, string animationName, bool loop) =>
        _current.TryGetValue(trackIndex, out var e) && e.Loop == loop && e.Animation == animationName;

    /// <summary>The entry of the highest busy track, found without enumerating.</summary>
    public TrackEntry? HighestTrack => Keep(Shown);

    /// <summary><see cref="HighestTrack"/> for this frame's drawing, which keeps no hold of it.</summary>
    internal TrackEntry? Shown => _keys.Count == 0 ? null : _current[_keys[^1]];

    /// <summary>The animation of <see cref="HighestTrack"/>, null when no track plays.</summary>
    public string? ShownAnimation => Shown?.Animation;

    private static TrackEntry? Keep(TrackEntry? e)
    {
        if (e is not null) e.Kept = true;
        return e;
    }

    // The busy track numbers in order, kept beside the map so a frame walks them without allocating.
    private readonly List<int> _keys = new();

    private void Put(int track, TrackEntry entry)
    {
        if (!_current.ContainsKey(track))
        {
            var at = _keys.BinarySearch(track);
            _keys.Insert(at < 0 ? ~at : at, track);
        }
        _current[track] = entry;
    }

    /// <summary>Plays an animation on a track at once, replacing what it played and dropping its queue.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var entry = new TrackEntry(trackIndex, _data().FindAnimation(animationName), loop, 0f) { Kept = true };
        DropQueue(trackIndex);
        if (_current.TryGetValue(trackIndex, out var old)) old.RaiseEnd();
        Put(trackIndex, entry);
        entry.RaiseStart();
        return entry;
    }

    /// <summary>
    /// <see cref="SetAnimation"/> for a caller that wants no entry back. The entry it replaces takes the
    /// new animation in place when nobody outside could hold it (it came from this call and was never
    /// handed out), so a worker switching between its motions allocates nothing.
    /// </summary>
    public void PlayAnimation(int trackIndex, string animationName, bool loop)
    {
        var info = _data().FindAnimation(animationName);
        DropQueue(trackIndex);
        if (_current.TryGetValue(trackIndex, out var old))
        {
            old.RaiseEnd();
            if (old.Unheld && _current.TryGetValue(trackIndex, out var still) && still == old)
            {
                old.Reuse(info, loop);
                old.RaiseStart();
                return;
            }
        }
        var entry = new TrackEntry(trackIndex, info, loop, 0f);
        Put(trackIndex, entry);
        entry.RaiseStart();
    }

    /// <summary>
    /// Queues an animation after the last one of the track. A delay of 0 or less starts it when the one
    /// before completes its pass (plus the delay); a positive delay counts from the start of the one before.
    /// On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        if (!float.IsFinite(delay)) delay = 0f;
        var info = _data().FindAnimation(animationName);
        var before = LastOf(trackIndex);
        if (before is null)
        {
            var first = new TrackEntry(trackIndex, info, loop, MathF.Max(0f, delay)) { Kept = true };
            if (first.Delay <= 0f)
            {
                Put(trackIndex, first);
                first.RaiseStart();
            }
            else
            {
                Queue(trackIndex).Add(first);
            }
            return first;
        }
        var d = delay <= 0f ? MathF.Max(0f, before.AnimationEnd + delay) : delay;
        var entry = new TrackEntry(trackIndex, info, loop, d) { Kept = true };
        Queue(trackIndex).Add(entry);
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        DropQueue(trackIndex);
        if (_current.Remove(trackIndex, out var e))
        {
            _keys.Remove(trackIndex);
            e.RaiseEnd();
        }
    }

    public void ClearTracks()
    {
        foreach (var k in _current.Keys.ToList()) ClearTrack(k);
        foreach (var k in _queued.Keys.ToList()) DropQueue(k);
    }

    /// <summary>Advances every track by <paramref name="seconds"/> times the time scales.</summary>
    public void Update(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        var scaled = seconds * MathF.Max(0f, TimeScale);
        // A reused buffer: tracks may change while they update, and a frame must not allocate.
        _trackBuffer.Clear();
        _trackBuffer.AddRange(_keys);
        foreach (var k in _queued.Keys) if (!_trackBuffer.Contains(k)) _trackBuffer.Add(k);
        for (var i = 0; i < _trackBuffer.Count; i++) UpdateTrack(_trackBuffer[i], scaled);
    }

    private readonly List<int> _trackBuffer = new();

    private void UpdateTrack(int track, float seconds)
    {
        var entry = Current(track);
        if (entry is null)
        {
            // An empty track with a delayed first entry.
            if (!_queued.TryGetValue(track, out var q) || q.Count == 0) return;
            var head = q[0];
            head.Delay -= seconds;
            if (head.Delay > 0f) return;
            q.RemoveAt(0);
            var over = -head.Delay;
            head.Delay = 0f;
            Put(track, head);
            head.RaiseStart();
            UpdateTrack(track, over);
            return;
        }

        var before = entry.TrackTime;
        var dt = seconds * MathF.Max(0f, entry.TimeScale);
        entry.TrackTime = before + dt;
        RaiseCompletes(entry);
        if (Current(track) != entry) return;

        if (_queued.TryGetValue(track, out var queue) && queue.Count > 0 && entry.TrackTime >= queue[0].Delay)
        {
            var next = queue[0];
            queue.RemoveAt(0);
            var overshoot = entry.TrackTime - next.Delay;
            entry.RaiseEnd();
            if (Current(track) != entry) return;
            Put(track, next);
            next.RaiseStart();
            // The follower takes the rest of this update.
            var rest = entry.TimeScale > 0f ? overshoot / entry.TimeScale : 0f;
            if (rest > 0f && Current(track) == next) UpdateTrack(track, rest);
        }
    }

    private static void RaiseCompletes(TrackEntry entry)
    {
        var end = entry.AnimationEnd;
        if (end <= 0f)
        {
            if (entry.CompletedPasses == 0 || entry.Loop) { entry.CompletedPasses++; entry.RaiseComplete(); }
            return;
        }
        var due = entry.Loop ? (int)MathF.Min(int.MaxValue / 2f, MathF.Floor(entry.TrackTime / end)) : entry.TrackTime >= end ? 1 : 0;
        if (due - entry.CompletedPasses > MaxPassesPerUpdate) entry.CompletedPasses = due - MaxPassesPerUpdate;
        while (entry.CompletedPasses < due)
        {
            entry.CompletedPasses++;
            entry.RaiseComplete();
        }
    }

    private TrackEntry? LastOf(int track)
    {
        if (_queued.TryGetValue(track, out var q) && q.Count > 0) return q[^1];
        return Current(track);
    }

    private List<TrackEntry> Queue(int track)
    {
        if (!_queued.TryGetValue(track, out var q)) _queued[track] = q = new List<TrackEntry>();
        return q;
    }

    private void DropQueue(int track)
    {
        if (_queued.TryGetValue(track, out var q)) q.Clear();
    }
}
