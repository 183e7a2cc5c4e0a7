namespace Zigzag.Game.Tests.Shop;

/// <summary>The shop's arithmetic: section heights, entry places, the scroll target and the daily-reward window.</summary>
public sealed class ShopRulesTests
{
    [Theory]
    [InlineData(E_SHOP_TYPE.GEM, 3, 360f)]
    [InlineData(E_SHOP_TYPE.GEM, 5, 630f)] // the partial second row is held
    [InlineData(E_SHOP_TYPE.GEM, 6, 630f)]
    [InlineData(E_SHOP_TYPE.COOKIE, 4, 630f)]
    [InlineData(E_SHOP_TYPE.TIMEWARP, 0, 90f)]
    [InlineData(E_SHOP_TYPE.BOX, 3, 830f)]
    [InlineData(E_SHOP_TYPE.BOX, 4, 830f)]
    [InlineData(E_SHOP_TYPE.BOX, 1, 510f)]
    public void A_section_is_as_high_as_its_rows(E_SHOP_TYPE type, int rows, float height) =>
        Assert.Equal(height, ShopItem_Group.SectionHeight(type, rows));

    [Theory]
    [InlineData(E_SHOP_TYPE.GEM, 3, -220f, -270f)]
    [InlineData(E_SHOP_TYPE.GEM, 4, 0f, -270f)]
    [InlineData(E_SHOP_TYPE.GEM, 2, 220f, 0f)]
    [InlineData(E_SHOP_TYPE.BOX, 0, -150f, -30f)]
    [InlineData(E_SHOP_TYPE.BOX, 3, 150f, -350f)]
    public void Entries_stand_in_rows_of_three_or_pairs_of_boxes(E_SHOP_TYPE type, int p, float x, float y) =>
        Assert.Equal(new System.Numerics.Vector2(x, y), ShopItem_Group.EntryPosition(type, p));

    [Theory]
    [InlineData(-1200f, 960f, 3000f, 1008f)] // the section's top a fifth of the view below the top
    [InlineData(-1200f, 960f, 960f, 0f)] // content no higher than the view stays at 0
    [InlineData(-2900f, 960f, 3000f, 2040f)] // clamped to the end of the list
    [InlineData(-16f, 960f, 3000f, 0f)] // the first section: clamped to the top
    public void The_list_scrolls_a_section_to_a_fifth_below_the_top(float anchoredY, float view, float content, float expected) =>
        Assert.Equal(expected, Popup_Shop.ScrollTarget(anchoredY, view, content), 2);

    [Fact]
    public void Five_rows_centred_on_the_first_show_the_last_two_then_the_first_three() =>
        Assert.Equal(new[] { 3, 4, 0, 1, 2 }, DailyReward.CellPositions(5, 0));

    [Theory]
    [InlineData(5, 3, false, 3)]
    [InlineData(5, 3, true, 2)]
    [InlineData(5, 1, true, 5)] // claimed at the last order, the order wrapped to 1
    public void The_centre_is_today_before_the_claim_and_the_one_just_claimed_after(int rows, int order, bool claimed, int centre) =>
        Assert.Equal(centre, DailyReward.CentreOrder(rows, order, claimed));
}
