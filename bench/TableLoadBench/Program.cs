using System.Diagnostics;
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Bench;

/// <summary>
/// Loads every data table from a data folder: once cold, as the game's start-up does, then N
/// times warm, and prints the cold time and the mean and worst warm time.
/// Usage: TableLoadBench [data folder (holds "Data/")] [runs]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : FindRepoData();
        var runs = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 50;
        if (folder == null || !Directory.Exists(folder))
        {
            Console.Error.WriteLine("data folder not found: " + (folder ?? "(none)"));
            return 1;
        }
        ResourceStore.DataRoot = Path.GetFullPath(folder);

        // One logged pass shows what the data set lacks; the timed passes run quiet, as the game does.
        double coldMs;
        using (var sink = new MemoryLogSink())
        {
            Log.Enabled = true;
            var cold = Stopwatch.StartNew();
            new TableManager().StartLoadTableData();
            coldMs = cold.Elapsed.TotalMilliseconds;
            var missing = sink.Messages.Count(m => m.StartsWith("Data Load Fail _ ", StringComparison.Ordinal));
            var other = sink.Entries.Count(e => e.Level == LogLevel.Error) - missing;
            Console.WriteLine($"data: {ResourceStore.DataRoot}");
            Console.WriteLine($"tables missing: {missing} of 30, other data errors: {other}");
        }
        Log.Enabled = false;

        var times = new double[runs];
        var clock = new Stopwatch();
        for (var i = 0; i < runs; i++)
        {
            clock.Restart();
            new TableManager().StartLoadTableData();
            clock.Stop();
            times[i] = clock.Elapsed.TotalMilliseconds;
        }
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
            "cold first load (fresh process, code not yet compiled): {0:0.0} ms   (goal: inside the start-up's < 1 s, loaded while the window opens)", coldMs));
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "warm loads: runs: {0}, mean: {1:0.000} ms, max: {2:0.000} ms   (goal: as small as the cold load allows)",
            runs, times.Average(), times.Max()));
        return 0;
    }

    /// <summary>The repository's data/ folder, found upwards from the executable.</summary>
    private static string? FindRepoData()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZigzagDiner.slnx")))
                return Path.Combine(dir.FullName, "data");
        return null;
    }
}
