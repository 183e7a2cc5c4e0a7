/*
 * Draws one layer's level, income, price and milestone gauge, and carries out its purchases.
 * SetLayerData binds a layer and must come before anything useful is drawn; from then on
 * RedrawLayerButton asks LayerLevelPricing for an offer and keeps its target in nextLevel, which
 * the click handler later buys. A purchase is checked, may be held back by a manager warning in an
 * event, stores the level through the layer and then takes the gold. A milestone also pays a
 * reward and starts a chain of EffectTimeline states, where each state's end event returns to
 * AnimationEvent, which picks the next state or hides the effect.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The in-field control of one layer (start station, side line or counter): level, income, the
/// price of the next purchase and the progress in its milestone group; buys one level, or with
/// the bulk toggle as many as the gold pays up to the next milestone, and pays milestone rewards.
/// </summary>
public sealed class LayerLevelUpButton : Component, ILayerLevelUpControl
{
    /// <summary>
    /// These names double as keys of EffectTimeline.States. A name missing from that table still
    /// plays, but for the fallback 0.3 seconds and ending with CLOSE.
    /// </summary>
    public const string LevelUpAni = "LayerUpgrade";
    public const string LevelUpSpeedAni = "LayerUpgrade_speed";
    public const string UpgradeHideAni = "UpgradeHide";
    public const string CardUpAni = "CardUp";
    public const string CardHideAni = "CardHide";

    // set in the template
    public Image? spBG;
    public GameObject? objAutoUpgrade;
    public GameObject? objReddot;
    public Image? spAdBoost;
    public Image? spAutoTail;
    public GameObject? objlayerIcon;
    public Button? btnAuto;
    public Button? btnLevelUp;
    public Image? spGaugeBG;
    public Image? spAuto;
    public Image? spLayer_Icon;
    public Image? spLevelPriceIcon;
    public Image? spNormal;
    public Image? spPre;
    public Text? lbGold;
    public Text? lbLevel;
    public Text? lbPrice;
    public Transform? trLayerInfo;
    public EffectTimeline? effAnimator;
    public EffectTimeline? effAnimator_CardUP;
    public Image? spEffIcon;
    public Image? spEffIcon2;
    public Text? lbEffGold;
    public Text? lbEffSpeed;
    public Text? lbEff_CardValueBe;
    public Text? lbEff_CardValueAf;
    public GameObject? arrow_LevelUp;

    /// <summary>
    /// The endless scale pulse on the automation button. It is killed before a new one is built and
    /// when the control is destroyed, since it loops without end.
    /// </summary>
    public Sequence? sequence;
    /// <summary>
    /// The automation button's scale as read in Awake. The pulse starts from it and returns to it,
    /// and it is put back when hiring is not possible, because a killed tween leaves the button at
    /// whatever size it had reached.
    /// </summary>
    public Vector3 initScale = Vector3.One;
    public Vector3 addScale = new(0.1f, 0.1f, 0);
    public string atlas = "Atlas_GameUI";
    public float timer;

    /// <summary>
    /// Null until SetLayerData runs. The getters below then answer with neutral values such as
    /// order 0 or level 1, and the redraw and purchase methods return early.
    /// </summary>
    public IFloorLayer? layer;
    public LayerObjectInfo? layerInfo;
    public UserStageData? userData;
    /// <summary>
    /// Refilled by RedrawReddot about once a second and emptied when the player opens the layer
    /// info, so it holds only the cards found at the last check.
    /// </summary>
    public readonly List<int> newCardIdxList = new();
    public Action<int>? cbLvUp;
    /// <summary>
    /// The level the next click buys up to, written by RedrawLayerButton from the current offer. It
    /// stays 0 until the first offer is drawn, and a click does nothing while it is not above the
    /// stored level.
    /// </summary>
    public int nextLevel;
    public Action? CardUpAni_CB;

    /// <summary>Sprite names the gauge and icons would show; kept so the look can be checked.</summary>
    public string GaugeSprite { get; private set; } = "";
    public string AutoIconSprite { get; private set; } = "";
    public string EffIconSprite { get; private set; } = "";

    // template positions, read once so a relayout never compounds
    private Vector3 _tplAuto, _tplLevelUp, _tplBG;

    public static readonly Template Template = Templates.Register("LayerLevelUpButton", Create);

    /// <summary>
    /// Wires the buttons and reads the template positions before SetLayout can move anything, as
    /// the mirrored layouts are computed from those untouched values.
    /// </summary>
    protected override void Awake()
    {
        // A direct click passes true, so the manager warning may appear. Only the warning's own
        // confirmation passes false, which keeps it from asking again.
        btnLevelUp?.onClick.AddListener(() => OnClick_LevelUp(true));
        if (btnAuto != null)
        {
            btnAuto.onClick.AddListener(OnClick_Automate);
            initScale = btnAuto.transform.localScale;
            _tplAuto = btnAuto.transform.localPosition;
        }
        if (btnLevelUp != null) _tplLevelUp = btnLevelUp.transform.localPosition;
        objlayerIcon?.GetComponent<Button>()?.onClick.AddListener(OnClick_LayerInfo);
        if (spBG != null) _tplBG = spBG.transform.localPosition;
        if (spBG != null && spBG.transform.Find("Info") is { } info) trLayerInfo ??= info;
        userData = UserData.Instance.StageData;
        effAnimator?.gameObject.SetActive(false);
        effAnimator_CardUP?.gameObject.SetActive(false);
        // Both timelines report to the same handler, so their end event names must stay distinct
        // for AnimationEvent to know which effect has finished.
        if (effAnimator != null) effAnimator.onEvent = AnimationEvent;
        if (effAnimator_CardUP != null) effAnimator_CardUP.onEvent = AnimationEvent;
    }

    /// <summary>
    /// Redraws follow two sources: the bulk switch in the bottom bar and changes to the goods held,
    /// because either can alter how many levels are offered and whether they can be paid.
    /// </summary>
    protected override void OnEnable()
    {
        GameUI.Instance?.bottomUI?.AddMaxUpListener(RedrawLayerButton);
        UserData.Instance.StageData.AddGoodsListener(RedrawLayerButton);
    }

    /// <summary>
    /// OnEnable subscribes to whichever stage data is current, and that can be the event or the
    /// main one. Removing from both means a switch between them while the control was enabled
    /// leaves no subscription on the earlier one.
    /// </summary>
    protected override void OnDisable()
    {
        if (GameScene.Instance is null) return;
        GameUI.Instance?.bottomUI?.RemoveMaxUpListener(RedrawLayerButton);
        UserData.Instance.GetEventStageData().RemoveGoodsListener(RedrawLayerButton);
        UserData.Instance.GetMainStageData().RemoveGoodsListener(RedrawLayerButton);
    }

    /// <summary>
    /// Repeats the removals without the scene check in OnDisable, which returns early once the
    /// scene instance is gone.
    /// </summary>
    protected override void OnDestroy()
    {
        // a control torn down by a rebuild leaves no listener behind
        UserData.Instance.GetEventStageData().RemoveGoodsListener(RedrawLayerButton);
        UserData.Instance.GetMainStageData().RemoveGoodsListener(RedrawLayerButton);
        GameUI.Instance?.bottomUI?.RemoveMaxUpListener(RedrawLayerButton);
        sequence?.Kill();
    }

    // ---- binding ----------------------------------------------------------------------------------

    /// <summary>Binds the control to its layer; a purchase stores the bought level through the layer.</summary>
    public void SetLayerData(IFloorLayer bound)
    {
        // The layer has to be set before the redraws below, since they read level, price and
        // automation state from it.
        layer = bound;
        cbLvUp = bound.BuyLevel;
        RedrawLayerButton();
        RedrawAutoButton();
        SetLayerIconSet(GetLayerInfo());
    }

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void Destroy() => GameObject.Destroy(gameObject);

    /// <summary>Places the control beside its station or line; the side-dependent parts follow the flip.</summary>
    public void SetLayout(E_LAYER_TYPE type, Vector3 anchorWorld, bool flip)
    {
        // The world anchor is applied first and then read back as a local position, so the offsets
        // below are in the parent's local units. Starting from the anchor each time also keeps
        // repeated calls from adding the offset twice.
        transform.position = anchorWorld;
        var p = transform.localPosition;
        // The factor is 1 when flipped and -1 when not, and it mirrors the template's x values.
        // For a side line, a buy button with template x 290 lands at 270 flipped and at -270
        // unflipped, the 20 being taken off before the sign is applied.
        var f = flip ? 1f : -1f;
        switch (type)
        {
            case E_LAYER_TYPE.SIDE:
                transform.localPosition = new Vector3(p.X, p.Y + 235f, 0);
                SetLocal(btnAuto?.transform, new Vector3(_tplAuto.X * f, _tplAuto.Y, 0));
                SetTail(flip, f);
                SetLocal(btnLevelUp?.transform, new Vector3(f * (_tplLevelUp.X - 20f), _tplLevelUp.Y, 0));
                SetLocal(spBG?.transform, new Vector3(_tplBG.X * f, _tplBG.Y, 0));
                break;
            case E_LAYER_TYPE.START:
                transform.localPosition = new Vector3(p.X + 200f, p.Y + 400f, 0);
                SetLocal(btnLevelUp?.transform, new Vector3(-90, -150, 0));
                // left of the panel, clear of the cards standing in the kitchen
                SetLocal(btnAuto?.transform, new Vector3(-260, -25, 0));
                SetLocal(spBG?.transform, new Vector3(-90, -25, 0));
                break;
            default:
                transform.localPosition = new Vector3(p.X + 30f, p.Y + 100f, 0);
                // Only x depends on the side here; the button keeps its current height, unlike the
                // other two layouts, which set both.
                SetLocal(btnAuto?.transform, new Vector3(flip ? -515 : 470, btnAuto?.transform.localPosition.Y ?? 0, 0));
                SetTail(flip, f);
                SetLocal(spBG?.transform, new Vector3(-20, -70, 0));
                // right under its panel, on the counter, where the eye already is
                SetLocal(btnLevelUp?.transform, new Vector3(-20, -168, 0));
                break;
        }
    }

    private void SetTail(bool flip, float f)
    {
        if (spAutoTail is null) return;
        spAutoTail.transform.localPosition = new Vector3(flip ? 24.5f : -25f, 8f, 0);
        var s = spAutoTail.transform.localScale;
        // The sign of the y scale mirrors the tail. Taking the absolute value first makes the
        // result depend on the flip alone, so calling this twice with the same flip does not turn
        // the tail back.
        spAutoTail.transform.localScale = new Vector3(s.X, MathF.Abs(s.Y) * f, s.Z);
    }

    private static void SetLocal(Transform? t, Vector3 local)
    {
        if (t != null) t.localPosition = local;
    }

    // ---- what the bound layer is --------------------------------------------------------------------

    public E_LAYER_TYPE GetLayerType() => layer?.LayerType ?? E_LAYER_TYPE.SIDE;

    public LayerObjectInfo? GetLayerInfo() => layer?.GetLayerInfo();

    public int GetLayerOrder() => layer?.GetLayerOrder() ?? 0;

    /// <summary>Quests name the counter 99 whatever its order.</summary>
    public int GetQuestTarget() => layer?.QuestTarget ?? 0;

    private int StoredLevel() => layer?.GetLevel() ?? 1;

    /// <summary>The bound layer's level rows: the main table, or the floor's event table in an event run.</summary>
    public Table_LayerLevelBase? GetLevelTable() => layer?.LevelTable;

    // ---- redraw ---------------------------------------------------------------------------------------

    public void RedrawLayerButton()
    {
        // An inactive control skips the work, so a binding made while it is hidden leaves level,
        // price and nextLevel as they were until a later redraw.
        if (!gameObject.activeInHierarchy) return;
        layerInfo = GetLayerInfo();
        SetLayerInfo();
        if (layer is null) return;
        var gold = UserData.Instance.StageData.HeldGold;
        // No offer means the layer has no level rows. Everything but the income text then keeps
        // what it last showed.
        if (LayerLevelPricing.Offer(layer, gold, UserData.Instance.StageData.GetIsMax()) is not { } offer) return;
        if (offer.AtMax)
        {
            SetDrawMaxLevel(offer.Level);
            return;
        }
        // The gauge covers only the current milestone group. With a group from 10 to 20, level 12
        // and an offer of 3 levels, this bar stands at 0.2 and the preview bar set below at 0.5.
        if (spNormal != null) spNormal.fillAmount = offer.FillNow;
        nextLevel = offer.NextLevel;
        // Must be set before SetUpgradeBarBG, which reads the button's interactable flag to choose
        // the sprites and colours.
        if (btnLevelUp != null) btnLevelUp.interactable = offer.CanBuy;
        SetUpgradeBarBG();
        if (lbLevel != null) lbLevel.text = _levelText.Get(LevelWithCount, offer.Level, offer.Count, LevelText);
        if (lbPrice != null) GameUtil.SetShort(lbPrice, offer.Price);
        if (spPre != null) spPre.fillAmount = offer.FillAfter;
        // Press feedback compares the gold with the offered price directly, while the button's
        // interactable state follows the offer's CanBuy.
        FieldNodes.SetPressFeedback(btnLevelUp, gold.CompareTo(offer.Price) >= 0);
    }

    /// <summary>The income text, "+" and the short income of one action.</summary>
    public void SetLayerInfo()
    {
        if (lbGold != null) GameUtil.SetShort(lbGold, layer?.GetIncome(true) ?? BigInteger.Zero, "+");
    }

    // The level label's two forms; each label keeps its text until what it shows changes.
    private const int LevelWithCount = 0, LevelAtMax = 1;
    private readonly NumberText _levelText = new();

    /// <summary>
    /// Builds the label for the cached text. Level 12 with 3 levels on offer gives "Lv.12" followed
    /// by a yellow "+3"; the form for the top level ignores the count.
    /// </summary>
    private static string LevelText(int shape, BigInteger level, BigInteger count) => shape == LevelAtMax
        ? "Lv." + level.ToString(CultureInfo.InvariantCulture)
        : string.Format(CultureInfo.InvariantCulture, "Lv.{0}<color=yellow>+{1}</color>", (int)level, (int)count);

    /// <summary>
    /// Leaves nextLevel alone. After the last purchase it equals the stored level, so the target
    /// check in OnClick_LevelUp would still turn a further call away.
    /// </summary>
    public void SetDrawMaxLevel(int level)
    {
        if (lbLevel != null) lbLevel.text = _levelText.Get(LevelAtMax, level, default, LevelText);
        if (lbPrice != null) lbPrice.text = "MAX";
        if (spNormal != null) spNormal.fillAmount = 1f;
        // The full gold bar already shows the end state, so the preview bar is emptied.
        if (spPre != null) spPre.fillAmount = 0f;
        if (btnLevelUp != null) btnLevelUp.interactable = false;
        SetUpgradeBarBG();
    }

    /// <summary>
    /// Takes the state from the button itself, so callers set interactable first. Without a button
    /// the disabled look is used.
    /// </summary>
    public void SetUpgradeBarBG()
    {
        var on = btnLevelUp?.interactable ?? false;
        GaugeSprite = on ? "gague_btn_lvup" : "gague_btn_lvup_disable";
        if (spGaugeBG != null) spGaugeBG.sprite = FieldNodes.UiSprite(GaugeSprite);
        SetAffordableLook(on);
    }

    /// <summary>The buy button reads at a glance: mint with dark ink when it can be bought, grey with faded ink when not.</summary>
    private void SetAffordableLook(bool on)
    {
        if (btnLevelUp?.targetGraphic is Image face)
        {
            face.sprite = FieldNodes.UiSprite(on ? "btn_mint_big" : "btn_grey_big");
            // the sprite carries the state, so no grey veil goes over it
            btnLevelUp.disabledColor = Color.white;
        }
        if (lbPrice != null) lbPrice.color = on ? FieldNodes.Ink : FieldNodes.Grey;
    }

    // ---- purchase ---------------------------------------------------------------------------------------

    public void OnClick_LevelUp(bool isAutoCheck)
    {
        // The checks run from here down to the gold comparison, and nothing is stored or paid
        // until they pass. The level is read afresh, so a target that has already been reached
        // ends the call.
        var table = GetLevelTable();
        if (table is null || layer is null) return;
        var data = UserData.Instance.StageData;
        var oldLevel = StoredLevel();
        var target = nextLevel;
        if (target <= oldLevel) return;
        // Priced again from the stored level rather than taken from the drawn offer, so what is
        // paid matches the levels gained at this moment.
        var price = layer.GetLevelUpPrice(oldLevel, target);
        if (data.GetGold() < price) return;

        // Ends a pop still running from an earlier click, so that the new one starts cleanly at
        // 1.2 and settles at 1. The start station's panel does not pop.
        trLayerInfo?.KillTweens();
        var row = table.GetInfo(target);
        if (trLayerInfo != null && GetLayerType() != E_LAYER_TYPE.START)
        {
            trLayerInfo.localScale = new Vector3(1.2f, 1.2f, 1f);
            trLayerInfo.TweenScale(Vector3.One, 0.25f);
        }

        // Only the target level's row is looked at. A bulk purchase gets its milestone reward
        // because its count ends at the milestone; were the count to run past one, the row in
        // between would pay nothing.
        var jumpUp = row != null && row.GetReward_Value() > 0;
        if (jumpUp)
        {
            // Comes before any reward, level or gold change, so a declined warning costs nothing.
            // A true result also covers the case without a popup manager, where the confirmation
            // has already run the whole purchase inside this call; returning here prevents buying
            // twice.
            if (GameState.GameType != 0 && isAutoCheck && IsCheckAutoCancel()) return;
            data.AddLayerJumpUpCount(GetLayerOrder(), 1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_JUMP_UP_ALL, 1, -1);
            QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_JUMP_UP_TARGET, 1, GetQuestTarget());
            GiveJumpUpReward(row!.GetRewardData());
        }

        // Stores the new level. The milestone effect below has to come after it, as it asks the
        // layer whether automation is still possible at the level just bought.
        cbLvUp?.Invoke(target);

        if (jumpUp) ShowJumpUpEffect(table, target);
        SoundManager.Instance.PlaySFXSound(jumpUp ? "ui_layer_jumpup" : "ui_layer_lvup", 0.5f);
        // The gold goes down after the level is stored, so a redraw set off by the change in goods
        // reads the new level and offers the one after it.
        data.AddGold(-price, "");
        // Counted in levels, not clicks: going from 12 to 15 adds 3 to both level-up quests.
        var bought = target - oldLevel;
        QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_UP_ALL, bought, -1);
        QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_UP_TARGET, bought, GetQuestTarget());
    }

    /// <summary>
    /// Grants a milestone's reward and starts the matching visual. It is called before the level is
    /// stored, and each reward type is handed to setReward exactly once.
    /// </summary>
    private void GiveJumpUpReward(RewardData reward)
    {
        var user = UserData.Instance;
        switch ((E_REWARD)reward.rType)
        {
            case E_REWARD.BOX:
                // The box is expanded into this list once, and the same list is both shown in the
                // popup and granted, so the player receives what was displayed. A box index
                // without rows gives an empty list.
                var list = new List<RewardData>();
                foreach (var boxRow in TableManager.Instance._dataRewardBox.GetInfo(reward.rIdx) ?? new List<RewardBoxInfo>())
                    list.AddRange(GameManager.GetRewardSort(boxRow.GetRewardData()));
                QuestManager.AddQuestValue(E_QUEST_TYPE.REWARD_BOX_OPEN, 1, -1);
                GamePopup.Instance?.ShowPopup_RewardGiftBox(new List<PopupRewardData> { new(reward.rIdx, list) }, null, false, true);
                user.setReward(list);
                break;
            case E_REWARD.CARD:
                user.setReward(reward);
                GameUI.Instance?.bottomUI?.ActiveCardIcon(true, true);
                // At most 10 cards fly, whatever the amount granted: a reward of 25 shows 10 and
                // still gives 25. Taking the minimum before the cast also keeps a very large value
                // from overflowing the int.
                EffectManager.Instance.FlyCardsToButton(transform.position, (int)BigInteger.Min(reward.rValue, 10), reward.rIdx);
                break;
            case E_REWARD.GOODS:
                user.setReward(reward);
                EffectManager.Instance.FlyGoodsToCounter(btnLevelUp?.transform.position ?? transform.position, (E_GOODS)reward.rIdx, 5);
                break;
            default:
                user.setReward(reward);
                break;
        }
    }

    /// <summary>
    /// Fills the effect labels and starts the first animation state. It compares the milestone with
    /// the level just below it, so after a bulk purchase it shows the milestone's own step and not
    /// the gain since the old level.
    /// </summary>
    private void ShowJumpUpEffect(Table_LayerLevelBase table, int newLevel)
    {
        var evt = GameState.GameType != 0;
        EffIconSprite = evt ? "icon_coin_seasonal" : "icon_coin";
        var now = table.GetInfo(newLevel);
        var prev = table.GetInfo(newLevel - 1);
        // The time saved per action: a drop from 2.5 to 2.25 reads "-0.25s". If either row is
        // missing the text stays empty.
        var speedText = now != null && prev != null
            ? "-" + string.Format(CultureInfo.InvariantCulture, "{0:0.##}", prev.GetSpeed() - now.GetSpeed()) + "s"
            : "";
        // The start station shows its speed gain in both labels, because AnimationEvent skips the
        // separate speed state for it and goes straight to hiding.
        if (GetLayerType() == E_LAYER_TYPE.START)
        {
            EffIconSprite = "icon_timer_fx";
            SetText(lbEffGold, speedText);
            SetText(lbEffSpeed, speedText);
        }
        else
        {
            // A milestone whose previous level earns nothing has no ratio to show; the levels are already saved.
            var ratio = now != null && prev != null && prev.GetProfit() > 0
                ? "x" + ((double)(now.GetProfit() * 100 / prev.GetProfit()) / 100.0).ToString("0.##", CultureInfo.InvariantCulture)
                : "";
            SetText(lbEffGold, ratio);
            SetText(lbEffSpeed, speedText);
        }
        // In an event the new level can ask for more card levels than the layer has. The manager
        // is then released, and the button and the layer's own automation text are redrawn to
        // match.
        if (evt && layer?.IsCanAuto(true) == E_LAYER_AUTO.CANNOT)
        {
            UserData.Instance.StageData.SetLayerAutoManager(GetLayerOrder(), false);
            RedrawAutoButton();
            layer.SetAutoText();
        }
        if (spEffIcon != null) spEffIcon.sprite = FieldNodes.UiSprite(EffIconSprite);
        if (effAnimator != null)
        {
            effAnimator.gameObject.SetActive(true);
            effAnimator.Play(LevelUpAni);
        }
    }

    private static void SetText(Text? t, string text)
    {
        if (t != null) t.text = text;
    }

    /// <summary>
    /// In an event, a milestone may raise the card levels a manager needs. Returns whether the
    /// warning was opened instead of buying.
    /// </summary>
    public bool IsCheckAutoCancel()
    {
        // Reads nextLevel, the same target the purchase is about to use, and compares the card
        // levels a manager needs now with those needed there.
        var order = GetLayerOrder();
        var data = UserData.Instance.StageData;
        var hired = data.GetLayerAutoManager(order);
        var level = StoredLevel();
        var now = layer?.RequiredCardLevel(level) ?? 0;
        var next = layer?.RequiredCardLevel(nextLevel) ?? 0;
        var sum = CardLevelSum();
        if (hired)
        {
            // With a manager hired, the warning appears only if the cards fall short. If the
            // requirement goes from 10 to 15, a sum of 12 warns and a sum of 15 buys at once.
            if (sum >= next) return false;
            ShowNonAuto(sum, now, next, () =>
            {
                // Buys without a second warning, then takes one off both automation quests,
                // because the manager counted there is lost with this purchase.
                OnClick_LevelUp(false);
                QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_AUTO_ALL, -1, -1);
                QuestManager.AddQuestValue(E_QUEST_TYPE.LAYER_AUTO_TARGET, -1, GetQuestTarget());
            });
            return true;
        }
        // Without a manager the test is only whether the requirement rises; the cards' current sum
        // is passed to the popup but does not decide.
        if (now >= next) return false;
        ShowNonAuto(sum, now, next, () => OnClick_LevelUp(false));
        return true;
    }

    /// <summary>
    /// Adds up the levels of the layer's cards, skipping slots marked -1. The sum is kept as a long
    /// and capped at the int maximum, so the cast cannot wrap to a negative number.
    /// </summary>
    private int CardLevelSum()
    {
        var sum = 0L;
        var cards = UserData.Instance.StageData.CardData;
        foreach (var idx in GetLayerInfo()?.GetCardIdxList() ?? new List<int>())
            if (idx != -1) sum += cards.GetLevel(idx);
        return (int)Math.Min(sum, int.MaxValue);
    }

    // ---- automation button -------------------------------------------------------------------------

    public void RedrawAutoButton()
    {
        // The automation state decides the look: ACTIVATE hides the button, DEACTIVATE shows it
        // turning and pulsing as an invitation to hire, and any other state shows it still and
        // greyed.
        if (layer is null || btnAuto is null) return;
        var state = layer.IsCanAuto(false);
        if (state == E_LAYER_AUTO.ACTIVATE)
        {
            btnAuto.transform.KillTweens();
            sequence?.Kill();
            btnAuto.gameObject.SetActive(false);
        }
        else if ((GameScene.Instance?.gameField?.GetStage() ?? 1) > 2 || TutorialManager.Instance.IsTutorial(9) || TutorialManager.Instance.IsPalyingTutorial(9))
        {
            btnAuto.gameObject.SetActive(true);
            if (state == E_LAYER_AUTO.DEACTIVATE)
            {
                AutoIconSprite = "icon_auto_xs";
                SetAutoIconLook(true);
                ActiveAutoTween();
            }
            else
            {
                AutoIconSprite = "icon_deactive-auto_xs";
                SetAutoIconLook(false);
                if (spAuto != null)
                {
                    spAuto.transform.KillTweens();
                    // Killing the rotation leaves the icon at whatever angle it had reached, so it
                    // is set upright again.
                    spAuto.transform.localEulerZ = 0;
                }
                sequence?.Kill();
                sequence = null;
                btnAuto.transform.localScale = initScale;
            }
        }
        else
        {
            btnAuto.gameObject.SetActive(false);
        }
        CheckAutoCard(GetLayerInfo());
    }

    private void SetAutoIconLook(bool canHire)
    {
        if (spAuto != null) spAuto.sprite = FieldNodes.UiSprite(canHire ? "icon_auto_xs" : "icon_deactive-auto_xs");
    }

    /// <summary>
    /// Restarts two endless motions: a turn of the icon every 3 seconds and a one-second pulse of
    /// the button, up by addScale and back. Scale is reset and the old tweens killed first, so
    /// repeated redraws neither stack loops nor make the button grow.
    /// </summary>
    public void ActiveAutoTween()
    {
        if (btnAuto is null) return;
        btnAuto.transform.localScale = initScale;
        if (spAuto != null)
        {
            spAuto.transform.KillTweens();
            spAuto.transform.TweenLocalRotateZ(spAuto.transform.localEulerZ + 360f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        }
        sequence?.Kill();
        var t = btnAuto.transform;
        sequence = Tweens.Sequence();
        sequence.Append(t.TweenScale(new Vector3(initScale.X + addScale.X, initScale.Y + addScale.Y, 1f), 0.5f).SetEase(Ease.OutQuad));
        sequence.Append(t.TweenScale(new Vector3(initScale.X, initScale.Y, 1f), 0.5f).SetEase(Ease.OutQuad));
        sequence.SetTarget(t).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>The marker shows when one of the layer's cards has the copies for its next level.</summary>
    public void CheckAutoCard(LayerObjectInfo? row)
    {
        if (objAutoUpgrade is null) return;
        // Hidden first, so each way out of the method below leaves the marker off unless a card
        // qualifies.
        objAutoUpgrade.SetActive(false);
        if (row is null) return;
        var cards = UserData.Instance.StageData.CardData;
        foreach (var idx in row.GetCardIdxList())
        {
            if (idx == -1) continue;
            var card = TableManager.Instance._dataCard.GetInfo(idx);
            if (card is null) continue;
            var up = TableManager.Instance._dataCardUpgrade.GetInfo(card.GetGrade(), cards.GetLevel(idx));
            // A row asking for zero copies does not count as an upgrade, since any number held
            // would satisfy it. One qualifying card is enough, so the search stops there.
            if (up != null && up.GetCardCount() > 0 && cards.GetCount(idx) >= up.GetCardCount())
            {
                objAutoUpgrade.SetActive(true);
                return;
            }
        }
    }

    public void SetLayerIconSet(LayerObjectInfo? info)
    {
        if (spLayer_Icon != null && info != null) spLayer_Icon.sprite = FieldNodes.UiSprite(info.GetIconPath());
        var evt = GameState.GameType != 0;
        if (spAdBoost != null) spAdBoost.sprite = FieldNodes.UiSprite(evt ? "icon_x2booster_gauge_seasonal" : "icon_x2booster_gauge");
        // Only an event swaps the gold icons; otherwise the ones set by the template stay.
        if (evt)
        {
            if (spEffIcon2 != null) spEffIcon2.sprite = FieldNodes.UiSprite(InGameUI.GoldIconName);
            if (spLevelPriceIcon != null) spLevelPriceIcon.sprite = FieldNodes.UiSprite(InGameUI.GoldIconName);
        }
    }

    // ---- per-second marks ------------------------------------------------------------------------------

    protected override void Update()
    {
        // Card and boost marks are polled about once a second instead of every frame. Subtracting
        // 1 rather than resetting to 0 carries the remainder over, so 1.02 leaves 0.02 and the
        // rhythm does not drift.
        timer += Time.deltaTime;
        if (timer <= 1f) return;
        RedrawReddot();
        RedrawAdBoost();
        timer -= 1f;
    }

    public void RedrawReddot()
    {
        newCardIdxList.Clear();
        var cards = UserData.Instance.StageData.CardData;
        foreach (var idx in GetLayerInfo()?.GetCardIdxList() ?? new List<int>())
            if (idx != -1 && cards.GetIsNewCard(idx)) newCardIdxList.Add(idx);
        objReddot?.SetActive(newCardIdxList.Count > 0);
    }

    public void RedrawAdBoost() => spAdBoost?.gameObject.SetActive(UserData.Instance.StageData.GetBuffIsActive(0));

    // ---- popups and tutorial ----------------------------------------------------------------------------

    public void OnClick_Automate()
    {
        // The popup is given this control so that it can act on it. Without a popup manager the
        // manager is hired at once, but only when the layer is ready for it.
        var popups = GamePopup.Instance;
        if (popups != null) popups.ShowPopup_LayerAuto(GetLayerOrder(), GetLayerInfo()?.GetIdx() ?? 0, this);
        else if (GetAutoState() == E_LAYER_AUTO.DEACTIVATE) SetLayerAuto(true);
    }

    // The warning before a manager is lost; without the popup manager the confirmation is taken as given.
    private static void ShowNonAuto(int level, int now, int next, Action confirm)
    {
        var popups = GamePopup.Instance;
        if (popups != null) popups.ShowPopup_NonAuto(level, now, next, confirm);
        else confirm();
    }

    public void OnClick_LayerInfo()
    {
        // The popup gets a copy, because the list is cleared two lines later and reused by
        // RedrawReddot. The dot comes back at the next check if a card is still marked new.
        if (layer != null) GamePopup.Instance?.ShowPopup_LayerInfo(layer, new List<int>(newCardIdxList));
        objReddot?.SetActive(false);
        newCardIdxList.Clear();
    }

    /// <summary>Hires the manager of the bound layer (the automation popup's confirmation).</summary>
    public void SetLayerAuto(bool auto) => layer?.SetLayerAuto(auto);

    public E_LAYER_AUTO GetAutoState() => layer?.IsCanAuto(false) ?? E_LAYER_AUTO.CANNOT;

    public void ShowArrow_LevelUp(bool show) => arrow_LevelUp?.SetActive(show);

    // ---- animations ---------------------------------------------------------------------------------------

    public void ShowCardUpAni(string before, string after, Action endCB)
    {
        if (effAnimator_CardUP is null) { endCB(); return; }
        effAnimator_CardUP.gameObject.SetActive(true);
        SetText(lbEff_CardValueBe, before);
        SetText(lbEff_CardValueAf, after);
        CardUpAni_CB = endCB;
        lbGold?.transform.parent?.gameObject.SetActive(false);
        effAnimator_CardUP.Play(CardUpAni);
    }

    /// <summary>
    /// Moves an effect on when a state ends. A card upgrade goes CardUp, CardHide, callback; a
    /// level-up goes LevelUpAni, LevelUpSpeedAni, UpgradeHideAni, then CLOSE, with the start
    /// station leaving out the speed state.
    /// </summary>
    public void AnimationEvent(string key)
    {
        switch (key)
        {
            case "END_CARDUP":
                effAnimator_CardUP?.Play(CardHideAni);
                break;
            case "END_CARDHIDE":
                effAnimator_CardUP?.gameObject.SetActive(false);
                lbGold?.transform.parent?.gameObject.SetActive(true);
                // The field is cleared before the call, so a callback that starts another card
                // animation does not have its new callback wiped.
                var cb = CardUpAni_CB;
                CardUpAni_CB = null;
                cb?.Invoke();
                break;
            case "CLOSE":
                effAnimator?.Stop();
                effAnimator?.gameObject.SetActive(false);
                break;
            // For the start station this guard fails and END_NORMAL falls through to the default
            // case, which goes directly to hiding.
            case "END_NORMAL" when GetLayerType() != E_LAYER_TYPE.START:
                effAnimator?.Play(LevelUpSpeedAni);
                break;
            default:
                // Reached by END_SPEED, and by END_NORMAL at the start station. The main label
                // changes from the income ratio to the time saved, with the timer icon beside it,
                // while the effect hides.
                if (lbEffGold != null && lbEffSpeed != null) lbEffGold.text = lbEffSpeed.text;
                EffIconSprite = "icon_timer_fx";
                if (spEffIcon != null) spEffIcon.sprite = FieldNodes.UiSprite(EffIconSprite);
                effAnimator?.Play(UpgradeHideAni);
                break;
        }
    }

    // ---- template ---------------------------------------------------------------------------------------

    private static GameObject Create()
    {
        var root = FieldNodes.Node(null, "LayerLevelUpButton");
        var r = root.transform;
        // The component is created unattached, its fields are filled as the nodes are built, and
        // it is added to the root last. Awake can therefore not run before the buttons and labels
        // it wires exist.
        var c = new LayerLevelUpButton();

        // the info panel: icon, level, income and the milestone gauge
        // The panel, the buy button and the automation button stand in one row above the line's
        // timer bars; the start station and the counter move them to their own places.
        c.spBG = FieldNodes.Rect(r, "BG", 75, 92, 250, 92, FieldNodes.Panel);
        var bg = c.spBG.transform;
        var info = FieldNodes.Node(bg, "Info").transform;
        c.trLayerInfo = info;
        c.spLayer_Icon = FieldNodes.Icon(info, "LayerIcon", -95, 4, 72, null, FieldNodes.Cream);
        c.objlayerIcon = c.spLayer_Icon.gameObject;
        // the layer icon opens the layer's info
        c.spLayer_Icon.raycastTarget = true;
        // Awake looks this button up through objlayerIcon to attach the info click, so it has to
        // sit on the icon's own object.
        c.spLayer_Icon.gameObject.AddComponent<Button>().targetGraphic = c.spLayer_Icon;
        c.lbLevel = FieldNodes.Label(info, "Level", 55, 28, "Lv.1", 24, FieldNodes.Cream, TextAnchor.MiddleLeft, 170);
        c.lbLevel.transform.localPosition = new Vector3(35, 28, 0);
        var goldGroup = FieldNodes.Node(info, "GoldGroup").transform;
        FieldNodes.Icon(goldGroup, "GoldIcon", -42, 0, 26, InGameUI.GoldIconName, FieldNodes.Gold);
        c.lbGold = FieldNodes.Label(goldGroup, "Gold", 50, 0, "+0", 24, FieldNodes.Gold, TextAnchor.MiddleLeft, 160);
        c.spGaugeBG = FieldNodes.Rect(info, "GaugeBG", 30, -30, 190, 22, Color.white, FieldNodes.UiSprite("gague_btn_lvup"));
        // The preview bar and the gold bar share one place and size. The preview is meant to show
        // only past the end of the gold bar, so keep it created first and beneath.
        c.spPre = FieldNodes.Bar(info, "Gauge_Pre", 30, -30, 182, 14, new Color(0, 0, 0, 0), new Color(1f, 0.92f, 0.55f, 0.75f));
        c.spNormal = FieldNodes.Bar(info, "Gauge_Normal", 30, -30, 182, 14, new Color(0, 0, 0, 0), FieldNodes.Gold);
        c.objReddot = FieldNodes.Rect(bg, "Reddot", 125, 42, 24, 24, Color.white, FieldNodes.UiSprite("mark_dot")).gameObject;
        c.objReddot.SetActive(false);
        c.objAutoUpgrade = FieldNodes.Icon(bg, "AutoUpgrade", -125, 42, 30, "icon_upgrade", FieldNodes.Green).gameObject;
        c.objAutoUpgrade.SetActive(false);
        c.spAdBoost = FieldNodes.Icon(bg, "AdBoost", 118, -30, 34, "icon_x2booster_gauge", FieldNodes.Gold);
        c.spAdBoost.gameObject.SetActive(false);

        // the buy button with its price
        c.btnLevelUp = FieldNodes.Button(r, "Btn_LevelUp", 290, 92, 150, 62, Color.white, FieldNodes.UiSprite("btn_mint_big"));
        var b = c.btnLevelUp.transform;
        c.spLevelPriceIcon = FieldNodes.Icon(b, "PriceIcon", -48, 2, 30, InGameUI.GoldIconName, FieldNodes.Gold);
        c.lbPrice = FieldNodes.Label(b, "Price", 16, 2, "", 26, FieldNodes.Ink, width: 100);

        // the automation button with its tail
        c.btnAuto = FieldNodes.Button(r, "Btn_Auto", -85, 92, 64, 64, Color.white, FieldNodes.UiSprite("btn_auto_round"));
        c.spAutoTail = FieldNodes.Rect(c.btnAuto.transform, "Tail", -25, 8, 14, 14, Zigzag.Game.Art.ArtColours.Blue);
        c.spAuto = FieldNodes.Icon(c.btnAuto.transform, "AutoIcon", 0, 0, 48, "icon_auto_xs", FieldNodes.Cream);
        // Starts hidden; RedrawAutoButton decides when it appears.
        c.btnAuto.gameObject.SetActive(false);

        // the level-up and card-upgrade effects
        var eff = FieldNodes.Node(r, "Eff_LevelUp", 75, 175);
        c.spEffIcon = FieldNodes.Icon(eff.transform, "EffIcon", -70, 0, 36, "icon_coin", FieldNodes.Gold);
        c.lbEffGold = FieldNodes.Label(eff.transform, "EffGold", 10, 0, "", 32, Color.yellow);
        c.spEffIcon2 = FieldNodes.Icon(eff.transform, "EffIcon2", -70, -34, 26, "icon_timer_fx", FieldNodes.Gold);
        c.lbEffSpeed = FieldNodes.Label(eff.transform, "EffSpeed", 10, -34, "", 24, FieldNodes.Cream);
        c.effAnimator = eff.AddComponent<EffectTimeline>();
        var card = FieldNodes.Node(r, "Eff_CardUp", 75, 175);
        c.lbEff_CardValueBe = FieldNodes.Label(card.transform, "Before", -50, 0, "", 26, FieldNodes.Cream);
        c.lbEff_CardValueAf = FieldNodes.Label(card.transform, "After", 50, 0, "", 26, Color.yellow);
        c.effAnimator_CardUP = card.AddComponent<EffectTimeline>();

        c.arrow_LevelUp = FieldNodes.Label(r, "Arrow_LevelUp", 290, 160, "▼", 40, Color.yellow).gameObject;
        c.arrow_LevelUp.SetActive(false);

        root.AddComponent(c);
        return root;
    }
}

/// <summary>
/// A named-state effect: each state rises and fades for a fixed time and then reports its end
/// event, so the control flow that waits on those events always moves on.
/// </summary>
public sealed class EffectTimeline : Component
{
    /// <summary>
    /// Length in seconds and end event of each state. AnimationEvent has to lead each event on to
    /// another state or to hiding, otherwise an effect would stay on screen.
    /// </summary>
    public static readonly Dictionary<string, (float length, string endEvent)> States = new()
    {
        [LayerLevelUpButton.LevelUpAni] = (0.6f, "END_NORMAL"),
        [LayerLevelUpButton.LevelUpSpeedAni] = (0.6f, "END_SPEED"),
        [LayerLevelUpButton.UpgradeHideAni] = (0.4f, "CLOSE"),
        [LayerLevelUpButton.CardUpAni] = (0.8f, "END_CARDUP"),
        [LayerLevelUpButton.CardHideAni] = (0.3f, "END_CARDHIDE"),
    };

    private Tween? _running;
    /// <summary>
    /// The position before the first play. Each state starts from it, so a state cut off halfway
    /// does not shift the next: with a rest height of 175 each rise ends at 205.
    /// </summary>
    private Vector3 _rest;
    /// <summary>
    /// A separate flag is needed because a zero position is a valid resting place.
    /// </summary>
    private bool _hasRest;

    public Action<string>? onEvent;
    public string? State { get; private set; }

    /// <summary>
    /// Replaces whatever is running. Unknown names take 0.3 seconds and end with CLOSE, so a
    /// mistyped state still leads to an end event.
    /// </summary>
    public void Play(string state)
    {
        if (!_hasRest) { _rest = transform.localPosition; _hasRest = true; }
        _running?.Kill();
        State = state;
        var (length, endEvent) = States.TryGetValue(state, out var s) ? s : (0.3f, "CLOSE");
        transform.localPosition = _rest;
        // The handler is looked up when the rise completes, not when it starts, so onEvent may be
        // assigned after Play.
        _running = transform.TweenLocalMoveY(_rest.Y + 30f, length).SetEase(Ease.OutQuad)
            .OnComplete(() => onEvent?.Invoke(endEvent));
    }

    /// <summary>
    /// Drops the running tween and the state but leaves the node where it is; the next Play puts it
    /// back at rest.
    /// </summary>
    public void Stop()
    {
        _running?.Kill();
        _running = null;
        State = null;
    }
}
