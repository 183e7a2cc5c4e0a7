using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>A thing on the floor waiting for a tap, as the arrows see it (world y, in floor order).</summary>
public readonly record struct ArrowCandidate(float y, bool forTop, bool forBottom);

/// <summary>
/// The main screen's interface canvas: the top bar, the bottom bar, the VIP banner and mark, the two
/// arrows to things waiting for a tap, and the drawing layers that lift bars and counters above popups.
/// </summary>
public class GameUI : Component
{
    public Transform? parent_Top;
    public Transform? parent_Bottom;
    public Transform? parent_Order_Middle;
    public Transform? parent_Order_Front;
    public Transform? parent_Effect;
    public Transform? parent_Terrace;
    public HUDTopUI? hudTopUI;
    public BottomUI? bottomUI;
    public Template? pfTerrace;
    public Button_PiggyBank? btnPiggyBank;
    public EventButtonIcon? eventIcon;
    public Button_DailyPack? dailyPackIcon;
    public Button?[] button_ArrowFocus = new Button?[2];
    public GameObject? btnVIP_Banner;
    public GameObject? btnVIP_Icon;
    public GameObject? objVIP_Icon;
    public GameObject? dailyRewardIcon;
    public GameObject? eventEffect;
    public Transform? parent_TopRight;
    public Qor_SafeArea? safeArea;
    public Terrace? terrace;
    public bool isVipClick;
    public float targetTopPosY;
    public float targetBotPosY;

    private static GameUI? _instance;

    /// <summary>The main screen's interface: the scene controller's field, else the last one created.</summary>
    public static GameUI? Instance
    {
        get
        {
            var fromScene = GameState.CurrentScene()?.gameUI;
            if (fromScene != null && !fromScene.IsDestroyed) return fromScene;
            return _instance is { IsDestroyed: false } ? _instance : null;
        }
    }

    protected override void Awake() => _instance = this;

    protected override void Start() => safeArea ??= GetComponent<Qor_SafeArea>();

    protected override void OnEnable()
    {
        UserData.GoodsChanged += RedrawGoods;
        UserData.VipChanged += RedrawVIP;
        UserCardData.NewCard += OnNewCard;
    }

    protected override void OnDisable()
    {
        UserData.GoodsChanged -= RedrawGoods;
        UserData.VipChanged -= RedrawVIP;
        UserCardData.NewCard -= OnNewCard;
    }

    // A first copy of a card lights the card menu's red dot.
    private void OnNewCard(int cardIdx) => bottomUI?.RedrawReddot((int)BottomUI.E_BOTTOM_MENU.CARD, true);

    /// <summary>Forgets the last interface made (a fresh start).</summary>
    internal static void ClearInstance() => _instance = null;

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public Qor_SafeArea? GetSafeArea() => safeArea;

    /// <summary>The bar the back key and the menus act on: the terrace's own bar while the terrace view is open.</summary>
    public BottomUI? GetActiveBottomUI() => terrace != null ? terrace.bottomUI : bottomUI;

    public virtual void InitUI(int gameType, int stage)
    {
        hudTopUI?.RedrawGoods();
        RedrawVIP();
        hudTopUI?.InitTopUI();
        bottomUI?.Init(false);
        eventIcon?.InitInfo();
        btnPiggyBank?.RedrawInfo();
        var bar = bottomUI;
        if (gameType != 0)
        {
            bar?.SetActiveBottomUI(true);
            bar?.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.CARD, false);
            bar?.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.STORE, false);
            Qor_Ads.HideBanner();
            if (gameType <= 3) eventEffect?.SetActive(true);
            dailyPackIcon?.SetIcon(stage, true);
            dailyRewardIcon?.SetActive(false);
        }
        else
        {
            bar?.SetActiveBottomUI(stage > 1);
            bar?.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.CARD, stage < TableManager.GetDefineValueInt(Table_Define.card_menu_start_stage));
            bar?.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.STORE, stage < TableManager.GetDefineValueInt(Table_Define.shop_menu_start_stage));
            if (stage == 1) Qor_Ads.ShowBanner();
            else Qor_Ads.HideBanner();
            eventEffect?.SetActive(false);
            dailyPackIcon?.SetIcon(stage, false);
            var daily = TableManager.Instance._dataDailyReward;
            dailyRewardIcon?.SetActive(daily.canDailyReward() && daily.isDailyReward());
        }
        SetVIP_Active(UserData.Instance.IsVIP());
    }

    public void RedrawGoods() => hudTopUI?.RedrawGoods();

    public void RedrawVIP()
    {
        var vip = UserData.Instance.IsVIP();
        objVIP_Icon?.SetActive(vip);
        var bannerParent = btnVIP_Banner?.transform.parent?.gameObject;
        if (UserData.Instance.StageData.GetStage() < TableManager.GetDefineValueInt(Table_Define.vip_start_stage) || vip)
        {
            btnVIP_Banner?.SetActive(false);
            btnVIP_Icon?.SetActive(false);
            bannerParent?.SetActive(false);
            return;
        }
        btnVIP_Banner?.SetActive(!isVipClick);
        btnVIP_Icon?.SetActive(isVipClick);
        bannerParent?.SetActive(true);
    }

    public void SetVIP_Active(bool isActive) => objVIP_Icon?.SetActive(isActive);

    public void SetActiveGameUI(bool show, bool ani)
    {
        SetActiveTopUI(show, ani);
        SetActiveBottomUI(show, ani);
    }

    public void SetActiveTopUI(bool show, bool ani)
    {
        hudTopUI?.SetActiveGoodsAll(show);
        if (parent_Top is RectTransform rt)
        {
            Tweens.Kill(rt);
            var y = show ? safeArea?.resultTopY ?? 0f : 400f;
            rt.TweenAnchorPosY(y, ani ? 0.3f : 0f).SetEase(show ? Ease.OutBack : Ease.InBack);
        }
        parent_TopRight ??= parent_Top?.Find("Top_Right");
        parent_TopRight?.gameObject.SetActive(show);
    }

    public void SetActiveBottomUI(bool show, bool ani)
    {
        bottomUI?.SetActiveBottomUI(show);
        if (parent_Bottom is RectTransform rt)
        {
            Tweens.Kill(rt);
            var y = show ? safeArea?.resultBottomY ?? 0f : -300f;
            rt.TweenAnchorPosY(y, ani ? 0.3f : 0f).SetEase(show ? Ease.OutBack : Ease.InBack);
        }
    }

    /// <summary>Lights the arrows for things above or below the view; a later candidate's height wins.</summary>
    public void CheckArrowFocus()
    {
        var top = button_ArrowFocus.Length > 0 ? button_ArrowFocus[0] : null;
        var bottom = button_ArrowFocus.Length > 1 ? button_ArrowFocus[1] : null;
        bool topLit = false, bottomLit = false;
        var topY = top != null ? WorldY(top.transform) : 0f;
        var bottomY = bottom != null ? WorldY(bottom.transform) : 0f;
        foreach (var c in RailManager.Current?.ArrowCandidates() ?? Array.Empty<ArrowCandidate>())
        {
            if (top != null && c.forTop && c.y - topY > -0.4f) { topLit = true; targetTopPosY = c.y; }
            if (bottom != null && c.forBottom && c.y - bottomY < -1.5f) { bottomLit = true; targetBotPosY = c.y; }
        }
        top?.gameObject.SetActive(topLit);
        bottom?.gameObject.SetActive(bottomLit);
    }

    // An arrow's height on the field: its place on the screen seen through the field camera.
    private static float WorldY(Transform arrow)
    {
        var camera = Camera.main;
        if (camera == null) return arrow.position.Y;
        return camera.ScreenToWorldPoint(UiSpace.LocalToScreen(arrow, Vector2.Zero)).Y;
    }

    public void OnClick_ArrowFocus(string str) => GameState.CurrentScene()?.MoveCamera(str == "TOP" ? targetTopPosY : targetBotPosY, true, null);

    public void OnClick_VIP()
    {
        isVipClick = true;
        GamePopup.Instance?.ShowPopup_VIP(_ => RedrawVIP(), "ingame");
        RedrawVIP();
    }

    public void OnClick_Cheat()
    {
        if (Application.isDebugBuild) GamePopup.Instance?.ShowPopup_Cheat();
    }

    // Development buttons: debug builds only.
    public void OnClick_Roulette()
    {
        if (Application.isDebugBuild) GamePopup.Instance?.ShowPopup_Roulette();
    }

    public void OnClick_Test()
    {
        if (Application.isDebugBuild) GamePopup.Instance?.ShowPopup_NextStage(5);
    }

    public void OnClick_ABC()
    {
        if (Application.isDebugBuild) GamePopup.Instance?.ShowPopup_DailyABC();
    }

    public Terrace? GetTerrace() => terrace;

    public bool IsTerrace() => terrace != null;

    /// <summary>The terrace button of the main screen.</summary>
    public void OnClick_Terrace() => ChangeTerrace(true);

    /// <summary>
    /// Swaps the floor and the terrace view: the stage field, the in-field canvas and the main bars are
    /// hidden while the terrace shows, and shown again when it goes.
    /// </summary>
    public void ChangeTerrace(bool enter)
    {
        var scene = GameScene.GetInstance();
        scene?.gameField?.gameObject.SetActive(!enter);
        scene?.ingameUI?.gameObject.SetActive(!enter);
        parent_Top?.gameObject.SetActive(!enter);
        parent_Bottom?.gameObject.SetActive(!enter);
        parent_Terrace?.gameObject.SetActive(enter);
        if (terrace != null)
        {
            GameObject.Destroy(terrace.gameObject);
            terrace = null;
        }
        if (!enter || pfTerrace == null || parent_Terrace == null) return;
        terrace = world.Instantiate(pfTerrace, parent_Terrace).GetComponent<Terrace>();
        terrace?.InitTerrace();
    }
}
