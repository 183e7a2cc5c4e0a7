using System.Numerics;
using System.Runtime.InteropServices;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// The quads of a stretch of the frame as vertices ready for one upload, in runs of one texture
/// each. A quad joins the latest run of its texture when it overlaps nothing drawn after that run
/// (looking back a few runs), and starts a new run otherwise: a quad moves only past quads it
/// does not touch, so every pixel ends up as it would in the order asked, with far fewer texture
/// changes (labels over buttons become one run of glyphs over one run of buttons).
/// Needs no window; <see cref="QuadBatchRenderer"/> sends it.
/// </summary>
public sealed class QuadBatch
{
    /// <summary>Quads one upload holds: four vertices each, indexed by 16-bit numbers.</summary>
    public const int MaxQuads = 2048;

    /// <summary>Runs a quad may look back over for one of its texture.</summary>
    public const int LookBack = 16;

    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public float X, Y, Z, U, V;
        public byte R, G, B, A;
    }

    public readonly record struct Run(uint Texture, int FirstQuad, int QuadCount);

    private struct Pending
    {
        public uint Texture;
        public int Count;
        public float X0, Y0, X1, Y1; // the box of its quads so far
    }

    private readonly Vertex[] _asked = new Vertex[MaxQuads * 4];
    private readonly int[] _runOf = new int[MaxQuads];
    private readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    private Pending[] _pending = new Pending[64];
    private Run[] _runs = new Run[64];
    private int _pendingCount, _runCount;
    private bool _built;

    public int QuadCount { get; private set; }
    public bool IsFull => QuadCount == MaxQuads;
    public bool IsEmpty => QuadCount == 0;

    /// <summary>The runs in drawing order (built on first use after the last add).</summary>
    public ReadOnlySpan<Run> Runs { get { Build(); return _runs.AsSpan(0, _runCount); } }

    /// <summary>The vertices grouped by run, four per quad.</summary>
    public ReadOnlySpan<Vertex> Vertices { get { Build(); return _vertices.AsSpan(0, QuadCount * 4); } }


    public void Clear()
    {
        QuadCount = 0;
        _pendingCount = 0;
        _runCount = 0;
        _built = true;
    }

    /// <summary>
    /// Adds a quad with its corners in backend pixels and its texture coordinates (0..1); false
    /// when the batch is full and must be sent first.
    /// </summary>
    public bool Add(uint texture, in Quad dest, float u0, float v0, float u1, float v1, byte r, byte g, byte b, byte a)
    {
        if (IsFull) return false;
        var x0 = MathF.Min(MathF.Min(dest.TopLeft.X, dest.TopRight.X), MathF.Min(dest.BottomLeft.X, dest.BottomRight.X));
        var x1 = MathF.Max(MathF.Max(dest.TopLeft.X, dest.TopRight.X), MathF.Max(dest.BottomLeft.X, dest.BottomRight.X));
        var y0 = MathF.Min(MathF.Min(dest.TopLeft.Y, dest.TopRight.Y), MathF.Min(dest.BottomLeft.Y, dest.BottomRight.Y));
        var y1 = MathF.Max(MathF.Max(dest.TopLeft.Y, dest.TopRight.Y), MathF.Max(dest.BottomLeft.Y, dest.BottomRight.Y));
        var run = -1;
        for (var k = _pendingCount - 1; k >= 0 && k >= _pendingCount - LookBack; k--)
        {
            ref var p = ref _pending[k];
            if (p.Texture == texture) { run = k; break; }
            // Touching counts: a quad never moves under one that shares so much as an edge with it.
            if (x0 <= p.X1 && p.X0 <= x1 && y0 <= p.Y1 && p.Y0 <= y1) break;
        }
        if (run < 0)
        {
            if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
            run = _pendingCount++;
            _pending[run] = new Pending { Texture = texture, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1 };
        }
        ref var joined = ref _pending[run];
        joined.Count++;
        joined.X0 = MathF.Min(joined.X0, x0);
        joined.Y0 = MathF.Min(joined.Y0, y0);
        joined.X1 = MathF.Max(joined.X1, x1);
        joined.Y1 = MathF.Max(joined.Y1, y1);
        _runOf[QuadCount] = run;
        // The corner order of Raylib's own textured rectangles: top-left, bottom-left, bottom-right, top-right.
        var i = QuadCount * 4;
        Put(ref _asked[i], dest.TopLeft, u0, v0, r, g, b, a);
        Put(ref _asked[i + 1], dest.BottomLeft, u0, v1, r, g, b, a);
        Put(ref _asked[i + 2], dest.BottomRight, u1, v1, r, g, b, a);
        Put(ref _asked[i + 3], dest.TopRight, u1, v0, r, g, b, a);
        QuadCount++;
        _built = false;
        return true;
    }

    // Lays the quads out run by run, each run's quads in the order they were asked.
    private void Build()
    {
        if (_built) return;
        _built = true;
        if (_runs.Length < _pendingCount) _runs = new Run[_pending.Length];
        var first = 0;
        for (var k = 0; k < _pendingCount; k++)
        {
            _runs[k] = new Run(_pending[k].Texture, first, 0);
            first += _pending[k].Count;
        }
        _runCount = _pendingCount;
        for (var q = 0; q < QuadCount; q++)
        {
            ref var run = ref _runs[_runOf[q]];
            var at = (run.FirstQuad + run.QuadCount) * 4;
            _asked.AsSpan(q * 4, 4).CopyTo(_vertices.AsSpan(at, 4));
            run = run with { QuadCount = run.QuadCount + 1 };
        }
    }

    private static void Put(ref Vertex v, Vector2 at, float u, float t, byte r, byte g, byte b, byte a)
    {
        v.X = at.X;
        v.Y = at.Y;
        v.Z = DepthPlane;
        v.U = u;
        v.V = t;
        v.R = r;
        v.G = g;
        v.B = b;
        v.A = a;
    }

    // Halfway between the near and far planes of Raylib's screen projection; 2D drawing has no depth test.
    private const float DepthPlane = -0.5f;

    /// <summary>Two triangles per quad over its four vertices, for every quad the batch can hold.</summary>
    public static ushort[] Indices()
    {
        var indices = new ushort[MaxQuads * 6];
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (ushort)(q * 4);
            var i = q * 6;
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        return indices;
    }
}
