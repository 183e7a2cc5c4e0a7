using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The two timed in-game offer slots: which package each slot offers, its button on the display with
/// the countdown, and the offer popup a tap (or the last-chance check) queues.
/// </summary>
public class PackageManager : Component
{
    /// <summary>Where the offer templates live among the popup templates.</summary>
    public const string PackageFolder = GameResources.PopupFolder + "Package/";

    public List<Button?> btnPack = new() { null, null };
    public List<Text?> lbPackTime = new() { null, null };
    public bool isInit;
    public float timer;

    private static UserShopData Shop => UserData.Instance.StageData.ShopData;

    public virtual void InitPackage()
    {
        isInit = true;
        RedrawPack();
    }

    /// <summary>Puts newly due packages into their slots and shows the buttons of the live offers.</summary>
    public void RedrawPack()
    {
        var shop = Shop;
        var table = TableManager.Instance._dataPackageInGame;
        for (var order = 1; order <= 2; order++)
        {
            var slot = shop.GetIngamePackageData(order)!;
            foreach (var idx in PackList(order))
            {
                if (idx == -1) break;
                var row = table.GetPackageInfo(idx);
                if (row == null || !IsPackage_Apprear(row.appear_type, row.appear_value) || slot.IsBeIdx(idx)) continue;
                if (!slot.IsNullPack()) slot.AddBeIdx(slot.idx);
                shop.SetIngamePackageIdx(order, idx);
            }
        }
        for (var order = 1; order <= 2; order++) Button(order)?.gameObject.SetActive(IsShown(order));
        RedrawTimer();
        GameUI.Instance?.bottomUI?.ChangeMaxUpPos(Button(2)?.gameObject.activeSelf ?? false);
    }

    /// <summary>A slot's button shows a live offer whose condition still holds.</summary>
    public bool IsShown(int order)
    {
        var slot = Shop.GetIngamePackageData(order);
        if (slot == null || slot.IsNullPack() || slot.isBuy || slot.GetRemainTimer() <= 0) return false;
        var row = TableManager.Instance._dataPackageInGame.GetPackageInfo(slot.idx);
        return row != null && IsPackage_Apprear(row.appear_type, row.appear_value);
    }

    /// <summary>The packages slot order may offer on this stage; the list ends at -1.</summary>
    public static List<int> PackList(int order)
    {
        if (GameState.GameType != 0)
            return TableManager.Instance._dataEventStage.GetInfo(GameState.GameType)?.GetPackData(order) ?? new List<int>();
        var stage = GameField.Instance?.GetStageInfo() ?? TableManager.Instance._dataStage.GetInfo(UserData.Instance.StageData.GetStage());
        return stage?.GetPackData(order) ?? new List<int>();
    }

    public void RedrawTimer()
    {
        for (var order = 1; order <= 2; order++)
        {
            var button = Button(order);
            if (button == null || !button.gameObject.activeSelf) continue;
            var remain = Shop.GetIngamePackageData(order)!.GetRemainTimer();
            if (remain <= 0)
            {
                button.gameObject.SetActive(false);
                if (order == 2) GameUI.Instance?.bottomUI?.ChangeMaxUpPos(false);
                continue;
            }
            var label = order - 1 < lbPackTime.Count ? lbPackTime[order - 1] : null;
            if (label != null) label.text = GameUtil.ConvertTimeToSymbol(remain, true, false);
        }
    }

    /// <summary>Type 2: the field's stage is value; type 1: at least value lines are open; others never.</summary>
    public bool IsPackage_Apprear(int type, int value) => type switch
    {
        2 => (GameField.Instance?.GetStage() ?? GameState.FieldStage()) == value,
        1 => UserData.Instance.StageData.layerOpenCount >= value,
        _ => false,
    };

    /// <summary>Queues the offer popup of slot order; nothing without its row or its template.</summary>
    public void OnClick_IngamePack(int order)
    {
        var slot = Shop.GetIngamePackageData(order);
        if (slot == null) return;
        var row = TableManager.Instance._dataPackageInGame.GetPackageInfo(slot.idx);
        if (row == null) return;
        var template = Templates.Get(PackageFolder + row.GetPrefab());
        var popups = GamePopup.Instance;
        if (template == null || popups == null) return;
        var go = world.Instantiate(template, popups.popup_Middle ?? popups.transform);
        go.name = row.GetPrefab();
        var popup = go.GetComponent<Popup_Package_Simple>();
        if (popup == null)
        {
            GameObject.Destroy(go);
            return;
        }
        popup.SetPackageData(order, row);
        popups.AddPopup(popup);
        popups.Enqueue(popup, _ => { });
    }

    protected override void Update()
    {
        if (!isInit) return;
        timer += Time.deltaTime;
        if (timer < 1f) return;
        timer -= 1f;
        RedrawTimer();
    }

    private Button? Button(int order) => order - 1 < btnPack.Count ? btnPack[order - 1] : null;
}
