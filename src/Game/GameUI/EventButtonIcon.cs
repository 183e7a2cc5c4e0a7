/*
 * Chooses which look the event button shows and keeps its countdown running. InitInfo takes the
 * state from the tables and the player's data, then hands over to RedrawInfo, which settles
 * eventType; DrawButton turns on the matching object and RedrawTimer writes the label. Update
 * counts remainTime down between those calls without reading the tables again, and OnClick_Event
 * opens the popup for whichever eventType was last settled. InitInfo has to run first, since
 * eventInfo, remainTime and isStageLock are set nowhere else except for the countdown itself.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>The weekly event's button on the display: announced, running, locked, its rewards waiting, or the way out of it.</summary>
public sealed class EventButtonIcon : Component
{
    /// <summary>
    /// One object per look; DrawButton leaves at most one active. The announced and the
    /// stage-locked states share objPre.
    /// </summary>
    public GameObject? objEnter, objPre, objReward, objExit;
    public Image? spIcon_Enter, spIcon_Pre, spIcon_Reward, spIcon_Exit;
    public Text? lbTimer_Enter, lbTimer_Pre;
    public Image? spInner_Enter, spInner_Pre;
    public E_EVENT_TYPE eventType;
    public EventPeriodInfo? eventInfo;
    /// <summary>
    /// Whole seconds left, lowered by Update; 0 when there is no event.
    /// </summary>
    public long remainTime;
    public bool isTimer;
    /// <summary>
    /// Taken in InitInfo, while RedrawInfo compares the stage afresh for eventType, so call
    /// InitInfo after a stage change to bring both up to date.
    /// </summary>
    public bool isStageLock;
    /// <summary>
    /// Part of a second gathered so far towards the next countdown step.
    /// </summary>
    public float timer;

    private static int EventStartStage => TableManager.GetDefineValueInt(Table_Define.event_start_stage);

    public void InitInfo()
    {
        // Inside the event both stages become 1, so 1 < 1 leaves isStageLock false and the way out
        // is never hidden by main stage progress.
        var isEvent = GameState.GameType != 0;
        var stage = isEvent ? 1 : UserData.Instance.GetMainStageData().GetStage();
        var startStage = isEvent ? 1 : EventStartStage;
        if (!isEvent && stage < TableManager.GetDefineValueInt(Table_Define.event_enter_icon_start_stage))
        {
            gameObject.SetActive(false);
            return;
        }
        // DrawButton may have switched the whole object off for NONE, and nothing else here
        // switches it on again.
        gameObject.SetActive(true);
        var periods = TableManager.Instance._dataEventPeriod;
        eventInfo = periods.GetNowEventInfo(true);
        remainTime = eventInfo != null ? periods.GetEventRemainTime(eventInfo.idx, eventInfo.IsPreEvent()) : 0;
        isStageLock = stage < startStage;
        isTimer = remainTime > 0;
        RedrawInfo();
    }

    public void RedrawInfo()
    {
        // Waiting rewards come before everything else, even the exit, and need no timer.
        if (UserData.Instance.GetEventStageData().IsExchangePossible())
        {
            eventType = E_EVENT_TYPE.REWARD;
            DrawButton();
            return;
        }
        if (GameState.GameType != 0) eventType = E_EVENT_TYPE.EXIT;
        else if (eventInfo != null)
        {
            eventType = eventInfo.IsPreEvent() ? E_EVENT_TYPE.PRE : E_EVENT_TYPE.ENTER;
            // Overrides PRE and ENTER alike, so a locked player sees the announced look with the
            // needed stage in place of a time.
            if (UserData.Instance.GetMainStageData().GetStage() < EventStartStage) eventType = E_EVENT_TYPE.STAGE_LOCK;
        }
        else eventType = E_EVENT_TYPE.NONE;
        DrawButton();
        RedrawTimer();
    }

    public void DrawButton()
    {
        objEnter?.SetActive(false);
        objPre?.SetActive(false);
        objReward?.SetActive(false);
        objExit?.SetActive(false);
        switch (eventType)
        {
            case E_EVENT_TYPE.NONE:
                gameObject.SetActive(false);
                break;
            case E_EVENT_TYPE.PRE:
            case E_EVENT_TYPE.STAGE_LOCK:
                objPre?.SetActive(true);
                SetEventIcon();
                break;
            case E_EVENT_TYPE.ENTER:
                objEnter?.SetActive(true);
                SetEventIcon();
                break;
            case E_EVENT_TYPE.REWARD:
                objReward?.SetActive(true);
                break;
            case E_EVENT_TYPE.EXIT:
                objExit?.SetActive(true);
                SetExitIcon();
                break;
        }
    }

    // the exit look: the normal stage's serving dish
    private void SetExitIcon()
    {
        if (spIcon_Exit == null) return;
        var tables = TableManager.Instance;
        var stage = tables._dataStage.GetInfo(UserData.Instance.GetMainStageData().GetStage());
        if (stage == null) return;
        // The layer count picks the sprite within the item group; a missing layer group counts as
        // 0.
        var count = tables._dataStageLayerGroup.GetInfo(stage.GetLayerObjGroup())?.GetLayerCount() ?? 0;
        var sprite = tables._dataStageItemGroup.GetInfo(stage.GetLayerItemGroup())?.GetSpriteName(count);
        if (string.IsNullOrEmpty(sprite)) return;
        spIcon_Exit.sprite = GameAtlases.Get(GameAtlases.RailsItem)?.GetSprite(sprite);
        spIcon_Exit.SetNativeSize();
    }

    public void SetEventIcon()
    {
        if (eventInfo == null) return;
        var row = TableManager.Instance._dataEventStage.GetInfo(eventInfo.idx);
        if (row == null) return;
        var sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(GameManager.GetLandmarkIcon(row.GetLandmark()));
        // Both looks are dressed together, so moving from PRE to ENTER only swaps the active
        // object.
        foreach (var icon in new[] { spIcon_Enter, spIcon_Pre })
        {
            if (icon == null) continue;
            icon.sprite = sprite;
            icon.SetNativeSize();
        }
        var tint = GameUtil.ConvertColorHexToRGB(row.GetColor_BtnInner(), false);
        if (spInner_Enter != null) spInner_Enter.color = tint;
        if (spInner_Pre != null) spInner_Pre.color = tint;
    }

    public void RedrawTimer()
    {
        if (!gameObject.activeInHierarchy) return;
        if (isStageLock)
        {
            if (lbTimer_Pre != null) lbTimer_Pre.text = "Stage " + EventStartStage.ToString(CultureInfo.InvariantCulture);
            return;
        }
        // At zero the label keeps its last text.
        if (remainTime <= 0) return;
        var label = eventType switch
        {
            E_EVENT_TYPE.PRE => lbTimer_Pre,
            E_EVENT_TYPE.ENTER => lbTimer_Enter,
            _ => null,
        };
        if (label != null) GameUtil.SetRemainTime(label, remainTime);
    }

    protected override void Update()
    {
        if (!isTimer) return;
        timer += Time.deltaTime;
        if (timer < 1f) return;
        // Subtracting keeps the remainder: 0.9 + 0.3 gives 1.2, one second is taken off and 0.2
        // carries over. After a long frame the surplus is worked off one second per frame.
        timer -= 1f;
        if (remainTime > 0) remainTime--;
        RedrawTimer();
    }

    public void OnClick_Event()
    {
        var popups = GamePopup.Instance;
        if (popups == null) return;
        switch (eventType)
        {
            case E_EVENT_TYPE.PRE:
            case E_EVENT_TYPE.ENTER:
                if (eventInfo != null) popups.ShowPopup_Event(eventType, eventInfo, true);
                break;
            case E_EVENT_TYPE.REWARD:
                // The reward's event is looked up from the player's event stage data, because
                // REWARD is chosen without regard to eventInfo, which may be null.
                var info = TableManager.Instance._dataEventPeriod.GetInfo(UserData.Instance.GetEventStageData().GetEventIdx());
                if (info != null) popups.ShowPopup_Event(E_EVENT_TYPE.REWARD, info, true);
                break;
            case E_EVENT_TYPE.EXIT:
                popups.ShowPopup_EventExit();
                break;
            case E_EVENT_TYPE.STAGE_LOCK:
                popups.ShowPopup_SemiNotice(string.Format(CultureInfo.InvariantCulture,
                    LocalizationManager.Instance.GetLocal("str_event_toast_1"), EventStartStage));
                break;
        }
    }
}
