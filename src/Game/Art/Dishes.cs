/*
 * Numbers the dishes, maps side lines to them and paints them as vector shapes. Number and
 * FromNumber convert between a kind with a tier and the single number used in data, and OfLine
 * looks up the dish of a line. The public Draw paints the base dish through the private overload
 * and then adds the garnish stars for the tier. Shapes are sized from the box they are given, and
 * later shapes cover earlier ones, so the order of calls within a dish matters.
 */
using System.Numerics;
using Zigzag.Engine;
using static Zigzag.Game.Art.ArtColours;

namespace Zigzag.Game.Art;

/// <summary>
/// The dishes of the floor. "dish_NN" draws kind (NN - 1) % Count + 1 at tier (NN - 1) / Count: a
/// dish gathers a garnish at every line that works on it. The shipped data names dishes by the same
/// numbers (tools/datagen keeps the list in this order).
/// </summary>
public enum DishKind
{
    /// <summary>
    /// Numbering starts at 1 and the order is part of the data format. Inserting or moving a member
    /// renumbers the ones after it, so they would be drawn as other dishes.
    /// </summary>
    Burger = 1, Cake, Noodles, Sushi, Pizza, Donut, Juice, Salad,
    Dumplings, Skewer, Fries, RiceBowl, Soup, Coffee, Bread, Sandwich,
    Pancakes, Steak, Pasta, Shrimp, Curry, Parfait, Corn, Takoyaki,
    Candy, CandyApple, CottonCandy, SweetPotato, Pie,
}

public static class Dishes
{
    /// <summary>
    /// Equals the value of the last member, 29 at present. A kind appended after Pie has to take
    /// its place here, and a new count shifts the numbers of every tier above 0.
    /// </summary>
    public static int Count => (int)DishKind.Pie;

    /// <summary>Tiers 0 (as the kitchen sends it) to 7 (after the seventh line).</summary>
    public const int Tiers = 8;

    /// <summary>
    /// Packs kind and tier into one number, with the tier clamped to 0 to 7. Cake at tier 2 gives 2
    /// + 29 * 2 = 60, and the highest number is Pie at tier 7, 29 + 29 * 7 = 232.
    /// </summary>
    public static int Number(DishKind kind, int tier) => (int)kind + Count * Math.Clamp(tier, 0, Tiers - 1);

    /// <summary>
    /// Reverses Number for 1 to 232: 60 becomes index 59, and 59 % 29 + 1 = 2 is Cake while 59 / 29
    /// = 2 is the tier. Zero and negative numbers count as 1, a plain Burger. Above 232 the kind
    /// keeps cycling and the tier stays at 7, so 233 gives the same result as 204.
    /// </summary>
    public static (DishKind kind, int tier) FromNumber(int n)
    {
        var i = Math.Max(n, 1) - 1;
        return ((DishKind)(i % Count + 1), Math.Min(i / Count, Tiers - 1));
    }

    /// <summary>The dish a side line serves, by its layer object; the two stations have none of their own.</summary>
    public static DishKind? OfLine(int layerIdx) => LineDishes.TryGetValue(layerIdx, out var d) ? d : null;

    /// <summary>
    /// Keyed by layer id. Several lines may share a dish, as 1001 and 1083 do with Noodles, but an
    /// id should appear once: with this initialiser form a repeated key silently overwrites the
    /// earlier entry. An id that is absent makes OfLine return null.
    /// </summary>
    private static readonly Dictionary<int, DishKind> LineDishes = new()
    {
        // street food
        [1001] = DishKind.Noodles, [1002] = DishKind.Dumplings, [1003] = DishKind.Skewer, [1004] = DishKind.Fries,
        [1005] = DishKind.RiceBowl, [1006] = DishKind.Soup, [1007] = DishKind.Cake,
        // cafe and bakery
        [1011] = DishKind.Coffee, [1012] = DishKind.Bread, [1013] = DishKind.Sandwich, [1014] = DishKind.Salad,
        [1015] = DishKind.Pancakes, [1016] = DishKind.Juice, [1017] = DishKind.Cake,
        // fine dining
        [1021] = DishKind.Sushi, [1022] = DishKind.Steak, [1023] = DishKind.Pasta, [1024] = DishKind.Shrimp,
        [1025] = DishKind.Pizza, [1026] = DishKind.Curry, [1027] = DishKind.Parfait,
        // the event floors
        [1041] = DishKind.Corn, [1042] = DishKind.Shrimp, [1043] = DishKind.Burger, [1044] = DishKind.Parfait,
        [1051] = DishKind.Pie, [1052] = DishKind.Candy, [1053] = DishKind.Donut, [1054] = DishKind.Soup,
        [1061] = DishKind.Skewer, [1062] = DishKind.SweetPotato, [1063] = DishKind.Soup, [1064] = DishKind.Coffee,
        [1071] = DishKind.Sushi, [1072] = DishKind.Sushi, [1073] = DishKind.Skewer, [1074] = DishKind.Juice,
        [1081] = DishKind.Takoyaki, [1082] = DishKind.CottonCandy, [1083] = DishKind.Noodles, [1084] = DishKind.CandyApple,
    };

    /// <summary>
    /// Shared by Burger, Pizza, Donut and Pie, so a change here recolours all four.
    /// </summary>
    private static readonly Color Crust = Hex("#E0A050");
    private static readonly Color Rice = Hex("#FFFDF6");
    private static readonly Color Broth = Hex("#F2B25C");

    /// <summary>
    /// Indexed by garnish position, 0 to Tiers - 2, so it needs at least Tiers - 1 entries. It has
    /// exactly those seven now; raising Tiers without adding a colour would make the top tier read
    /// past the end.
    /// </summary>
    private static readonly Color[] GarnishColours = { Yellow, Pink, Mint, Orange, Cyan, Purple, Red };

    /// <summary>A plate (or a bowl, cup or stick) with the dish on it, with one garnish per tier.</summary>
    public static void Draw(ArtCanvas c, RectF b, DishKind kind, int tier)
    {
        // The dish goes first so that the stars lie on top of it.
        Draw(c, b, kind);
        // The radius comes from the shorter side, so in a box that is not square the dish stays
        // undistorted and centred.
        var m = b.center; var r = MathF.Min(b.width, b.height) / 2f;
        // Tier 0 or below adds no star, and a tier above 7 is capped at seven, which keeps the
        // colour index in range.
        for (var i = 0; i < Math.Min(tier, Tiers - 1); i++)
        {
            // sparkles around the top of the dish, from the right round to the left
            var a = (-20f - i * 24f) * MathF.PI / 180f;
            // Y grows downwards, so the negative angles lie above the centre. The first star, at
            // -20 degrees, lands near (0.77r, -0.27r); the seventh, at -164 degrees, near (-0.79r,
            // -0.21r).
            var at = m + new Vector2(MathF.Cos(a) * r * 0.82f, MathF.Sin(a) * r * 0.78f);
            // A slightly larger, darker star is painted first and shows as a rim around the bright
            // one, 0.04r wide at the tips.
            c.FillStar(at, r * 0.15f, r * 0.065f, 5, Darker(GarnishColours[i], 0.2f));
            c.FillStar(at, r * 0.11f, r * 0.05f, 5, GarnishColours[i]);
        }
    }

    private static void Draw(ArtCanvas c, RectF b, DishKind kind)
    {
        var m = b.center; var r = MathF.Min(b.width, b.height) / 2f;
        // Kinds that come in a cup or glass or are held in the hand get no plate, just a faint
        // shadow near the bottom. A new kind gets a plate unless it is added to this list.
        if (kind is not (DishKind.Juice or DishKind.Coffee or DishKind.Parfait or DishKind.Skewer or DishKind.CandyApple or DishKind.CottonCandy or DishKind.Corn))
        {
            // The plate is three stacked ellipses: a grey one that shows as the lower edge, the
            // white top 0.05r higher, and a light inner well.
            c.FillEllipse(m + new Vector2(0, r * 0.35f), r * 0.9f, r * 0.4f, Grey);
            c.FillEllipse(m + new Vector2(0, r * 0.3f), r * 0.86f, r * 0.36f, White);
            c.FillEllipse(m + new Vector2(0, r * 0.3f), r * 0.6f, r * 0.24f, Hex("#F1F1F4"));
        }
        else c.FillEllipse(m + new Vector2(0, r * 0.72f), r * 0.5f, r * 0.12f, new Color(0, 0, 0, 0.12f));
        // Places a point in units of the radius from the centre, with y downwards: P(0, -0.5f) is
        // half a radius above the middle. The cases use it so that their numbers hold at every
        // size.
        Vector2 P(float x, float y) => m + new Vector2(r * x, r * y);
        // There is no default case, so a value outside the enum leaves the bare plate. Variables
        // declared directly in a case share one scope across the whole switch, so names such as
        // sauce and drink cannot be declared again in another case.
        switch (kind)
        {
            case DishKind.Burger:
                // Stacked from the bottom up: lower bun, patty, lettuce, then the top bun, whose
                // lower edge reaches the centre line and covers part of the filling.
                c.FillEllipse(P(0, 0.05f), r * 0.55f, r * 0.2f, Crust);
                c.FillRoundedRect(new RectF(m.X - r * 0.55f, m.Y - r * 0.1f, r * 1.1f, r * 0.14f), 4, Hex("#7A4A24"));
                c.FillRoundedRect(new RectF(m.X - r * 0.58f, m.Y - r * 0.16f, r * 1.16f, r * 0.08f), 3, Green);
                c.FillEllipse(P(0, -0.28f), r * 0.55f, r * 0.28f, Paint.Vertical(Hex("#F6C077"), Hex("#E39B45")));
                break;
            case DishKind.Cake:
                c.FillPolygon(new[] { P(-0.5f, 0.2f), P(0.5f, 0.2f), P(0.5f, -0.3f), P(-0.3f, -0.45f) }, Cream);
                c.FillRoundedRect(new RectF(m.X - r * 0.5f, m.Y - r * 0.1f, r, r * 0.1f), 2, Pink);
                // The icing follows the sloping top edge of the body: both of its long edges fall
                // 0.15 over a width of 0.8, so it has to move together with the polygon above.
                c.FillPolygon(new[] { P(-0.3f, -0.45f), P(0.5f, -0.3f), P(0.5f, -0.22f), P(-0.3f, -0.37f) }, Pink);
                c.FillCircle(P(0.1f, -0.5f), r * 0.12f, Red);
                break;
            case DishKind.Noodles:
            case DishKind.Pasta:
                // Noodles and pasta share the bowl and the strands; this flag picks the bowl
                // colour and then the topping, sauce for pasta or chopsticks for noodles.
                var sauce = kind == DishKind.Pasta;
                c.FillPolygon(new[] { P(-0.62f, -0.05f), P(0.62f, -0.05f), P(0.35f, 0.3f), P(-0.35f, 0.3f) }, sauce ? White : Red);
                c.FillEllipse(P(0, -0.05f), r * 0.6f, r * 0.18f, Hex("#FFE7A8"));
                for (var i = -2; i <= 2; i++) c.Arc(P(i * 0.18f, -0.02f), r * 0.12f, r * 0.04f, 190, 350, Hex("#E8C46A"));
                if (sauce)
                {
                    c.FillEllipse(P(0, -0.1f), r * 0.3f, r * 0.1f, RedDark);
                    c.FillCircle(P(0.05f, -0.16f), r * 0.06f, Green);
                }
                else
                {
                    c.FillEllipse(P(-0.25f, -0.1f), r * 0.12f, r * 0.06f, Pink);
                    // The chopsticks are drawn after the strands so that their lower ends rest
                    // visibly on the noodles.
                    c.Line(P(0.2f, -0.6f), P(0.05f, -0.05f), r * 0.05f, Brown);
                    c.Line(P(0.35f, -0.55f), P(0.15f, -0.05f), r * 0.05f, Brown);
                }
                break;
            case DishKind.Sushi:
                // The step of 2 skips the middle, giving two pieces centred at -0.3r and 0.3r.
                // With a topping 0.54r wide a gap of 0.06r is left between them.
                for (var i = -1; i <= 1; i += 2)
                {
                    c.FillRoundedRect(new RectF(m.X + i * r * 0.3f - r * 0.25f, m.Y - r * 0.12f, r * 0.5f, r * 0.3f), r * 0.1f, White);
                    c.FillRoundedRect(new RectF(m.X + i * r * 0.3f - r * 0.27f, m.Y - r * 0.22f, r * 0.54f, r * 0.16f), r * 0.08f, Orange);
                    // The dark band comes last because it wraps both layers: it runs from the top
                    // of the orange piece at -0.22r to the bottom of the rice at 0.18r.
                    c.FillRoundedRect(new RectF(m.X + i * r * 0.3f - r * 0.06f, m.Y - r * 0.22f, r * 0.12f, r * 0.4f), 2, Hex("#2F4F3A"));
                }
                break;
            case DishKind.Pizza:
                c.FillPolygon(new[] { P(-0.5f, -0.4f), P(0.5f, -0.4f), P(0, 0.3f) }, Yellow);
                // Drawn over the slice, so the crust hides its straight top edge at -0.4.
                c.FillRoundedRect(new RectF(m.X - r * 0.55f, m.Y - r * 0.5f, r * 1.1f, r * 0.14f), r * 0.07f, Crust);
                c.FillCircle(P(-0.15f, -0.2f), r * 0.09f, Red);
                c.FillCircle(P(0.15f, -0.15f), r * 0.08f, Red);
                c.FillCircle(P(0, 0.02f), r * 0.06f, Green);
                break;
            case DishKind.Donut:
                c.FillCircle(P(0, -0.1f), r * 0.45f, Crust);
                c.FillCircle(P(0, -0.14f), r * 0.4f, Hex("#7A4A24"));
                // The hole is painted, not cut out: it uses the same white as the plate top, and
                // the two have to stay alike for it to read as a hole.
                c.FillEllipse(P(0, -0.12f), r * 0.14f, r * 0.12f, White);
                // The index is used as an angle in radians, so six steps of 1 go almost once
                // round. The ring, 0.28 by 0.24, lies between the hole and the edge of the icing,
                // and the colours repeat after three.
                for (var i = 0; i < 6; i++) c.FillCircle(P(MathF.Cos(i) * 0.28f, -0.14f + MathF.Sin(i) * 0.24f), r * 0.035f, Pick((uint)i, Pink, Yellow, Mint));
                break;
            case DishKind.Juice:
            case DishKind.Coffee:
                var drink = kind == DishKind.Juice ? Orange : Hex("#8A5530");
                // The darker rectangle is 0.04r larger on each side than the drink painted over
                // it, and shows as the outline of the glass.
                c.FillRoundedRect(new RectF(m.X - r * 0.3f, m.Y - r * 0.5f, r * 0.6f, r * 1.1f), r * 0.12f, Darker(drink, 0.3f));
                c.FillRoundedRect(new RectF(m.X - r * 0.26f, m.Y - r * 0.46f, r * 0.52f, r * 1.02f), r * 0.1f, Paint.Vertical(Lighter(drink, 0.3f), drink));
                if (kind == DishKind.Juice)
                {
                    c.Line(P(0.1f, -0.45f), P(0.28f, -0.85f), r * 0.07f, Red);
                    c.FillCircle(P(-0.28f, -0.45f), r * 0.16f, Yellow);
                }
                else
                {
                    c.FillRoundedRect(new RectF(m.X - r * 0.26f, m.Y - r * 0.46f, r * 0.52f, r * 0.16f), r * 0.08f, Cream);
                    // Centred just outside the cup wall at 0.3r, so part of the ring overlaps the
                    // cup and it reads as a handle.
                    c.Ring(P(0.36f, 0.05f), r * 0.14f, r * 0.06f, Darker(drink, 0.3f));
                    c.Arc(P(-0.08f, -0.7f), r * 0.1f, r * 0.04f, 200, 340, White);
                    c.Arc(P(0.1f, -0.78f), r * 0.1f, r * 0.04f, 200, 340, White);
                }
                break;
            case DishKind.Salad:
                // The green bed has to come first, since the three coloured pieces lie inside its
                // outline or on its upper edge.
                c.FillEllipse(P(0, -0.05f), r * 0.55f, r * 0.25f, Green);
                c.FillCircle(P(-0.2f, -0.15f), r * 0.1f, Red);
                c.FillCircle(P(0.2f, -0.12f), r * 0.09f, Yellow);
                c.FillCircle(P(0, -0.25f), r * 0.08f, Orange);
                break;
            case DishKind.Dumplings:
                for (var i = -1; i <= 1; i++)
                {
                    // The middle dumpling is raised by 0.22 to suggest a pile. They are drawn from
                    // left to right, so the right one overlaps the middle one.
                    var at = P(i * 0.36f, i == 0 ? -0.22f : 0f);
                    c.FillEllipse(at + new Vector2(0, r * 0.04f), r * 0.26f, r * 0.2f, CreamDark);
                    c.FillEllipse(at, r * 0.24f, r * 0.18f, Paint.Vertical(White, Cream));
                    // The three folds start 0.08r apart at the top and end 0.05r apart, so they
                    // draw together towards the bottom.
                    for (var k = -1; k <= 1; k++) c.Line(at + new Vector2(k * r * 0.08f, -r * 0.16f), at + new Vector2(k * r * 0.05f, -r * 0.04f), r * 0.025f, CreamDark);
                }
                break;
            case DishKind.Skewer:
                c.Line(P(-0.1f, 0.75f), P(0.1f, -0.8f), r * 0.06f, Brown);
                for (var i = 0; i < 3; i++)
                {
                    // The pieces shift right by 0.05 as they rise, through y 0.3, -0.08 and -0.46,
                    // to follow the lean of the stick drawn beneath them.
                    var at = P(-0.05f + i * 0.05f, 0.3f - i * 0.38f);
                    c.FillRoundedRect(new RectF(at.X - r * 0.24f, at.Y - r * 0.15f, r * 0.48f, r * 0.3f), r * 0.1f, i == 1 ? Green : Hex("#B5562E"));
                    c.FillRoundedRect(new RectF(at.X - r * 0.2f, at.Y - r * 0.13f, r * 0.4f, r * 0.08f), r * 0.04f, White.WithAlpha(0.3f));
                }
                break;
            case DishKind.Fries:
                // Seven fries with the tallest in the middle: the top is at -0.7r for i = 0 and at
                // -0.55r for i = -3 and 3. Their lower ends are covered by the carton, which is
                // why it is drawn afterwards.
                for (var i = -3; i <= 3; i++) c.FillRoundedRect(new RectF(m.X + i * r * 0.1f - r * 0.04f, m.Y - r * (0.7f - MathF.Abs(i) * 0.05f), r * 0.08f, r * 0.6f), 2, Yellow);
                c.FillPolygon(new[] { P(-0.42f, -0.2f), P(0.42f, -0.2f), P(0.32f, 0.3f), P(-0.32f, 0.3f) }, Red);
                c.FillStar(P(0, 0.04f), r * 0.12f, r * 0.05f, 5, Yellow);
                break;
            case DishKind.RiceBowl:
            case DishKind.Curry:
                // Both kinds use the same bowl and rice, and the branch below adds the topping.
                // Soup repeats this outline with its own numbers, so a change of shape has to be
                // made there too.
                c.FillPolygon(new[] { P(-0.62f, -0.1f), P(0.62f, -0.1f), P(0.35f, 0.3f), P(-0.35f, 0.3f) }, kind == DishKind.Curry ? White : Blue);
                c.FillEllipse(P(0, -0.12f), r * 0.6f, r * 0.22f, Rice);
                if (kind == DishKind.Curry)
                {
                    // Set to the right of the centre so that white rice stays visible on the left.
                    c.FillEllipse(P(0.18f, -0.12f), r * 0.4f, r * 0.16f, Hex("#C7861F"));
                    c.FillCircle(P(0.1f, -0.16f), r * 0.07f, Orange);
                    c.FillCircle(P(0.3f, -0.1f), r * 0.06f, Green);
                }
                else
                {
                    c.FillEllipse(P(-0.15f, -0.2f), r * 0.22f, r * 0.1f, Hex("#B5562E"));
                    c.FillCircle(P(0.22f, -0.2f), r * 0.12f, Yellow);
                    c.FillCircle(P(0.22f, -0.2f), r * 0.06f, Orange);
                }
                break;
            case DishKind.Soup:
                c.FillPolygon(new[] { P(-0.62f, -0.1f), P(0.62f, -0.1f), P(0.35f, 0.3f), P(-0.35f, 0.3f) }, Red);
                // The broth is centred on the rim of the bowl at -0.1 and hides its straight top
                // edge.
                c.FillEllipse(P(0, -0.1f), r * 0.6f, r * 0.2f, Broth);
                c.FillCircle(P(-0.2f, -0.12f), r * 0.07f, Green);
                c.FillCircle(P(0.15f, -0.08f), r * 0.08f, White);
                c.Arc(P(-0.12f, -0.5f), r * 0.12f, r * 0.045f, 200, 340, White);
                c.Arc(P(0.14f, -0.58f), r * 0.12f, r * 0.045f, 200, 340, White);
                break;
            case DishKind.Bread:
                c.FillEllipse(P(0, -0.1f), r * 0.62f, r * 0.36f, Paint.Vertical(Hex("#F0B868"), Hex("#C57F34")));
                // Three parallel cuts, 0.25 apart, each slanting 0.16 to the right on its way
                // down.
                for (var i = -1; i <= 1; i++) c.Line(P(i * 0.25f - 0.08f, -0.32f), P(i * 0.25f + 0.08f, -0.02f), r * 0.05f, Hex("#F8DDA8"));
                break;
            case DishKind.Sandwich:
                c.FillPolygon(new[] { P(-0.55f, 0.15f), P(0.55f, 0.15f), P(0, -0.5f) }, Cream);
                // Each filling band starts where the one below ends, and the widths shrink from
                // 0.5 to 0.25 to stay close to the sides of the bread triangle. Changing one
                // height means adjusting its neighbours.
                c.FillPolygon(new[] { P(-0.5f, 0.08f), P(0.5f, 0.08f), P(0.42f, -0.02f), P(-0.42f, -0.02f) }, Green);
                c.FillPolygon(new[] { P(-0.42f, -0.02f), P(0.42f, -0.02f), P(0.34f, -0.1f), P(-0.34f, -0.1f) }, Pink);
                c.FillPolygon(new[] { P(-0.34f, -0.1f), P(0.34f, -0.1f), P(0.25f, -0.2f), P(-0.25f, -0.2f) }, Yellow);
                break;
            case DishKind.Pancakes:
                for (var i = 0; i < 3; i++)
                {
                    // Built from the bottom up at y 0.05, -0.11 and -0.27. Within a layer the
                    // darker ellipse lies 0.04 lower, and the part left uncovered becomes the
                    // browned edge.
                    var y = 0.05f - i * 0.16f;
                    c.FillEllipse(P(0, y + 0.04f), r * 0.56f, r * 0.16f, Hex("#C57F34"));
                    c.FillEllipse(P(0, y), r * 0.54f, r * 0.14f, Hex("#F0B868"));
                }
                // The syrup is slightly transparent, so the top pancake shows through; the butter
                // follows so that it sits on the syrup.
                c.FillPolygon(new[] { P(-0.3f, -0.3f), P(0.3f, -0.3f), P(0.36f, -0.1f), P(-0.2f, -0.05f) }, Hex("#A0551C").WithAlpha(0.85f));
                c.FillRoundedRect(new RectF(m.X - r * 0.1f, m.Y - r * 0.42f, r * 0.2f, r * 0.12f), 2, Hex("#FFF1A8"));
                break;
            case DishKind.Steak:
                c.FillEllipse(P(-0.05f, -0.08f), r * 0.5f, r * 0.3f, Hex("#8A3B22"));
                // Smaller and shifted up and left from the dark base, which leaves a thicker dark
                // edge at the lower right. The grill marks go on top.
                c.FillEllipse(P(-0.08f, -0.12f), r * 0.42f, r * 0.22f, Hex("#B5562E"));
                for (var i = -1; i <= 1; i++) c.Line(P(i * 0.2f - 0.1f, -0.28f), P(i * 0.2f + 0.06f, 0.02f), r * 0.04f, Hex("#6B2A16"));
                c.FillCircle(P(0.45f, 0f), r * 0.1f, Green);
                c.FillCircle(P(0.42f, -0.2f), r * 0.08f, Orange);
                break;
            case DishKind.Shrimp:
                for (var i = -1; i <= 1; i += 2)
                {
                    var at = P(i * 0.28f, -0.12f);
                    c.Arc(at, r * 0.22f, r * 0.14f, 20, 250, Hex("#FF8A5B"));
                    // The tail offsets do not depend on i, so both shrimps face the same way and
                    // are not mirrored.
                    c.FillPolygon(new[] { at + new Vector2(r * 0.2f, r * 0.05f), at + new Vector2(r * 0.36f, -r * 0.02f), at + new Vector2(r * 0.34f, r * 0.16f) }, RedDark);
                }
                c.FillPolygon(new[] { P(-0.1f, 0.08f), P(0.1f, 0.08f), P(0, -0.08f) }, Yellow);
                break;
            case DishKind.Parfait:
                c.FillPolygon(new[] { P(-0.32f, -0.4f), P(0.32f, -0.4f), P(0.12f, 0.3f), P(-0.12f, 0.3f) }, White.WithAlpha(0.85f));
                // The two fillings meet at y -0.12 with the same half width of 0.24, and narrow
                // with the glass so that a rim of it stays visible on both sides.
                c.FillPolygon(new[] { P(-0.3f, -0.36f), P(0.3f, -0.36f), P(0.24f, -0.12f), P(-0.24f, -0.12f) }, Pink);
                c.FillPolygon(new[] { P(-0.24f, -0.12f), P(0.24f, -0.12f), P(0.16f, 0.14f), P(-0.16f, 0.14f) }, Cream);
                c.FillRoundedRect(new RectF(m.X - r * 0.05f, m.Y + r * 0.28f, r * 0.1f, r * 0.3f), 2, Grey);
                c.FillEllipse(P(0, 0.62f), r * 0.26f, r * 0.07f, Grey);
                c.FillCircle(P(0, -0.5f), r * 0.2f, Cream);
                c.FillCircle(P(0.06f, -0.7f), r * 0.1f, Red);
                break;
            case DishKind.Corn:
                // The cob comes first, then the darker rows across it, and the two leaves last so
                // that they wrap its lower part.
                c.FillEllipse(P(0, -0.05f), r * 0.26f, r * 0.66f, Yellow);
                for (var y = -0.5f; y <= 0.4f; y += 0.18f) c.Line(P(-0.2f, y), P(0.2f, y), r * 0.03f, YellowDark);
                c.FillPolygon(new[] { P(-0.05f, 0.7f), P(-0.45f, 0.1f), P(-0.3f, 0.6f) }, Green);
                c.FillPolygon(new[] { P(0.05f, 0.7f), P(0.45f, 0.1f), P(0.3f, 0.6f) }, GreenDark);
                break;
            case DishKind.Takoyaki:
                for (var i = -1; i <= 1; i++)
                {
                    // With centres 0.34r apart and a radius of 0.2r, neighbours overlap by 0.06r.
                    var at = P(i * 0.34f, -0.1f);
                    c.FillCircle(at, r * 0.2f, Paint.Vertical(Hex("#E9A85A"), Hex("#B8702E")));
                    c.Line(at + new Vector2(-r * 0.14f, -r * 0.02f), at + new Vector2(r * 0.14f, -r * 0.06f), r * 0.05f, Hex("#5A2E12"));
                }
                c.FillCircle(P(-0.1f, -0.28f), r * 0.05f, Green);
                c.FillCircle(P(0.22f, -0.26f), r * 0.05f, Pink);
                break;
            case DishKind.Candy:
                c.FillCircle(P(0, -0.08f), r * 0.3f, Pink);
                c.Arc(P(0, -0.08f), r * 0.18f, r * 0.06f, 0, 270, White);
                // The inner tips of both wrapper ends touch the edge of the sweet, at 0.3r from
                // its centre, so they depend on its radius.
                c.FillPolygon(new[] { P(-0.3f, -0.08f), P(-0.6f, -0.28f), P(-0.6f, 0.12f) }, Purple);
                c.FillPolygon(new[] { P(0.3f, -0.08f), P(0.6f, -0.28f), P(0.6f, 0.12f) }, Purple);
                break;
            case DishKind.CandyApple:
            case DishKind.CottonCandy:
                // The stick is drawn before the head so that its upper end is hidden. For cotton
                // candy it ends barely inside the left cloud, so a shorter stick would leave a
                // gap.
                c.Line(P(0, 0.75f), P(0, -0.1f), r * 0.06f, Cream);
                if (kind == DishKind.CandyApple)
                {
                    c.FillCircle(P(0, -0.3f), r * 0.38f, Paint.Vertical(Red, RedDark));
                    c.FillEllipse(P(-0.14f, -0.44f), r * 0.1f, r * 0.06f, White.WithAlpha(0.6f));
                    c.FillEllipse(P(0.08f, -0.7f), r * 0.12f, r * 0.05f, Green);
                }
                else
                {
                    c.FillCircle(P(-0.16f, -0.34f), r * 0.3f, Hex("#FFC2E2"));
                    c.FillCircle(P(0.18f, -0.4f), r * 0.3f, Hex("#FFB0D8"));
                    c.FillCircle(P(0, -0.6f), r * 0.28f, Hex("#FFD6EC"));
                }
                break;
            case DishKind.SweetPotato:
                c.FillEllipse(P(0, -0.1f), r * 0.6f, r * 0.26f, Hex("#8E3B6E"));
                // The yellow patch stays within the right part of the skin, so the potato looks
                // broken open at that end.
                c.FillEllipse(P(0.2f, -0.14f), r * 0.28f, r * 0.16f, Hex("#FFC94A"));
                c.Arc(P(-0.1f, -0.55f), r * 0.1f, r * 0.04f, 200, 340, White);
                break;
            case DishKind.Pie:
                c.FillEllipse(P(0, -0.06f), r * 0.6f, r * 0.26f, Crust);
                c.FillEllipse(P(0, -0.1f), r * 0.5f, r * 0.2f, Orange);
                // The lattice, three upright strips and one crossbar, goes over the filling; the
                // uprights reach past it onto the crust.
                for (var i = -1; i <= 1; i++) c.Line(P(i * 0.2f, -0.26f), P(i * 0.2f, 0.06f), r * 0.05f, Hex("#F6C077"));
                c.Line(P(-0.42f, -0.1f), P(0.42f, -0.1f), r * 0.05f, Hex("#F6C077"));
                break;
        }
    }
}
