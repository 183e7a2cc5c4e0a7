using Zigzag.Engine;

namespace Zigzag.Game.Tests;

/// <summary>A chance source whose draws a test scripts; an unscripted draw answers the low end.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    public Func<int, int, int> Ints { get; init; } = (min, _) => min;
    public Func<float, float, float> Floats { get; init; } = (min, _) => min;

    public int Range(int minInclusive, int maxExclusive) => Ints(minInclusive, maxExclusive);
    public float Range(float min, float max) => Floats(min, max);
    public float Value => Floats(0f, 1f);
}
