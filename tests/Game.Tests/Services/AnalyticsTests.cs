using System.Numerics;
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Services;

public sealed class AnalyticsTests : ServiceTestBase
{
    private static void OnStage(int stage) => UserData.Instance.GetMainStageData().stage = stage;

    public static TheoryData<string, int, Action, string> Events => new()
    {
        { "defaults and one pair", 7, () => Qor_Log.LogEvent(Qor_Log.key_LayerOpen, Qor_Log.GetDefaultParam("layer", 3)), "m_open_layer|season=000,stage=007,layer=3" },
        { "defaults and a pair record", 12, () => Qor_Log.LogEvent(Qor_Log.key_StageClear, Qor_Log.GetDefaultParam(Qor_Log.Pair("count", 5))), "m_stage_clear|season=000,stage=012,count=5" },
        { "defaults and a list, big numbers as text", 1234, () => Qor_Log.LogEvent(Qor_Log.key_Spend_Gem, Qor_Log.GetDefaultParam(new[] { Qor_Log.Pair("ref", "shop"), Qor_Log.Pair("quantity", BigInteger.Pow(10, 20)) })), "m_spend_gem|season=000,stage=1234,ref=shop,quantity=100000000000000000000" },
        { "no defaults, three digits by hand", 3, () => Qor_Log.LogEvent(Qor_Log.key_Lnadmark_Change, Qor_Log.Pair("idx", Qor_Log.ThreeDigits(2))), "m_landmark_change|idx=002" },
        { "no parameters", 3, () => Qor_Log.LogEvent(Qor_Log.key_Review_Open), "m_review_pop|" },
        { "a joined name", 3, () => Qor_Log.LogEvent(Qor_Log.key_Tutorial_Touch + "_" + 3 + "_" + 2), "m_funnel_tutorial_touch_3_2|" },
        { "floats in the invariant form", 3, () => Qor_Log.LogEvent(Qor_Log.key_dailyreward, new[] { Qor_Log.Pair("stage", 3), Qor_Log.Pair("order", 1.5f) }), "m_dailyreward|stage=3,order=1.5" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Events_reach_both_services_with_their_parameters_in_order(string _, int stage, Action send, string expected)
    {
        OnStage(stage);
        send();
        var lines = Delivered();
        Assert.Equal(new[] { "analytics", "attribution" }, lines.Select(l => l.Service));
        // one JSON object per line from the first byte on
        Assert.Equal((byte)'{', File.ReadAllBytes(Path.Combine(ServiceSettings.DataFolder, AnalyticsFile.FileName))[0]);
        Assert.All(lines, l => Assert.Equal(expected, l.Event + "|" + Flat(l.Params)));
    }

    [Theory]
    [InlineData(7, "007")]
    [InlineData(12, "012")]
    [InlineData(999, "999")]
    [InlineData(1234, "1234")]
    [InlineData(0, "000")]
    public void Three_digits_pad_but_never_cut(int value, string text) => Assert.Equal(text, Qor_Log.ThreeDigits(value));

    [Theory]
    [InlineData(1, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(250, false)]
    public void The_first_stages_rule_ends_after_stage_ten(int stage, bool early)
    {
        OnStage(stage);
        Assert.Equal(early, Qor_Log.IsEarlyStage());
    }

    [Fact]
    public void The_store_offer_event_goes_to_cloud_analytics_only()
    {
        OnStage(4);
        Qor_Log.LogInapp("p_pack", "301", "ingame");
        var line = Assert.Single(Delivered());
        Assert.Equal(("analytics", "m_purchase_inapp", "season=000,stage=004,type=p_pack,idx=301,spot=ingame"), (line.Service, line.Event, Flat(line.Params)));
    }

    [Fact]
    public void Analytics_never_reaches_the_player_when_the_file_cannot_be_written()
    {
        // The data folder is a file: nothing can be created inside it.
        var blocked = Path.Combine(Path.GetTempPath(), "zz-svc-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocked, "");
        var old = ServiceSettings.DataFolder;
        ServiceSettings.DataFolder = blocked;
        try
        {
            Qor_Log.LogEvent(Qor_Log.key_Review_Open);
            Qor_Log.LogInapp("gem", "1", "shop");
        }
        finally
        {
            ServiceSettings.DataFolder = old;
            File.Delete(blocked);
        }
    }
}

public sealed class AnalyticsBeforeReadyTests : ServiceTestBase
{
    public AnalyticsBeforeReadyTests() : base(cloudReady: false) { }

    [Fact]
    public void Before_the_platform_is_ready_only_the_store_offer_event_is_sent()
    {
        Qor_Log.LogEvent(Qor_Log.key_Review_Open);
        Qor_Log.LogEvent(Qor_Log.key_LayerOpen, Qor_Log.GetDefaultParam("layer", 1));
        Qor_Log.LogEvent(Qor_Log.key_Customer_Reward, Qor_Log.Pair("idx", 2));
        Qor_Log.LogInapp("p_pack", "301", "ingame");
        Assert.Equal(new[] { "analytics:m_purchase_inapp" }, Delivered().Select(d => d.Service + ":" + d.Event));

        // ready from now on; nothing sent before comes back
        Qor_Cloud.Init();
        SpinWait.SpinUntil(Qor_Cloud.IsInitFinish, TimeSpan.FromSeconds(10));
        Qor_Log.LogEvent(Qor_Log.key_Review_Accept);
        Assert.Equal(new[] { "analytics:m_purchase_inapp", "analytics:m_review_accept", "attribution:m_review_accept" },
            Delivered().Select(d => d.Service + ":" + d.Event));
    }
}
