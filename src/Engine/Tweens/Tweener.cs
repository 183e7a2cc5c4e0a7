using System.Numerics;

namespace Zigzag.Engine;

/// <summary>A tween of one value through a getter and a setter.</summary>
public abstract class Tweener : Tween
{
    internal bool Relative;

    internal virtual void RelativeChanged() { }
}

public static class TweenerSettings
{
    /// <summary>End values become offsets from the value at the start.</summary>
    public static T SetRelative<T>(this T t, bool relative = true) where T : Tweener
    {
        if (t.Relative == relative) return t;
        t.Relative = relative;
        t.RelativeChanged();
        return t;
    }
}

/// <summary>
/// Tweens a value from what the getter reads when the tween starts (after its delay) to the end
/// value. Loops replay from that same start.
/// </summary>
public sealed class Tweener<T> : Tweener
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly TweenValueOps<T> _ops;
    private readonly T _endValue;
    private T _start = default!;
    private T _end = default!;
    private bool _from;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, TweenValueOps<T> ops)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _ops = ops;
        DurationValue = Tweens.SafeTime(duration);
    }

    // A From tween set its start up front; starting over would need that done again.
    internal override bool CanReplay => !_from;

    public T StartValue => _start;
    public T EndValue => _end;

    /// <summary>
    /// Plays backwards: the value jumps now to the end value (an offset when relative) and tweens
    /// back to what it is at this moment. Call it before the tween starts.
    /// </summary>
    public Tweener<T> From()
    {
        if (Captured) return this;
        _from = true;
        _end = _getter();
        _start = Relative ? _ops.Add(_end, _endValue) : _endValue;
        MarkCaptured();
        _setter(_start);
        return this;
    }

    internal override void RelativeChanged()
    {
        if (!_from || HasStarted) return;
        _start = Relative ? _ops.Add(_end, _endValue) : _endValue;
        _setter(_start);
    }

    internal override void OnCapture()
    {
        _start = _getter();
        _end = Relative ? _ops.Add(_start, _endValue) : _endValue;
    }

    internal override void ApplyLeg(int leg, float legTime, bool fire)
    {
        var f = LegFraction(legTime);
        if (IsBackwardLeg(leg)) f = 1f - f;
        var e = Eased(f);
        var value = e == 1f ? _end : e == 0f ? _start : _ops.Lerp(_start, _end, e);
        if (LoopTypeValue == LoopType.Incremental && leg > 0)
            value = _ops.AddTimes(value, _ops.Delta(_start, _end), leg);
        _setter(value);
    }
}

/// <summary>Arithmetic a value tween needs, one singleton per value type (no boxing).</summary>
internal abstract class TweenValueOps<T>
{
    public abstract T Lerp(T a, T b, float t);
    public abstract T Add(T a, T b);
    /// <summary>to − from.</summary>
    public abstract T Delta(T from, T to);
    public abstract T AddTimes(T value, T delta, int times);
}

internal sealed class FloatOps : TweenValueOps<float>
{
    public static readonly FloatOps Instance = new();
    public override float Lerp(float a, float b, float t) => a + (b - a) * t;
    public override float Add(float a, float b) => a + b;
    public override float Delta(float from, float to) => to - from;
    public override float AddTimes(float value, float delta, int times) => value + delta * times;
}

internal sealed class Vector2Ops : TweenValueOps<Vector2>
{
    public static readonly Vector2Ops Instance = new();
    public override Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public override Vector2 Delta(Vector2 from, Vector2 to) => to - from;
    public override Vector2 AddTimes(Vector2 value, Vector2 delta, int times) => value + delta * times;
}

internal sealed class Vector3Ops : TweenValueOps<Vector3>
{
    public static readonly Vector3Ops Instance = new();
    public override Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public override Vector3 Delta(Vector3 from, Vector3 to) => to - from;
    public override Vector3 AddTimes(Vector3 value, Vector3 delta, int times) => value + delta * times;
}

internal sealed class ColorOps : TweenValueOps<Color>
{
    public static readonly ColorOps Instance = new();
    public override Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    public override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public override Color Delta(Color from, Color to) => new(to.r - from.r, to.g - from.g, to.b - from.b, to.a - from.a);
    public override Color AddTimes(Color v, Color d, int n) => new(v.r + d.r * n, v.g + d.g * n, v.b + d.b * n, v.a + d.a * n);
}

/// <summary>Whole numbers are rounded to the nearest; results saturate instead of wrapping.</summary>
internal sealed class IntOps : TweenValueOps<int>
{
    public static readonly IntOps Instance = new();
    public override int Lerp(int a, int b, float t) => Clamp(Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero));
    public override int Add(int a, int b) => Clamp((double)a + b);
    public override int Delta(int from, int to) => Clamp((double)to - from);
    public override int AddTimes(int value, int delta, int times) => Clamp(value + (double)delta * times);
    private static int Clamp(double v) => v >= int.MaxValue ? int.MaxValue : v <= int.MinValue ? int.MinValue : (int)v;
}

internal sealed class LongOps : TweenValueOps<long>
{
    public static readonly LongOps Instance = new();
    public override long Lerp(long a, long b, float t) => Clamp(Math.Round(a + ((double)b - a) * t, MidpointRounding.AwayFromZero));
    public override long Add(long a, long b) => Saturate(a, b);
    public override long Delta(long from, long to) => Saturate(to, from == long.MinValue ? long.MaxValue : -from);
    public override long AddTimes(long value, long delta, int times)
    {
        var step = Clamp((double)delta * times);
        return Saturate(value, step);
    }

    private static long Saturate(long a, long b)
    {
        var r = unchecked(a + b);
        // Overflow only when both signs agree and the result's sign differs.
        if (((a ^ r) & (b ^ r)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return r;
    }

    // 2^63 is exactly representable; anything at or past it saturates.
    private static long Clamp(double v) => v >= 9.2233720368547758E18 ? long.MaxValue : v <= -9.2233720368547758E18 ? long.MinValue : (long)v;
}
