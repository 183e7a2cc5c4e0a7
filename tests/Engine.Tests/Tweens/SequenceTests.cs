/*
 * Checks how a sequence lays tweens, waits and callbacks on one timeline and plays them through
 * loops, pauses, jumps and kills. A test builds a sequence through the static Tweens class,
 * advances time with the fixture's Step, then reads Box values or the event log. Nothing moves
 * between steps, so the expected numbers follow from the summed step times. The steps are exact
 * binary fractions, which lets many asserts compare floats without a tolerance.
 */
namespace Zigzag.Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the log starts empty without a
    /// reset.
    /// </summary>
    private readonly List<string> _events = new();

    private Action Note(string what) => () => _events.Add(what);

    [Fact]
    public void Placement_builds_the_expected_timeline()
    {
        var a = new Box();
        var b = new Box();
        var c = new Box();
        var s = Tweens.Sequence()
            .Append(a.To(1f, 1f).SetEase(Ease.Linear))      // 0..1
            .Join(b.To(1f, 0.5f).SetEase(Ease.Linear))      // 0..0.5
            .AppendInterval(0.25f)                          // 1..1.25
            .Append(c.To(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2)) // 1.25..2.25
            .Insert(3f, new Box().To(1f, 0.5f));            // 3..3.5
        // The inserted tween starts at 3 and lasts 0.5, well past the appended end at 2.25, so it
        // alone sets the duration.
        Assert.Equal(3.5f, s.Duration);

        s.Prepend(new Box().To(1f, 0.25f).SetDelay(0.25f)); // everything 0.5 later
        s.PrependInterval(0.5f);                            // and 0.5 more
        Assert.Equal(4.5f, s.Duration);

        Step(1.25f); // sequence time 1.25: a and b are 0.25 in
        Assert.Equal((0.25f, 0.5f, 0f), (a.Value, b.Value, c.Value));
        Step(1f);    // 2.25: a done, c 0.5 into its first loop of two
        Assert.Equal((1f, 1f), (a.Value, b.Value));
        // The two prepends add 1 s in total, so c now spans 2.25..3.25. At 2.25 it is only at its
        // start, hence 0; 0.25 s later it is halfway through a 0.5 s loop, hence 0.5.
        Assert.Equal(0.0f, c.Value, 5); // end of its first loop wraps to the start of the second
        Step(0.25f);
        Assert.Equal(0.5f, c.Value, 5);
    }

    [Fact]
    public void Nested_tweens_belong_to_the_sequence()
    {
        var inner = new Box().To(1f, 1f);
        var s = Tweens.Sequence().Append(inner);
        Step(0.5f);
        Assert.Equal(1, Manager.ActiveCount); // the sequence only
        // A tween has one owner: adding it to a second sequence throws, and so does adding a
        // sequence to itself.
        Assert.Throws<InvalidOperationException>(() => Tweens.Sequence().Append(inner));
        Assert.Throws<InvalidOperationException>(() => s.Append(s));

        s.Kill();
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Callbacks_and_completions_run_in_time_order_even_in_one_long_frame()
    {
        var s = Tweens.Sequence();
        s.Append(new Box().To(1f, 1f).OnStart(Note("a start")).OnComplete(Note("a done")));
        s.InsertCallback(0.5f, Note("cb 0.5"));
        s.AppendCallback(Note("cb 1"));
        s.Insert(0.25f, new Box().To(1f, 0.5f).OnComplete(Note("b done")));
        s.AppendInterval(0.5f);
        s.AppendCallback(Note("cb 1.5"));
        s.InsertCallback(0f, Note("cb 0"));
        s.OnComplete(Note("seq done"));

        // One 10 s frame covers the whole 1.5 s timeline, so order must come from the times and
        // not from the frames. The inserted tween ends at 0.25 + 0.5 = 0.75, between "cb 0.5" and
        // "a done". Items at the same time keep the order they were added in: "a start" precedes
        // "cb 0", and "a done" precedes "cb 1".
        Step(10f);

        Assert.Equal(new[] { "a start", "cb 0", "cb 0.5", "b done", "a done", "cb 1", "cb 1.5", "seq done" }, _events);
    }

    [Fact]
    public void Callbacks_fire_once_per_frame_boundary_crossed_and_never_twice()
    {
        var s = Tweens.Sequence();
        s.AppendInterval(0.5f).AppendCallback(Note("half")).AppendInterval(0.5f).AppendCallback(Note("end"));
        Step(0.25f);
        Assert.Empty(_events);
        Step(0.25f); // lands exactly on 0.5
        Step(0.25f);
        Assert.Equal(new[] { "half" }, _events);
        Step(0.25f);
        // The sequence already ended at 1.0 in the step before; this extra one shows that "end"
        // does not fire again.
        Step(0.25f);
        Assert.Equal(new[] { "half", "end" }, _events);
    }

    /// <summary>
    /// The 5 s step covers both 1 s passes and drops the surplus. The yoyo pass runs back from 1 to
    /// 0, so the callback at the turn fires twice in a row, once for each pass.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, "0 .5 1 0 .5 1")]
    [InlineData(LoopType.Yoyo, "0 .5 1 1 .5 0")]
    public void Looping_sequences_fire_their_callbacks_once_per_pass(LoopType type, string expected)
    {
        var steps = 0;
        Tweens.Sequence()
            .AppendCallback(Note("0")).AppendInterval(0.5f).AppendCallback(Note(".5")).AppendInterval(0.5f).AppendCallback(Note("1"))
            .SetLoops(2, type).OnStepComplete(() => steps++);
        Step(5f);
        Assert.Equal(expected, string.Join(' ', _events));
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_restarting_sequence_puts_its_values_back_each_pass()
    {
        var y = new Box();
        var s = Tweens.Sequence()
            .Append(y.To(1f, 0.5f).SetEase(Ease.Linear))
            .Append(y.To(0.5f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(-1);
        Step(0.25f);
        Assert.Equal(0.5f, y.Value);
        Step(0.5f);
        Assert.Equal(0.75f, y.Value);
        // The second pass must begin from the captured 0 and not from the 0.5 the first pass left:
        // halfway from 0 to 1 gives 0.5, while starting at 0.5 would give 0.75.
        Step(0.5f); // 0.25 into the second pass
        Assert.Equal(0.5f, y.Value);
        Assert.Equal(1, s.CompletedLoops);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_children_backwards()
    {
        var x = new Box();
        var s = Tweens.Sequence().Append(x.To(4f, 1f).SetEase(Ease.Linear)).AppendInterval(1f).SetLoops(2, LoopType.Yoyo);
        Step(1.5f);
        Assert.Equal(4f, x.Value);
        Step(1.75f); // 1.25 s into the way back: sequence time 0.75, the move three quarters done
        Assert.Equal(3f, x.Value, 5);
        // Both passes last 4 s together and the steps now sum to 4.25, so the overshoot must still
        // settle on the start value.
        Step(1f);
        Assert.Equal(0f, x.Value);
        Assert.True(s.IsComplete);
    }

    /// <summary>
    /// The inner sequence counts with its loops: two passes of 1 s after the 0.25 s wait give 2.25.
    /// At 2.0 its second pass is still running, so the callback behind it has to wait.
    /// </summary>
    [Fact]
    public void Nested_sequences_add_up_their_durations()
    {
        var x = new Box();
        var inner = Tweens.Sequence().Append(x.To(1f, 0.5f)).AppendInterval(0.5f).SetLoops(2);
        var outer = Tweens.Sequence().AppendInterval(0.25f).Append(inner).AppendCallback(Note("after inner"));
        Assert.Equal(2.25f, outer.Duration);
        Step(2f);
        Assert.Empty(_events);
        Step(0.25f);
        Assert.Equal(new[] { "after inner" }, _events);
        Assert.True(outer.IsComplete);
    }

    [Fact]
    public void Killing_a_sequence_from_its_own_callback_stops_the_rest()
    {
        // Declared before it is assigned because the lambda captures the variable. It runs only in
        // Step, when the sequence is set. The three callbacks share time 0, so the kill must take
        // effect within the pass and not at the next frame.
        Sequence? s = null;
        s = Tweens.Sequence()
            .AppendCallback(Note("first"))
            .AppendCallback(() => s!.Kill())
            .AppendCallback(Note("never"));
        Step(1f);
        Assert.Equal(new[] { "first" }, _events);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void A_paused_sequence_holds_and_continues_where_it_was()
    {
        var x = new Box();
        var s = Tweens.Sequence().Append(x.To(1f, 1f).SetEase(Ease.Linear));
        Step(0.25f);
        s.Pause();
        Step(5f);
        Assert.Equal(0.25f, x.Value);
        s.Play();
        Step(0.25f);
        Assert.Equal(0.5f, x.Value);
    }

    /// <summary>
    /// Three loops are set, yet "arrived" is logged once: completing finishes the current pass and
    /// does not replay the callbacks of the loops never reached. "start" is missing from the rest
    /// because it already fired in the first step.
    /// </summary>
    [Fact]
    public void Completing_a_sequence_runs_the_callbacks_left_in_its_pass_and_ends_every_child()
    {
        var x = new Box();
        var s = Tweens.Sequence()
            .AppendCallback(Note("start"))
            .Append(x.To(2f, 1f))
            .AppendCallback(Note("arrived"))
            .OnComplete(Note("done"));
        s.SetId("fly").SetLoops(3);
        Step(0.25f);

        Tweens.Kill("fly", complete: true);

        Assert.Equal(new[] { "start", "arrived", "done" }, _events);
        Assert.Equal(2f, x.Value);
        Assert.False(s.IsActive);
    }

    [Fact]
    public void Goto_shows_a_sequence_at_a_time_without_firing_its_callbacks()
    {
        var x = new Box();
        var s = Tweens.Sequence()
            .Append(x.To(1f, 1f).SetEase(Ease.Linear))
            .AppendCallback(Note("cb"))
            .Append(x.To(3f, 1f).SetEase(Ease.Linear));
        // 1.5 is halfway through the second move, from 1 to 3, hence 2. The jump passes the
        // callback at 1 silently.
        s.Goto(1.5f);
        Assert.Equal(2f, x.Value);
        Assert.Empty(_events);
        s.Goto(0.5f, andPlay: true);
        Assert.Equal(0.5f, x.Value);
        // Playing on from 0.5 to 1.25 crosses 1, so the callback fires now although a jump had
        // already gone past it. The value is a quarter of the way from 1 to 3.
        Step(0.75f);
        Assert.Equal(new[] { "cb" }, _events);
        Assert.Equal(1.5f, x.Value);
    }
}
