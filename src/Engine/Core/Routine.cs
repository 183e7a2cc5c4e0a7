/*
 * Runs game routines as stacks of enumerators that the world's frame loop advances.
 * World.RunRoutines calls Step, which checks the owner, asks Ready whether the stored wait is over
 * and then lets Advance run the body until it yields something that has to wait. The wait classes
 * only carry a duration or a condition; the clock reading that ends a timed wait is kept in the
 * routine itself.
 */
using System.Collections;

namespace Zigzag.Engine;

/// <summary>Resume after this many seconds of scaled time.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume after this many seconds of unscaled time.</summary>
public sealed class WaitSecondsRealtime
{
    public WaitSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resume on the first frame the condition holds (tested once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile
{
    public WaitWhile(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}

/// <summary>A running routine: a body stepped once per frame until it ends or its owner goes.</summary>
public sealed class Routine
{
    /// <summary>
    /// Innermost body on top; an outer body resumes only after the one above it has finished.
    /// </summary>
    private readonly Stack<IEnumerator> _stack = new();
    private object? _wait;
    /// <summary>
    /// Compared with Time.time or Time.unscaledTime, depending on the kind of wait stored in _wait.
    /// </summary>
    private float _resumeAt;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsDone { get; private set; }
    /// <summary>
    /// -1 matches no frame, because frameCount counts up from 0.
    /// </summary>
    internal int LastSteppedFrame = -1;

    public void Stop()
    {
        IsDone = true;
        _stack.Clear();
        _wait = null;
    }

    internal void MoveNextFirst()
    {
        // Stamping the frame first keeps Step from advancing the body a second time in the frame
        // that started it.
        LastSteppedFrame = Time.frameCount;
        Advance();
    }

    /// <summary>Called once per frame by the world.</summary>
    internal void Step()
    {
        if (IsDone) return;
        // An inactive owner object ends the routine for good instead of pausing it; a merely
        // disabled owner component does not end it here.
        if (Owner.IsDestroyed || Owner.gameObject.PendingDestroy || !Owner.gameObject.activeInHierarchy) { Stop(); return; }
        if (LastSteppedFrame == Time.frameCount) return;
        LastSteppedFrame = Time.frameCount;
        if (!Ready()) return;
        Advance();
    }

    private bool Ready()
    {
        switch (_wait)
        {
            case null: return true;
            case WaitSeconds: return Time.time >= _resumeAt;
            case WaitSecondsRealtime: return Time.unscaledTime >= _resumeAt;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Routine r: return r.IsDone;
            default: return true;
        }
    }

    private void Advance()
    {
        _wait = null;
        while (!IsDone && _stack.Count > 0)
        {
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                World.ReportException(e, $"routine of {Owner}");
                Stop();
                return;
            }
            // The body may have stopped its own routine while it ran. The stack is then empty and
            // Pop would throw.
            if (IsDone) return;
            // A finished nested body hands control back to its caller within the same frame.
            if (!moved) { _stack.Pop(); continue; }
            switch (top.Current)
            {
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                case WaitSeconds s:
                    // Yielded at time 2.0, a wait of 0.5 ends on the first frame whose time is at
                    // least 2.5. Even a wait of 0 returns here, so it lasts until the next frame.
                    _wait = s; _resumeAt = Time.time + s.Seconds;
                    return;
                case WaitSecondsRealtime s:
                    _wait = s; _resumeAt = Time.unscaledTime + s.Seconds;
                    return;
                case WaitUntil u:
                    // A condition that already holds costs no frame. If it throws, SafeTest stops
                    // the routine and returns the value that leads to continue (true here, false
                    // for WaitWhile), so the loop exits on IsDone without storing a wait.
                    if (SafeTest(u.Condition, true)) continue;
                    _wait = u; return;
                case WaitWhile w:
                    if (!SafeTest(w.Condition, false)) continue;
                    _wait = w; return;
                case Routine r:
                    if (r.IsDone) continue;
                    _wait = r; return;
                default:
                    return; // null or anything else: next frame
            }
        }
        if (_stack.Count == 0) IsDone = true;
    }

    private bool SafeTest(Func<bool> condition, bool onError)
    {
        try { return condition(); }
        catch (Exception e)
        {
            World.ReportException(e, $"routine condition of {Owner}");
            Stop();
            return onError;
        }
    }
}
