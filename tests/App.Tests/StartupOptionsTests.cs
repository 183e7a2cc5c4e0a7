/*
 * Checks how start-up settings are worked out and how a failed window start is judged, without
 * starting the game. Arguments go through CommandLine.Parse, which gives either a result or a
 * reason. AppConfig is loaded from a settings file under a temporary home and from a dictionary
 * used as the environment, and ApplyServices then passes its service values to the static
 * ServiceSettings. WindowGuard turns the outcome of a window start into a retry decision with an
 * exit code, or into a final message.
 */
namespace Zigzag.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_flag_is_read()
    {
        var c = CommandLine.Parse(
            ["--screenshot", "out/a.png", "--frames", "120", "--size", "600x900", "--data-dir", "/tmp/zz", "--scene", "placeholder"], out var error);

        Assert.Null(error);
        Assert.NotNull(c);
        Assert.Equal("out/a.png", c.ScreenshotPath);
        Assert.Equal(120, c.Frames);
        Assert.Equal((600, 900), c.Size);
        Assert.Equal("/tmp/zz", c.DataDir);
        Assert.Equal("placeholder", c.Scene);
    }

    [Fact]
    public void Taps_are_read_in_order()
    {
        var c = CommandLine.Parse(["--tap", "455,150@60", "--frames", "300", "--tap", "0,959@61"], out var error);
        Assert.Null(error);
        // A tap is written x,y@frame and comes back as frame and position, so 455,150@60 becomes
        // frame 60 at (455, 150). The --frames flag between the two shows that taps add up across
        // the line instead of the last one replacing the first.
        Assert.Equal(new[] { (60, new System.Numerics.Vector2(455, 150)), (61, new System.Numerics.Vector2(0, 959)) }, c!.Taps);
    }

    [Fact]
    public void A_screenshot_without_a_frame_count_is_still_taken()
    {
        var c = CommandLine.Parse(["--screenshot", "a.png"], out _);
        // No --frames was given, so the count comes from the parser. The test asks only that it is
        // positive and leaves the default free to change.
        Assert.True(c!.Frames > 0);
    }

    /// <summary>
    /// The rows cover values out of range (0, -3, 10x10), values of the wrong form (ten, 600,
    /// 455@60), flags with no value, and unknown names (menu, --fullscreen). In the row with
    /// --screenshot followed by --frames, the second flag must not be swallowed as the file name.
    /// </summary>
    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames", "5")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "600")]
    [InlineData("--size", "99999x900")]
    [InlineData("--scene", "menu")]
    [InlineData("--data-dir")]
    [InlineData("--fullscreen")]
    [InlineData("--tap")]
    [InlineData("--tap", "455,150")]
    [InlineData("--tap", "455@60")]
    [InlineData("--tap", "-4,150@60")]
    [InlineData("--tap", "4,150@soon")]
    public void Mistakes_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }
}

public sealed class AppConfigTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("zigzag-config-").FullName;
    private readonly Dictionary<string, string?> _env = new();

    /// <summary>
    /// HOME points into the temporary folder, so the default paths and ~ resolve there and not in
    /// the home of whoever runs the tests.
    /// </summary>
    public AppConfigTests() => _env["HOME"] = _home;

    public void Dispose()
    {
        try { Directory.Delete(_home, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Passed to AppConfig as its variable lookup, which keeps the real environment out of the
    /// results. A missing name gives null, like an unset variable.
    /// </summary>
    private string? Env(string name) => _env.GetValueOrDefault(name);

    /// <summary>
    /// Null, empty and relative values all fall back to .local/share under HOME; the absolute one
    /// is used, with zigzag-diner appended.
    /// </summary>
    [Theory]
    [InlineData(null, ".local/share/zigzag-diner")]
    [InlineData("", ".local/share/zigzag-diner")]
    [InlineData("relative/dir", ".local/share/zigzag-diner")]
    [InlineData("/srv/xdg", "/srv/xdg/zigzag-diner")]
    public void Data_folder_follows_xdg(string? xdgDataHome, string expected)
    {
        _env["XDG_DATA_HOME"] = xdgDataHome;
        // The temporary home is not known when the attributes are written, so a relative
        // expectation is joined to it here.
        var want = expected.StartsWith('/') ? expected : Path.Combine(_home, expected);
        Assert.Equal(want, new AppConfig().ResolvedDataDir(Env));
    }

    [Fact]
    public void Settings_file_is_read_and_the_environment_wins()
    {
        var dir = Path.Combine(_home, ".config", "zigzag-diner");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{ "windowWidth": 720, "windowHeight": 1280, "dataDir": "~/games/zz" }""");

        var fromFile = AppConfig.Load(Env);
        Assert.Equal((720, 1280), (fromFile.WindowWidth, fromFile.WindowHeight));
        Assert.Equal(Path.Combine(_home, "games", "zz"), fromFile.ResolvedDataDir(Env));

        // The settings file stays in place, so the second Load sees both sources: 400x700 must
        // replace the file's 720x1280, and /srv/zz its dataDir.
        _env["ZIGZAG_WINDOW_SIZE"] = "400x700";
        _env["ZIGZAG_DATA_DIR"] = "/srv/zz";
        var overridden = AppConfig.Load(Env);
        Assert.Equal((400, 700), (overridden.WindowWidth, overridden.WindowHeight));
        Assert.Equal("/srv/zz", overridden.ResolvedDataDir(Env));
    }

    /// <summary>
    /// Text that is not JSON, sizes of zero and below, and a string where a number belongs: Load
    /// must throw for none of them.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "windowWidth": 0, "windowHeight": -5 }""")]
    [InlineData("""{ "windowWidth": "wide" }""")]
    public void A_broken_settings_file_falls_back_to_defaults(string content)
    {
        var dir = Path.Combine(_home, ".config", "zigzag-diner");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"), content);
        _env["ZIGZAG_WINDOW_SIZE"] = "tiny"; // a bad override is ignored too

        var c = AppConfig.Load(Env);

        Assert.Equal((540, 960), (c.WindowWidth, c.WindowHeight));
    }

    [Theory]
    [InlineData(null, false)]   // the file's value
    [InlineData("off", false)]
    [InlineData("on", true)]
    [InlineData("maybe", false)] // ignored: the file's value stays
    public void Service_settings_come_from_the_file_and_the_environment(string? adverts, bool expected)
    {
        var dir = Path.Combine(_home, ".config", "zigzag-diner");
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, "settings.json"),
            """{ "remoteConfig": "~/remote.json", "adverts": false, "saveEndpoint": "https://saves.example/SaveUserData" }""");
        // The null row stores a null value, which Env returns just as it does for a missing name,
        // so the file's false applies.
        _env["ZIGZAG_ADVERTS"] = adverts;
        _env["ZIGZAG_LOAD_URL"] = "https://saves.example/LoadUserData";

        var c = AppConfig.Load(Env);
        // ServiceSettings is static and its values outlive this test, so a test has to call
        // ApplyServices before it reads them.
        c.ApplyServices(Env, Path.Combine(_home, "data"));

        Assert.Equal(expected, Zigzag.Game.ServiceSettings.AdvertsAvailable);
        Assert.Equal(Path.Combine(_home, "remote.json"), Zigzag.Game.ServiceSettings.RemoteConfigPath);
        Assert.Equal("https://saves.example/SaveUserData", Zigzag.Game.ServiceSettings.SaveEndpoint);
        Assert.Equal("https://saves.example/LoadUserData", Zigzag.Game.ServiceSettings.LoadEndpoint);
        Assert.Equal(Path.Combine(_home, "data"), Zigzag.Game.ServiceSettings.DataFolder);
    }

    [Theory]
    [InlineData("dataDir", "file")]
    [InlineData("remoteConfig", "file")]
    [InlineData("dataDir", "environment")]
    [InlineData("remoteConfig", "environment")]
    public void A_path_setting_with_a_null_character_is_reported_and_ignored(string setting, string source)
    {
        var bad = "/srv/zz\0evil";
        var dir = Path.Combine(_home, ".config", "zigzag-diner");
        Directory.CreateDirectory(dir);
        // The file row holds the JSON escape for the null character, which decodes to the same
        // path that the environment row sets directly.
        if (source == "file")
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{ \"" + setting + "\": \"/srv/zz\\u0000evil\" }");
        else
            _env[setting == "dataDir" ? "ZIGZAG_DATA_DIR" : "ZIGZAG_REMOTE_CONFIG"] = bad;
        // Created before Load, since the message searched for below is logged while the settings
        // are read or applied.
        using var log = new Zigzag.Engine.MemoryLogSink();

        var c = AppConfig.Load(Env);
        c.ApplyServices(Env, Path.Combine(_home, "data"));

        Assert.Equal(Path.Combine(_home, ".local/share/zigzag-diner"), c.ResolvedDataDir(Env));
        Assert.Null(Zigzag.Game.ServiceSettings.RemoteConfigPath);
        Assert.Contains(log.Messages, m => m.Contains($"Setting {setting} ignored", StringComparison.Ordinal));
    }
}

public sealed class WindowGuardTests
{
    /// <summary>
    /// A row holds an outcome, the retry flag expected and the exit code expected. Codes above 128
    /// mean 128 plus a signal number, so 139 is signal 11 and 134 is signal 6. Rows that retry
    /// expect code 1 in place of the child's own.
    /// </summary>
    public static TheoryData<WindowGuard.Outcome, bool, int> Outcomes => new()
    {
        // the window opened: the child's own exit code stands, also a crash later in play
        { new WindowGuard.Outcome(true, null, 0), false, 0 },
        { new WindowGuard.Outcome(true, null, 139), false, 139 },
        // it died by a signal before its first frame, or said the window would not open: try again
        { new WindowGuard.Outcome(false, null, 139), true, 1 },
        { new WindowGuard.Outcome(false, null, 134), true, 1 },
        { new WindowGuard.Outcome(false, "The window cannot open: cannot open the display ':9'.", 1), true, 1 },
        // it left on its own before a window (bad data folder, second copy): no retry
        { new WindowGuard.Outcome(false, null, 1), false, 1 },
        { new WindowGuard.Outcome(false, null, 2), false, 2 },
        { new WindowGuard.Outcome(false, null, 0), false, 0 },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_launcher_retries_only_a_window_start_that_died_or_failed(WindowGuard.Outcome outcome, bool retry, int code)
    {
        Assert.Equal(new WindowGuard.Decision(retry, code), WindowGuard.Decide(outcome));
    }

    /// <summary>
    /// A reported failure becomes the ending itself, with its full stop moved behind the try count.
    /// Without one, the ending is built from the display, or the lack of one, and the signal: 139 -
    /// 128 = 11.
    /// </summary>
    [Theory]
    [InlineData(null, 139, ":43", "the display ':43' refused the window; the window start ended by signal 11 (4 tries).")]
    [InlineData("The window cannot open: cannot open the display ':9'.", 1, ":9", "The window cannot open: cannot open the display ':9' (4 tries).")]
    [InlineData(null, 134, null, "no display is set; the window start ended by signal 6 (4 tries).")]
    public void Giving_up_is_one_line(string? failure, int exitCode, string? display, string ending)
    {
        var line = WindowGuard.GiveUpLine(new WindowGuard.Outcome(false, failure, exitCode), 4, display);
        Assert.StartsWith("ZigzagDiner: ", line);
        Assert.EndsWith(ending, line);
        Assert.DoesNotContain('\n', line);
    }
}
