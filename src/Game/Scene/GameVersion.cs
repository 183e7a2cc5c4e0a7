using System.Globalization;

namespace Zigzag.Game;

/// <summary>Compares the installed version with the one published through remote configuration.</summary>
public static class GameVersion
{
    public const string RemoteKey = "Game_Version_Update";

    /// <summary>
    /// True when the installed version is not newer than the published one, so the player is asked to
    /// update. Versions compare part by part as numbers ("1.2.10" is older than "1.3.0"); a missing part
    /// counts as 0 and a text with a part that is not a whole number counts as version 0.
    /// </summary>
    public static bool IsUpdateNeeded(string installed, string published) =>
        Compare(Parts(installed), Parts(published)) <= 0;

    private static int[] Parts(string? text)
    {
        var pieces = (text ?? "").Trim().Split('.');
        var parts = new int[pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            if (!int.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out parts[i]))
                return new[] { 0 };
        }
        return parts;
    }

    private static int Compare(int[] a, int[] b)
    {
        for (var i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : 0;
            var y = i < b.Length ? b[i] : 0;
            if (x != y) return x < y ? -1 : 1;
        }
        return 0;
    }
}
