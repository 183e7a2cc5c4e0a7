using System.Text.Json;
using System.Text.Json.Serialization;
using Zigzag.Engine;

namespace Zigzag.App;

/// <summary>
/// Desktop settings: "settings.json" in the user's config folder, then environment variables
/// (ZIGZAG_WINDOW_SIZE as WxH, ZIGZAG_DATA_DIR, ZIGZAG_REMOTE_CONFIG, ZIGZAG_ADVERTS as on/off,
/// ZIGZAG_SAVE_URL, ZIGZAG_LOAD_URL, ZIGZAG_PAGES_URL, ZIGZAG_STORE_URL), then the command line.
/// </summary>
public sealed class AppConfig
{
    public const string FolderName = "zigzag-diner";
    public const string FileName = "settings.json";
    public const int MinWindowSide = 100;
    public const int MaxWindowSide = 8192;

    [JsonPropertyName("windowWidth")] public int WindowWidth { get; set; } = 540;
    [JsonPropertyName("windowHeight")] public int WindowHeight { get; set; } = 960;

    /// <summary>Where the game keeps its data; the XDG data folder when unset.</summary>
    [JsonPropertyName("dataDir")] public string? DataDir { get; set; }

    /// <summary>A JSON object of remote-configuration values; none means the shipped values.</summary>
    [JsonPropertyName("remoteConfig")] public string? RemoteConfig { get; set; }

    /// <summary>False makes every rewarded advert answer failure at once.</summary>
    [JsonPropertyName("adverts")] public bool Adverts { get; set; } = true;

    [JsonPropertyName("saveEndpoint")] public string? SaveEndpoint { get; set; }
    [JsonPropertyName("loadEndpoint")] public string? LoadEndpoint { get; set; }

    /// <summary>The site of the terms and privacy pages; the settings' links open nothing without it.</summary>
    [JsonPropertyName("pagesAddress")] public string? PagesAddress { get; set; }

    /// <summary>The game's store page, opened by the update and review prompts; none opens nothing.</summary>
    [JsonPropertyName("storePage")] public string? StorePage { get; set; }

    /// <summary>$XDG_CONFIG_HOME/zigzag-diner, or ~/.config/zigzag-diner.</summary>
    public static string ConfigDirectory(Func<string, string?> env) => XdgFolder(env, "XDG_CONFIG_HOME", ".config");

    /// <summary>$XDG_DATA_HOME/zigzag-diner, or ~/.local/share/zigzag-diner.</summary>
    public static string DefaultDataDirectory(Func<string, string?> env) => XdgFolder(env, "XDG_DATA_HOME", Path.Combine(".local", "share"));

    public string ResolvedDataDir(Func<string, string?> env) =>
        string.IsNullOrWhiteSpace(DataDir) ? DefaultDataDirectory(env) : Path.GetFullPath(ExpandHome(DataDir, env));

    public static AppConfig Load(Func<string, string?> env)
    {
        var config = ReadFile(Path.Combine(ConfigDirectory(env), FileName));
        config.ApplyEnvironment(env);
        config.DropUnusablePaths(env);
        return config;
    }

    /// <summary>
    /// A folder or file setting that no path can be made of (a null character, an invalid name) is
    /// reported and ignored, so the game starts with the default in its place.
    /// </summary>
    public void DropUnusablePaths(Func<string, string?> env)
    {
        DataDir = Usable(DataDir, "dataDir", env);
        RemoteConfig = Usable(RemoteConfig, "remoteConfig", env);
    }

    private static string? Usable(string? path, string setting, Func<string, string?> env)
    {
        if (string.IsNullOrWhiteSpace(path)) return path;
        try
        {
            if (path.Contains('\0', StringComparison.Ordinal)) throw new ArgumentException("it holds a null character");
            Path.GetFullPath(ExpandHome(path, env));
            return path;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Warning($"Setting {setting} ignored: '{path.Replace("\0", "\\0", StringComparison.Ordinal)}' is not a usable path ({e.Message}).");
            return null;
        }
    }

    public static AppConfig ReadFile(string path)
    {
        if (!File.Exists(path)) return new AppConfig();
        try
        {
            var config = JsonSerializer.Deserialize<AppConfig>(File.ReadAllText(path)) ?? new AppConfig();
            if (!TrySetWindowSize(config, config.WindowWidth, config.WindowHeight))
            {
                Log.Warning($"{path}: window size {config.WindowWidth}x{config.WindowHeight} ignored");
                (config.WindowWidth, config.WindowHeight) = (540, 960);
            }
            return config;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A broken settings file must not stop the game; defaults serve.
            Log.Warning($"{path} ignored: {e.Message}");
            return new AppConfig();
        }
    }

    public void ApplyEnvironment(Func<string, string?> env)
    {
        if (env("ZIGZAG_WINDOW_SIZE") is { Length: > 0 } size)
        {
            if (TryParseSize(size, out var w, out var h)) (WindowWidth, WindowHeight) = (w, h);
            else Log.Warning($"ZIGZAG_WINDOW_SIZE '{size}' ignored: expected WxH");
        }
        if (env("ZIGZAG_DATA_DIR") is { Length: > 0 } dir) DataDir = dir;
        if (env("ZIGZAG_REMOTE_CONFIG") is { Length: > 0 } remote) RemoteConfig = remote;
        if (env("ZIGZAG_SAVE_URL") is { Length: > 0 } save) SaveEndpoint = save;
        if (env("ZIGZAG_LOAD_URL") is { Length: > 0 } load) LoadEndpoint = load;
        if (env("ZIGZAG_PAGES_URL") is { Length: > 0 } pages) PagesAddress = pages;
        if (env("ZIGZAG_STORE_URL") is { Length: > 0 } store) StorePage = store;
        if (env("ZIGZAG_ADVERTS") is { Length: > 0 } adverts)
        {
            if (adverts is "on" or "1" or "true") Adverts = true;
            else if (adverts is "off" or "0" or "false") Adverts = false;
            else Log.Warning($"ZIGZAG_ADVERTS '{adverts}' ignored: expected on or off");
        }
    }

    /// <summary>Hands the service settings to the game's service stand-ins.</summary>
    public void ApplyServices(Func<string, string?> env, string dataDir)
    {
        Zigzag.Game.ServiceSettings.DataFolder = dataDir;
        Zigzag.Game.ServiceSettings.RemoteConfigPath = string.IsNullOrWhiteSpace(RemoteConfig) ? null : Path.GetFullPath(ExpandHome(RemoteConfig, env));
        Zigzag.Game.ServiceSettings.AdvertsAvailable = Adverts;
        Zigzag.Game.ServiceSettings.SaveEndpoint = SaveEndpoint;
        Zigzag.Game.ServiceSettings.LoadEndpoint = LoadEndpoint;
        Zigzag.Game.ServiceSettings.PagesAddress = PagesAddress;
        Zigzag.Game.ServiceSettings.StorePage = StorePage;
    }

    /// <summary>"WxH" with both sides in range.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && InRange(width) && InRange(height);
    }

    private static bool TrySetWindowSize(AppConfig c, int w, int h)
    {
        if (!InRange(w) || !InRange(h)) return false;
        (c.WindowWidth, c.WindowHeight) = (w, h);
        return true;
    }

    private static bool InRange(int side) => side is >= MinWindowSide and <= MaxWindowSide;

    private static string XdgFolder(Func<string, string?> env, string variable, string fallbackUnderHome)
    {
        // The XDG rules ignore relative values.
        var root = env(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root)) root = Path.Combine(Home(env), fallbackUnderHome);
        return Path.Combine(root, FolderName);
    }

    private static string Home(Func<string, string?> env) =>
        env("HOME") is { Length: > 0 } home ? home : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    private static string ExpandHome(string path, Func<string, string?> env) =>
        path == "~" ? Home(env) : path.StartsWith("~/", StringComparison.Ordinal) ? Path.Combine(Home(env), path[2..]) : path;
}
