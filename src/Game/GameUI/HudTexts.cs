using System.Globalization;
using System.Numerics;

namespace Zigzag.Game;

/// <summary>Number and duration texts of the bars and dialogs.</summary>
internal static class HudTexts
{
    private static readonly BigInteger Thousand = new(1000);

    /// <summary>Below 1,000 the whole number; above, the leading group, two cut digits and a letter per 1,000.</summary>
    public static string Short(BigInteger value)
    {
        if (value < Thousand) return value.ToString(CultureInfo.InvariantCulture);
        var lead = value;
        var k = 0;
        while (lead >= Thousand) { lead /= Thousand; k++; }
        var digits = value.ToString(CultureInfo.InvariantCulture);
        var head = lead.ToString(CultureInfo.InvariantCulture);
        var next = digits.Substring(head.Length, 2);
        var suffix = ((char)Math.Min(64 + k, char.MaxValue)).ToString();
        if (next == "00") return head + suffix;
        if (next[1] == '0') return head + "." + next[..1] + suffix;
        return head + "." + next + suffix;
    }

    /// <summary>Every digit, no separators.</summary>
    public static string Whole(BigInteger value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A duration in at most two neighbouring units ("6h", "30m", "1h 5m").</summary>
    public static string Duration(int seconds)
    {
        seconds = Math.Max(0, seconds);
        int d = seconds / 86400, h = seconds / 3600 % 24, m = seconds / 60 % 60, s = seconds % 60;
        string Pair(int a, string ua, int b, string ub) => b == 0 ? $"{a}{ua}" : $"{a}{ua} {b}{ub}";
        if (d > 0) return Pair(d, "d", h, "h");
        if (h > 0) return Pair(h, "h", m, "m");
        if (m > 0) return Pair(m, "m", s, "s");
        return $"{s}s";
    }
}
