/*
 * Draws shop packs and grants their rewards the moment the buy button is pressed. In both
 * components a Set...Data call must come first: it stores the pack that drawing and buying read,
 * and a press without one does nothing. The carousel page turns its position into a table index,
 * while the goods and fortune component is handed its pack directly. That second component runs on
 * remainTime: above zero it counts down in Update, shows the time as the price and blocks buying;
 * at zero or below the pack can be bought.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>One page of the level-package carousel, granted at once when chosen.</summary>
public sealed class ShopItem_Package : Component
{
    public List<Text> lbRewardValue = new();
    public Text? lbPrice;
    public Text? lbTitle;
    public Image? spChangeCookie;
    public Action? buyCB;
    public PackageInfo? packInfo;

    public static int PackageIdxOf(int position) => UserShopData.LevelPackageIdx(position);

    public void SetPackageData(int packIdx, Action? callback)
    {
        buyCB = callback;
        // packIdx is a carousel position, not a table index; PackageIdxOf translates it before the
        // lookup.
        packInfo = TableManager.Instance._dataPackage.GetPackageInfo(PackageIdxOf(packIdx));
        if (packInfo == null)
        {
            gameObject.SetActive(false);
            return;
        }
        if (lbTitle != null) lbTitle.text = packInfo.GetName();
        var rewards = packInfo.GetRewardData();
        // Stops at the shorter list, so three labels with two rewards fill two and leave the
        // third's text as it was.
        for (var k = 0; k < lbRewardValue.Count && k < rewards.Count; k++)
            lbRewardValue[k].text = "x" + ShopArt.Whole(rewards[k].rValue);
        if (lbPrice != null) lbPrice.text = ShopArt.Local(ShopTexts.InappBuy);
        if (GameState.GameType != 0 && spChangeCookie?.sprite is { } cookie)
        {
            spChangeCookie.sprite = ShopArt.StoreIcon(cookie.name + "_seasonal");
            spChangeCookie.SetNativeSize();
        }
    }

    public void OnClick_Buy()
    {
        if (packInfo == null) return;
        SetReward();
        UserData.Instance.StageData.ShopData.AddBuyCount(packInfo.GetIdx());
        // Runs after the reward and the buy count are recorded, so a callback that redraws the
        // shop reads the new state.
        buyCB?.Invoke();
        SoundManager.Instance.PlaySFXSound("sfx_shop_buy_package", 0.3f);
        Qor_Log.LogInapp("s_pack", ShopArt.LogIdx(packInfo.GetIdx()), "shop");
    }

    public void SetReward()
    {
        if (packInfo != null) GameManager.SetRewardPack(packInfo.GetRewardData(), false);
    }
}

/// <summary>A goods pack (4 and 5, offered again after a cool-down) or a fortune pack (6 and 7).</summary>
public sealed class ShopItem_PackageGoods : Component
{
    public const int CookiePack = 4;
    public const int GemPack = 5;

    public List<Text> lbValue = new();
    public Image? spIcon_1;
    public Image? spIcon_2;
    public Button? btnBuy;
    public Text? lbPrice;
    public Text? lbTitle;
    public PackageInfo? info;
    /// <summary>
    /// Availability as last drawn; RedrawTimer compares it with remainTime to notice the moment it
    /// flips.
    /// </summary>
    public bool isDraw;
    public int remainTime;
    public float timer;
    public string strPrice = "";

    private static UserShopData Shop => UserData.Instance.StageData.ShopData;

    /// <summary>
    /// "or" joins the two constants into one pattern, so the null check guards both.
    /// </summary>
    private bool TimedPack => info != null && info.GetIdx() is CookiePack or GemPack;

    public void SetGoodsPackData(PackageInfo pack)
    {
        info = pack;
        // Must precede RedrawTimer, which shows the strPrice filled in here.
        SetLabels();
        if (pack.GetIdx() == CookiePack)
        {
            var seasonal = GameState.GameType != 0 ? "_seasonal" : "";
            if (spIcon_1 != null) spIcon_1.sprite = ShopArt.StoreIcon("icon_shop_cookie1200" + seasonal);
            if (spIcon_2 != null) spIcon_2.sprite = ShopArt.StoreIcon("icon_shop_cookie250" + seasonal);
        }
        remainTime = Shop.GetRemainPackTime(pack.GetIdx() == GemPack);
        // Already matches remainTime, so RedrawTimer sees no flip and the button needs its own
        // redraw below.
        isDraw = remainTime <= 0;
        RedrawTimer();
        RedrawButton();
    }

    public void SetFortunePackData(PackageInfo pack)
    {
        info = pack;
        SetLabels();
        // No cool-down: zero keeps Update idle and the pack buyable again straight after a
        // purchase.
        remainTime = 0;
        isDraw = true;
        RedrawTimer();
        RedrawButton();
    }

    private void SetLabels()
    {
        if (info == null) return;
        var rewards = info.GetRewardData();
        for (var k = 0; k < lbValue.Count && k < rewards.Count; k++) lbValue[k].text = "x" + ShopArt.Whole(rewards[k].rValue);
        if (lbTitle != null) lbTitle.text = info.GetName();
        if (strPrice.Length == 0) strPrice = ShopArt.Local(ShopTexts.InappBuy);
    }

    protected override void Update()
    {
        if (remainTime <= 0) return;
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Subtracting keeps the fraction: 0.7 + 0.5 gives 1.2, and 0.2 carries over. One frame
        // takes off one second at most; a longer frame's surplus is worked off in the following
        // frames.
        timer -= 1f;
        remainTime--;
        RedrawTimer();
    }

    public void RedrawTimer()
    {
        var available = remainTime <= 0;
        if (lbPrice != null) lbPrice.text = available ? strPrice : GameUtil.ConvertTimeToSymbol(remainTime, true, false);
        // The button is restyled on a change only: when remainTime goes from 1 to 0, available
        // turns true against a false isDraw, and later calls return here.
        if (available == isDraw) return;
        RedrawButton();
        isDraw = available;
    }

    public void RedrawButton()
    {
        var available = remainTime <= 0;
        if (btnBuy != null) btnBuy.interactable = available;
        if (lbPrice == null) return;
        var palette = GameResources.GetColorData();
        lbPrice.fontSize = available ? 37f : 32f;
        lbPrice.color = available ? Color.white : new Color(219f / 255f, 219f / 255f, 219f / 255f);
        if (lbPrice.outline is { } outline) outline.effectColor = palette.GetColor(available ? "Green_Btn_Out" : "Grey_Btn_Out");
    }

    public void OnClick_Buy()
    {
        if (remainTime > 0 || info == null) return;
        var rewards = info.GetRewardData();
        UserData.Instance.setReward(rewards);
        GamePopup.Instance?.ShowPopup_RewardDim(rewards);
        if (TimedPack)
        {
            Shop.SetShopPackTime(info.GetIdx() == GemPack);
            // Read back after the purchase time is stored, so the redraws below and the guard
            // above work from the new cool-down.
            remainTime = Shop.GetRemainPackTime(info.GetIdx() == GemPack);
        }
        RedrawTimer();
        RedrawButton();
        SoundManager.Instance.PlaySFXSound("sfx_shop_buy_package", 0.3f);
        Qor_Log.LogInapp("s_pack", ShopArt.LogIdx(info.GetIdx()), "shop");
    }
}
