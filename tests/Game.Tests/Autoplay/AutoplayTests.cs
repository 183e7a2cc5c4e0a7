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

/// <summary>The headless player follows the lessons of the first three stages through their focus holes to the fourth stage.</summary>
public sealed class AutoplayTutorialTests
{
    [Fact]
    public void A_fresh_game_is_led_through_every_lesson_of_stages_one_to_three()
    {
        var lines = new List<string>();
        var result = Autoplayer.Play(new AutoplayOptions(3, 3, false, 30, 60f, 30f), lines.Add);

        Assert.True(result.Block is null, result.Block?.Reason + "\n" + string.Join("\n", lines));
        Assert.Equal(new[] { 1, 2, 3 }, result.Stages.Select(s => s.Stage));
        Assert.Subset(result.TutorialsDone.ToHashSet(), new HashSet<int> { 1, 2, 3, 4, 5, 6, 8, 9, 10, 14, 18, 19, 20 });
        // every lesson step of these stages found the control it points at
        Assert.True(result.Holeless.Count == 0, "no hole at " + string.Join(", ", result.Holeless));
    }
}

/// <summary>
/// Passive play on the real main scene: from stage 5 on, no tap reaches the floor, and the player gets
/// its managers by upgrading cards through the card popups, then clears the stage on their work alone.
/// </summary>
public sealed class AutoplayPassiveTests
{
    [Fact]
    public void A_player_who_stops_tapping_upgrades_cards_hires_managers_and_clears_the_stage()
    {
        var lines = new List<string>();
        var result = Autoplayer.Play(new AutoplayOptions(1, 5, false, 30, 60f, 30f) { PassiveFrom = 5 }, lines.Add);

        Assert.True(result.Block is null, result.Block?.Reason + "\n" + string.Join("\n", lines));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, result.Stages.Select(s => s.Stage));
        Assert.All(result.Stages.Take(4), s => Assert.Equal(0, s.Upgrades));
        var passive = result.Stages[4];
        Assert.Equal(0, passive.Taps);
        Assert.True(passive.Upgrades > 0, "no card was upgraded");
        Assert.True(passive.Managers >= 2, $"{passive.Managers} managers hired");
    }
}
