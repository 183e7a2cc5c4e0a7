/*
 * Tests the top counters and the bottom menu bar on the popup fixture's interface, mostly by
 * calling their handlers directly. The top bar keeps a list of order states, and the last one
 * decides which counters are moved to the front parent so that they draw above a popup. The bottom
 * bar holds the selected menu, and choosing one closes popups and moves both bars to another
 * parent. Many results are read from the object tree, as parent names, sibling order and active
 * flags, so renaming an object can break these tests.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Popup;

namespace Zigzag.Game.Tests.GameUITests;

public sealed class HudTests : PopupFixture
{
    private HUDTopUI Top => Ui.hudTopUI!;
    private BottomUI Bar => Ui.bottomUI!;

    /// <summary>
    /// Gives the parent's name for each counter in the order gem, gold, cookie, so a lifted counter
    /// shows up as the front parent at its own position.
    /// </summary>
    private string[] Parents() => Top.Counters().Select(c => c!.transform.parent!.gameObject.name).ToArray();

    private const string Goods = "Goods";
    private const string Front = "Parent_Order_Front";

    [Fact]
    public void The_counter_lift_follows_the_top_of_the_stack_and_a_pop_brings_back_the_one_below()
    {
        Top.AddGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);
        Top.AddGoodsOrderState(E_GOODS_ORDERSTATE.GEM);
        // GEM was added last and rules alone: only the first counter is lifted, and the cookie
        // counter below it in the list waits.
        Assert.Equal(new[] { Front, Goods, Goods }, Parents());

        Top.RemoveGoodsOrderState();
        Assert.Equal(new[] { Goods, Goods, Front }, Parents());

        Top.RemoveGoodsOrderState();
        Assert.Equal(new[] { Goods, Goods, Goods }, Parents());
        // Going back to the old parent is not enough, the counters must also regain their sibling
        // order or they would be drawn in swapped places.
        Assert.Equal(new[] { 0, 1, 2 }, Top.Counters().Select(c => c!.transform.GetSiblingIndex()));
        Assert.All(Top.Counters(), c => Assert.Equal(0f, c!.transform.localPosition.Y));

        // A removal on an empty list is allowed and changes nothing.
        Top.RemoveGoodsOrderState();
        Assert.Empty(Top.listState);
        Assert.Equal(new[] { Goods, Goods, Goods }, Parents());
    }

    [Theory]
    [InlineData(E_GOODS_ORDERSTATE.GEM_GOLD, true, true, false)]
    [InlineData(E_GOODS_ORDERSTATE.GOLD_COOKIE, false, true, true)]
    [InlineData(E_GOODS_ORDERSTATE.ALL, true, true, true)]
    public void Each_state_lifts_its_counters(E_GOODS_ORDERSTATE state, bool gem, bool gold, bool cookie)
    {
        Top.AddGoodsOrderState(state);
        Assert.Equal(new[] { gem, gold, cookie }, Parents().Select(p => p == Front));
    }

    [Fact]
    public void A_popup_closing_below_another_leaves_the_upper_popups_lift()
    {
        Top.AddGoodsOrderState(E_GOODS_ORDERSTATE.GEM);     // lower popup
        Top.AddGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);  // upper popup

        // Removing by value takes out an entry that is not on top. A plain pop here would drop
        // COOKIE and leave the upper popup without its counter.
        Top.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.GEM);  // the lower one closes first
        Assert.Equal(new[] { Goods, Goods, Front }, Parents());

        Top.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);
        Assert.Equal(new[] { Goods, Goods, Goods }, Parents());
        // The state is already gone, so removing it a second time must be harmless too.
        Top.RemoveGoodsOrderState(E_GOODS_ORDERSTATE.COOKIE);
        Assert.Empty(Top.listState);
    }

    [Fact]
    public void Counters_show_gold_short_and_gems_and_card_goods_whole_and_follow_payouts()
    {
        var stage = UserData.Instance.StageData;
        // The gem counter shows paid and free gems as one sum: 1200 + 34 = 1234.
        UserData.Instance.setGoods(E_GOODS.GEM, 1200, false);
        UserData.Instance.setGoods(E_GOODS.GEM_FREE, 34, false);
        Top.InitTopUI();

        // Gold is shortened, so 1234 reads 1.23A, while the upgrade value on the third counter
        // stays written out in full.
        stage.SetGold(1234);
        stage.SetUpgradeValue(1234567);

        Assert.Equal("1234", Top.lbGoods[0]!.text);
        Assert.Equal("1.23A", Top.lbGoods[1]!.text);
        Assert.Equal("1234567", Top.lbGoods[2]!.text);

        // 1234 + 1,000,000 = 1,001,234, which shortens to 1B. No redraw is called, so the label
        // must follow through the registered listener.
        stage.AddGold(new BigInteger(1_000_000));
        Assert.Equal("1B", Top.lbGoods[1]!.text);

        // a second registration never doubles the redraws
        Top.InitTopUI();
        Assert.Equal(1, stage.goodsListener.Count(l => l.Target == Top));
    }

    /// <summary>
    /// In game type 0, stage 2 stays shut even with tutorial entry 10 done, stage 3 opens only with
    /// it and stage 7 opens without it. Game type 1 opens on stage 1 already.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true, false)]
    [InlineData(0, 3, false, false)]
    [InlineData(0, 3, true, true)]
    [InlineData(0, 7, false, true)]
    [InlineData(1, 1, false, true)]
    public void A_tap_on_a_counter_opens_the_shop_only_once_it_is_unlocked(int gameType, int stage, bool tutorial10Done, bool opens)
    {
        GameState.GameType = gameType;
        UserData.Instance.StageData.SetStage(stage);
        if (tutorial10Done) TutorialManager.Instance.tutorialData[10] = 1;

        Top.OnClick_Goods(2);

        Assert.Equal(opens ? BottomUI.E_BOTTOM_MENU.STORE : BottomUI.E_BOTTOM_MENU.HOME, Bar.GetSelectMenu());
    }

    [Fact]
    public void Choosing_a_menu_closes_every_popup_and_moves_the_bars_above_that_screen()
    {
        Open("Probe_A");
        Bar.OnClick_Menu((int)BottomUI.E_BOTTOM_MENU.CARD);

        // every popup closes; the card menu then opens its own screen
        Assert.Equal(new[] { "Popup_CardList" }, Popups.popup.Select(p => p.name));
        Assert.Equal(BottomUI.E_BOTTOM_MENU.CARD, Bar.GetSelectMenu());
        Assert.Same(Ui.parent_Order_Middle, Bar.transform.parent);
        Assert.Same(Ui.parent_Order_Middle, Top.transform.parent);
        // The bulk toggle belongs to the HOME view and is hidden while another menu is selected.
        Assert.False(Bar.objMaxUp!.activeSelf);
        Assert.Contains("ui_menu_click", Sounds);

        Bar.OnClick_Menu((int)BottomUI.E_BOTTOM_MENU.HOME);
        Assert.Same(Ui.parent_Bottom, Bar.transform.parent);
        Assert.Same(Ui.parent_Top, Top.transform.parent);
        Assert.True(Bar.objMaxUp.activeSelf);
    }

    [Fact]
    public void The_selected_menu_again_does_nothing_and_options_leave_the_selection()
    {
        // HOME is selected from the start, so this is a repeated choice and the missing click
        // sound shows that the handler returned early.
        Bar.OnClick_Menu((int)BottomUI.E_BOTTOM_MENU.HOME);
        Assert.DoesNotContain("ui_menu_click", Sounds);

        Bar.OnClick_Menu((int)BottomUI.E_BOTTOM_MENU.STORE);
        // OPTION acts without becoming the selected menu, so STORE must still be reported
        // afterwards.
        Bar.OnClick_Menu((int)BottomUI.E_BOTTOM_MENU.OPTION);
        Assert.Equal(BottomUI.E_BOTTOM_MENU.STORE, Bar.GetSelectMenu());
    }

    [Fact]
    public void The_selected_button_shows_its_label_raised_and_the_others_hide_theirs()
    {
        Bar.ChangeMenu((int)BottomUI.E_BOTTOM_MENU.STORE);
        // Gives the buttons time to finish moving, since the heights below are end positions.
        Host.Run(0.5f);

        var store = Bar.btnMenu[(int)BottomUI.E_BOTTOM_MENU.STORE].transform.GetChild(0);
        var home = Bar.btnMenu[(int)BottomUI.E_BOTTOM_MENU.HOME].transform.GetChild(0);
        Assert.True(store.Find("Text")!.gameObject.activeSelf);
        Assert.False(home.Find("Text")!.gameObject.activeSelf);
        Assert.Equal(30f, ((Zigzag.Engine.UI.RectTransform)store).anchoredPosition.Y, 3);
        Assert.Equal(0f, ((Zigzag.Engine.UI.RectTransform)home).anchoredPosition.Y, 3);
        Assert.Equal("Shop", store.Find("Text")!.gameObject.GetComponent<Zigzag.Engine.UI.Text>()!.text);
    }

    /// <summary>
    /// 3725 seconds are 1 hour (3600), 2 minutes (120) and 5 seconds, hence 01:02:05. The second
    /// case has the same time left but is a stage too early, and the third has no time left.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3725, "01:02:05", true)]
    [InlineData(1, 2, 3725, "", false)]
    [InlineData(3, 2, 0, "", false)]
    public void The_booster_countdown_shows_from_its_stage_while_the_booster_runs(int stage, int startStage, long remaining, string text, bool shown)
    {
        Define(Table_Define.ad_boost_start_stage, startStage);
        UserData.Instance.StageData.SetStage(stage);
        // The timer holds the end moment in whole seconds on the clock's tick scale, not a
        // duration, so a remainder of 0 means that it ends right now.
        UserData.Instance.StageData.GetBuffData(0).timer = Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond + remaining;

        Bar.RedrawAdBoost();

        Assert.Equal(shown, Bar.objBoostTimer!.activeSelf);
        if (shown) Assert.Equal(text, Bar.lbBoostTimer!.text);
        // The stage is tested first: on stage 1 the dimmed icon wins although 3725 seconds are
        // left.
        var icon = stage < startStage ? "icon_tv_dim" : remaining > 0 ? "icon_tv_on" : "icon_tv_off";
        Assert.Equal(icon, Bar.spBoost!.sprite!.name);
    }

    [Fact]
    public void The_bulk_toggle_is_stored_with_the_stage_and_tells_its_listeners()
    {
        var heard = 0;
        Bar.AddMaxUpListener(() => heard++);

        Bar.OnClick_MaxUp();
        // Lets the toggle's knob finish its slide before its position is read.
        Host.Run(0.3f);

        Assert.True(UserData.Instance.StageData.GetIsMax());
        Assert.Equal(1, heard);
        Assert.Contains("ui_toggle_on", Sounds);
        var holder = Bar.btnMaxUp!.transform.parent!;
        Assert.Equal("Max", holder.Find("Text")!.gameObject.GetComponent<Zigzag.Engine.UI.Text>()!.text);
        Assert.Equal(60f, holder.Find("ToggleBtn")!.localPosition.X, 2);

        // The second tap needs no running time, because the stored flag and the listener call
        // change at once and only the knob is animated.
        Bar.OnClick_MaxUp();
        Assert.False(UserData.Instance.StageData.GetIsMax());
        Assert.Equal(2, heard);
    }

    [Fact]
    public void A_locked_menu_shows_its_lock_and_hides_its_red_dot()
    {
        // The dot is requested before the lock, so the lock has to hide a dot that is already on.
        Bar.RedrawReddot((int)BottomUI.E_BOTTOM_MENU.CARD, true);
        Bar.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.CARD, true);

        var button = Bar.btnMenu[(int)BottomUI.E_BOTTOM_MENU.CARD].transform;
        Assert.True(button.Find("Ani/Lock")!.gameObject.activeSelf);
        Assert.False(button.Find("Reddot_Root")!.gameObject.activeSelf);

        Bar.SetMenuLock((int)BottomUI.E_BOTTOM_MENU.CARD, false);
        // The request survives the lock: the dot returns on unlocking without another
        // RedrawReddot.
        Assert.True(Bar.objReddot[(int)BottomUI.E_BOTTOM_MENU.CARD]!.activeInHierarchy);
    }
}
