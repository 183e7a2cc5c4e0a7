/*
 * Scrolls the main scene to its highest camera position and checks that the kitchen's level-up
 * panel stays below the quest rows on screen. The abstract base holds the measurement, and each
 * sealed class picks a stage and the number of rows expected there: one on stage 1, two on stage
 * 3, three on stage 4.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Scene;

/// <summary>At the camera's top position the kitchen's level-up panel clears every quest row the panel shows.</summary>
public abstract class KitchenReachTestBase : MainSceneTestBase
{
    protected KitchenReachTestBase(int stage) : base(stage) { }

    /// <summary>
    /// Converts two opposite corners of the rectangle and sorts their y values, so the result is
    /// bottom before top whichever way the element is oriented.
    /// </summary>
    private static (float bottom, float top) Span(Transform t)
    {
        var r = ((RectTransform)t).rect;
        var a = UiSpace.LocalToScreen(t, new Vector2(r.x, r.y));
        var b = UiSpace.LocalToScreen(t, new Vector2(r.x + r.width, r.y + r.height));
        return (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
    }

    protected void AssertKitchenPanelClearsTheRows(int rows)
    {
        var shown = Main.Field.questManager!.questItems.Where(q => q is { } item && item.gameObject.activeInHierarchy).ToList();
        // Confirms that the stage really shows this many rows; otherwise the comparison below
        // would cover a different layout.
        Assert.Equal(rows, shown.Count);

        Main.Scene.MoveCamera(1000f, false, null);
        Host.Steps(2);
        Assert.Equal(Main.CameraControll.MaxY, Cam.transform.position.Y, 3);

        var panel = Span(((LayerLevelUpButton)Floor.GetLayerStart()!.GetLayerLevelUpButton()!).spBG!.transform);
        var lowestRow = shown.Min(q => Span(q!.transform).bottom);
        // One pixel of overlap is tolerated.
        Assert.True(panel.top <= lowestRow + 1f, $"the kitchen's panel reaches screen y {panel.top}, the lowest quest row starts at {lowestRow}");
    }
}

public sealed class KitchenReachStageOneTests : KitchenReachTestBase
{
    public KitchenReachStageOneTests() : base(1) { }

    [Fact]
    public void Under_one_row() => AssertKitchenPanelClearsTheRows(1);
}

public sealed class KitchenReachStageThreeTests : KitchenReachTestBase
{
    public KitchenReachStageThreeTests() : base(3) { }

    [Fact]
    public void Under_two_rows() => AssertKitchenPanelClearsTheRows(2);
}

public sealed class KitchenReachStageFourTests : KitchenReachTestBase
{
    public KitchenReachStageFourTests() : base(4) { }

    [Fact]
    public void Under_three_rows() => AssertKitchenPanelClearsTheRows(3);
}
