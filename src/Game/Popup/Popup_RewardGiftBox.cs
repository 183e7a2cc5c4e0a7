/*
 * Plays a queue of reward boxes, one opening at a time. ShowPopup_RewardGiftBox copies and sorts
 * the boxes and starts the animation, whose events call AniBoxSound and then SetRewardBoxList;
 * without an animator both are called directly. SetRewardBoxList makes the cells for the front box
 * and takes it off the queue, so rewardInfos[0] is the box being opened before that call and the
 * next one after it. As cells finish growing, CellStep fills card bars and enables the next
 * button, which leads to AnimBoxOpen. OnComplete ends the run.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// Opens reward boxes one after another: the opening animation, then the box's contents as cells with
/// the card bars filling, then a button to the next box or to finish. The rewards were granted by the
/// caller; this only shows them. The back key never closes it.
/// </summary>
public sealed class Popup_RewardGiftBox : PopupBase
{
    public GameObject? content;
    public Template? pfRewardItem;
    public Button? btnComplete;
    public Button? btnNextBox;
    public Image? spNextBox;
    public Image? spNextBoxLine;
    public GameObject? NextBox;
    public Text? lbNextBox;
    public Image? spBoxTop;
    public Image? spBoxBtm;
    public Image? spBG;
    public Image? spTile;
    public Animator? anim;
    public string BoxOpen = ProgressionTimelines.BoxOpenController;
    /// <summary>
    /// The cells of the box now shown, in display order, not the reward data itself.
    /// </summary>
    public readonly List<Reward_Item> rewardDataList = new();
    public readonly List<PopupRewardData> rewardInfos = new();
    public SpriteAtlas? atlas;
    /// <summary>
    /// Index of the next card cell whose bar is to fill. It stops at the first cell that is not a
    /// card, while _cellsDone counts every finished cell.
    /// </summary>
    public int listIdx;

    private int _cellsDone;
    /// <summary>
    /// Keeps the animation handler attached once even if the popup is shown again; with two
    /// handlers each event would list a box twice.
    /// </summary>
    private bool _subscribed;

    public const float CellDelay = 0.1f;
    public const float CellGrow = 0.2f;
    public const float BarFill = 1f;
    public const float DimAlpha = 2f / 3f;

    public void ShowPopup_RewardGiftBox(List<PopupRewardData> RewardInfos, bool isAdUpgrade)
    {
        gameObject.SetActive(true);
        if (btnNextBox != null) btnNextBox.interactable = false;
        listIdx = 0;
        rewardInfos.Clear();
        // Copied because boxes are removed from this list as they open; the caller's list keeps
        // its entries. The reward lists inside the boxes are shared, though, and are sorted in
        // place below.
        rewardInfos.AddRange(RewardInfos);
        atlas ??= GameAtlases.Get(GameAtlases.GameUI);
        SetOpenImage(isAdUpgrade);
        foreach (var box in rewardInfos)
            box.rewardDataList.Sort((a, b) => CardSorting(b).CompareTo(CardSorting(a)));
        // The first box is still in the queue here, so the next one is at index 1.
        if (rewardInfos.Count > 1) TintNextBox(rewardInfos[1]);
        isDontBackButton = true;
        RedrawBox();
        if (anim != null)
        {
            if (!_subscribed)
            {
                anim.EventFired += OnAnimationEvent;
                _subscribed = true;
            }
            anim.controllerName = BoxOpen;
            anim.Play(ProgressionTimelines.BoxOpenState, 0f);
        }
        else
        {
            // Without an animation nothing would list the box: list it now.
            AniBoxSound();
            SetRewardBoxList();
        }
    }

    private void OnAnimationEvent(Animator a, AnimationEvent e)
    {
        if (e.name == ProgressionTimelines.EvtAniBoxSound) AniBoxSound();
        else if (e.name == ProgressionTimelines.EvtSetRewardBoxList) SetRewardBoxList();
    }

    /// <summary>
    /// Image name of the box at the front of the queue, or an empty string when the queue is empty.
    /// </summary>
    private string FirstBoxImage() =>
        rewardInfos.Count > 0 ? TableManager.Instance._dataRewardBox.GetImgPath(rewardInfos[0].boxIdx) : "";

    public void SetOpenImage(bool isAdUpgrade)
    {
        var n = FirstBoxImage();
        // The upgrade changes the box picture only; the tile and background colours take the plain
        // name together with the flag.
        var look = isAdUpgrade ? SetBoxUpgrade(n) : n;
        var store = GameAtlases.Get(GameAtlases.StoreIcon);
        SetSprite(spBoxTop, store?.GetSprite(look + "_top"));
        SetSprite(spBoxBtm, store?.GetSprite(look + "_btm"));
        var colours = GameColorData.Default;
        if (spTile != null) spTile.color = colours.GetColor(GameManager.GetBgTileColor(n, true, isAdUpgrade));
        if (spBG != null) spBG.color = colours.GetColor(GameManager.GetBgTileColor(n, false, isAdUpgrade));
    }

    /// <summary>
    /// Moves a box picture up one tier, with legendary staying as it is. A name not listed gives an
    /// empty string.
    /// </summary>
    public static string SetBoxUpgrade(string IconName) => IconName switch
    {
        "box_normal" or "box_shopbasic" => "box_shopspecial",
        "box_shopspecial" or "box_shoplegendary" => "box_shoplegendary",
        _ => "",
    };

    /// <summary>
    /// Alpha 170 of 255 is two thirds, the same level as DimAlpha. Any other box gets a fully
    /// transparent tint.
    /// </summary>
    public static Color GetNextBoxBtnColor(string boxImage) => boxImage switch
    {
        "box_shopbasic" => Color.FromBytes(255, 253, 87, 170),
        "box_shopspecial" => Color.FromBytes(104, 242, 216, 170),
        "box_shoplegendary" => Color.FromBytes(255, 135, 217, 170),
        _ => Color.FromBytes(0, 0, 0, 0),
    };

    /// <summary>
    /// An empty result tells NextBoxSprite to use the box's own store icon instead.
    /// </summary>
    public static string GetNextBoxStr(string boxImage) => boxImage switch
    {
        "box_shopbasic" => "icon_popup_basicbox",
        "box_shopspecial" => "icon_popup_specialbox",
        "box_shoplegendary" => "icon_popup_legendary",
        _ => "",
    };

    public Color GetNextBoxBtnColor(PopupRewardData box) => GetNextBoxBtnColor(TableManager.Instance._dataRewardBox.GetImgPath(box.boxIdx));

    public string GetNextBoxStr(PopupRewardData box) => GetNextBoxStr(TableManager.Instance._dataRewardBox.GetImgPath(box.boxIdx));

    /// <summary>Canvas pixels the next box's picture may take on its button.</summary>
    public const float NextBoxIconSide = 76f;

    /// <summary>The next box's picture: the shop boxes' popup art, any other box its own store icon.</summary>
    public Sprite? NextBoxSprite(PopupRewardData box)
    {
        var name = GetNextBoxStr(box);
        if (name.Length > 0) return atlas?.GetSprite(name);
        return GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite(TableManager.Instance._dataRewardBox.GetIconPath(box.boxIdx));
    }

    /// <summary>Cards first, the highest grade first; every other reward after them.</summary>
    public static int CardSorting(RewardData r) =>
        r.rType == (int)E_REWARD.CARD ? TableManager.Instance._dataCard.GetInfo(r.rIdx)?.GetGrade() ?? 0 : 0;

    public static string BoxSound(string boxImage) => boxImage switch
    {
        "box_shopspecial" => "sfx_boxopen_special",
        "box_shoplegendary" => "sfx_boxopen_epic2",
        _ => "sfx_boxopen_normal",
    };

    /// <summary>
    /// Has to play before SetRewardBoxList removes the front box, or the sound would be picked from
    /// the next one.
    /// </summary>
    public void AniBoxSound() => SoundManager.Instance.PlaySFXSound(BoxSound(FirstBoxImage()), 0.3f);

    private void TintNextBox(PopupRewardData box)
    {
        if (btnNextBox?.targetGraphic is { } g) g.color = GetNextBoxBtnColor(box);
    }

    public void SetRewardBoxList()
    {
        // An animation event can arrive after closing or with no box left; both are ignored.
        if (rewardInfos.Count == 0 || IsClosed) return;
        listIdx = 0;
        _cellsDone = 0;
        rewardDataList.Clear();
        if (rewardInfos.Count > 1) TintNextBox(rewardInfos[1]);
        var box = rewardInfos[0];
        var parent = content?.transform ?? transform;
        for (var i = 0; i < box.rewardDataList.Count; i++)
        {
            if (pfRewardItem == null) break;
            var go = world.Instantiate(pfRewardItem, parent);
            go.SetActive(true);
            var cell = go.GetComponent<Reward_Item>();
            if (cell == null) continue;
            var reward = box.rewardDataList[i];
            cell.SetRewardListInfo(reward);
            rewardDataList.Add(cell);
            go.SetActive(true);
            cell.spNewCard?.gameObject.SetActive(Reward_Item.IsNewCard(reward));
            // Each cell starts at scale zero and its bar at the starting fill, so nothing shows
            // before its tween begins.
            go.transform.localScale = Vector3.Zero;
            SetGaugeBar(cell);
            // The delays stagger the cells: the third (i = 2) starts at 0.2 s and ends at 0.4 s.
            // Equal durations make them finish in list order, which CellStep relies on.
            go.transform.TweenScale(1f, CellGrow).SetDelay(i * CellDelay).SetEase(Ease.OutBack).OnComplete(CellStep);
        }
        // From here index 0 is the next box, which is what RedrawBox shows on the button; with
        // none left it shows the finish button.
        rewardInfos.RemoveAt(0);
        RedrawBox();
        // An empty box has no cell to finish: the next box must not wait for one.
        if (rewardDataList.Count == 0) CheckNextBoxReady();
    }

    private void CellStep()
    {
        if (IsClosed) return;
        // Known cards are sorted to the front, so the finishing cells match listIdx until the
        // cards run out. With three cards and two gems, listIdx stops at 3 while _cellsDone
        // reaches 5.
        if (listIdx < rewardDataList.Count && rewardDataList[listIdx].rewardData?.rType == (int)E_REWARD.CARD)
        {
            GaugeBarEffect();
            listIdx++;
        }
        _cellsDone++;
        CheckNextBoxReady();
    }

    private void CheckNextBoxReady()
    {
        // The button opens two cells early: with five cells, when the third has finished. With two
        // or fewer the limit is zero or below, so the first check passes. With no box waiting it
        // stays off.
        if (_cellsDone < rewardDataList.Count - 2 || rewardInfos.Count == 0) return;
        if (btnNextBox != null) btnNextBox.interactable = true;
        SetAlpha(spNextBox, 1f);
        SetAlpha(spNextBoxLine, 1f);
        SetAlpha(lbNextBox, 1f);
    }

    public void SetGaugeBar(Reward_Item cell)
    {
        var r = cell.rewardData;
        if (r == null || r.rType != (int)E_REWARD.CARD || cell.spBar_Gauge == null) return;
        var (grade, level, count) = CardState(r.rIdx);
        // The last argument selects the end of the bar's movement: false gives the fill it starts
        // from, true the target GaugeBarEffect tweens to.
        cell.spBar_Gauge.fillAmount = Reward_Item.CardFill(grade, level, count, r.rValue, false);
    }

    public void GaugeBarEffect()
    {
        if (listIdx >= rewardDataList.Count) return;
        var cell = rewardDataList[listIdx];
        var r = cell.rewardData;
        if (r == null || cell.spBar_Gauge == null) return;
        var (grade, level, count) = CardState(r.rIdx);
        cell.spBar_Gauge.TweenFillAmount(Reward_Item.CardFill(grade, level, count, r.rValue, true), BarFill);
    }

    private static (int grade, int level, int count) CardState(int cardIdx)
    {
        // A card missing from the table counts as grade 1 here, whereas CardSorting ranks it 0.
        var grade = TableManager.Instance._dataCard.GetInfo(cardIdx)?.GetGrade() ?? 1;
        var cards = UserData.Instance.StageData.CardData;
        return (grade, cards.GetLevel(cardIdx), cards.GetCount(cardIdx));
    }

    public void RedrawBox()
    {
        var waiting = rewardInfos.Count > 0;
        btnComplete?.gameObject.SetActive(!waiting);
        btnNextBox?.gameObject.SetActive(waiting);
        if (waiting && spNextBox != null)
        {
            spNextBox.sprite = NextBoxSprite(rewardInfos[0]);
            // The image is switched off when no sprite was found, so no blank picture is drawn.
            spNextBox.enabled = spNextBox.sprite != null;
            spNextBox.SetNativeSize(NextBoxIconSide);
        }
        // Dims the next-box picture, line and label until CheckNextBoxReady brings them back to
        // full.
        SetAlpha(spNextBox, DimAlpha);
        SetAlpha(spNextBoxLine, DimAlpha);
        SetAlpha(lbNextBox, DimAlpha);
    }

    /// <summary>
    /// Opens the next box. It relies on SetRewardBoxList having removed the previous one, which
    /// holds because the button is disabled until that box's cells are listed.
    /// </summary>
    public void AnimBoxOpen()
    {
        if (IsClosed || rewardInfos.Count == 0) return;
        // The old cells are stopped and hidden, not destroyed; SetRewardBoxList creates new ones
        // for the next box.
        CleanUp();
        // Only the first box of a popup can wear the upgraded look.
        SetOpenImage(false);
        if (btnNextBox != null) btnNextBox.interactable = false;
        NextBox?.SetActive(false);
        if (anim != null)
        {
            anim.controllerName = BoxOpen;
            anim.Play(ProgressionTimelines.BoxOpenState, 0f);
        }
        else
        {
            AniBoxSound();
            SetRewardBoxList();
        }
    }

    public void OnComplete()
    {
        if (IsClosed) return;
        CleanUp();
        hidePopup();
    }

    /// <summary>Stops the cells' tweens and hides them (also when the popup object goes away).</summary>
    public void CleanUp()
    {
        foreach (var cell in rewardDataList)
        {
            // When the popup is being destroyed its cells may already be gone, and touching their
            // transforms would then fail.
            if (cell.IsDestroyed) continue;
            if (cell.spBar_Gauge != null) Tweens.Kill(cell.spBar_Gauge);
            Tweens.Kill(cell.transform);
            cell.gameObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        CleanUp();
        // Detaches the handler so the animator does not keep calling a destroyed popup.
        if (anim != null && _subscribed) anim.EventFired -= OnAnimationEvent;
        base.OnDestroy();
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image == null) return;
        image.sprite = sprite;
        image.SetNativeSize();
    }

    internal static void SetAlpha(Graphic? g, float a)
    {
        if (g == null) return;
        var c = g.color;
        // Copies the colour with just its alpha replaced, so the tint of the graphic is kept.
        g.color = c with { a = a };
    }
}
