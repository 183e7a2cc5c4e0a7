using System.Net;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Where the desktop stand-ins of the outside services keep their files and what they answer.
/// The executable fills this from its configuration before the scene starts.
/// </summary>
public static class ServiceSettings
{
    private static string? _saveEndpoint;
    private static string? _loadEndpoint;

    /// <summary>The user's data folder for the game (profile, analytics, notification schedule).</summary>
    private static readonly string DefaultDataFolder = Path.Combine(Path.GetTempPath(), "zigzag-diner");

    public static string DataFolder { get; set; } = DefaultDataFolder;

    /// <summary>An optional JSON object of remote-configuration values; none means the shipped values.</summary>
    public static string? RemoteConfigPath { get; set; }

    /// <summary>When false every rewarded advert answers failure at once (tests, offline play).</summary>
    public static bool AdvertsAvailable { get; set; } = true;

    /// <summary>
    /// Cloud-save endpoints: an absolute https address, or http only to this machine. Any other text
    /// is reported when set and leaves the address null, which the transport reads as cloud save off.
    /// </summary>
    public static string? SaveEndpoint
    {
        get => _saveEndpoint;
        set => _saveEndpoint = Checked(value, "saveEndpoint");
    }

    public static string? LoadEndpoint
    {
        get => _loadEndpoint;
        set => _loadEndpoint = Checked(value, "loadEndpoint");
    }

    /// <summary>Null when the address may carry the player's save; otherwise why not.</summary>
    public static string? EndpointProblem(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || string.IsNullOrEmpty(uri.Host)) return "it is not an absolute address";
        if (uri.Scheme == Uri.UriSchemeHttps) return null;
        if (uri.Scheme != Uri.UriSchemeHttp) return $"the scheme '{uri.Scheme}' is neither https nor http";
        return IsLoopback(uri) ? null : "plain http is only allowed to this machine (localhost, 127.0.0.0/8, ::1)";
    }

    // A name that merely starts like a loopback address ("127.0.0.1.example.com") is a remote host.
    private static bool IsLoopback(Uri uri)
    {
        if (uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6)
            return IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip);
        return string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase);
    }

    private static string? Checked(string? address, string setting)
    {
        if (string.IsNullOrWhiteSpace(address)) return null;
        var trimmed = address.Trim();
        if (EndpointProblem(trimmed) is not { } problem) return trimmed;
        Log.Warning($"Cloud save is off: the {setting} address '{WithoutCredentials(trimmed)}' is refused, {problem}.");
        return null;
    }

    // Credentials written into an address never reach the log.
    private static string WithoutCredentials(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.UserInfo.Length > 0
            ? address.Replace(uri.UserInfo + "@", "", StringComparison.Ordinal)
            : address;

    /// <summary>The site of the terms and privacy pages (their paths are fixed); none means the links open nothing.</summary>
    public static string? PagesAddress { get; set; }

    /// <summary>The game's store page (update and review prompts); null opens nothing.</summary>
    public static string? StorePage { get; set; }

    /// <summary>Back to the values before the executable's configuration (a fresh start).</summary>
    internal static void Reset()
    {
        DataFolder = DefaultDataFolder;
        RemoteConfigPath = null;
        AdvertsAvailable = true;
        SaveEndpoint = null;
        LoadEndpoint = null;
        PagesAddress = null;
        StorePage = null;
    }

    internal static string PathIn(string fileName)
    {
        Directory.CreateDirectory(DataFolder);
        return Path.Combine(DataFolder, fileName);
    }
}
