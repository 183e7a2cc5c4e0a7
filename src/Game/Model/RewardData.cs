/*
 * Carries what a box, quest or stage pays out to the code that grants or shows it; the setters
 * store type and index as given, without checking them against any table.
 */
using System.Numerics;

namespace Zigzag.Game;

/// <summary>A reward triple: kind, index and amount. Never stored.</summary>
public class RewardData
{
    public int rType = (int)E_REWARD.GOODS;
    public int rIdx;
    public BigInteger rValue = BigInteger.Zero;

    public RewardData() { }

    public RewardData(int type, int idx, BigInteger value) => SetRewardData(type, idx, value);

    /// <summary>
    /// Copies the three fields, so later changes to data do not reach this object; data must not be
    /// null.
    /// </summary>
    public void SetRewardData(RewardData data) => SetRewardData(data.rType, data.rIdx, data.rValue);

    public void SetRewardData(int type, int idx, BigInteger value)
    {
        rType = type;
        rIdx = idx;
        rValue = value;
    }

    public void SetRewardData(E_REWARD type, int idx, BigInteger value) => SetRewardData((int)type, idx, value);

    /// <summary>
    /// The explicit BigInteger selects the overload that stores; a plain int would make this method
    /// call itself endlessly.
    /// </summary>
    public void SetRewardData(int type, int idx, int value) => SetRewardData(type, idx, new BigInteger(value));

    public int GetRewardType() => rType;
    public E_REWARD GetRewardTypeEnum() => (E_REWARD)rType;
    public int GetRewardIdx() => rIdx;
    public BigInteger GetRewardValue() => rValue;
    public void SetRewardValue(BigInteger value) => rValue = value;

    /// <summary>
    /// No lower bound: adding -5 to 3 leaves -2.
    /// </summary>
    public void AddRewardValue(BigInteger addValue) => rValue += addValue;
    public void AddRewardValue(int addValue) => rValue += addValue;
}
