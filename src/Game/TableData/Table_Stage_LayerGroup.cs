/*
 * Builds floor layouts by group number. jsonParse reads a fixed set of object columns from each
 * row and packs the used ones into a list, whose positions are the layer orders that GetLayerIdx
 * takes.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>The side lines of a floor layout, in floor order.</summary>
    public sealed class Stage_LayerGroupInfo
    {
        public int group;
        public List<int> layerIdx = new();

        public int GetGroup() => group;
        public List<int> GetLayerIdxList() => layerIdx;
        public int GetLayerCount() => layerIdx.Count;

        /// <summary>The layer object at a 0-based position; -1 past the list.</summary>
        public int GetLayerIdx(int layerOrder) =>
            layerOrder >= 0 && layerOrder < layerIdx.Count ? layerIdx[layerOrder] : -1;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Stage_LayerGroup : TableBase
    {
        /// <summary>
        /// The columns count from 1, obj_1_idx to obj_7_idx, while positions in layerIdx count from
        /// 0.
        /// </summary>
        public const int ObjectColumns = 7;

        public readonly Dictionary<int, Stage_LayerGroupInfo> infos = new();

        public Stage_LayerGroupInfo? GetInfo(int group) => infos.TryGetValue(group, out var info) ? info : null;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new Stage_LayerGroupInfo { group = GetData_Int(i, "group", true) };
                for (var k = 1; k <= ObjectColumns; k++)
                {
                    var value = GetData_Int(i, string.Format(CultureInfo.InvariantCulture, "obj_{0}_idx", k), true);
                    // A cell of -1 is left out and later objects move up: 4, -1, 9 gives a list of
                    // 4, 9, so order 1 is 9 and GetLayerCount counts only used columns. It also
                    // keeps -1 free as GetLayerIdx's answer for no layer.
                    if (value != -1) info.layerIdx.Add(value);
                }
                if (!infos.TryAdd(info.group, info)) LogDuplicateKey(i, "group", info.group);
            }
            ClearJsonData();
        }
    }
}
