/*
 * Turns ability rows of a JSON text asset into records held by idx, for lookup one at a time or as
 * the whole dictionary. Lookups find nothing until jsonParse has run. The records hold text keys,
 * which are translated at each call of their getters.
 */
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A special guest's ability: its name and text keys.</summary>
    public sealed class AbilityInfo
    {
        public int idx;
        public string name = "";
        public string desc = "";

        public int GetIdx() => idx;
        public string GetName() => LocalizationManager.Instance.GetLocal(name);
        public string GetDesc() => LocalizationManager.Instance.GetLocal(desc);
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Ability : TableBase
    {
        public readonly Dictionary<int, AbilityInfo> infos = new();

        public AbilityInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;
        public Dictionary<int, AbilityInfo> GetInfos() => infos;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new AbilityInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    name = GetData_String(i, "name", true),
                    desc = GetData_String(i, "desc", true),
                };
                // The first row of an idx wins: a later one is logged and dropped, and the loop
                // goes on.
                if (!infos.TryAdd(info.idx, info)) LogDuplicateKey(i, "idx", info.idx);
            }
            ClearJsonData();
        }
    }
}
