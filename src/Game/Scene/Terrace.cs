using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The terrace view: a second screen in place of the floor, with its own top bar, its own bottom bar
/// and an exit button that shows the normal game's current dish.
/// </summary>
public sealed class Terrace : Component
{
    public Transform? parent_Top;
    public Transform? parent_Bottom;
    public HUDTopUI? topUI;
    public BottomUI? bottomUI;
    public Button? btnExit;

    public void InitTerrace()
    {
        topUI?.InitTopUI();
        topUI?.RedrawGoods();
        if (bottomUI != null)
        {
            bottomUI.Init(true);
            bottomUI.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.CARD, false);
            bottomUI.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.STORE, false);
        }
        SetExitIcon();
    }

    // The normal game's stage, also during an event: the dish of its last layer object.
    private void SetExitIcon()
    {
        var icon = btnExit?.transform.Find("Image_Icon")?.gameObject.GetComponent<Image>();
        if (icon == null) return;
        var tables = TableManager.Instance;
        var stage = tables._dataStage.GetInfo(UserData.Instance.GetMainStageData().GetStage());
        var layers = stage == null ? null : tables._dataStageLayerGroup.GetInfo(stage.GetLayerObjGroup());
        var items = stage == null ? null : tables._dataStageItemGroup.GetInfo(stage.GetLayerItemGroup());
        if (layers == null || items == null) return;
        var sprite = GameAtlases.Get(GameAtlases.RailsItem)?.GetSprite(items.GetSpriteName(layers.GetLayerCount()));
        if (sprite == null) return;
        icon.sprite = sprite;
        icon.SetNativeSize();
    }

    public void OnClick_Back()
    {
        topUI?.RemoveListener();
        GameUI.Instance?.ChangeTerrace(false);
    }
}

/// <summary>Keeps its object only in a debug build.</summary>
public sealed class DebugObject : Component
{
    protected override void Awake()
    {
        if (!Application.isDebugBuild) gameObject.SetActive(false);
    }
}

/// <summary>A component with no behaviour, kept for templates that carry it.</summary>
public sealed class TempScript : Component
{
}
