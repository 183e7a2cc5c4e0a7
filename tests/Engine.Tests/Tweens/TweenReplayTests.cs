/*
 * Checks when an ended tween may be played again and what it does then. The tests drive the
 * fixture's manager by hand with Step, so a tween ends on a known frame, and is let go by the
 * manager only on a later update. Replay returns false while the tween is playing, while the
 * manager still lists it, or when another holder may have a reference to it. TweenReplays builds
 * on this: it calls its factory only when no earlier tween can be used again.
 */
namespace Zigzag.Engine.Tests.Tweening;

/// <summary>An ended tween played again behaves as a new one would, and is never revived while anyone else may hold it.</summary>
public class TweenReplayTests : TweenFixture
{
    private readonly List<string> _events = new();

    [Fact]
    public void A_replayed_tween_starts_over_from_the_value_it_finds_with_its_settings_and_callbacks()
    {
        var box = new Box();
        var t = box.To(1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f).SetId("timer")
            .OnStart(() => _events.Add("start")).OnComplete(() => _events.Add("done"));
        // Three quarters of a second is the 0.25 delay plus the 0.5 duration, so the tween ends
        // exactly on the third step.
        Steps(3, 0.25f);
        Assert.Equal(["start", "done"], _events);
        Assert.False(t.IsActive);

        box.Value = 0.5f;
        Assert.True(t.Replay(1f));
        Assert.True(t.IsActive && t.IsPlaying);
        Assert.Equal((0f, 1f), (t.Elapsed, t.Duration));
        Assert.True(Tweens.IsTweening("timer"));
        Step(0.25f); // the delay again
        Assert.Equal(0.5f, box.Value);
        Step(0.5f);
        Assert.Equal(0.75f, box.Value, 5); // halfway from where it found the value
        Step(0.5f);
        Assert.Equal(["start", "done", "start", "done"], _events);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void A_killed_tween_is_replayed_once_the_manager_has_let_go_of_it()
    {
        var box = new Box();
        var t = box.To(1f, 1f);
        Assert.False(t.Replay(1f)); // still playing
        // A tween with no target falls back to a key that matches nothing; the Kill on the next
        // line is the one that ends it.
        Tweens.Kill(t.Target ?? "none");
        t.Kill();
        Assert.False(t.Replay(1f)); // ended this frame, still in the manager's list
        Step(0.25f);
        Assert.True(t.Replay(1f));
        // A replay puts the tween back in the manager's list once, not twice.
        Assert.Equal(1, Manager.ActiveCount);
    }

    [Fact]
    public void A_replayed_sequence_plays_its_whole_timeline_again_from_the_values_it_finds()
    {
        var a = new Box();
        var b = new Box();
        // The timeline: a runs from 0 to 0.5, b from 0.25 to 0.75, and the callback sits at the
        // end, 0.75.
        var seq = Tweens.Sequence()
            .Append(a.To(1f, 0.5f).SetEase(Ease.Linear).SetRelative())
            .Insert(0.25f, b.To(0f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => _events.Add("end"))
            .OnComplete(() => _events.Add("done"));
        Assert.False(seq.Replay(2f)); // its length is its timeline's
        Steps(4, 0.25f);
        Assert.Equal((1f, 0f), (a.Value, b.Value));
        Assert.Equal(["end", "done"], _events);

        (a.Value, b.Value) = (5f, 1f);
        Assert.True(seq.Replay());
        Assert.Equal(0.75f, seq.Duration);
        Step(0.25f);
        // The relative tween takes its end from the value it finds, 5 + 1 = 6, so halfway is 5.5.
        // b starts only now and still has its 1.
        Assert.Equal((5.5f, 1f), (a.Value, b.Value));
        Step(0.25f);
        Assert.Equal((6f, 0.5f), (a.Value, b.Value));
        Step(0.25f);
        Assert.Equal((6f, 0f), (a.Value, b.Value));
        Assert.Equal(["end", "done", "end", "done"], _events);
        Assert.Equal(0, Manager.ActiveCount);
    }

    public static TheoryData<string> Held => new() { "in a sequence", "handed out", "from", "sequence with a from" };

    [Theory]
    [MemberData(nameof(Held))]
    public void A_tween_someone_else_may_hold_is_never_replayed(string how)
    {
        var box = new Box();
        Tween t = box.To(1f, 0.25f).SetId("t");
        switch (how)
        {
            case "in a sequence": Tweens.Sequence().Append(t); break;
            case "handed out": Assert.Single(Tweens.GetById("t")); break;
            case "from": ((Tweener<float>)t).From(); break;
            case "sequence with a from":
                ((Tweener<float>)t).From();
                // From here t is the sequence, so the asserts below test the sequence and not the
                // tween inside it.
                t = Tweens.Sequence().Append(t);
                break;
        }
        Steps(3, 0.25f);
        // Three steps run well past the 0.25 duration, so a refusal below cannot come from the
        // tween still playing or being listed.
        Assert.False(t.IsActive);
        Assert.False(t.Replay(1f));
        Assert.False(t.Replay());
    }

    [Fact]
    public void Replays_of_a_timer_started_again_from_its_own_end_cost_no_new_tween_after_the_first_two()
    {
        var box = new Box();
        var made = new List<Tweener<float>>();
        // Declared before it is assigned because the factory's callback refers to it.
        TweenReplays<float>? timer = null;
        var laps = 0;
        timer = new TweenReplays<float>(d =>
        {
            var t = box.To(1f, d).SetEase(Ease.Linear).SetId("cool").OnComplete(() =>
            {
                laps++;
                Tweens.Kill("cool");
                box.Value = 0f;
                // Play is called while the ended tween is still in the manager's list, so that one
                // cannot be reused and a second is made. From then on the two take turns.
                timer!.Play(0.5f);
            });
            made.Add(t);
            return t;
        });
        timer.Play(0.5f);
        Steps(40, 0.25f);

        // A lap takes two steps of 0.25, so 40 steps give 20 laps only if no frame is lost between
        // them.
        Assert.Equal(20, laps);
        Assert.Equal(2, made.Count);
        Assert.Equal(1, Manager.ActiveCount);
        Assert.Equal(0f, box.Value); // the last lap just ended; the next starts on the next update
        Step(0.25f);
        Assert.Equal(0.5f, box.Value);
    }
}
