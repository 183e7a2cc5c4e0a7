using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>A reward hidden in a fortune cookie and its chance in percent.</summary>
    public sealed class FortuneInfo
    {
        public int idx;
        public RewardData rewardData = new();
        public float ratio;

        public int GetIdx() => idx;
        public RewardData GetRewardData() => rewardData;
        public float GetRatio() => ratio;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_Fortune : TableBase
    {
        public readonly List<FortuneInfo> infos = new();

        public FortuneInfo? GetInfo(int idx) => infos.Find(f => f.idx == idx);
        public List<FortuneInfo> GetInfos() => infos;

        /// <summary>
        /// Draws the reward of the cookie being opened, among the rows not yet opened on the board.
        /// A draw that lands on nothing gives the second row (the first when there is only one).
        /// </summary>
        public FortuneInfo? GetRandomRewardInfo()
        {
            if (infos.Count == 0) return null;
            var opened = UserData.Instance.StageData.GetFortune_OpenRewardIdxList();
            List<FortuneInfo> candidates;
            float top;
            if (opened.Count == 0)
            {
                candidates = infos;
                top = 100f;
            }
            else
            {
                candidates = infos.FindAll(f => !opened.Contains(f.idx));
                top = 0f;
                foreach (var f in candidates) top += f.ratio;
            }
            var r = Rng.Range(0f, top);
            var sum = 0f;
            foreach (var f in candidates)
            {
                sum += f.ratio;
                if (r < sum) return f;
            }
            return infos.Count > 1 ? infos[1] : infos[0];
        }

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new FortuneInfo { idx = GetData_Int(i, "idx", true) };
                info.rewardData.SetRewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                    GetData_Int(i, "reward_value", true));
                info.ratio = GetData_Float(i, "ratio", true);
                infos.Add(info);
            }
            ClearJsonData();
        }
    }
}
