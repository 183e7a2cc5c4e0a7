using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The ready marker over a worker: shown while a finished dish or payout waits for a tap.</summary>
public sealed class LayerSlotAlarm : Renderer
{
    private static readonly Color Fill = new(0.95f, 0.3f, 0.22f, 1f);
    private static readonly Color Rim = new(0.75f, 0.16f, 0.12f, 1f);

    /// <summary>How far the marker rises at the top of its bob (world units).</summary>
    public float addPosY = 0.12f;

    /// <summary>How much it grows in x and y at the top of its pulse.</summary>
    public Vector3 addScale = new(0.15f, 0.15f, 0f);

    public Vector3 initPos;
    public Vector3 initScale = Vector3.One;
    public Sequence? sequence;
    public bool isInit;

    public bool IsShow => gameObject.activeSelf;

    protected override void Awake() => InitData();

    public void InitData()
    {
        if (isInit) return;
        initPos = transform.localPosition;
        initScale = transform.localScale;
        isInit = true;
    }

    public override void Render(RenderContext context)
    {
        // A red bubble with a "!" so a waiting worker reads from across the floor; the bob and pulse are its transform's.
        var m = transform.localToWorldMatrix * context.WorldToBackend;
        var c = System.Numerics.Vector2.Transform(System.Numerics.Vector2.Zero, m);
        var r = System.Numerics.Vector2.Distance(c, System.Numerics.Vector2.Transform(new System.Numerics.Vector2(0.2f, 0f), m));
        context.Backend.DrawCircle(c, r * 1.08f, Rim);
        context.Backend.DrawCircle(c, r, Fill);
        var size = context.Backend.MeasureText("!", r * 1.5f);
        context.Backend.DrawText("!", c - size / 2, r * 1.5f, Color.white);
    }

    public void ShowAlarm()
    {
        InitData();
        transform.localPosition = initPos;
        transform.localScale = initScale;
        sequence?.Kill();
        var grown = new Vector3(initScale.X + addScale.X, initScale.Y + addScale.Y, 1f);
        sequence = Tweens.Sequence()
            .Append(transform.TweenLocalMoveY(initPos.Y + addPosY, 0.5f).SetEase(Ease.OutQuad))
            .Append(transform.TweenLocalMoveY(initPos.Y, 0.5f).SetEase(Ease.InQuad))
            .Append(transform.TweenScale(grown, 0.15f).SetEase(Ease.OutQuad))
            .Append(transform.TweenScale(initScale, 0.15f).SetEase(Ease.InQuad))
            .SetLoops(-1, LoopType.Restart);
        gameObject.SetActive(true);
    }

    public void HideAlarm()
    {
        sequence?.Kill();
        sequence = null;
        gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        sequence?.Kill();
        sequence = null;
        Tweens.Kill(transform);
    }
}

/// <summary>Safe durations for the floor's timers: data can leave a speed zero, negative or missing.</summary>
internal static class FloorTime
{
    /// <summary>The shortest full cycle a timer may have, so a bad row cannot spin a timer every frame.</summary>
    public const float MinCycleSeconds = 0.1f;

    /// <summary>The cycle of a kitchen or line whose level has no row: a slow, steady second.</summary>
    public const float MissingRowSeconds = 1f;

    public static float Cycle(float speed) => float.IsFinite(speed) && speed >= MinCycleSeconds ? speed : MinCycleSeconds;

    /// <summary>What is left of a cycle at progress p, at the cycle's (safe) speed.</summary>
    public static float Rest(float speed, float progress)
    {
        var s = Cycle(speed);
        if (!float.IsFinite(progress)) progress = 0;
        return MathF.Max(0f, s - s * progress);
    }

    /// <summary>The card bonus product, kept inside an int however many big bonuses multiply.</summary>
    public static int MulClamp(int a, int b)
    {
        var p = (long)a * b;
        return p > int.MaxValue ? int.MaxValue : p < int.MinValue ? int.MinValue : (int)p;
    }
}
