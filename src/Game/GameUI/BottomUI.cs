/*
 * Runs the bottom bar from one selected menu and redraws its marks from the current game data.
 * Init must run once the buttons are assigned: it selects home, places the bar and collects the
 * icons that GetButtonIcon hands out. Clicks enter through OnClick_Menu, which opens booster and
 * options directly but sends the other menus through ChangeMenu, where the selection, the button
 * looks and the parent layer change together. The Redraw methods each paint the state at the
 * moment of the call and schedule nothing, so callers repeat them when time or data moves on. The
 * bulk level-up flag lives in the stage data, with a copy here.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The bottom menu bar: five menu buttons with red dots and lock marks, the advert-booster countdown,
/// the free advert box marker, the bulk level-up toggle and the card button's glow. Choosing store or
/// cards closes every popup and opens that screen under the bars, which move above it.
/// </summary>
public sealed class BottomUI : Component
{
    /// <summary>
    /// The values double as indexes into btnMenu, objReddot, spButtonIcon and MenuTextKeys, so
    /// reordering them means reordering all four. NONE lies one past the five menus, and MenuButton
    /// returns null for it while btnMenu holds five buttons.
    /// </summary>
    public enum E_BOTTOM_MENU
    {
        BOOSTER = 0,
        STORE = 1,
        HOME = 2,
        CARD = 3,
        OPTION = 4,
        NONE = 5,
    }

    public const string CardIconTweenId = "cardIcon";

    public Image? spBottomBG;
    public Transform? trBottomMenu;
    public Image? spBoost;
    public GameObject? objBoostTimer;
    public Text? lbBoostTimer;
    public Button? btnMaxUp;
    public GameObject? objMaxUp;
    public GameObject? objAdBox;
    public Image? spCardIcon_Eff;
    public GameObject?[] objReddot = new GameObject?[5];
    public List<Button> btnMenu = new();
    public E_BOTTOM_MENU selectMenu = E_BOTTOM_MENU.HOME;
    /// <summary>
    /// Rebuilt by Init in btnMenu order; a button without an icon still adds a null, which keeps
    /// the indexes aligned.
    /// </summary>
    public readonly List<Image?> spButtonIcon = new();
    /// <summary>
    /// Taken once in Init and used for the look only; the stage rules below read GameState.GameType
    /// at the time of the call.
    /// </summary>
    public bool isEvent;
    /// <summary>
    /// A copy of the stage data's flag, read again on a redraw of the toggle.
    /// </summary>
    public bool isMaxUp;
    public readonly List<Action> maxListener = new();
    public bool isTerrace;

    private static readonly string[] MenuTextKeys = { "", "str_main_menu_store", "str_main_menu_home", "str_main_menu_card", "" };

    private static SpriteAtlas? Atlas => Art.GameAtlases.Get(Art.GameAtlases.GameUI);

    public void Init(bool terrace)
    {
        // Must be set before ChangeOrder below, which uses it to pick the terrace's bottom parent
        // or the main one.
        isTerrace = terrace;
        isEvent = GameState.GameType != 0;
        // Every button is reset without animation before home is selected, so no earlier selection
        // stays raised when Init runs again.
        foreach (var b in btnMenu) SetMenuButtonState(b, false, false);
        if (MenuButton(E_BOTTOM_MENU.HOME) is { } home) SetMenuButtonState(home, true, false);
        selectMenu = E_BOTTOM_MENU.HOME;
        objMaxUp?.SetActive(true);
        ChangeOrder(E_ORDER_UI.ORDER_NORMAL);
        GameUI.Instance?.hudTopUI?.ChangeOrder(E_ORDER_UI.ORDER_NORMAL);

        spButtonIcon.Clear();
        foreach (var b in btnMenu) spButtonIcon.Add(FirstChild(b)?.Find("Image_Icon")?.gameObject.GetComponent<Image>());

        RedrawMaxUpgradeButton();
        ChangeEventBottom();
        RedrawBottomMenuText();
    }

    private void ChangeEventBottom()
    {
        var atlas = Atlas;
        if (atlas == null) return;
        if (spBottomBG != null) spBottomBG.sprite = atlas.GetSprite(isEvent ? "btmui_bg_season" : "btmui_bg");
        var divider = trBottomMenu?.Find("Divider");
        // Inactive divider images are included, so they already have the right look when shown; an
        // image on the divider object itself is left alone.
        if (divider != null)
            foreach (var img in divider.gameObject.GetComponentsInChildren<Image>(true))
                if (img.transform != divider) img.sprite = atlas.GetSprite(isEvent ? "btmui_divide_season" : "btmui_divide");
        foreach (var b in btnMenu)
            if (b.targetGraphic is Image img) img.sprite = atlas.GetSprite(isEvent ? "btmui_now_season" : "btmui_now");
    }

    private Button? MenuButton(E_BOTTOM_MENU menu) => (int)menu >= 0 && (int)menu < btnMenu.Count ? btnMenu[(int)menu] : null;

    private static Transform? FirstChild(Button b) => b.transform.childCount > 0 ? b.transform.GetChild(0) : null;

    public void OnClick_Menu(int menuIdx)
    {
        var menu = (E_BOTTOM_MENU)menuIdx;
        // Booster and options never become selectMenu through ChangeMenu, so they can be clicked
        // again and again, while a second click on the open store or cards does nothing.
        if (menu == selectMenu) return;
        SoundManager.Instance.PlaySFXSound("ui_menu_click", 0.3f);
        var popups = GamePopup.Instance;
        switch (menu)
        {
            case E_BOTTOM_MENU.OPTION:
                popups?.ShowPopup_Setting();
                RedrawReddot(menuIdx, false);
                return;
            case E_BOTTOM_MENU.BOOSTER:
                popups?.ShowPopup_AdBooster();
                RedrawReddot(menuIdx, false);
                return;
        }
        // Has to come before the popups below are shown, because it hides all popups and would
        // close the one just opened. For home this call is the whole action.
        ChangeMenu(menuIdx);
        switch (menu)
        {
            case E_BOTTOM_MENU.CARD:
                popups?.ShowPopup_CardList();
                RedrawReddot(menuIdx, false);
                break;
            case E_BOTTOM_MENU.STORE:
                var shop = UserData.Instance.StageData.ShopData;
                var daily = TableManager.Instance._dataDailyReward;
                // The first match picks the shop tab: open advert box, then a due daily reward,
                // then packs. At stage 3 of the normal game an open box is passed over; from stage
                // 4, or in an event, it wins.
                if (shop.IsShopAdBoxOpen() && (GameState.GameType != 0 || UserData.Instance.StageData.GetStage() >= 4))
                    popups?.ShowPopup_Shop(E_SHOP_TYPE.BOX);
                else if (daily.isDailyReward() && daily.canDailyReward())
                    popups?.ShowPopup_Shop(E_SHOP_TYPE.DAILYREWARD);
                else
                    popups?.ShowPopup_Shop(E_SHOP_TYPE.PACK);
                RedrawReddot(menuIdx, false);
                break;
        }
    }

    public void ChangeMenu(int menuIdx)
    {
        var menu = (E_BOTTOM_MENU)menuIdx;
        // Booster and options are refused here because they open over the current menu and leave
        // the selection as it is.
        if (menu == selectMenu || menu is E_BOTTOM_MENU.BOOSTER or E_BOTTOM_MENU.OPTION) return;
        GamePopup.Instance?.HideAllPopup(null);
        if (selectMenu != E_BOTTOM_MENU.NONE && MenuButton(selectMenu) is { } old) SetMenuButtonState(old, false, true);
        if (MenuButton(menu) is { } now) SetMenuButtonState(now, true, true);
        selectMenu = menu;
        // The bulk level-up toggle is shown on home only.
        objMaxUp?.SetActive(menu == E_BOTTOM_MENU.HOME);
        var order = menu == E_BOTTOM_MENU.HOME ? E_ORDER_UI.ORDER_NORMAL : E_ORDER_UI.ORDER_MIDDLE;
        ChangeOrder(order);
        GameUI.Instance?.hudTopUI?.ChangeOrder(order);
    }

    public void SetMenuButtonState(Button btn, bool select, bool ani)
    {
        // The moving content is the button's first child; the button itself stays put, and its
        // target graphic serves as the highlight that is faded in or out.
        var content = FirstChild(btn);
        content?.Find("Text")?.gameObject.SetActive(select);
        var image = btn.targetGraphic as Image ?? btn.GetComponent<Image>();
        var targetY = select ? 30f : 0f;
        var alpha = select ? 1f : 0f;
        var rt = content as RectTransform;
        if (!ani)
        {
            if (rt != null) rt.anchoredPosition = rt.anchoredPosition with { Y = targetY };
            if (image != null) image.color = image.color.WithAlpha(alpha);
            return;
        }
        if (rt != null)
        {
            // Stops a move still running from an earlier click, so two tweens don't pull the same
            // position towards 30 and 0 at once.
            Tweens.Kill(rt);
            rt.TweenAnchorPosY(targetY, select ? 0.3f : 0.2f).SetEase(Ease.InOutQuart);
        }
        if (image != null)
        {
            Tweens.Kill(image);
            image.TweenFade(alpha, 0.2f);
        }
    }

    public void SetMenuLock(int menu, bool isLock)
    {
        var b = MenuButton((E_BOTTOM_MENU)menu);
        b?.transform.Find("Ani/Lock")?.gameObject.SetActive(isLock);
        // Locking also hides the red dot's grandparent, so the dot can't show on a locked menu
        // whatever its own active state is. A menu without a dot object only gets its lock mark
        // switched.
        var dot = menu >= 0 && menu < objReddot.Length ? objReddot[menu] : null;
        dot?.transform.parent?.parent?.gameObject.SetActive(!isLock);
    }

    public void RedrawReddot(int menu, bool isReddot)
    {
        if (menu >= 0 && menu < objReddot.Length) objReddot[menu]?.SetActive(isReddot);
    }

    public bool IsReddot(E_BOTTOM_MENU menu) => (int)menu < objReddot.Length && (objReddot[(int)menu]?.activeSelf ?? false);

    public void RedrawShopReddot()
    {
        var stage = UserData.Instance.StageData;
        // The same stage gate as the store click in OnClick_Menu; keep the two in step. It covers
        // the box marks but not the daily reward: at stage 3 with a reward due, the dot lights
        // while the box marker stays hidden.
        var rule = GameState.GameType != 0 || stage.GetStage() >= 4;
        var daily = TableManager.Instance._dataDailyReward;
        var dailyDue = daily.isDailyReward() && daily.canDailyReward();
        RedrawReddot((int)E_BOTTOM_MENU.STORE, (rule && stage.ShopData.IsRefreshTime()) || dailyDue);
        objAdBox?.SetActive(rule && stage.ShopData.IsShopAdBoxOpen());
    }

    /// <summary>
    /// Without a current rail manager the dot is switched off.
    /// </summary>
    public void RedrawHomeReddot() => RedrawReddot((int)E_BOTTOM_MENU.HOME, RailManager.Current?.AnyLayerCanHire() ?? false);

    public void RedrawAdBoost()
    {
        // Whole seconds on the .NET tick scale, not Unix time; the buff's timer is compared as an
        // end time in the same unit.
        var now = Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
        var end = UserData.Instance.StageData.GetBuffData(0).timer;
        var atlas = Atlas;
        string icon;
        // Tested before the timer, so below the start stage the icon is dim and the countdown
        // hidden even if a booster is still running.
        if (GameState.FieldStage() < TableManager.GetDefineValueInt(Table_Define.ad_boost_start_stage))
        {
            icon = "icon_tv_dim";
            objBoostTimer?.SetActive(false);
        }
        else if (now < end)
        {
            icon = isEvent ? "icon_tv_on_seasonal" : "icon_tv_on";
            objBoostTimer?.SetActive(true);
            // Always positive here, since an end equal to now already counts as off. With 3725
            // seconds left, the text is 3725 / 3600 = 1 hour, 62 - 60 = 2 minutes and 3725 % 60 =
            // 5 seconds: 01:02:05.
            if (lbBoostTimer != null) lbBoostTimer.text = BoostTimerText(end - now);
        }
        else
        {
            icon = isEvent ? "icon_tv_off_seasonal" : "icon_tv_off";
            objBoostTimer?.SetActive(false);
        }
        if (spBoost != null && atlas != null) spBoost.sprite = atlas.GetSprite(icon);
    }

    /// <summary>Hours, minutes and seconds of the booster's remaining time, two digits each.</summary>
    public static string BoostTimerText(long r) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", r / 3600, r / 60 - r / 3600 * 60, r % 60);

    public void SetActiveBottomUI(bool isActive) => gameObject.SetActive(isActive);

    /// <summary>
    /// EffectManager aims its flying cards at the icon returned here; null, for a bad index or a
    /// missing icon, makes it skip the flight.
    /// </summary>
    public Image? GetButtonIcon(int menu) => menu >= 0 && menu < spButtonIcon.Count ? spButtonIcon[menu] : null;

    public E_BOTTOM_MENU GetSelectMenu() => selectMenu;

    public void ActiveCardIcon(bool active, bool ani)
    {
        var glow = spCardIcon_Eff;
        if (glow == null) return;
        if (!ani)
        {
            glow.gameObject.SetActive(active);
            return;
        }
        if (active)
        {
            if (glow.gameObject.activeSelf) return;
            glow.gameObject.SetActive(true);
            glow.color = glow.color.WithAlpha(0f);
            glow.TweenFade(1f, 0.3f).SetId(CardIconTweenId);
        }
        else if (glow.gameObject.activeSelf)
        {
            // The glow is held at full strength for 0.7 s, then fades for 0.3 s. The object must
            // stay active until the fade completes, so it is switched off in the callback, about a
            // second after the call.
            glow.color = glow.color.WithAlpha(1f);
            glow.TweenFade(0f, 0.3f).SetDelay(0.7f).SetId(CardIconTweenId).OnComplete(() => glow.gameObject.SetActive(false));
        }
    }

    public void ChangeOrder(E_ORDER_UI order)
    {
        var ui = GameUI.Instance;
        if (ui == null) return;
        Transform? parent = order switch
        {
            E_ORDER_UI.ORDER_FRONT => ui.parent_Order_Front,
            E_ORDER_UI.ORDER_MIDDLE => ui.parent_Order_Middle,
            _ => isTerrace ? ui.GetTerrace()?.parent_Bottom : ui.parent_Bottom,
        };
        // With no parent for the requested order the bar stays where it is.
        if (parent == null) return;
        transform.SetParent(parent, false);
        // Back in its normal place the bar is pinned to the parent's anchor; in the other layers
        // it keeps the offset it had.
        if (order == E_ORDER_UI.ORDER_NORMAL && transform is RectTransform rt) rt.anchoredPosition = Vector2.Zero;
        // First sibling is drawn first, so the layer's other children appear over the bar.
        transform.SetAsFirstSibling();
    }

    public void ChangeMaxUpPos(bool isPack2)
    {
        if (objMaxUp == null) return;
        var p = objMaxUp.transform.localPosition;
        // Only the height changes: 345 with the second pack, 130 above the usual 215.
        objMaxUp.transform.localPosition = new Vector3(p.X, isPack2 ? 345f : 215f, p.Z);
    }

    public bool IsMaxUp() => isMaxUp;

    public void SetMaxUpSettings(bool on)
    {
        isMaxUp = on;
        // Stored before the redraw, which reads the flag back from the stage data and would
        // otherwise restore the old value. Listeners run after both, so they see the new setting.
        UserData.Instance.StageData.SetIsMax(on);
        RedrawMaxUpgradeButton();
        RedrawMaxUpListener();
        SoundManager.Instance.PlaySFXSound(on ? "ui_toggle_on" : "ui_toggle_off", 0.3f);
    }

    public void OnClick_MaxUp() => SetMaxUpSettings(!isMaxUp);

    public void RedrawMaxUpgradeButton()
    {
        if (btnMaxUp == null) return;
        isMaxUp = UserData.Instance.StageData.GetIsMax();
        var holder = btnMaxUp.transform.parent;
        if (holder?.Find("ToggleGaugeOn")?.gameObject.GetComponent<Image>() is { } gauge)
        {
            Tweens.Kill(gauge);
            gauge.TweenFillAmount(isMaxUp ? 1f : 0f, 0.2f).SetEase(Ease.OutQuad);
        }
        if (holder?.Find("ToggleBtn") is { } knob)
        {
            Tweens.Kill(knob);
            knob.TweenLocalMoveX(isMaxUp ? 60f : 20f, 0.2f).SetEase(Ease.OutQuad);
        }
        if (holder?.Find("Text")?.gameObject.GetComponent<Text>() is { } label)
            label.text = LocalizationManager.Instance.GetLocal(isMaxUp ? "str_main_maxtoggle_max" : "str_main_maxtoggle_once");
    }

    public void AddMaxUpListener(Action cb) => maxListener.Add(cb);
    public void RemoveMaxUpListener(Action cb) => maxListener.Remove(cb);
    public void RemoveAllMaxUpListener() => maxListener.Clear();

    public void RedrawMaxUpListener()
    {
        // Runs over a copy, so a callback may add or remove listeners without breaking the loop;
        // one removed during the pass is still called in that pass.
        foreach (var cb in maxListener.ToArray()) cb();
    }

    public void RedrawBottomMenuText()
    {
        foreach (var menu in new[] { E_BOTTOM_MENU.STORE, E_BOTTOM_MENU.HOME, E_BOTTOM_MENU.CARD })
        {
            var b = MenuButton(menu);
            if (b == null) continue;
            var label = FirstChild(b)?.Find("Text")?.gameObject;
            if (label == null) continue;
            // Reuses the label's component if it has one, so repeated redraws don't stack up new
            // ones.
            var local = label.GetComponent<LocalizationComponent>() ?? label.AddComponent<LocalizationComponent>();
            local.key = MenuTextKeys[(int)menu];
            local.SetLocalize();
        }
    }

    /// <summary>Development draw of a random card list; shows nothing (debug builds only).</summary>
    public void OnClick_Test_CardRandom()
    {
        // Returning before the draw also leaves the shared random sequence untouched outside debug
        // builds.
        if (!Application.isDebugBuild) return;
        TableManager.Instance._dataCard.GetCardRandomIdx(Rng.Range(0, 9), Rng.Range(1, 11));
    }
}
