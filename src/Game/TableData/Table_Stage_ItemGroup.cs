/*
 * Builds the lookup of dish-picture groups by idx. jsonParse gives each row its own
 * Stage_ItemGroupInfo and fills its picture array from numbered columns, so that a layer order
 * leads straight to a picture name.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>The dish pictures of a floor, one per layer order.</summary>
    public sealed class Stage_ItemGroupInfo
    {
        public int idx;
        public string name = "";
        /// <summary>
        /// The length of this array also decides how many sprite columns jsonParse reads: eight
        /// entries mean sprite_0 to sprite_7. An added entry needs a matching column.
        /// </summary>
        public string[] sprite_name = { "", "", "", "", "", "", "", "" };

        public int GetIdx() => idx;
        public string GetName() => LocalizationManager.Instance.GetLocal(name);

        /// <summary>The dish picture of a layer order; empty past the eight pictures.</summary>
        public string GetSpriteName(int layerOrder) =>
            layerOrder >= 0 && layerOrder < sprite_name.Length ? sprite_name[layerOrder] : "";
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Stage_ItemGroup : TableBase
    {
        public readonly Dictionary<int, Stage_ItemGroupInfo> infos = new();

        public Stage_ItemGroupInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new Stage_ItemGroupInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    name = GetData_String(i, "str_name", true),
                };
                // Column number and array position are both 0-based, so sprite_3 is the picture of
                // layer order 3. An empty cell keeps its place and does not move later ones.
                for (var k = 0; k < info.sprite_name.Length; k++)
                    info.sprite_name[k] = GetData_String(i, string.Format(CultureInfo.InvariantCulture, "sprite_{0}", k), false);
                if (!infos.TryAdd(info.idx, info)) LogDuplicateKey(i, "idx", info.idx);
            }
            ClearJsonData();
        }
    }
}
