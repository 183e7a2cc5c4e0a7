using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The button over the first closed line that buys and opens it.</summary>
public sealed class RailOpenButton : Component
{
    /// <summary>The price text's x when the gold icon is shown beside it.</summary>
    public const float PriceLabelX = 22.4f;

    public FieldButton? btn_RailOpen;
    public ShapeRenderer? spGoldIcon;
    public TextRenderer? lbGold;
    public ShapeRenderer? spLayer_Icon;
    public TextRenderer? lbLayerName;

    private static RailManager? Floor => GameScene.Instance?.gameField?.railManager;

    protected override void Awake()
    {
        if (btn_RailOpen != null) btn_RailOpen.onClick = OnClick_RailOpenButton;
    }

    /// <summary>The price of opening the line of this row: normal stages scale it by the stage's factor.</summary>
    public static BigInteger GetOpenPrice(LayerValueAddInfo? info)
    {
        if (info is null) return BigInteger.Zero;
        var price = info.GetLayerOpenPrice();
        if (TableContext.GameType != 0) return price;
        var stage = GameScene.Instance?.gameField?.GetStageInfo();
        return stage is null ? price : price * stage.GetLayerOpenAdd();
    }

    private static RailObject? NextLine(out int k)
    {
        var floor = Floor;
        k = floor?.OpenRailCount ?? 0;
        return floor?.GetRailObjectOrder(k);
    }

    private static BigInteger PriceOf(RailObject line) =>
        GetOpenPrice(TableManager.Instance._dataLayerValueAdd.GetInfo(TableContext.GameType, line.GetLayerOrder()));

    public void RedrawRailOpenButton()
    {
        var holder = transform.parent?.gameObject ?? gameObject;
        var line = NextLine(out _);
        if (line is null)
        {
            holder.SetActive(false);
            return;
        }
        holder.SetActive(true);
        holder.transform.position = (line.pos_Unit_Center ?? line.transform).position;
        SetLayerIcon(line.GetLayerInfo());
        var p = PriceOf(line);
        if (lbGold != null)
        {
            var pos = lbGold.transform.localPosition;
            if (p.IsZero)
            {
                lbGold.transform.localPosition = new Vector3(0, pos.Y, pos.Z);
                lbGold.transform.GetChild(0).gameObject.SetActive(false);
                lbGold.text = InFieldSeams.Localization.GetLocal("str_free");
            }
            else
            {
                lbGold.transform.GetChild(0).gameObject.SetActive(true);
                lbGold.transform.localPosition = new Vector3(PriceLabelX, pos.Y, pos.Z);
                lbGold.text = GameUtil.ConvertNumberToShort(p);
            }
        }
        if (btn_RailOpen != null) btn_RailOpen.interactable = UserData.Instance.StageData.GetGold() >= p;
    }

    public void OnClick_RailOpenButton()
    {
        var floor = Floor;
        var line = NextLine(out var k);
        if (floor is null || line is null) return;
        var p = PriceOf(line);
        var data = UserData.Instance.StageData;
        if (data.GetGold() < p) return;
        data.AddGold(-p, "");
        floor.OpenRail();
        InFieldSeams.GamePopup.ShowPopup_LayerOpen(line.GetLayerOrder());
        InFieldSeams.Package.RedrawPack();
        var stage = GameScene.Instance?.gameField?.GetStage() ?? 1;
        if (stage <= 10)
        {
            Seams.Qor_Log.LogEvent("m_open_layer",
                new[] { new KeyValuePair<string, string>("layer", line.GetLayerOrder().ToString(CultureInfo.InvariantCulture)) }, true);
        }
        _ = k;
    }

    public void OnClick_RailInfo()
    {
        var line = NextLine(out _);
        if (line is null) return;
        InFieldSeams.GamePopup.ShowPopup_LayerInfo(line.GetLayerOrder(), line.GetLayerInfo()?.GetIdx() ?? 0, null);
    }

    public void RedrawGoldIcon()
    {
        if (spGoldIcon != null) spGoldIcon.color = FieldNodes.Gold;
    }

    public void SetLayerIcon(LayerObjectInfo? info)
    {
        if (spLayer_Icon != null) spLayer_Icon.color = LayerIconColor(info?.GetIdx() ?? 0);
        if (lbLayerName != null) lbLayerName.text = info?.GetName() is { Length: > 0 } n && n != "NONE" ? n : "";
    }

    /// <summary>A stable colour per layer object for its icon.</summary>
    public static Color LayerIconColor(int idx)
    {
        var h = (uint)(idx * 2654435761u);
        return new Color(0.45f + (h & 0xFF) / 600f, 0.4f + ((h >> 8) & 0xFF) / 600f, 0.35f + ((h >> 16) & 0xFF) / 600f);
    }

    /// <summary>The button's parent is what moves and hides.</summary>
    public static RailOpenButton Build(Transform parent)
    {
        var holder = FieldNodes.Node(parent, "RailOpen");
        var root = FieldNodes.Node(holder.transform, "RailOpenButton");
        const int o = InGameUI.OrderNormal + 50;
        var button = FieldNodes.Button(root.transform, "Btn_RailOpen", 0, 0, 250, 96, new Color(0.95f, 0.6f, 0.18f), o);
        var icon = FieldNodes.Rect(button.transform, "LayerIcon", -88, 0, 56, 56, FieldNodes.Cream, o + 1);
        FieldNodes.Label(button.transform, "Open", 20, 24, "OPEN", 26, FieldNodes.Cream, o + 2);
        var price = FieldNodes.Label(button.transform, "Price", PriceLabelX, -16, "", 28, FieldNodes.Cream, o + 2);
        // the gold icon is the price text's first child, left of the text
        var coin = FieldNodes.Circle(price.transform, "GoldIcon", -55, 0, 14, FieldNodes.Gold, o + 3);
        var info = new RailOpenButton { btn_RailOpen = button, spGoldIcon = coin, lbGold = price, spLayer_Icon = icon };
        root.AddComponent(info);
        return info;
    }
}
