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

    private uint _vao, _vbo, _ebo;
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

        Rlgl.EnableVertexArray(_vao);
        fixed (QuadBatch.Vertex* p = Batch.VertexArray)
            Rlgl.UpdateVertexBuffer(_vbo, p, Batch.QuadCount * 4 * sizeof(QuadBatch.Vertex), 0);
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
        var stride = sizeof(QuadBatch.Vertex);
        fixed (QuadBatch.Vertex* p = Batch.VertexArray)
            _vbo = Rlgl.LoadVertexBuffer(p, QuadBatch.MaxQuads * 4 * stride, true);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexPosition], 3, GlFloat, false, stride, 0);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexTexcoord01], 2, GlFloat, false, stride, 12);
        Attribute((uint)locs[(int)ShaderLocationIndex.VertexColor], 4, GlUnsignedByte, true, stride, 20);
        var indices = QuadBatch.Indices();
        fixed (ushort* i = indices)
            _ebo = Rlgl.LoadVertexBufferElement(i, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    private static void Attribute(uint location, int components, int type, bool normalised, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, components, type, normalised, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }

    public void Dispose()
    {
        if (!_ready) return;
        _ready = false;
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexArray(_vao);
    }
}
