/*
 * Runs the booster, balloon and helper creature adverts in the assembled main scene and checks
 * what each answer changes in saved data, goods, popups and quest counts. A test opens an offer by
 * tap or direct call, then replies through the recording advert service or by handing a result
 * straight to the receiving object. The shared base class holds that recorder, the list of counted
 * quests and the manual clock. Frames and clock time are separate: stepping the host plays
 * animation and sequences, while timers measured against UTC move when the clock is advanced as
 * well. The stage number given to each constructor decides which features the scene has.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Adverts;

/// <summary>The advert features as the assembled main scene runs them; advert answers are given at once or later.</summary>
public abstract class AdvertSceneTestBase : MainSceneTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor in C#, so the list exists before any
    /// scene code runs and before the quest handler below is attached.
    /// </summary>
    protected readonly List<E_QUEST_TYPE> Counted = new();
    protected readonly RecordingAdverts Adverts;

    protected AdvertSceneTestBase(int stage) : base(stage)
    {
        Application.isDebugBuild = false;
        Adverts = RecordingAdverts.Install();
        // Only counts with target -1 are kept, so a count aimed at a specific target does not
        // reach the assertions.
        QuestManager.Counted += (kind, _, target) => { if (target == -1) Counted.Add(kind); };
    }

    /// <summary>
    /// Whole seconds since year 1, not Unix time, with the fraction dropped. The booster timers are
    /// compared on this same scale, so an expected end time is simply this value plus a duration.
    /// </summary>
    protected static long NowSeconds => Clock.UtcNow.Ticks / TimeSpan.TicksPerSecond;
    /// <summary>
    /// The cast throws unless a manual clock is installed as the clock source.
    /// </summary>
    protected static ManualClock ManualClock => (ManualClock)Clock.Source;
    /// <summary>
    /// Gives an empty string while no notice exists, so a missing toast shows up as a failed
    /// comparison and not as a null reference.
    /// </summary>
    protected string Toast => Popups.popup_SemiNotice?.lbText?.text ?? "";
    protected static string Local(string key) => LocalizationManager.Instance.GetLocal(key);
    protected AdManager Ads => Main.Scene.adManager!;

    /// <summary>The advert service pays out a little later, as a watched advert does.</summary>
    protected void AdvertWatched()
    {
        // The request must already have reached the recorder, otherwise the answer below would
        // belong to no advert.
        Assert.Contains("rewarded", Adverts.Shown);
        // Half a second at 60 steps a second, so the answer arrives in a later frame than the tap
        // that asked for it.
        Host.Steps(30);
        Adverts.Rewarded(AdvertEvent.ReceivedReward);
        Adverts.Rewarded(AdvertEvent.Hidden);
    }

    /// <summary>
    /// Moves both kinds of time together. Host.Steps alone leaves UTC where it is, which is why
    /// tests can step 70 frames and still compare with an unchanged NowSeconds.
    /// </summary>
    protected void Pass(float seconds)
    {
        // The clock jumps the full span first and the frames follow, so all of them see the final
        // time. Pass(601) advances 601 seconds and then runs 36060 steps; a part of a frame is
        // rounded up.
        ManualClock.Advance(TimeSpan.FromSeconds(seconds));
        Host.Steps((int)MathF.Ceiling(seconds * 60));
    }
}

public sealed class BoosterSceneTests : AdvertSceneTestBase
{
    public BoosterSceneTests() : base(2) { }

    /// <summary>
    /// Goes through the real button, so the tests also cover its interactable state and the popup's
    /// opening; returns once the popup is there.
    /// </summary>
    private Popup_AdBooster OpenFromBottomBar()
    {
        var button = Main.Scene.gameUI!.bottomUI!.btnMenu[(int)BottomUI.E_BOTTOM_MENU.BOOSTER];
        Assert.True(button.IsInteractable(), "the booster button is shut at its first stage");
        TapUi(button.transform);
        return Waiting<Popup_AdBooster>();
    }

    [Fact]
    public void The_bottom_bar_button_opens_the_booster_and_an_advert_answer_doubles_income_with_its_timer()
    {
        var p = OpenFromBottomBar();
        Assert.False(p.OnAdvertise!.activeSelf);
        Assert.True(p.OffAdvertise!.activeSelf);
        Assert.Equal(Local("str_popup_adsboost_off_desc"), p.lbDesc!.text);
        // Taken before the purchase as the baseline, since the same call returns twice as much
        // once the booster runs.
        var plain = FloorIncome.Apply(new BigInteger(100), 0, true);

        TapUi(p.btnYes!.transform);
        // Pressing yes only requests the advert; the timer stays 0 until the reward event comes
        // in.
        Assert.Equal(0, Stage.GetBuffData(0).timer);
        AdvertWatched();

        Assert.Equal(NowSeconds + 1800, Stage.GetBuffData(0).timer);
        Assert.Contains(E_QUEST_TYPE.ADBOOSTER_GET, Counted);
        Assert.Equal(plain * 2, FloorIncome.Apply(new BigInteger(100), 0, true));
        // Slightly more than one second of frames, which gives the popup and the bottom bar time
        // to show the new state.
        Host.Steps(70);
        Assert.True(p.OnAdvertise.activeSelf);
        Assert.False(p.OffAdvertise.activeSelf);
        // The bar is full at 14400 seconds, so one reward of 1800 fills 0.125 of it.
        Assert.Equal(1800f / 14400f, p.spBar!.fillAmount, 3);
        var bar = Main.Scene.gameUI!.bottomUI!;
        Assert.True(bar.objBoostTimer!.activeInHierarchy);
        Assert.False(string.IsNullOrEmpty(bar.lbBoostTimer!.text));
        // the purchase is stored with the mode's buff key
        Assert.Contains((NowSeconds + 1800).ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString("Save_StageBuffData"));
    }

    /// <summary>
    /// Both rows have no advert ready, so the VIP row proves that the grant does not depend on one.
    /// In both, the answer comes during the tap itself, without AdvertWatched, and the popup stays
    /// open.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]     // a VIP is answered at once without an advert
    [InlineData(false, false, false)]   // no advert ready: refused at once
    public void An_advert_answered_inside_the_request_adds_time_or_leaves_it(bool vip, bool ready, bool granted)
    {
        UserData.Instance.SetVIP(vip, true);
        Adverts.RewardedReady = ready;
        var p = OpenFromBottomBar();
        Assert.Equal(vip, p.objVIP_Icon!.activeSelf);
        TapUi(p.btnYes!.transform);
        Assert.Equal(granted ? NowSeconds + 1800 : 0, Stage.GetBuffData(0).timer);
        Assert.Equal(granted, Counted.Contains(E_QUEST_TYPE.ADBOOSTER_GET));
        if (!granted) Assert.Equal(Local("str_semipopup_ads_fail"), Toast);
        Assert.False(p.IsClosed);
        Assert.DoesNotContain("rewarded", Adverts.Shown);
    }

    [Fact]
    public void An_answer_after_the_popup_closed_still_adds_its_time_and_each_mode_keeps_its_own_booster()
    {
        var p = OpenFromBottomBar();
        TapUi(p.btnYes!.transform);
        // Closed between request and answer: the reward must not depend on the popup still being
        // open.
        p.hidePopup();
        AdvertWatched();
        Assert.Equal(NowSeconds + 1800, Stage.GetBuffData(0).timer);

        Main.Scene.SetGameChange(1);
        Host.Steps(3);
        // Buff 0 is looked up for the current mode, so the time just bought in the normal game
        // does not count here.
        Assert.False(Stage.GetBuffIsActive(0));
        var inEvent = Popups.ShowPopup_AdBooster()!;
        Assert.True(inEvent.OffAdvertise!.activeSelf);
        Assert.Equal("icon_x2booster_gauge_seasonal", inEvent.spIcon_Active!.sprite?.name);
    }

    [Fact]
    public void The_tutorial_purchase_adds_time_without_an_advert()
    {
        var p = OpenFromBottomBar();
        // Starts from a running booster to show that time is added to the remainder: 6000 + 1800 =
        // 7800 seconds, where a restart would give 1800.
        Stage.GetBuffData(0).timer = NowSeconds + 6000;
        p.OnClick_AdBooster(true);
        Assert.Equal(NowSeconds + 7800, Stage.GetBuffData(0).timer);
        Assert.Contains(E_QUEST_TYPE.ADBOOSTER_GET, Counted);
    }
}

public sealed class BalloonSceneTests : AdvertSceneTestBase
{
    public BalloonSceneTests() : base(3) { }

    /// <summary>
    /// Throws with the current stage in the message, so a scene built without a balloon is reported
    /// as such and not as a null reference.
    /// </summary>
    private Ads_Balloon Balloon => Ads.ads_Balloon ?? throw new Xunit.Sdk.XunitException("the stage build made no balloon at stage " + Main.Field.GetStage());
    private GameObject Body => Balloon.objBalloon!;

    /// <summary>
    /// The limit is in seconds of stepped frames. It has to exceed the hidden wait, which lasts
    /// more than 170 seconds.
    /// </summary>
    private void WaitOutCoolTime() => Assert.True(RunUntil(() => Body.activeSelf, 200f), "the balloon never took off");

    [Fact]
    public void The_stage_build_makes_the_balloon_which_waits_hidden_then_crosses_and_starts_again()
    {
        Assert.NotNull(Ads.ads_Balloon);
        Assert.False(Body.activeSelf);
        Host.Steps(60 * 170);
        Assert.False(Body.activeSelf);
        WaitOutCoolTime();
        var x0 = Body.transform.localPosition.X;
        Host.Steps(60 * 10);
        Assert.True(Body.transform.localPosition.X > x0 + 100, "the balloon does not move right");
        Assert.True(RunUntil(() => !Body.activeSelf, 15f), "the crossing never ended");
        // The end of a crossing also puts the body back at its left starting point, ready for the
        // next cycle.
        Assert.Equal(-450f, Body.transform.localPosition.X, 1);
    }

    // From the third cycle on the balloon plays the sequence of the cycle before last: each cycle waits,
    // rises, bobs and crosses exactly as a newly made one did.
    [Fact]
    public void Every_cycle_of_the_balloon_waits_and_crosses_the_same_whether_made_or_played_again()
    {
        var cycles = new List<(Sequence seq, List<(bool shown, Vector3 at)> frames)>();
        Sequence? current = null;
        // Allows 72000 frames, twenty minutes, but stops as soon as a fifth cycle begins. That
        // fifth entry holds a single frame and only proves that the fourth is complete.
        for (var frame = 0; frame < 60 * 1200 && cycles.Count < 5; frame++)
        {
            Host.Step();
            var seq = Balloon.ad_Sequence!;
            // A change of sequence object marks a new cycle. It is read after the step, so the
            // frame in which the swap happens is counted to the new cycle.
            if (!ReferenceEquals(seq, current))
            {
                current = seq;
                cycles.Add((seq, new()));
            }
            cycles[^1].frames.Add((Body.activeSelf, Body.transform.localPosition));
        }
        Assert.True(cycles.Count >= 5, $"only {cycles.Count} cycles in twenty minutes");
        Assert.NotSame(cycles[0].seq, cycles[1].seq);
        Assert.Same(cycles[0].seq, cycles[2].seq);  // played again, not made again
        Assert.Same(cycles[1].seq, cycles[3].seq);
        // The second cycle is the reference, because the first was already under way when
        // recording began and may lack its opening frames.
        var made = cycles[1].frames;
        Assert.Contains(made, f => f.shown);
        Assert.Contains(made, f => !f.shown);
        foreach (var again in new[] { cycles[2].frames, cycles[3].frames })
        {
            // Equal frame counts show that the wait and the crossing last equally long; the next
            // check then compares visibility and position frame by frame.
            Assert.Equal(made.Count, again.Count);
            Assert.Equal(made, again);
        }
    }

    [Fact]
    public void A_tap_pauses_the_balloon_and_closing_the_popup_resumes_it_where_it_was()
    {
        WaitOutCoolTime();
        Host.Steps(60 * 6);   // well inside the screen
        TapUi(Body.transform.Find("Hit")!);
        var p = Waiting<Popup_Adballoon>();
        // Read once the popup is open, when the balloon should already stand still. Five seconds
        // of frames must not move it.
        var at = Body.transform.localPosition;
        Host.Steps(300);
        Assert.Equal(at, Body.transform.localPosition);
        p.hidePopup();
        Host.Steps(60);
        Assert.True(Body.transform.localPosition.X > at.X);
        Assert.True(Body.activeSelf);
    }

    [Theory]
    [InlineData(E_GOODS.GOLD)]
    [InlineData(E_GOODS.GEM_FREE)]
    public void Taking_the_reward_pays_it_counts_the_quest_and_hides_the_balloon_for_a_new_wait(E_GOODS kind)
    {
        WaitOutCoolTime();
        // Must be set before the popup opens, because the popup takes its reward value and its gem
        // button from it.
        Balloon.rewardType = kind;
        var p = Popups.ShowPopup_Adballoon(Balloon)!;
        // The popup is opened directly here, not by a tap on the balloon, so the test pauses the
        // flight itself.
        Balloon.ad_Sequence?.Pause();
        Assert.Equal(kind == E_GOODS.GOLD, p.btnGem!.activeSelf);
        // Gold is worth GetOfflineGold(120, false) at this point of the game; the gem reward is a
        // fixed 5.
        var expected = kind == E_GOODS.GOLD ? UserData.Instance.GetOfflineGold(120, false) : new BigInteger(5);
        Assert.Equal(expected, p.rewardValue);
        Assert.Equal("+" + GameUtil.ConvertNumberToShort(expected), p.txtAdRewardValue!.text);
        var gold = Stage.GetGold();
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);

        TapUi(p.transform.Find("Panel/Btn_Ads")!);
        Assert.False(p.IsClosed);
        AdvertWatched();
        p.OnAdvertAnswer(Result.Success);   // a stray second answer pays nothing more

        Assert.True(p.IsClosed);
        Assert.False(Body.activeSelf);
        Assert.Equal(0f, Balloon.coolTimer);
        Assert.Equal(kind == E_GOODS.GOLD ? gold + expected : gold, Stage.GetGold());
        // Free gems are paid under GEM_FREE but show up in the balance read as GEM, so that one
        // balance covers both cases.
        Assert.Equal(kind == E_GOODS.GEM_FREE ? gems + expected : gems, UserData.Instance.getGoods(E_GOODS.GEM, false));
        Assert.Single(Counted, E_QUEST_TYPE.ADFLY_GET);
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void Gold_bought_with_gems_is_multiplied_and_too_few_gems_spend_nothing(int gems, bool bought)
    {
        WaitOutCoolTime();
        Balloon.rewardType = E_GOODS.GOLD;
        // Adds the difference to reach an exact balance: with 30 gems held and 9 wanted, it adds
        // -21.
        UserData.Instance.addGoods(E_GOODS.GEM, gems - UserData.Instance.getGoods(E_GOODS.GEM, false), false, "");
        var p = Popups.ShowPopup_Adballoon(Balloon)!;
        var gold = Stage.GetGold();
        p.OnClick_GemButton();
        Assert.Equal(bought, p.IsClosed);
        // The price is 10 gems and pays three times the advert reward. With 9 gems the popup stays
        // open and both balances are unchanged.
        Assert.Equal(bought ? gold + p.rewardValue * 3 : gold, Stage.GetGold());
        Assert.Equal(bought ? 0 : gems, (int)UserData.Instance.getGoods(E_GOODS.GEM, false));
        if (!bought) Assert.Equal(Local("str_popup_lack_title"), Toast);
    }

    [Fact]
    public void A_refused_advert_keeps_the_popup_and_the_balloon_paused()
    {
        WaitOutCoolTime();
        Host.Steps(60 * 6);
        TapUi(Body.transform.Find("Hit")!);
        var p = Waiting<Popup_Adballoon>();
        var at = Body.transform.localPosition;
        p.OnAdvertAnswer(Result.Failed);
        Host.Steps(120);
        Assert.False(p.IsClosed);
        Assert.Equal(Local("str_semipopup_ads_fail"), Toast);
        Assert.Equal(at, Body.transform.localPosition);
        Assert.DoesNotContain(E_QUEST_TYPE.ADFLY_GET, Counted);
    }

    [Fact]
    public void After_an_event_the_balloon_stays_grounded_below_its_first_stage()
    {
        // Stage 1 is below the balloon's first stage in the normal game, yet the event mode
        // entered next still runs a balloon cycle there.
        Stage.SetStage(1);
        Main.Scene.SetGameChange(1);
        Assert.True(Balloon.ad_Sequence is { IsActive: true }, "no balloon cycle on an event stage");
        Body.SetActive(true);   // caught mid-crossing by the change
        Main.Scene.SetGameChange(0);
        Assert.Equal(1, Main.Field.GetStage());
        Assert.False(Body.activeSelf);
        // 200 seconds is longer than the normal hidden wait, so a cycle left running would have
        // shown the balloon again.
        Host.Steps(60 * 200);
        Assert.False(Body.activeSelf);
    }
}

public sealed class HelperCreatureSceneTests : AdvertSceneTestBase
{
    public HelperCreatureSceneTests() : base(5) => PassStartupEventPopup();

    /// <summary>
    /// The message adds the stage and the number of floor children, to tell a stage without a
    /// creature from a floor that was not built.
    /// </summary>
    private AdNubboCookie Creature => Ads.adNubboCookieNPC ?? throw new Xunit.Sdk.XunitException(
        $"no creature at stage {Main.Field.GetStage()}; floor root children {Floor.transform.childCount}");

    private void TapCreature()
    {
        TapWorld(Creature.transform.position);
        Host.Step();
    }

    [Fact]
    public void A_tap_on_the_creature_opens_its_offer()
    {
        Assert.Equal("AdNubboCookieNPC(Clone)", Creature.gameObject.name);
        Assert.True(Creature.gameObject.activeInHierarchy);
        Assert.False(Creature.lbRemainTime!.gameObject.activeInHierarchy);
        TapCreature();
        var offer = Waiting<Popup_AdNubboCookie>();
        Assert.Equal("+ 30", offer.lbCount!.text);
        Assert.NotNull(offer.yesCB);
        offer.OnClick_No();
        Assert.True(offer.IsClosed);
    }

    [Fact]
    public void A_reward_pays_starts_the_cool_down_and_taps_do_nothing_until_it_ends()
    {
        var goods = UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false);
        TapCreature();
        var offer = Waiting<Popup_AdNubboCookie>();
        TapUi(offer.transform.Find("Panel/Btn_Yes")!);
        Assert.True(offer.IsClosed);
        // The offer closes on yes, but nothing is paid until the advert's reward arrives.
        Assert.Equal(goods, UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false));
        AdvertWatched();
        Assert.Equal(goods + 30, UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false));
        Assert.Equal(1, Stage.GetNubboCount());
        Assert.Contains(E_QUEST_TYPE.NUBBOCOOKIE_GET, Counted);
        Assert.Equal("00:10:00", Creature.lbRemainTime!.text);
        Assert.Equal(AdNubboCookie.AniRest, Creature.animator!.currentState);
        Assert.True(Creature.lbRemainTime.gameObject.activeInHierarchy);

        TapCreature();
        Host.Steps(5);
        Assert.Null(Popups.FindPopup<Popup_AdNubboCookie>());

        // One second beyond the ten-minute cool-down. Clock and frames both have to move, since
        // the label counts against UTC and the animator needs steps to leave its rest state.
        Pass(601);
        Assert.Equal("00:00:00", Creature.lbRemainTime.text);
        // Either state is accepted, as the creature may still be playing its entrance or already
        // be idle.
        Assert.True(Creature.animator.currentState is AdNubboCookie.AniShow or AdNubboCookie.AniIdle);
        Assert.False(Creature.lbRemainTime.gameObject.activeInHierarchy);
        TapCreature();
        Assert.NotNull(Waiting<Popup_AdNubboCookie>());
    }

    [Fact]
    public void With_the_day_used_up_it_rests_until_utc_midnight_and_a_new_day_opens_it_again()
    {
        // Each call with false uses up one of the day's rewards, and five exhaust them. The call
        // with true further down resets the count as a new day would.
        for (var i = 0; i < 5; i++) Stage.SetNubboCount(false);
        Host.Steps(70);
        // 10:00 UTC: fourteen hours to the next day
        Assert.Equal("14:00:00", Creature.lbRemainTime!.text);
        Assert.True(Creature.lbRemainTime.gameObject.activeInHierarchy);
        TapCreature();
        Host.Steps(5);
        Assert.Null(Popups.FindPopup<Popup_AdNubboCookie>());

        Stage.SetNubboCount(true);
        Host.Steps(70);
        TapCreature();
        Assert.NotNull(Waiting<Popup_AdNubboCookie>());
    }

    [Fact]
    public void A_refused_advert_grants_and_counts_nothing()
    {
        var goods = UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false);
        // Hands the refusal straight to the creature, without popup or advert service, so only its
        // own handling of a failed result is tested.
        Creature.OnAdvertAnswer(Result.Failed);
        Assert.Equal(goods, UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false));
        Assert.Equal(0, Stage.GetNubboCount());
        Assert.Equal(Local("str_semipopup_ads_fail"), Toast);
    }

    [Fact]
    public void The_card_variant_offers_its_upgrade_row_and_leaves_after_its_reward()
    {
        var card = TableManager.Instance._dataCard.GetInfo(102)!;
        // Level 4 selects the upgrade row, together with the card's grade, and the nubbo flag
        // marks the offer as open. The reward must clear that flag again.
        Stage.CardData.SetLevel(card.GetIdx(), 4);
        Stage.CardData.SetIsNubbo(card.GetIdx(), true);
        var holder = new GameObject("Dialog", Popups.transform).transform;
        Ads.CreateAdCookie((int)E_ADNUBBO_TYPE.CARD, holder, card);
        var c = Ads.adNubboCookieCard!;
        var row = TableManager.Instance._dataCardUpgrade.GetInfo(card.GetGrade(), 4)!;
        // The amount comes from the table row and is not the fixed 30 of the creature on the
        // floor.
        Assert.Equal(row.GetAdNubboValue(), c.OfferAmount);
        var goods = UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false);
        Assert.False(c.lbRemainTime!.gameObject.activeInHierarchy);
        c.OnAdvertAnswer(Result.Success);
        Assert.False(c.gameObject.activeSelf);
        Assert.False(Stage.CardData.GetIsNubbo(card.GetIdx()));
        Assert.Equal(goods + row.GetAdNubboValue(), UserData.Instance.getGoods(E_GOODS.CARD_UPGRADE, false));
    }
}

public sealed class AdvertGateSceneTests : AdvertSceneTestBase
{
    /// <summary>
    /// Stage 1 lies below the first stage of all three features; the other classes here start at 2,
    /// 3 and 5, where theirs is present.
    /// </summary>
    public AdvertGateSceneTests() : base(1) { }

    [Fact]
    public void Below_their_first_stages_there_is_no_balloon_no_creature_and_the_booster_button_is_shut()
    {
        Assert.Null(Ads.ads_Balloon);
        Assert.Null(Ads.adNubboCookieNPC);
        Assert.False(Main.Scene.gameUI!.bottomUI!.btnMenu[(int)BottomUI.E_BOTTOM_MENU.BOOSTER].IsInteractable());
    }
}
