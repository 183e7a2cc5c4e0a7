/*
 * Holds the shared palette for code-drawn pictures and advert widgets, with helpers that pick,
 * darken and lighten colours. The named colours are parsed once from hex strings when the class is
 * initialised, then read as plain fields. Card colours come from functions of the grade, which
 * parse their string on each call.
 */
using Zigzag.Engine;

namespace Zigzag.Game.Art;

/// <summary>The flat, warm colours every generated picture is drawn from.</summary>
internal static class ArtColours
{
    /// <summary>
    /// Text that fails to parse gives white instead of throwing, so a mistyped code appears as a
    /// white shape.
    /// </summary>
    public static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.white;

    public static readonly Color Ink = Hex("#5A3A22");
    public static readonly Color Cream = Hex("#FFF6E5");
    public static readonly Color CreamDark = Hex("#F3DFC1");
    public static readonly Color Brown = Hex("#B0764A");
    public static readonly Color BrownDark = Hex("#6B4423");
    public static readonly Color Mint = Hex("#3CCBB4");
    public static readonly Color MintDark = Hex("#1E9C8A");
    public static readonly Color Green = Hex("#7BD35A");
    public static readonly Color GreenDark = Hex("#3F9A37");
    public static readonly Color Yellow = Hex("#FFCF3F");
    public static readonly Color YellowDark = Hex("#E59A12");
    public static readonly Color Orange = Hex("#FF9F43");
    public static readonly Color Red = Hex("#FF6B6B");
    public static readonly Color RedDark = Hex("#D64545");
    public static readonly Color Pink = Hex("#FF8FC7");
    public static readonly Color PinkDark = Hex("#D9579B");
    public static readonly Color Purple = Hex("#A77BF3");
    public static readonly Color PurpleDark = Hex("#7450C4");
    public static readonly Color Blue = Hex("#4FA8FF");
    public static readonly Color BlueDark = Hex("#2A73C9");
    public static readonly Color Cyan = Hex("#5ED8F5");
    public static readonly Color Grey = Hex("#C3C3CB");
    public static readonly Color GreyDark = Hex("#85858F");
    public static readonly Color White = Color.white;

    public static readonly Color GoldLight = Hex("#FFE27A");
    public static readonly Color Gold = Hex("#FFC233");
    public static readonly Color GoldEdge = Hex("#D9891A");

    // Card grades, matching the card looks the interface uses.
    public static Color GradeMain(int grade) => grade switch { 2 => Hex("#59D8E6"), 3 => Hex("#F280CC"), _ => Hex("#EAB35F") };
    public static Color GradeDark(int grade) => grade switch { 2 => Hex("#0981A9"), 3 => Hex("#A3327C"), _ => Hex("#945D0E") };
    /// <summary>
    /// Grade 1 has its own arm for the front; its back shares the last arm with unknown grades. So
    /// (1, true) gives #FFF4BB, while (1, false) and (0, true) both give #FACB8D.
    /// </summary>
    public static Color GradeInner(int grade, bool front) => (grade, front) switch
    {
        (2, true) => Hex("#BFF5F1"), (3, true) => Hex("#FBD6F8"), (1, true) => Hex("#FFF4BB"),
        (2, false) => Hex("#B7E9ED"), (3, false) => Hex("#FDD1DD"), _ => Hex("#FACB8D"),
    };

    /// <summary>A pleasant colour picked by a number (fur, plates, tiles).</summary>
    public static Color Pick(uint n, params Color[] from) => from[(int)(n % (uint)from.Length)];

    /// <summary>
    /// Scales the channels by 1 - by and keeps alpha: at 0.25, 0.8 becomes 0.6.
    /// </summary>
    public static Color Darker(Color c, float by = 0.25f) => new(c.r * (1 - by), c.g * (1 - by), c.b * (1 - by), c.a);
    /// <summary>
    /// Moves towards white by the given share: at 0.3, 0.5 becomes 0.65.
    /// </summary>
    public static Color Lighter(Color c, float by = 0.3f) => Color.Lerp(c, Color.white, by);
}
