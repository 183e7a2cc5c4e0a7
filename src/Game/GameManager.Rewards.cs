/*
 * Turns reward entries into concrete rewards and pays them out, and maps reward kinds, grades and
 * box names to icon names, text keys and colours. SetRewardPack is the entry for paying: it opens
 * boxes through GetRewardSort, hands the results to GamePopup for display, then passes them to
 * UserData. The lookup methods change nothing; they read the tables, and some also read the
 * current game type, so the same reward can look different in an event. A reward's rIdx has no
 * meaning by itself: rType decides whether it is a currency, a card, a random-card pool or a box.
 * Unknown values mostly fall back to a common look or to empty text instead of throwing.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

// Reward side: expanding boxes and random cards, granting a reward list with its popups, and the
// names and colours by which rewards, currencies and card grades are drawn.
public static partial class GameManager
{
    /// <summary>
    /// Read afresh on each use, so an icon name obtained before the game type changes is not
    /// updated; ask again after a switch.
    /// </summary>
    private static bool InEvent => GameState.GameType != 0;

    /// <summary>Amounts beyond int (box counts, card draws) are clamped, never wrapped.</summary>
    internal static int ClampCount(BigInteger value) =>
        value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;

    /// <summary>The concrete rewards a reward stands for; every call draws anew.</summary>
    public static List<RewardData> GetRewardSort(RewardData rewardData)
    {
        var tables = TableManager.Instance;
        switch ((E_REWARD)rewardData.rType)
        {
            case E_REWARD.CARD_RANDOM:
                // For random cards rValue is the number of draws, which is why it is narrowed to
                // int; for a box, the branch below leaves rValue unread.
                return tables._dataCard.GetCardRandomIdx(rewardData.rIdx, ClampCount(rewardData.rValue));
            case E_REWARD.BOX:
            {
                // Opens exactly one box however large rValue is; SetRewardPack repeats the call
                // once per box. An unknown box index gives an empty list, not null, so callers can
                // add the result without a check.
                var list = new List<RewardData>();
                var rows = tables._dataRewardBox.GetInfo(rewardData.rIdx);
                if (rows == null) return list;
                foreach (var row in rows)
                {
                    var reward = row.GetRewardData();
                    // Rows without a positive amount yield nothing, so they must not appear as an
                    // empty cell or reach the card draw.
                    if (reward.rValue <= 0) continue;
                    // Random cards inside a box are drawn here, so the popup can show the actual
                    // cards. Other rows, including a box within a box, are added unopened.
                    if (reward.rType == (int)E_REWARD.CARD_RANDOM)
                        list.AddRange(tables._dataCard.GetCardRandomIdx(reward.rIdx, ClampCount(reward.rValue)));
                    else
                        list.Add(reward);
                }
                return list;
            }
            default:
                return new List<RewardData> { rewardData };
        }
    }

    /// <summary>
    /// Grants a reward list and queues what shows it: boxes are opened into their contents for the
    /// gift box, everything else goes to the reward panel (the double panel when isDim2).
    /// </summary>
    public static void SetRewardPack(List<RewardData> rewardList, bool isDim2)
    {
        // The three lists part ways on purpose: grant holds what is paid, shown only the entries
        // that were not boxes, and boxes one popup entry per opened box. Box contents thus reach
        // grant and boxes but not shown, which keeps them from being displayed twice.
        var grant = new List<RewardData>();
        var shown = new List<RewardData>();
        var boxes = new List<PopupRewardData>();
        // Iterates over a copy, so a change to the caller's list during the loop cannot break the
        // enumeration.
        foreach (var reward in rewardList.ToArray())
        {
            if (reward.rType == (int)E_REWARD.BOX)
            {
                // Each box is drawn separately: an amount of 3 gives three contents, three popup
                // entries and three quest steps of one. Zero or a negative amount skips the loop,
                // so that entry is neither shown nor paid.
                var count = ClampCount(reward.rValue);
                for (var i = 0; i < count; i++)
                {
                    // Draw once and use the same list for both payment and popup. Since each call
                    // draws anew, a second call would show the player something other than what
                    // was granted.
                    var content = GetRewardSort(reward);
                    grant.AddRange(content);
                    boxes.Add(new PopupRewardData(reward.rIdx, content));
                    QuestManager.AddQuestValue(E_QUEST_TYPE.REWARD_BOX_OPEN, BigInteger.One, -1);
                }
            }
            else
            {
                shown.Add(reward);
                grant.Add(reward);
            }
        }

        // Without boxes the queue is held first, so popups queued below wait until the rewards are
        // paid. The queued action is StartPopupQueue itself: when its turn comes it shows nothing
        // and passes straight on to the next entry, or ends the queue if none is left.
        if (boxes.Count == 0) { var popups = GamePopup.Instance; popups?.AddPopupQueueReady(popups.StartPopupQueue); }
        else GamePopup.Instance?.ShowPopup_RewardGiftBox(boxes, null, false, true);

        if (shown.Count > 0)
        {
            // The sort is stable: cards come first from grade 3 down to 1, and entries with key 0
            // follow in their incoming order.
            var sorted = shown.OrderByDescending(CardSorting).ToList();
            if (isDim2) GamePopup.Instance?.ShowPopup_RewardDim_Multi(sorted);
            else GamePopup.Instance?.ShowPopup_RewardDim(sorted);
        }

        // Pays both the plain entries and the box contents, in the order they were collected. With
        // no boxes, this must stay ahead of the queue start below, because ending the queue can
        // start tutorials that read the player state.
        foreach (var reward in grant) UserData.Instance.setReward(reward);

        // Releases the hold taken above under the same condition; dropping one of the pair would
        // leave the queue held or start it without a hold. When boxes were opened, this method
        // neither holds nor starts the queue itself.
        if (boxes.Count == 0) GamePopup.Instance?.StartPopupQueue();
    }

    /// <summary>Sort key of the reward panel: a card's grade, 0 for every other kind.</summary>
    public static int CardSorting(RewardData rewardData)
    {
        // Also keeps a non-card's rIdx from being looked up in the card table, where it could
        // match an unrelated card. A card missing from the table sorts as 0 too.
        if (rewardData.rType != (int)E_REWARD.CARD) return 0;
        return TableManager.Instance._dataCard.GetInfo(rewardData.rIdx)?.GetGrade() ?? 0;
    }

    // ---- icon names -------------------------------------------------------------------------------

    public static string GetGoodsIcon(E_GOODS type, bool isOriginal) => type switch
    {
        E_GOODS.GEM or E_GOODS.GEM_FREE => "icon_gem_popup",
        E_GOODS.GOLD => InEvent && !isOriginal ? "icon_coin_popup_seasonal" : "icon_coin_popup",
        E_GOODS.CARD_UPGRADE => InEvent && !isOriginal ? "icon_cookie_popup_seasonal" : "icon_cookie_popup",
        E_GOODS.FORTUNE_TICKET => "icon_fortuneticket_popup",
        _ => "",
    };

    public static string GetGoodsIcon(int type, bool isOriginal) => GetGoodsIcon((E_GOODS)type, isOriginal);

    /// <summary>
    /// Here isOriginal affects only currencies. The name returned must exist in the atlas that
    /// GetRewardIconSprite picks for the same type, so a new reward kind needs both places changed.
    /// </summary>
    public static string GetRewardIcon(int type, int idx, bool isOriginal)
    {
        var tables = TableManager.Instance;
        return (E_REWARD)type switch
        {
            E_REWARD.GOODS => GetGoodsIcon(idx, isOriginal),
            // The time warp keeps its event look even when the normal look is asked for.
            E_REWARD.TIME_WARP => InEvent ? "icon_timewarp_seasonal" : "icon_timewarp",
            E_REWARD.CARD => tables._dataCard.GetInfo(idx)?.GetCardHeadImg() ?? "",
            E_REWARD.CARD_RANDOM => idx switch
            {
                0 or 1 or 3 => "icon_commoncards",
                4 => "icon_rarecards",
                5 => "icon_epiccards",
                _ => "icon_quest_card_all",
            },
            E_REWARD.BOX => tables._dataRewardBox.GetIconPath(idx),
            _ => "",
        };
    }

    public static string GetRewardIcon(RewardData rData) => GetRewardIcon(rData.rType, rData.rIdx, false);

    /// <summary>
    /// The localised name that labels a reward's cell: the card's own name, the currency, the pool of a
    /// random card, the box; empty for a card or kind the tables do not know.
    /// </summary>
    public static string GetRewardName(int type, int idx)
    {
        // A pool index outside 0 to 8 is read as 7, so 9 gives "str_reward_card_random_7". Box
        // indexes outside the ADS to LEGENDARY range get the general box name. Numbers are written
        // culture-independently because they form part of a key.
        var key = (E_REWARD)type switch
        {
            E_REWARD.GOODS => (E_GOODS)idx switch
            {
                E_GOODS.GEM or E_GOODS.GEM_FREE => "str_reward_gem",
                E_GOODS.GOLD => "str_reward_gold",
                E_GOODS.CARD_UPGRADE => "str_reward_cookie",
                E_GOODS.FORTUNE_TICKET => "str_reward_fortune_ticket",
                _ => "",
            },
            E_REWARD.TIME_WARP => "str_reward_timewarp",
            E_REWARD.CARD_RANDOM => "str_reward_card_random_" + (idx is >= 0 and <= 8 ? idx : 7).ToString(System.Globalization.CultureInfo.InvariantCulture),
            E_REWARD.BOX => idx is >= (int)E_BOX_GRADE.ADS and <= (int)E_BOX_GRADE.LEGENDARY
                ? "str_shop_box_" + idx.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "str_reward_box",
            _ => "",
        };
        // Cards have an empty key in the switch above, so they must be answered before the
        // empty-key test below; their name comes from the card table.
        if (type == (int)E_REWARD.CARD) return TableManager.Instance._dataCard.GetInfo(idx)?.GetName() ?? "";
        return key.Length == 0 ? "" : LocalizationManager.Instance.GetLocal(key);
    }

    public static string GetRewardName(RewardData rData) => GetRewardName(rData.rType, rData.rIdx);

    public static Sprite? GetRewardIconSprite(int type, int idx, bool isOriginal)
    {
        var atlas = (E_REWARD)type switch
        {
            E_REWARD.BOX => GameAtlases.StoreIcon,
            E_REWARD.CARD => GameAtlases.Card,
            _ => GameAtlases.GameUI,
        };
        // Null when the atlas is missing, so callers must cope with having no sprite.
        return GameAtlases.Get(atlas)?.GetSprite(GetRewardIcon(type, idx, isOriginal));
    }

    public static Sprite? GetRewardIconSprite(E_REWARD type, int idx, bool isOriginal) => GetRewardIconSprite((int)type, idx, isOriginal);

    public static Sprite? GetRewardIconSprite(RewardData rData, bool isOriginal) => GetRewardIconSprite(rData.rType, rData.rIdx, isOriginal);

    /// <summary>The larger icons of the box-content list.</summary>
    public static string GetBoxRewardInfoIcon(int type, int idx)
    {
        switch ((E_REWARD)type)
        {
            case E_REWARD.GOODS:
                // Currency numbers are written out here, while GetGoodsIcon uses E_GOODS; a
                // renumbering of that enum has to be repeated here. There is no isOriginal choice,
                // so coins and cookies take the seasonal look throughout an event.
                return idx switch
                {
                    0 or 1 => "icon_gems",
                    2 => InEvent ? "icon_coins_seasonal" : "icon_coins",
                    3 => InEvent ? "icon_cookies_seasonal" : "icon_cookies",
                    4 => "icon_fortuneticket",
                    _ => "",
                };
            case E_REWARD.TIME_WARP:
            case E_REWARD.CARD:
                return GetRewardIcon(type, idx, false);
            case E_REWARD.CARD_RANDOM:
                // Unlike GetRewardIcon, pools such as 2 or 7 give empty text here instead of the
                // all-cards icon.
                return idx switch
                {
                    0 or 1 or 3 => "icon_commoncards",
                    4 => "icon_rarecards",
                    5 => "icon_epiccards",
                    _ => "",
                };
            default:
                return "";
        }
    }

    public static string GetBoxRewardInfoIcon(RewardData rData) => GetBoxRewardInfoIcon(rData.rType, rData.rIdx);

    /// <summary>
    /// Position is the pool index, 0 to 8, so order matters: 4 is rare, 5 epic and 8 rare with
    /// epic. Inserting an entry shifts the icons of those after it.
    /// </summary>
    private static readonly string[] CardRandomIcons =
    {
        "icon_quest_card_normal", "icon_quest_card_normal", "icon_quest_card_normalrare", "icon_quest_card_normal",
        "icon_quest_card_rare", "icon_quest_card_epic", "icon_quest_card_normalrare", "icon_quest_card_all",
        "icon_quest_card_rareepic",
    };

    public static string GetCardRandomIcon(int idx) =>
        idx >= 0 && idx < CardRandomIcons.Length ? CardRandomIcons[idx] : "icon_quest_card_all";

    /// <summary>
    /// An unknown grade gets the plural common icon even when isSingular is set.
    /// </summary>
    public static string GetCardGradeIcon(int grade, bool isSingular) => grade switch
    {
        1 => isSingular ? "icon_commoncard_xs" : "icon_commoncards",
        2 => isSingular ? "icon_rarecard_xs" : "icon_rarecards",
        3 => isSingular ? "icon_epiccard_xs" : "icon_epiccards",
        _ => "icon_commoncards",
    };

    // ---- card-grade looks ---------------------------------------------------------------------------

    public static string GetCardGradeBG(int grade, bool front)
    {
        var side = front ? "front" : "back";
        // An unknown grade gets the common front, even when the back was asked for.
        return grade switch
        {
            1 => "common_card_" + side,
            2 => "rare_card_" + side,
            3 => "epic_card_" + side,
            _ => "common_card_front",
        };
    }

    /// <summary>Localised grade name; an unknown grade reads as the common one so no raw text reaches the player.</summary>
    public static string GetCardGradeStr(int grade) => LocalizationManager.Instance.GetLocal(grade switch
    {
        2 => "str_card_grade_rare",
        3 => "str_card_grade_epic",
        _ => "str_card_grade_normal",
    });

    public static string GetCardTitle(int grade) => grade switch
    {
        2 => "ribbon_rare",
        3 => "ribbon_epic",
        _ => "ribbon_common",
    };

    public static string GetCardBackIcon(int grade) => grade switch
    {
        2 => "icon_rare_dog",
        3 => "icon_epic_dog",
        _ => "icon_normal_dog",
    };

    /// <summary>Colour-table key of a grade's tile or base.</summary>
    public static string GetBgTileColor(int grade, bool isTile) => grade switch
    {
        2 => isTile ? "Rare_Tile" : "Rare_Base",
        3 => isTile ? "Epic_Tile" : "Epic_Base",
        _ => isTile ? "Common_Tile" : "Common_Base",
    };

    /// <summary>
    /// Splits 0xRRGGBB into bytes; each cast keeps only the low eight bits. For example, 0xBF8968
    /// becomes 191, 137, 104.
    /// </summary>
    private static Color Hex(int rgb) =>
        Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// For the front, grade 1 and an unknown grade differ: the fallback 0xFACB8D is the colour of
    /// the common back.
    /// </summary>
    public static Color GetCardGradeInnerColor(int grade, bool front) => Hex(front
        ? grade switch { 1 => 0xFFF4BB, 2 => 0xBFF5F1, 3 => 0xFBD6F8, _ => 0xFACB8D }
        : grade switch { 1 => 0xFACB8D, 2 => 0xB7E9ED, 3 => 0xFDD1DD, _ => 0xFACB8D });

    /// <summary>
    /// Grade 1 has its own colour here, apart from the fallback; in the three methods below it
    /// shares the fallback.
    /// </summary>
    public static Color GetCardGradeTextColor(int grade) =>
        Hex(grade switch { 1 => 0xFFEBC8, 2 => 0x57C8D2, 3 => 0xD987BD, _ => 0xBF8968 });

    public static Color GetCardGradeTextOutlineColor(int grade) =>
        Hex(grade switch { 2 => 0x0981A9, 3 => 0xA3327C, _ => 0x945D0E });

    public static Color GetCardGradeBarBGColor(int grade) =>
        Hex(grade switch { 2 => 0x009AC7, 3 => 0xF347A4, _ => 0xC27730 });

    public static Color GetCardColor(int grade) =>
        Hex(grade switch { 2 => 0x59D8E6, 3 => 0xF280CC, _ => 0xEAB35F });

    // ---- box looks ------------------------------------------------------------------------------------

    public static string GetBgTileColor(string boxName, bool isTile, bool isUpgrade)
    {
        var grade = boxName switch
        {
            "box_shopbasic" => 1,
            "box_shopspecial" => 2,
            "box_shoplegendary" => 3,
            _ => 1,
        };
        // An upgrade moves the look up one grade and stops at 3: a special box goes from 2 to 3, a
        // legendary one stays at 3.
        if (isUpgrade) grade = Math.Min(grade + 1, 3);
        return GetBgTileColor(grade, isTile);
    }

    /// <summary>The quest panel's chest icon for a box icon; empty for an unknown name.</summary>
    public static string SetQuestIconStr(string IconName, bool isUpgrade)
    {
        // Upgraded boxes have only two chests, so normal and basic share the rare one, and special
        // and legendary share the epic one. Names here carry the "icon_" prefix, unlike the box
        // names taken by GetBgTileColor.
        if (isUpgrade)
        {
            return IconName switch
            {
                "icon_box_normal" or "icon_box_shopbasic" => "icon_quest_chest_rare",
                "icon_box_shopspecial" or "icon_box_shoplegendary" => "icon_quest_chest_epic",
                _ => "",
            };
        }
        return IconName switch
        {
            "icon_box_normal" => "icon_quest_chest_normal",
            "icon_box_shopbasic" => "icon_quest_chest_basic",
            "icon_box_shopspecial" => "icon_quest_chest_special",
            "icon_box_shoplegendary" => "icon_quest_chest_legendary",
            _ => "",
        };
    }
}
