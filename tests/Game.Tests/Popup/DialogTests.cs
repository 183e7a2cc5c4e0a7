/*
 * Checks the small dialogs of the popup layer: the notice, the non-automation warning, the
 * exit-time popup, the toast and the loading curtain. Each test opens or shows one through Popups,
 * then reads its widgets directly or lets Host run frames so that taps and fades take effect.
 * Stage, event, table and language state lives in shared singletons, which the tests set before
 * they open the popup. The toast and the curtain are objects Popups already holds, so those tests
 * watch them switch on and off instead of a popup being created.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Popup;

public sealed class DialogTests : PopupFixture
{
    /// <summary>
    /// Empty labels must fall back to Yes and No even for the one-button form, where the No label
    /// is filled although its button is hidden.
    /// </summary>
    [Theory]
    [InlineData(Popup_Notice.E_BUTTON_TYPE.ONE, "", "", false, "Yes", "No")]
    [InlineData(Popup_Notice.E_BUTTON_TYPE.TWO, "", "", true, "Yes", "No")]
    [InlineData(Popup_Notice.E_BUTTON_TYPE.TWO, "Go", "Stay", true, "Go", "Stay")]
    public void A_notice_shows_its_buttons_and_reads_empty_labels_as_yes_and_no(Popup_Notice.E_BUTTON_TYPE type, string yes, string no,
        bool noShown, string yesText, string noText)
    {
        var notice = Popups.ShowPopup_Notice("Title", "Text", type, null, null, yes, no)!;

        Assert.Equal(noShown, notice.btnNO!.gameObject.activeSelf);
        Assert.Equal(yesText, notice.lbBtnYes!.text);
        Assert.Equal(noText, notice.lbBtnNo!.text);
        Assert.Equal("Title", notice.lbTitle!.text);
    }

    [Fact]
    public void A_notice_button_runs_its_action_once_then_closes()
    {
        var said = new List<string>();
        var notice = Popups.ShowPopup_Notice("T", "D", Popup_Notice.E_BUTTON_TYPE.TWO, () => said.Add("yes"), () => said.Add("no"))!;

        // The first click runs the action and closes the notice. The repeat and the No click then
        // hit a closed dialog and must add nothing, so the list holds a single "yes".
        notice.OnClick_Yes();
        notice.OnClick_Yes();
        notice.OnClick_No();

        Assert.Equal(new[] { "yes" }, said);
        Assert.Empty(Popups.popup);
    }

    [Fact]
    public void A_tap_on_the_yes_button_reaches_the_dialog()
    {
        var said = new List<string>();
        var notice = Popups.ShowPopup_Notice("T", "D", Popup_Notice.E_BUTTON_TYPE.ONE, () => said.Add("yes"), null)!;
        Host.Step();

        // The tap travels as a screen position through the host's input instead of calling
        // OnClick_Yes, so the test also fails if something on top of the button swallows it.
        var at = UiSpace.LocalToScreen(notice.btnYES!.transform, Vector2.Zero);
        Host.Tap(at);
        Host.Step();

        Assert.Equal(new[] { "yes" }, said);
    }

    /// <summary>
    /// The same level is rated against two requirements. Level 5 reaches 5, so the first ratio is
    /// green, but falls short of 7, so the second is red. Level 3 misses both and shows grey
    /// against 5 and red against 6.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 6, "<color=grey>3</color>/5", "<color=red>3</color>/6")]
    [InlineData(5, 5, 7, "<color=#21B334>5</color>/5", "<color=red>5</color>/7")]
    public void The_non_automation_warning_colours_the_ratios(int level, int now, int next, string nowText, string nextText)
    {
        var ran = 0;
        var warning = Popups.ShowPopup_NonAuto(level, now, next, () => ran++)!;

        Assert.Equal("Popup_Non-Auto", warning.name);
        Assert.Equal(nowText, warning.lbLevel_Now!.text);
        Assert.Equal(nextText, warning.lbLevel_Next!.text);

        // Closing without pressing Upgrade must leave the level-up action unrun.
        warning.hidePopup();
        Assert.Equal(0, ran);
    }

    [Fact]
    public void The_non_automation_upgrade_runs_the_level_up()
    {
        var ran = 0;
        Popups.ShowPopup_NonAuto(1, 2, 3, () => ran++)!.OnClick_Upgrade();
        Assert.Equal(1, ran);
        Assert.Empty(Popups.popup);
    }

    /// <summary>
    /// The rows sit on the edges of the bands: the time changes between stages 5 and 6, 8 and 9,
    /// and 15 and 16, while 12 and 15 share four hours.
    /// </summary>
    [Theory]
    [InlineData(5, 600)]
    [InlineData(6, 1800)]
    [InlineData(8, 1800)]
    [InlineData(9, 7200)]
    [InlineData(12, 14400)]
    [InlineData(15, 14400)]
    [InlineData(16, 21600)]
    public void The_exit_time_grows_with_the_stage(int stage, int seconds)
    {
        UserData.Instance.GetMainStageData().SetStage(stage);
        var exit = Popups.ShowPopup_ExitOfflineReward("T", "D", Popup_ExitOfflineReward.E_BUTTON_TYPE.TWO, null, null)!;

        Assert.Equal(seconds, exit.GetExitTime());
    }

    [Theory]
    [InlineData(55, 14400)]   // first threshold above is the sixth: order 5 of 10
    [InlineData(15, 1800)]    // order 1 of 10
    [InlineData(0, 600)]      // below the first threshold
    [InlineData(1000, 21600)] // every threshold reached: order 9 of 10
    public void In_an_event_the_exit_time_follows_the_reward_track(long score, int seconds)
    {
        var track = new EventRewardInfo { idx = 1 };
        // Thresholds are 10, 20 up to 100. A score of 55 has passed five of them, so the next one
        // is 60 at zero-based order 5; a score of 1000 passes all ten and stays on the last order,
        // 9.
        for (var i = 1; i <= 10; i++) track.AddValueData(i * 10);
        TableManager.Instance._dataEventReward.infos[1] = track;
        // A non-zero game type switches the popup from the stage rule to the event rule; the run's
        // eventIdx must match the key the track was stored under.
        GameState.GameType = 1;
        var run = UserData.Instance.GetEventStageData();
        run.eventIdx = 1;
        run.value = score;
        var exit = Popups.ShowPopup_ExitOfflineReward("T", "D", Popup_ExitOfflineReward.E_BUTTON_TYPE.TWO, null, null)!;

        Assert.Equal(seconds, exit.GetExitTime());
    }

    [Theory]
    [InlineData("en", true, 30f, "10m")]
    [InlineData("ko", false, 5f, "10분")]
    public void English_lays_the_time_and_reward_rows_out_mirrored(string lang, bool reverse, float spacing, string time)
    {
        // The language is loaded before the popup opens, because the test expects the layout and
        // the time text to be right without a later refresh.
        LocalizationManager.Instance.ReloadLocalizationData(lang);
        var exit = Popups.ShowPopup_ExitOfflineReward("T", "D", Popup_ExitOfflineReward.E_BUTTON_TYPE.TWO, null, null)!;

        Assert.Equal(reverse, exit.horizontalLayoutTimer!.reverseArrangement);
        Assert.Equal(spacing, exit.horizontalLayoutReward!.spacing);
        Assert.Equal(time, exit.lbExitTime!.text);
    }

    [Fact]
    public void A_toast_fades_in_stays_two_seconds_fades_out_and_goes()
    {
        var toast = Popups.popup_SemiNotice!;
        var group = toast.group!;
        // Short frames of 0.05 s let the test sample the middle of a fade; a long frame could jump
        // over it.
        Host.FrameSeconds = 0.05f;
        Popups.ShowPopup_SemiNotice("Saved");

        Assert.True(toast.gameObject.activeSelf);
        Assert.Equal("Saved", toast.lbText!.text);
        // Elapsed time adds up as 0.15 s (fading in), 0.35 s (full), 2.25 s (still full), 2.4 s
        // (fading out) and 2.7 s (gone).
        Host.Run(0.15f);
        Assert.InRange(group.alpha, 0.3f, 0.7f);
        Host.Run(0.2f);
        Assert.Equal(1f, group.alpha);
        Host.Run(1.9f);
        Assert.Equal(1f, group.alpha);
        Assert.True(toast.gameObject.activeSelf);
        Host.Run(0.15f);
        Assert.InRange(group.alpha, 0.2f, 0.8f);
        Host.Run(0.3f);
        Assert.False(toast.gameObject.activeSelf);
    }

    [Fact]
    public void A_toast_never_takes_a_tap_from_what_is_under_it()
    {
        var taps = 0;
        var under = UiFactory.CreateButton("Under", Popups.popup_Front!, new Vector2(640, 90), "");
        // The button takes the toast's own position, so one tap lands on both and only the one
        // that accepts input can count it.
        under.gameObject.Rect().anchoredPosition = Popups.popup_SemiNotice!.gameObject.Rect().anchoredPosition;
        under.onClick.AddListener(() => taps++);
        Popups.ShowPopup_SemiNotice("Hello");
        // Half a second brings the toast past its fade-in, so it is fully visible when the tap
        // comes.
        Host.Run(0.5f);

        Host.Tap(UiSpace.LocalToScreen(under.transform, Vector2.Zero));
        Host.Step();

        Assert.Equal(1, taps);
    }

    [Fact]
    public void A_second_toast_starts_its_timing_again()
    {
        Host.FrameSeconds = 0.05f;
        Popups.ShowPopup_SemiNotice("One");
        Host.Run(2f);
        Popups.ShowPopup_SemiNotice("Two");
        // By now 4.3 s have passed since the first toast, well beyond one toast's life, but only
        // 2.3 s since the second. It must still show, and be gone 0.4 s later.
        Host.Run(2.3f);

        Assert.True(Popups.popup_SemiNotice!.gameObject.activeSelf);
        Assert.Equal("Two", Popups.popup_SemiNotice.lbText!.text);
        Host.Run(0.4f);
        Assert.False(Popups.popup_SemiNotice.gameObject.activeSelf);
    }

    [Fact]
    public void The_loading_curtain_takes_the_event_look_and_the_default_landmark_without_a_row()
    {
        // Landmark 7 has no row here, so the curtain must fall back to landmark 101.
        Popups.ShowLoading_Dim(true, 7);

        var curtain = Popups.popup_Loading!;
        Assert.True(curtain.gameObject.activeSelf);
        Assert.True(curtain.objSeasonal!.activeSelf);
        Assert.False(curtain.objNormal!.activeSelf);
        Assert.Equal(101, curtain.landmarkIdx);
        // The curtain has to be the last child of its parent, with no sibling after it.
        Assert.Same(curtain.transform, curtain.transform.parent!.GetChild(curtain.transform.parent.childCount - 1));
    }
}
