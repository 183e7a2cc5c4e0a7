using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

/// <summary>A headless world at the reference size, so one canvas unit is one screen pixel.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 750, int height = 1334)
    {
        Host = new HeadlessHost(width, height);
        Canvas = UiFactory.CreateCanvas("Canvas");
        Root = Canvas.gameObject.Rect();
    }

    public HeadlessHost Host { get; }
    public Canvas Canvas { get; }
    public RectTransform Root { get; }

    /// <summary>Screen pixel (origin bottom-left) of a point of the reference canvas (origin centre).</summary>
    public static Vector2 Screen(float x, float y) => new(x + 375, y + 667);

    public void Tap(float x, float y) => Host.Tap(Screen(x, y));

    /// <summary>Presses at one point, moves in steps to another and releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        Host.PointerDown(Screen(from.X, from.Y));
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Host.PointerMove(Screen(p.X, p.Y));
            Host.Step();
        }
        Host.PointerUp(Screen(to.X, to.Y));
        Host.Step();
    }

    public Button Button(string name, Transform parent, Vector2 at, Vector2 size, List<string> log)
    {
        var b = UiFactory.CreateButton(name, parent, size, name);
        b.gameObject.Rect().anchoredPosition = at;
        b.onClick.AddListener(() => log.Add(name));
        return b;
    }
}
