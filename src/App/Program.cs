using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.RaylibBackend;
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
        if (!WindowGuard.IsChild) return WindowGuard.RunGuarded(args);
        using var report = WindowGuard.Report.FromEnvironment();
        return RunGame(command, report);
    }

    private static int RunGame(CommandLine command, WindowGuard.Report report)
    {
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
        config.DropUnusablePaths(env);

        if (DataFolder.Open(config, env) is not { } data) return 1;
        using var dataFolder = data;

        var loading = command.Scene == "game" ? StartLoading(data, config, env) : null;
        RaylibHost host;
        try
        {
            host = new RaylibHost(new RaylibHostOptions
            {
                Width = config.WindowWidth,
                Height = config.WindowHeight,
                Frames = command.Frames,
                ScreenshotPath = command.ScreenshotPath,
                Taps = command.Taps,
                FontsFoundElsewhere = WindowGuard.FontsFromLauncher,
            });
        }
        catch (InvalidOperationException e)
        {
            // A launcher that listens says it once, after its last try.
            if (report.Guarded) report.Failed(e.Message);
            else Console.Error.WriteLine($"ZigzagDiner: {e.Message}");
            return 1;
        }
        host.FirstFrameShown += report.Shown;

        using (host)
        {
            Application.UrlOpener = SystemOpener.Open;
            using var screenSaver = new ScreenSaverInhibitor();
            if (command.Scene != "game")
            {
                BuildScene(command.Scene, host.World);
                return host.Run();
            }
            using var settings = loading!.GetAwaiter().GetResult();
            Application.ClipboardWriter = Raylib_cs.Raylib.SetClipboardText;
            MainSceneBuilder.Build(host.World);
            if (command.StartupReportPath is { } reportPath) ReportStartup(host, reportPath);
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
    private static Task<StoredSettings> StartLoading(DataFolder data, AppConfig config, Func<string, string?> env)
    {
        config.ApplyServices(env, data.Path);
        return Task.Run(() =>
        {
            var settings = data.OpenStore();
            // The tables read numbers and dates as the game does once started: culture-free.
            var culture = CultureInfo.CurrentCulture;
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            try { TableManager.Instance.StartLoadTableData(); }
            catch (Exception e) { Log.Error($"Loading the tables failed: {e}"); }
            finally { CultureInfo.CurrentCulture = culture; }
            return settings;
        });
    }

    /// <summary>
    /// Writes, once the first frame showing the built stage is on screen, the time (UTC ticks, and
    /// milliseconds since this process started) and the resident memory then, for the start-up bench.
    /// </summary>
    private static void ReportStartup(RaylibHost host, string path)
    {
        void Check()
        {
            if (GameScene.GetInstance()?.isLoadComplete != true) return;
            host.FrameShown -= Check;
            var now = DateTime.UtcNow;
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            var ms = (now - self.StartTime.ToUniversalTime()).TotalMilliseconds;
            var line = string.Create(CultureInfo.InvariantCulture, $"{now.Ticks} {ms:0} {ResidentBytes() / (1024.0 * 1024.0):0.0}\n");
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
            case "demo":
                Zigzag.Game.Art.GameAtlases.Install();
                MarketingScene.Build(world);
                break;
            default:
                PlaceholderScene.Build(world);
                break;
        }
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
