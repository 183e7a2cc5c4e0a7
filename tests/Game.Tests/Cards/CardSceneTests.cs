using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Cards;

/// <summary>The card popups reached from the assembled main scene, on stage 2 (the first with the bottom bar).</summary>
public sealed class CardSceneTests : MainSceneTestBase
{
    public CardSceneTests() : base(2) { }

    private GameUI Ui => Main.Scene.gameUI!;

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
        var silhouette = start.GetCardNone(1, false)!;
        Assert.Equal(card.ToString(System.Globalization.CultureInfo.InvariantCulture), silhouette.gameObject.name);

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
        Stage.CardData.AddCount(card, 1, false);
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_NewCard>() != null && Popups.FindPopup<Popup_NewCard>()!.gameObject.activeSelf, 2f));
        Popups.FindPopup<Popup_NewCard>()!.OnClick_NewCard();
        Assert.True(RunUntil(() => Popups.FindPopup<Popup_CardUpAni>() == null && !Popups.isQueuePopup, 15f), "the first level's animation never ended");

        var before = start.totalBonusValue;
        Stage.AddUpgradeValue(10_000);
        Stage.CardData.AddCount(card, 50, false);
        Popups.ShowPopup_CardUpGrade(card, "");
        var popup = Popups.FindPopup<Popup_CardUpgrade>()!;
        popup.OnClick_Upgrade();

        Assert.Equal(2, Stage.CardData.GetLevel(card));
        Assert.True(start.totalBonusValue > before, $"bonus {start.totalBonusValue} did not rise from {before}");
        Assert.True(popup.IsClosed);

        var ani = Popups.FindPopup<Popup_CardUpAni>();
        Assert.NotNull(ani);
        Assert.True(RunUntil(() => ani.spineShow!.gameObject.activeSelf, 3f), "the card character was never drawn above the interface");
        Assert.False(Popups.popup_Front!.gameObject.activeSelf);
        Assert.True(RunUntil(() => ani.IsClosed, 10f), "the level-up never ended");
        Assert.True(Popups.popup_Front!.gameObject.activeSelf);
        Assert.True(start.spine_CardUnit[0]!.gameObject.activeSelf, "the floor's card character did not come back");
    }
}
