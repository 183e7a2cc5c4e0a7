namespace Zigzag.Engine;

/// <summary>A keyed event of a timeline: a name and an optional argument.</summary>
public readonly record struct AnimationEvent(string name, string stringParameter = "", int intParameter = 0, float floatParameter = 0f);

/// <summary>Components on an animated object that want its keyed events.</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(Animator animator, AnimationEvent evt);
}

/// <summary>
/// Draws a state while it plays: called with the animator and the normalised time of the pass
/// (0..1) each time the animator moves.
/// </summary>
public delegate void AnimationVisual(Animator animator, float normalizedTime);

/// <summary>One named state: a length, keyed events in time order, looping, an optional visual.</summary>
public sealed class AnimationTimeline
{
    private readonly List<(float time, AnimationEvent evt)> _events = new();

    public AnimationTimeline(string controller, string state, float length, bool loop)
    {
        this.controller = controller;
        this.state = state;
        this.length = float.IsFinite(length) && length > 0f ? length : 0f;
        this.loop = loop;
    }

    public string controller { get; }
    public string state { get; }

    /// <summary>Seconds of one pass; 0 ends on the first update.</summary>
    public float length { get; }
    public bool loop { get; }
    public AnimationVisual? visual { get; set; }

    /// <summary>Events sorted by time; equal times keep the order they were added.</summary>
    public IReadOnlyList<(float time, AnimationEvent evt)> events => _events;

    /// <summary>Adds an event; times outside the pass are clamped to its ends so none is lost.</summary>
    public AnimationTimeline Event(float time, string name, string stringParameter = "", int intParameter = 0, float floatParameter = 0f)
    {
        var t = float.IsFinite(time) ? Math.Clamp(time, 0f, length) : 0f;
        var i = _events.Count;
        while (i > 0 && _events[i - 1].time > t) i--;
        _events.Insert(i, (t, new AnimationEvent(name, stringParameter, intParameter, floatParameter)));
        return this;
    }

    public AnimationTimeline Visual(AnimationVisual v)
    {
        visual = v;
        return this;
    }
}

/// <summary>
/// Where the game declares its animator states: controller name → state name → timeline.
/// The code that plays a state registers it; registering again replaces it.
/// </summary>
public static class AnimationTimelines
{
    private static readonly Dictionary<(string, string), AnimationTimeline> ByName = new();
    private static readonly object Gate = new();

    public static AnimationTimeline Register(string controllerName, string stateName, float length, bool loop,
        params (float time, string evt)[] events)
    {
        var t = new AnimationTimeline(controllerName, stateName, length, loop);
        foreach (var (time, evt) in events) t.Event(time, evt);
        lock (Gate) ByName[(controllerName, stateName)] = t;
        return t;
    }

    public static AnimationTimeline? Get(string controllerName, string stateName)
    {
        lock (Gate) return ByName.TryGetValue((controllerName, stateName), out var t) ? t : null;
    }

    public static bool Contains(string controllerName, string stateName) => Get(controllerName, stateName) != null;

    public static IReadOnlyList<AnimationTimeline> StatesOf(string controllerName)
    {
        lock (Gate) return ByName.Values.Where(t => t.controller == controllerName).ToList();
    }

    public static void Unregister(string controllerName, string stateName)
    {
        lock (Gate) ByName.Remove((controllerName, stateName));
    }
}

/// <summary>Ready-made visuals for states that only need to show motion.</summary>
public static class AnimationVisuals
{
    /// <summary>Scales the object from <paramref name="from"/> up to <paramref name="peak"/> and back over the pass.</summary>
    public static AnimationVisual ScalePulse(float from = 1f, float peak = 1.15f) => (a, t) =>
    {
        var s = from + (peak - from) * MathF.Sin(MathF.PI * Math.Clamp(t, 0f, 1f));
        a.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
    };

    /// <summary>Scales from <paramref name="from"/> to <paramref name="to"/> with an overshoot (a pop in).</summary>
    public static AnimationVisual PopIn(float from = 0f, float to = 1f) => (a, t) =>
    {
        t = Math.Clamp(t, 0f, 1f);
        const float c = 1.70158f;
        var u = t - 1f;
        var e = 1f + (c + 1f) * u * u * u + c * u * u;
        var s = from + (to - from) * e;
        a.transform.localScale = new System.Numerics.Vector3(s, s, 1f);
    };

    /// <summary>Moves the object from its start offset to zero over the pass (eased out).</summary>
    public static AnimationVisual Slide(System.Numerics.Vector2 fromOffset, System.Numerics.Vector2 rest) => (a, t) =>
    {
        t = Math.Clamp(t, 0f, 1f);
        var e = 1f - (1f - t) * (1f - t);
        var p = rest + fromOffset * (1f - e);
        a.transform.localPosition = new System.Numerics.Vector3(p.X, p.Y, a.transform.localPosition.Z);
    };

    /// <summary>Hands an alpha from <paramref name="from"/> to <paramref name="to"/> to a setter (image, group, sprite).</summary>
    public static AnimationVisual Fade(float from, float to, Action<Animator, float> setAlpha) => (a, t) =>
        setAlpha(a, from + (to - from) * Math.Clamp(t, 0f, 1f));

    /// <summary>Runs several visuals in turn.</summary>
    public static AnimationVisual All(params AnimationVisual[] visuals) => (a, t) =>
    {
        foreach (var v in visuals) v(a, t);
    };
}
