/*
 * Builds tweens that drive a transform's position, scale, rotation, punch or path. An extension
 * method fetches the transform's accessor object, passes a matching getter and setter to a Tweens
 * factory, and sets the transform as the target, which is what KillTweens later searches by. The
 * accessor is stored on the transform itself, so later tweens of the same transform reuse its
 * delegates instead of allocating new closures.
 */
using System.Numerics;

namespace Zigzag.Engine;

/// <summary>Tweens of a transform. Each one has the transform as its target, so it stops when the object is destroyed.</summary>
public static class TransformTweenExtensions
{
    /// <summary>
    /// Creates the accessor on the first tween of this transform and stores it in t.tweenAccess;
    /// later calls return that same instance.
    /// </summary>
    private static TransformTweenAccess A(Transform t) => t.tweenAccess ??= new TransformTweenAccess(t);

    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(A(t).GetPosition, A(t).SetPosition, end, duration).SetTarget(t);

    /// <summary>
    /// Drives X alone: the setter rereads the position at each write, so a TweenMoveY on the same
    /// transform can run alongside without either undoing the other.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float endX, float duration) =>
        Tweens.To(A(t).GetX, A(t).SetX, endX, duration).SetTarget(t);

    public static Tweener<float> TweenMoveY(this Transform t, float endY, float duration) =>
        Tweens.To(A(t).GetY, A(t).SetY, endY, duration).SetTarget(t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(A(t).GetLocalPosition, A(t).SetLocalPosition, end, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float endX, float duration) =>
        Tweens.To(A(t).GetLocalX, A(t).SetLocalX, endX, duration).SetTarget(t);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float endY, float duration) =>
        Tweens.To(A(t).GetLocalY, A(t).SetLocalY, endY, duration).SetTarget(t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(A(t).GetLocalScale, A(t).SetLocalScale, end, duration).SetTarget(t);

    /// <summary>
    /// Uniform scale through the vector overload, which also sets the target. An end of 2 takes a
    /// scale of (1, 3, 1) to (2, 2, 2), so uneven proportions are not kept.
    /// </summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>Turns through the whole difference: 0 to 720 is two full turns.</summary>
    public static Tweener<float> TweenLocalRotateZ(this Transform t, float endDegrees, float duration) =>
        Tweens.To(A(t).GetLocalEulerZ, A(t).SetLocalEulerZ, endDegrees, duration).SetTarget(t);

    /// <summary>
    /// The scale found when the punch first starts is the one it swings around and ends on. With
    /// the defaults, the first peak at 5% of the time adds 0.95 of the punch, and the opposite one
    /// at 15% takes away 0.85.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(A(t).GetLocalScale, A(t).SetLocalScale, punch, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>
    /// Getter and setter must use the same space, because the position read at the start becomes
    /// the first point of the curve, ahead of the waypoints.
    /// </summary>
    public static PathTween TweenPath(this Transform t, Vector3[] waypoints, float duration,
        PathType type = PathType.CatmullRom, bool local = false) =>
        local
            ? Tweens.Path(A(t).GetLocalPosition, A(t).SetLocalPosition, waypoints, duration, type).SetTarget(t)
            : Tweens.Path(A(t).GetPosition, A(t).SetPosition, waypoints, duration, type).SetTarget(t);

    /// <summary>Kills the free-standing tweens whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);
}

/// <summary>The getters and setters the transform tweens use, each delegate made on first use and kept.</summary>
internal sealed class TransformTweenAccess(Transform t)
{
    /// <summary>
    /// Null until the property of the same name is first read. The lambdas capture this accessor's
    /// transform, so a delegate only fits tweens of that one.
    /// </summary>
    private Func<Vector3>? _getPosition, _getLocalPosition, _getLocalScale;
    private Action<Vector3>? _setPosition, _setLocalPosition, _setLocalScale;
    private Func<float>? _getX, _getY, _getLocalX, _getLocalY, _getLocalEulerZ;
    private Action<float>? _setX, _setY, _setLocalX, _setLocalY, _setLocalEulerZ;

    public Func<Vector3> GetPosition => _getPosition ??= () => t.position;
    public Action<Vector3> SetPosition => _setPosition ??= v => t.position = v;
    public Func<float> GetX => _getX ??= () => t.position.X;
    /// <summary>
    /// Changes a copy and assigns the whole vector back, keeping the Y and Z of that moment.
    /// </summary>
    public Action<float> SetX => _setX ??= x => { var p = t.position; p.X = x; t.position = p; };
    public Func<float> GetY => _getY ??= () => t.position.Y;
    public Action<float> SetY => _setY ??= y => { var p = t.position; p.Y = y; t.position = p; };
    public Func<Vector3> GetLocalPosition => _getLocalPosition ??= () => t.localPosition;
    public Action<Vector3> SetLocalPosition => _setLocalPosition ??= v => t.localPosition = v;
    public Func<float> GetLocalX => _getLocalX ??= () => t.localPosition.X;
    public Action<float> SetLocalX => _setLocalX ??= x => { var p = t.localPosition; p.X = x; t.localPosition = p; };
    public Func<float> GetLocalY => _getLocalY ??= () => t.localPosition.Y;
    public Action<float> SetLocalY => _setLocalY ??= y => { var p = t.localPosition; p.Y = y; t.localPosition = p; };
    public Func<Vector3> GetLocalScale => _getLocalScale ??= () => t.localScale;
    public Action<Vector3> SetLocalScale => _setLocalScale ??= v => t.localScale = v;
    /// <summary>
    /// Plain degrees without wrapping: going from 350 to 10 is a difference of -340, not +20.
    /// </summary>
    public Func<float> GetLocalEulerZ => _getLocalEulerZ ??= () => t.localEulerZ;
    public Action<float> SetLocalEulerZ => _setLocalEulerZ ??= z => t.localEulerZ = z;
}
