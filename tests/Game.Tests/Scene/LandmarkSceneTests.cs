/*
 * Exercises the landmark building, the ticket bubble above it, its list and its change animation,
 * and then the stage limit on these features. The base class waits until the loading is over and
 * offers shortcuts to the building, bubble, tickets and clock. Medals select a tier, the tier sets
 * how many tickets a claim pays and how long the cool-down lasts, and the manual clock moves that
 * cool-down along. Tests that move the clock then run about a second of frames, so the bubble can
 * redraw before it is read.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Scene;

/// <summary>The main scene on a saved stage with the loading done; the landmark's parts at hand.</summary>
public abstract class LandmarkSceneBase : MainSceneTestBase
{
    /// <summary>
    /// Both conditions matter: a visible loading screen or a busy popup queue would get in the way
    /// of the taps and popups the tests rely on.
    /// </summary>
    protected LandmarkSceneBase(int stage) : base(stage) =>
        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf && !Popups.isQueuePopup, 5f));

    /// <summary>
    /// The cast relies on a manual clock being installed as the source; advancing it moves the time
    /// the game reads.
    /// </summary>
    protected ManualClock Time => (ManualClock)Clock.Source;
    protected Landmark Building => Floor.GetLandmark()!;
    protected Landmark_Progress Bubble => Building.GetProgress()!;
    protected static int Tickets => (int)UserData.Instance.getGoods(E_GOODS.FORTUNE_TICKET, false);
    protected static Table_Landmark_Fortune Tiers => TableManager.Instance._dataLandmark_Fortune;

    /// <summary>
    /// The bubble has to be on screen to be tapped, so the camera goes there first and stays there.
    /// Tests that need the bubble out of view must move the camera back afterwards.
    /// </summary>
    protected void TapBubble()
    {
        Main.Scene.MoveCamera(Bubble.transform.position.Y, false, null);
        Host.Steps(2);
        TapUi(Bubble.Frame!.transform);
    }
}

/// <summary>
/// The landmark beside the counter and its popups on the assembled main scene from stage 3: the medal
/// tier decides the tickets and the cool-down, the bubble pays once per cool-down, the list changes the
/// building, the change animation releases the queue.
/// </summary>
public sealed class LandmarkSceneTests : LandmarkSceneBase
{
    public LandmarkSceneTests() : base(3) { }

    [Fact]
    public void The_stage_build_puts_the_chosen_landmark_beside_the_counter_with_its_bubble_above()
    {
        // The landmark is owned and selected before the stage is rebuilt, because the build is
        // what places the building.
        Stage.AddLandmark(301, 1);
        Stage.SetSelectLandmark(301);
        Main.Scene.SetGameStage(Stage.GetStage(), false, true);
        Host.Steps(3);

        var counter = Floor.GetLayerEnd()!;
        Assert.Equal(301, Building.landmarkidx);
        Assert.Equal("landmark_301", Building.spine!.Skin);
        var anchor = counter.pos_Landmark!.position;
        Assert.Equal(anchor.X, Building.transform.position.X, 3);
        Assert.Equal(anchor.Y, Building.transform.position.Y, 3);
        // 350 canvas pixels above the building for this landmark
        Assert.Equal(anchor.Y + 3.5f, Bubble.transform.position.Y, 2);
        Assert.True(Bubble.Frame!.activeInHierarchy);
        Assert.True(Building.GetUI()!.transform.GetChild(0).Find("Landmark")!.Find("Reddot")!.gameObject.activeSelf, "a new landmark shows the red dot");
    }

    /// <summary>
    /// The base landmark adds one medal to the listed ones: { 4, 1 } makes 6 and reaches the third
    /// tier, { 5, 4 } makes 10 and reaches the fourth.
    /// </summary>
    public static TheoryData<int[], int> MedalCases => new()
    {
        // medals of landmarks 101 and 201 besides the base one, the tier order reached
        { new[] { 0, 0 }, 1 },
        { new[] { 2, 0 }, 2 },
        { new[] { 4, 1 }, 3 },
        { new[] { 5, 4 }, 4 },
        { new[] { 30, 0 }, 5 },
    };

    [Theory]
    [MemberData(nameof(MedalCases))]
    public void The_bubble_pays_the_tickets_of_the_medal_tier_once_per_cool_down(int[] medals, int order)
    {
        // A zero leaves the landmark unowned instead of adding it without medals.
        if (medals[0] > 0) Stage.AddLandmark(101, medals[0]);
        if (medals[1] > 0) Stage.AddLandmark(201, medals[1]);
        // Orders count from 1, list positions from 0.
        var tier = Tiers.GetInfos()[order - 1];
        Assert.Same(tier, Bubble.landmark_FortuneInfo);
        Assert.Equal("x" + tier.GetFortune_Cnt(), Bubble.lbValue!.text);
        Assert.True(Bubble.IsFull, "a landmark never claimed is ready");
        var before = Tickets;

        TapBubble();

        Assert.Equal(before + tier.GetFortune_Cnt(), Tickets);
        Assert.Equal(Clock.UtcSeconds + tier.GetFortune_CoolTime(), Stage.GetLandmark_CoolTime());
        Assert.False(Bubble.IsFull);

        // The second tap falls within the cool-down: it pays nothing and shows the time left
        // instead.
        TapBubble();
        Assert.Equal(before + tier.GetFortune_Cnt(), Tickets);
        Assert.True(Bubble.objTimer!.activeSelf, "a tap while cooling shows the time left");
        Host.Run(4f);
        Assert.False(Bubble.objTimer.activeSelf, "the time balloon goes away by itself");
    }

    [Fact]
    public void The_cool_down_follows_the_clock_across_a_step()
    {
        var tier = Bubble.landmark_FortuneInfo!;
        TapBubble();
        Assert.Equal(0f, Bubble.spProgress!.fillAmount, 3);

        Time.Advance(TimeSpan.FromSeconds(tier.GetFortune_CoolTime() / 2));
        // Advancing the clock alone does not redraw the bubble; 1.1 seconds of frames gives its
        // timer the chance to.
        Host.Run(1.1f);
        Assert.Equal(0.5f, Bubble.spProgress.fillAmount, 2);
        // Written as the total minus the half already passed because of whole-number division: of
        // 7 seconds, 3 have gone by and 4 are left.
        Assert.Equal(GameUtil.ConvertRemainTime(tier.GetFortune_CoolTime() - tier.GetFortune_CoolTime() / 2), Bubble.lbTime!.text);
        var before = Tickets;
        TapBubble();
        Assert.Equal(before, Tickets);

        // Half the cool-down had passed already, so a further whole one ends well beyond it and
        // the bubble must simply be full.
        Time.Advance(TimeSpan.FromSeconds(tier.GetFortune_CoolTime()));
        Host.Run(1.1f);
        Assert.True(Bubble.IsFull);
        Assert.True(Bubble.objProgress_Full!.activeSelf);
        Assert.True(Bubble.twScale!.enabled, "the full bubble pulses");
        TapBubble();
        Assert.Equal(before + tier.GetFortune_Cnt(), Tickets);
    }

    /// <summary>
    /// The fill is the share already waited: 25 of 100 seconds remaining gives 0.75. More remaining
    /// than the whole cool-down gives 0 instead of a negative number, and a cool-down of zero or
    /// less counts as finished, which also avoids dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1f)]
    [InlineData(0, 50, 1f)]
    [InlineData(-10, 5, 1f)]
    [InlineData(100, 100, 0f)]
    [InlineData(100, 25, 0.75f)]
    [InlineData(100, 500, 0f)]
    public void The_fill_is_a_number_for_every_cool_down(int coolTime, int remaining, float fill)
    {
        Assert.Equal(fill, Landmark_Progress.Fill(coolTime, remaining), 3);
    }

    [Fact]
    public void A_tier_without_cool_down_leaves_the_bubble_full_and_paying()
    {
        // The change is made in the table's own rows, so the bubble must take up its tier again
        // before the tap.
        foreach (var row in Tiers.GetInfos()) row.fortune_cooltime = 0;
        Bubble.SetLandmark();
        TapBubble();
        Host.Run(1.1f);

        Assert.False(float.IsNaN(Bubble.spProgress!.fillAmount));
        Assert.True(Bubble.IsFull);
        var before = Tickets;
        // The first tap has already claimed; with no cool-down the next one pays again straight
        // away.
        TapBubble();
        Assert.Equal(before + Bubble.landmark_FortuneInfo!.GetFortune_Cnt(), Tickets);
    }

    /// <summary>
    /// Nine medals join the base one, so the label must match the tier for 10. No frame runs in
    /// between: adding the landmark itself has to trigger the redraw.
    /// </summary>
    [Fact]
    public void Medals_won_elsewhere_redraw_the_bubble_at_once()
    {
        Assert.Equal("x1", Bubble.lbValue!.text);
        Stage.AddLandmark(401, 9);
        Assert.Equal("x" + Tiers.GetNowMedalInfo(10)!.GetFortune_Cnt(), Bubble.lbValue.text);
    }

    [Fact]
    public void A_claim_due_or_a_new_landmark_below_the_view_lights_the_bottom_arrow()
    {
        var ui = Main.Scene.gameUI!;
        var arrow = ui.button_ArrowFocus[1]!;
        // the cookie's alarm stays out of it: its board was just refreshed and no ticket waits
        Stage.SetFortuneRefresh();
        FortuneCookie.Of(Floor.GetLayerEnd())!.alarmUI!.RedrawTimer();
        // The camera goes up until the building is below the view; the arrow points only at things
        // out of sight.
        Main.Scene.MoveCamera(0f, false, null);
        Host.Steps(2);
        ui.CheckArrowFocus();
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Equal(Building.transform.position.Y, ui.targetBotPosY, 3);

        // Claiming removes the reason for the arrow, but TapBubble leaves the camera at the
        // building, hence the move back up.
        TapBubble();
        Main.Scene.MoveCamera(0f, false, null);
        Host.Steps(2);
        ui.CheckArrowFocus();
        // The arrow may still be lit for something else, so the check is only that it does not
        // point at the building.
        Assert.False(arrow.gameObject.activeSelf && Math.Abs(ui.targetBotPosY - Building.transform.position.Y) < 0.01f);

        Stage.AddLandmark(101, 1);
        ui.CheckArrowFocus();
        Assert.True(arrow.gameObject.activeSelf);
        Assert.Equal(Building.transform.position.Y, ui.targetBotPosY, 3);
    }

    // ---- the landmark list ----------------------------------------------------------------------

    private Popup_Landmark OpenList()
    {
        // The tap lands 0.6 units above the spine's origin, on the body of the building.
        TapWorld(Building.spine!.transform.position + new Vector3(0, 0.6f, 0));
        return Waiting<Popup_Landmark>();
    }

    [Fact]
    public void A_tap_on_the_building_opens_the_list_with_the_medals_and_the_tiers()
    {
        Stage.AddLandmark(201, 3);
        var list = OpenList();

        Assert.Equal(TableManager.Instance._dataLandmark.GetInfos().Count, list.itemList.Count);
        // Owned landmarks come before the locked ones; index 0 is the base landmark.
        Assert.Equal(new[] { 0, 201 }, list.itemList.Take(2).Select(i => i.GetIdx()));
        // Three medals of landmark 201 and the one of the base landmark.
        Assert.Equal("4", list.lbTotal_Medal!.text);
        Assert.Equal("x" + Tiers.GetNowMedalInfo(4)!.GetFortune_Cnt(), list.lbTicket_Create!.text);
        Assert.Equal(Tiers.GetInfos().Count, list.scroll_Collect!.content!.childCount);
        Assert.False(list.objListText!.activeSelf);
        Assert.False(list.objInfo!.activeSelf);
        list.OnClick_Info();
        Assert.True(list.objInfo.activeSelf);
    }

    [Fact]
    public void Only_an_owned_landmark_is_chosen_and_the_change_drops_onto_the_floor()
    {
        var sent = new List<(string, IReadOnlyList<KeyValuePair<string, string>>)>();
        void OnSent(string n, IReadOnlyList<KeyValuePair<string, string>> a) => sent.Add((n, a));
        // The log event is static, so the handler is removed in the finally block even when an
        // assertion fails.
        Qor_Log.Sent += OnSent;
        try
        {
            Stage.AddLandmark(101, 1);
            var list = OpenList();
            var locked = list.itemList.First(i => !i.IsUnlock());
            // A click on a locked landmark is ignored and the selection stays on the base one.
            locked.OnClick_Select();
            Assert.Equal(0, list.selectLandmark);

            list.itemList.First(i => i.GetIdx() == 101).OnClick_Select();
            Assert.Equal(101, list.selectLandmark);
            list.OnClick_Change();

            Assert.True(list.IsClosed);
            Assert.Equal(101, Stage.GetSelectLandmark());
            Assert.Equal(101, Building.landmarkidx);
            Assert.Contains(sent, e => e.Item1 == "m_landmark_change" && e.Item2.Single().Value == "101");
            Assert.False(Stage.IsLandmark_New(), "closing the list clears the new marks");
            Assert.False(Building.GetUI()!.transform.GetChild(0).Find("Landmark")!.Find("Reddot")!.gameObject.activeSelf);

            // Emptied so that the second visit is judged by its own messages: confirming without a
            // new choice closes the list but logs no change.
            sent.Clear();
            var again = OpenList();
            again.OnClick_Change();
            Assert.True(again.IsClosed);
            Assert.DoesNotContain(sent, e => e.Item1 == "m_landmark_change");
        }
        finally
        {
            Qor_Log.Sent -= OnSent;
        }
    }

    [Fact]
    public void The_change_animation_plays_on_the_floor_and_lets_the_queue_go_on()
    {
        Stage.AddLandmark(201, 1);
        // The order of these two calls is the point: the offline popup queues behind the animation
        // and can appear only if the animation releases the queue when it closes.
        Popups.ShowPopup_LandmarkAni(201);
        Popups.ShowPopup_Offline(0, null);
        var ani = Waiting<Popup_LandmarkAni>();
        // While the animation plays, the top bar and the front popups must not both be visible,
        // since the change is shown on the floor itself.
        Assert.False(Main.Scene.gameUI!.hudTopUI!.gameObject.activeInHierarchy && Popups.popup_Front!.gameObject.activeSelf);

        Assert.True(RunUntil(() => ani.IsClosed, 4f), "the change never ended");
        Assert.Equal(201, Building.landmarkidx);
        Assert.True(Popups.popup_Front!.gameObject.activeSelf);
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_Offline>() is { } o && o.gameObject.activeSelf, 2f), "the queue stalled after the change");
    }
}

/// <summary>Below stage 3 the landmark and the fortune cookie keep their rewards to themselves; in an event they work from stage 1.</summary>
public sealed class LandmarkGateTests : LandmarkSceneBase
{
    /// <summary>
    /// Stage 2 is the last one below the limit, so only an event can open the features here.
    /// </summary>
    public LandmarkGateTests() : base(2) { }

    /// <summary>
    /// Switches the game type and the event row on the scene already built, without rebuilding the
    /// floor.
    /// </summary>
    private void EnterEvent()
    {
        var row = TableManager.Instance._dataEventStage.infos.Values.First();
        GameState.GameType = row.idx;
        Main.Field.eventStageInfo = row;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bubbles_and_popups_open_only_in_an_event_or_from_stage_3(bool inEvent)
    {
        if (inEvent) EnterEvent();
        var cookie = FortuneCookie.Of(Floor.GetLayerEnd())!;
        // The scene was built before the event was set, so both bubbles are redrawn by hand to
        // take in the new state.
        Bubble.RedrawTimer();
        cookie.alarmUI!.RedrawTimer();
        Assert.Equal(inEvent, Bubble.Frame!.activeSelf);
        Assert.Equal(inEvent, cookie.IsAlarm());

        var before = Tickets;
        Bubble.OnClick_Info();
        // Outside an event the click must leave the tickets untouched; inside one it pays the
        // tier's amount.
        Assert.Equal(inEvent ? before + Bubble.landmark_FortuneInfo!.GetFortune_Cnt() : before, Tickets);

        TapWorld(cookie.transform.position);
        Assert.Equal(inEvent, Popups.FindPopup<Popup_Fortune>() != null);
        // In the event the fortune board is open now and would catch the tap meant for the
        // building.
        Popups.HideAllPopup(null);
        TapWorld(Building.spine!.transform.position + new Vector3(0, 0.6f, 0));
        Assert.Equal(inEvent, Popups.FindPopup<Popup_Landmark>() != null);
        if (inEvent)
        {
            var list = Popups.FindPopup<Popup_Landmark>()!;
            // In an event the list holds just the base landmark and the event's own; sorting makes
            // the comparison independent of their order.
            Assert.Equal(new[] { 0, Main.Field.eventStageInfo!.GetLandmark() }, list.itemList.Select(i => i.GetIdx()).OrderBy(i => i));
            Assert.True(list.objListText!.activeSelf);
        }
    }
}
