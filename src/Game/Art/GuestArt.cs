/*
 * Paints the four guest pictures by name, each on a fresh canvas sized for it, with later shapes
 * covering earlier ones. The names are constants shared by the Names list, which GameSpriteNames
 * joins to its GameUI list, and by the switch in Draw, so a new picture needs an entry in both.
 */
using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>The counter guests' gift bubble: its body with a tail, the cool-down disc and the ready glow.</summary>
internal static class GuestArt
{
    public const string Bubble = "guest_bubble";
    public const string Fill = "guest_bubble_fill";
    public const string Ready = "guest_bubble_ready";
    public const string Silhouette = "guest_silhouette";

    public static readonly string[] Names = { Bubble, Fill, Ready, Silhouette };

    /// <summary>
    /// Returns null for a name that is not one of the four; the match is exact, including case.
    /// </summary>
    public static ArtCanvas? Draw(string l)
    {
        switch (l)
        {
            case Bubble:
            {
                var c = new ArtCanvas(100, 116);
                var m = new Vector2(50, 48);
                // The dark tail and disc go first and the lighter ones over them, slightly
                // smaller, so what stays visible is a rim that is thickest at the bottom. Both
                // tails start at y 80, inside the disc, which hides the joint.
                c.FillPolygon(new[] { new Vector2(38, 80), new Vector2(50, 112), new Vector2(62, 80) }, BrownDark);
                c.FillCircle(m + new Vector2(0, 3), 46, BrownDark);
                c.FillPolygon(new[] { new Vector2(41, 80), new Vector2(50, 106), new Vector2(59, 80) }, White);
                c.FillCircle(m, 44, Paint.Vertical(White, CreamDark));
                // the track the cool-down ring fills
                c.Ring(m, 36, 8, Hex("#E3D3BC"));
                return c;
            }
            case Fill:
            {
                // the part of the cool-down that has passed, over the bubble's track
                var c = new ArtCanvas(84, 84);
                // Radius 36 and width 8 must equal the track in the bubble. To line up, this
                // canvas's centre (42, 42) has to sit on the bubble's (50, 48), an offset of (8,
                // 6).
                c.Ring(new Vector2(42, 42), 36, 8, Mint);
                return c;
            }
            case Ready:
            {
                var c = new ArtCanvas(120, 120);
                var m = new Vector2(60, 60);
                c.FillCircle(m, 58, GoldLight.WithAlpha(0.35f));
                c.Ring(m, 50, 7, Gold);
                for (var i = 0; i < 8; i++)
                {
                    // Steps of 45 degrees set eight beads on the ring's radius of 50; i = 2 lands
                    // at (60, 110).
                    var a = i * MathF.PI / 4f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    c.FillCircle(m + d * 50, 5, GoldLight);
                }
                return c;
            }
            case Silhouette:
            {
                // a seated guest's outline, the shape the card will fill in
                var c = new ArtCanvas(96, 128);
                // The ink is fully opaque, so the overlapping body, head and ears merge into one
                // shape without darker seams.
                var ink = new Color(0.16f, 0.15f, 0.2f, 1f);
                c.FillEllipse(new Vector2(48, 120), 34, 6, ink.WithAlpha(0.35f));
                c.FillEllipse(new Vector2(48, 88), 30, 32, ink);
                c.FillCircle(new Vector2(48, 42), 28, ink);
                c.FillPolygon(new[] { new Vector2(26, 22), new Vector2(33, 2), new Vector2(41, 18), new Vector2(48, 0), new Vector2(55, 18), new Vector2(63, 2), new Vector2(70, 22) }, ink);
                c.FillEllipse(new Vector2(22, 36), 8, 12, ink);
                c.FillEllipse(new Vector2(74, 36), 8, 12, ink);
                return c;
            }
        }
        return null;
    }
}
