/*
 * Tests the back key: it closes the top shown popup, and with none open it raises the quit dialog.
 * Some tests press Escape and step the host, which covers the way in from the keyboard; the others
 * call OnClick_BackButton directly and check the result at once. The outcome is read mostly from
 * the list Popups.popup, whose last entry is not necessarily the popup on screen, because popups
 * waiting in the queue stand in it too.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Popup;

public sealed class BackKeyTests : PopupFixture
{
    public enum Blocker { Curtain, WaitOverlay, UpdatePopup, Tutorial }

    [Theory]
    [InlineData(Blocker.Curtain)]
    [InlineData(Blocker.WaitOverlay)]
    [InlineData(Blocker.UpdatePopup)]
    [InlineData(Blocker.Tutorial)]
    public void The_back_key_does_nothing_while_an_overlay_or_a_tutorial_is_up(Blocker blocker)
    {
        // With Probe_A open, a key press that slips past the blocker shows up either way: as a
        // closed popup or as an extra dialog in the list.
        var open = Open("Probe_A");
        switch (blocker)
        {
            case Blocker.Curtain: Popups.ShowLoading_Dim(true, 0); break;
            case Blocker.WaitOverlay: Popups.ShowPopup_Wait(true); break;
            case Blocker.UpdatePopup: Popups.popup_Update!.SetActive(true); break;
            case Blocker.Tutorial: TutorialOnScreen.Show(1); break;
        }

        Host.KeyPress(KeyCode.Escape);
        Host.Step();

        Assert.Equal(new PopupBase[] { open }, Popups.popup);
        Assert.False(open.IsClosed);
    }

    [Fact]
    public void The_curtain_keeps_the_back_key_away_until_it_has_gone()
    {
        Popups.ShowLoading_Dim(true, 0);
        Popups.ShowLoading_Dim(false, 0);
        // One second after being told to go, the curtain still swallows the key, so hiding it is a
        // process and not a switch.
        Host.Run(1f);
        Popups.OnClick_BackButton();
        Assert.Empty(Popups.popup);

        // By 2.2 seconds in total the curtain has gone, and the same call now opens the quit
        // dialog.
        Host.Run(1.2f);
        Popups.OnClick_BackButton();
        Assert.Single(Popups.popup);
    }

    [Theory]
    // no offline gold before stage 3 of the normal game: the question promises none
    [InlineData(1, 0, "Popup_Notice", "str_popup_exit_desc_early")]
    [InlineData(2, 0, "Popup_Notice", "str_popup_exit_desc_early")]
    [InlineData(3, 0, "Popup_Notice", "str_popup_exit_desc")]
    [InlineData(4, 0, "Popup_Notice", "str_popup_exit_desc")]
    [InlineData(5, 0, "Popup_ExitOfflineReward", "str_popup_exit_desc")]
    [InlineData(9, 0, "Popup_ExitOfflineReward", "str_popup_exit_desc")]
    [InlineData(1, 2, "Popup_ExitOfflineReward", "str_popup_exit_desc")]
    public void With_no_popup_open_the_back_key_asks_to_quit_with_the_dialog_of_the_stage(int stage, int gameType, string dialog, string desc)
    {
        // Both limits are set here so the rows do not depend on shipped tables. Stage 4 is past
        // the offline limit of 3 but below the event limit of 5, so it gets the plain notice with
        // the normal text; stage 5 gets the offline dialog.
        Define(Table_Define.event_start_stage, 5);
        Define(Table_Define.offline_start_stage, 3);
        // Both runs get the same stage, so a row's result depends on the game type and not on
        // which run is read. Stage 1 with type 2 thus shows the offline dialog although stage 1
        // with type 0 does not.
        UserData.Instance.GetMainStageData().SetStage(stage);
        UserData.Instance.GetEventStageData().SetStage(stage);
        GameState.GameType = gameType;

        Popups.OnClick_BackButton();

        var shown = Assert.Single(Popups.popup);
        Assert.Equal(dialog, shown.name);
        var texts = shown.GetComponentsInChildren<Zigzag.Engine.UI.Text>(true).Select(t => t.text).ToList();
        Assert.Contains("Quit game", texts);
        Assert.Contains("Quit", texts);
        Assert.Contains("Keep playing", texts);
        Assert.Contains(LocalizationManager.Instance.GetLocal(desc), texts);
    }

    [Fact]
    public void Yes_on_the_exit_dialog_quits_and_no_only_closes()
    {
        Define(Table_Define.event_start_stage, 5);
        Popups.OnClick_BackButton();
        var notice = Popups.FindPopup<Popup_Notice>()!;
        notice.OnClick_No();
        Assert.False(Application.IsQuitRequested);
        Assert.Empty(Popups.popup);

        Popups.OnClick_BackButton();
        Popups.FindPopup<Popup_Notice>()!.OnClick_Yes();
        Assert.True(Application.IsQuitRequested);
    }

    [Fact]
    public void The_back_key_closes_the_top_most_shown_popup_not_one_waiting_behind_it()
    {
        var shown = Open("Probe_A");
        var waiting = Queue("Probe_B")!;
        // Hidden by hand, so the popup is in the list but not on screen, whatever the queue did
        // with it.
        waiting.gameObject.SetActive(false);
        // Guards the setup: the hidden popup must be last, or closing simply the last entry would
        // pass this test too.
        Assert.Same(waiting, Popups.popup[^1]);

        Popups.OnClick_BackButton();

        Assert.True(shown.IsClosed);
        Assert.False(waiting.IsClosed);
    }

    [Fact]
    public void With_only_waiting_popups_the_last_closes_and_its_close_starts_the_next_opener()
    {
        // Holds the queue, so both popups below are listed but neither is shown.
        Popups.AddPopupQueueReady(Popups.StartPopupQueue);
        var first = Queue("Probe_A")!;
        var second = Queue("Probe_B")!;

        Popups.OnClick_BackButton();

        Assert.True(second.IsClosed);
        Assert.True(first.gameObject.activeSelf);
        // Probe_B was closed without ever being shown, and its close let Probe_A take its turn.
        Assert.Equal(new[] { "show Probe_A" }, Journal.Where(j => j.StartsWith("show")));
    }

    [Fact]
    public void A_popup_that_blocks_the_back_key_stays_open()
    {
        var blocked = Open("Probe_A");
        blocked.SetDontBackButton(true);

        Popups.OnClick_BackButton();

        Assert.False(blocked.IsClosed);
        Assert.Single(Popups.popup);
    }

    [Fact]
    public void Closing_the_last_popup_with_the_back_key_selects_home_again()
    {
        // Moves the selection off HOME first; otherwise the final check could pass without the
        // close doing anything.
        Ui.bottomUI!.ChangeMenu((int)BottomUI.E_BOTTOM_MENU.CARD);
        Open("Probe_A");

        Host.KeyPress(KeyCode.Escape);
        Host.Step();

        Assert.Empty(Popups.popup);
        Assert.Equal(BottomUI.E_BOTTOM_MENU.HOME, Ui.bottomUI.GetSelectMenu());
    }
}
