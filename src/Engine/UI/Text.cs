using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Zigzag.Engine.UI;

public enum HorizontalWrapMode { Wrap, Overflow }

/// <summary>
/// Text drawn in its rectangle: font size in canvas pixels, colour, one of nine alignments,
/// word wrap inside the rectangle (kana and ideographs break anywhere, Hangul at spaces), optional best fit, colour
/// tags, and outlines from an <see cref="OutlineEffect"/> on the same object.
/// </summary>
public abstract class TextGraphic : Graphic, ITextLabel
{
    private LabelChars _text;
    private float _fontSize = 32f;

    /// <summary>What the text says; after <see cref="SetText(ReadOnlySpan{char})"/> the string is made on this first read.</summary>
    public string text { get => _text.String; set => _text.Set(value); }

    /// <summary>
    /// Says these characters, copied into a buffer the text keeps: a label redrawn from a stack buffer
    /// (a timer, a counter) makes no string, and characters equal to what it says change nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> value) => _text.Set(value);

    public float fontSize { get => _fontSize; set => _fontSize = float.IsFinite(value) && value > 0 ? value : _fontSize; }

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public HorizontalWrapMode horizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public float lineSpacing { get; set; } = 1f;
    public bool supportRichText { get; set; } = true;

    public bool resizeTextForBestFit { get; set; }
    public float resizeTextMinSize { get; set; } = 10f;
    public float resizeTextMaxSize { get; set; } = 40f;

    /// <summary>How many characters are drawn (tags excluded); negative draws all. Used by typewriter effects.</summary>
    public int maxVisibleCharacters { get; set; } = -1;

    protected TextGraphic() => raycastTarget = false;

    /// <summary>The outline effect the text carries (eight-direction or circle), if any.</summary>
    public OutlineEffect? outline => (OutlineEffect?)GetComponent<Outline>() ?? GetComponent<CircleOutline>();

    public RichTextParser.Result Parsed
    {
        get
        {
            // A text set again to what it already says (a panel refreshing its labels) keeps its parse.
            if (_parsed is null || _parsedRich != supportRichText || _parsedFor != _text.Version) Reparse();
            return _parsed;
        }
    }

    [MemberNotNull(nameof(_parsed))]
    private void Reparse()
    {
        _parsed ??= new RichTextParser.Result();
        RichTextParser.ParseInto(_text.Span, _text.StringIfMade, supportRichText, _parsed);
        _parsedFor = _text.Version;
        _parsedRich = supportRichText;
        _parseVersion++;
    }

    // Parsing, best fit and wrapping are kept until what they depend on changes, and remade into
    // the same buffers when it does, so that drawing allocates nothing.
    private RichTextParser.Result? _parsed;
    private int _parsedFor;
    private bool _parsedRich;
    private int _parseVersion;
    private (int text, float w, float h, float min, float max, float spacing, HorizontalWrapMode wrap, TextMeasure metrics) _fitKey;
    private float _fitSize = -1f;
    private (int parse, float size, float width, HorizontalWrapMode wrap, TextMeasure metrics) _layoutKey;
    private bool _layoutValid;
    private readonly List<TextLine> _layoutLines = new();
    private readonly List<Run> _runs = new();
    private List<TextLine>? _scratchLines;

    /// <summary>A stretch of one colour within a line, as a range of the plain text, with its x from the line's start.</summary>
    private readonly record struct Run(int Line, int Start, int Length, float OffsetX, Color? Color);

    /// <summary>The text without tags.</summary>
    public string plainText
    {
        get
        {
            var parsed = Parsed;
            // Nothing taken out: the plain text is the text itself, made once.
            return parsed.Whole ? text : parsed.Text;
        }
    }

    public float LineHeight(float size) => size * 1.2f * lineSpacing;

    /// <summary>
    /// A caption that keeps to one line: it shrinks (down to minSize) until it fits the rectangle's
    /// width, never growing past its set size.
    /// </summary>
    public void FitOneLine(float minSize)
    {
        horizontalOverflow = HorizontalWrapMode.Overflow;
        resizeTextMaxSize = _fontSize;
        resizeTextMinSize = MathF.Min(minSize, _fontSize);
        resizeTextForBestFit = true;
    }

    /// <summary>Wrapped text that shrinks (down to minSize) until all its lines fit the rectangle.</summary>
    public void FitLines(float minSize)
    {
        horizontalOverflow = HorizontalWrapMode.Wrap;
        resizeTextMaxSize = _fontSize;
        resizeTextMinSize = MathF.Min(minSize, _fontSize);
        resizeTextForBestFit = true;
    }

    /// <summary>The font size used for drawing: the set size, or the best fit inside the rectangle.</summary>
    public float EffectiveFontSize()
    {
        if (!resizeTextForBestFit) return _fontSize;
        var box = rect;
        var key = (_text.Version, box.width, box.height, resizeTextMinSize, resizeTextMaxSize, lineSpacing, horizontalOverflow, TextMetrics.Measure);
        if (_fitSize < 0f || _fitKey != key)
        {
            _fitSize = BestFitSize();
            _fitKey = key;
        }
        return _fitSize;
    }

    private float BestFitSize()
    {
        var r = rect;
        var plain = Parsed.Span;
        var lines = _scratchLines ??= new List<TextLine>();
        var max = MathF.Max(resizeTextMinSize, resizeTextMaxSize);
        for (var size = MathF.Floor(max); size > resizeTextMinSize; size -= 1f)
        {
            TextLayout.Wrap(plain, size, WrapWidth(r.width), lines);
            var height = lines.Count * LineHeight(size);
            if (height <= r.height + 0.01f && Widest(lines) <= r.width + 0.01f) return size;
        }
        return resizeTextMinSize;
    }

    private float? WrapWidth(float width) => horizontalOverflow == HorizontalWrapMode.Wrap ? width : null;

    private static float Widest(List<TextLine> lines)
    {
        var w = 0f;
        for (var i = 0; i < lines.Count; i++) w = MathF.Max(w, lines[i].Width);
        return w;
    }

    /// <summary>Lines of a plain text at a size, wrapped to the rectangle's width when wrapping is on.</summary>
    public List<TextLine> Layout(ReadOnlySpan<char> plain, float size, float width) => TextLayout.Wrap(plain, size, WrapWidth(width));

    public override Vector2 preferredSize
    {
        get
        {
            var plain = Parsed.Span;
            var lines = _scratchLines ??= new List<TextLine>();
            TextLayout.Wrap(plain, _fontSize, null, lines);
            var w = Widest(lines);
            if (horizontalOverflow == HorizontalWrapMode.Wrap && rect.width > 0) TextLayout.Wrap(plain, _fontSize, rect.width, lines);
            return new Vector2(w, lines.Count * LineHeight(_fontSize));
        }
    }

    protected override void Draw(IRenderBackend backend, in Matrix3x2 m, float groupAlpha)
    {
        if (_text.Length == 0) return;
        var baseColor = EffectiveColor(groupAlpha);
        var parsed = Parsed;
        if (parsed.Length == 0) return;
        var size = EffectiveFontSize();
        var r = rect;
        var lines = CachedLayout(parsed, size, r.width);
        var lineHeight = LineHeight(size);
        var col = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = r.yMax - (r.height - lines.Count * lineHeight) * row / 2f;
        var origin = Vector2.Transform(Vector2.Zero, m);
        var pixelScale = (Vector2.Transform(Vector2.UnitY, m) - origin).Length();
        var px = size * pixelScale;
        if (px < 1f) return;

        var effect = outline;
        if (effect is { enabled: true })
        {
            var oc = effect.effectColor;
            var a = effect.useGraphicAlpha ? oc.a * baseColor.a : oc.a * groupAlpha;
            if (a > 0f)
            {
                var outlineColor = oc.WithAlpha(a);
                foreach (var off in effect.CachedOffsets())
                    DrawLines(backend, m, parsed, lines, top, lineHeight, col, r, px, off, outlineColor, baseColor);
            }
        }
        if (baseColor.a <= 0f) return;
        DrawLines(backend, m, parsed, lines, top, lineHeight, col, r, px, Vector2.Zero, null, baseColor);
    }

    /// <summary>The wrapped lines of the parsed text and their colour runs, remade only when the text, size or width changes.</summary>
    private List<TextLine> CachedLayout(RichTextParser.Result parsed, float size, float width)
    {
        var key = (_parseVersion, size, horizontalOverflow == HorizontalWrapMode.Wrap ? width : 0f, horizontalOverflow, TextMetrics.Measure);
        if (_layoutValid && _layoutKey == key) return _layoutLines;
        _layoutKey = key;
        _layoutValid = true;
        var plain = parsed.Span;
        TextLayout.Wrap(plain, size, WrapWidth(width), _layoutLines);
        _runs.Clear();
        for (var li = 0; li < _layoutLines.Count; li++)
        {
            var line = _layoutLines[li];
            var end = line.Start + line.Length;
            for (var i = line.Start; i < end;)
            {
                var runColor = parsed.ColorAt(i);
                var j = i + 1;
                while (j < end && parsed.ColorAt(j) == runColor) j++;
                var offsetX = i == line.Start ? 0f : TextMetrics.Measure(plain.Slice(line.Start, i - line.Start), size).X;
                _runs.Add(new Run(li, i, j - i, offsetX, runColor));
                i = j;
            }
        }
        return _layoutLines;
    }

    /// <summary>Draws the runs of the cached layout; <paramref name="fixedColor"/> (an outline) overrides every run's colour.</summary>
    private void DrawLines(IRenderBackend backend, in Matrix3x2 m, RichTextParser.Result parsed, List<TextLine> lines,
        float top, float lineHeight, int col, RectF r, float px, Vector2 offset, Color? fixedColor, Color baseColor)
    {
        var limit = maxVisibleCharacters < 0 ? int.MaxValue : maxVisibleCharacters;
        var shownBefore = 0;
        var lineIndex = -1;
        var plain = parsed.Span;
        foreach (var run in _runs)
        {
            if (run.Line != lineIndex)
            {
                // Characters of the lines before this one count against the limit, as a typewriter shows them.
                for (var li = lineIndex + 1; li < run.Line; li++) shownBefore += lines[li].Length;
                if (lineIndex >= 0) shownBefore += lines[lineIndex].Length;
                lineIndex = run.Line;
            }
            var visible = limit - shownBefore - (run.Start - lines[run.Line].Start);
            if (visible <= 0) { if (limit - shownBefore <= 0) break; continue; }
            var line = lines[run.Line];
            var x = r.x + (r.width - line.Width) * col / 2f + offset.X;
            var y = top - run.Line * lineHeight + offset.Y;
            var piece = plain.Slice(run.Start, Math.Min(visible, run.Length));
            var p = Vector2.Transform(new Vector2(x + run.OffsetX, y), m);
            var color = fixedColor ?? (run.Color is { } rc ? rc.WithAlpha(rc.a * baseColor.a) * transitionTint.WithAlpha(1f) : baseColor);
            backend.DrawText(piece, p, px, color);
        }
    }
}

/// <summary>The plain text kind.</summary>
public sealed class Text : TextGraphic { }

/// <summary>The rich text kind: always reads colour tags.</summary>
public sealed class RichText : TextGraphic
{
    public RichText() => supportRichText = true;
}

/// <summary>A line of laid-out text: a range of the plain text and its width.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

public static class TextLayout
{
    /// <summary>
    /// Splits at newlines and, with a width, greedily at spaces and around kana and ideographs
    /// (never before a closing mark or a small kana); a word longer than the width is cut between
    /// characters. Trailing spaces of a wrapped line are dropped. A Japanese paragraph whose last
    /// line would take less than a quarter of the width is spread evenly over the same lines.
    /// </summary>
    public static List<TextLine> Wrap(ReadOnlySpan<char> s, float size, float? maxWidth)
    {
        var lines = new List<TextLine>();
        Wrap(s, size, maxWidth, lines);
        return lines;
    }

    /// <summary>The same lines, into a list the caller keeps (cleared first).</summary>
    public static void Wrap(ReadOnlySpan<char> s, float size, float? maxWidth, List<TextLine> lines)
    {
        lines.Clear();
        var ps = 0;
        while (ps <= s.Length)
        {
            var pe = s[ps..].IndexOf('\n');
            pe = pe < 0 ? s.Length : ps + pe;
            if (maxWidth is not { } w || w <= 0) Add(lines, s, ps, pe, size, trim: false);
            else WrapParagraph(lines, s, ps, pe, size, w);
            ps = pe + 1;
        }
    }

    // The even spreading tries a dozen measures; these lists hold the trials between calls.
    [ThreadStatic] private static List<TextLine>? _trial;
    [ThreadStatic] private static List<TextLine>? _even;

    private static void WrapParagraph(List<TextLine> lines, ReadOnlySpan<char> s, int ps, int pe, float size, float maxWidth)
    {
        var first = lines.Count;
        WrapGreedy(lines, s, ps, pe, size, maxWidth);
        var count = lines.Count - first;
        if (count < 2 || lines[^1].Width >= maxWidth / 4f || !IsJapanese(s, ps, pe)) return;
        // Japanese reads a stray short last line badly: the narrowest measure that keeps the same
        // number of lines shares the paragraph evenly between them.
        var trial = _trial ??= new List<TextLine>();
        var even = _even ??= new List<TextLine>();
        even.Clear();
        var found = false;
        float lo = 0f, hi = maxWidth;
        for (var step = 0; step < 14; step++)
        {
            var mid = (lo + hi) / 2f;
            trial.Clear();
            WrapGreedy(trial, s, ps, pe, size, mid);
            if (trial.Count <= count)
            {
                hi = mid;
                even.Clear();
                even.AddRange(trial);
                found = true;
            }
            else lo = mid;
        }
        if (!found || even.Count != count) return;
        lines.RemoveRange(first, count);
        lines.AddRange(even);
    }

    private static void WrapGreedy(List<TextLine> lines, ReadOnlySpan<char> s, int ps, int pe, float size, float maxWidth)
    {
        var lineStart = ps;
        var lastBreak = -1;
        var i = ps;
        while (i < pe)
        {
            var c = s[i];
            if (BreaksBefore(c) && i > lineStart) lastBreak = i;
            if (i > lineStart && c != ' ' && Width(s, lineStart, i + 1, size) > maxWidth)
            {
                var breakAt = lastBreak > lineStart ? lastBreak : i;
                Add(lines, s, lineStart, breakAt, size, trim: true);
                lineStart = breakAt;
                while (lineStart < pe && s[lineStart] == ' ') lineStart++;
                lastBreak = -1;
                i = lineStart;
                continue;
            }
            if (c == ' ' || (BreaksAround(c) && (i + 1 >= pe || !NeverStartsLine(s[i + 1])))) lastBreak = i + 1;
            i++;
        }
        Add(lines, s, lineStart, pe, size, trim: true);
    }

    // Korean puts spaces between its words, so Hangul wraps at spaces as Latin does; kana and
    // ideographs wrap between any two characters.
    private static bool BreaksAround(char c) => TextMetrics.IsWide(c) && !IsHangul(c);

    private static bool BreaksBefore(char c) => BreaksAround(c) && !NeverStartsLine(c);

    /// <summary>Whether a paragraph holds kana or kanji.</summary>
    private static bool IsJapanese(ReadOnlySpan<char> s, int start, int end)
    {
        for (var i = start; i < end; i++)
            if (s[i] is >= '\u3040' and <= '\u30FF' or >= '\u31F0' and <= '\u31FF' or >= '\u3400' and <= '\u4DBF'
                or >= '\u4E00' and <= '\u9FFF' or >= '\uFF66' and <= '\uFF9F') return true;
        return false;
    }

    private static bool IsHangul(char c) => c is >= '\u1100' and <= '\u11FF' or >= '\u3130' and <= '\u318F' or >= '\uAC00' and <= '\uD7AF';

    /// <summary>Closing marks and small kana, which a line never starts with.</summary>
    private static bool NeverStartsLine(char c) => "。、，．！？）」』】〉》ー～…ぁぃぅぇぉっゃゅょゎァィゥェォッャュョヮ!?.,)".Contains(c);

    private static float Width(ReadOnlySpan<char> s, int start, int end, float size) =>
        end <= start ? 0 : TextMetrics.Measure(s[start..end], size).X;

    private static void Add(List<TextLine> lines, ReadOnlySpan<char> s, int start, int end, float size, bool trim)
    {
        if (trim) while (end > start && s[end - 1] == ' ') end--;
        lines.Add(new TextLine(start, end - start, Width(s, start, end, size)));
    }
}

/// <summary>
/// Reads colour tags: &lt;color=name&gt;, &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt; and &lt;/color&gt;, nested; a tag
/// left open colours to the end. &lt;b&gt;, &lt;i&gt; and &lt;size=…&gt; (and their closers) are removed.
/// Anything else that looks like a tag stays as written.
/// </summary>
public static class RichTextParser
{
    /// <summary>A parsed text. A text graphic parses into one of these again and again, reusing its buffers.</summary>
    public sealed class Result
    {
        private string _source = "";
        private int _sourceLength;
        private bool _isSource; // the visible text is the source string itself
        private char[] _chars = [];
        private Color?[] _colors = [];
        private bool _anyColor;
        private string? _text;
        internal readonly List<Color> Open = new();

        internal Result() { }

        /// <summary>Characters in the visible text.</summary>
        public int Length { get; private set; }

        /// <summary>Nothing was taken out: the visible text reads as the source.</summary>
        internal bool Whole { get; private set; }

        /// <summary>The visible text, without allocating.</summary>
        public ReadOnlySpan<char> Span => _isSource ? _source.AsSpan() : _chars.AsSpan(0, Length);

        /// <summary>The visible text.</summary>
        public string Text => _text ??= _isSource ? _source : new string(_chars, 0, Length);

        /// <summary>Consecutive characters of one colour.</summary>
        public IEnumerable<(string text, Color? color)> Runs()
        {
            var text = Text;
            var i = 0;
            while (i < text.Length)
            {
                var j = i + 1;
                while (j < text.Length && ColorAt(j) == ColorAt(i)) j++;
                yield return (text[i..j], ColorAt(i));
                i = j;
            }
        }

        /// <summary>The tag colour of a character of the visible text, or null for the text's own colour.</summary>
        public Color? ColorAt(int index) => _anyColor ? _colors[index] : null;

        internal void SetSource(string source)
        {
            _source = source;
            _sourceLength = source.Length;
            _isSource = true;
            Whole = true;
            _anyColor = false;
            _text = null;
            Length = source.Length;
        }

        /// <summary>Characters without a string: copied, so the caller's buffer may change after.</summary>
        internal void SetSource(ReadOnlySpan<char> source)
        {
            Begin(source, null);
            source.CopyTo(_chars);
            Length = source.Length;
            Whole = true;
        }

        /// <summary>Starts a parse of <paramref name="source"/>; <paramref name="asString"/> is the same text as a string when there is one.</summary>
        internal void Begin(ReadOnlySpan<char> source, string? asString)
        {
            _source = asString ?? "";
            _sourceLength = source.Length;
            _isSource = false;
            Whole = false;
            _anyColor = false;
            _text = null;
            Length = 0;
            if (_chars.Length < source.Length)
            {
                _chars = new char[source.Length];
                _colors = new Color?[source.Length];
            }
            Open.Clear();
        }

        internal void Append(char c)
        {
            Color? color = Open.Count > 0 ? Open[^1] : null;
            _chars[Length] = c;
            _colors[Length] = color;
            _anyColor |= color.HasValue;
            Length++;
        }

        /// <summary>Ends a parse; a text that lost no characters is its own source.</summary>
        internal void End()
        {
            if (Length != _sourceLength || _anyColor) return;
            Whole = true;
            if (_source.Length == _sourceLength) _isSource = true;
        }
    }

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00FFFF), ["black"] = Hex(0x000000), ["blue"] = Hex(0x0000FF), ["brown"] = Hex(0xA52A2A),
        ["cyan"] = Hex(0x00FFFF), ["darkblue"] = Hex(0x0000A0), ["fuchsia"] = Hex(0xFF00FF), ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080), ["gray"] = Hex(0x808080), ["lightblue"] = Hex(0xADD8E6), ["lime"] = Hex(0x00FF00),
        ["magenta"] = Hex(0xFF00FF), ["maroon"] = Hex(0x800000), ["navy"] = Hex(0x000080), ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xFFA500), ["purple"] = Hex(0x800080), ["red"] = Hex(0xFF0000), ["silver"] = Hex(0xC0C0C0),
        ["teal"] = Hex(0x008080), ["white"] = Hex(0xFFFFFF), ["yellow"] = Hex(0xFFFF00),
    };

    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedBySpan = Named.GetAlternateLookup<ReadOnlySpan<char>>();

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public static bool TryParseColor(string value, out Color color) => TryParseColor(value.AsSpan(), out color);

    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        value = value.Trim().Trim("\"'");
        if (value.StartsWith('#')) return Color.TryParseHex(value, out color);
        return NamedBySpan.TryGetValue(value, out color);
    }

    public static Result Plain(string text)
    {
        var result = new Result();
        ParseInto(text, rich: false, result);
        return result;
    }

    public static Result Parse(string text)
    {
        var result = new Result();
        ParseInto(text, rich: true, result);
        return result;
    }

    /// <summary>Parses <paramref name="text"/> into <paramref name="into"/>, reusing its buffers; without <paramref name="rich"/> tags stay as written.</summary>
    internal static void ParseInto(string text, bool rich, Result into) => ParseInto(text, text, rich, into);

    /// <summary>The same for characters, with the string they make when there is one.</summary>
    internal static void ParseInto(ReadOnlySpan<char> text, string? asString, bool rich, Result into)
    {
        if (!rich || text.IndexOf('<') < 0)
        {
            if (asString is not null) into.SetSource(asString);
            else into.SetSource(text);
            return;
        }
        into.Begin(text, asString);
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<')
            {
                var close = text[(i + 1)..].IndexOf('>');
                if (close >= 0) close += i + 1;
                if (close > i && TryApplyTag(text.Slice(i + 1, close - i - 1), into.Open))
                {
                    i = close + 1;
                    continue;
                }
            }
            into.Append(c);
            i++;
        }
        into.End();
    }

    private static bool TryApplyTag(ReadOnlySpan<char> tag, List<Color> open)
    {
        var t = tag.Trim();
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            if (open.Count == 0) return false;
            open.RemoveAt(open.Count - 1);
            return true;
        }
        if (t.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseColor(t[6..], out var color)) return false;
            open.Add(color);
            return true;
        }
        if (t.Equals("b", StringComparison.OrdinalIgnoreCase) || t.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || t.Equals("i", StringComparison.OrdinalIgnoreCase) || t.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || t.Equals("/size", StringComparison.OrdinalIgnoreCase)) return true;
        if (!t.StartsWith("size=", StringComparison.OrdinalIgnoreCase)) return false;
        var value = t[5..].TrimEnd('%');
        // "px" may stand anywhere in the number as written; that rare form takes the long way.
        if (value.Contains("px", StringComparison.OrdinalIgnoreCase))
            return float.TryParse(value.ToString().ToLowerInvariant().Replace("px", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out _);
        return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
    }

    /// <summary>The text without tags.</summary>
    public static string Strip(string text) => Parse(text).Text;
}

/// <summary>Copies of a text drawn behind it at offsets, in one colour.</summary>
public abstract class OutlineEffect : Component
{
    public Color effectColor { get; set; } = Color.black;

    /// <summary>Offset of the copies in canvas pixels.</summary>
    public Vector2 effectDistance { get; set; } = new(2f, 2f);

    /// <summary>Multiplies the outline's alpha by the text's alpha.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    public abstract IEnumerable<Vector2> Offsets();

    private Vector2[]? _offsets;
    private (Vector2 distance, int shape) _offsetsKey;

    /// <summary>What else shapes the offsets besides the distance.</summary>
    protected virtual int ShapeKey => 0;

    /// <summary>The offsets, kept until the distance or shape changes.</summary>
    internal Vector2[] CachedOffsets()
    {
        var key = (effectDistance, ShapeKey);
        if (_offsets is null || _offsetsKey != key) { _offsets = Offsets().ToArray(); _offsetsKey = key; }
        return _offsets;
    }
}

/// <summary>Eight copies: the four sides and the four corners.</summary>
public sealed class Outline : OutlineEffect
{
    public override IEnumerable<Vector2> Offsets()
    {
        var d = effectDistance;
        for (var y = -1; y <= 1; y++)
            for (var x = -1; x <= 1; x++)
                if (x != 0 || y != 0) yield return new Vector2(x * d.X, y * d.Y);
    }
}

/// <summary>Copies around a circle (an ellipse with the two distances).</summary>
public sealed class CircleOutline : OutlineEffect
{
    public int circleCount { get; set; } = 16;

    protected override int ShapeKey => circleCount;

    public override IEnumerable<Vector2> Offsets()
    {
        var n = Math.Max(4, circleCount);
        for (var k = 0; k < n; k++)
        {
            var a = 2 * MathF.PI * k / n;
            yield return new Vector2(MathF.Cos(a) * effectDistance.X, MathF.Sin(a) * effectDistance.Y);
        }
    }
}
