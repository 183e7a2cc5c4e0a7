using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One level of a station or line: its price, profit, work time and milestone reward.</summary>
    public sealed class LayerLevelValueInfo
    {
        public int level;
        public BigInteger price;
        public BigInteger profit;
        public float speed;
        public RewardData rewardData = new();

        public int GetLevel() => level;
        public BigInteger GetPrice() => price;
        public BigInteger GetProfit() => profit;
        public float GetSpeed() => speed;
        public RewardData GetRewardData() => rewardData;
        public BigInteger GetReward_Value() => rewardData.GetRewardValue();
    }
}

namespace Zigzag.Game.TableData
{
    /// <summary>
    /// What the start-station, end-station and side-line level tables share: the rows by level,
    /// the milestone levels and the bulk level-up arithmetic.
    /// </summary>
    public abstract class Table_LayerLevelBase : TableBase
    {
        public readonly Dictionary<int, LayerLevelValueInfo> infos = new();
        public readonly List<int> levelGroup = new();
        public int maxLevel;

        private int _lowestLevel = int.MaxValue;
        private int _highestLevel = int.MinValue;

        /// <summary>Whether the table has a profit column.</summary>
        protected abstract bool ReadsProfit { get; }

        public LayerLevelValueInfo? GetInfo(int level) => infos.TryGetValue(level, out var info) ? info : null;

        public int GetMaxLevel() => maxLevel;

        /// <summary>Index of the first milestone above level; the milestone count when there is none.</summary>
        public int GetLevelGroupIdx(int level)
        {
            for (var i = 0; i < levelGroup.Count; i++)
                if (levelGroup[i] > level) return i;
            return levelGroup.Count;
        }

        public int GetLevelGroupStartCount(int level)
        {
            var i = GetLevelGroupIdx(level);
            if (i == 0) return 1;
            return i < levelGroup.Count ? levelGroup[i - 1] : maxLevel;
        }

        public int GetLevelGroupMaxCount(int level)
        {
            var n = levelGroup.Count;
            if (n == 0) return 0;
            var i = GetLevelGroupIdx(level);
            return i == 0 ? levelGroup[0] : levelGroup[Math.Min(i, n - 1)];
        }

        /// <summary>
        /// How many level-ups from startLevel one bulk purchase pays: it stops at the gold, at
        /// the table's end and on reaching a milestone (one at startLevel itself is passed).
        /// </summary>
        protected int CountLevelUps(GoldAmount gold, int startLevel, BigInteger factor)
        {
            var count = 0;
            var sum = BigInteger.Zero;
            while (true)
            {
                var k = (long)startLevel + count;
                if (k >= maxLevel || k > int.MaxValue || !infos.TryGetValue((int)k, out var row)) break;
                var price = row.price * factor;
                if (gold.CompareTo(sum + price) < 0) break;
                if (k > startLevel && !row.GetReward_Value().IsZero) break;
                sum += price;
                count++;
            }
            return count;
        }

        /// <summary>The summed price of the levels sLevel up to (not including) eLevel, or of sLevel alone when eLevel is 0.</summary>
        protected BigInteger SumPrices(int sLevel, int eLevel, BigInteger factor)
        {
            long end = eLevel != 0 ? eLevel : (long)sLevel + 1;
            if (end <= sLevel || infos.Count == 0) return BigInteger.Zero;
            // Only levels the table holds can cost anything; a wild range must not loop for ages.
            long from = Math.Max(sLevel, _lowestLevel);
            long to = Math.Min(end, (long)_highestLevel + 1);
            var sum = BigInteger.Zero;
            for (var k = from; k < to; k++)
                if (infos.TryGetValue((int)k, out var row)) sum += row.price;
            return sum * factor;
        }

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new LayerLevelValueInfo { level = GetData_Int(i, "level", true) };
                info.rewardData.SetRewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                    new BigInteger(GetData_Int(i, "reward_value", true)));
                info.price = GetData_BigInt(i, "price", true);
                info.profit = ReadsProfit ? GetData_BigInt(i, "profit", true) : BigInteger.Zero;
                info.speed = GetData_Float(i, "speed", true);
                if (!infos.TryAdd(info.level, info))
                {
                    LogDuplicateKey(i, "level", info.level);
                    continue;
                }
                if (!info.GetReward_Value().IsZero) levelGroup.Add(info.level);
                maxLevel++;
                _lowestLevel = Math.Min(_lowestLevel, info.level);
                _highestLevel = Math.Max(_highestLevel, info.level);
            }
            ClearJsonData();
        }
    }

    /// <summary>Levels of the start station (no profit column).</summary>
    public sealed class Table_LayerStartValue : Table_LayerLevelBase
    {
        /// <summary>The balance number the table was loaded from; 0 for the normal game.</summary>
        public int balanceType;

        protected override bool ReadsProfit => false;

        public int GetLevelUpGoldCount(GoldAmount gold, int startLevel) => CountLevelUps(gold, startLevel, BigInteger.One);

        public BigInteger GetLevelUpPrice(int sLevel, int eLevel) => SumPrices(sLevel, eLevel, BigInteger.One);
    }

    /// <summary>Levels of the end station, the counter.</summary>
    public sealed class Table_LayerEndValue : Table_LayerLevelBase
    {
        /// <summary>The balance number the table was loaded from; 0 for the normal game.</summary>
        public int balanceType;

        protected override bool ReadsProfit => true;

        public int GetLevelUpGoldCount(GoldAmount gold, int startLevel) => CountLevelUps(gold, startLevel, BigInteger.One);

        public BigInteger GetLevelUpPrice(int sLevel, int eLevel) => SumPrices(sLevel, eLevel, BigInteger.One);
    }

    /// <summary>Levels shared by the side lines; each line scales the prices by its own factor.</summary>
    public sealed class Table_LayerValue : Table_LayerLevelBase
    {
        protected override bool ReadsProfit => true;

        public Dictionary<int, LayerLevelValueInfo> GetInfos() => infos;

        public int GetLevelUpGoldCount(int layerOrder, GoldAmount gold, int startLevel) =>
            CountLevelUps(gold, startLevel, PriceFactor(layerOrder));

        public BigInteger GetLevelUpPrice(int layerOrder, int sLevel, int eLevel) =>
            SumPrices(sLevel, eLevel, PriceFactor(layerOrder));

        /// <summary>The line's price factor for the current game type; 0 without a row.</summary>
        private static BigInteger PriceFactor(int layerOrder)
        {
            var row = TableManager.Instance._dataLayerValueAdd.GetInfo(GameState.GameType, layerOrder);
            return row == null ? BigInteger.Zero : new BigInteger(row.price_add);
        }
    }
}
