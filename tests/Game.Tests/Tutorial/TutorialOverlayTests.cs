/*
 * Plays short tutorials on the overlay and checks what taps, waits and buttons do to its step.
 * Play stores the rows under the first row's tutorial number, starts that tutorial at step 1
 * through TutorialManager and runs one frame, so a test begins with its first row showing. Input
 * then arrives as screen taps or as direct calls to the overlay's click methods, and time passes
 * through Host.Run. Steps count from 1, so a second row gives a test a step 2 to reach. The log
 * handler and the page templates are registered statically, which is why Dispose has to take them
 * away.
 */
using System.Numerics;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;
using Zigzag.Game.Tests.Popup;

namespace Zigzag.Game.Tests.Tutorial;

/// <summary>The overlay from its template on the headless interface, playing rows the test writes.</summary>
public sealed class TutorialOverlayTests : PopupFixture
{
    private const int Fixture = 42; // a tutorial number no stage or chain starts
    private readonly List<string> _events = new();
    /// <summary>
    /// Kept in a field because Dispose must detach the same delegate that the constructor attached.
    /// </summary>
    private readonly Action<string, IReadOnlyList<KeyValuePair<string, string>>> _listen;

    public TutorialOverlayTests()
    {
        TutorialTemplate.Register();
        _listen = (name, _) => _events.Add(name);
        Qor_Log.Sent += _listen;
    }

    public override void Dispose()
    {
        Qor_Log.Sent -= _listen;
        // Covers the page names that the page test registers; a name added there has to be added
        // here too, or its template stays registered for later tests.
        foreach (var page in new[] { "tutorial_42", "tutorial_42_1", "tutorial_42_2", "tutorial_42_3" })
            Templates.Unregister(Popup_Tutorial.PageFolder + page);
        base.Dispose();
    }

    /// <summary>
    /// What value means depends on the type: seconds for DELAY, the number of pages for POPUP. The
    /// focus rows in this class pass -1.
    /// </summary>
    private static TutorialInfo Row(E_TUTORIAL_TYPE type, string text = "", E_TUTORIAL_TARGET target = E_TUTORIAL_TARGET.NONE, int idx = 0, float value = 0, int tuto = Fixture) =>
        new() { tutoIdx = tuto, tutoType = (int)type, text = text, target_Type = (int)target, target_Idx = idx, target_Value = value };

    /// <summary>
    /// Needs at least one row, since the first one decides the tutorial number. Rows already stored
    /// under that number are replaced.
    /// </summary>
    private Popup_Tutorial Play(params TutorialInfo[] rows)
    {
        var tuto = rows[0].tutoIdx;
        TableManager.Instance._dataTutorial.infos[tuto] = rows.ToList();
        TutorialManager.Instance.ShowTutorial(tuto, 1);
        var overlay = TutorialManager.Instance.tutorialPopup;
        Assert.NotNull(overlay);
        Host.Step();
        return overlay!;
    }

    /// <summary>
    /// The extra frame lets the overlay handle the tap before the test reads its state.
    /// </summary>
    private void TapScreen(Vector2 at)
    {
        Host.Tap(at);
        Host.Step();
    }

    private static Vector2 Centre((Vector2 min, Vector2 max) r) => (r.min + r.max) / 2f;
    private Vector2 ScreenCentre => new(Screen.width / 2f, Screen.height / 2f);

    [Fact]
    public void A_tap_while_the_text_types_shows_it_whole_and_only_the_next_tap_goes_on()
    {
        LocalizationManager.Instance.local["str_tuto_fixture"] = "The kitchen at the top starts every dish.";
        var overlay = Play(Row(E_TUTORIAL_TYPE.TEXT, "str_tuto_fixture"), Row(E_TUTORIAL_TYPE.TEXT, "str_tuto_fixture"));

        Assert.True(overlay.nodeText!.activeSelf);
        Assert.True(overlay.dim!.gameObject.activeSelf);
        Assert.Equal(new Vector2(0, 80), overlay.nodeText.Rect().anchoredPosition); // stage 1 sits higher
        // Half a second at 15 characters a second gives about 7 of the 41 characters, and the
        // range below leaves room for frame steps. The whole text would take about 2.7 seconds, so
        // the next tap surely falls into the typing.
        Host.Run(0.5f);
        Assert.True(overlay.isTextAni);
        Assert.InRange(overlay.lbText!.text.Length, 4, 12); // 15 characters a second

        // This tap is used up by completing the text, so the step stays at 1; the same tap
        // repeated moves on to 2.
        TapScreen(ScreenCentre);
        Assert.Equal(1, overlay.step);
        Assert.False(overlay.isTextAni);
        Assert.Equal("The kitchen at the top starts every dish.", overlay.lbText.text);

        TapScreen(ScreenCentre);
        Assert.Equal(2, overlay.step);
        Assert.True(overlay.isTextAni); // the next text types from the start
    }

    [Fact]
    public void A_tap_in_the_hole_performs_the_targets_action_and_a_tap_beside_it_does_nothing()
    {
        var cards = Ui.bottomUI!.btnMenu[(int)BottomUI.E_BOTTOM_MENU.CARD];
        // With value -1 the hole is already there after the one frame that Play runs.
        var overlay = Play(Row(E_TUTORIAL_TYPE.FOCUS_TOUCH, target: E_TUTORIAL_TARGET.BOTTOM_UI, idx: (int)BottomUI.E_BOTTOM_MENU.CARD, value: -1),
            Row(E_TUTORIAL_TYPE.TEXT));

        var hole = overlay.HoleScreenRect;
        Assert.NotNull(hole);
        Assert.True(overlay.objArrow!.activeSelf);
        // the hole sits 80 below the button and is 50 larger than it each way
        var button = UiSpace.LocalToScreen(cards.transform, Vector2.Zero);
        // The 80 and the 50 are canvas units while the hole is given in screen pixels, so both are
        // scaled. At a scale of 0.5, a button 200 wide would get a hole of (200 + 50) * 0.5 = 125
        // pixels.
        var scale = CanvasSpace.Scale;
        Assert.Equal(button.X, Centre(hole!.Value).X, 1f);
        Assert.Equal(button.Y - 80 * scale, Centre(hole.Value).Y, 1f);
        var own = ((RectTransform)cards.transform).rect;
        Assert.Equal((own.width + 50) * scale, hole.Value.max.X - hole.Value.min.X, 1f);

        // Keeps the hole's X and goes 200 pixels above its upper edge, so the point misses by
        // height alone.
        TapScreen(new Vector2(Centre(hole.Value).X, hole.Value.max.Y + 200));
        Assert.Equal(1, overlay.step);
        Assert.NotEqual(BottomUI.E_BOTTOM_MENU.CARD, Ui.bottomUI.selectMenu);

        TapScreen(Centre(hole.Value));
        Assert.Equal(BottomUI.E_BOTTOM_MENU.CARD, Ui.bottomUI.selectMenu);
        Assert.Equal(2, overlay.step);
        // The event carries the tutorial number and the step that was tapped, 1, although the
        // overlay already stands at step 2.
        Assert.Contains("m_funnel_tutorial_touch_42_1", _events);
    }

    [Theory]
    [InlineData(E_TUTORIAL_TYPE.FOCUS, 4, true)]        // a real target: a tap anywhere goes on
    [InlineData(E_TUTORIAL_TYPE.FOCUS_TEXT, 4, true)]
    [InlineData(E_TUTORIAL_TYPE.FOCUS, 9, false)]       // no such button: no hole, the tap still goes on
    [InlineData(E_TUTORIAL_TYPE.FOCUS_TOUCH, 9, false)]
    public void Focus_steps_go_on_with_a_tap_beside_the_hole_and_without_a_target(E_TUTORIAL_TYPE type, int menu, bool hole)
    {
        var overlay = Play(Row(type, target: E_TUTORIAL_TARGET.BOTTOM_UI, idx: menu, value: -1), Row(E_TUTORIAL_TYPE.TEXT));
        Assert.Equal(hole, overlay.HoleScreenRect != null);
        // The arrow stays hidden for FOCUS_TOUCH as well, because menu 9 gives it nothing to point
        // at.
        Assert.False(overlay.objArrow!.activeSelf);
        Assert.Equal(type == E_TUTORIAL_TYPE.FOCUS_TEXT, overlay.nodeText!.activeSelf);

        if (type == E_TUTORIAL_TYPE.FOCUS_TEXT) TapScreen(ScreenCentre); // the first tap completes the typing
        // A point near the left edge at half height, away from the bottom menu. For FOCUS_TOUCH
        // without a hole this tap has to go on, or the player would be stuck on a step that can't
        // be fulfilled.
        TapScreen(new Vector2(20, Screen.height / 2f));
        Assert.Equal(2, overlay.step);
    }

    [Fact]
    public void A_delay_blocks_input_for_its_seconds_then_goes_on_even_across_a_stage_build()
    {
        var overlay = Play(Row(E_TUTORIAL_TYPE.DELAY, value: 2), Row(E_TUTORIAL_TYPE.TEXT));
        Assert.True(overlay.block!.activeSelf);
        Host.Run(1f);
        // Spares the tweens whose ids are listed as surviving. If the delay's tween were not among
        // them, the step would stay at 1 with the blocker on.
        Tweens.KillAll(false, GameScene.SurvivingTweenIds); // what a stage build does to running tweens
        TapScreen(ScreenCentre);
        // Brings the time to about 1.8 of the 2 seconds, so step 1 below also proves that the tap
        // during the wait was ignored. The next 0.3 seconds pass the end.
        Host.Run(0.8f);
        Assert.Equal(1, overlay.step);
        Host.Run(0.3f);
        Assert.Equal(2, overlay.step);
        Assert.False(overlay.block.activeSelf);
    }

    /// <summary>
    /// A single page uses the bare name; several pages are numbered from _1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "tutorial_42_1", "tutorial_42_2", "tutorial_42_3" })]
    [InlineData(1, new[] { "tutorial_42" })]
    public void Pages_show_one_after_another_with_the_last_page_button_text(int pages, string[] names)
    {
        // Registers the four names in both cases, so choosing the wrong one shows up as a wrong
        // name and not as a missing page.
        foreach (var n in new[] { "tutorial_42", "tutorial_42_1", "tutorial_42_2", "tutorial_42_3" })
        {
            var page = n;
            Templates.Register(Popup_Tutorial.PageFolder + page, () => UiFactory.CreateUI(page));
        }
        var overlay = Play(Row(E_TUTORIAL_TYPE.POPUP, value: pages), Row(E_TUTORIAL_TYPE.TEXT));
        var label = overlay.btnPopup!.transform.GetChild(0).gameObject.GetComponent<Text>()!;
        for (var i = 0; i < names.Length; i++)
        {
            Assert.EndsWith("/" + names[i] + "(Clone)", overlay.infoPopup!.name, StringComparison.Ordinal);
            // Three pages show btn2, btn2 and then btn1; a single page is also the last one and
            // shows btn1 at once.
            var key = i < names.Length - 1 ? "str_popup_tutorial_btn2" : "str_popup_tutorial_btn1";
            Assert.Equal(LocalizationManager.Instance.GetLocal(key), label.text);
            TapScreen(ScreenCentre); // the dim ignores taps on a page step
            Assert.Equal(1, overlay.step);
            overlay.OnClick_InfoPopup();
            Host.Step();
        }
        Assert.Equal(2, overlay.step);
    }

    [Fact]
    public void A_missing_page_shows_nothing_and_its_button_goes_on()
    {
        var overlay = Play(Row(E_TUTORIAL_TYPE.POPUP, value: 2), Row(E_TUTORIAL_TYPE.TEXT));
        Assert.Null(overlay.infoPopup);
        // One press for each of the two pages the row asks for, although neither has a template.
        overlay.OnClick_InfoPopup();
        overlay.OnClick_InfoPopup();
        Assert.Equal(2, overlay.step);
    }

    [Theory]
    [InlineData(11, 1)]    // waits for the end of the popup queue
    [InlineData(18, 2)]    // no first line to point at: goes on at once
    [InlineData(Fixture, 2)]
    public void Action_steps_wait_or_go_on_by_their_tutorial(int tuto, int stepAfter)
    {
        var overlay = Play(Row(E_TUTORIAL_TYPE.ACTION, tuto: tuto), Row(E_TUTORIAL_TYPE.TEXT, tuto: tuto));
        Assert.Equal(stepAfter, overlay.step);
        // Tutorials 18 and 42 have already moved on to their TEXT row, so their current step is no
        // longer an action.
        Assert.Equal(stepAfter == 1, TutorialManager.Instance.IsCurrentStepAction());
        // an action step leaves the game to the player
        Assert.Equal(stepAfter != 1, overlay.IsBlockingInput);
        TutorialManager.Instance.NextTutorial();
        // For 18 and 42 this is step 3 of a tutorial with two rows: the counter has gone past the
        // last row.
        Assert.Equal(stepAfter + 1, overlay.step);
    }

    [Fact]
    public void Ending_a_tutorial_records_it_sends_its_events_and_chains_the_next()
    {
        // The chained tutorial needs a row of its own, or there would be nothing to show when 3
        // ends.
        TableManager.Instance._dataTutorial.infos[4] = new List<TutorialInfo> { Row(E_TUTORIAL_TYPE.TEXT, tuto: 4) };
        var overlay = Play(Row(E_TUTORIAL_TYPE.TEXT, tuto: 3), Row(E_TUTORIAL_TYPE.TEXT, tuto: 3));
        for (var i = 0; i < 2; i++)
        {
            overlay.OnClick_Tutorial(); // completes the typing
            overlay.OnClick_Tutorial();
        }

        // The recorded number is the last step of tutorial 3, which has two rows.
        Assert.Equal(2, TutorialManager.Instance.tutorialData[3]);
        Assert.True(TutorialManager.Instance.IsPalyingTutorial(4));
        Assert.Equal(1, overlay.step);
        // The listener collects the name of each event sent, so the list is cut down to the funnel
        // events before their order is compared.
        Assert.Equal(new[] { "m_funnel_tutorial_start_3", "m_funnel_tutorial_end_3", "m_funnel_tutorial_start_4" }, _events.Where(e => e.StartsWith("m_funnel", StringComparison.Ordinal)));
        // the chain starts 4 itself, not through the start rules
        Assert.DoesNotContain((4, 1), TutorialsStarted);
    }

    [Fact]
    public void Tutorial_eight_counts_as_finished_once_its_fifth_step_shows()
    {
        // Seven rows keep the fifth from being the last, so the record can't come from the
        // tutorial's end.
        var rows = Enumerable.Range(0, 7).Select(_ => Row(E_TUTORIAL_TYPE.TEXT, tuto: 8)).ToArray();
        var overlay = Play(rows);
        // Three moves lead from step 1 to step 4, where nothing is recorded yet; the fourth
        // reaches step 5 and writes it while the tutorial plays on.
        for (var i = 0; i < 3; i++) overlay.NextTutorial();
        Assert.False(TutorialManager.Instance.tutorialData.ContainsKey(8));
        overlay.NextTutorial();
        Assert.Equal(5, TutorialManager.Instance.tutorialData[8]);
        Assert.True(TutorialManager.Instance.IsPalyingTutorial(8));
    }

    [Fact]
    public void A_tutorial_without_rows_hides_the_overlay_and_records_nothing()
    {
        Play(Row(E_TUTORIAL_TYPE.TEXT));
        // Calls the overlay directly, so the answer to missing rows is its own and not the
        // manager's. Play ran first because the overlay has to exist.
        TutorialManager.Instance.tutorialPopup!.ShowTutorial(77, 1);
        // With -1 the question is whether any tutorial is showing, whatever its number.
        Assert.False(TutorialManager.Instance.IsPalyingTutorial(-1));
        Assert.False(TutorialManager.Instance.tutorialData.ContainsKey(77));
    }

    [Fact]
    public void In_an_event_every_tutorial_counts_as_finished_and_none_starts()
    {
        var overlay = Play(Row(E_TUTORIAL_TYPE.TEXT));
        GameState.GameType = 1;
        Assert.True(TutorialManager.Instance.IsTutorial(1));
        // Gives tutorial 1 a row, so that the event is what keeps it from starting and not an
        // empty table.
        TableManager.Instance._dataTutorial.infos[1] = new List<TutorialInfo> { Row(E_TUTORIAL_TYPE.TEXT, tuto: 1) };
        TutorialManager.Instance.ShowTutorial(1, 1);
        Assert.Equal(Fixture, overlay.tutoIdx);
        Assert.True(TutorialManager.Instance.IsPalyingTutorial(-1)); // the overlay left on still reports
        GameState.GameType = 0;
    }

    [Fact]
    public void The_stored_progress_is_an_object_holding_the_map_as_text_and_reads_back()
    {
        var manager = TutorialManager.Instance;
        manager.EndTutorial(1, 12);
        manager.EndTutorial(2, 4);

        // Parsed twice because the map is stored as text inside the object, as in
        // {"tutorialData":"{\"1\":12,\"2\":4}"}.
        using var outer = JsonDocument.Parse(Prefs.GetString(TutorialManager.SaveKey, ""));
        var inner = outer.RootElement.GetProperty("tutorialData").GetString()!;
        using var map = JsonDocument.Parse(inner);
        Assert.Equal(12, map.RootElement.GetProperty("1").GetInt32());
        Assert.Equal(4, map.RootElement.GetProperty("2").GetInt32());

        TutorialManager.ResetForTests();
        // The entry for 7 must be gone after LoadData: loading replaces the map and doesn't merge
        // into it. Instance is read afresh here because manager still refers to the object from
        // before the reset.
        TutorialManager.Instance.tutorialData[7] = 1;
        TutorialManager.Instance.LoadData();
        Assert.Equal(new Dictionary<int, int> { [1] = 12, [2] = 4 }, TutorialManager.Instance.tutorialData);

        Prefs.SetString(TutorialManager.SaveKey, "");
        TutorialManager.Instance.LoadData();
        Assert.Equal(2, TutorialManager.Instance.tutorialData.Count); // an empty key keeps what is there
    }
}
