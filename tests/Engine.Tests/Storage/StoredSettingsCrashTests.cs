/*
 * Checks that frames already committed survive a process being killed in the middle of writing.
 * The test starts the probe program on a fresh settings file, waits until it prints "running",
 * kills it, and opens the same file with a store of its own. The probe and the test share
 * ProbeKeys, so the test can work out from the last frame number what the other keys must hold.
 */
using System.Diagnostics;
using System.Text;
using Zigzag.SettingsCrashProbe;

namespace Zigzag.Engine.Tests.Storage;

public sealed class StoredSettingsCrashTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(400)]
    public async Task AProcessKilledWhileWritingLeavesEveryCommittedFrame(int reportedFrames)
    {
        var path = _folder.PathOf();
        var errors = new StringBuilder();
        using (var probe = StartProbe(path, reportedFrames, errors))
        {
            try
            {
                // The guard only turns a hung probe into a failure; nothing here is timed.
                var line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromMinutes(2));
                Assert.True(line == "running", $"probe said '{line}'; stderr: {errors}");
                Assert.False(probe.HasExited);
            }
            finally
            {
                // In a finally block, so a failed check or a timeout leaves no probe running with
                // the file open.
                if (!probe.HasExited) probe.Kill(entireProcessTree: true);
                await probe.WaitForExitAsync();
            }
            // 137 is the exit code of a process ended by signal 9, which proves that the probe did
            // not finish by itself.
            Assert.Equal(128 + 9, probe.ExitCode);
        }

        using var store = StoredSettings.Open(path);
        var frame = store.GetInt(ProbeKeys.Frame);
        // The probe goes on writing between its report and the kill, so the file may be ahead of
        // the reported frame but not behind it.
        Assert.True(frame >= reportedFrames, $"last committed frame {frame}, reported {reportedFrames}");
        for (var slot = 0; slot < ProbeKeys.Slots; slot++)
            Assert.Equal(ProbeKeys.SlotValue(frame), store.GetString(ProbeKeys.Slot(slot)));
        for (var n = 1; n <= frame; n++)
            Assert.True(store.HasKey(ProbeKeys.Trail(n)), $"frame {n} of {frame} lost");
        // A trail key beyond the last frame would mean that part of an unfinished frame had
        // reached the file.
        Assert.False(store.HasKey(ProbeKeys.Trail(frame + 1)));
    }

    private static Process StartProbe(string path, int reportedFrames, StringBuilder errors)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SettingsCrashProbe.dll"));
        start.ArgumentList.Add(path);
        start.ArgumentList.Add(reportedFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var probe = new Process { StartInfo = start };
        // Error lines arrive on other threads, hence the lock around the StringBuilder.
        probe.ErrorDataReceived += (_, e) => { lock (errors) errors.AppendLine(e.Data); };
        probe.Start();
        // Reading stderr all the time keeps the probe from blocking on a full pipe.
        probe.BeginErrorReadLine();
        return probe;
    }

    /// <summary>
    /// Prefers the host named by the dotnet command line, then the current process if that is
    /// dotnet itself, and finally whatever "dotnet" the PATH finds; the tests may run under a
    /// different executable.
    /// </summary>
    private static string DotnetHost()
    {
        var fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli)) return fromCli;
        var self = Environment.ProcessPath;
        return self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }
}
