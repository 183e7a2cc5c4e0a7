using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game.TableData;

/// <summary>
/// Base of every data table: parses one table text (a JSON array of flat objects whose
/// members are the cells) into row maps and reads typed cells from them.
/// </summary>
public abstract class TableBase
{
    public const string CellErrorFormat = "Table : {0} , key : {1} , Order : {2}";

    private const NumberStyles IntegerStyle =
        NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    private const NumberStyles RealStyle = IntegerStyle | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent;

    public string tableName = "";
    public List<Dictionary<string, string?>>? jsonData;

    /// <summary>Parses a shipped resource; false when the text was not a clean array of objects.</summary>
    public bool SetJsonParse(TextAsset resource) => SetJsonParse(resource.name, resource.text);

    /// <summary>
    /// Parses a text that did not come from a resource (a remote value). Rows that can be read
    /// are kept even when the text is damaged further on; the answer says whether it was clean.
    /// </summary>
    public bool SetJsonParse(string name, string text)
    {
        tableName = name ?? "";
        jsonData = ParseRows(tableName, text ?? "", out var clean);
        return clean;
    }

    public int GetDataCount() => jsonData?.Count ?? 0;

    public void ClearJsonData()
    {
        jsonData?.Clear();
        jsonData = null;
    }

    private string? GetCell(int order, string key)
    {
        if (jsonData == null || order < 0 || order >= jsonData.Count) return null;
        return jsonData[order].TryGetValue(key, out var cell) ? cell : null;
    }

    protected void LogCellError(int order, string key) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, CellErrorFormat, tableName, key, order));

    /// <summary>A data error that the cell readers do not cover, with its place.</summary>
    protected void LogDataError(int order, string key, string what) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, CellErrorFormat, tableName, key, order) + " , " + what);

    /// <summary>A keyed table met a key it already holds: the first row stays.</summary>
    protected void LogDuplicateKey(int order, string key, object value) =>
        LogDataError(order, key, "duplicate key " + Convert.ToString(value, CultureInfo.InvariantCulture) + " ignored");

    public string GetData_String(int order, string key, bool errorLog)
    {
        var cell = GetCell(order, key);
        if (!string.IsNullOrEmpty(cell)) return cell;
        if (errorLog) LogCellError(order, key);
        return "";
    }

    public int GetData_Int(int order, string key, bool errorLog)
    {
        var cell = GetCell(order, key);
        if (string.IsNullOrEmpty(cell)) return -1;
        if (int.TryParse(cell, IntegerStyle, CultureInfo.InvariantCulture, out var value)) return value;
        if (errorLog) LogCellError(order, key);
        return 0;
    }

    public long GetData_Long(int order, string key, bool errorLog)
    {
        var cell = GetCell(order, key);
        if (string.IsNullOrEmpty(cell)) return -1;
        if (long.TryParse(cell, IntegerStyle, CultureInfo.InvariantCulture, out var value)) return value;
        if (errorLog) LogCellError(order, key);
        return 0;
    }

    public float GetData_Float(int order, string key, bool errorLog)
    {
        var cell = GetCell(order, key);
        if (string.IsNullOrEmpty(cell)) return -1;
        // "NaN", "Infinity" and values past the float range are no numbers a table can use.
        if (float.TryParse(cell, RealStyle, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value)) return value;
        if (errorLog) LogCellError(order, key);
        return 0;
    }

    public double GetData_Double(int order, string key, bool errorLog)
    {
        var cell = GetCell(order, key);
        if (string.IsNullOrEmpty(cell)) return -1;
        if (double.TryParse(cell, RealStyle, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value)) return value;
        if (errorLog) LogCellError(order, key);
        return 0;
    }

    public BigInteger GetData_BigInt(int order, string key, bool errorLog)
    {
        var cell = GetCell(order, key);
        if (string.IsNullOrEmpty(cell)) return BigInteger.MinusOne;
        if (BigInteger.TryParse(cell, IntegerStyle, CultureInfo.InvariantCulture, out var value)) return value;
        if (errorLog) LogCellError(order, key);
        return BigInteger.Zero;
    }

    /// <summary>
    /// Splits a pair-list cell "(a:b);(c:d)" into its parts: every ";" makes a part, the
    /// brackets at both ends of a part are stripped and the rest is split at ":".
    /// </summary>
    public static List<string[]> SplitTrim_Value(string text)
    {
        var result = new List<string[]>();
        foreach (var part in (text ?? "").Split(';'))
            result.Add(part.Trim('(', ')').Split(':'));
        return result;
    }

    /// <summary>
    /// Reads an integer-list cell "3;7;12". A part that is empty or no integer is logged
    /// with its place and left out, so the rest of the list still serves.
    /// </summary>
    protected List<int> ReadIntList(int order, string key)
    {
        var list = new List<int>();
        var cell = GetData_String(order, key, true);
        if (cell.Length == 0) return list;
        foreach (var part in cell.Split(';'))
        {
            if (int.TryParse(part, IntegerStyle, CultureInfo.InvariantCulture, out var value)) list.Add(value);
            else LogDataError(order, key, "bad list part \"" + part + "\" left out");
        }
        return list;
    }

    /// <summary>
    /// Reads a pair-list cell into its first and second integers. A pair that is empty, lacks
    /// a side or holds no integers is logged with its place and left out.
    /// </summary>
    protected void ReadPairList(int order, string key, List<int> first, List<int> second, string? noneForm = null)
    {
        var cell = GetData_String(order, key, true);
        if (cell.Length == 0 || (noneForm != null && cell == noneForm)) return;
        ParsePairs(cell, first, second, what => LogDataError(order, key, what));
    }

    internal static void ParsePairs(string cell, List<int> first, List<int> second, Action<string>? onBad) =>
        ParsePairsInto(SplitTrim_Value(cell), first, second, onBad);

    /// <summary>Appends the two integers of every split pair; a pair that does not read is reported and left out.</summary>
    internal static void ParsePairsInto(List<string[]> pairs, List<int> first, List<int> second, Action<string>? onBad)
    {
        foreach (var pair in pairs)
        {
            if (pair.Length >= 2
                && int.TryParse(pair[0], IntegerStyle, CultureInfo.InvariantCulture, out var a)
                && int.TryParse(pair[1], IntegerStyle, CultureInfo.InvariantCulture, out var b))
            {
                first.Add(a);
                second.Add(b);
            }
            else
            {
                onBad?.Invoke("bad pair \"" + string.Join(":", pair) + "\" left out");
            }
        }
    }

    internal static bool TryParseInteger(string text, out int value) =>
        int.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    internal static bool TryParseBigInteger(string text, out BigInteger value) =>
        BigInteger.TryParse(text, IntegerStyle, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Reads the rows of a table text. Non-text cell values are taken as their JSON text
    /// (numbers, booleans); null is an empty cell; nested values and non-object rows are
    /// logged and dropped. A syntax error ends the read: the rows before it are kept.
    /// </summary>
    internal static List<Dictionary<string, string?>> ParseRows(string name, string text, out bool clean)
    {
        var rows = new List<Dictionary<string, string?>>();
        clean = true;
        var bytes = Encoding.UTF8.GetBytes(text.TrimStart('\uFEFF'));
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        var element = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                Log.Error("Table : " + name + " , the text is not a JSON array");
                clean = false;
                return rows;
            }
            while (reader.Read())
            {
                if (reader.TokenType == JsonTokenType.EndArray) break;
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "Table : {0} , Order : {1} , the row is not an object", name, element));
                    clean = false;
                    if (reader.TokenType == JsonTokenType.StartArray) reader.Skip();
                    element++;
                    continue;
                }
                rows.Add(ReadRow(ref reader, name, element, ref clean));
                element++;
            }
            // Anything after the closing bracket is damage too.
            if (reader.Read())
            {
                Log.Error("Table : " + name + " , text after the end of the array ignored");
                clean = false;
            }
        }
        catch (JsonException ex)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture,
                "Table : {0} , Order : {1} , bad JSON ({2}); {3} rows kept", name, element, ex.Message, rows.Count));
            clean = false;
        }
        return rows;
    }

    private static Dictionary<string, string?> ReadRow(ref Utf8JsonReader reader, string name, int element, ref bool clean)
    {
        var row = new Dictionary<string, string?>(StringComparer.Ordinal);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var column = reader.GetString() ?? "";
            reader.Read();
            string? value;
            switch (reader.TokenType)
            {
                case JsonTokenType.String:
                    value = reader.GetString();
                    break;
                case JsonTokenType.Number:
                    value = Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan.ToArray());
                    break;
                case JsonTokenType.True:
                    value = "true";
                    break;
                case JsonTokenType.False:
                    value = "false";
                    break;
                case JsonTokenType.Null:
                    value = null;
                    break;
                default:
                    Log.Error(string.Format(CultureInfo.InvariantCulture, CellErrorFormat, name, column, element) + " , nested value read as an empty cell");
                    clean = false;
                    reader.Skip();
                    value = null;
                    break;
            }
            if (!row.TryAdd(column, value))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture, CellErrorFormat, name, column, element) + " , repeated column ignored");
                clean = false;
            }
        }
        return row;
    }
}
