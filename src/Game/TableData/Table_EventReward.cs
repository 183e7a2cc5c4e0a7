/*
 * Turns the event reward rows into tracks that are looked up by idx. Rows with the same idx build
 * one EventRewardInfo, whose three lists run in parallel: position i in each of them comes from
 * the same row. jsonParse has to run before GetInfo can find a track. A caller typically turns a
 * score into a step with GetValue_Order, then passes that step to GetValue, GetReward_Nor or
 * GetReward_Pre.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>An event's reward track: score thresholds with a normal and a premium reward each.</summary>
    public sealed class EventRewardInfo
    {
        public int idx;
        public List<BigInteger> list_value = new();
        public List<RewardData> list_Reward_Nor = new();
        public List<RewardData> list_Reward_Pre = new();

        public int GetIdx() => idx;
        public int GetRewardCount() => list_value.Count;

        /// <summary>
        /// An empty track gives zero here, the default of BigInteger, while the two reward getters
        /// below replace the null default with a fresh RewardData, so callers get an object either
        /// way.
        /// </summary>
        public BigInteger GetValue(int order) => Clamped(list_value, order);
        public RewardData GetReward_Nor(int order) => Clamped(list_Reward_Nor, order) ?? new RewardData();
        public RewardData GetReward_Pre(int order) => Clamped(list_Reward_Pre, order) ?? new RewardData();

        /// <summary>Index of the first step above score; the last step when score reaches them all.</summary>
        public int GetValue_Order(BigInteger score)
        {
            // Relies on the thresholds ascending in row order. With 10, 20, 30 a score of 10 gives
            // 1, because an equal score counts as reached, and 30 or more gives 2.
            for (var i = 0; i < list_value.Count; i++)
                if (list_value[i] > score) return i;
            return Math.Max(0, list_value.Count - 1);
        }

        public List<BigInteger> GetValue_List() => list_value;
        public List<RewardData> GetReward_Nor_List() => list_Reward_Nor;
        public List<RewardData> GetReward_Pre_List() => list_Reward_Pre;

        public void AddValueData(BigInteger value) => list_value.Add(value);
        public void AddReward_Nor_Data(RewardData data) => list_Reward_Nor.Add(data);
        public void AddReward_Pre_Data(RewardData data) => list_Reward_Pre.Add(data);

        private static T? Clamped<T>(List<T> list, int order)
        {
            // The empty check must come first: with Count 0 the upper bound would be -1 and
            // Math.Clamp throws when max is below min.
            if (list.Count == 0) return default;
            return list[Math.Clamp(order, 0, list.Count - 1)];
        }
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_EventReward : TableBase
    {
        public readonly Dictionary<int, EventRewardInfo> infos = new();

        public EventRewardInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var idx = GetData_Int(i, "idx", true);
                var value = GetData_BigInt(i, "value", true);
                var normal = new RewardData(GetData_Int(i, "n_reward_type", true), GetData_Int(i, "n_reward_idx", true),
                    GetData_Int(i, "n_reward_value", true));
                var premium = new RewardData(GetData_Int(i, "p_reward_type", true), GetData_Int(i, "p_reward_idx", true),
                    GetData_Int(i, "p_reward_value", true));
                if (!infos.TryGetValue(idx, out var info))
                {
                    // A repeated idx is normal in this table and extends the track, so rows of one
                    // track need not be adjacent, but their relative order becomes the step order.
                    info = new EventRewardInfo { idx = idx };
                    infos.Add(idx, info);
                }
                // The three adds belong together; skipping one would shift that list against the
                // other two.
                info.AddValueData(value);
                info.AddReward_Nor_Data(normal);
                info.AddReward_Pre_Data(premium);
            }
            ClearJsonData();
        }
    }
}
