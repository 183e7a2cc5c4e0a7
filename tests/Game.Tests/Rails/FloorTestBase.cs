using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Rails;

/// <summary>
/// A floor on the headless host: the shipped tables, a fresh player state in memory, a fixed clock
/// and chance, from one fresh start of the game state. Frames are stepped at 60 per second.
/// </summary>
public abstract class FloorTestBase : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly HeadlessHost Host;
    protected readonly List<(E_QUEST_TYPE Kind, BigInteger Amount, int Target)> Quests = new();
    protected readonly List<string> Sounds = new();
    private StageInfo? _stageRow;
    private RailManager? _floor;

    protected FloorTestBase()
    {
        GameState.ResetAll();
        Clock.Source = new ManualClock(new DateTime(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc));
        Rng.Source = new SeededRandom(11);
        Qor_Native.DeviceLocale = "en";
        TableManager.Instance.StartLoadTableData();
        QuestManager.Counted += (k, a, t) => Quests.Add((k, a, t));
        SoundManager.SfxRequested += Sounds.Add;
        Host = new HeadlessHost();
        var cam = new GameObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
    }

    public virtual void Dispose()
    {
        GameState.ResetAll();
        GC.SuppressFinalize(this);
    }

    protected static TableManager Tables => TableManager.Instance;
    protected static UserStageData Stage => UserData.Instance.StageData;

    protected RailManager Floor => _floor ?? throw new InvalidOperationException("Build a floor first.");

    /// <summary>Plays a stage row of its own with the given side lines (layer objects 1001 onwards).</summary>
    protected void UseLayout(int lines, int startGold = 5, int profitAdd = 1, string autoLv = "")
    {
        var group = new Stage_LayerGroupInfo { group = 900 + lines };
        for (var i = 0; i < lines; i++) group.layerIdx.Add(1001 + i);
        Tables._dataStageLayerGroup.infos[group.group] = group;
        _stageRow = new StageInfo
        {
            idx = 1,
            layer_obj_Group = group.group,
            layer_item_Group = 1,
            startGold = startGold,
            profit_add = profitAdd,
            bg_start = "bg_start_ch1",
            auto_lv = autoLv.Length == 0 ? new List<int>() : autoLv.Split(';').Select(int.Parse).ToList(),
        };
        Tables._dataStage.infos[Stage.GetStage()] = _stageRow;
    }

    protected RailManager Build(int gameType = 0)
    {
        if (_floor == null)
        {
            var go = new GameObject("RailManager");
            _floor = go.AddComponent<RailManager>();
        }
        _floor.InitRails(gameType);
        return _floor;
    }

    protected void Run(float seconds) => Host.Run(seconds);

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    protected float RunUntil(Func<bool> condition, float limitSeconds = 120f)
    {
        var start = Time.unscaledTime;
        while (!condition())
        {
            if (Time.unscaledTime - start > limitSeconds) throw new TimeoutException("condition not reached in " + limitSeconds + " s");
            Host.Step();
        }
        return Time.unscaledTime - start;
    }

    /// <summary>Sets one level row of a table (speed, profit, price) for the test.</summary>
    protected static void Row(Table_LayerLevelBase table, int level, float speed, BigInteger? profit = null, BigInteger? price = null)
    {
        var row = table.GetInfo(level) ?? new LayerLevelValueInfo { level = level };
        row.speed = speed;
        if (profit is { } p) row.profit = p;
        if (price is { } c) row.price = c;
        table.infos[level] = row;
    }

    /// <summary>Taps the front-most collider at a world point and routes it like the field does.</summary>
    protected bool TapAt(Vector3 world)
    {
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit == null) return false;
        switch (hit.gameObject.name)
        {
            case RailLayerStart.WorkerColliderName:
                Floor.GetLayerStart()!.SetRailItem();
                return true;
            case RailLayerEnd.WorkerColliderName:
                Floor.GetLayerEnd()!.SetRewardGold();
                return true;
            case FloorTemplates.WorkerColliderName:
                hit.GetComponentInParent<RailObject>()!.SetCompleteSlot(hit.transform.GetSiblingIndex());
                return true;
        }
        return false;
    }

    protected static BigInteger LineGold(int order, int level = 1) =>
        Tables._dataLayerValue.GetInfo(level)!.profit * Tables._dataLayerValueAdd.GetInfo(0, order)!.profit_add;
}
