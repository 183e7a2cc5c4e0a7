/*
 * Builds the lookup of normal-game stages by idx. jsonParse turns each row into one StageInfo,
 * reading the plain cells first, then the reward, then the three integer lists, and clears the row
 * buffer at the end. The getters return stored values and lists directly, so a change made to a
 * returned list or reward reaches the table.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One stage of the normal game.</summary>
    public sealed class StageInfo
    {
        public int idx;
        public int layer_item_Group;
        public int layer_obj_Group;
        public int layer_open_Price;
        public int profit_add;
        public int startGold;
        public int quest_require_count;
        public string bg_start = "";
        public string bg_layer = "";
        public RewardData rewardData = new();
        public List<int> pack_1 = new();
        public List<int> pack_2 = new();
        /// <summary>
        /// Indexed by 0-based layer order: with 3, 5, 8 in the row, GetAutoLv(1) gives 5 and
        /// GetAutoLv(3) gives 0.
        /// </summary>
        public List<int> auto_lv = new();

        public int GetIdx() => idx;
        public int GetLayerItemGroup() => layer_item_Group;
        public int GetLayerObjGroup() => layer_obj_Group;
        public int GetProfitAdd() => profit_add;
        public int GetStartGold() => startGold;
        public int GetQuestRequireCnt() => quest_require_count;
        /// <summary>
        /// The value comes from the column layer_open_price_add.
        /// </summary>
        public int GetLayerOpenAdd() => layer_open_Price;
        public string GetBG_Start() => bg_start;
        public string GetBG_Layer() => bg_layer;
        public RewardData GetRewardData() => rewardData;
        public List<int> GetAutoLvList() => auto_lv;

        /// <summary>
        /// Only order 1 selects pack_1; every other number, 0 and 3 included, gives pack_2.
        /// </summary>
        public List<int> GetPackData(int order) => order == 1 ? pack_1 : pack_2;

        /// <summary>Card levels a layer order needs for a manager; 0 for an order the row does not list.</summary>
        public int GetAutoLv(int layerOrder) =>
            layerOrder >= 0 && layerOrder < auto_lv.Count ? auto_lv[layerOrder] : 0;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Stage : TableBase
    {
        public readonly Dictionary<int, StageInfo> infos = new();

        public StageInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        /// <summary>
        /// Counts the stages held and does not look at their numbers. It equals the highest idx
        /// only while stages run from 1 without gaps: idx 1, 2 and 4 give 3. A dropped duplicate
        /// row is not counted.
        /// </summary>
        public int GetMaxStage() => infos.Count;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new StageInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    layer_item_Group = GetData_Int(i, "layer_item_group", true),
                    layer_obj_Group = GetData_Int(i, "layer_obj_group", true),
                    profit_add = GetData_Int(i, "profit_add", true),
                    startGold = GetData_Int(i, "start_layer_gold", true),
                    quest_require_count = GetData_Int(i, "quest_require_count", true),
                    layer_open_Price = GetData_Int(i, "layer_open_price_add", true),
                    bg_start = GetData_String(i, "bg_start", true),
                    bg_layer = GetData_String(i, "bg_layer", true),
                };
                // The amount is read as an int and only then widened, so a stage reward in this
                // table is limited to the int range although RewardData takes a BigInteger.
                info.rewardData.SetRewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                    new BigInteger(GetData_Int(i, "reward_value", true)));
                // These lists replace the empty ones the StageInfo starts with.
                info.pack_1 = ReadIntList(i, "special_pack_1");
                info.pack_2 = ReadIntList(i, "special_pack_2");
                info.auto_lv = ReadIntList(i, "auto_lv");
                // Comes last, when the row is complete; a second row with the same idx is logged
                // and dropped whole, never merged into the first.
                if (!infos.TryAdd(info.idx, info)) LogDuplicateKey(i, "idx", info.idx);
            }
            ClearJsonData();
        }
    }
}
