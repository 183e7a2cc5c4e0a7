using System.Globalization;

namespace Zigzag.Game;

/// <summary>
/// Every analytics event goes through here. Events go to the cloud analytics and then to the
/// attribution service, both only once the cloud platform is ready (dropped before, no queue);
/// the store-offer event goes to the cloud analytics alone and is never held back.
/// </summary>
public static partial class Qor_Log
{
    public const string key_StageClear = "m_stage_clear";
    public const string key_QuestClear = "m_quest_clear";
    public const string key_LayerAuto = "m_automate_layer";
    public const string key_LayerOpen = "m_open_layer";
    public const string key_Inapp = "m_purchase_inapp";
    public const string key_InappClick = "m_click_inapp";
    public const string key_Spend_Gem = "m_spend_gem";
    public const string key_Spend_Cookie = "m_spend_cookie";
    public const string key_Ads_Reward = "m_ad_reward";
    public const string key_Review_Open = "m_review_pop";
    public const string key_Review_Accept = "m_review_accept";
    public const string key_Card_Upgrade = "m_upgrade_card";
    public const string key_Idfa_No = "m_idfa_deny";
    public const string key_Idfa_Yes = "m_idfa_accept";
    public const string key_Tutorial_Start = "m_funnel_tutorial_start";
    public const string key_Tutorial_End = "m_funnel_tutorial_end";
    public const string key_Tutorial_Touch = "m_funnel_tutorial_touch";
    public const string key_Eventpass_Level = "m_eventpass_level";
    public const string key_Lnadmark_Change = "m_landmark_change";
    public const string key_Customer_Reward = "m_customer_reward";
    public const string key_EventStage_Start = "m_eventstage_start";
    public const string key_Doggy_Pass_1 = "m_doggy_pass1";
    public const string key_Doggy_Pass_2 = "m_doggy_pass2";
    public const string key_Doggy_Pass_3 = "m_doggy_pass3";
    public const string key_piggybank = "m_purchase_piggybank";
    public const string key_dailyreward = "m_dailyreward";

    /// <summary>The stage from which the first-stages events stop in the normal game.</summary>
    public const int EarlyStageLimit = 10;

    /// <summary>Every event the game sends, with its parameters as texts, whether or not the platform is ready to deliver it.</summary>
    public static event Action<string, IReadOnlyList<KeyValuePair<string, string>>>? Sent;

    public static void LogEvent(string name)
    {
        Sent?.Invoke(name, Array.Empty<KeyValuePair<string, string>>());
        if (!Qor_Cloud.IsCloudInit()) return;
        Qor_Cloud.LogEvent(name);
        Qor_Attribution.LogEvent(name);
    }

    public static void LogEvent<T>(string name, KeyValuePair<string, T> pair)
    {
        var text = Pair(pair.Key, pair.Value);
        Sent?.Invoke(name, new[] { text });
        if (!Qor_Cloud.IsCloudInit()) return;
        Qor_Cloud.LogEvent(name, text);
        Qor_Attribution.LogEvent(name, text);
    }

    public static void LogEvent<T>(string name, IEnumerable<KeyValuePair<string, T>> list)
    {
        var texts = list.Select(p => Pair(p.Key, p.Value)).ToList();
        Sent?.Invoke(name, texts);
        if (!Qor_Cloud.IsCloudInit()) return;
        Qor_Cloud.LogEvent(name, texts);
        Qor_Attribution.LogEvent(name, texts);
    }

    /// <summary>"m_purchase_inapp" for a granted store-money offer: cloud analytics only, sent before readiness too.</summary>
    public static void LogInapp(string type, string idx, string spot)
    {
        var list = GetDefaultParam(new[]
        {
            Pair("type", type ?? ""),
            Pair("idx", idx ?? ""),
            Pair("spot", spot ?? ""),
        });
        Sent?.Invoke(key_Inapp, list);
        Qor_Cloud.LogEvent(key_Inapp, list);
    }

    internal static void ClearListeners() => Sent = null;

    /// <summary>The first-stages events (line opened, manager hired, quest claimed): stage 10 or lower, always in an event.</summary>
    public static bool IsEarlyStage() => CurrentStage() <= EarlyStageLimit;

    /// <summary>"season" (the game type) and "stage" (1 in an event), both three digits.</summary>
    public static List<KeyValuePair<string, string>> GetDefaultParam() => new()
    {
        Pair("season", ThreeDigits(CurrentSeason())),
        Pair("stage", ThreeDigits(CurrentStage())),
    };

    public static List<KeyValuePair<string, string>> GetDefaultParam<T>(string key, T value)
    {
        var list = GetDefaultParam();
        list.Add(Pair(key, value));
        return list;
    }

    public static List<KeyValuePair<string, string>> GetDefaultParam<T>(KeyValuePair<string, T> pair) => GetDefaultParam(pair.Key, pair.Value);

    public static List<KeyValuePair<string, string>> GetDefaultParam<T>(IEnumerable<KeyValuePair<string, T>> list)
    {
        var all = GetDefaultParam();
        all.AddRange(list.Select(p => Pair(p.Key, p.Value)));
        return all;
    }

    /// <summary>Decimal text padded with zeros to at least three digits (7 → 007, 1234 stays 1234).</summary>
    public static string ThreeDigits(long value) =>
        value < 0 ? "-" + (-value).ToString("000", CultureInfo.InvariantCulture) : value.ToString("000", CultureInfo.InvariantCulture);

    public static KeyValuePair<string, string> Pair<T>(string key, T value) => new(key, Text(value));

    private static string Text<T>(T value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static int CurrentSeason() => GameState.GameType;

    // Through the stage field, which reads 1 on an event stage.
    private static int CurrentStage() => GameState.FieldStage();
}
