using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The bubble that confirms buying a line's next worker slot at its price.</summary>
public sealed class LayerSlotOpenPriceInfo : Component
{
    public ShapeRenderer? spIcon;
    public TextRenderer? lbPrice;
    public TextRenderer? lbTitle;
    public FieldButton? button;
    public Action? cb;
    public BigInteger price;

    protected override void Awake()
    {
        if (button != null) button.onClick = OnClick_SlotOpen;
    }

    // Gold changes reach the bubble through the stage record's goods listeners while it is shown.
    protected override void OnEnable() => UserData.Instance.StageData.AddGoodsListener(RedrawSlotPrice);

    protected override void OnDisable()
    {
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
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, p.Y + 45f, 0);
        gameObject.SetActive(true);
        transform.localScale = Vector3.Zero;
        transform.TweenScale(Vector3.One, 0.3f).SetEase(Ease.OutBack);
        if (spIcon != null) spIcon.color = FieldNodes.Gold;
        RedrawSlotPrice();
    }

    /// <summary>While shown, the button can be used exactly when the gold pays the price.</summary>
    public void RedrawSlotPrice()
    {
        if (!gameObject.activeSelf || button is null) return;
        button.interactable = UserData.Instance.StageData.GetGold() >= price;
    }

    public void HideSlotPrice()
    {
        transform.KillTweens();
        gameObject.SetActive(false);
    }

    public void OnClick_SlotOpen() => cb?.Invoke();

    public BigInteger GetPrice() => price;

    public bool IsShown => gameObject.activeSelf;

    public static LayerSlotOpenPriceInfo Build(Transform parent)
    {
        var root = FieldNodes.Node(parent, "LayerSlotOpenPriceInfo");
        const int o = InGameUI.OrderEffect;
        FieldNodes.Rect(root.transform, "BG", 0, 30, 190, 130, FieldNodes.Panel, o);
        FieldNodes.Rect(root.transform, "Tail", 0, -42, 24, 24, FieldNodes.Panel, o);
        var title = FieldNodes.Label(root.transform, "Title", 0, 72, "Worker", 24, FieldNodes.Cream, o + 1);
        var button = FieldNodes.Button(root.transform, "Btn_Open", 0, 15, 160, 62, FieldNodes.Green, o + 1);
        var icon = FieldNodes.Circle(button.transform, "Icon", -50, 0, 15, FieldNodes.Gold, o + 2);
        var label = FieldNodes.Label(button.transform, "Price", 12, 0, "", 28, FieldNodes.Cream, o + 2);
        var info = new LayerSlotOpenPriceInfo { spIcon = icon, lbPrice = label, lbTitle = title, button = button };
        root.AddComponent(info);
        root.SetActive(false);
        return info;
    }
}
