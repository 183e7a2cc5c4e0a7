using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>A stored key whose content cannot be used; the loader falls back to the key's defaults.</summary>
public sealed class StoredKeyException : Exception
{
    public StoredKeyException(string message) : base(message) { }
}

/// <summary>
/// Writes the compact JSON of one stored key. Every value of a text-shape key goes through
/// <see cref="Text"/>; value-shape keys use the native writers. Nested collections are written
/// with <see cref="Nested"/> and stored as their own text.
/// </summary>
internal readonly struct KeyWriter
{
    // Quotes inside nested texts must come out as \" and digits, signs and '+' untouched.
    internal static readonly JsonWriterOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
        SkipValidation = false,
    };

    // One buffer and writer per thread for the key and one for a nested collection, reset for each
    // use: a key is saved on every payout. A writer asked for while its own is in use gets a new one.
    [ThreadStatic] private static ArrayBufferWriter<byte>? _outerBuffer;
    [ThreadStatic] private static Utf8JsonWriter? _outerWriter;
    [ThreadStatic] private static bool _outerBusy;
    [ThreadStatic] private static ArrayBufferWriter<byte>? _nestedBuffer;
    [ThreadStatic] private static Utf8JsonWriter? _nestedWriter;
    [ThreadStatic] private static bool _nestedBusy;

    private readonly ArrayBufferWriter<byte> _buffer;
    private readonly Utf8JsonWriter _writer;
    private readonly bool _shared;

    public KeyWriter()
    {
        if (_outerBusy)
        {
            _buffer = new ArrayBufferWriter<byte>(1024);
            _writer = new Utf8JsonWriter(_buffer, Options);
        }
        else
        {
            _outerBusy = _shared = true;
            _buffer = _outerBuffer ??= new ArrayBufferWriter<byte>(1024);
            _buffer.Clear();
            _writer = _outerWriter ??= new Utf8JsonWriter(_buffer, Options);
            _writer.Reset(_buffer);
        }
        _writer.WriteStartObject();
    }

    public KeyWriter Text(string name, string value) { _writer.WriteString(name, value); return this; }
    public KeyWriter Text(string name, long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        _writer.WriteString(name, digits[..n]);
        return this;
    }
    public KeyWriter Text(string name, bool value) => Text(name, BoolText(value));
    public KeyWriter Text(string name, GoldAmount value) =>
        value.TryGetLong(out var small) ? Text(name, small) : Text(name, value.Value);

    public KeyWriter Text(string name, BigInteger value)
    {
        // Amounts within 64 bits, the common case, skip the big-number formatting; same digits.
        if (value >= long.MinValue && value <= long.MaxValue) return Text(name, (long)value);
        return Text(name, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The nested map as its own text, as <see cref="IntMap(Dictionary{int, int})"/> makes it, without the string.</summary>
    public KeyWriter IntMap(string name, Dictionary<int, int> map)
    {
        var w = BeginNested(out var own);
        WriteIntMap(w, map);
        return EndNested(name, w, own);
    }

    /// <summary>The nested map as its own text, as <see cref="BoolMap(Dictionary{int, bool})"/> makes it, without the string.</summary>
    public KeyWriter BoolMap(string name, Dictionary<int, bool> map)
    {
        var w = BeginNested(out var own);
        WriteBoolMap(w, map);
        return EndNested(name, w, own);
    }

    /// <summary>The nested map as its own text, as <see cref="ObjectMap{T}(Dictionary{int, T}, Action{Utf8JsonWriter, T})"/> makes it, without the string.</summary>
    public KeyWriter ObjectMap<T>(string name, Dictionary<int, T> map, Action<Utf8JsonWriter, T> writeFields)
    {
        var w = BeginNested(out var own);
        WriteObjectMap(w, map, writeFields);
        return EndNested(name, w, own);
    }

    /// <summary>The nested list as its own text, as <see cref="ObjectList{T}(IEnumerable{T}, Action{Utf8JsonWriter, T})"/> makes it, without the string.</summary>
    public KeyWriter ObjectList<T>(string name, List<T> list, Action<Utf8JsonWriter, T> writeFields)
    {
        var w = BeginNested(out var own);
        w.WriteStartArray();
        foreach (var value in list)
        {
            w.WriteStartObject();
            writeFields(w, value);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        return EndNested(name, w, own);
    }

    private static Utf8JsonWriter BeginNested(out ArrayBufferWriter<byte>? own)
    {
        if (_nestedBusy)
        {
            own = new ArrayBufferWriter<byte>(512);
            return new Utf8JsonWriter(own, Options);
        }
        own = null;
        _nestedBusy = true;
        var buffer = _nestedBuffer ??= new ArrayBufferWriter<byte>(512);
        buffer.Clear();
        var writer = _nestedWriter ??= new Utf8JsonWriter(buffer, Options);
        writer.Reset(buffer);
        return writer;
    }

    private static ReadOnlySpan<byte> NestedBytes(Utf8JsonWriter writer, ArrayBufferWriter<byte>? own)
    {
        writer.Flush();
        return (own ?? _nestedBuffer!).WrittenSpan;
    }

    private static void ReleaseNested(Utf8JsonWriter writer, ArrayBufferWriter<byte>? own)
    {
        if (own is null) _nestedBusy = false;
        else writer.Dispose();
    }

    private KeyWriter EndNested(string name, Utf8JsonWriter writer, ArrayBufferWriter<byte>? own)
    {
        try { _writer.WriteString(name, NestedBytes(writer, own)); }
        finally { ReleaseNested(writer, own); }
        return this;
    }

    public KeyWriter Number(string name, long value) { _writer.WriteNumber(name, value); return this; }
    public KeyWriter Bool(string name, bool value) { _writer.WriteBoolean(name, value); return this; }

    /// <summary>Closes the key and stores it under <paramref name="saveKey"/> from its UTF-8 bytes, without a string.</summary>
    public void Store(string saveKey)
    {
        try { GameManager.SaveStoredValue(saveKey, Close()); }
        finally { Release(); }
    }

    /// <summary>Closes the key and gives its text.</summary>
    public string Finish()
    {
        try { return Encoding.UTF8.GetString(Close()); }
        finally { Release(); }
    }

    private ReadOnlySpan<byte> Close()
    {
        _writer.WriteEndObject();
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void Release()
    {
        if (_shared) _outerBusy = false;
        else _writer.Dispose();
    }

    public static string BoolText(bool value) => value ? "True" : "False";

    /// <summary>The compact JSON text of a nested collection.</summary>
    public static string Nested(Action<Utf8JsonWriter> write)
    {
        var w = BeginNested(out var own);
        try
        {
            write(w);
            return Encoding.UTF8.GetString(NestedBytes(w, own));
        }
        finally { ReleaseNested(w, own); }
    }

    public static string IntMap(Dictionary<int, int> map) => Nested(w => WriteIntMap(w, map));
    public static string BoolMap(Dictionary<int, bool> map) => Nested(w => WriteBoolMap(w, map));
    public static string ObjectMap<T>(Dictionary<int, T> map, Action<Utf8JsonWriter, T> writeFields) => Nested(w => WriteObjectMap(w, map, writeFields));

    private static void WriteIntMap(Utf8JsonWriter w, Dictionary<int, int> map)
    {
        Span<char> key = stackalloc char[11];
        w.WriteStartObject();
        foreach (var (k, value) in map) w.WriteNumber(KeyText(k, key), value);
        w.WriteEndObject();
    }

    private static void WriteBoolMap(Utf8JsonWriter w, Dictionary<int, bool> map)
    {
        Span<char> key = stackalloc char[11];
        w.WriteStartObject();
        foreach (var (k, value) in map) w.WriteBoolean(KeyText(k, key), value);
        w.WriteEndObject();
    }

    private static void WriteObjectMap<T>(Utf8JsonWriter w, Dictionary<int, T> map, Action<Utf8JsonWriter, T> writeFields)
    {
        Span<char> key = stackalloc char[11];
        w.WriteStartObject();
        foreach (var (k, value) in map)
        {
            w.WriteStartObject(KeyText(k, key));
            writeFields(w, value);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    private static ReadOnlySpan<char> KeyText(int key, Span<char> into)
    {
        key.TryFormat(into, out var n, default, CultureInfo.InvariantCulture);
        return into[..n];
    }

    public static string ObjectList<T>(IEnumerable<T> list, Action<Utf8JsonWriter, T> writeFields) => Nested(w =>
    {
        w.WriteStartArray();
        foreach (var value in list)
        {
            w.WriteStartObject();
            writeFields(w, value);
            w.WriteEndObject();
        }
        w.WriteEndArray();
    });

    public static string LongArray(IEnumerable<long> values) => Nested(w =>
    {
        w.WriteStartArray();
        foreach (var value in values) w.WriteNumberValue(value);
        w.WriteEndArray();
    });

    /// <summary>A big number as a JSON number of any length.</summary>
    public static void WriteBigNumber(Utf8JsonWriter writer, string name, GoldAmount value)
    {
        if (!value.TryGetLong(out var small))
        {
            WriteBigNumber(writer, name, value.Value);
            return;
        }
        writer.WritePropertyName(name);
        Span<char> digits = stackalloc char[20];
        small.TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
        writer.WriteRawValue(digits[..n], skipInputValidation: true);
    }

    public static void WriteBigNumber(Utf8JsonWriter writer, string name, BigInteger value)
    {
        writer.WritePropertyName(name);
        if (value >= long.MinValue && value <= long.MaxValue)
        {
            Span<char> digits = stackalloc char[20];
            ((long)value).TryFormat(digits, out var n, default, CultureInfo.InvariantCulture);
            writer.WriteRawValue(digits[..n], skipInputValidation: true);
        }
        else writer.WriteRawValue(value.ToString(CultureInfo.InvariantCulture), skipInputValidation: true);
    }
}

/// <summary>
/// Reads one stored key: the outer object as a map from member name to text (a number or boolean
/// counts as its text, "True"/"False" for booleans), so both shapes read through the same code.
/// Required members and strict values throw <see cref="StoredKeyException"/>.
/// </summary>
internal sealed class KeyReader
{
    // Far beyond any amount the game reaches; longer digit runs are damage, not progress.
    public const int MaxBigNumberDigits = 4000;
    public static readonly long MaxSeconds = DateTime.MaxValue.Ticks / TimeSpan.TicksPerSecond;

    private readonly Dictionary<string, string> _members = new(StringComparer.Ordinal);

    public KeyReader(string text)
    {
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new StoredKeyException("not a JSON object");
        foreach (var member in document.RootElement.EnumerateObject())
        {
            var value = member.Value;
            switch (value.ValueKind)
            {
                case JsonValueKind.String: _members[member.Name] = value.GetString()!; break;
                case JsonValueKind.True: _members[member.Name] = "True"; break;
                case JsonValueKind.False: _members[member.Name] = "False"; break;
                case JsonValueKind.Null: _members.Remove(member.Name); break;
                default: _members[member.Name] = value.GetRawText(); break;
            }
        }
    }

    public bool Has(string name) => _members.ContainsKey(name);

    public string Required(string name) =>
        _members.TryGetValue(name, out var text) ? text : throw new StoredKeyException($"member \"{name}\" is missing");

    /// <summary>The member's text, or empty text when absent (members reset when absent).</summary>
    public string OrEmpty(string name) => _members.TryGetValue(name, out var text) ? text : "";

    public int StrictInt(string name) => ParseInt(Required(name), name);
    public long StrictLong(string name) => ParseLong(Required(name), name);
    public bool StrictBool(string name) => ParseBool(Required(name), name);
    public BigInteger StrictBig(string name) => ParseBig(Required(name), name);

    public static int LenientInt(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static long LenientLong(string text) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : 0;

    public static bool LenientBool(string text) => bool.TryParse(text, out var v) && v;

    public static BigInteger LenientBig(string text) =>
        text.Length <= MaxBigNumberDigits && BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : BigInteger.Zero;

    public static int ParseInt(string text, string what) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new StoredKeyException($"\"{what}\" is not a whole number");

    public static long ParseLong(string text, string what) =>
        long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new StoredKeyException($"\"{what}\" is not a whole number");

    public static bool ParseBool(string text, string what) =>
        bool.TryParse(text, out var v) ? v : throw new StoredKeyException($"\"{what}\" is not True or False");

    public static BigInteger ParseBig(string text, string what)
    {
        if (text.Length > MaxBigNumberDigits) throw new StoredKeyException($"\"{what}\" is absurdly long");
        return BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v : throw new StoredKeyException($"\"{what}\" is not a whole number");
    }

    // ---- value checks: a stored value outside what the game can write is damage ----------------

    public static T NotNegative<T>(T value, string what) where T : INumber<T> =>
        value < T.Zero ? throw new StoredKeyException($"\"{what}\" is negative") : value;

    public static long Seconds(long value, string what) =>
        value < 0 || value > MaxSeconds ? throw new StoredKeyException($"\"{what}\" is not a time") : value;

    public static long Ticks(long value, string what) =>
        value < 0 || value > DateTime.MaxValue.Ticks ? throw new StoredKeyException($"\"{what}\" is not a time") : value;

    // ---- nested collections ---------------------------------------------------------------------

    public static JsonDocument Document(string text, JsonValueKind kind, string what)
    {
        var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != kind)
        {
            document.Dispose();
            throw new StoredKeyException($"\"{what}\" is not a JSON {(kind == JsonValueKind.Object ? "object" : "array")}");
        }
        return document;
    }

    public static int MapKey(string name, string what) => ParseInt(name, what);

    public static int Int(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt32(out var v) => v,
        JsonValueKind.String => ParseInt(e.GetString()!, what),
        _ => throw new StoredKeyException($"\"{what}\" is not a whole number"),
    };

    public static long Long(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.Number when e.TryGetInt64(out var v) => v,
        JsonValueKind.String => ParseLong(e.GetString()!, what),
        _ => throw new StoredKeyException($"\"{what}\" is not a whole number"),
    };

    public static bool Bool(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.String => ParseBool(e.GetString()!, what),
        _ => throw new StoredKeyException($"\"{what}\" is not True or False"),
    };

    public static BigInteger Big(JsonElement e, string what) => e.ValueKind switch
    {
        JsonValueKind.Number => ParseBig(e.GetRawText(), what),
        JsonValueKind.String => ParseBig(e.GetString()!, what),
        _ => throw new StoredKeyException($"\"{what}\" is not a whole number"),
    };

    public static JsonElement Field(JsonElement obj, string name, string what)
    {
        if (obj.ValueKind != JsonValueKind.Object) throw new StoredKeyException($"\"{what}\" holds a value that is not an object");
        return obj.TryGetProperty(name, out var v) ? v : throw new StoredKeyException($"\"{what}\" lacks \"{name}\"");
    }

    public static Dictionary<int, int> IntMap(string text, string what)
    {
        using var document = Document(text, JsonValueKind.Object, what);
        var map = new Dictionary<int, int>();
        foreach (var member in document.RootElement.EnumerateObject())
            map[MapKey(member.Name, what)] = Int(member.Value, what);
        return map;
    }

    public static Dictionary<int, bool> BoolMap(string text, string what)
    {
        using var document = Document(text, JsonValueKind.Object, what);
        var map = new Dictionary<int, bool>();
        foreach (var member in document.RootElement.EnumerateObject())
            map[MapKey(member.Name, what)] = Bool(member.Value, what);
        return map;
    }

    public static Dictionary<int, T> ObjectMap<T>(string text, string what, Func<JsonElement, T> read)
    {
        using var document = Document(text, JsonValueKind.Object, what);
        var map = new Dictionary<int, T>();
        foreach (var member in document.RootElement.EnumerateObject())
            map[MapKey(member.Name, what)] = read(member.Value);
        return map;
    }

    public static List<T> ObjectList<T>(string text, string what, Func<JsonElement, T> read)
    {
        using var document = Document(text, JsonValueKind.Array, what);
        var list = new List<T>();
        foreach (var item in document.RootElement.EnumerateArray()) list.Add(read(item));
        return list;
    }

    public static long[] LongArray(string text, string what, int length)
    {
        using var document = Document(text, JsonValueKind.Array, what);
        var values = document.RootElement.EnumerateArray().Select(e => Long(e, what)).ToArray();
        return values.Length == length ? values : throw new StoredKeyException($"\"{what}\" does not hold {length} numbers");
    }

    /// <summary>
    /// Runs one key's loader. Each member stands on its own: one that does not parse takes its own
    /// default and the rest of the key is kept; only text that is no JSON object at all makes the
    /// whole key fall back to its defaults. Either way the original text is kept beside the store
    /// first, since the next save writes over it, and one log line names the key.
    /// </summary>
    public static void Load(string key, Action<KeyReader> parseAndApply, Action applyDefaults)
    {
        var text = GameManager.LoadStoredValue(key);
        if (string.IsNullOrEmpty(text)) return;
        KeyReader reader;
        try
        {
            reader = new KeyReader(text);
            // Collections whose entries must agree with each other still fall back as one.
            parseAndApply(reader);
        }
        catch (Exception e) when (IsDamage(e))
        {
            Log.Warning($"Player state: stored key '{key}' is unreadable ({e.Message}); its defaults are used.");
            Prefs.KeepDamagedCopy(key, text);
            applyDefaults();
            return;
        }
        if (reader.Damaged.Count == 0) return;
        Log.Warning($"Player state: stored key '{key}' has members that do not parse ({string.Join("; ", reader.Damaged)}); they take their defaults and the rest is kept.");
        Prefs.KeepDamagedCopy(key, text);
    }

    private static bool IsDamage(Exception e) =>
        e is JsonException or StoredKeyException or FormatException or OverflowException or InvalidOperationException or ArgumentException;

    // ---- members, each parsed on its own ----------------------------------------------------------

    /// <summary>Members that did not parse, each with why; they took their defaults.</summary>
    public List<string> Damaged { get; } = new();

    /// <summary>
    /// A member read on its own: absent gives <paramref name="absent"/>; text that does not parse or
    /// fails its check gives <paramref name="fallback"/> and is noted as damage.
    /// </summary>
    public T Member<T>(string name, Func<string, T> parse, T absent, T fallback)
    {
        if (!_members.TryGetValue(name, out var text)) return absent;
        try
        {
            return parse(text);
        }
        catch (Exception e) when (IsDamage(e))
        {
            Damaged.Add(e is StoredKeyException ? e.Message : $"\"{name}\": {e.Message}");
            return fallback;
        }
    }

    /// <summary>A member the key must hold: absent is damage too, and both give the fallback.</summary>
    public T RequiredMember<T>(string name, Func<string, T> parse, T fallback)
    {
        if (Has(name)) return Member(name, parse, fallback, fallback);
        Damaged.Add($"member \"{name}\" is missing");
        return fallback;
    }

    public static Func<string, int> WholeNumber(string what) => t => ParseInt(t, what);
    public static Func<string, int> Count(string what) => t => NotNegative(ParseInt(t, what), what);
    public static Func<string, long> Time(string what) => t => Seconds(ParseLong(t, what), what);
    public static Func<string, bool> Flag(string what) => t => ParseBool(t, what);
    public static Func<string, BigInteger> Amount(string what) => t => NotNegative(ParseBig(t, what), what);
}
