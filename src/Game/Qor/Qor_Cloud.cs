using System.Globalization;

namespace Zigzag.Game;

/// <summary>
/// Cloud platform wrapper: the remote-configuration values. The fetch fills them once,
/// before start-up reports the platform ready; afterwards they are only read.
/// </summary>
public static partial class Qor_Cloud
{
    private static Dictionary<string, string> _remoteValues = new(StringComparer.Ordinal);
    private static List<string> _remoteKeys = new();

    /// <summary>The keys the last successful fetch delivered, in delivery order.</summary>
    public static IReadOnlyList<string> RemoteKeys => _remoteKeys;

    /// <summary>Replaces every remote value (null or empty clears them).</summary>
    public static void SetRemoteValues(IDictionary<string, string>? values)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var keys = new List<string>();
        if (values != null)
        {
            foreach (var (key, value) in values)
            {
                if (key is null || !map.TryAdd(key, value ?? "")) continue;
                keys.Add(key);
            }
        }
        // Swap whole collections so a reader never sees a half-filled map.
        _remoteValues = map;
        _remoteKeys = keys;
    }

    /// <summary>True when the remote configuration holds key.</summary>
    public static bool IsRemoteConfig(string key) => key != null && _remoteValues.ContainsKey(key);

    /// <summary>The remote text of key; the empty text when there is none.</summary>
    public static string getRemoteValueStr(string key) =>
        key != null && _remoteValues.TryGetValue(key, out var value) ? value : "";

    /// <summary>The remote value of key as a number; 0 when absent or not a number.</summary>
    public static double getRemoteValue(string key) => TryGetRemoteValue(key, out var value) ? value : 0;

    /// <summary>The remote value of key as a finite number, in the invariant format.</summary>
    public static bool TryGetRemoteValue(string key, out double value)
    {
        value = 0;
        var text = getRemoteValueStr(key);
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed) || !double.IsFinite(parsed))
            return false;
        value = parsed;
        return true;
    }
}
