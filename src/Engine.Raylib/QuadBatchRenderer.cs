using System.Numerics;
using Raylib_cs;

namespace Zigzag.Engine.RaylibBackend;

/// <summary>
/// Sends a <see cref="QuadBatch"/> to the GPU: one vertex upload, then one indexed draw per texture
/// run, with Raylib's default shader. Raylib's own queue is drawn first, so whatever went through
/// Raylib before the batch stays beneath it. Needs the window.
/// </summary>
public sealed unsafe class QuadBatchRenderer : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    // Positions, texture coordinates and colours in three buffers of the formats Raylib's own batch
    // uses, so the driver draws both with one vertex set-up.
    private uint _vao, _positions, _texcoords, _colours, _ebo;
    private readonly float[] _xyz = new float[QuadBatch.MaxQuads * 4 * 3];
    private readonly float[] _uv = new float[QuadBatch.MaxQuads * 4 * 2];
    private readonly byte[] _rgba = new byte[QuadBatch.MaxQuads * 4 * 4];
    private bool _ready;

    public QuadBatch Batch { get; } = new();

    /// <summary>Texture runs drawn since the count was last set to 0.</summary>
    public int RunsSent { get; set; }

    /// <summary>Draws what the batch holds and empties it.</summary>
    public void Flush()
    {
        if (Batch.IsEmpty) return;
        if (!_ready) Create();
        Rlgl.DrawRenderBatchActive();

        var locs = Rlgl.GetShaderLocsDefault();
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        // Raylib's own batch multiplies the model-view by the projection the same way.
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp], Rlgl.GetMatrixProjection() * Rlgl.GetMatrixModelview());
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var slot = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);

        var vertices = Batch.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            _xyz[i * 3] = v.X;
            _xyz[i * 3 + 1] = v.Y;
            _xyz[i * 3 + 2] = v.Z;
            _uv[i * 2] = v.U;
            _uv[i * 2 + 1] = v.V;
            _rgba[i * 4] = v.R;
            _rgba[i * 4 + 1] = v.G;
            _rgba[i * 4 + 2] = v.B;
            _rgba[i * 4 + 3] = v.A;
        }
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = _xyz) Rlgl.UpdateVertexBuffer(_positions, p, vertices.Length * 3 * sizeof(float), 0);
        fixed (float* p = _uv) Rlgl.UpdateVertexBuffer(_texcoords, p, vertices.Length * 2 * sizeof(float), 0);
        fixed (byte* p = _rgba) Rlgl.UpdateVertexBuffer(_colours, p, vertices.Length * 4, 0);
        Rlgl.ActiveTextureSlot(0);
        RunsSent += Batch.Runs.Length;
        foreach (var run in Batch.Runs)
        {
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.QuadCount * 6, null);
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Batch.Clear();
    }

    private void Create()
    {
        _ready = true;
        var locs = Rlgl.GetShaderLocsDefault();
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        fixed (float* p = _xyz) _positions = Rlgl.LoadVertexBuffer(p, _xyz.Length * sizeof(float), true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false);
        fixed (float* p = _uv) _texcoords = Rlgl.LoadVertexBuffer(p, _uv.Length * sizeof(float), true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false);
        fixed (byte* p = _rgba) _colours = Rlgl.LoadVertexBuffer(p, _rgba.Length, true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true);
        var indices = QuadBatch.Indices();
        fixed (ushort* i = indices)
            _ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    // Set up for the buffer just loaded (bound), tightly packed.
    private static void Attribute(uint location, int components, int type, bool normalised)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalised, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_texcoords);
        Rlgl.UnloadVertexBuffer(_colours);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
