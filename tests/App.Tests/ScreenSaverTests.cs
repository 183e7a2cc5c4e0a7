namespace Zigzag.App.Tests;

/// <summary>The game holds the screen saver off for its own window while it is open.</summary>
public sealed class ScreenSaverTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("zigzag-saver-").FullName;

    public ScreenSaverTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public async Task The_window_is_registered_with_xdg_screensaver_and_released_when_it_closes()
    {
        Assert.True(_display.Display is not null, _display.Problem);
        // A stand-in tool on the PATH that records the arguments it gets.
        var bin = Directory.CreateDirectory(Path.Combine(_dir, "bin")).FullName;
        var record = Path.Combine(_dir, "calls.txt");
        var tool = Path.Combine(bin, "xdg-screensaver");
        File.WriteAllText(tool, "#!/bin/sh\nprintf '%s\\n' \"$*\" >> \"$ZZ_SAVER_CALLS\"\n");
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var env = new Dictionary<string, string>
        {
            ["PATH"] = bin + ":" + Environment.GetEnvironmentVariable("PATH"),
            ["ZZ_SAVER_CALLS"] = record,
        };

        var (code, output) = await GameProcess.RunWith(env, _dir, _display.Display, "--data-dir", Path.Combine(_dir, "data"), "--frames", "30");

        Assert.True(code == 0, $"exit code {code}\n{output}");
        // The tool forks off; give its last call a moment to land.
        for (var i = 0; i < 50 && (!File.Exists(record) || File.ReadAllLines(record).Length < 2); i++) await Task.Delay(100);
        var calls = File.ReadAllLines(record);
        Assert.Equal(2, calls.Length);
        Assert.Matches("^suspend 0x[0-9a-f]+$", calls[0]);
        Assert.Equal(calls[0].Replace("suspend", "resume"), calls[1]);
    }
}
