using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using RlImage = Raylib_cs.Image;
using RlRect = Raylib_cs.Rectangle;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Glyphs of a <see cref="FontSet"/> rasterised at one size into texture pages. The base set is
/// rasterised up front; a codepoint first seen at draw or measure time is added to the current page,
/// and only the rows that changed are uploaded. Pages are mipmapped so small text stays crisp.
/// Rasterising and measuring need no window; drawing and uploading do.
/// </summary>
public sealed unsafe class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024; // the base set fills about two; more come only as texts need them
    private const int Padding = 4; // keeps neighbours apart down to the second mip level
    public const float LineHeight = 1.2f; // the same line box as the headless metrics

    private readonly FontSet _fonts;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly HashSet<int> _uncovered = new();
    private readonly List<Page> _pages = new();
    private readonly List<int> _scratch = new();
    private readonly float _baseline;

    private struct Glyph
    {
        public int Page;          // -1: nothing to draw (blank)
        public RlRect Source;
        public float OffsetX, OffsetY, Advance;

        /// <summary>How much larger than its bitmap the glyph is drawn: its face's em against the reference face's.</summary>
        public float Magnify;
    }

    private sealed class Page
    {
        public byte[]? Pixels = NewPixels(); // gray-alpha; dropped once the page is full and uploaded
        public byte[]? Levels; // the mipmap levels below the page, one after another; dropped with the pixels
        public RlTexture Texture;
        public bool HasTexture;
        public int DirtyTop = int.MaxValue, DirtyBottom = -1;
        public int ShelfX = Padding, ShelfY = Padding, ShelfHeight;
        public bool Full;

        private static byte[] NewPixels()
        {
            var p = new byte[PageSize * PageSize * 2];
            for (var i = 0; i < p.Length; i += 2) p[i] = 255; // white, so tint is the colour
            return p;
        }
    }

    public GlyphAtlas(FontSet fonts, int baseSize = 48)
    {
        _fonts = fonts;
        BaseSize = baseSize;
        var reference = fonts.Latin ?? fonts.Korean ?? fonts.Japanese;
        _baseline = (reference?.AscentShare ?? 0.8f) * baseSize;
        _referenceLineEm = reference?.LineHeightEm ?? 1.2f;
    }

    private readonly float _referenceLineEm;

    /// <summary>
    /// How much larger a face's glyphs are drawn than they are rasterised, so its em matches the
    /// reference face's: CJK faces have taller lines, and at one pixel height their letters would
    /// come out a fifth smaller than Latin ones.
    /// </summary>
    public float MagnifyFor(FontFace face) => Math.Clamp(face.LineHeightEm / _referenceLineEm, 0.75f, 1.5f);

    /// <summary>Pixel height the glyphs are rasterised at.</summary>
    public int BaseSize { get; }

    public int GlyphCount => _glyphs.Count;
    public int PageCount => _pages.Count;

    /// <summary>
    /// What every screen needs: ASCII, Latin-1, Hangul compatibility jamo, kana and the common CJK
    /// punctuation and full-width forms. Hangul syllables and kanji (tens of thousands, a few
    /// hundred on any screen) are rasterised when a text first uses them.
    /// </summary>
    public static IEnumerable<int> BaseCodepoints()
    {
        static IEnumerable<int> R(int from, int to) => Enumerable.Range(from, to - from + 1);
        return R(0x20, 0x7E).Concat(R(0xA0, 0xFF)).Concat(R(0x2010, 0x2027)).Concat(R(0x2030, 0x203B))
            .Concat(R(0x3130, 0x318F))
            .Concat(R(0x3000, 0x303F)).Concat(R(0x3040, 0x30FF)).Concat(R(0xFF01, 0xFF5E)).Concat(R(0xFF61, 0xFF9F));
    }

    public void Preload(IEnumerable<int> codepoints) => Add(codepoints.Where(c => !_glyphs.ContainsKey(c) && !_uncovered.Contains(c)).ToList());

    /// <summary>Size of <paramref name="text"/> at <paramref name="sizePx"/>, lines split at '\n'.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float sizePx)
    {
        EnsureGlyphs(text);
        var scale = sizePx / BaseSize;
        float width = 0, line = 0;
        var lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { width = MathF.Max(width, line); line = 0; lines++; continue; }
            line += AdvanceOf(rune.Value) * scale;
        }
        return new Vector2(MathF.Max(width, line), lines * sizePx * LineHeight);
    }

    private RectF _visible = new(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);

    /// <summary>Glyph quads drawn and left out as off screen since the frame began.</summary>
    public int QuadsDrawn { get; private set; }
    public int QuadsCulled { get; private set; }

    /// <summary>Starts a frame's counts; glyphs wholly outside <paramref name="visible"/> are not sent.</summary>
    public void BeginFrame(RectF visible)
    {
        QuadsDrawn = QuadsCulled = 0;
        SetVisible(visible);
    }

    /// <summary>The part of the screen that can show (the clip).</summary>
    public void SetVisible(RectF visible) => _visible = visible;

    /// <summary>Puts the glyph quads of a line into <paramref name="batch"/> in order; needs the window.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float sizePx, Raylib_cs.Color color, QuadBatchRenderer batch)
    {
        EnsureGlyphs(text);
        UploadDirtyPages();
        var scale = sizePx / BaseSize;
        var x = topLeft.X;
        var lineTop = topLeft.Y;
        var emTop = (LineHeight - 1f) / 2f * sizePx;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n') { x = topLeft.X; lineTop += sizePx * LineHeight; continue; }
            if (!_glyphs.TryGetValue(cp, out var g)) { x += AdvanceOf(cp) * scale; continue; }
            if (g.Page >= 0)
            {
                var page = _pages[g.Page];
                var gx = x + g.OffsetX * scale;
                var gy = lineTop + emTop + g.OffsetY * scale;
                var w = g.Source.Width * g.Magnify * scale;
                var h = g.Source.Height * g.Magnify * scale;
                if (gx + w < _visible.x || gx > _visible.xMax || gy + h < _visible.y || gy > _visible.yMax) { QuadsCulled++; x += g.Advance * scale; continue; }
                var quad = new Quad(new Vector2(gx, gy), new Vector2(gx + w, gy), new Vector2(gx + w, gy + h), new Vector2(gx, gy + h));
                float u0 = g.Source.X / PageSize, v0 = g.Source.Y / PageSize;
                float u1 = (g.Source.X + g.Source.Width) / PageSize, v1 = (g.Source.Y + g.Source.Height) / PageSize;
                if (!batch.Batch.Add(page.Texture.Id, quad, u0, v0, u1, v1, color.R, color.G, color.B, color.A))
                {
                    batch.Flush();
                    batch.Batch.Add(page.Texture.Id, quad, u0, v0, u1, v1, color.R, color.G, color.B, color.A);
                }
                QuadsDrawn++;
            }
            x += g.Advance * scale;
        }
    }

    private float AdvanceOf(int cp)
    {
        if (_glyphs.TryGetValue(cp, out var g)) return g.Advance;
        // No face has it: leave a gap the width of a narrow or wide glyph.
        return BaseSize * (cp <= 0xFFFF && TextMetrics.IsWide((char)cp) ? 1f : 0.5f);
    }

    private void EnsureGlyphs(ReadOnlySpan<char> text)
    {
        _scratch.Clear();
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n' || _glyphs.ContainsKey(cp) || _uncovered.Contains(cp) || _scratch.Contains(cp)) continue;
            _scratch.Add(cp);
        }
        if (_scratch.Count > 0) Add(_scratch);
    }

    private void Add(IReadOnlyList<int> codepoints)
    {
        foreach (var group in codepoints.GroupBy(_fonts.FaceFor))
        {
            if (group.Key is null)
            {
                foreach (var cp in group) _uncovered.Add(cp);
                continue;
            }
            Rasterise(group.Key, group.ToArray());
        }
    }

    private void Rasterise(FontFace face, int[] codepoints)
    {
        var k = MagnifyFor(face);
        var shift = _baseline - face.AscentShare * BaseSize * k; // puts every face on one baseline
        GlyphInfo* infos;
        fixed (int* cps = codepoints)
            infos = Raylib.LoadFontData(face.Pointer, face.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (infos == null)
        {
            Log.Warning($"Font {face} rasterised nothing for {codepoints.Length} codepoints");
            foreach (var cp in codepoints) _uncovered.Add(cp);
            return;
        }
        try
        {
            for (var i = 0; i < codepoints.Length; i++)
            {
                var info = infos[i];
                var glyph = new Glyph
                {
                    Page = -1,
                    OffsetX = info.OffsetX * k,
                    OffsetY = info.OffsetY * k + shift,
                    Advance = (info.AdvanceX > 0 ? info.AdvanceX : info.Image.Width) * k,
                    Magnify = k,
                };
                var img = info.Image;
                if (img.Data != null && img.Width > 0 && img.Height > 0 && HasInk((byte*)img.Data, img.Width * img.Height))
                    Pack(ref glyph, (byte*)img.Data, img.Width, img.Height);
                _glyphs[codepoints[i]] = glyph;
            }
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    private static bool HasInk(byte* p, int n)
    {
        for (var i = 0; i < n; i++) if (p[i] != 0) return true;
        return false;
    }

    private void Pack(ref Glyph glyph, byte* coverage, int w, int h)
    {
        if (w + 2 * Padding > PageSize || h + 2 * Padding > PageSize) return;
        var page = _pages.Count > 0 ? _pages[^1] : null;
        if (page is null || !Fits(page, w, h))
        {
            if (page is not null) page.Full = true;
            page = new Page();
            _pages.Add(page);
        }
        if (page.ShelfX + w + Padding > PageSize)
        {
            page.ShelfY += page.ShelfHeight + Padding;
            page.ShelfX = Padding;
            page.ShelfHeight = 0;
        }
        int x = page.ShelfX, y = page.ShelfY;
        var pixels = page.Pixels!;
        for (var row = 0; row < h; row++)
        {
            var dst = ((y + row) * PageSize + x) * 2 + 1;
            var src = coverage + row * w;
            for (var col = 0; col < w; col++) pixels[dst + col * 2] = src[col];
        }
        page.ShelfX += w + Padding;
        page.ShelfHeight = Math.Max(page.ShelfHeight, h);
        page.DirtyTop = Math.Min(page.DirtyTop, y);
        page.DirtyBottom = Math.Max(page.DirtyBottom, y + h);
        glyph.Page = _pages.Count - 1;
        glyph.Source = new RlRect(x, y, w, h);
    }

    private static bool Fits(Page page, int w, int h)
    {
        if (page.Full || page.Pixels is null) return false;
        if (page.ShelfX + w + Padding <= PageSize) return page.ShelfY + Math.Max(page.ShelfHeight, h) + Padding <= PageSize;
        return page.ShelfY + page.ShelfHeight + Padding + h + Padding <= PageSize;
    }

    /// <summary>Sends new rows of every page to the GPU; called before drawing.</summary>
    public void UploadDirtyPages()
    {
        foreach (var page in _pages)
        {
            if (page.Pixels is null) continue;
            if (!page.HasTexture)
            {
                page.Levels = new byte[LevelsLength];
                page.Texture = LoadWithMipmaps(page.Pixels, page.Levels);
                page.HasTexture = true;
                FinishUpload(page);
            }
            else if (page.DirtyBottom > page.DirtyTop)
            {
                var top = page.DirtyTop;
                var rows = page.DirtyBottom - top;
                fixed (byte* p = page.Pixels)
                    Raylib.UpdateTextureRec(page.Texture, new RlRect(0, top, PageSize, rows), p + top * PageSize * 2);
                UpdateLevels(page);
                FinishUpload(page);
            }
            else if (page.Full)
            {
                page.Pixels = null;
                page.Levels = null;
            }
        }
    }

    /// <summary>Levels of a page from 1024 down to 1 pixel.</summary>
    public const int MipLevels = 11;

    // Bytes of the levels below a page: a third of the page, less a little.
    private static readonly int LevelsLength = LevelOffset(MipLevels);

    /// <summary>Where level <paramref name="level"/> (1 and up) starts in a page's levels.</summary>
    private static int LevelOffset(int level)
    {
        var at = 0;
        for (var l = 1; l < level; l++) at += (PageSize >> l) * (PageSize >> l) * 2;
        return at;
    }

    private static Span<byte> Level(byte[] pixels, byte[] levels, int level) =>
        level == 0 ? pixels : levels.AsSpan(LevelOffset(level), (PageSize >> level) * (PageSize >> level) * 2);

    // The driver's own mipmap pass costs about 80 ms the first time on a software renderer (it
    // builds its shaders then), in the first frame; made here the levels cost a few milliseconds
    // and hold the same bytes.
    private static RlTexture LoadWithMipmaps(byte[] pixels, byte[] levels)
    {
        for (var l = 1; l < MipLevels; l++)
        {
            var size = PageSize >> (l - 1);
            Downsample(Level(pixels, levels, l - 1), size, Level(pixels, levels, l), 0, size / 2);
        }
        var total = pixels.Length + levels.Length;
        var all = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            pixels.CopyTo(new Span<byte>(all, pixels.Length));
            levels.CopyTo(new Span<byte>(all + pixels.Length, levels.Length));
            var image = new RlImage { Data = all, Width = PageSize, Height = PageSize, Mipmaps = MipLevels, Format = PixelFormat.UncompressedGrayAlpha };
            return Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            NativeMemory.Free(all);
        }
    }

    /// <summary>Remakes and sends the rows of every level under the page's new rows.</summary>
    private static void UpdateLevels(Page page)
    {
        var pixels = page.Pixels!;
        var levels = page.Levels!;
        uint internalFormat, format, type;
        Rlgl.GetGlTextureFormats(PixelFormat.UncompressedGrayAlpha, &internalFormat, &format, &type);
        int top = page.DirtyTop, bottom = page.DirtyBottom;
        Gl.BindTexture(Gl.Texture2D, page.Texture.Id);
        Gl.PixelStore(Gl.UnpackAlignment, 1);
        for (var l = 1; l < MipLevels; l++)
        {
            var size = PageSize >> l;
            top >>= 1;
            bottom = (bottom + 1) >> 1;
            var level = Level(pixels, levels, l);
            Downsample(Level(pixels, levels, l - 1), size * 2, level, top, bottom - top);
            fixed (byte* p = level)
                Gl.TexSubImage2D(Gl.Texture2D, l, 0, top, size, bottom - top, (int)format, (int)type, p + top * size * 2);
        }
        Gl.BindTexture(Gl.Texture2D, 0);
    }

    /// <summary>The few GL calls Raylib offers for level 0 only.</summary>
    private static class Gl
    {
        public const int Texture2D = 0x0DE1, UnpackAlignment = 0x0CF5;
        private static readonly nint Library = NativeLibrary.Load("libGL.so.1");
        private static readonly delegate* unmanaged<int, uint, void> Bind = (delegate* unmanaged<int, uint, void>)NativeLibrary.GetExport(Library, "glBindTexture");
        private static readonly delegate* unmanaged<int, int, void> Store = (delegate* unmanaged<int, int, void>)NativeLibrary.GetExport(Library, "glPixelStorei");
        private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void> SubImage =
            (delegate* unmanaged<int, int, int, int, int, int, int, int, void*, void>)NativeLibrary.GetExport(Library, "glTexSubImage2D");

        public static void BindTexture(int target, uint id) => Bind(target, id);
        public static void PixelStore(int name, int value) => Store(name, value);
        public static void TexSubImage2D(int target, int level, int x, int y, int width, int height, int format, int type, void* data) =>
            SubImage(target, level, x, y, width, height, format, type, data);
    }

    /// <summary>
    /// The next mipmap level of a square gray-alpha image: each 2x2 block averaged across, then
    /// down, each step rounding half up (the bytes the GL mipmap pass gives here).
    /// </summary>
    public static void Downsample(ReadOnlySpan<byte> from, int size, Span<byte> to) => Downsample(from, size, to, 0, size / 2);

    /// <summary>Rows <paramref name="firstRow"/> onward of the next level, <paramref name="rowCount"/> of them.</summary>
    public static void Downsample(ReadOnlySpan<byte> from, int size, Span<byte> to, int firstRow, int rowCount)
    {
        var half = size / 2;
        for (var y = firstRow; y < firstRow + rowCount; y++)
        {
            var top = from.Slice(2 * y * size * 2, size * 2);
            var bottom = from.Slice((2 * y + 1) * size * 2, size * 2);
            var row = to.Slice(y * half * 2, half * 2);
            for (var i = 0; i < half * 2; i++)
            {
                var k = (i >> 1) * 4 + (i & 1); // the channel of the block's left pixel
                var upper = (top[k] + top[k + 2] + 1) >> 1;
                var lower = (bottom[k] + bottom[k + 2] + 1) >> 1;
                row[i] = (byte)((upper + lower + 1) >> 1);
            }
        }
    }

    private static void FinishUpload(Page page)
    {
        Raylib.SetTextureFilter(page.Texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(page.Texture, TextureWrap.Clamp);
        page.DirtyTop = int.MaxValue;
        page.DirtyBottom = -1;
        if (page.Full) { page.Pixels = null; page.Levels = null; } // nothing more will be written to it
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            if (page.HasTexture) Raylib.UnloadTexture(page.Texture);
        _pages.Clear();
        _glyphs.Clear();
    }
}
