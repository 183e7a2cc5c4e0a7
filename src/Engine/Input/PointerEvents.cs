using System.Numerics;

namespace Zigzag.Engine;

/// <summary>One press or release of a mouse button, where it happened (screen pixels, y up).</summary>
public readonly record struct PointerEvent(int Button, bool Down, Vector2 Position);

/// <summary>
/// The presses and releases a window reports, handed to the frames in the order they came. A frame
/// takes at most one change per button, so a press and its release within one window frame (a
/// touchpad tap) still reach the interface as a frame with the button down and then one with it up.
/// </summary>
public sealed class PointerEventQueue
{
    private readonly Queue<PointerEvent> _pending = new();
    private readonly bool[] _held = new bool[3];

    public int Pending => _pending.Count;

    public void Enqueue(PointerEvent e)
    {
        if ((uint)e.Button < 3) _pending.Enqueue(e);
    }

    /// <summary>A press at a point followed by its release.</summary>
    public void EnqueueTap(Vector2 position, int button = 0)
    {
        Enqueue(new PointerEvent(button, true, position));
        Enqueue(new PointerEvent(button, false, position));
    }

    /// <summary>
    /// Applies this frame's share of the waiting changes, writes the buttons' state into
    /// <paramref name="buttons"/> and returns where the last applied change happened (null when none).
    /// </summary>
    public Vector2? Advance(bool[] buttons)
    {
        Vector2? at = null;
        Span<bool> changed = stackalloc bool[3];
        while (_pending.Count > 0)
        {
            var e = _pending.Peek();
            if (_held[e.Button] == e.Down) { _pending.Dequeue(); continue; } // repeats change nothing
            if (changed[e.Button]) break; // this button's next change waits for the next frame, and so does all after it
            _pending.Dequeue();
            _held[e.Button] = e.Down;
            changed[e.Button] = true;
            at = e.Position;
        }
        for (var b = 0; b < 3 && b < buttons.Length; b++) buttons[b] = _held[b];
        return at;
    }
}
