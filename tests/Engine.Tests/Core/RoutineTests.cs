/*
 * Checks when a routine resumes, waits, ends or fails by stepping a headless host one frame at a
 * time. A test builds a host, attaches a component, starts an iterator on it and then calls Step
 * or Steps. The iterators write to a list or counter, which shows the frame each part ran in.
 * StartRoutine itself runs an iterator up to its first yield, so some output exists before the
 * first step.
 */
using System.Collections;
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (HeadlessHost host, Host owner) Make()
    {
        // A fixed frame of 0.1 s makes waits countable: one of 0.25 s begun at time 0 ends on the
        // third frame, at 0.3.
        var host = new HeadlessHost { FrameSeconds = 0.1f };
        var owner = new GameObject("owner").AddComponent<Host>();
        return (host, owner);
    }

    private static IEnumerator Steps(List<string> log)
    {
        log.Add("start");
        yield return null;
        log.Add("frame");
        yield return new WaitSeconds(0.25f);
        log.Add("seconds");
        // The yielded iterator runs its first part in this same frame, and this body goes on only
        // once it has finished.
        yield return Nested(log);
        log.Add("end");
    }

    private static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return null;
        log.Add("nested done");
    }

    [Fact]
    public void Runs_to_first_yield_at_once_then_resumes_frame_by_frame()
    {
        var (host, owner) = Make();
        var log = new List<string>();
        var r = owner.StartRoutine(Steps(log));
        Assert.Equal(new[] { "start" }, log);
        host.Step(); // 0.1
        Assert.Equal(new[] { "start", "frame" }, log);
        host.Step(); // 0.2
        host.Step(); // 0.3 < 0.35
        Assert.Equal(2, log.Count);
        // The wait began at 0.1, so it is due at 0.35 and ends on the 0.4 frame; the nested
        // iterator starts within that frame.
        host.Step(); // 0.4
        Assert.Equal(new[] { "start", "frame", "seconds", "nested" }, log);
        // One more frame finishes the nested iterator and, with no extra frame in between, the
        // outer one too.
        host.Step();
        Assert.Equal("end", log[^1]);
        Assert.True(r.IsDone);
    }

    [Theory]
    [InlineData(1f, 3)]
    [InlineData(0.5f, 5)]
    public void Scaled_wait_follows_time_scale_realtime_does_not(float scale, int scaledFrames)
    {
        var (host, owner) = Make();
        Time.timeScale = scale;
        var scaledDone = 0;
        var realDone = 0;
        owner.StartRoutine(Wait(new WaitSeconds(0.25f), () => scaledDone = Time.frameCount));
        owner.StartRoutine(Wait(new WaitSecondsRealtime(0.25f), () => realDone = Time.frameCount));
        // At scale 0.5 a frame adds only 0.05 s of scaled time, so 0.25 s takes five frames, while
        // the realtime wait still ends on frame 3.
        host.Steps(10);
        Assert.Equal(scaledFrames, scaledDone);
        Assert.Equal(3, realDone);
    }

    /// <summary>
    /// Yields one instruction and then reports, so the same iterator serves timed waits, conditions
    /// and waiting on another routine.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    [Fact]
    public void Wait_until_tests_once_per_frame()
    {
        var (host, owner) = Make();
        var tests = 0;
        var flag = false;
        var finished = false;
        owner.StartRoutine(Wait(new WaitUntil(() => { tests++; return flag; }), () => finished = true));
        host.Steps(3);
        Assert.False(finished);
        Assert.Equal(4, tests); // at the yield, then once per frame
        flag = true;
        host.Step();
        Assert.True(finished);
    }

    [Fact]
    public void Started_during_update_does_not_resume_in_the_same_frame()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var starter = new GameObject("s").AddComponent(new Probe());
        // The handler clears itself first; otherwise the second step would start another routine
        // and log a second "start".
        starter.OnUpdate = p => { p.OnUpdate = null; p.StartRoutine(Steps(log)); };
        host.Step();
        Assert.Equal(new[] { "start" }, log);
        host.Step();
        Assert.Equal(new[] { "start", "frame" }, log);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("stop")]
    public void Routine_ends_with_its_owner(string how)
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var owner = new GameObject("o", parent.transform).AddComponent<Host>();
        var ticks = 0;
        var r = owner.StartRoutine(Forever(() => ticks++));
        host.Step();
        switch (how)
        {
            case "destroy": host.World.Destroy(owner.gameObject); break;
            case "deactivate": owner.gameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "stop": owner.StopAllRoutines(); break;
        }
        var before = ticks;
        host.Steps(3);
        Assert.True(r.IsDone);
        // One late tick is tolerated after the owner is gone, but no more than that over three
        // frames.
        Assert.InRange(ticks, before, before + 1);
        // Bringing the objects back must not revive the routine, so the same upper limit holds
        // after two more frames.
        owner.gameObject.SetActive(true);
        parent.SetActive(true);
        host.Steps(2);
        Assert.InRange(ticks, before, before + 1);
    }

    private static IEnumerator Forever(Action tick)
    {
        while (true) { tick(); yield return null; }
    }

    [Fact]
    public void Exception_in_a_routine_stops_only_that_routine()
    {
        var (host, owner) = Make();
        var ticks = 0;
        // This one throws on the first step, and the exception must not escape from Steps or the
        // test itself would fail.
        var bad = owner.StartRoutine(Throws());
        var good = owner.StartRoutine(Forever(() => ticks++));
        host.Steps(3);
        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        // One tick at the start plus one in each of three frames: the failure cost the other
        // routine no frame.
        Assert.Equal(4, ticks);
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Waiting_on_another_routine()
    {
        var (host, owner) = Make();
        var log = new List<string>();
        // The 0.15 s are over on the second frame, at 0.2, and the routine waiting on this one
        // must finish in that same frame.
        var inner = owner.StartRoutine(Wait(new WaitSeconds(0.15f), () => log.Add("inner")));
        owner.StartRoutine(Wait(inner, () => log.Add("outer")));
        host.Steps(2);
        Assert.Equal(new[] { "inner", "outer" }, log);
    }
}
