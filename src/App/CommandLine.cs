/*
 * Turns the argument list into a record of what the run should do, or into one message saying what
 * is wrong. Parse walks the list once, swapping its record for a changed copy at each option, and
 * stops at the first mistake; a repeated option keeps its last value, except taps, which add up.
 * Options not given stay null, zero or at their default, so Program overrides the data folder and
 * size from AppConfig only when they were typed. Program parses the same list in the launcher and
 * again in the child that opens the window.
 */
using System.Globalization;

namespace Zigzag.App;

/// <summary>What the command line asked for.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Written by hand: the scene names, 540x960 and 60 frames repeat Scenes, AppConfig and Parse,
    /// so a change there needs one here.
    /// </summary>
    public const string Usage =
        "usage: ZigzagDiner [--size WxH] [--data-dir DIR] [--scene NAME] [--frames N] [--screenshot PATH] [--tap X,Y@FRAME]...\n" +
        "  --size WxH         window size in pixels (default 540x960)\n" +
        "  --data-dir DIR     folder for the game's data (default $XDG_DATA_HOME/zigzag-diner)\n" +
        "  --scene NAME       scene to start with: game (default), placeholder, gallery (interface widgets), art (atlases and characters), demo (promotional show)\n" +
        "  --frames N         leave after N frames\n" +
        "  --screenshot PATH  save the last frame as PNG (after --frames, 60 when not given)\n" +
        "  --startup-report PATH  write the time from process start to the first frame showing the stage, and the resident memory then\n" +
        "  --tap X,Y@FRAME    tap the window at pixel X,Y (from the top-left) in frame FRAME; may repeat\n";

    /// <summary>
    /// Matched exactly, case included. Program builds "game" itself and sends a name without its
    /// own case in BuildScene to the placeholder, so a new name needs a case there.
    /// </summary>
    public static readonly string[] Scenes = { "game", "placeholder", "gallery", "art", "demo" };

    public string? ScreenshotPath { get; init; }
    public string? StartupReportPath { get; init; }
    /// <summary>
    /// Zero means not given, since Parse refuses a typed 0.
    /// </summary>
    public int Frames { get; init; }
    public string? DataDir { get; init; }
    public (int Width, int Height)? Size { get; init; }
    public string Scene { get; init; } = "game";
    public bool Help { get; init; }
    /// <summary>
    /// Kept in the order typed, not sorted by frame.
    /// </summary>
    public IReadOnlyList<(int frame, System.Numerics.Vector2 point)> Taps { get; init; } = Array.Empty<(int, System.Numerics.Vector2)>();

    /// <summary>"X,Y@FRAME": a window point in pixels and the frame of the tap.</summary>
    public static bool TryParseTap(string text, out (int frame, System.Numerics.Vector2 point) tap)
    {
        tap = default;
        var at = text.IndexOf('@');
        if (at <= 0) return false;
        var xy = text[..at].Split(',');
        // NumberStyles.None takes digits only, so signs, spaces and a second '@' fail, as does a
        // number too large for an int. "120,300@45" gives frame 45 and point (120, 300); the point
        // is not compared with the window size.
        if (xy.Length != 2
            || !int.TryParse(xy[0], NumberStyles.None, CultureInfo.InvariantCulture, out var x)
            || !int.TryParse(xy[1], NumberStyles.None, CultureInfo.InvariantCulture, out var y)
            || !int.TryParse(text[(at + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            return false;
        tap = (frame, new System.Numerics.Vector2(x, y));
        return true;
    }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument by moving the loop's own index, so the loop does not read it
            // again as an option. A following "--" word is left in place and null returned:
            // "--data-dir --frames 5" reports a missing folder instead of using one named
            // "--frames".
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a later mistake is still reported in place of
                    // the help.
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
                    // TryParse fails on null too, so one message covers a missing value, a
                    // non-number, an overflow and zero.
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
                case "--tap":
                    if (Value() is not { } tapText || !TryParseTap(tapText, out var tap))
                    { error = "--tap needs X,Y@FRAME in whole numbers"; return null; }
                    // Builds a new array, leaving the list held by the earlier record unchanged.
                    result = result with { Taps = result.Taps.Append(tap).ToArray() };
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return null;
            }
        }
        // Waits until all arguments are read, so the order of the two options does not matter:
        // "--screenshot a.png" alone gives 60 frames, with "--frames 5" before or after it gives
        // 5.
        if (result.ScreenshotPath is not null && result.Frames == 0) result = result with { Frames = 60 };
        return result;
    }
}
