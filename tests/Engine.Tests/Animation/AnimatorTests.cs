/*
 * Checks which notices an Animator gives, how often and in what order, as time moves on. A test
 * registers a timeline under a controller and state name, gets an animator for that controller
 * from Make, calls Play, and then moves time with Run, Advance or the steps of the HeadlessHost.
 * Make gathers events, loops and ends in one list, so their order relative to each other can be
 * compared. Timelines go into the static AnimationTimelines, and the test methods keep apart by
 * using different controller names.
 */
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Animation;

public class AnimatorTests
{
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<AnimationEvent> Got = new();
        public void OnAnimationEvent(Animator animator, AnimationEvent evt) => Got.Add(evt);
    }

    private static (HeadlessHost host, Animator animator, List<string> log) Make(string controller)
    {
        var host = new HeadlessHost();
        var go = new GameObject("anim");
        var a = go.AddComponent<Animator>();
        a.controllerName = controller;
        var log = new List<string>();
        // Events are logged by bare name, ends and loops with a prefix. This handler is attached
        // before any that a test adds, so an event is in the log before a test's own handler
        // reacts to it.
        a.EventFired += (_, e) => log.Add(e.name);
        a.StateEnded += (_, s) => log.Add("end:" + s);
        a.StateLooped += (_, s) => log.Add("loop:" + s);
        return (host, a, log);
    }

    /// <summary>
    /// Cuts the total into frames of the given step, the last one shorter if need be, so the
    /// animator gets the same time at any step: 3 seconds in steps of 5 is a single frame of 3. The
    /// 1e-6 bound keeps a rounding remainder from adding another frame.
    /// </summary>
    private static void Run(Animator a, float total, float step)
    {
        var left = total;
        while (left > 1e-6f)
        {
            var dt = MathF.Min(step, left);
            a.Advance(dt);
            left -= dt;
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]   // one frame spans two events
    [InlineData(0.6f)]   // one frame spans three
    [InlineData(5f)]     // one frame jumps past the end
    public void One_shot_state_delivers_each_event_once_in_order_then_ends(float step)
    {
        // Registered out of order on purpose of the check: the log must follow time. With steps of
        // 0.3, the first frame brings start and a, the second b, and the fourth, ending at 1.2,
        // done and the end notice.
        AnimationTimelines.Register("Popup_A", "Show", 1f, false, (1f, "done"), (0f, "start"), (0.25f, "a"), (0.5f, "b"));
        var (_, a, log) = Make("Popup_A");
        a.Play("Show");
        Run(a, 3f, step);

        Assert.Equal(new[] { "start", "a", "b", "done", "end:Show" }, log);
        Assert.False(a.IsPlaying);
        Assert.Equal(1f, a.normalizedTime);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.25f)]
    [InlineData(0.625f)] // frames that do not line up with the events
    [InlineData(2.5f)]
    public void Looping_state_delivers_every_event_once_per_pass_whatever_the_frame_length(float step)
    {
        // The events at 0 and at the full length meet where one pass wraps into the next, and
        // neither may be lost or doubled there. With a step of 2.5, a single Advance has to
        // deliver two whole passes and half of the third.
        AnimationTimelines.Register("Gauge", "Idle", 1f, true, (0f, "zero"), (0.5f, "half"), (1f, "end"));
        var (_, a, log) = Make("Gauge");
        a.Play("Idle");
        Run(a, 2.5f, step);

        // Passes 1 and 2 are complete, pass 3 is halfway: its zero and half are due.
        Assert.Equal(3, log.Count(x => x == "zero"));
        Assert.Equal(3, log.Count(x => x == "half"));
        Assert.Equal(2, log.Count(x => x == "end"));
        Assert.Equal(2, a.completedLoops);
        Assert.True(a.IsPlaying);
        // Compared to three decimals, because adding up 150 frames of 1/60 leaves a rounding
        // error.
        Assert.Equal(0.5f, a.normalizedTime, 3);
        Assert.DoesNotContain(log, x => x.StartsWith("end:"));
        // Each pass ends with its last event before the loop notice.
        Assert.Equal(new[] { "zero", "half", "end", "loop:Idle", "zero", "half", "end", "loop:Idle", "zero", "half" }, log);
    }

    [Fact]
    public void Event_at_zero_arrives_on_the_first_update_even_a_zero_length_one()
    {
        AnimationTimelines.Register("Z", "S", 1f, false, (0f, "open"));
        var (_, a, log) = Make("Z");
        a.Play("S");
        Assert.Empty(log);           // not inside Play
        a.Advance(0f);
        Assert.Equal(new[] { "open" }, log);
        // Time still stands at 0, yet the event must not come again.
        a.Advance(0f);
        Assert.Equal(new[] { "open" }, log);
    }

    /// <summary>
    /// The state lasts 2 seconds, so 0.5 starts at 1 second, where b is kept and a is already past.
    /// Starting at 0.51 means 1.02 seconds, just beyond b.
    /// </summary>
    [Theory]
    [InlineData(0.5f, new[] { "b", "c", "end:S" })]   // an event exactly at the start point is kept
    [InlineData(0.51f, new[] { "c", "end:S" })]
    [InlineData(1f, new[] { "c", "end:S" })]          // from the end: only the end event
    public void Play_from_a_normalised_time_skips_earlier_events(float from, string[] expected)
    {
        AnimationTimelines.Register("N", "S", 2f, false, (0.2f, "a"), (1f, "b"), (2f, "c"));
        var (_, a, log) = Make("N");
        a.Play("S", from);
        Assert.Equal(from, a.normalizedTime, 4);
        a.Advance(5f);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void Playing_another_state_inside_a_handler_abandons_the_old_pass()
    {
        AnimationTimelines.Register("H", "First", 1f, false, (0.1f, "go"), (0.2f, "never"), (1f, "never2"));
        AnimationTimelines.Register("H", "Second", 1f, false, (0f, "second0"), (0.3f, "second3"));
        var (_, a, log) = Make("H");
        a.EventFired += (self, e) => { if (e.name == "go") self.Play("Second"); };
        a.Play("First");
        a.Advance(0.5f);     // "never" was due in this frame too
        Assert.Equal(new[] { "go" }, log);
        // The new state's event at 0 did not come in the frame of the switch. This Advance
        // delivers it and runs on to 0.5, past the event at 0.3.
        a.Advance(0.5f);
        Assert.Equal(new[] { "go", "second0", "second3" }, log);
        Assert.Equal("Second", a.currentState);
    }

    [Fact]
    public void Receivers_on_the_same_object_get_the_event_with_its_argument()
    {
        var t = AnimationTimelines.Register("R", "S", 1f, false);
        t.Event(0.5f, "SetKey", "close", 7, 1.5f);
        var (_, a, _) = Make("R");
        var mine = a.gameObject.AddComponent<Receiver>();
        // Sits on another object and must get nothing, which shows that delivery stays within the
        // animator's own GameObject.
        var other = new GameObject("other").AddComponent<Receiver>();
        a.Play("S");
        a.Advance(1f);
        Assert.Equal(new[] { new AnimationEvent("SetKey", "close", 7, 1.5f) }, mine.Got);
        Assert.Empty(other.Got);
    }

    [Fact]
    public void A_throwing_listener_does_not_stop_the_pass()
    {
        AnimationTimelines.Register("T", "S", 1f, false, (0.1f, "boom"), (0.2f, "after"));
        var (_, a, log) = Make("T");
        using var sink = new MemoryLogSink();
        // The logger from Make has already noted boom when this throws. The fault must reach the
        // log sink while the later event and the end notice still arrive.
        a.EventFired += (_, e) => { if (e.name == "boom") throw new InvalidOperationException("listener fault"); };
        a.Play("S");
        a.Advance(1f);
        Assert.Equal(new[] { "boom", "after", "end:S" }, log);
        Assert.True(sink.Contains("listener fault"));
    }

    [Fact]
    public void Unknown_state_is_reported_once_and_ends_so_nothing_waits_for_ever()
    {
        var (host, a, log) = Make("Nowhere");
        using var sink = new MemoryLogSink();
        a.Play("Missing");
        // Two calls before any frame must still give one end notice and one message, not two of
        // each.
        a.Play("Missing");
        host.Step();
        Assert.Equal(new[] { "end:Missing" }, log);
        Assert.Single(sink.Messages, m => m.Contains("'Missing'"));
    }

    [Fact]
    public void Frames_drive_it_with_game_time_or_with_real_time_when_asked()
    {
        AnimationTimelines.Register("F", "S", 0.5f, false, (0.5f, "done"));
        var (host, a, log) = Make("F");
        a.Play("S");
        // Game time stands still at scale 0, so 60 frames deliver nothing. On real time, 31 frames
        // must be enough to finish the half-second state.
        Time.timeScale = 0f;
        host.Steps(60);
        Assert.Empty(log);
        a.useUnscaledTime = true;
        host.Steps(31);
        Assert.Equal(new[] { "done", "end:S" }, log);
    }

    [Fact]
    public void Speed_scales_time_and_a_visual_sees_the_normalised_time()
    {
        var seen = new List<float>();
        AnimationTimelines.Register("V", "S", 2f, false).Visual((_, t) => seen.Add(t));
        var (_, a, _) = Make("V");
        a.speed = 2f;
        a.Play("S");
        a.Advance(0.5f);
        // The visual sees the start, then 0.5 seconds at speed 2, which is 1 second of a 2 second
        // state and so 0.5.
        Assert.Equal(new[] { 0f, 0.5f }, seen);
        a.speed = -3f;   // a bad speed freezes rather than running backwards
        a.Advance(1f);
        Assert.Equal(0.5f, a.normalizedTime);
    }
}
