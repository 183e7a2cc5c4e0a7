/*
 * Builds packs whose content is spread over several table rows with the same idx. jsonParse
 * creates a PackageInfo at the first row of an idx and lets every row of that idx add one picture
 * and one reward to it. The name is a localization key, translated when GetName is called.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A pack: its name, one picture and one reward per row.</summary>
    public sealed class PackageInfo
    {
        public int idx;
        public string name = "";
        /// <summary>
        /// Grows in step with rewardData, so the same order in both lists comes from the same row.
        /// </summary>
        public List<string> imgPath = new();
        public List<RewardData> rewardData = new();

        public int GetIdx() => idx;
        public string GetName() => LocalizationManager.Instance.GetLocal(name);

        /// <summary>The picture of a row; empty past the rows.</summary>
        public string GetImgPath(int order) => order >= 0 && order < imgPath.Count ? imgPath[order] : "";

        public List<RewardData> GetRewardData() => rewardData;

        /// <summary>The reward of a row; null past the rows.</summary>
        public RewardData? GetRewardData(int order) => order >= 0 && order < rewardData.Count ? rewardData[order] : null;

        public void SetName(string name) => this.name = name;
        public void SetImgPath(string path) => imgPath.Add(path);
        public void AddRewardData(RewardData data) => rewardData.Add(data);
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Package : TableBase
    {
        public readonly Dictionary<int, PackageInfo> infos = new();

        public PackageInfo? GetPackageInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var idx = GetData_Int(i, "idx", true);
                var image = GetData_String(i, "image", false);
                var name = GetData_String(i, "str_name", false);
                var reward = new RewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                    GetData_Int(i, "reward_value", true));
                // Rows of a pack need not be adjacent, since each looks its pack up again. Three
                // rows with idx 5 give one entry with three pictures and three rewards, at orders
                // 0 to 2 in table order.
                if (!infos.TryGetValue(idx, out var info))
                {
                    info = new PackageInfo { idx = idx };
                    infos.Add(idx, info);
                }
                // Added even when the cell is empty; skipping it would shift later pictures
                // against their rewards.
                info.SetImgPath(image);
                // A row without a name keeps the one already set; if several rows carry one, the
                // last wins.
                if (IsSet(name)) info.SetName(name);
                info.AddRewardData(reward);
            }
            ClearJsonData();
        }

        /// <summary>Rows that do not set a text carry "" or "-1".</summary>
        internal static bool IsSet(string cell) => cell.Length > 0 && cell != "-1";
    }
}
