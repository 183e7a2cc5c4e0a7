using System.Numerics;

namespace Zigzag.Game.Tests.Rails;

/// <summary>A dish's gold summed in 64 bits while it fits is the same total as the big-number sum.</summary>
public sealed class DishGoldTests
{
    public static TheoryData<string, string[]> Sums => new()
    {
        { "0", [] },
        { "5", ["2", "3"] },
        { "-1", ["4", "-5"] },
        // across the 64-bit limit upwards, downwards, and back within it
        { "9223372036854775807", ["9223372036854775806", "1"] },
        { "9223372036854775808", ["9223372036854775807", "1"] },
        { "-9223372036854775809", ["-9223372036854775808", "-1"] },
        { "7", ["9223372036854775807", "9223372036854775807", "-18446744073709551607"] },
        { "510620000000000000000001", ["510620000000000000000000", "1"] },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void The_sum_is_the_big_number_sum(string total, string[] parts)
    {
        var amounts = parts.Select(BigInteger.Parse).ToArray();
        var sum = amounts.Length > 0 ? new DishGold(amounts[0]) : default;
        foreach (var a in amounts.Skip(1)) sum.Add(a);
        Assert.Equal(BigInteger.Parse(total), sum.Value);
    }
}
