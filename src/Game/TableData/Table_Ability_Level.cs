/*
 * Groups ability rows by ability index and answers lookups by card level. jsonParse appends the
 * rows to one list per ability, and GetInfo then takes the level as a place in that list, so the
 * order of the rows matters as much as their content.
 */
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>An ability's value and cool-down at one card level.</summary>
    public sealed class AbilityLevelInfo
    {
        public int idx;
        public int level;
        public int value;
        public int cooltime;

        public int GetIdx() => idx;
        public int GetLevel() => level;
        public int GetValue() => value;
        public int GetCooltime() => cooltime;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Ability_Level : TableBase
    {
        public readonly Dictionary<int, List<AbilityLevelInfo>> infos = new();

        /// <summary>The row of card level level (1 up) of the ability, or null.</summary>
        public AbilityLevelInfo? GetInfo(int abilityIdx, int level) =>
            infos.TryGetValue(abilityIdx, out var list) && level >= 1 && level <= list.Count ? list[level - 1] : null;

        /// <summary>
        /// An unknown ability gives a new empty list that is not stored; a known one gives the
        /// table's own list.
        /// </summary>
        public List<AbilityLevelInfo> GetLevelList(int abilityIdx) =>
            infos.TryGetValue(abilityIdx, out var list) ? list : new List<AbilityLevelInfo>();

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new AbilityLevelInfo
                {
                    idx = GetData_Int(i, "ability_idx", true),
                    level = GetData_Int(i, "level", true),
                    value = GetData_Int(i, "value", true),
                    cooltime = GetData_Int(i, "cooltime", true),
                };
                if (!infos.TryGetValue(info.idx, out var list))
                {
                    list = new List<AbilityLevelInfo>();
                    infos.Add(info.idx, list);
                }
                // Level 3 is read from list[2] whatever the row's level field says, so an
                // ability's rows must come as 1, 2, 3 without gaps.
                list.Add(info);
            }
            ClearJsonData();
        }
    }
}
