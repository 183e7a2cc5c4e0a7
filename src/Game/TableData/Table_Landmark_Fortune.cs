using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A medal tier: the fortune tickets and cool-down of the landmark from a number of medals.</summary>
    public sealed class Landmark_FortuneInfo
    {
        public int order;
        public int medal;
        public int fortune_cnt;
        public int fortune_cooltime;

        public int GetOrder() => order;
        public int GetMedal() => medal;
        public int GetFortune_Cnt() => fortune_cnt;
        public int GetFortune_CoolTime() => fortune_cooltime;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Landmark_Fortune : TableBase
    {
        public readonly List<Landmark_FortuneInfo> infos = new();

        /// <summary>The tier reached with medalCount medals; null only when the table has no tier.</summary>
        public Landmark_FortuneInfo? GetNowMedalInfo(int medalCount)
        {
            if (infos.Count == 0) return null;
            for (var i = 0; i < infos.Count; i++)
                if (infos[i].medal > medalCount) return infos[Math.Max(0, i - 1)];
            return infos[^1];
        }

        /// <summary>The row at position min(count, order) - 1; null for an order below 1.</summary>
        public Landmark_FortuneInfo? GetInfo(int order)
        {
            var position = Math.Min(infos.Count, order) - 1;
            return position >= 0 ? infos[position] : null;
        }

        public List<Landmark_FortuneInfo> GetInfos() => infos;

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                infos.Add(new Landmark_FortuneInfo
                {
                    order = GetData_Int(i, "order", true),
                    medal = GetData_Int(i, "medal_cnt", true),
                    fortune_cnt = GetData_Int(i, "fortune_cnt", true),
                    fortune_cooltime = GetData_Int(i, "fortune_cooltime", true),
                });
            }
            ClearJsonData();
        }
    }
}
