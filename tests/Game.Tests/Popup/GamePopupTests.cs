/*
 * Pins down how GamePopup opens, reuses, queues and closes popups, using small probe popups made
 * by the fixture's Open and Queue helpers. Open shows a probe at once, while Queue lets it wait
 * until the one before it has gone. The probes write to Journal, and the fixture also collects the
 * sounds and the tutorials started, so the tests can compare the order of events and not just the
 * end state. Popups.popup lists shown and waiting popups alike, whereas isQueuePopup tells whether
 * the queue is busy.
 */
using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Popup;

public sealed class GamePopupTests : PopupFixture
{
    [Fact]
    public void A_popup_is_made_under_the_front_layer_and_reused_by_its_template_name()
    {
        var a = Open("Probe_A");
        var b = Open("Probe_B");

        Assert.Equal("Probe_A", a.name);
        Assert.Same(Popups.popup_Front, a.transform.parent);
        Assert.Equal(new PopupBase[] { a, b }, Popups.popup);
        var siblingBefore = a.transform.GetSiblingIndex();

        // Opening a name that is already open returns the same instance and moves it to the end of
        // the list, but leaves its place among the siblings alone. The open sound still plays,
        // which makes three.
        var again = Open("Probe_A");

        Assert.Same(a, again);
        Assert.Equal(new PopupBase[] { b, a }, Popups.popup);
        Assert.Equal(siblingBefore, a.transform.GetSiblingIndex());
        Assert.Equal(2, Popups.popup_Front!.childCount);
        Assert.Equal(3, Sounds.Count(s => s == GamePopup.OpenSound));
        Assert.Same(b, Popups.FindPopup("Probe_B"));
        // Both probes fit the type, and the search returns b because the reopening put it ahead of
        // a in the list.
        Assert.Same(b, Popups.FindPopup<ProbePopup>());
    }

    [Fact]
    public void A_popup_whose_template_is_missing_opens_nothing_and_says_so()
    {
        Assert.Null(Popups.CreatePopup<PopupBase>("Popup_NoSuchTemplate", null, true));

        Assert.Empty(Popups.popup);
        // A failed request must not leave the queue marked busy, or later queued popups would wait
        // for a close that never comes.
        Assert.False(Popups.isQueuePopup);
        Assert.True(LogSink.Contains("Popup template missing: Popup_NoSuchTemplate"));
    }

    [Fact]
    public void Closing_runs_the_callback_first_then_leaves_the_list_sounds_and_destroys_once()
    {
        var a = Open("Probe_A");
        var stateInCallback = "";
        // The callback records what it can see: the popup still active, still listed and its close
        // sound not yet played, hence "True True False".
        a._closeCB = () => stateInCallback = $"{a.gameObject.activeSelf} {Popups.popup.Contains(a)} {Sounds.Contains(GamePopup.CloseSound)}";

        a.hidePopup();
        // The second call must do nothing; the single close sound and the single destroyed entry
        // below prove it.
        a.hidePopup();

        Assert.Equal("True True False", stateInCallback);
        Assert.False(a.gameObject.activeSelf);
        Assert.Empty(Popups.popup);
        Assert.Equal(1, Sounds.Count(s => s == GamePopup.CloseSound));
        Assert.False(PopupTemplates.IsCached("Probe_A"));
        // Hiding and leaving the list are checked straight after the close, the destruction only
        // once a frame has run.
        Host.Step();
        Assert.True(a.IsDestroyed);
        Assert.Equal(1, Journal.Count(j => j == "destroyed Probe_A"));
    }

    [Fact]
    public void Queued_popups_show_one_at_a_time_the_next_inside_the_close_after_its_callback()
    {
        var first = Queue("Probe_A")!;
        var second = Queue("Probe_B")!;

        Assert.True(first.gameObject.activeSelf);
        Assert.False(second.gameObject.activeSelf);
        // A waiting popup is already listed although it is inactive, so being in the list does not
        // mean being visible.
        Assert.Equal(new PopupBase[] { first, second }, Popups.popup);
        Assert.Equal(new[] { "show Probe_A" }, Journal);

        first._closeCB = () => Journal.Add("callback Probe_A");
        first.hidePopup();

        // No frame runs between the close and this check: the next popup is shown within hidePopup
        // itself, after the callback.
        Assert.Equal(new[] { "show Probe_A", "callback Probe_A", "show Probe_B" }, Journal);
        Assert.True(second.gameObject.activeSelf);
        Assert.DoesNotContain(GamePopup.CloseSound, Sounds);

        second.hidePopup();
        Assert.False(Popups.isQueuePopup);
    }

    [Fact]
    public void A_held_queue_waits_until_its_owner_starts_it()
    {
        // The ready entry goes in first, so the queue counts as busy and the probe added after it
        // stays hidden until StartPopupQueue is called.
        Popups.AddPopupQueueReady(Popups.StartPopupQueue);
        var reward = Queue("Probe_A")!;

        Assert.True(Popups.isQueuePopup);
        Assert.False(reward.gameObject.activeSelf);
        Assert.Empty(Journal);

        Popups.StartPopupQueue();

        Assert.True(reward.gameObject.activeSelf);
        Assert.Equal(new[] { "show Probe_A" }, Journal);
    }

    [Fact]
    public void A_queued_popup_destroyed_before_its_turn_is_skipped_and_the_queue_goes_on()
    {
        var first = Queue("Probe_A")!;
        var lost = Queue("Probe_B")!;
        var third = Queue("Probe_C")!;

        // The waiting popup is destroyed directly, without hidePopup. Its entry must be skipped
        // when Probe_A closes, or the queue would stop there and Probe_C would never show.
        GameObject.Destroy(lost.gameObject);
        Host.Step();
        Assert.DoesNotContain(lost, Popups.popup);

        first.hidePopup();
        Assert.True(third.gameObject.activeSelf);
        // The filter keeps the shows and the one loss, leaving out other entries such as Probe_A's
        // own destruction.
        Assert.Equal(new[] { "show Probe_A", "destroyed Probe_B", "show Probe_C" }, Journal.Where(j => j.StartsWith("show") || j == "destroyed Probe_B"));

        third.hidePopup();
        Assert.False(Popups.isQueuePopup);
    }

    [Fact]
    public void The_showing_queued_popup_destroyed_without_its_close_still_lets_the_queue_go_on()
    {
        var first = Queue("Probe_A")!;
        var second = Queue("Probe_B")!;

        // Here the popup being shown vanishes without a close, so nothing calls the queue on; one
        // frame must be enough to notice. Shows being 1 rules out the next popup being started
        // twice.
        GameObject.Destroy(first.gameObject);
        Host.Step();

        Assert.True(second.gameObject.activeSelf);
        Assert.Equal(1, second.Shows);
    }

    [Fact]
    public void Two_queued_requests_of_one_template_each_get_their_own_turn()
    {
        // Queued requests do not share an instance as direct openings do. The suffix tells the two
        // apart in the journal.
        var one = Queue("Probe_A", " #1")!;
        var two = Queue("Probe_A", " #2")!;

        Assert.NotSame(one, two);
        one.hidePopup();
        two.hidePopup();

        Assert.Equal(new[] { "show Probe_A #1", "show Probe_A #2" }, Journal.Where(j => j.StartsWith("show")));
        Assert.False(Popups.isQueuePopup);
    }

    [Fact]
    public void A_granted_gift_box_never_closes_one_waiting_in_the_queue_while_a_tap_toggles()
    {
        var rewards = new List<PopupRewardData>();
        // Probe_A holds the queue, so both gift boxes have to wait. If the second request toggled
        // the first one shut, "end 1" would appear and only one box would be listed.
        Queue("Probe_A");
        Popups.ShowPopup_RewardGiftBox(rewards, () => Journal.Add("end 1"), false, true);
        Popups.ShowPopup_RewardGiftBox(rewards, () => Journal.Add("end 2"), false, true);

        Assert.Equal(2, Popups.popup.Count(p => p.name == "Popup_RewardGiftBox"));
        Assert.DoesNotContain("end 1", Journal);

        Popups.HideAllPopup(null);
        // With the last argument false, the same call acts as a toggle: it opens the box, and a
        // repeat closes it.
        Popups.ShowPopup_RewardGiftBox(rewards, null, false, false);
        Assert.NotNull(Popups.FindPopup("Popup_RewardGiftBox"));
        Popups.ShowPopup_RewardGiftBox(rewards, null, false, false);
        Assert.Null(Popups.FindPopup("Popup_RewardGiftBox"));
    }

    [Fact]
    public void The_offline_popup_sets_its_callback_when_its_turn_comes()
    {
        Queue("Probe_A");
        Popups.ShowPopup_Offline(600, () => Journal.Add("offline closed"));
        var offline = (ProbePopup)Popups.FindPopup("Popup_Offline")!;
        // The callback is still unset while the popup waits, and is attached when Probe_A's close
        // brings it up.
        Assert.Null(offline._closeCB);

        Popups.FindPopup("Probe_A")!.hidePopup();
        offline.hidePopup();

        Assert.Contains("offline closed", Journal);
    }

    [Fact]
    public void Closing_everything_keeps_only_the_ignored_popup_and_leaves_an_idle_empty_queue()
    {
        var keep = Open("Probe_A");
        Queue("Probe_B");
        Queue("Probe_C");
        // This probe refuses to close, as the journal shows, yet it must still leave the list and
        // the front layer.
        Open("Probe_Stubborn");

        Popups.HideAllPopup(keep);

        Assert.Equal(new PopupBase[] { keep }, Popups.popup);
        Assert.Empty(Popups.popupQueue);
        Assert.False(Popups.isQueuePopup);
        Assert.Contains("refused Probe_Stubborn", Journal);
        Host.Step();
        Assert.Equal(1, Popups_Front_Count());
    }

    /// <summary>
    /// Counts the front layer's children that are not destroyed, so an object still listed after
    /// its destruction would not be counted.
    /// </summary>
    private int Popups_Front_Count() => Popups.popup_Front!.children.Count(c => !c.gameObject.IsDestroyed);

    [Fact]
    public void Closing_everything_ends_even_when_every_close_opens_another_popup()
    {
        var opened = 0;
        // Each close opens the next popup under the other name, and the new one gets the same
        // callback. Closing everything must therefore limit itself; the chain also ends when
        // CreatePopup returns null. Up to 64 openings are accepted.
        void Chain(ProbePopup p) => p._closeCB = () =>
        {
            opened++;
            var next = Popups.CreatePopup<ProbePopup>(opened % 2 == 0 ? "Probe_A" : "Probe_B");
            if (next != null) Chain(next);
        };
        Chain(Open("Probe_A"));

        Popups.HideAllPopup(null);

        Assert.Empty(Popups.popup);
        Assert.InRange(opened, 1, 64);
    }

    [Fact]
    public void Closing_everything_ends_the_queue_once_with_its_tutorial_check()
    {
        UserData.Instance.GetMainStageData().SetStage(2);
        Queue("Probe_A");
        Queue("Probe_B");

        Popups.HideAllPopup(null);

        // Two queued popups are closed but the end of the queue is reported once, so the tutorial
        // starts a single time instead of once per popup.
        Assert.Equal(new[] { (14, 1) }, TutorialsStarted);
        Assert.False(Popups.isQueuePopup);
    }

    [Fact]
    public void The_end_of_the_queue_on_stage_2_starts_the_first_quest_tutorial()
    {
        // The tutorial check depends on the stage, so it is set to 2 before the last queued popup
        // closes.
        UserData.Instance.GetMainStageData().SetStage(2);
        var p = Queue("Probe_A")!;

        p.hidePopup();

        Assert.Equal(new[] { (14, 1) }, TutorialsStarted);
    }
}
