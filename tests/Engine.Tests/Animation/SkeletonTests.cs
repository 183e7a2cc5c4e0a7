/*
 * Checks skeleton animation playback and lookup without a window. Make registers data holding two
 * timed animations and returns a component, and the tests drive its AnimationState through Update
 * or let a headless host step its frames. Track entries carry the time, loop flag and events under
 * test, while SkeletonData answers by name for lengths, motions and skins, including names it does
 * not list. Drawing is checked through a recording backend that keeps the quads of a frame.
 */
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Animation;

public class SkeletonTests
{
    /// <summary>
    /// Gives work a length of 1 second and show 0.5, with 0.75 for names the data does not list;
    /// the expected times in the tests follow from these. Repeated calls register the same name
    /// again, so Register has to accept that.
    /// </summary>
    private static SkeletonAnimation Make(out HeadlessHost host)
    {
        host = new HeadlessHost();
        var data = new SkeletonData("test_SkeletonData", SkeletonFigure.Character, defaultDuration: 0.75f);
        data.AddAnimation("work", 1f).AddAnimation("show", 0.5f);
        SkeletonData.Register(data);
        var sk = new GameObject("worker").AddComponent<SkeletonAnimation>();
        sk.skeletonDataName = "test_SkeletonData";
        return sk;
    }

    /// <summary>
    /// Shortens the last step so the steps add up to total: 2.5 in steps of 0.4 is six of 0.4 and
    /// one of 0.1. The 1e-6 bound keeps a tiny remainder from repeated float subtraction from
    /// causing an extra update.
    /// </summary>
    private static void Run(SkeletonAnimationState s, float total, float step)
    {
        for (var left = total; left > 1e-6f; left -= step) s.Update(MathF.Min(step, left));
    }

    /// <summary>
    /// The steps cover many updates per pass, updates that straddle the end of a pass, and one
    /// update that crosses several ends. With a step of 3, Run makes a single update of 2.5, so the
    /// 1 second loop has to complete twice within it.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.4f)]
    [InlineData(3f)]
    public void Looping_entry_completes_once_per_pass_and_a_one_shot_once(float step)
    {
        var sk = Make(out _);
        var loopDone = 0;
        var onceDone = 0;
        var loop = sk.AnimationState.SetAnimation(1, "work", true);
        loop.Complete += _ => loopDone++;
        var once = sk.AnimationState.SetAnimation(2, "show", false);
        once.Complete += _ => onceDone++;

        Run(sk.AnimationState, 2.5f, step);

        Assert.Equal(2, loopDone);
        Assert.Equal(1, onceDone);
        // TrackTime keeps counting over all passes while AnimationTime is the place inside the
        // current pass: 2.5 on a 1 second loop leaves 0.5.
        Assert.Equal(2.5f, loop.TrackTime, 3);
        Assert.Equal(0.5f, loop.AnimationTime, 3);
        Assert.Equal(1f, loop.AnimationEnd);
        Assert.True(once.IsComplete);
        Assert.Equal("show", once.Animation);
    }

    /// <summary>
    /// Reading Shown does not count as handing the entry out, while GetCurrent does. That
    /// difference decides whether the next PlayAnimation may reset the same object or has to leave
    /// it alone and use another.
    /// </summary>
    [Fact]
    public void Playing_without_an_entry_back_reuses_the_entry_nobody_holds_and_plays_as_a_new_one()
    {
        var sk = Make(out _);
        var state = sk.AnimationState;
        state.PlayAnimation(0, "work", true);
        var entry = state.Shown!;
        Run(state, 1.5f, 0.25f);
        Assert.Equal(0.5f, entry.AnimationTime, 3);

        state.PlayAnimation(0, "show", false);
        Assert.Same(entry, state.Shown);
        // A reused entry must lose its old state: the 1.5 seconds already played go back to 0, the
        // loop flag turns off and the length drops from 1 to 0.5.
        Assert.Equal(("show", false, 0f, 0.5f), (entry.Animation, entry.Loop, entry.TrackTime, entry.AnimationEnd));
        Run(state, 0.75f, 0.25f);
        Assert.True(entry.IsComplete);

        // Once handed out, the entry stays the one its holder saw.
        var held = state.GetCurrent(0)!;
        state.PlayAnimation(0, "work", true);
        Assert.NotSame(held, state.Shown);
        Assert.Equal("show", held.Animation);
        Assert.Equal("work", state.ShownAnimation);
    }

    /// <summary>
    /// Each name is one way an entry reaches calling code: returned by SetAnimation or
    /// AddAnimation, or read from GetCurrent, HighestTrack or Tracks.
    /// </summary>
    public static TheoryData<string> HandedOut => new() { "set", "current", "highest", "tracks", "queued" };

    [Theory]
    [MemberData(nameof(HandedOut))]
    public void An_entry_anyone_outside_may_hold_is_never_taken_over(string how)
    {
        var sk = Make(out _);
        var state = sk.AnimationState;
        // Starts with an entry that nobody holds, so in the current, highest and tracks cases the
        // read itself is what makes it a held one.
        state.PlayAnimation(0, "work", true);
        var ended = 0;
        TrackEntry held = how switch
        {
            "set" => state.SetAnimation(0, "work", true),
            "current" => state.GetCurrent(0)!,
            "highest" => state.HighestTrack!,
            "tracks" => state.Tracks.Single(),
            _ => state.AddAnimation(0, "work", true, 0.1f),
        };
        // The entry was added with a delay of 0.1, so a single update of 0.25 is enough to pass
        // it.
        if (how == "queued") Run(state, 0.25f, 0.25f); // the queued one takes the track
        held.End += _ => ended++;
        Assert.Same(held, state.GetCurrent(0));

        state.PlayAnimation(0, "show", false);

        // The held entry is replaced, not rewritten: it ends once and still carries its own
        // animation name.
        Assert.Equal(1, ended);
        Assert.Equal("work", held.Animation);
        Assert.Equal("show", state.ShownAnimation);
        Assert.NotSame(held, state.GetCurrent(0));
    }

    [Fact]
    public void Time_scales_multiply_and_the_component_advances_with_frames()
    {
        var sk = Make(out var host);
        sk.timeScale = 2f;
        var e = sk.AnimationState.SetAnimation(0, "work", true);
        e.TimeScale = 0.5f;
        // Sixty frames make 1 second, and 2 times 0.5 leaves the track advancing at normal speed.
        // No test code calls Update here, so the host's frames must move the component; two
        // decimals allow for rounding over sixty steps.
        host.Steps(60, 1f / 60f);
        Assert.Equal(1f, e.TrackTime, 2);
    }

    [Fact]
    public void Queued_entry_follows_at_the_end_of_the_one_before_and_the_old_one_ends()
    {
        var sk = Make(out _);
        var journal = new List<string>();
        var first = sk.AnimationState.SetAnimation(1, "show", false);
        first.End += x => journal.Add("end " + x.Animation);
        // A delay of 0 means the entry waits for the end of the one before. The first lasts 0.5,
        // so it is still current at 0.4; at 0.6 it has ended and the next one has already played
        // 0.1.
        var next = sk.AnimationState.AddAnimation(1, "work", true, 0f);
        next.Start += x => journal.Add("start " + x.Animation);

        sk.AnimationState.Update(0.4f);
        Assert.Same(first, sk.AnimationState.GetCurrent(1));
        sk.AnimationState.Update(0.2f);
        Assert.Same(next, sk.AnimationState.GetCurrent(1));
        // End of the old entry is raised before Start of the new one.
        Assert.Equal(new[] { "end show", "start work" }, journal);
        Assert.Equal(0.1f, next.TrackTime, 3);   // the rest of the frame carries over
    }

    [Fact]
    public void Setting_or_clearing_a_track_ends_its_entry_and_drops_the_queue()
    {
        var sk = Make(out _);
        var ended = new List<string>();
        var a = sk.AnimationState.SetAnimation(0, "work", true);
        a.End += x => ended.Add(x.Animation);
        sk.AnimationState.AddAnimation(0, "show", false, 0f);
        var b = sk.AnimationState.SetAnimation(0, "show", false);
        b.End += x => ended.Add(x.Animation);
        // Five seconds is far past the 0.5 length of b, so a queued entry that survived
        // SetAnimation would have taken the track by now. A finished one-shot stays current until
        // it is replaced or cleared.
        sk.AnimationState.Update(5f);
        Assert.Same(b, sk.AnimationState.GetCurrent(0));
        sk.AnimationState.ClearTrack(0);
        Assert.Null(sk.AnimationState.GetCurrent(0));
        Assert.Equal(new[] { "work", "show" }, ended);
    }

    /// <summary>
    /// FindSkin keeps the skin it makes for a name, hence the same instance on the second call.
    /// Assigning skinRule, null included, must drop the kept skins, or the old look would go on
    /// being returned.
    /// </summary>
    [Fact]
    public void A_skin_made_from_its_name_is_made_once_and_a_new_rule_makes_it_again()
    {
        var data = new SkeletonData("skin_rule_probe", SkeletonFigure.Character);
        var first = data.FindSkin("guest_7");
        Assert.Equal(SkeletonData.SkinFromName("guest_7"), first);
        Assert.Same(first, data.FindSkin("guest_7"));

        // Picks a hat the name does not already give, so the effect of the new rule is certain to
        // show.
        var other = first.hat == SkeletonHat.Crown ? SkeletonHat.Chef : SkeletonHat.Crown;
        data.skinRule = name => SkeletonData.SkinFromName(name) with { hat = other };
        Assert.Equal(other, data.FindSkin("guest_7").hat);
        data.skinRule = null;
        Assert.Equal(first, data.FindSkin("guest_7"));
    }

    [Fact]
    public void Unlisted_animation_and_skin_still_play_and_unknown_data_draws_a_stand_in()
    {
        var sk = Make(out var host);
        var e = sk.AnimationState.SetAnimation(0, "card_dance_2", true);
        // The name is not listed, so its length is the 0.75 default set in Make.
        Assert.Equal(0.75f, e.AnimationEnd);
        sk.Skin = "skin_1001";
        Assert.Equal(SkeletonData.SkinFromName("skin_1001"), sk.CurrentSkin);

        using var sink = new MemoryLogSink();
        var lost = new GameObject("lost").AddComponent<SkeletonAnimation>();
        lost.skeletonDataName = "no_such_SkeletonData";
        lost.AnimationState.SetAnimation(0, "idle", true);
        var backend = new RecordingBackend();
        // Rendering twice would expose a message repeated per frame; the missing data may be
        // reported only once, yet something must still be drawn.
        host.Render(backend);
        host.Render(backend);
        Assert.NotEmpty(backend.Commands);
        Assert.Single(sink.Messages, m => m.Contains("no_such_SkeletonData"));
    }

    [Theory]
    [InlineData("rail_run", SkeletonMotion.Run)]      // the skeleton's own word
    [InlineData("cook_dance", SkeletonMotion.Work)]   // own words are checked before the general ones
    [InlineData("happy_dance", SkeletonMotion.Dance)] // general words still answer
    [InlineData("cashier", SkeletonMotion.Idle)]      // another skeleton's word means nothing here
    [InlineData("hover", SkeletonMotion.Idle)]
    public void An_unlisted_animation_takes_its_motion_from_the_skeletons_words_then_the_general_ones(string animation, SkeletonMotion expected)
    {
        // COOK is added in capitals and has to match cook_dance, so case does not matter. That
        // name also contains dance, and Work is expected because the skeleton's own words win.
        var data = new SkeletonData("words_test").AddMotionWord("rail", SkeletonMotion.Run).AddMotionWord("COOK", SkeletonMotion.Work);
        Assert.Equal(expected, data.FindAnimation(animation).motion);
        // Listing the animation without giving a motion must derive the same motion from its name
        // as the unlisted lookup did.
        Assert.Equal(expected, data.AddAnimation(animation, 1f).FindAnimation(animation).motion);
    }

    [Theory]
    [InlineData(SkeletonFigure.Character)]
    [InlineData(SkeletonFigure.Creature)]
    [InlineData(SkeletonFigure.Conveyor)]
    [InlineData(SkeletonFigure.Building)]
    [InlineData(SkeletonFigure.Prop)]
    public void Each_figure_draws_and_moves_with_its_animation_and_hides_at_zero_alpha(SkeletonFigure figure)
    {
        var host = new HeadlessHost();
        // The figure is part of the name, so the cases do not share data. The rail_run entry is
        // given no motion and gets Run from the rail word, which must be added first.
        SkeletonData.Register(new SkeletonData("fig_" + figure, figure).AddAnimation("dance", 1f, SkeletonMotion.Dance).AddMotionWord("rail", SkeletonMotion.Run).AddAnimation("rail_run", 1f));
        var sk = new GameObject("f").AddComponent<SkeletonAnimation>();
        sk.skeletonDataName = "fig_" + figure;
        sk.AnimationState.SetAnimation(0, figure == SkeletonFigure.Conveyor ? "rail_run" : "dance", true);
        var backend = new RecordingBackend();

        host.Render(backend);
        // The quads are copied into a list because the same backend records the next render, and
        // its Commands then hold that frame alone.
        var first = backend.Commands.Select(c => c.Quad).ToList();
        sk.AnimationState.Update(0.3f);
        host.Render(backend);
        var later = backend.Commands.Select(c => c.Quad).ToList();
        Assert.NotEmpty(first);
        Assert.NotEqual(first, later);

        // Zero alpha must emit no commands at all, not transparent quads.
        sk.color = new Color(1, 1, 1, 0);
        host.Render(backend);
        Assert.Empty(backend.Commands);
    }
}
