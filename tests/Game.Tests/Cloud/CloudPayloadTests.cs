/*
 * Checks the player state's cloud text in both directions: ToCloudPayload writes it and
 * TryReadCloudPayload reads it. Filled builds a root with values in both stage records, and Read
 * parses a text that must be accepted. The tests write a payload, sometimes edit it as a JSON
 * tree, and read it back. The Damaged rows go straight to the reader, which must return false, no
 * root and an error text. The last test goes through the static UserData.Instance instead of a
 * local root.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zigzag.Game.Tests.UserDataTests;

namespace Zigzag.Game.Tests.Cloud;

/// <summary>The cloud copy of the player state: what it writes, and that it is read completely or not at all.</summary>
public sealed class CloudPayloadTests : PlayerStateTestBase
{
    /// <summary>
    /// At 39 digits this is beyond long and decimal and beyond what a double holds exactly, so a
    /// detour through any of them would overflow or change digits.
    /// </summary>
    private static readonly BigInteger Huge = BigInteger.Parse("123456789012345678901234567890123456789");

    /// <summary>A root with something in every collection of both records.</summary>
    private static UserData Filled()
    {
        var root = new UserData { gameTimeTick = 638_000_000_000_000_000, isVIP = true, piggyValue = 42, piggyView_Min = true };
        root._goods[0] = 150;
        root._goods[1] = 30;
        // Both records get the same filling, with values chosen away from the defaults: a member
        // that the reader skipped would fall back to its default and change the text written the
        // second time.
        foreach (var s in new UserStageData[] { root.GetMainStageData(), root.GetEventStageData() })
        {
            s.gold = Huge;
            s.gold_end = 999;
            s.upgradeValue = 77;
            s.stage = 1;
            s.isMax = true;
            s.selectLandmark = 201;
            s.landmarkData[201] = new LandmarkData { count = 3, isNew = true };
            s.landmarkCoolTime = 63_800_000_000;
            s.fortuneTicket = 4;
            s.fortuneDatas[2] = new FortuneData { idx = 7, rType = 0, rIdx = 2, rValue = 500, isOpen = true };
            s.buffdata[0] = new BuffData { timer = 63_800_000_100 };
            // This negative value must get through the reader, whereas Damaged expects negative
            // gold and a negative landmarkCoolTime to be refused.
            s.buffRemainTime = -5;
            s.nubboCount = 2;
            s.layerOpenCount = 3;
            s.layerLevel[1] = 12;
            s.layerJumpUpCount[1] = 1;
            s.layerSlotOpenCount[1] = 2;
            s.layerAutoManager[0] = true;
            s.QuestData.questData.Add(new UserQuestData.UserQuestValueData { idx = 34, clear = true, value = Huge });
            s.CardData.cardData[101] = new UserCardData.UserCardValueData { level = 3, count = 5, isNewCard = true, abilityCoolTime = 10 };
            s.ShopData.shopCardIdx = new[] { 101, 201, 301 };
            s.ShopData.buyCount[5] = 2;
            s.ShopData.shopPackTime = new long[] { 5, 6 };
            s.ShopData.ingamePackage[1].idx = 3;
            s.ShopData.ingamePackage[1].beIdx.Add(2);
            s.ShopData.dailyABC_Pack.Add(new DailyABC_PackageData { idx = 1, buyCount = 1, isBuy = true });
        }
        var run = root.GetEventStageData();
        run.eventIdx = 3;
        run.strEventPeriod = "03/05/2025 09:00:00";
        run.isPass = true;
        run.isPassPremium = true;
        // One digit longer than gold, so the two big numbers in the event record cannot be
        // mistaken for each other.
        run.value = Huge * 10;
        return root;
    }

    private static UserData Read(string text)
    {
        // The reader's error doubles as the assert message, so a refused text says why it was
        // refused.
        Assert.True(UserData.TryReadCloudPayload(text, out var root, out var error), error);
        return root!;
    }

    [Fact]
    public void A_copy_read_back_writes_the_same_payload()
    {
        var text = Filled().ToCloudPayload();
        // Comparing texts covers each written member, its value and its position without listing
        // them here.
        Assert.Equal(text, Read(text).ToCloudPayload());
    }

    [Fact]
    public void Big_numbers_are_plain_json_numbers_of_any_length()
    {
        var json = JsonNode.Parse(Filled().ToCloudPayload())!;
        var gold = json["_stageData"]!["gold"]!;
        Assert.Equal(JsonValueKind.Number, gold.GetValueKind());
        // The raw JSON token must equal the plain digits, which rules out quotes, an exponent and
        // rounding.
        Assert.Equal(Huge.ToString(), gold.ToJsonString());
        Assert.Equal(JsonValueKind.Number, json["_eventStageData"]!["value"]!.GetValueKind());
        Assert.Equal(JsonValueKind.Number, json["_stageData"]!["QuestData"]!["questData"]![0]!["value"]!.GetValueKind());
        // The card map is written as an object whose keys are the card numbers, not as an array of
        // pairs.
        Assert.Equal(JsonValueKind.Object, json["_stageData"]!["CardData"]!["cardData"]!.GetValueKind());
        Assert.Equal(Huge, Read(json.ToJsonString()).GetMainStageData().gold);
    }

    [Fact]
    public void Members_come_in_any_order_unknown_ones_are_ignored_and_absent_ones_keep_their_defaults()
    {
        var json = JsonNode.Parse(Filled().ToCloudPayload())!.AsObject();
        var reversed = new JsonObject();
        // ToList takes a snapshot because the loop removes members from the object it walks.
        foreach (var (name, value) in json.Reverse().ToList())
        {
            // A JsonNode can have only one parent, so each value is detached from the old object
            // before the new one takes it; assigning it while still attached would throw.
            json.Remove(name);
            reversed[name] = value;
        }
        reversed["somethingNew"] = 5;
        // Two slots, the first with only idx and the second empty. The missing timer must then
        // read as -1, as asserted below; Damaged shows that three slots are refused.
        reversed["_stageData"]!["ShopData"]!["ingamePackage"] = JsonNode.Parse("[{\"idx\":4},{}]");
        reversed["_eventStageData"]!.AsObject().Remove("CardData");

        var root = Read(reversed.ToJsonString());

        // Only kind 0 counts here: Filled holds 150 of kind 0 and 30 of kind 1, and the expected
        // value is 150, not 180.
        Assert.Equal(150, root.getGem(false));
        Assert.Equal(Huge, root.GetMainStageData().gold);
        Assert.Equal(4, root.GetMainStageData().ShopData.ingamePackage[0].idx);
        Assert.Equal(-1, root.GetMainStageData().ShopData.ingamePackage[0].timer);
        // A record without CardData must still have an empty map, not null.
        Assert.Empty(root.GetEventStageData().CardData.cardData);
        Assert.Equal(3, root.GetEventStageData().GetEventIdx());
        Assert.True(root.GetEventStageData().IsBuyPassPremium());
    }

    /// <summary>
    /// Each row is a label and the members to place between the outer braces, except for the first
    /// two, which the test turns into whole texts. Several rows are valid JSON and break only a
    /// rule of the state: 3000000000 exceeds the int limit of 2147483647, and 1.5 and 1e40 are
    /// numbers but not plain whole digits.
    /// </summary>
    public static TheoryData<string, string> Damaged => new()
    {
        { "not json", "" },
        { "an array", "[]" },
        { "gold as text of letters", "\"_stageData\":{\"gold\":\"lots\"}" },
        { "gold with a fraction", "\"_stageData\":{\"gold\":1.5}" },
        { "gold in exponent form", "\"_stageData\":{\"gold\":1e40}" },
        { "negative gold", "\"_stageData\":{\"gold\":-1}" },
        { "stage beyond an int", "\"_stageData\":{\"stage\":3000000000}" },
        { "a boolean as a number", "\"isVIP\":1" },
        { "the event record in the normal place", "\"_stageData\":{\"gameType\":1}" },
        { "normal cards in the event record", "\"_eventStageData\":{\"CardData\":{\"gameType\":0}}" },
        { "a map key that is not a number", "\"_goods\":{\"gem\":5}" },
        { "a card without its level", "\"_stageData\":{\"CardData\":{\"cardData\":{\"101\":{\"Count\":1}}}}" },
        { "three offer slots", "\"_stageData\":{\"ShopData\":{\"ingamePackage\":[{},{},{}]}}" },
        { "a time before the year 1", "\"_stageData\":{\"landmarkCoolTime\":-4}" },
        { "an event join date that is no date", "\"_eventStageData\":{\"strEventPeriod\":\"soon\"}" },
        { "a null record", "\"_stageData\":null" },
        { "negative gems", "\"_goods\":{\"0\":-3}" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_payload_is_refused_whole(string what, string members)
    {
        // The label picks the form: "not json" ignores its second column and uses an object cut
        // off midway, "an array" is sent as it stands, and the rest are wrapped, so "negative
        // gems" becomes {"_goods":{"0":-3}}.
        var text = what == "not json" ? "{\"_goods\":{" : what == "an array" ? members : "{" + members + "}";
        Assert.False(UserData.TryReadCloudPayload(text, out var root, out var error), what);
        // A null root means that a caller cannot pick up a half-read state.
        Assert.Null(root);
        Assert.NotEqual("", error);
    }

    [Fact]
    public void A_gem_kind_at_zero_is_a_kind_not_held()
    {
        // The zero entry must vanish from the map instead of being stored as 0, while kind 1 in
        // the same text is kept and is what getGem(true) returns.
        var root = Read("{\"_goods\":{\"0\":0,\"1\":4}}");
        Assert.False(root._goods.ContainsKey(0));
        Assert.Equal(4, root.getGem(true));
    }

    [Fact]
    public void The_payload_of_the_running_root_is_what_the_settings_screen_sends()
    {
        // GetSave_AllData takes no root, so the filled one has to become the static instance
        // before the call.
        UserData.Instance = Filled();
        Assert.Equal(UserData.Instance.ToCloudPayload(), UserData.GetSave_AllData());
    }
}
