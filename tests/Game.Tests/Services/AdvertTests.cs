/*
 * Checks Qor_Ads, the wrapper between the game and an advert service, without the main scene.
 * AdvertTests uses RecordingAdverts, whose ready flags and events are driven by hand, and compares
 * the answers, the wait overlay, the loads and shows, and the events sent. DesktopAdvertTests puts
 * the same wrapper over the providers made by CreateProvider, the in-window card and the
 * switched-off service. Both build the UI first, then set the provider and call InitAds, because
 * the wait overlay belongs to the popup manager that the build creates.
 */
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Services;

public sealed class AdvertTests : ServiceTestBase
{
    private readonly RecordingAdverts _ads = new();
    private readonly GameObject _wait;

    public AdvertTests()
    {
        // The wait overlay of a real popup manager.
        GameUIBuilder.Build();
        // Kept as a field because the tests read its active flag before, during and after a
        // callback.
        _wait = GamePopup.Instance!.popup_Wait!;
        Qor_Ads.Provider = _ads;
        Qor_Ads.InitAds();
    }

    private List<(string Service, string Event, List<KeyValuePair<string, string>> Params)> AdvertEvents() =>
        Delivered().Where(d => d.Event == Qor_Log.key_Ads_Reward).ToList();

    // vip, debug, ready; then the service's events after the request; the answers, quests, the "vip" of the event, shows
    [Theory]
    [InlineData("VIP", true, false, false, "", "Success", 1, "Y", 0)]
    [InlineData("VIP with an advert ready", true, false, true, "", "Success", 1, "Y", 0)]
    [InlineData("debug build", false, true, false, "", "Success", 1, "", 0)]
    [InlineData("none loaded", false, false, false, "", "Failed", 0, "", 0)]
    [InlineData("watched, reward then close", false, false, true, "ReceivedReward,Hidden", "Success", 1, "N", 1)]
    [InlineData("watched, close then reward", false, false, true, "Hidden,ReceivedReward", "Success", 1, "N", 1)]
    [InlineData("closed before the reward", false, false, true, "Hidden", "", 1, "N", 1)]
    [InlineData("failed to display", false, false, true, "DisplayFailed", "Failed", 1, "N", 1)]
    [InlineData("only clicked so far", false, false, true, "Displayed,Clicked,RevenuePaid", "", 1, "N", 1)]
    public void Every_answer_of_a_rewarded_advert(string _, bool vip, bool debug, bool ready, string events,
        string answers, int quests, string vipParam, int shows)
    {
        // VIP and debug come before the ready flag: a VIP gets Success with 0 shows even when an
        // advert is loaded. They differ in the event, which is sent with vip=Y for a VIP and not
        // at all in a debug build.
        UserData.Instance.isVIP = vip;
        Application.isDebugBuild = debug;
        _ads.RewardedReady = ready;
        var got = new List<Result>();
        var waitInside = new List<bool>();
        var loadsBefore = _ads.RewardedLoads.Count;

        // The callback notes the overlay's state as well as the answer, since the state during the
        // call cannot be read afterwards.
        Qor_Ads.ShowRewardedAd(r => { got.Add(r); waitInside.Add(_wait.activeSelf); }, "offline_2x");
        // Rows without service events are answered inside the request itself, so no overlay may be
        // left behind.
        var pending = events.Length > 0;
        Assert.Equal(pending, _wait.activeSelf);
        // The order of the events matters. Hidden alone gives no answer but keeps the callback, so
        // a reward that arrives after the close is still paid; Hidden after a reward adds no
        // second answer.
        foreach (var e in events.Split(',', StringSplitOptions.RemoveEmptyEntries)) _ads.Rewarded(Enum.Parse<AdvertEvent>(e));

        // Joining the answers also catches a repeated one, which would read "Success,Success".
        Assert.Equal(answers, string.Join(",", got));
        // The overlay is up while the callback runs (unless the advert was already closed) and gone once the request has ended.
        Assert.All(waitInside, up => Assert.Equal(!events.StartsWith("Hidden"), up));
        // Only the row with neither a reward, a close nor a failure leaves the request open, and
        // the overlay with it.
        Assert.Equal(events == "Displayed,Clicked,RevenuePaid", _wait.activeSelf);
        // The quest counts the request and not its result: it is 1 when the advert is closed early
        // or fails to display, and 0 only when none was loaded.
        Assert.Equal(quests, AdvertQuestCount());
        Assert.Equal(shows, _ads.RewardedShows);
        var sent = AdvertEvents();
        if (vipParam == "")
        {
            Assert.Empty(sent);
        }
        else
        {
            Assert.Equal(new[] { "analytics", "attribution" }, sent.Select(s => s.Service));
            Assert.All(sent, s => Assert.Equal("season=000,stage=001,ref=offline_2x,vip=" + vipParam, Flat(s.Params)));
        }
        // Closing or a failed display loads the next advert.
        Assert.Equal(events.Split(',').Count(e => e is "Hidden" or "DisplayFailed"), _ads.RewardedLoads.Count - loadsBefore);
    }

    [Fact]
    public void A_second_request_replaces_the_pending_callback()
    {
        _ads.RewardedReady = true;
        var first = new List<Result>();
        var second = new List<Result>();
        Qor_Ads.ShowRewardedAd(first.Add, "quest");
        Qor_Ads.ShowRewardedAd(second.Add, "x2_boost");
        // The first reward uses up the callback, so the second finds nothing to call and second
        // holds a single Success.
        _ads.Rewarded(AdvertEvent.ReceivedReward);
        _ads.Rewarded(AdvertEvent.ReceivedReward);

        Assert.Empty(first);
        Assert.Equal(new[] { Result.Success }, second);
        Assert.False(Qor_Ads.instance!.HasPendingCallback);
    }

    [Fact]
    public void A_callback_may_ask_for_the_next_advert_from_inside_its_answer()
    {
        _ads.RewardedReady = true;
        var answers = new List<string>();
        Qor_Ads.ShowRewardedAd(r =>
        {
            answers.Add("first " + r);
            // Works only if the wrapper lets go of its pending callback before running it;
            // clearing it afterwards would wipe out this new request.
            Qor_Ads.ShowRewardedAd(r2 => answers.Add("second " + r2), "quest");
        }, "quest");
        _ads.Rewarded(AdvertEvent.ReceivedReward);
        Assert.True(Qor_Ads.instance!.HasPendingCallback);
        Assert.True(_wait.activeSelf);   // still waiting, for the second advert
        _ads.Rewarded(AdvertEvent.ReceivedReward);
        Assert.Equal(new[] { "first Success", "second Success" }, answers);
        Assert.False(_wait.activeSelf);
    }

    [Fact]
    public void A_new_service_ends_a_waiting_request_without_an_answer_and_is_used_from_then_on()
    {
        _ads.RewardedReady = true;
        var got = new List<Result>();
        Qor_Ads.ShowRewardedAd(got.Add, "quest");
        Assert.True(_wait.activeSelf);

        var next = new RecordingAdverts();
        // Setting a provider detaches the old one, drops the waiting request, hides the overlay
        // and loads an advert from the new service.
        Qor_Ads.Provider = next;
        _ads.Rewarded(AdvertEvent.ReceivedReward);   // the old service no longer reaches the wrapper
        Assert.Empty(got);
        Assert.False(_wait.activeSelf);
        Assert.Single(next.RewardedLoads);

        Qor_Ads.ShowRewardedAd(got.Add, "quest");
        next.Rewarded(AdvertEvent.ReceivedReward);
        Assert.Equal(new[] { Result.Success }, got);
        Assert.Equal(1, next.RewardedShows);
    }

    [Fact]
    public void Before_the_service_has_started_no_advert_is_ready()
    {
        // Both ready flags are true from the beginning, so the failed request below can only be
        // due to the service not having started.
        var late = new RecordingAdverts { StartAtOnce = false, RewardedReady = true, InterstitialReady = true };
        Qor_Ads.Provider = late;
        Assert.Empty(late.RewardedLoads);
        var got = new List<Result>();
        Qor_Ads.ShowRewardedAd(got.Add, "quest");
        Qor_Ads.ShowInterstitial();
        Assert.Equal(new[] { Result.Failed }, got);
        Assert.Equal(0, late.InterstitialShows);

        // Starting triggers one load of each kind, and from then on the same ready flag is
        // honoured.
        late.Start();
        Assert.Single(late.RewardedLoads);
        Assert.Single(late.InterstitialLoads);
        Qor_Ads.ShowInterstitial();
        Assert.Equal(1, late.InterstitialShows);
    }

    [Theory]
    [InlineData(false, false, true, 1)]
    [InlineData(true, false, true, 0)]
    [InlineData(false, true, true, 0)]
    [InlineData(false, false, false, 0)]
    public void Interstitials_only_for_a_plain_player_in_a_release_build(bool vip, bool debug, bool ready, int shows)
    {
        UserData.Instance.isVIP = vip;
        Application.isDebugBuild = debug;
        _ads.InterstitialReady = ready;
        Qor_Ads.ShowInterstitial();
        Assert.Equal(shows, _ads.InterstitialShows);
        // Counted before the events so that each of them must add exactly one load, 2 in all. This
        // holds in the VIP, debug and not-ready rows too, where nothing was shown.
        var loads = _ads.InterstitialLoads.Count;
        _ads.Interstitial(AdvertEvent.Hidden);
        _ads.Interstitial(AdvertEvent.DisplayFailed);
        Assert.Equal(loads + 2, _ads.InterstitialLoads.Count);
    }

    [Theory]
    [InlineData(false, false, "banner,hide banner,banner")]
    [InlineData(true, false, "hide banner")]
    [InlineData(false, true, "hide banner")]
    public void The_banner_follows_show_and_hide_except_for_VIP_and_debug(bool vip, bool debug, string calls)
    {
        UserData.Instance.isVIP = vip;
        Application.isDebugBuild = debug;
        // Drops calls made during the set-up, so that the list holds only the three below.
        _ads.Shown.Clear();
        Qor_Ads.ShowBanner();
        Qor_Ads.HideBanner();
        Assert.False(Qor_Ads.instance!.isBanner);
        Qor_Ads.ShowBanner();
        Assert.Equal(!vip && !debug, Qor_Ads.instance.isBanner);
        // For a VIP or in a debug build both show calls are held back but the hide still reaches
        // the service, which leaves just "hide banner".
        Assert.Equal(calls, string.Join(",", _ads.Shown));
    }

    [Fact]
    public void Failed_loads_back_off_from_two_to_sixty_four_seconds_and_a_good_load_starts_again()
    {
        var failing = new RecordingAdverts { LoadsFail = true };
        Qor_Ads.Provider = failing;
        // The waits add up to 254 seconds, about 1016 frames at this length. A load can come a
        // frame late, which the rounding to whole seconds absorbs.
        Host.FrameSeconds = 0.25f;
        while (failing.RewardedLoads.Count < 9) Host.Step();
        // Pairs each load with the next one, so nine loads give eight gaps: the wait doubles from
        // 2 up to 64 and then stays there.
        var gaps = failing.RewardedLoads.Zip(failing.RewardedLoads.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64, 64 }, gaps);
        // the interstitial counts on its own, so its series is the same
        Assert.InRange(failing.InterstitialLoads.Count, failing.RewardedLoads.Count - 1, failing.RewardedLoads.Count + 1);

        failing.LoadsFail = false;
        var last = failing.RewardedLoads.Count;
        while (failing.RewardedLoads.Count == last) Host.Step();
        // A successful load sets the attempt count back to 0; without that the next wait would
        // still be 64 seconds.
        failing.Rewarded(AdvertEvent.Loaded);
        Assert.Equal(0, Qor_Ads.instance!.retryAttempt_Reward);
        failing.LoadsFail = true;
        failing.Rewarded(AdvertEvent.Hidden);   // reload at once, which fails
        // The time of the load that has just failed. The loop below runs until a later one is
        // recorded, and the gap must be 2 again.
        var failedAt = failing.RewardedLoads[^1];
        while (failing.RewardedLoads[^1] == failedAt) Host.Step();
        Assert.Equal(2f, MathF.Round(failing.RewardedLoads[^1] - failedAt));
    }
}

/// <summary>The desktop's own advert services: the in-window card and the switched-off one.</summary>
public sealed class DesktopAdvertTests : ServiceTestBase
{
    /// <summary>
    /// True selects the card with its countdown, false the service that has no adverts.
    /// </summary>
    private void Start(bool advertsAvailable)
    {
        GameUIBuilder.Build();
        Qor_Ads.Provider = Qor_Ads.CreateProvider(advertsAvailable);
        Qor_Ads.InitAds();
    }

    [Theory]
    [InlineData("watched to the end", 6f, "Success")]
    [InlineData("closed early", 2f, "")]
    public void The_stand_in_plays_a_card_with_a_countdown_and_pays_only_at_its_end(string _, float watchSeconds, string answers)
    {
        Start(true);
        var got = new List<Result>();
        Qor_Ads.ShowRewardedAd(got.Add, "fly_gold");
        var view = AdvertStandInView.Current!;
        Assert.True(view.IsCardShown);
        // The countdown starts at 5, so the 6 second row reaches the end and the 2 second row does
        // not.
        Assert.Equal(5, view.SecondsLeft);
        Host.Run(watchSeconds);
        // Checked before the close, to show that an unfinished advert has not paid yet.
        if (watchSeconds < StandInAdvertProvider.RewardedSeconds) Assert.Empty(got);
        view.OnClick_Close();

        Assert.Equal(answers, string.Join(",", got));
        Assert.False(view.IsCardShown);
        Assert.False(GamePopup.Instance!.popup_Wait!.activeSelf);
        // the next advert is loaded and can be watched again
        Assert.True(Qor_Ads.instance!.Service!.IsRewardedAdReady(Qor_Ads.instance.adUnitId_Reward));
    }

    [Fact]
    public void The_interstitial_card_closes_only_after_its_countdown()
    {
        Start(true);
        Qor_Ads.ShowInterstitial();
        var view = AdvertStandInView.Current!;
        Assert.True(view.IsCardShown);
        // Tried during the countdown on purpose: the handler itself must refuse, not only the
        // locked button.
        view.OnClick_Close();
        Assert.True(view.IsCardShown);
        // Half a second beyond the countdown, so the check does not depend on the exact frame in
        // which it ends.
        Host.Run(StandInAdvertProvider.InterstitialSeconds + 0.5f);
        Assert.True(view.btnClose!.interactable);
        view.OnClick_Close();
        Assert.False(view.IsCardShown);
        Assert.True(Qor_Ads.instance!.Service!.IsInterstitialReady(Qor_Ads.instance.adUnitId_Interstitial));
    }

    [Fact]
    public void The_banner_strip_shows_and_hides()
    {
        Start(true);
        Qor_Ads.ShowBanner();
        Assert.True(AdvertStandInView.Current!.IsBannerShown);
        Qor_Ads.HideBanner();
        Assert.False(AdvertStandInView.Current!.IsBannerShown);
    }

    [Fact]
    public void Adverts_switched_off_fail_at_once_and_show_nothing()
    {
        Start(false);
        var got = new List<Result>();
        Qor_Ads.ShowRewardedAd(got.Add, "daily");
        Qor_Ads.ShowInterstitial();
        Assert.Equal(new[] { Result.Failed }, got);
        // Neither request may even create the view, so there is no card or banner object at all.
        Assert.Null(AdvertStandInView.Current);
        // Counts nothing, like the "none loaded" row above, because no advert could be offered.
        Assert.Equal(0, AdvertQuestCount());
        Assert.False(GamePopup.Instance!.popup_Wait!.activeSelf);
    }
}
