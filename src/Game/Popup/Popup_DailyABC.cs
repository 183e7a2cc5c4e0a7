/*
 * Keeps the daily pack rows and the buy-all button in step with the player's shop data. Opening
 * fills the rows, and a routine started by OnEnable then redraws the countdown each second,
 * reading again whether buy-all is open. A purchase merges the contents of the packs, grants them
 * in one call, saves, and redraws at once.
 */
using System.Collections;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The four daily packs as rows, the time to the local reset, and the buy-all offer that grants all
/// four at once while none of the paid packs was taken today.
/// </summary>
public sealed class Popup_DailyABC : PopupBase
{
    /// <summary>
    /// The four packs have consecutive indices from AdsIdx, 13 to 16, so row 2 of listShopItems
    /// shows pack 15. AllIdx is the combined offer that follows them.
    /// </summary>
    public const int AdsIdx = 13, AllIdx = 17;

    public Text? lbTitle;
    public Text? lbRemainTime;
    public Text? lbBuyAllPrice;
    public Text? lbBuyAllTitle;
    public List<ShopItem_DailyABC> listShopItems = new();
    public Button? btBuyAll;
    public Image? spAllBuy_Sticker;
    public PackageInfo? packInfo;
    public string allPackProduct = "";

    private static UserShopData Shop => UserData.Instance.StageData.ShopData;

    public void ShowPopup_DailyABC()
    {
        for (var i = 0; i < listShopItems.Count; i++) listShopItems[i].SetPackageData(AdsIdx + i, null, i == 0);
        packInfo = Zigzag.Game.TableData.TableManager.Instance._dataPackage.GetPackageInfo(AllIdx);
        // This is the button's localized caption, kept so that setButtonCoolTime can put it back
        // after showing the countdown in the same label.
        allPackProduct = LocalizationManager.Instance.GetLocal("str_popup_dailypack_buyall_btn");
        if (lbBuyAllPrice != null) lbBuyAllPrice.text = allPackProduct;
        // An inactive popup skips this, since OnEnable starts the routine that draws first and
        // waits afterwards.
        if (isActiveAndEnabled) RedrawCountdown();
    }

    // deactivating stops routines: a queued popup starts its countdown when its turn shows it
    protected override void OnEnable() => StartRoutine(remainTimeCheck());

    private IEnumerator remainTimeCheck()
    {
        while (true)
        {
            RedrawCountdown();
            yield return new WaitSeconds(1f);
        }
    }

    private void RedrawCountdown()
    {
        var text = GameUtil.ConvertTimeToSymbol(Button_DailyPack.SecondsToReset(), true, false);
        if (lbRemainTime != null) lbRemainTime.text = text;
        foreach (var row in listShopItems) row.setButtonCoolTime(text);
        setButtonCoolTime(text);
    }

    public void setButtonCoolTime(string reaminTimeToString)
    {
        // Read on each redraw, so the button opens or closes while the popup stays up. When
        // closed, the price label carries the remaining time instead.
        var open = Shop.IsDailyABC_BuyAll();
        if (btBuyAll != null)
        {
            btBuyAll.interactable = open;
            if (btBuyAll.targetGraphic is Image face)
                face.sprite = Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite(open ? "btn_mint_big" : "btn_grey_big");
        }
        lbBuyAllTitle?.gameObject.SetActive(open);
        spAllBuy_Sticker?.gameObject.SetActive(open);
        if (lbBuyAllPrice != null)
        {
            lbBuyAllPrice.text = open ? allPackProduct : reaminTimeToString;
            lbBuyAllPrice.fontSize = open ? 34f : 40f;
            lbBuyAllPrice.rectTransform!.anchoredPosition = open ? new Vector2(0f, -13.5f) : new Vector2(0f, 7f);
        }
        var outline = open ? "Green_Btn_Out" : "Grey_Btn_Out";
        foreach (var label in new[] { lbBuyAllPrice, lbBuyAllTitle })
            if (label?.outline is { } o) o.effectColor = GameColorData.Default.GetColor(outline);
    }

    /// <summary>A store offer: granted at once; the popup stays open.</summary>
    public void OnClick_Buy()
    {
        // Checked again because the button's state is only as fresh as the last redraw.
        if (!Shop.IsDailyABC_BuyAll()) return;
        SetReward();
        Shop.AddBuyCount(AllIdx);
        SoundManager.Instance.PlaySFXSound("sfx_shop_buy_package", 0.3f);
        // Purchases made with a non-zero game type are logged apart: 17 becomes 1000017.
        var logIdx = (long)AllIdx + (GameState.GameType != 0 ? 1000000 : 0);
        Qor_Log.LogInapp("daily", logIdx.ToString(System.Globalization.CultureInfo.InvariantCulture), "shop");
        RedrawCountdown();
    }

    /// <summary>The contents of packs 13 to 16, each kind and index summed into one entry, all four marked taken today.</summary>
    public void SetReward()
    {
        var shop = Shop;
        var merged = new List<RewardData>();
        var tables = Zigzag.Game.TableData.TableManager.Instance._dataPackage;
        for (var i = 0; i < 4; i++)
        {
            var idx = AdsIdx + i;
            shop.SetDailyABC_Buy(idx, false);
            // A pack missing from the table adds no rewards but is still marked as taken.
            foreach (var r in tables.GetPackageInfo(idx)?.GetRewardData() ?? new List<RewardData>())
            {
                // Two entries of the same kind and index with values 100 and 50 become one of 150.
                // The sum is kept in a new RewardData, so the entries read from the pack are not
                // changed.
                var same = merged.Find(m => m.rType == r.rType && m.rIdx == r.rIdx);
                if (same != null) same.AddRewardValue(r.rValue);
                else merged.Add(new RewardData(r.rType, r.rIdx, r.rValue));
            }
            // Runs after the pack is marked, so the row redraws from the new state.
            if (i < listShopItems.Count) listShopItems[i].setBuyButtonCondition();
        }
        GameManager.SetRewardPack(merged, false);
        shop.Save_ShopData();
    }
}
