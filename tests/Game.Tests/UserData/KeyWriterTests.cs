/*
 * Checks the JSON text KeyWriter makes, against literal strings and against the same data written
 * by another route. A key is built by chained calls ending in Finish or Store, and maps and lists
 * inside it become strings of escaped JSON. The tests cover number limits, in-place against
 * separate nesting, reading back from a settings store, and writers whose lifetimes overlap.
 */
using System.Numerics;
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.UserDataTests;

/// <summary>The key writer's reused buffers and 64-bit shortcuts write the same text as the plain forms.</summary>
public class KeyWriterTests
{
    /// <summary>
    /// The values sit on both limits of a 64-bit integer and one step beyond each, where a shortcut
    /// through long has to give way to the full number.
    /// </summary>
    public static TheoryData<string> Amounts() => new()
    {
        "0", "7", "-1", "9223372036854775807", "-9223372036854775808",
        "9223372036854775808", "-9223372036854775809", "510620000000000000000000",
    };

    [Theory]
    [MemberData(nameof(Amounts))]
    public void Big_amounts_and_longs_come_out_as_their_invariant_digits(string digits)
    {
        var value = BigInteger.Parse(digits);
        Assert.Equal($"{{\"gold\":\"{digits}\"}}", new KeyWriter().Text("gold", value).Finish());
        var number = KeyWriter.Nested(w =>
        {
            w.WriteStartObject();
            // Written as a bare JSON number here, whereas Text above puts the same digits in
            // quotes.
            KeyWriter.WriteBigNumber(w, "v", value);
            w.WriteEndObject();
        });
        Assert.Equal($"{{\"v\":{digits}}}", number);
        // The explicit cast to long throws outside its range, so the values beyond the limits skip
        // this check.
        if (value >= long.MinValue && value <= long.MaxValue)
            Assert.Equal($"{{\"n\":\"{digits}\"}}", new KeyWriter().Text("n", (long)value).Finish());
    }

    [Fact]
    public void Nested_maps_written_in_place_match_their_own_texts()
    {
        // Negative and extreme keys and values, and below them a quote and Korean text, exercise
        // digits and escaping inside a string that is itself escaped again.
        var ints = new Dictionary<int, int> { [1] = 3, [-20] = 0, [int.MaxValue] = int.MinValue };
        var bools = new Dictionary<int, bool> { [4] = true, [5] = false };
        var objects = new Dictionary<int, (int a, string b)> { [9] = (1, "x\"y"), [10] = (2, "한글") };
        static void Fields(Utf8JsonWriter w, (int a, string b) o) { w.WriteNumber("a", o.a); w.WriteString("b", o.b); }

        var inPlace = new KeyWriter().IntMap("i", ints).BoolMap("b", bools).ObjectMap("o", objects, Fields).IntMap("e", new()).Finish();
        // Each map is first made into its own text and then added as a plain string, which must
        // equal the in-place form, the empty map included.
        var asTexts = new KeyWriter().Text("i", KeyWriter.IntMap(ints)).Text("b", KeyWriter.BoolMap(bools))
            .Text("o", KeyWriter.ObjectMap(objects, Fields)).Text("e", KeyWriter.IntMap(new())).Finish();
        Assert.Equal(asTexts, inPlace);

        var rows = new List<(int a, string b)> { (1, "p"), (-3, "q\\") };
        Assert.Equal(new KeyWriter().Text("l", KeyWriter.ObjectList(rows, Fields)).Finish(), new KeyWriter().ObjectList("l", rows, Fields).Finish());
        Assert.Equal("{\"l\":\"[]\"}", new KeyWriter().ObjectList("l", new List<(int a, string b)>(), Fields).Finish());
        Assert.Equal("{\"1\":3,\"-20\":0,\"2147483647\":-2147483648}", KeyWriter.IntMap(ints));
        Assert.Equal("{\"9\":{\"a\":1,\"b\":\"x\\\"y\"},\"10\":{\"a\":2,\"b\":\"한글\"}}", KeyWriter.ObjectMap(objects, Fields));
    }

    [Fact]
    public void A_stored_key_reads_back_as_the_text_the_writer_makes()
    {
        // Prefs.Current is shared by the whole process, so the old store is put back in the
        // finally block, before the using declaration disposes of the in-memory one.
        var before = Prefs.Current;
        using var store = StoredSettings.InMemory();
        Prefs.Current = store;
        try
        {
            // Builds a new writer on each call, so the stored text and the expected text come from
            // separate writers with the same content.
            static KeyWriter Key(string name) => new KeyWriter().Text("name", name).IntMap("m", new() { [1] = 2 }).Text("gold", BigInteger.Parse("510620000000000000000000"));
            // The same key is overwritten on each pass, going from a short name to a longer one
            // with escapes and an emoji and then to an empty one, so leftovers of an earlier text
            // would show.
            foreach (var name in new[] { "plain", "한글 かな \"quoted\" 😀", "" })
            {
                Key(name).Store("Save_Test");
                Assert.Equal(Key(name).Finish(), store.GetString("Save_Test"));
                store.CommitFrame();
            }
        }
        finally { Prefs.Current = before; }
    }

    [Fact]
    public void A_key_written_while_another_is_open_keeps_both_intact()
    {
        // The outer writer stays open while two others start and finish, and only then gets its
        // second field. If they shared a buffer in use, text of one would turn up in another.
        var outer = new KeyWriter().Text("a", "1");
        var inner = new KeyWriter().Text("b", "2").IntMap("m", new() { [1] = 1 }).Finish();
        var nested = KeyWriter.Nested(w =>
        {
            w.WriteStartObject();
            w.WriteString("n", KeyWriter.IntMap(new() { [2] = 2 }));
            w.WriteEndObject();
        });
        Assert.Equal("{\"a\":\"1\",\"c\":\"3\"}", outer.Text("c", "3").Finish());
        Assert.Equal("{\"b\":\"2\",\"m\":\"{\\\"1\\\":1}\"}", inner);
        Assert.Equal("{\"n\":\"{\\\"2\\\":2}\"}", nested);
    }
}
