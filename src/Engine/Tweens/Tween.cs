namespace Zigzag.Engine;

/// <summary>
/// Something that plays over time: a value tween, a sequence, a delayed call.
///
/// Time model: an optional delay, then <see cref="Loops"/> legs of <see cref="Duration"/> each
/// (-1 = for ever). The playhead is kept as (leg, time within leg) rather than one growing float
/// so that infinite loops never lose precision.
/// Settings are fluent extension methods (<see cref="TweenSettings"/>) so chains keep the concrete type.
/// </summary>
public abstract class Tween
{
    internal TweenManager? Manager;
    internal Sequence? Parent;

    internal string? IdValue;
    internal object? TargetValue;
    internal float DurationValue;
    internal float DelayValue;
    internal int LoopsValue = 1;
    internal LoopType LoopTypeValue;
    internal Ease EaseValue = Ease.OutQuad;
    internal Func<float, float>? CustomEase;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal Action? StartCallback, UpdateCallback, StepCompleteCallback, CompleteCallback, KillCallback;
    // In a manager's list (until the compaction after its end); handed out by GetById.
    internal bool InList;
    internal bool Shared;

    private bool _active = true;
    private bool _playing = true;
    private bool _complete;
    private bool _started;
    private bool _captured;
    private float _delayElapsed;
    private int _leg;
    private float _legTime;
    // Bumped by every jump (kill, restart, goto, complete) so a step interrupted by a callback stops at once.
    private int _version;

    public string? Id => IdValue;
    public object? Target => TargetValue;
    public bool IsActive => _active;
    public bool IsPlaying => _active && _playing && !_complete;
    public bool IsComplete => _complete;
    /// <summary>One loop, without the delay.</summary>
    public float Duration => DurationValue;
    public float Delay => DelayValue;
    public int Loops => LoopsValue;
    public LoopType LoopType => LoopTypeValue;
    /// <summary>Time played since the start, delay excluded.</summary>
    public float Elapsed => _leg * DurationValue + _legTime;
    public int CompletedLoops => _complete ? FinalLeg + 1 : _leg;
    public float ElapsedPercentage => DurationValue > 0f ? Math.Clamp(_legTime / DurationValue, 0f, 1f) : (_complete ? 1f : 0f);
    /// <summary>All loops, without the delay; infinity for endless loops of a free-standing tween.</summary>
    public float FullDuration => LoopsValue < 0 && Parent is null ? float.PositiveInfinity : DurationValue * (FinalLeg + 1);

    internal bool Captured => _captured;

    /// <summary>Start values were set up front (a From tween); nothing is read at the start.</summary>
    internal void MarkCaptured() => _captured = true;
    internal bool HasStarted => _started;

    // Inside a sequence endless loops play once: a sequence needs a finite length.
    internal int FinalLeg => LoopsValue < 0 ? (Parent is null ? int.MaxValue : 0) : Math.Max(1, LoopsValue) - 1;

    private bool AtEnd => _leg >= FinalLeg && _legTime >= DurationValue && (LoopsValue >= 0 || Parent is not null);

    // ---- what each kind does -----------------------------------------------------------------

    /// <summary>Reads start values; runs once, when the tween first starts.</summary>
    internal virtual void OnCapture() { }

    /// <summary>Shows the state at <paramref name="legTime"/> of leg <paramref name="leg"/>.</summary>
    internal abstract void ApplyLeg(int leg, float legTime, bool fire);

    /// <summary>The playhead crossed into another leg (forward: at its start; backward: at its end).</summary>
    internal virtual void OnEnterLeg(int leg, bool forward) { }

    /// <summary>Put everything back to the very start without callbacks.</summary>
    internal virtual void OnRewind()
    {
        if (_captured) ApplyLeg(0, 0f, false);
    }

    internal virtual void OnKilled() { }

    internal virtual void OnFinished() { }

    // ---- helpers for the kinds ---------------------------------------------------------------

    internal float LegFraction(float legTime) =>
        DurationValue > 0f ? Math.Clamp(legTime / DurationValue, 0f, 1f) : 1f;

    internal bool IsBackwardLeg(int leg) => LoopTypeValue == LoopType.Yoyo && (leg & 1) == 1;

    internal float Eased(float fraction) =>
        CustomEase is null ? Easing.Evaluate(EaseValue, fraction) : CustomEase(fraction);

    internal static void Invoke(Action? callback)
    {
        if (callback is null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }

    internal int Version => _version;

    internal bool Interrupted(int version) => version != _version || !_active;

    // ---- stepping ----------------------------------------------------------------------------

    /// <summary>One frame of a free-standing tween.</summary>
    internal void Step(float dt)
    {
        if (!_active || !_playing || _complete) return;
        if (_delayElapsed < DelayValue)
        {
            _delayElapsed += dt;
            if (_delayElapsed < DelayValue) return;
            dt = _delayElapsed - DelayValue;
            _delayElapsed = DelayValue;
        }
        var v = _version;
        if (!_started)
        {
            Begin(fire: true);
            if (Interrupted(v)) return;
        }
        Advance(dt);
        if (Interrupted(v)) return;
        Invoke(UpdateCallback);
        if (Interrupted(v)) return;
        if (AtEnd) Finish(fire: true);
    }

    private void Begin(bool fire)
    {
        _started = true;
        if (!_captured)
        {
            _captured = true;
            OnCapture();
        }
        if (fire) Invoke(StartCallback);
    }

    private void Advance(float dt)
    {
        var leg = _leg;
        var lt = _legTime + dt;
        var final = FinalLeg;
        if (DurationValue > 0f)
        {
            while (lt >= DurationValue && leg < final) { lt -= DurationValue; leg++; }
            if (lt > DurationValue) lt = DurationValue;
        }
        else
        {
            // Zero-length legs: a finite tween ends now, an endless one runs one leg per frame.
            leg = LoopsValue < 0 ? leg + 1 : final;
            lt = 0f;
        }
        MoveTo(leg, lt, fire: true);
    }

    /// <summary>Moves the playhead leg by leg so each boundary is shown and reported in order.</summary>
    private void MoveTo(int targetLeg, float targetTime, bool fire)
    {
        var v = _version;
        if (targetLeg > _leg || (targetLeg == _leg && targetTime >= _legTime))
        {
            while (_leg < targetLeg)
            {
                _legTime = DurationValue;
                ApplyLeg(_leg, DurationValue, fire);
                if (Interrupted(v)) return;
                _leg++;
                _legTime = 0f;
                if (fire)
                {
                    Invoke(StepCompleteCallback);
                    if (Interrupted(v)) return;
                }
                OnEnterLeg(_leg, forward: true);
                if (Interrupted(v)) return;
            }
        }
        else
        {
            while (_leg > targetLeg)
            {
                _legTime = 0f;
                ApplyLeg(_leg, 0f, fire);
                if (Interrupted(v)) return;
                _leg--;
                _legTime = DurationValue;
                OnEnterLeg(_leg, forward: false);
                if (Interrupted(v)) return;
            }
        }
        _legTime = targetTime;
        ApplyLeg(_leg, targetTime, fire);
    }

    private void Finish(bool fire)
    {
        _complete = true;
        _playing = false;
        if (!fire) return; // a silent jump through a sequence
        var v = _version;
        OnFinished();
        if (Interrupted(v)) return;
        Invoke(StepCompleteCallback);
        if (Interrupted(v)) return;
        Invoke(CompleteCallback);
        if (Interrupted(v) || !_complete) return;
        if (AutoKill && Parent is null) KillCore(fire: true);
    }

    // ---- inside a sequence -------------------------------------------------------------------

    /// <summary>
    /// Moves a nested tween to <paramref name="local"/> seconds of its own timeline (its delay
    /// already taken off by the sequence), forward or backward.
    /// </summary>
    internal void SequenceGoto(float local, bool fire)
    {
        if (!_active) return;
        var v = _version;
        if (!_started)
        {
            Begin(fire);
            if (Interrupted(v)) return;
        }
        var final = FinalLeg;
        int leg;
        float lt;
        if (DurationValue > 0f)
        {
            leg = Math.Min((int)(local / DurationValue), final);
            if (leg < 0) leg = 0;
            lt = Math.Clamp(local - leg * DurationValue, 0f, DurationValue);
        }
        else
        {
            leg = final;
            lt = 0f;
        }
        if (_complete && leg == _leg && lt == _legTime) return;
        MoveTo(leg, lt, fire);
        if (Interrupted(v)) return;
        if (fire)
        {
            Invoke(UpdateCallback);
            if (Interrupted(v)) return;
        }
        if (AtEnd)
        {
            if (!_complete) Finish(fire);
        }
        else _complete = false;
    }

    /// <summary>A nested tween went back before its start: it may start and complete again next pass.</summary>
    internal void ResetPassFlags()
    {
        _started = false;
        _complete = false;
        _playing = true;
    }

    // ---- control -----------------------------------------------------------------------------

    /// <summary>Stops the tween for good. With <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!_active) return;
        if (complete && Parent is null && !_complete) CompleteCore(thenKill: true);
        if (_active) KillCore(fire: true);
    }

    internal void KillCore(bool fire)
    {
        if (!_active) return;
        _active = false;
        _playing = false;
        _version++;
        OnKilled();
        if (fire) Invoke(KillCallback);
    }

    /// <summary>Kill without any callback (destroyed target, clearing the manager).</summary>
    internal void KillSilently() => KillCore(fire: false);

    public void Pause()
    {
        if (Parent is null) _playing = false;
    }

    public void Play()
    {
        if (Parent is null && _active && !_complete) _playing = true;
    }

    public void TogglePause()
    {
        if (_playing) Pause(); else Play();
    }

    /// <summary>Back to the start (delay included) and playing; start values read at the first start are kept.</summary>
    public void Restart()
    {
        if (!_active || Parent is not null) return;
        _version++;
        RewindCore();
        _playing = true;
    }

    private void RewindCore()
    {
        OnRewind();
        _leg = 0;
        _legTime = 0f;
        _delayElapsed = 0f;
        _started = false;
        _complete = false;
    }

    /// <summary>
    /// Jumps to the end: the rest of the current loop plays out with its callbacks (so sequence
    /// callbacks are not lost), the remaining loops are skipped to the final value, then OnComplete.
    /// </summary>
    public void Complete()
    {
        if (!_active || _complete || Parent is not null) return;
        CompleteCore(thenKill: AutoKill);
    }

    private void CompleteCore(bool thenKill)
    {
        _version++;
        var v = _version;
        _delayElapsed = DelayValue;
        if (!_started)
        {
            Begin(fire: true);
            if (Interrupted(v)) return;
        }
        MoveTo(_leg, DurationValue, fire: true);
        if (Interrupted(v)) return;
        var final = LoopsValue < 0 ? _leg : FinalLeg;
        if (_leg < final)
        {
            MoveTo(final, DurationValue, fire: false);
            if (Interrupted(v)) return;
        }
        _complete = true;
        _playing = false;
        OnFinished();
        if (Interrupted(v)) return;
        Invoke(CompleteCallback);
        if (Interrupted(v)) return;
        if (thenKill) KillCore(fire: true);
    }

    /// <summary>Whether an ended tween of this kind can start over as a new one would (see <see cref="Replay"/>).</summary>
    internal virtual bool CanReplay => false;

    /// <summary>
    /// Plays an ended (killed or completed) tween again from its start, as a new tween with the same
    /// settings and <paramref name="duration"/> would play: delay, loops, start value and callbacks
    /// begin afresh, and it joins the end of the manager's list. For the tween's maker, who holds it
    /// alone. False, changing nothing, while it cannot: still playing, not yet let go of by the manager
    /// (the frame it ended), part of a sequence, handed out by <see cref="Tweens.GetById"/>, a kind
    /// that cannot start over, or a sequence (whose length is its timeline's: <see cref="Replay()"/>);
    /// the maker then makes a new one.
    /// </summary>
    public bool Replay(float duration)
    {
        // A sequence's length is its timeline's.
        if (this is Sequence || !CanStartOver) return false;
        StartOver();
        DurationValue = Tweens.SafeTime(duration);
        Tweens.Manager.Add(this);
        return true;
    }

    /// <summary><see cref="Replay(float)"/> at the same length; a sequence replays its whole timeline.</summary>
    public bool Replay()
    {
        if (!CanStartOver) return false;
        StartOver();
        Tweens.Manager.Add(this);
        return true;
    }

    private bool CanStartOver => !_active && !InList && Parent is null && !Shared && CanReplay;

    /// <summary>Back to the state of a tween just made with these settings.</summary>
    internal void StartOver()
    {
        _active = true;
        _playing = true;
        _complete = false;
        _started = false;
        _captured = false;
        _delayElapsed = 0f;
        _leg = 0;
        _legTime = 0f;
        _version++;
        OnStartOver();
    }

    internal virtual void OnStartOver() { }

    /// <summary>Shows the state at <paramref name="time"/> seconds (delay excluded, loops included) without callbacks.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!_active || Parent is not null) return;
        if (float.IsNaN(time) || time < 0f) time = 0f;
        _version++;
        RewindCore();
        _delayElapsed = DelayValue;
        _started = true;
        if (!_captured)
        {
            _captured = true;
            OnCapture();
        }
        int leg;
        float lt;
        var final = FinalLeg;
        if (DurationValue > 0f)
        {
            var whole = Math.Floor(time / (double)DurationValue);
            leg = whole >= final ? final : (int)whole;
            lt = Math.Clamp(time - leg * DurationValue, 0f, DurationValue);
        }
        else
        {
            leg = LoopsValue < 0 ? 0 : final;
            lt = 0f;
        }
        MoveTo(leg, lt, fire: false);
        _playing = andPlay;
    }
}
