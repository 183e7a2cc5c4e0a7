using System.Numerics;

namespace Zigzag.Game;

/// <summary>
/// The next purchase a layer's level-up control offers: from which level, how many levels to which,
/// for how much, whether it can be bought, and where the milestone bar stands before and after.
/// </summary>
public readonly record struct LevelOffer(int Level, bool AtMax, int Count, int NextLevel, BigInteger Price, bool CanBuy, float FillNow, float FillAfter);

/// <summary>Prices a layer's levels: one level, or with the bulk switch as many as the gold pays up to the next milestone.</summary>
public static class LayerLevelPricing
{
    /// <summary>The offer for the layer at the gold held; null when the layer has no level rows.</summary>
    public static LevelOffer? Offer(IFloorLayer layer, GoldAmount gold, bool bulk)
    {
        var table = layer.LevelTable;
        if (table is null) return null;
        var level = layer.GetLevel();
        if (level >= table.GetMaxLevel()) return new LevelOffer(level, true, 0, level, BigInteger.Zero, false, 1f, 0f);
        var s = table.GetLevelGroupStartCount(level);
        var m = table.GetLevelGroupMaxCount(level);
        var count = layer.GetLevelUpCount(gold, level);
        var next = level + count;
        bool canBuy;
        // the bulk switch only matters when two or more levels are in reach
        if (count >= 2 && bulk) canBuy = true;
        else
        {
            canBuy = count > 0;
            count = 1;
            next = level + 1;
        }
        var price = layer.GetLevelUpPrice(level, next);
        return new LevelOffer(level, false, count, next, price, canBuy, Ratio(level - s, m - s), Ratio(level + count - s, m - s));
    }

    private static float Ratio(int a, int b) => b <= 0 ? 1f : Math.Clamp(a / (float)b, 0f, 1f);
}
