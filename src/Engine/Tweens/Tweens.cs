using System.Numerics;

namespace Zigzag.Engine;

/// <summary>What the game calls to make and manage tweens; everything goes to <see cref="Manager"/>.</summary>
public static class Tweens
{
    /// <summary>The frame loop puts a fresh one here whenever a world is made.</summary>
    public static TweenManager Manager { get; set; } = new();

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Manager.Add(new Tweener<float>(getter, setter, endValue, duration, FloatOps.Instance));

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Manager.Add(new Tweener<Vector2>(getter, setter, endValue, duration, Vector2Ops.Instance));

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Manager.Add(new Tweener<Vector3>(getter, setter, endValue, duration, Vector3Ops.Instance));

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Manager.Add(new Tweener<Color>(getter, setter, endValue, duration, ColorOps.Instance));

    /// <summary>Whole numbers, rounded to the nearest on every step.</summary>
    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Manager.Add(new Tweener<int>(getter, setter, endValue, duration, IntOps.Instance));

    public static Tweener<long> To(Func<long> getter, Action<long> setter, long endValue, float duration) =>
        Manager.Add(new Tweener<long>(getter, setter, endValue, duration, LongOps.Instance));

    /// <summary>Types <paramref name="text"/> into the setter from empty over <paramref name="duration"/> (linear unless eased).</summary>
    public static TypewriterTween Typewriter(Action<string> setter, string text, float duration) =>
        Manager.Add(new TypewriterTween(setter, text, duration));

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds, never inside this call.</summary>
    public static Tween DelayedCall(float delay, Action callback, bool unscaledTime = false) =>
        Manager.Add(new DelayedCallTween(delay, callback)).SetUpdate(unscaledTime);

    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type = PathType.CatmullRom) =>
        Manager.Add(new PathTween(getter, setter, waypoints, duration, type));

    /// <summary>Linear unless eased; always ends on the value it started from.</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Manager.Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    public static Sequence Sequence() => Manager.Add(new Sequence());

    public static int Kill(string id, bool complete = false) => Manager.Kill(id, complete);
    public static int Kill(object target, bool complete = false) => Manager.Kill(target, complete);
    public static int KillAll(bool complete = false) => Manager.KillAll(complete);
    public static int KillAll(bool complete, params string[] exceptIds) => Manager.KillAll(complete, exceptIds);
    public static int Pause(string id) => Manager.Pause(id);
    public static int Play(string id) => Manager.Play(id);
    public static int Complete(string id) => Manager.Complete(id);
    public static bool IsTweening(string id) => Manager.IsTweening(id);
    public static bool IsTweening(object target) => Manager.IsTweening(target);
    public static List<Tween> GetById(string id) => Manager.GetById(id);
    public static int ActiveCount => Manager.ActiveCount;
    public static void Clear() => Manager.Clear();

    /// <summary>Durations, delays and frame times: NaN and negatives become 0 so no NaN reaches a value.</summary>
    internal static float SafeTime(float seconds) =>
        float.IsNaN(seconds) || seconds < 0f ? 0f : float.IsPositiveInfinity(seconds) ? float.MaxValue : seconds;
}
