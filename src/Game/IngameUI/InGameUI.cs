using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The in-field canvas: every control drawn over the floor, sorted into fixed parent layers. It
/// lives in world space at one canvas pixel per 0.01 world unit, so it scrolls with the floor.
/// </summary>
public sealed class InGameUI : Component
{
    public enum E_INGAME_UI_PARENT
    {
        NORMAL = 0,
        LAYER_INFO = 1,
        LAYER_LEVELUP = 2,
        SLOT_PROGRESS = 3,
    }

    /// <summary>The sorting layer of everything on the in-field canvas, in front of the floor.</summary>
    public const string SortingLayer = "InGameUI";

    /// <summary>World units per canvas pixel.</summary>
    public const float CanvasScale = 0.01f;

    /// <summary>Drawing order of the parent layers, back to front, above the floor's own art.</summary>
    public const int OrderNormal = 1000;
    public const int OrderLayerInfo = 1100;
    public const int OrderLevelUp = 1200;
    public const int OrderSlotProgress = 1300;
    public const int OrderEffect = 1400;

    public Transform? uiParent;
    public Transform? parent_LayerInfo;
    public Transform? parent_LayerLvUpBtn;
    public Transform? parent_SlotProgress;
    public Transform? parent_Effect;

    public RailOpenButton? railOpenButton;
    public LayerSlotOpenPriceInfo? layerSlotOpenPriceInfo;

    public ShapeRenderer? spEndGoldIcon;
    public TextRenderer? lbEndGold;

    protected override void Awake() => InstallFloorHooks();

    protected override void Start() => layerSlotOpenPriceInfo?.HideSlotPrice();

    /// <summary>Instantiates the template under the normal parent at a local or world position.</summary>
    public GameObject CreateUIObject(Template template, Vector3 pos, bool localPos) =>
        CreateUIObject(template, E_INGAME_UI_PARENT.NORMAL, pos, localPos);

    public GameObject CreateUIObject(Template template, E_INGAME_UI_PARENT parentType, Vector3 pos, bool localPos)
    {
        var (parent, order) = ParentOf(parentType);
        var obj = world.Instantiate(template, parent ?? transform);
        FieldNodes.AddSortingOrder(obj, order);
        if (localPos) obj.transform.localPosition = pos;
        else obj.transform.position = pos;
        return obj;
    }

    private (Transform? parent, int order) ParentOf(E_INGAME_UI_PARENT type) => type switch
    {
        E_INGAME_UI_PARENT.LAYER_INFO => (parent_LayerInfo, OrderLayerInfo),
        E_INGAME_UI_PARENT.LAYER_LEVELUP => (parent_LayerLvUpBtn, OrderLevelUp),
        E_INGAME_UI_PARENT.SLOT_PROGRESS => (parent_SlotProgress, OrderSlotProgress),
        _ => (uiParent, OrderNormal),
    };

    /// <summary>At every stage build: the gold icons of the line-open button and the end-gold label.</summary>
    public void InitIngameUI()
    {
        railOpenButton?.RedrawGoldIcon();
        if (spEndGoldIcon != null) spEndGoldIcon.color = FieldNodes.Gold;
    }

    public void RedrawEndGold(BigInteger gold)
    {
        if (lbEndGold != null) lbEndGold.text = GameUtil.ConvertNumberToShort(gold);
    }

    public void RedrawEndGold() => RedrawEndGold(UserData.Instance.StageData.GetEndGold());

    public void ShowSlotOpenPriceInfo(BigInteger price, Vector3 worldPos, Action cb) =>
        layerSlotOpenPriceInfo?.ShowSlotPrice(price, worldPos, cb);

    public void HideSlotOpenPriceInfo() => layerSlotOpenPriceInfo?.HideSlotPrice();

    /// <summary>The floor makes its bars, buttons and labels through these.</summary>
    private void InstallFloorHooks()
    {
        FloorHooks.CreateSlotProgress = () => CreateUIObject(SlotProgress.Template, E_INGAME_UI_PARENT.SLOT_PROGRESS, Vector3.Zero, true).GetComponent<SlotProgress>()!;
        FloorHooks.CreateLevelUpControl = () => CreateUIObject(LayerLevelUpButton.Template, E_INGAME_UI_PARENT.LAYER_LEVELUP, Vector3.Zero, true).GetComponent<LayerLevelUpButton>();
        FloorHooks.CreateSlotOpenButton = rail =>
        {
            var button = CreateUIObject(SlotOpenButton.Template, Vector3.Zero, true).GetComponent<SlotOpenButton>()!;
            button.Bind(rail);
            return button;
        };
        FloorHooks.EndGoldLabelParent = () => lbEndGold?.transform.parent;
        FloorHooks.RedrawEndGold = RedrawEndGold;
        FloorHooks.RedrawRailOpenButton = () => railOpenButton?.RedrawRailOpenButton();
        FloorHooks.RedrawSlotOpenMarker = SlotOpenButton.RedrawMarker;
        FloorHooks.ShortNumber = GameUtil.ConvertNumberToShort;
    }

    protected override void OnDestroy()
    {
        FloorHooks.CreateSlotProgress = () => new WorldProgressBar();
        FloorHooks.CreateLevelUpControl = () => null;
        FloorHooks.CreateSlotOpenButton = _ => null;
    }

    /// <summary>Builds the canvas with its five parent layers, the end-gold label and the two single controls.</summary>
    public static InGameUI Build(Transform? parent)
    {
        var root = new GameObject("InGameUI", parent);
        root.transform.localScale = new Vector3(CanvasScale, CanvasScale, 1f);
        // Filled in after the parents exist; Awake runs on AddComponent.
        var layers = new Transform[5];
        string[] names = { "UIParent", "Parent_LayerInfo", "Parent_LayerLvUpBtn", "Parent_SlotProgress", "Parent_Effect" };
        for (var i = 0; i < names.Length; i++) layers[i] = FieldNodes.Node(root.transform, names[i]).transform;

        var endGold = FieldNodes.Node(layers[0], "EndGold");
        FieldNodes.Rect(endGold.transform, "BG", 20, 0, 170, 48, FieldNodes.Panel, OrderNormal);
        var icon = FieldNodes.Circle(endGold.transform, "Icon", -45, 0, 18, FieldNodes.Gold, OrderNormal + 1);
        var label = FieldNodes.Label(endGold.transform, "Label_EndGold", 35, 0, "0", 30, FieldNodes.Cream, OrderNormal + 2);
        FieldNodes.AddSortingOrder(endGold, 0);

        var openButton = RailOpenButton.Build(layers[0]);
        var bubble = LayerSlotOpenPriceInfo.Build(layers[2]);

        FieldNodes.AddSortingOrder(root, 0);
        var ui = new InGameUI
        {
            uiParent = layers[0], parent_LayerInfo = layers[1], parent_LayerLvUpBtn = layers[2],
            parent_SlotProgress = layers[3], parent_Effect = layers[4],
            railOpenButton = openButton, layerSlotOpenPriceInfo = bubble,
            spEndGoldIcon = icon, lbEndGold = label,
        };
        return root.AddComponent(ui);
    }
}
