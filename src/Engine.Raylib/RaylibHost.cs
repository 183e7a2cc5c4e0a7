using System.Numerics;
using Raylib_cs;

namespace Zigzag.Engine.RaylibBackend;

public sealed class RaylibHostOptions
{
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    public string Title { get; init; } = "Zigzag Diner";

    /// <summary>Frames to run before leaving; 0 runs until the window closes.</summary>
    public int Frames { get; init; }

    /// <summary>Where to save a PNG of the last frame when <see cref="Frames"/> have run.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Runs frames as fast as they can be made, ignoring the game's frame rate (benchmarks).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Latin and kana glyphs (and Hangul jamo) rasterised before the first frame; the rest on first use.</summary>
    public bool PreloadGlyphs { get; init; } = true;

    /// <summary>
    /// Where the font files come from when someone else looked them up (the launcher, while this
    /// process started); null, or an answer of null, asks fontconfig here.
    /// </summary>
    public Func<FontCandidates?>? FontsFoundElsewhere { get; init; }

    /// <summary>Taps the window reports as if the player made them: a press and its release at a window point (pixels from the top-left) in a given frame.</summary>
    public IReadOnlyList<(int frame, Vector2 point)> Taps { get; init; } = Array.Empty<(int, Vector2)>();
}

/// <summary>
/// The desktop window around a <see cref="World"/>: opens a resizable portrait window, reads mouse
/// and keys into <see cref="Input"/>, steps and draws the world at the target frame rate, pauses the
/// world while minimised and quits it when the window closes or the game asks to.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    public const float MaxFrameSeconds = 0.25f;

    private static readonly (KeyCode key, KeyboardKey raylib)[] Keys = BuildKeyMap();
    private readonly RaylibHostOptions _options;
    private readonly List<KeyCode> _pressed = new();
    private readonly List<KeyCode> _released = new();
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _polled = new bool[3];
    private readonly bool[] _logical = new bool[3];
    private readonly RawButtons? _raw = RawButtons.Open();
    private readonly List<(int button, bool down)> _rawEvents = new();
    private readonly PointerEventQueue _pointer = new();
    private static readonly MouseButton[] PolledButtons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private readonly System.Text.StringBuilder _typed = new();
    private bool _minimised;
    private bool _disposed;
    private int _fps;

    public RaylibHost(RaylibHostOptions options)
    {
        _options = options;
        if (DisplayCheck.Problem() is { } problem) throw new InvalidOperationException($"The window cannot open: {problem}.");
        // Reading the fonts and rasterising the base glyphs need no window: they run while it opens.
        // Finding them starts fontconfig's tools, which must not fork while the window starts.
        var fontFiles = options.FontsFoundElsewhere?.Invoke() ?? FontSet.FindCandidates();
        var glyphsReady = Task.Run(() => PrepareGlyphs(fontFiles, options.PreloadGlyphs));
        NativeLog.Install();
        Raylib.SetConfigFlags(options.Uncapped ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        Raylib.SetWindowMinSize(180, 320);
        // Escape is the game's back key, never a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        SetFrameRate(Application.targetFrameRate);

        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Input.Reset();
        Application.ResetQuit();

        Glyphs = glyphsReady.GetAwaiter().GetResult();
        if (Glyphs is not null) TextMetrics.Measure = Glyphs.Measure;
        Backend = new RaylibBackend(Glyphs);

        World = new World();
        Time.maximumDeltaTime = MaxFrameSeconds;
        InitAudio();
    }

    private static GlyphAtlas? PrepareGlyphs(FontCandidates fontFiles, bool preload)
    {
        var fonts = FontSet.FromCandidates(fontFiles);
        if (fonts.IsEmpty)
        {
            Log.Warning("No usable font found; text falls back to the built-in Latin font.");
            return null;
        }
        var glyphs = new GlyphAtlas(fonts);
        if (preload) glyphs.Preload(GlyphAtlas.BaseCodepoints());
        Log.Info($"Glyphs: {glyphs.GlyphCount} at {glyphs.BaseSize} px in {glyphs.PageCount} pages");
        return glyphs;
    }

    public World World { get; }
    public RaylibBackend Backend { get; }
    public GlyphAtlas? Glyphs { get; }

    /// <summary>True when an audio device opened; without one the game runs silent.</summary>
    public bool AudioAvailable { get; private set; }

    /// <summary>
    /// Where a sound backend attaches: called at once with this host when the audio device is open,
    /// never without one (the game then runs silent).
    /// </summary>
    public Action<RaylibHost>? OnAudioReady
    {
        get => _onAudioReady;
        set
        {
            _onAudioReady = value;
            if (AudioAvailable && value is not null) CallAudioHook(value);
        }
    }
    private Action<RaylibHost>? _onAudioReady;

    /// <summary>Raised before the audio device closes, for releasing sounds.</summary>
    public event Action? AudioClosing;

    public int FramesRun { get; private set; }

    /// <summary>Raised once, when the first frame has reached the screen.</summary>
    public event Action? FirstFrameShown;

    private void InitAudio()
    {
        try
        {
            Raylib.InitAudioDevice();
            AudioAvailable = Raylib.IsAudioDeviceReady();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            AudioAvailable = false;
            Log.Warning($"Audio device failed: {e.Message}");
        }
        if (!AudioAvailable) { Log.Warning("No audio device; the game runs silent."); return; }
        var output = new RaylibAudio();
        Audio.Backend = output;
        AudioClosing += () =>
        {
            Audio.Backend = new NullAudioBackend();
            output.Dispose();
        };
    }

    private void CallAudioHook(Action<RaylibHost> hook)
    {
        try { hook(this); }
        catch (Exception e) { World.ReportException(e, "audio start"); }
    }

    /// <summary>Runs frames until the window closes, the game quits or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        var exitCode = 0;
        while (RunFrame(ref exitCode)) { }
        return exitCode;
    }

    /// <summary>Raised after each frame has been swapped onto the screen.</summary>
    public event Action? FrameShown;

    /// <summary>Wall time of the last frame's phases, in stopwatch ticks: the step, the draw, the buffer swap.</summary>
    public (long update, long draw, long swap) LastFrameTicks { get; private set; }

    /// <summary>Managed bytes the last frame allocated on this thread: the step (with input), the draw (with the swap).</summary>
    public (long update, long draw) LastFrameBytes { get; private set; }

    /// <summary>One frame: input, step, draw, swap. False once the loop should end.</summary>
    public bool RunFrame(ref int exitCode)
    {
        if (Raylib.WindowShouldClose()) { World.Quit(); return false; }

        var minimised = Raylib.IsWindowMinimized();
        if (minimised != _minimised)
        {
            _minimised = minimised;
            World.SetPaused(minimised);
        }
        if (Application.targetFrameRate != _fps) SetFrameRate(Application.targetFrameRate);

        var b0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var frame = ReadInput();
        Input.SetFrame(frame);
        if (!_minimised) World.Step(Raylib.GetFrameTime());
        Audio.Update();

        var t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        var b1 = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        Backend.BeginFrame();
        if (!_minimised) World.Render(Backend);
        Backend.EndFrame();
        FramesRun++;

        var budgetSpent = _options.Frames > 0 && FramesRun >= _options.Frames;
        if (budgetSpent && _options.ScreenshotPath is { } path && !SaveScreenshot(path)) exitCode = 2;
        Rlgl.DrawRenderBatchActive();
        var t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        LastFrameTicks = (t1 - t0, t2 - t1, System.Diagnostics.Stopwatch.GetTimestamp() - t2);
        LastFrameBytes = (b1 - b0, GC.GetAllocatedBytesForCurrentThread() - b1);
        if (FramesRun == 1) FirstFrameShown?.Invoke();
        try { FrameShown?.Invoke(); } catch (Exception e) { World.ReportException(e, "frame shown"); }

        if (budgetSpent || Application.IsQuitRequested) { World.Quit(); return false; }
        return true;
    }

    private void SetFrameRate(int fps)
    {
        _fps = fps;
        Raylib.SetTargetFPS(_options.Uncapped ? 0 : fps > 0 ? fps : 60);
    }

    /// <summary>Saves what was drawn this frame; call between drawing and the buffer swap.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, full)) return true;
            Log.Error($"Screenshot not written to {full}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Screenshot not written: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private InputFrame ReadInput()
    {
        _pressed.Clear();
        _released.Clear();
        foreach (var (key, raylib) in Keys)
        {
            if (Raylib.IsKeyPressed(raylib)) _pressed.Add(key);
            if (Raylib.IsKeyReleased(raylib)) _released.Add(key);
        }
        var mouse = Raylib.GetMousePosition();
        var height = Raylib.GetScreenHeight();
        // The window's origin is its top-left; the game's screen space has y up.
        var pointer = new Vector2(mouse.X, height - mouse.Y);
        _rawEvents.Clear();
        _raw?.Drain(_rawEvents);
        var onWindow = Raylib.IsCursorOnScreen();
        foreach (var (b, down) in _rawEvents)
        {
            // the server reports every window's clicks: presses count only over ours, releases of ours always
            if (down ? !onWindow || _logical[b] : !_logical[b]) continue;
            _logical[b] = down;
            _pointer.Enqueue(new PointerEvent(b, down, pointer));
        }
        for (var b = 0; b < 3; b++)
        {
            var down = Raylib.IsMouseButtonDown(PolledButtons[b]);
            // what the raw events missed (no input extension, a focus change) still comes from the poll
            if (down != _polled[b] && down != _logical[b])
            {
                _logical[b] = down;
                _pointer.Enqueue(new PointerEvent(b, down, pointer));
            }
            _polled[b] = down;
        }
        foreach (var (frame, point) in _options.Taps)
            if (frame == FramesRun) _pointer.EnqueueTap(new Vector2(point.X, height - point.Y));
        // Every press and release, in order, one change per button a frame.
        var at = _pointer.Advance(_buttons);
        _typed.Clear();
        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (System.Text.Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        return new InputFrame
        {
            // a frame that takes a press or release sees the pointer where it happened
            MousePosition = at ?? pointer,
            MouseButtons = _buttons,
            Scroll = Raylib.GetMouseWheelMoveV(),
            KeysPressed = _pressed,
            KeysReleased = _released,
            Typed = _typed.Length > 0 ? _typed.ToString() : null,
        };
    }

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(KeyCode, KeyboardKey)>();
        for (var i = 0; i < 26; i++) map.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        map.AddRange(new[]
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Return, KeyboardKey.Enter), (KeyCode.Space, KeyboardKey.Space),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.UpArrow, KeyboardKey.Up),
            (KeyCode.DownArrow, KeyboardKey.Down), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        });
        return map.ToArray();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (AudioAvailable)
        {
            try { AudioClosing?.Invoke(); }
            catch (Exception e) { World.ReportException(e, "audio close"); }
            Raylib.CloseAudioDevice();
            AudioAvailable = false;
        }
        TextMetrics.Measure = TextMetrics.Approximate;
        _raw?.Dispose();
        Backend.Dispose();
        Raylib.CloseWindow();
    }
}
