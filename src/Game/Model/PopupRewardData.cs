namespace Zigzag.Game;

/// <summary>An opened reward box with what it gave, for the box-opening queue. Never stored.</summary>
public class PopupRewardData
{
    public int boxIdx;
    public List<RewardData> rewardDataList;

    /// <summary>Keeps the given list itself, not a copy.</summary>
    public PopupRewardData(int BoxIdx, List<RewardData> rewardDataList)
    {
        boxIdx = BoxIdx;
        this.rewardDataList = rewardDataList;
    }

    public int GetBoxIdx() => boxIdx;
    public List<RewardData> GetRewardDatas() => rewardDataList;
}
