/*
 * Checks GameResources' lookups and caches, then what the player state, the cards and the opening
 * of a line show on a built floor. The resource tests build no floor and mostly read
 * LastLoadedPath or a returned name, so they check which asset is asked for rather than what it
 * contains. The floor tests work in a fixed order: UseLayout swaps in a stage row, the saved state
 * (open counts, cards) is written, and only then does Build set the floor up from both. The last
 * test needs neither and checks a plain number formatter.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Game.TableInfo;

namespace Zigzag.Game.Tests.Rails;

public sealed class ResourcesAndFloorReachTests : FloorTestBase
{
    [Fact]
    public void A_popup_without_a_template_is_not_cached_and_is_looked_up_again()
    {
        Assert.Null(GameResources.GetPopup("Popup_Nowhere"));
        Assert.False(GameResources.IsPopupCached("Popup_Nowhere"));

        // The template appears only after the first miss. Had that null been cached, the lookup
        // below would still return nothing.
        Templates.Register(GameResources.PopupFolder + "Popup_Nowhere", () => new GameObject("Popup_Nowhere"));
        try
        {
            var found = GameResources.GetPopup("Popup_Nowhere");
            Assert.NotNull(found);
            Assert.True(GameResources.IsPopupCached("Popup_Nowhere"));
            // The registered factory makes a new object on each call, so getting the same instance
            // proves the second lookup came from the cache.
            Assert.Same(found, GameResources.GetPopup("Popup_Nowhere"));
            GameResources.RemovePopup("Popup_Nowhere");
            Assert.False(GameResources.IsPopupCached("Popup_Nowhere"));
        }
        finally
        {
            // Runs even when an assertion fails, so the made-up template does not stay registered
            // for later tests.
            Templates.Unregister(GameResources.PopupFolder + "Popup_Nowhere");
        }
    }

    [Theory]
    [InlineData(3, "UI/Illust/Seasonal/banner_season_03")]
    [InlineData(12, "UI/Illust/Seasonal/banner_season_12")]
    public void Event_banners_are_loaded_by_their_two_digit_path(int eventIdx, string path)
    {
        // The returned banner is ignored; only the path counts. Index 3 must be padded to "03",
        // while 12 already has two digits.
        GameResources.GetEventBanner(eventIdx);
        Assert.Equal(path, GameResources.LastLoadedPath);
    }

    [Theory]
    [InlineData(true, 7, "special_guest_07_SkeletonData")]
    [InlineData(false, 7, "dog_layer_01_SkeletonData")]
    public void Card_skeletons_are_named_by_kind(bool special, int idx, string name)
    {
        // The check for null before loading needs an empty cache, and another test may already
        // have loaded the skeletons. The name can be had without loading, the data cannot.
        GameResources.Reset();
        Assert.Equal(name, GameResources.GetSpine_CardDataName(special, idx));
        Assert.Null(GameResources.GetSpine_CardData(special, idx));
        GameResources.LoadSpine_CardData();
        Assert.Equal(name, GameResources.GetSpine_CardData(special, idx)!.name);
    }

    [Fact]
    public void Atlases_load_once_and_an_unknown_one_is_none()
    {
        GameResources.LoadAtlasAll();
        Assert.NotNull(GameResources.GetAtlasSprite(GameResources.Atlas_RailsItem, "dish_01"));
        Assert.Null(GameResources.GetAtlas("Atlas_Nowhere"));
        Assert.Null(GameResources.GetAtlasSprite("Atlas_Nowhere", "dish_01"));
        Assert.NotNull(GameResources.GetAtlas(GameResources.Atlas_Room_Season + "3"));
        Assert.NotNull(GameResources.GetColorData());
        // Called only for its effect on LastLoadedPath, which the next line reads.
        GameResources.GetLayerObject("1001");
        Assert.Equal("LayerObj/Layer_1001", GameResources.LastLoadedPath);
    }

    [Fact]
    public void The_player_state_reaches_the_floor_being_played()
    {
        Assert.Null(UserData.Instance.OfflineFloor);
        UseLayout(2);
        Stage.SetLayerOpenCount(1);
        var openButton = 0;
        UserStageData.GoldChanged += () => openButton++;
        var floor = Build();
        Assert.Same(floor, UserData.Instance.OfflineFloor);
        // The kitchen is order 0 and the two lines are 1 and 2, so the counter comes at 3.
        Assert.Equal(3, UserData.Instance.OfflineFloor!.EndLayerOrder);

        // Read after Build, so gold changes raised while building do not count. One AddGold must
        // raise the event exactly once.
        var before = openButton;
        Stage.AddGold(10);
        Assert.Equal(before + 1, openButton);

        // A card of the second line: its bonus follows the card record on the floor.
        var line = Tables._dataLayerObject.GetInfo(1002)!;
        var card = line.cardIdx[1];
        // The second key, 3, is the level given to the card on the next line, so this is the row
        // its bonus comes from.
        Tables._dataCardUpgrade.GetInfo(2, 3)!.bonusValue = 7;
        Stage.CardData.cardData[card] = new UserCardData.UserCardValueData { level = 3 };
        // Writing the card record alone changes nothing: the floor keeps its bonus of 1 until
        // RefreshLayerGold makes it read the record again. A card that no line knows gives 0, not
        // 1.
        Assert.Equal(1f, UserData.Instance.OfflineFloor!.GetCardLayerBonus(card));
        UserData.Instance.OfflineFloor!.RefreshLayerGold(card, true);
        Assert.Equal(7f, UserData.Instance.OfflineFloor!.GetCardLayerBonus(card));
        Assert.Equal(0f, UserData.Instance.OfflineFloor!.GetCardLayerBonus(424242));
    }

    [Fact]
    public void Owned_cards_stand_beside_the_line_and_missing_ones_show_a_tappable_silhouette()
    {
        UseLayout(1);
        Stage.SetLayerOpenCount(1);
        var info = Tables._dataLayerObject.GetInfo(1001)!;
        var owned = info.cardIdx[0];
        Stage.CardData.cardData[owned] = new UserCardData.UserCardValueData { level = 1 };
        var floor = Build();
        var deco = floor.GetRailObjectOrder(0)!.railLayer!;

        Assert.True(deco.spine_Unit[0]!.gameObject.activeSelf);
        Assert.Equal("card_" + owned, deco.spine_Unit[0]!.Skin);
        Assert.Equal("card_idle", deco.spine_Unit[0]!.CurrentAnimation());
        Assert.False(deco.spine_Unit[1]!.gameObject.activeSelf);
        for (var p = 0; p < 3; p++)
        {
            // Position 0 is owned, so its silhouette is not drawn, yet its collider stays on like
            // those of 1 and 2. The object's name carries the card index and must match it
            // exactly.
            var sil = deco.GetCardNone(p, false)!;
            Assert.Equal(info.cardIdx[p].ToString(System.Globalization.CultureInfo.InvariantCulture), sil.gameObject.name);
            Assert.Equal(CardNpc.CardNoneTag, sil.gameObject.tag);
            Assert.Equal(p != 0, sil.enabled);
            Assert.True(sil.GetComponent<BoxCollider2D>()!.enabled);
        }
        // The tap finds the silhouette by its tag, owned or not.
        var at = deco.GetCardNone(0, false)!.transform.position + new Vector3(0, 0.655f, 0);
        // Looks through all colliders at the point, so another one lying in front does not decide
        // the result.
        Assert.Contains(Physics2D.OverlapPointAll(new Vector2(at.X, at.Y)), c => c.gameObject.tag == CardNpc.CardNoneTag);
    }

    [Fact]
    public void A_closed_line_shows_the_placeholder_and_opening_it_shows_the_decoration()
    {
        UseLayout(2);
        // No open count was stored, so both lines start closed.
        var floor = Build();
        var line = floor.GetRailObjectOrder(0)!;
        Assert.NotNull(line.layerEmpty);
        Assert.False(line.railLayer!.gameObject.activeSelf);
        Assert.All(line.spine_Unit, u => Assert.False(u!.gameObject.activeSelf));

        // Opens the next closed line, here the first, with one worker at level 1; the second
        // worker stays hidden.
        floor.OpenRail();
        Assert.Null(line.layerEmpty);
        Assert.True(line.railLayer.gameObject.activeSelf);
        Assert.True(line.spine_Unit[0]!.gameObject.activeSelf);
        Assert.False(line.spine_Unit[1]!.gameObject.activeSelf);
        Assert.Equal(1, line.GetLevel());
    }

    /// <summary>
    /// 1005 is 1.005A: cut to two decimals it is 1.00, and the trailing zeros go, leaving "1A".
    /// 1050 keeps its inner zero as "1.05A". Values below 1000, negative ones included, are written
    /// in full.
    /// </summary>
    [Theory]
    [InlineData(999, "999")]
    [InlineData(1000, "1A")]
    [InlineData(1005, "1A")]
    [InlineData(1050, "1.05A")]
    [InlineData(1200, "1.2A")]
    [InlineData(1234, "1.23A")]
    [InlineData(1234567, "1.23B")]
    [InlineData(-5000, "-5000")]
    public void Gold_texts_are_short_and_cut_not_rounded(long value, string text) =>
        Assert.Equal(text, FloorNumber.Short(value));
}
