/*
 * Runs the scene that the base class builds for the value 3 and checks what a player sees there.
 * One scene test taps a card silhouette and expects the card popup to open; the other opens a gift
 * box and checks the names and layout of its cells. Both first wait in CurtainGone, then act
 * through Floor or Popups and let frames pass before they assert. The naming theory calls
 * GameManager.GetRewardName directly with the rows of Names, and ScreenRect supplies the
 * rectangles for the layout checks.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Cards;

/// <summary>
/// Stage 3 of the assembled main scene: the first one whose kitchen shows its automation button beside
/// the card silhouettes, and a stage whose reward cells are labelled by name.
/// </summary>
public sealed class RewardCellSceneTests : MainSceneTestBase
{
    public RewardCellSceneTests() : base(3) { }

    /// <summary>
    /// Both conditions must hold in the same check: with the loading popup gone but another popup
    /// still queued, the scene is not yet settled enough for taps and popup lookups.
    /// </summary>
    private void CurtainGone() =>
        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf && !Popups.isQueuePopup, 5f), "the curtain or a queued popup stayed");

    [Fact]
    public void With_the_automation_button_shown_a_tap_on_the_first_silhouette_opens_its_card()
    {
        CurtainGone();
        // The entry is written before the redraw, and the assert after it proves that the button
        // is up. With the button hidden, the tap below would not show that the silhouette wins
        // beside it.
        TutorialManager.Instance.tutorialData[9] = 1;
        Floor.RedrawAllAutoButton();
        Assert.True(StartControl.btnAuto!.gameObject.activeInHierarchy, "the kitchen's automation button is not shown");
        var start = Floor.GetLayerStart()!;
        var card = start.layerObjInfo!.GetCardIdx(1);
        var silhouette = start.GetCardNone(0, false)!;
        Assert.True(silhouette.gameObject.activeInHierarchy);

        // The tap lands 0.655 world units above the silhouette's own position, and the step after
        // it gives the scene a frame to handle it.
        TapWorld(silhouette.transform.position + new Vector3(0f, 0.655f, 0f));
        Host.Step();

        // Checked before the popup, so a tap taken by the automation button fails with its own
        // message and not as a missing popup.
        Assert.False(Stage.GetLayerAutoManager(0), "the tap hired the manager instead");
        var upgrade = Popups.FindPopup<Popup_CardUpgrade>();
        Assert.NotNull(upgrade);
        Assert.Equal(card, upgrade.cardIdx);
    }

    /// <summary>
    /// The meaning of the second number depends on the first: a goods kind, a duration, a card
    /// pool, a box or a card. Unknown values differ by type: goods 9, card 987654 and type 77
    /// expect an empty name, while pools 42 and -1 expect the fallback text.
    /// </summary>
    public static TheoryData<int, int, string> Names => new()
    {
        { (int)E_REWARD.GOODS, (int)E_GOODS.GEM, "Gems" },
        { (int)E_REWARD.GOODS, (int)E_GOODS.GEM_FREE, "Gems" },
        { (int)E_REWARD.GOODS, (int)E_GOODS.GOLD, "Gold" },
        // the card-upgrade goods take the word of the mode being played
        { (int)E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, "Cookies" },
        { (int)E_REWARD.GOODS, (int)E_GOODS.FORTUNE_TICKET, "Fortune Tickets" },
        { (int)E_REWARD.GOODS, 9, "" },
        { (int)E_REWARD.TIME_WARP, 3600, "Time Warp" },
        { (int)E_REWARD.CARD_RANDOM, 4, "Rare cards" },
        // a pool the tables do not know reads as random cards
        { (int)E_REWARD.CARD_RANDOM, 42, "Random cards" },
        { (int)E_REWARD.CARD_RANDOM, -1, "Random cards" },
        { (int)E_REWARD.BOX, (int)E_BOX_GRADE.SPECIAL, "Special Box" },
        { (int)E_REWARD.BOX, 301, "Gift Box" },
        { (int)E_REWARD.CARD, 987654, "" },
        { 77, 0, "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_reward_is_named_by_its_kind(int type, int idx, string name) =>
        Assert.Equal(name, GameManager.GetRewardName(type, idx));

    /// <summary>
    /// Converts two opposite corners and sorts each axis, so left &lt;= right and bottom &lt;= top
    /// hold even if the conversion flips an axis. Corners (10, 40) and (30, 20) give left 10,
    /// bottom 20, right 30, top 40.
    /// </summary>
    private static (float left, float bottom, float right, float top) ScreenRect(Transform t)
    {
        var r = ((RectTransform)t).rect;
        var a = UiSpace.LocalToScreen(t, new Vector2(r.x, r.y));
        var b = UiSpace.LocalToScreen(t, new Vector2(r.x + r.width, r.y + r.height));
        return (MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    [Fact]
    public void The_gift_boxs_cells_carry_their_rewards_names_and_a_cards_bar_stays_under_its_tile()
    {
        CurtainGone();
        var card = Floor.GetLayerStart()!.layerObjInfo!.GetCardIdx(1);
        var rewards = new List<RewardData>
        {
            new((int)E_REWARD.CARD, card, 2),
            new((int)E_REWARD.GOODS, (int)E_GOODS.CARD_UPGRADE, 60),
            new((int)E_REWARD.GOODS, (int)E_GOODS.GEM, 10),
        };
        Popups.ShowPopup_RewardGiftBox(new List<PopupRewardData> { new(301, rewards) }, null, false, false);
        var box = Waiting<Popup_RewardGiftBox>();
        // The count is tested as well because All is true for an empty list. Waiting for a scale
        // above 0.99 keeps the rectangles below from being measured while a cell is still growing.
        Assert.True(RunUntil(() => box.rewardDataList.Count == 3 && box.rewardDataList.All(c => c.transform.localScale.X > 0.99f), 5f), "the box never listed its cells");

        var names = box.rewardDataList.Select(c => c.lbRewardName!.text).ToList();
        // Names are compared in the order of the rewards list. The card's name is read from the
        // table because the card itself depends on the stage's first layer.
        Assert.Equal(new[] { TableManager.Instance._dataCard.GetInfo(card)!.GetName(), "Cookies", "Gems" }, names);
        Assert.All(box.rewardDataList, c => Assert.True(c.lbRewardName!.gameObject.activeInHierarchy));

        var cardCell = box.rewardDataList[0];
        var tile = ScreenRect(cardCell.card_Item!.transform);
        var bar = ScreenRect(cardCell.spBar_Gauge!.transform.parent!);
        var label = ScreenRect(cardCell.lbRewardName!.transform);
        // screen y grows upwards: the bar ends below the tile's bottom and the name below the bar
        Assert.True(bar.top <= tile.bottom + 0.5f, $"the bar (top {bar.top}) overlaps the tile (bottom {tile.bottom})");
        // Half a unit of overlap is tolerated: with the bar's bottom at 100, a label top of 100.4
        // passes and 100.6 does not.
        Assert.True(label.top <= bar.bottom + 0.5f, $"the name (top {label.top}) overlaps the bar (bottom {bar.bottom})");
    }
}
