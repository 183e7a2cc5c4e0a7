using System.Globalization;
using System.Numerics;
using System.Text;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game;

/// <summary>
/// Short texts of big numbers and durations, the game's clocks in whole seconds, and small
/// screen and colour helpers. Texts use the invariant culture.
/// </summary>
public static class GameUtil
{
    private static readonly BigInteger Thousand = new(1000);
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // ---- numbers --------------------------------------------------------------------------------

    /// <summary>
    /// Below 1,000 the whole number; above, the leading group, up to two cut (never rounded)
    /// digits, and one letter per factor of 1,000 from A. Negative values are never shortened.
    /// </summary>
    public static string ConvertNumberToShort(BigInteger value)
    {
        // Amounts within 64 bits, most of them, are cut without big-number work: one string.
        if (value >= 1000 && value <= long.MaxValue) return ShortOfLong((long)value);
        return ShortOfBig(value);
    }

    private static readonly long[] PowersOfTen =
        [1, 10, 100, 1_000, 10_000, 100_000, 1_000_000, 10_000_000, 100_000_000, 1_000_000_000, 10_000_000_000,
         100_000_000_000, 1_000_000_000_000, 10_000_000_000_000, 100_000_000_000_000, 1_000_000_000_000_000,
         10_000_000_000_000_000, 100_000_000_000_000_000, 1_000_000_000_000_000_000];

    private static string ShortOfLong(long value)
    {
        Span<char> text = stackalloc char[8];
        return new string(text[..ShortOfLongInto(value, text)]);
    }

    /// <summary>
    /// The short form of an amount from 0 to the 64-bit limit written into <paramref name="into"/> (room
    /// for 20 characters), as <see cref="ConvertNumberToShort(BigInteger)"/> spells it; false for any other amount.
    /// </summary>
    internal static bool TryShortInto(BigInteger value, Span<char> into, out int written)
    {
        written = 0;
        return value >= 0 && value <= long.MaxValue && TryShortInto((long)value, into, out written);
    }

    internal static bool TryShortInto(GoldAmount value, Span<char> into, out int written)
    {
        written = 0;
        return value.TryGetLong(out var v) && v >= 0 && TryShortInto(v, into, out written);
    }

    /// <summary>
    /// <paramref name="prefix"/> and the short form of <paramref name="amount"/> shown by a label: from the
    /// stack while the amount fits in 64 bits, so a counter redrawn on every payout makes no string.
    /// </summary>
    public static void SetShort(ITextLabel label, GoldAmount amount, string prefix = "")
    {
        Span<char> shown = stackalloc char[prefix.Length + 24];
        if (TryShortInto(amount, prefix, shown, out var n)) label.SetText(shown[..n]);
        else label.text = prefix + ConvertNumberToShort(amount.Value);
    }

    private static bool TryShortInto(GoldAmount amount, string prefix, Span<char> into, out int written)
    {
        prefix.CopyTo(into);
        var fits = TryShortInto(amount, into[prefix.Length..], out written);
        written += prefix.Length;
        return fits;
    }

    private static bool TryShortInto(long v, Span<char> into, out int written)
    {
        if (v < 1000) return v.TryFormat(into, out written, default, Inv);
        written = ShortOfLongInto(v, into);
        return true;
    }

    // value ≥ 1000; at most seven characters ("999.99F").
    private static int ShortOfLongInto(long value, Span<char> text)
    {
        var lead = value / 1000;
        var k = 1;
        while (lead >= 1000) { lead /= 1000; k++; }
        // The two digits after the leading group.
        var next = (int)((value - lead * PowersOfTen[3 * k]) / PowersOfTen[3 * k - 2]);
        lead.TryFormat(text, out var n, default, Inv);
        if (next != 0)
        {
            text[n++] = '.';
            text[n++] = (char)('0' + next / 10);
            if (next % 10 != 0) text[n++] = (char)('0' + next % 10);
        }
        text[n++] = (char)(64 + k);
        return n;
    }

    /// <summary>The cut text of any big number, digit by digit.</summary>
    internal static string ShortOfBig(BigInteger value)
    {
        var lead = BigInteger.Divide(value, Thousand);
        if (lead < BigInteger.One) return value.ToString("n0", Inv);

        var k = 1;
        while (lead >= Thousand)
        {
            lead = BigInteger.Divide(lead, Thousand);
            k++;
        }
        var digits = value.ToString(Inv);
        var head = lead.ToString(Inv);
        // value ≥ 1000 has at least three more digits than its head, so two always follow it.
        var next = digits.Substring(head.Length, 2);
        var suffix = (char)Math.Min(64 + k, char.MaxValue);
        if (next == "00") return string.Concat(head, suffix.ToString());
        if (next[1] == '0') return string.Concat(head, ".", next[..1], suffix.ToString());
        return string.Concat(head, ".", next, suffix.ToString());
    }

    public static string ConvertNumberToShort(int number) => ConvertNumberToShort(new BigInteger(number));

    // ---- durations ------------------------------------------------------------------------------

    /// <summary>A duration with unit letters: one unit, or with <paramref name="multi"/> two (three with seconds).</summary>
    public static string ConvertTimeToSymbol(int time, bool multi, bool isSecond)
    {
        var s = time % 60;
        var m = time / 60 % 60;
        var h = time / 3600;
        var d = time / 86400;
        if (!multi)
        {
            if (time < 60) return Duration(TimeShape.S, time);
            if (time < 3600) return Duration(TimeShape.M, time / 60);
            if (time < 86400) return Duration(TimeShape.H, h);
            return Duration(TimeShape.D, d);
        }
        if (time < 60) return Duration(TimeShape.S, time);
        if (time < 3600) return s == 0 ? Duration(TimeShape.M, time / 60) : Duration(TimeShape.MS, time / 60, s);
        if (time < 86400)
        {
            if (isSecond && s != 0) return Duration(TimeShape.HMS, h, m, s); // 1h 0m 5s keeps its minutes
            return m != 0 ? Duration(TimeShape.HM, h, m) : Duration(TimeShape.H, h);
        }
        return Duration(TimeShape.DH, d, h % 24);
    }

    /// <summary>A duration in at most two neighbouring units ("1d 1h", "59m 59s").</summary>
    public static string GetTimeStringFromIntSec(int timeSec, bool bigTimeOnly, bool skipSec)
    {
        if (skipSec && timeSec % 60 != 0) timeSec = (int)Math.Min(int.MaxValue, ((long)timeSec / 60 + (timeSec > 0 ? 1 : 0)) * 60);
        var rest = timeSec % 86400;
        if (timeSec >= 86400)
        {
            var days = timeSec / 86400;
            return !bigTimeOnly && rest >= 3600 ? Duration(TimeShape.DH, days, rest / 3600) : Duration(TimeShape.D, days);
        }
        var sub = rest % 3600;
        if (rest >= 3600)
            return !bigTimeOnly && sub >= 60 ? Duration(TimeShape.HM, rest / 3600, sub / 60) : Duration(TimeShape.H, rest / 3600);
        if (sub >= 60)
            return !bigTimeOnly && sub % 60 != 0 ? Duration(TimeShape.MS, sub / 60, sub % 60) : Duration(TimeShape.M, sub / 60);
        return Duration(TimeShape.S, sub % 60);
    }

    // ---- duration units -------------------------------------------------------------------------

    private enum TimeShape { D, H, M, S, DH, HM, MS, HMS }

    // The shapes a duration takes, in the order of TimeShape: each language writes its own units and gaps.
    private static readonly string[] TimeKeys =
        { "str_time_d", "str_time_h", "str_time_m", "str_time_s", "str_time_dh", "str_time_hm", "str_time_ms", "str_time_hms" };

    private static readonly string[] LetterShapes =
        { "{0}d", "{0}h", "{0}m", "{0}s", "{0}d {1}h", "{0}h {1}m", "{0}m {1}s", "{0}h {1}m {2}s" };

    private static string[]? _timeShapes;
    // The shapes parsed once, so a timer's text each second boxes none of its numbers.
    private static CompositeFormat[]? _timeFormats;
    private static LocalizationManager? _timeShapesOf;
    private static int _timeShapesVersion = -1;

    /// <summary>The language's shape for a duration, read once per loaded language; unit letters when the text is missing.</summary>
    private static string Shape(TimeShape shape)
    {
        var local = LocalizationManager.Instance;
        if (_timeShapes is null || !ReferenceEquals(_timeShapesOf, local) || _timeShapesVersion != local.Version)
        {
            var shapes = new string[TimeKeys.Length];
            for (var i = 0; i < shapes.Length; i++)
            {
                var text = local.GetLocal(TimeKeys[i]);
                var places = LetterShapes[i].Count(c => c == '{');
                var fits = text != "NONE" && Enumerable.Range(0, places).All(n => text.Contains("{" + n + "}", StringComparison.Ordinal))
                    && text.Count(c => c == '{') == places && text.Count(c => c == '}') == places;
                shapes[i] = fits ? text : LetterShapes[i];
            }
            _timeShapes = shapes;
            _timeFormats = new CompositeFormat[shapes.Length];
            for (var i = 0; i < shapes.Length; i++)
            {
                try { _timeFormats[i] = CompositeFormat.Parse(shapes[i]); }
                catch (FormatException) { _timeFormats[i] = CompositeFormat.Parse(LetterShapes[i]); }
            }
            _timeShapesOf = local;
            _timeShapesVersion = local.Version;
        }
        return _timeShapes[(int)shape];
    }

    private static CompositeFormat Format(TimeShape shape)
    {
        Shape(shape);
        return _timeFormats![(int)shape];
    }

    private static string Duration(TimeShape shape, int a)
    {
        Span<char> text = stackalloc char[128];
        return text.TryWrite(Inv, Format(shape), out var n, a) ? Recent(text[..n]) : string.Format(Inv, Format(shape), a);
    }

    private static string Duration(TimeShape shape, int a, int b)
    {
        Span<char> text = stackalloc char[128];
        return text.TryWrite(Inv, Format(shape), out var n, a, b) ? Recent(text[..n]) : string.Format(Inv, Format(shape), a, b);
    }

    private static string Duration(TimeShape shape, int a, int b, int c)
    {
        Span<char> text = stackalloc char[128];
        return text.TryWrite(Inv, Format(shape), out var n, a, b, c) ? Recent(text[..n]) : string.Format(Inv, Format(shape), a, b, c);
    }

    // The last few duration texts: a timer redrawn every second mostly shows what it showed before.
    [ThreadStatic] private static string?[]? _recentDurations;
    [ThreadStatic] private static int _recentNext;

    private static string Recent(ReadOnlySpan<char> text)
    {
        var recent = _recentDurations ??= new string?[8];
        foreach (var s in recent)
            if (s is not null && text.SequenceEqual(s)) return s;
        var made = new string(text);
        recent[_recentNext] = made;
        _recentNext = (_recentNext + 1) % recent.Length;
        return made;
    }

    public static string GetTimeStringFromIntSec(int timeSec) => GetTimeStringFromIntSec(timeSec, false, false);

    /// <summary>Long durations are clamped to the int range rather than wrapped.</summary>
    public static string GetTimeStringFromIntSec(long timeSec) => GetTimeStringFromIntSec(ClampToInt(timeSec), false, false);

    public static string GetTimeStringFromIntSec(int timeSec, bool bigTimeOnly) => GetTimeStringFromIntSec(timeSec, bigTimeOnly, false);

    /// <summary>"hh:mm:ss"; hours are not wrapped at 24.</summary>
    public static string ConvertRemainTime(long time)
    {
        Span<char> text = stackalloc char[64];
        return new string(text[..RemainTimeInto(time, text)]);
    }

    /// <summary>The "hh:mm:ss" of <see cref="ConvertRemainTime(long)"/> shown by a label, without making a string.</summary>
    public static void SetRemainTime(TextGraphic label, long time)
    {
        Span<char> text = stackalloc char[64];
        label.SetText(text[..RemainTimeInto(time, text)]);
    }

    // As "{0:00}:{1:00}:{2:00}" formats it, without boxing the three numbers; room for 64 characters.
    private static int RemainTimeInto(long time, Span<char> text)
    {
        var hours = time / 3600;
        var minutes = time / 60 - hours * 60;
        var seconds = time % 60;
        var n = 0;
        hours.TryFormat(text, out var w, "00", Inv);
        n += w;
        text[n++] = ':';
        minutes.TryFormat(text[n..], out w, "00", Inv);
        n += w;
        text[n++] = ':';
        seconds.TryFormat(text[n..], out w, "00", Inv);
        return n + w;
    }

    public static string ConvertRemainTime(int time) => ConvertRemainTime((long)time);

    // ---- clocks ---------------------------------------------------------------------------------

    /// <summary>UTC now: ticks, or whole seconds from the year 1. The clock of every cool-down.</summary>
    public static long GetNowTimeSec(bool ticks) => ToUnit(Clock.UtcNow.Ticks, ticks);

    /// <summary>The device's local now, ticks or seconds.</summary>
    public static long GetOriginNowTimeSec(bool ticks) => ToUnit(Clock.LocalNow.Ticks, ticks);

    /// <summary>The next UTC midnight.</summary>
    public static long GetNextDayTimeSec(bool ticks) => ToUnit(Clock.UtcNow.Date.AddDays(1).Ticks, ticks);

    /// <summary>The next local midnight.</summary>
    public static long GetOriginNextDayTimeSec(bool ticks) => ToUnit(Clock.LocalNow.Date.AddDays(1).Ticks, ticks);

    private static long ToUnit(long tickCount, bool ticks) => ticks ? tickCount : tickCount / TimeSpan.TicksPerSecond;

    // ---- geometry and colour --------------------------------------------------------------------

    public static double GetDis(Vector2 pos1, Vector2 pos2)
    {
        var dx = pos1.X - pos2.X;
        var dy = pos1.Y - pos2.Y;
        return Math.Sqrt(dx * dx + dy * dy);
    }

    public static double GetDistance(float x0, float x1, float y0, float y1) =>
        Math.Sqrt((double)(x0 - x1) * (x0 - x1) + (double)(y0 - y1) * (y0 - y1));

    /// <summary>
    /// A world point's place on a canvas of <paramref name="canvasSize"/> whose centre is 0: the
    /// camera's viewport position (0..1) scaled to the canvas.
    /// </summary>
    public static Vector2 WorldToCanvasPosition(Camera camera, Vector3 worldPos, Vector2 canvasSize)
    {
        var screen = camera.WorldToScreenPoint(worldPos);
        var vx = screen.X / Screen.width;
        var vy = screen.Y / Screen.height;
        return new Vector2(vx * canvasSize.X - canvasSize.X * 0.5f, vy * canvasSize.Y - canvasSize.Y * 0.5f);
    }

    /// <summary>An HTML colour code; white when the code is not a colour.</summary>
    public static Color ConvertColorHexToRGB(string code, bool symbol)
    {
        var text = symbol ? code : "#" + code;
        return Color.TryParseHex(text, out var c) && text.StartsWith('#') ? c : Color.white;
    }

    // ---- animation and interface helpers ------------------------------------------------------------

    /// <summary>Clears the skeleton's tracks, then plays one animation on the given track.</summary>
    public static TrackEntry StartSpineAnimation(SkeletonAnimation skeleton, int index, string name, bool loop)
    {
        skeleton.AnimationState.ClearTracks();
        return skeleton.AnimationState.SetAnimation(index, name, loop);
    }

    /// <summary>The interface form: clears the tracks of a skeleton drawn in a canvas, then plays one animation.</summary>
    public static TrackEntry StartSpineAnimation(SkeletonGraphic skeleton, int index, string name, bool loop)
    {
        skeleton.AnimationState.ClearTracks();
        return skeleton.AnimationState.SetAnimation(index, name, loop);
    }

    /// <summary>Tweens a sliced fill from where it is to endValue (clamped to 0..1).</summary>
    public static Tweener<float> DOSlicedFillAmount(SlicedFilledImage target, float endValue, float duration)
    {
        var end = float.IsNaN(endValue) ? 0f : Math.Clamp(endValue, 0f, 1f);
        return Tweens.To(() => target.fillAmount, v => target.fillAmount = v, end, duration).SetTarget(target);
    }

    /// <summary>Sets a graphic's transparency, keeping its colour.</summary>
    public static void ChangeAlpha(Graphic obj, float alpha) => obj.color = obj.color.WithAlpha(alpha);

    private static int ClampToInt(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
