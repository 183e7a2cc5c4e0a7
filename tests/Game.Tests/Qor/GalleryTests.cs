/*
 * Builds the widget gallery in a headless host, renders it into a recording backend and checks the
 * recorded texts and quads, then taps the order button and reads the status label.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Gallery;

namespace Zigzag.Game.Tests.Qor;

public class GalleryTests
{
    [Fact]
    public void The_gallery_draws_every_widget_and_the_three_languages_and_its_button_answers()
    {
        var host = new HeadlessHost(750, 1334);
        // The counter is static and may already be above zero, so the test compares it before and
        // after instead of expecting zero.
        var reported = World.ReportedExceptionCount;
        var canvas = GalleryScene.Build(host.World);
        host.Steps(3);
        var backend = new RecordingBackend(750, 1334);
        host.Render(backend);

        Assert.Equal(reported, World.ReportedExceptionCount);
        var texts = string.Join("\n", backend.Texts);
        Assert.Contains("Today's special", texts);
        Assert.Contains("오늘의", texts);
        Assert.Contains("本日の", texts);
        Assert.Contains("Cookies", texts);  // "{cookie}" replaced inside a colour tag
        Assert.True(backend.Commands.Count(c => c.Kind == RecordingBackend.Kind.Quad) > 100);

        var order = canvas.transform.Find("Buttons/Order")!;
        // The tap point is computed from the button's own transform, so it stays right if the
        // layout moves.
        var at = UiSpace.LocalToScreen(order, Vector2.Zero);
        host.Tap(at);
        Assert.Equal("clicks: 1", canvas.transform.Find("ButtonStatus")!.gameObject.GetComponent<Text>()!.text);
    }
}
