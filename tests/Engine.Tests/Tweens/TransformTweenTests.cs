/*
 * Checks tweens of a transform's position, rotation and scale by running a HeadlessHost frame by
 * frame. A test starts tweens, steps the host past their end and compares the transform with the
 * exact end values. Where a test waits for an end, the step count is the seconds × 60 plus one: 16
 * for 0.25 s, 31 for 0.5 s, 61 for 1 s. The tweens run in the static Tweens.Manager, which is
 * shared between tests and so is replaced in Dispose.
 */
using System.Numerics;

namespace Zigzag.Engine.Tests.Tweening;

public class TransformTweenTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// A fresh manager keeps tweens still running at the end of a test, such as b's in the kill
    /// test, out of the next one.
    /// </summary>
    public void Dispose() => Tweens.Manager = new TweenManager();

    [Fact]
    public void World_moves_respect_the_parent_and_local_moves_do_not()
    {
        var parent = new GameObject("parent");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        var child = new GameObject("child", parent.transform);

        child.transform.TweenMove(new Vector3(12, 3, 0), 0.5f);
        _host.Steps(31);
        // The world target (12, 3) less the parent's (10, 0) leaves (2, 3) locally.
        Assert.Equal(new Vector3(2, 3, 0), child.transform.localPosition);

        child.transform.TweenLocalMoveX(-1f, 0.5f);
        // The delay makes this one end at 1 s, hence 61 steps. The x tween ends halfway through
        // and must leave y alone.
        child.transform.TweenLocalMoveY(1f, 0.5f).SetDelay(0.5f);
        _host.Steps(61);
        Assert.Equal(new Vector3(-1, 1, 0), child.transform.localPosition);
    }

    [Fact]
    public void A_transform_tweened_again_and_again_and_two_transforms_at_once_each_move_their_own()
    {
        // The getters and setters are kept per transform; each new tween starts from where it stands.
        var a = new GameObject("a");
        var b = new GameObject("b");
        for (var round = 1; round <= 3; round++)
        {
            a.transform.TweenLocalMove(new Vector3(round, -round, 0), 0.25f);
            b.transform.TweenLocalMove(new Vector3(-round, round, 0), 0.25f);
            a.transform.TweenScale(round, 0.25f);
            _host.Steps(16);
            Assert.Equal(new Vector3(round, -round, 0), a.transform.localPosition);
            Assert.Equal(new Vector3(-round, round, 0), b.transform.localPosition);
            Assert.Equal(new Vector3(round, round, round), a.transform.localScale);
        }
        a.transform.TweenMoveY(7f, 0.25f);
        // Two tweens share one position, so each must write its own axis only: from (3, -3, 0)
        // they end at (2, 7, 0). With no parent, world y and local y are the same.
        a.transform.TweenLocalMoveX(2f, 0.25f);
        _host.Steps(16);
        Assert.Equal(new Vector3(2, 7, 0), a.transform.localPosition);
    }

    [Fact]
    public void Rotation_goes_the_whole_way_beyond_a_full_turn()
    {
        var go = new GameObject("wheel");
        var seen = new List<float>();
        go.transform.TweenLocalRotateZ(720f, 1f).SetEase(Ease.Linear).OnUpdate(() => seen.Add(go.transform.localEulerZ));
        _host.Steps(61);
        Assert.Equal(720f, go.transform.localEulerZ);
        // 720 degrees points the same way as 0, so a shortest-way rotation would not move. Linear
        // easing passes 360 halfway, at about 12 degrees a frame, so a sample falls in this
        // window.
        Assert.Contains(seen, z => z > 350f && z < 370f);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_before_touching_it()
    {
        var go = new GameObject("icon");
        var completed = false;
        go.transform.TweenScale(2f, 1f).OnComplete(() => completed = true);
        go.transform.TweenPunchScale(new Vector3(0.2f, 0.2f, 0), 1f);
        _host.Step();
        Assert.True(Tweens.IsTweening(go.transform));

        _host.World.Destroy(go);
        _host.Step(); // torn down at the end of this frame
        // Read after the teardown; the 90 steps then run past the 1 s end, where a live tween
        // would change the scale or complete.
        var scale = go.transform.localScale;
        _host.Steps(90);

        Assert.Equal(scale, go.transform.localScale);
        Assert.False(completed);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Kill_tweens_of_a_transform_leaves_the_others_running()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.TweenScale(new Vector3(2, 2, 1), 1f);
        a.transform.TweenPath(new[] { new Vector3(1, 1, 0) }, 1f, local: true);
        b.transform.TweenMoveY(5f, 1f);
        // Completing on kill sets the end values at once: no step runs before the asserts.
        Assert.Equal(2, a.transform.KillTweens(complete: true));
        Assert.Equal(new Vector3(2, 2, 1), a.transform.localScale);
        Assert.Equal(new Vector3(1, 1, 0), a.transform.localPosition);
        Assert.True(Tweens.IsTweening(b.transform));
    }
}
