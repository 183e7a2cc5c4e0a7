using System.Numerics;

namespace Zigzag.Game;

/// <summary>
/// The floor as the player state sees it: the start station and the side lines in floor order for
/// the offline income, and the cards of its layers. The serving floor implements it.
/// </summary>
public interface IOfflineFloor
{
    /// <summary>Card bonus (totalBonusValue) of the layer owning the card; 0 when it is not on the floor.</summary>
    float GetCardLayerBonus(int cardIdx);

    /// <summary>Recomputes the income of the layer that owns the card.</summary>
    void RefreshLayerGold(int cardIdx, bool drawBtn);

    /// <summary>Cards of the layers whose manager cannot be hired yet, in floor order.</summary>
    List<int> GetNotAutoRailCardIdx();

    /// <summary>Cards of every layer of the floor, in floor order.</summary>
    List<int> GetAllRailCardIdx();

    /// <summary>Layer order of the end station (side lines + 1).</summary>
    int EndLayerOrder { get; }

    /// <summary>Seconds per dish of the start station's current level.</summary>
    float StartSpeed { get; }

    /// <summary>Gold of one new dish, with the booster factor while the booster runs.</summary>
    BigInteger GetStartGold();

    /// <summary>Manager state of the start line.</summary>
    E_LAYER_AUTO StartIsCanAuto(bool check);

    /// <summary>The side line at list index, or null past the last one.</summary>
    IOfflineRail? GetRailObjectOrder(int index);
}

/// <summary>One side line as the offline income sees it.</summary>
public interface IOfflineRail
{
    bool isOpenRail { get; }

    /// <summary>Seconds per worker cycle of the line's current level.</summary>
    float Speed { get; }

    int slotOpenCnt { get; }

    /// <summary>Profit the line adds to one dish; true leaves the booster factor out.</summary>
    BigInteger GetLayerGold(bool isOffLineBuff);

    E_LAYER_AUTO IsCanAuto(bool check);
}
