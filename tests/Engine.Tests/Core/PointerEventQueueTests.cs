using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Core;

/// <summary>Presses and releases reported by the window reach the frames in order, one change per button a frame.</summary>
public sealed class PointerEventQueueTests
{
    private static readonly Vector2 A = new(10, 20), B = new(300, 40);

    public static TheoryData<string, PointerEvent[], string> Streams => new()
    {
        // name, events reported before the first frame, the left button over the frames ("1" down, "0" up)
        { "a tap inside one frame", new[] { Down(0, A), Up(0, A) }, "10" },
        { "a double tap inside one frame", new[] { Down(0, A), Up(0, A), Down(0, B), Up(0, B) }, "1010" },
        { "a press alone", new[] { Down(0, A) }, "11" },
        { "a repeated release changes nothing", new[] { Up(0, A), Down(0, A), Up(0, A), Up(0, A) }, "100" },
    };

    private static PointerEvent Down(int b, Vector2 at) => new(b, true, at);
    private static PointerEvent Up(int b, Vector2 at) => new(b, false, at);

    [Theory]
    [MemberData(nameof(Streams))]
    public void Each_change_gets_its_own_frame(string name, PointerEvent[] events, string frames)
    {
        var q = new PointerEventQueue();
        foreach (var e in events) q.Enqueue(e);
        var buttons = new bool[3];
        var seen = "";
        for (var i = 0; i < frames.Length; i++)
        {
            q.Advance(buttons);
            seen += buttons[0] ? "1" : "0";
        }
        Assert.True(frames == seen, $"{name}: {seen}");
        Assert.Equal(0, q.Pending);
    }

    [Fact]
    public void A_frame_that_takes_a_change_sees_where_it_happened_and_later_changes_wait_their_turn()
    {
        var q = new PointerEventQueue();
        var buttons = new bool[3];
        q.EnqueueTap(A);
        q.Enqueue(Down(1, B)); // the right button after the left tap: it waits behind the left release
        Assert.Equal(A, q.Advance(buttons));
        Assert.Equal(new[] { true, false, false }, buttons);
        Assert.Equal(B, q.Advance(buttons));
        Assert.Equal(new[] { false, true, false }, buttons);
        Assert.Null(q.Advance(buttons));
        Assert.Equal(new[] { false, true, false }, buttons);
    }

    [Fact]
    public void Buttons_the_queue_does_not_know_are_dropped()
    {
        var q = new PointerEventQueue();
        q.Enqueue(new PointerEvent(7, true, A));
        q.Enqueue(new PointerEvent(-1, true, A));
        Assert.Equal(0, q.Pending);
    }
}
