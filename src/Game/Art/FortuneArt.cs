/*
 * Draws a fixed set of pictures by exact lower-case name, each on a fresh canvas, and returns null
 * for a name without a case. Names lists what Draw can make, so an entry and its case must be
 * added together. Later strokes cover or erase earlier ones, so the order inside a case matters.
 * The border is written only for the picture meant to be sliced and otherwise keeps the caller's
 * value.
 */
using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>
/// The landmark and fortune pictures of the interface atlas: the folded fortune cookie whole and
/// broken open, the round reward bubble with its fill disc, the medal and the board's refresh mark.
/// </summary>
internal static class FortuneArt
{
    public static readonly string[] Names =
    {
        "img_fortune_cookie", "img_fortune_cookie_open", "landmark_bubble", "landmark_bubble_fill", "icon_medal", "icon_fortune_refresh", "landmark_select",
    };

    public static ArtCanvas? Draw(string l, ref SpriteBorder border)
    {
        switch (l)
        {
            case "landmark_select":
            {
                // a ring the tile shows through, sliced to any size
                var c = new ArtCanvas(96, 96);
                c.StrokeRoundedRect(new RectF(3, 3, 90, 90), 22, 7, White);
                // The ring's corners end at 3 + 22 = 25 plus half the stroke, which fits inside
                // the 32 border, so slicing stretches only the straight middle third.
                border = new SpriteBorder(32, 32, 32, 32);
                return c;
            }
            case "img_fortune_cookie":
            {
                var c = new ArtCanvas(160, 140);
                Cookie(c, new RectF(8, 14, 144, 112));
                return c;
            }
            case "img_fortune_cookie_open":
            {
                var c = new ArtCanvas(200, 140);
                // the two halves apart, the slip of paper between them
                c.FillRoundedRect(new RectF(40, 50, 120, 34), 6, Hex("#D9C7A8"));
                c.FillRoundedRect(new RectF(42, 48, 116, 30), 6, White);
                c.Line(new Vector2(56, 60), new Vector2(140, 60), 3, Hex("#E07A7A"));
                c.Line(new Vector2(56, 68), new Vector2(120, 68), 3, Hex("#E07A7A"));
                // Drawn after the slip so that each half covers one end of it.
                Half(c, new RectF(2, 40, 80, 84), left: true);
                Half(c, new RectF(118, 40, 80, 84), left: false);
                return c;
            }
            case "landmark_bubble":
            {
                var c = new ArtCanvas(160, 180);
                c.FillPolygon(new[] { new Vector2(62, 140), new Vector2(98, 140), new Vector2(80, 176) }, BrownDark);
                c.FillCircle(new Vector2(80, 80), 78, BrownDark);
                c.FillCircle(new Vector2(80, 80), 72, Paint.Vertical(White, CreamDark));
                // This lighter pointer starts at y = 138, inside the disc, and covers the dark rim
                // between 152 and 158, which joins the pointer's filling to the bubble's. The dark
                // pointer behind it ends 10 lower and forms the edge.
                c.FillPolygon(new[] { new Vector2(66, 138), new Vector2(94, 138), new Vector2(80, 166) }, CreamDark);
                return c;
            }
            case "landmark_bubble_fill":
            {
                var c = new ArtCanvas(128, 128);
                c.FillCircle(new Vector2(64, 64), 63, White);
                return c;
            }
            case "icon_medal":
            {
                var c = new ArtCanvas(96, 96);
                c.FillPolygon(new[] { new Vector2(28, 4), new Vector2(46, 4), new Vector2(56, 44), new Vector2(38, 44) }, Blue);
                c.FillPolygon(new[] { new Vector2(50, 4), new Vector2(68, 4), new Vector2(58, 44), new Vector2(40, 44) }, Red);
                c.FillCircle(new Vector2(48, 62), 30, GoldEdge);
                c.FillCircle(new Vector2(48, 62), 25, Paint.Vertical(GoldLight, Gold));
                c.FillStar(new Vector2(48, 62), 15, 7, 5, YellowDark);
                return c;
            }
            case "icon_fortune_refresh":
            {
                var c = new ArtCanvas(96, 96);
                // The cookie has to come first, because it clears the canvas outside its outline
                // and would erase the stars.
                Cookie(c, new RectF(10, 22, 76, 60));
                c.FillStar(new Vector2(76, 20), 16, 6, 4, Yellow);
                c.FillStar(new Vector2(20, 18), 9, 3, 4, GoldLight);
                return c;
            }
        }
        return null;
    }

    // A fortune cookie seen from the front: a folded crescent with its notch below and the crease
    // running up from it, a slip of paper peeking out of the fold.
    private static void Cookie(ArtCanvas c, RectF b)
    {
        var m = new Vector2(b.center.X, b.center.Y - b.height * 0.04f);
        var w = b.width;
        var h = b.height;
        var edge = Hex("#C98A3E");
        var rx = w * 0.48f;
        var ry = h * 0.4f;
        var notch = m + new Vector2(0, h * 0.42f);
        c.FillEllipse(m, rx, ry, edge);
        c.FillEllipse(m + new Vector2(0, -h * 0.02f), w * 0.45f, h * 0.36f, Paint.Vertical(Hex("#FBD98E"), Hex("#E3A957")));
        // A dark circle with a slightly smaller one cut out of it leaves a rim of 0.03 of the
        // width around the notch.
        c.FillCircle(notch, w * 0.2f, edge);
        c.ClearCircle(notch, w * 0.17f);
        // the notch's rim stays inside the cookie's outline
        var whole = new RectF(0, 0, c.Width, c.Height);
        // The function is positive inside the cookie's ellipse and negative outside, so the clear
        // removes whatever lies outside, over the whole canvas. The shadow further down lies below
        // the ellipse and would vanish if it were drawn before this step.
        c.ClearSdf(p => -(Vector2.Divide(p - m, new Vector2(rx, ry)).Length() - 1f) * ry, whole);
        c.FillEllipse(m + new Vector2(0, h * 0.06f), w * 0.035f, h * 0.22f, edge.WithAlpha(0.8f));
        c.FillPolygon(new[] { notch + new Vector2(-w * 0.02f, -w * 0.2f), notch + new Vector2(w * 0.2f, -w * 0.08f), notch + new Vector2(w * 0.17f, w * 0.0f), notch + new Vector2(-w * 0.04f, -w * 0.12f) }, White);
        c.FillEllipse(m + new Vector2(-w * 0.22f, -h * 0.16f), w * 0.1f, h * 0.06f, White.WithAlpha(0.45f));
        c.FillEllipse(new Vector2(m.X, b.yMax - h * 0.02f), w * 0.36f, h * 0.05f, new Color(0, 0, 0, 0.12f));
    }

    private static void Half(ArtCanvas c, RectF b, bool left)
    {
        var m = new Vector2(b.center.X, b.center.Y);
        c.FillEllipse(m, b.width * 0.48f, b.height * 0.42f, Hex("#C98A3E"));
        c.FillEllipse(m, b.width * 0.43f, b.height * 0.37f, Paint.Vertical(Hex("#FBD98E"), Hex("#E3A957")));
        // The bite is taken from the side facing the other half. For the left one, spanning x = 2
        // to 82, the circle is centred at 90 with radius 25.6 and cuts in as far as 64.4.
        c.ClearCircle(new Vector2(left ? b.xMax + b.width * 0.1f : b.x - b.width * 0.1f, m.Y), b.width * 0.32f);
    }
}
