/*
 * Checks which collider a point hits and which one wins when several overlap. A new headless host
 * supplies an empty world, and objects made afterwards land in it, so the host comes first in each
 * test. Box builds the 2 × 2 targets, and the physics queries are compared by object name.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Engine.Tests.Core;

public class HitTestTests
{
    /// <summary>
    /// The box reaches 1 unit to each side of its position, which is relative to the parent if
    /// there is one. Without a renderer it has no sorting layer or order of its own.
    /// </summary>
    private static GameObject Box(string name, Vector2 at, string layer = "Default", int order = 0, Transform? parent = null, bool renderer = true)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(at, 0);
        go.AddComponent(new BoxCollider2D { size = new Vector2(2, 2) });
        if (renderer) go.AddComponent(new ShapeRenderer { sortingLayerName = layer, sortingOrder = order });
        return go;
    }

    [Fact]
    public void Front_most_is_chosen_by_layer_then_order_then_hierarchy()
    {
        _ = new HeadlessHost();
        SortingLayers.Define("Back", "Default", "Front");
        try
        {
            Box("noRenderer", Vector2.Zero, renderer: false);
            Box("front-layer-low-order", Vector2.Zero, "Front", -5);
            Box("default-high-order", Vector2.Zero, "Default", 100);
            Box("back", Vector2.Zero, "Back", 999);
            Assert.Equal("front-layer-low-order", Physics2D.OverlapPoint(Vector2.Zero)!.gameObject.name);
            // Layer outranks order: -5 in "Front" beats 100 in "Default", which beats 999 in
            // "Back". A collider with no renderer to sort by comes last.
            Assert.Equal(new[] { "front-layer-low-order", "default-high-order", "back", "noRenderer" },
                Physics2D.OverlapPointAll(Vector2.Zero).Select(c => c.gameObject.name));

            // Starting over empties the world; otherwise the "Front" box would win again. With
            // layer and order equal, the later object in the hierarchy is in front.
            _ = new HeadlessHost();
            Box("first", Vector2.Zero, order: 3);
            Box("second", Vector2.Zero, order: 3);
            Assert.Equal("second", Physics2D.OverlapPoint(Vector2.Zero)!.gameObject.name);
        }
        finally
        {
            // Sorting layers are static, so they are restored even when an assertion fails.
            SortingLayers.Define("Default");
        }
    }

    [Fact]
    public void Colliders_follow_scale_rotation_activity_and_parents_renderer()
    {
        _ = new HeadlessHost();
        var rotated = Box("rotated", new Vector2(10, 0), renderer: false);
        rotated.transform.localEulerZ = 45;
        // The half extents are now 2 by 1, turned by 45°. Both points lie about 1.84 from the
        // centre: inside along the long axis, outside across it.
        rotated.transform.localScale = new Vector3(2, 1, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(11.3f, 1.3f)));  // along the rotated long axis
        Assert.Null(Physics2D.OverlapPoint(new Vector2(11.3f, -1.3f)));

        var circle = new GameObject("circle");
        circle.transform.localPosition = new Vector3(-10, 0, 0);
        circle.AddComponent(new CircleCollider2D { radius = 1 });
        // (0.7, 0.7) is 0.99 from the centre and inside radius 1, while (0.8, 0.8) is 1.13 away
        // and misses, though a bounding square would contain it.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(-10.7f, 0.7f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-10.8f, 0.8f)));
        circle.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(-10, 0)));

        // a child collider without a renderer sorts with its parent's renderer
        var parent = Box("parentBox", new Vector2(0, 20), order: 50);
        Box("childNoRenderer", Vector2.Zero, parent: parent.transform, renderer: false);
        Box("other", new Vector2(0, 20), order: 10);
        // The child borrows order 50, which beats 10, and it beats its equally ranked parent by
        // coming later in the hierarchy.
        Assert.Equal("childNoRenderer", Physics2D.OverlapPoint(new Vector2(0, 20))!.gameObject.name);
    }

    [Fact]
    public void Screen_point_reaches_the_collider_under_it()
    {
        _ = new HeadlessHost(750, 1334);
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        Box("target", new Vector2(2, 3));
        // (2.5, 3.5) is off centre but inside the box, which spans 1 to 3 by 2 to 4, so the screen
        // point must map back to the right world spot.
        var screen = cam.WorldToScreenPoint(new Vector3(2.5f, 3.5f, 0));
        Assert.Equal("target", Physics2D.HitAtScreen(cam, new Vector2(screen.X, screen.Y))!.gameObject.name);
        Assert.Null(Physics2D.HitAtScreen(cam, new Vector2(10, 10)));
    }
}
