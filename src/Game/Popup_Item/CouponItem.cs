using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>One cell of the stage stamp card: the stage's dish, its stamp, or the mark of a stage not reached yet.</summary>
public sealed class CouponItem : Component
{
    public Image? spIcon;
    public Image? spClear;
    public Image? spNextIcon;
    public Action? cb_AniEnd;
    public int stage;

    public const int ChapterBoxIdx = 101197;
    public const float FadedAlpha = 0.4f;

    public int GetStage() => stage;

    public void SetInfo(int stage, Action? cb)
    {
        cb_AniEnd = cb;
        this.stage = stage;
        spClear?.gameObject.SetActive(false);
        spNextIcon?.gameObject.SetActive(false);
        var cur = UserData.Instance.StageData.GetStage();
        var tenth = stage % 10 == 0;
        if (!tenth)
        {
            var sprite = Popup_NextStage.StageItemSprite(stage, out var hasRow);
            if (!hasRow)
            {
                spNextIcon?.gameObject.SetActive(true);
                spIcon?.gameObject.SetActive(false);
                return;
            }
            if (spIcon != null)
            {
                spIcon.gameObject.SetActive(true);
                spIcon.sprite = sprite;
                spIcon.SetNativeSize();
            }
        }
        if (stage < cur - 1)
        {
            spClear?.gameObject.SetActive(true);
            Popup_RewardGiftBox.SetAlpha(spIcon, FadedAlpha);
            Popup_RewardGiftBox.SetAlpha(spClear, FadedAlpha);
        }
        else if (stage > cur - 1 && !tenth)
        {
            spNextIcon?.gameObject.SetActive(true);
            spIcon?.gameObject.SetActive(false);
        }
    }

    /// <summary>Stamps the cell: a pause, the stamp lands with its sound, another pause, then the chapter box or the callback.</summary>
    public void StartClearAni()
    {
        if (spClear != null)
        {
            spClear.gameObject.SetActive(true);
            spClear.transform.localScale = Vector3.Zero;
        }
        Tweens.DelayedCall(0.5f, () =>
        {
            if (IsDestroyed) return;
            SoundManager.Instance.PlaySFXSound("sfx_stageclear_stamp", 0.5f);
            if (spClear != null)
            {
                spClear.transform.localScale = new Vector3(2f, 2f, 1f);
                spClear.transform.TweenScale(1f, 0.2f);
            }
            Tweens.DelayedCall(0.2f + 0.5f, () =>
            {
                if (IsDestroyed) return;
                if (stage % 10 == 0) StartRewardBox();
                else cb_AniEnd?.Invoke();
            }).SetTarget(transform);
        }).SetTarget(transform);
    }

    /// <summary>The chapter box of every tenth stage: granted at once, shown over the card, and the sequence goes on when it closes.</summary>
    public void StartRewardBox()
    {
        var rows = TableManager.Instance._dataRewardBox.GetInfo(ChapterBoxIdx);
        var list = new List<RewardData>();
        if (rows != null)
            foreach (var row in rows)
                list.AddRange(GameManager.GetRewardSort(row.GetRewardData()));
        UserData.Instance.setReward(list);
        var boxes = new List<PopupRewardData> { new(ChapterBoxIdx, list) };
        var end = cb_AniEnd;
        var popups = GamePopup.Instance;
        if (popups == null)
        {
            end?.Invoke();
            return;
        }
        popups.ShowPopup_RewardGiftBox(boxes, () => end?.Invoke(), false, false);
        // No gift box could open: the sequence must not wait for its close.
        if (popups.FindPopup<Popup_RewardGiftBox>() == null) end?.Invoke();
    }
}
