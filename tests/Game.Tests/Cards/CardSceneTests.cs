/*
 * Drives the card popups of the running main scene by taps and direct calls, and checks what the
 * player would then see. Card numbers are read from the floor's start layer instead of being
 * written down, so the tests follow the tables. The tests that go through popups call CurtainGone
 * first, then find the popup they opened with FindPopup. Levels and copies live in Stage.CardData,
 * which some tests write directly to reach a state without playing up to it.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Cards;

/// <summary>The card popups reached from the assembled main scene, on stage 2 (the first with the bottom bar).</summary>
public sealed class CardSceneTests : MainSceneTestBase
{
    public CardSceneTests() : base(2) { }

    private GameUI Ui => Main.Scene.gameUI!;

    /// <summary>
    /// Runs the scene for at most five seconds until the loading curtain is off and the popup queue
    /// is empty, since either could get in the way of the popup under test.
    /// </summary>
    private void CurtainGone() =>
        Assert.True(RunUntil(() => !Popups.popup_Loading!.gameObject.activeSelf && !Popups.isQueuePopup, 5f), "the curtain or a queued popup stayed");

    [Fact]
    public void The_bottom_bars_card_menu_opens_the_card_list_with_the_floors_cards()
    {
        CurtainGone();
        var button = Ui.bottomUI!.GetButtonIcon((int)BottomUI.E_BOTTOM_MENU.CARD)!;
        TapUi(button.transform);

        var list = Popups.FindPopup<Popup_Card>();
        Assert.NotNull(list);
        Assert.Equal(BottomUI.E_BOTTOM_MENU.CARD, Ui.bottomUI.GetSelectMenu());
        var kitchenCard = Floor.GetLayerStart()!.layerObjInfo!.GetCardIdx(1);
        Assert.NotNull(list.FindCardItem(kitchenCard));
    }

    [Fact]
    public void Tapping_a_card_silhouette_on_the_floor_opens_that_cards_upgrade_popup()
    {
        CurtainGone();
        var start = Floor.GetLayerStart()!;
        var card = start.layerObjInfo!.GetCardIdx(2);
        // Layer card slots count from 1 but the silhouettes from 0, so slot 2 is silhouette 1. The
        // name check below proves that both mean the same card before the tap.
        var silhouette = start.GetCardNone(1, false)!;
        Assert.Equal(card.ToString(System.Globalization.CultureInfo.InvariantCulture), silhouette.gameObject.name);

        // The tap is aimed 0.655 units above the silhouette's own position, so a change to its
        // pivot or hit area has to be matched here.
        TapWorld(silhouette.transform.position + new Vector3(0f, 0.655f, 0f));
        Host.Step();

        var upgrade = Popups.FindPopup<Popup_CardUpgrade>();
        Assert.NotNull(upgrade);
        Assert.Equal(card, upgrade.cardIdx);
        Assert.True(upgrade.isIngame);
        Assert.True(upgrade.btnRightArrow!.gameObject.activeSelf);
        Assert.True(upgrade.objNoneBtn!.activeSelf, "a card not owned shows the get-card button");
    }

    [Fact]
    public void An_upgrade_raises_the_layers_bonus_and_plays_the_level_up_on_the_floor_until_it_ends()
    {
        CurtainGone();
        var start = Floor.GetLayerStart()!;
        var card = start.layerObjInfo!.GetCardIdx(1);
        // The first copy of a card brings up the new-card popup and then a level-up animation.
        // Both must be over before the measured upgrade, or the animation found later could be
        // this first one.
        Stage.CardData.AddCount(card, 1, false);
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_NewCard>() != null && Popups.FindPopup<Popup_NewCard>()!.gameObject.activeSelf, 2f));
        Popups.FindPopup<Popup_NewCard>()!.OnClick_NewCard();
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_CardUpAni>() == null && !Popups.isQueuePopup, 15f), "the first level's animation never ended");

        // Read once the card has its first level, so the rise checked below comes from the upgrade
        // alone.
        var before = start.totalBonusValue;
        Stage.AddUpgradeValue(10_000);
        Stage.CardData.AddCount(card, 50, false);
        Popups.ShowPopup_CardUpGrade(card, "");
        var popup = Popups.FindPopup<Popup_CardUpgrade>()!;
        popup.OnClick_Upgrade();

        Assert.Equal(2, Stage.CardData.GetLevel(card));
        // The scene has not been stepped since the click, so the bonus must rise with the upgrade
        // itself and not wait for the animation.
        Assert.True(start.totalBonusValue > before, $"bonus {start.totalBonusValue} did not rise from {before}");
        Assert.True(popup.IsClosed);

        var ani = Popups.FindPopup<Popup_CardUpAni>();
        Assert.NotNull(ani);
        Assert.True(RunUntil(() => ani.spineShow!.gameObject.activeSelf, 3f), "the card character was never drawn above the interface");
        // The front interface is hidden while the character plays and must return once the
        // animation closes.
        Assert.False(Popups.popup_Front!.gameObject.activeSelf);
        Assert.True(RunUntil(() => ani.IsClosed, 10f), "the level-up never ended");
        Assert.True(Popups.popup_Front!.gameObject.activeSelf);
        Assert.True(start.spine_CardUnit[0]!.gameObject.activeSelf, "the floor's card character did not come back");
    }

    [Fact]
    public void A_card_not_owned_shows_its_overlay_without_gauge_and_a_tap_still_opens_it_unless_the_tile_has_its_own_action()
    {
        CurtainGone();
        Popups.ShowPopup_CardList();
        var list = Popups.FindPopup<Popup_Card>()!;
        var card = Floor.GetLayerStart()!.layerObjInfo!.GetCardIdx(3);
        var tile = list.FindCardItem(card)!;
        Host.Run(0.5f); // the sections grow in
        Assert.True(tile.obj_OFF!.activeSelf);
        Assert.False(tile.cardProgress!.gameObject.activeSelf);

        TapUi(tile.transform);
        Assert.Equal(card, Popups.FindPopup<Popup_CardUpgrade>()!.cardIdx);
        // Closed here so that the null check at the end speaks only for the second tap.
        Popups.FindPopup<Popup_CardUpgrade>()!.hidePopup();

        var taps = 0;
        // A tile with its own callback runs that instead of opening the upgrade popup: one call
        // counted, no popup found.
        tile.SetClick_CB(() => taps++);
        TapUi(tile.transform);
        Assert.Equal(1, taps);
        Assert.Null(Popups.FindPopup<Popup_CardUpgrade>());
    }

    [Fact]
    public void A_new_badge_shows_on_the_opening_that_clears_it_and_not_on_the_next()
    {
        CurtainGone();
        var card = Floor.GetLayerStart()!.layerObjInfo!.GetCardIdx(1);
        // Written straight into the data, because AddCount would also queue the new-card popup.
        Stage.CardData.cardData[card] = new UserCardData.UserCardValueData { level = 1, isNewCard = true };

        Popups.ShowPopup_CardList();
        var first = Popups.FindPopup<Popup_Card>()!;
        Assert.True(first.FindCardItem(card)!.spNewCard!.gameObject.activeSelf);
        // Opening the list has already cleared the flag although the badge is still lit. The tile
        // must therefore take its badge from the flag before the flag is cleared; the other order
        // would never show it.
        Assert.False(Stage.CardData.GetIsNewCard(card));
        first.hidePopup();
        Popups.ShowPopup_CardList();

        Assert.False(Popups.FindPopup<Popup_Card>()!.FindCardItem(card)!.spNewCard!.gameObject.activeSelf);
    }

    /// <summary>
    /// Collecting is one copy short of the next level and Ready has exactly enough, so the pair
    /// pins the boundary. TopLevel has no next level to save for.
    /// </summary>
    public enum Small { NotOwned, Collecting, Ready, TopLevel }

    [Theory]
    [InlineData(Small.NotOwned)]
    [InlineData(Small.Collecting)]
    [InlineData(Small.Ready)]
    [InlineData(Small.TopLevel)]
    public void The_small_tile_shows_level_and_copies(Small state)
    {
        var tables = Zigzag.Game.TableData.TableManager.Instance;
        var card = Floor.GetLayerStart()!.layerObjInfo!.GetCardIdx(1);
        var info = tables._dataCard.GetInfo(card)!;
        var max = tables._dataCardUpgrade.GetGradeMaxLevel(info.grade);
        // The copies asked for at level 2, the level that both Collecting and Ready are given. If
        // it were 4, Collecting would own 3 and fill the gauge to 0.75.
        var need = tables._dataCardUpgrade.GetInfo(info.grade, 2)!.card_cnt;
        var (level, copies) = state switch
        {
            Small.NotOwned => (0, 0),
            Small.Collecting => (2, need - 1),
            Small.Ready => (2, need),
            _ => (max, 7),
        };
        Stage.CardData.cardData[card] = new UserCardData.UserCardValueData { level = level, count = copies };
        var small = World.Current.Instantiate(Zigzag.Engine.Templates.Get(CardTemplates.CardItemSmallTemplate)!, Ui.transform).GetComponent<Card_Item_Small>()!;

        small.SetInfo(info, true);

        Assert.Equal(state == Small.NotOwned, small.objDim!.activeSelf);
        Assert.Equal(state != Small.NotOwned, small.lbValue!.gameObject.activeSelf);
        var expected = state switch
        {
            Small.NotOwned => (0f, SpriteCardProgress.GaugeGreen, false),
            Small.Collecting => ((float)(need - 1) / need, SpriteCardProgress.GaugeGreen, false),
            Small.Ready => (1f, SpriteCardProgress.GaugeYellow, true),
            _ => (1f, SpriteCardProgress.GaugeYellow, false),
        };
        Assert.Equal(expected.Item1, small.bar!.value, 3);
        Assert.Equal(expected.Item2, small.spBar!.color);
        // A full yellow gauge is shared by Ready and TopLevel; only Ready, where an upgrade can be
        // had, also turns uiLevel on.
        Assert.Equal(expected.Item3, small.uiLevel!.activeSelf);
        // With nothing left to reach, the label is the bare number of copies instead of a
        // fraction.
        if (state == Small.TopLevel) Assert.Equal("7", small.lbValue.text);
        if (state == Small.Ready) Assert.Equal($"{need}/{need}", small.lbValue.text);
    }
}
