/*
 * Runs a board of fortune cookies that a player opens for one ticket each. A click draws a table
 * row, charges the ticket, saves and grants the reward, then starts the opening state; that
 * state's end event returns to the board, which refreshes once every cookie is open. Which cookies
 * are open, and on what reward, is kept in the stage data, so cookies redraw from there after a
 * refresh or re-enable. While an opening runs, the board's animation flag blocks other openings,
 * closing and timed refreshes. The timelines must be registered for the poses and end event to
 * work.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The animator states of the fortune cookies, with the events that end an opening.</summary>
public static class FortuneTimelines
{
    public const string Controller = "FortuneCookie";
    public const string IdleCookie = "IdleFortuneCookie";
    public const string Open = "OpenFortuneCookies";
    public const string IdleRewards = "IdleRewards";
    public const string EvtPlayOpenSound = "PlayOpenSound";
    public const string EvtEndOpenAni = "EndOpenAni";

    public const float IdleLength = 1.6f;
    /// <summary>
    /// Also the time of EvtEndOpenAni, so changing it moves the moment the board is released and
    /// the reward icons fly.
    /// </summary>
    public const float OpenLength = 1.1f;
    public const float SoundAt = 0.35f;
    public const float RewardsLength = 2f;

    /// <summary>
    /// Ties each state to the pose method that draws it. Only Open carries events, the sound at
    /// 0.35 and the end at 1.1; the other two states merely hold a look. An animator whose object
    /// has no FortuneCookie_Item is left unposed.
    /// </summary>
    public static void Register()
    {
        AnimationTimelines.Register(Controller, IdleCookie, IdleLength, true)
            .Visual((a, t) => a.gameObject.GetComponent<FortuneCookie_Item>()?.PoseIdle(t));
        AnimationTimelines.Register(Controller, Open, OpenLength, false, (SoundAt, EvtPlayOpenSound), (OpenLength, EvtEndOpenAni))
            .Visual((a, t) => a.gameObject.GetComponent<FortuneCookie_Item>()?.PoseOpen(t));
        AnimationTimelines.Register(Controller, IdleRewards, RewardsLength, true)
            .Visual((a, t) => a.gameObject.GetComponent<FortuneCookie_Item>()?.PoseRewards(t));
    }
}

/// <summary>
/// The board of fortune cookies: each costs one ticket and reveals a reward drawn from the fortune table,
/// granted at once. Opened cookies stay open until the board refreshes: when every cookie is open, or
/// when the refresh time has passed.
/// </summary>
public sealed class Popup_Fortune : PopupBase
{
    public Template? pfInfoItem;
    public Text? lbTicket;
    public Text? lbRefreshTime;
    public Transform? parentItem;
    public GameObject? objProbability;
    public ScrollRect? scroll_Prob;
    public GameObject? objEff;
    /// <summary>
    /// Index i holds the cookie whose order is i + 1; refilled by SetListItem.
    /// </summary>
    public readonly List<FortuneCookie_Item> listItem = new();
    public float timer;
    /// <summary>
    /// True from StartOpenAni until FinishOpening or OnDestroy. Change it through SetAniState,
    /// which keeps isDontBackButton in step.
    /// </summary>
    public bool isAni;
    /// <summary>
    /// Set while the popup is hidden but not closed; refreshes then update the stage data and leave
    /// the cookies undrawn until OnEnable.
    /// </summary>
    public bool isDisable;

    private bool _lifted;
    private bool _probMade;
    private bool _queueHeld;

    private static UserStageData Stage => UserData.Instance.StageData;

    /// <summary>
    /// The cookies must be listed before the timer and the all-open check, since both act on
    /// listItem. Calling this again is harmless to the top bar and the probability rows, which
    /// _lifted and _probMade limit to one go.
    /// </summary>
    public void ShowPopup_Fortune()
    {
        RedrawTicket();
        SetListItem();
        DrawTimer();
        if (!_lifted)
        {
            GameUI.Instance?.hudTopUI?.AddGoodsOrderState(E_GOODS_ORDERSTATE.GEM_COOKIE);
            _lifted = true;
        }
        objProbability?.SetActive(false);
        objEff?.SetActive(false);
        CreateProbItem();
        CheckAllOpenCookie();
    }

    public void SetListItem()
    {
        // Without the clear, each show or re-enable would list the same cookies twice.
        listItem.Clear();
        if (parentItem == null) return;
        foreach (var child in parentItem.children)
            if (child.gameObject.GetComponent<FortuneCookie_Item>() is { } item) listItem.Add(item);
        // Orders start at 1 and follow the child order under parentItem. They are the keys of the
        // saved openings, so rearranging the children changes which cookie shows which saved
        // reward.
        for (var i = 0; i < listItem.Count; i++) listItem[i].SetFortuneCookie(i + 1, this);
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Subtracting 1 instead of zeroing keeps the leftover: at 1.02 the timer goes on from
        // 0.02, so the ticks don't drift.
        timer -= 1f;
        DrawTimer();
    }

    protected override void OnEnable()
    {
        // The first enable does nothing here, as ShowPopup_Fortune does the setup.
        if (!isDisable) return;
        // Cleared before FinishOpening, which skips the all-open check while the flag is set.
        isDisable = false;
        // an opening cut off while hidden ends here, so the board and the queue never stay held
        if (isAni) FinishOpening();
        SetListItem();
        DrawTimer();
    }

    protected override void OnDisable()
    {
        if (IsClosed) return;
        isDisable = true;
        // A stopped animator can't deliver the end event, so isAni stays true until OnEnable ends
        // the opening. SetFortuneCookie switches the animators on again.
        foreach (var item in listItem)
            if (item.animator is { IsDestroyed: false } a) a.enabled = false;
        objEff?.SetActive(false);
    }

    public void DrawTimer()
    {
        var remain = Stage.GetFortuneRefreshRemainTime();
        if (lbRefreshTime != null) GameUtil.SetRemainTime(lbRefreshTime, remain);
        // A refresh that falls due during an opening waits; a later one-second tick picks it up
        // once isAni is false.
        if (remain <= 0 && !isAni) Refresh_Fortune();
    }

    public void Refresh_Fortune()
    {
        // The stage data goes first because each cookie below reads its open state back from it.
        Stage.SetFortuneRefresh();
        if (isDisable || listItem.Count == 0) return;
        for (var i = 0; i < listItem.Count; i++) listItem[i].SetFortuneCookie(i + 1, this);
        if (lbRefreshTime != null) lbRefreshTime.text = GameUtil.ConvertRemainTime(Stage.GetFortuneRefreshRemainTime());
    }

    public void CheckAllOpenCookie()
    {
        // All is true for an empty list, so without the count test a board with no cookies would
        // refresh each time it is checked.
        if (listItem.Count > 0 && listItem.All(i => Stage.IsFortuneOpen(i.GetOrder()))) Refresh_Fortune();
    }

    public void RedrawTicket()
    {
        if (lbTicket != null) lbTicket.text = UserData.Instance.getGoods(E_GOODS.FORTUNE_TICKET, false).ToString(CultureInfo.InvariantCulture);
    }

    public void ShowTicketEffect(FortuneCookie_Item item)
    {
        if (objEff == null) return;
        var t = objEff.transform;
        // Stops the rise left from the previous cookie, so two tweens don't move the same
        // transform.
        Tweens.Kill(t);
        objEff.SetActive(true);
        // Starting from the cookie each time keeps the offsets from adding up. With a local y of
        // 100 at the cookie, the effect starts at 180 and rises to 240 in one second.
        t.position = item.transform.position;
        var y = t.localPosition.Y;
        t.localPosition = new Vector3(t.localPosition.X, y + 80f, 0f);
        t.TweenLocalMoveY(y + 140f, 1f).SetTarget(t).OnComplete(() =>
        {
            // The tween may complete after the object is gone, hence the check before hiding it.
            if (objEff is { IsDestroyed: false } o) o.SetActive(false);
        });
    }

    public void SetAniState(bool on)
    {
        isAni = on;
        isDontBackButton = on;
    }

    public bool IsAniState() => isAni;

    /// <summary>An opening holds the popup queue so that popups its reward causes wait for the animation.</summary>
    internal void HoldQueue()
    {
        if (GamePopup.Instance is not { } popups) return;
        popups.AddPopupQueueReady(popups.StartPopupQueue);
        // Set only when a hold was really placed, so ReleaseQueue restarts the queue once per hold
        // and does nothing otherwise.
        _queueHeld = true;
    }

    /// <summary>The end of an opening: the board rests, refreshes when all is open, and the queue goes on.</summary>
    internal void FinishOpening()
    {
        // The flag drops first, so the board is no longer marked as animating when a refresh
        // redraws it.
        SetAniState(false);
        if (!isDisable) CheckAllOpenCookie();
        ReleaseQueue();
    }

    private void ReleaseQueue()
    {
        if (!_queueHeld) return;
        _queueHeld = false;
        GamePopup.Instance?.StartPopupQueue();
    }

    public void CreateProbItem()
    {
        if (_probMade || scroll_Prob?.content is not { } content || pfInfoItem == null) return;
        // Set after the guards, so a call that finds no content or template can be repeated later,
        // while a finished one never adds the rows twice.
        _probMade = true;
        foreach (var info in TableManager.Instance._dataFortune.GetInfos())
            world.Instantiate(pfInfoItem, content).GetComponent<Fortune_ProbabilityItem>()?.SetInfo(info);
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);
    }

    public void OnClick_ProbInfo()
    {
        if (isAni || objProbability == null) return;
        objProbability.SetActive(!objProbability.activeSelf);
    }

    public void OnClick_ProbDim() => objProbability?.SetActive(false);

    public void OnClick_MoveShop()
    {
        if (isAni) return;
        // Close first, then open the shop; the static call needs nothing from this popup.
        hidePopup();
        OpenFortuneShop();
    }

    /// <summary>The shop, on its packs.</summary>
    public static void OpenFortuneShop() => GamePopup.Instance?.ShowPopup_Shop(E_SHOP_FOCUSPACK.FORTUNE);

    public override void hidePopup()
    {
        // An opening can't be closed from here. A popup destroyed anyway is tidied up in
        // OnDestroy.
        if (IsClosed || isAni) return;
        Unlift();
        base.hidePopup();
    }

    private void Unlift()
    {
        // Both hidePopup and OnDestroy come here; the flag makes the removal match the single add.
        if (!_lifted) return;
        _lifted = false;
        GameUI.Instance?.hudTopUI?.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.GEM_COOKIE);
    }

    protected override void OnDestroy()
    {
        // closed by force or gone with the stage while a cookie opened: the lift drops and the queue goes on
        if (objEff != null) Tweens.Kill(objEff.transform);
        Unlift();
        // Only flags and the queue need settling: the reward was saved and granted at the click,
        // before the animation began.
        if (isAni) SetAniState(false);
        ReleaseQueue();
        base.OnDestroy();
    }
}

/// <summary>One cookie of the fortune board: closed, opening, or open on its reward.</summary>
public sealed class FortuneCookie_Item : Component
{
    public Animator? animator;
    public Image? spRewardIcon;
    public Image? spRewardIcon_Card;
    public Image? spRewardIcon_CardBG;
    public Text? lbValue;
    public GameObject? objReward;
    public GameObject? objReward_Card;
    public int order;
    /// <summary>
    /// The reward this cookie shows and flies. A refresh to closed leaves the old value, which
    /// FlyReward relies on after the last cookie's opening has refreshed the board.
    /// </summary>
    public RewardData rewardData = new();
    public Popup_Fortune? popup_Fortune;

    /// <summary>The closed cookie and its broken halves, which the states pose.</summary>
    public GameObject? objCookie;
    public GameObject? objCookieOpen;

    private bool _subscribed;

    private static UserStageData Stage => UserData.Instance.StageData;

    /// <summary>
    /// Brings the cookie in line with the stage data for its order; used for the first show,
    /// refreshes and re-enables alike. Position starts at 1.
    /// </summary>
    public void SetFortuneCookie(int position, Popup_Fortune popup)
    {
        order = position;
        popup_Fortune = popup;
        Subscribe();
        var open = Stage.IsFortuneOpen(order);
        objReward?.SetActive(open);
        if (animator == null) return;
        animator.enabled = true;
        if (open)
        {
            if (Stage.GetFortuneOpenRewardData(order) is { } reward)
            {
                // Rebuilt from the saved opening, so a reopened board shows the reward that was
                // drawn then. With none saved, the previous icon stays.
                rewardData = new RewardData(reward.rType, reward.rIdx, reward.rValue);
                DrawRewardIcon(rewardData);
            }
            animator.Play(FortuneTimelines.IdleRewards, 0f);
        }
        else animator.Play(FortuneTimelines.IdleCookie, Rng.Range(0f, 1f));
    }

    private void Subscribe()
    {
        // SetFortuneCookie runs many times on one cookie. A second handler would run EndOpenAni
        // twice per opening and fly the reward twice.
        if (_subscribed || animator == null) return;
        _subscribed = true;
        animator.EventFired += (_, e) =>
        {
            if (e.name == FortuneTimelines.EvtPlayOpenSound) PlayOpenSound();
            else if (e.name == FortuneTimelines.EvtEndOpenAni) EndOpenAni();
        };
    }

    public int GetOrder() => order;

    public void OnClick_CookieOpen()
    {
        var board = popup_Fortune;
        // Stops a second click from charging again, both during any cookie's opening and after
        // this one is open.
        if (board == null || board.IsClosed || board.IsAniState() || Stage.IsFortuneOpen(order)) return;
        if (UserData.Instance.getGoods(E_GOODS.FORTUNE_TICKET, false) <= 0)
        {
            Popup_Fortune.OpenFortuneShop();
            return;
        }
        var row = TableManager.Instance._dataFortune.GetRandomRewardInfo();
        // Leaves before the ticket is taken, so a failed draw costs nothing.
        if (row == null) return;
        UserData.Instance.addGoods(E_GOODS.FORTUNE_TICKET, -1, true, "");
        rewardData = DrawnReward(row);
        DrawRewardIcon(rewardData);
        // Saved before the animation starts: without an animator StartOpenAni finishes at once,
        // and its all-open check must already count this cookie.
        Stage.SetFortuneOpen(order, row.GetIdx(), rewardData);
        // The hold must precede setReward, or popups caused by the reward could appear over the
        // opening.
        board.HoldQueue();
        UserData.Instance.setReward(rewardData);
        StartOpenAni();
        // Comes after both the charge and the grant, so the label also counts tickets won from the
        // cookie.
        board.RedrawTicket();
        board.ShowTicketEffect(this);
    }

    /// <summary>The reward of a drawn row; a random card becomes the card drawn once from its pool, with the row's amount.</summary>
    public static RewardData DrawnReward(FortuneInfo row)
    {
        // Settled once, before saving, granting and drawing, so all three use the same card. A
        // random card from pool 3 with amount 2 that draws card 17 becomes card 17 with amount 2.
        var r = row.GetRewardData();
        if (r.rType == (int)E_REWARD.CARD_RANDOM
            && TableManager.Instance._dataCard.GetCardRandomIdx(r.rIdx, 1) is { Count: > 0 } drawn)
            return new RewardData((int)E_REWARD.CARD, drawn[0].rIdx, r.rValue);
        // Other types pass through unchanged, as does a random card whose draw came back null or
        // empty.
        return new RewardData(r.rType, r.rIdx, r.rValue);
    }

    public void StartOpenAni()
    {
        objReward?.SetActive(true);
        popup_Fortune?.SetAniState(true);
        // With no animator there is no end event, so the opening is ended directly; otherwise
        // isAni would stay set and lock the board.
        if (animator != null) animator.Play(FortuneTimelines.Open, 0f);
        else EndOpenAni();
    }

    public void PlayOpenSound() => SoundManager.Instance.PlaySFXSound("sfx_fortune_cookie", 0.7f);

    public void EndOpenAni()
    {
        var board = popup_Fortune;
        if (board == null || board.IsClosed) return;
        // Must come before FinishOpening. If this was the last closed cookie, the refresh there
        // plays the closed state, which this call would otherwise overwrite.
        animator?.Play(FortuneTimelines.IdleRewards, 0f);
        board.FinishOpening();
        FlyReward();
    }

    private void FlyReward()
    {
        if (!EffectManager.HasInstance) return;
        // Limits the icons to 0 to 5 before the cast, so a huge amount can't overflow int: 3 gives
        // 3, 1000 gives 5, and 0 or less flies nothing.
        var count = (int)BigInteger.Min(BigInteger.Max(rewardData.rValue, BigInteger.Zero), 5);
        if (count <= 0) return;
        var fx = EffectManager.Instance;
        const EffectManager.E_EFFECT_ORDER order = EffectManager.E_EFFECT_ORDER.FRONT;
        if (rewardData.rType == (int)E_REWARD.CARD)
        {
            var bar = GameUI.Instance?.bottomUI;
            var target = bar?.GetButtonIcon((int)BottomUI.E_BOTTOM_MENU.CARD)?.transform;
            // Checked before the card icon is switched on, because only the flight's callback
            // switches it off again.
            if (bar == null || target == null || spRewardIcon_Card == null) return;
            bar.ActiveCardIcon(true, true);
            fx.ShowRangeMoveIconEffect(order, spRewardIcon_Card.sprite, EffectManager.PositionOf(spRewardIcon_Card.transform, order),
                EffectManager.PositionOf(target, order), 80f, count, 0.03f, 0.15f, 1f, 1.5f, () => GameUI.Instance?.bottomUI?.ActiveCardIcon(false, true));
            return;
        }
        var kind = (E_GOODS)rewardData.rIdx;
        // Only goods have a counter to fly to, and only for them is rIdx a goods kind; other
        // rewards end here without a flight.
        var counter = rewardData.rType == (int)E_REWARD.GOODS ? GameUI.Instance?.hudTopUI?.GetGoodsIcon(kind)?.transform : null;
        if (counter == null || spRewardIcon == null) return;
        fx.ShowRangeMoveIconEffect(order, GameManager.GetRewardIconSprite(E_REWARD.GOODS, rewardData.rIdx, false),
            EffectManager.PositionOf(spRewardIcon.transform, order), EffectManager.PositionOf(counter, order), 80f, count, 0.03f, 0.15f, 1f, 1.3f, null);
    }

    public void DrawRewardIcon(RewardData reward)
    {
        var isCard = reward.rType == (int)E_REWARD.CARD;
        objReward_Card?.SetActive(isCard);
        spRewardIcon?.gameObject.SetActive(!isCard);
        if (isCard)
        {
            var card = TableManager.Instance._dataCard.GetInfo(reward.rIdx);
            var atlas = GameAtlases.Get(GameAtlases.Card);
            if (spRewardIcon_CardBG != null)
            {
                // A card missing from the table gets the grade 1 background, and its picture is
                // left as it was.
                spRewardIcon_CardBG.sprite = atlas?.GetSprite(GameManager.GetCardGradeBG(card?.GetGrade() ?? 1, true));
                spRewardIcon_CardBG.SetNativeSize();
            }
            if (spRewardIcon_Card != null && card != null)
            {
                spRewardIcon_Card.sprite = atlas?.GetSprite(card.GetCardHeadImg());
                spRewardIcon_Card.SetNativeSize();
            }
        }
        else if (spRewardIcon != null)
        {
            spRewardIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetBoxRewardInfoIcon(reward));
            spRewardIcon.SetNativeSize();
        }
        if (lbValue != null) lbValue.text = "x" + reward.rValue.ToString(CultureInfo.InvariantCulture);
    }

    // ---- what the states show -----------------------------------------------------------------------

    internal void PoseIdle(float t)
    {
        objCookieOpen?.SetActive(false);
        if (objCookie == null) return;
        objCookie.SetActive(true);
        // Undoes the growth to 1.3 that PoseOpen leaves on the cookie when it is closed again
        // after a refresh. The sway below runs between -6 and 6, peaking at t = 0.25.
        objCookie.transform.localScale = Vector3.One;
        objCookie.transform.localEulerZ = 6f * MathF.Sin(t * MathF.PI * 2f);
    }

    internal void PoseOpen(float t)
    {
        // The shake widens as t nears 0.3, then stops. At t = 0.15 its reach is half of 14, so at
        // most 7 either way, while the scale is 1.15.
        var shake = t < 0.3f ? 14f * MathF.Sin(t * 80f) * (t / 0.3f) : 0f;
        if (objCookie != null)
        {
            objCookie.SetActive(t < 0.35f);
            var s = t < 0.3f ? 1f + t : 1.3f;
            objCookie.transform.localScale = new Vector3(s, s, 1f);
            objCookie.transform.localEulerZ = shake;
        }
        // The halves appear at 0.3 and the whole cookie goes at 0.35, so both show briefly and no
        // gap is seen.
        objCookieOpen?.SetActive(t >= 0.3f);
        if (objReward == null) return;
        objReward.SetActive(t >= 0.35f);
        // k runs from 0 at t = 0.35 to 1 at t = 0.65. Halfway, at 0.5, pop is 1.25 and the scale
        // 0.625; at the end pop is back to 1, so the reward settles at full size.
        var k = Math.Clamp((t - 0.35f) / 0.3f, 0f, 1f);
        var pop = 1f + 0.25f * MathF.Sin(k * MathF.PI);
        objReward.transform.localScale = new Vector3(k * pop, k * pop, 1f);
    }

    internal void PoseRewards(float t)
    {
        // Sets every part itself, since a cookie opened earlier enters this state without passing
        // through PoseOpen. The reward then pulses between 0.96 and 1.04.
        if (objCookie != null) objCookie.SetActive(false);
        objCookieOpen?.SetActive(true);
        if (objReward == null) return;
        objReward.SetActive(true);
        var s = 1f + 0.04f * MathF.Sin(t * MathF.PI * 2f);
        objReward.transform.localScale = new Vector3(s, s, 1f);
    }
}

/// <summary>A row of the probability panel: the chance and what it gives.</summary>
public sealed class Fortune_ProbabilityItem : Component
{
    public Text? lbPercent;
    public Text? lbValue;
    public Image? spIcon;

    /// <summary>
    /// Shows the table row as it stands, undrawn: a random card keeps its pool's icon, where an
    /// opened cookie shows the actual card. The ratio is printed unscaled, so 12 reads as 12%.
    /// </summary>
    public void SetInfo(FortuneInfo info)
    {
        var r = info.GetRewardData();
        if (lbPercent != null) lbPercent.text = info.GetRatio().ToString(CultureInfo.InvariantCulture) + "%";
        if (lbValue != null) lbValue.text = "x" + r.rValue.ToString(CultureInfo.InvariantCulture);
        if (spIcon == null) return;
        spIcon.sprite = r.rType == (int)E_REWARD.CARD_RANDOM
            ? GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetCardRandomIcon(r.rIdx))
            : GameManager.GetRewardIconSprite(r, false);
        spIcon.SetNativeSize();
    }
}
