namespace Zigzag.Engine;

/// <summary>What the game may ask of the program around it; the host fills the hooks.</summary>
public static class Application
{
    /// <summary>Compile-time debug flag of the executable, set by the host.</summary>
    public static bool isDebugBuild { get; set; }

    public static int targetFrameRate { get; set; } = 60;

    /// <summary>The user's data folder for this game.</summary>
    public static string persistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "zigzag-diner");

    public static string version { get; set; } = "1.0.0";

    public static bool IsQuitRequested { get; private set; }

    public static Action<string>? UrlOpener { get; set; }
    public static Action<string>? ClipboardWriter { get; set; }

    /// <summary>Asks the host to close the window at the end of the frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    public static void OpenURL(string url) => UrlOpener?.Invoke(url);

    public static void CopyToClipboard(string text) => ClipboardWriter?.Invoke(text);

    public static void ResetQuit() => IsQuitRequested = false;
}
