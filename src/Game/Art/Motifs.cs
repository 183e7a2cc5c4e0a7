/*
 * Paints each picture with a few flat shapes on an ArtCanvas, placed as fractions of the box it is
 * given, so the same motif works at icon size and at card size. No state is kept between calls;
 * the result depends on the arguments and on what the canvas already holds. Shapes are laid down
 * back to front, usually a dark rim, a shaded face and then details, so the order of the calls is
 * part of the picture. Y grows downwards. C, R, Inset and Shrink supply the shared geometry, and
 * larger motifs reuse smaller ones, as Piggy does with Coin and Pup with Crown.
 */
using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>
/// The game's pictures, each drawn into a box of a canvas: coins, gems, cookies, tickets, boxes,
/// cards, dishes and the interface symbols. Flat fills, a soft top-to-bottom shade and a darker rim.
/// </summary>
internal static class Motifs
{
    private static Vector2 C(RectF b) => b.center;
    /// <summary>
    /// Half the shorter side, so round motifs stay round and inside a box that is not square: 128
    /// by 64 gives 32.
    /// </summary>
    private static float R(RectF b) => MathF.Min(b.width, b.height) / 2f;
    /// <summary>
    /// Takes the fraction f off each side, measured per axis, so margins differ in an oblong box:
    /// 200 by 100 with 0.05 loses 10 left and right but 5 above and below, leaving 180 by 90. Keep
    /// f under 0.5, where the size reaches zero.
    /// </summary>
    private static RectF Inset(RectF b, float f) => new(b.x + b.width * f, b.y + b.height * f, b.width * (1 - 2 * f), b.height * (1 - 2 * f));

    /// <summary>
    /// The edge disc sits 6% of r lower than the face, whose radius is 0.94 r. The rim thus
    /// vanishes at the top and is 0.12 r thick at the bottom, which makes the coin look as if it
    /// had depth.
    /// </summary>
    public static void Coin(ArtCanvas c, RectF b)
    {
        var m = C(b); var r = R(b) * 0.92f;
        c.FillCircle(m + new Vector2(0, r * 0.06f), r, GoldEdge);
        c.FillCircle(m, r * 0.94f, Paint.Vertical(GoldLight, Gold));
        c.Ring(m, r * 0.68f, r * 0.08f, Darker(Gold, 0.12f));
        c.FillStar(m, r * 0.42f, r * 0.18f, 4, Darker(Gold, 0.08f));
        c.FillEllipse(m + new Vector2(-r * 0.35f, -r * 0.45f), r * 0.22f, r * 0.1f, White.WithAlpha(0.6f));
    }

    public static void Coins(ArtCanvas c, RectF b)
    {
        // Coins are sized from the width alone. In a box 100 wide each is 55, so the lower two
        // overlap, and the third is drawn last to lie in front of them. A box much wider than it
        // is tall would let them spill over its edges.
        var s = b.width * 0.55f;
        Coin(c, new RectF(b.x + b.width * 0.04f, b.yMax - s * 1.02f, s, s));
        Coin(c, new RectF(b.xMax - s * 1.04f, b.yMax - s * 1.02f, s, s));
        Coin(c, new RectF(b.x + (b.width - s) / 2f, b.y + b.height * 0.08f, s, s));
    }

    public static void Gem(ArtCanvas c, RectF b, Color? tone = null)
    {
        // Without a tone the gem is cyan. The outline has five corners: a flat top edge, the
        // widest points at mid and a tip at bot.
        var col = tone ?? Cyan;
        var m = C(b); var r = R(b) * 0.9f;
        var top = m.Y - r * 0.55f; var mid = m.Y - r * 0.1f; var bot = m.Y + r * 0.85f;
        var outline = new[] { new Vector2(m.X - r * 0.5f, top), new Vector2(m.X + r * 0.5f, top), new Vector2(m.X + r, mid), new Vector2(m.X, bot), new Vector2(m.X - r, mid) };
        c.FillPolygon(outline, Darker(col, 0.3f));
        c.FillPolygon(Shrink(outline, m, 0.9f), Paint.Vertical(Lighter(col, 0.35f), col));
        // The upper facet ends at mid with corners 0.25 r either side of the centre, and the lower
        // facet starts from those same two points. Change one and the other has to follow, or the
        // facets no longer meet.
        c.FillPolygon(new[] { new Vector2(m.X - r * 0.42f, top + r * 0.06f), new Vector2(m.X + r * 0.42f, top + r * 0.06f), new Vector2(m.X + r * 0.25f, mid), new Vector2(m.X - r * 0.25f, mid) }, Lighter(col, 0.55f));
        c.FillPolygon(new[] { new Vector2(m.X - r * 0.25f, mid), new Vector2(m.X + r * 0.25f, mid), new Vector2(m.X, bot - r * 0.12f) }, Darker(col, 0.08f));
        c.FillStar(new Vector2(m.X - r * 0.3f, top + r * 0.25f), r * 0.16f, r * 0.05f, 4, White.WithAlpha(0.9f));
    }

    public static void Gems(ArtCanvas c, RectF b, int count = 3)
    {
        var s = b.width * 0.58f;
        // Only the pink gem depends on count. Any value below 3, even 0 or 1, still draws two
        // gems, and a larger value never draws more than three.
        if (count >= 3) Gem(c, new RectF(b.x, b.yMax - s, s, s), Pink);
        Gem(c, new RectF(b.xMax - s, b.yMax - s, s, s), Purple);
        Gem(c, new RectF(b.x + (b.width - s) / 2f, b.y + b.height * 0.05f, s, s));
    }

    public static void Cookie(ArtCanvas c, RectF b, bool heart = false)
    {
        var m = C(b); var r = R(b) * 0.9f;
        c.FillCircle(m + new Vector2(0, r * 0.05f), r, Hex("#C98A3E"));
        c.FillCircle(m, r * 0.92f, Paint.Vertical(Hex("#F6C77A"), Hex("#E3A957")));
        // Offsets are fractions of r from the centre. The farthest chip lies about 0.56 r out and
        // is 0.13 r wide, so all of them stay on the face, which reaches 0.92 r. The positions are
        // fixed, so every cookie has the same pattern.
        var chips = new[] { (-0.4f, -0.3f), (0.3f, -0.45f), (0.45f, 0.15f), (-0.1f, 0.4f), (-0.5f, 0.25f), (0.05f, -0.05f) };
        foreach (var (x, y) in chips) c.FillEllipse(m + new Vector2(x * r, y * r), r * 0.13f, r * 0.1f, Hex("#7A4A24"));
        // Drawn after the chips so that it covers those in the middle.
        if (heart) Heart(c, new RectF(m.X - r * 0.3f, m.Y - r * 0.25f, r * 0.6f, r * 0.55f), Pink);
        c.FillEllipse(m + new Vector2(-r * 0.35f, -r * 0.55f), r * 0.2f, r * 0.08f, White.WithAlpha(0.45f));
    }

    public static void Cookies(ArtCanvas c, RectF b)
    {
        var s = b.width * 0.6f;
        Cookie(c, new RectF(b.x, b.yMax - s, s, s));
        // The right cookie sits 5% of its size higher than the left one, which breaks up the row.
        Cookie(c, new RectF(b.xMax - s, b.yMax - s * 1.05f, s, s));
        Cookie(c, new RectF(b.x + (b.width - s) / 2f, b.y + b.height * 0.04f, s, s));
    }

    public static void Heart(ArtCanvas c, RectF b, Color col)
    {
        // The lobes take their radius from the width and touch the top of the box, while the tip
        // follows the height, so a tall box stretches only the lower part.
        var r = b.width * 0.28f;
        c.FillCircle(new Vector2(b.x + b.width * 0.3f, b.y + r), r, col);
        c.FillCircle(new Vector2(b.x + b.width * 0.7f, b.y + r), r, col);
        // The triangle starts 0.3 r below the lobe centres, where the outer edge of each lobe is
        // about 3% of the width in from the side. Its corners at 4% land just inside that edge, so
        // the outline runs on without a visible step.
        c.FillPolygon(new[] { new Vector2(b.x + b.width * 0.04f, b.y + r * 1.3f), new Vector2(b.xMax - b.width * 0.04f, b.y + r * 1.3f), new Vector2(b.center.X, b.yMax) }, col);
    }

    /// <summary>A ticket; its side notches are cut out, or painted in <paramref name="notch"/> when it sits on a card.</summary>
    public static void Ticket(ArtCanvas c, RectF b, Color? tone = null, Color? notch = null)
    {
        var col = tone ?? Orange;
        var r = new RectF(b.x + b.width * 0.06f, b.y + b.height * 0.22f, b.width * 0.88f, b.height * 0.56f);
        c.FillRoundedRect(r, r.height * 0.16f, Darker(col, 0.25f));
        c.FillRoundedRect(Inset(r, 0.05f), r.height * 0.13f, Paint.Vertical(Lighter(col, 0.3f), col));
        // One notch on each short side. Clearing also removes whatever was painted beneath the
        // ticket, which is why a ticket lying on a card needs the notch colour passed in.
        foreach (var x in new[] { r.x, r.xMax })
        {
            if (notch is { } fill) c.FillCircle(new Vector2(x, r.center.Y), r.height * 0.16f, fill);
            else c.ClearCircle(new Vector2(x, r.center.Y), r.height * 0.16f);
        }
        // The perforation: dots at 15%, 33%, 51%, 69% and 87% of the height, five in all, because
        // the next at 105% is past the 90% limit. With a height of zero the start equals the limit
        // and the loop does not run.
        for (var y = r.y + r.height * 0.15f; y < r.yMax - r.height * 0.1f; y += r.height * 0.18f)
            c.FillCircle(new Vector2(r.x + r.width * 0.3f, y), r.height * 0.04f, Lighter(col, 0.6f));
        c.FillStar(new Vector2(r.x + r.width * 0.64f, r.center.Y), r.height * 0.3f, r.height * 0.13f, 5, Cream);
    }

    /// <summary>A gift box: base, lid, ribbon and bow; <paramref name="part"/> 0 whole, 1 lid only, 2 base only.</summary>
    public static void GiftBox(ArtCanvas c, RectF b, Color body, Color ribbon, int part = 0)
    {
        // All sizes are worked out before part is looked at, so a lid and a base drawn separately
        // into equal boxes line up with each other.
        var bw = b.width * 0.78f; var bx = b.x + (b.width - bw) / 2f;
        var lidH = b.height * 0.2f; var lidY = b.y + b.height * 0.3f;
        // The base begins 70% of the way down the lid. In a box 100 high the lid spans 30 to 50
        // and the base 44 to 96, so the lid, drawn later, covers the join.
        var baseR = new RectF(bx + bw * 0.04f, lidY + lidH * 0.7f, bw * 0.92f, b.yMax - (lidY + lidH * 0.7f) - b.height * 0.04f);
        // The two tests are independent: 1 skips the base, 2 skips the lid, and any other value
        // draws both.
        if (part != 1)
        {
            c.FillRoundedRect(baseR, bw * 0.06f, Darker(body, 0.25f));
            c.FillRoundedRect(Inset(baseR, 0.04f), bw * 0.05f, Paint.Vertical(body, Darker(body, 0.1f)));
            c.FillRoundedRect(new RectF(baseR.center.X - bw * 0.09f, baseR.y, bw * 0.18f, baseR.height), 2, ribbon);
        }
        if (part != 2)
        {
            var lid = new RectF(bx, lidY, bw, lidH);
            c.FillRoundedRect(lid, bw * 0.06f, Darker(body, 0.3f));
            c.FillRoundedRect(Inset(lid, 0.06f), bw * 0.05f, Paint.Vertical(Lighter(body, 0.2f), body));
            c.FillRoundedRect(new RectF(lid.center.X - bw * 0.1f, lid.y, bw * 0.2f, lid.height), 2, Lighter(ribbon, 0.1f));
            var knot = new Vector2(lid.center.X, lid.y - b.height * 0.02f);
            // The bow's two loops touch at the centre line. Smaller dark ellipses on the same
            // centres make them look hollow, and the knot comes last to cover the point where they
            // meet.
            c.FillEllipse(knot + new Vector2(-bw * 0.17f, -b.height * 0.08f), bw * 0.17f, b.height * 0.09f, ribbon);
            c.FillEllipse(knot + new Vector2(bw * 0.17f, -b.height * 0.08f), bw * 0.17f, b.height * 0.09f, ribbon);
            c.FillEllipse(knot + new Vector2(-bw * 0.17f, -b.height * 0.08f), bw * 0.08f, b.height * 0.045f, Darker(ribbon, 0.2f));
            c.FillEllipse(knot + new Vector2(bw * 0.17f, -b.height * 0.08f), bw * 0.08f, b.height * 0.045f, Darker(ribbon, 0.2f));
            c.FillCircle(knot + new Vector2(0, -b.height * 0.04f), bw * 0.08f, Darker(ribbon, 0.1f));
        }
    }

    /// <summary>A treasure chest with a rounded lid and a clasp.</summary>
    public static void Chest(ArtCanvas c, RectF b, Color body, Color trim)
    {
        var w = b.width * 0.86f; var x = b.x + (b.width - w) / 2f;
        var lid = new RectF(x, b.y + b.height * 0.18f, w, b.height * 0.34f);
        var bas = new RectF(x, b.y + b.height * 0.46f, w, b.height * 0.42f);
        c.FillRoundedRect(bas, w * 0.08f, Darker(body, 0.3f));
        c.FillRoundedRect(Inset(bas, 0.05f), w * 0.06f, Paint.Vertical(body, Darker(body, 0.12f)));
        c.FillRoundedRect(lid, w * 0.3f, Darker(body, 0.3f));
        c.FillRoundedRect(Inset(lid, 0.07f), w * 0.26f, Paint.Vertical(Lighter(body, 0.2f), body));
        // Lid and base overlap between 46% and 52% of the height. This trim band, from 44% to 51%,
        // covers the top of that seam, and the clasp is laid over the band with its keyhole at
        // 50%.
        c.FillRoundedRect(new RectF(x, b.y + b.height * 0.44f, w, b.height * 0.07f), 3, trim);
        c.FillRoundedRect(new RectF(b.center.X - w * 0.09f, b.y + b.height * 0.4f, w * 0.18f, b.height * 0.2f), 4, Darker(trim, 0.15f));
        c.FillCircle(new Vector2(b.center.X, b.y + b.height * 0.5f), w * 0.035f, Ink);
    }

    public static void Star(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b); var r = R(b) * 0.95f;
        // The dark star is larger and 5% lower than the face, so its rim is heaviest below. Both
        // keep nearly the same ratio of inner to outer radius, about 0.48, so their points line
        // up.
        c.FillStar(m + new Vector2(0, r * 0.05f), r, r * 0.48f, 5, Darker(col, 0.3f));
        c.FillStar(m, r * 0.86f, r * 0.41f, 5, Paint.Vertical(Lighter(col, 0.35f), col));
    }

    public static void ArrowUp(ArtCanvas c, RectF b, Color col, bool doubled = false)
    {
        // Draws one arrow from top downwards over the height h. The seven points run clockwise
        // from the tip: the head takes the upper half, and the shaft below it is half as wide as
        // the head.
        void One(float top, float h)
        {
            var m = b.center.X; var w = b.width * 0.8f;
            var pts = new[]
            {
                new Vector2(m, top), new Vector2(m + w / 2f, top + h * 0.5f), new Vector2(m + w * 0.2f, top + h * 0.5f),
                new Vector2(m + w * 0.2f, top + h), new Vector2(m - w * 0.2f, top + h), new Vector2(m - w * 0.2f, top + h * 0.5f), new Vector2(m - w / 2f, top + h * 0.5f),
            };
            c.FillPolygon(pts, Darker(col, 0.3f));
            c.FillPolygon(Shrink(pts, new Vector2(m, top + h * 0.55f), 0.82f), Paint.Vertical(Lighter(col, 0.3f), col));
        }
        // Each of the two arrows is 55% of the box high. They span 2% to 57% and 42% to 97%, so
        // the lower one overlaps the upper and its dark rim keeps them apart.
        if (doubled) { One(b.y + b.height * 0.02f, b.height * 0.55f); One(b.y + b.height * 0.42f, b.height * 0.55f); }
        else One(b.y + b.height * 0.05f, b.height * 0.9f);
    }

    public static void Lock(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b); var w = b.width * 0.7f;
        // A half turn for the shackle. It crosses 360 degrees, so the end is written as 450
        // instead of 90 and stays larger than the start.
        c.Arc(new Vector2(m.X, b.y + b.height * 0.38f), w * 0.3f, w * 0.13f, 270, 450, GreyDark);
        var body = new RectF(m.X - w / 2f, b.y + b.height * 0.4f, w, b.height * 0.52f);
        c.FillRoundedRect(body, w * 0.14f, Darker(col, 0.3f));
        c.FillRoundedRect(Inset(body, 0.06f), w * 0.11f, Paint.Vertical(Lighter(col, 0.25f), col));
        c.FillCircle(new Vector2(m.X, body.center.Y - body.height * 0.08f), w * 0.09f, Ink);
        c.FillRoundedRect(new RectF(m.X - w * 0.04f, body.center.Y - body.height * 0.05f, w * 0.08f, body.height * 0.28f), 2, Ink);
    }

    /// <summary>A starburst badge with a centre disc.</summary>
    public static void Badge(ArtCanvas c, RectF b, Color col, Color centre)
    {
        var m = C(b); var r = R(b) * 0.95f;
        // Fourteen points with shallow valleys. The disc at 0.62 r is smaller than the inner
        // radius of the coloured star, 0.76 r, so a ring of colour remains all round it.
        c.FillStar(m, r, r * 0.82f, 14, Darker(col, 0.2f));
        c.FillStar(m, r * 0.92f, r * 0.76f, 14, col);
        c.FillCircle(m, r * 0.62f, Paint.Vertical(Lighter(centre, 0.3f), centre));
        c.FillStar(m, r * 0.3f, r * 0.13f, 5, White);
    }

    public static void Plus(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b); var r = R(b);
        c.FillCircle(m, r * 0.92f, Darker(col, 0.25f));
        c.FillCircle(m, r * 0.84f, Paint.Vertical(Lighter(col, 0.3f), col));
        c.Line(m - new Vector2(r * 0.45f, 0), m + new Vector2(r * 0.45f, 0), r * 0.22f, White);
        c.Line(m - new Vector2(0, r * 0.45f), m + new Vector2(0, r * 0.45f), r * 0.22f, White);
    }

    public static void Check(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b); var r = R(b);
        c.FillCircle(m, r * 0.9f, col);
        // The two strokes share the point (-0.1 r, 0.32 r), the bottom of the tick. Move it in
        // both lines or the tick breaks apart.
        c.Line(m + new Vector2(-r * 0.42f, 0), m + new Vector2(-r * 0.1f, r * 0.32f), r * 0.2f, White);
        c.Line(m + new Vector2(-r * 0.1f, r * 0.32f), m + new Vector2(r * 0.45f, -r * 0.35f), r * 0.2f, White);
    }

    public static void Cross(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b); var r = R(b);
        c.FillCircle(m, r * 0.9f, col);
        c.Line(m + new Vector2(-r * 0.35f, -r * 0.35f), m + new Vector2(r * 0.35f, r * 0.35f), r * 0.2f, White);
        c.Line(m + new Vector2(r * 0.35f, -r * 0.35f), m + new Vector2(-r * 0.35f, r * 0.35f), r * 0.2f, White);
    }

    public static void Hourglass(ArtCanvas c, RectF b)
    {
        var m = C(b); var w = b.width * 0.62f; var h = b.height * 0.8f; var top = m.Y - h / 2f;
        // The glass narrows to 6% of w on either side of the centre. It runs from 10% to 90% of h,
        // and the brown caps drawn at the end cover 12% at each end, hiding its edges.
        c.FillPolygon(new[] { new Vector2(m.X - w * 0.42f, top + h * 0.1f), new Vector2(m.X + w * 0.42f, top + h * 0.1f), new Vector2(m.X + w * 0.06f, m.Y), new Vector2(m.X + w * 0.42f, top + h * 0.9f), new Vector2(m.X - w * 0.42f, top + h * 0.9f), new Vector2(m.X - w * 0.06f, m.Y) }, Hex("#D8F3FF"));
        c.FillPolygon(new[] { new Vector2(m.X - w * 0.22f, top + h * 0.9f - 2), new Vector2(m.X + w * 0.22f, top + h * 0.9f - 2), new Vector2(m.X, top + h * 0.66f) }, Yellow);
        c.FillPolygon(new[] { new Vector2(m.X - w * 0.3f, top + h * 0.2f), new Vector2(m.X + w * 0.3f, top + h * 0.2f), new Vector2(m.X, m.Y - 2) }, Yellow);
        c.FillRoundedRect(new RectF(m.X - w / 2f, top, w, h * 0.12f), 4, Brown);
        c.FillRoundedRect(new RectF(m.X - w / 2f, top + h * 0.88f, w, h * 0.12f), 4, Brown);
    }

    public static void Stopwatch(ArtCanvas c, RectF b, Color col)
    {
        // The centre is lowered by 5% of the height and the radius cut to 0.78 to make room for
        // the button. In a box of 100 the dial spans 16 to 94 and the button starts near 6; the
        // dial is painted over the button's lower end.
        var m = C(b) + new Vector2(0, b.height * 0.05f); var r = R(b) * 0.78f;
        c.FillRoundedRect(new RectF(m.X - r * 0.18f, m.Y - r * 1.25f, r * 0.36f, r * 0.3f), 3, Darker(col, 0.2f));
        c.FillCircle(m, r, Darker(col, 0.25f));
        c.FillCircle(m, r * 0.82f, Cream);
        c.Line(m, m + new Vector2(0, -r * 0.6f), r * 0.14f, Ink);
        c.Line(m, m + new Vector2(r * 0.4f, 0), r * 0.14f, Ink);
        c.FillCircle(m, r * 0.1f, Red);
    }

    public static void Tv(ArtCanvas c, RectF b, int state)
    {
        // state: 1 on, 0 off, -1 dim
        var body = new RectF(b.x + b.width * 0.08f, b.y + b.height * 0.24f, b.width * 0.84f, b.height * 0.64f);
        // Both aerials start at the middle of the set's top edge and are drawn first, so the body
        // covers their joint.
        c.Line(new Vector2(b.center.X, body.y), new Vector2(b.center.X - b.width * 0.2f, b.y + b.height * 0.06f), b.width * 0.05f, GreyDark);
        c.Line(new Vector2(b.center.X, body.y), new Vector2(b.center.X + b.width * 0.2f, b.y + b.height * 0.06f), b.width * 0.05f, GreyDark);
        // Dim and off share the dark screen and differ in the frame: grey below zero, orange
        // otherwise. Only a state above zero lights the screen and adds the play triangle.
        var frame = state < 0 ? Grey : Orange;
        c.FillRoundedRect(body, body.height * 0.2f, Darker(frame, 0.25f));
        c.FillRoundedRect(Inset(body, 0.05f), body.height * 0.17f, frame);
        var screen = new RectF(body.x + body.width * 0.1f, body.y + body.height * 0.14f, body.width * 0.8f, body.height * 0.72f);
        // The cast gives both branches the type Paint, since one is a gradient and the other a
        // plain colour.
        c.FillRoundedRect(screen, screen.height * 0.16f, state > 0 ? Paint.Vertical(Lighter(Mint, 0.3f), Mint) : (Zigzag.Engine.Paint)GreyDark);
        if (state > 0)
        {
            var m = screen.center; var s = screen.height * 0.3f;
            c.FillPolygon(new[] { new Vector2(m.X - s * 0.6f, m.Y - s), new Vector2(m.X + s, m.Y), new Vector2(m.X - s * 0.6f, m.Y + s) }, White);
        }
    }

    public static void Piggy(ArtCanvas c, RectF b, int fill)
    {
        // fill: 0 empty, 1 some, 2 full
        var m = C(b) + new Vector2(0, b.height * 0.06f); var rx = b.width * 0.4f; var ry = b.height * 0.32f;
        var pink = fill == 0 ? Hex("#F4C6D8") : Pink;
        // Two coins for each step of fill: 1 draws two and 2 draws four. They are 0.55 rx wide but
        // only 0.3 rx apart, so they overlap, and every second one sits a little higher. An empty
        // pig gets none and a paler body.
        if (fill > 0) for (var i = 0; i < fill * 2; i++) Coin(c, new RectF(m.X - rx * 0.5f + i * rx * 0.3f, m.Y - ry * 1.75f - (i % 2) * ry * 0.15f, rx * 0.55f, rx * 0.55f));
        // The ear is centred close to the body's outline and drawn before it, so the body hides
        // the lower half. The pig faces right, with the snout, nostrils and eye on that side.
        c.FillEllipse(new Vector2(m.X - rx * 0.5f, m.Y - ry * 0.85f), rx * 0.2f, ry * 0.28f, Darker(pink, 0.15f));
        c.FillEllipse(m, rx, ry, Darker(pink, 0.2f));
        c.FillEllipse(m, rx * 0.94f, ry * 0.92f, Paint.Vertical(Lighter(pink, 0.25f), pink));
        foreach (var dx in new[] { -0.55f, -0.2f, 0.2f, 0.55f })
            c.FillRoundedRect(new RectF(m.X + dx * rx - rx * 0.1f, m.Y + ry * 0.7f, rx * 0.2f, ry * 0.42f), 3, Darker(pink, 0.2f));
        c.FillEllipse(new Vector2(m.X + rx * 0.82f, m.Y + ry * 0.05f), rx * 0.2f, ry * 0.26f, Darker(pink, 0.1f));
        c.FillCircle(new Vector2(m.X + rx * 0.78f, m.Y), rx * 0.04f, Ink);
        c.FillCircle(new Vector2(m.X + rx * 0.88f, m.Y + ry * 0.1f), rx * 0.04f, Ink);
        c.FillCircle(new Vector2(m.X + rx * 0.45f, m.Y - ry * 0.3f), rx * 0.06f, Ink);
        c.FillRoundedRect(new RectF(m.X - rx * 0.25f, m.Y - ry * 0.9f, rx * 0.5f, ry * 0.12f), 2, Darker(pink, 0.4f));
    }

    public static void Crown(ArtCanvas c, RectF b, Color col)
    {
        var x0 = b.x + b.width * 0.1f; var x1 = b.xMax - b.width * 0.1f; var y0 = b.y + b.height * 0.25f; var y1 = b.yMax - b.height * 0.2f;
        var w = x1 - x0;
        // From the lower left corner: left peak, valley, the taller middle peak, valley, right
        // peak and lower right corner. The outer peaks stop 15% of the height below the middle
        // one.
        var pts = new[] { new Vector2(x0, y1), new Vector2(x0, y0 + (y1 - y0) * 0.15f), new Vector2(x0 + w * 0.27f, y0 + (y1 - y0) * 0.5f), new Vector2(x0 + w * 0.5f, y0), new Vector2(x0 + w * 0.73f, y0 + (y1 - y0) * 0.5f), new Vector2(x1, y0 + (y1 - y0) * 0.15f), new Vector2(x1, y1) };
        c.FillPolygon(pts, Darker(col, 0.3f));
        c.FillPolygon(Shrink(pts, new Vector2(b.center.X, (y0 + y1) / 2f + 4), 0.86f), Paint.Vertical(Lighter(col, 0.3f), col));
        // The band fills the bottom 22% of the crown, and the jewels sit at 11%, its middle.
        // Change both together.
        c.FillRoundedRect(new RectF(x0, y1 - (y1 - y0) * 0.22f, w, (y1 - y0) * 0.22f), 3, Darker(col, 0.15f));
        c.FillCircle(new Vector2(b.center.X, y1 - (y1 - y0) * 0.11f), w * 0.06f, Red);
        c.FillCircle(new Vector2(x0 + w * 0.22f, y1 - (y1 - y0) * 0.11f), w * 0.045f, Cyan);
        c.FillCircle(new Vector2(x1 - w * 0.22f, y1 - (y1 - y0) * 0.11f), w * 0.045f, Cyan);
    }

    public static void Speaker(ArtCanvas c, RectF b, bool on)
    {
        var m = C(b); var s = R(b);
        c.FillPolygon(new[] { new Vector2(m.X - s * 0.7f, m.Y - s * 0.25f), new Vector2(m.X - s * 0.35f, m.Y - s * 0.25f), new Vector2(m.X + s * 0.05f, m.Y - s * 0.6f), new Vector2(m.X + s * 0.05f, m.Y + s * 0.6f), new Vector2(m.X - s * 0.35f, m.Y + s * 0.25f), new Vector2(m.X - s * 0.7f, m.Y + s * 0.25f) }, on ? Mint : GreyDark);
        // Sound on adds two arcs round the same centre at the mouth of the horn; off replaces them
        // with a red stroke and turns the horn grey.
        if (on)
        {
            c.Arc(new Vector2(m.X + s * 0.05f, m.Y), s * 0.35f, s * 0.1f, 45, 135, Mint);
            c.Arc(new Vector2(m.X + s * 0.05f, m.Y), s * 0.62f, s * 0.1f, 45, 135, Mint);
        }
        else c.Line(new Vector2(m.X + s * 0.25f, m.Y - s * 0.25f), new Vector2(m.X + s * 0.7f, m.Y + s * 0.25f), s * 0.12f, Red);
    }

    public static void Note(ArtCanvas c, RectF b, bool on)
    {
        var m = C(b); var s = R(b); var col = on ? Mint : GreyDark;
        c.FillEllipse(new Vector2(m.X - s * 0.35f, m.Y + s * 0.45f), s * 0.22f, s * 0.17f, col);
        c.FillEllipse(new Vector2(m.X + s * 0.4f, m.Y + s * 0.3f), s * 0.22f, s * 0.17f, col);
        // Each stem starts at the right side of its note head and ends at a beam corner, the right
        // one higher, so the beam slants. The beam has to use the same two end points as the
        // stems.
        c.Line(new Vector2(m.X - s * 0.15f, m.Y + s * 0.45f), new Vector2(m.X - s * 0.15f, m.Y - s * 0.55f), s * 0.1f, col);
        c.Line(new Vector2(m.X + s * 0.6f, m.Y + s * 0.3f), new Vector2(m.X + s * 0.6f, m.Y - s * 0.7f), s * 0.1f, col);
        c.Line(new Vector2(m.X - s * 0.15f, m.Y - s * 0.55f), new Vector2(m.X + s * 0.6f, m.Y - s * 0.7f), s * 0.16f, col);
        if (!on) c.Line(new Vector2(m.X - s * 0.7f, m.Y - s * 0.7f), new Vector2(m.X + s * 0.7f, m.Y + s * 0.7f), s * 0.12f, Red);
    }

    public static void Gear(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b); var r = R(b) * 0.9f;
        c.FillStar(m, r, r * 0.78f, 8, Darker(col, 0.2f));
        c.FillCircle(m, r * 0.75f, Paint.Vertical(Lighter(col, 0.25f), col));
        // Clears the hole last, since filling the disc afterwards would close it. Anything painted
        // earlier at that spot is removed too, so the background has to be added behind the
        // finished picture and not before it.
        c.ClearCircle(m, r * 0.3f);
    }

    public static void Calendar(ArtCanvas c, RectF b, Color col)
    {
        var r = Inset(b, 0.1f);
        c.FillRoundedRect(r, r.width * 0.12f, Darker(Cream, 0.1f));
        c.FillRoundedRect(new RectF(r.x, r.y, r.width, r.height * 0.3f), r.width * 0.12f, col);
        // Three columns starting at 12%, 40% and 68% of the width, and three rows starting at 40%,
        // 59% and 78% of the height, all below the header's 30%. The middle day alone is red.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                c.FillRoundedRect(new RectF(r.x + r.width * (0.12f + i * 0.28f), r.y + r.height * (0.4f + j * 0.19f), r.width * 0.2f, r.height * 0.13f), 2, i == 1 && j == 1 ? Red : Grey);
        c.Line(new Vector2(r.x + r.width * 0.3f, r.y - 3), new Vector2(r.x + r.width * 0.3f, r.y + r.height * 0.12f), r.width * 0.07f, GreyDark);
        c.Line(new Vector2(r.x + r.width * 0.7f, r.y - 3), new Vector2(r.x + r.width * 0.7f, r.y + r.height * 0.12f), r.width * 0.07f, GreyDark);
    }

    public static void Balloon(ArtCanvas c, RectF b, Color col)
    {
        // The balloon is centred 10% above the middle to leave room for the string, which ends 2
        // pixels above the bottom edge. The string is drawn first so that the knot covers its
        // upper end.
        var m = C(b) - new Vector2(0, b.height * 0.1f); var r = R(b) * 0.6f;
        c.Line(new Vector2(m.X, m.Y + r * 1.1f), new Vector2(m.X + r * 0.2f, b.yMax - 2), 2, GreyDark);
        c.FillEllipse(m, r * 0.9f, r * 1.05f, Paint.Vertical(Lighter(col, 0.3f), col));
        c.FillPolygon(new[] { new Vector2(m.X - r * 0.15f, m.Y + r * 1.15f), new Vector2(m.X + r * 0.15f, m.Y + r * 1.15f), new Vector2(m.X, m.Y + r * 0.98f) }, Darker(col, 0.2f));
        c.FillEllipse(m + new Vector2(-r * 0.35f, -r * 0.45f), r * 0.15f, r * 0.25f, White.WithAlpha(0.6f));
    }

    public static void Person(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b);
        // Head and shoulders are separate shapes in one flat colour. In a square box the head ends
        // at 52% and the body begins at 56%, which leaves a narrow gap between them.
        c.FillCircle(new Vector2(m.X, b.y + b.height * 0.32f), b.width * 0.2f, col);
        c.FillRoundedRect(new RectF(m.X - b.width * 0.32f, b.y + b.height * 0.56f, b.width * 0.64f, b.height * 0.38f), b.width * 0.2f, col);
    }

    public static void Rocket(ArtCanvas c, RectF b)
    {
        var m = C(b); var r = R(b);
        // Flame and fins come before the hull so that it covers the flame's upper part and the
        // inner edges of the fins.
        c.FillEllipse(new Vector2(m.X, m.Y + r * 0.75f), r * 0.18f, r * 0.3f, Orange);
        c.FillPolygon(new[] { new Vector2(m.X - r * 0.5f, m.Y + r * 0.55f), new Vector2(m.X - r * 0.2f, m.Y + r * 0.1f), new Vector2(m.X - r * 0.2f, m.Y + r * 0.55f) }, Red);
        c.FillPolygon(new[] { new Vector2(m.X + r * 0.5f, m.Y + r * 0.55f), new Vector2(m.X + r * 0.2f, m.Y + r * 0.1f), new Vector2(m.X + r * 0.2f, m.Y + r * 0.55f) }, Red);
        c.FillEllipse(new Vector2(m.X, m.Y), r * 0.3f, r * 0.72f, Paint.Vertical(White, Grey));
        c.FillCircle(new Vector2(m.X, m.Y - r * 0.15f), r * 0.14f, Cyan);
    }

    /// <summary>"x2" drawn with strokes, for the booster.</summary>
    public static void TimesTwo(ArtCanvas c, RectF b, Color col)
    {
        // Strokes and spacing scale with the height; only the left margin uses the width. In a box
        // of 100 by 100 the x starts at 18, the 2 at 58, and its foot ends at 86. A box much
        // narrower than it is high would cut into the 2.
        var s = b.height; var w = s * 0.09f;
        var x = b.x + b.width * 0.18f; var y = b.y + s * 0.3f;
        c.Line(new Vector2(x, y + s * 0.1f), new Vector2(x + s * 0.25f, y + s * 0.4f), w, col);
        c.Line(new Vector2(x + s * 0.25f, y + s * 0.1f), new Vector2(x, y + s * 0.4f), w, col);
        var x2 = x + s * 0.4f;
        // The hook of the 2. The sweep passes 360 degrees, hence an end of 460, and the diagonal
        // and the foot below then share their meeting point at the lower left.
        c.Arc(new Vector2(x2 + s * 0.14f, y + s * 0.1f), s * 0.12f, w, 290, 460, col);
        c.Line(new Vector2(x2 + s * 0.24f, y + s * 0.17f), new Vector2(x2 + s * 0.02f, y + s * 0.42f), w, col);
        c.Line(new Vector2(x2 + s * 0.02f, y + s * 0.42f), new Vector2(x2 + s * 0.28f, y + s * 0.42f), w, col);
    }

    /// <summary>A little house: the landmark's picture, coloured by its number.</summary>
    public static void Landmark(ArtCanvas c, RectF b, uint n)
    {
        var body = Pick(n, Hex("#FFB86B"), Hex("#8FD3FF"), Hex("#B9E28C"), Hex("#FFA3C8"), Hex("#C8A7FF"), Hex("#FFE08A"));
        // Shifting by 3 makes the roof change more slowly than the walls: 8 to 15 all become 1 and
        // share a roof while their walls vary. Neighbouring landmarks therefore differ without
        // needing a second number.
        var roof = Pick(n >> 3, Red, BlueDark, GreenDark, PinkDark, PurpleDark, Orange);
        var m = C(b); var w = b.width * 0.7f;
        c.FillEllipse(new Vector2(m.X, b.yMax - b.height * 0.06f), w * 0.6f, b.height * 0.05f, new Color(0, 0, 0, 0.15f));
        var walls = new RectF(m.X - w / 2f, b.y + b.height * 0.45f, w, b.height * 0.45f);
        c.FillRoundedRect(walls, w * 0.06f, Darker(body, 0.25f));
        c.FillRoundedRect(Inset(walls, 0.04f), w * 0.05f, Paint.Vertical(Lighter(body, 0.2f), body));
        // The eaves reach 0.12 w beyond the walls on each side, and the roof's lower edge lies 4
        // pixels below the top of the walls so that no gap shows.
        c.FillPolygon(new[] { new Vector2(m.X - w * 0.62f, walls.y + 4), new Vector2(m.X + w * 0.62f, walls.y + 4), new Vector2(m.X, b.y + b.height * 0.1f) }, roof);
        c.FillRoundedRect(new RectF(m.X - w * 0.12f, walls.y + walls.height * 0.45f, w * 0.24f, walls.height * 0.55f), w * 0.1f, BrownDark);
        c.FillRoundedRect(new RectF(walls.x + w * 0.1f, walls.y + walls.height * 0.2f, w * 0.18f, w * 0.16f), 3, Hex("#FFF3B0"));
        c.FillRoundedRect(new RectF(walls.xMax - w * 0.28f, walls.y + walls.height * 0.2f, w * 0.18f, w * 0.16f), 3, Hex("#FFF3B0"));
        c.FillStar(new Vector2(m.X, b.y + b.height * 0.28f), w * 0.08f, w * 0.035f, 5, Yellow);
    }

    /// <summary>A round friendly pup: the card characters and their head icons.</summary>
    public static void Pup(ArtCanvas c, RectF b, uint n, bool special)
    {
        // All variety comes from n: the fur from n itself, the hat from n >> 2, the patch from n
        // >> 4 and the cap colour from n >> 6. The same number thus gives the same pup, and
        // changing a shift or a colour list changes the look of existing cards.
        var fur = Pick(n, Hex("#F2C28B"), Hex("#FFFFFF"), Hex("#D9A066"), Hex("#C9C3BC"), Hex("#F7DDB5"), Hex("#8C6A4F"), Hex("#FFB37A"));
        var ear = Darker(fur, 0.25f);
        var m = C(b) + new Vector2(0, b.height * 0.04f); var r = R(b) * 0.62f;
        // Ears go first so that the head covers their inner halves.
        c.FillEllipse(m + new Vector2(-r * 0.78f, -r * 0.35f), r * 0.32f, r * 0.55f, ear);
        c.FillEllipse(m + new Vector2(r * 0.78f, -r * 0.35f), r * 0.32f, r * 0.55f, ear);
        c.FillCircle(m, r, Darker(fur, 0.12f));
        c.FillCircle(m, r * 0.94f, Paint.Vertical(Lighter(fur, 0.2f), fur));
        // The eye patch appears when bit 4 is clear: n = 4 has one, n = 20 has none. It is drawn
        // before the eyes so that it does not cover them.
        if ((n >> 4) % 2 == 0) c.FillEllipse(m + new Vector2(r * 0.35f, -r * 0.3f), r * 0.32f, r * 0.28f, Lighter(ear, 0.2f));
        c.FillEllipse(m + new Vector2(0, r * 0.35f), r * 0.45f, r * 0.33f, Lighter(fur, 0.55f));
        c.FillEllipse(m + new Vector2(-r * 0.36f, -r * 0.05f), r * 0.1f, r * 0.13f, Ink);
        c.FillEllipse(m + new Vector2(r * 0.36f, -r * 0.05f), r * 0.1f, r * 0.13f, Ink);
        c.FillCircle(m + new Vector2(-r * 0.33f, -r * 0.1f), r * 0.035f, White);
        c.FillCircle(m + new Vector2(r * 0.39f, -r * 0.1f), r * 0.035f, White);
        c.FillEllipse(m + new Vector2(0, r * 0.22f), r * 0.14f, r * 0.1f, Ink);
        c.Arc(m + new Vector2(-r * 0.1f, r * 0.35f), r * 0.1f, r * 0.05f, 90, 270, Ink);
        c.Arc(m + new Vector2(r * 0.1f, r * 0.35f), r * 0.1f, r * 0.05f, 90, 270, Ink);
        c.FillEllipse(m + new Vector2(-r * 0.6f, r * 0.25f), r * 0.14f, r * 0.08f, Pink.WithAlpha(0.6f));
        c.FillEllipse(m + new Vector2(r * 0.6f, r * 0.25f), r * 0.14f, r * 0.08f, Pink.WithAlpha(0.6f));
        // Bits 2 and 3 choose the hat: 0 is a white puffed hat, 1 a coloured cap, 2 and 3 leave
        // the head bare. For n = 20, 20 >> 2 is 5 and 5 % 4 is 1, so it wears a cap. A special pup
        // gets the crown whatever this value is.
        var hat = (n >> 2) % 4;
        if (special) Crown(c, new RectF(m.X - r * 0.55f, m.Y - r * 1.75f, r * 1.1f, r * 0.95f), Gold);
        else if (hat == 0)
        {
            c.FillRoundedRect(new RectF(m.X - r * 0.5f, m.Y - r * 1.05f, r, r * 0.25f), 3, White);
            c.FillCircle(m + new Vector2(-r * 0.25f, -r * 1.15f), r * 0.26f, White);
            c.FillCircle(m + new Vector2(r * 0.25f, -r * 1.15f), r * 0.26f, White);
            c.FillCircle(m + new Vector2(0, -r * 1.3f), r * 0.3f, White);
        }
        else if (hat == 1) c.FillEllipse(m + new Vector2(0, -r * 0.86f), r * 0.6f, r * 0.28f, Pick(n >> 6, Red, Blue, Green, Purple));
    }

    /// <summary>A plate with a dish on it, the dish picked by number (see <see cref="DishKind"/>).</summary>
    public static void Dish(ArtCanvas c, RectF b, int n)
    {
        // The number is split into a kind and a tier here, and Dishes.Draw does the painting, so
        // the numbering rule lives in Dishes alone.
        var (kind, tier) = Dishes.FromNumber(n);
        Dishes.Draw(c, b, kind, tier);
    }

    /// <summary>
    /// Draws the frame and its inner field only. A front is left plain for a picture to be painted
    /// over it; a back gets a paw in the middle, 40% of the inner width across. The grade sets the
    /// colours, and the inner field's colour also depends on the side shown.
    /// </summary>
    public static void CardFrame(ArtCanvas c, RectF b, int grade, bool front)
    {
        var main = GradeMain(grade); var dark = GradeDark(grade);
        var rad = b.width * 0.1f;
        c.FillRoundedRect(b, rad, dark);
        c.FillRoundedRect(Inset(b, 0.03f), rad * 0.85f, Paint.Vertical(Lighter(main, 0.2f), main));
        var inner = new RectF(b.x + b.width * 0.08f, b.y + b.height * 0.08f, b.width * 0.84f, b.height * 0.84f);
        c.FillRoundedRect(inner, rad * 0.6f, GradeInner(grade, front));
        if (!front)
        {
            var m = inner.center; var s = inner.width * 0.2f;
            Paw(c, new RectF(m.X - s, m.Y - s, s * 2, s * 2), Lighter(main, 0.1f));
        }
    }

    public static void Paw(ArtCanvas c, RectF b, Color col)
    {
        var m = C(b); var r = R(b);
        // One wide pad below the centre and four equal toes in an arc above it, mirrored about the
        // middle.
        c.FillEllipse(m + new Vector2(0, r * 0.25f), r * 0.45f, r * 0.38f, col);
        c.FillCircle(m + new Vector2(-r * 0.55f, -r * 0.15f), r * 0.2f, col);
        c.FillCircle(m + new Vector2(-r * 0.2f, -r * 0.5f), r * 0.2f, col);
        c.FillCircle(m + new Vector2(r * 0.2f, -r * 0.5f), r * 0.2f, col);
        c.FillCircle(m + new Vector2(r * 0.55f, -r * 0.15f), r * 0.2f, col);
    }

    public static void Ribbon(ArtCanvas c, RectF b, Color col)
    {
        var y = b.y + b.height * 0.2f; var h = b.height * 0.6f;
        // The fifth point pulls the outer edge in by 6% of the width, which gives the tail its
        // notch. The tails reach 15% inwards while the band starts at 10%, so the band, drawn
        // last, hides their inner ends.
        c.FillPolygon(new[] { new Vector2(b.x, y + h * 0.2f), new Vector2(b.x + b.width * 0.15f, y + h * 0.2f), new Vector2(b.x + b.width * 0.15f, y + h), new Vector2(b.x, y + h), new Vector2(b.x + b.width * 0.06f, y + h * 0.6f) }, Darker(col, 0.3f));
        c.FillPolygon(new[] { new Vector2(b.xMax, y + h * 0.2f), new Vector2(b.xMax - b.width * 0.15f, y + h * 0.2f), new Vector2(b.xMax - b.width * 0.15f, y + h), new Vector2(b.xMax, y + h), new Vector2(b.xMax - b.width * 0.06f, y + h * 0.6f) }, Darker(col, 0.3f));
        c.FillRoundedRect(new RectF(b.x + b.width * 0.1f, y, b.width * 0.8f, h * 0.8f), h * 0.12f, Paint.Vertical(Lighter(col, 0.25f), col));
    }

    /// <summary>
    /// Spreads card backs from the left edge to the right in the order of grades. Later cards cover
    /// earlier ones, so the last grade is the one seen whole. An empty list draws nothing.
    /// </summary>
    public static void CardStack(ArtCanvas c, RectF b, params int[] grades)
    {
        var w = b.width * 0.5f; var h = b.height * 0.68f;
        for (var i = 0; i < grades.Length; i++)
        {
            // A single card is centred, which also avoids dividing zero by zero. Three cards get
            // 0, 0.5 and 1, so in a box 100 wide they start at 0, 25 and 50.
            var t = grades.Length == 1 ? 0.5f : i / (float)(grades.Length - 1);
            // Every second card is 6% of the height lower, so the top edges stay distinct.
            var x = b.x + (b.width - w) * t; var y = b.y + b.height * 0.16f + (i % 2) * b.height * 0.06f;
            CardFrame(c, new RectF(x, y, w, h), grades[i], false);
        }
    }

    /// <summary>A nine-slice button: rim, face with a soft shade, a light band on top.</summary>
    public static void Button(ArtCanvas c, RectF b, Color face)
    {
        // The rim and face use fixed pixels, so the lip keeps its thickness at any size: at a
        // height of 64 the rim spans 4 to 64 and the face 0 to 56, which shows 8 pixels below. The
        // box has to be taller than 8 or the face has no height left.
        var rad = b.height * 0.36f;
        c.FillRoundedRect(new RectF(b.x, b.y + 4, b.width, b.height - 4), rad, Darker(face, 0.35f));
        c.FillRoundedRect(new RectF(b.x, b.y, b.width, b.height - 8), rad, Paint.Vertical(Lighter(face, 0.2f), face));
        // The light band is pulled in by 0.6 of the corner radius on each side to stay clear of
        // the rounded corners. Its own radius is half its height, so its ends are round.
        c.FillRoundedRect(new RectF(b.x + rad * 0.6f, b.y + 5, b.width - rad * 1.2f, b.height * 0.22f), b.height * 0.11f, White.WithAlpha(0.35f));
    }

    public static void Panel(ArtCanvas c, RectF b, Color face, Color rim)
    {
        // The corners follow the shorter side, but the rim is 6% per axis, so a wide panel has
        // thicker rims left and right than above and below.
        var rad = MathF.Min(b.width, b.height) * 0.2f;
        c.FillRoundedRect(b, rad, rim);
        c.FillRoundedRect(Inset(b, 0.06f), rad * 0.8f, face);
    }

    /// <summary>
    /// Works on the whole canvas instead of a box and marks the top right corner, so it belongs
    /// after the picture it marks. On 128 by 128, s is 38.4 and the centre is near (105, 23); the
    /// star's radius of 0.55 s stays just inside the 0.6 s to the edges.
    /// </summary>
    public static void SeasonMark(ArtCanvas c)
    {
        var s = MathF.Min(c.Width, c.Height) * 0.3f;
        var centre = new Vector2(c.Width - s * 0.6f, s * 0.6f);
        c.FillStar(centre, s * 0.55f, s * 0.25f, 5, PurpleDark);
        c.FillStar(centre, s * 0.45f, s * 0.2f, 5, Lighter(Purple, 0.3f));
    }

    /// <summary>
    /// Moves each point towards about, keeping the fraction f of its distance: a corner 10 away
    /// ends up 9 away with 0.9. The input array is left alone, so callers can fill it as the rim
    /// and the result as the face. The rim's width varies with the distance from about, so the
    /// choice of that point shapes it.
    /// </summary>
    private static Vector2[] Shrink(Vector2[] pts, Vector2 about, float f) => pts.Select(p => about + (p - about) * f).ToArray();
}
