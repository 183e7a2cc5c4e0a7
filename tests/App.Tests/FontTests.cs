using Zigzag.Engine.RaylibBackend;

namespace Zigzag.App.Tests;

/// <summary>The system fonts the window draws with; needs the font packages scripts/test.sh installs, no window.</summary>
public sealed class FontTests
{
    /// <summary>
    /// Loaded by whichever test asks first. Lazy also keeps an exception from the factory, so a
    /// failed load fails each later test that reads Value.
    /// </summary>
    private static readonly Lazy<FontSet> Fonts = new(FontSet.FromSystem);

    [Theory]
    [InlineData('A')]
    [InlineData('é')]
    [InlineData('~')]
    [InlineData('가')]
    [InlineData('힣')]
    [InlineData('ㄱ')]
    [InlineData('あ')]
    [InlineData('ヴ')]
    [InlineData('漢')]
    [InlineData('、')]
    public void Every_script_the_game_writes_has_a_face(char ch)
    {
        var face = Fonts.Value.FaceFor(ch);
        Assert.True(face is not null, $"no installed face covers U+{(int)ch:X4}: install fonts-noto-cjk and a Latin font");
        Assert.True(face.Covers(ch));
    }

    [Fact]
    public void Hangul_and_kana_come_from_their_own_language_faces()
    {
        var f = Fonts.Value;
        Assert.NotNull(f.Korean);
        Assert.NotNull(f.Japanese);
        Assert.Same(f.Korean, f.FaceFor('가'));
        Assert.Same(f.Japanese, f.FaceFor('あ'));
        // Han characters are expected from the Japanese face, the same one that serves kana.
        Assert.Same(f.Japanese, f.FaceFor('漢'));
    }

    [Theory]
    // full-width letters are one em wide: at one font size every script shares the Latin face's em
    [InlineData("あ")]
    [InlineData("漢")]
    [InlineData("가")]
    public void Hangul_and_kana_are_drawn_at_the_em_of_the_latin_letters(string letter)
    {
        using var atlas = new GlyphAtlas(Fonts.Value, baseSize: 48);
        // The font size counts as line height, so dividing by the line height in ems gives the em
        // in pixels. With a line height of 1.2 em, 48 gives an em of 40, and widths from 36 to
        // 43.2 pass.
        var em = 48f / Fonts.Value.Latin!.LineHeightEm;
        var width = atlas.Measure(letter, 48).X;
        Assert.InRange(width, em * 0.9f, em * 1.08f);
    }

    [Fact]
    public void A_codepoint_first_seen_when_measured_is_rasterised_once()
    {
        using var atlas = new GlyphAtlas(Fonts.Value, baseSize: 32);
        // Preloading the Latin letters before the count is taken leaves just the unseen characters
        // to show up in the difference.
        atlas.Preload("Zigzag".EnumerateRunes().Select(r => r.Value));
        var before = atlas.GlyphCount;

        var first = atlas.Measure("漢字 Zigzag", 32);
        var added = atlas.GlyphCount - before;
        var again = atlas.Measure("漢字 Zigzag", 32);

        Assert.Equal(3, added); // 漢, 字 and the space
        Assert.Equal(before + added, atlas.GlyphCount);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Measure_follows_the_glyphs_lines_and_size()
    {
        using var atlas = new GlyphAtlas(Fonts.Value, baseSize: 32);

        var narrow = atlas.Measure("iiii", 32);
        var wide = atlas.Measure("WWWW", 32);
        var twoLines = atlas.Measure("WWWW\nii", 32);
        var doubled = atlas.Measure("WWWW", 64);

        Assert.True(wide.X > narrow.X * 1.5f, $"{wide.X} vs {narrow.X}");
        // The width is that of the widest line, so the shorter second line adds height but no
        // width.
        Assert.Equal(wide.X, twoLines.X, 3);
        Assert.Equal(2 * wide.Y, twoLines.Y, 3);
        Assert.Equal(2 * wide.X, doubled.X, 2);
        Assert.True(atlas.Measure("ジグザグダイナー", 32).X > atlas.Measure("ジグザグ", 32).X);
    }

    [Theory]
    [InlineData("\uE000")]          // private use: no face has it
    [InlineData("\U0010FFFD")]      // beyond the basic plane
    [InlineData("\uD800")]          // a lone surrogate
    [InlineData("")]
    public void Text_no_face_can_draw_measures_without_failing(string text)
    {
        using var atlas = new GlyphAtlas(Fonts.Value, baseSize: 32);
        var size = atlas.Measure(text, 32);
        Assert.True(size.X >= 0 && float.IsFinite(size.X));
        // Height counts lines, not glyphs: even the empty string is one line high.
        Assert.Equal(32 * GlyphAtlas.LineHeight, size.Y, 3);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused()
    {
        Assert.Null(FontFace.FromBytes("junk.ttf", new byte[64]));
        Assert.Null(FontFace.FromBytes("short.ttf", new byte[3]));
        var face = Fonts.Value.Korean!;
        // Asking a plain font file or a collection for a face it lacks finds nothing.
        Assert.Null(FontFace.Load(face.Path, 99));
    }
    // The launcher's lookup reaches the child as text: what fontconfig offered, in its order, or
    // nothing usable, and then the child asks fontconfig itself.
    [Fact]
    public void Font_files_found_by_the_launcher_reach_the_child_whole_or_not_at_all()
    {
        var found = new FontCandidates(
            new[] { ("/usr/share/fonts/a b/Sans|Regular.ttf", 0), ("/x/Latin.otf", 2) },
            new[] { ("/x/NotoSansCJK-Regular.ttc", 1) },
            Array.Empty<(string, int)>());
        var back = FontCandidates.FromText(found.ToText());
        Assert.NotNull(back);
        Assert.Equal(found.Latin, back.Latin);
        Assert.Equal(found.Korean, back.Korean);
        Assert.Empty(back.Japanese);

        Assert.NotNull(FontCandidates.FromText(FontSet.FindCandidates().ToText()));
        foreach (var broken in new[] { null, "", "en|0|/x.ttf\n", found.ToText() + "xx|0|/y.ttf\n", found.ToText() + "en|zero|/y.ttf\n" })
            Assert.Null(FontCandidates.FromText(broken));
    }
    // A glyph page's mipmap levels are made before its upload, with the rounding the GL pass here
    // gives: a rounded average across each pair, then a rounded average of the two rows.
    [Theory]
    [InlineData(new byte[] { 255, 0, 255, 1, 255, 2, 255, 3 }, new byte[] { 255, 2 })]     // (0+1)/2 -> 1, (2+3)/2 -> 3, (1+3)/2 -> 2
    [InlineData(new byte[] { 255, 1, 255, 0, 255, 0, 255, 0 }, new byte[] { 255, 1 })]     // every half rounds up: 1, 0 -> 1
    [InlineData(new byte[] { 255, 255, 255, 254, 255, 0, 255, 0 }, new byte[] { 255, 128 })]
    [InlineData(new byte[] { 10, 200, 20, 100, 30, 0, 40, 55 }, new byte[] { 25, 89 })]
    public void A_mipmap_level_averages_each_two_by_two_block(byte[] block, byte[] expected)
    {
        // block: top-left, top-right, bottom-left, bottom-right, each gray then alpha
        var to = new byte[2];
        GlyphAtlas.Downsample(block, 2, to);
        Assert.Equal(expected, to);
    }

    [Fact]
    public void Mipmap_levels_keep_each_block_to_its_own_pixel()
    {
        const int size = 8;
        var from = new byte[size * size * 2];
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            from[(y * size + x) * 2] = (byte)(x * 30);
            from[(y * size + x) * 2 + 1] = (byte)(y * 30);
        }
        var to = new byte[size * size / 2];
        // new glyphs remake only the rows under them: a band leaves the other rows as they were
        GlyphAtlas.Downsample(from, size, to, 1, 2);
        Assert.All(to.AsSpan(0, size).ToArray().Concat(to.AsSpan(3 * size).ToArray()), b => Assert.Equal(0, b));
        Assert.Equal(75, to[size + 2]); // row 1, second pixel, gray: 60 + 15
        GlyphAtlas.Downsample(from, size, to);
        for (var y = 0; y < size / 2; y++)
        for (var x = 0; x < size / 2; x++)
        {
            Assert.Equal(x * 60 + 15, to[(y * size / 2 + x) * 2]);
            Assert.Equal(y * 60 + 15, to[(y * size / 2 + x) * 2 + 1]);
        }
    }
}
