/*
 * Handles hiring a layer's manager and the celebration that follows. The first popup sums the
 * levels of the layer's cards, compares them with the need from FloorIncome and, on the hire
 * click, checks again, switches the layer to automatic and opens the second popup. That one hides
 * the bars and the layer's button, moves the camera, waits briefly, plays the effect and puts
 * everything back when the animator reports its end. Both use the same layer order: 0 is the
 * start, then the lines from 1, then the end at the line count plus one.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// A layer's manager: its cards as tiles, their summed levels against the total the manager needs, and
/// the hire button once the total is reached. Hiring makes the layer work by itself and plays the
/// celebration on the floor.
/// </summary>
public sealed class Popup_LayerAuto : PopupBase
{
    public const string MetColour = "#21B334";
    public const string IconMet = "icon_automate_popup";
    public const string IconNotMet = "icon_automate_popup_deactive";
    public const float StarYMet = -5f;
    public const float StarYNotMet = -25f;

    public Card_Item?[] card_Items = new Card_Item?[3];
    public Image? spTitleIcon;
    public Text? lbTitle;
    public Text? lbDemandTitle;
    public Text? lbTotal;
    public Text? lbAutoValue;
    public Text? lbLevelLack;
    public Text? lbAutoInfo;
    public Button? btnAuto;
    public GameObject? objInfo;
    public GameObject? objStarIcon;

    /// <summary>
    /// Result of the last redraw, which sets the look of the popup; the hire click does not rely on
    /// it but checks the cards again.
    /// </summary>
    public bool isAutoBtn;
    public int layerOrder;
    public List<int> cardList = new();
    public LayerObjectInfo? layerInfo;
    public int totalLevel;
    public int needAutoLv;
    /// <summary>
    /// The button that opened the popup. It gives the layer's kind and is handed on to the
    /// celebration, which is skipped when it is null.
    /// </summary>
    public LayerLevelUpButton? layerLevelUpButton;

    private static string Local(string key) => LocalizationManager.Instance.GetLocal(key);

    /// <summary>
    /// Stores the button and the order before redrawing, because the requirement is worked out from
    /// both.
    /// </summary>
    public void ShowPopup_LayerAuto(int order, int layerIdx, LayerLevelUpButton button)
    {
        layerLevelUpButton = button;
        layerOrder = order;
        layerInfo = TableManager.Instance._dataLayerObject.GetInfo(layerIdx);
        if (lbTitle != null) lbTitle.text = Local("str_popup_auto_btn");
        if (lbDemandTitle != null) lbDemandTitle.text = Local("str_popup_auto_demand");
        RedrawInfo();
    }

    // The kind of layer the popup shows: from the button's layer, else from the order on the floor.
    private E_LAYER_TYPE LayerType()
    {
        if (layerLevelUpButton?.layer is { } layer) return layer.LayerType;
        if (layerOrder == 0) return E_LAYER_TYPE.START;
        // With 5 lines, orders 1 to 5 are SIDE and 6 is END. Without a floor the count is
        // int.MaxValue, so no ordinary order matches the end and the result is SIDE.
        var lines = RailManager.Current?.rail_Obj_List.Count ?? int.MaxValue;
        return layerOrder == lines + 1 ? E_LAYER_TYPE.END : E_LAYER_TYPE.SIDE;
    }

    /// <summary>Fills the tiles with the layer's cards and answers whether their levels reach the requirement.</summary>
    public bool CheckAutoCardList()
    {
        needAutoLv = FloorIncome.NeedAutoLevel(LayerType(), layerOrder);
        totalLevel = 0;
        cardList = layerInfo?.GetCardIdxList() ?? new List<int>();
        var stage = UserData.Instance.StageData;
        var cards = TableManager.Instance._dataCard;
        for (var i = 0; i < card_Items.Length; i++)
        {
            var tile = card_Items[i];
            // -1 marks a tile with no card; such tiles, and cards missing from the table, are
            // hidden and add nothing to the total.
            var idx = i < cardList.Count ? cardList[i] : -1;
            var card = idx == -1 ? null : cards.GetInfo(idx);
            if (card == null)
            {
                tile?.gameObject.SetActive(false);
                continue;
            }
            tile?.SetCardItem(card, true, false, true);
            // Summed as long and clamped, so huge levels stop at the int limit instead of wrapping
            // to a negative total. Levels 3, 4 and 2 give 9, which misses a need of 10 by 1.
            totalLevel = (int)Math.Clamp((long)totalLevel + stage.CardData.GetLevel(idx), int.MinValue, int.MaxValue);
            // Showing the card here counts as seeing it, so this check also changes saved card
            // state and is not a pure query.
            stage.CardData.SetIsNewCard(idx, false);
        }
        return totalLevel >= needAutoLv;
    }

    public void RedrawInfo()
    {
        if (IsClosed) return;
        if (layerInfo == null)
        {
            // An index without a table row leaves nothing to describe, so the popup closes itself.
            hidePopup();
            return;
        }
        isAutoBtn = CheckAutoCardList();
        // Only the colour around the first number differs; a total of 7 against 10 reads 7/10 with
        // the 7 in red, and the missing 3 goes into the lack label.
        var ratio = isAutoBtn ? "<color=" + MetColour + ">{0}</color>/{1}" : "<color=red>{0}</color>/{1}";
        SetText(lbAutoValue, string.Format(CultureInfo.InvariantCulture, ratio, totalLevel, needAutoLv));
        lbLevelLack?.gameObject.SetActive(!isAutoBtn);
        lbTotal?.gameObject.SetActive(!isAutoBtn);
        if (!isAutoBtn)
        {
            SetText(lbLevelLack, Format(Local("str_popup_auto_desc1"), needAutoLv - totalLevel));
            SetText(lbTotal, Local("str_popup_auto_total"));
        }
        if (spTitleIcon != null) spTitleIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(isAutoBtn ? IconMet : IconNotMet);
        if (objStarIcon != null)
        {
            var p = objStarIcon.transform.localPosition;
            // Keeps X and moves the star between its two heights, so repeated redraws do not add
            // up.
            objStarIcon.transform.localPosition = new Vector3(p.X, isAutoBtn ? StarYMet : StarYNotMet, 0f);
        }
        SetText(lbAutoInfo, Format(Local("str_popup_auto_desc2"), needAutoLv));
        if (btnAuto != null)
        {
            btnAuto.gameObject.SetActive(isAutoBtn);
            btnAuto.interactable = isAutoBtn;
        }
    }

    public void OnClick_Auto()
    {
        if (IsClosed) return;
        var stage = UserData.Instance.StageData;
        // An existing manager stops a second hire, and the levels are summed afresh in case they
        // changed since the last redraw.
        if (stage.GetLayerAutoManager(layerOrder) || !CheckAutoCardList()) return;
        var floor = RailManager.Current;
        switch (layerInfo?.GetIdx())
        {
            case GameConfig.Layer_End_Idx:
                floor?.GetLayerEnd()?.SetLayerAuto(true);
                break;
            case GameConfig.Layer_Start_Idx:
                floor?.GetLayerStart()?.SetLayerAuto(true);
                break;
            default:
                floor?.GetRailObjectOrder(layerOrder - 1)?.SetLayerAuto(true);
                break;
        }
        // Opened after the layer has been switched and before this popup hides; the hire itself
        // does not depend on the animation.
        if (layerLevelUpButton != null) GamePopup.Instance?.ShowPopup_LayerAutoAni(layerOrder, layerLevelUpButton);
        if (Qor_Log.IsEarlyStage()) Qor_Log.LogEvent(Qor_Log.key_LayerAuto, Qor_Log.GetDefaultParam("layer", layerOrder));
        hidePopup();
    }

    public void OnClick_Info() => objInfo?.SetActive(!objInfo.activeSelf);

    /// <summary>
    /// Fills a localized text; a translation with broken placeholders is shown raw rather than
    /// throwing. The card rows of the layer information use it too.
    /// </summary>
    internal static string Format(string format, object value)
    {
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format; }
    }

    private static void SetText(Text? t, string s)
    {
        if (t != null) t.text = s;
    }
}

/// <summary>
/// The hire's celebration on the floor: the camera goes to the layer, the bars and the layer's button
/// hide, a copy of the layer's icon shows with the automate effect above it; the effect's animator ends
/// it with its "AutoMateEnd" event, after which everything comes back.
/// </summary>
public sealed class Popup_LayerAutoAni : PopupBase
{
    public const string EvtAutoMateEnd = "AutoMateEnd";
    public const string Sound = "sfx_effect_automate2";
    public const float WaitSeconds = 0.1f;

    public GameObject? objAutoMate;
    public List<GameObject> objEffectList = new();
    public Template? pfEffect;
    public Animator? animator;
    public Transform? init_SpineParent;
    public string aniState = LayerTimelines.AutoMateState;
    public List<SkeletonAnimation> spineList = new();
    public string init_SortingLayer = "";
    public int listCount;
    public int appearCount;
    public int charCount;
    public LayerLevelUpButton? layerLevelUpButton;
    public GameObject? effectCanvas;
    public GameObject? objLayerIcon;

    /// <summary>
    /// Keeps the animator handler single if the popup is shown again; a second one would report
    /// each event twice.
    /// </summary>
    private bool _subscribed;
    /// <summary>
    /// True while the bars are hidden on this popup's account, so they are brought back once,
    /// either at the normal end or on destruction.
    /// </summary>
    private bool _hidden;

    public void ShowPopup_LayerAutoAni(int layerOrder, LayerLevelUpButton button)
    {
        layerLevelUpButton = button;
        // The back button is blocked, since the sequence closes the popup itself.
        isDontBackButton = true;
        if (animator != null && !_subscribed)
        {
            animator.EventFired += (_, e) => AnimationEvent(e.name);
            _subscribed = true;
        }
        var floor = RailManager.Current;
        var lines = floor?.rail_Obj_List.Count ?? 0;
        float targetY;
        // The start layer uses the camera's upper limit; other layers use their own height, and a
        // missing one gives 0.
        if (layerOrder == 0) targetY = FieldCameraControll.Instance?.MaxY ?? 0f;
        else if (layerOrder == lines + 1) targetY = floor?.GetLayerEnd()?.transform.position.Y ?? 0f;
        else targetY = floor?.GetRailObjectOrder(layerOrder - 1)?.transform.position.Y ?? 0f;

        gameObject.SetActive(true);
        button.gameObject.SetActive(false);
        GameUI.Instance?.SetActiveGameUI(false, true);
        _hidden = true;
        // The effect waits for the camera, because its place is taken from the icon's field
        // position. With no live scene there is no move to wait for and the sequence goes straight
        // on.
        if (GameScene.GetInstance() is { IsDestroyed: false } scene) scene.MoveCamera(targetY, true, OnArrived);
        else OnArrived();
    }

    private void OnArrived()
    {
        // The camera may arrive after the popup has closed; nothing may be created then.
        if (IsClosed) return;
        if (objLayerIcon == null && effectCanvas != null)
        {
            var size = layerLevelUpButton?.spLayer_Icon?.rectTransform?.sizeDelta ?? new Vector2(72, 72);
            var copy = UiFactory.CreateImage("LayerIcon", effectCanvas.transform, size, Color.white, layerLevelUpButton?.spLayer_Icon?.sprite);
            copy.preserveAspect = true;
            // The copy is only a picture and must not take touches.
            copy.raycastTarget = false;
            objLayerIcon = copy.gameObject;
        }
        PlaceAtButtonIcon();
        // Kept hidden until PlayAutoMate shows it together with the effect.
        objLayerIcon?.SetActive(false);
        StartRoutine(waitTime());
    }

    // The icon copy and the effect go where the layer's button shows its icon.
    private void PlaceAtButtonIcon()
    {
        var at = layerLevelUpButton?.objlayerIcon is { } icon ? EffectManager.FieldToCanvas(icon.transform.position) : Vector3.Zero;
        at.Z = 0f;
        if (objLayerIcon != null)
        {
            objLayerIcon.transform.position = at;
            objLayerIcon.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
        }
        if (objAutoMate != null) objAutoMate.transform.position = at;
    }

    public IEnumerator waitTime()
    {
        yield return new WaitSeconds(WaitSeconds);
        StartRoutine(PlayAutoMate());
    }

    public IEnumerator PlayAutoMate()
    {
        if (IsClosed) yield break;
        effectCanvas?.SetActive(true);
        // Placed again after the wait, just before it becomes visible, in case the icon has moved
        // since arrival.
        PlaceAtButtonIcon();
        if (objAutoMate != null && effectCanvas != null) objAutoMate.transform.SetParent(effectCanvas.transform, true);
        objAutoMate?.SetActive(true);
        objLayerIcon?.SetActive(true);
        // First among its siblings, the copy is drawn behind the effect.
        objLayerIcon?.transform.SetAsFirstSibling();
        SoundManager.Instance.PlaySFXSound(Sound, 0.3f);
        // Without an animator no end event would come and the bars would stay hidden, so the end
        // is reported directly.
        if (animator != null) animator.Play(aniState, 0f);
        else AnimationEvent(EvtAutoMateEnd);
    }

    public void AnimationEvent(string eventKey)
    {
        // Other events of the animator are ignored, and so is an end that comes after closing.
        if (IsClosed || eventKey != EvtAutoMateEnd) return;
        effectCanvas?.SetActive(false);
        objAutoMate?.SetActive(false);
        if (objLayerIcon != null) GameObject.Destroy(objLayerIcon);
        objLayerIcon = null;
        ResetCharacter();
    }

    /// <summary>
    /// Undoes the show call: the button returns if it still exists, the effect goes back under the
    /// popup, and the bars return before the popup hides. OnDestroy then finds _hidden cleared and
    /// leaves the bars alone.
    /// </summary>
    public void ResetCharacter()
    {
        if (layerLevelUpButton is { IsDestroyed: false } b) b.gameObject.SetActive(true);
        objAutoMate?.transform.SetParent(transform, true);
        ShowBars(true);
        hidePopup();
    }

    private void ShowBars(bool ani)
    {
        if (!_hidden) return;
        _hidden = false;
        GameUI.Instance?.SetActiveGameUI(true, ani);
    }

    protected override void OnDestroy()
    {
        // Gone without its end (a stage build): the bars and the button come back all the same.
        if (layerLevelUpButton is { IsDestroyed: false } b) b.gameObject.SetActive(true);
        ShowBars(false);
        base.OnDestroy();
    }
}
