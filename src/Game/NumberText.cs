using System.Numerics;

namespace Zigzag.Game;

/// <summary>
/// The text one label shows for up to two numbers, made again only when a number, the shape of the
/// text or the language changes. Labels redrawn on every payout then keep their string instead of
/// making an equal one each time.
/// </summary>
public sealed class NumberText
{
    private string? _text;
    private int _shape;
    private GoldAmount _a;
    private BigInteger _b;
    private LocalizationManager? _local;
    private int _localVersion;
    private string? _language;

    /// <summary>
    /// The text of <paramref name="a"/> and <paramref name="b"/> in <paramref name="shape"/> (any number the
    /// caller uses to tell its forms apart); <paramref name="make"/> runs only when something changed.
    /// </summary>
    public string Get(int shape, GoldAmount a, BigInteger b, Func<int, BigInteger, BigInteger, string> make)
    {
        var local = LocalizationManager.Instance;
        if (_text is not null && shape == _shape && a.Equals(_a) && b == _b
            && ReferenceEquals(local, _local) && local.Version == _localVersion && string.Equals(local.lang, _language, StringComparison.Ordinal))
            return _text;
        _text = make(shape, a.Value, b);
        _shape = shape;
        _a = a;
        _b = b;
        _local = local;
        _localVersion = local.Version;
        _language = local.lang;
        return _text;
    }

    /// <summary>
    /// <paramref name="prefix"/> and the short form of <paramref name="amount"/>: a new string only when
    /// the characters shown change (a pool that moves between payouts often reads the same).
    /// </summary>
    public string Short(BigInteger amount, string prefix = "")
    {
        Span<char> shown = stackalloc char[prefix.Length + 24];
        prefix.CopyTo(shown);
        string text;
        if (GameUtil.TryShortInto(amount, shown[prefix.Length..], out var n))
        {
            shown = shown[..(prefix.Length + n)];
            if (_text is not null && shown.SequenceEqual(_text)) return _text;
            text = new string(shown);
        }
        else
        {
            text = prefix + GameUtil.ConvertNumberToShort(amount);
            if (text == _text) return _text;
        }
        _text = text;
        // Whatever Get remembered no longer describes this text.
        _local = null;
        return _text;
    }
}
