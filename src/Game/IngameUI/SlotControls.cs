using System.Collections;
using System.Numerics;
using Zigzag.Game.TableData;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// A timer bar on the in-field canvas (worker slot, creation timer, counter cool-down): the image
/// "Sprite_Progress" and beside it the "auto" label "Label_Price".
/// </summary>
public sealed class SlotProgress : Component, IFloorProgress
{
    public Image? spProgress;
    public GameObject? objAuto;

    public static readonly Template Template = Templates.Register("SlotProgress", Create);

    private static GameObject Create()
    {
        var root = FieldNodes.Node(null, "SlotProgress");
        var bar = FieldNodes.Bar(root.transform, "Sprite_Progress", 0, 0, 110, 20, new Color(0.15f, 0.1f, 0.08f, 0.85f), FieldNodes.Green);
        // the "auto" mark: the manager icon, the same in every language
        var auto = FieldNodes.Icon(root.transform, "Label_Price", 0, 30, 30, "icon_auto_xs", FieldNodes.Ink).gameObject;
        auto.SetActive(false);
        root.AddComponent(new SlotProgress { spProgress = bar, objAuto = auto });
        return root;
    }

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void SetFill(float amount)
    {
        if (spProgress != null) spProgress.fillAmount = amount;
    }

    public float Fill => spProgress?.fillAmount ?? 0f;

    public void SetPosition(Vector3 world, float localYOffset)
    {
        transform.position = world;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y + localYOffset, 0);
    }

    public void SetAuto(bool shown) => objAuto?.SetActive(shown);

    public void Destroy() => GameObject.Destroy(gameObject);
}

/// <summary>The button that offers a line's next worker slot; its first child's first child marks it affordable.</summary>
public sealed class SlotOpenButton : Component, ISlotOpenButton
{
    public Button? button;
    public GameObject? objAffordable;
    private RailObject? _rail;

    public static readonly Template Template = Templates.Register("SlotOpenButton", Create);

    private static GameObject Create()
    {
        var root = FieldNodes.Node(null, "SlotOpenButton");
        var button = FieldNodes.Button(root.transform, "Btn_SlotOpen", 0, 0, 70, 70, new Color(0.95f, 0.62f, 0.2f), FieldNodes.UiSprite("icon_add_slot"));
        // the marker is the first child of the button
        var mark = FieldNodes.Rect(button.transform, "Affordable", 28, 28, 22, 22, FieldNodes.Green).gameObject;
        mark.SetActive(false);
        root.AddComponent(new SlotOpenButton { button = button, objAffordable = mark });
        return root;
    }

    public void Bind(RailObject rail)
    {
        _rail = rail;
        button?.onClick.RemoveAllListeners();
        button?.onClick.AddListener(rail.onClick_SlotOpen);
    }

    public bool activeSelf => gameObject.activeSelf;

    public void SetActive(bool active) => gameObject.SetActive(active);

    public void SetPosition(Vector3 world, float scaleX)
    {
        transform.position = world;
        transform.localScale = new Vector3(scaleX, 1f, 1f);
    }

    public void Destroy() => GameObject.Destroy(gameObject);

    /// <summary>Shows the affordable marker exactly when the gold pays the line's next slot.</summary>
    public void RedrawMarker(GoldAmount gold, BigInteger price) => objAffordable?.SetActive(gold.CompareTo(price) >= 0);

    public static void RedrawMarker(RailObject rail)
    {
        if (rail.GetSlotOpenBtn(false) is not SlotOpenButton b || !b.activeSelf) return;
        b.RedrawMarker(UserData.Instance.StageData.HeldGold, SlotPurchase.GetSlotOpenPrice(rail));
    }
}

/// <summary>
/// Buying a line's next worker slot: the bubble asks, the payment and the stored count go
/// together, then the worker appears and the slot opens.
/// </summary>
public static class SlotPurchase
{
    /// <summary>The longest the slot waits for the new worker's "card_show".</summary>
    public const float MaxShowSeconds = 3f;

    /// <summary>The next slot's price: entry s - 1 of the line's slot prices, s the stored slot count.</summary>
    public static BigInteger GetSlotOpenPrice(RailObject rail)
    {
        var row = TableManager.Instance._dataLayerValueAdd.GetInfo(GameState.GameType, rail.GetLayerOrder());
        var s = UserData.Instance.StageData.GetLayerSlotOpenCount(rail.GetLayerOrder(), false);
        return row?.GetSlotOpenPrice(s - 1) ?? BigInteger.Zero;
    }

    public static void onClick_SlotOpen(RailObject rail)
    {
        var price = GetSlotOpenPrice(rail);
        SoundManager.Instance.PlaySFXSound("ui_button_click", 0.3f);
        var at = rail.GetSlotOpenBtn(false) is SlotOpenButton b ? b.transform.position : rail.transform.position;
        var ui = GameScene.Instance?.ingameUI;
        if (ui is null) { Confirm(rail, price); return; }
        ui.ShowSlotOpenPriceInfo(price, at, () => Confirm(rail, price));
    }

    /// <summary>The bubble's confirmation; too little gold leaves everything as it is.</summary>
    public static void Confirm(RailObject rail, BigInteger price)
    {
        if (rail.IsDestroyed) return;
        var data = UserData.Instance.StageData;
        if (data.GetGold() < price) return;
        // Counted with the payment, so a slot whose opening is cut short is still owned.
        data.AddGold(-price, "");
        data.AddLayerSlotOpenCount(rail.GetLayerOrder(), 1);
        rail.GetSlotOpenBtn(false)?.SetActive(false);
        rail.SlotOpenAni();
        GameScene.Instance?.ingameUI?.HideSlotOpenPriceInfo();
        QuestManager.AddQuestValue(E_QUEST_TYPE.SLOT_OPEN_ALL, 1, -1);
        QuestManager.AddQuestValue(E_QUEST_TYPE.SLOT_OPEN_TARGET, 1, rail.GetLayerOrder());
        SoundManager.Instance.PlaySFXSound("ui_button_click", 0.3f);
    }

    public static void SlotOpenAni(RailObject rail)
    {
        var n = rail.GetOpenSlotCount();
        var worker = n < rail.spine_Unit.Length ? rail.spine_Unit[n] : null;
        if (worker is null || !rail.isActiveAndEnabled)
        {
            rail.SetOpenSlot(alreadyCounted: true);
            return;
        }
        ShowAddEffect(rail, worker.transform.position + new Vector3(0f, 0.3f, 0f));
        worker.gameObject.SetActive(true);
        worker.AnimationState.ClearTracks();
        worker.AnimationState.SetAnimation(0, "card_show", false);
        rail.CheckSpineAni();
    }

    /// <summary>The opening burst over the new worker, drawn above the interface while the worker shows itself.</summary>
    private static void ShowAddEffect(RailObject rail, Vector3 world)
    {
        rail.pfAddEffect ??= EffectTemplates.SlotOpenEffect;
        if (rail.objAddEffect == null || rail.objAddEffect.IsDestroyed)
            rail.objAddEffect = rail.world.Instantiate(rail.pfAddEffect, rail.transform);
        var fx = rail.objAddEffect;
        var front = GameScene.Instance?.gamePopup?.popup_Front;
        if (front != null)
        {
            fx.transform.SetParent(front, false);
            fx.transform.localPosition = EffectManager.FieldToCanvas(world);
        }
        else fx.transform.position = world;
        if (fx.GetComponent<Effect_Touch>() is { } burst) burst.ShowEffect();
        else fx.SetActive(true);
    }

    private static void HideAddEffect(RailObject rail)
    {
        var fx = rail.objAddEffect;
        if (fx == null || fx.IsDestroyed) return;
        fx.transform.SetParent(rail.transform, false);
        fx.SetActive(false);
    }

    /// <summary>Opens the slot once the new worker's show has played; a line torn down keeps the counted slot for its next build.</summary>
    public static void CheckSpineAni(RailObject rail)
    {
        if (rail.IsDestroyed) return;
        if (rail.isActiveAndEnabled) rail.StartRoutine(WaitShow(rail));
        else rail.SetOpenSlot(alreadyCounted: true);
    }

    private static IEnumerator WaitShow(RailObject rail)
    {
        var n = rail.GetOpenSlotCount();
        var entry = n < rail.spine_Unit.Length ? rail.spine_Unit[n]?.AnimationState.GetCurrent(0) : null;
        // A show that never advances (no such animation, a stopped clock) still opens the slot.
        var waited = 0f;
        while (entry != null && entry.TrackTime < entry.AnimationEnd && waited < MaxShowSeconds)
        {
            yield return new WaitSeconds(0.05f);
            waited += 0.05f;
        }
        HideAddEffect(rail);
        rail.SetOpenSlot(alreadyCounted: true);
    }
}
