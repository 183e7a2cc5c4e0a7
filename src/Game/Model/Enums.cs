namespace Zigzag.Game;

/// <summary>Kind of a reward triple.</summary>
public enum E_REWARD
{
    GOODS = 0,
    TIME_WARP = 1,
    CARD = 2,
    CARD_RANDOM = 3,
    BOX = 4,
}

/// <summary>Currencies by number.</summary>
public enum E_GOODS
{
    GEM = 0,
    GEM_FREE = 1,
    GOLD = 2,
    CARD_UPGRADE = 3,
    FORTUNE_TICKET = 4,
}

/// <summary>Card grades; data and code compare the numbers.</summary>
public enum E_Card_Grade
{
    Common = 1,
    Rare = 2,
    Epic = 3,
}

/// <summary>Random-card pools: the index of a random-card reward.</summary>
public enum E_CARD_RANDOM
{
    STAGE_NOW_NORMAL = 0,
    STAGE_NEXT_NORMAL = 1,
    STAGE_NEXT_NORMAR_RARE = 2,
    ALL_NORMAL = 3,
    ALL_RARE = 4,
    ALL_EPIC = 5,
    ALL_NORMAL_RARE = 6,
    ALL_NORMAL_RARE_EPIC = 7,
    ALL_RARE_EPIC = 8,
}

/// <summary>Layer kinds of a floor.</summary>
public enum E_LAYER_TYPE
{
    START = 0,
    SIDE = 1,
    END = 2,
}

/// <summary>Quest kinds; the row value of the quest tables.</summary>
public enum E_QUEST_TYPE
{
    LAYER_UP_ALL = 1,
    LAYER_UP_TARGET = 2,
    LAYER_JUMP_UP_ALL = 3,
    LAYER_JUMP_UP_TARGET = 4,
    SLOT_OPEN_ALL = 5,
    SLOT_OPEN_TARGET = 6,
    LAYER_AUTO_ALL = 7,
    LAYER_AUTO_TARGET = 8,
    LAYER_COMPLETE_TARGET = 9,
    LAYER_COMPLETE_TARGET_ACC = 10,
    GOLD_GET = 11,
    GOLD_GET_ACC = 12,
    GOLD_USE = 13,
    GOLD_USE_ACC = 14,
    GOLD_GET_LAYER_TARGET = 15,
    GOLD_GET_LAYER_TARGET_ACC = 16,
    CARD_GET_ACC = 17,
    CARD_GET = 18,
    CARD_USE_ACC = 19,
    CARD_USE = 20,
    CARD_UPGRADE_GOODS_GET_ACC = 21,
    CARD_UPGRADE_GOODS_GET = 22,
    CARD_UPGRADE_GOODS_USE_ACC = 23,
    CARD_UPGRADE_GOODS_USE = 24,
    CARD_UPGRADE_ACC = 25,
    CARD_UPGRADE = 26,
    CARD_UPGRADE_TARGET_ACC = 27,
    CARD_UPGRADE_TARGET = 28,
    REWARD_BOX_OPEN = 29,
    ADS_SHOW = 30,
    NUBBOCOOKIE_GET = 31,
    ADFLY_GET = 32,
    ADBOOSTER_GET = 33,
    LAYER_OPEN_TARGET = 34,
}

/// <summary>How a shop entry is paid.</summary>
public enum E_PRICE_TYPE
{
    INAPP = -1,
    GEM = 0,
    ADS = 99,
}

/// <summary>Shop sections.</summary>
public enum E_SHOP_TYPE
{
    PACK = 1,
    VIP = 2,
    BOX = 3,
    CARD = 4,
    GEM = 5,
    COOKIE = 6,
    TIMEWARP = 7,
    DAILYREWARD = 8,
}

/// <summary>The package block of the shop a caller asks to see.</summary>
public enum E_SHOP_FOCUSPACK
{
    VIP = 1,
    GOODS = 2,
    FORTUNE = 3,
}

/// <summary>Indexes of the four shop boxes in the reward-box table.</summary>
public enum E_BOX_GRADE
{
    ADS = 101,
    BASIC = 102,
    SPECIAL = 103,
    LEGENDARY = 104,
}

/// <summary>Local-notification kinds: the notification table's row idx and the notification id.</summary>
public enum E_LOCALPUSH
{
    COME_BACK = 1,
    ADS_BOX = 2,
    EVENT_START = 3,
    EVENT_END_DAY = 4,
    EVENT_END_MINUTE = 5,
    SPECIAL_GUEST = 6,
    FORTUNE_COOKIE = 7,
    FORTUNE_COOKIE_REFRESH = 8,
    EVENT_OFFLINE_2 = 9,
    EVENT_OFFLINE_6 = 10,
}

/// <summary>The form of the event popup and the state of the event button.</summary>
public enum E_EVENT_TYPE
{
    NONE = 0,
    PRE = 1,
    ENTER = 2,
    PASSINFO = 3,
    REWARD = 4,
    EXIT = 5,
    STAGE_LOCK = 6,
}

/// <summary>The ability of a special card: the key of the ability tables.</summary>
public enum E_ABILITY
{
    CREATE_COOKIE = 101,
    CREATE_CARD_NOR = 201,
    CREATE_CARD_RARE = 301,
    CREATE_CARD_EPIC = 401,
    CREATE_GEM = 501,
}
