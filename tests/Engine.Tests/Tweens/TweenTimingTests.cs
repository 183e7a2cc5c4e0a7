/*
 * Checks how time turns into values: easing, delays, loops, the two clocks, and frames that are
 * very long, empty or invalid. A test creates tweens, feeds the manager chosen frame times and
 * compares values, loop counts and callback counts with hand-computed results. Time left over when
 * a delay or loop ends carries into what follows, so many cases use steps that do not match the
 * tween's length. The last two tests look at the update loop as a whole, for repeatable results
 * and for no allocation.
 */
namespace Zigzag.Engine.Tests.Tweening;

public class TweenTimingTests : TweenFixture
{
    /// <summary>
    /// Reads the values from the enum, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one_exactly(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // And a tween with it lands on its end value bit for bit.
        var box = new Box { Value = 0.1f };
        box.To(0.7f, 1f).SetEase(ease);
        // The steps sum to 1.125 s and overshoot the end. The comparison has no tolerance because
        // interpolating from 0.1 to 0.7 could miss by a rounding error.
        Steps(3, 0.375f);
        Assert.Equal(0.7f, box.Value);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var box = new Box();
        box.To(1f, 1f);
        Step(0.5f);
        // Out-quad is 1 - (1 - t)², which gives 0.75 at half time.
        Assert.Equal(0.75f, box.Value, 5);
    }

    [Fact]
    public void Zero_length_tween_completes_on_the_next_update_never_in_the_call_that_made_it()
    {
        var box = new Box { Value = 2f };
        var completed = 0;
        box.To(5f, 0f).OnComplete(() => completed++);
        var called = false;
        Tweens.DelayedCall(0f, () => called = true);

        // Waiting for an update matters to callers: OnComplete is chained after To has returned,
        // so a tween finishing inside To would have nobody to tell.
        Assert.Equal(2f, box.Value);
        Assert.Equal(0, completed);
        Assert.False(called);

        Step(0f); // even a frame of no time
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completed);
        Assert.True(called);
        Assert.Equal(0, Manager.ActiveCount);
    }

    [Fact]
    public void A_tween_made_during_an_update_is_first_stepped_by_the_next_one()
    {
        var inner = new Box();
        var innerCompleted = false;
        // The inner tween has no length, so it would complete at once if the update that created
        // it also stepped it.
        Tweens.DelayedCall(0f, () => inner.To(1f, 0f).OnComplete(() => innerCompleted = true));

        Step(0.25f);
        Assert.False(innerCompleted);
        Assert.Equal(0f, inner.Value);

        Step(0.25f);
        Assert.True(innerCompleted);
        Assert.Equal(1f, inner.Value);
    }

    [Fact]
    public void Delay_counts_before_the_first_loop_only_and_its_leftover_is_played()
    {
        var box = new Box();
        var started = 0;
        box.To(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetLoops(2).OnStart(() => started++);

        Step(0.25f);
        Assert.Equal(0f, box.Value);
        Assert.Equal(0, started);
        // No write at all may happen during the delay, not even of the unchanged start value.
        Assert.Equal(0, box.Writes);

        Step(0.5f); // 0.25 s of delay left, 0.25 s played
        Assert.Equal(1, started);
        Assert.Equal(2.5f, box.Value);

        // 1.25 s played is 0.25 s into the second loop, hence 2.5 again. Repeating the delay would
        // leave the total short of the 10 reached after the next step.
        Step(1f); // into the second loop with no new delay
        Assert.Equal(2.5f, box.Value);
        Step(0.75f);
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Yoyo_alternates_per_leg_and_counts_every_leg()
    {
        var box = new Box();
        var steps = 0;
        var completes = 0;
        var t = box.To(10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // Value and finished legs after each half second. A leg counts as done in the step that
        // lands on its end, and an odd number of legs finishes at 10, not at the start.
        var expected = new (float value, int loops)[] { (5, 0), (10, 1), (5, 1), (0, 2), (5, 2), (10, 3) };
        foreach (var (value, loops) in expected)
        {
            Step(0.5f);
            Assert.Equal(value, box.Value, 5);
            Assert.Equal(loops, t.CompletedLoops);
        }
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        Assert.True(t.IsComplete);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void One_long_frame_crosses_several_legs_and_reports_each()
    {
        var box = new Box();
        var steps = 0;
        var t = box.To(10f, 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo).OnStepComplete(() => steps++);
        Step(2.5f);
        Assert.Equal(5f, box.Value, 5);
        Assert.Equal(2, steps);
        Assert.Equal(2, t.CompletedLoops);
        // The percentage is that of the current leg: half of the third. Measured over all four
        // legs it would be 0.625.
        Assert.Equal(0.5f, t.ElapsedPercentage, 5);
    }

    [Fact]
    public void Incremental_loops_carry_on_from_where_each_ended()
    {
        var box = new Box();
        box.To(10f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        Step(1.5f);
        // One full loop gives 10 and half of the next adds 5.
        Assert.Equal(15f, box.Value, 4);
        Step(1.5f);
        Assert.Equal(30f, box.Value, 4);
    }

    [Fact]
    public void Infinite_loops_never_complete_until_killed()
    {
        var box = new Box();
        var completes = 0;
        var kills = 0;
        var t = box.To(1f, 0.5f).SetLoops(-1).OnComplete(() => completes++).OnKill(() => kills++);
        // 125 s in total, divided into 0.5 s loops, gives exactly 250 passes.
        Steps(1000, 0.125f);
        Assert.True(t.IsPlaying);
        Assert.Equal(250, t.CompletedLoops);
        Assert.Equal(0, completes);

        t.Kill();
        Step(0.125f);
        Assert.False(t.IsActive);
        Assert.Equal((0, 1), (completes, kills));
        Assert.Equal(0, Manager.ActiveCount);
    }

    [Fact]
    public void Scaled_and_unscaled_tweens_read_their_own_clock()
    {
        var scaled = new Box();
        var unscaled = new Box();
        scaled.To(1f, 1f).SetEase(Ease.Linear);
        unscaled.To(1f, 1f).SetEase(Ease.Linear).SetUpdate(true);

        // The first argument drives normal tweens and the second those set with SetUpdate(true),
        // so a paused game can still animate its menus.
        Manager.Update(0f, 0.5f); // game paused: time scale 0
        Assert.Equal(0f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value);

        Manager.Update(0.25f, 0f);
        Assert.Equal(0.25f, scaled.Value);
        Assert.Equal(0.5f, unscaled.Value);
    }

    [Fact]
    public void Bad_frame_times_and_durations_never_put_nan_into_a_value()
    {
        var box = new Box();
        box.To(1f, float.NaN);
        var other = new Box();
        other.To(1f, 1f);
        Manager.Update(float.NaN, float.NaN);
        Manager.Update(-1f, -1f);
        // The invalid duration acts as zero length: the end is reached although neither update
        // brought any usable time. Comparisons with NaN are false, so such input can slip past a
        // plain range check and then spread through the arithmetic.
        Assert.Equal(1f, box.Value);
        Assert.False(float.IsNaN(other.Value));
    }

    [Fact]
    public void Stepping_is_deterministic()
    {
        float[] Run()
        {
            // Each run needs an empty manager of its own. The loop below therefore updates
            // Tweens.Manager, as the fixture's Step would still drive the first one.
            Tweens.Manager = new TweenManager();
            var a = new Box();
            var b = new Box();
            a.To(3f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.OutBounce);
            var s = Tweens.Sequence().Append(b.To(2f, 0.3f)).AppendInterval(0.1f).Append(b.To(-1f, 0.4f).SetEase(Ease.InOutBack));
            s.SetLoops(-1, LoopType.Yoyo);
            var samples = new float[200];
            // 100 frames are about 1.67 s, long enough for both yoyos to turn twice. The two
            // values are interleaved, a at even and b at odd indexes.
            for (var i = 0; i < 100; i++)
            {
                Tweens.Manager.Update(1f / 60f, 1f / 60f);
                samples[2 * i] = a.Value;
                samples[2 * i + 1] = b.Value;
            }
            return samples;
        }
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void Steady_updates_allocate_nothing()
    {
        var boxes = new Box[50];
        for (var i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new Box();
            // The varied durations spread the loop ends over different frames, and i % 3 cycles
            // through the loop types so that each wrap path is measured.
            boxes[i].To(1f, 0.3f + i * 0.01f).SetLoops(-1, (LoopType)(i % 3));
            Tweens.Sequence()
                .Append(boxes[i].To(2f, 0.2f))
                .AppendCallback(static () => { })
                .Join(Tweens.To(() => 0f, static _ => { }, 1f, 0.1f))
                .AppendInterval(0.1f)
                .SetLoops(-1, LoopType.Yoyo);
        }
        Tweens.Path(() => default, static _ => { }, new[] { new System.Numerics.Vector3(1, 2, 0), new System.Numerics.Vector3(3, 0, 0) }, 1f).SetLoops(-1);
        // 2 s is more than twice the longest loop of 0.79 s, so first starts and wraps are over
        // before measuring begins.
        Steps(120, 1f / 60f); // warm up: every tween started, lists at their size
        // Counts only the current thread, so tests running in parallel do not disturb the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Steps(600, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
