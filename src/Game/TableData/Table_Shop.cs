/*
 * Builds the shop entries, grouped by shop type and kept in table order within each group.
 * jsonParse makes a ShopInfo per row and appends it to the list of its type, creating that list at
 * the first row of the type. An entry is therefore found by type and idx together.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>An entry of the shop screen.</summary>
    public sealed class ShopInfo
    {
        public int type;
        public int idx;
        public string name = "";
        public string imgPath = "";
        public RewardData rewardData = new();
        public int priceType;
        public int priceValue;

        public int GetShopType() => type;
        public int GetIdx() => idx;
        public RewardData GetRewardData() => rewardData;
        public int GetPriceType() => priceType;
        public int GetPriceValue() => priceValue;
        public string GetName() => LocalizationManager.Instance.GetLocal(name);

        /// <summary>
        /// The stored path lacks its prefix: "a1" gives "icon_box_a1" for a BOX entry and
        /// "icon_shop_a1" for any other type.
        /// </summary>
        public string GetImgPath() => (type == (int)E_SHOP_TYPE.BOX ? "icon_box_" : "icon_shop_") + imgPath;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Shop : TableBase
    {
        public readonly Dictionary<int, List<ShopInfo>> infos = new();

        /// <summary>
        /// A known type returns the stored list itself. An unknown one returns a new empty list
        /// that is not kept in infos, so callers need no null check, but adding to it does not
        /// change the table.
        /// </summary>
        public List<ShopInfo> GetTypeInfoList(int shopType) =>
            infos.TryGetValue(shopType, out var list) ? list : new List<ShopInfo>();

        /// <summary>
        /// Searches within one type, so the same idx may occur under different types. If it occurs
        /// twice in one type, the first row is returned.
        /// </summary>
        public ShopInfo? GetInfo(int type, int shopIdx) =>
            infos.TryGetValue(type, out var list) ? list.Find(s => s.idx == shopIdx) : null;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new ShopInfo
                {
                    idx = GetData_Int(i, "idx", true),
                    type = GetData_Int(i, "type", true),
                    name = GetData_String(i, "str_name", true),
                    imgPath = GetData_String(i, "img", false),
                    priceType = GetData_Int(i, "price_type", true),
                    priceValue = GetData_Int(i, "price_value", true),
                };
                // Fills the RewardData that the ShopInfo created for itself, so each entry has its
                // own.
                info.rewardData.SetRewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                    GetData_Int(i, "reward_value", true));
                if (!infos.TryGetValue(info.type, out var list))
                {
                    list = new List<ShopInfo>();
                    infos.Add(info.type, list);
                }
                list.Add(info);
            }
            ClearJsonData();
        }
    }
}
