using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.GameUITests;

/// <summary>
/// At the top view of a stage with three quest rows (stage 4 on), the display's icon buttons lie off the
/// kitchen and the first line's controls, so a tap meant for the floor is not taken by an offer.
/// </summary>
public sealed class HudClearOfFloorTests : MainSceneTestBase
{
    public HudClearOfFloorTests() : base(17) => PassStartupEventPopup();

    private static bool Meet((Vector2 min, Vector2 max) a, (Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && b.min.X < a.max.X && a.min.Y < b.max.Y && b.min.Y < a.max.Y;

    private static (Vector2, Vector2) Rect(Transform t) => UiSpace.ScreenRect((RectTransform)t);

    /// <summary>The screen box of the points where a tap reaches the collider of that name under the kitchen.</summary>
    private (Vector2, Vector2) TapArea(Transform root, string name)
    {
        var collider = Named(root, name)!.GetComponent<Collider2D>()!;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var x = 0f; x < Screen.width; x += 4f)
            for (var y = 0f; y < Screen.height; y += 4f)
            {
                if (Physics2D.HitAtScreen(Cam, new Vector2(x, y)) != collider) continue;
                min = Vector2.Min(min, new Vector2(x, y));
                max = Vector2.Max(max, new Vector2(x, y));
            }
        Assert.True(min.X <= max.X, name + " is nowhere on the screen");
        return (min, max);
    }

    [Fact]
    public void The_icon_buttons_leave_the_kitchen_and_the_first_lines_controls_uncovered()
    {
        var ui = Main.Scene.gameUI!;
        var icons = new (string name, GameObject? go)[]
        {
            ("VIP banner", ui.btnVIP_Banner), ("daily reward", ui.dailyRewardIcon), ("event", ui.eventIcon?.gameObject),
            ("daily packs", ui.dailyPackIcon?.gameObject), ("piggy bank", ui.btnPiggyBank?.gameObject),
            ("offer slot 1", Main.Scene.packageManager!.btnPack![0]?.gameObject),
        };
        // the offer slot fills later on; its place is checked all the same
        Assert.All(icons.SkipLast(1), i => Assert.True(i.go is { activeInHierarchy: true }, i.name + " is not shown"));

        var kitchen = Floor.GetLayerStart()!.transform;
        var floor = new (string name, (Vector2, Vector2) rect)[]
        {
            ("the kitchen's worker", TapArea(kitchen, RailLayerStart.WorkerColliderName)),
            ("the kitchen's level panel", Rect(StartControl.spBG!.transform)),
            ("the kitchen's level button", Rect(StartControl.btnLevelUp!.transform)),
            ("the first line's level panel", Rect(LineControl(0).spBG!.transform)),
            ("the first line's level button", Rect(LineControl(0).btnLevelUp!.transform)),
        };

        foreach (var (icon, go) in icons)
            foreach (var (target, rect) in floor)
                Assert.False(Meet(Rect(go!.transform), rect), $"the {icon} covers {target}");
    }
}
