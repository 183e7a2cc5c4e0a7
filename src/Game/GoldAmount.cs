using System.Numerics;

namespace Zigzag.Game;

/// <summary>
/// An amount kept in 64 bits while it fits and as a big number beyond; the same value either way.
/// The floor adds to a dish's gold and to the counter's pool many times a second, and a big number
/// past the int range is a new array each time.
/// </summary>
public struct GoldAmount
{
    private long _small;
    private BigInteger? _big; // set only while the value is outside 64 bits

    public GoldAmount(BigInteger value)
    {
        _small = 0;
        _big = null;
        Set(value);
    }

    public static implicit operator GoldAmount(BigInteger value) => new(value);

    public static implicit operator GoldAmount(long value) => new(value);

    public readonly BigInteger Value => _big ?? new BigInteger(_small);

    public readonly int Sign => _big?.Sign ?? Math.Sign(_small);

    /// <summary>The value when it fits in 64 bits.</summary>
    public readonly bool TryGetLong(out long value)
    {
        value = _small;
        return _big is null;
    }

    public readonly bool Equals(GoldAmount other) =>
        _big is null && other._big is null ? _small == other._small : Value == other.Value;

    public readonly int CompareTo(BigInteger other) => _big is { } big ? big.CompareTo(other) : -other.CompareTo(_small);

    public void Add(BigInteger amount)
    {
        if (_big is null && amount >= long.MinValue && amount <= long.MaxValue && TryAddSmall((long)amount)) return;
        Set(Value + amount);
    }

    public void Add(GoldAmount amount)
    {
        if (amount._big is null && _big is null && TryAddSmall(amount._small)) return;
        Set(Value + amount.Value);
    }

    private bool TryAddSmall(long add)
    {
        var sum = unchecked(_small + add);
        // No overflow unless both signs agree and the sum's differs.
        if (((_small ^ sum) & (add ^ sum)) < 0) return false;
        _small = sum;
        return true;
    }

    private void Set(BigInteger value)
    {
        if (value >= long.MinValue && value <= long.MaxValue)
        {
            _small = (long)value;
            _big = null;
        }
        else
        {
            _small = 0;
            _big = value;
        }
    }
}
