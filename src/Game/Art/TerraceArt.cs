/*
 * Draws the terrace pictures and the reward wheel's pictures in code, each set served from its own
 * named atlas. A call to Sprite finds the atlas in SpriteAtlases, or builds and registers it on
 * first use, then asks it for the named sprite. The atlas is given Draw as its callback, which
 * paints an ArtCanvas for the name and wraps the texture in a Sprite, or returns null for an
 * unknown name. Shapes are painted back to front, so the order of the fill calls decides what
 * covers what. SlotDirection shares the wheel's slot layout, so the two must change together.
 */
using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>The terrace's pictures: the deck under an awning, café tables with parasols, planters and the entry icon.</summary>
public static class TerraceArt
{
    public const string Atlas = "Atlas_Terrace";
    public const string Background = "terrace_bg";
    public const string Table = "terrace_table";
    public const string Plant = "terrace_plant";
    public const string Icon = "icon_terrace";

    /// <summary>
    /// Handed to the atlas beside Draw. A name added here needs its own arm in Draw's switch, or it
    /// yields no sprite.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = new[] { Background, Table, Plant, Icon };

    public static SpriteAtlas Get()
    {
        // The pattern variable stays in scope after the if, so the lines below assign and register
        // it when the lookup found nothing. Later calls then get the registered atlas back.
        if (SpriteAtlases.LoadAtlas(Atlas) is { } atlas) return atlas;
        atlas = new SpriteAtlas(Atlas, Draw, Names);
        SpriteAtlases.Register(atlas);
        return atlas;
    }

    public static Sprite? Sprite(string name) => Get().GetSprite(name);

    private static Sprite? Draw(string name)
    {
        ArtCanvas? c = name switch
        {
            Background => DrawBackground(),
            Table => DrawTable(),
            Plant => DrawPlant(),
            Icon => DrawIcon(),
            _ => null,
        };
        return c == null ? null : new Sprite(name, c.ToTexture(name));
    }

    // Canvas y runs down: the awning and the sky at the top, the deck below.
    private static ArtCanvas DrawBackground()
    {
        var c = new ArtCanvas(375, 667);
        // The sky runs down to y 300 while the deck starts at 290, so no gap can show between
        // them.
        c.FillRoundedRect(new RectF(0, 0, 375, 300), 0, Paint.Vertical(Hex("#9FD8F5"), Hex("#DDF3F7")));
        // Hedge and distant trees behind the railing.
        for (var i = 0; i < 8; i++) c.FillCircle(new Vector2(20 + i * 50, 250 + (i % 2) * 8), 34, i % 2 == 0 ? Green : GreenDark);
        // Painted after the trees, whose circles reach down to y 284 or 292, so only their crowns
        // stand above the hedge's top at 255.
        c.FillRoundedRect(new RectF(0, 255, 375, 45), 0, Green);
        // The deck: planks in two warm tones.
        c.FillRoundedRect(new RectF(0, 290, 375, 377), 0, Paint.Vertical(Hex("#D9A066"), Hex("#B87B45")));
        // Plank seams lie 34 apart from y 300. The joints below use the same 300 and 34, so a
        // changed plank height must change in both loops.
        for (var y = 300f; y < 667; y += 34) c.Line(new Vector2(0, y), new Vector2(375, y), 2, Darker(Brown, 0.15f));
        for (var row = 0; row < 12; row++)
        {
            // Joints are staggered from row to row: even rows have them at x 60, 210 and 360, odd
            // rows at 130 and 280.
            var x = row % 2 == 0 ? 60f : 130f;
            for (; x < 375; x += 150) c.Line(new Vector2(x, 300 + row * 34), new Vector2(x, 334 + row * 34), 2, Darker(Brown, 0.15f));
        }
        // The railing along the deck's back edge.
        c.FillRoundedRect(new RectF(0, 272, 375, 10), 3, Cream);
        for (var x = 8f; x < 375; x += 28) c.FillRoundedRect(new RectF(x, 280, 7, 24), 2, CreamDark);
        // This bar covers y 300 to 308 and so hides the feet of the posts, which end at 304.
        c.FillRoundedRect(new RectF(0, 300, 375, 8), 2, CreamDark);
        // A striped awning with a scalloped edge, then a string of lights.
        for (var i = 0; i < 10; i++)
        {
            // Ten stripes of 37.5 fill the width of 375 exactly. Each circle is half a stripe in
            // radius and centred on the stripe's lower edge, so its lower half hangs out as a
            // scallop down to y 138.75.
            var x = i * 37.5f;
            var col = i % 2 == 0 ? Red : Cream;
            c.FillPolygon(new[] { new Vector2(x, 0), new Vector2(x + 37.5f, 0), new Vector2(x + 37.5f, 120), new Vector2(x, 120) }, col);
            c.FillCircle(new Vector2(x + 18.75f, 120), 18.75f, col);
        }
        c.Line(new Vector2(0, 150), new Vector2(375, 150), 3, Darker(Red, 0.3f));
        for (var i = 0; i < 9; i++)
        {
            var x = 20 + i * 42f;
            // The sine moves each bulb's wire end between y 154 and 166, so the string looks
            // loosely hung.
            var y = 160 + MathF.Sin(i * 0.9f) * 6;
            // The wire starts 21 to the left, half the bulb spacing of 42, so it comes from midway
            // between two bulbs.
            c.Line(new Vector2(x - 21, 158), new Vector2(x, y), 1.5f, BrownDark);
            c.FillCircle(new Vector2(x, y + 6), 6, i % 3 == 0 ? Yellow : i % 3 == 1 ? GoldLight : Orange);
        }
        return c;
    }

    private static ArtCanvas DrawTable()
    {
        var c = new ArtCanvas(220, 240);
        // Shadow, chairs, the round table, then the parasol above it.
        c.FillEllipse(new Vector2(110, 222), 92, 14, new Color(0f, 0f, 0f, 0.18f));
        // The chairs' centres lie 76 to either side of the table's middle at x 110.
        foreach (var x in new[] { 34f, 186f })
        {
            c.FillRoundedRect(new RectF(x - 20, 150, 40, 60), 10, Mint);
            c.FillRoundedRect(new RectF(x - 20, 180, 40, 12), 5, MintDark);
        }
        // The pole is painted before the table top, which therefore covers its middle part and
        // leaves the foot showing below.
        c.FillRoundedRect(new RectF(104, 100, 12, 116), 4, GreyDark);
        c.FillEllipse(new Vector2(110, 160), 70, 20, Cream);
        // Set 4 higher and slightly flatter than the cream ellipse, so a cream rim stays visible
        // along the front edge.
        c.FillEllipse(new Vector2(110, 156), 70, 18, White);
        c.FillCircle(new Vector2(90, 150), 9, Pink);
        c.FillCircle(new Vector2(130, 152), 8, Yellow);
        var canopy = new[] { new Vector2(10, 80), new Vector2(110, 12), new Vector2(210, 80) };
        c.FillPolygon(canopy, Yellow);
        // White wedges 25 wide start at x 10, 60, 110 and 160 and meet at the peak; the yellow
        // canopy shows through the equal gaps between them.
        for (var i = 0; i < 4; i++)
        {
            var a = 10 + i * 50f;
            c.FillPolygon(new[] { new Vector2(110, 12), new Vector2(a, 80), new Vector2(a + 25, 80) }, White);
        }
        // Eight circles of radius 12.5 span x 10 to 210, the canopy's full lower edge.
        for (var i = 0; i < 8; i++) c.FillCircle(new Vector2(22.5f + i * 25, 80), 12.5f, i % 2 == 0 ? Yellow : White);
        c.FillCircle(new Vector2(110, 12), 6, YellowDark);
        return c;
    }

    private static ArtCanvas DrawPlant()
    {
        var c = new ArtCanvas(120, 160);
        c.FillEllipse(new Vector2(60, 150), 44, 8, new Color(0f, 0f, 0f, 0.18f));
        c.FillCircle(new Vector2(40, 60), 28, GreenDark);
        c.FillCircle(new Vector2(80, 58), 26, GreenDark);
        c.FillCircle(new Vector2(60, 38), 30, Green);
        c.FillCircle(new Vector2(46, 30), 8, Pink);
        c.FillCircle(new Vector2(76, 48), 7, Pink);
        c.FillCircle(new Vector2(58, 62), 7, White);
        // The pot comes after the leaves, which reach down to y 88, so that they seem to grow out
        // of it; the rim then covers the pot's upper edge at 86.
        c.FillPolygon(new[] { new Vector2(22, 86), new Vector2(98, 86), new Vector2(86, 150), new Vector2(34, 150) }, Brown);
        c.FillRoundedRect(new RectF(18, 80, 84, 16), 5, Darker(Brown, 0.2f));
        return c;
    }

    private static ArtCanvas DrawIcon()
    {
        var c = new ArtCanvas(96, 96);
        c.FillCircle(new Vector2(48, 48), 45, Mint);
        c.Ring(new Vector2(48, 48), 45, 4, MintDark);
        c.FillRoundedRect(new RectF(45, 40, 6, 40), 2, BrownDark);
        c.FillPolygon(new[] { new Vector2(14, 46), new Vector2(48, 14), new Vector2(82, 46) }, Red);
        c.FillPolygon(new[] { new Vector2(48, 14), new Vector2(36, 46), new Vector2(60, 46) }, White);
        c.FillEllipse(new Vector2(48, 78), 24, 6, Cream);
        return c;
    }
}

/// <summary>The reward wheel: eight slices of 45 degrees, slot 1 at the top and the rest counter-clockwise; its pointer.</summary>
public static class RouletteArt
{
    public const string Atlas = "Atlas_Roulette";
    public const string Wheel = "roulette_wheel";
    public const string Pointer = "roulette_pointer";
    public const string Icon = "icon_roulette";
    public const string CheatIcon = "icon_cheat";
    /// <summary>
    /// The drawing also relies on eight: the slices are a fixed 45 degrees and the tones array has
    /// eight entries, so a larger value would index past its end.
    /// </summary>
    public const int Slots = 8;

    public static IReadOnlyList<string> Names { get; } = new[] { Wheel, Pointer, Icon, CheatIcon };

    public static Sprite? Sprite(string name)
    {
        var atlas = SpriteAtlases.LoadAtlas(Atlas);
        if (atlas == null)
        {
            atlas = new SpriteAtlas(Atlas, Draw, Names);
            SpriteAtlases.Register(atlas);
        }
        return atlas.GetSprite(name);
    }

    /// <summary>Unit direction of a slot's middle in a y-up frame: slot k (1-based) sits 45(k-1) degrees counter-clockwise from the top.</summary>
    public static Vector2 SlotDirection(int slot)
    {
        // Slot 1 gives (0, 1), straight up; slot 3 is 90 degrees and gives (-1, 0), to the left.
        // The slot is not range checked: slot 9 comes round to slot 1's direction.
        var rad = (slot - 1) * 45f * MathF.PI / 180f;
        return new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
    }

    private static Sprite? Draw(string name)
    {
        ArtCanvas c;
        if (name == Wheel)
        {
            c = new ArtCanvas(400, 400);
            var centre = new Vector2(200, 200);
            Color[] tones = { Yellow, Mint, Pink, Cyan, Orange, Green, Purple, Blue };
            c.FillCircle(centre, 198, BrownDark);
            c.FillCircle(centre, 188, GoldEdge);
            for (var k = 1; k <= Slots; k++)
            {
                // Canvas y runs down, so the y-up direction flips.
                var pts = new List<Vector2> { centre };
                for (var s = 0; s <= 8; s++)
                {
                    // Nine points, 5.625 degrees apart, approximate the slice's arc. Slice 1 runs
                    // from -22.5 to 22.5 degrees, which puts its middle (s = 4) exactly at the
                    // top.
                    var deg = (k - 1) * 45f - 22.5f + s * 45f / 8f;
                    var rad = deg * MathF.PI / 180f;
                    pts.Add(centre + new Vector2(-MathF.Sin(rad), -MathF.Cos(rad)) * 178);
                }
                c.FillPolygon(pts, Lighter(tones[k - 1], 0.15f));
                // Only the slice's starting edge is drawn, because its far edge is the starting
                // edge of the next slice.
                var edge = ((k - 1) * 45f - 22.5f) * MathF.PI / 180f;
                c.Line(centre, centre + new Vector2(-MathF.Sin(edge), -MathF.Cos(edge)) * 178, 3, Cream);
            }
            for (var k = 0; k < 16; k++)
            {
                // Sixteen studs sit at radius 184, on the gold rim between 178 and 188. Even ones,
                // in white, fall on slice middles, and odd ones on the borders between slices.
                var rad = k * 22.5f * MathF.PI / 180f;
                c.FillCircle(centre + new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * 184, 5, k % 2 == 0 ? White : GoldLight);
            }
            c.FillCircle(centre, 34, GoldEdge);
            c.FillCircle(centre, 26, Gold);
            Motifs.Star(c, new RectF(180, 180, 40, 40), White);
        }
        else if (name == Pointer)
        {
            c = new ArtCanvas(80, 100);
            c.FillPolygon(new[] { new Vector2(4, 6), new Vector2(76, 6), new Vector2(40, 96) }, RedDark);
            c.FillPolygon(new[] { new Vector2(14, 12), new Vector2(66, 12), new Vector2(40, 80) }, Red);
            c.FillCircle(new Vector2(40, 24), 8, White);
        }
        else if (name == Icon || name == CheatIcon)
        {
            c = new ArtCanvas(96, 96);
            c.FillCircle(new Vector2(48, 48), 45, name == Icon ? Purple : GreyDark);
            c.Ring(new Vector2(48, 48), 45, 4, name == Icon ? PurpleDark : BrownDark);
            if (name == Icon)
            {
                for (var k = 0; k < 8; k++)
                {
                    // Here the angle grows clockwise, unlike the big wheel, and each slice is a
                    // plain triangle; with two alternating colours the direction makes no visible
                    // difference.
                    var a0 = (k * 45f - 22.5f) * MathF.PI / 180f;
                    var a1 = (k * 45f + 22.5f) * MathF.PI / 180f;
                    var o = new Vector2(48, 50);
                    c.FillPolygon(new[] { o, o + new Vector2(MathF.Sin(a0), -MathF.Cos(a0)) * 30, o + new Vector2(MathF.Sin(a1), -MathF.Cos(a1)) * 30 }, k % 2 == 0 ? Yellow : Pink);
                }
                c.FillPolygon(new[] { new Vector2(40, 10), new Vector2(56, 10), new Vector2(48, 24) }, Red);
            }
            else Motifs.Gear(c, new RectF(18, 18, 60, 60), White);
        }
        else return null;
        return new Sprite(name, c.ToTexture(name));
    }
}
