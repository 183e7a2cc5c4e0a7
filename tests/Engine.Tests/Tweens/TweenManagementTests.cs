/*
 * Covers how tweens are found and controlled after creation: by id, by target, all at once or
 * through their own handle. The tests start tweens on Box objects, call the static Tweens methods
 * or the tween itself, and check the returned counts, values and callbacks. Further cases deal
 * with destroyed targets, throwing delegates and tweens killed or created while the manager is
 * updating. Step is often called once more after a kill, to show that nothing moves or reports
 * late.
 */
namespace Zigzag.Engine.Tests.Tweening;

public class TweenManagementTests : TweenFixture
{
    [Fact]
    public void Kill_all_except_a_set_of_ids_spares_exactly_those()
    {
        var spared = new[] { "Tutorial_Delay", "Effect_MoveUp", "Effect_Move", "piggyIcon", "cardIcon" };
        foreach (var id in spared) new Box().To(1f, 1f).SetId(id);
        var doomed = new[]
        {
            new Box().To(1f, 1f).SetId("CreateTimer"),
            new Box().To(1f, 1f).SetId("3_SlotTimer_1"),
            new Box().To(1f, 1f), // no id
        };

        // The count covers only what was killed, and a tween without an id matches no spared one,
        // so it goes too.
        Assert.Equal(3, Tweens.KillAll(false, spared));

        Assert.All(doomed, t => Assert.False(t.IsActive));
        foreach (var id in spared) Assert.True(Tweens.IsTweening(id));
        Step(0.1f);
        Assert.Equal(spared.Length, Tweens.ActiveCount);
    }

    [Fact]
    public void Ids_find_kill_pause_and_play_only_their_tweens()
    {
        var timer = new Box();
        var other = new Box();
        timer.To(1f, 1f).SetEase(Ease.Linear).SetId("CreateTimer");
        other.To(1f, 1f).SetEase(Ease.Linear).SetId("EndCoolTimer");

        // Calls by id return how many tweens they affected, which is why the second Kill further
        // down gives 0.
        Assert.Equal(1, Tweens.Pause("CreateTimer"));
        Step(0.5f);
        Assert.Equal((0f, 0.5f), (timer.Value, other.Value));
        Assert.True(Tweens.IsTweening("CreateTimer")); // paused still counts
        Assert.Single(Tweens.GetById("CreateTimer"));

        Assert.Equal(1, Tweens.Play("CreateTimer"));
        Step(0.25f);
        Assert.Equal((0.25f, 0.75f), (timer.Value, other.Value));

        Assert.Equal(1, Tweens.Kill("CreateTimer"));
        Assert.Equal(0, Tweens.Kill("CreateTimer"));
        Assert.False(Tweens.IsTweening("CreateTimer"));
        Assert.Empty(Tweens.GetById("CreateTimer"));
        Assert.Equal(0, Tweens.Kill("no such id"));
    }

    [Fact]
    public void A_timer_killed_by_id_can_continue_from_its_progress_at_a_new_speed()
    {
        var progress = new Box();
        progress.To(1f, 4f).SetEase(Ease.Linear).SetId("CreateTimer");
        Step(1f);
        Assert.Equal(0.25f, progress.Value);

        // Killing without completing leaves the value at 0.25, and the new tween starts from
        // there.
        Tweens.Kill("CreateTimer");
        var speed = 2f;
        var done = false;
        // The new duration is the share left at the new speed: 2 - 2 * 0.25 = 1.5 s. Halfway
        // through, the value is 0.25 + 0.375 = 0.625. Math.Max keeps the duration from going
        // negative if the progress were above 1.
        progress.To(1f, Math.Max(0f, speed - speed * progress.Value)).SetEase(Ease.Linear).SetId("CreateTimer").OnComplete(() => done = true);
        Step(0.75f);
        Assert.Equal(0.625f, progress.Value, 5);
        Step(0.75f);
        Assert.True(done);
        Assert.Equal(1f, progress.Value);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_targets_tweens_and_counts_them()
    {
        // Plain objects serve as targets; a target is only a key here and need not be what the
        // setter writes to.
        var a = new object();
        var b = new object();
        new Box().To(1f, 1f).SetTarget(a);
        new Box().To(1f, 1f).SetTarget(a);
        var keep = new Box().To(1f, 1f).SetTarget(b);

        Assert.True(Tweens.IsTweening(a));
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(keep.IsActive);
        Assert.True(Tweens.IsTweening(b));
    }

    /// <summary>
    /// Three incremental loops of 10 end at 30, so completing has to account for the loops not yet
    /// played. Without it the value stays at the 5 reached after half a loop. OnKill runs once
    /// either way, and OnComplete only when completing.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_with_complete_jumps_to_the_final_value_and_reports_completion(bool complete)
    {
        var box = new Box();
        var completes = 0;
        var kills = 0;
        var t = box.To(10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental)
            .OnComplete(() => completes++).OnKill(() => kills++);
        Step(0.5f);

        t.Kill(complete);

        Assert.Equal(complete ? 30f : 5f, box.Value);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive);
        Step(1f);
        Assert.Equal(complete ? 30f : 5f, box.Value);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Kill_with_complete_by_id_reaches_the_end_of_a_yoyo()
    {
        var box = new Box();
        box.To(10f, 1f).SetLoops(2, LoopType.Yoyo).SetId("x");
        Step(0.25f);
        Tweens.Kill("x", complete: true);
        Assert.Equal(0f, box.Value); // two legs: there and back
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_returns_to_the_current_one()
    {
        var box = new Box { Value = 3f };
        // From swaps the ends and writes at once, without waiting for a step. The tween then runs
        // from 10 back to 3 and passes 6.5 halfway.
        box.To(10f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(10f, box.Value);
        Step(0.5f);
        Assert.Equal(6.5f, box.Value);
        Step(0.5f);
        Assert.Equal(3f, box.Value);

        var rel = new Box { Value = 3f };
        // The offset is resolved against the current value first, 3 + 2 = 5. SetRelative comes
        // before From because From already writes the value.
        rel.To(2f, 1f).SetRelative().From();
        Assert.Equal(5f, rel.Value);
        Step(1f);
        Assert.Equal(3f, rel.Value);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_value_at_the_start_after_the_delay()
    {
        var box = new Box { Value = 1f };
        box.To(2f, 1f).SetRelative().SetDelay(0.5f);
        box.Value = 4f; // changed before the tween starts
        // This step uses up exactly the delay. The start is read only then, as 4, giving 4 + 2 =
        // 6; reading it at creation would end at 3.
        Step(0.5f);
        Step(1f);
        Assert.Equal(6f, box.Value);
    }

    [Fact]
    public void A_destroyed_target_kills_its_tween_silently_before_it_is_touched()
    {
        var mortal = new Mortal();
        var box = new Box();
        var calls = 0;
        var t = box.To(1f, 1f).SetTarget(mortal).OnComplete(() => calls++).OnKill(() => calls++).OnUpdate(() => calls++);
        var seqBox = new Box();
        var seq = Tweens.Sequence().Append(seqBox.To(1f, 1f).SetTarget(mortal)).AppendInterval(1f);
        Step(0.25f);
        var writes = (box.Writes, seqBox.Writes);
        // OnUpdate already counted in the first step, so the counter is cleared; from here even
        // OnKill must stay silent.
        calls = 0;

        mortal.IsDestroyed = true;
        Step(0.25f);
        // The steps sum to 2.5 s, past the sequence's 2 s, so it can complete although its only
        // tween is gone.
        Step(2f);

        Assert.False(t.IsActive);
        Assert.Equal(0, calls);
        Assert.Equal(writes, (box.Writes, seqBox.Writes));
        Assert.True(seq.IsComplete); // the sequence itself lives on without the dead child
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        var first = new Box();
        var second = new Box();
        // This throws after the value was written, in both steps. The tween still reaches its end,
        // so an exception in a callback is logged without stopping the tween.
        first.To(1f, 1f).SetEase(Ease.Linear).OnUpdate(() => throw new InvalidOperationException("boom"));
        second.To(1f, 1f).SetEase(Ease.Linear);

        Step(0.5f);
        Step(0.5f);

        Assert.Equal((1f, 1f), (first.Value, second.Value));
        Assert.True(LogSink.Contains("boom"));
        Assert.Contains(LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_throwing_setter_stops_only_its_own_tween()
    {
        // Unlike a throwing callback, a throwing setter ends the tween, because its value can no
        // longer be applied.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var good = new Box();
        good.To(1f, 1f).SetEase(Ease.Linear);

        Step(0.5f);
        Step(0.5f);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, good.Value);
        Assert.True(LogSink.Contains("setter broke"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Killing_all_from_inside_a_callback_is_safe(bool complete)
    {
        var later = new Box();
        var sibling = new Box();
        var laterCompletes = 0;
        // The sequence is made first and steps first, so its callback kills the others while the
        // manager is in the middle of an update. That is why the last tween stays at 0 and does
        // not reach 0.25 when nothing is completed.
        Tweens.Sequence().AppendCallback(() => Tweens.KillAll(complete));
        // When completing, this callback calls KillAll again from inside the first KillAll; the
        // completion count below must still be 1.
        sibling.To(1f, 0.5f).OnComplete(() => Tweens.KillAll(complete));
        later.To(1f, 1f).SetEase(Ease.Linear).OnComplete(() => laterCompletes++);

        Step(0.25f);

        Assert.Equal(complete ? 1f : 0f, later.Value);
        Assert.Equal(complete ? 1 : 0, laterCompletes);
        Step(1f);
        Assert.Equal(0, Manager.ActiveCount);
        Assert.Equal(complete ? 1 : 0, laterCompletes);
        // Exceptions in callbacks are logged and not rethrown, so a failure inside the nested kill
        // would show only here.
        Assert.DoesNotContain(LogSink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_tween_may_kill_itself_and_make_another_from_its_own_callback()
    {
        var box = new Box();
        Tween? follow = null;
        var t = box.To(1f, 1f).SetLoops(-1);
        // Attached in a separate statement because the lambda uses the variable, which is not yet
        // assigned within its own initialiser.
        t.OnStepComplete(() =>
        {
            t.Kill(complete: true);
            follow = box.To(5f, 0f);
        });
        Step(1.5f);
        Assert.False(t.IsActive);
        Assert.NotNull(follow);
        // The new tween was made during an update, so it waits for the next one. Having no length,
        // it finishes even in a frame of zero time.
        Step(0f);
        Assert.Equal(5f, box.Value);
    }

    [Fact]
    public void Clear_drops_everything_without_callbacks()
    {
        var calls = 0;
        new Box().To(1f, 1f).OnKill(() => calls++).OnComplete(() => calls++);
        Tweens.Sequence().AppendCallback(() => calls++);
        // Unlike KillAll, this does not report OnKill either.
        Tweens.Clear();
        Step(1f);
        Assert.Equal(0, calls);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_and_goto_move_the_playhead_without_reading_the_start_again()
    {
        var box = new Box { Value = 2f };
        var completes = 0;
        // With auto-kill off, the finished tween stays active and can be restarted.
        var t = box.To(4f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        Step(1f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);

        t.Restart();
        // The restart goes back to the captured 2. Reading the start again would take the 4
        // reached at the end and leave nothing to move.
        Assert.Equal(2f, box.Value);
        Step(0.5f);
        Assert.Equal(3f, box.Value);

        // Goto pauses unless told to play, so the next step changes nothing until Play is called.
        // The second completion comes from that last run.
        t.Goto(0.25f);
        Assert.Equal(2.5f, box.Value);
        Assert.False(t.IsPlaying);
        Step(1f);
        Assert.Equal(2.5f, box.Value);
        t.Play();
        Step(1f);
        Assert.Equal(4f, box.Value);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Complete_by_id_finishes_and_a_second_call_does_nothing()
    {
        var box = new Box();
        var completes = 0;
        box.To(3f, 1f).SetId("c").OnComplete(() => completes++);
        Assert.Equal(1, Tweens.Complete("c"));
        Assert.Equal(3f, box.Value);
        // The completed tween was removed, so the id no longer finds anything and OnComplete
        // cannot run twice.
        Assert.Equal(0, Tweens.Complete("c"));
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Whole_numbers_are_rounded_and_land_exactly_on_large_ends()
    {
        var i = 0;
        Tweens.To(() => i, v => i = v, 3, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(2, i); // 1.5 rounds away from zero

        // Near this size neighbouring doubles are 1024 apart, so the value is reachable only if
        // the end is assigned as it is and not computed by interpolation.
        var big = 9_000_000_000_000_000_001L;
        long l = 1;
        Tweens.To(() => l, v => l = v, big, 1f);
        Step(1f);
        Assert.Equal(big, l);

        // The first loop already goes past int.MaxValue by 95, and the second adds another 100.
        var sat = int.MaxValue - 5;
        Tweens.To(() => sat, v => sat = v, 100, 1f).SetRelative().SetLoops(2, LoopType.Incremental);
        Step(2f);
        Assert.Equal(int.MaxValue, sat); // saturates, never wraps
    }
}
