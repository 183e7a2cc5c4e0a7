using System.Numerics;

namespace Zigzag.Engine;

/// <summary>Pixel rectangle inside a texture, y down from the texture's top.</summary>
public readonly record struct RectI(int x, int y, int width, int height);

/// <summary>Axis-aligned rectangle with float coordinates.</summary>
public readonly record struct RectF(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;

    public static RectF Intersect(RectF a, RectF b)
    {
        var x0 = MathF.Max(a.x, b.x);
        var y0 = MathF.Max(a.y, b.y);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>Border widths in pixels for nine-slice drawing: left, bottom, right, top.</summary>
public readonly record struct SpriteBorder(float left, float bottom, float right, float top)
{
    public bool IsZero => left == 0 && bottom == 0 && right == 0 && top == 0;
}

/// <summary>A named picture: a rectangle of a texture with a pivot and, optionally, slicing borders.</summary>
public sealed class Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(string name, Texture2D texture, RectI? rect = null, Vector2? pivot = null,
        float pixelsPerUnit = DefaultPixelsPerUnit, SpriteBorder border = default)
    {
        this.name = name;
        this.texture = texture;
        this.rect = rect ?? new RectI(0, 0, texture.width, texture.height);
        this.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        this.pixelsPerUnit = pixelsPerUnit <= 0 ? DefaultPixelsPerUnit : pixelsPerUnit;
        this.border = border;
    }

    public string name { get; }
    public Texture2D texture { get; }
    public RectI rect { get; }

    /// <summary>Normalised pivot, (0,0) bottom-left, (0.5,0.5) centre.</summary>
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }
    public SpriteBorder border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

    public static Sprite FromTexture(Texture2D t, string? name = null) => new(name ?? t.name, t);
}
