using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Rails;

/// <summary>The ready marker's loop: a bob up and down, then a pulse, over and over, restarted by each show.</summary>
public sealed class SlotAlarmTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly LayerSlotAlarm _alarm;
    private static readonly Vector3 Rest = new(0.4f, 1.2f, 0f);

    public SlotAlarmTests()
    {
        _host.World.MakeCurrent();
        var go = new GameObject(_host.World, "Alarm");
        go.transform.localPosition = Rest;
        _alarm = go.AddComponent<LayerSlotAlarm>();
        _alarm.addPosY = 0.2f;
        _alarm.addScale = new Vector3(0.5f, 0.5f, 0f);
        go.SetActive(false);
    }

    public void Dispose() => Tweens.KillAll();

    private void RunTo(float seconds) => _host.Run(seconds);

    [Theory]
    // time into the loop, expected height above rest, expected x and y scale
    [InlineData(0.25f, 0.15f, 1f)]   // out-quad: three quarters of the rise at half time
    [InlineData(0.5f, 0.2f, 1f)]     // the top of the bob
    [InlineData(0.75f, 0.15f, 1f)]   // in-quad on the way down
    [InlineData(1.0f, 0f, 1f)]       // back at rest
    [InlineData(1.15f, 0f, 1.5f)]    // the top of the pulse
    [InlineData(1.3f, 0f, 1f)]       // the loop ends where it began
    [InlineData(1.55f, 0.15f, 1f)]   // and starts over
    public void The_marker_bobs_then_pulses_and_loops(float t, float above, float scale)
    {
        _alarm.ShowAlarm();
        Assert.True(_alarm.IsShow);
        RunTo(t);
        Assert.Equal(Rest.Y + above, _alarm.transform.localPosition.Y, 0.02f);
        Assert.Equal(Rest.X, _alarm.transform.localPosition.X, 3);
        Assert.Equal(scale, _alarm.transform.localScale.X, 0.05f);
        Assert.Equal(scale, _alarm.transform.localScale.Y, 0.05f);
    }

    [Fact]
    public void Showing_again_restarts_from_rest_and_hiding_stops_the_loop()
    {
        _alarm.ShowAlarm();
        RunTo(0.4f);
        Assert.True(_alarm.transform.localPosition.Y > Rest.Y + 0.1f);
        _alarm.ShowAlarm();
        Assert.Equal(Rest, _alarm.transform.localPosition);
        RunTo(0.5f);
        Assert.Equal(Rest.Y + 0.2f, _alarm.transform.localPosition.Y, 0.02f);

        _alarm.HideAlarm();
        Assert.False(_alarm.IsShow);
        var at = _alarm.transform.localPosition;
        _alarm.gameObject.SetActive(true);
        RunTo(0.3f);
        Assert.Equal(at, _alarm.transform.localPosition);
    }
}
