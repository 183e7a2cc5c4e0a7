/*
 * Shows the daily rewards around the current one and hands out the centre reward on a claim.
 * SetRewardData works out which table rows the five cells show and keeps the centre position in
 * mainIdx, which OnClick_Button later uses to find the reward, so it must run before a claim. A
 * claim grants the reward, then moves the stored count, order and time forward, and
 * SetRewardEnable switches the buttons to match.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The shop's daily-reward strip: one free reward per local day, walking the calendar in a cycle;
/// five cells around today's, the claim button, and afterwards the next-day button.
/// </summary>
public sealed class DailyReward : Component
{
    public List<Reward_Item> list_RewardItem = new();
    public List<GameObject> list_ClaimCheck = new();
    public List<GameObject> list_Arrow = new();
    public GameObject? reddot;
    public Button? Btn_Claim;
    public Button? Btn_Nextday;
    public Transform? centerPoint;
    public int mainIdx;

    /// <summary>
    /// Daily progress is read from the main stage's shop data, whereas the card offers and boxes of
    /// the shop use StageData.
    /// </summary>
    private static UserShopData Shop => UserData.Instance.GetMainStageData().ShopData;
    private static Table_DailyReward Table => TableManager.Instance._dataDailyReward;

    /// <summary>The last claim was made today: it is later than yesterday's local midnight.</summary>
    public static bool ClaimedToday() => Shop.GetDailyRecentTime() > Clock.LocalNow.Date.AddDays(-1).Ticks;

    /// <summary>The list positions the five cells show around the centre position, wrapped into the rows.</summary>
    public static int[] CellPositions(int rowCount, int p)
    {
        var cells = new int[5];
        if (rowCount <= 0) return cells;
        // The second remainder keeps positions left of the first row from going negative. With 7
        // rows and p = 0, k = 0 gives (-2 + 7) % 7 = 5, so the cells are 5, 6, 0, 1, 2.
        for (var k = 0; k < 5; k++) cells[k] = ((p + k - 2) % rowCount + rowCount) % rowCount;
        return cells;
    }

    /// <summary>The order in the centre: today's while unclaimed, else the one just claimed.</summary>
    public static int CentreOrder(int rowCount, int order, bool claimedToday)
    {
        // Orders start at 1. A claim has already moved the stored order on, so the claimed one
        // lies one step back, and before order 1 comes the last row.
        if (!claimedToday) return order;
        return order == 1 ? rowCount : order - 1;
    }

    public void SetRewardData()
    {
        var n = Table.GetInfosCount();
        var order = Shop.GetDailyOrder();
        var count = Shop.GetDailyCount();
        var claimed = ClaimedToday();
        var cells = CellPositions(n, Table.GetInfosIndex(CentreOrder(n, order, claimed)));
        mainIdx = cells[2];
        for (var k = 0; k < list_RewardItem.Count && k < 5; k++)
            list_RewardItem[k].SetRewardListInfo(n > 0 ? Table.GetInfo(cells[k])?.GetRewardData() : null);
        // Counts the claims made before the centre reward, so that the left cells appear only for
        // rewards already passed. With one claim in total, made today, it is 0 and both stay
        // hidden; with two it is 1 and just the nearer one shows.
        var before = count - (claimed ? 1 : 0);
        Show(0, before >= 2);
        Show(1, before >= 1);
        SetRewardEnable();
    }

    private void Show(int cell, bool on)
    {
        // A cell without a reward was hidden by SetRewardListInfo and must not be switched on
        // again here.
        if (cell < list_RewardItem.Count) list_RewardItem[cell].gameObject.SetActive(on && list_RewardItem[cell].rewardData != null);
        if (cell < list_Arrow.Count) list_Arrow[cell].SetActive(on);
    }

    public void SetRewardEnable()
    {
        var claimable = Table.isDailyReward();
        reddot?.SetActive(claimable);
        Btn_Claim?.gameObject.SetActive(claimable);
        GameUI.Instance?.dailyRewardIcon?.SetActive(claimable && Table.canDailyReward());
        Btn_Nextday?.gameObject.SetActive(!claimable);
        if (list_ClaimCheck.Count > 2) list_ClaimCheck[2].SetActive(!claimable);
    }

    public void OnClick_Button()
    {
        // Asked again at the click, because the button may still show a claim that is no longer
        // open.
        if (!Table.isDailyReward())
        {
            SetRewardEnable();
            return;
        }
        var row = Table.GetInfo(mainIdx);
        var order = Shop.GetDailyOrder();
        if (row != null) Grant(row.GetRewardData());

        Qor_Log.LogEvent(Qor_Log.key_dailyreward, new[]
        {
            Qor_Log.Pair("stage", GameState.CurrentStage().ToString(CultureInfo.InvariantCulture)),
            Qor_Log.Pair("order", order.ToString(CultureInfo.InvariantCulture)),
        });
        var n = Table.GetInfosCount();
        Shop.SetDailyCount(Shop.GetDailyCount() + 1);
        // Past the last row the order wraps: with 7 rows, order 7 becomes 8 - 7 = 1.
        Shop.SetDailyOrder(order + 1 > n ? order + 1 - n : order + 1);
        Shop.SetDailyRecentTime();
        SetRewardEnable();
    }

    private static void Grant(RewardData reward)
    {
        var popups = GamePopup.Instance;
        switch ((E_REWARD)reward.rType)
        {
            case E_REWARD.CARD_RANDOM:
                var drawn = TableManager.Instance._dataCard.GetCardRandomIdx(reward.rIdx, 1);
                var cards = drawn.Select(c => new RewardData((int)E_REWARD.CARD, c.rIdx, reward.rValue)).ToList();
                popups?.AddPopupQueueReady(popups.StartPopupQueue);
                popups?.ShowPopup_RewardDim(cards);
                UserData.Instance.setReward(cards);
                popups?.StartPopupQueue();
                return;
            case E_REWARD.BOX:
                // The contents are worked out once, so the popup shows the same list that is
                // granted.
                var content = GameManager.GetRewardSort(reward);
                popups?.ShowPopup_RewardGiftBox(new List<PopupRewardData> { new(reward.rIdx, content) }, null, false, true);
                UserData.Instance.setReward(content);
                return;
            default:
                popups?.ShowPopup_RewardDim(reward);
                UserData.Instance.setReward(reward);
                return;
        }
    }
}
