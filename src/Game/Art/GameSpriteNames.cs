/*
 * Builds the fixed lists of sprite names that GameAtlases.KnownNames hands out per atlas, mixing
 * literal names with names generated from number ranges. Each list is filled once, when the class
 * is initialised, and kept as an array. Static fields initialise from top to bottom, so the number
 * and box tables must stand above the lists that read them; moved below, they would still be null
 * and the LINQ calls would throw. The GameUI list also takes in the Names arrays of the art
 * classes, so a picture added there is listed here without an edit.
 */
namespace Zigzag.Game.Art;

/// <summary>
/// The sprite names the game and its shipped data ask for, by atlas. The art rules draw more than
/// these (any numbered card, dish or layer icon); the lists feed the gallery and the checks.
/// </summary>
public static class GameSpriteNames
{
    /// <summary>
    /// Yields the plain names first and then the same names with the suffix, so "icon_coin" gives
    /// "icon_coin" and "icon_coin_seasonal". Use it just for pictures that exist in both forms.
    /// </summary>
    private static IEnumerable<string> Seasonal(params string[] names) => names.Concat(names.Select(n => n + "_seasonal"));

    // Card numbers of the shipped data: five special guests and three grades per line.
    private static readonly int[] CardGroups = { 1, 2, 3, 4, 5, 6, 7, 11, 12, 13, 14, 15, 16, 17, 21, 22, 23, 24, 25, 26, 27, 41, 42, 43, 44, 51, 52, 53, 54, 61, 62, 63, 64, 71, 72, 73, 74, 81, 82, 83, 84, 98, 99 };

    /// <summary>
    /// Computes each number as group * 100 + grade, after the plain 1 to 5: group 7 gives 701, 702
    /// and 703, and group 99 gives 9901 to 9903. With 43 groups that makes 5 + 43 * 3 = 134
    /// numbers. The sequence is lazy and runs again for each reader.
    /// </summary>
    public static IEnumerable<int> CardIdxs =>
        Enumerable.Range(1, 5).Concat(CardGroups.SelectMany(g => Enumerable.Range(1, 3).Select(p => g * 100 + p)));

    /// <summary>
    /// Apart from 1000 and 9999, each entry is 1000 plus a number from CardGroups, with 98 and 99
    /// left out. The two tables are kept by hand, so a new group may need an entry in both.
    /// </summary>
    private static readonly int[] LayerIdxs =
    {
        1000, 1001, 1002, 1003, 1004, 1005, 1006, 1007, 1011, 1012, 1013, 1014, 1015, 1016, 1017, 1021, 1022, 1023, 1024, 1025, 1026, 1027,
        1041, 1042, 1043, 1044, 1051, 1052, 1053, 1054, 1061, 1062, 1063, 1064, 1071, 1072, 1073, 1074, 1081, 1082, 1083, 1084, 9999,
    };

    /// <summary>
    /// Nothing removes duplicates, so a name added both here and in one of the joined Names arrays
    /// would be listed twice. The landmark numbers include 0, which the doggypass numbers do not.
    /// </summary>
    public static readonly IReadOnlyList<string> GameUI = new[]
    {
        "icon_gem_popup", "icon_fortuneticket_popup", "icon_gems", "icon_fortuneticket", "icon_timewarp", "icon_timewarp_seasonal",
        "icon_commoncards", "icon_rarecards", "icon_epiccards", "icon_commoncard_xs", "icon_rarecard_xs", "icon_epiccard_xs",
        "icon_quest_card_all", "icon_quest_card_normal", "icon_quest_card_normalrare", "icon_quest_card_rare", "icon_quest_card_epic", "icon_quest_card_rareepic",
        "icon_quest_ads", "icon_quest_auto", "icon_quest_balloon", "icon_quest_box", "icon_quest_card", "icon_quest_cardup", "icon_quest_default",
        "icon_quest_goldspend", "icon_quest_jumpup", "icon_quest_levelup", "icon_quest_slot",
        "icon_lv_gauge", "icon_upgrade", "icon_add_slot", "icon_auto_xs", "icon_deactive-auto_xs", "icon_automate_popup", "icon_automate_popup_deactive",
        "icon_manager_silhouette", "icon_timer_xs", "icon_timer_fx", "icon_tv_dim", "icon_piggy", "icon_piggy_empty", "icon_piggy_full",
        "icon_activate_vip", "icon_dailypack_main", "icon_dailypack_seasonal", "icon_sfx_on", "icon_sfx_off", "icon_bgm_on", "icon_bgm_off",
        "icon_small", "icon_big", "icon_normal_dog", "icon_rare_dog", "icon_epic_dog",
        "img_piggy", "img_full-piggy", "img_empty-piggy", "img_doggy-pass", "img_free-pass", "img_store_shade_seasonal",
        "img_adballoon", "img_welshcookies_01", "img_welshcookies_02", "img_welshcookies_01_seasonal", "img_welshcookies_02_seasonal",
        "btn_mint_big", "btn_brown_big", "btn_grey_big", "btmui_bg", "btmui_bg_season", "btmui_divide", "btmui_divide_season", "btmui_now", "btmui_now_season",
        "gague_btn_lvup", "gague_btn_lvup_disable", "title_card_main", "title_card_season",
        "bdg_30p-off_glow", "bdg_40p-off", "bdg_50p-off", "bdg_hit", "bdg_mega-value",
        "bg_color1", "bg_color2", "bg_color3", "00_base_landmark", "Timewarp_1",
    }
    .Concat(Seasonal("icon_coin_popup", "icon_cookie_popup", "icon_coins", "icon_cookies", "icon_coin", "icon_cookie", "icon_quest_boost",
        "icon_quest_welshcookie", "icon_tv_on", "icon_tv_off", "icon_x2booster_gauge"))
    .Concat(new[] { 101, 201, 301, 401, 501 }.Select(i => $"img-doggypass_{i}"))
    .Concat(new[] { 0, 101, 201, 301, 401, 501 }.Select(i => $"landmark_{i}"))
    .Concat(LayerIdxs.Select(i => $"LayerIconBg_{i}"))
    .Concat(ShellArt.Names)
    .Concat(EventArt.Names)
    .Concat(GuestArt.Names)
    .Concat(FortuneArt.Names)
    .ToArray();

    /// <summary>
    /// Reads CardIdxs twice, so each card number gets a face, such as card_101, and a matching
    /// quest icon, icon_quest_card_101. A new entry in CardGroups therefore adds six names.
    /// </summary>
    public static readonly IReadOnlyList<string> Card = new[]
    {
        "common_card_front", "common_card_back", "rare_card_front", "rare_card_back", "epic_card_front", "epic_card_back",
        "ribbon_common", "ribbon_rare", "ribbon_epic",
    }
    .Concat(CardIdxs.Select(i => $"card_{i}"))
    .Concat(CardIdxs.Select(i => $"icon_quest_card_{i}"))
    .ToArray();

    /// <summary>
    /// Each word becomes part of four sprite names in StoreIcon, so changing one here renames all
    /// four.
    /// </summary>
    private static readonly string[] BoxNames = { "normal", "shopfree", "shopbasic", "shopspecial", "shoplegendary" };

    /// <summary>
    /// Each box gives its whole picture, its top, its bottom and its icon in turn, 5 * 4 = 20
    /// names, before the fixed and numbered shop icons follow.
    /// </summary>
    public static readonly IReadOnlyList<string> StoreIcon =
        BoxNames.SelectMany(b => new[] { $"box_{b}", $"box_{b}_top", $"box_{b}_btm", $"icon_box_{b}" })
        .Concat(new[]
        {
            "icon_popup_basicbox", "icon_popup_specialbox", "icon_popup_legendary",
            "icon_quest_chest_normal", "icon_quest_chest_basic", "icon_quest_chest_special", "icon_quest_chest_legendary", "icon_quest_chest_rare", "icon_quest_chest_epic",
            "bg_basic-box", "bg_special-box", "bg_legandary-box", "popup_ui_inner",
            "icon_shop_card", "icon_shop_dailyreward", "icon_shop_vip",
        })
        .Concat(Enumerable.Range(1, 4).Select(i => $"icon_shop_cookie{i}"))
        .Concat(Enumerable.Range(1, 4).Select(i => $"icon_shop_cookie{i}_seasonal"))
        .Concat(Enumerable.Range(1, 6).Select(i => $"icon_shop_gem{i}"))
        .Concat(Enumerable.Range(1, 3).Select(i => $"icon_shop_timewarp{i}"))
        .Concat(Seasonal("icon_shop_cookie15", "icon_shop_cookie250", "icon_shop_cookie1200"))
        .ToArray();

    public static readonly IReadOnlyList<string> Store = new[]
    {
        "daily_all", "daily_card", "daily_cookie", "daily_gem", "fortune_ticket", "fortune_ticket_big",
        "pack_box", "pack_card", "pack_cookie", "pack_gem", "pack_growth", "pack_landmark", "pack_legend", "pack_rookie", "pack_thrive",
        "shop_cookie1200", "shop_cookie15", "shop_cookie250", "shop_gem_bonus", "shop_gem_mega",
        "sticker_best", "sticker_event", "sticker_hot", "sticker_new", "sticker_sale",
    };

    /// <summary>
    /// Numbers run from 1 with at least two digits: dish_01, dish_12, and dish_100 without padding.
    /// The length follows the product of the two Dishes values, so the list grows with them.
    /// </summary>
    public static readonly IReadOnlyList<string> RailsItem = Enumerable.Range(1, Dishes.Count * Dishes.Tiers).Select(i => $"dish_{i:00}").ToArray();

    /// <summary>
    /// Gives all eight "start" names, three ch and five event, before the eight "layer" ones, 16 in
    /// all.
    /// </summary>
    public static readonly IReadOnlyList<string> RoomBackGround =
        new[] { "start", "layer" }.SelectMany(k =>
            Enumerable.Range(1, 3).Select(i => $"bg_{k}_ch{i}").Concat(Enumerable.Range(1, 5).Select(i => $"bg_{k}_event_{i}")))
        .ToArray();
}
