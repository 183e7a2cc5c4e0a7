/*
 * Runs a tutorial as a small state machine over a list of rows. Play stores the rows, SetTutorial
 * clears the overlay and enters one step, and NextTutorial moves on until the step leaves the list
 * and EndTutorial closes the run, which may chain into another. Taps come in through the OnClick
 * methods, while delays, scrolls and camera moves come back through callbacks that compare a
 * captured _stepToken with the current one. TutorialTargets decides where the hole goes and what a
 * tap in it does. The fields nowInfo and step are the shared state, and nowInfo is null when
 * nothing plays.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

/// <summary>
/// The numbers are cast straight from a row's tutoType, so they have to match the table. NONE and
/// unknown numbers reach the default branch of SetTutorial, which skips the step.
/// </summary>
public enum E_TUTORIAL_TYPE { NONE = 0, FOCUS_TOUCH = 1, FOCUS = 2, FOCUS_TEXT = 3, POPUP = 4, TEXT = 5, ACTION = 6, DELAY = 7, SCROLL = 8 }

public enum E_TUTORIAL_TARGET
{
    /// <summary>
    /// NONE makes SetFocus stop after showing the background, so the step has no hole. CUSTOM rows
    /// are resolved by tutorial number and step instead of target_Idx.
    /// </summary>
    NONE = -1, HUDTOP = 0, QUEST_UI = 1, BOTTOM_UI = 2, LAYER = 3, LAYER_SLOT = 4, LAYER_UI = 5, LAYER_OPEN_BTN = 6,
    INGAME_SIDE = 7, SHOP_ITEM = 8, CUSTOM = 99,
}

/// <summary>
/// Plays one tutorial, a step per row: darkens the screen around a focus hole, points the arrow,
/// types the guide's text, shows pages, runs scripted actions, waits or scrolls. A tap in the hole
/// performs the target's own action, so the game reacts as if the real control had been pressed.
/// </summary>
public class Popup_Tutorial : Component
{
    public const string TemplateName = "Popup_Tutorial";
    /// <summary>
    /// Shared by three waits: a delay step, a hole that comes late and the shop scroll. Only the
    /// hole's wait is killed when a step changes; the other two run out and are stopped by their
    /// token.
    /// </summary>
    public const string DelayTweenId = "Tutorial_Delay";
    /// <summary>
    /// TutorialPages registers its templates under this prefix and CreateInfoPopup looks them up
    /// under it, so both must keep using it.
    /// </summary>
    public const string PageFolder = "Popup_Item/Tutorial/";
    private const float CharactersPerSecond = 15f;
    /// <summary>
    /// Added once to the width and once to the height, which leaves 25 on each side of the target.
    /// </summary>
    private const float HoleMargin = 50f;

    /// <summary>
    /// Shown while a step waits by itself: a delay, a scroll or a hole that is not placed yet.
    /// </summary>
    public GameObject? block;
    /// <summary>The bare screen around a focus step: takes the taps that miss the hole.</summary>
    public GameObject? background;
    public Image? dim;
    /// <summary>
    /// The hole itself. Whether it is active tells HoleScreenRect and OnClick_Background if a hole
    /// shows.
    /// </summary>
    public RectTransform? mask;
    public GameObject? objArrow;
    public GameObject? objInfoPopup;
    public Transform? parent_InfoPopup;
    public GameObject? nodeText;
    public SkeletonGraphic? spineNpc;
    public Text? lbText;
    public Button? btnPopup;

    /// <summary>
    /// Step n is the row at index n - 1; the position in the list counts, not a field of the row.
    /// </summary>
    public List<TutorialInfo> listTuto = new();
    public TutorialInfo? nowInfo;
    /// <summary>
    /// Starts at 1. When the rows run out it stands one past the last, and EndTutorial relies on
    /// that.
    /// </summary>
    public int step;
    public bool isTextAni;
    public int popupPage = 1;
    public GameObject? infoPopup;

    private TypewriterTween? _typing;
    /// <summary>
    /// Not null only while a found target waits for its hole, which is how OnClick_Background tells
    /// "not yet" from "no target".
    /// </summary>
    private Tween? _focusDelay;
    // Bumped on every step so a camera move or delay that ends late cannot advance a later step.
    private int _stepToken;

    public int tutoIdx => nowInfo?.tutoIdx ?? -1;

    /// <summary>Whether the overlay takes the taps now; an action step leaves the game to the player.</summary>
    public bool IsBlockingInput =>
        gameObject.activeInHierarchy && new[] { block, background, dim?.gameObject, mask?.gameObject, objInfoPopup }.Any(g => g is { activeSelf: true });
    public bool HasCurrentRow => nowInfo != null;

    /// <summary>Where the focus hole is on screen (origin bottom-left); null while no hole shows.</summary>
    public (Vector2 min, Vector2 max)? HoleScreenRect
    {
        get
        {
            if (mask is not { } m || !m.gameObject.activeInHierarchy) return null;
            return UiSpace.ScreenRect(m);
        }
    }

    // ---- start, steps, end ------------------------------------------------------------------------

    public virtual void ShowTutorial(int idx, int startStep) => Play(idx, TableManager.Instance._dataTutorial.GetInfoList(idx), startStep);

    /// <summary>
    /// Keeps the caller's list itself, not a copy. An empty list hides the overlay with nothing
    /// playing, and neither an end is reported nor a follow-up started.
    /// </summary>
    internal void Play(int idx, List<TutorialInfo> rows, int startStep)
    {
        listTuto = rows;
        if (listTuto.Count == 0)
        {
            nowInfo = null;
            gameObject.SetActive(false);
            return;
        }
        nowInfo = listTuto[0];
        // on before the hooks: the automate buttons that tutorial 9 shows ask whether it plays
        gameObject.SetActive(true);
        // These run at every start, also when startStep resumes in the middle, and before the
        // first step looks for its target.
        switch (idx)
        {
            case 1: GameState.CurrentScene()?.MoveCamera(1f, true, null); break;
            case 2 or 3: GamePopup.Instance?.HideAllPopup(null); break;
            case 9: RailManager.Current?.RedrawAllAutoButton(); break;
            case 14: GameUI.Instance?.bottomUI?.SetActiveBottomUI(true); break;
        }
        Qor_Log.LogEvent(Qor_Log.key_Tutorial_Start + "_" + idx);
        SetTutorial(startStep);
    }

    /// <summary>
    /// Enters a step from a blank overlay. Steps that finish at once call NextTutorial from inside
    /// this method, so calls can nest several deep.
    /// </summary>
    public void SetTutorial(int newStep)
    {
        _stepToken++;
        StopTyping(false);
        _focusDelay?.Kill();
        _focusDelay = null;
        // Everything goes off first, so each branch below only switches on what it needs and
        // nothing is left over from the previous step.
        block?.SetActive(false);
        background?.SetActive(false);
        dim?.gameObject.SetActive(false);
        mask?.gameObject.SetActive(false);
        objInfoPopup?.SetActive(false);
        objArrow?.SetActive(false);
        nodeText?.SetActive(false);
        gameObject.SetActive(true);
        step = newStep;
        // With 3 rows, step 4 ends the tutorial. The field keeps the 4, because EndTutorial
        // reports step - 1, here 3, as the last step done.
        if (step < 1 || step > listTuto.Count)
        {
            EndTutorial();
            return;
        }
        nowInfo = listTuto[step - 1];
        var info = nowInfo;
        var idx = info.tutoIdx;
        switch ((E_TUTORIAL_TYPE)info.tutoType)
        {
            case E_TUTORIAL_TYPE.FOCUS_TOUCH: SetFocus(true); break;
            case E_TUTORIAL_TYPE.FOCUS: SetFocus(false); break;
            case E_TUTORIAL_TYPE.TEXT:
                dim?.gameObject.SetActive(true);
                ShowText(info);
                break;
            case E_TUTORIAL_TYPE.FOCUS_TEXT:
                ShowText(info);
                SetFocus(false);
                break;
            case E_TUTORIAL_TYPE.POPUP:
                dim?.gameObject.SetActive(true);
                objInfoPopup?.SetActive(true);
                CreateInfoPopup(1);
                break;
            case E_TUTORIAL_TYPE.ACTION: RunAction(info); break;
            case E_TUTORIAL_TYPE.DELAY:
                block?.SetActive(true);
                // Captured now, since the field will have changed if the player or other code
                // moves on before the delay ends.
                var token = _stepToken;
                Tweens.DelayedCall(Math.Max(0f, info.target_Value), () => { if (token == _stepToken) NextTutorial(); }).SetId(DelayTweenId);
                break;
            case E_TUTORIAL_TYPE.SCROLL: Scroll(info); break;
            default: NextTutorial(); return;
        }
        // A nested call has by then set up a later step and made the checks below for it. Going on
        // here would pair this row's tutorial number with the newer step.
        if (!ReferenceEquals(nowInfo, info) || nowInfo == null) return; // the step moved on by itself
        // Tutorial 8 is reported as ended from step 5 on, while its remaining steps still show.
        if (idx == 8 && step > 4) TutorialManager.Instance.EndTutorial(8, step);
        // Takes down the arrow that the action step of tutorial 18 put on the first line's
        // level-up button.
        if (idx == 18 && step > 2) FirstLineLevelUp()?.ShowArrow_LevelUp(false);
    }

    public virtual void NextTutorial() => SetTutorial(step + 1);

    public void EndTutorial()
    {
        // Read before nowInfo is cleared, as tutoIdx falls back to -1 then. That -1 also makes a
        // second call return without effect.
        var idx = tutoIdx;
        if (idx < 0) return;
        TutorialManager.Instance.EndTutorial(idx, step - 1);
        StopTyping(false);
        gameObject.SetActive(false);
        // Must be cleared before Chain: a chained tutorial sets it again, and the null test after
        // Chain uses that to ask for stage tutorials only when nothing followed.
        nowInfo = null;
        Qor_Log.LogEvent(Qor_Log.key_Tutorial_End + "_" + idx);
        Chain(idx);
        if (nowInfo == null) QuestManager.Instance?.CheckStageTutorials();
    }

    /// <summary>
    /// Picks the follow-up by the tutorial that just ended: 1, 2, 3, 4, 18 in turn. Where a
    /// condition fails, such as no alarm at the counter after 2, nothing starts and EndTutorial
    /// falls back to the quest manager.
    /// </summary>
    private void Chain(int ended)
    {
        var floor = RailManager.Current;
        switch (ended)
        {
            case 1 when floor != null && floor.rail_Obj_List.Count > 0 && floor.rail_Obj_List[0].IsRailSlotReady(): ShowTutorial(2, 1); break;
            case 2 when floor?.layer_End?.objAlarm is { IsShow: true }: ShowTutorial(3, 1); break;
            case 3: ShowTutorial(4, 1); break;
            case 4: ShowTutorial(18, 1); break;
            // the stage-clear lesson needs the stage cleared; until then a claim or the popup queue starts it
            case 18: TutorialManager.Instance.ShowStageClearTutorial(); break;
            case 9: floor?.RedrawAllAutoButton(); break;
        }
    }

    public int GetStep() => step;
    public TutorialInfo? GetNowInfo() => nowInfo;
    public virtual int GetTutorialType() => nowInfo?.tutoType ?? 0;

    /// <summary>Whether the current step waits for something outside the overlay.</summary>
    public virtual bool IsCurrentStepAction() => nowInfo?.tutoType == (int)E_TUTORIAL_TYPE.ACTION;

    // ---- taps ---------------------------------------------------------------------------------------

    public void OnClick_Tutorial()
    {
        if (nowInfo is not { } info) return;
        // The first tap during typing only completes the text; it takes a second one to move on.
        if (isTextAni)
        {
            StopTyping(true);
            return;
        }
        switch ((E_TUTORIAL_TYPE)info.tutoType)
        {
            case E_TUTORIAL_TYPE.FOCUS_TOUCH:
                // Touch can advance or replace the tutorial through the game code it calls.
                // Comparing both row and step afterwards keeps such a tap from skipping a step.
                var at = step;
                TutorialTargets.Touch(this, info, step);
                if (ReferenceEquals(nowInfo, info) && step == at) NextTutorial();
                break;
            // Pages are turned by OnClick_InfoPopup and a delay ends by its tween, so a tap here
            // does nothing.
            case E_TUTORIAL_TYPE.POPUP or E_TUTORIAL_TYPE.DELAY: break;
            default: NextTutorial(); break;
        }
    }

    public void OnClick_FocusBG()
    {
        // FOCUS_TOUCH is left out on purpose of the rule that its action belongs to the hole: a
        // tap beside the hole is ignored.
        if (nowInfo?.tutoType is (int)E_TUTORIAL_TYPE.FOCUS or (int)E_TUTORIAL_TYPE.FOCUS_TEXT) OnClick_Tutorial();
    }

    /// <summary>A tap on the bare screen: the background of a focus step, or the only way on when a step found no target.</summary>
    public void OnClick_Background()
    {
        if (nowInfo is not { } info) return;
        var focusStep = info.tutoType is (int)E_TUTORIAL_TYPE.FOCUS_TOUCH or (int)E_TUTORIAL_TYPE.FOCUS or (int)E_TUTORIAL_TYPE.FOCUS_TEXT;
        // While a hole is pending the mask is inactive although a target was found. Without this
        // test an early tap on a FOCUS_TOUCH step would perform the action before the hole shows.
        var holePending = _focusDelay != null;
        if (focusStep && !holePending && mask is { } m && !m.gameObject.activeSelf) OnClick_Tutorial();
        else OnClick_FocusBG();
    }

    public void OnClick_InfoPopup()
    {
        if (nowInfo is not { } info) return;
        // target_Value is the number of pages. With 3, taps on pages 1 and 2 turn the page and the
        // tap on page 3 leaves the step; with 0 or 1 the first tap leaves.
        if (popupPage < (int)info.target_Value) CreateInfoPopup(popupPage + 1);
        else NextTutorial();
    }

    // ---- text ---------------------------------------------------------------------------------------

    private void ShowText(TutorialInfo info)
    {
        // Without the node or label isTextAni stays false, so the next tap advances instead of
        // waiting for text that never types.
        if (nodeText == null || lbText == null) return;
        nodeText.SetActive(true);
        // A missing scene counts as stage 1, where the text box sits 80 units higher.
        var stage = GameScene.Instance?.gameField?.GetStage() ?? 1;
        nodeText.Rect().anchoredPosition = stage <= 1 ? new Vector2(0, 80) : Vector2.Zero;
        spineNpc?.AnimationState.SetAnimation(0, "talk", true);
        var text = info.GetText();
        lbText.supportRichText = true;
        lbText.text = "";
        isTextAni = true;
        // The time follows the raw length, markup included: 45 characters take 3 seconds.
        _typing = lbText.TweenTypewriter(text, text.Length / CharactersPerSecond);
        _typing.OnComplete(() =>
        {
            isTextAni = false;
            _typing = null;
            spineNpc?.AnimationState.SetAnimation(0, "idle", true);
        });
    }

    /// <summary>
    /// Ends the typewriter early; showAll decides whether the full text is put in or the label
    /// stays as far as it got. The flag is cleared even when no tween runs.
    /// </summary>
    private void StopTyping(bool showAll)
    {
        if (_typing is { } t)
        {
            _typing = null;
            t.Kill();
            if (showAll && lbText != null) lbText.text = t.Text;
            spineNpc?.AnimationState.SetAnimation(0, "idle", true);
        }
        isTextAni = false;
    }

    // ---- pages ---------------------------------------------------------------------------------------

    public void CreateInfoPopup(int page)
    {
        // The old page goes only when another is made, so the last page stays under the hidden
        // panel until the next page step.
        if (infoPopup != null) GameObject.Destroy(infoPopup);
        infoPopup = null;
        popupPage = page;
        if (nowInfo is not { } info) return;
        // Tutorial 7 with 3 pages gives tutorial_7_1 to tutorial_7_3, while a single page has no
        // suffix, as in tutorial_12.
        var name = "tutorial_" + info.tutoIdx + (info.target_Value > 1 ? "_" + page : "");
        var template = Templates.Get(PageFolder + name);
        // popupPage has already moved, so a page without a template shows empty and can still be
        // tapped past.
        if (template == null || parent_InfoPopup == null) return;
        infoPopup = world.Instantiate(template, parent_InfoPopup);
        if (btnPopup?.transform.childCount > 0 && btnPopup.transform.GetChild(0).gameObject.GetComponent<Text>() is { } label)
            label.text = LocalizationManager.Instance.GetLocal(page < (int)info.target_Value ? "str_popup_tutorial_btn2" : "str_popup_tutorial_btn1");
    }

    // ---- focus ---------------------------------------------------------------------------------------

    private void SetFocus(bool arrow)
    {
        // On before the early returns, so a step without a target still has a surface whose tap
        // leads on.
        background?.SetActive(true);
        if (nowInfo is not { } info || info.target_Type == -1 || mask == null) return;
        TutorialTargets.BeforeFocus(info, step);
        if (TutorialTargets.Find(this, info, step) is not { } focus) return;
        // Holds the screen during the target's delay; with no delay Show takes it off again in the
        // same call.
        block?.SetActive(true);
        var token = _stepToken;
        void Show()
        {
            if (token != _stepToken) return;
            _focusDelay = null;
            block?.SetActive(false);
            PlaceHole(focus, arrow);
        }
        if (focus.Delay <= 0f) Show();
        else _focusDelay = Tweens.DelayedCall(focus.Delay, Show).SetId(DelayTweenId);
    }

    private void PlaceHole(TutorialFocus focus, bool arrow)
    {
        // The target can be destroyed during the delay. No hole shows then, and OnClick_Background
        // treats the step as one without a target.
        if (mask == null || focus.Target.IsDestroyed) return;
        var parent = mask.parent ?? transform;
        // Size and centre are both measured in the mask's parent. A 100 by 80 target with
        // OwnPlus20 becomes 120 by 100, and 170 by 150 with the margin.
        var size = focus.SizeIn(parent) + new Vector2(HoleMargin, HoleMargin);
        var centre = focus.TempPos != Vector2.Zero ? focus.TempPos : focus.CentreIn(parent);
        centre += focus.AddPos;
        mask.anchoredPosition = centre;
        mask.sizeDelta = size;
        mask.gameObject.SetActive(true);
        if (arrow && objArrow != null)
        {
            // Sits on the hole's top edge: centre height 200 and hole height 150 give 275.
            objArrow.Rect().anchoredPosition = new Vector2(centre.X, centre.Y + size.Y / 2f);
            objArrow.SetActive(true);
        }
    }

    // ---- actions and scrolls --------------------------------------------------------------------------

    private void RunAction(TutorialInfo info)
    {
        var floor = RailManager.Current;
        switch (info.tutoIdx)
        {
            // Returns without advancing, so the step stays until other code calls NextTutorial.
            case 11 or 13 or 15 or 16 or 17: return; // advanced from outside
            case 18:
                // With a button the step waits here under its arrow; without one it is skipped,
                // since nothing could be pressed.
                if (FirstLineLevelUp() is { } bar) bar.ShowArrow_LevelUp(true);
                else NextTutorial();
                return;
            case 20:
                // Opened before the next step starts, because the targets of tutorial 20 are
                // looked up in the open shop.
                GamePopup.Instance?.ShowPopup_Shop(E_SHOP_TYPE.DAILYREWARD);
                NextTutorial();
                return;
            case 1:
                switch (info.GetActionKey())
                {
                    case "action_complete": floor?.layer_Start?.ResetCoolTime(10); break;
                    // Halts the first dish and the start station's timer by tween id. They stay
                    // halted until action_restart undoes both, so the rows need the two keys as a
                    // pair.
                    case "action_stop":
                        FirstDish(floor)?.WaitRailMove(true);
                        Tweens.Pause(RailLayerStart.TimerId);
                        break;
                    case "action_restart":
                        FirstDish(floor)?.WaitRailMove(false);
                        Tweens.Play(RailLayerStart.TimerId);
                        break;
                }
                NextTutorial();
                return;
            default: NextTutorial(); return;
        }
    }

    private void Scroll(TutorialInfo info)
    {
        block?.SetActive(true);
        var token = _stepToken;
        void Next() { if (token == _stepToken) NextTutorial(); }
        var scene = GameState.CurrentScene();
        if (info.target_Type == (int)E_TUTORIAL_TARGET.CUSTOM && info.tutoIdx == 4 && TutorialTargets.CounterGuest() is { } guest && scene != null)
        {
            scene.MoveCamera(guest.position.Y, true, Next);
            return;
        }
        if (info.target_Type == (int)E_TUTORIAL_TARGET.LAYER && scene != null)
        {
            scene.MoveCamera_TargetLayer(info.target_Idx, true, Next);
            return;
        }
        // Maps the tutorial to the shop section its next hole lies in; null means the tutorial has
        // no shop scroll.
        E_SHOP_TYPE? section = info.tutoIdx switch { 10 or 11 => E_SHOP_TYPE.BOX, 15 => E_SHOP_TYPE.TIMEWARP, 20 => E_SHOP_TYPE.DAILYREWARD, _ => null };
        if (info.target_Type == (int)E_TUTORIAL_TARGET.CUSTOM && section is { } focus && TutorialTargets.Shop() is { } shop)
        {
            shop.SetFocus(focus);
            // the next step's hole is placed where the list comes to rest
            Tweens.DelayedCall(Popup_Shop.FocusDuration, Next).SetId(DelayTweenId);
            return;
        }
        // Reached when the scene, shop or guest is missing. Moving on matters because block is up
        // and no callback would come.
        NextTutorial();
    }

    private static RailItem? FirstDish(RailManager? floor) => floor is { rail_Item_List.Count: > 0 } f ? f.rail_Item_List[0] : null;

    private static LayerLevelUpButton? FirstLineLevelUp() =>
        RailManager.Current is { rail_Obj_List.Count: > 0 } f ? f.rail_Obj_List[0].GetLayerLevelUpButton() as LayerLevelUpButton : null;
}
