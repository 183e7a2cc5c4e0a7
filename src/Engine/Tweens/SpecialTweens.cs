using System.Numerics;

namespace Zigzag.Engine;

/// <summary>Nothing but time: the callback runs when the delay is over.</summary>
internal sealed class DelayedCallTween : Tween
{
    private readonly Action _callback;

    public DelayedCallTween(float delay, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callback = callback;
        DelayValue = Tweens.SafeTime(delay);
        EaseValue = Ease.Linear;
    }

    internal override void ApplyLeg(int leg, float legTime, bool fire) { }

    internal override void OnFinished() => Invoke(_callback);
}

/// <summary>
/// Reveals a text one visible character at a time. A rich-text tag such as &lt;color=#ff0000&gt;
/// counts as no character and appears together with its neighbour, so no tag is ever cut.
/// </summary>
public sealed class TypewriterTween : Tween
{
    private readonly Action<string> _setter;
    private readonly string _text;
    // _cuts[k] = length of the prefix that shows k visible characters (and the tags right after them).
    private readonly int[] _cuts;
    private int _shown = -1;

    internal TypewriterTween(Action<string> setter, string text, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(text);
        _setter = setter;
        _text = text;
        _cuts = Cuts(text);
        DurationValue = Tweens.SafeTime(duration);
        EaseValue = Ease.Linear;
    }

    public string Text => _text;
    public int VisibleLength => _cuts.Length - 1;

    internal override void ApplyLeg(int leg, float legTime, bool fire)
    {
        var f = LegFraction(legTime);
        if (IsBackwardLeg(leg)) f = 1f - f;
        var e = Eased(f);
        var total = _cuts.Length - 1;
        var count = e >= 1f ? total : (int)Math.Clamp(MathF.Floor(e * total), 0f, total);
        if (count == _shown) return; // a new string only when another character appears
        _shown = count;
        _setter(count == total ? _text : _text.Substring(0, _cuts[count]));
    }

    internal override void OnRewind()
    {
        base.OnRewind();
        _shown = -1;
    }

    internal static int[] Cuts(string text)
    {
        var cuts = new List<int> { 0 };
        var i = 0;
        while (i < text.Length)
        {
            var tagEnd = TagEnd(text, i);
            if (tagEnd > 0) { i = tagEnd; continue; }
            // A surrogate pair is one character on screen.
            i += char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]) ? 2 : 1;
            var j = i;
            while (j < text.Length && TagEnd(text, j) is > 0 and var end) j = end;
            cuts.Add(j);
            i = j;
        }
        return cuts.ToArray();
    }

    /// <summary>Index after a tag starting at <paramref name="i"/>, or 0 when there is none there.</summary>
    private static int TagEnd(string text, int i)
    {
        if (text[i] != '<') return 0;
        var j = i + 1;
        if (j < text.Length && text[j] == '/') j++;
        if (j >= text.Length || !char.IsAsciiLetter(text[j])) return 0;
        for (; j < text.Length; j++)
        {
            if (text[j] == '>') return j + 1;
            if (text[j] == '<') return 0;
        }
        return 0;
    }
}

/// <summary>
/// Moves a point from where it is at the start through the waypoints, at an even speed along
/// the curve (the curve is measured once, at the start).
/// </summary>
public sealed class PathTween : Tweener
{
    private const int SamplesPerSegment = 16;
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private Vector3[] _points = Array.Empty<Vector3>();
    private float[] _lengths = Array.Empty<float>();

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration, PathType type)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        ArgumentNullException.ThrowIfNull(waypoints);
        _getter = getter;
        _setter = setter;
        _waypoints = (Vector3[])waypoints.Clone();
        _type = type;
        DurationValue = Tweens.SafeTime(duration);
    }

    public PathType PathType => _type;

    internal override void OnCapture()
    {
        var start = _getter();
        _points = new Vector3[_waypoints.Length + 1];
        _points[0] = start;
        for (var i = 0; i < _waypoints.Length; i++) _points[i + 1] = Relative ? start + _waypoints[i] : _waypoints[i];
        var segments = _points.Length - 1;
        _lengths = new float[segments * SamplesPerSegment + 1];
        var prev = start;
        for (var k = 1; k < _lengths.Length; k++)
        {
            var p = PointAt(k / SamplesPerSegment, (k % SamplesPerSegment) / (float)SamplesPerSegment, k);
            _lengths[k] = _lengths[k - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
    }

    // Sample k lies in segment k / n at u; the last sample of a segment is the next waypoint.
    private Vector3 PointAt(int segment, float u, int k)
    {
        if (u == 0f) return _points[k / SamplesPerSegment];
        return Segment(segment, u);
    }

    private Vector3 Segment(int segment, float u)
    {
        var p1 = _points[segment];
        var p2 = _points[segment + 1];
        if (_type == PathType.Linear) return p1 + (p2 - p1) * u;
        var p0 = segment > 0 ? _points[segment - 1] : p1;
        var p3 = segment + 2 < _points.Length ? _points[segment + 2] : p2;
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private Vector3 Evaluate(float progress)
    {
        var segments = _points.Length - 1;
        if (segments <= 0) return _points.Length > 0 ? _points[0] : _getter();
        if (progress >= 1f) return _points[^1];
        if (progress <= 0f) return _points[0];
        var total = _lengths[^1];
        if (total <= 0f) return _points[^1];
        var d = progress * total;
        // Binary search for the sample span holding distance d.
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid; else hi = mid;
        }
        var span = _lengths[hi] - _lengths[lo];
        var within = span > 0f ? (d - _lengths[lo]) / span : 0f;
        var s = lo / SamplesPerSegment;
        var u = ((lo % SamplesPerSegment) + within) / SamplesPerSegment;
        if (s >= segments) return _points[^1];
        return u <= 0f ? _points[s] : Segment(s, u);
    }

    internal override void ApplyLeg(int leg, float legTime, bool fire)
    {
        var f = LegFraction(legTime);
        if (IsBackwardLeg(leg)) f = 1f - f;
        var value = Evaluate(Eased(f));
        if (LoopTypeValue == LoopType.Incremental && leg > 0 && _points.Length > 0)
            value += (_points[^1] - _points[0]) * leg;
        _setter(value);
    }
}

/// <summary>
/// Shakes a value around its start: out towards start + punch and back, the swings shrinking to
/// nothing, ending exactly on the start. <c>vibrato</c> is the number of swings, <c>elasticity</c>
/// (0..1) how far the swings past the start go compared with those towards the punch.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _punch;
    private readonly int _vibrato;
    private readonly float _elasticity;
    private Vector3 _start;

    internal PunchTween(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _vibrato = Math.Max(1, vibrato);
        _elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        DurationValue = Tweens.SafeTime(duration);
        EaseValue = Ease.Linear;
    }

    public Vector3 StartValue => _start;

    internal override void OnCapture() => _start = _getter();

    internal override void ApplyLeg(int leg, float legTime, bool fire)
    {
        var f = LegFraction(legTime);
        if (IsBackwardLeg(leg)) f = 1f - f;
        var e = Eased(f);
        if (e >= 1f || e <= 0f)
        {
            _setter(_start);
            return;
        }
        var swing = MathF.Sin(MathF.PI * _vibrato * e) * (1f - e);
        if (swing < 0f) swing *= _elasticity;
        _setter(_start + _punch * swing);
    }
}
