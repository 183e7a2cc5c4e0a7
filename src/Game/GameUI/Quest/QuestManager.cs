/*
 * Runs the quest panel through one chain: InitStageQuestData loads the quest rows for a stage or
 * an event, RedrawStageQuestSort deals the uncleared ones into the slots, and RedrawQuestCount
 * then updates the stage bar and buttons. Reported actions take a static route, AddQuestValue,
 * which passes the current panel or null to the counter. In an event, player-state events drive
 * the gauge: a changed score redraws it, while a reached step starts an animation whose keys come
 * back to EventValueAni_Listener. isEventGaugeAni is shared by both paths and holds back ordinary
 * redraws until the animation ends. The rows must be loaded before a sort, which otherwise does
 * nothing.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The quest panel above the floor: the first uncleared quests, the stage bar and clear button, and in
/// an event the score gauge. Player actions are reported here and counted by <see cref="QuestCounting"/>.
/// </summary>
public sealed class QuestManager : Component
{
    public const string GaugeController = "QuestEventGauge";
    public const string KeyGaugeRedraw = "EVENT_GAUGE_REDRAW";
    public const string KeyGauge = "EVENT_GAUGE";
    public const string KeyGaugeEnd = "EVENT_GAUGE_END";

    /// <summary>
    /// Filled from index 0 upward, and an entry may be null, so loops here check for it. The index
    /// is a place on the panel, not a quest's order number.
    /// </summary>
    public QuestItem?[] questItems = new QuestItem?[3];
    public GameObject? objMain;
    public GameObject? objEvent;
    public Slider? sliderQuestBar;
    public Text? lbStage;
    public Button? btnNextStage;
    public Text? lbAllClear;
    public GameObject? pfEventQuestClearCount;
    public Transform? parentEventQuestCount;
    public Slider? sliderEventBar;
    public Text? lbEventValue;
    public Text? lbEventTimer;
    public Button? btnEventBuyPass;
    public Image? spPassIcon;
    public GameObject? objEventReward_Nor;
    public GameObject? objEventReward_Pre;
    public Image? spEventReward;
    public Image? spEventReward_Nor;
    public Image? spEventReward_Pre;
    public Animator? aniEvent_Gauge;
    public AnimationListener? aniEvent_Listener;
    /// <summary>
    /// Holds the part of each step marker that lights up, normally the marker's first child.
    /// Showing or hiding the whole marker therefore goes through the parent.
    /// </summary>
    public List<GameObject> listEventQuestCount = new();
    public List<Stage_QuestInfo>? stageQuestInfo;
    public EventRewardInfo? eventRewardInfo;
    public float eventTimer;
    public bool isEventTime;
    /// <summary>
    /// True from StartEventValueAni until KeyGaugeEnd arrives. While set, RedrawEventValue(true)
    /// returns at once, so a new score cannot pull the bar away from the full-gauge animation.
    /// </summary>
    public bool isEventGaugeAni;

    /// <summary>Builds a further step marker (a copy of the first) under its parent.</summary>
    public Func<Transform?, GameObject>? createEventMarker;

    /// <summary>
    /// Set from the game type, which in an event doubles as the index for the event tables and the
    /// remaining time.
    /// </summary>
    private int _eventIdx;

    /// <summary>The panel of the stage field; the counter also works without one.</summary>
    public static QuestManager? Instance
    {
        // A panel of a world that is gone (a rebuilt scene, an earlier test) no longer counts.
        get => _instance != null && !_instance.IsDestroyed && World.HasCurrent && _instance.world == World.Current ? _instance : null;
        private set => _instance = value;
    }

    private static QuestManager? _instance;

    /// <summary>A player action was counted for the quests: kind, amount, target layer or card.</summary>
    public static event Action<E_QUEST_TYPE, BigInteger, int>? Counted;

    /// <summary>Forgets the panel (tests).</summary>
    internal static void ClearInstance() => Instance = null;

    internal static void ClearListeners() => Counted = null;

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnEnable()
    {
        // These events are static, so they would keep calling a disabled panel. OnDisable must
        // remove exactly the same two handlers.
        UserEventStageData.EventStepReached += StartEventValueAni;
        UserEventStageData.EventValueChanged += RedrawEventValueChecked;
    }

    protected override void OnDisable()
    {
        UserEventStageData.EventStepReached -= StartEventValueAni;
        UserEventStageData.EventValueChanged -= RedrawEventValueChecked;
    }

    /// <summary>
    /// Passes true so that a score change during the gauge animation is skipped; the animation's
    /// KeyGauge event later draws the newest score.
    /// </summary>
    private void RedrawEventValueChecked() => RedrawEventValue(true);

    protected override void OnDestroy()
    {
        // The check keeps an old panel that is destroyed late from clearing the registration of a
        // newer one.
        if (Instance == this) Instance = null;
    }

    // ---- counting -------------------------------------------------------------------------------------

    public static void AddQuestValue(int type, BigInteger value, int target) => AddQuestValue((E_QUEST_TYPE)type, value, target);

    /// <summary>Reports a player action to the quests: kind, amount, target layer or card (the rules are <see cref="QuestCounting"/>).</summary>
    public static void AddQuestValue(E_QUEST_TYPE type, BigInteger value, int target)
    {
        // Listeners hear of the action before it is counted, so quest progress they read here does
        // not include it yet. This happens with or without a panel.
        Counted?.Invoke(type, value, target);
        QuestCounting.Count(type, value, target, Instance);
    }

    // ---- stage set-up ---------------------------------------------------------------------------------

    public void InitStageQuestData(int gameType, int stage)
    {
        objMain?.SetActive(gameType == 0);
        objEvent?.SetActive(gameType != 0);
        // Hidden for both modes first; in an event RedrawPassIcon below shows it again if the
        // premium pass is not bought.
        btnEventBuyPass?.gameObject.SetActive(false);
        if (gameType != 0)
        {
            InitEventStage(gameType);
            RedrawPassIcon();
        }
        else
        {
            stageQuestInfo = TableManager.Instance._dataStageQuest.GetStageQuestList(stage);
        }
        // The sort takes game type and stage from GameState and the player state, not from these
        // parameters, so both must already be set to the same values when this is called.
        RedrawStageQuestSort();
        if (lbStage != null) lbStage.text = QuestItem.SafeFormat(Local("str_main_stage_num"), stage);
    }

    /// <summary>Slots on the panel: three in an event; in the normal game one on stages 1-2, two on 3, three from 4.</summary>
    public static int GetSlotCount(int gameType, int stage) =>
        gameType != 0 ? 3 : stage <= 2 ? 1 : stage == 3 ? 2 : 3;

    /// <summary>
    /// Walks the rows in table order, skips cleared ones and stops when the slots are used up. On
    /// stage 3 with orders 1 to 5 and order 1 cleared, the two slots show orders 2 and 3.
    /// </summary>
    public void RedrawStageQuestSort()
    {
        if (stageQuestInfo == null) return;
        // Hiding every slot first leaves the unused ones hidden when fewer quests remain than
        // slots.
        foreach (var slot in questItems) slot?.gameObject.SetActive(false);

        var stageData = UserData.Instance.StageData;
        var stage = stageData.GetStage();
        var gameType = GameState.GameType;
        var count = Math.Min(GetSlotCount(gameType, stage), questItems.Length);
        var filled = 0;
        foreach (var row in stageQuestInfo)
        {
            if (filled >= count) break;
            if (stageData.QuestData.IsQuestClear(row.order)) continue;
            var slot = questItems[filled++];
            if (slot == null) continue;
            // The slot must be active before it gets its data, because QuestItem.RedrawValue
            // returns early on an inactive slot and the old progress would stay.
            slot.gameObject.SetActive(true);
            slot.SetQuestData(row);
            if (gameType == 0) StartStageTutorial(row, stage);
        }
        RedrawQuestCount();
    }

    /// <summary>
    /// Gives the quests on the panel the lessons they introduce, as a fill does. A fill while another
    /// tutorial plays starts none, and on stages 1-2 the panel shows one quest until it is claimed, so
    /// the end of a tutorial asks again; otherwise a missed lesson would keep the manager quest of
    /// stage 2 from ever showing its hire button.
    /// </summary>
    public void CheckStageTutorials()
    {
        if (GameState.GameType != 0 || TutorialManager.Instance.IsPalyingTutorial(-1)) return;
        var stage = UserData.Instance.StageData.GetStage();
        foreach (var slot in questItems)
            if (slot is { } item && item.gameObject.activeSelf && item.GetStageQuestInfo() is { } row)
                StartStageTutorial(row, stage);
    }

    // The stage tutorials that a quest on the panel introduces.
    private static void StartStageTutorial(Stage_QuestInfo row, int stage)
    {
        var playing = TutorialManager.Instance.IsPalyingTutorial(-1);
        if (stage == 2)
        {
            // The three lessons form a chain: 14 is considered once IsTutorial(8) is true, and 9
            // once 14 is true as well. With 8 true and 14 still false, a LAYER_AUTO_TARGET quest
            // starts nothing.
            if (!TutorialManager.Instance.IsTutorial(8) && !playing)
            {
                if (row.questIdx == (int)E_QUEST_TYPE.LAYER_JUMP_UP_TARGET)
                {
                    GameUI.Instance?.GetActiveBottomUI()?.SetMaxUpSettings(false);
                    TutorialManager.Instance.ShowTutorial(8, 1);
                }
            }
            else if (!TutorialManager.Instance.IsTutorial(14) && !playing)
            {
                if (row.questIdx == (int)E_QUEST_TYPE.ADBOOSTER_GET) TutorialManager.Instance.ShowTutorial(14, 1);
            }
            else if (!TutorialManager.Instance.IsTutorial(9) && !playing && row.questIdx == (int)E_QUEST_TYPE.LAYER_AUTO_TARGET)
            {
                TutorialManager.Instance.ShowTutorial(9, 1);
            }
        }
        else if (stage == 4 && !playing && row.questIdx == (int)E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC && row.target == 201)
        {
            var stageData = UserData.Instance.StageData;
            // Card 201 at level 2 or more already has what the lesson teaches, so tutorial 13 is
            // ended instead of shown.
            if (stageData.CardData.GetLevel(201) >= 2)
            {
                TutorialManager.Instance.EndTutorial(13, 1);
                return;
            }
            // the lesson works on the second line's manager: it waits until that line is open
            if (stageData.GetLayerOpenCount() < 2) return;
            // The second line's manager decides the variant: 17 if that line is already automatic,
            // 13 if not.
            var idx = stageData.GetLayerAutoManager(2) ? 17 : 13;
            TutorialManager.Instance.ShowTutorial(idx, 1);
            // Only a tutorial that really started is moved on; a gift box on screen keeps it at its first step.
            if (TutorialManager.Instance.IsPalyingTutorial(idx) && GamePopup.Instance?.FindPopup("Popup_RewardGiftBox") == null) TutorialManager.Instance.NextTutorial();
        }
    }

    public void RedrawQuestValue()
    {
        foreach (var slot in questItems)
            if (slot != null && slot.gameObject.activeSelf) slot.RedrawValue();
    }

    public void RedrawQuestValue(int uiOrder)
    {
        // An index outside the slots is ignored, so a caller may pass a place that does not exist.
        if (uiOrder < 0 || uiOrder >= questItems.Length) return;
        var slot = questItems[uiOrder];
        if (slot != null && slot.gameObject.activeSelf) slot.RedrawValue();
    }

    public void RedrawQuestCount()
    {
        var cleared = UserData.Instance.StageData.QuestData.GetQuestTotalClearCount();
        if (GameState.GameType == 0)
        {
            var required = GetRequireCount();
            // The cast avoids whole-number division: 3 of 5 gives 0.6, and 7 of 5 is capped at 1.
            // A requirement of 0 shows a full bar and avoids dividing by zero.
            if (sliderQuestBar != null) sliderQuestBar.value = required > 0 ? Math.Min(1f, cleared / (float)required) : 1f;
            var clear = cleared >= required;
            if (btnNextStage != null)
            {
                btnNextStage.gameObject.SetActive(clear);
                btnNextStage.interactable = clear;
                // The parent is switched too because RedrawPassIcon uses the same object in an
                // event; leaving it off would hide an active button.
                btnNextStage.transform.parent?.gameObject.SetActive(clear);
            }
        }
        if (lbAllClear != null)
        {
            var all = IsQuestAllClear();
            lbAllClear.gameObject.SetActive(all);
            lbAllClear.enabled = all;
        }
    }

    /// <summary>
    /// A stage without a table row requires 0 quests, which makes IsStageClear true and the bar
    /// full.
    /// </summary>
    private static int GetRequireCount()
    {
        var stage = UserData.Instance.StageData.GetStage();
        return TableManager.Instance._dataStage.GetInfo(stage)?.quest_require_count ?? 0;
    }

    public bool IsStageClear() => UserData.Instance.StageData.QuestData.GetQuestTotalClearCount() >= GetRequireCount();

    public bool IsQuestAllClear() =>
        UserData.Instance.StageData.QuestData.GetQuestTotalClearCount() >= (stageQuestInfo?.Count ?? 0);

    /// <summary>
    /// Finds the quest waiting behind the panel: the first row that is neither cleared nor in an
    /// active slot. With order 1 cleared and 2 and 3 on show, it returns order 4; null means
    /// nothing is waiting.
    /// </summary>
    public Stage_QuestInfo? GetNextQuestInfo()
    {
        if (stageQuestInfo == null) return null;
        var quests = UserData.Instance.StageData.QuestData;
        foreach (var row in stageQuestInfo)
        {
            if (quests.IsQuestClear(row.order)) continue;
            if (questItems.Any(s => s != null && s.gameObject.activeSelf && s.IsQuestEqualOrder(row.order))) continue;
            return row;
        }
        return null;
    }

    public int GetMaxStageQuestCount() => stageQuestInfo?.Count ?? 0;

    public void OnClick_NextStage()
    {
        if (!IsStageClear()) return;
        // The stage table decides whether there is a next stage: without a row for the following
        // number, the player gets the last-stage notice.
        if (TableManager.Instance._dataStage.GetInfo(GameState.FieldStage() + 1) != null)
            GamePopup.Instance?.ShowPopup_StageClear();
        else
            GamePopup.Instance?.ShowPopup_SemiNotice(Local("str_toast_laststage"));
    }

    public void OnClick_EventBuyPass() => GamePopup.Instance?.ShowPopup_DoggyPass();

    public void OnClick_EventReward()
    {
        var now = TableManager.Instance._dataEventPeriod.GetNowEventInfo(false);
        if (now != null) GamePopup.Instance?.ShowPopup_Event(E_EVENT_TYPE.PASSINFO, now, true);
    }

    public void RedrawQuestTitleAll()
    {
        foreach (var slot in questItems) slot?.RedrawTitleLocal();
        if (lbStage != null) lbStage.text = QuestItem.SafeFormat(Local("str_main_stage_num"), UserData.Instance.StageData.GetStage());
        lbAllClear?.GetComponent<LocalizationComponent>()?.SetLocalize();
        btnNextStage?.GetComponentInChildren<LocalizationComponent>(true)?.SetLocalize();
        btnEventBuyPass?.GetComponentInChildren<LocalizationComponent>(true)?.SetLocalize();
    }

    // ---- event part -------------------------------------------------------------------------------

    public void InitEventStage(int gameType)
    {
        var tables = TableManager.Instance;
        _eventIdx = gameType;
        stageQuestInfo = tables._dataEventQuest.GetStageQuestList(gameType);
        eventRewardInfo = tables._dataEventReward.GetInfo(gameType);

        // Markers from an earlier call are kept and reused, so all are hidden first and the loop
        // shows as many as this event has steps.
        foreach (var lit in listEventQuestCount) lit.transform.parent?.gameObject.SetActive(false);
        var steps = eventRewardInfo?.GetRewardCount() ?? 0;
        for (var i = 0; i < steps; i++)
        {
            if (i >= listEventQuestCount.Count)
            {
                // The first marker is the existing object itself and later ones come from the
                // factory. For 4 steps and an empty list, the factory is called three times;
                // without a factory the loop stops after the first marker.
                var marker = i == 0 ? pfEventQuestClearCount : createEventMarker?.Invoke(parentEventQuestCount);
                if (marker == null) break;
                var lit = marker.transform.childCount > 0 ? marker.transform.GetChild(0).gameObject : marker;
                listEventQuestCount.Add(lit);
            }
            listEventQuestCount[i].transform.parent?.gameObject.SetActive(true);
        }

        RedrawEventValue(true);
        RedrawEventTimer();
        RedrawEventRewardIcon();
        aniEvent_Listener?.SetEventCB(EventValueAni_Listener);
        isEventTime = true;
    }

    protected override void Update()
    {
        if (!isEventTime) return;
        eventTimer += Time.deltaTime;
        if (eventTimer < 1f) return;
        // Time is gathered so that the label is rebuilt about once a second instead of on every
        // frame.
        eventTimer = 0f;
        RedrawEventTimer();
    }

    private void RedrawEventTimer()
    {
        if (lbEventTimer != null) lbEventTimer.text = TableManager.Instance._dataEventPeriod.GetEventRemainTimeStr(_eventIdx, false);
    }

    private static BigInteger EventScore => UserData.Instance.GetEventStageData().value;

    public void RedrawEventValue(bool isAniCheck)
    {
        // Callers that must draw during the animation pass false, as the KeyGauge event does.
        if (isAniCheck && isEventGaugeAni) return;
        if (eventRewardInfo == null) return;
        var score = EventScore;
        var step = eventRewardInfo.GetValue_Order(score);
        var threshold = eventRewardInfo.GetValue(step);
        if (lbEventValue != null) lbEventValue.text = GameUtil.ConvertNumberToShort(score) + "/" + GameUtil.ConvertNumberToShort(threshold);
        if (sliderEventBar != null)
        {
            var bar = sliderEventBar;
            // A tween still running from the last score would fight the new one over the bar.
            // SetTarget below ties the new tween to the bar so that this call can find it next
            // time.
            Tweens.Kill(bar);
            Tweens.To(() => bar.value, v => bar.value = v, QuestItem.GetFill(score, threshold), 0.8f)
                .SetEase(Ease.OutQuad).SetTarget(bar);
        }
        for (var i = 0; i < listEventQuestCount.Count; i++) listEventQuestCount[i].SetActive(i < step);
        // The loop lights the markers before the current step, so the last one needs its own test.
        // With 4 markers, step 3 and a threshold of 100, a score of 100 lights index 3 here.
        if (listEventQuestCount.Count == step + 1 && score >= threshold) listEventQuestCount[step].SetActive(true);
    }

    public void RedrawEventRewardIcon()
    {
        if (eventRewardInfo == null) return;
        var bought = UserData.Instance.GetEventStageData().IsBuyPass();
        objEventReward_Nor?.SetActive(!bought);
        objEventReward_Pre?.SetActive(bought);
        var step = eventRewardInfo.GetValue_Order(EventScore);
        var nor = eventRewardInfo.GetReward_Nor(step);
        SetRewardIcon(spEventReward_Nor, nor);
        SetRewardIcon(spEventReward, nor);
        SetRewardIcon(spEventReward_Pre, eventRewardInfo.GetReward_Pre(step));
    }

    private static void SetRewardIcon(Image? image, RewardData reward)
    {
        // SetFitted shrinks but never enlarges: a box icon 112 wide is scaled by 0.5 to 56, while
        // one of 40 keeps its size.
        QuestItem.SetFitted(image, GameManager.GetRewardIconSprite(reward, true), reward.rType == (int)E_REWARD.BOX ? 56f : 48f);
    }

    /// <summary>
    /// Locks the gauge first, then fills the bar and plays the animation. Its events are expected
    /// to redraw the icons, then the value, then release the lock.
    /// </summary>
    public void StartEventValueAni()
    {
        isEventGaugeAni = true;
        if (sliderEventBar != null)
        {
            // A running tween would overwrite the full value set on the next line.
            Tweens.Kill(sliderEventBar);
            sliderEventBar.value = 1f;
        }
        var state = UserData.Instance.GetEventStageData().IsBuyPass() ? "GaugeFull_Premium" : "GaugeFull";
        if (aniEvent_Gauge == null)
        {
            // Without the animation its three events still arrive, so the gauge never stays locked.
            EventValueAni_Listener(KeyGaugeRedraw);
            EventValueAni_Listener(KeyGauge);
            EventValueAni_Listener(KeyGaugeEnd);
            return;
        }
        // KeyGaugeEnd disables the animator after each run, so it has to be enabled again before
        // playing.
        aniEvent_Gauge.enabled = true;
        aniEvent_Gauge.Play(state, 0f);
    }

    public void EventValueAni_Listener(string key)
    {
        switch (key)
        {
            case KeyGaugeRedraw:
                RedrawEventRewardIcon();
                break;
            case KeyGauge:
                // The lock is still set at this point, so false is needed to get the new score
                // drawn.
                RedrawEventValue(false);
                break;
            case KeyGaugeEnd:
                isEventGaugeAni = false;
                if (aniEvent_Gauge != null)
                {
                    aniEvent_Gauge.Stop();
                    aniEvent_Gauge.enabled = false;
                }
                break;
        }
    }

    public void RedrawPassIcon()
    {
        if (GameState.GameType == 0) return;
        var run = UserData.Instance.GetEventStageData();
        var showPass = !run.IsBuyPassPremium();
        btnNextStage?.transform.parent?.gameObject.SetActive(showPass);
        btnEventBuyPass?.gameObject.SetActive(showPass);
        // The next-stage button shares the parent just shown for the pass offer, so it is hidden
        // by itself; events do not use it.
        btnNextStage?.gameObject.SetActive(false);
        if (spPassIcon != null)
            spPassIcon.sprite = GameAtlases.Get(GameAtlases.GameUI)?.GetSprite(run.IsBuyPass() ? "img_doggy-pass" : "img_free-pass");
    }

    private static string Local(string? key) => key == null ? "" : LocalizationManager.Instance.GetLocal(key);
}
