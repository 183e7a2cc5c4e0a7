/*
 * Checks the arithmetic behind the advert rewards without building a scene: the booster's end
 * time, the fill of its bar, the draw between gold and gems and the number of flying icons. The
 * rules are static methods that take their inputs as arguments, the random roll among them as a
 * delegate, so results are exact except in the seeded distribution test.
 */
namespace Zigzag.Game.Tests.Adverts;

public sealed class AdvertRulesTests
{
    private const long Now = 1_000_000;

    [Theory]
    [InlineData(0L, 1800, 7200, Now + 1800)]              // idle: add time from now
    [InlineData(Now - 5, 1800, 7200, Now + 1800)]         // ended a moment ago: idle
    [InlineData(Now + 6000, 1800, 7200, Now + 7200)]      // running: capped ahead of now, not 7800
    [InlineData(Now + 1000, 1800, 7200, Now + 2800)]      // running under the cap: added in full
    [InlineData(0L, 9000, 7200, Now + 9000)]              // idle with an add time above the cap: no cap
    [InlineData(Now + 8000, 1800, 7200, Now + 7200)]      // already beyond the cap: brought back to it
    public void A_purchase_moves_the_booster_end(long end, int add, int max, long expected) =>
        Assert.Equal(expected, Popup_AdBooster.NewEndTime(Now, end, add, max));

    /// <summary>
    /// Time beyond the cap is clamped: 9000 of 7200 shows a full bar, not 1.25.
    /// </summary>
    [Theory]
    [InlineData(3600f, 7200, 0.5f)]
    [InlineData(7200f, 7200, 1f)]
    [InlineData(9000f, 7200, 1f)]
    [InlineData(100f, 0, 1f)]     // a cap of zero never divides
    [InlineData(100f, -1, 1f)]
    public void The_bar_shows_the_share_of_the_cap(float remain, int max, float fill) =>
        Assert.Equal(fill, Popup_AdBooster.BarFill(remain, max), 3);

    /// <summary>
    /// The columns are gem ratio, gold ratio, roll and result. A roll below the gem ratio gives
    /// gems: with 20 to 80, 19 is a gem and 20 is gold.
    /// </summary>
    public static TheoryData<int, int, int, E_GOODS> Draws => new()
    {
        { 1, 3, 0, E_GOODS.GEM_FREE },
        { 1, 3, 1, E_GOODS.GOLD },
        { 1, 3, 3, E_GOODS.GOLD },
        { 20, 80, 19, E_GOODS.GEM_FREE },
        { 20, 80, 20, E_GOODS.GOLD },
        { 0, 5, 0, E_GOODS.GOLD },       // no gem share: always gold
        { 5, 0, 4, E_GOODS.GEM_FREE },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_balloon_reward_is_drawn_from_the_two_ratios(int gem, int gold, int roll, E_GOODS expected)
    {
        // No expected range equals this start value, so the last assertion also fails when no roll
        // is made.
        var asked = (-1, -1);
        var got = Ads_Balloon.DrawGoods(gem, gold, (min, max) => { asked = (min, max); return roll; });
        Assert.Equal(expected, got);
        Assert.Equal((0, gem + gold), asked);
    }

    /// <summary>
    /// With a sum of zero or less there is nothing to roll; the delegate throws, so a roll would
    /// fail the test.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(0, -2)]
    [InlineData(-1, -1)]
    public void An_empty_ratio_range_draws_gold_without_rolling(int gem, int gold) =>
        Assert.Equal(E_GOODS.GOLD, Ads_Balloon.DrawGoods(gem, gold, (_, _) => throw new InvalidOperationException("rolled an empty range")));

    [Fact]
    public void About_a_quarter_of_the_crossings_carry_gems_with_ratios_one_to_three()
    {
        var random = new Zigzag.Engine.SeededRandom(7);
        var gems = Enumerable.Range(0, 4000).Count(_ => Ads_Balloon.DrawGoods(1, 3, random.Range) == E_GOODS.GEM_FREE);
        // One in four of 4000 draws is 1000, give or take 120; the fixed seed makes the count
        // repeatable.
        Assert.InRange(gems, 880, 1120);
    }

    [Theory]
    [InlineData(25, 10)]
    [InlineData(10, 10)]
    [InlineData(3, 3)]
    [InlineData(0, 0)]
    public void The_helper_flies_one_icon_per_good_up_to_ten(int amount, int icons) =>
        Assert.Equal(icons, AdNubboCookie.IconCount(amount));
}
