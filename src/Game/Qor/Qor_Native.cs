using System.Globalization;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The device: its language (on the desktop, the language of the user's locale) and the game's
/// store page, opened with the system opener when one is configured.
/// </summary>
public static class Qor_Native
{
    /// <summary>The language code to report in place of the system's; null reads the system (the machine's edge).</summary>
    public static string? DeviceLocale { get; set; }

    public static string getLocaleCode()
    {
        var code = DeviceLocale ?? SystemLanguage();
        Log.Info("cur Locale is " + code);
        return code;
    }

    private static string SystemLanguage()
    {
        // LANG / LC_ALL ("ko_KR.UTF-8") win over the runtime's culture, which may be invariant.
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value) || value is "C" or "POSIX") continue;
            var lang = value.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            if (lang.Length > 0) return lang;
        }
        var culture = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        return string.IsNullOrEmpty(culture) || culture == "iv" ? "en" : culture;
    }

    /// <summary>
    /// Opens the configured store page. Only an absolute http or https address is handed on, as one
    /// argument; without one nothing opens.
    /// </summary>
    public static bool OpenStorePage()
    {
        var address = ServiceSettings.StorePage;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!IsWebAddress(address))
        {
            Log.Warning("The store page setting is not an http or https address; nothing opens");
            return false;
        }
        Application.OpenURL(new Uri(address.Trim()).AbsoluteUri);
        return true;
    }

    public static bool IsWebAddress(string text) =>
        Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(uri.Host);
}
