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

    /// <summary>The kitchen; null before the floor is built.</summary>
    IFloorLayer? StartLayer { get; }

    /// <summary>The side line at list index, or null past the last one.</summary>
    IFloorLayer? GetLine(int index);
}
