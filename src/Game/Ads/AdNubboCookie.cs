using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

public enum E_ADNUBBO_TYPE
{
    NPC = 1,
    CARD = 2,
}

/// <summary>
/// The helper creature that brings card-upgrade goods for an advert: on the floor with a cool-down
/// and a daily number, or in the shortage dialog once per card level.
/// </summary>
public sealed class AdNubboCookie : Component
{
    public Image? spCookie_1, spCookie_2;
    public Text? lbRemainTime;
    public Animator? animator;
    public int ad_nubbo_cookie_value;
    public int ad_nubbo_cooltime;
    public int ad_nubbo_value;
    public CardInfo? cardInfo;
    public E_ADNUBBO_TYPE state = E_ADNUBBO_TYPE.CARD;
    public bool isInit;
    public int aniState;
    public float timer;

    /// <summary>The card variant's own button; the floor variant is reached through the field's tap routing.</summary>
    public Button? btnCookie;

    public const string Controller = "AdNubboCookie";
    public const string AniShow = "ShowWelshcookies";
    public const string AniRest = "NoAdsWelsh";
    public const string AniIdle = "IdleWelshcookie";
    public const string EvtShow = "SHOW_WELSH";

    private static long Now => Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
    private static UserStageData Stage => UserData.Instance.StageData;
    private bool _listening;

    public void Init(E_ADNUBBO_TYPE type, CardInfo? cardinfo)
    {
        ad_nubbo_cookie_value = TableManager.GetDefineValueInt(Table_Define.ad_nubbo_cookie_value);
        ad_nubbo_cooltime = TableManager.GetDefineValueInt(Table_Define.ad_nubbo_cooltime);
        if (type == E_ADNUBBO_TYPE.CARD)
        {
            gameObject.SetActive(true);
            state = E_ADNUBBO_TYPE.CARD;
            SetReward(cardinfo);
        }
        else
        {
            state = E_ADNUBBO_TYPE.NPC;
        }
        lbRemainTime?.gameObject.SetActive(state == E_ADNUBBO_TYPE.NPC);
        ShowTimerTag(false);
        // On the floor the tap goes through the field's routing, so the button takes no touch there.
        if (btnCookie != null)
        {
            btnCookie.enabled = state == E_ADNUBBO_TYPE.CARD;
            if (btnCookie.targetGraphic is { } hit) hit.raycastTarget = state == E_ADNUBBO_TYPE.CARD;
        }
        var suffix = GameState.GameType != 0 ? "_seasonal" : "";
        var atlas = GameAtlases.Get(GameAtlases.GameUI);
        if (spCookie_1 != null) spCookie_1.sprite = atlas?.GetSprite("img_welshcookies_01" + suffix);
        if (spCookie_2 != null) spCookie_2.sprite = atlas?.GetSprite("img_welshcookies_02" + suffix);
        isInit = true;
        if (animator != null && !_listening)
        {
            animator.EventFired += OnAnimationEvent;
            _listening = true;
        }
        RedrawTimer();
    }

    public void SetReward(CardInfo? info)
    {
        cardInfo = info;
        if (info == null) { ad_nubbo_value = 0; return; }
        var level = Stage.CardData.GetLevel(info.GetIdx());
        ad_nubbo_value = TableManager.Instance._dataCardUpgrade.GetInfo(info.GetGrade(), level)?.GetAdNubboValue() ?? 0;
    }

    private void OnAnimationEvent(Animator a, AnimationEvent e)
    {
        var key = string.IsNullOrEmpty(e.stringParameter) ? e.name : e.stringParameter;
        if (key == EvtShow) animator?.Play(AniIdle, 0f);
    }

    /// <summary>The day's number is used up (floor variant): it rests until the next UTC day.</summary>
    public bool IsDailyDone => Stage.GetNubboCount() >= TableManager.GetDefineValueInt(Table_Define.ad_nubbo_cnt);

    public void RedrawTimer()
    {
        if (state != E_ADNUBBO_TYPE.NPC) return;
        var now = Now;
        if (!IsDailyDone)
        {
            var left = Stage.GetNubboEndTime() - now;
            SetTimeText(left);
            if (left <= 0) PlayOnce(1, AniShow);
            else PlayOnce(2, AniRest);
        }
        else
        {
            SetTimeText(GameUtil.GetNextDayTimeSec(false) - now);
            PlayOnce(2, AniRest);
        }
    }

    private void SetTimeText(long left)
    {
        if (lbRemainTime != null) GameUtil.SetRemainTime(lbRemainTime, Math.Max(0, left));
    }

    private void PlayOnce(int which, string ani)
    {
        if (aniState != which) animator?.Play(ani, 0f);
        aniState = which;
        // A ready creature shows no "00:00:00": the countdown tag belongs to its rest.
        ShowTimerTag(which == 2);
    }

    private void ShowTimerTag(bool on) => lbRemainTime?.transform.parent?.gameObject.SetActive(on && state == E_ADNUBBO_TYPE.NPC);

    /// <summary>Whether a tap opens the offer now: the floor variant waits out its cool-down and the day's number.</summary>
    public bool CanOffer => state != E_ADNUBBO_TYPE.NPC || (Now >= Stage.GetNubboEndTime() && !IsDailyDone);

    public int OfferAmount => state == E_ADNUBBO_TYPE.NPC ? ad_nubbo_cookie_value : ad_nubbo_value;

    public void OnClick_AdNubboCookie()
    {
        if (!CanOffer) return;
        GamePopup.Instance?.ShowPopup_AdNubboCookie(OfferAmount, AskAdvert, null);
    }

    private void AskAdvert() =>
        Qor_Ads.ShowRewardedAd(OnAdvertAnswer, state == E_ADNUBBO_TYPE.NPC ? "cookie_ingame" : "cookie_pop");

    /// <summary>The advert's answer, inside the request or later.</summary>
    public void OnAdvertAnswer(Result result)
    {
        if (result != Result.Success)
        {
            GamePopup.Instance?.ShowPopup_SemiNotice(LocalizationManager.Instance.GetLocal("str_semipopup_ads_fail"));
            return;
        }
        // An answer after the creature was replaced (a stage build) still pays, but only once per offer.
        SoundManager.Instance.PlaySFXSound("sfx_reward_watchads", 0.3f);
        QuestManager.AddQuestValue(E_QUEST_TYPE.NUBBOCOOKIE_GET, BigInteger.One, -1);
        Stage.SetNubboCount(false);
        var amount = OfferAmount;
        UserData.Instance.setReward(E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, new BigInteger(amount));
        if (state == E_ADNUBBO_TYPE.CARD)
        {
            if (cardInfo != null) Stage.CardData.SetIsNubbo(cardInfo.GetIdx(), false);
        }
        else
        {
            Stage.SetNubboEndTime(ad_nubbo_cooltime);
        }
        GamePopup.Instance?.FindPopup<Popup_Shortage>()?.ReCheckShortage();
        if (state == E_ADNUBBO_TYPE.NPC) RedrawTimer();
        else if (!IsDestroyed) gameObject.SetActive(false);
        FlyIcons(amount);
    }

    /// <summary>How many icons fly for an amount: one each, ten at most.</summary>
    public static int IconCount(int amount) => Math.Clamp(amount, 0, 10);

    private void FlyIcons(int amount)
    {
        var target = GameUI.Instance?.hudTopUI?.GetGoodsIcon(E_GOODS.CARD_UPGRADE);
        var count = IconCount(amount);
        if (target == null || count == 0 || !EffectManager.HasInstance || IsDestroyed) return;
        EffectManager.Instance.ShowRangeMoveIconEffect(EffectManager.E_EFFECT_ORDER.FRONT, GameManager.GetGoodsIcon(E_GOODS.CARD_UPGRADE, false),
            transform.position, target.transform.position, 80f, count, 0.02f, 0.12f, 0.8f, null);
    }

    protected override void Update()
    {
        if (!isInit) return;
        timer += Time.deltaTime;
        if (timer < 1f) return;
        timer -= 1f;
        RedrawTimer();
    }

    protected override void OnDestroy()
    {
        if (animator != null && _listening) animator.EventFired -= OnAnimationEvent;
    }
}
