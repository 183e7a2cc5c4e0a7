using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The attribution service, started once at start-up. On the desktop its events go to the
/// analytics file as a key-to-text map; attribution results are only logged.
/// </summary>
public sealed class Qor_Attribution : Component
{
    public const string ObjectName = "AttributionManager";
    public const string AttributionService = "attribution";

    public static Qor_Attribution? instance { get; private set; }

    /// <summary>The service's own debug logging, on exactly in debug builds.</summary>
    public bool isDebug;
    public bool isStarted;

    public static void Init()
    {
        if (instance != null && !instance.IsDestroyed && instance.world == World.Current) return;
        var go = new GameObject(ObjectName) { KeepAcrossLoads = true };
        instance = go.AddComponent<Qor_Attribution>();
        instance.isDebug = Application.isDebugBuild;
        instance.isStarted = true;
    }

    public static void LogEvent(string eventKey) => Send(eventKey, Array.Empty<KeyValuePair<string, string>>());

    public static void LogEvent(string eventKey, KeyValuePair<string, string> pair) => Send(eventKey, new[] { pair });

    public static void LogEvent(string eventKey, IReadOnlyList<KeyValuePair<string, string>> list) => Send(eventKey, list);

    // A map: a repeated key keeps its last value.
    private static void Send(string eventKey, IReadOnlyList<KeyValuePair<string, string>> list)
    {
        // Not started yet: the service has nobody to deliver to.
        if (instance == null || instance.IsDestroyed) return;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var (k, v) in list)
        {
            if (!map.ContainsKey(k)) order.Add(k);
            map[k] = v;
        }
        AnalyticsFile.Append(AttributionService, eventKey, order.Select(k => new KeyValuePair<string, string>(k, map[k])).ToList());
    }

    public void onConversionDataSuccess(string data) => Log.Info("attribution conversion data: " + data);
    public void onConversionDataFail(string error) => Log.Info("attribution conversion data failed: " + error);
    public void onAppOpenAttribution(string data) => Log.Info("attribution app open: " + data);
    public void onAppOpenAttributionFailure(string error) => Log.Info("attribution app open failed: " + error);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
