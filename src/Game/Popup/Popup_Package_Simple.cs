/*
 * Fills an in-game offer from its table entry and keeps its countdown current. SetPackageData has
 * to run first: it stores the offer and its slot number, and the timer and the purchase both look
 * the saved slot up again by that number. Update then redraws the countdown about once a second,
 * and a slot with no time left is marked ended and saved. OnClick_Buy grants the rewards, marks
 * the slot bought, redraws the scene's packages and closes the popup.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>A timed in-game offer: its rewards, the time left or its last chance, and the purchase.</summary>
public sealed class Popup_Package_Simple : PopupBase
{
    public Text? lbTitle;
    public Button? btnBuy;
    public Text? lbPrice;
    public Text? lbTimer;
    /// <summary>
    /// Seconds gathered since the last redraw, not the time left on the offer, which comes from the
    /// slot.
    /// </summary>
    public float timer;
    public Image? spSticker;
    public List<Package_Reward_Item> list_RewardItem = new();
    public PackageInGameInfo? packInfo;
    public int order;

    private static UserShopData Shop => UserData.Instance.StageData.ShopData;

    public void SetPackageData(int order, PackageInGameInfo info)
    {
        packInfo = info;
        this.order = order;
        if (lbTitle != null) lbTitle.text = info.GetName();
        RedrawTimer();
        if (spSticker != null)
        {
            var sticker = info.GetImg();
            // An empty name or "-1" means the offer has no sticker, so the image is hidden and no
            // sprite is looked up.
            var none = sticker.Length == 0 || sticker == "-1";
            spSticker.gameObject.SetActive(!none);
            if (!none)
            {
                spSticker.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(sticker);
                spSticker.SetNativeSize();
            }
        }
        for (var i = 0; i < list_RewardItem.Count; i++)
        {
            // The cells are reused, not created: with three cells and two rewards the third is
            // hidden.
            var shown = i < info.rewardData.Count;
            list_RewardItem[i].gameObject.SetActive(shown);
            if (shown) list_RewardItem[i].SetData(info.rewardData[i]);
        }
        Qor_Log.LogEvent(Qor_Log.key_InappClick, Qor_Log.GetDefaultParam(new[]
        {
            Qor_Log.Pair("type", "p_pack"),
            Qor_Log.Pair("idx", info.idx.ToString(CultureInfo.InvariantCulture)),
            Qor_Log.Pair("spot", "ingame"),
        }));
    }

    public void RedrawTimer()
    {
        var slot = Shop.GetIngamePackageData(order);
        // A missing slot reads as zero time left, so it shows the last-chance text but has nothing
        // to mark or save below.
        var remain = slot?.GetRemainTimer() ?? 0;
        if (remain > 0)
        {
            if (lbTimer != null) lbTimer.text = GameUtil.ConvertTimeToSymbol(remain, true, true);
            return;
        }
        if (lbTimer != null) lbTimer.text = LocalizationManager.Instance.GetLocal("str_packingame_lastchance");
        if (slot == null) return;
        slot.SetEnd(true);
        Shop.Save_ShopData();
    }

    /// <summary>A store offer: granted at once with its rewards shown, the slot marked bought.</summary>
    public void OnClick_Buy()
    {
        if (packInfo == null || IsClosed) return;
        var slot = Shop.GetIngamePackageData(order);
        GameManager.SetRewardPack(packInfo.GetRewardData(), false);
        slot?.SetPurchase();
        GameState.CurrentScene()?.packageManager?.RedrawPack();
        SoundManager.Instance.PlaySFXSound("sfx_shop_buy_package", 0.3f);
        Qor_Log.LogInapp("p_pack", packInfo.idx.ToString(CultureInfo.InvariantCulture), "ingame");
        hidePopup();
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Taking off one second instead of resetting keeps the remainder: 1.02 leaves 0.02, so the
        // ticks do not drift.
        timer -= 1f;
        RedrawTimer();
    }
}
