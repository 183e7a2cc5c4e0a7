/*
 * Offers goods for an advert and passes the player's choice to one of two callbacks given at
 * opening. The popup grants nothing and shows no advert itself, so the yes callback has to start
 * that. Each answer runs its callback and then hides the popup.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;

namespace Zigzag.Game;

/// <summary>The helper creature's yes/no offer of card-upgrade goods for an advert.</summary>
public sealed class Popup_AdNubboCookie : PopupBase
{
    public Sprite? spEventImg;
    public Image? spIcon, spIcon2;
    public Text? lbCount;
    public Text? lbDesc;
    public GameObject? objVIPIcon;
    public VIPBanner? vipBanner;
    public Action? yesCB, noCB;

    public void ShowPopup_AdNubboCookie(int count, Action? yesCB, Action? noCB)
    {
        if (lbCount != null) lbCount.text = string.Format(CultureInfo.InvariantCulture, "+ {0}", count);
        this.yesCB = yesCB;
        this.noCB = noCB;
        if (GameState.GameType != 0)
        {
            if (spIcon != null && spEventImg != null) spIcon.sprite = spEventImg;
            if (spIcon2 != null)
            {
                spIcon2.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, false));
                // Comes after the sprite is assigned, since the native size is taken from the
                // current sprite.
                spIcon2.SetNativeSize();
            }
        }
        RedrawInfo();
        // Buying VIP from the banner redraws the icon and description while the popup stays open.
        vipBanner?.SetBuyCB(RedrawInfo);
        gameObject.SetActive(true);
    }

    public void RedrawInfo()
    {
        var vip = UserData.Instance.IsVIP();
        objVIPIcon?.SetActive(vip);
        if (lbDesc != null) lbDesc.text = LocalizationManager.Instance.GetLocal(vip ? "str_popup_welshcookies_desc_VIP" : "str_popup_welshcookies_desc");
    }

    public void OnClick_Yes()
    {
        if (IsClosed) return;
        var cb = yesCB;
        // Cleared before the call, so a second click arriving during the callback finds null and
        // cannot run it twice.
        yesCB = null;
        cb?.Invoke();
        hidePopup();
    }

    public void OnClick_No()
    {
        if (IsClosed) return;
        var cb = noCB;
        noCB = null;
        cb?.Invoke();
        hidePopup();
    }
}
