/*
 * Runs the built game against an X display and checks what it draws by reading back its
 * screenshots. DisplayFixture settles the display once for each test class that uses it, by taking
 * the caller's or starting Xvfb, and sets Problem when it gets none. The tests hand that display
 * to GameProcess, which starts the child with a controlled environment, collects both output
 * streams and enforces a time limit. What comes back is the exit code and the joined output, which
 * the assertions also use as their failure text.
 */
using System.Diagnostics;

namespace Zigzag.App.Tests;

/// <summary>
/// An X display for the window tests: the caller's own when DISPLAY is set, otherwise a private
/// Xvfb started for these tests and stopped after them.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    /// <summary>
    /// Stays null when the caller's display is used or Xvfb is not found, so Dispose stops only a
    /// server that this fixture started.
    /// </summary>
    private readonly Process? _xvfb;

    public DisplayFixture()
    {
        var own = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(own)) { Display = own; return; }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "DISPLAY is unset and Xvfb is not installed: run scripts/test.sh (or apt-get install xvfb xauth) first.";
            return;
        }
        var psi = new ProcessStartInfo(xvfb) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd picks a free display and prints its number once the server accepts clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1024x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        _xvfb = Process.Start(psi)!;
        // Standard error is redirected and so must be drained, or a full pipe could block Xvfb.
        // The empty handler throws the lines away.
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        // Descriptor 1 is standard output, so the number arrives here: 99 becomes the display
        // ':99'. A wait beyond 30 seconds, an ended stream or a line that is not a number leaves
        // Display null and sets Problem.
        var line = _xvfb.StandardOutput.ReadLineAsync();
        if (line.Wait(TimeSpan.FromSeconds(30)) && int.TryParse(line.Result, out var n)) Display = $":{n}";
        else Problem = "Xvfb started but reported no display.";
    }

    public string? Display { get; }
    public string? Problem { get; }

    public void Dispose()
    {
        if (_xvfb is null) return;
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            // The wait is bounded so that a server slow to die cannot hang the test run.
            _xvfb.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }

    /// <summary>
    /// The first match in PATH order wins, and null means that no folder on it holds the tool.
    /// </summary>
    internal static string? FindOnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, tool)).FirstOrDefault(File.Exists);
}

/// <summary>The real game window under X: it opens, draws the first scene, saves a screenshot and leaves.</summary>
public sealed class WindowSmokeTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("zigzag-smoke-").FullName;

    public WindowSmokeTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task Window_draws_the_scene_and_saves_a_screenshot_of_its_size()
    {
        var shot = Path.Combine(_dir, "shots", "frame120.png");
        var dataDir = Path.Combine(_dir, "data");

        var (code, output) = await RunApp("--screenshot", shot, "--frames", "120", "--data-dir", dataDir);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{output}");
        Assert.True(Directory.Exists(dataDir), "the data folder was not created");
        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        var counts = new Dictionary<uint, int>();
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
            counts[png.Pixel(x, y)] = counts.GetValueOrDefault(png.Pixel(x, y)) + 1;
        // Two guards against a blank frame: at least 16 colours, and no colour on 95 percent of
        // the pixels or more. At 540 by 960 that is 518400 pixels, so the commonest colour must
        // stay below 492480.
        Assert.True(counts.Count >= 16, $"only {counts.Count} colours: the frame looks blank");
        Assert.True(counts.Values.Max() < png.Width * png.Height * 95 / 100, "one colour covers almost the whole frame");
    }

    [Fact]
    public async Task Frames_advance_the_scene_and_the_size_flag_sizes_the_window()
    {
        var early = Path.Combine(_dir, "early.png");
        var late = Path.Combine(_dir, "late.png");

        // Both runs take the same arguments except for the screenshot path and the frame count, so
        // differing pixels point to the 85 extra frames.
        var first = await RunApp("--screenshot", early, "--frames", "5", "--size", "480x800", "--data-dir", _dir);
        var second = await RunApp("--screenshot", late, "--frames", "90", "--size", "480x800", "--data-dir", _dir);

        Assert.True(first.code == 0 && second.code == 0, first.output + second.output);
        var a = PngImage.Read(early);
        var b = PngImage.Read(late);
        Assert.Equal((480, 800), (a.Width, a.Height));
        // The loop below reads both images at the same coordinates, so their sizes have to match
        // first.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var changed = 0;
        for (var y = 0; y < a.Height; y++)
        for (var x = 0; x < a.Width; x++)
            if (a.Pixel(x, y) != b.Pixel(x, y)) changed++;
        // Of 384000 pixels, 2000 is about half a percent, enough to rule out a few stray pixels.
        Assert.True(changed > 2000, $"only {changed} pixels differ between frame 5 and frame 90: nothing moves");
    }

    [Theory]
    [InlineData("gallery")]
    [InlineData("art")]
    [InlineData("demo")]
    public async Task Gallery_scenes_draw_their_pages(string scene)
    {
        var shot = Path.Combine(_dir, scene + ".png");

        var (code, output) = await RunApp("--scene", scene, "--screenshot", shot, "--frames", "30", "--data-dir", _dir);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        var png = PngImage.Read(shot);
        var colours = new HashSet<uint>();
        for (var y = 0; y < png.Height; y++)
        for (var x = 0; x < png.Width; x++)
            colours.Add(png.Pixel(x, y));
        // widgets, glyphs in three scripts and generated art give hundreds of distinct shades
        Assert.True(colours.Count >= 200, $"only {colours.Count} colours in the {scene} scene");
        Assert.DoesNotContain("[Error]", output);
    }

    private Task<(int code, string output)> RunApp(params string[] args)
    {
        Assert.True(_display.Display is not null, _display.Problem);
        return GameProcess.Run(_dir, _display.Display, args);
    }

    [Fact]
    public async Task Without_a_reachable_display_the_game_says_so_and_fails()
    {
        // Calls GameProcess directly and not through RunApp, because this test needs no working
        // display from the fixture.
        var (code, output) = await GameProcess.Run(_dir, ":4093", "--frames", "5", "--data-dir", _dir);

        Assert.Equal(1, code); // a crash would be a signal, not a clean failure
        Assert.Contains("cannot open the display ':4093'", output);
    }
}

/// <summary>Starts the built game as its own process with the user's settings kept out.</summary>
internal static class GameProcess
{
    public static Task<(int code, string output)> Run(string dir, string display, params string[] args) =>
        RunWith(new Dictionary<string, string>(), dir, display, args);

    /// <summary>Runs the game with extra environment variables.</summary>
    public static async Task<(int code, string output)> RunWith(IReadOnlyDictionary<string, string> environment, string dir, string display, params string[] args)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "ZigzagDiner.dll");
        Assert.True(File.Exists(app), $"{app} is missing: build the solution first");

        // The dotnet host runs the game's dll, so the dll path must be the first argument and the
        // game's own arguments follow it. ArgumentList passes each one whole, including paths with
        // spaces.
        var psi = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Together with the two removals below, this keeps the tester's own configuration from
        // changing the window size or the data folder.
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        psi.Environment["XDG_DATA_HOME"] = Path.Combine(dir, "xdg-data");
        psi.Environment.Remove("ZIGZAG_WINDOW_SIZE");
        psi.Environment.Remove("ZIGZAG_DATA_DIR");
        // Applied last, so a caller's entry wins over the values set above and can bring back a
        // removed variable.
        foreach (var (name, value) in environment) psi.Environment[name] = value;

        using var p = Process.Start(psi)!;
        // Both reads start before the wait. If a stream were read only after the exit, a child
        // that filled its pipe would block and never leave.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try
        {
            await p.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            // The whole tree has to go: a surviving child process could hold the error pipe open,
            // and the await in the next line would not finish.
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not leave after its frames\n{await stderr}");
        }
        return (p.ExitCode, await stdout + await stderr);
    }

    /// <summary>
    /// Prefers the host already running the tests, then DOTNET_HOST_PATH if it is not empty, then
    /// whatever dotnet the PATH offers. The first check fails when the tests run inside an
    /// executable with another name.
    /// </summary>
    private static string DotnetHost()
    {
        var self = Environment.ProcessPath;
        if (self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
