/*
 * Plays the weekly event through the real main scene: the offer, the entry, the pass purchase, the
 * exit and the exchange after the close. Tests drive it by tapping popup buttons or calling the
 * scene directly, then compare the popups, the run in memory and the stored text. Most begin by
 * clearing the start-up popups with CloseEverything, often through EnterRunningEvent, since an
 * open popup can hold back what comes next. Moving the manual clock past the period's end closes
 * an event. The running event is looked up afresh at each use, so a test that needs it after the
 * close must keep it beforehand.
 */
using System.Globalization;
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Events;

/// <summary>The weekly event on the real main scene at the event stage, with the shipped tables and a fixed Monday.</summary>
public sealed class EventSceneTests : MainSceneTestBase
{
    public EventSceneTests() : base(5) { }

    private static UserEventStageData Run => UserData.Instance.GetEventStageData();
    /// <summary>
    /// Looked up at each access. Once the clock has passed the period's end the lookup gives null
    /// despite the "!", and reading a member then throws.
    /// </summary>
    private static EventPeriodInfo Running => TableManager.Instance._dataEventPeriod.GetNowEventInfo(false)!;
    private static EventRewardInfo Track => TableManager.Instance._dataEventReward.GetInfo(Running.idx)!;
    /// <summary>
    /// The cast fails at once if the scene runs on any other clock, so a test cannot go on while
    /// unable to move time.
    /// </summary>
    private static ManualClock TestClock => (ManualClock)Clock.Source;

    /// <summary>
    /// The host advances one step before the popup is looked up. If none opened, the caller
    /// receives null and fails at its first use.
    /// </summary>
    private Popup_Event ShowEvent(E_EVENT_TYPE type, EventPeriodInfo? info)
    {
        Popups.ShowPopup_Event(type, info, false);
        Host.Step();
        return Popups.FindPopup<Popup_Event>()!;
    }

    /// <summary>
    /// The start-up event popup is dealt with first, since it ignores the back key and its close
    /// call while its first preview plays. The last step lets the hiding take effect before the
    /// test goes on.
    /// </summary>
    private void CloseEverything()
    {
        PassStartupEventPopup();
        Popups.HideAllPopup(null);
        Host.Step();
    }

    /// <summary>
    /// Marks the run as viewed so that the preview does not hold up the tap, then joins through the
    /// popup as a player would. Entering also brings up the pass popup, which callers either use or
    /// hide.
    /// </summary>
    private void EnterRunningEvent()
    {
        CloseEverything();
        Run.SetView(true);
        var popup = ShowEvent(E_EVENT_TYPE.ENTER, Running);
        TapUi(popup.objEnterButton!.transform.GetChild(0));
        Assert.Equal(Running.idx, Main.Scene.gameType);
    }

    [Fact]
    public void The_start_up_offers_the_running_event_and_its_first_opening_previews_the_track_once()
    {
        var popup = Waiting<Popup_Event>();
        Assert.Equal(E_EVENT_TYPE.ENTER, popup.eventType);
        Assert.Same(Running, popup.eventInfo);
        Assert.True(popup.isFirstAni);
        Assert.False(popup.btnClose!.gameObject.activeSelf);
        // The viewed mark is stored while the preview is still playing, so the preview counts as
        // seen even if it is cut short.
        Assert.Contains("\"isView\":true", Prefs.GetString(SAVE_KEY.EVENT));
        Assert.Equal(Track.GetRewardCount(), popup.GetList().Count);

        // The close button is hidden during the preview, so its handler is called directly. Both
        // ways out must be refused until the preview ends.
        Popups.OnClick_BackButton();
        popup.OnClick_Close();
        Assert.False(popup.IsClosed);

        Assert.True(RunUntil(() => !popup.isFirstAni, 8f), "the preview never ended");
        Assert.True(popup.objFirstAni!.activeSelf);
        Popups.OnClick_BackButton();
        Assert.True(popup.IsClosed);

        // The same event opened again skips the preview and has its close button from the start.
        var again = ShowEvent(E_EVENT_TYPE.ENTER, Running);
        Assert.False(again.isFirstAni);
        Assert.True(again.btnClose!.gameObject.activeSelf);
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_eventname_" + Running.idx), again.lbTitle!.text);
        Assert.NotNull(again.spTitleBanner!.sprite);
    }

    [Fact]
    public void The_coming_soon_form_counts_down_to_the_next_event_and_keeps_its_timer_text()
    {
        CloseEverything();
        var next = TableManager.Instance._dataEventPeriod.GetNextEventInfo()!;
        var popup = ShowEvent(E_EVENT_TYPE.PRE, next);
        // Running for more than a second gives the countdown time to refresh before its text is
        // compared.
        Host.Run(1.2f);

        Assert.True(popup.objComingsoon!.activeSelf);
        Assert.True(popup.spTitleBanner!.gameObject.activeSelf);
        Assert.False(popup.objPass!.activeSelf);
        Assert.Empty(popup.GetList());
        Assert.Equal(next.GetEventRemainTimeStr(true), popup.lbComingSoonTime!.text);
        Assert.Equal(popup.lbComingSoonTime.text, popup.lbEventTime!.text);
        var name = LocalizationManager.Instance.GetLocal("str_eventname_" + next.idx);
        Assert.Equal(Popup_Event.Format(LocalizationManager.Instance.GetLocal("str_popup_event_comingsoon_desc1"), name), popup.lbComingsoon!.text);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(-1, false)]
    public void The_lock_line_sits_after_the_reached_steps_and_is_hidden_with_none_or_all_reached(int reached, bool shown)
    {
        CloseEverything();
        Run.SetView(true);
        var n = Track.GetRewardCount();
        // The step count is known only once the table is loaded, so -1 in the data stands for all
        // steps.
        if (reached < 0) reached = n;
        // The score is set exactly on the threshold of the last wanted step: for 3 reached steps
        // that is GetValue(2), so a threshold counts as reached when equalled.
        Run.value = reached == 0 ? BigInteger.Zero : Track.GetValue(reached - 1);

        var popup = ShowEvent(E_EVENT_TYPE.PASSINFO, Running);
        // a purchase redraws the open popup: every step still listed once
        popup = ShowEvent(E_EVENT_TYPE.PASSINFO, Running);

        var content = popup.scroll!.content!;
        Assert.Equal(n, popup.GetList().Count);
        // The lock line shares the parent with the rows, hence n + 1 children. More would mean
        // that the second opening left old rows behind.
        Assert.Equal(n + 1, content.childCount);
        Assert.Equal(shown, popup.objLockLine!.activeSelf);
        // With 3 steps reached, rows 0 to 2 come before the line, so its sibling index is 3. Rows
        // from there on are dimmed.
        if (shown) Assert.Equal(reached, popup.objLockLine.transform.GetSiblingIndex());
        for (var i = 0; i < n; i++) Assert.Equal(i >= reached, popup.GetList()[i].spDim_Normal!.gameObject.activeSelf);

        // the list scrolls so that the boundary is in view: the line, the last step, or the top
        Host.Run(0.6f);
        var viewport = popup.scroll.viewport!.rect.height;
        // Children lie at negative heights below the content's top, and scrolling raises the
        // content. A row at -900 in content raised by 600 sits at -300, which is in view when the
        // viewport is 400 high.
        float InView(Transform t) => content.anchoredPosition.Y + t.localPosition.Y;
        if (shown) Assert.InRange(InView(popup.objLockLine.transform), -viewport, 0f);
        else if (reached == n) Assert.InRange(InView(popup.GetList()[^1].transform), -viewport, 0f);
        else Assert.Equal(0f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void The_exchange_rate_closed_by_the_back_key_shows_the_event_popup_again()
    {
        CloseEverything();
        Run.SetView(true);
        var popup = ShowEvent(E_EVENT_TYPE.ENTER, Running);
        TapUi(popup.btnEventInfo!.transform);
        var info = Waiting<Popup_EventInfo>();
        // The event popup is only hidden while the rate is shown, which is why closing the rate
        // can bring back the same instance.
        Assert.False(popup.gameObject.activeSelf);
        Assert.Equal("x100", info.lbValue_be!.text);

        Popups.OnClick_BackButton();

        Assert.True(info.IsClosed);
        Assert.True(popup.gameObject.activeSelf);
        Popups.OnClick_BackButton();
        Assert.True(popup.IsClosed);
        Assert.False(Popups.IsPopup());
    }

    [Fact]
    public void A_player_enters_plays_buys_the_pass_leaves_and_after_the_close_exchanges_the_run()
    {
        // The normal wallet is noted before entry, because Stage refers to the event's own data
        // once the event is being played.
        var normalGold = Stage.GetGold();
        // Period and track are kept in locals because the clock later passes the event's end, when
        // Running no longer finds them.
        var period = Running;
        var track = Track;
        EnterRunningEvent();
        Assert.Equal(Clock.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture), Prefs.GetString(SAVE_KEY.GAME_TIME));
        Assert.Equal(1, Main.Field.GetStage());
        var row = TableManager.Instance._dataEventStage.GetInfo(period.idx)!;
        Assert.Same(row, Main.Field.GetEventStageInfo());
        // its own balance texts, quests and currencies
        Assert.Equal(row.GetStart_BalanceType(), Floor.GetTable_Balance_Start()!.balanceType);
        Assert.Equal(row.GetEnd_BalanceType(), Floor.GetTable_Balance_End()!.balanceType);
        Assert.True(Floor.GetTable_Balance_Start()!.GetMaxLevel() > 0);
        Assert.NotEmpty(Floor.table_Balance_Layer);
        Assert.Equal(TableManager.Instance._dataEventQuest.GetStageQuestList(period.idx).Select(q => q.questIdx),
            QuestManager.Instance!.stageQuestInfo!.Select(q => q.questIdx));
        Assert.Equal("icon_coin_seasonal", Main.Scene.gameUI!.hudTopUI!.spGoodsIcon[1]!.sprite!.name);
        Assert.Contains($"\"eventIdx\":{period.idx},", Prefs.GetString(SAVE_KEY.EVENT));
        // The normal game's stage 5 must still be stored while the event field starts at stage 1,
        // as the exit returns to it.
        Assert.Contains("\"stage\":\"5\"", Prefs.GetString(SAVE_KEY.STAGE));
        var pass = Waiting<Popup_DoggyPass>();

        // the event floor earns into its own wallet and the score
        Stage.AddGold(track.GetValue(0));
        Assert.Equal(track.GetValue(0), Run.GetEventValue());
        Assert.Contains("\"gold\":\"" + track.GetValue(0) + "\"", Prefs.GetString(SAVE_KEY.STAGE_EVENT));
        Assert.Equal(normalGold, UserData.Instance.GetMainStageData().GetGold());
        Run.SetUpgradeValue(5000);

        var gems = UserData.Instance.getGem(false);
        TapUi(pass.btnPass_2!.transform);
        Assert.True(Run.IsBuyPassPremium());
        Assert.True(pass.IsClosed);
        Assert.Equal(gems + TableManager.GetDefineValueInt(Table_Define.event_doggypass_gem), UserData.Instance.getGem(false));
        // Buying closes the pass popup and brings up the overview, on which the unlocking
        // animation then plays.
        var ev = Popups.FindPopup<Popup_Event>()!;
        Assert.Equal(E_EVENT_TYPE.PASSINFO, ev.eventType);

        var ani = Waiting<Popup_DoggyPassAni>(20f);
        Assert.Equal(Popup_DoggyPassAni.E_DOGGYPASSANI.BUY_PREMIUM_ONLY, ani.type);
        Assert.True(RunUntil(() => ani.IsClosed, 10f), "the pass animation never ended");
        Host.Run(1f);
        Assert.All(ev.GetList(), row => Assert.False(row.aniLock_Premium!.gameObject.activeSelf));

        CloseEverything();
        Popups.ShowPopup_EventExit();
        var exit = Waiting<Popup_ExitEvent>();
        // The exit popup must derive its time from the score and track of this run, so the
        // expected value comes from the same calculation.
        Assert.Equal(Popup_ExitEvent.ExitTime(track.GetValue_Order(Run.GetEventValue()), track.GetRewardCount()), exit.GetExitTime());
        TapUi(exit.transform.Find("Panel/Btn_Exit")!);
        Assert.Equal(0, Main.Scene.gameType);
        Assert.Equal(5, Main.Field.GetStage());
        // Leaving records the moment of departure in the run.
        Assert.Contains("\"gameTimeTick\":" + Clock.UtcNow.Ticks + ",", Prefs.GetString(SAVE_KEY.EVENT));
        Assert.Equal("icon_coin", Main.Scene.gameUI!.hudTopUI!.spGoodsIcon[1]!.sprite!.name);

        // the week turns: the closed run's rewards are exchanged in the normal game
        TestClock.UtcNow = period.eEnd.AddHours(1);
        Assert.True(Run.IsExchangePossible());
        // the first step's two gem rewards arrive as one entry
        var expected = Popup_Event.ExchangeList(Run);
        // One entry holds the converted goods, the other the gems of the reached step. The list is
        // taken before the tap because the exchange empties the run.
        Assert.Equal(2, expected.Count);
        Assert.Equal(Popup_Event.ChangeValue(5000), expected[0].rValue);
        Assert.Equal(track.GetReward_Nor(0).rValue + track.GetReward_Pre(0).rValue, expected[1].rValue);
        var cookies = UserData.Instance.GetMainStageData().GetUpgradeValue();
        var freeGems = UserData.Instance.getGem(true);
        CloseEverything();
        var reward = ShowEvent(E_EVENT_TYPE.REWARD, period);
        Assert.Equal("x5000", reward.lbTradeValue_1!.text);
        TapUi(reward.btnExchange!.transform);

        Assert.True(reward.IsClosed);
        Assert.Equal(cookies + expected[0].rValue, UserData.Instance.GetMainStageData().GetUpgradeValue());
        // Only free gems are summed, since they are what getGem(true) reports; the gems granted
        // with the pass were counted through getGem(false).
        var gemsIn = expected.Where(r => r.rType == (int)E_REWARD.GOODS && r.rIdx == (int)E_GOODS.GEM_FREE).Sum(r => (int)r.rValue);
        Assert.Equal(freeGems + gemsIn, UserData.Instance.getGem(true));
        Assert.False(Prefs.HasKey(SAVE_KEY.EVENT));
        Assert.False(Prefs.HasKey(SAVE_KEY.STAGE_EVENT));
        Assert.True(Run.IsInit());
    }

    [Fact]
    public void Joining_an_event_that_is_no_longer_running_only_closes_the_popup()
    {
        CloseEverything();
        Run.SetView(true);
        var period = Running;
        var popup = ShowEvent(E_EVENT_TYPE.ENTER, period);
        // The event ends between opening the popup and tapping it, so the period has to be checked
        // at the tap and not just at opening.
        TestClock.UtcNow = period.eEnd.AddSeconds(1);

        TapUi(popup.objEnterButton!.transform.GetChild(0));

        Assert.True(popup.IsClosed);
        Assert.Equal(0, Main.Scene.gameType);
        Assert.True(Run.IsInit());
    }

    [Fact]
    public void An_event_that_closes_while_played_returns_to_the_normal_game_once_no_popup_is_open()
    {
        EnterRunningEvent();
        // The pass popup must be open before the event ends, as it is the one that should hold
        // back the return.
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_DoggyPass>() != null, 2f));
        TestClock.UtcNow = Running.eEnd.AddSeconds(5);
        Assert.Null(TableManager.Instance._dataEventPeriod.GetNowEventInfo(false));
        // The event is over, yet the game stays in it while a popup is open. The same wait after
        // hiding the popups is enough for the return.
        Host.Run(2.5f);
        Assert.NotEqual(0, Main.Scene.gameType);

        Popups.HideAllPopup(null);
        Host.Run(2.5f);

        Assert.Equal(0, Main.Scene.gameType);
        Assert.Equal(5, Main.Field.GetStage());
        Assert.Equal("bgm_01", SoundManager.Instance.GetBgmPlayer().clip?.name);
    }

    [Fact]
    public void A_stored_run_of_another_event_is_not_carried_into_the_new_one()
    {
        // Any event but the running one will do. The gold, score, pass and viewed mark set below
        // give the reset something to clear in each place.
        var other = TableManager.Instance._dataEventPeriod.infos.Keys.First(k => k != Running.idx);
        Run.SetEventIdx(other);
        Run.SetGold(777);
        Run.SetEventValue(123456);
        Run.SetBuyPass(2);
        Run.SetView(true);

        Main.Scene.SetGameChange(Running.idx);

        Assert.Equal(Running.idx, Run.GetEventIdx());
        Assert.Equal(BigInteger.Zero, Run.GetEventValue());
        Assert.Equal(BigInteger.Zero, Stage.GetGold());
        Assert.False(Run.IsBuyPass());
        Assert.False(Run.IsView());
        // The fresh run is stamped with the time of entry, which ties it to the current week.
        Assert.Equal(Clock.UtcNow.ToString(CultureInfo.InvariantCulture), Run.GetEventPeriodStr());
        // The old gold must be gone from the store as well as from memory. If nothing has been
        // stored yet, the empty default also satisfies this.
        Assert.DoesNotContain("\"gold\":\"777\"", Prefs.GetString(SAVE_KEY.STAGE_EVENT, ""));
    }

    [Fact]
    public void A_run_of_this_week_keeps_its_progress_when_entered_again()
    {
        EnterRunningEvent();
        Stage.AddGold(4321);
        CloseEverything();
        // Leaving and returning within the same week must find the run's event unchanged and
        // therefore keep both wallet and score.
        Main.Scene.SetGameChange(0);
        Main.Scene.SetGameChange(Running.idx);
        Assert.Equal(new BigInteger(4321), Run.GetEventValue());
        Assert.Equal(new BigInteger(4321), Stage.GetGold());
    }

    [Fact]
    public void The_next_stage_popup_offers_the_running_event_when_it_ends()
    {
        CloseEverything();
        Popups.ShowPopup_NextStage(6);
        var seq = Waiting<Popup_NextStage>();
        // Raises the sequence's end event by hand, so the test need not play the whole timeline.
        seq.AnimationEvent(ProgressionTimelines.EvtEnd);
        var ev = Waiting<Popup_Event>();
        Assert.Equal(E_EVENT_TYPE.ENTER, ev.eventType);
        Assert.Same(Running, ev.eventInfo);
    }

    [Fact]
    public void Entering_with_the_premium_pass_queues_the_pass_overview_in_place_of_the_pass_popup()
    {
        CloseEverything();
        // The first entry binds the run to this event. A pass set earlier would be cleared on
        // entry together with a run of another event.
        Main.Scene.SetGameChange(Running.idx);
        Run.SetBuyPass(2);
        Main.Scene.SetGameChange(0);

        Main.Scene.SetGameChange(Running.idx);

        var ev = Waiting<Popup_Event>();
        Assert.Equal(E_EVENT_TYPE.PASSINFO, ev.eventType);
        Assert.Null(Popups.FindPopup<Popup_DoggyPass>());
        // The shine invites a purchase, so it stays off for a player who already owns premium; the
        // quest panel test sees it on without a pass.
        Assert.False(ev.objPremiumShine!.activeSelf);
    }

    [Fact]
    public void The_quest_panel_opens_the_pass_and_the_pass_overview_whose_premium_rows_open_the_pass()
    {
        EnterRunningEvent();
        // Clears the pass popup that entering brought up, so that the one found next can only come
        // from the quest panel.
        Popups.HideAllPopup(null);
        var quests = QuestManager.Instance!;
        quests.OnClick_EventBuyPass();
        Assert.NotNull(Popups.FindPopup<Popup_DoggyPass>());
        Popups.HideAllPopup(null);

        quests.OnClick_EventReward();
        var ev = Waiting<Popup_Event>();
        Assert.Equal(E_EVENT_TYPE.PASSINFO, ev.eventType);
        Assert.True(ev.objPremiumShine!.activeSelf);
        Assert.True(ev.objPremiumIcon!.GetComponent<TweenScale>()!.enabled);
        // A normal row leads nowhere, so the pass popup seen after the next tap is due to the
        // premium side alone.
        ev.GetList()[0].OnClick_Item("NORMAL");
        Assert.Null(Popups.FindPopup<Popup_DoggyPass>());
        TapUi(ev.GetList()[0].spBG_Premium!.transform);
        Assert.NotNull(Popups.FindPopup<Popup_DoggyPass>());
    }

    [Fact]
    public void The_event_tutorial_tap_on_the_event_icon_queues_the_entry()
    {
        CloseEverything();
        var overlay = TutorialOnScreen.Show(19, 2);
        // Steps are counted from 1 and the list from 0, so step 2 is entry 1.
        var step = TableManager.Instance._dataTutorial.GetInfoList(19)[1];
        TutorialTargets.Touch(overlay, step, 2);
        var ev = Waiting<Popup_Event>();
        Assert.Equal(E_EVENT_TYPE.ENTER, ev.eventType);
        Assert.Same(Running, ev.eventInfo);
    }

    // ---- the pass --------------------------------------------------------------------------------

    public static TheoryData<int[], int, string[], Popup_DoggyPassAni.E_DOGGYPASSANI> PassOrders => new()
    {
        // tiers chosen in order → gem grants, analytics, the last animation
        { new[] { 2 }, 1, new[] { "m_doggy_pass2 idx=20102" }, Popup_DoggyPassAni.E_DOGGYPASSANI.BUY_PREMIUM_ONLY },
        { new[] { 1 }, 1, new[] { "m_doggy_pass1 idx=20101" }, Popup_DoggyPassAni.E_DOGGYPASSANI.BUY_BASIC },
        { new[] { 1, 2 }, 1, new[] { "m_doggy_pass1 idx=20101", "m_doggy_pass3 idx=20103" }, Popup_DoggyPassAni.E_DOGGYPASSANI.BUY_PREMIUM },
    };

    /// <summary>
    /// Buying basic and then premium is an upgrade: it logs its own product, 20103, and plays
    /// another animation than premium bought outright. The gems and the landmark are still granted
    /// just once over both purchases.
    /// </summary>
    [Theory]
    [MemberData(nameof(PassOrders))]
    public void Each_pass_tier_grants_its_share_once(int[] tiers, int gemGrants, string[] logs, Popup_DoggyPassAni.E_DOGGYPASSANI lastAni)
    {
        EnterRunningEvent();
        var logged = new List<string>();
        // Keeps the event name and its idx parameter only, giving entries such as "m_doggy_pass1
        // idx=20101" that compare directly with the expected data.
        Qor_Log.Sent += (name, ps) => logged.Add(name + string.Concat(ps.Where(p => p.Key == "idx").Select(p => $" {p.Key}={p.Value}")));
        var seasons = new List<string>();
        Qor_Log.Sent += (name, ps) => { if (name.StartsWith("m_doggy_pass", StringComparison.Ordinal)) seasons.AddRange(ps.Where(p => p.Key == "season").Select(p => p.Value)); };
        var landmark = TableManager.Instance._dataEventStage.GetInfo(Running.idx)!.GetLandmark();
        var gems = UserData.Instance.getGem(false);
        var now = Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
        // 10,000 seconds are left, more than the bundle's 7,200, so the whole reduction can show.
        Stage.ShopData.shopAdTime = now + 10000;
        var queued = new List<Popup_DoggyPassAni.E_DOGGYPASSANI>();

        foreach (var tier in tiers)
        {
            // The previous purchase leaves its overview and animation behind; they are cleared so
            // that the next pass popup stands alone.
            Popups.HideAllPopup(null);
            Popups.ShowPopup_DoggyPass();
            var pass = Popups.FindPopup<Popup_DoggyPass>()!;
            // With basic owned, the premium button sells the upgrade and its title changes
            // accordingly.
            if (tier == 2 && Run.IsBuyPassBasic())
            {
                Assert.False(pass.btnPass_1!.interactable);
                Assert.Equal(LocalizationManager.Instance.GetLocal("str_popup_pass3_subtitle"), pass.lbPremiumTitle!.text);
            }
            TapUi((tier == 1 ? pass.btnPass_1 : pass.btnPass_2)!.transform);
            Assert.True(pass.IsClosed);
            queued.Add(Popups.popup.OfType<Popup_DoggyPassAni>().Last().type);
        }

        Assert.Equal(logs, logged.Where(l => l.StartsWith("m_doggy_pass", StringComparison.Ordinal)));
        // Each pass entry has a matching purchase entry with the same idx, so the expected text is
        // built by swapping the name before the first space.
        Assert.Equal(logs.Select(l => "m_purchase_inapp" + l[l.IndexOf(' ')..]), logged.Where(l => l.StartsWith("m_purchase_inapp", StringComparison.Ordinal)));
        Assert.All(seasons, s => Assert.Equal(Running.idx.ToString("D3", CultureInfo.InvariantCulture), s));
        Assert.Equal(lastAni, queued[^1]);
        Assert.Equal(gems + gemGrants * TableManager.GetDefineValueInt(Table_Define.event_doggypass_gem), UserData.Instance.getGem(false));
        Assert.Equal(1, UserData.Instance.GetMainStageData().GetLandmark(landmark));
        Assert.Equal(1, Run.GetLandmark(landmark));
        Assert.Equal(landmark, Run.GetSelectLandmark());
        var premium = tiers.Contains(2);
        foreach (var card in Popup_DoggyPass.BundleCards())
            Assert.Equal(premium, Stage.CardData.GetLevel(card) > 0);
        // Premium leaves 10,000 - 7,200 = 2,800 seconds of the wait; basic alone does not touch
        // it.
        Assert.Equal(premium ? now + 10000 - 7200 : now + 10000, Stage.ShopData.shopAdTime);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void An_owned_tier_reads_purchased_and_cannot_be_chosen_again(int owned)
    {
        EnterRunningEvent();
        Popups.HideAllPopup(null);
        Run.SetBuyPass(owned);
        Popups.ShowPopup_DoggyPass();
        var pass = Popups.FindPopup<Popup_DoggyPass>()!;
        Host.Run(0.3f);

        var purchased = LocalizationManager.Instance.GetLocal("str_purchased");
        Assert.Equal(purchased, pass.lbPrice_1!.text);
        Assert.False(pass.btnPass_1!.interactable);
        // Owning basic leaves premium open for the upgrade, while owning premium shuts both
        // buttons.
        Assert.Equal(owned == 2, !pass.btnPass_2!.interactable);
        Assert.Equal(owned == 2, pass.lbPrice_2!.text == purchased);
        Assert.Equal(owned == 1, pass.objBundleDesc!.activeSelf);
        Assert.Equal(owned != 1, pass.objNormalReward!.activeSelf);

        // Calls the handlers directly, bypassing the disabled buttons. A purchase would close the
        // popup, so its staying open shows that the handlers refuse an owned tier themselves.
        pass.OnClick_BuyPass(Popup_DoggyPass.Normal);
        if (owned == 2) pass.OnClick_BuyPass(Popup_DoggyPass.Premium);
        Assert.False(pass.IsClosed);
    }

    [Fact]
    public void The_premium_bundle_leaves_an_open_advert_box_open()
    {
        EnterRunningEvent();
        var now = Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
        // A time already past means the box is open. The bundle must not turn it into a new wait.
        Stage.ShopData.shopAdTime = now - 60;
        Popups.FindPopup<Popup_DoggyPass>()!.SetBuyPass(2);
        Assert.True(Stage.ShopData.IsShopAdBoxOpen());
    }

    [Fact]
    public void The_basic_pass_animation_reopens_and_unlocks_every_premium_lock_then_closes_itself()
    {
        EnterRunningEvent();
        var pass = Waiting<Popup_DoggyPass>();
        pass.SetBuyPass(1);
        var ev = Popups.FindPopup<Popup_Event>()!;
        Assert.Equal(E_EVENT_TYPE.PASSINFO, ev.eventType);

        // the animation starts at once with nothing before it in the queue
        var ani = Waiting<Popup_DoggyPassAni>(20f);
        Assert.True(ani.isDontBackButton);
        // The pass is already bought, yet the locks are shown again at the start so that the
        // animation has something to open.
        Assert.All(ev.GetList(), row => Assert.True(row.aniLock_Premium!.gameObject.activeSelf));
        var states = new List<string>();
        // Subscribed before the host runs on, so that the very first state is caught too and the
        // full order can be compared.
        ani.animator!.EventFired += (_, e) => states.Add(e.name);
        Popups.OnClick_BackButton();
        Assert.False(ani.IsClosed);

        Assert.True(RunUntil(() => ani.IsClosed, 10f), "the pass animation never ended");
        Assert.Equal(new[] { "BUY_PASS_SHOW", "BUY_PASS_REWARD_END", "UNLOCK_POPUP", "UNLOCK_PASS" }, states);
        // The rows need a little longer than the popup to finish their own unlocking, so the check
        // waits another second after it closes.
        Host.Run(1f);
        Assert.All(ev.GetList(), row => Assert.False(row.aniLock_Premium!.gameObject.activeSelf));
    }
}
