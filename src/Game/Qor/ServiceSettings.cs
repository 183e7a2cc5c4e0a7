namespace Zigzag.Game;

/// <summary>
/// Where the desktop stand-ins of the outside services keep their files and what they answer.
/// The executable fills this from its configuration before the scene starts.
/// </summary>
public static class ServiceSettings
{
    /// <summary>The user's data folder for the game (profile, analytics, notification schedule).</summary>
    private static readonly string DefaultDataFolder = Path.Combine(Path.GetTempPath(), "zigzag-diner");

    public static string DataFolder { get; set; } = DefaultDataFolder;

    /// <summary>An optional JSON object of remote-configuration values; none means the shipped values.</summary>
    public static string? RemoteConfigPath { get; set; }

    /// <summary>When false every rewarded advert answers failure at once (tests, offline play).</summary>
    public static bool AdvertsAvailable { get; set; } = true;

    /// <summary>Cloud-save endpoints; HTTPS, or plain HTTP only to loopback.</summary>
    public static string? SaveEndpoint { get; set; }
    public static string? LoadEndpoint { get; set; }

    /// <summary>The site of the terms and privacy pages (their paths are fixed); none means the links open nothing.</summary>
    public static string? PagesAddress { get; set; }

    /// <summary>The store page the review request opens; none means it opens nothing.</summary>
    public static string? StorePageAddress { get; set; }

    /// <summary>Back to the values before the executable's configuration (a fresh start).</summary>
    internal static void Reset()
    {
        DataFolder = DefaultDataFolder;
        RemoteConfigPath = null;
        AdvertsAvailable = true;
        SaveEndpoint = null;
        LoadEndpoint = null;
        PagesAddress = null;
        StorePageAddress = null;
    }

    internal static string PathIn(string fileName)
    {
        Directory.CreateDirectory(DataFolder);
        return Path.Combine(DataFolder, fileName);
    }
}
