/*
 * Pins the icon names, background keys, colours and sorting keys that GameManager derives from
 * rewards, cards, boxes and abilities. Most tests are tables with one lookup per row. Where the
 * look depends on the running event, the test first sets the global GameState.GameType, and the
 * rows with 2 or 3 expect seasonal names for some icons. The constructor adds one card and one box
 * for the lookups that read the tables. Unknown input gives an empty string in some lookups and a
 * default look in others, so callers cannot rely on one rule.
 */
using Zigzag.Game.Tests.Quest;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Rewards;

public sealed class RewardLookTests : QuestTestBase
{
    public RewardLookTests()
    {
        // Card 205 is the known card and 999 the missing one in the rows below. Its grade 2 is
        // also the sorting key expected in the last test.
        AddCard(205, grade: 2);
        // The box icon is built from the iconPath of the box's row: shopspecial becomes
        // icon_box_shopspecial.
        TableManager.Instance._dataRewardBox.infos[103] = new List<RewardBoxInfo> { new() { idx = 103, iconPath = "shopspecial" } };
    }

    /// <summary>
    /// Coins and cookies change with the event, while gems keep their one icon at game type 3.
    /// Unknown goods, cards and reward kinds give an empty name, not an exception.
    /// </summary>
    [Theory]
    // game type, reward kind, idx, isOriginal, icon
    [InlineData(0, E_REWARD.GOODS, 2, false, "icon_coin_popup")]
    [InlineData(3, E_REWARD.GOODS, 2, false, "icon_coin_popup_seasonal")]
    [InlineData(3, E_REWARD.GOODS, 2, true, "icon_coin_popup")]               // the normal look on request
    [InlineData(3, E_REWARD.GOODS, 3, false, "icon_cookie_popup_seasonal")]
    [InlineData(3, E_REWARD.GOODS, 1, false, "icon_gem_popup")]
    [InlineData(0, E_REWARD.GOODS, 4, false, "icon_fortuneticket_popup")]
    [InlineData(0, E_REWARD.GOODS, 9, false, "")]
    [InlineData(0, E_REWARD.TIME_WARP, 0, false, "icon_timewarp")]
    [InlineData(3, E_REWARD.TIME_WARP, 0, true, "icon_timewarp_seasonal")]   // keeps the event look even so
    [InlineData(0, E_REWARD.CARD, 205, false, "icon_quest_card_205")]
    [InlineData(0, E_REWARD.CARD, 999, false, "")]
    [InlineData(0, E_REWARD.CARD_RANDOM, 3, false, "icon_commoncards")]
    [InlineData(0, E_REWARD.CARD_RANDOM, 5, false, "icon_epiccards")]
    [InlineData(0, E_REWARD.CARD_RANDOM, 8, false, "icon_quest_card_all")]
    [InlineData(0, E_REWARD.BOX, 103, false, "icon_box_shopspecial")]
    [InlineData(0, (E_REWARD)7, 0, false, "")]
    public void Reward_icons(int gameType, E_REWARD type, int idx, bool isOriginal, string icon)
    {
        GameState.GameType = gameType;
        Assert.Equal(icon, GameManager.GetRewardIcon((int)type, idx, isOriginal));
    }

    /// <summary>
    /// Box contents use their own set of names: gold is icon_coins here but icon_coin_popup as a
    /// reward. A box inside a box has no icon here, although GetRewardIcon finds one for the same
    /// index 103.
    /// </summary>
    [Theory]
    [InlineData(0, E_REWARD.GOODS, 2, "icon_coins")]
    [InlineData(2, E_REWARD.GOODS, 2, "icon_coins_seasonal")]
    [InlineData(2, E_REWARD.GOODS, 3, "icon_cookies_seasonal")]
    [InlineData(0, E_REWARD.GOODS, 0, "icon_gems")]
    [InlineData(0, E_REWARD.CARD_RANDOM, 4, "icon_rarecards")]
    [InlineData(0, E_REWARD.CARD_RANDOM, 7, "")]
    [InlineData(0, E_REWARD.BOX, 103, "")]
    public void Box_content_icons(int gameType, E_REWARD type, int idx, string icon)
    {
        GameState.GameType = gameType;
        Assert.Equal(icon, GameManager.GetBoxRewardInfoIcon((int)type, idx));
    }

    [Theory]
    [InlineData(0, E_ABILITY.CREATE_COOKIE, "icon_cookie_popup")]
    [InlineData(2, E_ABILITY.CREATE_COOKIE, "icon_cookie_popup_seasonal")]
    [InlineData(0, E_ABILITY.CREATE_CARD_NOR, "icon_commoncard_xs")]
    [InlineData(0, E_ABILITY.CREATE_CARD_RARE, "icon_rarecard_xs")]
    [InlineData(0, E_ABILITY.CREATE_CARD_EPIC, "icon_epiccard_xs")]
    [InlineData(2, E_ABILITY.CREATE_GEM, "icon_gem_popup")]
    [InlineData(0, (E_ABILITY)102, "")]
    public void Ability_icons_name_what_the_ability_makes_and_resolve_in_the_interface_atlas(int gameType, E_ABILITY ability, string icon)
    {
        GameState.GameType = gameType;
        // The atlases have to be loaded before a sprite can be looked up by name.
        GameResources.LoadAtlasAll();
        Assert.Equal(icon, GameManager.GetAbilityIcon((int)ability));
        // Name and sprite must agree: a name that is missing from the atlas fails here, and an
        // empty name must give no sprite.
        Assert.Equal(icon != "", GameManager.GetAbilityIconSprite((int)ability) != null);
    }

    [Fact]
    public void Landmark_time_warp_and_dance_names()
    {
        // Index 0 has a name of its own, while 12 is simply put into the common pattern.
        Assert.Equal("00_base_landmark", GameManager.GetLandmarkIcon(0));
        Assert.Equal("img-doggypass_12", GameManager.GetLandmarkIcon(12));
        Assert.Equal("Timewarp_4", GameManager.GetTimewarpIcon(4));
        // The sets must match exactly, so an extra name fails as well as a missing one. If the
        // three names are about equally likely, 300 draws make missing one practically impossible.
        var dances = Enumerable.Range(0, 300).Select(_ => GameManager.GetRandomSpineDance()).ToHashSet();
        Assert.Equal(new HashSet<string> { "card_dance_1", "card_dance_2", "card_dance_3" }, dances);
    }

    [Theory]
    [InlineData(0, true, "icon_commoncards")]     // an unknown grade takes the plural form
    [InlineData(1, true, "icon_commoncard_xs")]
    [InlineData(3, true, "icon_epiccard_xs")]
    [InlineData(2, false, "icon_rarecards")]
    public void Card_grade_icons(int grade, bool singular, string icon) =>
        Assert.Equal(icon, GameManager.GetCardGradeIcon(grade, singular));

    /// <summary>
    /// Pools -1 and 9 fall back to the icon for all cards. Pool 8 gives the rare and epic icon here
    /// but the all-cards icon through GetRewardIcon, so the two lookups are not interchangeable.
    /// </summary>
    [Theory]
    [InlineData(-1, "icon_quest_card_all")]
    [InlineData(2, "icon_quest_card_normalrare")]
    [InlineData(8, "icon_quest_card_rareepic")]
    [InlineData(9, "icon_quest_card_all")]
    public void Random_card_icons(int pool, string icon) => Assert.Equal(icon, GameManager.GetCardRandomIcon(pool));

    /// <summary>
    /// The chest depends on the box name and the flag together: shoplegendary is legendary without
    /// the flag and epic with it. An unlisted box name gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("icon_box_normal", false, "icon_quest_chest_normal")]
    [InlineData("icon_box_shoplegendary", false, "icon_quest_chest_legendary")]
    [InlineData("icon_box_shopbasic", true, "icon_quest_chest_rare")]
    [InlineData("icon_box_shoplegendary", true, "icon_quest_chest_epic")]
    [InlineData("icon_box_other", false, "")]
    public void Quest_chest_icons(string box, bool upgrade, string icon) => Assert.Equal(icon, GameManager.SetQuestIconStr(box, upgrade));

    /// <summary>
    /// The tile flag picks the ending, _Tile or _Base, and the upgrade flag raises the grade by
    /// one: shopbasic goes from Common to Rare. An unknown box counts as common, so box_other
    /// upgraded is also Rare.
    /// </summary>
    [Theory]
    [InlineData("box_shopbasic", true, false, "Common_Tile")]
    [InlineData("box_shopbasic", false, true, "Rare_Base")]
    [InlineData("box_shopspecial", true, true, "Epic_Tile")]
    [InlineData("box_shoplegendary", true, true, "Epic_Tile")]   // no grade above epic
    [InlineData("box_other", false, true, "Rare_Base")]
    public void Box_background_keys(string box, bool tile, bool upgrade, string key) =>
        Assert.Equal(key, GameManager.GetBgTileColor(box, tile, upgrade));

    /// <summary>
    /// Grade 7 does not exist and takes the colour of grade 1. Comparing bytes keeps float rounding
    /// out of the check.
    /// </summary>
    [Theory]
    [InlineData(1, 0xEA, 0xB3, 0x5F)]
    [InlineData(3, 0xF2, 0x80, 0xCC)]
    [InlineData(7, 0xEA, 0xB3, 0x5F)]
    public void Card_colours(int grade, int r, int g, int b) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)255), GameManager.GetCardColor(grade).ToBytes());

    /// <summary>
    /// The key is the grade of a known card and 0 otherwise. The goods row reuses 205 to show that
    /// the index is not looked up as a card unless the kind is CARD.
    /// </summary>
    [Theory]
    [InlineData(E_REWARD.CARD, 205, 2)]
    [InlineData(E_REWARD.CARD, 999, 0)]
    [InlineData(E_REWARD.GOODS, 205, 0)]
    public void Card_sorting_key(E_REWARD type, int idx, int key) =>
        Assert.Equal(key, GameManager.CardSorting(new RewardData((int)type, idx, 1)));
}
