/*
 * Starts the built game as a child process on prepared data folders and judges it by its exit
 * code, its captured output and the log file it leaves behind. The tests pick a data folder under
 * a temporary directory of their own, then go through RunApp, which checks that the shared fixture
 * has a display and hands over to GameProcess.Run. Folder contents must be in place before that
 * call, because the game meets them while starting.
 */
using Zigzag.Engine;

namespace Zigzag.App.Tests;

/// <summary>The built game started as a player starts it, on data folders that are in use or damaged.</summary>
public sealed class StartupFailureTests : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly DisplayFixture _display;
    private readonly string _dir = Directory.CreateTempSubdirectory("zigzag-startup-").FullName;

    public StartupFailureTests(DisplayFixture display) => _display = display;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    private Task<(int code, string output)> RunApp(params string[] args)
    {
        Assert.True(_display.Display is not null, _display.Problem);
        return GameProcess.Run(_dir, _display.Display, args);
    }

    [Fact]
    public async Task A_second_copy_on_the_same_data_folder_refuses_to_start()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Held by this process until the test ends, so the lock is still taken while the child
        // starts.
        using var running = DataFolderLock.TryTake(data, out _);
        Assert.NotNull(running);

        var (code, output) = await RunApp("--frames", "5", "--data-dir", data);

        Assert.Equal(1, code);
        Assert.Contains($"another copy of the game is already running on the data folder {data}", output);
    }

    [Fact]
    public async Task A_store_that_is_a_folder_starts_the_game_keeps_the_folder_and_logs_why()
    {
        var data = Path.Combine(_dir, "data");
        var store = Path.Combine(data, "settings.db");
        // Creates a folder at the path where the game expects its store file, and the data folder
        // above it on the way.
        Directory.CreateDirectory(store);
        File.WriteAllText(Path.Combine(store, "keep.txt"), "mine");

        var (code, output) = await RunApp("--scene", "game", "--frames", "90", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.Equal("mine", File.ReadAllText(Path.Combine(store, "keep.txt")));
        var log = File.ReadAllText(Path.Combine(data, LogFile.FileName));
        Assert.Contains($"'{store}' cannot be opened", log);
    }

    [Fact]
    public async Task The_sound_library_is_quiet_and_warnings_reach_the_log_file()
    {
        var data = Path.Combine(_dir, "data");

        var (code, output) = await RunApp("--scene", "game", "--frames", "30", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}\n{output}");
        Assert.DoesNotContain("ALSA lib", output);
        // One output line may mention audio, in any letter case; a second one fails the test.
        Assert.True(output.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, output);
        Assert.True(File.Exists(Path.Combine(data, LogFile.FileName)), "no log file in the data folder");
    }
}
