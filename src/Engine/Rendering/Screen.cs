using System.Numerics;

namespace Zigzag.Engine;

/// <summary>The window's drawable size in pixels, set by the host.</summary>
public static class Screen
{
    public static int width { get; private set; } = 540;
    public static int height { get; private set; } = 960;

    private static RectF? _safeArea;

    /// <summary>The part of the screen free of notches and bars (pixels, origin bottom-left); the whole screen unless set.</summary>
    public static RectF safeArea => _safeArea ?? new(0, 0, width, height);

    /// <summary>Sets the safe area (tests, a host that knows one); null means the whole screen.</summary>
    public static void SetSafeArea(RectF? area) => _safeArea = area;

    private static int _sleepTimeout = SleepTimeout.SystemSetting;

    /// <summary>How soon the display may sleep; the host acts on a change where the platform allows it.</summary>
    public static int sleepTimeout
    {
        get => _sleepTimeout;
        set
        {
            if (_sleepTimeout == value) return;
            _sleepTimeout = value;
            SleepTimeoutChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when the game changes <see cref="sleepTimeout"/>.</summary>
    public static event Action<int>? SleepTimeoutChanged;

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}

/// <summary>Values of <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>
/// The interface's reference canvas: 750×1334 portrait, scaled to fit the screen so the whole
/// reference area is always visible. One world unit is 100 canvas pixels.
/// </summary>
public static class CanvasSpace
{
    public const float ReferenceWidth = 750f;
    public const float ReferenceHeight = 1334f;
    public const float PixelsPerUnit = 100f;

    /// <summary>Screen pixels per canvas pixel.</summary>
    public static float Scale => MathF.Min(Screen.width / ReferenceWidth, Screen.height / ReferenceHeight);

    public static float Width => Screen.width / Scale;
    public static float Height => Screen.height / Scale;
    public static Vector2 Size => new(Width, Height);

    /// <summary>Screen point (origin bottom-left) to canvas point (origin at the canvas centre, y up).</summary>
    public static Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - Screen.width / 2f) / Scale, (screen.Y - Screen.height / 2f) / Scale);

    public static Vector2 CanvasToScreen(Vector2 canvas) =>
        new(canvas.X * Scale + Screen.width / 2f, canvas.Y * Scale + Screen.height / 2f);
}
