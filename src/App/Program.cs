using Zigzag.Engine;
using Zigzag.Engine.RaylibBackend;
using Zigzag.Game;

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
        var dataDir = data.Path;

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
            // The game keeps its stored settings and service files in the data folder.
            using var settings = data.OpenStore();
            config.ApplyServices(env, dataDir);
            MainSceneBuilder.Build(host.World);
            var code = host.Run();
            Prefs.Save();
            return code;
        }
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
