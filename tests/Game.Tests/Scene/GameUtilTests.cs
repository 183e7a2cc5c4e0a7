/*
 * Pins down the text and clock helpers by their exact output: shortened amounts, durations in
 * several languages, countdowns, colour codes and fill tweens. The expected strings depend on
 * shared state, namely the loaded language and the clock source, so the constructor loads English
 * for each case and Dispose puts the clock and game state back. Tests in another language reload
 * it themselves before converting. Only the interface tests at the end create a headless host, and
 * only the tween needs its frames.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Scene;

public sealed class GameUtilTests : IDisposable
{
    // the durations below are the English ones
    public GameUtilTests() => LocalizationManager.Instance.ReloadLocalizationData("en");

    /// <summary>
    /// xUnit calls this after every case, so a manual clock or changed state does not leak into the
    /// next one.
    /// </summary>
    public void Dispose()
    {
        Clock.Source = new SystemClock();
        GameState.ResetAll();
    }

    /// <summary>
    /// Digits past the second decimal are cut, not rounded, and trailing zeros dropped: 1005 is
    /// 1.005, cut to 1.00 and shown as 1A, while 999999 stays 999.99A instead of becoming 1B. Each
    /// group of three digits moves the suffix on by one letter, so 10^18 is 1F. Negatives keep all
    /// digits and get separators.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("999", "999")]
    [InlineData("1000", "1A")]
    [InlineData("1005", "1A")]
    [InlineData("1009", "1A")]
    [InlineData("1050", "1.05A")]
    [InlineData("1090", "1.09A")]
    [InlineData("1200", "1.2A")]
    [InlineData("1900", "1.9A")]
    [InlineData("1234", "1.23A")]
    [InlineData("12345", "12.34A")]
    [InlineData("999999", "999.99A")]
    [InlineData("1000000", "1B")]
    [InlineData("1234567890", "1.23C")]
    [InlineData("9223372036854775807", "9.22F")]
    [InlineData("9223372036854775808", "9.22F")]
    [InlineData("1000000000000000000", "1F")]
    [InlineData("999999999999999999", "999.99E")]
    [InlineData("-999", "-999")]
    [InlineData("-1500", "-1,500")]
    [InlineData("-12345", "-12,345")]
    public void Short_numbers_cut_two_digits_and_never_shorten_negatives(string value, string expected) =>
        Assert.Equal(expected, GameUtil.ConvertNumberToShort(BigInteger.Parse(value)));

    [Fact]
    public void Amounts_within_64_bits_cut_as_the_big_number_path_does()
    {
        // The fixed seed repeats the same 20,000 values on each run, so a failure can be
        // reproduced.
        var rng = new Random(14);
        for (var i = 0; i < 20_000; i++)
        {
            // every magnitude, and the edges of each group of three digits
            var digits = rng.Next(4, 20);
            // Nineteen digits need their own branch because 10^19, the upper bound the general
            // formula would use, does not fit in a long.
            var value = digits == 19 ? rng.NextInt64(1_000_000_000_000_000_000, long.MaxValue) : rng.NextInt64((long)Math.Pow(10, digits - 1), (long)Math.Pow(10, digits));
            // Every third value has its tail replaced by zeros to hit round amounts: 123456 with
            // 10^3 becomes 123000. The power stays at least two below the digit count, so the
            // leading digits survive.
            if (i % 3 == 0) value -= value % (long)Math.Pow(10, rng.Next(0, digits - 1));
            Assert.Equal(GameUtil.ShortOfBig(value), GameUtil.ConvertNumberToShort(value));
        }
    }

    /// <summary>
    /// 10^78 is 26 groups of three and reaches Z; the 27th and 28th groups take the next characters
    /// of the table, "[" and the backslash.
    /// </summary>
    [Fact]
    public void Past_Z_the_suffix_goes_on_through_the_character_table()
    {
        Assert.Equal("1Z", GameUtil.ConvertNumberToShort(BigInteger.Pow(10, 78)));
        Assert.Equal("1[", GameUtil.ConvertNumberToShort(BigInteger.Pow(10, 81)));
        // Multiplying by 55 before dividing by 10 keeps 5.5 x 10^84 exact in whole numbers.
        Assert.Equal("5.5\\", GameUtil.ConvertNumberToShort(BigInteger.Pow(10, 84) * 55 / 10));
    }

    /// <summary>
    /// With multi off only the largest unit is shown. With it on, a day keeps its zero hour (86400
    /// is "1d 0h") but an hour drops its zero minute (3600 is "1h"), unless isSecond asks for
    /// seconds: 3605 then reads "1h 0m 5s".
    /// </summary>
    [Theory]
    [InlineData(59, false, false, "59s")]
    [InlineData(61, false, false, "1m")]
    [InlineData(86399, false, false, "23h")]
    [InlineData(90000, false, false, "1d")]
    [InlineData(-5, true, false, "-5s")]
    [InlineData(59, true, false, "59s")]
    [InlineData(60, true, false, "1m")]
    [InlineData(61, true, false, "1m 1s")]
    [InlineData(3600, true, false, "1h")]
    [InlineData(3660, true, false, "1h 1m")]
    [InlineData(3605, true, true, "1h 0m 5s")]
    [InlineData(3605, true, false, "1h")]
    [InlineData(3665, true, true, "1h 1m 5s")]
    [InlineData(86400, true, false, "1d 0h")]
    [InlineData(90000, true, false, "1d 1h")]
    public void Symbol_durations(int time, bool multi, bool isSecond, string expected) =>
        Assert.Equal(expected, GameUtil.ConvertTimeToSymbol(time, multi, isSecond));

    /// <summary>
    /// The second unit must be the direct neighbour of the first: 86460 is a day and a minute, and
    /// with zero hours between them it reads "1d". skipSec rounds up to whole minutes, so 61 gives
    /// "2m" while 120 stays "2m".
    /// </summary>
    [Theory]
    [InlineData(0, false, false, "0s")]
    [InlineData(45, false, false, "45s")]
    [InlineData(60, false, false, "1m")]
    [InlineData(61, false, false, "1m 1s")]
    [InlineData(3599, false, false, "59m 59s")]
    [InlineData(3600, false, false, "1h")]
    [InlineData(3661, false, false, "1h 1m")]
    [InlineData(86399, false, false, "23h 59m")]
    [InlineData(86400, false, false, "1d")]
    [InlineData(86460, false, false, "1d")]
    [InlineData(90061, false, false, "1d 1h")]
    [InlineData(3661, true, false, "1h")]
    [InlineData(45, true, false, "45s")]
    [InlineData(61, false, true, "2m")]
    [InlineData(120, false, true, "2m")]
    public void Durations_show_two_neighbouring_units_at_most(int sec, bool bigOnly, bool skipSec, string expected) =>
        Assert.Equal(expected, GameUtil.GetTimeStringFromIntSec(sec, bigOnly, skipSec));

    /// <summary>
    /// The two forms part at 3605 seconds: the first drops the five seconds because they do not
    /// neighbour the hour, the second writes the zero minute to reach them.
    /// </summary>
    [Theory]
    // language, seconds, the two-unit duration, the symbol form with seconds
    [InlineData("en", 3660, "1h 1m", "1h 1m")]
    [InlineData("ko", 3660, "1시간 1분", "1시간 1분")]
    [InlineData("ja", 3660, "1時間1分", "1時間1分")]
    [InlineData("ko", 3605, "1시간", "1시간 0분 5초")]
    [InlineData("ja", 3605, "1時間", "1時間0分5秒")]
    [InlineData("ko", 90061, "1일 1시간", "1일 1시간")]
    [InlineData("ja", 90061, "1日1時間", "1日1時間")]
    [InlineData("ko", 61, "1분 1초", "1분 1초")]
    [InlineData("ja", 45, "45秒", "45秒")]
    public void Durations_read_in_the_languages_units(string lang, int sec, string parts, string symbol)
    {
        LocalizationManager.Instance.ReloadLocalizationData(lang);
        Assert.Equal(parts, GameUtil.GetTimeStringFromIntSec(sec));
        Assert.Equal(symbol, GameUtil.ConvertTimeToSymbol(sec, true, true));
    }

    [Fact]
    public void A_timer_that_reads_the_same_each_second_keeps_its_string_and_one_that_changes_reads_anew()
    {
        var first = GameUtil.ConvertTimeToSymbol(5 * 3600 + 23 * 60 + 10, true, false);
        Assert.Equal("5h 23m", first);
        // Assert.Same compares references: one second later the text is equal, so the very same
        // string object must come back rather than a new one.
        Assert.Same(first, GameUtil.ConvertTimeToSymbol(5 * 3600 + 23 * 60 + 9, true, false));
        Assert.Equal("5h 22m", GameUtil.ConvertTimeToSymbol(5 * 3600 + 22 * 60 + 59, true, false));
        LocalizationManager.Instance.ReloadLocalizationData("ko");
        // The kept English string must not outlive the language change; both calls have to give
        // the Korean text.
        Assert.Equal(GameUtil.ConvertTimeToSymbol(5 * 3600 + 23 * 60, true, false), GameUtil.ConvertTimeToSymbol(5 * 3600 + 23 * 60 + 10, true, false));
        Assert.NotEqual("5h 23m", GameUtil.ConvertTimeToSymbol(5 * 3600 + 23 * 60, true, false));
    }

    [Fact]
    public void A_language_change_is_read_at_once_and_a_missing_text_keeps_the_unit_letters()
    {
        LocalizationManager.Instance.ReloadLocalizationData("ja");
        Assert.Equal("2分", GameUtil.ConvertTimeToSymbol(120, false, false));
        LocalizationManager.Instance.ReloadLocalizationData("ko");
        Assert.Equal("2분", GameUtil.ConvertTimeToSymbol(120, false, false));
        LocalizationManager.Instance.ReloadLocalizationData("ko");
        // The loaded table is changed in place, without a reload, and the next call still has to
        // give the unit letters although Korean is loaded.
        LocalizationManager.Instance.local["str_time_hm"] = "{0}h {3}m";
        Assert.Equal("1h 1m", GameUtil.GetTimeStringFromIntSec(3660));
    }

    /// <summary>
    /// A plain cast of this value to int would wrap to -2147483639; the result must match the
    /// largest int instead.
    /// </summary>
    [Fact]
    public void A_long_duration_beyond_int_is_clamped_not_wrapped() =>
        Assert.Equal(GameUtil.GetTimeStringFromIntSec(int.MaxValue), GameUtil.GetTimeStringFromIntSec((long)int.MaxValue + 10));

    /// <summary>
    /// Hours are not folded into days, so 90000 seconds is 25 hours.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(90000, "25:00:00")]
    [InlineData(0, "00:00:00")]
    public void Remaining_time_is_hours_minutes_seconds(int time, string expected) =>
        Assert.Equal(expected, GameUtil.ConvertRemainTime(time));

    [Theory]
    [InlineData(-1L)]
    [InlineData(-3725L)]
    [InlineData(359999L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Remaining_time_reads_as_its_composite_format_at_any_length_and_sign(long time)
    {
        // Integer division cuts towards zero, so each part carries the sign: -3725 gives -1 hour,
        // -2 minutes and -5 seconds. The two extreme values check that nothing overflows on the
        // way.
        var hours = time / 3600;
        var minutes = time / 60 - hours * 60;
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, time % 60),
            GameUtil.ConvertRemainTime(time));
    }

    /// <summary>
    /// The chosen time is 22:30 UTC with a nine-hour offset, so local time is already in the
    /// following day and the UTC and local helpers must give different midnights. The flag picks
    /// the unit: true returns ticks, false returns seconds at ten million ticks each.
    /// </summary>
    [Fact]
    public void Clocks_read_the_injected_clock_in_seconds_from_the_year_one()
    {
        var utc = new DateTime(2026, 5, 4, 22, 30, 15, DateTimeKind.Utc);
        Clock.Source = new ManualClock(utc, TimeSpan.FromHours(9));

        Assert.Equal(utc.Ticks, GameUtil.GetNowTimeSec(true));
        Assert.Equal(utc.Ticks / 10_000_000, GameUtil.GetNowTimeSec(false));
        Assert.Equal(new DateTime(2026, 5, 5).Ticks / 10_000_000, GameUtil.GetNextDayTimeSec(false));
        // local is 07:30 on the 5th, so the next local midnight is the 6th
        Assert.Equal(new DateTime(2026, 5, 6).Ticks, GameUtil.GetOriginNextDayTimeSec(true));
        Assert.Equal(utc.AddHours(9).Ticks / 10_000_000, GameUtil.GetOriginNowTimeSec(false));
    }

    /// <summary>
    /// The flag must agree with the code: "#00ff00" is read only when a leading sign is announced.
    /// A mismatch or unreadable text yields white, not an exception.
    /// </summary>
    [Theory]
    [InlineData("ff0000", false, 1f, 0f, 0f)]
    [InlineData("#00ff00", true, 0f, 1f, 0f)]
    [InlineData("#00ff00", false, 1f, 1f, 1f)]
    [InlineData("zzz", false, 1f, 1f, 1f)]
    public void Colour_codes(string code, bool symbol, float r, float g, float b)
    {
        var c = GameUtil.ConvertColorHexToRGB(code, symbol);
        Assert.Equal((r, g, b), (c.r, c.g, c.b));
    }

    /// <summary>
    /// Ends outside 0 to 1 are pulled to the nearer limit, and NaN counts as 0, so the fill stays a
    /// usable number.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.7f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_sliced_fill_tweens_from_where_it_is_to_a_clamped_end(float end, float expected)
    {
        var host = new HeadlessHost();
        var img = new GameObject("Fill").AddComponent<SlicedFilledImage>();
        img.fillAmount = 0.25f;
        var tween = GameUtil.DOSlicedFillAmount(img, end, 1f);
        Assert.Same(img, tween.Target);
        host.Run(0.5f);
        // Halfway through, the fill may lie anywhere between start and end, which leaves the
        // easing free but rules out an overshoot.
        Assert.InRange(img.fillAmount, MathF.Min(0.25f, expected) - 1e-4f, MathF.Max(0.25f, expected) + 1e-4f);
        // Together with the first half second this makes 1.1, just past the tween's one second.
        host.Run(0.6f);
        Assert.Equal(expected, img.fillAmount, 4);
    }

    [Fact]
    public void Changing_the_alpha_keeps_the_colour()
    {
        // The host is not stepped in this test, so the new alpha has to be visible right after the
        // call.
        _ = new HeadlessHost();
        var img = new GameObject("Img").AddComponent<Image>();
        img.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        GameUtil.ChangeAlpha(img, 0.3f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.3f), img.color);
    }
}
