using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// Base of the template tweens: one tween from a start value to an end value over
/// <see cref="time"/>, with the template's ease, loops and relative setting.
/// </summary>
public abstract class TweenBase : Component
{
    public float time;
    public int loopCount = 1;
    public Ease easeType = Ease.Linear;
    public LoopType loopType = LoopType.Restart;
    public bool isRelative;

    protected T Configure<T>(T tween) where T : Tweener
    {
        tween.SetEase(easeType).SetLoops(loopCount, loopType);
        if (isRelative) tween.SetRelative();
        return tween;
    }

    protected override void OnDestroy() => Tweens.Kill(transform);
}

/// <summary>Fades the object's canvas group, or without one its image, once when the component starts.</summary>
public sealed class TweenFade : TweenBase
{
    public float startAlpha = 1f;
    public float endAlpha;
    public float delay;
    public CanvasGroup? group;
    public Image? image;

    protected override void Start()
    {
        group = GetComponent<CanvasGroup>();
        image = GetComponent<Image>();
        if (group != null)
        {
            var g = group;
            g.alpha = startAlpha;
            Configure(Tweens.To(() => g.alpha, a => g.alpha = a, endAlpha, time).SetTarget(g)).SetDelay(delay);
        }
        else if (image != null)
        {
            var img = image;
            img.color = img.color.WithAlpha(startAlpha);
            Configure(Tweens.To(() => img.color.a, a => img.color = img.color.WithAlpha(a), endAlpha, time).SetTarget(img)).SetDelay(delay);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (group != null) Tweens.Kill(group);
        if (image != null) Tweens.Kill(image);
    }
}

/// <summary>Moves the object from its start to its end position each time it is shown.</summary>
public sealed class TweenPosition : TweenBase
{
    public bool isLocalPos = true;
    public Vector3 startPos;
    public Vector3 endPos;

    protected override void OnEnable()
    {
        Tweens.Kill(transform);
        var t = transform;
        if (isLocalPos)
        {
            t.localPosition = startPos;
            Configure(Tweens.To(() => t.localPosition, v => t.localPosition = v, endPos, time).SetTarget(t));
        }
        else
        {
            t.position = startPos;
            Configure(Tweens.To(() => t.position, v => t.position = v, endPos, time).SetTarget(t));
        }
    }

    protected override void OnDisable() => Tweens.Kill(transform);
}

/// <summary>Turns the object from its start to its end angle each time it is shown, through the whole difference.</summary>
public sealed class TweenRotate : TweenBase
{
    public bool isLocal = true;
    public Vector3 startRot;
    public Vector3 endRot;

    protected override void OnEnable()
    {
        var t = transform;
        if (isLocal)
        {
            t.localEulerZ = startRot.Z;
            Configure(Tweens.To(() => t.localEulerZ, z => t.localEulerZ = z, endRot.Z, time).SetTarget(t));
        }
        else
        {
            t.eulerZ = startRot.Z;
            Configure(Tweens.To(() => t.eulerZ, z => t.eulerZ = z, endRot.Z, time).SetTarget(t));
        }
    }

    protected override void OnDisable() => Tweens.Kill(transform);
}

/// <summary>Scales the object (x and y, z kept at 1) from its start to its end scale each time it is shown.</summary>
public sealed class TweenScale : TweenBase
{
    public Vector3 startScale = Vector3.One;
    public Vector3 endScale = Vector3.One;

    protected override void OnEnable()
    {
        var t = transform;
        t.localScale = new Vector3(startScale.X, startScale.Y, 1f);
        // z stays at 1, also for relative ends.
        var end = new Vector3(endScale.X, endScale.Y, isRelative ? 0f : 1f);
        Configure(Tweens.To(() => t.localScale, v => t.localScale = v, end, time).SetTarget(t));
    }

    protected override void OnDisable() => Tweens.Kill(transform);
}

/// <summary>The bouncing pointer arrow: up and back, a squash and a recovery, for ever.</summary>
public sealed class TweenArrow : Component
{
    public float speed = 1f;
    public float addY = 30f;
    public bool isHorizontal;
    public Sequence? sequence;
    public float initPosY;
    public float initPosX;
    public Vector2 initScale = Vector2.One;

    protected override void Start()
    {
        var p = transform.localPosition;
        initPosX = p.X;
        initPosY = p.Y;
        initScale = new Vector2(transform.localScale.X, transform.localScale.Y);
    }

    protected override void OnEnable()
    {
        Record();
        var t = transform;
        var p = t.localPosition;
        t.localPosition = isHorizontal ? new Vector3(initPosX, p.Y, 0) : new Vector3(p.X, initPosY, 0);
        t.localScale = new Vector3(initScale.X, initScale.Y, 1f);

        // A speed factor shortens every step alike; a broken factor plays at normal speed.
        var k = float.IsFinite(speed) && speed > 0 ? 1f / speed : 1f;
        var rest = isHorizontal ? initPosX : initPosY;
        var squash = isHorizontal
            ? new Vector3(initScale.X - 0.15f, initScale.Y + 0.15f, 1f)
            : new Vector3(initScale.X + 0.15f, initScale.Y - 0.15f, 1f);
        var back = new Vector3(initScale.X, initScale.Y, 1f);
        sequence = Tweens.Sequence()
            .Append(Move(rest + addY, 0.5f * k).SetEase(Ease.OutQuad))
            .Append(Move(rest, 0.5f * k).SetEase(Ease.InQuad))
            .Append(t.TweenScale(squash, 0.15f * k).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(back, 0.15f * k).SetEase(Ease.InQuad))
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(t);
    }

    private Tweener<float> Move(float to, float duration) =>
        isHorizontal ? transform.TweenLocalMoveX(to, duration) : transform.TweenLocalMoveY(to, duration);

    // Zero means "not yet recorded", so an arrow resting at 0 takes its current place each time.
    private void Record()
    {
        var p = transform.localPosition;
        if (initPosX == 0) initPosX = p.X;
        if (initPosY == 0) initPosY = p.Y;
        if (initScale == Vector2.One) initScale = new Vector2(transform.localScale.X, transform.localScale.Y);
    }

    protected override void OnDisable()
    {
        sequence?.Kill();
        sequence = null;
    }

    protected override void OnDestroy() => Tweens.Kill(transform);
}
