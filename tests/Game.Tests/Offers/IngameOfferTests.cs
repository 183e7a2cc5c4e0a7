/*
 * Drives a stage 2 scene's two offer slots from table row to button, popup and reward. Most tests
 * write rows with Row, point the stage at them with Lists, then call RedrawPack, which fills the
 * slots from what is set at that moment, so this order matters. The slots' state sits in
 * Stage.ShopData, and Slot reads it afresh for each check. Offers run out by TestClock.Advance
 * followed by Host.Run, which lets frames pass so that the display catches up.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableData;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Offers;

/// <summary>The timed in-game offers on the real main scene: slots, their buttons and countdown, the offer popup and its last chance.</summary>
public sealed class IngameOfferTests : Scene.MainSceneTestBase
{
    private readonly List<(string name, Dictionary<string, string> p)> _events = new();

    public IngameOfferTests() : base(2) =>
        Qor_Log.Sent += (name, list) => _events.Add((name, list.ToDictionary(p => p.Key, p => p.Value)));

    private PackageManager Packages => Main.Scene.packageManager!;
    private static UserShopData Shop => Stage.ShopData;
    private static ManualClock TestClock => (ManualClock)Clock.Source;
    /// <summary>
    /// Slot orders start at 1 while btnPack and lbPackTime start at 0, so Slot(1) goes with
    /// btnPack[0].
    /// </summary>
    private static IngamePackageData Slot(int order) => Shop.GetIngamePackageData(order)!;

    /// <summary>
    /// Writes straight into the live table and replaces any row of the same idx. Without rewards
    /// given, the row gets a single default one. Type 1 compares the value with the lines opened,
    /// type 2 with the stage.
    /// </summary>
    private static void Row(int idx, int type, int value, int time, string prefab = "Popup_Package_Starter", params RewardData[] rewards)
    {
        var row = new PackageInGameInfo { idx = idx, appear_type = type, appear_value = value, appear_time = time, name = "str_packingame_1", prefab = prefab };
        row.rewardData.AddRange(rewards.Length > 0 ? rewards : new[] { new RewardData(0, 0, 10) });
        TableManager.Instance._dataPackageInGame.infos[idx] = row;
    }

    // the stage's own lists would offer the test's rows in the other slot too
    private void Lists(List<int> pack1, List<int> pack2)
    {
        var stage = Main.Field.GetStageInfo()!;
        stage.pack_1 = pack1;
        stage.pack_2 = pack2;
    }

    [Fact]
    public void Opening_the_first_line_offers_the_stages_package_and_its_button_opens_the_offer_which_grants_at_once()
    {
        Assert.NotNull(Main.Scene.packageManager);
        Assert.True(Packages.isInit, "the stage build did not start the offers");
        Assert.False(Packages.btnPack[0]!.gameObject.activeSelf);

        TapButton(Main.InGameUI.railOpenButton!.btn_RailOpen!);
        PassNewLine();

        Assert.Equal(1, Slot(1).idx);
        Assert.Equal(0, Slot(2).idx);
        var button = Packages.btnPack[0]!;
        Assert.True(button.gameObject.activeSelf);
        Assert.False(Packages.btnPack[1]!.gameObject.activeSelf);
        Assert.Equal(GameUtil.ConvertTimeToSymbol(3600, true, false), Packages.lbPackTime[0]!.text);

        TapUi(button.transform);
        var offer = Waiting<Popup_Package_Simple>();
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_packingame_1"), offer.lbTitle!.text);
        Assert.True(offer.list_RewardItem.Take(2).All(c => c.gameObject.activeSelf));
        Assert.Contains(_events, e => e.name == Qor_Log.key_InappClick && e.p["type"] == "p_pack" && e.p["idx"] == "1" && e.p["spot"] == "ingame");
        // Both balances are read with the offer already open, so the differences below come from
        // the purchase alone.
        var gems = UserData.Instance.getGoods(E_GOODS.GEM, false);
        var cookies = Stage.GetUpgradeValue();

        TapUi(offer.btnBuy!.transform);

        Assert.True(offer.IsClosed);
        Assert.Equal(gems + 100, UserData.Instance.getGoods(E_GOODS.GEM, false));
        Assert.Equal(cookies + 200, Stage.GetUpgradeValue());
        Assert.True(Slot(1).isBuy);
        Assert.False(button.gameObject.activeSelf);
        Assert.Contains(_events, e => e.name == Qor_Log.key_Inapp && e.p["type"] == "p_pack" && e.p["idx"] == "1" && e.p["spot"] == "ingame");
        Assert.NotNull(Waiting<Popup_RewardDim>());
    }

    /// <summary>
    /// With 2 lines open, 5 and 7 miss their value of 3 and the slot stays empty. With 3 open both
    /// qualify: 7, the later one, takes the slot and 5 goes into beIdx. Row 9 asks for 0 lines, yet
    /// it stands behind the -1 and is never reached.
    /// </summary>
    [Fact]
    public void A_slot_takes_the_last_package_that_qualifies_counts_the_others_offered_and_stops_at_minus_one()
    {
        Row(5, 1, 3, 3600);
        Row(7, 1, 3, 3600);
        Row(9, 1, 0, 3600);
        Lists(new List<int> { 5, 7, -1, 9 }, new List<int>());
        Stage.SetLayerOpenCount(2);
        Packages.RedrawPack();
        Assert.True(Slot(1).IsNullPack());

        Stage.SetLayerOpenCount(3);
        Packages.RedrawPack();

        Assert.Equal(7, Slot(1).idx);
        Assert.Equal(new[] { 5 }, Slot(1).beIdx);
        Assert.False(Slot(1).IsBeIdx(9));
        // A redraw with nothing changed must keep 7 and not fall back to 5.
        Packages.RedrawPack();
        Assert.Equal(7, Slot(1).idx);
    }

    /// <summary>
    /// The scene stands at stage 2 with no line opened, so type 2 holds for 2 but not 3, and type 1
    /// for 0 but not 1. Type 3 is neither condition and fails even with 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(1, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(3, 0, false)]
    public void Appear_conditions_read_the_stage_or_the_lines_opened(int type, int value, bool holds) =>
        Assert.Equal(holds, Packages.IsPackage_Apprear(type, value));

    [Fact]
    public void The_countdown_hides_the_button_when_it_runs_out_and_the_next_start_shows_one_last_chance()
    {
        Row(5, 2, 2, 3600);
        Lists(new List<int> { 5, -1 }, new List<int>());
        Packages.RedrawPack();
        // A start 3599 seconds ago leaves 1 of the row's 3600 seconds, which the Advance below
        // uses up.
        Slot(1).SetTimer(Clock.UtcSeconds - 3599);
        Shop.Save_ShopData();
        Host.Run(1.1f);
        Assert.Equal(GameUtil.ConvertTimeToSymbol(1, true, false), Packages.lbPackTime[0]!.text);

        TestClock.Advance(TimeSpan.FromSeconds(1));
        Host.Run(1.1f);
        Assert.False(Packages.btnPack[0]!.gameObject.activeSelf);

        Popups.ShowPopup_IngamePack(false);
        var last = Waiting<Popup_Package_Simple>();
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_packingame_lastchance"), last.lbTimer!.text);
        Assert.True(Slot(1).isEnd);
        // The slot is stored as a JSON string inside the shop's JSON, which is why its quotes
        // carry a backslash.
        Assert.Contains("\\\"isEnd\\\":true", Prefs.GetString(SAVE_KEY.STAGE_SHOP, ""));
        last.hidePopup();
        Host.Step();

        // isEnd is set by now, so asking again opens nothing.
        Popups.ShowPopup_IngamePack(false);
        Host.Step();
        Assert.Null(Popups.FindPopup<Popup_Package_Simple>());
    }

    [Fact]
    public void A_bought_offer_gets_no_last_chance_and_the_next_offer_of_its_slot_starts_clean()
    {
        Row(5, 1, 1, 60);
        Row(6, 1, 2, 60);
        Lists(new List<int> { 5, 6, -1 }, new List<int>());
        Stage.SetLayerOpenCount(1);
        Packages.RedrawPack();
        Slot(1).SetPurchase();
        // 120 seconds is past the row's 60, so only the purchase keeps the last chance from
        // showing.
        TestClock.Advance(TimeSpan.FromSeconds(120));

        Popups.ShowPopup_IngamePack(false);
        Host.Step();
        Assert.Null(Popups.FindPopup<Popup_Package_Simple>());
        Assert.False(Slot(1).isEnd);

        // Sets isEnd by hand beside isBuy, so the switch to row 6 has both flags to clear.
        Slot(1).SetEnd(true);
        Stage.SetLayerOpenCount(2);
        Packages.RedrawPack();
        Assert.Equal(6, Slot(1).idx);
        Assert.False(Slot(1).isBuy, "the new offer inherited the purchase");
        Assert.False(Slot(1).isEnd, "the new offer inherited the last chance");
        Assert.True(Packages.btnPack[0]!.gameObject.activeSelf);
    }

    /// <summary>
    /// The toggle moves up by 130, from 215 to 345, while the second button shows, and must come
    /// back down once the 600 seconds are over.
    /// </summary>
    [Fact]
    public void A_second_slots_button_lifts_the_bulk_toggle()
    {
        Row(5, 1, 0, 600);
        Lists(new List<int>(), new List<int> { 5, -1 });
        var toggle = Main.Scene.gameUI!.bottomUI!.objMaxUp!.transform;
        Assert.Equal(215f, toggle.localPosition.Y);

        Packages.RedrawPack();

        Assert.True(Packages.btnPack[1]!.gameObject.activeSelf);
        Assert.Equal(345f, toggle.localPosition.Y);
        TestClock.Advance(TimeSpan.FromSeconds(601));
        Host.Run(1.1f);
        Assert.False(Packages.btnPack[1]!.gameObject.activeSelf);
        Assert.Equal(215f, toggle.localPosition.Y);
    }

    [Fact]
    public void A_row_without_its_template_opens_nothing()
    {
        Row(5, 1, 0, 600, "Popup_Package_Missing");
        Lists(new List<int> { 5, -1 }, new List<int>());
        Packages.RedrawPack();

        // Slot 1 holds an offer whose prefab has no template, and slot 2 holds no offer at all.
        // Neither click may leave a popup or a raised queue flag behind.
        Packages.OnClick_IngamePack(1);
        Packages.OnClick_IngamePack(2);

        Assert.Empty(Popups.popup);
        Assert.False(Popups.isQueuePopup);
    }
}
