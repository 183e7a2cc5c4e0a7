/*
 * Loads the layer objects by idx and, while doing so, tells the cards which layer they belong to.
 * Each row lists three cards, and jsonParse calls SetLayerIdx on their records in the card table
 * given to the constructor. That table must therefore be loaded before this one, or the links are
 * not made. After loading, GetInfo and GetInfos serve the records.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A layer object: a station or side line with its name, worker animation and three cards.</summary>
    public sealed class LayerObjectInfo
    {
        public int idx;
        public string name = "";
        /// <summary>
        /// Ordered by grade: the card of grade g sits at position g - 1, as read from card_1 to
        /// card_3.
        /// </summary>
        public List<int> cardIdx = new();
        public string ani_Slot = "";
        public string ani_Slot_Skin = "";

        public int GetIdx() => idx;
        public string GetAni_Slot() => ani_Slot;
        public string GetAni_SlotSkin() => ani_Slot_Skin;
        public List<int> GetCardIdxList() => cardIdx;
        public string GetName() => LocalizationManager.Instance.GetLocal(name);
        /// <summary>
        /// The invariant culture keeps the number's form independent of the device's language; idx
        /// 7 gives LayerIconBg_7.
        /// </summary>
        public string GetIconPath() => "LayerIconBg_" + idx.ToString(CultureInfo.InvariantCulture);

        /// <summary>The card of a grade (1 to 3); -1 for any other grade.</summary>
        public int GetCardIdx(int grade) => grade >= 1 && grade <= cardIdx.Count ? cardIdx[grade - 1] : -1;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_LayerObject : TableBase
    {
        /// <summary>
        /// May be null; the layers then load normally and no card is linked.
        /// </summary>
        private readonly Table_Card? _cards;

        public readonly Dictionary<int, LayerObjectInfo> infos = new();

        /// <summary>cards: the card table whose records learn which layer lists them.</summary>
        public Table_LayerObject(Table_Card? cards = null) => _cards = cards;

        public LayerObjectInfo? GetInfo(int idx) => infos.TryGetValue(idx, out var info) ? info : null;

        public Dictionary<int, LayerObjectInfo> GetInfos() => infos;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new LayerObjectInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    name = GetData_String(i, "str_name", true),
                };
                GetData_String(i, "icon_bg_color", true);
                GetData_String(i, "icon_stroke_color", true);
                info.ani_Slot = GetData_String(i, "ani_working", false);
                info.ani_Slot_Skin = GetData_String(i, "ani_skin", false);
                // Checked before the card loop because the links are made inside it, ahead of the
                // record being added. Testing only at the end would let a rejected row overwrite
                // the layer of cards already linked.
                var duplicate = infos.ContainsKey(info.idx);
                for (var k = 1; k <= 3; k++)
                {
                    // A card number missing from the card table is still kept in cardIdx; only its
                    // link is skipped.
                    var card = GetData_Int(i, string.Format(CultureInfo.InvariantCulture, "card_{0}", k), true);
                    info.cardIdx.Add(card);
                    // A row that loses to an earlier one with its idx links nothing either.
                    if (!duplicate) _cards?.GetInfo(card)?.SetLayerIdx(info.idx);
                }
                // The earlier record stays and the later row is only reported.
                if (duplicate) LogDuplicateKey(i, "idx", info.idx);
                else infos.Add(info.idx, info);
            }
            ClearJsonData();
        }
    }
}
