using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.IngameUI;

/// <summary>The level-up control's pricing on its own: one level, or with the bulk switch every level the gold reaches before the milestone.</summary>
public sealed class LayerLevelPricingTests
{
    /// <summary>A layer at a level of a ten-level table with a milestone at 5; a level costs 100 and the gold reaches <c>reach</c> levels.</summary>
    private sealed class PricedLayer(int level, int reach) : IFloorLayer
    {
        private readonly Table_LayerStartValue _table = TenLevels();

        private static Table_LayerStartValue TenLevels()
        {
            var table = new Table_LayerStartValue { maxLevel = 10 };
            table.levelGroup.AddRange(new[] { 5, 10 });
            return table;
        }

        public Table_LayerLevelBase? LevelTable => _table;

        public int GetLevel() => level;
        public int GetLevelUpCount(GoldAmount gold, int from) => reach;
        public BigInteger GetLevelUpPrice(int fromLevel, int toLevel) => 100 * (toLevel - fromLevel);

        public E_LAYER_TYPE LayerType => E_LAYER_TYPE.START;
        public int GetLayerOrder() => 0;
        public int QuestTarget => 0;
        public LayerObjectInfo? GetLayerInfo() => null;
        public bool IsOpen => true;
        public int WorkerCount => 1;
        public void BuyLevel(int bought) { }
        public BigInteger GetIncome(bool withBooster) => BigInteger.Zero;
        public float Speed => 1f;
        public E_LAYER_AUTO IsCanAuto(bool isCheck) => E_LAYER_AUTO.CANNOT;
        public void SetLayerAuto(bool auto) { }
        public void SetAutoText() { }
        public int RequiredCardLevel(int at) => 0;
    }

    [Theory]
    // levels in reach, bulk switch: levels offered, level reached, price, can buy
    [InlineData(0, false, 1, 4, 100, false)]   // nothing affordable still shows the next level, not buyable
    [InlineData(0, true, 1, 4, 100, false)]
    [InlineData(1, false, 1, 4, 100, true)]
    [InlineData(1, true, 1, 4, 100, true)]     // bulk needs two levels in reach
    [InlineData(2, false, 1, 4, 100, true)]    // without the switch one level at a time
    [InlineData(2, true, 2, 5, 200, true)]     // with it, up to the milestone
    public void The_offer_is_one_level_unless_the_bulk_switch_and_two_levels_in_reach(int reach, bool bulk, int count, int next, int price, bool canBuy)
    {
        var offer = LayerLevelPricing.Offer(new PricedLayer(3, reach), 1000, bulk)!.Value;

        Assert.Equal((3, false, count, next, new BigInteger(price), canBuy), (offer.Level, offer.AtMax, offer.Count, offer.NextLevel, offer.Price, offer.CanBuy));
        // the milestone group runs from 1 to 5: the bar stands at level 3 and moves by the levels offered
        Assert.Equal(0.5f, offer.FillNow, 3);
        Assert.Equal((3 + count - 1) / 4f, offer.FillAfter, 3);
    }

    [Fact]
    public void At_the_top_level_the_offer_is_the_maximum_and_nothing_is_bought()
    {
        var offer = LayerLevelPricing.Offer(new PricedLayer(10, 5), 1000, true)!.Value;

        Assert.True(offer.AtMax);
        Assert.False(offer.CanBuy);
        Assert.Equal(10, offer.NextLevel);
    }
}
