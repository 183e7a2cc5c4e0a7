using Zigzag.Engine;
using Zigzag.Engine.RaylibBackend;
using System.Globalization;
using Zigzag.Game;
using Zigzag.Game.TableData;

namespace Zigzag.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = CommandLine.Parse(args, out var error);
        if (command is null)
        {
            Console.Error.WriteLine($"ZigzagDiner: {error}");
            Console.Error.Write(CommandLine.Usage);
            return 2;
        }
        if (command.Help)
        {
            Console.Write(CommandLine.Usage);
            return 0;
        }

#if DEBUG
        Application.isDebugBuild = true;
        Log.AddSink(new ConsoleLogSink());
#else
        Application.isDebugBuild = false;
        Log.AddSink(new WarningSink());
#endif

        Func<string, string?> env = Environment.GetEnvironmentVariable;
        var config = AppConfig.Load(env);
        if (command.DataDir is not null) config.DataDir = command.DataDir;
        if (command.Size is { } size) (config.WindowWidth, config.WindowHeight) = size;

        var dataDir = config.ResolvedDataDir(env);
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"ZigzagDiner: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        Application.persistentDataPath = dataDir;

        var loading = command.Scene == "game" ? StartLoading(config, env, dataDir) : null;
        RaylibHost host;
        try
        {
            host = new RaylibHost(new RaylibHostOptions
            {
                Width = config.WindowWidth,
                Height = config.WindowHeight,
                Frames = command.Frames,
                ScreenshotPath = command.ScreenshotPath,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"ZigzagDiner: {e.Message}");
            return 1;
        }

        using (host)
        {
            if (command.Scene != "game")
            {
                BuildScene(command.Scene, host.World);
                return host.Run();
            }
            using var settings = loading!.GetAwaiter().GetResult();
            MainSceneBuilder.Build(host.World);
            if (command.StartupReportPath is { } report) ReportStartup(host, report);
            var code = host.Run();
            Prefs.Save();
            return code;
        }
    }

    /// <summary>
    /// Opens the stored settings (the game keeps them and its service files in the data folder) and
    /// loads the tables on a worker thread while the window opens; the scene's start-up then finds
    /// the tables loaded.
    /// </summary>
    private static Task<StoredSettings> StartLoading(AppConfig config, Func<string, string?> env, string dataDir)
    {
        config.ApplyServices(env, dataDir);
        return Task.Run(() =>
        {
            var settings = StoredSettings.Open(Path.Combine(dataDir, "settings.db"));
            Prefs.Current = settings;
            // The tables read numbers and dates as the game does once started: culture-free.
            var culture = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            try { TableManager.Instance.StartLoadTableData(); }
            catch (Exception e) { Log.Error($"Loading the tables failed: {e}"); }
            finally { CultureInfo.CurrentCulture = culture; }
            return settings;
        });
    }

    private static void BuildScene(string scene, World world)
    {
        switch (scene)
        {
            case "gallery":
                Zigzag.Game.Gallery.GalleryScene.Build(world);
                break;
            case "art":
                Zigzag.Game.Art.GameAtlases.Install();
                Zigzag.Game.Art.GameSkeletons.Install();
                Zigzag.Game.Gallery.ArtGallery.Build(world);
                break;
            default:
                PlaceholderScene.Build(world);
                break;
        }
    }

    /// <summary>
    /// Writes, once the first frame showing the built stage is on screen, the milliseconds since the
    /// process started and the resident memory then (for the start-up benchmark).
    /// </summary>
    private static void ReportStartup(RaylibHost host, string path)
    {
        void Check()
        {
            if (GameScene.GetInstance()?.isLoadComplete != true) return;
            host.FrameShown -= Check;
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            var ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
            var line = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{ms:0} ms {ResidentBytes() / (1024.0 * 1024.0):0.0} MB\n");
            try { File.WriteAllText(path, line); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"ZigzagDiner: cannot write {path}: {e.Message}"); }
        }
        host.FrameShown += Check;
    }

    /// <summary>Resident set size from the kernel (VmRSS), or the runtime's working set.</summary>
    private static long ResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), out var kb)) return kb * 1024;
        }
        catch (IOException) { }
        return Environment.WorkingSet;
    }

    /// <summary>Release builds only report what went wrong.</summary>
    private sealed class WarningSink : ILogSink
    {
        public void Write(in LogEntry entry)
        {
            if (entry.Level != LogLevel.Info) Console.Error.WriteLine($"[{entry.Level}] {entry.Message}");
        }
    }
}
