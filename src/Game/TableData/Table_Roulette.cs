/*
 * Loads the roulette slots into two views of the same RouletteInfo objects: infos finds a slot by
 * idx and list keeps the table's row order. jsonParse fills both.
 */
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A slot of the roulette wheel and its chance.</summary>
    public sealed class RouletteInfo
    {
        public int idx;
        public float percent;

        public int GetIdx() => idx;
        public float GetPercent() => percent;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Roulette : TableBase
    {
        public readonly Dictionary<int, RouletteInfo> infos = new();
        public readonly List<RouletteInfo> list = new();

        public RouletteInfo? GetInfo(int rouletteIdx) => infos.TryGetValue(rouletteIdx, out var info) ? info : null;
        /// <summary>
        /// Hands out the list itself, so a caller that sorts or edits it changes the table for
        /// everyone.
        /// </summary>
        public List<RouletteInfo> GetList() => list;
        public Dictionary<int, RouletteInfo> GetInfos() => infos;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new RouletteInfo { idx = GetData_Int(i, "idx", true), percent = GetData_Float(i, "percent", true) };
                if (!infos.TryAdd(info.idx, info))
                {
                    LogDuplicateKey(i, "idx", info.idx);
                    // Skipping the rest of the loop keeps a repeated idx out of list too;
                    // otherwise list would hold a slot, with its percent, that infos does not
                    // know.
                    continue;
                }
                list.Add(info);
            }
            ClearJsonData();
        }
    }
}
