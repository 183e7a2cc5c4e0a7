/*
 * Exercises how GameManager turns rewards into what the player receives. GetRewardSort expands one
 * reward into concrete ones: a random-card reward is drawn, a box is replaced by its rows, and
 * other kinds pass through. SetRewardPack takes a list, grants it and shows it through reward
 * panels and gift boxes, which the test base records. The constructor supplies the cards and
 * counting quests. Each test then writes the box rows it needs and sets Rng.Source before calling,
 * because the draws read that shared source.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Tests.Quest;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Rewards;

public sealed class RewardExpansionTests : QuestTestBase
{
    private const int Box = 501;

    public RewardExpansionTests()
    {
        // Cards 101 and 102 share grade 1, so a common draw can give either of them. Card 301 is
        // the one epic card, which makes any epic draw certain to give 301 whatever the seed.
        AddCard(101, grade: 1, ratio: 3f);
        AddCard(102, grade: 1, ratio: 1f);
        AddCard(301, grade: 3, ratio: 1f);
        Kinds((E_QUEST_TYPE.REWARD_BOX_OPEN, true), (E_QUEST_TYPE.CARD_GET_ACC, true));
        // Quests that count what the pack does: boxes opened and card copies received.
        StageQuests(1, Row(E_QUEST_TYPE.REWARD_BOX_OPEN, -1, 100), Row(E_QUEST_TYPE.CARD_GET_ACC, -1, 100));
    }

    /// <summary>
    /// The row holds a fixed amount. A test that wants a drawn amount must also fill the value and
    /// probability lists and set isRangeValue.
    /// </summary>
    private static RewardBoxInfo Content(E_REWARD type, int idx, long value) =>
        new() { idx = Box, reward_type = (int)type, reward_idx = idx, reward_value = value, iconPath = "shopbasic" };

    /// <summary>
    /// Replaces the whole content of the box. The order of the arguments is the order in which the
    /// expansion must return them.
    /// </summary>
    private static void BoxRows(params RewardBoxInfo[] rows) => TableManager.Instance._dataRewardBox.infos[Box] = rows.ToList();

    private static RewardData RandomCards(int pool, int count) => new((int)E_REWARD.CARD_RANDOM, pool, count);

    /// <summary>
    /// Puts kind, index and amount into one string, so a single comparison also checks the order.
    /// 500 gold reads 0:2:500 and two copies of card 301 read 2:301:2.
    /// </summary>
    private static string Describe(IEnumerable<RewardData> list) =>
        string.Join(" ", list.Select(r => $"{r.rType}:{r.rIdx}:{r.rValue}"));

    [Fact]
    public void Random_cards_become_one_card_reward_per_distinct_card_in_order_of_first_draw()
    {
        Rng.Source = new SeededRandom(11);
        var drawn = GameManager.GetRewardSort(RandomCards((int)E_CARD_RANDOM.ALL_NORMAL, 12));

        Assert.All(drawn, r => Assert.Equal((int)E_REWARD.CARD, r.rType));
        Assert.Equal(drawn.Count, drawn.Select(r => r.rIdx).Distinct().Count());
        // Repeated draws of a card add to the value of its entry, so there may be fewer than 12
        // entries but their values must still add up to 12.
        Assert.Equal(new BigInteger(12), drawn.Aggregate(BigInteger.Zero, (sum, r) => sum + r.rValue));
        Assert.DoesNotContain(drawn, r => r.rIdx == 301); // the epic card is not in the common pool

        // The same seed draws the same cards; a seed decides, nothing else.
        Rng.Source = new SeededRandom(11);
        Assert.Equal(Describe(drawn), Describe(GameManager.GetRewardSort(RandomCards((int)E_CARD_RANDOM.ALL_NORMAL, 12))));
    }

    [Fact]
    public void A_box_is_its_rows_in_order_without_empty_ones_and_with_random_cards_drawn()
    {
        // The fixed value is 0, yet the row must survive: with isRangeValue set, the amount comes
        // from the list, here 40 or 80.
        var ranged = Content(E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, 0);
        ranged.reward_valueList.AddRange(new[] { 40, 80 });
        ranged.reward_probList.AddRange(new[] { 1, 1 });
        ranged.isRangeValue = true;
        BoxRows(
            Content(E_REWARD.GOODS, (int)E_GOODS.GOLD, 500),
            Content(E_REWARD.GOODS, (int)E_GOODS.GEM, 0),     // drawn as 0: left out
            Content(E_REWARD.CARD_RANDOM, (int)E_CARD_RANDOM.ALL_EPIC, 2),
            ranged,
            Content(E_REWARD.CARD, 102, 1));
        Rng.Source = new SeededRandom(3);

        // The 7 must not multiply the content: the gold row still comes out as 500.
        var content = GameManager.GetRewardSort(new RewardData((int)E_REWARD.BOX, Box, 7));

        Assert.Equal("0:2:500 2:301:2", Describe(content.Take(2)));
        // The dropped gem row moves the ranged row from index 3 to 2. Its amount depends on the
        // draw, so it is checked apart from the exact strings.
        Assert.Equal((int)E_GOODS.CARD_UPGRADE, content[2].rIdx);
        Assert.Contains(content[2].rValue, new BigInteger[] { 40, 80 });
        Assert.Equal("2:102:1", Describe(content.Skip(3)));
        // A box index without rows expands to an empty list instead of throwing.
        Assert.Empty(GameManager.GetRewardSort(new RewardData((int)E_REWARD.BOX, 999, 1)));
    }

    [Fact]
    public void Any_other_reward_stands_for_itself()
    {
        var gold = Gold(10);
        Assert.Same(gold, Assert.Single(GameManager.GetRewardSort(gold)));
    }

    [Fact]
    public void A_pack_of_one_gold_reward_is_granted_then_the_queue_starts_with_the_reward_panel()
    {
        var goldAtStart = BigInteger.Zero;
        // Gold is read at the moment the queue starts. Reading it after the call could not tell a
        // grant made before the queue from one made later.
        Popups.OnStartQueue = () => goldAtStart = Normal.gold;

        GameManager.SetRewardPack(new List<RewardData> { Gold(250) }, false);

        Assert.Equal(new[] { "QueueReady", "RewardDim", "StartQueue" }, Calls);
        Assert.Equal("0:2:250", Describe(RewardPanels.Single()));
        Assert.Equal(new BigInteger(250), goldAtStart);
        Assert.Empty(GiftBoxes);
    }

    [Fact]
    public void A_pack_with_two_boxes_and_a_card_opens_each_box_anew_and_grants_the_contents()
    {
        // Each opening gives 100 gold and 3 common copies, so two boxes must give 200 gold and 6
        // copies.
        BoxRows(Content(E_REWARD.GOODS, (int)E_GOODS.GOLD, 100), Content(E_REWARD.CARD_RANDOM, (int)E_CARD_RANDOM.ALL_NORMAL, 3));
        Rng.Source = new SeededRandom(5);

        GameManager.SetRewardPack(new List<RewardData> { new((int)E_REWARD.BOX, Box, 2), Card(301, 1) }, true);

        Assert.Equal(new[] { "GiftBox:2:False:True", "RewardDim2" }, Calls);  // the gift box starts the queue
        var boxes = GiftBoxes.Single();
        Assert.All(boxes, b => Assert.Equal(Box, b.boxIdx));
        // The panel holds just the card given directly; what came out of the boxes stays with the
        // gift boxes.
        Assert.Equal("2:301:1", Describe(RewardPanels.Single()));
        // Progress follows the order of the quest rows staged in the constructor: 0 counts boxes,
        // 1 counts card copies.
        Assert.Equal(new BigInteger(2), Progress(0));                        // two boxes opened
        Assert.Equal(new BigInteger(200), Normal.gold);
        var cards = boxes.SelectMany(b => b.rewardDataList).Where(r => r.rType == (int)E_REWARD.CARD).ToList();
        Assert.Equal(6, cards.Sum(c => (int)c.rValue));
        Assert.Equal(new BigInteger(7), Progress(1));                        // 6 copies from the boxes and the card
        Assert.True(Normal.CardData.IsCard(301));
    }

    [Fact]
    public void A_box_row_drawn_as_zero_is_neither_shown_nor_granted()
    {
        BoxRows(Content(E_REWARD.GOODS, (int)E_GOODS.GOLD, 0), Content(E_REWARD.GOODS, (int)E_GOODS.GEM, 4));
        GameManager.SetRewardPack(new List<RewardData> { new((int)E_REWARD.BOX, Box, 1) }, false);
        Assert.Equal("0:0:4", Describe(GiftBoxes.Single().Single().rewardDataList));
        Assert.Equal(BigInteger.Zero, Normal.gold);
        Assert.Equal(4, Root.getGem(false));
    }

    [Fact]
    public void The_reward_panel_shows_cards_by_grade_first_and_keeps_the_order_of_equals()
    {
        // Epic 301 moves to the front. Cards 101 and 102 tie on grade and keep their given order
        // although 102 has more copies, and gold stays ahead of gems, so the sort has to be
        // stable.
        GameManager.SetRewardPack(new List<RewardData> { Gold(5), Card(101, 1), Gems(3), Card(301, 1), Card(102, 2) }, false);
        Assert.Equal("2:301:1 2:101:1 2:102:2 0:2:5 0:0:3", Describe(RewardPanels.Single()));
    }
}
