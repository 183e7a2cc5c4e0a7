using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>One quest slot of the panel: shows a quest row; the progress lives in the player state.</summary>
public sealed class QuestItem : Component
{
    public Image? spIcon;
    public Slider? slider_value;
    public Text? lbTitle;
    public Text? lbValue;
    public GameObject? objQuestInfo;
    public GameObject? objComplete;
    public GameObject? objPin;
    public Text? lbRewardCnt;
    public Text? lbRewardComplete;
    public Image? spRewardIcon;
    public Image? spRewardIcon_bar;
    public Stage_QuestInfo? stageQuestInfo;
    public QuestInfo? questInfo;
    public Action? cb_Value;

    /// <summary>Icons are scaled to this width on the panel.</summary>
    public const float IconWidth = 60f;

    /// <summary>The reward icons keep their own proportions but never outgrow their place in the slot.</summary>
    public const float RewardIconSize = 50f;
    public const float BarRewardIconSize = 30f;

    internal static void SetFitted(Image? image, Sprite? sprite, float maxSide)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.SetNativeSize();
        var size = image.rectTransform?.sizeDelta ?? System.Numerics.Vector2.Zero;
        var side = MathF.Max(size.X, size.Y);
        var scale = side > maxSide ? maxSide / side : 1f;
        image.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    public void SetQuestData(Stage_QuestInfo? info)
    {
        stageQuestInfo = info;
        if (info == null)
        {
            gameObject.SetActive(false);
            return;
        }
        questInfo = TableManager.Instance._dataQuest.GetInfo(info.questIdx);

        if (spIcon != null)
        {
            var atlas = info.questIdx is (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC or (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET
                ? GameAtlases.Card : GameAtlases.GameUI;
            var name = questInfo != null ? GameManager.GetQuestIcon(questInfo, info.target) : "";
            spIcon.sprite = GameAtlases.Get(atlas)?.GetSprite(name);
            spIcon.SetNativeSize();
            var width = spIcon.rectTransform?.sizeDelta.X ?? 0f;
            var scale = width > 0f ? IconWidth / width : 1f;
            spIcon.transform.localScale = new System.Numerics.Vector3(scale, scale, 1f);
        }

        RedrawTitleLocal();
        RedrawValue();

        var reward = info.rewardData;
        Sprite? rewardSprite;
        if (reward.rType == (int)E_REWARD.BOX)
        {
            var chest = GameManager.SetQuestIconStr(TableManager.Instance._dataRewardBox.GetIconPath(reward.rIdx), false);
            rewardSprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(chest);
        }
        else
        {
            rewardSprite = GameManager.GetRewardIconSprite(reward, false);
        }
        SetFitted(spRewardIcon, rewardSprite, RewardIconSize);
        SetFitted(spRewardIcon_bar, rewardSprite, BarRewardIconSize);
    }

    public void RedrawTitleLocal()
    {
        if (stageQuestInfo == null) return;
        if (lbTitle != null)
        {
            // The kind's title key for this target, read in the chosen language.
            var title = questInfo != null
                ? LocalizationManager.Instance.GetLocal(questInfo.WithTarget(questInfo.title, stageQuestInfo.target))
                : "";
            lbTitle.text = SafeFormat(title, GameManager.GetQuestTargetName(stageQuestInfo.questIdx, stageQuestInfo.target));
        }
        lbRewardComplete?.GetComponent<LocalizationComponent>()?.SetLocalize();
    }

    public void RedrawValue()
    {
        if (stageQuestInfo == null || !gameObject.activeSelf) return;
        var progress = UserData.Instance.StageData.QuestData.GetQuestAmount(stageQuestInfo.order);
        var goal = stageQuestInfo.value;
        if (lbValue != null) lbValue.text = _valueText.Get(stageQuestInfo.questIdx, progress, goal, GetValueText);

        var fill = GetFill(progress, goal);
        if (slider_value != null) slider_value.value = fill;
        var complete = fill >= 1f;
        objComplete?.SetActive(complete);
        objQuestInfo?.SetActive(!complete);
        objPin?.SetActive(!complete);

        if (lbRewardCnt != null) lbRewardCnt.text = complete ? RewardCountText(stageQuestInfo.rewardData, _rewardText) : "";

        if (complete && stageQuestInfo.stage == 1 && stageQuestInfo.order == 4 && GameState.GameType == 0
            && !TutorialManager.Instance.IsTutorial(18) && TutorialManager.Instance.IsPalyingTutorial(18) && TutorialManager.Instance.IsCurrentStepAction())
            TutorialManager.Instance.NextTutorial();

        cb_Value?.Invoke();
    }

    /// <summary>"progress/goal"; the gold kinds in the short number form.</summary>
    public static string GetValueText(int kind, BigInteger progress, BigInteger goal)
    {
        if (kind is >= (int)E_QUEST_TYPE.GOLD_GET and <= (int)E_QUEST_TYPE.GOLD_GET_LAYER_TARGET_ACC)
            return GameUtil.ConvertNumberToShort(progress) + "/" + GameUtil.ConvertNumberToShort(goal);
        return progress.ToString(CultureInfo.InvariantCulture) + "/" + goal.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Bar fill in whole percent: (progress × 100 / goal) / 100. A goal of 0 or below (bad data) reads
    /// as reached, so the quest can still be claimed instead of dividing by zero.
    /// </summary>
    public static float GetFill(BigInteger progress, BigInteger goal)
    {
        if (goal <= 0) return 1f;
        // Within 64 bits, the common case, the same whole-number division without big-number work.
        if (progress >= long.MinValue / 100 && progress <= long.MaxValue / 100 && goal <= long.MaxValue)
            return SmallFill((long)progress, (long)goal);
        var percent = progress * 100 / goal;
        if (percent < 0) return 0f;
        // Far past the goal the exact amount does not matter; keep the float finite.
        if (percent > 1_000_000) percent = 1_000_000;
        return (float)(int)percent / 100f;
    }

    /// <summary>The same fill of progress kept as a 64-bit amount, which it reads without a big number.</summary>
    public static float GetFill(GoldAmount progress, BigInteger goal)
    {
        if (goal > 0 && goal <= long.MaxValue && progress.TryGetLong(out var p) && p >= long.MinValue / 100 && p <= long.MaxValue / 100)
            return SmallFill(p, (long)goal);
        return GetFill(progress.Value, goal);
    }

    private static float SmallFill(long progress, long goal)
    {
        var small = progress * 100 / goal;
        if (small < 0) return 0f;
        if (small > 1_000_000) small = 1_000_000;
        return (float)(int)small / 100f;
    }

    /// <summary>The reward amount shown once the goal is reached.</summary>
    public static string GetRewardCountText(RewardData reward) => RewardCountText(reward, null);

    // The amount decides the text; with a label's own cache the text is made only when the amount changes.
    private static string RewardCountText(RewardData reward, NumberText? shown)
    {
        var isShort = 1;
        BigInteger amount;
        if (reward.rType == (int)E_REWARD.GOODS && reward.rIdx == (int)E_GOODS.GOLD) amount = reward.rValue;
        else if (reward.rType == (int)E_REWARD.TIME_WARP) amount = UserData.Instance.GetOfflineGold(GameManager.ClampCount(reward.rValue), false);
        else { amount = reward.rValue; isShort = 0; }
        return shown is null ? CountText(isShort, amount, default) : shown.Get(isShort, amount, default, CountText);
    }

    private static string CountText(int isShort, BigInteger amount, BigInteger _) =>
        "x" + (isShort == 1 ? GameUtil.ConvertNumberToShort(amount) : amount.ToString(CultureInfo.InvariantCulture));

    private readonly NumberText _valueText = new();
    private readonly NumberText _rewardText = new();

    public void OnClick_Quest() => GamePopup.Instance?.ShowPopup_QuestInfo(this);

    public void Set_CB_Value(Action? cb) => cb_Value = cb;
    public void Remove_CB_Value() => cb_Value = null;
    public Stage_QuestInfo? GetStageQuestInfo() => stageQuestInfo;
    public QuestInfo? GetQuestInfo() => questInfo;
    public int GetQuestOrder() => stageQuestInfo?.order ?? -1;

    public bool IsQuestEqual(int type, int target) =>
        stageQuestInfo != null && stageQuestInfo.questIdx == type && stageQuestInfo.target == target;

    public bool IsQuestEqualOrder(int order) => stageQuestInfo != null && stageQuestInfo.order == order;

    /// <summary>Cheat: pays the reward, marks the quest cleared, feeds the piggy bank and refills the panel.</summary>
    public void SetQuestClear()
    {
        if (stageQuestInfo == null) return;
        var reward = stageQuestInfo.rewardData;
        UserData.Instance.setReward(reward.rType, reward.rIdx, reward.rValue);
        UserData.Instance.StageData.QuestData.SetQuestClear(stageQuestInfo.order);
        UserData.Instance.AddPiggyValue(TableManager.GetDefineValueInt(Table_Define.piggybank_gem_cnt));
        QuestManager.Instance?.RedrawStageQuestSort();
    }

    /// <summary>Cheat: sets the progress to the goal.</summary>
    public void SetQuestMax()
    {
        if (stageQuestInfo == null) return;
        UserData.Instance.StageData.QuestData.SetQuestValue(stageQuestInfo.order, stageQuestInfo.value, true);
        RedrawValue();
    }

    // A data text with a broken placeholder must not take the panel down.
    internal static string SafeFormat(string format, params object[] args)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { return format; }
    }
}
