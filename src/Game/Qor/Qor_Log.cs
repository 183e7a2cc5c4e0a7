namespace Zigzag.Game;

/// <summary>
/// Analytics: every event the game sends goes through <see cref="LogEvent"/>. Delivery to the
/// local analytics file comes with the analytics wrapper; until then an event only reaches the
/// listeners of <see cref="Sent"/>.
/// </summary>
public static partial class Qor_Log
{
    public const string key_Spend_Gem = "m_spend_gem";
    public const string key_Spend_Cookie = "m_spend_cookie";
    public const string key_Eventpass_Level = "m_eventpass_level";
    public const string key_LayerOpen = "m_open_layer";
    public const string key_StageClear = "m_stage_clear";
    public const string key_EventStageStart = "m_eventstage_start";

    /// <summary>An analytics event was sent: name, parameters in order, whether the default parameters go first.</summary>
    public static event Action<string, IReadOnlyList<KeyValuePair<string, string>>, bool>? Sent;

    /// <summary>Sends an analytics event: name, parameters in order, and whether the default parameters go first.</summary>
    public static void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters, bool withDefaults)
    {
        Sent?.Invoke(name, parameters, withDefaults);
    }

    internal static void ClearListeners() => Sent = null;
}
