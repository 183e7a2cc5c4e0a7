/*
 * Runs a queue of card records as a chain of callbacks, with one record on screen at a time.
 * StartCardLayerFocus takes the next record and picks a target, MoveCamera calls back on arrival,
 * the show animation or a delay runs, and then the target is restored and StartCardLayerFocus is
 * entered again. The fields describe the current record alone, so its target must be restored
 * before the next record overwrites them. Both hidePopup and OnDestroy undo whatever is still
 * changed, and clear the flag, list and target as they go, so the second of them finds nothing
 * left to undo.
 */
using System.Collections;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// Celebrates card level-ups on the floor, one after another: the bars and popup layers hide, the
/// camera goes to the card's layer, the card character plays its show animation above everything, then
/// the layer's level-up button counts its card bonus from the old total to the new. A special card's
/// guest is shown for a second instead. The popup ends itself when its list is empty.
/// </summary>
public sealed class Popup_CardUpAni : PopupBase
{
    public const string ShowAnimation = "card_show";
    public const string IdleAnimation = "worker_idle";
    public const string LevelUpSound = "sfx_card_levelup";
    public const string GameUISortingLayer = "GameUI";
    public const float FxDelay = 0.2f;
    public const float CheckStep = 0.1f;
    public const float SpecialShowSeconds = 1f;

    /// <summary>
    /// One queued level-up: a card index with its bonus before and after, so 5 and 7 are passed on
    /// as x5 and x7.
    /// </summary>
    public struct S_CARDUP_DATA
    {
        public int cardIdx;
        public int beValue;
        public int afValue;

        public void SetData(int idx, int be, int af)
        {
            cardIdx = idx;
            beValue = be;
            afValue = af;
        }

        public int GetCardIdx() => cardIdx;
        public int GetBeValue() => beValue;
        public int GetAfValue() => afValue;
    }

    public Image? dim;
    public GameObject? fxEffect;
    public readonly List<S_CARDUP_DATA> list_Data = new();
    public Transform? initParent_layerIcon;
    public Transform? initParent_spine;
    public string initSortingLayer = "";
    public int layerOrder;
    /// <summary>
    /// The record now playing; it has already left list_Data.
    /// </summary>
    public S_CARDUP_DATA cardData;
    public TrackEntry? spineAniState;
    public SkeletonAnimation? spineTarget;
    public LayerLevelUpButton? layerInfoButton;
    public Renderer? spineMesh;

    /// <summary>The card character drawn above the interface while the field's one is hidden.</summary>
    public SkeletonGraphic? spineShow;

    /// <summary>
    /// True from hiding the bars until they are shown again, so only a popup that hid them brings
    /// them back, and does so once.
    /// </summary>
    private bool _uiHidden;
    /// <summary>
    /// The parts SetButtonParts switched off itself. Parts that were already off are not listed, so
    /// they stay off afterwards.
    /// </summary>
    private readonly List<Component> _disabled = new();

    /// <summary>A layer's card bonus as the whole number the animation shows.</summary>
    public static int BonusInt(float value) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value), int.MinValue, int.MaxValue) : 0;

    public void ShowPopup_CardUpAni(int cardIdx, int beValue, int afValue)
    {
        // With the next-stage popup present this one closes before it hides anything, so _uiHidden
        // stays false and the bars are left alone.
        if (GamePopup.Instance?.FindPopup<Popup_NextStage>() != null)
        {
            CloseBase();
            return;
        }
        gameObject.SetActive(true);
        isDontBackButton = true;
        // The record has to be queued before StartCardLayerFocus, which closes the popup when it
        // finds the list empty.
        AddCardData(cardIdx, beValue, afValue);
        GameUI.Instance?.SetActiveGameUI(false, true);
        GamePopup.Instance?.SetActivePopupParent(false);
        _uiHidden = true;
        StartCardLayerFocus();
    }

    /// <summary>
    /// Appends a record without starting it. One added while another plays is picked up when that
    /// one finishes, in order of arrival, and two records for the same card are played separately.
    /// </summary>
    public void AddCardData(int cardIdx, int beValue, int afValue)
    {
        var data = new S_CARDUP_DATA();
        data.SetData(cardIdx, beValue, afValue);
        list_Data.Add(data);
    }

    /// <summary>
    /// Starts the next playable record, or closes the popup when none is left. It returns once a
    /// record has started, because the rest of that record runs in callbacks that lead back here.
    /// </summary>
    public void StartCardLayerFocus()
    {
        var tables = TableManager.Instance;
        while (!IsClosed)
        {
            if (list_Data.Count == 0)
            {
                hidePopup();
                return;
            }
            cardData = list_Data[0];
            // Taken off before the checks below, so a skipped record is not read again and the
            // loop moves on.
            list_Data.RemoveAt(0);
            var card = tables._dataCard.GetInfo(cardData.GetCardIdx());
            if (card == null) continue;
            if (card.IsSpecial())
            {
                StartSpecialCardFocus();
                return;
            }
            // The last two digits of the card index give its one-based place on the layer: 203
            // gives 3 - 1 = position 2. An index ending in 00 gives -1, which FindCardTarget
            // refuses, and the record is skipped.
            if (!FindCardTarget(card.GetLayerIdx(), card.GetIdx() % 100 - 1, out var layerY)) continue;
            // Must run before ShowAboveInterface changes the sorting layer, or RestoreTarget would
            // put back the changed one.
            Remember(spineTarget!);
            spineTarget!.gameObject.SetActive(false);
            MoveCamera(layerY, OnLayerFocused);
            return;
        }
    }

    // The card character at a position of the card's layer, with the layer's button; false when the layer
    // is not on the floor or not open.
    private bool FindCardTarget(int layerIdx, int position, out float layerY)
    {
        layerY = 0f;
        // Cleared first, so a failed search does not leave the previous card's character as the
        // target.
        spineTarget = null;
        layerInfoButton = null;
        var floor = RailManager.Current;
        if (floor == null || position < 0) return false;
        SkeletonAnimation?[] units;
        Transform at;
        switch (layerIdx)
        {
            case GameConfig.Layer_End_Idx:
                if (floor.GetLayerEnd() is not { } end) return false;
                layerOrder = end.endOrder;
                units = end.spine_CardUnit;
                layerInfoButton = end.GetLayerLevelUpButton() as LayerLevelUpButton;
                at = end.transform;
                break;
            case GameConfig.Layer_Start_Idx:
                if (floor.GetLayerStart() is not { } start) return false;
                layerOrder = 0;
                units = start.spine_CardUnit;
                layerInfoButton = start.GetLayerLevelUpButton() as LayerLevelUpButton;
                at = start.transform;
                break;
            default:
                if (floor.FindRailLayerIdx(layerIdx) is not { _isOpenRail: true } line || line.railLayer == null) return false;
                layerOrder = line.layerOrder;
                units = line.railLayer.spine_Unit;
                layerInfoButton = line.GetLayerLevelUpButton() as LayerLevelUpButton;
                at = line.transform;
                break;
        }
        // A layer with fewer characters than the position asks for, or with an empty slot there,
        // counts as not found.
        if (position >= units.Length || units[position] is not { } unit) return false;
        spineTarget = unit;
        layerY = at.position.Y;
        return true;
    }

    private void Remember(SkeletonAnimation target)
    {
        initParent_layerIcon = layerInfoButton?.objlayerIcon?.transform.parent;
        initParent_spine = target.transform.parent;
        spineMesh = target;
        initSortingLayer = target.sortingLayerName;
    }

    /// <summary>
    /// Without a live scene the callback runs at once, inside this call, so callers set the target
    /// fields beforehand and do no work after it.
    /// </summary>
    private static void MoveCamera(float y, Action arrived)
    {
        if (GameScene.GetInstance() is { IsDestroyed: false } scene) scene.MoveCamera(y, true, arrived);
        else arrived();
    }

    private void OnLayerFocused()
    {
        // The popup may have closed during the camera move; RestoreTarget has then cleared the
        // target and nothing may start.
        if (IsClosed || spineTarget == null) return;
        layerInfoButton?.spAdBoost?.gameObject.SetActive(false);
        SetButtonParts(false);
        ShowAboveInterface(spineTarget);
        SoundManager.Instance.PlaySFXSound(LevelUpSound, 0.3f);
        // Started after ShowAboveInterface, which loads the skeleton this animation plays on.
        // Without spineShow the entry is null and CheckSpine goes straight on to the bonus.
        spineAniState = spineShow != null ? GameUtil.StartSpineAnimation(spineShow, 1, ShowAnimation, false) : null;
        StartRoutine(CheckSpine());
    }

    // The press parts of the button's layer icon stay off while the bonus counts up.
    private void SetButtonParts(bool on)
    {
        if (on)
        {
            foreach (var b in _disabled)
                if (!b.IsDestroyed) b.enabled = true;
            _disabled.Clear();
            return;
        }
        var parent = initParent_layerIcon;
        if (parent == null) return;
        foreach (var b in parent.gameObject.GetComponentsInChildren<Component>(false))
        {
            if (b is not (Button or ButtonScale or ScrollRect) || !b.enabled) continue;
            b.enabled = false;
            _disabled.Add(b);
        }
    }

    // Draws the field character in this popup's canvas at the same place and size, above the bars' layer.
    private void ShowAboveInterface(SkeletonAnimation target)
    {
        target.gameObject.SetActive(false);
        target.sortingLayerName = GameUISortingLayer;
        if (spineShow == null) return;
        spineShow.SetSkeletonData(target.skeletonData);
        spineShow.Skin = target.Skin;
        spineShow.scaleX = target.scaleX;
        // Projects two field points one unit apart to measure the canvas size of a unit. If they
        // land at Y 100 and 148 the unit is 48, and a character scaled by 0.5 is drawn at 24. A
        // zero or non-finite distance falls back to CanvasSpace.PixelsPerUnit.
        var feet = EffectManager.FieldToCanvas(target.transform.position);
        var up = EffectManager.FieldToCanvas(target.transform.position + Vector3.UnitY);
        var ppu = MathF.Abs(up.Y - feet.Y);
        spineShow.pixelsPerUnit = ppu > 0f && float.IsFinite(ppu) ? ppu * MathF.Abs(target.transform.lossyScale.Y) : CanvasSpace.PixelsPerUnit;
        spineShow.transform.position = feet;
        spineShow.gameObject.SetActive(true);
    }

    /// <summary>
    /// Polls the track time rather than waiting for an end event, so the idle animation can start
    /// up to about one CheckStep late.
    /// </summary>
    public IEnumerator CheckSpine()
    {
        var entry = spineAniState;
        while (entry != null && entry.TrackTime < entry.AnimationEnd && !IsClosed)
        {
            // Repeated at each poll past the delay, which only places the effect again. An
            // animation no longer than FxDelay never shows it.
            if (entry.TrackTime > FxDelay && spineTarget != null) ShowFx(spineTarget.transform.position);
            yield return new WaitSeconds(CheckStep);
        }
        fxEffect?.SetActive(false);
        if (spineShow != null) GameUtil.StartSpineAnimation(spineShow, 1, IdleAnimation, true);
        ShowCardAniUp();
    }

    private void ShowFx(Vector3 world)
    {
        if (fxEffect == null) return;
        fxEffect.transform.position = EffectManager.FieldToCanvas(world + new Vector3(0f, 0.3f, 0f));
        fxEffect.SetActive(true);
    }

    public void ShowCardAniUp()
    {
        if (IsClosed) return;
        var data = cardData;
        // FinishCard is handed over as the callback. Without a button it is called directly,
        // otherwise the queue would stop here.
        if (layerInfoButton is { IsDestroyed: false } button)
            button.ShowCardUpAni("x" + data.GetBeValue(), "x" + data.GetAfValue(), FinishCard);
        else FinishCard();
    }

    // The button and the character go back where they were, and the next record plays.
    private void FinishCard()
    {
        // StartCardLayerFocus comes last because it replaces the target and button that the steps
        // before it still need.
        RestoreTarget();
        SetButtonParts(true);
        layerInfoButton?.RedrawAdBoost();
        StartCardLayerFocus();
    }

    private void RestoreTarget()
    {
        spineShow?.gameObject.SetActive(false);
        fxEffect?.SetActive(false);
        if (spineTarget is { IsDestroyed: false } t)
        {
            // Moves the character back only if its parent has changed, keeping its world
            // placement.
            if (initParent_spine is { IsDestroyed: false } parent && t.transform.parent != parent) t.transform.SetParent(parent, true);
            t.sortingLayerName = string.IsNullOrEmpty(initSortingLayer) ? t.sortingLayerName : initSortingLayer;
            t.gameObject.SetActive(true);
            if (t.AnimationState.GetCurrent(0) == null) t.AnimationState.SetAnimation(0, "card_idle", true);
        }
        // Marks the target as restored, so a later call leaves the character alone.
        spineTarget = null;
    }

    /// <summary>The special guest of a card standing on the counter, when there is one.</summary>
    public static SkeletonAnimation? FindSpecialGuest(int cardIdx)
    {
        var guest = RailManager.Current?.GetLayerEnd()?.specialGuestManager?.GetSpecialGuest(cardIdx);
        return guest is { IsDestroyed: false } && guest.gameObject.activeInHierarchy ? guest.Skeleton : null;
    }

    public void StartSpecialCardFocus()
    {
        var guest = FindSpecialGuest(cardData.GetCardIdx());
        // A card without a visible guest is skipped by going on to the next record.
        if (guest == null)
        {
            StartCardLayerFocus();
            return;
        }
        spineTarget = guest;
        layerInfoButton = null;
        Remember(guest);
        guest.gameObject.SetActive(false);
        MoveCamera(guest.transform.position.Y, () =>
        {
            if (IsClosed || spineTarget == null) return;
            ShowAboveInterface(spineTarget);
            SoundManager.Instance.PlaySFXSound(LevelUpSound, 0.3f);
            ShowFx(spineTarget.transform.position);
            // Tied to this popup so that Tweens.Kill in OnDestroy cancels the wait.
            Tweens.DelayedCall(SpecialShowSeconds, () =>
            {
                if (IsClosed) return;
                RestoreTarget();
                StartCardLayerFocus();
            }).SetTarget(this);
        });
    }

    public override void hidePopup()
    {
        if (IsClosed) return;
        RestoreTarget();
        SetButtonParts(true);
        if (_uiHidden)
        {
            // Cleared here so that OnDestroy does not show the bars a second time.
            _uiHidden = false;
            GameUI.Instance?.SetActiveGameUI(true, true);
            GamePopup.Instance?.SetActivePopupParent(true);
        }
        base.hidePopup();
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        RestoreTarget();
        SetButtonParts(true);
        // Gone without its close (a stage build): the bars and popup layers come back all the same.
        if (_uiHidden)
        {
            _uiHidden = false;
            GameUI.Instance?.SetActiveGameUI(true, false);
            GamePopup.Instance?.SetActivePopupParent(true);
        }
        base.OnDestroy();
    }
}
