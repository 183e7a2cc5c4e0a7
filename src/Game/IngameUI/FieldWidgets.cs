using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// A tappable control on the in-field canvas: a box collider and a click. The field's touch
/// source clicks it when a finger goes down and up on it without dragging.
/// </summary>
public sealed class FieldButton : Component
{
    private bool _interactable = true;

    public Action? onClick;

    /// <summary>The parts tinted grey while the button cannot be used.</summary>
    public readonly List<ShapeRenderer> tinted = new();

    /// <summary>Press-scale feedback: the button shrinks a little while pressed.</summary>
    public bool pressFeedback = true;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            foreach (var s in tinted) s.color = s.color.WithAlpha(value ? 1f : 0.45f);
        }
    }

    public BoxCollider2D? Collider => GetComponent<BoxCollider2D>();

    /// <summary>Runs the click when the button can be used; true when it did.</summary>
    public bool Click()
    {
        if (!_interactable || !gameObject.activeInHierarchy) return false;
        onClick?.Invoke();
        return true;
    }

    public void Press(bool down)
    {
        if (!pressFeedback || !_interactable) return;
        transform.localScale = down ? new Vector3(0.93f, 0.93f, 1f) : Vector3.One;
    }
}

/// <summary>A horizontal filled bar: the fill part is scaled from the left by <see cref="fillAmount"/>.</summary>
public sealed class FillBar : Component
{
    private float _fill;

    public ShapeRenderer? fill;
    public float width = 100f;

    public float fillAmount
    {
        get => _fill;
        set
        {
            // NaN never reaches the drawing.
            _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (fill is null) return;
            fill.Size = new Vector2(width * _fill, fill.Size.Y);
            fill.transform.localPosition = new Vector3(-width / 2f + width * _fill / 2f, fill.transform.localPosition.Y, 0);
            fill.enabled = _fill > 0f;
        }
    }
}

/// <summary>Builds the plain shapes and labels of the in-field controls, in canvas pixels.</summary>
public static class FieldNodes
{
    public static readonly Color Ink = new(0.2f, 0.13f, 0.1f);
    public static readonly Color Cream = new(1f, 0.97f, 0.88f);
    public static readonly Color Gold = new(1f, 0.78f, 0.18f);
    public static readonly Color Green = new(0.35f, 0.72f, 0.3f);
    public static readonly Color Grey = new(0.55f, 0.55f, 0.55f);
    public static readonly Color Red = new(0.9f, 0.22f, 0.2f);
    public static readonly Color Panel = new(0.28f, 0.18f, 0.14f, 0.88f);

    public static GameObject Node(Transform? parent, string name, float x = 0, float y = 0)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = new Vector3(x, y, 0);
        return go;
    }

    public static ShapeRenderer Rect(Transform parent, string name, float x, float y, float w, float h, Color color, int order)
    {
        var go = Node(parent, name, x, y);
        return go.AddComponent(new ShapeRenderer { Shape = ShapeKind.Rectangle, Size = new Vector2(w, h), color = color, sortingOrder = order });
    }

    public static ShapeRenderer Circle(Transform parent, string name, float x, float y, float r, Color color, int order)
    {
        var go = Node(parent, name, x, y);
        return go.AddComponent(new ShapeRenderer { Shape = ShapeKind.Circle, Radius = r, color = color, sortingOrder = order });
    }

    /// <summary>
    /// A label whose size is in canvas pixels. Texts measure their size in world units, and the
    /// in-field canvas draws one canvas pixel as 0.01 of a world unit.
    /// </summary>
    public static TextRenderer Label(Transform parent, string name, float x, float y, string text, float size, Color color, int order,
        TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var go = Node(parent, name, x, y);
        return go.AddComponent(new TextRenderer { text = text, fontSize = size / InGameUI.CanvasScale, color = color, sortingOrder = order, anchor = anchor });
    }

    public static FieldButton Button(Transform parent, string name, float x, float y, float w, float h, Color color, int order)
    {
        var go = Node(parent, name, x, y);
        var bg = go.AddComponent(new ShapeRenderer { Shape = ShapeKind.Rectangle, Size = new Vector2(w, h), color = color, sortingOrder = order });
        go.AddComponent(new BoxCollider2D { size = new Vector2(w, h) });
        var b = go.AddComponent<FieldButton>();
        b.tinted.Add(bg);
        return b;
    }

    public static FillBar Bar(Transform parent, string name, float x, float y, float w, float h, Color back, Color front, int order)
    {
        var go = Node(parent, name, x, y);
        go.AddComponent(new ShapeRenderer { Shape = ShapeKind.Rectangle, Size = new Vector2(w, h), color = back, sortingOrder = order });
        var fill = Rect(go.transform, "Fill", 0, 0, w, h - 4, front, order + 1);
        var bar = go.AddComponent<FillBar>();
        bar.width = w;
        bar.fill = fill;
        bar.fillAmount = 0;
        return bar;
    }

    /// <summary>Shifts every renderer under obj by order so a parent layer draws above the ones before it.</summary>
    public static void AddSortingOrder(GameObject obj, int order)
    {
        foreach (var r in obj.GetComponentsInChildren<Renderer>(true))
        {
            r.sortingOrder += order;
            r.sortingLayerName = InGameUI.SortingLayer;
        }
    }
}
