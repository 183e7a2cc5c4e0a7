/*
 * Keeps the side lines' settings as one list per game type, each entry identified by its line
 * order. jsonParse builds the lists, and GetInfo finds a line by game type and order.
 * Table_LayerValue uses such a row to scale the shared level prices, while GetBalanceTypeList
 * collects the balance numbers a game type refers to. The static AutoLevel also serves the event
 * stages.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One side line's factors, opening prices, balance number and event manager requirement.</summary>
    public sealed class LayerValueAddInfo
    {
        public int game_type;
        public int order;
        /// <summary>
        /// Multiplier for level prices: Table_LayerValue applies it to each price it compares or
        /// sums, so a shared price of 50 with a factor of 3 costs 150 on this line.
        /// </summary>
        public int price_add;
        public int profit_add;
        public BigInteger price;
        public int balanceType;
        /// <summary>
        /// Final prices, already multiplied by the row's slot_add; do not scale them again.
        /// </summary>
        public BigInteger[] slotPrice = { BigInteger.Zero, BigInteger.Zero, BigInteger.Zero };
        public List<int> auto_needlv = new();
        public List<int> auto_lv = new();

        public int GetGameType() => game_type;
        public int GetOrder() => order;
        public int GetPrice_Add() => price_add;
        public int GetProfit_Add() => profit_add;
        public BigInteger GetLayerOpenPrice() => price;
        public int GetBalanceType() => balanceType;

        /// <summary>Price of the slot after the first open ones (0 the second slot); 0 past the three.</summary>
        public BigInteger GetSlotOpenPrice(int slotOrder) =>
            slotOrder >= 0 && slotOrder < slotPrice.Length ? slotPrice[slotOrder] : BigInteger.Zero;

        /// <summary>Card levels needed at a line level: the first pair whose need level is at least level; else the pair count.</summary>
        public int GetAutoLevel(int level) => AutoLevel(auto_needlv, auto_lv, level);

        /// <summary>
        /// Expects needLevels in ascending order. With needs 10, 25, 50 and card levels 1, 2, 3,
        /// level 10 gives 1, level 11 gives 2 and level 51 matches nothing, so the pair count 3 is
        /// returned. That fallback equals the last card level only when the card levels run 1, 2, 3
        /// and so on. Empty lists give 0.
        /// </summary>
        internal static int AutoLevel(List<int> needLevels, List<int> cardLevels, int level)
        {
            for (var i = 0; i < needLevels.Count && i < cardLevels.Count; i++)
                if (needLevels[i] >= level) return cardLevels[i];
            return needLevels.Count;
        }
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_LayerValueAdd : TableBase
    {
        public readonly Dictionary<int, List<LayerValueAddInfo>> infos = new();

        public LayerValueAddInfo? GetInfo(int gameType, int order)
        {
            if (!infos.TryGetValue(gameType, out var list)) return null;
            // Orders are matched by value, not by position, so a line's rows may come in any
            // sequence; if an order repeats, the earliest row is found.
            foreach (var info in list)
                if (info.order == order) return info;
            return null;
        }

        /// <summary>The distinct balance numbers of a game type, in order of first appearance.</summary>
        public List<int> GetBalanceTypeList(int gameType)
        {
            // A new list is built on each call, and an unknown game type gives an empty one, not
            // null.
            var result = new List<int>();
            if (!infos.TryGetValue(gameType, out var list)) return result;
            foreach (var info in list)
                if (!result.Contains(info.balanceType)) result.Add(info.balanceType);
            return result;
        }

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new LayerValueAddInfo
                {
                    game_type = GetData_Int(i, "game_type", true),
                    order = GetData_Int(i, "layer_order", true),
                    balanceType = GetData_Int(i, "balance_type", true),
                };
                // Read ahead of the loop since it scales all three slots: slot_1 of 100 with
                // slot_add 5 stores 500 at position 0.
                var slotAdd = GetData_BigInt(i, "slot_add", true);
                for (var k = 1; k <= 3; k++)
                    info.slotPrice[k - 1] = GetData_BigInt(i, string.Format(CultureInfo.InvariantCulture, "slot_{0}", k), true) * slotAdd;
                // The first row of a game type creates its list; later rows join it in table
                // order, which GetBalanceTypeList relies on for its result order.
                if (!infos.TryGetValue(info.game_type, out var list))
                {
                    list = new List<LayerValueAddInfo>();
                    infos.Add(info.game_type, list);
                }
                ReadPairList(i, "auto_lv", info.auto_needlv, info.auto_lv, noneForm: "-");
                info.price_add = GetData_Int(i, "lv_price_add", true);
                info.profit_add = GetData_Int(i, "lv_profit_add", true);
                info.price = GetData_BigInt(i, "layer_open_price", true);
                list.Add(info);
            }
            ClearJsonData();
        }
    }
}
