/*
 * Measures, in screen pixels, the space between the lowest visible quest row and the kitchen's
 * level-up panel at the camera's top position. The panel may neither overlap the rows nor leave a
 * wide strip of wall below them. The number of rows depends on the stage, and the scene starts on
 * the stage given to the constructor, so each starting stage has a class of its own on a shared
 * base. Going from stage 3 to 4 also checks that the camera limit is set anew by a later build.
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
    /// Converts two opposite corners of the rect and sorts them, so bottom is the smaller y even if
    /// the transform is flipped. The argument must be a RectTransform, or the cast throws.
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
        // Empty slots and hidden rows are left out; only rows on screen take up space.
        var shown = Main.Field.questManager!.questItems.Where(q => q is { } item && item.gameObject.activeInHierarchy).ToList();
        Assert.Equal(rows, shown.Count);

        // the stage opens at its top view
        Assert.Equal(Main.CameraControll.MaxY, Cam.transform.position.Y, 3);
        // Asking for a point far above must change nothing, which proves the stage really opened
        // at the limit.
        Main.Scene.MoveCamera(1000f, false, null);
        Host.Steps(2);
        Assert.Equal(Main.CameraControll.MaxY, Cam.transform.position.Y, 3);

        var panel = Span(((LayerLevelUpButton)Floor.GetLayerStart()!.GetLayerLevelUpButton()!).spBG!.transform);
        var lowestRow = shown.Min(q => Span(q!.transform).bottom);
        // One pixel of overlap is allowed for rounding.
        Assert.True(panel.top <= lowestRow + 1f, $"the kitchen's panel reaches screen y {panel.top}, the lowest quest row starts at {lowestRow}");
        // just under the rows, not below a strip of bare wall
        var gap = (lowestRow - panel.top) / CanvasSpace.Scale;
        // The gap is divided by the canvas scale so that the limit of 30 holds at any resolution:
        // 40 screen pixels at scale 2 count as 20.
        Assert.True(gap < 30f, $"{gap} canvas pixels of wall between the lowest quest row and the kitchen's panel");
    }

    /// <summary>A later stage with more rows opens at its own top view.</summary>
    protected void AssertTheNextStageOpensUnderItsRows(int rows)
    {
        Main.Scene.SetGameStage(Stage.GetStage() + 1, true, true);
        Host.Steps(2);
        AssertKitchenPanelClearsTheRows(rows);
    }
}

public sealed class KitchenReachStageOneTests : KitchenReachTestBase
{
    public KitchenReachStageOneTests() : base(1) { }

    [Fact]
    public void Under_one_row() => AssertKitchenPanelClearsTheRows(1);

    [Fact]
    public void A_stage_build_puts_the_camera_at_its_top_view_before_the_next_frame()
    {
        // The camera is moved away first, or the build would have nothing to restore. No frame
        // runs after the build, so the position must be right as soon as the call returns.
        Main.Scene.MoveCamera(-5f, false, null);
        Host.Steps(2);
        Main.Scene.SetGameStage(Stage.GetStage(), true, true);
        Assert.Equal(Main.CameraControll.MaxY, Cam.transform.position.Y, 3);
    }
}

public sealed class KitchenReachStageThreeTests : KitchenReachTestBase
{
    public KitchenReachStageThreeTests() : base(3) { }

    [Fact]
    public void Under_two_rows() => AssertKitchenPanelClearsTheRows(2);

    [Fact]
    public void Stage_four_opens_under_three_rows() => AssertTheNextStageOpensUnderItsRows(3);
}

public sealed class KitchenReachStageFourTests : KitchenReachTestBase
{
    public KitchenReachStageFourTests() : base(4) { }

    [Fact]
    public void Under_three_rows() => AssertKitchenPanelClearsTheRows(3);
}
