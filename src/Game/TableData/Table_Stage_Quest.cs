using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One quest of a stage's or an event's list.</summary>
    public sealed class Stage_QuestInfo
    {
        public int order;
        public int stage;
        public int questIdx;
        public int target;
        public BigInteger value;
        public RewardData rewardData = new();

        public int GetOrder() => order;
        public int GetStage() => stage;
        public int GetQuestIdx() => questIdx;
        public int GetQuestType() => questIdx;
        public int GetTarget() => target;
        public BigInteger GetValue() => value;
        public RewardData GetRewardData() => rewardData;
        public int GetRewardType() => rewardData.GetRewardType();
        public int GetRewardIdx() => rewardData.GetRewardIdx();
        public BigInteger GetRewardValue() => rewardData.GetRewardValue();
    }
}

namespace Zigzag.Game.TableData
{
    /// <summary>
    /// Quest lists grouped by a key (a stage, or an event's game type), each in the order the
    /// quests are done; a remote text can replace the lists of the keys it names.
    /// </summary>
    public abstract class Table_QuestListBase : TableBase
    {
        public readonly Dictionary<int, List<Stage_QuestInfo>> infos = new();

        /// <summary>The column that holds the group key.</summary>
        protected abstract string KeyColumn { get; }

        /// <summary>The remote-configuration key that can replace lists.</summary>
        protected abstract string RemoteKey { get; }

        public List<Stage_QuestInfo> GetStageQuestList(int key) =>
            infos.TryGetValue(key, out var list) ? list : new List<Stage_QuestInfo>();

        /// <summary>The group's rows themselves (no copy); null when the group is missing.</summary>
        public IReadOnlyList<Stage_QuestInfo>? GetGroup(int key) => infos.TryGetValue(key, out var list) ? list : null;

        /// <summary>The group's rows of a kind and target, in list order; null when the group is missing.</summary>
        public List<Stage_QuestInfo>? GetQuestIdxInfoList(int key, int questIdx, int target)
        {
            if (!infos.TryGetValue(key, out var list)) return null;
            return list.FindAll(q => q.questIdx == questIdx && q.target == target);
        }

        public Stage_QuestInfo? GetInfo(int key, int order) =>
            infos.TryGetValue(key, out var list) && order >= 0 && order < list.Count ? list[order] : null;

        public Stage_QuestInfo? GetQuestIdxInfo(int key, int questIdx, int target) =>
            infos.TryGetValue(key, out var list) ? list.Find(q => q.questIdx == questIdx && q.target == target) : null;

        public int GetQuestCount(int key) => infos.TryGetValue(key, out var list) ? list.Count : 0;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = ReadRow(i);
                if (!infos.TryGetValue(info.stage, out var list))
                {
                    list = new List<Stage_QuestInfo>();
                    infos.Add(info.stage, list);
                }
                // The order is the quest's place in its own list, even when a key's rows are split.
                info.order = list.Count;
                list.Add(info);
            }
            ClearJsonData();
            if (Qor_Cloud.IsRemoteConfig(RemoteKey)) SetRemoteStageQuestData();
        }

        /// <summary>
        /// Replaces the lists of the keys the remote text names with exactly its rows; other keys
        /// keep the shipped rows. A text that cannot be read changes nothing.
        /// </summary>
        public void SetRemoteStageQuestData()
        {
            var text = Qor_Cloud.getRemoteValueStr(RemoteKey);
            if (string.IsNullOrEmpty(text)) return;
            if (!SetJsonParse(RemoteKey, text))
            {
                Log.Error("Table : " + RemoteKey + " , the remote quest text cannot be read; the shipped quests stay");
                ClearJsonData();
                return;
            }
            var replaced = new HashSet<int>();
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = ReadRow(i);
                // Drop the shipped list the first time the text names a key, never the rows it just gave.
                if (replaced.Add(info.stage)) infos[info.stage] = new List<Stage_QuestInfo>();
                var list = infos[info.stage];
                info.order = list.Count;
                list.Add(info);
            }
            ClearJsonData();
        }

        private Stage_QuestInfo ReadRow(int i)
        {
            var info = new Stage_QuestInfo
            {
                stage = GetData_Int(i, KeyColumn, true),
                questIdx = GetData_Int(i, "quest_num", true),
                target = GetData_Int(i, "target", true),
                value = GetData_BigInt(i, "value", true),
            };
            info.rewardData.SetRewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                GetData_BigInt(i, "reward_value", true));
            return info;
        }
    }

    /// <summary>The quests of every stage of the normal game.</summary>
    public sealed class Table_Stage_Quest : Table_QuestListBase
    {
        public const string RemoteConfigKey = "Stage_Quest";

        protected override string KeyColumn => "stage";
        protected override string RemoteKey => RemoteConfigKey;
    }
}
