/*
 * Checks how a child rect follows changes to its anchors, pivot, size and offsets inside a 200×100
 * parent. The theory sets one property at a time and expects anchoredPosition to stay while
 * localPosition is worked out again; the other test stretches the child and then insets it.
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

public class RectTransformChangeTests
{
    public static TheoryData<string, float, float, float, float> Changes() => new()
    {
        // what changes, its new x and y; the child's expected local x and y after
        { "anchorMin", 0f, 0f, -35f, 20f },
        { "anchorMax", 1f, 1f, 65f, 70f },
        { "pivot", 0f, 1f, 15f, 45f },
        { "sizeDelta", 40f, 10f, 15f, 45f },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Anchors_pivot_and_size_keep_the_anchored_position_and_lay_the_rect_out_again(string what, float x, float y, float localX, float localY)
    {
        var f = new UiFixture();
        var box = UiFactory.CreateUI("Box", f.Root).Rect();
        box.sizeDelta = new Vector2(200, 100);
        var child = UiFactory.CreateUI("Child", box).Rect();
        child.anchoredPosition = new Vector2(15, 45);
        var v = new Vector2(x, y);
        switch (what)
        {
            case "anchorMin": child.anchorMin = v; break;
            case "anchorMax": child.anchorMax = v; break;
            case "pivot": child.pivot = v; break;
            default: child.sizeDelta = v; break;
        }
        Assert.Equal(new Vector2(15, 45), child.anchoredPosition);
        Assert.Equal(new Vector2(localX, localY), new Vector2(child.localPosition.X, child.localPosition.Y));
    }

    [Fact]
    public void Stretch_and_offsets_fill_the_parent_as_asked()
    {
        var f = new UiFixture();
        var box = UiFactory.CreateUI("Box", f.Root).Rect();
        box.sizeDelta = new Vector2(200, 100);
        var child = UiFactory.CreateUI("Child", box).Rect();
        child.anchoredPosition = new Vector2(30, 30);
        child.Stretch();
        Assert.Equal(new RectF(-100, -50, 200, 100), child.rect);
        // Stretch also drops the earlier (30, 30), or the rect would fill the parent's size but
        // sit off its centre.
        Assert.Equal(Vector2.Zero, child.anchoredPosition);
        child.offsetMin = new Vector2(10, 20);
        child.offsetMax = new Vector2(-30, -40);
        // The insets come off the parent's size: 200 - 10 - 30 = 160 and 100 - 20 - 40 = 40.
        Assert.Equal(new Vector2(160, 40), new Vector2(child.rect.width, child.rect.height));
        // Read back after both are set, since setting offsetMax must not disturb offsetMin.
        Assert.Equal(new Vector2(10, 20), child.offsetMin);
        Assert.Equal(new Vector2(-30, -40), child.offsetMax);
    }
}
