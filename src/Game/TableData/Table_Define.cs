/*
 * Keeps named tuning numbers as floats and decides how a name is read in an event run. jsonParse
 * takes each row's shipped value, lets a remote value replace it where one is configured, and
 * stores it by name; GetValue and GetValueInt read that store. EventKey only maps names: it
 * neither reads values nor checks the game type, so its caller must do both, and must treat null
 * as 1.
 */
using Zigzag.Engine;

namespace Zigzag.Game.TableData;

/// <summary>The tuning constants, by name. Values are floats; whole-number readers truncate.</summary>
public sealed class Table_Define : TableBase
{
    /// <summary>
    /// These texts are the lookup keys and must equal the idx cells of the rows letter for letter,
    /// case included; a key that matches no row reads as 0 without any error.
    /// </summary>
    public const string rail_speed = "rail_speed";
    public const string ad_fly_start_stage = "ad_fly_start_stage";
    public const string ad_fly_cooltime = "ad_fly_cooltime";
    public const string ad_fly_movetime = "ad_fly_movetime";
    public const string ad_fly_value = "ad_fly_value";
    public const string ad_fly_gem_price = "ad_fly_gem_price";
    public const string ad_fly_value_add = "ad_fly_value_add";
    public const string ad_fly_gem_ratio = "ad_fly_gem_ratio";
    public const string ad_fly_gold_ratio = "ad_fly_gold_ratio";
    public const string ad_fly_gem_value = "ad_fly_gem_value";
    public const string ad_clear_stage = "ad_clear_stage";
    public const string ad_boost_start_stage = "ad_boost_start_stage";
    public const string ad_boost_pirce_gem = "ad_boost_pirce_gem";
    public const string ad_boost_profit_value = "ad_boost_profit_value";
    public const string ad_boost_max_time = "ad_boost_max_time";
    public const string ad_boost_add_time = "ad_boost_add_time";
    public const string ad_nubbo_start_stage = "ad_nubbo_start_stage";
    public const string ad_nubbo_cookie_value = "ad_nubbo_cookie_value";
    public const string ad_nubbo_cooltime = "ad_nubbo_cooltime";
    public const string ad_nubbo_cnt = "ad_nubbo_cnt";
    public const string bonecookie_gem_price_value = "bonecookie_gem_price_value";
    public const string shop_card_refresh = "shop_card_refresh";
    public const string shop_package_megacookie = "shop_package_megacookie";
    public const string shop_package_megagem = "shop_package_megagem";
    public const string shop_package_rolling_time = "shop_package_rolling_time";
    public const string shop_package_rolling_cnt = "shop_package_rolling_cnt";
    public const string vip_start_stage = "vip_start_stage";
    public const string tutorial_quest_stage_value = "tutorial_quest_stage_value";
    public const string slot_start_stage = "slot_start_stage";
    /// <summary>
    /// canDailyReward of Table_DailyReward also tests against this stage, so changing it moves the
    /// start of the daily reward too.
    /// </summary>
    public const string shop_menu_start_stage = "shop_menu_start_stage";
    public const string card_menu_start_stage = "card_menu_start_stage";
    public const string timewrap_min = "timewrap_min";
    public const string offline_min_time = "offline_min_time";
    public const string offline_max_time = "offline_max_time";
    public const string offline_dishwashing_deduct = "offline_dishwashing_deduct";
    public const string offline_layer_deduct = "offline_layer_deduct";
    public const string offline_counter_deduct = "offline_counter_deduct";
    public const string offline_start_stage = "offline_start_stage";
    public const string ad_quest_upgrade_start_stage = "ad_quest_upgrade_start_stage";
    public const string ad_quest_upgrade_card = "ad_quest_upgrade_card";
    public const string ad_quest_upgrade_cookie = "ad_quest_upgrade_cookie";
    public const string ad_quest_upgradebox_timewarp = "ad_quest_upgradebox_timewarp";
    public const string ad_quest_upgrade_gem = "ad_quest_upgrade_gem";
    public const string ad_quest_upgradebox_card = "ad_quest_upgradebox_card";
    public const string ad_quest_upgradebox_cookie = "ad_quest_upgradebox_cookie";
    public const string ad_quest_upgradebox_gold = "ad_quest_upgradebox_gold";
    public const string ad_quest_clear_cnt = "ad_quest_clear_cnt";
    /// <summary>
    /// EventKey does not build this key or the four E_ keys after it, because their plain names are
    /// not in EventRowKeys; a reader has to pass the prefixed name itself.
    /// </summary>
    public const string E_ad_fly_gem_price = "E_ad_fly_gem_price";
    public const string E_ad_fly_value_add = "E_ad_fly_value_add";
    public const string E_ad_fly_gem_ratio = "E_ad_fly_gem_ratio";
    public const string E_ad_fly_gold_ratio = "E_ad_fly_gold_ratio";
    public const string E_ad_fly_gem_value = "E_ad_fly_gem_value";
    public const string event_change_cookie = "event_change_cookie";
    public const string event_change_cookie_max = "event_change_cookie_max";
    public const string event_enter_icon_start_stage = "event_enter_icon_start_stage";
    public const string event_start_stage = "event_start_stage";
    public const string event_doggypass_gem = "event_doggypass_gem";
    public const string event_doggypassbundle_card1 = "event_doggypassbundle_card1";
    public const string event_doggypassbundle_card2 = "event_doggypassbundle_card2";
    public const string event_doggypassbundle_card3 = "event_doggypassbundle_card3";
    public const string event_doggypassbundle_adsbox_cooltime = "event_doggypassbundle_adsbox_cooltime";
    public const string event_doggypassbundle_offline_add = "event_doggypassbundle_offline_add";
    public const string fortune_refresh_time = "fortune_refresh_time";
    public const string piggybank_start_stage = "piggybank_start_stage";
    public const string piggybank_gem_cnt = "piggybank_gem_cnt";
    public const string piggybank_gem_max_cnt = "piggybank_gem_max_cnt";
    public const string piggybank_gem_min_cnt = "piggybank_gem_min_cnt";
    public const string dailypack_start_stage = "dailypack_start_stage";

    /// <summary>Prefix of the rows an event run reads in place of the normal ones.</summary>
    public const string EventRowPrefix = "E_";

    /// <summary>Feature-opening stages: every one of them is open from stage 1 in an event.</summary>
    internal static readonly HashSet<string> EventOpenStageKeys = new(StringComparer.Ordinal)
    {
        ad_fly_start_stage, ad_boost_start_stage, ad_nubbo_start_stage, slot_start_stage, shop_menu_start_stage,
        card_menu_start_stage, offline_start_stage, ad_quest_upgrade_start_stage, vip_start_stage, piggybank_start_stage,
    };

    /// <summary>Advert and quest-bonus constants that an event reads from its "E_" row.</summary>
    internal static readonly HashSet<string> EventRowKeys = new(StringComparer.Ordinal)
    {
        ad_fly_cooltime, ad_fly_movetime, ad_fly_value, ad_nubbo_cookie_value, ad_nubbo_cooltime, ad_nubbo_cnt,
        ad_quest_upgrade_card, ad_quest_upgrade_cookie, ad_quest_upgrade_gem, ad_quest_upgradebox_card,
        ad_quest_upgradebox_cookie, ad_quest_upgradebox_gold, ad_quest_upgradebox_timewarp, ad_quest_clear_cnt,
    };

    /// <summary>
    /// Ordinal comparison makes the keys case-sensitive and independent of culture.
    /// </summary>
    public readonly Dictionary<string, float> infos = new(StringComparer.Ordinal);

    /// <summary>
    /// A null or unknown key gives 0, the same as a row that stores 0, so the result cannot reveal
    /// a missing row.
    /// </summary>
    public float GetValue(string key) => key != null && infos.TryGetValue(key, out var value) ? value : 0f;

    /// <summary>
    /// Drops the fraction: 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    public int GetValueInt(string key) => TruncateToInt(GetValue(key));

    /// <summary>Truncates toward zero, clamped to the int range (NaN reads as 0).</summary>
    public static int TruncateToInt(float value)
    {
        if (float.IsNaN(value)) return 0;
        // As a float, 2147483647 rounds up to 2147483648, so the test catches each value too high
        // for the cast; the next lower float, 2147483520, still fits.
        if (value >= 2147483647f) return int.MaxValue;
        // This bound is exact as a float, so int.MinValue itself also returns here with the right
        // result.
        if (value <= -2147483648f) return int.MinValue;
        return (int)value;
    }

    /// <summary>The key an event run looks up for key, or null when the answer is fixed at 1.</summary>
    internal static string? EventKey(string key)
    {
        // Tested first, so an opening stage never reaches the prefix rule: slot_start_stage gives
        // null, ad_fly_cooltime gives E_ad_fly_cooltime and rail_speed stays rail_speed.
        if (EventOpenStageKeys.Contains(key)) return null;
        return EventRowKeys.Contains(key) ? EventRowPrefix + key : key;
    }

    public void jsonParse(TextAsset? resource)
    {
        // A missing asset leaves the store as it is, so before a first load every read gives 0.
        if (resource == null) return;
        SetJsonParse(resource);
        for (var i = 0; i < GetDataCount(); i++)
        {
            var key = GetData_String(i, "idx", true);
            var value = GetData_Float(i, "value", true);
            // The override happens before the row is stored, so readers see one value and need not
            // know its source. Only keys that have a row are asked for: a remote key with no row
            // here adds nothing.
            if (Qor_Cloud.IsRemoteConfig(key))
            {
                if (Qor_Cloud.TryGetRemoteValue(key, out var remote)) value = ClampToFloat(remote);
                else LogDataError(i, "value", "remote value of " + key + " is no number; the shipped value stays");
            }
            // The first row of a key wins; a repeat is logged and its value dropped, remote or
            // not.
            if (!infos.TryAdd(key, value)) LogDuplicateKey(i, "idx", key);
        }
        ClearJsonData();
    }

    /// <summary>
    /// Narrowing a double far beyond the float range would give infinity, so 1e39 becomes
    /// float.MaxValue instead. NaN fails both tests and passes through; TruncateToInt later reads
    /// it as 0.
    /// </summary>
    private static float ClampToFloat(double value) =>
        value > float.MaxValue ? float.MaxValue : value < float.MinValue ? float.MinValue : (float)value;
}
