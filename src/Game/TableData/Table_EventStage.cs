/*
 * Holds one settings record per event, keyed by the game_type column, covering its layer groups,
 * looks, music, starting gold, balance numbers and automation requirements. jsonParse fills the
 * dictionary once per loaded resource, and GetInfo and FindLandmark then search it. The start and
 * end stations each have a pair of parallel lists, which GetAutoLevel hands to
 * LayerValueAddInfo.AutoLevel, so events and side lines follow the same lookup rule.
 */
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>The stage an event is played on.</summary>
    public sealed class EventStageInfo
    {
        /// <summary>
        /// The event's game type, read from the game_type column; it is also the record's key in
        /// the table.
        /// </summary>
        public int idx;
        public int layer_item_Group;
        public int layer_obj_Group;
        public int reward_group;
        public int startGold;
        public float rail_speed;
        public string bg_layer = "";
        public string bg_start = "";
        public string color_btn = "";
        public string color_loading = "";
        public string color_loadingTile = "";
        public int landmark_idx;
        public string bgmName = "";
        public int start_balance_type;
        /// <summary>
        /// Paired by position with start_auto_lv: entry i is the highest station level for which
        /// card level i of that list is enough. The two lists must stay aligned and this one
        /// ascending, since the lookup stops at the first match. The end_auto lists work the same
        /// way.
        /// </summary>
        public List<int> start_auto_needlv = new();
        public List<int> start_auto_lv = new();
        public int end_balance_type;
        public List<int> end_auto_needlv = new();
        public List<int> end_auto_lv = new();
        public List<int> pack_1 = new();
        public List<int> pack_2 = new();

        public int GetIdx() => idx;
        public int GetLayerItemGroup() => layer_item_Group;
        public int GetLayerObjGroup() => layer_obj_Group;
        public int GetRewardGroup() => reward_group;
        public int GetStartGold() => startGold;
        public float GetRailSpeed() => rail_speed;
        public string GetBG_Layer() => bg_layer;
        public string GetBG_Start() => bg_start;
        public int GetStart_BalanceType() => start_balance_type;
        public int GetEnd_BalanceType() => end_balance_type;
        public int GetLandmark() => landmark_idx;
        public string GetBGM() => bgmName;
        public string GetColor_BtnInner() => color_btn;
        public string GetColor_Loading() => color_loading;
        public string GetColor_LoadingTile() => color_loadingTile;

        /// <summary>
        /// Only 1 selects pack_1; every other order, including 0 and 3, gives pack_2.
        /// </summary>
        public List<int> GetPackData(int order) => order == 1 ? pack_1 : pack_2;

        /// <summary>Card levels a station needs at a level: the first pair whose need level is at least level; else the pair count.</summary>
        public int GetAutoLevel(int level, bool startlayer) => startlayer
            ? LayerValueAddInfo.AutoLevel(start_auto_needlv, start_auto_lv, level)
            : LayerValueAddInfo.AutoLevel(end_auto_needlv, end_auto_lv, level);
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_EventStage : TableBase
    {
        public readonly Dictionary<int, EventStageInfo> infos = new();

        /// <summary>
        /// Gives null for a game type without a row, so callers need a check.
        /// </summary>
        public EventStageInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        /// <summary>The game type of the first event whose landmark is landmarkIdx; 0 for none.</summary>
        public int FindLandmark(int landmarkIdx)
        {
            // A scan over the values is needed because the dictionary is keyed by game type, not
            // by landmark.
            foreach (var info in infos.Values)
                if (info.landmark_idx == landmarkIdx) return info.idx;
            return 0;
        }

        public void jsonParse(TextAsset? resource)
        {
            // With no resource the method returns before touching anything, so records already
            // loaded stay as they are.
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                // Some columns differ in name from their fields: bg_color1, bg_color2 and
                // bg_color3 fill the button, loading and loading tile colours in that order, and
                // start_layer_gold fills startGold.
                var info = new EventStageInfo
                {
                    idx = GetData_Int(i, "game_type", true),
                    layer_item_Group = GetData_Int(i, "layer_item_group", true),
                    layer_obj_Group = GetData_Int(i, "layer_obj_group", true),
                    reward_group = GetData_Int(i, "reward_group", true),
                    bg_start = GetData_String(i, "bg_start", true),
                    bg_layer = GetData_String(i, "bg_layer", true),
                    startGold = GetData_Int(i, "start_layer_gold", true),
                    rail_speed = GetData_Float(i, "rail_speed", true),
                    color_btn = GetData_String(i, "bg_color1", true),
                    color_loading = GetData_String(i, "bg_color2", true),
                    color_loadingTile = GetData_String(i, "bg_color3", true),
                    landmark_idx = GetData_Int(i, "landmark_idx", true),
                    bgmName = GetData_String(i, "bgm", true),
                    start_balance_type = GetData_Int(i, "start_balance_type", true),
                    end_balance_type = GetData_Int(i, "end_balance_type", true),
                };
                // ReadPairList receives the record's existing lists as targets, need levels first
                // and card levels second; swapping them would reverse the lookup. ReadIntList
                // instead returns a list, which replaces the empty one.
                ReadPairList(i, "start_auto_lv", info.start_auto_needlv, info.start_auto_lv);
                ReadPairList(i, "end_auto_lv", info.end_auto_needlv, info.end_auto_lv);
                info.pack_1 = ReadIntList(i, "special_pack_1");
                info.pack_2 = ReadIntList(i, "special_pack_2");
                // The first row with a game type wins; a later one is reported and its record
                // dropped, without stopping the load.
                if (!infos.TryAdd(info.idx, info)) LogDuplicateKey(i, "game_type", info.idx);
            }
            ClearJsonData();
        }
    }
}
