/*
 * Builds tweens that animate a Transform by handing Tweens a getter and a setter that close over
 * it. SetTarget then ties the tween to the transform, which is what lets KillTweens find it later.
 * The tween reads and writes the live transform through these delegates, so two tweens writing the
 * same property overwrite each other.
 */
using System.Numerics;

namespace Zigzag.Engine;

/// <summary>Tweens of a transform. Each one has the transform as its target, so it stops when the object is destroyed.</summary>
public static class TransformTweenExtensions
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.position, v => t.position = v, end, duration).SetTarget(t);

    /// <summary>
    /// The setter reads the position afresh and replaces X alone, so a TweenMoveY can run alongside
    /// without either undoing the other.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float endX, float duration) =>
        Tweens.To(() => t.position.X, x => { var p = t.position; p.X = x; t.position = p; }, endX, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float endY, float duration) =>
        Tweens.To(() => t.position.Y, y => { var p = t.position; p.Y = y; t.position = p; }, endY, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localPosition, v => t.localPosition = v, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float endX, float duration) =>
        Tweens.To(() => t.localPosition.X, x => { var p = t.localPosition; p.X = x; t.localPosition = p; }, endX, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float endY, float duration) =>
        Tweens.To(() => t.localPosition.Y, y => { var p = t.localPosition; p.Y = y; t.localPosition = p; }, endY, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.localScale, v => t.localScale = v, end, duration).SetTarget(t);

    /// <summary>
    /// The vector overload sets the target.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>Turns through the whole difference: 0 to 720 is two full turns.</summary>
    public static Tweener<float> TweenLocalRotateZ(this Transform t, float endDegrees, float duration) =>
        Tweens.To(() => t.localEulerZ, z => t.localEulerZ = z, endDegrees, duration).SetTarget(t);

    /// <summary>
    /// The punch is an offset added to the starting scale, not a final scale: from 1, a punch of
    /// 0.2 peaks near 1.19 and ends back at 1. At the default elasticity, swings below the start
    /// are not damped further.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.localScale, v => t.localScale = v, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// PathTween puts the current position before the waypoints, so three waypoints make three
    /// segments. The local flag switches getter and setter together, keeping start and waypoints in
    /// one space.
    /// </summary>
    public static PathTween TweenPath(this Transform t, Vector3[] waypoints, float duration,
        PathType type = PathType.CatmullRom, bool local = false) =>
        local
            ? Tweens.Path(() => t.localPosition, v => t.localPosition = v, waypoints, duration, type).SetTarget(t)
            : Tweens.Path(() => t.position, v => t.position = v, waypoints, duration, type).SetTarget(t);

    /// <summary>Kills the free-standing tweens whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}
