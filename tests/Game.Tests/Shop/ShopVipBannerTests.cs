/*
 * Follows the VIP banner from the open shop through the purchase, and checks that it is missing
 * where it should not be offered. The constructor collects log events before a test acts, so the
 * purchase can be found by its type and spot. Whether a banner is made depends on the state at the
 * time the shop opens.
 */
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Shop;

/// <summary>The VIP banner at the top of the shop on the real main scene.</summary>
public sealed class ShopVipBannerTests : MainSceneTestBase
{
    private readonly List<(string name, Dictionary<string, string> p)> _events = new();

    public ShopVipBannerTests() : base(5)
    {
        PassStartupEventPopup();
        Qor_Log.Sent += (name, list) => _events.Add((name, list.ToDictionary(p => p.Key, p => p.Value)));
    }

    private Popup_Shop OpenShop()
    {
        Popups.ShowPopup_Shop(E_SHOP_TYPE.PACK);
        Host.Run(1f);
        return Popups.FindPopup<Popup_Shop>()!;
    }

    [Fact]
    public void Its_tap_grants_vip_from_the_shop_marks_the_advert_box_and_the_banner_goes_for_good()
    {
        var shop = OpenShop();
        var banner = shop.itemGroup_Package!.vipBanner!;
        Assert.True(banner.gameObject.activeInHierarchy);
        Assert.Equal(Popup_VIP.VipRow()!.GetRewardData().rValue.ToString(), banner.lbVIP_Gem!.text);
        var box = shop.GetShopBoxItem(0)!;
        Assert.False(box.objVIP_Icon!.activeSelf);

        TapUi(banner.transform);
        var offer = Waiting<Popup_VIP>();
        offer.OnClick_VIP();
        // One frame lets the open shop take up the new VIP state: the banner is switched off and
        // the advert box shows its icon.
        Host.Step();

        Assert.True(UserData.Instance.IsVIP());
        Assert.Contains(_events, e => e.name == Qor_Log.key_Inapp && e.p["type"] == "vip" && e.p["spot"] == "shop");
        Assert.False(banner.gameObject.activeSelf);
        Assert.True(banner.isDisable);
        Assert.True(box.objVIP_Icon.activeSelf);

        // a VIP player's shop makes no banner
        Popups.HideAllPopup(null);
        // The shop is closed as well, so the next one is built for a VIP player and has no banner
        // object, not just a hidden one.
        Host.Steps(2);
        Assert.Null(OpenShop().itemGroup_Package!.vipBanner);
    }

    [Fact]
    public void Below_the_vip_stage_the_shop_makes_no_banner()
    {
        UserData.Instance.StageData.SetStage(4);
        Assert.Null(OpenShop().itemGroup_Package!.vipBanner);
    }
}
