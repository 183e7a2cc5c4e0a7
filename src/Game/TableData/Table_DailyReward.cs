using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.TableInfo
{
    /// <summary>One day of the daily-reward calendar.</summary>
    public sealed class DailyRewardInfo
    {
        public int order;
        public RewardData rewardData = new();

        public int GetOrder() => order;
        public RewardData GetRewardData() => rewardData;
    }
}

namespace Zigzag.Game.TableData
{
    public sealed class Table_DailyReward : TableBase
    {
        public readonly List<DailyRewardInfo> infos = new();

        /// <summary>The row at a list position; null past the rows.</summary>
        public DailyRewardInfo? GetInfo(int Idx) => Idx >= 0 && Idx < infos.Count ? infos[Idx] : null;

        /// <summary>The list position of the first row of a day; 0 when no row has it.</summary>
        public int GetInfosIndex(int Order)
        {
            var index = infos.FindIndex(d => d.order == Order);
            return index < 0 ? 0 : index;
        }

        public int GetInfosCount() => infos.Count;

        /// <summary>The daily reward exists only in the normal game, from the shop's opening stage.</summary>
        public bool canDailyReward()
        {
            if (GameState.GameType != 0) return false;
            return GameState.CurrentStage() >= TableManager.GetDefineValueInt(Table_Define.shop_menu_start_stage);
        }

        /// <summary>True when no claim was made today: today's local midnight is later than the last claim.</summary>
        public bool isDailyReward() => Clock.LocalNow.Date.Ticks > UserData.Instance.GetMainStageData().ShopData.GetDailyRecentTime();

        public void jsonParse(TextAsset? resource)
        {
            if (resource == null) return;
            SetJsonParse(resource);
            for (var i = 0; i < GetDataCount(); i++)
            {
                var info = new DailyRewardInfo { order = GetData_Int(i, "order", true) };
                info.rewardData.SetRewardData(GetData_Int(i, "reward_type", true), GetData_Int(i, "reward_idx", true),
                    GetData_Int(i, "reward_value", true));
                infos.Add(info);
            }
            ClearJsonData();
        }
    }
}
