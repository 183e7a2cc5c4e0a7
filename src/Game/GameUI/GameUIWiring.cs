namespace Zigzag.Game;

/// <summary>
/// Hands the popup manager and the heads-up display to the floor, the stage build and the player
/// state through their seams, and reads the floor for the arrows and the home red dot.
/// </summary>
public static class GameUIWiring
{
    public static void InstallPopups(GamePopup popups)
    {
        Seams.GamePopup.ShowPopup_PiggyBank = popups.ShowPopup_PiggyBank;
        Seams.GamePopup.ShowPopup_Offline = popups.ShowPopup_Offline;
        Seams.GamePopup.ShowPopup_NewCard = popups.ShowPopup_NewCard;
        Seams.GamePopup.ShowPopup_CardUpAniReady = popups.ShowPopup_CardUpAniReady;
        Seams.GamePopup.ShowPopup_CardUpAni = popups.ShowPopup_CardUpAni;

        InFieldSeams.GamePopup.ShowPopup_NonAuto = (level, now, next, confirm) => popups.ShowPopup_NonAuto(level, now, next, confirm);
        InFieldSeams.GamePopup.ShowPopup_CardUpGrade = popups.ShowPopup_CardUpGrade;
        InFieldSeams.GamePopup.ShowPopup_Landmark = popups.ShowPopup_Landmark;
        InFieldSeams.GamePopup.ShowPopup_FortuneCookie = popups.ShowPopup_FortuneCookie;
        InFieldSeams.GamePopup.HideAllPopup = () => popups.HideAllPopup(null);
        InFieldSeams.GamePopup.ShowLoading_Dim = popups.ShowLoading_Dim;
        InFieldSeams.GamePopup.HidePopup_Loading = () => popups.ShowLoading_Dim(false, 0);
        InFieldSeams.GamePopup.ShowPopup_RewardGiftBox = (box, rewards) =>
            popups.ShowPopup_RewardGiftBox(new List<PopupRewardData> { new(box, rewards) }, null, false, true);
        InFieldSeams.GamePopup.ShowPopup_RewardGiftBoxQueued = boxes => popups.ShowPopup_RewardGiftBox(boxes, null, false, true);
        InFieldSeams.GamePopup.ShowPopup_NextStage = popups.ShowPopup_NextStage;
        InFieldSeams.GamePopup.ShowPopup_IngamePack = popups.ShowPopup_IngamePack;
        InFieldSeams.GamePopup.ShowPopup_EventPass = (_, _) => popups.ShowPopup_DoggyPass();
        InFieldSeams.GamePopup.IsPopup = popups.IsPopup;
        ProgressionWiring.Install(popups);
    }

    public static void InstallGameUI(GameUI ui)
    {
        Seams.GameUI.RedrawGoods = ui.RedrawGoods;
        Seams.GameUI.RedrawVIP = ui.RedrawVIP;
        Seams.GameUI.RedrawCardReddot = on => ui.bottomUI?.RedrawReddot((int)BottomUI.E_BOTTOM_MENU.CARD, on);

        InFieldSeams.GameUI.InitUI = ui.InitUI;
        InFieldSeams.GameUI.CheckArrowFocus = ui.CheckArrowFocus;
        InFieldSeams.GameUI.ActiveCardIcon = (on, ani) => ui.bottomUI?.ActiveCardIcon(on, ani);
        InFieldSeams.GameUI.AddMaxUpListener = cb => ui.bottomUI?.AddMaxUpListener(cb);
        InFieldSeams.GameUI.RemoveMaxUpListener = cb => ui.bottomUI?.RemoveMaxUpListener(cb);
        InFieldSeams.GameUI.IsTerrace = ui.IsTerrace;

        GameUI.ArrowCandidates = FloorArrowCandidates;
        GameUI.MoveFieldCamera = y => PopupSeams.CurrentScene()?.MoveCamera(y, true, null);
        BottomUI.AnyLayerCanHire = FloorCanHire;
    }

    /// <summary>
    /// The fly-in effects' layers and targets on this display. Run once the scene controller has
    /// wired its own defaults, so these take their place.
    /// </summary>
    public static void InstallEffects(GameUI ui)
    {
        EffectManager.SceneLayers = () => new EffectLayers(ui.parent_Order_Middle, ui.parent_Order_Front,
            PopupSeams.CurrentScene()?.ingameUI?.parent_Effect, ui.parent_Effect);
        EffectSoundHooks.GoodsCounter = kind => ui.hudTopUI?.GetGoodsIcon(kind)?.transform;
        EffectSoundHooks.CardButton = () => ui.bottomUI?.GetButtonIcon((int)BottomUI.E_BOTTOM_MENU.CARD)?.transform;
    }

    /// <summary>The kitchen with a dish made, lines with a worker to tap, the counter's alarm: in floor order.</summary>
    public static IReadOnlyList<ArrowCandidate> FloorArrowCandidates()
    {
        var floor = RailManager.Current;
        var list = new List<ArrowCandidate>();
        if (floor == null) return list;
        if (floor.GetLayerStart() is { isRailItemCreate: true } && floor.GetRailStart() is { } start)
            list.Add(new ArrowCandidate(start.transform.position.Y, true, false));
        foreach (var line in floor.rail_Obj_List)
            if (line._isOpenRail && line.IsRailSlotReady()) list.Add(new ArrowCandidate(line.transform.position.Y, true, true));
        if (floor.GetLayerEnd()?.objAlarm is { IsShow: true } alarm)
            list.Add(new ArrowCandidate(alarm.transform.position.Y, false, true));
        return list;
    }

    /// <summary>Whether the kitchen, the counter or an open line could hire a manager now.</summary>
    public static bool FloorCanHire()
    {
        var floor = RailManager.Current;
        if (floor == null) return false;
        if (floor.GetRailStart()?.IsCanAuto(false) == E_LAYER_AUTO.DEACTIVATE) return true;
        if (floor.GetRailEnd()?.IsCanAuto(false) == E_LAYER_AUTO.DEACTIVATE) return true;
        return floor.rail_Obj_List.Any(l => l._isOpenRail && l.IsCanAuto(false) == E_LAYER_AUTO.DEACTIVATE);
    }
}
