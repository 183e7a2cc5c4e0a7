/*
 * Paints one banner per event number, taken from a name already in lower case, and returns null
 * for other names so that the caller can try its next rule. The number alone decides sky colours,
 * landmark, flag order and sparkles, so an event's banner comes out the same each time it is
 * drawn.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>The event banners: a sky in the event's colours over its landmark, with bunting and sparkles.</summary>
internal static partial class EventArt
{
    [GeneratedRegex(@"^banner_season_(\d+)$")] private static partial Regex BannerRx();

    public static IEnumerable<string> Names => Enumerable.Range(0, 6).Select(i => $"banner_season_{i:00}");

    public static ArtCanvas? Draw(string l)
    {
        var m = BannerRx().Match(l);
        if (!m.Success) return null;
        var e = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        // The palettes repeat every five events, except that event 0 has its own: 5 leaves 0 with
        // e != 0 and gets the night sky, 6 takes the colours of 1, and 0 falls to the default.
        var (top, bottom) = (e % 5) switch
        {
            1 => (Hex("#7FD3FF"), Hex("#FFE2A8")),
            2 => (Hex("#4B2C6F"), Hex("#F39C5A")),
            3 => (Hex("#9BC9F0"), Hex("#F4FAFF")),
            4 => (Hex("#FFC9DA"), Hex("#E8F7D4")),
            0 when e != 0 => (Hex("#1C1C48"), Hex("#8A4FA8")),
            _ => (Hex("#FFD98A"), Hex("#FFF4DA")),
        };
        var c = new ArtCanvas(640, 240);
        c.FillRoundedRect(new RectF(0, 0, 640, 240), 28, Paint.Vertical(top, bottom));
        // rolling hills under the landmark
        c.FillEllipse(new Vector2(150, 250), 260, 70, Darker(bottom, 0.12f));
        c.FillEllipse(new Vector2(520, 256), 240, 64, Darker(bottom, 0.2f));
        Motifs.Landmark(c, new RectF(230, 40, 180, 190), (uint)(e * 100 + 1));
        // bunting across the top
        c.Line(new Vector2(10, 26), new Vector2(630, 26), 3, BrownDark);
        var flags = new[] { Pink, Yellow, Mint, Orange, Blue, Purple };
        for (var i = 0; i < 14; i++)
        {
            var x = 18 + i * 44;
            c.FillPolygon(new[] { new Vector2(x, 26), new Vector2(x + 34, 26), new Vector2(x + 17, 58) }, flags[(i + e) % flags.Length]);
        }
        // sparkles, placed the same way every time for one event
        var rng = new Random(e * 7919 + 17);
        for (var i = 0; i < 9; i++)
        {
            var p = new Vector2(rng.Next(30, 610), rng.Next(70, 150));
            // The test comes after both random draws, so a skipped star does not shift the later
            // ones. It keeps x from 211 to 429 clear for the landmark at 230 to 410.
            if (MathF.Abs(p.X - 320) < 110) continue;
            c.FillStar(p, 10, 4, 4, White.WithAlpha(0.85f));
        }
        c.StrokeRoundedRect(new RectF(2, 2, 636, 236), 26, 4, BrownDark.WithAlpha(0.6f));
        return c;
    }
}
