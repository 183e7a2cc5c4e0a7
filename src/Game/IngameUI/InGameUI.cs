using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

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


    public Transform? uiParent;
    public Transform? parent_LayerInfo;
    public Transform? parent_LayerLvUpBtn;
    public Transform? parent_SlotProgress;
    public Transform? parent_Effect;

    public RailOpenButton? railOpenButton;
    public LayerSlotOpenPriceInfo? layerSlotOpenPriceInfo;

    public Image? spEndGoldIcon;
    public Text? lbEndGold;

    private static InGameUI? _instance;

    /// <summary>The in-field canvas of the running world.</summary>
    public static InGameUI? Instance =>
        _instance is { IsDestroyed: false } ui && World.HasCurrent && ui.world == World.Current ? ui : null;

    protected override void Awake() => _instance = this;

    protected override void OnEnable() => UserStageData.EndGoldChanged += RedrawEndGold;

    protected override void OnDisable() => UserStageData.EndGoldChanged -= RedrawEndGold;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void Start() => layerSlotOpenPriceInfo?.HideSlotPrice();

    /// <summary>Instantiates the template under the normal parent at a local or world position.</summary>
    public GameObject CreateUIObject(Template template, Vector3 pos, bool localPos) =>
        CreateUIObject(template, E_INGAME_UI_PARENT.NORMAL, pos, localPos);

    public GameObject CreateUIObject(Template template, E_INGAME_UI_PARENT parentType, Vector3 pos, bool localPos)
    {
        var obj = world.Instantiate(template, ParentOf(parentType) ?? transform);
        if (localPos) obj.transform.localPosition = pos;
        else obj.transform.position = pos;
        return obj;
    }

    /// <summary>The parent layer of a kind; anything unknown goes under the normal parent.</summary>
    public Transform? ParentOf(E_INGAME_UI_PARENT type) => type switch
    {
        E_INGAME_UI_PARENT.LAYER_INFO => parent_LayerInfo,
        E_INGAME_UI_PARENT.LAYER_LEVELUP => parent_LayerLvUpBtn,
        E_INGAME_UI_PARENT.SLOT_PROGRESS => parent_SlotProgress,
        _ => uiParent,
    };

    /// <summary>At every stage build: the gold icons of the line-open button and the end-gold label.</summary>
    public void InitIngameUI()
    {
        railOpenButton?.RedrawGoldIcon();
        if (spEndGoldIcon != null) spEndGoldIcon.sprite = FieldNodes.UiSprite(GoldIconName);
    }

    public void RedrawEndGold(GoldAmount gold)
    {
        if (lbEndGold == null) return;
        GameUtil.SetShort(lbEndGold, gold);
    }

    public void RedrawEndGold() => RedrawEndGold(UserData.Instance.StageData.EndGoldAmount);

    public void ShowSlotOpenPriceInfo(BigInteger price, Vector3 worldPos, Action cb) =>
        layerSlotOpenPriceInfo?.ShowSlotPrice(price, worldPos, cb);

    public void HideSlotOpenPriceInfo() => layerSlotOpenPriceInfo?.HideSlotPrice();

    /// <summary>The gold icon of the current mode.</summary>
    public static string GoldIconName => GameState.GameType != 0 ? "icon_coin_seasonal" : "icon_coin";

    // ---- what the floor makes and redraws here ---------------------------------------------------

    public IFloorProgress CreateSlotProgress() =>
        CreateUIObject(SlotProgress.Template, E_INGAME_UI_PARENT.SLOT_PROGRESS, Vector3.Zero, true).GetComponent<SlotProgress>()!;

    public ILayerLevelUpControl? CreateLevelUpControl() =>
        CreateUIObject(LayerLevelUpButton.Template, E_INGAME_UI_PARENT.LAYER_LEVELUP, Vector3.Zero, true).GetComponent<LayerLevelUpButton>();

    public ISlotOpenButton CreateSlotOpenButton(RailObject rail)
    {
        var button = CreateUIObject(SlotOpenButton.Template, Vector3.Zero, true).GetComponent<SlotOpenButton>()!;
        button.Bind(rail);
        return button;
    }

    /// <summary>A progress bar on the in-field canvas; a plain world-space bar on a floor without one.</summary>
    public static IFloorProgress NewSlotProgress() => Instance?.CreateSlotProgress() ?? new WorldProgressBar();

    /// <summary>The parent of the counter's pool label; the floor places it beside the counter.</summary>
    public static Transform? EndGoldLabelParent() => Instance?.lbEndGold?.transform.parent ?? WorldEndGoldLabel.Instance?.transform;

    /// <summary>
    /// Builds the world-space canvas with its five parent layers (drawn in this order: normal,
    /// layer info, level-up, slot progress, effects), the end-gold label and the two single controls.
    /// </summary>
    public static InGameUI Build(Transform? parent)
    {
        var root = UiFactory.CreateUI("InGameUI", parent);
        root.Rect().sizeDelta = new Vector2(CanvasSpace.ReferenceWidth, CanvasSpace.ReferenceHeight);
        root.transform.localScale = new Vector3(CanvasScale, CanvasScale, 1f);
        var canvas = root.AddComponent<Canvas>();
        canvas.renderMode = CanvasRenderMode.World;
        canvas.sortingLayerName = SortingLayer;
        var layers = new Transform[5];
        string[] names = { "UIParent", "Parent_LayerInfo", "Parent_LayerLvUpBtn", "Parent_SlotProgress", "Parent_Effect" };
        for (var i = 0; i < names.Length; i++) layers[i] = FieldNodes.Node(root.transform, names[i]).transform;

        var endGold = FieldNodes.Node(layers[0], "EndGold");
        FieldNodes.Rect(endGold.transform, "BG", 20, 0, 170, 50, Color.white, FieldNodes.UiSprite("gague_btn_lvup"));
        var icon = FieldNodes.Icon(endGold.transform, "Icon", -45, 0, 40, GoldIconName, FieldNodes.Gold);
        var label = FieldNodes.Label(endGold.transform, "Label_EndGold", 35, 0, "0", 30, FieldNodes.Cream, width: 110);

        var openButton = RailOpenButton.Build(layers[0]);
        var bubble = LayerSlotOpenPriceInfo.Build(layers[4]);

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
