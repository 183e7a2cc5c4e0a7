/*
 * Holds one process-wide clock in static state. A new World calls Reset, and World.Step calls
 * Advance before its hooks and updates, so they work with the same frame values.
 */
namespace Zigzag.Engine;

/// <summary>Frame time of the current world. Scaled values follow <see cref="timeScale"/>.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    public static float deltaTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    public static float time { get; private set; }
    public static float unscaledTime { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>Longest frame the loop reports; longer frames are cut to it. Unlimited by default.</summary>
    public static float maximumDeltaTime { get; set; } = float.MaxValue;

    public static float timeScale
    {
        get => _timeScale;
        // Negative, NaN and infinite scales become 0, which freezes scaled time while unscaled
        // time runs on.
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 0f;
    }

    internal static void Reset()
    {
        deltaTime = unscaledDeltaTime = time = unscaledTime = 0f;
        frameCount = 0;
        _timeScale = 1f;
        maximumDeltaTime = float.MaxValue;
    }

    internal static void Advance(float frameSeconds)
    {
        // NaN has to go before the Min, which would pass it on into the running totals.
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f) frameSeconds = 0f;
        // Cutting before scaling limits both clocks: 0.5 s with a maximum of 0.1 and a scale of
        // 0.5 gives 0.1 unscaled and 0.05 scaled.
        frameSeconds = MathF.Min(frameSeconds, maximumDeltaTime);
        unscaledDeltaTime = frameSeconds;
        deltaTime = frameSeconds * _timeScale;
        unscaledTime += unscaledDeltaTime;
        time += deltaTime;
        frameCount++;
    }
}
