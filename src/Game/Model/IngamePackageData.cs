using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>One timed in-game offer slot; the shop record holds two and saves them.</summary>
public class IngamePackageData
{
    public int idx;
    /// <summary>UTC second the offer started; -1 = none.</summary>
    public long timer = -1;
    public bool isBuy;
    public bool isEnd;
    public List<int> beIdx = new();

    // Row cache; not stored.
    internal PackageInGameInfo? packageInGameInfo;

    /// <summary>A new offer in the slot: its own timer, and none of the last offer's purchase or last chance.</summary>
    public void SetPack(int idx)
    {
        this.idx = idx;
        isBuy = false;
        isEnd = false;
        packageInGameInfo = TableManager.Instance._dataPackageInGame.GetPackageInfo(idx);
        timer = Clock.UtcSeconds;
    }

    /// <summary>Marks the offer bought and saves the active mode's shop key.</summary>
    public void SetPurchase()
    {
        isBuy = true;
        UserData.Instance.StageData.ShopData.Save_ShopData();
    }

    public void InitPack()
    {
        idx = 0;
        timer = -1;
        isBuy = false;
        isEnd = false;
        beIdx.Clear();
        packageInGameInfo = null;
    }

    /// <summary>Whole seconds the offer still shows; never negative.</summary>
    public int GetRemainTimer()
    {
        if (idx == 0 || timer <= 0) return 0;
        packageInGameInfo ??= TableManager.Instance._dataPackageInGame.GetPackageInfo(idx);
        if (packageInGameInfo == null) return 0;
        var remain = packageInGameInfo.appear_time + timer - Clock.UtcSeconds;
        return (int)Math.Clamp(remain, 0, int.MaxValue);
    }

    public bool IsView() => idx != 0 && !isBuy && GetRemainTimer() > 0;
    public bool IsNullPack() => idx == 0;
    public void AddBeIdx(int idx) => beIdx.Add(idx);
    public bool IsBeIdx(int idx) => idx == this.idx || beIdx.Contains(idx);

    public int GetIdx() => idx;
    public long GetTimer() => timer;
    public void SetTimer(long timer) => this.timer = timer;
    public bool GetEnd() => isEnd;
    public void SetEnd(bool end) => isEnd = end;
}
