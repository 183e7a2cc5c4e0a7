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
        spBGTile.sprite = FieldBackground.Get(spriteName);
    }
}

/// <summary>
/// Floor backgrounds drawn in code, one tint per background name: floorboards at ten pixels per
/// world unit, tall enough for the longest floor.
/// </summary>
public static class FieldBackground
{
    public const int Width = 80;
    public const int Height = 500;
    public const float PixelsPerUnit = 10f;

    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Get(string name)
    {
        if (Cache.TryGetValue(name, out var s)) return s;
        var h = 2166136261u;
        foreach (var ch in name) h = (h ^ ch) * 16777619u;
        var a = new Color(0.93f - (h & 0x1F) / 300f, 0.84f - ((h >> 5) & 0x1F) / 300f, 0.7f - ((h >> 10) & 0x1F) / 300f);
        var t = new Texture2D(Width, Height, name);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var board = y / 6;
            var seam = y % 6 == 0 || (x + board * 23) % 40 == 0;
            var shade = seam ? 0.86f : 1f - (board % 3) * 0.025f;
            t.SetPixel(x, y, new Color(a.r * shade, a.g * shade, a.b * shade));
        }
        t.Apply();
        s = new Sprite(name, t, pivot: new Vector2(0.5f, 1f), pixelsPerUnit: PixelsPerUnit);
        Cache[name] = s;
        return s;
    }
}
