using System.Globalization;

namespace Zigzag.App;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLine
{
    public const string Usage =
        "usage: ZigzagDiner [--size WxH] [--data-dir DIR] [--scene NAME] [--frames N] [--screenshot PATH]\n" +
        "  --size WxH         window size in pixels (default 540x960)\n" +
        "  --data-dir DIR     folder for the game's data (default $XDG_DATA_HOME/zigzag-diner)\n" +
        "  --scene NAME       scene to start with: game (default), placeholder, gallery (interface widgets), art (atlases and characters)\n" +
        "  --frames N         leave after N frames\n" +
        "  --screenshot PATH  save the last frame as PNG (after --frames, 60 when not given)\n" +
        "  --startup-report PATH  write the time from process start to the first frame showing the stage, and the resident memory then\n";

    public static readonly string[] Scenes = { "game", "placeholder", "gallery", "art" };

    public string? ScreenshotPath { get; init; }
    public string? StartupReportPath { get; init; }
    public int Frames { get; init; }
    public string? DataDir { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string Scene { get; init; } = "game";
    public bool Help { get; init; }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    result = result with { Help = true };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) { error = "--screenshot needs a file path"; return null; }
                    result = result with { ScreenshotPath = shot };
                    break;
                case "--startup-report":
                    if (Value() is not { Length: > 0 } report) { error = "--startup-report needs a file path"; return null; }
                    result = result with { StartupReportPath = report };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    { error = "--frames needs a positive whole number"; return null; }
                    result = result with { Frames = frames };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir) { error = "--data-dir needs a folder"; return null; }
                    result = result with { DataDir = dir };
                    break;
                case "--size":
                    if (Value() is not { } size || !AppConfig.TryParseSize(size, out var w, out var h))
                    { error = $"--size needs WxH, each side {AppConfig.MinWindowSide} to {AppConfig.MaxWindowSide}"; return null; }
                    result = result with { Size = (w, h) };
                    break;
                case "--scene":
                    if (Value() is not { } scene || Array.IndexOf(Scenes, scene) < 0)
                    { error = $"--scene is one of: {string.Join(", ", Scenes)}"; return null; }
                    result = result with { Scene = scene };
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }
        if (result.ScreenshotPath is not null && result.Frames == 0) result = result with { Frames = 60 };
        return result;
    }
}
