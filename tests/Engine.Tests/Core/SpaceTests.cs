/*
 * Checks transform arithmetic, the object hierarchy and the mapping between screen pixels and
 * world units. Each test first constructs a HeadlessHost and discards it, relying only on what the
 * constructor sets up, then builds a few GameObjects and compares them with values worked out by
 * hand. Positions go through Near, which allows a small distance because rotation and scaling
 * leave rounding errors.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Core;

public class SpaceTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_position_goes_through_scale_rotation_and_translation_of_parents()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        parent.transform.localEulerZ = 90;
        var child = new GameObject("c", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);

        // Scale turns (1,0,0) into (2,0,0), the 90 degree turn makes that (0,2,0), and the
        // parent's position gives (10,2,0).
        Near(new Vector3(10, 2, 0), child.transform.position);
        child.transform.position = new Vector3(10, 4, 0);
        // Setting the world position runs the same steps backwards: (0,4,0) from the parent,
        // turned back to (4,0,0), halved to (2,0,0).
        Near(new Vector3(2, 0, 0), child.transform.localPosition);
        Assert.Equal(90f, child.transform.eulerZ, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_world_or_local_values(bool worldStays)
    {
        _ = new HeadlessHost();
        var a = new GameObject("a");
        a.transform.localPosition = new Vector3(5, 5, 0);
        a.transform.localScale = new Vector3(2, 2, 1);
        var c = new GameObject("c");
        c.transform.localPosition = new Vector3(1, 1, 0);

        // To stay at world (1,1,0) the child needs local position (-2,-2,0) and half scale; if
        // local values stay, its world position becomes 5 + 2 * 1 = 7 on both axes.
        c.transform.SetParent(a.transform, worldStays);

        if (worldStays)
        {
            Near(new Vector3(1, 1, 0), c.transform.position);
            Near(new Vector3(1, 1, 1), c.transform.lossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 0), c.transform.localPosition);
            Near(new Vector3(7, 7, 0), c.transform.position);
        }
        // The child is already below a, so this would close a loop in the hierarchy and has to be
        // refused.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(c.transform));
    }

    [Fact]
    public void Find_by_path_and_sibling_order()
    {
        _ = new HeadlessHost();
        var root = new GameObject("root");
        var a = new GameObject("a", root.transform);
        var b = new GameObject("b", root.transform);
        var deep = new GameObject("deep", b.transform);
        deep.SetActive(false);
        Assert.Same(deep.transform, root.transform.Find("b/deep"));
        Assert.Null(root.transform.Find("a/deep"));
        Assert.Null(GameObject.Find("deep")); // inactive objects are not found by name in the world
        b.transform.SetAsFirstSibling();
        Assert.Equal(new[] { "b", "a" }, root.transform.children.Select(t => t.gameObject.name));
        Assert.Equal(1, a.transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(540, 960, 0.7196f, 6.67f)]
    [InlineData(750, 1334, 1f, 6.67f)]
    [InlineData(1000, 1334, 1f, 6.67f)]
    [InlineData(750, 2000, 1f, 10f)]
    public void Camera_fits_the_reference_canvas(int w, int h, float scale, float orthoSize)
    {
        _ = new HeadlessHost(w, h);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        // The expected scale is the smaller of w/750 and h/1334, so the whole reference area stays
        // visible: 540x960 gives min(0.72, 0.7196).
        Assert.Equal(scale, CanvasSpace.Scale, 3);
        // Half the canvas height at 100 pixels per unit: 1334 gives 6.67, and the tall 750x2000
        // screen gives 10.
        Assert.Equal(orthoSize, cam.orthographicSize, 2);
        Assert.True(CanvasSpace.Width >= CanvasSpace.ReferenceWidth - 0.01f);
        Assert.True(CanvasSpace.Height >= CanvasSpace.ReferenceHeight - 0.01f);
        // screen centre is the camera position; one world unit is 100 canvas pixels
        cam.transform.localPosition = new Vector3(1, -3, -10);
        // A canvas pixel covers scale screen pixels, so this point lies one world unit right of
        // the camera, at x = 2.
        var world = cam.ScreenToWorldPoint(new Vector2(w / 2f + 100 * scale, h / 2f));
        Assert.Equal(2f, world.X, 3);
        Assert.Equal(-3f, world.Y, 3);
        var back = cam.WorldToScreenPoint(new Vector3(world, 0));
        Assert.Equal(w / 2f + 100 * scale, back.X, 2);
    }
}
