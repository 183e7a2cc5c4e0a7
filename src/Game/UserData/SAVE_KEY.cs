namespace Zigzag.Game;

/// <summary>Stored-settings keys of the player state. Their texts are part of the save format.</summary>
public static class SAVE_KEY
{
    public const string GAME_TIME = "Save_GameTimeData";
    public const string GOODS = "Save_GoodsData";
    public const string STAGE = "Save_StageData";
    public const string STAGE_EVENT = "Save_EventStageData";
    public const string STAGE_BUFF = "Save_StageBuffData";
    public const string STAGE_EVENT_BUFF = "Save_EventStageBuffData";
    public const string STAGE_LAYER = "Save_StageLayerData";
    public const string STAGE_EVENT_LAYER = "Save_EventStageLayerData";
    public const string STAGE_QUEST = "Save_QuestData";
    public const string STAGE_EVENT_QUEST = "Save_EventQuestData";
    public const string STAGE_CARD = "Save_CardData";
    public const string STAGE_EVENT_CARD = "Save_EventCardData";
    public const string STAGE_SHOP = "Save_ShopData";
    public const string STAGE_EVENT_SHOP = "Save_EventShopData";
    public const string EVENT = "Save_EventData";
    public const string TERRACE_TROLLEY = "Save_Terrace_Trolley";
    public const string TERRACE_GARDEN = "Save_Terrace_Garden";
    public const string TUTORIAL = "Save_TutorialData";

    // The latest clock reading each mode has stamped, so a clock set back and forward again pays nothing extra.
    public const string LAST_SEEN = "Save_LastSeenTime";
    public const string EVENT_LAST_SEEN = "Save_EventLastSeenTime";
}
