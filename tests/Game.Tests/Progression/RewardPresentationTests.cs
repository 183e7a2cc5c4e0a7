/*
 * Drives the gift box popup and the reward panel through the real popup queue, one simulated frame
 * at a time. The constructor registers the cards and boxes the tests refer to, then a test shows a
 * popup, advances frames until its animation reaches a wanted state, and reads the buttons, cells
 * and colours. Opening a further box takes a call to AnimBoxOpen, made once the next-box button
 * has become usable. Cells exist some frames after a box starts to open, so the checks on them
 * follow a wait rather than the call that shows the popup.
 */
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Progression;

/// <summary>The gift box walked through its opening animation, and the reward panel's cells.</summary>
public sealed class RewardPresentationTests : ProgressionFixture
{
    /// <summary>
    /// Looked up again at every use, so it follows the queue; once the box has closed the lookup
    /// gives null and a use of the result throws.
    /// </summary>
    private Popup_RewardGiftBox GiftBox => Popups.FindPopup<Popup_RewardGiftBox>()!;

    private bool Listed(int cells) => GiftBox.rewardDataList.Count == cells;

    public RewardPresentationTests()
    {
        // Cards 301 and 302 share the value 3 and 101 has 1, which is what the listing order below
        // depends on. The numbers 301 and 302 also serve as box ids, so a bare 301 can mean a card
        // or a box.
        Cards((101, 1), (301, 3), (302, 3));
        Box(301, "shopbasic", Gems(1));
        Box(302, "shopspecial", Gems(1));
        Box(303, "shoplegendary", Gems(1));
    }

    [Fact]
    public void Boxes_open_in_turn_cards_first_and_the_finish_shows_only_after_the_last_one_is_listed()
    {
        var closed = 0;
        // The gems are put first and the 3-valued cards last on purpose: the popup has to reorder
        // them. The third box is empty to cover a last box with nothing to list.
        var boxes = new List<PopupRewardData>
        {
            new(301, new List<RewardData> { Gems(5), Card(101, 2), Card(301, 1), Card(302, 1) }),
            new(302, new List<RewardData> { Gold(1000) }),
            new(303, new List<RewardData>()),
        };
        Popups.ShowPopup_RewardGiftBox(boxes, () => closed++, false, true);
        var box = GiftBox;
        Assert.True(box.isDontBackButton);
        // The button takes the colour of the box that comes next, 302, and not of box 301 now on
        // show.
        Assert.Equal(Popup_RewardGiftBox.GetNextBoxBtnColor("box_shopspecial"), box.btnNextBox!.targetGraphic!.color);
        Assert.Empty(box.rewardDataList);

        // the opening animation sends the sound, then the listing
        Assert.True(RunUntil(() => Listed(4), 2f), "the first box was never listed");
        Assert.Contains("sfx_boxopen_normal", Sounds);
        // The cards 301 and 302 come ahead of 101, and the gems, which carry index 0, go to the
        // end although they were passed in first.
        Assert.Equal(new[] { 301, 302, 101, 0 }, box.rewardDataList.Select(c => c.rewardData!.rIdx));
        Assert.False(box.btnNextBox.interactable);
        Assert.False(box.btnComplete!.gameObject.activeSelf);
        Assert.True(box.btnNextBox.gameObject.activeSelf);

        // usable once all but two cells have appeared: the second cell finishes at 0.1 + 0.2 s
        Host.Steps(12);
        Assert.False(box.btnNextBox.interactable);
        Host.Steps(10);
        Assert.True(box.btnNextBox.interactable);
        // Three of the four cells are cards, so the index stops at 3; the gem cell has no bar to
        // fill.
        Assert.True(RunUntil(() => box.listIdx == 3, 1f), "the three card bars did not fill in turn");

        // the back key never closes it
        Popups.OnClick_BackButton();
        Assert.False(box.IsClosed);

        // Called directly in place of a press on the next-box button. Box 302 holds one reward, so
        // the cell count goes from 4 to 1.
        box.AnimBoxOpen();
        Assert.True(RunUntil(() => Listed(1), 2f));
        Assert.Contains("sfx_boxopen_special", Sounds);
        Assert.False(box.btnComplete.gameObject.activeSelf);

        // an empty last box lists nothing and still lets the player on
        Assert.True(RunUntil(() => box.btnNextBox.interactable, 1f));
        box.AnimBoxOpen();
        // Waits on the finish button because an empty box gives no cell to count.
        Assert.True(RunUntil(() => box.btnComplete.gameObject.activeSelf, 2f), "the finish never showed after the empty box");
        Assert.Contains("sfx_boxopen_epic2", Sounds);
        Assert.Empty(box.rewardDataList);
        Assert.False(box.btnNextBox.gameObject.activeSelf);

        // The second call stands for a double press: the callback must still have run once, and
        // the queue must be free again afterwards.
        box.OnComplete();
        box.OnComplete();
        Assert.Equal(1, closed);
        Assert.Null(Popups.FindPopup<Popup_RewardGiftBox>());
        Assert.False(Popups.isQueuePopup);
    }

    [Fact]
    public void An_empty_box_in_the_middle_does_not_hold_the_next_box()
    {
        // With no cells to appear, the rule that frees the button after all but two of them has
        // nothing to wait for, so the button must become usable by itself.
        var boxes = new List<PopupRewardData> { new(301, new List<RewardData>()), new(302, new List<RewardData> { Gems(3) }) };
        Popups.ShowPopup_RewardGiftBox(boxes, null, false, true);
        var box = GiftBox;
        Assert.True(RunUntil(() => box.btnNextBox!.interactable, 2f), "the next-box button never became usable");
        box.AnimBoxOpen();
        Assert.True(RunUntil(() => Listed(1), 2f));
        Assert.True(box.btnComplete!.gameObject.activeSelf);
    }

    [Fact]
    public void A_box_claimed_with_the_bonus_shows_its_upgraded_look_on_the_first_box_only()
    {
        // Both entries are the same box 301, so a difference in background colour can come from
        // nothing but the position in the list.
        var boxes = new List<PopupRewardData> { new(301, new List<RewardData> { Gems(1) }), new(301, new List<RewardData> { Gems(2) }) };
        Popups.ShowPopup_RewardGiftBox(boxes, null, true, true);
        var box = GiftBox;
        var colours = GameColorData.Default;
        Assert.Equal(colours.GetColor(GameManager.GetBgTileColor("box_shopbasic", false, true)), box.spBG!.color);

        Assert.True(RunUntil(() => box.btnNextBox!.interactable, 2f));
        // The colour changes as the second box starts to open, with no frame in between.
        box.AnimBoxOpen();
        Assert.Equal(colours.GetColor(GameManager.GetBgTileColor("box_shopbasic", false, false)), box.spBG.color);
    }

    [Fact]
    public void A_card_this_box_unlocked_wears_the_new_badge()
    {
        // the grant came first: level 1 with one copy less than the reward (stored directly, so that
        // the new-card celebration of a real grant does not take the queue's turn first)
        Stage.CardData.cardData[101] = new UserCardData.UserCardValueData { level = 1, count = 2 };
        // Level 2 means the card was owned before this box, so its cell must stay without the
        // badge.
        Stage.CardData.cardData[301] = new UserCardData.UserCardValueData { level = 2, count = 0 };
        Popups.ShowPopup_RewardGiftBox(new List<PopupRewardData> { new(301, new List<RewardData> { Card(101, 3), Card(301, 1) }) }, null, false, true);
        Assert.True(RunUntil(() => Listed(2), 2f));
        // Card 301 was passed second but is listed first by the sorting, hence index 0 for it and
        // 1 for card 101.
        var cells = GiftBox.rewardDataList;
        Assert.False(cells[0].spNewCard!.gameObject.activeSelf); // the epic one, level 2
        Assert.True(cells[1].spNewCard!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void The_reward_panel_grows_its_cells_in_turn_and_holds_the_back_key_until_the_last_has_appeared(int count)
    {
        // The amounts run 1, 2, 3 and so on, so a label's text also proves its cell's place in the
        // row.
        var rewards = Enumerable.Range(1, count).Select(i => Gems(i)).ToList();
        Popups.ShowPopup_RewardDim(rewards);
        var panel = Popups.FindPopup<Popup_RewardDim>()!;
        Assert.Equal(count, panel.list.Count);
        Assert.Equal(Enumerable.Range(1, count).Select(i => i.ToString()), panel.list.Select(c => c.lbRewardCnt!.text));

        // the last cell starts after (count - 1) × 0.05 s and grows for 0.4 s
        var frames = (int)MathF.Ceiling(((count - 1) * Popup_RewardDim.Stagger + Popup_RewardDim.Grow) * 60f);
        // Stops three frames early, where the back key must be refused, then goes two frames past
        // the end. For five cells that is frame 33 and frame 38, a margin that absorbs rounding.
        Host.Steps(frames - 3);
        Popups.OnClick_BackButton();
        Assert.False(panel.IsClosed);
        Host.Steps(5);
        Popups.OnClick_BackButton();
        Assert.True(panel.IsClosed);
    }

    [Fact]
    public void The_result_panel_with_nothing_in_it_lets_the_back_key_through()
    {
        Popups.ShowPopup_RewardDim(new List<RewardData>());
        var panel = Popups.FindPopup<Popup_RewardDim>()!;
        // No frame is stepped first: without cells there is no growth to wait for, so the key
        // works at once.
        Popups.OnClick_BackButton();
        Assert.True(panel.IsClosed);
    }
}
