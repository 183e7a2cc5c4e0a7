using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>One pooled flying icon with an optional amount beside it. Free whenever its object is inactive.</summary>
public sealed class Effect_Item : Component
{
    public const float RiseHeight = 150f;
    public const float RiseSeconds = 1.5f;
    public const float FadeFrom = 0.5f;
    public const float FadeSeconds = 1f;
    public const float MinFlightSeconds = 0.4f;

    public Image? icon;
    public Text? lbValue;

    /// <summary>The largest side an icon is drawn at before its scale; the generated art is drawn at twice the interface's size.</summary>
    public float maxIconSize = 64f;

    /// <summary>The flight or rise running now, if any.</summary>
    public Tween? CurrentMotion { get; private set; }

    /// <summary>Resets the look (opaque, tweens gone), hides the item and sets the icon at a scale.</summary>
    public void SetIcon(Sprite? sprite, float scale)
    {
        Reset();
        if (icon is null) return;
        icon.sprite = sprite;
        // A name the atlas lacks draws nothing; the flight still runs.
        icon.enabled = sprite is not null;
        icon.SetNativeSize();
        if (icon.rectTransform is { } rt && rt.sizeDelta.X > 0f && rt.sizeDelta.Y > 0f)
        {
            var fit = MathF.Min(1f, maxIconSize / MathF.Max(rt.sizeDelta.X, rt.sizeDelta.Y));
            rt.sizeDelta *= fit;
        }
        icon.transform.localScale = new Vector3(scale, scale, 1f);
        icon.gameObject.SetActive(true);
    }

    /// <summary>The icon and an amount beside it.</summary>
    public void SetIconValue(Sprite? sprite, string value, float iconScale)
    {
        SetIcon(sprite, iconScale);
        if (lbValue is null) return;
        lbValue.text = value ?? "";
        // The amount starts at the icon's right edge.
        var half = icon is { enabled: true } && icon.rectTransform is { } rt ? rt.sizeDelta.X * iconScale / 2f : 0f;
        if (lbValue.rectTransform is { } lr) lr.anchoredPosition = new Vector2(half + 6f, 0f);
        lbValue.gameObject.SetActive(true);
    }

    private void Reset()
    {
        CurrentMotion?.Kill();
        CurrentMotion = null;
        transform.KillTweens();
        if (icon is not null)
        {
            icon.KillTweens();
            icon.color = icon.color.WithAlpha(1f);
            icon.gameObject.SetActive(false);
        }
        if (lbValue is not null)
        {
            lbValue.KillTweens();
            lbValue.color = lbValue.color.WithAlpha(1f);
            lbValue.gameObject.SetActive(false);
        }
        gameObject.SetActive(false);
    }

    private void Begin(Vector3 start, float scale)
    {
        CurrentMotion?.Kill();
        transform.KillTweens();
        transform.position = start;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y, 0f);
        transform.localScale = new Vector3(scale, scale, 1f);
        gameObject.SetActive(true);
    }

    private void Land(Action? endCB)
    {
        CurrentMotion = null;
        try { endCB?.Invoke(); }
        finally { gameObject.SetActive(false); }
    }

    /// <summary>Flies along a curve bent to a random side; longer trips take longer.</summary>
    public void StartBezierMoveAction(Vector3 start, Vector3 endLocal, Action? endCB)
    {
        Begin(start, 1f);
        transform.localPosition += new Vector3(Rng.Range(-50f, 50f), Rng.Range(-50f, 50f), 0f);
        var p = transform.localPosition;
        var end = new Vector3(endLocal.X, endLocal.Y, p.Z);
        var d = Vector3.Distance(p, end);
        var c = MathF.Truncate(d) / 1000f;
        var dir = d > 0f ? (end - p) / d : Vector3.UnitY;
        var side = Rng.Range(0, 2) == 0 ? 1f : -1f;
        var normal = new Vector3(-dir.Y * side, dir.X * side, 0f);
        var control = (p + end) / 2f + normal * Rng.Range(20f, MathF.Max(c * 150f, 25f));
        var duration = MathF.Max(MinFlightSeconds, Rng.Range(c - 0.1f, c + 0.1f));
        CurrentMotion = transform.TweenPath(new[] { control, end }, duration, PathType.CatmullRom, local: true)
            .SetEase(Ease.InSine)
            .SetId(EffectManager.MoveTweenId)
            .OnComplete(() => Land(endCB));
    }

    /// <summary>Waits, scatters by up to <paramref name="range"/>, then flies to the end.</summary>
    public void StartRangeMoveAction(Vector3 start, Vector3 endLocal, float range, float delay, float rangeSpeed, float moveSpeed, Action? endCB)
    {
        Begin(start, 1f);
        var z = transform.localPosition.Z;
        var offset = new Vector3(Rng.Range(-range, range), Rng.Range(-range, range), 0f);
        var seq = Tweens.Sequence().SetTarget(transform).SetId(EffectManager.MoveTweenId);
        seq.AppendInterval(delay)
            .Append(transform.TweenLocalMove(offset, rangeSpeed).SetRelative().SetEase(Ease.Linear))
            .Append(transform.TweenLocalMove(new Vector3(endLocal.X, endLocal.Y, z), moveSpeed).SetEase(Ease.InQuart));
        seq.OnComplete(() => Land(endCB));
        CurrentMotion = seq;
    }

    /// <summary>Pops up from nothing, then flies to the end.</summary>
    public void StartMoveAction(Vector3 start, Vector3 endLocal, Action? endCB)
    {
        Begin(start, 1f);
        var z = transform.localPosition.Z;
        transform.localScale = Vector3.Zero;
        var seq = Tweens.Sequence().SetTarget(transform).SetId(EffectManager.MoveTweenId);
        seq.Append(transform.TweenScale(new Vector3(1f, 1f, 1f), 0.3f).SetEase(Ease.OutBack))
            .Append(transform.TweenLocalMove(new Vector3(endLocal.X, endLocal.Y, z), 0.7f).SetEase(Ease.InQuart));
        seq.OnComplete(() => Land(endCB));
        CurrentMotion = seq;
    }

    /// <summary>Rises, fully visible for half a second, then fades out; hidden again at the end.</summary>
    public void StartMoveUpHideAction(Vector3 start, float scale)
    {
        Begin(start, scale);
        // The item's own rise is played again on its next use (a payout shows one every few frames).
        if (_rise?.Replay() != true)
        {
            var seq = Tweens.Sequence().SetTarget(transform).SetId(EffectManager.MoveUpTweenId);
            // Up from where the rise finds the item, which is where Begin put it.
            seq.Append(transform.TweenLocalMoveY(RiseHeight, RiseSeconds).SetRelative().SetEase(Ease.OutQuad));
            if (lbValue is not null) seq.Insert(FadeFrom, lbValue.TweenFade(0f, FadeSeconds).SetEase(Ease.OutCubic));
            if (icon is not null) seq.Insert(FadeFrom, icon.TweenFade(0f, FadeSeconds).SetEase(Ease.OutCubic));
            seq.OnComplete(() =>
            {
                CurrentMotion = null;
                SetIcon(icon?.sprite, 1f);
            });
            _rise = seq;
        }
        CurrentMotion = _rise;
    }

    private Sequence? _rise;
}
