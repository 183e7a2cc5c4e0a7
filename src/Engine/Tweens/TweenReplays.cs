namespace Zigzag.Engine;

/// <summary>
/// The tweens one owner makes over and over with the same settings (a cool-down timer, a walk): an
/// ended one is played again (<see cref="Tween.Replay"/>) instead of a new one being made, so a
/// steady loop allocates none. The owner keeps no other reference to them.
/// </summary>
public sealed class TweenReplays<T>
{
    // Two cover a tween started again from its own completion (the ended one is let go of a frame later).
    private const int Kept = 4;
    private readonly Tweener<T>?[] _made = new Tweener<T>?[Kept];
    private readonly Func<float, Tweener<T>> _make;
    private int _next;

    /// <param name="make">Makes the tween for a duration, with every setting it needs, the same each time.</param>
    public TweenReplays(Func<float, Tweener<T>> make) => _make = make ?? throw new ArgumentNullException(nameof(make));

    /// <summary>Starts the tween for <paramref name="duration"/> seconds: an ended one again, else a new one.</summary>
    public Tweener<T> Play(float duration)
    {
        foreach (var t in _made)
            if (t is not null && t.Replay(duration)) return t;
        var made = _make(duration);
        // A tween that can never be replayed (in a sequence, handed out) only takes a place in turn.
        _made[_next] = made;
        _next = (_next + 1) % Kept;
        return made;
    }
}
