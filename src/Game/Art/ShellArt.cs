/*
 * Paints the shell pictures in code: Draw picks a case by sprite name, layers shapes on a new
 * canvas from back to front and returns it, while Street paints the two large comic backgrounds.
 * Coordinates are canvas pixels with y growing downwards. Pictures meant to be stretched also
 * write their fixed margins through the border argument; the others leave it as the caller set it.
 * Names feeds the GameUI list in GameSpriteNames, so its entries and the cases of Draw have to be
 * kept in step.
 */
using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>
/// The shell around the floor: the backing of the top bars, and the pictures of the stage change: the night and day comic skies over the diner street, the moon
/// and sun, the stamp card with its cells and stamp, the guide's speech bubble and the reveal's rays;
/// and the reward box page's tile and cells.
/// </summary>
internal static class ShellArt
{
    /// <summary>The comic skies' size in canvas pixels: the reference height, and wide enough for a square window.</summary>
    public static readonly Vector2 ComicSize = new(1400f, 1334f);

    /// <summary>
    /// Each entry has a case in Draw at present. A name added here without one would be listed
    /// although Draw returns null for it.
    /// </summary>
    public static readonly string[] Names =
    {
        "comic_bg_night", "comic_bg_day", "comic_moon", "comic_sun", "coupon_card", "coupon_cell", "coupon_cell_box",
        "coupon_stamp", "coupon_next", "npc_bubble", "reveal_rays", "giftbox_tile", "reward_cell", "reward_gauge_bg",
        "reward_gauge", "mark_new", "hud_top_backing",
        "layer_closed_sign", "infield_panel", "btn_info", "mark_dot", "btn_auto_round", "toggle_track", "toggle_fill", "toggle_knob",
        "nextbox_line", "btn_halo",
    };

    /// <summary>
    /// The caller must set the border before the call, because a case without margins does not
    /// touch it, and neither does an unknown name. Margins have to cover the rounded corners, or
    /// stretching would distort them.
    /// </summary>
    public static ArtCanvas? Draw(string l, ref SpriteBorder border)
    {
        switch (l)
        {
            case "comic_bg_night": return Street(night: true);
            case "comic_bg_day": return Street(night: false);
            case "comic_moon":
            {
                var c = new ArtCanvas(160, 160);
                c.FillCircle(new Vector2(80, 80), 76, GoldLight.WithAlpha(0.18f));
                c.FillCircle(new Vector2(80, 80), 56, Paint.Vertical(Hex("#FFF6C8"), GoldLight));
                // Cutting a circle out of the halo and the disc together leaves the crescent, so
                // it has to come after both. The two craters follow and lie clear of the cut:
                // their centres are about 60 from its centre, against a radius of 46.
                c.ClearCircle(new Vector2(108, 62), 46);
                c.FillCircle(new Vector2(58, 96), 7, Hex("#F3D98A"));
                c.FillCircle(new Vector2(48, 70), 5, Hex("#F3D98A"));
                return c;
            }
            case "comic_sun":
            {
                var c = new ArtCanvas(200, 200);
                var m = new Vector2(100, 100);
                c.FillCircle(m, 98, Hex("#FFE27A").WithAlpha(0.25f));
                for (var i = 0; i < 12; i++)
                {
                    var a = i * MathF.PI / 6f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // A triangle with its tip 92 from the centre and its base at 58, widened by 14
                    // to either side along (-d.Y, d.X), the direction at right angles to the ray.
                    // For i = 0 the corners are (192, 100), (158, 114) and (158, 86). The disc
                    // drawn next has radius 58, so the rays seem to grow from its rim.
                    c.FillPolygon(new[] { m + d * 92, m + new Vector2(-d.Y, d.X) * 14 + d * 58, m - new Vector2(-d.Y, d.X) * 14 + d * 58 }, Orange);
                }
                c.FillCircle(m, 58, YellowDark);
                c.FillCircle(m, 54, Paint.Vertical(GoldLight, Gold));
                c.FillCircle(m + new Vector2(-18, -6), 5, BrownDark);
                c.FillCircle(m + new Vector2(18, -6), 5, BrownDark);
                c.Arc(m + new Vector2(0, 8), 16, 4, 20, 160, BrownDark);
                c.FillEllipse(m + new Vector2(-30, 12), 9, 5, Pink.WithAlpha(0.7f));
                c.FillEllipse(m + new Vector2(30, 12), 9, 5, Pink.WithAlpha(0.7f));
                return c;
            }
            case "coupon_card":
            {
                // a paper loyalty card with a punched edge
                var c = new ArtCanvas(200, 160);
                c.FillRoundedRect(new RectF(2, 6, 196, 152), 26, Hex("#D9B98E"));
                c.FillRoundedRect(new RectF(2, 2, 196, 150), 26, Paint.Vertical(Hex("#FFF9EC"), Hex("#FBEBD0")));
                c.StrokeRoundedRect(new RectF(12, 12, 176, 130), 18, 3, Hex("#E8C99B"));
                for (var x = 30; x < 180; x += 20) c.FillCircle(new Vector2(x, 4), 4, Hex("#E8C99B"));
                // The corner curves end at 28 and those of the inner line at 30, so a margin of 50
                // keeps both in the fixed corners.
                border = new SpriteBorder(50, 50, 50, 50);
                return c;
            }
            case "coupon_cell":
            case "coupon_cell_box":
            {
                var c = new ArtCanvas(110, 130);
                // Both names share one geometry and differ just in colour, so one cell can replace
                // the other without moving anything. The suffix decides, so a further name sharing
                // this case and ending in "box" would take the golden colours too.
                var box = l.EndsWith("box", StringComparison.Ordinal);
                c.FillRoundedRect(new RectF(4, 8, 102, 118), 18, box ? Hex("#E7B04A") : Hex("#E8D2AE"));
                c.FillRoundedRect(new RectF(4, 4, 102, 118), 18, box ? Paint.Vertical(Hex("#FFE9A8"), Hex("#FFD46A")) : Paint.Vertical(White, Cream));
                c.FillCircle(new Vector2(55, 60), 40, box ? Hex("#FFF4CF") : Hex("#F6EBD8"));
                c.Ring(new Vector2(55, 60), 40, 2.5f, box ? Hex("#E7B04A") : Hex("#E8D2AE"));
                return c;
            }
            case "coupon_stamp":
            {
                // a round rubber stamp: a ring, a star and a tick, slightly worn
                var c = new ArtCanvas(120, 120);
                var m = new Vector2(60, 60);
                var ink = Hex("#E0403C");
                c.Ring(m, 52, 7, ink.WithAlpha(0.9f));
                c.Ring(m, 40, 2.5f, ink.WithAlpha(0.8f));
                c.FillStar(m + new Vector2(0, -8), 20, 9, 5, ink.WithAlpha(0.85f));
                c.Line(m + new Vector2(-18, 14), m + new Vector2(-5, 26), 6, ink);
                c.Line(m + new Vector2(-5, 26), m + new Vector2(22, 6), 6, ink);
                // Wears the stamp by clearing seven small holes, which must come after the ring is
                // inked. Steps of 2.3 radians, about 132 degrees, scatter them unevenly around the
                // circle, at roughly 0, 132, 264, 35, 167, 299 and 71 degrees, yet the same way on
                // each run. At distance 50 they nick the outer ring and miss the star and the
                // tick.
                for (var i = 0; i < 7; i++) c.ClearCircle(m + new Vector2(MathF.Cos(i * 2.3f) * 50, MathF.Sin(i * 2.3f) * 50), 2.5f);
                return c;
            }
            case "coupon_next":
            {
                // a stage not reached yet: a covered dish under a cloche
                var c = new ArtCanvas(96, 96);
                var m = new Vector2(48, 56);
                c.FillEllipse(m + new Vector2(0, 18), 40, 9, Hex("#D8CDBD"));
                c.FillEllipse(m + new Vector2(0, 4), 34, 30, Paint.Vertical(Hex("#E9E2D6"), Hex("#C8BCA8")));
                c.FillRoundedRect(new RectF(10, 56, 76, 8), 4, Hex("#B9AD98"));
                // The knob spans y 22 to 34 and the dome starts at 30, so the two overlap and read
                // as one piece.
                c.FillCircle(m + new Vector2(0, -28), 6, Hex("#B9AD98"));
                c.FillEllipse(m + new Vector2(-14, -8), 8, 4, White.WithAlpha(0.6f));
                return c;
            }
            case "npc_bubble":
            {
                var c = new ArtCanvas(200, 140);
                c.FillRoundedRect(new RectF(6, 6, 188, 128), 36, Hex("#E8D2AE"));
                c.FillRoundedRect(new RectF(6, 2, 188, 128), 36, White);
                c.FillPolygon(new[] { new Vector2(30, 60), new Vector2(4, 76), new Vector2(30, 84) }, White);
                // The body's corners end 42 pixels in from the sides, so 52 keeps them whole. The
                // tail lies within the left margin and keeps its width when the bubble grows
                // wider.
                border = new SpriteBorder(52, 52, 52, 52);
                return c;
            }
            case "reveal_rays":
            {
                var c = new ArtCanvas(400, 400);
                var m = new Vector2(200, 200);
                for (var i = 0; i < 16; i++)
                {
                    // Rays start every 22.5 degrees and are 11.25 degrees wide, so light and gap
                    // are equal: the first covers 0 to 11.25 and the next begins at 22.5. Changing
                    // the count means changing both divisors, or the circle will not close evenly.
                    var a0 = i * MathF.PI / 8f; var a1 = a0 + MathF.PI / 16f;
                    c.FillPolygon(new[] { m, m + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * 200, m + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * 200 },
                        GoldLight.WithAlpha(0.35f));
                }
                c.FillCircle(m, 110, GoldLight.WithAlpha(0.3f));
                // the bright heart of the glow, hidden behind what it lights up
                c.FillCircle(m, 80, GoldLight.WithAlpha(0.9f));
                return c;
            }
            case "giftbox_tile":
            {
                // a soft diagonal pattern of small stars and dots over the whole page, tinted by the box's colour
                var c = new ArtCanvas(384, 672);
                // Both loops run one step past the canvas so that shapes cut by the right and
                // bottom edges are drawn as well. The canvas holds 8 columns and 14 rows of 48;
                // both counts are even, so the row shift and the alternation of stars and dots
                // continue unbroken where copies meet. Resize it in steps of 96 to keep that.
                for (var y = 0; y < 672 + 48; y += 48)
                    for (var x = 0; x < 384 + 48; x += 48)
                    {
                        // Odd rows move half a cell to the right, which makes the diagonal. Row 0
                        // has a star at (0, 0) and a dot at (48, 0); row 1 has a dot at (24, 48)
                        // and a star at (72, 48).
                        var odd = (y / 48) % 2 == 1;
                        var p = new Vector2(x + (odd ? 24 : 0), y);
                        if ((x / 48 + y / 48) % 2 == 0) c.FillStar(p, 13, 6, 5, White);
                        else c.FillCircle(p, 6.5f, White);
                    }
                return c;
            }
            case "reward_cell":
            {
                var c = new ArtCanvas(140, 170);
                c.FillRoundedRect(new RectF(2, 8, 136, 160), 24, Hex("#D9B98E"));
                c.FillRoundedRect(new RectF(2, 2, 136, 160), 24, Paint.Vertical(White, Hex("#FFF1DA")));
                c.FillRoundedRect(new RectF(10, 10, 120, 14), 7, White.WithAlpha(0.8f));
                // The shine ends at y 24, inside the 40-pixel margin, so a taller cell does not
                // thicken it.
                border = new SpriteBorder(40, 40, 40, 40);
                return c;
            }
            case "reward_gauge_bg":
            case "reward_gauge":
            {
                var c = new ArtCanvas(64, 20);
                // The track and its filling have the same outline, so the filling covers the track
                // exactly at equal size.
                var bg = l == "reward_gauge_bg";
                c.FillRoundedRect(new RectF(0, 0, 64, 20), 10, bg ? BrownDark : GreenDark);
                c.FillRoundedRect(new RectF(2, 2, 60, 16), 8, bg ? Hex("#8A6A4E") : Paint.Vertical(Lighter(Green, 0.3f), Green));
                // The margin equals the corner radius and half the height, so the top and bottom
                // margins use up all 20 rows and just the 44 columns between the round ends are
                // left to stretch.
                border = new SpriteBorder(10, 10, 10, 10);
                return c;
            }
            case "hud_top_backing":
            {
                // warm cream under the top bars, a darker edge and a soft shadow on the floor below it
                var c = new ArtCanvas(120, 120);
                c.FillRoundedRect(new RectF(0, 0, 120, 92), 0, Paint.Vertical(Hex("#F7E3C0"), Hex("#F3D9AE")));
                c.FillRoundedRect(new RectF(0, 92, 120, 5), 0, Hex("#D9B27A"));
                c.FillRoundedRect(new RectF(0, 97, 120, 23), 0, Paint.Vertical(new Color(0.35f, 0.22f, 0.1f, 0.28f), new Color(0.35f, 0.22f, 0.1f, 0f)));
                // The edge and the shadow take 5 + 23 = 28 pixels, which the margin of 32 covers,
                // so extra height goes to the cream and the shadow keeps its depth. The side
                // margins are 0 because the picture is the same across its width.
                border = new SpriteBorder(0, 32, 0, 8);
                return c;
            }
            case "layer_closed_sign":
            {
                // a line not open yet: a little barrier with striped boards on two wooden legs
                var c = new ArtCanvas(160, 80);
                c.FillRoundedRect(new RectF(22, 30, 10, 48), 3, BrownDark);
                c.FillRoundedRect(new RectF(128, 30, 10, 48), 3, BrownDark);
                c.FillEllipse(new Vector2(80, 76), 70, 4, new Color(0, 0, 0, 0.15f));
                for (var row = 0; row < 2; row++)
                {
                    // The boards start at y 12 and 40 and are drawn after the legs, so they cover
                    // them where they cross. Each stripe is 10 wide and leans 10 to the right
                    // between y + 2 and y + 18, the height of the yellow face; a changed board
                    // height has to be carried into these offsets.
                    var y = 12 + row * 28;
                    c.FillRoundedRect(new RectF(8, y, 144, 20), 6, Hex("#6B4423"));
                    c.FillRoundedRect(new RectF(10, y + 2, 140, 16), 5, Yellow);
                    for (var x = 14; x < 146; x += 24)
                        c.FillPolygon(new[] { new Vector2(x, y + 18), new Vector2(x + 10, y + 2), new Vector2(x + 20, y + 2), new Vector2(x + 10, y + 18) }, BrownDark);
                }
                return c;
            }
            case "infield_panel":
            {
                // the in-field panels: a warm dark board with a lighter rim and a soft shine on top
                var c = new ArtCanvas(96, 96);
                c.FillRoundedRect(new RectF(0, 4, 96, 92), 22, new Color(0.2f, 0.12f, 0.08f, 0.55f));
                c.FillRoundedRect(new RectF(0, 0, 96, 92), 22, Hex("#8A5A33"));
                c.FillRoundedRect(new RectF(3, 3, 90, 86), 19, Paint.Vertical(Hex("#5C3A22"), Hex("#4A2E1B")));
                c.FillRoundedRect(new RectF(10, 6, 76, 10), 5, White.WithAlpha(0.12f));
                // A margin of 28 holds the corner radius of 22 and the whole depth of the shine,
                // which ends at y 16.
                border = new SpriteBorder(28, 28, 28, 28);
                return c;
            }
            case "btn_info":
            {
                var c = new ArtCanvas(64, 64);
                var m = new Vector2(32, 32);
                c.FillCircle(m + new Vector2(0, 2), 30, BlueDark);
                c.FillCircle(m, 29, Paint.Vertical(Lighter(Blue, 0.25f), Blue));
                c.Ring(m, 27, 2.5f, White.WithAlpha(0.8f));
                // The letter i is built from a dot and a bar rather than taken from a font, so the
                // picture needs no text drawing.
                c.FillCircle(m + new Vector2(0, -13), 4.5f, White);
                c.FillRoundedRect(new RectF(28, 24, 8, 24), 3, White);
                return c;
            }
            case "mark_dot":
            {
                var c = new ArtCanvas(40, 40);
                c.FillCircle(new Vector2(20, 21), 18, RedDark);
                c.FillCircle(new Vector2(20, 20), 16, Paint.Vertical(Lighter(Red, 0.2f), Red));
                c.FillEllipse(new Vector2(15, 13), 5, 3, White.WithAlpha(0.7f));
                return c;
            }
            case "btn_auto_round":
            {
                var c = new ArtCanvas(72, 72);
                var m = new Vector2(36, 36);
                c.FillCircle(m + new Vector2(0, 3), 34, BlueDark);
                c.FillCircle(m, 33, Paint.Vertical(Lighter(Blue, 0.3f), Blue));
                // Just a highlight is added; the button carries no symbol of its own.
                c.FillEllipse(m + new Vector2(0, -20), 20, 7, White.WithAlpha(0.3f));
                return c;
            }
            case "toggle_track":
            case "toggle_fill":
            {
                var c = new ArtCanvas(80, 40);
                // One outline serves both states and the colours alone differ, so the two can be
                // exchanged or overlaid without a shift.
                var on = l == "toggle_fill";
                c.FillRoundedRect(new RectF(0, 0, 80, 40), 20, on ? MintDark : BrownDark);
                c.FillRoundedRect(new RectF(3, 3, 74, 34), 17, on ? Paint.Vertical(Lighter(Mint, 0.2f), Mint) : Paint.Vertical(Hex("#7A5A44"), Hex("#8E6B52")));
                // As with the gauge, 20 is both the corner radius and half the height, so the ends
                // stay round and the sprite is meant to stretch in width.
                border = new SpriteBorder(20, 20, 20, 20);
                return c;
            }
            case "toggle_knob":
            {
                var c = new ArtCanvas(40, 40);
                c.FillCircle(new Vector2(20, 22), 18, new Color(0, 0, 0, 0.25f));
                // Radius 17 matches the inner corner radius of the toggle track, so the knob fits
                // the round end exactly at the same scale.
                c.FillCircle(new Vector2(20, 20), 17, Paint.Vertical(White, Cream));
                c.Ring(new Vector2(20, 20), 17, 1.5f, CreamDark);
                return c;
            }
            case "nextbox_line":
            {
                // the frame the next box's picture sits in on its button
                var c = new ArtCanvas(92, 92);
                var m = new Vector2(46, 46);
                c.FillCircle(m + new Vector2(0, 2), 44, BrownDark.WithAlpha(0.25f));
                // The disc is partly transparent, so what lies behind still shows faintly, while
                // the ring over its edge is solid white.
                c.FillCircle(m, 43, Paint.Vertical(White.WithAlpha(0.85f), Cream.WithAlpha(0.85f)));
                c.Ring(m, 42, 3f, White);
                return c;
            }
            case "btn_halo":
            {
                // a soft white rim around a button, tinted by its owner
                var c = new ArtCanvas(96, 96);
                // Six nested layers, each 2 pixels further in, run from 96 wide with radius 40 and
                // alpha 0.12 to 76 wide with radius 30 and alpha 0.42. They overlap, so the white
                // grows denser inwards and fades at the rim. The middle is filled too, not cut
                // out.
                for (var i = 0; i < 6; i++)
                    c.FillRoundedRect(new RectF(i * 2, i * 2, 96 - i * 4, 96 - i * 4), 40 - i * 2, White.WithAlpha(0.12f + i * 0.06f));
                // With 44 on each side, just 8 pixels in the middle stretch, and the corners of
                // radius 40 keep their shape.
                border = new SpriteBorder(44, 44, 44, 44);
                return c;
            }
            case "mark_new":
            {
                var c = new ArtCanvas(72, 40);
                c.FillRoundedRect(new RectF(0, 3, 72, 37), 18, RedDark);
                c.FillRoundedRect(new RectF(0, 0, 72, 36), 18, Paint.Vertical(Lighter(Red, 0.2f), Red));
                // The pill holds no lettering. Its side margins equal the corner radius, so it can
                // be widened without flattening its ends.
                border = new SpriteBorder(18, 18, 18, 18);
                return c;
            }
        }
        return null;
    }

    /// <summary>The diner street under a night or a morning sky, at half the canvas resolution.</summary>
    private static ArtCanvas Street(bool night)
    {
        // Half of ComicSize, 700 by 667, so scaling by two gives the full size. Lengths below are
        // in these halved pixels.
        var w = (int)(ComicSize.X / 2); var h = (int)(ComicSize.Y / 2);
        var c = new ArtCanvas(w, h);
        var skyTop = night ? Hex("#141A44") : Hex("#7CC6F5");
        var skyBottom = night ? Hex("#3B3F86") : Hex("#FFE3B8");
        c.FillRoundedRect(new RectF(0, 0, w, h), 0, Paint.Vertical(skyTop, skyBottom));
        // A fixed seed for each sky makes the street come out the same each time. All random
        // choices below draw from this one sequence in order, so adding, removing or moving a call
        // changes everything painted after it.
        var rnd = new Random(night ? 7 : 11);
        if (night)
        {
            for (var i = 0; i < 90; i++)
            {
                var p = new Vector2(rnd.Next(w), rnd.Next((int)(h * 0.62f)));
                var s = 1f + (float)rnd.NextDouble() * 2.2f;
                // Each ninth point is a four-pointed star, 10 of the 90, and the others are dots
                // of varying brightness. A dot takes one more random number than a star.
                if (i % 9 == 0) c.FillStar(p, s * 2.6f, s, 4, White.WithAlpha(0.9f));
                else c.FillCircle(p, s * 0.7f, White.WithAlpha(0.5f + (float)rnd.NextDouble() * 0.5f));
            }
        }
        else
        {
            for (var i = 0; i < 7; i++)
            {
                var p = new Vector2(rnd.Next(w), 40 + rnd.Next((int)(h * 0.45f)));
                var s = 24f + rnd.Next(30);
                c.FillEllipse(p, s * 1.6f, s * 0.6f, White.WithAlpha(0.85f));
                c.FillCircle(p + new Vector2(-s * 0.5f, -s * 0.3f), s * 0.6f, White.WithAlpha(0.85f));
                c.FillCircle(p + new Vector2(s * 0.4f, -s * 0.45f), s * 0.7f, White.WithAlpha(0.85f));
            }
        }
        // far rooftops, then the diner fronts of the street with their awnings and windows
        var far = night ? Hex("#2A2D62") : Hex("#B9D9EE");
        // The step is drawn anew each round, 46 to 75 pixels, against widths of 40 to 69, so
        // neighbouring roofs may overlap or leave a gap.
        for (var x = -20; x < w; x += 46 + rnd.Next(30))
        {
            var bh = 120 + rnd.Next(140);
            c.FillRoundedRect(new RectF(x, h * 0.74f - bh, 40 + rnd.Next(30), bh + 10), 0, far);
        }
        var ground = h * 0.8f;
        var x0 = -10;
        var fronts = night
            ? new[] { Hex("#4A3F7A"), Hex("#5A4778"), Hex("#3F4E7D"), Hex("#56406A") }
            : new[] { Hex("#FFB86B"), Hex("#8FD3FF"), Hex("#FFA3C8"), Hex("#B9E28C"), Hex("#FFE08A") };
        var k = 0;
        // Starts left of the canvas and goes on until a front passes the right edge, so the street
        // has no bare end. Fronts are 110 to 179 wide with 6 between them, and the colours are
        // taken in turn, so neighbours differ.
        while (x0 < w)
        {
            var bw = 110 + rnd.Next(70); var bh = 130 + rnd.Next(90);
            var face = fronts[k++ % fronts.Length];
            c.FillRoundedRect(new RectF(x0, ground - bh, bw, bh), 0, Darker(face, 0.12f));
            c.FillRoundedRect(new RectF(x0 + 4, ground - bh + 4, bw - 8, bh - 4), 0, face);
            // awning in stripes
            var aw = new RectF(x0 - 4, ground - bh * 0.62f, bw + 8, 22);
            // Stripes are 8 wide and 16 apart, so the front shows between them. A front 110 wide
            // has an awning of 118, giving 7 + 1 = 8 stripes.
            for (var s = 0; s < (int)(aw.width / 16) + 1; s++)
                c.FillRoundedRect(new RectF(aw.x + s * 16, aw.y, 8, aw.height), 0, s % 2 == 0 ? (night ? Hex("#C65A6E") : Red) : Cream);
            var lit = night ? Hex("#FFD86B") : Hex("#DFF3FF");
            // Fills the wall between roof and awning: one row of windows on fronts up to 178 high
            // and two above that, in two to four columns. At night about one in four is dark. The
            // random number is drawn before night is tested, so the day picture uses it up too;
            // swapping the two conditions would change the rest of the day street.
            for (var wy = ground - bh + 18; wy < ground - bh * 0.62f - 14; wy += 36)
                for (var wx = x0 + 14; wx < x0 + bw - 30; wx += 34)
                    c.FillRoundedRect(new RectF(wx, wy, 22, 22), 4, rnd.Next(4) == 0 && night ? Darker(face, 0.3f) : lit);
            c.FillRoundedRect(new RectF(x0 + bw * 0.5f - 16, ground - 52, 32, 52), 6, night ? Hex("#2E2346") : BrownDark);
            // The shop window ends 4 pixels left of the door for any width, because both are
            // measured from the middle of the front.
            c.FillRoundedRect(new RectF(x0 + 10, ground - bh * 0.62f + 32, bw * 0.5f - 30, 36), 6, lit.WithAlpha(0.9f));
            x0 += bw + 6;
        }
        // The pavement comes after the fronts and begins at the line they stand on, followed by
        // its kerb and a dash every 80 pixels.
        c.FillRoundedRect(new RectF(0, ground, w, h - ground), 0, night ? Hex("#2B2443") : Hex("#E3C79E"));
        c.FillRoundedRect(new RectF(0, ground, w, 8), 0, night ? Hex("#3E3560") : Hex("#CFAE80"));
        for (var x = 20; x < w; x += 80) c.FillRoundedRect(new RectF(x, ground + 40, 44, 8), 4, night ? Hex("#3E3560") : Hex("#F1DDBE"));
        return c;
    }
}
