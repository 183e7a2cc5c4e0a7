using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>Putting a stage on the floor: the first build, the switch to and from an event, the stage clear and the restart after a cloud load.</summary>
public sealed partial class GameScene
{
    /// <summary>Tweens that outlive a stage rebuild: the tutorial's input block, fly-in effects, two menu glows.</summary>
    public static readonly string[] SurvivingTweenIds = { "Tutorial_Delay", "Effect_MoveUp", "Effect_Move", "piggyIcon", "cardIcon" };

    public GameField? gameField;
    public InGameUI? ingameUI;
    private FieldCameraControll? _fieldCameraControll;

    /// <summary>The main screen canvas' size in canvas pixels.</summary>
    public Vector2 MainScreenSize => CanvasSpace.Size;

    public FieldCameraControll? FieldCameraControll =>
        _fieldCameraControll ??= ingameUI?.GetComponent<FieldCameraControll>();

    private RailManager? Floor => gameField?.railManager;

    partial void BuildFirstStage()
    {
        if (UserData.Instance.GetEventStageData().IsDeleteData()) UserData.Instance.InitEventStageData();
        SetGameStage(UserData.Instance.GetMainStageData().GetStage(), false, false);
    }

    /// <summary>Builds stage <paramref name="stage"/> of the current game type on a fresh floor.</summary>
    public void SetGameStage(int stage, bool initData, bool killAni)
    {
        if (killAni) Tweens.KillAll(false, SurvivingTweenIds);
        var data = UserData.Instance.StageData;
        if (initData)
        {
            data.InitStageData();
            data.QuestData.RemoveAllQuestData();
            data.ShopData.InitIngamePackageData();
        }
        adManager?.Init();
        data.SetStage(stage);
        gameField?.setStage(gameType, stage);
        gameUI?.InitUI(gameType, stage);
        ingameUI?.InitIngameUI();
        ingameUI?.RedrawEndGold(data.EndGoldAmount);
        Floor?.CheckLayerEndAni();
        packageManager?.InitPackage();
        // The slot bubble's confirmation belongs to a line of the old floor.
        ingameUI?.HideSlotOpenPriceInfo();
        gamePopup?.HideAllPopup(null);
        HideLoadingDim();
        adManager?.CreateAdCookie();
        adManager?.CheckAdStartStage();
        if (FieldCameraControll is { } cam)
        {
            cam.SetCameraMaxY(TopViewY(cam.MaxY));
            // at once: a zero-length move lands only on the next tween step, after the first frame is drawn
            cam.PlaceCameraNow(cam.MaxY);
        }
    }

    /// <summary>Canvas pixels between the lowest quest row and the kitchen's level-up panel at the top view.</summary>
    public const float TopViewGap = 6f;

    /// <summary>
    /// The camera's top view: the kitchen's level-up panel sits just under the lowest quest row the
    /// stage's panel shows. The rows stay put on the screen while the floor moves with the camera.
    /// </summary>
    private float TopViewY(float fallback)
    {
        var rows = QuestManager.GetSlotCount(gameType, gameField?.GetStage() ?? 1);
        var slots = gameField?.questManager?.questItems;
        var row = slots != null && rows >= 1 && rows <= slots.Length ? slots[rows - 1]?.transform as RectTransform : null;
        var panel = (Floor?.GetLayerStart()?.GetLayerLevelUpButton() as LayerLevelUpButton)?.spBG?.transform as RectTransform;
        var camera = FieldCameraControll?.mainCamera;
        if (row is null || panel is null || camera is null || camera.PixelsPerUnit <= 0f) return fallback;
        var rowBottom = UiSpace.ScreenRect(row).min.Y;
        var panelTop = UiSpace.ScreenRect(panel).max.Y;
        var top = camera.transform.position.Y + (panelTop - rowBottom + TopViewGap * CanvasSpace.Scale) / camera.PixelsPerUnit;
        return float.IsFinite(top) ? top : fallback;
    }

    partial void SetGameChangeImpl(int gameType)
    {
        gamePopup?.ShowLoading_Dim(true, gameType);
        UserData.Instance.setGameTimeTick();
        // A run of another event (or of an earlier week) is over: the new event starts from nothing.
        if (gameType != 0 && !UserData.Instance.GetEventStageData().IsInit() && !UserData.Instance.GetEventStageData().IsRunOf(gameType))
            UserData.Instance.InitEventStageData();
        this.gameType = gameType;
        if (gameType != 0) UserData.Instance.GetEventStageData().SetEventIdx(gameType);
        SetGameStage(UserData.Instance.StageData.GetStage(), false, true);
        if (gameType != 0)
        {
            var row = TableManager.Instance._dataEventStage.GetInfo(gameType);
            if (row != null) PlayBGM(row.GetBGM());
            if (UserData.Instance.GetEventStageData().IsBuyPassPremium())
            {
                var now = TableManager.Instance._dataEventPeriod.GetNowEventInfo(false);
                if (now != null) ShowPopup_Event(E_EVENT_TYPE.PASSINFO, now, true);
            }
            else
            {
                gamePopup?.ShowPopup_DoggyPass();
            }
            Qor_Log.LogEvent(Qor_Log.key_EventStage_Start, Qor_Log.Pair("season", Qor_Log.ThreeDigits(gameType)));
        }
        else
        {
            PlayBGM("bgm_01");
        }
        UserData.Instance.setOfflineReward();
        ShowPopup_IngamePack(gameType != 0);
    }

    /// <summary>The stage clear: the stage's box is drawn, the next stage starts fresh, then the rewards are granted.</summary>
    public void SetNextStage()
    {
        var stage = gameField?.GetStage() ?? UserData.Instance.StageData.GetStage();
        var info = TableManager.Instance._dataStage.GetInfo(stage);
        var box = info?.GetRewardData().rIdx ?? 0;
        var rewards = new List<RewardData>();
        foreach (var row in TableManager.Instance._dataRewardBox.GetInfo(box) ?? new List<TableInfo.RewardBoxInfo>())
            rewards.AddRange(GameManager.GetRewardSort(row.GetRewardData()));
        var boxes = new List<PopupRewardData> { new(box, rewards) };

        var cleared = UserData.Instance.StageData.QuestData.GetQuestTotalClearCount();
        Qor_Log.LogEvent(Qor_Log.key_StageClear, Qor_Log.GetDefaultParam("count", cleared));

        SetGameStage(stage + 1, true, true);
        gamePopup?.ShowPopup_RewardGiftBox(boxes, null, false, true);
        foreach (var b in boxes) UserData.Instance.setReward(b.GetRewardDatas());
        gamePopup?.ShowPopup_NextStage(stage + 1);
    }

    /// <summary>Restarts the stage after a cloud load has installed the downloaded player state.</summary>
    public void LoadDataStartGame(bool isVip)
    {
        GameManager.LoadDataAll(() =>
        {
            if (isVip) UserData.Instance.SetVIP(true, false);
            InitGameStage();
            UserData.Instance.setOfflineReward();
        });
    }

    public void MoveCamera(float posY, bool ani, Action? cb)
    {
        if (FieldCameraControll is { } cam) cam.MoveCamera(posY, ani, cb);
        else cb?.Invoke();
    }

    /// <summary>Moves the camera to a layer by its order: 99 the counter's alarm, 0 the start line, n side line n - 1.</summary>
    public void MoveCamera_TargetLayer(int layerOrder, bool ani, Action? cb)
    {
        var floor = Floor;
        Transform? target = layerOrder switch
        {
            99 => floor?.GetLayerEnd()?.objAlarm?.transform,
            0 => floor?.GetRailStart()?.transform,
            _ => floor?.GetRailObjectOrder(layerOrder - 1)?.transform,
        };
        if (target is null) { cb?.Invoke(); return; }
        MoveCamera(target.position.Y, ani, cb);
    }

    partial void HideLoadingDim() => gamePopup?.ShowLoading_Dim(false, 0);
    partial void QueryAnyPopupOpen(ref bool open) => open = gamePopup?.IsPopup() ?? false;
    partial void QueryTerraceOpen(ref bool open) => open = gameUI?.IsTerrace() ?? false;
    partial void ShowPopup_IngamePack(bool fromButton) => gamePopup?.ShowPopup_IngamePack(fromButton);
}
