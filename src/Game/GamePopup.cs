using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The popup manager of the main scene: makes popups from templates by name, keeps the open list,
/// runs the queue that shows chained popups one at a time, answers the back key and holds the
/// overlays that are not popups (loading curtain, wait overlay, update popup, toast).
/// </summary>
public partial class GamePopup : Component
{
    public const string CloseSound = "ui_popup_close";
    public const string OpenSound = "ui_popup_open";

    // Closes that keep opening popups must not keep closing all forever.
    private const int MaxHideAllPasses = 16;

    public Popup_Loading? popup_Loading;
    public GameObject? popup_Wait;
    public GameObject? popup_Update;
    public Transform? popup_Middle;
    public Transform? popup_Front;
    public Transform? popup_Top;
    public Popup_SemiNotice? popup_SemiNotice;
    public readonly List<PopupBase> popup = new();
    public readonly Queue<Action?> popupQueue = new();
    public bool isQueuePopup;

    /// <summary>The heads-up display canvas: the layer of the celebrations drawn outside the popup layers.</summary>
    public Transform? gameCanvas;

    // The queued popup whose turn it is, so that losing it moves the queue on.
    private PopupBase? _queueCurrent;
    private bool _hidingAll;
    private bool _queueEndedWhileHiding;

    private static GamePopup? _instance;

    /// <summary>The scene's manager: the scene controller's field, else the last one created.</summary>
    public static GamePopup? Instance
    {
        get
        {
            var fromScene = GameState.CurrentScene()?.gamePopup;
            if (fromScene != null && !fromScene.IsDestroyed) return fromScene;
            return _instance is { IsDestroyed: false } ? _instance : null;
        }
    }

    protected override void Awake()
    {
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Forgets the last popup manager made (a fresh start).</summary>
    internal static void ClearInstance() => _instance = null;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnClick_BackButton();
        if (Input.GetKeyDown(KeyCode.C)) ShowPopup_Cheat();
    }

    // ---- creation and the open list ------------------------------------------------------------

    public T? CreatePopup<T>(string popupName, Transform? parent = null) where T : class => CreatePopup<T>(popupName, parent, reuse: true);

    /// <summary>
    /// The popup of that template name: the open one when reuse allows (it only moves to the end of
    /// the open list), else a new instance under parent (the front layer when null).
    /// </summary>
    public T? CreatePopup<T>(string popupName, Transform? parent, bool reuse) where T : class
    {
        T? result;
        PopupBase? popupBase;
        var open = reuse ? FindPopup(popupName) : null;
        if (open != null)
        {
            result = open.GetComponent<T>();
            popupBase = open;
            popup.Remove(open);
        }
        else
        {
            var template = PopupTemplates.Get(popupName);
            if (template == null)
            {
                Log.Warning("Popup template missing: " + popupName);
                return null;
            }
            var go = world.Instantiate(template, parent ?? popup_Front ?? transform);
            go.name = popupName;
            result = go.GetComponent<T>();
            popupBase = go.GetComponent<PopupBase>();
            if (popupBase == null)
            {
                SoundManager.Instance.PlaySFXSound(OpenSound, 0.3f);
                return result;
            }
            popupBase.Manager = this;
        }
        popup.Add(popupBase);
        SoundManager.Instance.PlaySFXSound(OpenSound, 0.3f);
        return result;
    }

    public PopupBase? FindPopup(string popupName)
    {
        foreach (var p in popup)
            if (IsLive(p) && p.name == popupName) return p;
        return null;
    }

    public T? FindPopup<T>() where T : class
    {
        foreach (var p in popup)
            if (IsLive(p) && p.GetComponent<T>() is { } t) return t;
        return null;
    }

    public void HidePopup(PopupBase popupBase) => popup.Remove(popupBase);

    public void HidePopup(string popupName)
    {
        var p = popup.FirstOrDefault(e => e.name == popupName);
        if (p != null) popup.Remove(p);
    }

    public void AddPopup(PopupBase popupBase)
    {
        popupBase.Manager ??= this;
        popup.Add(popupBase);
    }

    public bool IsPopup() => popup.Count > 0;
    public int CntPopup() => popup.Count;

    private static bool IsLive(PopupBase p) => !p.IsClosed && !p.IsDestroyed;

    /// <summary>Closes every popup but ignore; the queue is emptied and idle afterwards.</summary>
    public virtual void HideAllPopup(PopupBase? ignore)
    {
        if (_hidingAll) return;
        _hidingAll = true;
        _queueEndedWhileHiding = false;
        try
        {
            popupQueue.Clear();
            isQueuePopup = false;
            _queueCurrent = null;
            // Work on copies: closes change the list, and popups opened by them are closed in the next pass.
            for (var pass = 0; pass < MaxHideAllPasses; pass++)
            {
                var snapshot = popup.Where(p => p != ignore).ToList();
                if (snapshot.Count == 0) break;
                foreach (var p in snapshot)
                {
                    if (p.IsClosed) { popup.Remove(p); continue; }
                    try { p.hidePopup(); }
                    catch (Exception e) { World.ReportException(e, "closing " + p.name); }
                    // A popup that refuses its close is closed all the same.
                    if (!p.IsClosed) p.CloseBase();
                }
                popupQueue.Clear();
                isQueuePopup = false;
                _queueCurrent = null;
            }
            foreach (var p in popup.Where(p => p != ignore).ToList())
            {
                p._closeCB = null;
                if (!p.IsClosed) p.CloseBase();
            }
            popup.Clear();
            if (ignore != null) popup.Add(ignore);
        }
        finally
        {
            _hidingAll = false;
        }
        if (_queueEndedWhileHiding) EndPopupQueue();
    }

    // ---- the queue -------------------------------------------------------------------------------

    public void AddPopupQueue(Action? cb)
    {
        popupQueue.Enqueue(cb);
        if (!isQueuePopup) StartPopupQueue();
    }

    /// <summary>Enqueues cb and holds the queue; the caller starts it with <see cref="StartPopupQueue"/>.</summary>
    public virtual void AddPopupQueueReady(Action? cb)
    {
        popupQueue.Enqueue(cb);
        isQueuePopup = true;
    }

    public virtual void StartPopupQueue()
    {
        if (popupQueue.Count == 0)
        {
            EndPopupQueue();
            return;
        }
        isQueuePopup = true;
        var cb = popupQueue.Dequeue();
        if (cb == null) return;
        try { cb(); }
        catch (Exception e)
        {
            World.ReportException(e, "queued popup");
            StartPopupQueue();
        }
    }

    public void EndPopupQueue()
    {
        isQueuePopup = false;
        _queueCurrent = null;
        if (_hidingAll) return;
        RunQueueEndTutorials();
    }

    /// <summary>
    /// A queued popup: made at once, inactive and in the open list, shown with the arguments of now
    /// when its turn comes. Every request gets its own instance, so two requests of one template each
    /// get a turn. A popup that is gone before its turn is skipped and the queue goes on.
    /// </summary>
    public T? OpenQueued<T>(string popupName, Transform? parent, Action<T> show) where T : PopupBase
    {
        var p = CreatePopup<T>(popupName, parent, reuse: false);
        if (p == null) return null;
        Enqueue(p, show);
        return p;
    }

    /// <summary>Queues a popup made elsewhere and already in the open list: hidden now, shown in its turn.</summary>
    public void Enqueue<T>(T p, Action<T> show) where T : PopupBase
    {
        p.gameObject.SetActive(false);
        p.SetPopupQueue();
        AddPopupQueue(() =>
        {
            if (!IsLive(p) || p.gameObject.IsDestroyed)
            {
                StartPopupQueue();
                return;
            }
            _queueCurrent = p;
            p.gameObject.SetActive(true);
            show(p);
        });
    }

    /// <summary>A queued popup left: the next queued opener runs.</summary>
    internal void QueuedPopupClosed(PopupBase p, bool destroyedOnly = false)
    {
        if (_hidingAll)
        {
            // The queue is already empty: its end runs once, when everything is closed.
            _queueEndedWhileHiding = true;
            return;
        }
        if (destroyedOnly && p != _queueCurrent) return;
        if (p == _queueCurrent) _queueCurrent = null;
        StartPopupQueue();
    }

    private void RunQueueEndTutorials()
    {
        bool Playing() => TutorialManager.Instance.IsPalyingTutorial(-1);
        bool Playing1(int idx) => TutorialManager.Instance.IsPalyingTutorial(idx);
        Func<int, bool> done = TutorialManager.Instance.IsTutorial;
        switch (GameState.FieldStage())
        {
            case 1:
                TutorialManager.Instance.ShowStageClearTutorial();
                break;
            case 2:
                if (!done(14) && !Playing() && UserData.Instance.StageData.QuestData.GetQuestTotalClearCount() == 0)
                    TutorialManager.Instance.ShowTutorial(14, 1);
                break;
            case 3:
                if (!done(10) && !Playing()) TutorialManager.Instance.ShowTutorial(10, 1);
                else if (!done(20) && !Playing()) TutorialManager.Instance.ShowTutorial(20, 1);
                else if (done(20) && !Playing() && TableManager.Instance._dataEventPeriod.GetNowEventInfo(false) != null && !done(19))
                {
                    GameUI.Instance?.bottomUI?.ChangeMenu((int)BottomUI.E_BOTTOM_MENU.HOME);
                    TutorialManager.Instance.ShowTutorial(19, 1);
                }
                break;
            case 4:
                if (!done(11) && !Playing1(11))
                {
                    TutorialManager.Instance.ShowTutorial(11, 1);
                    break;
                }
                if (Playing1(11) && TutorialManager.Instance.GetStep() == 1) TutorialManager.Instance.NextTutorial();
                if (Playing1(13) && TutorialManager.Instance.GetStep() == 1) TutorialManager.Instance.NextTutorial();
                if (Playing1(17) && TutorialManager.Instance.GetStep() == 1) TutorialManager.Instance.NextTutorial();
                break;
            case 6:
                if (Playing1(15) && TutorialManager.Instance.GetStep() == 1) TutorialManager.Instance.NextTutorial();
                break;
            case 8:
                if (Playing1(16) && TutorialManager.Instance.GetStep() == 1) TutorialManager.Instance.NextTutorial();
                break;
        }
    }

    // ---- back key --------------------------------------------------------------------------------

    public void OnClick_BackButton()
    {
        if (popup_Loading != null && popup_Loading.gameObject.activeSelf) return;
        if (popup_Update != null && popup_Update.activeSelf) return;
        if (popup_Wait != null && popup_Wait.activeSelf) return;
        if (TutorialManager.Instance.IsPalyingTutorial(-1)) return;

        popup.RemoveAll(p => p.IsClosed);
        if (popup.Count == 0)
        {
            ShowExitDialog();
            return;
        }

        PopupBase? top = null;
        for (var i = popup.Count - 1; i >= 0; i--)
        {
            if (popup[i].gameObject.activeSelf) { top = popup[i]; break; }
        }
        top ??= popup[^1];
        if (top.isDontBackButton) return;
        top.hidePopup();

        if (popup.Count == 0)
            GameUI.Instance?.GetActiveBottomUI()?.ChangeMenu((int)BottomUI.E_BOTTOM_MENU.HOME);
    }

    /// <summary>
    /// The exit question's text: it promises earnings while away only where the offline reward is
    /// paid (every event run, and the normal game from its offline start stage).
    /// </summary>
    public static string ExitDescKey(int stage, int gameType) =>
        gameType != 0 || stage >= TableManager.GetDefineValueInt(Table_Define.offline_start_stage)
            ? "str_popup_exit_desc"
            : "str_popup_exit_desc_early";

    private void ShowExitDialog()
    {
        var local = LocalizationManager.Instance;
        var title = local.GetLocal("str_popup_exit_title");
        var desc = local.GetLocal(ExitDescKey(UserData.Instance.StageData.GetStage(), GameState.GameType));
        var yes = local.GetLocal("str_popup_exit_btn1");
        var no = local.GetLocal("str_popup_exit_btn2");
        var stage = UserData.Instance.StageData.GetStage();
        if (stage >= TableManager.GetDefineValueInt(Table_Define.event_start_stage) || GameState.GameType != 0)
            ShowPopup_ExitOfflineReward(title, desc, Popup_ExitOfflineReward.E_BUTTON_TYPE.TWO, Application.Quit, null, yes, no);
        else
            ShowPopup_Notice(title, desc, Popup_Notice.E_BUTTON_TYPE.TWO, Application.Quit, null, yes, no);
    }

    // ---- the overlays ----------------------------------------------------------------------------

    public virtual void ShowLoading_Dim(bool show, int eventIdx)
    {
        if (popup_Loading == null) return;
        if (show)
        {
            popup_Loading.transform.SetAsLastSibling();
            popup_Loading.ShowPopup_Loading(eventIdx);
        }
        else
        {
            popup_Loading.HidePopup_Loading();
        }
    }

    public void ShowPopup_Wait(bool active) => popup_Wait?.SetActive(active);

    public virtual void ShowPopup_SemiNotice(string text)
    {
        if (popup_SemiNotice == null) return;
        popup_SemiNotice.transform.SetAsLastSibling();
        popup_SemiNotice.ShowSemiNoticePopup(text);
    }

    public void SetActivePopupParent(bool fade)
    {
        popup_Middle?.gameObject.SetActive(fade);
        popup_Front?.gameObject.SetActive(fade);
        popup_Top?.gameObject.SetActive(fade);
    }
}
