/*
 * Paints small sprites in code and hands them out by name. Get looks in a shared cache under a
 * lock and, on a miss, picks a drawing method by name; that method fills an ArtCanvas, turns it
 * into a texture and wraps it in a Sprite. Shapes are painted from back to front, so the order of
 * the fill calls is part of each picture. Asking twice for one name returns the same Sprite
 * object, so a change made to it would show wherever it is used.
 */
using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The floor's own pieces of art that no atlas names: the station mats and the kitchen and
/// counter props, drawn once with the art kit. Any other name gets a tinted disc.
/// </summary>
public static class FloorSprites
{
    private static readonly Dictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    private static readonly Color Outline = new(0.42f, 0.27f, 0.17f, 1f);

    /// <summary>
    /// Names match by exact case: "stove" gives the stove, while "Stove" falls through to the disc
    /// and is cached under its own key. A null name throws at the cache lookup, before anything is
    /// drawn.
    /// </summary>
    public static Sprite Get(string name)
    {
        // The lock is held while drawing, so two threads asking for a new name cannot both draw it
        // or write to the dictionary at once.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = name switch
            {
                "bg_start" => Mat(name, new Color(0.98f, 0.93f, 0.84f), new Color(0.93f, 0.85f, 0.72f), new Color(0.84f, 0.55f, 0.38f)),
                "bg_end" => Mat(name, new Color(0.93f, 0.82f, 0.66f), new Color(0.86f, 0.72f, 0.55f), new Color(0.55f, 0.68f, 0.45f)),
                "stove" => Stove(name),
                "hood" => Hood(name),
                "register" => Register(name),
                _ => Disc(name),
            };
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>A rounded floor mat with a coloured trim, sliced so any size keeps its corners.</summary>
    private static Sprite Mat(string name, Color top, Color bottom, Color trim)
    {
        const int size = 128;
        var c = new ArtCanvas(size, size);
        var outer = new RectF(4, 4, size - 8, size - 8);
        c.FillRoundedRect(outer, 34, Outline);
        c.FillRoundedRect(new RectF(9, 9, size - 18, size - 18), 30, trim);
        c.FillRoundedRect(new RectF(17, 17, size - 34, size - 34), 24, Paint.Vertical(top, bottom));
        c.StrokeRoundedRect(new RectF(21, 21, size - 42, size - 42), 20, 2f, new Color(1f, 1f, 1f, 0.45f));
        // The 48-pixel border must exceed the outline's inset plus its radius, 4 + 34 = 38, or the
        // round corners would stretch. That leaves a middle band of 128 - 96 = 32 pixels to
        // stretch.
        return new Sprite(name, c.ToTexture(name), border: new SpriteBorder(48, 48, 48, 48));
    }

    private static Sprite Stove(string name)
    {
        var c = new ArtCanvas(120, 100);
        c.FillRoundedRect(new RectF(4, 22, 112, 74), 12, Outline);
        c.FillRoundedRect(new RectF(8, 26, 104, 66), 9, Paint.Vertical(new Color(0.78f, 0.8f, 0.86f), new Color(0.6f, 0.63f, 0.7f)));
        c.FillRoundedRect(new RectF(18, 52, 84, 32), 6, new Color(0.3f, 0.32f, 0.38f));   // oven door
        c.FillRoundedRect(new RectF(24, 57, 72, 6), 3, new Color(0.85f, 0.86f, 0.9f));    // handle
        // Painted after the body because it overlaps it: the hob covers y 10 to 28 and the body
        // starts at y 22.
        c.FillRoundedRect(new RectF(2, 10, 116, 18), 6, Outline);                            // hob
        c.FillRoundedRect(new RectF(6, 13, 108, 12), 4, new Color(0.25f, 0.25f, 0.3f));
        foreach (var x in new[] { 34f, 86f })
        {
            c.FillEllipse(new Vector2(x, 12), 18, 6, new Color(0.35f, 0.35f, 0.4f));
            c.Ring(new Vector2(x, 12), 12, 3, new Color(0.95f, 0.45f, 0.25f));
        }
        foreach (var x in new[] { 30f, 50f, 70f, 90f }) c.FillCircle(new Vector2(x, 40), 4, new Color(0.95f, 0.75f, 0.3f));
        return new Sprite(name, c.ToTexture(name));
    }

    private static Sprite Hood(string name)
    {
        var c = new ArtCanvas(140, 48);
        var shape = new[] { new Vector2(30, 4), new Vector2(110, 4), new Vector2(136, 44), new Vector2(4, 44) };
        c.FillPolygon(shape, Outline);
        var inner = new[] { new Vector2(33, 8), new Vector2(107, 8), new Vector2(129, 40), new Vector2(11, 40) };
        c.FillPolygon(inner, Paint.Vertical(new Color(0.9f, 0.91f, 0.94f), new Color(0.72f, 0.74f, 0.8f)));
        // Gives five slats, at x = 40, 55, 70, 85 and 100; these steps are exact in a float, so
        // the last one is not lost to rounding.
        for (var x = 40f; x <= 100f; x += 15f) c.Line(new Vector2(x, 16), new Vector2(x, 32), 3f, new Color(0.6f, 0.62f, 0.68f));
        return new Sprite(name, c.ToTexture(name));
    }

    private static Sprite Register(string name)
    {
        var c = new ArtCanvas(56, 44);
        c.FillRoundedRect(new RectF(2, 14, 52, 28), 6, Outline);
        c.FillRoundedRect(new RectF(5, 17, 46, 22), 4, Paint.Vertical(new Color(0.98f, 0.6f, 0.4f), new Color(0.85f, 0.42f, 0.3f)));
        c.FillRoundedRect(new RectF(12, 2, 32, 14), 4, Outline);
        c.FillRoundedRect(new RectF(15, 5, 26, 8), 2, new Color(0.55f, 0.85f, 0.7f));       // display
        for (var x = 12f; x <= 44f; x += 8f) c.FillCircle(new Vector2(x, 27), 2.5f, new Color(1f, 0.93f, 0.8f));
        return new Sprite(name, c.ToTexture(name));
    }

    private static Sprite Disc(string name)
    {
        const int size = 40;
        var c = new ArtCanvas(size, size);
        // .NET seeds string hashes per process, so a name keeps its tint within one run but may
        // get another in the next.
        var hash = (uint)StringComparer.Ordinal.GetHashCode(name);
        // Each of the low three hash bytes sets one channel between 0.45 and about 0.95, which
        // keeps the tint off the dark end. A byte of 128 gives 0.45 + 0.25 = 0.70.
        var tint = new Color(0.45f + (hash & 0xFF) / 512f, 0.45f + ((hash >> 8) & 0xFF) / 512f, 0.45f + ((hash >> 16) & 0xFF) / 512f, 1f);
        // The white disc has radius 19 and the tinted one 16.4, leaving a white rim 2.6 pixels
        // wide.
        c.FillCircle(new Vector2(size / 2f, size / 2f), size / 2f - 1, Color.white);
        c.FillCircle(new Vector2(size / 2f, size / 2f), size / 2f * 0.82f, tint);
        return new Sprite(name, c.ToTexture(name));
    }
}
