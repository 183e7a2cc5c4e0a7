/*
 * Holds the upgrade rows of each card grade and answers by grade and level. jsonParse appends rows
 * to one list per grade in asset order, and lookups use the level as a zero-based place in that
 * list. The level field is carried along but not checked against the place.
 */
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>The cost and bonus of one card level of a grade.</summary>
    public sealed class Card_UpgradeInfo
    {
        public int grade;
        public int level;
        public int card_cnt;
        public int price;
        public int bonusValue;
        public int ad_nubbo_value;

        public int GetGrade() => grade;
        public int GetLevel() => level;
        public int GetCardCount() => card_cnt;
        public int GetPrice() => price;
        public int GetBonusValue() => bonusValue;
        public int GetAdNubboValue() => ad_nubbo_value;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Card_Upgrade : TableBase
    {
        public readonly Dictionary<int, List<Card_UpgradeInfo>> infos = new();

        /// <summary>The row at list position level of the grade, or null.</summary>
        public Card_UpgradeInfo? GetInfo(int grade, int level) =>
            infos.TryGetValue(grade, out var list) && level >= 0 && level < list.Count ? list[level] : null;

        /// <summary>
        /// An unknown grade gets a fresh empty list, never null; a known grade gets the stored list
        /// itself.
        /// </summary>
        public List<Card_UpgradeInfo> GetInfoList(int grade) =>
            infos.TryGetValue(grade, out var list) ? list : new List<Card_UpgradeInfo>();

        /// <summary>
        /// The last valid place in the list: rows for levels 0 to 4 give 5 - 1 = 4. An unknown
        /// grade also gives 0, so 0 does not prove that a row exists.
        /// </summary>
        public int GetGradeMaxLevel(int grade) =>
            infos.TryGetValue(grade, out var list) && list.Count > 0 ? list.Count - 1 : 0;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new Card_UpgradeInfo
                {
                    grade = GetData_Int(i, "grade", true),
                    level = GetData_Int(i, "level", true),
                    card_cnt = GetData_Int(i, "card_cnt", true),
                    price = GetData_Int(i, "price", true),
                    bonusValue = GetData_Int(i, "bonus_value", true),
                    ad_nubbo_value = GetData_Int(i, "ad_nubbo_value", true),
                };
                if (!infos.TryGetValue(info.grade, out var list))
                {
                    list = new List<Card_UpgradeInfo>();
                    infos.Add(info.grade, list);
                }
                // Rows must stand in level order from 0; a gap or swap would shift what GetInfo
                // returns.
                list.Add(info);
            }
            ClearJsonData();
        }
    }
}
