/*
 * Turns the tutorial table's JSON rows into steps grouped by tutorial. jsonParse fills infos, one
 * TutorialInfo per row, and GetInfoList then serves a tutorial's steps, so parsing has to come
 * before any lookup.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One step of a tutorial.</summary>
    public sealed class TutorialInfo
    {
        public int tutoIdx;
        public int tutoType;
        /// <summary>
        /// Holds a localization key, not display text: GetText looks it up on each call, while
        /// GetActionKey returns it raw.
        /// </summary>
        public string text = "";
        public int target_Type;
        public int target_Idx;
        public float target_Value;

        public int GetTutorialIdx() => tutoIdx;
        public int GetTutorialType() => tutoType;
        public int GetTutorialType_E() => tutoType;
        public int GetTarget_Type() => target_Type;
        public int GetTarget_Idx() => target_Idx;
        public float GetTarget_Value() => target_Value;
        public string GetText() => LocalizationManager.Instance.GetLocal(text);
        public string GetActionKey() => text;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Tutorial : TableBase
    {
        public readonly Dictionary<int, List<TutorialInfo>> infos = new();

        /// <summary>
        /// A known index returns the stored list itself, so changing it changes the table; an
        /// unknown one gives a new empty list that is not stored.
        /// </summary>
        public List<TutorialInfo> GetInfoList(int tutoIdx) =>
            infos.TryGetValue(tutoIdx, out var list) ? list : new List<TutorialInfo>();

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new TutorialInfo
                {
                    tutoIdx = GetData_Int(i, "idx", true),
                    tutoType = GetData_Int(i, "type", true),
                    text = GetData_String(i, "text", false),
                    target_Type = GetData_Int(i, "target_type", true),
                    target_Idx = GetData_Int(i, "target_idx", true),
                    target_Value = GetData_Float(i, "target_value", true),
                };
                // Rows sharing an idx join one list in row order, even when not adjacent: idx 1,
                // 2, 1 gives infos[1] rows 0 and 2.
                if (!infos.TryGetValue(info.tutoIdx, out var list))
                {
                    list = new List<TutorialInfo>();
                    infos.Add(info.tutoIdx, list);
                }
                list.Add(info);
            }
            ClearJsonData();
        }
    }
}
