/*
 * Runs the weekly event's dialogs: the event popup in its four forms, a small exchange-rate
 * dialog, and the dialog that leaves the run. ShowPopup_Event stores the form and period, DrawInfo
 * switches on the parts that form needs, and Update repeats DrawTimer about once a second. The
 * pass rows, the conversion and the payout all read the run's record in UserData and the event
 * reward table, so list and payout follow the same score. The exchange must build its rewards
 * before it resets that record. The rate dialog borrows its texts and arithmetic from the event
 * popup, which stays hidden but open behind it.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The weekly event's popup in four forms: coming soon, the entry with the pass list, the pass overview
/// inside the run, and the end-of-event exchange of a closed run.
/// </summary>
public sealed class Popup_Event : PopupBase
{
    public const string TemplateName = "Popup_Seasonal";

    /// <summary>The list content's y that brings the lock line into view sits this far above it.</summary>
    public const float LockLineFocus = -267f;

    public Template? pfPassItem;
    public Text? lbTitle;
    public Text? lbComingSoonTime;
    public Text? lbEventTime;
    public Text? lbComingsoon;
    public Text? lbTradeValue_1;
    public Text? lbTradeValue_2;
    public Text? lbTradeDesc_1;
    public Text? lbTradeDesc_2;
    public Image? spTitleBanner;
    public GameObject? objLockLine;
    public GameObject? objPass;
    public GameObject? objPassInfo;
    public GameObject? objEnterButton;
    public GameObject? objTradeInfo;
    public GameObject? objComingsoon;
    public GameObject? objTimer;
    public Button? btnExchange;
    public Button? btnEventInfo;
    public Button? btnClose;
    public GameObject? objPremiumIcon;
    public ScrollRect? scroll;
    public GameObject? objFirstAni;
    /// <summary>
    /// Rows in step order, so the index equals the step; CreatePassList refills it, and readers
    /// skip rows already destroyed.
    /// </summary>
    public List<EventPass_Item> list = new();
    public E_EVENT_TYPE eventType;
    public EventPeriodInfo? eventInfo;
    public bool isFirstAni;
    /// <summary>
    /// Seconds gathered since the last countdown redraw.
    /// </summary>
    public float timer;

    /// <summary>The shine over the premium icon while it pulses.</summary>
    public GameObject? objPremiumShine;

    private static UserEventStageData Run => UserData.Instance.GetEventStageData();
    private RectTransform? Content => scroll?.content;

    /// <summary>
    /// Stores form and period first, because the drawing methods read them from the fields. With a
    /// null info the countdown is left alone, and the pass list is drawn just for the exchange,
    /// which takes its event from the run.
    /// </summary>
    public void ShowPopup_Event(E_EVENT_TYPE type, EventPeriodInfo? info)
    {
        eventType = type;
        eventInfo = info;
        DrawInfo();
        // The template gives this label a keyed text; its component goes off before DrawTimer
        // writes the countdown into the same label.
        if (type == E_EVENT_TYPE.PRE && lbComingSoonTime?.GetComponent<LocalizationComponent>() is { } local) local.enabled = false;
        DrawTimer();
        objFirstAni?.SetActive(false);
        // Comes last: drawing the list may have started a scroll to the lock line, which
        // StartFirstAni kills before it scrolls from the top.
        if (type == E_EVENT_TYPE.ENTER && !Run.IsView()) StartFirstAni();
    }

    /// <summary>
    /// Begins with everything switched off, so a popup shown again in another form keeps no part of
    /// the previous one.
    /// </summary>
    public void DrawInfo()
    {
        spTitleBanner?.gameObject.SetActive(false);
        objPass?.SetActive(false);
        objPassInfo?.SetActive(false);
        objEnterButton?.SetActive(false);
        objTradeInfo?.SetActive(false);
        objComingsoon?.SetActive(false);
        btnEventInfo?.gameObject.SetActive(false);
        btnExchange?.gameObject.SetActive(false);
        SetPremiumIcon(false);

        var e = eventInfo?.idx ?? 0;
        if (spTitleBanner != null) spTitleBanner.sprite = GameResources.GetEventBanner(e);
        var local = LocalizationManager.Instance;
        switch (eventType)
        {
            case E_EVENT_TYPE.PRE:
                spTitleBanner?.gameObject.SetActive(true);
                objComingsoon?.SetActive(true);
                break;
            case E_EVENT_TYPE.ENTER:
                btnEventInfo?.gameObject.SetActive(true);
                spTitleBanner?.gameObject.SetActive(true);
                objEnterButton?.SetActive(true);
                CreatePassList();
                break;
            case E_EVENT_TYPE.PASSINFO:
                btnEventInfo?.gameObject.SetActive(true);
                spTitleBanner?.gameObject.SetActive(true);
                objPassInfo?.SetActive(true);
                CreatePassList();
                if (!Run.IsBuyPassPremium()) SetPremiumIcon(true);
                break;
            case E_EVENT_TYPE.REWARD:
                objTradeInfo?.SetActive(true);
                btnExchange?.gameObject.SetActive(true);
                if (lbTradeValue_1 != null) lbTradeValue_1.text = "x" + Run.upgradeValue.ToString(CultureInfo.InvariantCulture);
                if (lbTradeValue_2 != null) lbTradeValue_2.text = "x" + GetChangeValue().ToString(CultureInfo.InvariantCulture);
                if (lbTradeDesc_1 != null) lbTradeDesc_1.text = RateText();
                if (lbTradeDesc_2 != null) lbTradeDesc_2.text = CapText();
                // The exchange is titled after the event the run belongs to, whatever period was
                // passed in.
                e = Run.GetEventIdx();
                CreatePassList();
                break;
        }
        var name = local.GetLocal("str_eventname_" + e.ToString(CultureInfo.InvariantCulture));
        if (lbTitle != null) lbTitle.text = name;
        if (eventType == E_EVENT_TYPE.PRE && lbComingsoon != null)
            lbComingsoon.text = Format(local.GetLocal("str_popup_event_comingsoon_desc1"), name);
    }

    internal static string RateText() =>
        Format(LocalizationManager.Instance.GetLocal("str_popup_event_info_desc2"), TableManager.GetDefineValueInt(Table_Define.event_change_cookie));

    internal static string CapText() =>
        Format(LocalizationManager.Instance.GetLocal("str_popup_event_info_desc3"), TableManager.GetDefineValueInt(Table_Define.event_change_cookie_max));

    /// <summary>
    /// A translated text with a broken or surplus placeholder, such as "{1}" with this single
    /// argument, is shown raw instead of throwing into the popup.
    /// </summary>
    internal static string Format(string text, object arg)
    {
        try { return string.Format(CultureInfo.InvariantCulture, text, arg); }
        catch (FormatException) { return text; }
    }

    /// <summary>
    /// Switching off also resets the scale, because a disabled pulse leaves the icon at whatever
    /// size it had reached.
    /// </summary>
    private void SetPremiumIcon(bool on)
    {
        if (objPremiumIcon == null) return;
        if (objPremiumIcon.GetComponent<TweenScale>() is { } pulse) pulse.enabled = on;
        objPremiumShine?.SetActive(on);
        if (!on) objPremiumIcon.transform.localScale = Vector3.One;
        if (objPremiumIcon.transform.childCount > 0) objPremiumIcon.transform.GetChild(0).gameObject.SetActive(on);
    }

    /// <summary>
    /// The coming-soon form asks for the remaining time with true and fills both labels; the other
    /// forms ask with false and fill the timer label.
    /// </summary>
    public void DrawTimer()
    {
        if (eventInfo == null) return;
        if (eventType == E_EVENT_TYPE.PRE)
        {
            var left = eventInfo.GetEventRemainTime(true);
            ShowRemainTime(lbComingSoonTime, left);
            ShowRemainTime(lbEventTime, left);
            return;
        }
        ShowRemainTime(lbEventTime, eventInfo.GetEventRemainTime(false));
    }

    // The text of GetEventRemainTimeStr: nothing under a second, else hh:mm:ss; redrawn every frame without a string.
    private static void ShowRemainTime(Text? label, long left)
    {
        if (label == null) return;
        if (left < 0) label.SetText("");
        else GameUtil.SetRemainTime(label, left);
    }

    /// <summary>The track's rows, dimmed up to the score, with the lock line after the reached ones.</summary>
    public void CreatePassList()
    {
        objPass?.SetActive(true);
        objTimer?.SetActive(eventType != E_EVENT_TYPE.REWARD);
        int trackIdx;
        // A closed run is drawn from its own event's track, while the other forms follow the
        // period on show.
        if (eventType == E_EVENT_TYPE.REWARD) trackIdx = Run.GetEventIdx();
        else if (eventInfo != null) trackIdx = eventInfo.idx;
        else return;
        var track = TableManager.Instance._dataEventReward.GetInfo(trackIdx);
        if (track == null) return;

        var score = Run.GetEventValue();
        var k = track.GetValue_Order(score);
        var n = track.GetRewardCount();
        // A popup shown again draws each step once.
        foreach (var old in list)
        {
            if (old == null || old.IsDestroyed) continue;
            // out of the content at once: the lock line's place counts only this drawing's rows
            old.transform.SetParent(null, false);
            GameObject.Destroy(old.gameObject);
        }
        list.Clear();
        var content = Content;
        if (n <= 0 || content == null || pfPassItem == null)
        {
            objLockLine?.SetActive(false);
            return;
        }
        // A step counts as reached when the score equals its value: with steps at 10, 20 and 30
        // and a score of 20, the first two rows stay bright, the third is dimmed and reachedAll
        // turns false.
        var reachedAll = true;
        for (var order = 0; order < n; order++)
        {
            var go = world.Instantiate(pfPassItem, content);
            var item = go.GetComponent<EventPass_Item>()!;
            list.Add(item);
            item.SetInfo(order, track.GetValue(order), track.GetReward_Nor(order), track.GetReward_Pre(order));
            var dim = score < track.GetValue(order);
            if (dim) reachedAll = false;
            item.SetDim(dim);
            if (eventType == E_EVENT_TYPE.PASSINFO) item.touchCB = OnClick_PremiumItem;
        }
        if (objLockLine != null)
        {
            if (reachedAll) objLockLine.SetActive(false);
            else
            {
                // The line is a sibling of the rows, so index k puts k rows before it: k = 2
                // places it after steps 0 and 1. At 0 no row would precede it, and it is hidden.
                objLockLine.SetActive(true);
                objLockLine.transform.SetSiblingIndex(k);
                if (k == 0) objLockLine.SetActive(false);
            }
        }

        // The positions and the content height read below are current only after this rebuild;
        // otherwise they would date from before the new rows.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        // A hidden line has no place of its own: all reached shows the last step, none the first.
        var lineY = objLockLine is { activeSelf: true } ? objLockLine.transform.localPosition.Y
            : reachedAll ? list[^1].transform.localPosition.Y : 0f;
        // A line at y -700 gives -267 + 700 = 433; one at y 0 gives -267, which is clamped to 0,
        // the top of the list.
        var target = Math.Clamp(LockLineFocus - lineY, 0f, Math.Max(0f, content.rect.height));
        Tweens.Kill(content);
        content.TweenAnchorPosY(target, 0.5f).SetEase(Ease.OutQuad).SetTarget(content);
    }

    /// <summary>The first opening of a run scrolls the whole list down and back; the popup cannot close meanwhile.</summary>
    public void StartFirstAni()
    {
        // Marked as seen at the start, so a popup closed halfway through does not replay the
        // preview.
        Run.SetView(true);
        btnClose?.gameObject.SetActive(false);
        isFirstAni = true;
        isDontBackButton = true;
        var content = Content;
        if (content == null)
        {
            EndFirstAni();
            return;
        }
        Tweens.Kill(content);
        content.anchoredPosition = Vector2.Zero;
        var height = content.rect.height;
        // Waits and moves add up to 1 + 2 + 1 + 2 = 6 seconds. The content is set as target so
        // that Tweens.Kill(content) reaches the whole sequence.
        var seq = Tweens.Sequence().SetTarget(content);
        seq.AppendInterval(1f);
        seq.Append(content.TweenAnchorPosY(height, 2f).SetEase(Ease.OutQuad));
        seq.AppendInterval(1f);
        seq.Append(content.TweenAnchorPosY(0f, 2f).SetEase(Ease.OutQuad));
        seq.AppendCallback(EndFirstAni);
    }

    /// <summary>
    /// Runs as the sequence's last step, or at once when there is no content to scroll; until then
    /// the close, enter and info clicks return early.
    /// </summary>
    private void EndFirstAni()
    {
        objFirstAni?.SetActive(true);
        isDontBackButton = false;
        isFirstAni = false;
    }

    public BigInteger GetChangeValue() => ChangeValue(Run.upgradeValue);

    /// <summary>Event card-upgrade goods into normal ones: the percentage, remainder dropped, then the cap.</summary>
    public static BigInteger ChangeValue(BigInteger eventGoods)
    {
        // Multiplying first keeps precision: at a rate of 25, 150 goods give 3750 / 100 = 37,
        // while dividing first would give 25.
        var c = eventGoods * TableManager.GetDefineValueInt(Table_Define.event_change_cookie) / 100;
        return BigInteger.Min(c, TableManager.GetDefineValueInt(Table_Define.event_change_cookie_max));
    }

    public List<EventPass_Item> GetList() => list;

    public void StartUnlock_Premium()
    {
        foreach (var item in list)
            if (item != null && !item.IsDestroyed) item.Unlock_Premium();
    }

    /// <summary>
    /// Subtracting a second instead of zeroing carries the fraction over: 1.02 leaves 0.02, so the
    /// redraws do not drift. A frame of 3.5 seconds is worked off over the following frames.
    /// </summary>
    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < 1f) return;
        timer -= 1f;
        DrawTimer();
    }

    protected override void OnDestroy()
    {
        // Stops a scroll still running, which would otherwise go on moving content that is being
        // destroyed.
        if (Content != null) Tweens.Kill(Content);
        base.OnDestroy();
    }

    public void OnClick_Close()
    {
        if (isFirstAni) return;
        hidePopup();
    }

    public void OnClick_EventEnter()
    {
        if (isFirstAni) return;
        var info = eventInfo;
        hidePopup();
        // Checked again on the click, since the event may have ended while the popup was open.
        if (info != null && info.IsEvent()) GameScene.Instance?.SetGameChange(info.idx);
    }

    public void OnClick_Event_Info()
    {
        if (isFirstAni) return;
        // Deactivated, not closed: Popup_EventInfo.hidePopup finds this popup by its template name
        // and activates it again.
        gameObject.SetActive(false);
        (Manager ?? GamePopup.Instance)?.ShowPopup_EventInfo();
    }

    public void OnClick_PremiumItem()
    {
        if (!Run.IsBuyPassPremium()) (Manager ?? GamePopup.Instance)?.ShowPopup_DoggyPass();
    }

    /// <summary>
    /// The exchange list: the converted goods first, then each reached step's normal reward and, with a
    /// pass, its premium one; a kind and idx already listed adds to the first such entry.
    /// </summary>
    public static List<RewardData> ExchangeList(UserEventStageData run)
    {
        var list = new List<RewardData> { new((int)E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, ChangeValue(run.upgradeValue)) };
        var track = TableManager.Instance._dataEventReward.GetInfo(run.GetEventIdx());
        if (track == null) return list;
        var score = run.GetEventValue();
        var owned = run.IsBuyPass();
        // Stops at the first step above the score, so the values must ascend: with 10, 20, 30 and
        // a score of 25, steps 0 and 1 pay. The premium reward asks for IsBuyPass, not the
        // IsBuyPassPremium used by the popup's icon.
        for (var order = 0; order < track.GetRewardCount() && score >= track.GetValue(order); order++)
        {
            Merge(list, track.GetReward_Nor(order));
            if (owned) Merge(list, track.GetReward_Pre(order));
        }
        return list;
    }

    private static void Merge(List<RewardData> list, RewardData reward)
    {
        foreach (var r in list)
        {
            if (r.rType != reward.rType || r.rIdx != reward.rIdx) continue;
            r.AddRewardValue(reward.rValue);
            return;
        }
        // Adds a new entry instead of the table's own object, because a later merge raises the
        // entry's value and would otherwise change the reward table.
        list.Add(new RewardData(reward.rType, reward.rIdx, reward.rValue));
    }

    public void OnClick_EventExchange()
    {
        // A second click on a closed popup must not pay again.
        if (IsClosed) return;
        var run = Run;
        // The rewards are computed from the run's goods, score and pass, so this has to come
        // before InitEventStageData; the event icon is refreshed last, after the reset.
        GameManager.SetRewardPack(ExchangeList(run), true);
        run.SetExchange(true);
        UserData.Instance.InitEventStageData();
        hidePopup();
        GameUI.Instance?.eventIcon?.InitInfo();
    }
}

/// <summary>The exchange rate of the event's card-upgrade goods; it hides the event popup while open.</summary>
public sealed class Popup_EventInfo : PopupBase
{
    public const string TemplateName = "Popup_Seasonal_Info";

    public Text? lbValue_be;
    public Text? lbValue_af;
    public Text? lbDesc_1;
    public Text? lbDesc_2;

    public void ShowPopup_EventInfo()
    {
        // ChangeValue divides by 100, so 100 event goods turn into exactly the rate shown beside
        // them, as long as the cap is not reached.
        if (lbValue_be != null) lbValue_be.text = "x100";
        if (lbValue_af != null) lbValue_af.text = "x" + TableManager.GetDefineValueInt(Table_Define.event_change_cookie).ToString(CultureInfo.InvariantCulture);
        if (lbDesc_1 != null) lbDesc_1.text = Popup_Event.RateText();
        if (lbDesc_2 != null) lbDesc_2.text = Popup_Event.CapText();
    }

    public BigInteger GetChangeValue() => Popup_Event.ChangeValue(UserData.Instance.GetEventStageData().upgradeValue);

    public void OnClick_OK() => hidePopup();

    // Every way out (also the back key) shows the event popup again, so none stays hidden in the open list.
    public override void hidePopup()
    {
        // Without this check a repeated call would activate the event popup a second time.
        if (IsClosed) return;
        var manager = Manager ?? GamePopup.Instance;
        manager?.FindPopup(Popup_Event.TemplateName)?.gameObject.SetActive(true);
        base.hidePopup();
    }
}

/// <summary>The dialog that leaves the event run, with what the run's standing pays while away.</summary>
public sealed class Popup_ExitEvent : PopupBase
{
    public const string TemplateName = "Popup_ExitSeasonal";

    public Text? lbExitTime;
    public Text? lbExitReward;
    public Image? spRewardIcon;
    public HorizontalLayoutGroup? horizontalLayoutTimer;
    public HorizontalLayoutGroup? horizontalLayoutReward;

    public void ShowPopup_ExitEvent() => RedrawInfo();

    public void RedrawInfo()
    {
        if (TutorialManager.Instance.IsPalyingTutorial(-1)) return;
        var en = LocalizationManager.Instance.GetLanguage() == "en";
        // English reverses each row, putting the icon after its text, and uses the wider gap.
        foreach (var layout in new[] { horizontalLayoutTimer, horizontalLayoutReward })
        {
            if (layout == null) continue;
            if (en) layout.reverseArrangement = true;
            layout.spacing = en ? 30 : 5;
        }
        // The same number of seconds feeds the time label and the gold estimate, so the two agree.
        var t = GetExitTime();
        var gold = UserData.Instance.GetOfflineGold(t, true);
        if (spRewardIcon != null)
        {
            spRewardIcon.sprite = Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite(GameManager.GetGoodsIcon(E_GOODS.GOLD, false));
            spRewardIcon.SetNativeSize();
        }
        if (lbExitTime != null) lbExitTime.text = GameUtil.GetTimeStringFromIntSec(t);
        if (lbExitReward != null) lbExitReward.text = GameUtil.ConvertNumberToShort(gold);
    }

    public int GetExitTime()
    {
        var run = UserData.Instance.GetEventStageData();
        var track = TableManager.Instance._dataEventReward.GetInfo(run.GetEventIdx());
        // Without a track the run has no standing: the shortest band.
        if (track == null) return 600;
        return ExitTime(track.GetValue_Order(run.GetEventValue()), track.GetRewardCount());
    }

    /// <summary>The time band of a run that reached step order of count: its share of the track, rounded half to even.</summary>
    public static int ExitTime(int order, int count)
    {
        // Step 3 of a 6-step track is 3 / 5 = 60 percent, which falls in the band from 50 and
        // gives 14400 seconds, or four hours. The bands are tested from the top, so the order of
        // the checks matters.
        var p = SharePercent(order, count);
        if (float.IsNaN(p)) return 600;
        if (p >= 70) return 21600;
        if (p >= 50) return 14400;
        if (p >= 30) return 7200;
        if (p >= 10) return 1800;
        return 600;
    }

    /// <summary>The share of the track in whole percent, in single precision; not a number for a one-step track.</summary>
    public static float SharePercent(int order, int count) => MathF.Round((float)order / (count - 1) * 100f, MidpointRounding.ToEven);

    public void OnClick_Exit()
    {
        hidePopup();
        // Index 0 leaves the event, where OnClick_EventEnter passes the event's own index.
        GameScene.Instance?.SetGameChange(0);
    }
}
