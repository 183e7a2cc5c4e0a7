/*
 * Starts a separate process that writes player state into a settings database, kills it, and
 * checks that what is left on disk loads as one consistent frame. Both theory cases run six rounds
 * on a single database file, so a round continues from what the previous kill left behind.
 * RunAndKill returns only once the probe is dead; the test then opens the file itself and loads it
 * through GameManager.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>
/// A child process changes the player state frame after frame and is killed at a moment it does not
/// choose; each time the database must open and every key parse, with every key from the same frame.
/// </summary>
public sealed class PlayerStateCrashTests : PlayerStateTestBase
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zigzag-playerstate-" + Guid.NewGuid().ToString("N"));

    public PlayerStateCrashTests() => Directory.CreateDirectory(_folder);

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public async Task EveryKillLeavesKeysThatParseAndAgree(int seed)
    {
        var path = Path.Combine(_folder, "settings.db");
        var chance = new Random(seed);
        long lastFrame = 0;
        for (var round = 0; round < 6; round++)
        {
            var reported = chance.Next(1, 120);
            // Gives each round its own probe seed: 11 yields 1100 to 1105, 29 yields 2900 to 2905.
            await RunAndKill(path, reported, seed * 100 + round);

            LogSink.Clear();
            using var store = StoredSettings.Open(path);
            Prefs.Current = store;
            UserData.Instance = new UserData();
            GameManager.LoadDataAll();

            Assert.Empty(LogSink.Entries);
            var normal = Root.GetMainStageData();
            var frame = (long)normal.GetGold();
            // Gold doubles as the frame number. After frame 100 with 30 reported, anything from
            // 130 up passes, since the kill may land later.
            Assert.True(frame >= lastFrame + reported, $"round {round}: frame {frame}, before {lastFrame}, reported {reported}");
            // These values live in different keys, so they match only if the keys were saved
            // together.
            Assert.Equal(frame, Root.getGem(false));
            Assert.Equal(frame, normal.GetLayerLevel(1, false));
            Assert.Equal(frame, (long)Root.GetEventStageData().GetEventValue());
            Assert.False(Root.GetEventStageData().IsInit());
            lastFrame = frame;
            // The file store is disposed when the round ends, so the base class needs another
            // current store to dispose.
            Prefs.Current = StoredSettings.InMemory();
        }
    }

    private static async Task RunAndKill(string path, int reported, int seed)
    {
        var errors = new StringBuilder();
        using var probe = StartProbe(path, reported, seed, errors);
        try
        {
            // The guard only turns a hung probe into a failure; nothing here is timed.
            var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
            Assert.True(line == "running", $"probe said '{line}'; stderr: {errors}");
        }
        finally
        {
            // Also runs after a timeout or a wrong first line; waiting for the exit keeps the next
            // step off a file still in use.
            if (!probe.HasExited) probe.Kill(entireProcessTree: true);
            await probe.WaitForExitAsync();
        }
        // On Unix a process ended by signal 9 reports 137; any other code means the probe stopped
        // on its own.
        Assert.True(probe.ExitCode == 128 + 9, $"exit code {probe.ExitCode}; stderr: {errors}");
    }

    private static Process StartProbe(string path, int reported, int seed, StringBuilder errors)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PlayerStateCrashProbe.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(reported.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        var probe = new Process { StartInfo = start };
        probe.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        probe.Start();
        // Draining stderr in the background keeps a full pipe from blocking the probe.
        probe.BeginErrorReadLine();
        return probe;
    }

    /// <summary>
    /// Prefers the host named by the CLI, then the running dotnet executable, then whatever the
    /// PATH finds.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
