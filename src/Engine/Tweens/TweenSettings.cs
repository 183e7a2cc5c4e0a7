namespace Zigzag.Engine;

/// <summary>
/// Fluent settings. Extension methods rather than members so that a chain keeps the concrete
/// type (<c>Tweens.To(...).SetEase(...).From()</c>). Each callback setter replaces the previous one.
/// </summary>
public static class TweenSettings
{
    public static T SetId<T>(this T t, string id) where T : Tween { t.IdValue = id; return t; }

    public static T SetTarget<T>(this T t, object target) where T : Tween { t.TargetValue = target; return t; }

    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.EaseValue = ease; t.CustomEase = null; return t; }

    /// <summary>A custom curve from 0..1 to eased progress; used as given, end points included.</summary>
    public static T SetEase<T>(this T t, Func<float, float> ease) where T : Tween
    {
        ArgumentNullException.ThrowIfNull(ease);
        t.CustomEase = ease;
        return t;
    }

    /// <summary>Wait before the first loop; later loops follow each other without it.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween { t.DelayValue = Tweens.SafeTime(delay); return t; }

    /// <summary>Number of legs (-1 for ever). With <see cref="LoopType.Yoyo"/> each way counts as one.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.LoopsValue = loops < 0 ? -1 : Math.Max(1, loops);
        t.LoopTypeValue = type;
        return t;
    }

    /// <summary>Whether the tween runs on unscaled time (keeps moving while the game is slowed or paused).</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : Tween { t.Unscaled = unscaledTime; return t; }

    /// <summary>False keeps a completed tween alive so it can be restarted; it then stays until killed.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.AutoKill = autoKill; return t; }

    public static T OnStart<T>(this T t, Action? callback) where T : Tween { t.StartCallback = callback; return t; }
    public static T OnUpdate<T>(this T t, Action? callback) where T : Tween { t.UpdateCallback = callback; return t; }
    public static T OnStepComplete<T>(this T t, Action? callback) where T : Tween { t.StepCompleteCallback = callback; return t; }
    public static T OnComplete<T>(this T t, Action? callback) where T : Tween { t.CompleteCallback = callback; return t; }
    public static T OnKill<T>(this T t, Action? callback) where T : Tween { t.KillCallback = callback; return t; }
}
