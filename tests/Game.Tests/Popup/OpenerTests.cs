using Zigzag.Engine;
using Zigzag.Game.TableData;

namespace Zigzag.Game.Tests.Popup;

/// <summary>The openers' rules, with probe popups standing in for the templates of later popups.</summary>
public sealed class OpenerTests : PopupFixture
{
    public OpenerTests()
    {
        foreach (var name in new[]
                 {
                     "Popup_Landmark", "Popup_Fortune", "Popup_Cheat", "Popup_CardUpgrade", "Popup_Shortage", "Popup_Shop", "Popup_CardList",
                     "Popup_New_card", "Popup_CardUpAni", "Popup_Intro", "Popup_LandmarkAni",
                 })
            RegisterProbe<ProbePopup>(name);
    }

    [Theory]
    [InlineData(0, 1, false)]
    [InlineData(0, 2, false)]
    [InlineData(0, 3, true)]
    [InlineData(2, 1, true)]
    public void Landmark_and_fortune_open_only_from_stage_3_or_in_an_event(int gameType, int stage, bool opens)
    {
        GameState.GameType = gameType;
        UserData.Instance.GetMainStageData().SetStage(stage);

        Popups.ShowPopup_Landmark();
        Popups.ShowPopup_FortuneCookie();

        Assert.Equal(opens ? 2 : 0, Popups.CntPopup());
    }

    public static TheoryData<string, string> Toggles => new()
    {
        { "card upgrade", "Popup_CardUpgrade" },
        { "shortage", "Popup_Shortage" },
#if DEBUG
        { "cheat", "Popup_Cheat" },
#endif
        { "gift box", "Popup_RewardGiftBox" },
    };

    private void Tap(string opener)
    {
        switch (opener)
        {
            case "card upgrade": Popups.ShowPopup_CardUpGrade(101, ""); break;
            case "shortage": Popups.ShowPopup_Shortage(101, null); break;
            case "cheat": Popups.ShowPopup_Cheat(); break;
            case "gift box": Popups.ShowPopup_RewardGiftBox(new List<PopupRewardData>(), null, false, false); break;
        }
    }

    [Theory]
    [MemberData(nameof(Toggles))]
    public void A_toggle_opener_closes_its_open_popup_and_opens_nothing(string opener, string template)
    {
        Application.isDebugBuild = true;

        Tap(opener);
        Assert.NotNull(Popups.FindPopup(template));
        Tap(opener);
        Assert.Null(Popups.FindPopup(template));
        Assert.Empty(Popups.popup);
        Tap(opener);
        Assert.NotNull(Popups.FindPopup(template));
    }

    [Fact]
    public void The_cheat_panel_opens_only_in_a_debug_build()
    {
        Application.isDebugBuild = false;
        Host.KeyPress(KeyCode.C);
        Host.Step();
        Assert.Empty(Popups.popup);

        Application.isDebugBuild = true;
        Host.KeyPress(KeyCode.C);
        Host.Step();
#if DEBUG
        Assert.NotNull(Popups.FindPopup("Popup_Cheat"));
#else
        // A release build carries no panel at all.
        Assert.Empty(Popups.popup);
#endif
    }

    [Fact]
    public void Each_popup_opens_on_its_layer()
    {
        Popups.ShowPopup_CardList();
        Assert.Same(Popups.popup_Middle, Popups.FindPopup("Popup_CardList")!.transform.parent);
        Popups.ShowPopup_Shop(E_SHOP_TYPE.PACK);
        Assert.Same(Popups.popup_Middle, Popups.FindPopup("Popup_Shop")!.transform.parent);
        Popups.ShowPopup_Intro();
        Assert.Same(Popups.popup_Top, Popups.FindPopup("Popup_Intro")!.transform.parent);
        Popups.ShowPopup_CardUpAni(101, 1f, 2f);
        Assert.Same(Ui.transform, Popups.FindPopup("Popup_CardUpAni")!.transform.parent);
        Popups.ShowPopup_NonAuto(1, 2, 3, null);
        Assert.Same(Popups.popup_Front, Popups.FindPopup("Popup_Non-Auto")!.transform.parent);
    }

    [Fact]
    public void The_card_list_and_the_shop_select_their_menu_and_the_shop_stays_one()
    {
        Popups.ShowPopup_CardList();
        Assert.Equal(BottomUI.E_BOTTOM_MENU.CARD, Ui.bottomUI!.GetSelectMenu());

        Popups.ShowPopup_Shop(E_SHOP_TYPE.GEM);
        Popups.ShowPopup_Shop(E_SHOP_TYPE.COOKIE);

        Assert.Equal(BottomUI.E_BOTTOM_MENU.STORE, Ui.bottomUI.GetSelectMenu());
        Assert.Equal(new[] { "Popup_Shop" }, Popups.popup.Select(p => p.name));
    }

    [Fact]
    public void A_new_card_or_a_card_animation_joins_the_one_open_or_waiting()
    {
        Queue("Probe_A");
        Popups.ShowPopup_NewCard(101);
        Popups.ShowPopup_NewCard(102);
        Popups.ShowPopup_CardUpAniReady(101, 1f, 2f);
        Popups.ShowPopup_CardUpAniReady(102, 1f, 2f);

        Assert.Equal(1, Popups.popup.Count(p => p.name == "Popup_New_card"));
        Assert.Equal(1, Popups.popup.Count(p => p.name == "Popup_CardUpAni"));
    }

    [Fact]
    public void The_player_states_calls_reach_the_openers()
    {
        Popups.ShowPopup_NewCard(101);
        Popups.ShowPopup_Offline(600, null);
        Popups.ShowPopup_Landmark();

        Assert.NotNull(Popups.FindPopup("Popup_New_card"));
        Assert.NotNull(Popups.FindPopup("Popup_Offline"));
        Assert.True(Popups.IsPopup());
        Popups.HideAllPopup(null);
        Assert.Empty(Popups.popup);
    }
}
