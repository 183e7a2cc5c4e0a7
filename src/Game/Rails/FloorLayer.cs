using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// One layer of the floor (the kitchen, a side line or the counter) as the level-up control, the
/// offline income and the layer popups see it: its level and level rows, the price of levels, its
/// income and speed, and its manager.
/// </summary>
public interface IFloorLayer
{
    E_LAYER_TYPE LayerType { get; }

    int GetLayerOrder();

    /// <summary>The target quests name this layer by: its order, 99 for the counter.</summary>
    int QuestTarget { get; }

    LayerObjectInfo? GetLayerInfo();

    /// <summary>Whether the layer is on the floor for the player (side lines open one by one).</summary>
    bool IsOpen { get; }

    /// <summary>Workers that act in parallel: the line's open slots; one at the kitchen and the counter.</summary>
    int WorkerCount { get; }

    int GetLevel();

    /// <summary>Stores a bought level and applies its row.</summary>
    void BuyLevel(int level);

    /// <summary>The layer's level rows now: the main table, or the event floor's in an event run.</summary>
    Table_LayerLevelBase? LevelTable { get; }

    /// <summary>Levels the gold pays from a level, up to the next milestone.</summary>
    int GetLevelUpCount(GoldAmount gold, int level);

    BigInteger GetLevelUpPrice(int fromLevel, int toLevel);

    /// <summary>Gold of one action at the current level (a dish made, a worker's profit, a payout), the booster included when asked.</summary>
    BigInteger GetIncome(bool withBooster);

    /// <summary>Seconds per action at the current level.</summary>
    float Speed { get; }

    E_LAYER_AUTO IsCanAuto(bool isCheck);

    /// <summary>The automation call: hires (or drops) the layer's manager.</summary>
    void SetLayerAuto(bool auto);

    void SetAutoText();

    /// <summary>Card levels the manager needs at a level (event runs).</summary>
    int RequiredCardLevel(int level);
}

/// <summary>What the kitchen and the counter share as layers: their level rows and manager rule.</summary>
internal static class StationLayer
{
    public static int RequiredCardLevel(bool start, int level) =>
        TableManager.Instance._dataEventStage.GetInfo(GameState.GameType)?.GetAutoLevel(level, start) ?? 0;
}
