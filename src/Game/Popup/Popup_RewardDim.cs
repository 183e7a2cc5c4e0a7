/*
 * Builds one cell per reward from a template, starts it at zero scale and lets a tween grow it to
 * full size. Both show overloads raise isDontBackButton, and CompleteAni lowers it again, from a
 * tween's completion or directly when no cell could be made. The list overload also keeps its
 * cells in list, so that OnDestroy can stop tweens that are still running.
 */
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The panel of received rewards: the cells scale in one after another and the back key waits until
/// the last has appeared. The rewards were granted by the caller.
/// </summary>
public sealed class Popup_RewardDim : PopupBase
{
    public Template? pfItem;
    public Template? pfItem_small;
    public Transform? parentItem;
    public GameObject? obj_OK;
    public readonly List<Reward_Item> list = new();

    public const float Grow = 0.4f;
    public const float Stagger = 0.05f;

    public void ShowPopup_RewardDim(List<RewardData> rewardList)
    {
        gameObject.SetActive(true);
        isDontBackButton = true;
        for (var i = 0; i < rewardList.Count; i++)
        {
            var r = rewardList[i];
            var cell = MakeCell(r.rType == (int)E_REWARD.CARD ? pfItem : pfItem_small);
            if (cell == null) continue;
            list.Add(cell);
            cell.SetRewardListInfo(r);
            // Delays rise with i while the duration stays the same, so the tween of the last index
            // ends last and carries CompleteAni. With four rewards it starts at 0.15 s and ends at
            // 0.55 s.
            var last = i == rewardList.Count - 1;
            cell.transform.TweenScale(1f, Grow).SetDelay(i * Stagger).SetEase(Ease.OutBack).OnComplete(last ? CompleteAni : null);
        }
        // Nothing to show must not hold the back key.
        if (list.Count == 0) CompleteAni();
    }

    public void ShowPopup_RewardDim(RewardData rewardData)
    {
        gameObject.SetActive(true);
        var cell = MakeCell(pfItem);
        isDontBackButton = true;
        if (cell == null)
        {
            CompleteAni();
            return;
        }
        cell.SetRewardListInfo(rewardData);
        cell.transform.TweenScale(1f, Grow).SetEase(Ease.OutBack).OnComplete(CompleteAni);
    }

    private Reward_Item? MakeCell(Template? template)
    {
        if (template == null) return null;
        var go = world.Instantiate(template, parentItem ?? transform);
        go.SetActive(true);
        // Set before the caller starts its tween to 1, so that the cell grows from nothing instead
        // of showing at once.
        go.transform.localScale = System.Numerics.Vector3.Zero;
        return go.GetComponent<Reward_Item>();
    }

    public void CompleteAni() => isDontBackButton = false;

    public void CompletePurchase()
    {
        if (IsClosed) return;
        SoundManager.Instance.PlaySFXSound("ui_button_click", 0.3f);
        hidePopup();
    }

    protected override void OnDestroy()
    {
        foreach (var cell in list)
            if (!cell.IsDestroyed) Tweens.Kill(cell.transform);
        base.OnDestroy();
    }
}
