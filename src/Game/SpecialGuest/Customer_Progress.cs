/*
 * Runs one guest's gift bubble from cool-down to payment. SetAbility loads the card's ability and
 * level and has to come first, because a null levelInfo turns redraws and taps into no-ops. After
 * that Update re-reads the remaining time about once a second, and RedrawTimer turns it into the
 * ring, the full mark and the pulse. A tap goes to OnClick_Info, which either opens the countdown
 * balloon or grants the rewards, restarts the cool-down and sends icons flying. Whether a gift is
 * due is asked of the stored card data, not of remainTime.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// A counter guest's gift bubble on the in-field canvas: it fills over the ability's cool-down and,
/// once full, pays the ability's gift when tapped.
/// </summary>
public sealed class Customer_Progress : Component
{
    public const string TemplateName = "Customer_Progress";
    public const float TimerShowSeconds = 3f;
    public const float TimerScaleSeconds = 0.3f;
    public const float BubbleScale = 0.8f;

    public Image? spProgress;
    public GameObject? objProgress_Full;
    public TweenScale? twScale;
    public Image? spIcon;
    public Text? lbValue;
    public GameObject? objTimer;
    public Text? lbTime;
    public AbilityInfo? info;
    /// <summary>
    /// Null until SetAbility finds a level row for the card; the fill, the redraw and the tap all
    /// test it before using it.
    /// </summary>
    public AbilityLevelInfo? levelInfo;
    public int cardIdx;
    /// <summary>
    /// The last reading from the card data, in the same unit as the level's cooltime; between
    /// refreshes it can lag by about a second.
    /// </summary>
    public int remainTime;
    public float timer;

    public Button? button;
    private Sequence? _timerSequence;
    /// <summary>
    /// Fullness at the last redraw, kept so that the arrow check runs on a change and not on each
    /// refresh.
    /// </summary>
    private bool _shownFull;

    public static readonly Template Template = Templates.Register(TemplateName, Create);

    private static UserCardData Cards => UserData.Instance.StageData.CardData;

    /// <summary>
    /// Runs again after a level change and after a payout, so each step must also undo what an
    /// earlier call left behind.
    /// </summary>
    public void SetAbility(int cardIdx, E_ABILITY type)
    {
        this.cardIdx = cardIdx;
        var tables = TableManager.Instance;
        if (spIcon != null) spIcon.sprite = GameManager.GetAbilityIconSprite((int)type);
        info = tables._dataAbility.GetInfo((int)type);
        var level = Cards.GetLevel(cardIdx);
        // Clearing levelInfo as well as hiding the object leaves nothing to draw or pay if a
        // method is still called on the bubble.
        if (level <= 0)
        {
            levelInfo = null;
            gameObject.SetActive(false);
            return;
        }
        // An earlier call at level 0 may have switched the object off.
        gameObject.SetActive(true);
        var card = tables._dataCard.GetInfo(cardIdx);
        levelInfo = card == null ? null : tables._dataAbilityLevel.GetInfo(card.ability, level);
        remainTime = Cards.GetRemainAbilityCoolTime(cardIdx);
        if (lbValue != null) lbValue.text = levelInfo == null ? "" : "x" + levelInfo.value.ToString(CultureInfo.InvariantCulture);
        // Closes a balloon left open from before, so its animation does not run on over the new
        // state.
        HideTimer();
        RedrawTimer();
    }

    protected override void Update()
    {
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Subtracting instead of zeroing carries the remainder over: at 1.02 the next count starts
        // from 0.02. After a 3.5 second frame the next two frames refresh as well.
        timer -= 1f;
        // The stored stamp through the clock, so a pause or a clock step never leaves the countdown behind.
        remainTime = Cards.GetRemainAbilityCoolTime(cardIdx);
        RedrawTimer();
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Acts on the return from a pause only, to show the elapsed time at once instead of at the
        // next one-second refresh.
        if (paused || levelInfo == null) return;
        remainTime = Cards.GetRemainAbilityCoolTime(cardIdx);
        RedrawTimer();
    }

    /// <summary>The share of the cool-down that has passed, 0 to 1; a cool-down of 0 or less is always full.</summary>
    public float FillAmount => levelInfo == null ? 0f : Fill(levelInfo.cooltime, remainTime);

    /// <summary>
    /// With a cool-down of 600 and 150 remaining, (600 - 150) / 600 gives 0.75. The float cast
    /// avoids integer division, and the clamp holds 700 remaining at 0 and a negative remainder at
    /// 1.
    /// </summary>
    public static float Fill(int coolTime, int remain)
    {
        if (coolTime <= 0) return 1f;
        return Math.Clamp((coolTime - (float)remain) / coolTime, 0f, 1f);
    }

    public bool IsFull => levelInfo != null && FillAmount >= 1f;

    /// <summary>
    /// Derives the whole look from levelInfo and remainTime, so it can be called repeatedly;
    /// callers refresh remainTime first.
    /// </summary>
    public void RedrawTimer()
    {
        if (levelInfo == null) return;
        if (lbTime != null) GameUtil.SetRemainTime(lbTime, Math.Max(0, remainTime));
        var fill = FillAmount;
        var full = fill >= 1f;
        if (spProgress != null)
        {
            spProgress.fillAmount = fill;
            spProgress.gameObject.SetActive(!full);
        }
        objProgress_Full?.SetActive(full);
        if (full != _shownFull)
        {
            // the bottom arrow points at a gift that became ready, and lets go of one just paid
            _shownFull = full;
            GameUI.Instance?.CheckArrowFocus();
        }
        if (twScale != null && twScale.enabled != full)
        {
            twScale.enabled = full;
            // The pulse can be stopped anywhere between its two scales, so the resting size is
            // restored by hand.
            if (!full) twScale.transform.localScale = Vector3.One;
        }
    }

    /// <summary>
    /// Grows the balloon, holds it and shrinks it, 0.3 + 3 + 0.3 = 3.6 seconds in all. A tap while
    /// it is open is ignored and does not extend it.
    /// </summary>
    public void ShowTimer()
    {
        if (objTimer == null || objTimer.activeSelf) return;
        objTimer.SetActive(true);
        var t = objTimer.transform;
        t.localScale = new Vector3(0, 0, 1);
        // The target ties the sequence to this component, which is how OnDestroy finds and kills
        // it.
        _timerSequence = Tweens.Sequence().SetTarget(this)
            .Append(t.TweenScale(new Vector3(1, 1, 1), TimerScaleSeconds).SetEase(Ease.OutBack))
            .AppendInterval(TimerShowSeconds)
            .Append(t.TweenScale(new Vector3(0, 0, 1), TimerScaleSeconds).SetEase(Ease.InBack))
            .AppendCallback(HideTimer);
    }

    /// <summary>
    /// Serves both as the sequence's last step and as an early stop. Without the kill, an
    /// interrupted sequence would go on scaling the balloon and could hide one opened later.
    /// </summary>
    private void HideTimer()
    {
        _timerSequence?.Kill();
        _timerSequence = null;
        objTimer?.SetActive(false);
    }

    public bool IsTimerShown => objTimer != null && objTimer.activeSelf;

    /// <summary>The tap on the bubble: a ready ability pays its gift and starts cooling again.</summary>
    public void OnClick_Info()
    {
        if (info == null || levelInfo == null) return;
        // Despite its name, IsAbilityCoolTime is true once the cool-down is over; false leads to
        // the countdown.
        if (!Cards.IsAbilityCoolTime(cardIdx))
        {
            ShowTimer();
            return;
        }
        var card = TableManager.Instance._dataCard.GetInfo(cardIdx);
        if (card == null) return;
        var ability = (E_ABILITY)card.ability;
        // Held in a local because SetAbility below reassigns levelInfo, while the flight must show
        // the amount that was paid.
        var value = levelInfo.value;
        var rewards = Rewards(ability, value);
        UserData.Instance.setReward(rewards);
        // Has to precede SetAbility, which reads the remaining time back and would otherwise draw
        // the bubble as still full.
        Cards.SetAbilityCoolTime(cardIdx);
        if (spProgress != null) spProgress.fillAmount = 0;
        SetAbility(cardIdx, ability);
        // The rewards are already granted here, so a flight that is skipped for want of a target
        // costs the player nothing.
        FlyGifts(ability, rewards, value);
        RedrawTimer();
        Qor_Log.LogEvent(Qor_Log.key_Customer_Reward, new[]
        {
            Qor_Log.Pair("season", GameState.GameType.ToString("D3", CultureInfo.InvariantCulture)),
            Qor_Log.Pair("idx", cardIdx.ToString(CultureInfo.InvariantCulture)),
        });
    }

    /// <summary>What an ability gives at a value: goods, or draws from its card pool (one reward per distinct card).</summary>
    public static List<RewardData> Rewards(E_ABILITY ability, int value)
    {
        var cards = TableManager.Instance._dataCard;
        // An ability without a case yields an empty list, which FlyGifts then treats as nothing to
        // show.
        return ability switch
        {
            E_ABILITY.CREATE_COOKIE => new List<RewardData> { new((int)E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, value) },
            E_ABILITY.CREATE_CARD_NOR => cards.GetCardRandomIdx((int)E_CARD_RANDOM.STAGE_NOW_NORMAL, value),
            E_ABILITY.CREATE_CARD_RARE => cards.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_RARE, value),
            E_ABILITY.CREATE_CARD_EPIC => cards.GetCardRandomIdx((int)E_CARD_RANDOM.ALL_EPIC, value),
            E_ABILITY.CREATE_GEM => new List<RewardData> { new((int)E_REWARD.GOODS, (int)E_GOODS.GEM_FREE, value) },
            _ => new List<RewardData>(),
        };
    }

    /// <summary>
    /// Goods fly to their icon in the top bar, cards to the card button in the bottom bar.
    /// </summary>
    private void FlyGifts(E_ABILITY ability, List<RewardData> rewards, int value)
    {
        const EffectManager.E_EFFECT_ORDER order = EffectManager.E_EFFECT_ORDER.FRONT;
        var ui = GameUI.Instance;
        var fx = EffectManager.Instance;
        var start = EffectManager.PositionOf(transform, order);
        switch (ability)
        {
            case E_ABILITY.CREATE_COOKIE:
            case E_ABILITY.CREATE_GEM:
            {
                var kind = ability == E_ABILITY.CREATE_COOKIE ? E_GOODS.CARD_UPGRADE : E_GOODS.GEM;
                var target = ui?.hudTopUI?.GetGoodsIcon(kind)?.transform;
                if (target == null || value <= 0) return;
                // At most five icons fly: a value of 12 shows five, though all 12 were granted.
                fx.ShowRangeMoveIconEffect(order, GameManager.GetGoodsIcon(kind, false), start, EffectManager.PositionOf(target, order),
                    80f, Math.Min(value, 5), 0.03f, 0.15f, 1f, null);
                return;
            }
            default:
            {
                var bar = ui?.bottomUI;
                var target = bar?.GetButtonIcon((int)BottomUI.E_BOTTOM_MENU.CARD)?.transform;
                // the glow goes off when a flight lands, so it only goes on for a flight
                if (bar == null || target == null || !rewards.Any(r => r.rValue > 0)) return;
                bar.ActiveCardIcon(true, true);
                var end = EffectManager.PositionOf(target, order);
                foreach (var reward in rewards)
                {
                    // The cap is applied before the cast because converting a BigInteger beyond
                    // the int range throws.
                    var count = (int)BigInteger.Min(reward.rValue, 10);
                    if (count <= 0) continue;
                    fx.ShowRangeMoveIconEffect(order, GameManager.GetRewardIconSprite(reward, false), start, end, 80f, count, 0.03f, 0.15f, 1f, 1.3f,
                        () => GameUI.Instance?.bottomUI?.ActiveCardIcon(false, true));
                }
                return;
            }
        }
    }

    /// <summary>
    /// Stops a balloon sequence that is still running, which would otherwise keep scaling an object
    /// that is gone.
    /// </summary>
    protected override void OnDestroy() => Tweens.Kill(this);

    // ---- the template ----------------------------------------------------------------------------

    private static GameObject Create()
    {
        var root = FieldNodes.Node(null, TemplateName);
        // small enough that the bubbles of neighbouring guests stay apart
        root.transform.localScale = new Vector3(BubbleScale, BubbleScale, 1);
        // the pulse scales the bubble, never the root the guest places
        var pulse = FieldNodes.Node(root.transform, "Pulse");
        var button = FieldNodes.Button(pulse.transform, "Btn_Bubble", 0, 8, 84, 97, Color.white, FieldNodes.UiSprite(GuestArt.Bubble));
        var fill = FieldNodes.Rect(button.transform, "Sprite_Progress", 0, 8, 71, 71, Color.white, FieldNodes.UiSprite(GuestArt.Fill));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        fill.fillOrigin = FillOrigin.Radial360Top;
        fill.fillAmount = 0;
        var full = FieldNodes.Rect(button.transform, "Progress_Full", 0, 8, 100, 100, Color.white, FieldNodes.UiSprite(GuestArt.Ready)).gameObject;
        full.SetActive(false);
        var icon = FieldNodes.Icon(button.transform, "Icon", 0, 8, 42, null, Color.white);
        var value = FieldNodes.Label(button.transform, "Label_Value", 18, -22, "", 22, Color.white, width: 80);
        value.gameObject.AddComponent<Outline>().effectColor = FieldNodes.Ink;

        // The balloon hangs from the root, not from the pulse node, so the countdown keeps its
        // size while the bubble throbs.
        var balloon = FieldNodes.Node(root.transform, "Timer", 0, 80);
        FieldNodes.Rect(balloon.transform, "BG", 0, 0, 150, 42, FieldNodes.Panel);
        FieldNodes.Icon(balloon.transform, "Icon_Timer", -52, 0, 28, "icon_timer_xs", FieldNodes.Cream);
        var time = FieldNodes.Label(balloon.transform, "Label_Time", 14, 0, "00:00:00", 22, FieldNodes.Cream, width: 110);
        // Must start inactive, since ShowTimer takes an active balloon as already open.
        balloon.SetActive(false);

        var scale = pulse.AddComponent<TweenScale>();
        scale.startScale = Vector3.One;
        scale.endScale = new Vector3(1.1f, 1.1f, 1f);
        scale.time = 0.5f;
        scale.loopCount = -1;
        scale.loopType = LoopType.Yoyo;
        scale.easeType = Ease.InOutSine;
        // Stays off until RedrawTimer finds the bubble full.
        scale.enabled = false;

        // Added after the nodes exist because it takes references to them; the button's listener
        // in turn needs this instance.
        var progress = root.AddComponent(new Customer_Progress
        {
            spProgress = fill, objProgress_Full = full, twScale = scale, spIcon = icon, lbValue = value,
            objTimer = balloon, lbTime = time, button = button,
        });
        button.onClick.AddListener(progress.OnClick_Info);
        return root;
    }
}
