/*
 * Checks the path of a text from its markup to draw commands: RichTextParser splits it into
 * coloured runs, TextLayout wraps it into lines, and the Text component picks a font size and
 * draws the runs through the backend. Parser and wrapping are tested directly, the rest by
 * rendering a UiFixture. Later classes test reuse: a text keeps its parse, lines and buffers
 * between frames, so a new string or new characters must replace the old ones fully, and redrawing
 * must allocate nothing once the buffers have grown.
 */
using System.Numerics;
using Zigzag.Engine.UI;

namespace Zigzag.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes the runs as one string for the cases below: runs are joined by |, and a run with a
    /// tag colour gets @ and its hex. A run without one has no @, which is how the cases tell "text
    /// colour" from an explicit colour.
    /// </summary>
    private static string Describe(RichTextParser.Result r) =>
        string.Join("|", r.Runs().Select(run => run.color is { } c ? $"{run.text}@{Hex(c)}" : run.text));

    private static string Hex(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // Alpha is written only when it is not full, so #12AB34 and #12AB3480 give six and eight
        // digits.
        return a == 255 ? $"{r:X2}{g:X2}{b:X2}" : $"{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a<color=red>b</color>c", "a|b@FF0000|c")]
    [InlineData("<color=#12AB34>x</color>", "x@12AB34")]
    [InlineData("<color=#12AB3480>x</color>", "x@12AB3480")]
    [InlineData("<color=\"yellow\">x</color>", "x@FFFF00")]
    [InlineData("<color=red>a<color=blue>b</color>c</color>d", "a@FF0000|b@0000FF|c@FF0000|d")]
    [InlineData("a<color=lime>open to the end", "a|open to the end@00FF00")]
    [InlineData("<b>bold</b> <size=40>big</size> <i>it</i>", "bold big it")]
    [InlineData("x</color>y", "x</color>y")]             // a closer with nothing open stays as written
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("1 < 2 and <unknown>", "1 < 2 and <unknown>")]
    [InlineData("<COLOR=RED>x</COLOR>", "x@FF0000")]
    public void Tags_colour_runs_nest_and_unknown_ones_stay_as_written(string input, string expected)
    {
        // Closing a nested tag returns to the colour outside it, so c is red again after the blue
        // b. A colour tag with an unknown name opens nothing, so its closer stays as written too.
        // Bold, size and italic tags are removed without splitting the run.
        Assert.Equal(expected, Describe(RichTextParser.Parse(input)));
    }

    [Fact]
    public void Drawn_runs_use_the_tag_colour_with_the_text_alpha_and_the_rest_the_text_colour()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "Gold <color=#FFD700>+10</color>", 20, new Vector2(400, 40), color: new Color(1, 1, 1, 0.5f));
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);

        var texts = backend.Commands.Where(c => c.Kind == RecordingBackend.Kind.Text).ToList();
        Assert.Equal(new[] { "Gold ", "+10" }, texts.Select(c => c.Text));
        Assert.Equal(new Color(1, 1, 1, 0.5f), texts[0].Color);
        // The tag replaces only the colour; the alpha comes from the text, so a faded text fades
        // its coloured runs as well.
        Assert.Equal(Color.FromBytes(255, 215, 0).WithAlpha(0.5f), texts[1].Color);
        // The second run starts after the width of the first, including its trailing space.
        Assert.True(texts[1].Point.X > texts[0].Point.X);
    }
}

public class TextLayoutTests
{
    // Headless metrics: Latin 0.55 × size per character, wide characters 1 × size; size 10 here.
    [Theory]
    [InlineData("one two three", 35f, new[] { "one", "two", "three" })]
    [InlineData("one two three", 50f, new[] { "one two", "three" })]
    [InlineData("one two three", 500f, new[] { "one two three" })]
    [InlineData("abcdefghij", 30f, new[] { "abcde", "fghij" })]          // a word wider than the line is cut
    [InlineData("가나다라마바", 30f, new[] { "가나다", "라마바" })]            // Hangul breaks between any characters
    [InlineData("ゲームを 始める", 25f, new[] { "ゲー", "ムを", "始め", "る" })]
    [InlineData("오늘도 손님이 가득", 50f, new[] { "오늘도", "손님이", "가득" })]   // Korean words keep together
    [InlineData("가 나다라마바사", 45f, new[] { "가", "나다라마", "바사" })]      // and a long one is still cut
    [InlineData("見ます。次へ", 35f, new[] { "見ま", "す。次", "へ" })]            // a closing mark never starts a line
    [InlineData("スピードアップ", 35f, new[] { "スピー", "ドアッ", "プ" })]   // nor a long-vowel mark
    // a Japanese paragraph never ends on a stray short line: the same number of lines share it evenly
    [InlineData("あいうえおかきくけこさ", 50f, new[] { "あいうえ", "おかきく", "けこさ" })]
    [InlineData("今日も一日がんばろう", 45f, new[] { "今日も一", "日がんば", "ろう" })]
    [InlineData("お店を開く準備はいいですか", 60f, new[] { "お店を開く", "準備はいい", "ですか" })]
    [InlineData("あいうえおかきくけこさし", 50f, new[] { "あいうえお", "かきくけこ", "さし" })]   // a quarter or more stays as wrapped
    // Latin and Hangul keep the greedy wrap, a short last line and all
    [InlineData("aaaa bbbb c", 50f, new[] { "aaaa bbbb", "c" })]
    [InlineData("가나다 라마바 사", 70f, new[] { "가나다 라마바", "사" })]
    [InlineData("a\nb c", 500f, new[] { "a", "b c" })]
    [InlineData("end   spaces   ", 40f, new[] { "end", "spaces" })]
    public void Lines_wrap_at_spaces_and_between_wide_characters(string text, float width, string[] expected)
    {
        // Sizes here: "one two" is 7 × 5.5 = 38.5 wide, so it fits in 50 but not in 35. For the
        // even spread, 11 wide characters in 50 would wrap as 5, 5, 1; the last line, 10 of 50, is
        // under a quarter, so they become 4, 4, 3. Twelve wrap as 5, 5, 2, and 20 of 50 is enough
        // to stay.
        var lines = TextLayout.Wrap(text, 10f, width);
        // A line is a range in the source text, so the spaces and line breaks where it was cut
        // belong to no line.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        // A line of one character is let off, since it cannot be cut any further even when it is
        // wider than the box.
        Assert.All(lines.Where(l => l.Length > 1), l => Assert.True(l.Width <= width + 1e-3f));
    }

    /// <summary>
    /// The offsets are from the canvas centre with y up. The 44×24 block in a 400×100 box starts at
    /// x = 200 - 44 = 156 for LowerRight, and its top is at -50 + 24 = -26.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, -200f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, -22f, 12f)]
    [InlineData(TextAnchor.LowerRight, 156f, -26f)]
    public void Alignment_places_the_block_inside_the_rectangle(TextAnchor anchor, float x, float top)
    {
        var f = new UiFixture();
        UiFactory.CreateText("T", f.Root, "abcd", 20, new Vector2(400, 100), anchor); // 44 wide, 24 high
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);

        var cmd = Assert.Single(backend.Commands);
        Assert.Equal(375 + x, cmd.Point.X, 2);
        // The top is subtracted because backend pixels count y downwards.
        Assert.Equal(667 - top, cmd.Point.Y, 2);
    }

    [Theory]
    // caption, box width, set size: a caption that fits keeps its size, a long one shrinks onto one line
    [InlineData("OK", 200f, 32f)]
    [InlineData("To the next stage", 200f, 32f)]
    [InlineData("다음 스테이지로", 150f, 32f)]
    [InlineData("次のステージへ進む", 150f, 32f)]
    [InlineData("an extremely long caption that cannot fit at any size", 60f, 32f)]
    public void A_one_line_caption_keeps_its_size_or_shrinks_to_the_boxs_width(string caption, float width, float set)
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, caption, set, new Vector2(width, 80));
        // 12 is the smallest size allowed. This must come before the Layout call below: that call
        // has to return the caption as one line, so that natural[0] is its whole width. A wrapped
        // first line would seem to fit.
        t.FitOneLine(12f);
        var natural = t.Layout(t.plainText, set, width);

        var size = t.EffectiveFontSize();
        var lines = t.Layout(t.plainText, size, width);
        Assert.Single(lines);
        Assert.InRange(size, 12f, set);
        // "OK" at 32 is 35.2 wide and keeps its size; "To the next stage" is about 299 wide in a
        // box of 200 and has to shrink to about 21. At the smallest size the width is not checked,
        // as the last caption is still far too wide at 12.
        if (natural[0].Width <= width) Assert.Equal(set, size);
        else if (size > 12f) Assert.True(lines[0].Width <= width + 0.01f, $"{caption} is {lines[0].Width} wide at {size}");
    }

    [Fact]
    public void Best_fit_shrinks_until_the_text_fits_the_rectangle()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "a rather long caption", 40, new Vector2(120, 50));
        t.resizeTextForBestFit = true;
        t.resizeTextMinSize = 8;
        t.resizeTextMaxSize = 40;

        var size = t.EffectiveFontSize();
        var lines = t.Layout(t.plainText, size, 120);
        Assert.True(size < 40);
        Assert.True(lines.Count * t.LineHeight(size) <= 50);
        var bigger = t.Layout(t.plainText, size + 1, 120);
        // One size up must fail in height or width, or the search stopped too early. At 18 the
        // text fits as "a rather" and "long caption", 118.8 wide and 43.2 high; at 19 the second
        // line would be 125.4 wide, which forces a third line and a height of 68.4.
        Assert.True(bigger.Count * t.LineHeight(size + 1) > 50 || bigger.Max(l => l.Width) > 120);
    }

    [Theory]
    [InlineData(false, 8)]
    [InlineData(true, 16)]
    public void An_outline_draws_its_copies_behind_the_text_in_its_colour(bool circle, int copies)
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "Hi", 20, new Vector2(200, 40));
        // Both components are handled through OutlineEffect, so the colour is set in the same way
        // for either.
        OutlineEffect o = circle ? t.gameObject.AddComponent<CircleOutline>() : t.gameObject.AddComponent<Outline>();
        o.effectColor = Color.blue;
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);

        Assert.Equal(copies + 1, backend.Commands.Count);
        // Later commands paint over earlier ones, so the copies have to come first and the text
        // itself last.
        Assert.All(backend.Commands.Take(copies), c => Assert.Equal(Color.blue, c.Color));
        Assert.Equal(Color.white, backend.Commands[^1].Color);
    }

    [Fact]
    public void The_typewriter_limit_counts_visible_characters_only()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "ab<color=red>cd</color>", 20, new Vector2(400, 40));
        t.maxVisibleCharacters = 3;
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);
        // Three visible characters are a, b and c. The tag between b and c does not count, and the
        // cut falls inside the red run, which keeps its own command.
        Assert.Equal(new[] { "ab", "c" }, backend.Texts);
    }
}

public class TextReuseTests
{
    // One text set to each in turn: its parse and lines are remade in the buffers of the one before,
    // longer and shorter, with tags and without, so nothing of an earlier text may show through.
    [Fact]
    public void A_text_set_again_and_again_draws_each_new_text_and_only_it()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "", 20, new Vector2(400, 200));
        var gold = Color.FromBytes(255, 215, 0);
        // The order matters, as each step runs on the buffers left by the one before: long to
        // short, tagged to plain, and text to empty and back.
        var steps = new (string text, string[] drawn, Color?[] colours)[]
        {
            ("Gold <color=#FFD700>+10</color>", new[] { "Gold ", "+10" }, new Color?[] { Color.white, gold }),
            ("short", new[] { "short" }, new Color?[] { Color.white }),
            ("a<color=red>bcdefghijkl</color>", new[] { "a", "bcdefghijkl" }, new Color?[] { Color.white, Color.red }),
            ("xy", new[] { "xy" }, new Color?[] { Color.white }),
            (new string("xy".AsSpan()), new[] { "xy" }, new Color?[] { Color.white }), // the same words, a new string
            ("1 < 2", new[] { "1 < 2" }, new Color?[] { Color.white }),
            ("one\n<color=red>two</color>", new[] { "one", "two" }, new Color?[] { Color.white, Color.red }),
            ("", Array.Empty<string>(), Array.Empty<Color?>()),
            ("<b>bold</b>", new[] { "bold" }, new Color?[] { Color.white }),
        };
        // One backend and one text serve all the steps, so a leftover of an earlier text would
        // show up in the lists compared below.
        var backend = new RecordingBackend(750, 1334);
        foreach (var (text, drawn, colours) in steps)
        {
            t.text = text;
            f.Host.Render(backend);
            var texts = backend.Commands.Where(c => c.Kind == RecordingBackend.Kind.Text).ToList();
            Assert.Equal(drawn, texts.Select(c => c.Text));
            Assert.Equal(colours, texts.Select(c => (Color?)c.Color));
            // The line break stays in plainText but is never drawn, so it is taken out before
            // comparing with the joined runs.
            Assert.Equal(string.Concat(drawn), t.plainText.Replace("\n", ""));
        }
    }

    // The texts a panel rewrites every frame (counters, prices, timers), in a fitted list, drawn
    // frame after frame: once each buffer has its size, a frame allocates nothing.
    [Fact]
    public void Drawing_texts_that_change_every_frame_allocates_nothing()
    {
        var f = new UiFixture();
        var list = UiFactory.CreateUI("List", f.Root).Rect();
        list.sizeDelta = new Vector2(400, 600);
        var column = list.gameObject.AddComponent<VerticalLayoutGroup>();
        column.childControlHeight = true;
        // The fitter asks for the texts' preferred sizes, so measuring is part of the frames that
        // must not allocate.
        list.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var plain = UiFactory.CreateText("Plain", list, "", 24, new Vector2(400, 40));
        var tagged = UiFactory.CreateText("Tagged", list, "", 24, new Vector2(400, 40));
        // Six wide characters of size 20 fill the 120 width, so twelve and a digit would leave the
        // digit alone on a third line. That brings the even spreading into the measured work.
        var wrapped = UiFactory.CreateText("Wrapped", list, "", 20, new Vector2(120, 200));
        var fitted = UiFactory.CreateText("Fitted", list, "", 40, new Vector2(160, 60));
        fitted.FitLines(10f);
        plain.gameObject.AddComponent<Outline>();
        string[] Frame(int n) => new[]
        {
            $"{n * 37 % 1000}.{n % 100:00}E",
            $"Gold <color=#FFD700>+{n}</color> of <color=red>{n * 3}</color>",
            $"あいうえおかきくけこさし{n % 10}", // three lines, spread evenly
            $"Level {n} reached, well done {n}",
        };
        // Built in full beforehand: formatting strings inside the measured loop would itself
        // allocate.
        var frames = Enumerable.Range(0, 40).Select(Frame).ToArray();
        // The same words in new string objects, so a text is also set to something equal that is
        // not the same reference.
        var again = frames.Select(words => words.Select(w => new string(w.AsSpan())).ToArray()).ToArray();
        var backend = new DiscardingBackend();
        void Draw(string[] words)
        {
            plain.text = words[0];
            tagged.text = words[1];
            wrapped.text = words[2];
            fitted.text = words[3];
            f.Host.Render(backend);
        }
        // Runs through all 40 frames, because the longest text of each label must have been seen
        // before measuring starts.
        for (var i = 0; i < frames.Length; i++) Draw(frames[i]); // warm up: every buffer at its size

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames.Length; i++)
        {
            Draw(frames[i]);
            // Follows the frame with equal words, so both a changed and an unchanged text are
            // measured.
            Draw(again[i]);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards the zero above, which would also hold if nothing had been drawn.
        Assert.True(backend.Texts > 0);
    }

    /// <summary>
    /// Counts texts and keeps nothing, because storing commands or turning the characters into
    /// strings would add allocations of the test's own to the measured ones.
    /// </summary>
    private sealed class DiscardingBackend : IRenderBackend
    {
        public int Texts;
        public int Width => 750;
        public int Height => 1334;
        public void Clear(Color color) { }
        public void DrawQuad(Texture2D texture, in Quad dest, RectF source, Color tint) { }
        public void DrawCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Color color) => Texts++;
        public Vector2 MeasureText(ReadOnlySpan<char> text, float sizePx) => TextMetrics.Measure(text, sizePx);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}

// Labels redrawn from a stack buffer (timers, counters) hand the text their characters instead of a string.
public class TextCharsTests
{
    /// <summary>
    /// Renders one frame into a new backend, so the list returned belongs to this call alone and a
    /// later render cannot change it.
    /// </summary>
    private static List<RecordingBackend.Command> Drawn(UiFixture f)
    {
        var backend = new RecordingBackend(750, 1334);
        f.Host.Render(backend);
        return backend.Commands;
    }

    // Characters draw exactly as the same string would: tags, wrapping, best fit, outline, typewriter.
    [Theory]
    [InlineData("12:34:56", 24f, 400f, false, false, -1)]
    [InlineData("Gold <color=#FFD700>+10</color> of <color=red>30</color>", 24f, 400f, false, false, -1)]
    [InlineData("あいうえおかきくけこさし7", 20f, 120f, false, false, -1)]
    [InlineData("Level 17 reached, well done 17", 40f, 160f, true, false, -1)]
    [InlineData("510.62E", 30f, 200f, false, true, -1)]
    [InlineData("ab<color=red>cd</color>", 20f, 400f, false, false, 3)]     // the typewriter counts visible characters
    [InlineData("", 20f, 400f, false, false, -1)]
    public void Characters_draw_as_the_same_string_does(string words, float size, float width, bool fit, bool outline, int visible)
    {
        List<RecordingBackend.Command> Draw(bool chars)
        {
            // Each run gets its own fixture and text, so nothing cached by the string version can
            // help the character version.
            var f = new UiFixture();
            var t = UiFactory.CreateText("T", f.Root, "", size, new Vector2(width, 200));
            if (fit) t.FitLines(10f);
            if (outline) t.gameObject.AddComponent<Outline>().effectColor = Color.blue;
            t.maxVisibleCharacters = visible;
            if (chars) t.SetText(words.ToCharArray()); else t.text = words;
            var drawn = Drawn(f);
            // text gives back the words with their tags and plainText the words without, whichever
            // way they were set.
            Assert.Equal(words, t.text);
            Assert.Equal(RichTextParser.Strip(words), t.plainText);
            return drawn;
        }
        // The two lists are compared command by command, so order, position and colour count as
        // well as the text.
        Assert.Equal(Draw(chars: false), Draw(chars: true));
    }

    [Fact]
    public void The_string_is_made_once_on_reading_and_equal_characters_keep_it_and_the_layout()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "00:00:09", 24, new Vector2(400, 40));
        var set = t.text;
        t.SetText("00:00:09".ToCharArray());
        // Same compares references: equal characters must not lead to a new string, even one with
        // the same content.
        Assert.Same(set, t.text);                // the same characters: the string set stays

        t.SetText("00:00:08".ToCharArray());
        var read = t.text;
        Assert.Equal("00:00:08", read);
        Assert.Same(read, t.text);               // made on the first read, then kept
        // Without tags there is nothing to strip, so plainText is the very string that text
        // returned.
        Assert.Same(read, t.plainText);

        // Recording is off so that the backend adds no allocations of its own to the measurement
        // below.
        var backend = new RecordingBackend(750, 1334) { Recording = false };
        // This render parses the new characters and fills the buffers; without it, the measured
        // one would pay for that.
        f.Host.Render(backend);
        var parse = t.Parsed.Text;
        // Characters from the stack cost no heap allocation, unlike the ToCharArray calls above,
        // so they can be used while measuring.
        Span<char> again = stackalloc char[8];
        "00:00:08".CopyTo(again);
        var before = GC.GetAllocatedBytesForCurrentThread();
        t.SetText(again);
        f.Host.Render(backend);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(read, t.text);
        // Equal characters keep the parse result too, shown by the same string object before and
        // after.
        Assert.Same(parse, t.Parsed.Text);       // not parsed again
    }

    [Theory]
    [InlineData("xyz")]
    [InlineData("abc")]       // the same words as the characters: the string set is what reads back
    [InlineData("")]
    public void A_string_set_after_characters_wins(string after)
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "", 24, new Vector2(400, 40));
        t.SetText("abc".ToCharArray());
        // Drawing first makes sure the characters have been parsed and laid out, so the string
        // really has to replace something.
        Drawn(f);
        t.text = after;
        // The reference is checked because "abc" equals the characters: the text must return the
        // string it was given, not one made from them.
        Assert.Same(after, t.text);
        var texts = Drawn(f).Where(c => c.Kind == RecordingBackend.Kind.Text).Select(c => c.Text);
        Assert.Equal(after.Length == 0 ? Array.Empty<string>() : new[] { after }, texts);

        // 18 characters where there were 3 before, so the buffer for the characters has to grow.
        t.SetText("longer than before".ToCharArray());   // and characters after the string win in turn
        Assert.Equal("longer than before", t.text);
    }

    [Fact]
    public void A_typewriter_over_characters_shows_them_one_by_one()
    {
        var f = new UiFixture();
        var t = UiFactory.CreateText("T", f.Root, "", 20, new Vector2(400, 40));
        t.SetText("ab<color=red>cd</color>".ToCharArray());
        var shown = new List<string>();
        for (var n = 0; n <= 4; n++)
        {
            t.maxVisibleCharacters = n;
            // The runs are joined because a cut inside the red part gives two commands: at 3 they
            // are "ab" and "c".
            shown.Add(string.Concat(Drawn(f).Where(c => c.Kind == RecordingBackend.Kind.Text).Select(c => c.Text)));
        }
        // Zero shows nothing, and four shows everything, as the tags are not counted.
        Assert.Equal(new[] { "", "a", "ab", "abc", "abcd" }, shown);
    }

    // A timer and a counter rewritten every frame from the stack: once the buffers have their size,
    // setting and drawing allocate nothing.
    [Fact]
    public void Characters_that_change_every_frame_allocate_nothing()
    {
        var f = new UiFixture();
        var timer = UiFactory.CreateText("Timer", f.Root, "", 24, new Vector2(400, 40));
        var counter = UiFactory.CreateText("Counter", f.Root, "", 40, new Vector2(160, 60));
        counter.FitOneLine(10f);
        var world = new GameObject("World").AddComponent<TextRenderer>();
        // With recording off the backend keeps no commands, so the bytes measured are those of
        // setting and drawing.
        var backend = new RecordingBackend(750, 1334) { Recording = false };
        void Frame(int n)
        {
            Span<char> chars = stackalloc char[16];
            // The format only places digits and is no time calculation: 99 becomes "00:00:99".
            // Writing into the span makes no string, and w is the length written.
            n.TryFormat(chars, out var w, "00:00:00");
            // The same stack buffer is overwritten for the counter before anything is drawn, so
            // SetText has to have taken the characters by the time it returns; the last assert
            // depends on it.
            timer.SetText(chars[..w]);
            (n * 37).TryFormat(chars, out w);
            // Adds the letter after the digits and counts it in w. The longest result, "3663E", is
            // 5 characters, well inside the 16.
            chars[w++] = 'E';
            counter.SetText(chars[..w]);
            world.SetText(chars[..w]);
            f.Host.Render(backend);
        }
        // Covers every value used while measuring, so no buffer needs to grow later.
        for (var i = 0; i < 100; i++) Frame(i);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The values wrap round to those of the warm-up. The last one is 199 % 100 = 99, which
        // gives 99 × 37 = 3663 in the assert below.
        for (var i = 0; i < 200; i++) Frame(i % 100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Read only after the measurement, since the first read of text makes the string and so
        // allocates.
        Assert.Equal("3663E", world.text);
        Assert.Equal("00:00:99", timer.text);
    }
}
