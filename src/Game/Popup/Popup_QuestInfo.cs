/*
 * Shows one quest of the panel and lets the player claim it, plain or with the advert bonus.
 * ShowPopup_QuestInfo fills the texts and reads the stage's advert flags, then RedrawInfo lays out
 * the reward columns and RedrawValue sets the progress and the buttons. Progress is mirrored from
 * the panel's QuestItem, whose cb_Value is pointed at RedrawValue while the popup is open.
 * OnClick_QuestClear hands the claim to QuestClaim, which calls back to start FlyReward and to
 * report the result. hidePopup undoes what opening set up: the item's callback and the lifted HUD
 * counter.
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
/// One quest of the panel in detail: its progress and the claim, plain or with the advert bonus. The
/// claim itself (grant, interstitial count, piggy bank, tutorials) is <see cref="QuestClaim"/>; this
/// popup shows the amounts and flies the reward to where it lands.
/// </summary>
public sealed class Popup_QuestInfo : PopupBase
{
    public Text? lbQuestTitle;
    public Text? lbQuestDesc;
    public Text? lbQuestValue;
    public Text? lbRewardValue;
    public Text? lbRewardValue_AD;
    public Slider? sliderQuest;
    public Image? spQuestIcon;
    public Image? spRewardIcon_Slider;
    public Image? spRewardIcon;
    public Image? spRewardIcon_AD;
    public Image? spPartition;
    public Image? spIcon_AD;
    public GameObject? objReward;
    public GameObject? objReward_AD;
    public GameObject? objVIP_Icon;
    public Image? spBtn;
    public Image? spBtn_AD;
    public Text? lbBtn;
    public Text? lbBtn_Inter;
    public Text? lbBtn_AD;
    public Button? btnClear;
    public Button? btnClear_AD;
    public GameObject? objPiggy;
    public VIPBanner? vipBanner;
    public Text? lbPiggy;
    public SpriteAtlas? atlas;

    /// <summary>
    /// Read once at opening, as is isShowInterstitial, so the layout and button colours stay
    /// consistent with each other while the popup is open.
    /// </summary>
    public bool isAdStage;
    public bool isShowInterstitial;
    public QuestItem? questItem;

    /// <summary>
    /// The counter state added to the HUD at opening, or null if none was; hidePopup uses it to
    /// remove the same one.
    /// </summary>
    private E_GOODS_ORDERSTATE? _lift;
    /// <summary>
    /// True from an accepted tap until QuestClaim answers, which stops a second claim while an
    /// advert is pending.
    /// </summary>
    private bool _claiming;

    /// <summary>
    /// Size given to the reward panel when one column is left and it is moved to the centre.
    /// </summary>
    public static readonly Vector2 SingleColumnSize = new(400, 110);

    private static HUDTopUI? Hud => GameUI.Instance?.hudTopUI;

    public void ShowPopup_QuestInfo(QuestItem item)
    {
        questItem = item;
        // Lets the panel item push progress changes into this popup; hidePopup takes the callback
        // off again.
        item.cb_Value = RedrawValue;
        isAdStage = QuestClaim.IsAdStage();
        isShowInterstitial = QuestClaim.IsShowInterstitial();

        var quest = item.GetStageQuestInfo();
        if (spQuestIcon != null && item.spIcon != null)
        {
            spQuestIcon.sprite = item.spIcon.sprite;
            spQuestIcon.SetNativeSize();
        }
        if (lbQuestTitle != null) lbQuestTitle.text = item.lbTitle?.text ?? "";
        if (lbQuestDesc != null && quest != null)
        {
            var info = item.GetQuestInfo();
            var desc = info?.GetDesc(quest.target) ?? "";
            // The quest text carries a placeholder for the target's name; SafeFormat copes with a
            // text whose placeholders do not fit.
            lbQuestDesc.text = SafeFormat(desc, GameManager.GetQuestTargetName(quest.questIdx, quest.target));
        }

        if (quest != null)
        {
            var reward = quest.rewardData;
            if (lbRewardValue != null) lbRewardValue.text = RewardValueText(reward);
            // A separate reward is built because AddRewardBonus changes the one it is given; the
            // quest's own reward must keep its plain amount.
            var bonus = new RewardData(reward.rType, reward.rIdx, reward.rValue);
            QuestClaim.AddRewardBonus(ref bonus);
            if (lbRewardValue_AD != null) lbRewardValue_AD.text = RewardValueText(bonus);
        }

        // Must come before the two redraws, which take box icons and button faces from this atlas.
        atlas = GameAtlases.Get(GameAtlases.GameUI);
        RedrawInfo();

        // The HUD is checked before _lift is set, so the field is filled only when a state was
        // really added.
        if (quest != null && LiftFor(quest.rewardData) is { } lift && Hud != null)
        {
            Hud.AddGoodsOrderState(lift);
            _lift = lift;
        }
        RedrawValue();
        // When the banner reports a VIP purchase, RedrawInfo runs again and folds the two columns
        // into one.
        vipBanner?.SetBuyCB(RedrawInfo);
    }

    /// <summary>The counter a reward lifts above the popup; none for tickets and the other kinds.</summary>
    public static E_GOODS_ORDERSTATE? LiftFor(RewardData reward)
    {
        if (reward.rType != (int)E_REWARD.GOODS) return null;
        return (E_GOODS)reward.rIdx switch
        {
            E_GOODS.GEM or E_GOODS.GEM_FREE => E_GOODS_ORDERSTATE.GEM,
            E_GOODS.GOLD => E_GOODS_ORDERSTATE.GOLD,
            E_GOODS.CARD_UPGRADE => E_GOODS_ORDERSTATE.COOKIE,
            _ => null,
        };
    }

    /// <summary>" +amount": gold short, a time warp as the gold it is worth, the rest in digits.</summary>
    public static string RewardValueText(RewardData reward)
    {
        BigInteger value = reward.rValue;
        // A time warp's value is a count, so it is clamped and turned into the offline gold it is
        // worth before formatting.
        if (reward.rType == (int)E_REWARD.TIME_WARP)
            value = UserData.Instance.GetOfflineGold(GameManager.ClampCount(reward.rValue), false);
        return string.Format(CultureInfo.InvariantCulture, " +{0}", GameUtil.ConvertNumberToShort(value));
    }

    /// <summary>
    /// Lays out the claim in one of three ways. On an advert stage a VIP gets just the bonus
    /// column, centred and labelled as a plain claim, while other players get both columns. Off
    /// advert stages just the plain column is left, centred. It may run again while the popup is
    /// open, after a VIP purchase.
    /// </summary>
    public void RedrawInfo()
    {
        var quest = questItem?.GetStageQuestInfo();
        if (quest == null) return;
        var reward = quest.rewardData;
        var vip = UserData.Instance.IsVIP();
        if (isAdStage)
        {
            objVIP_Icon?.SetActive(vip);
            if (reward.rType == (int)E_REWARD.BOX)
            {
                // Boxes use a different picture for the bonus column, chosen by the last argument
                // of SetQuestIconStr; the other kinds below share one icon and differ in amount.
                var icon = TableManager.Instance._dataRewardBox.GetIconPath(reward.rIdx);
                SetIcon(spRewardIcon, atlas?.GetSprite(GameManager.SetQuestIconStr(icon, false)));
                SetIcon(spRewardIcon_AD, atlas?.GetSprite(GameManager.SetQuestIconStr(icon, true)));
            }
            else
            {
                SetIcon(spRewardIcon, GameManager.GetRewardIconSprite(reward, false));
                SetIcon(spRewardIcon_AD, GameManager.GetRewardIconSprite(reward, false));
            }
            objReward_AD?.SetActive(true);
            spBtn_AD?.gameObject.SetActive(true);
            if (vip)
            {
                // The plain column is hidden for a VIP, but its icon was still set above because
                // the slider icon copies it below.
                objReward?.SetActive(false);
                spBtn?.gameObject.SetActive(false);
                spPartition?.gameObject.SetActive(false);
                spIcon_AD?.gameObject.SetActive(false);
                MoveToCentre(objReward_AD?.transform);
                MoveToCentre(spBtn_AD?.transform);
                if (objReward_AD?.transform is RectTransform rt) rt.sizeDelta = SingleColumnSize;
                if (lbBtn_AD != null) lbBtn_AD.text = LocalizationManager.Instance.GetLocal("str_popup_quest_claim_btn");
            }
            else if (lbBtn_AD != null)
            {
                lbBtn_AD.text = LocalizationManager.Instance.GetLocal("str_popup_quest_ads_claim_btn");
            }
        }
        else
        {
            objReward_AD?.SetActive(false);
            spBtn_AD?.gameObject.SetActive(false);
            MoveToCentre(objReward?.transform);
            MoveToCentre(spBtn?.transform);
            if (objReward?.transform is RectTransform rt) rt.sizeDelta = SingleColumnSize;
            SetIcon(spRewardIcon, GameManager.GetRewardIconSprite(reward, false));
        }
        if (spRewardIcon_Slider != null)
        {
            // Copies the plain reward's icon, so this has to follow the branches that set it.
            spRewardIcon_Slider.sprite = spRewardIcon?.sprite;
            spRewardIcon_Slider.SetNativeSize();
        }
        var stage = UserData.Instance.StageData.GetStage();
        // The piggy bank appears from its start stage on, that stage included.
        objPiggy?.SetActive(stage >= TableManager.GetDefineValueInt(Table_Define.piggybank_start_stage));
        if (lbPiggy != null)
            lbPiggy.text = "x" + TableManager.GetDefineValueInt(Table_Define.piggybank_gem_cnt).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The slider holds a fraction, where 1 is a finished quest; without a slider the quest reads
    /// as unfinished.
    /// </summary>
    public bool IsComplete => (sliderQuest?.value ?? 0f) >= 1f;

    public void RedrawValue()
    {
        if (questItem == null) return;
        // The text and the fraction are copied from the panel item's own widgets, so the item must
        // be up to date before this runs.
        if (lbQuestValue != null) lbQuestValue.text = questItem.lbValue?.text ?? "";
        if (sliderQuest != null) sliderQuest.value = questItem.slider_value?.value ?? 0f;
        // Read after the slider is set, since IsComplete looks at the slider and would otherwise
        // give the previous state.
        var complete = IsComplete;
        lbBtn_Inter?.gameObject.SetActive(isShowInterstitial && isAdStage && complete);

        var colours = GameColorData.Default;
        var grey = "btn_grey_big";
        // On an advert stage the plain claim turns brown and leaves mint to the bonus button;
        // elsewhere it is mint itself. Unfinished quests get grey on both.
        if (spBtn != null) spBtn.sprite = atlas?.GetSprite(complete ? (isAdStage ? "btn_brown_big" : "btn_mint_big") : grey);
        if (lbBtn != null)
        {
            lbBtn.color = complete ? Color.white : colours.GetColor("Deactivate");
            if (lbBtn.outline is { } o)
                o.effectColor = colours.GetColor(complete ? (isAdStage ? "Brown_Dark" : "Green_Btn_Out") : "Deactivate_Out");
        }
        if (spBtn_AD != null) spBtn_AD.sprite = atlas?.GetSprite(complete ? "btn_mint_big" : grey);
        if (lbBtn_AD != null)
        {
            lbBtn_AD.color = complete ? Color.white : colours.GetColor("Deactivate");
            if (lbBtn_AD.outline is { } o) o.effectColor = colours.GetColor(complete ? "Green_Btn_Out" : "Deactivate_Out");
        }
        SetInteractable(btnClear, complete);
        SetInteractable(btnClear_AD, complete);
    }

    private static void SetInteractable(Button? b, bool on)
    {
        if (b == null) return;
        b.interactable = on;
        // The press-scaling component is switched along with the button, so the two states agree.
        if (b.GetComponent<ButtonScale>() is { } scale) scale.enabled = on;
    }

    public void OnClick_QuestClear(bool isAdBouns)
    {
        var item = questItem;
        var quest = item?.GetStageQuestInfo();
        // Nothing happens without a quest, after closing, or while an earlier claim still waits
        // for its answer.
        if (item == null || quest == null || IsClosed || _claiming) return;
        // Checks the stored progress, not the slider, so the claim does not rest on what the
        // widgets show.
        if (UserData.Instance.StageData.QuestData.GetQuestValue(quest.order) < quest.value) return;
        // Paid already (a second tap after a late advert answer): nothing more to show.
        if (UserData.Instance.StageData.QuestData.IsQuestClear(quest.order))
        {
            hidePopup();
            return;
        }
        _claiming = true;
        // The flight starts at the icon of the column that was tapped, or at the plain icon if the
        // bonus one is missing.
        var from = (isAdBouns ? spRewardIcon_AD : spRewardIcon) ?? spRewardIcon;
        // The position source and the picture are taken before the claim, because the flight
        // starts later from a callback.
        var fromPos = from?.transform;
        var sprite = from?.sprite;
        // The advert may answer before ShowRewardedAd returns; both orders end here. The flight and its
        // sound start before the grant, so the counters fill as the icons land.
        QuestClaim.Claim(item, isAdBouns, ok =>
        {
            // Released on failure too, so the player can tap again; the popup then stays open. On
            // success it closes unless something closed it already.
            _claiming = false;
            if (!ok || IsClosed) return;
            hidePopup();
        }, _ => FlyReward(quest, fromPos, sprite));
    }

    /// <summary>
    /// Sends icons from the claimed reward to where it lands: goods to their HUD counter, cards to
    /// the card button of the bottom menu. Other kinds have no flight. It is visual only and grants
    /// nothing.
    /// </summary>
    private static void FlyReward(Stage_QuestInfo quest, Transform? from, Sprite? sprite)
    {
        if (from == null) return;
        var reward = quest.rewardData;
        const EffectManager.E_EFFECT_ORDER front = EffectManager.E_EFFECT_ORDER.FRONT;
        // Start and end are both measured by PositionOf for the same effect layer, so they can be
        // used together.
        var start = EffectManager.PositionOf(from, front);
        switch ((E_REWARD)reward.rType)
        {
            case E_REWARD.GOODS:
                // At most ten icons fly: 250 gems send 10, 3 gems send 3. Taking the minimum
                // before the cast also keeps a huge BigInteger from overflowing int. Without a
                // target icon just the sound plays.
                var target = Hud?.GetGoodsIcon((E_GOODS)reward.rIdx);
                if (target != null)
                    EffectManager.Instance.ShowBezierMoveIconEffect(front, (E_GOODS)reward.rIdx, start,
                        EffectManager.PositionOf(target.transform, front), (int)BigInteger.Min(reward.rValue, 10), 1f);
                SoundManager.Instance.PlaySFXSound("ui_quest_reward", 0.3f);
                break;
            case E_REWARD.CARD:
                var bottom = GameUI.Instance?.bottomUI;
                var button = bottom?.GetButtonIcon((int)BottomUI.E_BOTTOM_MENU.CARD);
                if (bottom == null || button == null) break;
                // The card icon is switched on for the flight; Off switches it back when the
                // effect ends.
                bottom.ActiveCardIcon(true, true);
                var end = EffectManager.PositionOf(button.transform, front);
                // Looks the bottom menu up again when it runs, since the UI may have gone by the
                // time the icons land.
                void Off() => GameUI.Instance?.bottomUI?.ActiveCardIcon(false, true);
                // Several cards fly as a spread group, again ten at most; a single card takes the
                // simple one-icon move.
                if (reward.rValue > 1)
                    EffectManager.Instance.ShowRangeMoveIconEffect(front, sprite, start, end, 80f, (int)BigInteger.Min(reward.rValue, 10),
                        0.03f, 0.15f, 1f, 1.3f, Off);
                else
                    EffectManager.Instance.ShowMoveIconEffect(front, sprite, start, end, 1.3f, Off);
                break;
        }
    }

    public override void hidePopup()
    {
        if (IsClosed) return;
        // Without this the panel item would go on calling RedrawValue on a closed popup.
        questItem?.Remove_CB_Value();
        if (_lift is { } lift)
        {
            Hud?.RemoveGoodsOrderState(lift);
            _lift = null;
        }
        base.hidePopup();
    }

    /// <summary>
    /// Debug builds only: adds one to the quest's progress and redraws the panel item.
    /// </summary>
    public void OnClick_Temp()
    {
        if (!Application.isDebugBuild || questItem?.GetStageQuestInfo() is not { } quest) return;
        UserData.Instance.StageData.QuestData.AddQuestValue((E_QUEST_TYPE)quest.questIdx, BigInteger.One);
        questItem.RedrawValue();
    }

    private static void SetIcon(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.SetNativeSize();
    }

    private static void MoveToCentre(Transform? t)
    {
        // Only the horizontal position goes to zero; the height stays, so the reward and its
        // button keep their rows.
        if (t is RectTransform rt) rt.anchoredPosition = new Vector2(0f, rt.anchoredPosition.Y);
        else if (t != null) t.localPosition = new Vector3(0f, t.localPosition.Y, t.localPosition.Z);
    }

    private static string SafeFormat(string format, string arg)
    {
        // A text asking for more arguments than it gets, such as one with "{1}", throws
        // FormatException and is shown unformatted instead.
        try { return string.Format(CultureInfo.InvariantCulture, format, arg); }
        catch (FormatException) { return format; }
    }
}
