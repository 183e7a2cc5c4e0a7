/*
 * Offers the next closed line for gold and opens it on a click. NextLine picks the line from the
 * floor's open count and PriceOf looks up its cost; redraw and click both go through these two, so
 * the price shown and the price paid follow the same rule. RedrawRailOpenButton moves the button
 * to that line, or hides it when no line is left. The click checks the gold again, pays, opens the
 * line and then shows its popup. No state is cached here, so the display is only as fresh as the
 * last redraw.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The button over the first closed line that buys and opens it.</summary>
public sealed class RailOpenButton : Component
{
    /// <summary>The price text's x when the gold icon is shown beside it.</summary>
    public const float PriceLabelX = 22.4f;

    public Button? btn_RailOpen;
    public Image? spGoldIcon;
    public Text? lbGold;
    public Image? spLayer_Icon;

    private static RailManager? Floor => GameScene.Instance?.gameField?.railManager;

    protected override void Awake()
    {
        btn_RailOpen?.onClick.AddListener(OnClick_RailOpenButton);
    }

    /// <summary>The price of opening the line of this row: normal stages scale it by the stage's factor.</summary>
    public static BigInteger GetOpenPrice(LayerValueAddInfo? info)
    {
        // A missing row costs zero. With a row price of 500 and a stage factor of 3, GameType 0
        // gives 1500 and other types give 500; without stage info the price stays unscaled.
        if (info is null) return BigInteger.Zero;
        var price = info.GetLayerOpenPrice();
        if (GameState.GameType != 0) return price;
        var stage = GameScene.Instance?.gameField?.GetStageInfo();
        return stage is null ? price : price * stage.GetLayerOpenAdd();
    }

    /// <summary>
    /// The number of open lines doubles as the order of the next one: with 3 open, order 3 is
    /// requested. Without a floor, k is 0 and the result is null.
    /// </summary>
    private static RailObject? NextLine(out int k)
    {
        var floor = Floor;
        k = floor?.OpenRailCount ?? 0;
        return floor?.GetRailObjectOrder(k);
    }

    private static BigInteger PriceOf(RailObject line) =>
        GetOpenPrice(TableManager.Instance._dataLayerValueAdd.GetInfo(GameState.GameType, line.GetLayerOrder()));

    /// <summary>
    /// Build leaves the price text empty and no method here calls this, so the owner has to call it
    /// after building and whenever gold or the open lines change.
    /// </summary>
    public void RedrawRailOpenButton()
    {
        // The parent is moved and hidden in place of this object, so the info button goes along
        // with the buy button.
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
            // A free line hides the coin and centres the text at x 0; the other branch undoes
            // both, since the same label serves line after line. GetChild(0) relies on the coin
            // being the label's first child.
            if (p.IsZero)
            {
                lbGold.transform.localPosition = new Vector3(0, pos.Y, pos.Z);
                lbGold.transform.GetChild(0).gameObject.SetActive(false);
                lbGold.text = LocalizationManager.Instance.GetLocal("str_free");
            }
            else
            {
                lbGold.transform.GetChild(0).gameObject.SetActive(true);
                lbGold.transform.localPosition = new Vector3(PriceLabelX, pos.Y, pos.Z);
                lbGold.text = GameUtil.ConvertNumberToShort(p);
            }
        }
        if (btn_RailOpen != null) btn_RailOpen.interactable = UserData.Instance.StageData.HeldGold.CompareTo(p) >= 0;
    }

    public void OnClick_RailOpenButton()
    {
        var floor = Floor;
        // Resolved before OpenRail, so the popup and the log get the line just bought and not the
        // one that follows it.
        var line = NextLine(out var k);
        if (floor is null || line is null) return;
        var p = PriceOf(line);
        var data = UserData.Instance.StageData;
        // Checked again because the button's state dates from the last redraw and the gold may
        // have dropped since.
        if (data.GetGold() < p) return;
        data.AddGold(-p, "");
        floor.OpenRail();
        GamePopup.Instance?.ShowPopup_LayerOpen(line);
        GameState.CurrentScene()?.packageManager?.RedrawPack();
        if (Qor_Log.IsEarlyStage()) Qor_Log.LogEvent(Qor_Log.key_LayerOpen, Qor_Log.GetDefaultParam("layer", line.GetLayerOrder()));
        _ = k;
    }

    public void OnClick_RailInfo()
    {
        var line = NextLine(out _);
        if (line is null) return;
        GamePopup.Instance?.ShowPopup_LayerInfo(line, new List<int>());
    }

    /// <summary>
    /// Changes only the sprite; whether the coin is visible is decided by RedrawRailOpenButton.
    /// </summary>
    public void RedrawGoldIcon()
    {
        if (spGoldIcon != null) spGoldIcon.sprite = FieldNodes.UiSprite(InGameUI.GoldIconName);
    }

    public void SetLayerIcon(LayerObjectInfo? info)
    {
        // A null info keeps the icon already shown.
        if (spLayer_Icon != null && info != null) spLayer_Icon.sprite = FieldNodes.UiSprite(info.GetIconPath());
    }

    /// <summary>The button's parent is what moves and hides.</summary>
    public static RailOpenButton Build(Transform parent)
    {
        // The extra holder gives RedrawRailOpenButton a parent of its own to move and hide;
        // without it, the passed-in parent would be moved and hidden.
        var holder = FieldNodes.Node(parent, "RailOpen");
        var root = FieldNodes.Node(holder.transform, "RailOpenButton");
        var button = FieldNodes.Button(root.transform, "Btn_RailOpen", 0, 0, 260, 100, Color.white, FieldNodes.UiSprite("btn_mint_big"));
        var icon = FieldNodes.Icon(button.transform, "LayerIcon", -90, 0, 70, null, FieldNodes.Cream);
        FieldNodes.Icon(button.transform, "OpenMark", 25, 24, 34, "icon_upgrade", FieldNodes.Green);
        var price = FieldNodes.Label(button.transform, "Price", PriceLabelX, -16, "", 30, FieldNodes.Ink, width: 110);
        // the gold icon is the price text's first child, left of the text
        var coin = FieldNodes.Icon(price.transform, "GoldIcon", -50, 0, 32, InGameUI.GoldIconName, FieldNodes.Gold);
        var info = new RailOpenButton { btn_RailOpen = button, spGoldIcon = coin, lbGold = price, spLayer_Icon = icon };
        root.AddComponent(info);
        var infoButton = FieldNodes.Button(root.transform, "Btn_RailInfo", 150, 42, 52, 52, Color.white, FieldNodes.UiSprite("btn_info"));
        infoButton.transition = Transition.Scale;
        // Added here and not in Awake, because the component keeps no reference to the info
        // button.
        infoButton.onClick.AddListener(info.OnClick_RailInfo);
        return info;
    }
}
