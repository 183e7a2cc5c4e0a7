/*
 * Builds the lookup of quest kinds by idx and gives their localized texts. jsonParse copies each
 * row into a QuestInfo; GetTitle and GetDesc then pass the stored key through WithTarget, which
 * may add a suffix for the target, before asking LocalizationManager for the text.
 */
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A quest kind: its text keys, whether it accumulates, and its icon.</summary>
    public sealed class QuestInfo
    {
        public int questIdx;
        public string title = "";
        public string desc = "";
        public int accType;
        public string icon = "";

        public int GetQuestIdx() => questIdx;
        /// <summary>
        /// The row's idx is also its quest type: WithTarget compares the same number with
        /// E_QUEST_TYPE.
        /// </summary>
        public int GetQuestTypeIdx() => questIdx;
        public string GetIcon() => icon;
        /// <summary>
        /// Only 1 counts as accumulating; any other value does not.
        /// </summary>
        public bool isAcc() => accType == 1;

        public string GetTitle(int target) => LocalizationManager.Instance.GetLocal(WithTarget(title, target));
        public string GetDesc(int target) => LocalizationManager.Instance.GetLocal(WithTarget(desc, target));

        /// <summary>The layer-completion quests name the two stations by their own keys.</summary>
        internal string WithTarget(string key, int target)
        {
            // For the other quest kinds the target never changes the key, even when it is 0 or 99.
            if (questIdx is (int)E_QUEST_TYPE.LAYER_COMPLETE_TARGET or (int)E_QUEST_TYPE.LAYER_COMPLETE_TARGET_ACC)
            {
                // A key "q_title" becomes "q_title_9999" for target 99 and "q_title_1000" for
                // target 0, so the localization data needs entries under those names. Targets such
                // as 5 use the plain key.
                if (target == 99) return key + "_9999";
                if (target == 0) return key + "_1000";
            }
            return key;
        }
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Quest : TableBase
    {
        public readonly Dictionary<int, QuestInfo> infos = new();

        public QuestInfo? GetInfo(int questIdx) => infos.TryGetValue(questIdx, out var info) ? info : null;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new QuestInfo
                {
                    questIdx = GetData_Int(i, "idx", true),
                    title = GetData_String(i, "quest_str_1", true),
                    desc = GetData_String(i, "quest_str_2", false),
                    accType = GetData_Int(i, "acc_type", true),
                    icon = GetData_String(i, "icon", false),
                };
                // A repeated idx is logged and the earlier quest stays.
                if (!infos.TryAdd(info.questIdx, info)) LogDuplicateKey(i, "idx", info.questIdx);
            }
            ClearJsonData();
        }
    }
}
