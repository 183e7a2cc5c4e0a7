/*
 * Three small message views that get their content through one Show call. Popup_Notice fills its
 * labels and hands two actions to the fields it inherits from PopupChoice, while Popup_NonAuto
 * holds a single action and runs it itself before closing. Popup_SemiNotice has no buttons: a
 * tween sequence on its canvas group drives it and switches the object off at the end.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>A title, a text and one or two buttons with actions.</summary>
public sealed class Popup_Notice : PopupChoice
{
    public enum E_BUTTON_TYPE { ONE = 0, TWO = 1 }

    public Text? lbTitle;
    public Text? lbDesc;
    public Button? btnYES;
    public Button? btnNO;
    public Text? lbBtnYes;
    public Text? lbBtnNo;

    public void ShowPopup_Notice(string title, string desc, E_BUTTON_TYPE btnType, Action? yesCB, Action? noCB, string strBtnYes = "", string strBtnNo = "")
    {
        if (lbTitle != null) lbTitle.text = title;
        if (lbDesc != null) lbDesc.text = desc;
        // Set in both directions, so a reused popup gets its second button back after a one-button
        // notice.
        btnNO?.gameObject.SetActive(btnType == E_BUTTON_TYPE.TWO);
        this.yesCB = yesCB;
        this.noCB = noCB;
        // An empty or null label falls back to the localized yes and no texts.
        if (lbBtnYes != null) lbBtnYes.text = string.IsNullOrEmpty(strBtnYes) ? LocalizationManager.Instance.GetLocal("str_yes") : strBtnYes;
        if (lbBtnNo != null) lbBtnNo.text = string.IsNullOrEmpty(strBtnNo) ? LocalizationManager.Instance.GetLocal("str_no") : strBtnNo;
    }
}

/// <summary>
/// The warning before an event level-up that would lose a line's manager: the card levels against
/// the requirement now and after the level-up.
/// </summary>
public sealed class Popup_NonAuto : PopupBase
{
    public Text? lbLevel_Now;
    public Text? lbLevel_Next;
    public Action? yesCB;

    public void ShowPopup_NonAuto(int nowCardLevel, int nowCardTotalLevel, int nextCardTotalLevel, Action? yescb)
    {
        yesCB = yescb;
        // Grey while the requirement is unmet, green once it is reached: 3 of 5 is grey, 5 of 5 is
        // green.
        var nowFormat = nowCardLevel < nowCardTotalLevel ? "<color=grey>{0}</color>/{1}" : "<color=#21B334>{0}</color>/{1}";
        if (lbLevel_Now != null) lbLevel_Now.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, nowFormat, nowCardLevel, nowCardTotalLevel);
        if (lbLevel_Next != null)
            lbLevel_Next.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "<color=red>{0}</color>/{1}", nowCardLevel, nextCardTotalLevel);
    }

    public void OnClick_Upgrade()
    {
        if (IsClosed) return;
        // The action runs while the popup is still open; the check above ignores taps after it has
        // closed.
        yesCB?.Invoke();
        hidePopup();
    }
}

/// <summary>
/// The toast: one line over everything that fades in, stays and fades out, never taking a touch.
/// </summary>
public sealed class Popup_SemiNotice : Component
{
    public const float FadeSeconds = 0.3f;
    public const float HoldSeconds = 2f;

    public Image? spBG;
    public Text? lbText;
    public CanvasGroup? group;

    private Sequence? _sequence;

    public void ShowSemiNoticePopup(string text)
    {
        gameObject.SetActive(true);
        if (lbText != null) lbText.text = text;
        if (group == null) return;
        group.blocksRaycasts = false;
        group.interactable = false;
        // Stops the running toast first, so its fade does not compete with the new one over alpha.
        Tweens.Kill(group);
        group.alpha = 0f;
        var g = group;
        _sequence = Tweens.Sequence();
        // Fade, hold and fade add up to 0.3 + 2 + 0.3 = 2.6 seconds.
        _sequence.Append(g.TweenFade(1f, FadeSeconds).SetEase(Ease.Linear))
            .AppendInterval(HoldSeconds)
            .Append(g.TweenFade(0f, FadeSeconds).SetEase(Ease.Linear));
        // The group is the sequence's target, which lets the Kill above find it on the next call.
        _sequence.SetTarget(g).OnComplete(() =>
        {
            gameObject.SetActive(false);
            _sequence = null;
        });
    }
}
