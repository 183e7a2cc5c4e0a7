/*
 * Runs interface tweens on a headless host and compares values midway and after the end. The first
 * test shows that killing tweens works per target: the image's own stop, while those of its rect
 * transform and canvas group, on the same game object, finish. The second collects the text at the
 * typewriter's updates.
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

public class UiTweenTests
{
    [Fact]
    public void Interface_values_tween_to_their_ends_and_stop_with_their_target()
    {
        var f = new UiFixture();
        var img = UiFactory.CreateImage("Img", f.Root, new Vector2(100, 100));
        var rt = img.rectTransform!;
        var group = img.gameObject.AddComponent<CanvasGroup>();
        img.type = ImageType.Filled;
        img.fillAmount = 0;

        rt.TweenAnchorPos(new Vector2(50, -20), 0.5f).SetEase(Ease.Linear);
        rt.TweenSizeDelta(new Vector2(200, 10), 0.5f);
        img.TweenFillAmount(1f, 0.5f);
        img.TweenFade(0.25f, 0.5f);
        group.TweenFade(0f, 0.5f);
        f.Host.Run(0.25f);
        // Linear easing puts x near 25 halfway; the range allows for frame steps.
        Assert.InRange(rt.anchoredPosition.X, 20f, 30f);

        img.KillTweens(); // the fill and the colour stop; the rest go on
        var fill = img.fillAmount;
        f.Host.Run(0.5f);

        Assert.Equal(new Vector2(50, -20), rt.anchoredPosition);
        Assert.Equal(new Vector2(200, 10), rt.sizeDelta);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(fill, img.fillAmount);
        // Stopped midway, the fade has not come down to its target of 0.25.
        Assert.True(img.color.a > 0.25f);
    }

    [Fact]
    public void The_typewriter_types_visible_characters_and_never_cuts_a_colour_tag()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "old", 20, new Vector2(300, 40));
        var seen = new List<string>();
        t.TweenTypewriter("ab<color=red>cd</color>", 0.4f).OnUpdate(() => seen.Add(t.text));
        // The old text is cleared when the tween is created, before a frame runs.
        Assert.Equal("", t.text);
        f.Host.Run(0.5f);
        Assert.Equal("ab<color=red>cd</color>", t.text);
        Assert.All(seen, s => Assert.Equal(s.Count(c => c == '<'), s.Count(c => c == '>')));
    }
}
