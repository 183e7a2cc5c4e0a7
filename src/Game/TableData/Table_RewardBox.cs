using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One content of a reward box: a fixed amount, or one rolled from weighted pairs at every opening.</summary>
    public sealed class RewardBoxInfo
    {
        public int idx;
        public string str_name = "";
        public int reward_type;
        public int reward_idx;
        public string iconPath = "";
        public BigInteger reward_value;
        public List<int> reward_valueList = new();
        public List<int> reward_probList = new();
        public bool isRangeValue;

        /// <summary>A new reward of this content; a ranged content rolls first and keeps the amount.</summary>
        public RewardData GetRewardData()
        {
            if (isRangeValue) Trim_Random();
            return new RewardData(reward_type, reward_idx, reward_value);
        }

        /// <summary>
        /// Rolls a ranged amount: the first pair takes the top of the range as wide as its weight,
        /// the next the numbers below, and so on.
        /// </summary>
        public void Trim_Random()
        {
            var n = Math.Min(reward_valueList.Count, reward_probList.Count);
            if (n == 0) return;
            long total = 0;
            for (var i = 0; i < n; i++) total += reward_probList[i];
            var a = total > 0 ? Rng.Range(0, (int)Math.Min(total, int.MaxValue)) : 0;
            var remaining = total;
            for (var i = 0; i < n; i++)
            {
                remaining -= reward_probList[i];
                if (a >= remaining)
                {
                    reward_value = reward_valueList[i];
                    return;
                }
            }
            // Only weights below zero get here; the first amount is the sound answer.
            reward_value = reward_valueList[0];
        }

        public BigInteger GetRewardValueMax() =>
            isRangeValue && reward_valueList.Count > 0 ? reward_valueList[^1] : reward_value;

        public string GetName() => LocalizationManager.Instance.GetLocal(str_name);
        public int GetIdx() => idx;
        public int GetRewardType() => reward_type;
        public int GetRewardIdx() => reward_idx;
        public List<int> GetValueList() => reward_valueList;
        public List<int> GetProbList() => reward_probList;
        public bool IsRangeValue() => isRangeValue;
        public string GetIconPath() => iconPath;
        public void SetRewardValue(BigInteger value) => reward_value = value;

        /// <summary>Fills the pairs (value : weight) of a ranged content.</summary>
        public void SetRewardValue(List<string[]> pairs)
        {
            TableBase.ParsePairsInto(pairs, reward_valueList, reward_probList, null);
            isRangeValue = reward_valueList.Count > 0;
        }
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_RewardBox : TableBase
    {
        public readonly Dictionary<int, List<RewardBoxInfo>> infos = new();

        public List<RewardBoxInfo>? GetInfo(int idx) => infos.TryGetValue(idx, out var list) ? list : null;

        /// <summary>One reward per content, every ranged one rolled anew; null for a box that does not exist.</summary>
        public List<RewardData>? GetRewardDatas(int idx)
        {
            if (!infos.TryGetValue(idx, out var list)) return null;
            return list.ConvertAll(content => content.GetRewardData());
        }

        public string GetIconPath(int boxIdx) =>
            infos.TryGetValue(boxIdx, out var list) && list.Count > 0 ? "icon_box_" + list[0].iconPath : "";

        public string GetImgPath(int boxIdx) =>
            infos.TryGetValue(boxIdx, out var list) && list.Count > 0 ? "box_" + list[0].iconPath : "";

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new RewardBoxInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    reward_type = GetData_Int(i, "reward_type", true),
                    reward_idx = GetData_Int(i, "reward_idx", true),
                    str_name = GetData_String(i, "str_name", true),
                    iconPath = GetData_String(i, "img", true),
                };
                var cell = GetData_String(i, "reward_value", true);
                if (cell.StartsWith('('))
                {
                    ParsePairsInto(SplitTrim_Value(cell), info.reward_valueList, info.reward_probList,
                        what => LogDataError(i, "reward_value", what));
                    info.isRangeValue = info.reward_valueList.Count > 0;
                    if (!info.isRangeValue) LogDataError(i, "reward_value", "no usable pair; the amount is 0");
                }
                else if (cell.Length > 0)
                {
                    if (TryParseBigInteger(cell, out var value)) info.reward_value = value;
                    else LogCellError(i, "reward_value");
                }
                // An empty cell was logged by the reader; the content gives 0.
                if (!infos.TryGetValue(info.idx, out var list))
                {
                    list = new List<RewardBoxInfo>();
                    infos.Add(info.idx, list);
                }
                list.Add(info);
            }
            ClearJsonData();
        }
    }
}
