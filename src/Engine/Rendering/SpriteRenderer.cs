using System.Numerics;

namespace Zigzag.Engine;

public enum SpriteDrawMode { Simple, Sliced }

/// <summary>A sprite in the world at its transform, sized by its pixels per unit or by <see cref="size"/>.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }
    public Color color { get; set; } = Color.white;
    public bool flipX { get; set; }
    public bool flipY { get; set; }
    public SpriteDrawMode drawMode { get; set; }

    /// <summary>Size in world units for sliced drawing; the sprite's own size when null.</summary>
    public Vector2? size { get; set; }

    /// <summary>The rectangle the sprite covers in its transform's space.</summary>
    public RectF LocalBounds
    {
        get
        {
            if (sprite is null) return default;
            var s = size ?? sprite.WorldSize;
            return new RectF(-sprite.pivot.X * s.X, -sprite.pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override void Render(RenderContext context)
    {
        if (sprite is null || color.a <= 0f) return;
        var m = transform.localToWorldMatrix * context.WorldToBackend;
        if (drawMode == SpriteDrawMode.Sliced)
            SpriteDrawing.DrawSliced(context.Backend, sprite, LocalBounds, m, color, 1f / sprite.pixelsPerUnit);
        else
            SpriteDrawing.Draw(context.Backend, sprite, LocalBounds, m, color, flipX, flipY);
    }
}

public enum ShapeKind { Rectangle, Circle }

/// <summary>A flat rectangle or circle; for simple art and debugging.</summary>
public sealed class ShapeRenderer : Renderer
{
    public ShapeKind Shape { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>Rectangle size in world units, centred on the transform.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public float Radius { get; set; } = 0.5f;

    public override void Render(RenderContext context)
    {
        if (color.a <= 0f) return;
        var m = transform.localToWorldMatrix * context.WorldToBackend;
        if (Shape == ShapeKind.Rectangle)
        {
            SpriteDrawing.FillRect(context.Backend, new RectF(-Size.X / 2, -Size.Y / 2, Size.X, Size.Y), m, color);
        }
        else
        {
            var c = Vector2.Transform(Vector2.Zero, m);
            var edge = Vector2.Transform(new Vector2(Radius, 0), m);
            context.Backend.DrawCircle(c, Vector2.Distance(c, edge), color);
        }
    }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A line of text in the world; <see cref="fontSize"/> is in canvas pixels (100 per world unit).</summary>
public sealed class TextRenderer : Renderer, ITextLabel
{
    private LabelChars _text;

    public string text { get => _text.String; set => _text.Set(value); }

    /// <summary>Says these characters without making a string; equal characters change nothing.</summary>
    public void SetText(ReadOnlySpan<char> value) => _text.Set(value);

    public float fontSize { get; set; } = 32f;
    public Color color { get; set; } = Color.white;
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;

    public override void Render(RenderContext context)
    {
        var text = _text.Span;
        if (text.IsEmpty || color.a <= 0f) return;
        var m = transform.localToWorldMatrix * context.WorldToBackend;
        var origin = Vector2.Transform(Vector2.Zero, m);
        var up = Vector2.Transform(new Vector2(0, 1), m);
        var px = fontSize / CanvasSpace.PixelsPerUnit * Vector2.Distance(origin, up);
        if (px < 1f) return;
        var sizeOnScreen = context.Backend.MeasureText(text, px);
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var topLeft = origin - new Vector2(sizeOnScreen.X * col / 2f, sizeOnScreen.Y * row / 2f);
        context.Backend.DrawText(text, topLeft, px, color);
    }
}
