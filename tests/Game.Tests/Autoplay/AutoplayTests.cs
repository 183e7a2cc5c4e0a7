using Zigzag.Bench;

namespace Zigzag.Game.Tests.Autoplay;

/// <summary>The headless player on the real main scene: from a fresh save it gets through the first stage by taps and buttons alone.</summary>
public sealed class AutoplayTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(11)]
    public void A_fresh_game_clears_stage_one_by_playing_it(int seed)
    {
        var lines = new List<string>();
        var result = Autoplayer.Play(new AutoplayOptions(seed, 1, false, 30, 30f, 15f), lines.Add);

        Assert.True(result.Block is null, result.Block?.Reason);
        var stage = Assert.Single(result.Stages);
        Assert.Equal(1, stage.Stage);
        Assert.True(stage.Claims > 0);
        Assert.InRange(stage.Minutes, 0.5, 30);
    }
}
