/*
 * Checks that the 64-bit-first amount type agrees with plain BigInteger arithmetic wherever the
 * game uses it. The tests run the same numbers down both routes and compare the results: the sum,
 * its sign and ordering, the stored key text, the quest fill and the label. Cases sit on and
 * around the limits of long, where an amount has to leave 64 bits and may later return. The stage
 * and quest tests also write the plain value directly and expect the amount view to follow it.
 */
using System.Numerics;

namespace Zigzag.Game.Tests.Rails;

/// <summary>A dish's gold summed in 64 bits while it fits is the same total as the big-number sum.</summary>
public sealed class GoldAmountTests
{
    /// <summary>
    /// Each row gives the expected total, then the parts in the order they are added. In the row
    /// for 7, two long.MaxValue parts reach 18446744073709551614 before the last part brings the
    /// sum back.
    /// </summary>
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
        // With no parts the sum stays at its default value, which must read as zero just like one
        // built from a number.
        var sum = amounts.Length > 0 ? new GoldAmount(amounts[0]) : default;
        foreach (var a in amounts.Skip(1)) sum.Add(a);
        Assert.Equal(BigInteger.Parse(total), sum.Value);
    }
}

/// <summary>The counter's pool kept as a 64-bit amount reads, compares and stores as the big number would.</summary>
public sealed class GoldAmountViewTests
{
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("2147483648")]
    [InlineData("9223372036854775807")]
    [InlineData("9223372036854775808")]
    [InlineData("-9223372036854775809")]
    [InlineData("510620000000000000000001")]
    public void Sign_comparison_and_the_stored_text_are_the_big_numbers(string text)
    {
        var value = BigInteger.Parse(text);
        var amount = new GoldAmount(value);
        Assert.Equal(value, amount.Value);
        Assert.Equal(value.Sign, amount.Sign);
        // Only the signs are compared, since CompareTo promises no particular magnitude. The
        // neighbours one below and one above carry some cases over the limit: for
        // 9223372036854775807, value + 1 no longer fits in a long.
        foreach (var other in new[] { value - 1, value, value + 1, BigInteger.Zero, BigInteger.Parse("9223372036854775808") })
            Assert.Equal(Math.Sign(value.CompareTo(other)), Math.Sign(amount.CompareTo(other)));
        Assert.Equal(new KeyWriter().Text("gold_end", value).Finish(), new KeyWriter().Text("gold_end", amount).Finish());
        // TryGetLong must succeed exactly when the value lies in the range of long, both ends
        // included.
        Assert.Equal(amount.TryGetLong(out var small), value >= long.MinValue && value <= long.MaxValue);
        if (amount.TryGetLong(out small)) Assert.Equal(value, small);
    }

    [Fact]
    public void An_amount_that_went_past_64_bits_comes_back_within_them()
    {
        var amount = new GoldAmount(long.MaxValue);
        amount.Add(new GoldAmount(BigInteger.One));
        Assert.False(amount.TryGetLong(out _));
        // This adds -9223372036854775808 to a sum of 9223372036854775808, so the result is 0 and
        // must be readable as a long again.
        amount.Add(-BigInteger.One - long.MaxValue);
        Assert.True(amount.TryGetLong(out var back));
        Assert.Equal(0L, back);
    }

    // Dishes poured in past the 64-bit limit and payouts taken out: the pool, its label and its
    // stored key are what the big-number sums give.
    [Fact]
    public void The_pool_sums_dishes_and_payouts_as_big_numbers_do()
    {
        var stage = new UserStageData(E_GAMETYPE.NORMAL);
        var expected = BigInteger.Zero;
        var heard = new List<GoldAmount>();
        void Heard(GoldAmount pool) => heard.Add(pool);
        // The event is static, so the handler is removed in the finally block; left in place, it
        // would go on hearing pools changed by other tests.
        UserStageData.EndGoldChanged += Heard;
        try
        {
            // The third step already takes the pool past long.MaxValue, the fifth brings it back
            // to 2147484652, and the last takes out more than the pool holds.
            var steps = new BigInteger[] { 5, 2147483647, 9223372036854775000, 1000, -9223372036854775000, BigInteger.Pow(10, 24), -BigInteger.Pow(10, 25) };
            foreach (var step in steps)
            {
                var dish = new GoldAmount(step);
                // Dishes go in as amounts and payouts as plain big numbers, so both ways of
                // calling AddEndGold feed the same pool.
                if (step.Sign > 0) stage.AddEndGold(dish); else stage.AddEndGold(step);
                // The pool stops at zero, so the final payout of 10^25 leaves 0 and not a negative
                // remainder.
                expected = BigInteger.Max(BigInteger.Zero, expected + step);
                Assert.Equal(expected, stage.GetEndGold());
                // Reading the last entry requires each step to have raised the event with the new
                // pool, after the clamp.
                Assert.Equal(expected, heard[^1].Value);
                Assert.Contains("\"gold_end\":\"" + expected + "\"", new KeyWriter().Text("gold_end", stage.EndGoldAmount).Finish());
            }
            // Assigning the field skips AddEndGold, yet the amount view must show the new number
            // and not an earlier sum.
            stage.gold_end = 77;
            Assert.Equal(new BigInteger(77), stage.EndGoldAmount.Value);
        }
        finally { UserStageData.EndGoldChanged -= Heard; }
    }

    [Theory]
    [InlineData("0")]
    [InlineData("2147483648")]
    [InlineData("9223372036854775808")]
    [InlineData("-5")]                     // gold never goes below nothing
    public void Gold_held_reads_and_stores_as_the_big_number(string text)
    {
        var stage = new UserStageData(E_GAMETYPE.NORMAL);
        var value = BigInteger.Parse(text);
        stage.SetGold(value);
        var expected = BigInteger.Max(BigInteger.Zero, value);
        Assert.Equal(expected, stage.GetGold());
        Assert.Equal(expected, stage.HeldGold.Value);
        Assert.Equal(new KeyWriter().Text("gold", expected).Finish(), new KeyWriter().Text("gold", stage.HeldGold).Finish());
        // A direct write is not clamped as SetGold is: for the input -5, SetGold holds 0, while
        // this line makes the held gold read -4.
        stage.gold = value + 1;
        Assert.Equal(value + 1, stage.HeldGold.Value);
    }
}

/// <summary>Quest progress counted as a 64-bit amount: the same progress, fill, label and stored text as the big-number sums.</summary>
public sealed class QuestAmountTests
{
    [Theory]
    [InlineData(new[] { "0", "5" }, "10")]
    [InlineData(new[] { "0", "9223372036854775000", "1000" }, "9223372036854775807")]      // past 64 bits
    [InlineData(new[] { "0", "92233720368547758", "1" }, "100")]                             // past the fast fill's reach
    [InlineData(new[] { "0", "-9223372036854775808", "-1", "18446744073709551617" }, "4")]  // and back within 64 bits
    [InlineData(new[] { "-1" }, "0")]                                                        // an unset entry, a broken goal
    public void Progress_counted_reads_fills_and_stores_as_the_big_number_sum(string[] adds, string goalText)
    {
        var entry = new UserQuestData.UserQuestValueData();
        // A new entry starts at -1, not 0, so adding 0 and then 5 gives 4.
        var expected = BigInteger.MinusOne;
        var goal = BigInteger.Parse(goalText);
        foreach (var add in adds.Select(BigInteger.Parse))
        {
            entry.AddValue(add);
            expected += add;
            Assert.Equal(expected, entry.value);
            Assert.Equal(expected, entry.Amount.Value);
            // Both GetFill overloads must agree after every addition, also for negative progress
            // and a goal of 0.
            Assert.Equal(QuestItem.GetFill(expected, goal), QuestItem.GetFill(entry.Amount, goal));
            Assert.Equal(Stored(w => KeyWriter.WriteBigNumber(w, "value", expected)), Stored(w => KeyWriter.WriteBigNumber(w, "value", entry.Amount)));
        }
        entry.value = 42;
        Assert.Equal(new BigInteger(42), entry.Amount.Value);
    }

    private static string Stored(Action<System.Text.Json.Utf8JsonWriter> write)
    {
        // The writer is disposed before the buffer is read, because disposing flushes its pending
        // bytes; the enclosing object is there because a named property is only valid inside one.
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var w = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    [Fact]
    public void A_label_keeps_its_text_while_the_progress_reads_the_same()
    {
        var shown = new NumberText();
        var made = 0;
        string Make(int _, BigInteger a, BigInteger b) { made++; return a + "/" + b; }
        var big = BigInteger.Parse("92233720368547758070");
        var first = shown.Get(1, new GoldAmount(big), 7, Make);
        // The number is parsed again so that the match has to come from equal values, and
        // Assert.Same shows that the very same string is returned.
        Assert.Same(first, shown.Get(1, new GoldAmount(BigInteger.Parse("92233720368547758070")), 7, Make));
        Assert.Equal("5/7", shown.Get(1, 5, 7, Make));
        Assert.Equal("5/7", shown.Get(1, new GoldAmount(5), 7, Make));
        Assert.Equal("92233720368547758070/7", shown.Get(1, big, 7, Make));
        // Three builds fit the first call, the change to 5 and the return to the big number;
        // repeating a value, in either form, must not build the text again.
        Assert.Equal(3, made);
    }
}
