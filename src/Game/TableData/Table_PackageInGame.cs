/*
 * Builds the in-game offers, each described by one or more table rows with the same idx. jsonParse
 * creates a PackageInGameInfo at the first row of an idx; each row then adds one reward, while
 * name, sticker, prefab and appearance data change only where the row sets them.
 * Table_Package.IsSet decides which text cells count as set, so both tables share that rule.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A timed offer on the floor: when it appears, for how long, its look and rewards.</summary>
    public sealed class PackageInGameInfo
    {
        public int idx;
        public int appear_type;
        public int appear_value;
        public int appear_time;
        public string name = "";
        public string img_sticker = "";
        public string prefab = "";
        public List<RewardData> rewardData = new();

        public int GetIdx() => idx;
        public string GetName() => LocalizationManager.Instance.GetLocal(name);
        public int GetAppear_Type() => appear_type;
        public int GetAppear_Value() => appear_value;
        public int GetAppear_Time() => appear_time;
        public string GetImg() => img_sticker;
        public string GetPrefab() => prefab;
        public List<RewardData> GetRewardData() => rewardData;

        /// <summary>The reward of a row; null past the rows.</summary>
        public RewardData? GetRewardData(int order) => order >= 0 && order < rewardData.Count ? rewardData[order] : null;

        public void SetName(string name) => this.name = name;

        /// <summary>
        /// Type, value and time change together, so an offer never mixes the timing of two rows.
        /// </summary>
        public void SetAppearData(int type, int value, int time)
        {
            appear_type = type;
            appear_value = value;
            appear_time = time;
        }

        public void SetImg(string img) => img_sticker = img;
        public void SetPrefab(string prefab) => this.prefab = prefab;
        public void AddRewardData(RewardData data) => rewardData.Add(data);
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_PackageInGame : TableBase
    {
        public readonly Dictionary<int, PackageInGameInfo> infos = new();

        public PackageInGameInfo? GetPackageInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        public void jsonParse(TextAsset? resource)
        {
            // A null resource leaves the offers already held untouched. Parsing does not empty
            // infos first, so running it again on the same instance would append each reward a
            // second time.
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var idx = GetData_Int(i, "idx", true);
                var appearType = GetData_Int(i, "appear_type", true);
                var appearValue = GetData_Int(i, "appear_value", true);
                var appearTime = GetData_Int(i, "appear_time", true);
                var name = GetData_String(i, "str_name", false);
                var sticker = GetData_String(i, "img_sticker", false);
                var prefab = GetData_String(i, "prefab", false);
                var reward = new RewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                    GetData_Int(i, "reward_value", true));
                // The lookup merges rows by idx wherever they stand in the table.
                if (!infos.TryGetValue(idx, out var info))
                {
                    info = new PackageInGameInfo { idx = idx };
                    infos.Add(idx, info);
                }
                // A cell of "" or "-1" keeps the value from an earlier row, and a later set cell
                // overrides it. An offer whose rows never set a text keeps the empty string.
                if (Table_Package.IsSet(name)) info.SetName(name);
                if (Table_Package.IsSet(sticker)) info.SetImg(sticker);
                if (Table_Package.IsSet(prefab)) info.SetPrefab(prefab);
                // Type -1 marks a row that only adds a reward; its value and time are ignored.
                // With rows of type 2 and then -1, the offer keeps the first row's three numbers
                // and has two rewards. If every row has -1, all three stay 0.
                if (appearType != -1) info.SetAppearData(appearType, appearValue, appearTime);
                info.AddRewardData(reward);
            }
            ClearJsonData();
        }
    }
}
