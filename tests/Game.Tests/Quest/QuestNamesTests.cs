/*
 * Checks the names and icons that GameManager gives to quests and their targets. Expected names
 * are looked up in the floor and the tables, so the tests don't depend on their wording. For layer
 * targets, order 0 is the start station, 99 the end station and the numbers from 1 the lines of
 * the floor, while an order without a line gives an empty string. Icons can also depend on the
 * game type, which is set for a check and then put back.
 */
using Zigzag.Game.Tests.Scene;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Quest;

/// <summary>How quests and their targets are named and pictured, on the floor of stage 2 (two lines).</summary>
public sealed class QuestNamesTests : MainSceneTestBase
{
    public QuestNamesTests() : base(2) { }

    /// <summary>
    /// Layer orders count lines from 1 and GetRailObjectOrder from 0, hence the - 1. The order must
    /// exist on the floor, as a missing line is not handled here.
    /// </summary>
    private string LineName(int order) =>
        LocalizationManager.Instance.GetLocal(Floor.GetRailObjectOrder(order - 1)!.GetLayerInfo()!.name);

    private static string StationName(int idx) =>
        LocalizationManager.Instance.GetLocal(TableManager.Instance._dataLayerObject.GetInfo(idx)!.name);

    [Fact]
    public void Layer_orders_name_the_stations_and_the_lines_of_this_floor()
    {
        // The checks below rest on this: with two lines, 3 is the first order that names nothing.
        Assert.Equal(2, Floor.GetTotalRailCount());
        Assert.Equal("", GameManager.GetTargetLayerOrderName(-1));
        Assert.Equal(StationName(GameConfig.Layer_Start_Idx), GameManager.GetTargetLayerOrderName(0));
        Assert.Equal(StationName(GameConfig.Layer_End_Idx), GameManager.GetTargetLayerOrderName(99));
        Assert.Equal(LineName(1), GameManager.GetTargetLayerOrderName(1));
        Assert.Equal(LineName(2), GameManager.GetTargetLayerOrderName(2));
        Assert.Equal("", GameManager.GetTargetLayerOrderName(3));
        // the card kinds name a card; an unknown card names nothing
        var card = TableManager.Instance._dataCard.infos.Values.First(c => c.idx > 100);
        Assert.Equal(LocalizationManager.Instance.GetLocal(card.name),
            GameManager.GetQuestTargetName((int)E_QUEST_TYPE.CARD_UPGRADE_TARGET, card.idx));
        Assert.Equal("", GameManager.GetQuestTargetName((int)E_QUEST_TYPE.CARD_UPGRADE_TARGET_ACC, 999999));
        // For this kind the target is a layer order, not a card index.
        Assert.Equal(LineName(2), GameManager.GetQuestTargetName((int)E_QUEST_TYPE.LAYER_OPEN_TARGET, 2));
    }

    [Theory]
    // kind, target, game type, expected icon (null: the target line's own)
    [InlineData(9, 99, 0, "LayerIconBg_9999")]
    [InlineData(2, 0, 0, "LayerIconBg_1000")]
    [InlineData(34, 2, 0, null)]
    [InlineData(34, 3, 0, "")]
    [InlineData(33, -1, 0, "icon_quest_boost")]
    [InlineData(33, -1, 2, "icon_quest_boost_seasonal")]
    [InlineData(31, -1, 2, "icon_quest_welshcookie_seasonal")]
    [InlineData(11, -1, 0, "icon_coin_popup")]
    [InlineData(11, -1, 2, "icon_coin_popup_seasonal")]
    [InlineData(21, -1, 2, "icon_cookie_popup_seasonal")]
    [InlineData(1, -1, 2, "icon_quest_levelup")]
    public void Quest_icons_follow_the_kind_the_target_and_the_game_type(int kind, int target, int gameType, string? icon)
    {
        // Null stands for the line's own icon. An empty string is a real expectation and is kept,
        // as for target 3 on this floor of two lines.
        var expected = icon ?? Floor.GetRailObjectOrder(target - 1)!.GetLayerInfo()!.GetIconPath();
        var row = TableManager.Instance._dataQuest.GetInfo(kind);
        // GameType is static and outlives the test, so the finally block resets it even when an
        // assert fails.
        GameState.GameType = gameType;
        try
        {
            // The lookup by row and the one by kind number must agree.
            Assert.Equal(expected, GameManager.GetQuestIcon(row, target));
            Assert.Equal(expected, GameManager.GetQuestIcon(kind, target));
        }
        finally { GameState.GameType = 0; }
    }

    [Fact]
    public void A_quest_without_a_row_has_no_icon()
    {
        Assert.Equal("", GameManager.GetQuestIcon(null, 1));
        Assert.Equal("", GameManager.GetQuestIcon(999, 1));
    }
}
