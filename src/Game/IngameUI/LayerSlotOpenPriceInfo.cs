/*
 * Shows a price bubble at a field position and runs a caller's callback when its button is
 * clicked. ShowSlotPrice stores the price and callback, places the bubble and pops it in; while it
 * is shown, RedrawSlotPrice reruns on goods changes and matches the button to the held gold. The
 * bubble takes no gold itself, so checking and paying are left to the callback. HideSlotPrice ends
 * the cycle and clears that callback.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>The bubble that confirms buying a line's next worker slot at its price.</summary>
public sealed class LayerSlotOpenPriceInfo : Component
{
    public Image? spIcon;
    public Text? lbPrice;
    public Text? lbTitle;
    public Button? button;
    public Action? cb;
    public BigInteger price;

    protected override void Awake()
    {
        button?.onClick.AddListener(OnClick_SlotOpen);
    }

    // Gold changes reach the bubble through the stage record's goods listeners while it is shown.
    protected override void OnEnable() => UserData.Instance.StageData.AddGoodsListener(RedrawSlotPrice);

    protected override void OnDisable()
    {
        // Removed from both records, because StageData may return a different one by now than it
        // did in OnEnable, and a listener left behind would still be called.
        UserData.Instance.GetMainStageData().RemoveGoodsListener(RedrawSlotPrice);
        UserData.Instance.GetEventStageData().RemoveGoodsListener(RedrawSlotPrice);
    }

    public void ShowSlotPrice(BigInteger price, Vector3 worldPos, Action cb)
    {
        this.cb = cb;
        this.price = price;
        if (lbPrice != null) lbPrice.text = GameUtil.ConvertNumberToShort(price);
        transform.KillTweens();
        transform.position = worldPos;
        // The world position is set first and read back as a local one, so the 45 lift is in
        // canvas units and z is flattened to 0.
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y + 45f, 0);
        gameObject.SetActive(true);
        transform.localScale = Vector3.Zero;
        transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        if (spIcon != null) spIcon.sprite = FieldNodes.UiSprite(InGameUI.GoldIconName);
        // Has to follow SetActive(true): RedrawSlotPrice returns early on an inactive bubble,
        // which would leave the button in its previous state.
        RedrawSlotPrice();
    }

    /// <summary>While shown, the button can be used exactly when the gold pays the price.</summary>
    public void RedrawSlotPrice()
    {
        if (!gameObject.activeSelf || button is null) return;
        button.interactable = UserData.Instance.StageData.HeldGold.CompareTo(price) >= 0;
    }

    /// <summary>Hides the bubble; its confirmation is dropped so a stale line can never be bought.</summary>
    public void HideSlotPrice()
    {
        transform.KillTweens();
        cb = null;
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Does not hide the bubble; after HideSlotPrice the callback is null and a click does nothing.
    /// </summary>
    public void OnClick_SlotOpen() => cb?.Invoke();

    public BigInteger GetPrice() => price;

    public bool IsShown => gameObject.activeSelf;

    public static LayerSlotOpenPriceInfo Build(Transform parent)
    {
        var root = FieldNodes.Node(parent, "LayerSlotOpenPriceInfo");
        FieldNodes.Rect(root.transform, "BG", 0, 30, 200, 130, FieldNodes.Panel);
        FieldNodes.Rect(root.transform, "Tail", 0, -42, 24, 24, FieldNodes.Panel);
        var title = FieldNodes.Label(root.transform, "Title", 0, 72, "", 24, FieldNodes.Cream);
        FieldNodes.Icon(root.transform, "SlotIcon", 0, 72, 34, "icon_add_slot", FieldNodes.Cream);
        var button = FieldNodes.Button(root.transform, "Btn_Open", 0, 15, 170, 62, Color.white, FieldNodes.UiSprite("btn_mint_big"));
        var icon = FieldNodes.Icon(button.transform, "Icon", -55, 0, 36, InGameUI.GoldIconName, FieldNodes.Gold);
        var label = FieldNodes.Label(button.transform, "Price", 14, 0, "", 28, FieldNodes.Ink, width: 110);
        var info = new LayerSlotOpenPriceInfo { spIcon = icon, lbPrice = label, lbTitle = title, button = button };
        // The fields are filled before the component is attached, so Awake finds the button to
        // wire.
        root.AddComponent(info);
        root.SetActive(false);
        return info;
    }
}
