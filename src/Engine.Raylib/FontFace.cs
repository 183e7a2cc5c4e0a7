using System.Buffers.Binary;
using System.Collections;
using System.IO.MemoryMappedFiles;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// One face of an OpenType/TrueType file, made standalone so the rasteriser (which only reads the
/// face at offset 0) can use a face from inside a collection. Knows which codepoints it covers and
/// where its baseline sits. A face read from a file maps it copy-on-write: only the pages the
/// coverage scan and the glyphs drawn touch become resident, and the face's own table directory
/// is written over the start of its private copy.
/// </summary>
public sealed unsafe class FontFace
{
    private readonly BitArray _covered = new(0x110000);
    private readonly byte* _data;
    private readonly int _length;
    // Keeps the memory behind _data alive for the face's life (a pinned array or a mapped view).
    private readonly object _owner;

    private FontFace(string path, int index, byte* data, int length, object owner)
    {
        Path = path;
        Index = index;
        _data = data;
        _length = length;
        _owner = owner;
    }

    public string Path { get; }
    public int Index { get; }

    /// <summary>The face's bytes with its own table directory at offset 0, for the rasteriser.</summary>
    internal byte* Pointer => _data;
    internal int Length => _length;

    private ReadOnlySpan<byte> Data => new(_data, _length);

    /// <summary>Ascender as a share of ascender minus descender (the rasteriser's pixel height).</summary>
    public float AscentShare { get; private set; } = 0.8f;

    public bool Covers(int codepoint) => (uint)codepoint < 0x110000 && _covered[codepoint];

    public override string ToString() => $"{System.IO.Path.GetFileName(Path)}#{Index}";

    /// <summary>Reads a face; null when the file is missing or not a font we can use.</summary>
    public static FontFace? Load(string path, int index = 0)
    {
        MemoryMappedFile? file = null;
        MemoryMappedViewAccessor? view = null;
        var pointerTaken = false;
        FontFace? face = null;
        try
        {
            var length = new FileInfo(path).Length;
            if (length is < 12 or > int.MaxValue) return null;
            file = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.CopyOnWrite);
            view = file.CreateViewAccessor(0, 0, MemoryMappedFileAccess.CopyOnWrite);
            byte* p = null;
            view.SafeMemoryMappedViewHandle.AcquirePointer(ref p);
            pointerTaken = true;
            face = Make(path, index, p + view.PointerOffset, (int)length, (file, view));
            return face;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Font {path} unreadable: {e.Message}");
            return null;
        }
        finally
        {
            // A face keeps its mapping for its whole life; without one the mapping goes now.
            if (face is null)
            {
                if (pointerTaken) view!.SafeMemoryMappedViewHandle.ReleasePointer();
                view?.Dispose();
                file?.Dispose();
            }
        }
    }

    /// <summary>A face from bytes in memory (copied); null when they hold no usable face.</summary>
    public static FontFace? FromBytes(string path, byte[] bytes, int index = 0)
    {
        var copy = GC.AllocateUninitializedArray<byte>(bytes.Length, pinned: true);
        bytes.CopyTo(copy, 0);
        fixed (byte* p = copy) return Make(path, index, p, copy.Length, copy);
    }

    private static FontFace? Make(string path, int index, byte* data, int length, object owner)
    {
        try
        {
            var bytes = new Span<byte>(data, length);
            var faceStart = FaceOffset(bytes, index);
            if (faceStart < 0) return null;
            var numTables = U16(bytes, faceStart + 4);
            var dirLength = 12 + 16 * numTables;
            // Table offsets are absolute from the file's start, so the face's directory can move to
            // offset 0 over the collection header and directories, which hold no table data.
            if (faceStart != 0) bytes.Slice(faceStart, dirLength).CopyTo(bytes);
            var face = new FontFace(path, index, data, length, owner);
            if (!face.ReadMetrics() || !face.ReadCoverage()) return null;
            return face;
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or ArgumentException)
        {
            Log.Warning($"Font {path}#{index} is malformed: {e.Message}");
            return null;
        }
    }

    private static int FaceOffset(ReadOnlySpan<byte> b, int index)
    {
        if (b.Length < 12) return -1;
        var tag = U32(b, 0);
        if (tag == 0x74746366) // "ttcf"
        {
            var count = (int)U32(b, 8);
            if (index < 0 || index >= count) return -1;
            return (int)U32(b, 12 + 4 * index);
        }
        var isFont = tag is 0x00010000 or 0x4F54544F or 0x74727565; // 1.0, "OTTO", "true"
        return isFont && index == 0 ? 0 : -1;
    }

    private int FindTable(string name)
    {
        var want = (uint)(name[0] << 24 | name[1] << 16 | name[2] << 8 | name[3]);
        var n = U16(Data, 4);
        for (var i = 0; i < n; i++)
        {
            var rec = 12 + 16 * i;
            if (U32(Data, rec) == want) return (int)U32(Data, rec + 8);
        }
        return -1;
    }

    /// <summary>Ascender minus descender in ems: a face with a tall line draws its em smaller at one pixel height.</summary>
    public float LineHeightEm { get; private set; } = 1.2f;

    private bool ReadMetrics()
    {
        var hhea = FindTable("hhea");
        if (hhea < 0) return false;
        var ascent = (short)U16(Data, hhea + 4);
        var descent = (short)U16(Data, hhea + 6);
        if (ascent - descent > 0) AscentShare = ascent / (float)(ascent - descent);
        var head = FindTable("head");
        var unitsPerEm = head >= 0 ? U16(Data, head + 18) : 0;
        if (unitsPerEm > 0 && ascent - descent > 0) LineHeightEm = (ascent - descent) / (float)unitsPerEm;
        return true;
    }

    private bool ReadCoverage()
    {
        var cmap = FindTable("cmap");
        if (cmap < 0) return false;
        int n = U16(Data, cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + 8 * i;
            int platform = U16(Data, rec), encoding = U16(Data, rec + 2);
            var sub = cmap + (int)U32(Data, rec + 4);
            int format = U16(Data, sub);
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 3,
                (3, 1, 4) or (0, 3, 4) => 2,
                (0, _, 4) => 1,
                _ => 0,
            };
            if (rank > bestRank) { bestRank = rank; best = sub; }
        }
        if (best < 0) return false;
        if (U16(Data, best) == 12) ReadFormat12(best); else ReadFormat4(best);
        return true;
    }

    private void ReadFormat4(int sub)
    {
        var segCount = U16(Data, sub + 6) / 2;
        var ends = sub + 14;
        var starts = ends + 2 * segCount + 2;
        var deltas = starts + 2 * segCount;
        var rangeOffsets = deltas + 2 * segCount;
        for (var s = 0; s < segCount; s++)
        {
            int end = U16(Data, ends + 2 * s), start = U16(Data, starts + 2 * s);
            var delta = U16(Data, deltas + 2 * s);
            var roAt = rangeOffsets + 2 * s;
            int ro = U16(Data, roAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (ro == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    var at = roAt + ro + 2 * (c - start);
                    glyph = at + 1 < Data.Length ? U16(Data, at) : 0;
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) _covered[c] = true;
            }
        }
    }

    private void ReadFormat12(int sub)
    {
        var groups = (int)U32(Data, sub + 12);
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + 12 * g;
            var start = U32(Data, at);
            var end = Math.Min(U32(Data, at + 4), 0x10FFFFu);
            var glyph = U32(Data, at + 8);
            for (var c = start; c <= end; c++, glyph++)
                if (glyph != 0) _covered[(int)c] = true;
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
