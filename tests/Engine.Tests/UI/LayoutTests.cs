/*
 * Checks where layout groups place their children and when they run. Box builds a parent with
 * equal children, a test adds and sets up a group, and the placement tests compare child centres
 * through AssertCentres, measured from the box centre with y up. Those tests call
 * ForceRebuildLayoutImmediate, while the last two render the world, to show that a layout runs
 * before drawing and rests while nothing of it changes.
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

public class LayoutTests
{
    // A 400×300 box centred on the canvas, padding left 10, right 20, top 30, bottom 40, three or five 100×50 children.
    private static (RectTransform box, List<RectTransform> kids) Box(int count)
    {
        var f = new UiFixture();
        var box = UiFactory.CreateUI("Box", f.Root).Rect();
        box.sizeDelta = new Vector2(400, 300);
        var kids = new List<RectTransform>();
        for (var i = 0; i < count; i++)
        {
            var k = UiFactory.CreateUI("k" + i, box).Rect();
            k.sizeDelta = new Vector2(100, 50);
            kids.Add(k);
        }
        return (box, kids);
    }

    /// <summary>
    /// expected holds x, y pairs in creation order: child i reads items 2i and 2i + 1, so there
    /// must be at least two items per child. A reversed case therefore shows as swapped numbers,
    /// not as a reordered list of children.
    /// </summary>
    private static void AssertCentres(List<RectTransform> kids, float[] expected)
    {
        for (var i = 0; i < kids.Count; i++)
        {
            var p = kids[i].localPosition;
            Assert.True(MathF.Abs(p.X - expected[2 * i]) < 0.01f && MathF.Abs(p.Y - expected[2 * i + 1]) < 0.01f,
                $"child {i}: expected ({expected[2 * i]}, {expected[2 * i + 1]}), got ({p.X}, {p.Y})");
        }
    }

    /// <summary>
    /// Padding leaves x -190 to 180 and y 120 down to -110. Upper left puts the first centre at
    /// -190 + 50 = -140 and 120 - 25 = 95, the next one 50 + 5 lower. The column takes 160 of the
    /// 230 height, so the middle case starts 35 lower, at 60, and the lower one ends at -110 + 25 =
    /// -85.
    /// </summary>
    public static IEnumerable<object[]> VerticalCases() => new[]
    {
        new object[] { TextAnchor.UpperLeft, false, new float[] { -140, 95, -140, 40, -140, -15 } },
        new object[] { TextAnchor.UpperLeft, true, new float[] { -140, -15, -140, 40, -140, 95 } },
        new object[] { TextAnchor.MiddleCenter, false, new float[] { -5, 60, -5, 5, -5, -50 } },
        new object[] { TextAnchor.LowerRight, false, new float[] { 130, 25, 130, -30, 130, -85 } },
    };

    [Theory]
    [MemberData(nameof(VerticalCases))]
    public void Vertical_layout_places_children_by_padding_spacing_alignment_and_order(TextAnchor align, bool reverse, float[] expected)
    {
        var (box, kids) = Box(3);
        var g = box.gameObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(10, 20, 30, 40);
        g.spacing = 5;
        g.childAlignment = align;
        g.reverseArrangement = reverse;

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        AssertCentres(kids, expected);
    }

    /// <summary>
    /// The row takes 310 of the 370 width. Of the 60 left over, half goes before the first child in
    /// the middle case, -140 + 30 = -110, and the whole in the right-hand case, -80.
    /// </summary>
    public static IEnumerable<object[]> HorizontalCases() => new[]
    {
        new object[] { TextAnchor.UpperLeft, false, new float[] { -140, 95, -35, 95, 70, 95 } },
        new object[] { TextAnchor.UpperLeft, true, new float[] { 70, 95, -35, 95, -140, 95 } },
        new object[] { TextAnchor.MiddleCenter, false, new float[] { -110, 5, -5, 5, 100, 5 } },
        new object[] { TextAnchor.LowerRight, false, new float[] { -80, -85, 25, -85, 130, -85 } },
    };

    [Theory]
    [MemberData(nameof(HorizontalCases))]
    public void Horizontal_layout_places_children_by_padding_spacing_alignment_and_order(TextAnchor align, bool reverse, float[] expected)
    {
        var (box, kids) = Box(3);
        var g = box.gameObject.AddComponent<HorizontalLayoutGroup>();
        g.padding = new RectOffset(10, 20, 30, 40);
        g.spacing = 5;
        g.childAlignment = align;
        g.reverseArrangement = reverse;

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        AssertCentres(kids, expected);
    }

    /// <summary>
    /// Three cells need 310 of the 370 width and four would need 415, hence three columns and two
    /// rows. Starting at the upper right reverses the order within the block, but the block stays
    /// aligned left: its right column is at x 70, not 130. In the middle case the block is 105
    /// high, so 62.5 of the spare 125 lies above it and the first row is at 32.5.
    /// </summary>
    public static IEnumerable<object[]> GridCases() => new[]
    {
        new object[] { TextAnchor.UpperLeft, false, GridLayoutGroup.Corner.UpperLeft, new float[] { -140, 95, -35, 95, 70, 95, -140, 40, -35, 40 } },
        new object[] { TextAnchor.UpperLeft, true, GridLayoutGroup.Corner.UpperLeft, new float[] { -35, 40, -140, 40, 70, 95, -35, 95, -140, 95 } },
        new object[] { TextAnchor.UpperLeft, false, GridLayoutGroup.Corner.UpperRight, new float[] { 70, 95, -35, 95, -140, 95, 70, 40, -35, 40 } },
        new object[] { TextAnchor.MiddleCenter, false, GridLayoutGroup.Corner.UpperLeft, new float[] { -110, 32.5f, -5, 32.5f, 100, 32.5f, -110, -22.5f, -5, -22.5f } },
    };

    [Theory]
    [MemberData(nameof(GridCases))]
    public void Grid_fills_rows_that_fit_the_width_from_its_start_corner(TextAnchor align, bool reverse, GridLayoutGroup.Corner corner, float[] expected)
    {
        var (box, kids) = Box(5);
        var g = box.gameObject.AddComponent<GridLayoutGroup>();
        g.padding = new RectOffset(10, 20, 30, 40);
        g.cellSize = new Vector2(100, 50);
        g.spacing = new Vector2(5, 5);
        g.childAlignment = align;
        g.reverseArrangement = reverse;
        g.startCorner = corner;

        LayoutRebuilder.ForceRebuildLayoutImmediate(box);

        Assert.Equal((3, 2), g.Grid(5));
        AssertCentres(kids, expected);
    }

    [Fact]
    public void A_fitted_list_grows_with_its_children_and_layouts_run_by_themselves_before_drawing()
    {
        var (box, kids) = Box(3);
        var g = box.gameObject.AddComponent<VerticalLayoutGroup>();
        g.spacing = 10;
        box.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        // Added after the group and the fitter, so the render has to count it in. Three children
        // of 50 with gaps of 10 put it 180 below the top, with its centre at -90.
        var extra = UiFactory.CreateUI("k3", box).Rect();
        extra.sizeDelta = new Vector2(100, 50);

        box.gameObject.World.Render(new RecordingBackend(750, 1334));

        Assert.Equal(4 * 50 + 3 * 10, box.rect.height, 3);
        Assert.Equal(115 - 3 * 60 - 25, extra.localPosition.Y, 3); // the box is 230 high about its centre
    }

    [Fact]
    public void A_tweened_child_is_not_pulled_back_while_nothing_of_the_layout_changes()
    {
        var (box, kids) = Box(2);
        box.gameObject.AddComponent<VerticalLayoutGroup>();
        var world = box.gameObject.World;
        world.Render(new RecordingBackend(750, 1334));
        var placed = kids[0].localPosition;

        // A layout that ran on each render would write the placed position back and undo the move,
        // so the group has to wait for a change that concerns it.
        kids[0].localPosition = placed + new Vector3(40, 0, 0);
        world.Render(new RecordingBackend(750, 1334));
        Assert.Equal(placed.X + 40, kids[0].localPosition.X, 3);

        kids[1].gameObject.SetActive(false); // the set of children changed: lay out again
        world.Render(new RecordingBackend(750, 1334));
        // The other child was the one switched off, yet this one returns too, because the group
        // places its children anew as a whole.
        Assert.Equal(placed.X, kids[0].localPosition.X, 3);
    }
}
