using System.Diagnostics;
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.Bench;

/// <summary>
/// Starts the real game (the ZigzagDiner executable) on the busiest floor several times and prints
/// the time from the process's start to the first frame showing the built stage (the curtain then
/// begins its slide), and the resident memory at that frame. Each run starts from the same stored
/// state, seeded by a separate process so nothing is compiled ahead in the measured one.
/// Needs a display: under Xvfb run it as
///   xvfb-run -s "-screen 0 1024x1024x24" dotnet run -c Release --project bench/StartupBench
/// Usage: StartupBench [runs]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seed = Array.IndexOf(args, "--seed");
        if (seed >= 0) return seed + 1 < args.Length ? Seed(args[seed + 1]) : 2;
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 5;
        var game = Path.Combine(AppContext.BaseDirectory, "ZigzagDiner");
        if (!File.Exists(game)) { Console.Error.WriteLine($"the game executable is missing: {game}"); return 1; }

        var times = new List<double>();
        var memory = new List<double>();
        for (var run = 0; run < runs; run++)
        {
            var dir = Directory.CreateTempSubdirectory("zigzag-startbench-").FullName;
            try
            {
                var self = Environment.ProcessPath!;
                var viaDotnet = Path.GetFileNameWithoutExtension(self) == "dotnet";
                if (Run(self, (viaDotnet ? $"\"{typeof(Program).Assembly.Location}\" " : "") + $"--seed \"{dir}\"", out var seedOut) != 0)
                {
                    Console.Error.WriteLine("seeding failed: " + seedOut);
                    return 1;
                }
                var report = Path.Combine(dir, "startup.txt");
                // From the launch, as the player sees it: the game may run in a child of the process started here.
                var launched = DateTime.UtcNow;
                var code = Run(game, $"--data-dir \"{dir}\" --frames 30 --startup-report \"{report}\"", out var output);
                if (code != 0 || !File.Exists(report)) { Console.Error.WriteLine($"the game failed ({code}): {output}"); return 1; }
                var parts = File.ReadAllText(report).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                var shown = new DateTime(long.Parse(parts[0], CultureInfo.InvariantCulture), DateTimeKind.Utc);
                times.Add((shown - launched).TotalMilliseconds);
                memory.Add(double.Parse(parts[2], CultureInfo.InvariantCulture));
                Console.WriteLine($"run {run + 1}: {times[^1]:0} ms, {memory[^1]:0.0} MB");
            }
            finally
            {
                try { Directory.Delete(dir, true); } catch (IOException) { }
            }
        }
        times.Sort();
        memory.Sort();
        Console.WriteLine($"launch to the first frame showing the stage: median {times[times.Count / 2]:0} ms, best {times[0]:0} ms, worst {times[^1]:0} ms   (goal: < 1000 ms, moonshot 500 ms)");
        Console.WriteLine($"resident memory of the game's process at that frame: median {memory[memory.Count / 2]:0.0} MB, worst {memory[^1]:0.0} MB   (goal: < 200 MB; a bare Raylib-cs window here: about 138 MB)");
        return 0;
    }

    private static int Run(string file, string arguments, out string output)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        p.WaitForExit();
        output = stdout.Result + stderr.Result;
        return p.ExitCode;
    }

    /// <summary>Stores the busiest floor in a data folder, as a player who got there would have it.</summary>
    private static int Seed(string folder)
    {
        Log.Enabled = false;
        using var settings = StoredSettings.Open(Path.Combine(folder, "settings.db"));
        Prefs.Current = settings;
        ServiceSettings.DataFolder = folder;
        ResourceStore.DataRoot = AppContext.BaseDirectory;
        Qor_Native.DeviceLocale = "en";
        var tables = TableManager.Instance;
        tables.StartLoadTableData();
        BusiestFloor.Seed(tables);
        Prefs.SetInt("Intro", 1);
        Prefs.Save();
        return 0;
    }
}
