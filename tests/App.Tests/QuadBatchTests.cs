using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.RaylibBackend;

namespace Zigzag.App.Tests;

/// <summary>
/// The batch's merge rule: a quad joins an earlier run of its texture only past quads it does not
/// touch, so whatever overlaps is drawn in the order asked.
/// </summary>
public sealed class QuadBatchTests
{
    // Quads as (texture, x, y, size); the draw order expected (indices of the quads as asked) and the runs.
    public static TheoryData<string, (uint tex, float x, float y, float size)[], int[], (uint tex, int count)[]> Layouts => new()
    {
        { "one texture", [(1, 0, 0, 5), (1, 10, 0, 5), (1, 0, 0, 5)], [0, 1, 2], [(1, 3)] },
        { "apart, two textures alternating", [(1, 0, 0, 5), (2, 10, 0, 5), (1, 20, 0, 5), (2, 30, 0, 5)], [0, 2, 1, 3], [(1, 2), (2, 2)] },
        // buttons with their labels: the labels sit on their buttons, the buttons apart
        { "labels on buttons", [(1, 0, 0, 10), (2, 2, 2, 4), (1, 20, 0, 10), (2, 22, 2, 4), (1, 40, 0, 10), (2, 42, 2, 4)],
            [0, 2, 4, 1, 3, 5], [(1, 3), (2, 3)] },
        // the third quad lies over the second: it must stay above it, so it starts its own run
        { "over the one between", [(1, 0, 0, 10), (2, 20, 0, 10), (1, 25, 5, 10)], [0, 1, 2], [(1, 1), (2, 1), (1, 1)] },
        { "touching an edge counts", [(1, 0, 0, 10), (2, 20, 0, 10), (1, 30, 0, 10)], [0, 1, 2], [(1, 1), (2, 1), (1, 1)] },
        // passing one run but not the next: joins nothing, keeps its place
        { "blocked further back", [(1, 0, 0, 10), (2, 50, 0, 10), (3, 100, 0, 10), (1, 52, 2, 4)], [0, 1, 2, 3], [(1, 1), (2, 1), (3, 1), (1, 1)] },
        { "the nearest run of its texture", [(1, 0, 0, 10), (2, 50, 0, 10), (1, 52, 2, 4), (3, 100, 0, 10), (1, 200, 0, 10)],
            [0, 1, 2, 4, 3], [(1, 1), (2, 1), (1, 2), (3, 1)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AQuadMovesOnlyPastQuadsItDoesNotTouch(string layout, (uint tex, float x, float y, float size)[] quads, int[] order, (uint tex, int count)[] runs)
    {
        var batch = new QuadBatch();
        for (var i = 0; i < quads.Length; i++)
        {
            var (tex, x, y, size) = quads[i];
            Assert.True(batch.Add(tex, Square(x, y, size), 0, 0, 1, 1, (byte)i, 0, 0, 255), layout);
        }

        Assert.Equal(runs, batch.Runs.ToArray().Select(r => (r.Texture, r.QuadCount)).ToArray());
        var first = 0;
        foreach (var r in batch.Runs) { Assert.Equal(first, r.FirstQuad); first += r.QuadCount; }
        // each quad's four vertices carry its index in the red channel
        Assert.Equal(order, Enumerable.Range(0, quads.Length).Select(q => (int)batch.Vertices[q * 4].R).ToArray());
    }

    [Fact]
    public void AQuadLooksBackOnlySoFar()
    {
        var batch = new QuadBatch();
        batch.Add(1, Square(0, 0, 1), 0, 0, 1, 1, 0, 0, 0, 255);
        for (var i = 0; i < QuadBatch.LookBack; i++) batch.Add((uint)(10 + i), Square(10 + i * 10, 0, 1), 0, 0, 1, 1, 0, 0, 0, 255);
        batch.Add(1, Square(-10, 0, 1), 0, 0, 1, 1, 0, 0, 0, 255);

        Assert.Equal(QuadBatch.LookBack + 2, batch.Runs.Length);
        Assert.Equal(1u, batch.Runs[^1].Texture);
    }

    [Fact]
    public void AQuadKeepsItsCornersTextureCoordinatesAndColour()
    {
        var batch = new QuadBatch();
        var quad = new Quad(new Vector2(1, 2), new Vector2(30, 4), new Vector2(28, 40), new Vector2(3, 38));
        batch.Add(4, quad, 0.25f, 0.5f, 0.75f, 1f, 10, 20, 30, 40);

        var v = batch.Vertices.ToArray();
        // Raylib's corner order: top-left, bottom-left, bottom-right, top-right
        Assert.Equal([(1f, 2f, 0.25f, 0.5f), (3f, 38f, 0.25f, 1f), (28f, 40f, 0.75f, 1f), (30f, 4f, 0.75f, 0.5f)],
            v.Select(x => (x.X, x.Y, x.U, x.V)));
        Assert.All(v, x => Assert.Equal(((byte)10, (byte)20, (byte)30, (byte)40), (x.R, x.G, x.B, x.A)));
        var indices = QuadBatch.Indices();
        Assert.Equal(new ushort[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, indices[..12]);
        Assert.Equal(QuadBatch.MaxQuads * 4 - 1, indices[^1]);
    }

    [Fact]
    public void AFullBatchRefusesUntilEmptied()
    {
        var batch = new QuadBatch();
        for (var i = 0; i < QuadBatch.MaxQuads; i++) Assert.True(batch.Add((uint)(i / 100), Square(0, 0, 5), 0, 0, 1, 1, 0, 0, 0, 255));

        Assert.True(batch.IsFull);
        Assert.False(batch.Add(1, Square(0, 0, 5), 0, 0, 1, 1, 0, 0, 0, 255));
        Assert.Equal(QuadBatch.MaxQuads, batch.QuadCount);

        batch.Clear();
        Assert.True(batch.IsEmpty);
        Assert.True(batch.Add(3, Square(0, 0, 5), 0, 0, 1, 1, 0, 0, 0, 255));
        Assert.Equal([(3u, 0, 1)], batch.Runs.ToArray().Select(r => (r.Texture, r.FirstQuad, r.QuadCount)));
    }

    private static Quad Square(float x, float y, float size) =>
        new(new Vector2(x, y), new Vector2(x + size, y), new Vector2(x + size, y + size), new Vector2(x, y + size));
}
