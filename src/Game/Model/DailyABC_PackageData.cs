namespace Zigzag.Game;

/// <summary>One daily pack of the shop: times bought ever and whether it was bought today.</summary>
public class DailyABC_PackageData
{
    public int idx;
    public int buyCount;
    public bool isBuy;

    /// <summary>Counts a purchase even when isBuy is false.</summary>
    public void SetBuy(int idx, bool isBuy)
    {
        this.idx = idx;
        this.isBuy = isBuy;
        if (buyCount < int.MaxValue) buyCount++;
    }

    public void ResetBuy() => isBuy = false;
    public int GetIdx() => idx;
    public bool IsBuy() => isBuy;
}
