/*
 * Formats quest amounts as short text through a replaceable delegate, which starts out as the
 * private formatter here.
 */
using System.Globalization;
using System.Numerics;

namespace Zigzag.Game;

/// <summary>Short number text of the quest panel (1.23A); the shared number helpers answer it once installed.</summary>
internal static class QuestNumber
{
    public static Func<BigInteger, string> Short { get; set; } = Fallback;

    private static string Fallback(BigInteger value)
    {
        var lead = value / 1000;
        if (lead < 1) return value.ToString("n0", CultureInfo.InvariantCulture);
        var k = 1;
        while (lead >= 1000) { lead /= 1000; k++; }
        var head = lead.ToString(CultureInfo.InvariantCulture);
        // value is at least 1000 here, so two digits always follow the head: 12345 has head "12"
        // and next "34", giving 12.34A.
        var next = value.ToString(CultureInfo.InvariantCulture).Substring(head.Length, 2);
        var suffix = ((char)Math.Min(64 + k, char.MaxValue)).ToString();
        if (next == "00") return head + suffix;
        return next[1] == '0' ? head + "." + next[..1] + suffix : head + "." + next + suffix;
    }
}
