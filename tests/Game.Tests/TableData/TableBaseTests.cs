/*
 * Checks the cell readers and JSON parsing that the table classes build on, through ProbeTable,
 * which takes a table name and raw text. The readers share one rule for numbers: an empty cell
 * gives -1, while an unreadable one gives 0. Log entries name the table, the column and the
 * zero-based row, so the tests compare both the value and the message. The remaining tests cover
 * splitting of value pairs, damaged JSON and the state after the rows are cleared.
 */
using Zigzag.Engine;
using System.Numerics;

namespace Zigzag.Game.Tests.TableData;

public class TableBaseTests : TableTestBase
{
    /// <summary>
    /// Outer spaces are accepted and so is a plain JSON number. Fractions, thousands separators and
    /// values beyond 32 bits, such as 99999999999, are bad cells and give 0 with a log entry.
    /// </summary>
    [Theory]
    [InlineData("\"\"", -1, false)]
    [InlineData("null", -1, false)]
    [InlineData("\"42\"", 42, false)]
    [InlineData("\" 42 \"", 42, false)]
    [InlineData("\"-7\"", -7, false)]
    [InlineData("\"1.5\"", 0, true)]
    [InlineData("\"abc\"", 0, true)]
    [InlineData("\"1,000\"", 0, true)]
    [InlineData("\"99999999999\"", 0, true)]
    [InlineData("42", 42, false)]
    [InlineData("true", 0, true)]
    public void Int_reader_reads_empty_as_minus_one_and_bad_as_zero_with_log(string cellJson, int expected, bool logged)
    {
        // Four filler rows put the tested cell at index 4, so the expected message proves that the
        // real row number is logged.
        var table = new ProbeTable("Stage", "[{\"a\":\"1\"},{\"a\":\"1\"},{\"a\":\"1\"},{\"a\":\"1\"},{\"idx\":" + cellJson + "}]");

        Assert.Equal(expected, table.GetData_Int(4, "idx", true));
        Assert.Equal(logged, LogSink.Contains("Table : Stage , key : idx , Order : 4"));
    }

    [Fact]
    public void Bad_cell_read_without_error_log_is_silent()
    {
        var table = new ProbeTable("Stage", "[{\"idx\":\"abc\"}]");

        // The last argument turns off the log entry alone; the result for a bad cell is still 0.
        Assert.Equal(0, table.GetData_Int(0, "idx", false));
        Assert.Equal(0, ErrorCount);
    }

    /// <summary>
    /// A comma is refused, so 1,5 becomes neither 1.5 nor 15. NaN is refused as well, and so is
    /// 1e50, which is beyond the range of a float.
    /// </summary>
    [Theory]
    [InlineData("\"1e3\"", 1000f)]
    [InlineData("\" 2.5 \"", 2.5f)]
    [InlineData("\"-0.25\"", -0.25f)]
    [InlineData("\"\"", -1f)]
    [InlineData("\"1,5\"", 0f)]
    [InlineData("\"NaN\"", 0f)]
    [InlineData("\"1e50\"", 0f)]
    [InlineData("3.75", 3.75f)]
    public void Float_reader_reads_invariant_numbers_only(string cellJson, float expected)
    {
        var table = new ProbeTable("Define", "[{\"value\":" + cellJson + "}]");

        Assert.Equal(expected, table.GetData_Float(0, "value", true));
    }

    /// <summary>
    /// Text with a decimal point is refused even when the fraction is zero, so 12.0 gives 0. The
    /// unquoted 30-digit number must keep its digits, which a conversion through double would lose.
    /// </summary>
    [Theory]
    [InlineData("\"123456789012345678901234567890\"", "123456789012345678901234567890")]
    [InlineData("\" -5 \"", "-5")]
    [InlineData("\"\"", "-1")]
    [InlineData("\"12.0\"", "0")]
    [InlineData("123456789012345678901234567890", "123456789012345678901234567890")]
    public void BigInt_reader_keeps_any_length(string cellJson, string expected)
    {
        var table = new ProbeTable("Quest", "[{\"value\":" + cellJson + "}]");

        Assert.Equal(BigInteger.Parse(expected), table.GetData_BigInt(0, "value", true));
    }

    /// <summary>
    /// An absent column, an empty cell and null all give empty text and a log entry. Numbers and
    /// booleans are taken as their JSON text without one.
    /// </summary>
    [Theory]
    [InlineData("{\"bg_start\":\"sky\"}", "sky", false)]
    [InlineData("{\"other\":\"x\"}", "", true)]
    [InlineData("{\"bg_start\":\"\"}", "", true)]
    [InlineData("{\"bg_start\":12}", "12", false)]
    [InlineData("{\"bg_start\":false}", "false", false)]
    [InlineData("{\"bg_start\":null}", "", true)]
    public void String_reader_takes_json_numbers_and_booleans_as_text(string row, string expected, bool logged)
    {
        var table = new ProbeTable("Stage", "[" + row + "]");

        Assert.Equal(expected, table.GetData_String(0, "bg_start", true));
        Assert.Equal(logged, LogSink.Contains("Table : Stage , key : bg_start , Order : 0"));
    }

    [Fact]
    public void Long_reader_reads_64_bits()
    {
        var table = new ProbeTable("T", "[{\"v\":\"9000000000\"}]");

        // 9000000000 does not fit in 32 bits, so this fails if the value passes through an int.
        // The absent column on the next line gives -1, like an empty cell.
        Assert.Equal(9_000_000_000L, table.GetData_Long(0, "v", true));
        Assert.Equal(-1L, table.GetData_Long(0, "none", true));
    }

    /// <summary>
    /// Semicolons separate the pairs and colons the two halves. Doubled brackets are stripped too,
    /// so ((5:1)) gives the same as (5:1).
    /// </summary>
    [Theory]
    [InlineData("(10:3);(20:6)", new[] { "10", "3", "20", "6" })]
    [InlineData("((5:1))", new[] { "5", "1" })]
    public void SplitTrim_Value_strips_brackets_and_splits_pairs(string cell, string[] flat)
    {
        var parts = Zigzag.Game.TableData.TableBase.SplitTrim_Value(cell);

        Assert.Equal(flat, parts.SelectMany(p => p).ToArray());
        Assert.All(parts, p => Assert.Equal(2, p.Length));
    }

    [Fact]
    public void SplitTrim_Value_counts_empty_parts()
    {
        var parts = Zigzag.Game.TableData.TableBase.SplitTrim_Value("(1:2);;(3:4)");

        Assert.Equal(3, parts.Count);
        // The gap between two semicolons stays as an array with one empty string. Callers must
        // check the length before they read a second half.
        Assert.Equal(new[] { "" }, parts[1]);
    }

    /// <summary>
    /// Each entry holds the text, the number of rows that survive and whether the parse counts as
    /// clean. An empty array is clean with zero rows, while an empty text is not.
    /// </summary>
    public static TheoryData<string, int, bool> DamagedTexts => new()
    {
        // not an array at all
        { "{\"idx\":\"1\"}", 0, false },
        { "", 0, false },
        { "hello", 0, false },
        // rows before a syntax error stay
        { "[{\"idx\":\"1\"},{\"idx\":\"2\"},{\"idx\":", 2, false },
        // a row that is not an object is dropped, the others stay
        { "[{\"idx\":\"1\"},7,[1,2],{\"idx\":\"2\"}]", 2, false },
        // a nested value is an empty cell; the row stays
        { "[{\"idx\":\"1\",\"x\":{\"a\":1}}]", 1, false },
        // junk after the array
        { "[{\"idx\":\"1\"}] x", 1, false },
        { "[{\"idx\":\"1\"},{\"idx\":\"2\"}]", 2, true },
        { "[]", 0, true },
    };

    [Theory]
    [MemberData(nameof(DamagedTexts))]
    public void Damaged_text_keeps_the_good_rows_and_is_logged(string text, int rows, bool clean)
    {
        var table = new ProbeTable("Stage", text);

        Assert.Equal(rows, table.GetDataCount());
        Assert.Equal(clean, table.Clean);
        // Damage and logging go together: a clean table must leave no message under its name.
        Assert.Equal(!clean, LogSink.Messages.Any(m => m.StartsWith("Table : Stage", StringComparison.Ordinal)));
    }

    [Fact]
    public void Repeated_column_in_a_row_keeps_the_first()
    {
        var table = new ProbeTable("Stage", "[{\"idx\":\"1\",\"idx\":\"2\"}]");

        // The later value 2 is dropped and logged, so a repeated column cannot overwrite the
        // first.
        Assert.Equal(1, table.GetData_Int(0, "idx", true));
        Assert.True(LogSink.Contains("Table : Stage , key : idx , Order : 0"));
    }

    [Fact]
    public void ClearJsonData_drops_the_rows()
    {
        var table = new ProbeTable("Stage", "[{\"idx\":\"1\"}]");

        table.ClearJsonData();

        Assert.Null(table.jsonData);
        Assert.Equal(0, table.GetDataCount());
        // Once the rows are gone, row 0 is out of range, and the read gives the empty-cell value
        // -1 without throwing.
        Assert.Equal(-1, table.GetData_Int(0, "idx", false));
    }
}
