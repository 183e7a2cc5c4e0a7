namespace Zigzag.Engine;

/// <summary>
/// Plays named states of a controller (declared in <see cref="AnimationTimelines"/>) on one layer.
/// Keyed events are control flow for the popups, so every event of a pass is delivered exactly once:
/// a long frame delivers all the events it jumps over in time order, an event at 0 arrives on the
/// first update after <see cref="Play"/>, one at the end arrives before the state ends or loops.
/// Events go to <see cref="EventFired"/> and to the <see cref="IAnimationEventReceiver"/> components
/// of the same object. Playing another state from inside a handler abandons the rest of the old pass.
/// </summary>
public sealed class Animator : Component
{
    // Passes a single update may run through; beyond this whole passes are skipped (a resumed pause).
    private const int MaxPassesPerUpdate = 64;
    private static readonly HashSet<(string, string)> ReportedMissing = new();

    private AnimationTimeline? _timeline;
    private float _time;
    private int _cursor;
    private int _playId;
    private float _speed = 1f;

    /// <summary>The controller whose states this animator plays.</summary>
    public string controllerName { get; set; } = "";

    /// <summary>State played when the animator starts, if nothing was played before; empty for none.</summary>
    public string defaultState { get; set; } = "";

    /// <summary>Playback rate; negative or non-finite values count as 0.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Advance with unscaled time (interface animations that run while the game is slowed or paused).</summary>
    public bool useUnscaledTime { get; set; }

    public string? currentState { get; private set; }

    /// <summary>Position in the current pass, 0..1.</summary>
    public float normalizedTime => _timeline is null ? 0f : _timeline.length > 0f ? _time / _timeline.length : (IsPlaying ? 0f : 1f);

    /// <summary>Seconds into the current pass.</summary>
    public float stateTime => _time;

    /// <summary>Completed passes of a looping state since it was played.</summary>
    public int completedLoops { get; private set; }

    /// <summary>True while a state runs; false once a one-shot state reached its end, or before any play.</summary>
    public bool IsPlaying { get; private set; }

    public AnimationTimeline? currentTimeline => _timeline;

    /// <summary>Every keyed event, in delivery order.</summary>
    public event Action<Animator, AnimationEvent>? EventFired;

    /// <summary>A one-shot state reached its end (after its last events), with the state name.</summary>
    public event Action<Animator, string>? StateEnded;

    /// <summary>A looping state finished a pass, with the state name.</summary>
    public event Action<Animator, string>? StateLooped;

    public bool HasState(string state) => AnimationTimelines.Contains(controllerName, state);

    /// <summary>Layer-0 form kept for callers that name the layer.</summary>
    public void Play(string state, int layer, float normalizedTime) => Play(state, normalizedTime);

    /// <summary>
    /// Starts <paramref name="state"/> from <paramref name="normalizedTime"/> (0..1; its events before that
    /// point are skipped, one exactly there is delivered). Playing the current state again restarts it.
    /// An unknown state is reported once and ends on the next update, so nothing waits on it for ever.
    /// </summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        var timeline = AnimationTimelines.Get(controllerName, state);
        if (timeline is null)
        {
            lock (ReportedMissing)
                if (ReportedMissing.Add((controllerName, state)))
                    Log.Warning($"Animator on '{gameObject?.name}': no state '{state}' in controller '{controllerName}'");
            timeline = new AnimationTimeline(controllerName, state, 0f, false);
        }
        _playId++;
        _timeline = timeline;
        currentState = state;
        completedLoops = 0;
        IsPlaying = true;
        var n = float.IsFinite(normalizedTime) ? Math.Clamp(normalizedTime, 0f, 1f) : 0f;
        _time = timeline.length * n;
        _cursor = 0;
        var ev = timeline.events;
        while (_cursor < ev.Count && ev[_cursor].time < _time) _cursor++;
        ApplyVisual();
    }

    /// <summary>Stops without ending: no further events, no end notification.</summary>
    public void Stop()
    {
        _playId++;
        IsPlaying = false;
    }

    /// <summary>Moves the current state by <paramref name="seconds"/> (before speed), delivering its events.</summary>
    public void Advance(float seconds)
    {
        var timeline = _timeline;
        if (!IsPlaying || timeline is null) return;
        var id = _playId;
        var remaining = float.IsFinite(seconds) && seconds > 0f ? seconds * _speed : 0f;
        var length = timeline.length;
        var passes = 0;
        while (true)
        {
            var target = _time + remaining;
            if (target < length)
            {
                _time = target;
                if (!Deliver(timeline, id)) return;
                ApplyVisual();
                return;
            }
            // The pass ends inside this update.
            remaining = target - length;
            _time = length;
            if (!Deliver(timeline, id)) return;
            ApplyVisual();
            if (!timeline.loop)
            {
                IsPlaying = false;
                Notify(StateEnded, timeline.state);
                return;
            }
            completedLoops++;
            Notify(StateLooped, timeline.state);
            if (id != _playId) return;
            _time = 0f;
            _cursor = 0;
            // A zero-length loop runs one pass per update.
            if (length <= 0f) { ApplyVisual(); return; }
            if (++passes >= MaxPassesPerUpdate) remaining %= length;
            if (remaining <= 0f)
            {
                // Events at time 0 of the new pass belong to this same instant.
                if (Deliver(timeline, id)) ApplyVisual();
                return;
            }
        }
    }

    protected internal override void Start()
    {
        if (currentState is null && !string.IsNullOrEmpty(defaultState)) Play(defaultState);
    }

    protected internal override void Update() => Advance(useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime);

    // Delivers every event due up to the current time; false when the pass was replaced or the object destroyed.
    private bool Deliver(AnimationTimeline timeline, int id)
    {
        var ev = timeline.events;
        while (_cursor < ev.Count && ev[_cursor].time <= _time)
        {
            var e = ev[_cursor++].evt;
            try { EventFired?.Invoke(this, e); }
            catch (Exception ex) { World.ReportException(ex, $"animation event '{e.name}' on {gameObject?.name}"); }
            if (id != _playId || IsDestroyed) return false;
            if (gameObject is not null)
            {
                foreach (var r in gameObject.GetComponents<IAnimationEventReceiver>())
                {
                    try { r.OnAnimationEvent(this, e); }
                    catch (Exception ex) { World.ReportException(ex, $"animation event '{e.name}' on {gameObject.name}"); }
                    if (id != _playId || IsDestroyed) return false;
                }
            }
        }
        return true;
    }

    private void Notify(Action<Animator, string>? handler, string state)
    {
        try { handler?.Invoke(this, state); }
        catch (Exception ex) { World.ReportException(ex, $"animation state '{state}' on {gameObject?.name}"); }
    }

    private void ApplyVisual()
    {
        var v = _timeline?.visual;
        if (v is null || gameObject is null) return;
        try { v(this, normalizedTime); }
        catch (Exception ex) { World.ReportException(ex, $"animation visual of '{currentState}' on {gameObject.name}"); }
    }
}
