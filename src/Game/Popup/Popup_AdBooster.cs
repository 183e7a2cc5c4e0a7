/*
 * Shows how long the income booster still runs and extends it after a rewarded advert. The end
 * time lives in buff entry 0 of the stage data, and the time fields here are working copies
 * refreshed from it. Opening the popup loads the table values and the buff before drawing, and
 * Update then redraws about once a second. A click leads through OnAdvertAnswer to GrantBooster,
 * which moves the end time, saves it and refreshes what is on screen.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>The income booster: its time left or its idle state, and an advert that adds time.</summary>
public sealed class Popup_AdBooster : PopupBase
{
    public Text? lbRemainingTime;
    public Text? lbDesc;
    public GameObject? objVIP_Icon;
    public VIPBanner? vipBanner;
    public Image? spBar;
    public GameObject? OnAdvertise;
    public GameObject? OffAdvertise;
    public BuffData? buffData;
    public Button? btnYes;
    public Image? spBanner_Active, spIcon_Active;
    public Image? spBanner_DeActive, spIcon_DeActive;
    public Sprite? spEventBoost_On, spEventBoost_Off;

    public int ad_boost_profit_value;
    public int ad_boost_max_time;
    public int ad_boost_add_time;
    public float remainTime;
    public float tick;
    public long currentTime;
    public long buffEndTime;

    public const string AdSpot = "x2_boost";

    /// <summary>
    /// Whole seconds counted from year 1, not Unix time; buffData.timer must use the same scale,
    /// since the two are compared and subtracted.
    /// </summary>
    private static long NowSeconds => Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;

    public void ShowPopup_AdBooster()
    {
        if (GameState.GameType != 0)
        {
            if (spBanner_Active != null && spEventBoost_On != null) spBanner_Active.sprite = spEventBoost_On;
            if (spBanner_DeActive != null && spEventBoost_Off != null) spBanner_DeActive.sprite = spEventBoost_Off;
            var icon = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite("icon_x2booster_gauge_seasonal");
            if (spIcon_Active != null) spIcon_Active.sprite = icon;
            if (spIcon_DeActive != null) spIcon_DeActive.sprite = icon;
        }
        // Must run before the redraw, which reads buffData and the cap; a null buffData would be
        // drawn as idle.
        InitAdBooster();
        RedrawInfo();
        vipBanner?.SetBuyCB(RedrawInfo);
        gameObject.SetActive(true);
    }

    public void InitAdBooster()
    {
        ad_boost_profit_value = TableManager.GetDefineValueInt(Table_Define.ad_boost_profit_value);
        ad_boost_max_time = TableManager.GetDefineValueInt(Table_Define.ad_boost_max_time);
        ad_boost_add_time = TableManager.GetDefineValueInt(Table_Define.ad_boost_add_time);
        buffData = UserData.Instance.StageData.GetBuffData(0);
    }

    public void SetAdBooster()
    {
        InitAdBooster();
        RedrawInfo();
    }

    public void RedrawInfo()
    {
        objVIP_Icon?.SetActive(UserData.Instance.IsVIP());
        RedrawValue();
    }

    public void RedrawValue()
    {
        currentTime = NowSeconds;
        // A missing buff counts as end time 0 and so shows the idle state. The comparison is
        // strict, so a booster ending this very second is already idle.
        buffEndTime = buffData?.timer ?? 0;
        var running = currentTime < buffEndTime;
        OnAdvertise?.SetActive(running);
        OffAdvertise?.SetActive(!running);
        if (running)
        {
            remainTime = buffEndTime - currentTime;
            if (lbRemainingTime != null)
                lbRemainingTime.text = GameUtil.ConvertTimeToSymbol((int)Math.Min(remainTime, int.MaxValue), true, true);
            // With 900 seconds left and a cap of 3600 the bar stands at 0.25.
            if (spBar != null) spBar.fillAmount = BarFill(remainTime, ad_boost_max_time);
        }
        else if (lbDesc != null)
        {
            lbDesc.text = LocalizationManager.Instance.GetLocal(UserData.Instance.IsVIP() ? "str_popup_adsboost_off_desc_VIP" : "str_popup_adsboost_off_desc");
        }
    }

    /// <summary>The share of the cap still to run; a cap of zero or less reads as full.</summary>
    public static float BarFill(float remain, int maxTime) => maxTime > 0 ? Math.Clamp(remain / maxTime, 0f, 1f) : 1f;

    /// <summary>One purchase: a running booster grows up to the cap ahead of now, an idle one starts with the add time.</summary>
    public static long NewEndTime(long now, long end, int addTime, int maxTime) =>
        now < end ? Math.Min(end + addTime, now + maxTime) : now + addTime;

    /// <summary>
    /// Needs the add time and cap loaded by InitAdBooster first. With both still 0, a running
    /// booster would be cut to end now.
    /// </summary>
    public void SetBuffTime()
    {
        buffData ??= UserData.Instance.StageData.GetBuffData(0);
        currentTime = NowSeconds;
        buffEndTime = buffData.timer;
        // With add 600 and cap 1000 at time 1000, an end of 1500 becomes 2000, not 2100, while an
        // idle booster gets 1600. Only the running case is capped.
        buffData.timer = NewEndTime(currentTime, buffEndTime, ad_boost_add_time, ad_boost_max_time);
    }

    public void OnClick_AdBooster(bool isTutorial)
    {
        // The tutorial grants the time directly, with no advert shown.
        if (isTutorial)
        {
            GrantBooster();
            return;
        }
        Qor_Ads.ShowRewardedAd(OnAdvertAnswer, AdSpot);
        RedrawInfo();
    }

    /// <summary>What the advert's answer does; it may come inside the request or later.</summary>
    public void OnAdvertAnswer(Result result)
    {
        if (result == Result.Success) GrantBooster();
        else GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_semipopup_ads_fail"));
    }

    private void GrantBooster()
    {
        // Read afresh: the answer may come after the mode changed under a closed popup.
        InitAdBooster();
        // Changes the timer before the save below, so that the stored buff holds the new end time.
        SetBuffTime();
        UserData.Instance.StageData.Save_BuffData();
        QuestManager.AddQuestValue(E_QUEST_TYPE.ADBOOSTER_GET, BigInteger.One, -1);
        SoundManager.Instance.PlaySFXSound("sfx_effect_booster", 0.3f);
        // A closed popup skips only its own redraw; the time, the save and the quest progress
        // still count.
        if (!IsClosed) RedrawValue();
        GameUI.Instance?.GetActiveBottomUI()?.RedrawAdBoost();
    }

    protected override void Update()
    {
        tick += Time.deltaTime;
        if (tick < 1f) return;
        RedrawValue();
        // Dropping the excess over one second does not make the countdown drift, because
        // RedrawValue takes the time from the clock and not from tick.
        tick = 0f;
    }
}
