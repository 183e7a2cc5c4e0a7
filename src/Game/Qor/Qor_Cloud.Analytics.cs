namespace Zigzag.Game;

// The cloud analytics: each event as one line of the analytics file. Readiness is checked by
// the analytics facade, not here.
public static partial class Qor_Cloud
{
    public const string AnalyticsService = "analytics";

    public static void LogEvent(string name) => AnalyticsFile.Append(AnalyticsService, name, Array.Empty<KeyValuePair<string, string>>());

    public static void LogEvent(string name, KeyValuePair<string, string> pair) => AnalyticsFile.Append(AnalyticsService, name, new[] { pair });

    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> list) => AnalyticsFile.Append(AnalyticsService, name, list);
}
