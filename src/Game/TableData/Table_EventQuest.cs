namespace Zigzag.Game.TableData;

/// <summary>The quests of every event, keyed by its game type.</summary>
public sealed class Table_EventQuest : Table_QuestListBase
{
    public const string RemoteConfigKey = "EventStage_Quest";

    protected override string KeyColumn => "game_type";
    protected override string RemoteKey => RemoteConfigKey;
}
