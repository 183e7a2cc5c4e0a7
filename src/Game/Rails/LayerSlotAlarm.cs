using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The ready marker over a worker: shown while a finished dish or payout waits for a tap.</summary>
public sealed class LayerSlotAlarm : Renderer
{
    private static readonly Color Fill = new(0.95f, 0.3f, 0.22f, 1f);
    private float _phase;

    public bool IsShow => gameObject.activeSelf;

    protected override void Update() => _phase += Time.deltaTime;

    public override void Render(RenderContext context)
    {
        // A bobbing red bubble with a "!" so a waiting worker reads from across the floor.
        var m = transform.localToWorldMatrix * context.WorldToBackend;
        var c = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(0, 0.06f * MathF.Sin(_phase * 5f)), m);
        var r = System.Numerics.Vector2.Distance(c, System.Numerics.Vector2.Transform(new System.Numerics.Vector2(0.2f, 0.06f * MathF.Sin(_phase * 5f)), m));
        context.Backend.DrawCircle(c, r, Fill);
        var size = context.Backend.MeasureText("!", r * 1.5f);
        context.Backend.DrawText("!", c - size / 2, r * 1.5f, Color.white);
    }

    public void ShowAlarm() => gameObject.SetActive(true);

    public void HideAlarm() => gameObject.SetActive(false);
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
