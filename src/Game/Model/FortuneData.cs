using System.Numerics;

namespace Zigzag.Game;

/// <summary>One opened cookie of the fortune board, kept by board position.</summary>
public class FortuneData
{
    public int idx;
    public int rType;
    public int rIdx;
    public int rValue;
    public bool isOpen;

    public void SetRewardData(int type, int idx, int value)
    {
        rType = type;
        rIdx = idx;
        rValue = value;
    }

    /// <summary>Copies a reward; an amount beyond 32 bits is clamped (fortune rows stay far below).</summary>
    public void SetRewardData(RewardData data) => SetRewardData(data.rType, data.rIdx, ClampToInt(data.rValue));

    public RewardData GetRewardData() => new(rType, rIdx, new BigInteger(rValue));

    public void SetIdx(int idx) => this.idx = idx;
    public int GetIdx() => idx;
    public int GetRewardType() => rType;
    public int GetRewardIdx() => rIdx;
    public int GetRewardValue() => rValue;
    public void SetOpen(bool open) => isOpen = open;
    public bool IsOpen() => isOpen;

    internal static int ClampToInt(BigInteger value) =>
        value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
