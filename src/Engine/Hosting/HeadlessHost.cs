using System.Numerics;

namespace Zigzag.Engine;

/// <summary>
/// Runs a world without a window: steps frames of a given length and feeds scripted input.
/// Used by tests, benchmarks and simulations.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<KeyCode> _pressed = new();
    private readonly List<KeyCode> _released = new();
    private readonly bool[] _buttons = new bool[3];
    private Vector2 _mouse;

    public HeadlessHost(int width = 540, int height = 960)
    {
        Screen.SetSize(width, height);
        Input.Reset();
        Application.ResetQuit();
        World = new World();
    }

    public World World { get; }
    public float FrameSeconds { get; set; } = 1f / 60f;

    /// <summary>Runs one frame.</summary>
    public void Step(float? seconds = null)
    {
        var frame = new InputFrame
        {
            MousePosition = _mouse,
            MouseButtons = _buttons,
            KeysPressed = _pressed.ToArray(),
            KeysReleased = _released.ToArray(),
        };
        _pressed.Clear();
        _released.Clear();
        Input.SetFrame(frame);
        World.Step(seconds ?? FrameSeconds);
    }

    public void Steps(int frames, float? seconds = null)
    {
        for (var i = 0; i < frames; i++) Step(seconds);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of unscaled time passed.</summary>
    public void Run(float seconds)
    {
        var end = Time.unscaledTime + seconds - 1e-5f;
        while (Time.unscaledTime < end) Step();
    }

    public void KeyPress(KeyCode key)
    {
        _pressed.Add(key);
        _released.Add(key);
    }

    /// <summary>Moves the pointer (screen pixels, origin bottom-left).</summary>
    public void PointerMove(Vector2 screen) => _mouse = screen;

    public void PointerDown(Vector2 screen) { _mouse = screen; _buttons[0] = true; }
    public void PointerUp(Vector2 screen) { _mouse = screen; _buttons[0] = false; }

    /// <summary>A full tap: down for one frame, up the next.</summary>
    public void Tap(Vector2 screen)
    {
        PointerDown(screen);
        Step();
        PointerUp(screen);
        Step();
    }

    public void Render(IRenderBackend backend) => World.Render(backend);
}
