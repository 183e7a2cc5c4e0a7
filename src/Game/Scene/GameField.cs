using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The stage field: the current stage's row, the floor and the quest panel.</summary>
public sealed class GameField : Component
{
    public StageInfo? stageInfo;
    public EventStageInfo? eventStageInfo;
    public SpriteRenderer? spBGTile;
    public RailManager? railManager;
    public QuestManager? questManager;

    /// <summary>The background tile sprite last asked for; the art kit draws it by this name.</summary>
    public string BackgroundName { get; private set; } = "";

    private static GameField? _instance;

    /// <summary>The stage field of the running world.</summary>
    public static GameField? Instance =>
        _instance is { IsDestroyed: false } f && World.HasCurrent && f.world == World.Current ? f : null;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>1 throughout an event; otherwise the normal stage's number.</summary>
    public int GetStage() => GameState.GameType != 0 ? 1 : stageInfo?.GetIdx() ?? UserData.Instance.GetMainStageData().GetStage();

    public StageInfo? GetStageInfo() => stageInfo;
    public EventStageInfo? GetEventStageInfo() => eventStageInfo;

    public void setStage(int gameType, int stage)
    {
        string bg;
        if (gameType != 0)
        {
            eventStageInfo = TableManager.Instance._dataEventStage.GetInfo(gameType);
            bg = eventStageInfo?.GetBG_Layer() ?? "";
            stage = 1;
        }
        else
        {
            stageInfo = TableManager.Instance._dataStage.GetInfo(stage);
            bg = stageInfo?.GetBG_Layer() ?? "";
        }
        railManager?.InitRails(gameType);
        UserData.Instance.StageData.QuestData.InitStageQuestData(gameType, stage);
        questManager?.InitStageQuestData(gameType, stage);
        SetBackground(bg);
    }

    private void SetBackground(string spriteName)
    {
        BackgroundName = spriteName;
        if (spBGTile is null) return;
        spBGTile.sprite = GameResources.GetAtlasSprite(GameResources.Atlas_Room_BackGround, spriteName);
    }
}
