/*
 * Builds the widget tree of the quest panel in code and hands the widgets and click handlers to a
 * QuestManager and its QuestItem slots. CreateOnScreen makes a canvas and calls Create, which adds
 * the manager first, then the slots, the stage row and the event row under one root. Only the
 * starting state is set here; the slots, their completion badge, the all-clear label and the event
 * row begin hidden. BuildEvent also wires the gauge animation: states registered under
 * QuestManager.GaugeController fire keyed events, which are passed on to the listener stored in
 * the manager.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Color = Zigzag.Engine.Color;

namespace Zigzag.Game;

/// <summary>Builds the quest panel that sits above the floor: three quest slots, the stage part and the event part.</summary>
public static class QuestPanel
{
    public const string ObjectName = "QuestPanel";
    /// <summary>
    /// The height has to hold the third slot, which hangs from the top: 76 + 2 * 68 + 62 = 274 of
    /// 300. A fourth slot would end at 342, so adding one means raising this as well.
    /// </summary>
    public static readonly Vector2 Size = new(730, 300);

    private static readonly Color Panel = Color.FromBytes(255, 244, 214);
    private static readonly Color Brown = Color.FromBytes(122, 74, 38);
    private static readonly Color Mint = Color.FromBytes(86, 201, 170);
    private static readonly Color Gold = Color.FromBytes(245, 190, 65);
    private static readonly Color Slot = Color.FromBytes(255, 251, 240);
    private static readonly Color BarBack = Color.FromBytes(150, 110, 80);

    public const string CanvasName = "QuestCanvas";
    public const int CanvasOrder = 10;

    /// <summary>Room left above the panel for the top bar of the heads-up display.</summary>
    public const float TopInset = 175f;

    /// <summary>The panel on a screen canvas of its own, over the floor and under the popups.</summary>
    public static QuestManager CreateOnScreen()
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, CanvasOrder);
        var manager = Create(canvas.transform);
        // Replaces the -20 offset that Create sets and does not add to it, so the panel sits 175
        // below the canvas top, not 195.
        manager.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0, -TopInset);
        return manager;
    }

    /// <summary>The panel under parent, anchored to its top; its QuestManager is the one the counter uses.</summary>
    public static QuestManager Create(Transform parent)
    {
        // The root draws nothing and takes no taps: the floor under the empty part stays playable.
        var go = UiFactory.CreateUI(ObjectName, parent);
        go.Rect().Place(new Vector2(0, -20), Size, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // The manager comes before the widgets because the builders write into its fields and bind
        // its click methods. Until Create returns, those fields are only partly filled.
        var manager = go.AddComponent<QuestManager>();

        // Slots are stored by index, so questItems must already have room for three when the
        // component is created.
        for (var i = 0; i < 3; i++) manager.questItems[i] = CreateSlot(go.transform, i);
        BuildMain(manager, go.transform);
        // The event row takes the same rectangle as the stage row. BuildEvent leaves it inactive,
        // so a new panel shows the stage row alone.
        BuildEvent(manager, go.transform);
        return manager;
    }

    /// <summary>
    /// Builds one quest row and returns its QuestItem with the widget fields filled. The index
    /// affects only the object name and the vertical offset; texts and sprites stay empty until
    /// other code sets them.
    /// </summary>
    private static QuestItem CreateSlot(Transform parent, int index)
    {
        var size = new Vector2(700, 62);
        var bg = UiFactory.CreateImage("QuestItem_" + index, parent, size, Slot);
        // Slots are 62 high and start 68 apart, at -76, -144 and -212, which leaves a gap of 6
        // between neighbours.
        bg.rectTransform!.Place(new Vector2(0, -76 - index * 68), size, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var item = bg.gameObject.AddComponent<QuestItem>();
        var button = bg.gameObject.AddComponent<Button>();
        // The background is what the button reacts through. The icon, labels and bar above it turn
        // raycastTarget off, so a tap on them still counts as a tap on the slot.
        button.targetGraphic = bg;
        button.onClick.AddListener(item.OnClick_Quest);

        item.spIcon = UiFactory.CreateImage("Icon", bg.transform, new Vector2(60, 60));
        item.spIcon.raycastTarget = false;
        item.spIcon.rectTransform!.Place(new Vector2(36, 0), new Vector2(60, 60), new Vector2(0f, 0.5f));

        item.lbTitle = UiFactory.CreateText("Title", bg.transform, "", 22, new Vector2(420, 28), TextAnchor.MiddleLeft, Brown);
        item.lbTitle.raycastTarget = false;
        item.lbTitle.rectTransform!.Place(new Vector2(290, 14), new Vector2(420, 28), new Vector2(0f, 0.5f));

        item.slider_value = UiFactory.CreateSlider("Bar", bg.transform, new Vector2(420, 20), Mint);
        // The Image on the slider's own object is the track behind the fill; the fill colour is
        // the one passed to CreateSlider.
        item.slider_value.GetComponent<Image>()!.color = BarBack;
        item.slider_value.interactable = false;
        NoRaycast(item.slider_value);
        // A progress bar has no knob to drag, so the handle is hidden; the null check covers a
        // slider that has none.
        item.slider_value.handleRect?.gameObject.SetActive(false);
        item.slider_value.GetComponent<RectTransform>()!.Place(new Vector2(290, -14), new Vector2(420, 20), new Vector2(0f, 0.5f));

        item.lbValue = UiFactory.CreateText("Value", item.slider_value.transform, "", 18, new Vector2(420, 20), TextAnchor.MiddleCenter, Color.white);
        // NoRaycast has already run on this bar, so a graphic added to it afterwards must turn its
        // own raycasts off, as this label and the reward icon below do.
        item.lbValue.raycastTarget = false;

        item.spRewardIcon_bar = UiFactory.CreateImage("BarReward", item.slider_value.transform, new Vector2(30, 30));
        item.spRewardIcon_bar.raycastTarget = false;
        item.spRewardIcon_bar.rectTransform!.Place(new Vector2(0, 0), new Vector2(30, 30), new Vector2(1f, 0.5f));

        // Groups the reward icon in a holder of its own, so it can be switched on and off as one,
        // separately from the completion badge.
        item.objQuestInfo = UiFactory.CreateUI("Info", bg.transform);
        item.objQuestInfo.Rect().Place(new Vector2(-60, 0), new Vector2(100, 60), new Vector2(1f, 0.5f));
        item.spRewardIcon = UiFactory.CreateImage("Reward", item.objQuestInfo.transform, new Vector2(50, 50));
        item.spRewardIcon.raycastTarget = false;

        item.objPin = UiFactory.CreateImage("Pin", bg.transform, new Vector2(14, 14), Gold).gameObject;
        item.objPin.Rect().Place(new Vector2(8, -8), new Vector2(14, 14), new Vector2(0f, 1f));

        var complete = UiFactory.CreateImage("Complete", bg.transform, new Vector2(130, 54), Mint);
        complete.raycastTarget = false;
        // The badge covers the same right end of the slot as Info (offsets -72 and -60), which is
        // why it is switched off further down: a new slot would otherwise show both at once.
        complete.rectTransform!.Place(new Vector2(-72, 0), new Vector2(130, 54), new Vector2(1f, 0.5f));
        item.objComplete = complete.gameObject;
        item.lbRewardComplete = UiFactory.CreateText("Label", complete.transform, "", 18, new Vector2(130, 24), TextAnchor.MiddleCenter, Color.white);
        item.lbRewardComplete.raycastTarget = false;
        item.lbRewardComplete.rectTransform!.Place(new Vector2(0, 12), new Vector2(130, 24));
        // The label is created empty and gets its wording through this key. The count label below
        // has no key, so its text has to be set through lbRewardCnt.
        item.lbRewardComplete.gameObject.AddComponent<LocalizationComponent>().key = "str_main_quest_complete";
        item.lbRewardCnt = UiFactory.CreateText("Count", complete.transform, "", 18, new Vector2(130, 24), TextAnchor.MiddleCenter, Color.white);
        item.lbRewardCnt.raycastTarget = false;
        item.lbRewardCnt.rectTransform!.Place(new Vector2(0, -12), new Vector2(130, 24));
        item.objComplete.SetActive(false);

        // Hidden last, once the widgets are in place. A slot without a quest therefore shows
        // nothing and takes no taps until other code activates it.
        bg.gameObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// Builds the stage row and fills the manager's stage fields. With centred pivots the 700 wide
    /// row divides into the label at 10 to 210, the bar at 220 to 460 and the button frame at 520
    /// to 696, so widening one part means moving its neighbour.
    /// </summary>
    private static void BuildMain(QuestManager m, Transform parent)
    {
        var mainBg = UiFactory.CreateImage("Main", parent, new Vector2(700, 64), Panel);
        mainBg.rectTransform!.Place(new Vector2(0, -34), new Vector2(700, 64), new Vector2(0.5f, 1f));
        var main = mainBg.gameObject;
        m.objMain = main;

        m.lbStage = UiFactory.CreateText("Stage", main.transform, "", 26, new Vector2(200, 40), TextAnchor.MiddleLeft, Brown);
        m.lbStage.raycastTarget = false;
        m.lbStage.rectTransform!.Place(new Vector2(110, 0), new Vector2(200, 40), new Vector2(0f, 0.5f));

        m.sliderQuestBar = UiFactory.CreateSlider("StageBar", main.transform, new Vector2(240, 20), Gold);
        m.sliderQuestBar.GetComponent<Image>()!.color = BarBack;
        m.sliderQuestBar.interactable = false;
        NoRaycast(m.sliderQuestBar);
        m.sliderQuestBar.handleRect?.gameObject.SetActive(false);
        m.sliderQuestBar.GetComponent<RectTransform>()!.Place(new Vector2(340, 0), new Vector2(240, 20), new Vector2(0f, 0.5f));

        // The frame is 8 larger than the button in both directions, so a brown rim of 4 shows on
        // each side. It ignores raycasts, which leaves the rim itself without a click.
        var frame = UiFactory.CreateImage("NextStageFrame", main.transform, new Vector2(176, 54), Brown);
        frame.raycastTarget = false;
        frame.rectTransform!.Place(new Vector2(-92, 0), new Vector2(176, 54), new Vector2(1f, 0.5f));
        m.btnNextStage = UiFactory.CreateButton("NextStage", frame.transform, new Vector2(168, 46), "", Mint, 22);
        var nextLabel = m.btnNextStage.GetComponentInChildren<Text>(true)!;
        nextLabel.gameObject.AddComponent<LocalizationComponent>().key = "str_main_quest_nextstage";
        // A negative sizeDelta is a margin and works only while the label is stretched over its
        // button: 168 x 46 less 16 x 8 leaves 152 x 38 for the text.
        nextLabel.rectTransform!.sizeDelta = new Vector2(-16f, -8f);
        nextLabel.FitOneLine(12f);
        m.btnNextStage.onClick.AddListener(m.OnClick_NextStage);

        // on the full bar itself: white with a brown rim reads on the gold
        m.lbAllClear = UiFactory.CreateText("AllClear", main.transform, "", 22, new Vector2(232, 26), TextAnchor.MiddleCenter, Color.white);
        m.lbAllClear.raycastTarget = false;
        // Centred on the same x of 340 as the stage bar and 8 narrower, so the text keeps 4 clear
        // of each end of the bar.
        m.lbAllClear.rectTransform!.Place(new Vector2(340, 0), new Vector2(232, 26), new Vector2(0f, 0.5f));
        m.lbAllClear.gameObject.AddComponent<Outline>().effectColor = Brown;
        m.lbAllClear.FitOneLine(12f);
        m.lbAllClear.gameObject.AddComponent<LocalizationComponent>().key = "str_main_quest_allclear";
        // Starts hidden because it lies over the stage bar and would cover the progress.
        m.lbAllClear.gameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the event row, fills the manager's event fields and connects the gauge animation. The
    /// row is deactivated only at the end, after its widgets and handlers are in place.
    /// </summary>
    private static void BuildEvent(QuestManager m, Transform parent)
    {
        var evBg = UiFactory.CreateImage("Event", parent, new Vector2(700, 64), Panel);
        evBg.rectTransform!.Place(new Vector2(0, -34), new Vector2(700, 64), new Vector2(0.5f, 1f));
        var ev = evBg.gameObject;
        m.objEvent = ev;

        m.sliderEventBar = UiFactory.CreateSlider("EventBar", ev.transform, new Vector2(360, 24), Gold);
        m.sliderEventBar.GetComponent<Image>()!.color = BarBack;
        m.sliderEventBar.interactable = false;
        NoRaycast(m.sliderEventBar);
        m.sliderEventBar.handleRect?.gameObject.SetActive(false);
        m.sliderEventBar.GetComponent<RectTransform>()!.Place(new Vector2(200, 6), new Vector2(360, 24), new Vector2(0f, 0.5f));

        m.lbEventValue = UiFactory.CreateText("Value", m.sliderEventBar.transform, "", 16, new Vector2(360, 24), TextAnchor.MiddleCenter, Color.white);
        m.lbEventValue.raycastTarget = false;
        m.lbEventTimer = UiFactory.CreateText("Timer", ev.transform, "", 16, new Vector2(200, 20), TextAnchor.MiddleLeft, Brown);
        m.lbEventTimer.raycastTarget = false;
        m.lbEventTimer.rectTransform!.Place(new Vector2(120, -20), new Vector2(200, 20), new Vector2(0f, 0.5f));

        var steps = UiFactory.CreateUI("Steps", m.sliderEventBar.transform);
        // Stretched over the whole bar, so the layout group places the step markers along the
        // gauge and follows any change of the bar's size.
        steps.Rect().Stretch();
        var layout = steps.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 4;
        m.parentEventQuestCount = steps.transform;
        // This marker is a real child of Steps, so it takes part in the layout and counts among
        // the row's children.
        m.pfEventQuestClearCount = CreateMarker(steps.transform);
        // Lets the manager add markers without knowing how they are built; a null parent falls
        // back to the Steps row.
        m.createEventMarker = p => CreateMarker(p ?? steps.transform);

        var rewardNor = UiFactory.CreateUI("RewardNor", ev.transform);
        rewardNor.Rect().Place(new Vector2(-190, 0), new Vector2(70, 60), new Vector2(1f, 0.5f));
        m.objEventReward_Nor = rewardNor;
        m.spEventReward_Nor = UiFactory.CreateImage("Icon", rewardNor.transform, new Vector2(60, 60));
        var rewardPre = UiFactory.CreateUI("RewardPre", ev.transform);
        // RewardPre gets the same rectangle as RewardNor. Both are left active here, so showing
        // just one of them is up to the code that uses these fields.
        rewardPre.Rect().Place(new Vector2(-190, 0), new Vector2(70, 60), new Vector2(1f, 0.5f));
        m.objEventReward_Pre = rewardPre;
        m.spEventReward_Pre = UiFactory.CreateImage("Icon", rewardPre.transform, new Vector2(60, 60));
        var reward = UiFactory.CreateImage("Reward", ev.transform, new Vector2(60, 60));
        reward.rectTransform!.Place(new Vector2(-260, 0), new Vector2(60, 60), new Vector2(1f, 0.5f));
        m.spEventReward = reward;
        var rewardButton = reward.gameObject.AddComponent<Button>();
        rewardButton.targetGraphic = reward;
        rewardButton.onClick.AddListener(m.OnClick_EventReward);

        m.btnEventBuyPass = UiFactory.CreateButton("BuyPass", ev.transform, new Vector2(120, 50), "", Gold, 20);
        m.btnEventBuyPass.GetComponent<RectTransform>()!.Place(new Vector2(-66, 0), new Vector2(120, 50), new Vector2(1f, 0.5f));
        m.btnEventBuyPass.GetComponentInChildren<Text>(true)!.gameObject.AddComponent<LocalizationComponent>().key = "str_main_quest_pass";
        m.btnEventBuyPass.onClick.AddListener(m.OnClick_EventBuyPass);
        m.spPassIcon = UiFactory.CreateImage("PassIcon", m.btnEventBuyPass.transform, new Vector2(40, 40));
        // The icon lies on the button, so it ignores raycasts to leave the tap to the button.
        m.spPassIcon.raycastTarget = false;
        m.spPassIcon.rectTransform!.Place(new Vector2(-40, 0), new Vector2(40, 40));

        m.aniEvent_Gauge = m.sliderEventBar.gameObject.AddComponent<Animator>();
        m.aniEvent_Gauge.controllerName = QuestManager.GaugeController;
        // Kept disabled so the gauge does not animate on creation; whoever plays a state has to
        // enable the animator first.
        m.aniEvent_Gauge.enabled = false;
        m.aniEvent_Listener = m.sliderEventBar.gameObject.AddComponent<AnimationListener>();
        // The handler captures this local and not the manager's field, so it keeps feeding this
        // listener even if the field is reassigned later.
        var listener = m.aniEvent_Listener;
        m.aniEvent_Gauge.EventFired += (_, e) => listener.SetAnimationEventKey(e.stringParameter);
        // The states must be registered under the same controller name the animator was given
        // above, or it would have nothing to play by that name.
        RegisterGaugeStates();
        ev.SetActive(false);
    }

    // A bar only shows progress: taps go to the slot under it.
    private static void NoRaycast(Slider slider)
    {
        // The true argument includes inactive children, so a hidden handle is covered too.
        // Graphics added after this call are not.
        foreach (var g in slider.gameObject.GetComponentsInChildren<Graphic>(true)) g.raycastTarget = false;
    }

    /// <summary>
    /// Makes one step marker, a dull 18 unit square with a 14 unit gold one inside. The gold child
    /// starts inactive, so a step is shown as done by activating "Lit", which leaves a rim of 2
    /// visible.
    /// </summary>
    private static GameObject CreateMarker(Transform parent)
    {
        var marker = UiFactory.CreateImage("Step", parent, new Vector2(18, 18), Color.FromBytes(200, 180, 150));
        marker.raycastTarget = false;
        var lit = UiFactory.CreateImage("Lit", marker.transform, new Vector2(14, 14), Gold);
        lit.raycastTarget = false;
        lit.gameObject.SetActive(false);
        return marker.gameObject;
    }

    /// <summary>The gauge-full states: icons redraw half way, the value at the end of the fill, then the end.</summary>
    public static void RegisterGaugeStates()
    {
        foreach (var state in new[] { "GaugeFull", "GaugeFull_Premium" })
        {
            // The registry outlives a single panel and this runs for each panel built, so states
            // already present are skipped.
            if (AnimationTimelines.Contains(QuestManager.GaugeController, state)) continue;
            // Event times use the same scale as the 1.2 length, and the end key sits exactly on
            // it. If the length is shortened, the events have to move too, or the last key would
            // lie past the end. Their order, redraw, gauge, end, is the order in which the
            // listener receives the keys.
            AnimationTimelines.Register(QuestManager.GaugeController, state, 1.2f, false)
                .Event(0.5f, "SetAnimationEventKey", QuestManager.KeyGaugeRedraw)
                .Event(0.9f, "SetAnimationEventKey", QuestManager.KeyGauge)
                .Event(1.2f, "SetAnimationEventKey", QuestManager.KeyGaugeEnd)
                .Visual(AnimationVisuals.ScalePulse());
        }
    }
}
