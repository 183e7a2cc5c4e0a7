/*
 * Loads the landmarks into a list that keeps the row order, and finds one by its idx with a linear
 * search. The records hold raw table text: the name is translated and the colour converted only
 * when their getters are called.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A collectable landmark.</summary>
    public sealed class LandmarkInfo
    {
        public int idx;
        public string str_name = "";
        public string str_img = "";
        public string colorCode = "";

        public int GetIdx() => idx;
        /// <summary>
        /// str_name is a localization key, looked up on each call, so no translated text is kept in
        /// the record.
        /// </summary>
        public string GetName() => LocalizationManager.Instance.GetLocal(str_name);
        public string GetImg() => str_img;
        /// <summary>
        /// The table stores the colour without its leading mark, so a code FF8800 is passed on as
        /// #FF8800.
        /// </summary>
        public Color GetColor() => GameUtil.ConvertColorHexToRGB("#" + colorCode, true);
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Landmark : TableBase
    {
        public readonly List<LandmarkInfo> infos = new();

        /// <summary>
        /// The first row with the idx is returned, or null when none matches; loading does not
        /// reject repeated values.
        /// </summary>
        public LandmarkInfo? GetInfo(int landmarkIdx) => infos.Find(l => l.idx == landmarkIdx);
        public List<LandmarkInfo> GetInfos() => infos;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                // Rows are appended to whatever the list already holds.
                infos.Add(new LandmarkInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    str_name = GetData_String(i, "str_name", true),
                    str_img = GetData_String(i, "img", true),
                    colorCode = GetData_String(i, "color", true),
                });
            }
            ClearJsonData();
        }
    }
}
