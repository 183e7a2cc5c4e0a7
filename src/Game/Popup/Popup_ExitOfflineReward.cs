/*
 * Fills the quit dialog that promises offline gold. The show call sets the texts, the buttons and
 * the inherited callbacks, then RedrawInfo takes the offline time from GetExitTime and asks
 * UserData for the gold that time earns, so both labels rest on the same number of seconds.
 * Neither value is kept in a field; a later RedrawInfo reads the language and the progress anew.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The quit confirmation from the stage of the events on and in event runs: besides the two buttons
/// it shows how long the game will count as offline income and how much gold that earns.
/// </summary>
public sealed class Popup_ExitOfflineReward : PopupChoice
{
    public enum E_BUTTON_TYPE { ONE = 0, TWO = 1 }

    public Text? lbTitle;
    public Text? lbDesc;
    public Button? btnYES;
    public Button? btnNO;
    public Text? lbBtnYes;
    public Text? lbBtnNo;
    public Text? lbExitTime;
    public Text? lbExitReward;
    public Image? spRewardIcon;
    public HorizontalLayoutGroup? horizontalLayoutTimer;
    public HorizontalLayoutGroup? horizontalLayoutReward;

    public void ShowPopup_ExitOfflineReward(string title, string desc, E_BUTTON_TYPE btnType, Action? yesCB, Action? noCB,
        string strBtnYes = "", string strBtnNo = "")
    {
        if (lbTitle != null) lbTitle.text = title;
        if (lbDesc != null) lbDesc.text = desc;
        // ONE leaves just the yes button on screen; noCB is stored either way.
        btnNO?.gameObject.SetActive(btnType == E_BUTTON_TYPE.TWO);
        this.yesCB = yesCB;
        this.noCB = noCB;
        // A null or empty caption falls back to the localized word, so callers pass one only to
        // override it.
        if (lbBtnYes != null) lbBtnYes.text = string.IsNullOrEmpty(strBtnYes) ? LocalizationManager.Instance.GetLocal("str_yes") : strBtnYes;
        if (lbBtnNo != null) lbBtnNo.text = string.IsNullOrEmpty(strBtnNo) ? LocalizationManager.Instance.GetLocal("str_no") : strBtnNo;
        RedrawInfo();
    }

    public void RedrawInfo()
    {
        var en = LocalizationManager.Instance.GetLanguage() == "en";
        foreach (var row in new[] { horizontalLayoutTimer, horizontalLayoutReward })
        {
            if (row == null) continue;
            // English reverses the order of the row's children and spaces them 30 apart instead of
            // 5.
            row.reverseArrangement = en;
            row.spacing = en ? 30 : 5;
        }
        var t = GetExitTime();
        var gold = UserData.Instance.GetOfflineGold(t, true);
        if (spRewardIcon != null) spRewardIcon.sprite = Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite("icon_coin");
        if (lbExitTime != null) lbExitTime.text = GameUtil.GetTimeStringFromIntSec(t);
        if (lbExitReward != null) lbExitReward.text = GameUtil.ConvertNumberToShort(gold);
    }

    /// <summary>Seconds of offline income the quit will count; it grows with the player's progress.</summary>
    public int GetExitTime()
    {
        if (GameState.GameType == 0)
        {
            var s = UserData.Instance.StageData.GetStage();
            // Arms are tried from the top: stage 16 gives 21600 seconds, six hours, while stage 15
            // misses the first arm and gives 14400, four hours.
            return s switch
            {
                > 15 => 21600,
                >= 12 => 14400,
                >= 9 => 7200,
                >= 6 => 1800,
                _ => 600,
            };
        }
        var run = UserData.Instance.GetEventStageData();
        var track = TableManager.Instance._dataEventReward.GetInfo(run.GetEventIdx());
        var n = track?.GetRewardCount() ?? 0;
        // Guards the division below: no track or an empty one gives the shortest time, ten
        // minutes.
        if (track == null || n <= 0) return 600;
        var o = track.GetValue_Order(run.GetEventValue());
        // The order found for the run's value, as a whole percentage of the reward count: 16 of 23
        // is 69.57, rounds to 70 and gives 21600; 2 of 7 is 28.57, rounds to 29 and gives 1800.
        var p = (int)MathF.Round((float)o / n * 100f, MidpointRounding.ToEven);
        return p switch
        {
            >= 70 => 21600,
            >= 50 => 14400,
            >= 30 => 7200,
            >= 10 => 1800,
            _ => 600,
        };
    }
}
