/*
 * Exercises the settings popup, the cloud save and load, the page links and the older options
 * popup on stage 3 of the assembled main scene. The constructor points the static endpoints, audio
 * backend and link opener at test doubles, and Dispose resets them. Cloud tests follow one path:
 * OpenFromBar taps the menu button, CloudPanel opens the save or load panel and waits for its
 * date, and CloudLoad confirms and waits for the stage to be rebuilt. Results are read from
 * UserData, from the stored Prefs keys and from the server.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Tests.Scene;

namespace Zigzag.Game.Tests.Cloud;

/// <summary>Records the clips that reach the audio device.</summary>
public sealed class RecordingAudio : IAudioBackend
{
    /// <summary>
    /// Keeps clip names in the order they were played, repeats included, so tests can compare whole
    /// sequences.
    /// </summary>
    public readonly List<string> Played = new();
    private int _next;
    /// <summary>
    /// Voice numbers start at 1 and are not reused, as the counter is raised before it is returned.
    /// </summary>
    public int Play(AudioClip clip, float startTime, float volume, bool loop) { Played.Add(clip.name); return ++_next; }
    public void Stop(int voice) { }
    public void SetPaused(int voice, bool paused) { }
    public void SetVolume(int voice, float volume) { }
    public void SetLoop(int voice, bool loop) { }
    public void Update() { }
}

/// <summary>The settings screen and the cloud load on the assembled main scene, against a real server on loopback.</summary>
public sealed class SettingsSceneTests : MainSceneTestBase
{
    private readonly CloudTestServer _server = new();
    private readonly RecordingAudio _audio = new();
    private readonly List<string> _opened = new();

    public SettingsSceneTests() : base(3)
    {
        // These settings are static and outlive the test object, so whatever is set here, or by a
        // single test, must be reset in Dispose.
        ServiceSettings.SaveEndpoint = _server.SaveUrl;
        ServiceSettings.LoadEndpoint = _server.LoadUrl;
        Engine.Audio.Backend = _audio;
        Application.UrlOpener = _opened.Add;
    }

    public override void Dispose()
    {
        // The static hooks are cleared before the server is disposed, so no endpoint still names a
        // closed server. PagesAddress and StorePage are reset here too, although only single tests
        // set them.
        Application.UrlOpener = null;
        Engine.Audio.Backend = new NullAudioBackend();
        ServiceSettings.SaveEndpoint = null;
        ServiceSettings.LoadEndpoint = null;
        ServiceSettings.PagesAddress = null;
        ServiceSettings.StorePage = null;
        _server.Dispose();
        base.Dispose();
    }

    private static string UserId => Qor_SignIn.Instance.UserId;

    /// <summary>
    /// Waits on the wall clock, because the answer comes over a real connection and stepping frames
    /// alone would not give it time to arrive. The short sleep lets the server's threads run
    /// between frames. The condition is checked once more after the loop, so an answer that arrives
    /// with the last step still counts.
    /// </summary>
    private void StepUntil(Func<bool> done, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done() && DateTime.UtcNow < until)
        {
            Host.Step();
            Thread.Sleep(2);
        }
        Assert.True(done(), "the answer never came");
    }

    private bool WaitShown => Popups.popup_Wait!.activeSelf;

    private Popup_Setting OpenFromBar()
    {
        var bar = GameUI.Instance!.GetActiveBottomUI()!;
        // Taps the button's position on the screen instead of calling its handler, so the route
        // from input to popup is tested too. The popup is looked up one frame later.
        Host.Tap(UiSpace.LocalToScreen(bar.btnMenu[(int)BottomUI.E_BOTTOM_MENU.OPTION].transform, Vector2.Zero));
        Host.Step();
        return Popups.FindPopup<Popup_Setting>() ?? throw new Xunit.Sdk.XunitException("the settings did not open");
    }

    /// <summary>Opens the cloud panel and waits for its date.</summary>
    private Popup_Setting CloudPanel(string type, Popup_Setting? settings = null)
    {
        // A test can pass an open popup to reach another panel without tapping the bar again. If
        // no request is under way after the click, the wait ends at once without stepping a frame.
        settings ??= OpenFromBar();
        settings.OnClick_MainButton(type);
        StepUntil(() => !WaitShown);
        return settings;
    }

    private void CloudLoad(Popup_Setting settings)
    {
        settings.OnClick_SaveLoad();
        // A load is over only when the wait cover is gone and the popup has closed. The scene then
        // gets up to a second to finish building, and three more frames to settle before a test
        // looks at it.
        StepUntil(() => !WaitShown && settings.IsClosed);
        RunUntil(() => Main.Scene.isLoadComplete, 1f);
        Host.Steps(3);
    }

    // An event run the stage build keeps: the one the schedule runs now.
    private static TableInfo.EventPeriodInfo RunningEvent() =>
        Zigzag.Game.TableData.TableManager.Instance._dataEventPeriod.GetNowEventInfo(false) ?? throw new Xunit.Sdk.XunitException("no event runs now");

    /// <summary>
    /// One minute after the start puts the join inside the running period. The invariant culture
    /// keeps the text independent of the machine's regional settings.
    /// </summary>
    private static string JoinTime(TableInfo.EventPeriodInfo period) =>
        period.eStart.AddMinutes(1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Dictionary<string, string> StoredTexts(params string[] keys) =>
        keys.ToDictionary(k => k, k => Prefs.HasKey(k) ? Prefs.GetString(k, Prefs.GetInt(k, 0).ToString()) : "<none>");

    [Fact]
    public void The_option_menu_opens_the_settings_with_the_version_and_the_user_id()
    {
        var settings = OpenFromBar();

        Assert.Equal("Version : " + Application.version, settings.lbVersion!.text);
        Assert.Equal("User ID : " + UserId, settings.lbID!.text);
        Assert.False(settings.objLanguage!.activeSelf);
        Assert.False(settings.objSaveLoad!.activeSelf);
        Assert.False(settings.subDim!.activeSelf);
        // Opening the settings must not move the bar's selection to the option entry; HOME stays
        // selected.
        Assert.Equal(BottomUI.E_BOTTOM_MENU.HOME, GameUI.Instance!.GetActiveBottomUI()!.GetSelectMenu());
        Assert.True(settings.btnBGM!.transform.Find("Sprite_Icon")!.gameObject.GetComponent<Image>()!.sprite is not null);
    }

    [Fact]
    public void Saving_then_loading_brings_back_the_saved_progress()
    {
        Stage.SetGold(new BigInteger(123456789));
        var settings = CloudPanel("SAVE");
        // No copy has been stored yet, so the panel shows a dash in place of a date.
        Assert.Equal("-", settings.lbSaveLoad_Desc_2!.text);
        settings.OnClick_SaveLoad();
        StepUntil(() => !WaitShown);
        Assert.True(_server.HasCopy(UserId));
        var shown = settings.lbSaveLoad_Desc_2.text;
        Assert.Matches(@"^\d\d/\d\d/\d{4} \d\d:\d\d:\d\d$", shown);
        Assert.True(settings.objSaveLoad!.activeSelf, "the panel stays open after a save");

        // The date is cached: the load panel asks nothing more.
        settings.ClosePopup();
        Assert.False(settings.objSaveLoad.activeSelf);
        // The request count is taken before the load panel opens; an unchanged count afterwards
        // proves that the date came from memory.
        var sent = _server.Requests.Count;
        settings.OnClick_MainButton("LOAD");
        Assert.False(WaitShown);
        Assert.Equal(shown, settings.lbSaveLoad_Desc_2.text);
        Assert.Equal(sent, _server.Requests.Count);

        // Overwrites the gold after the save, so only the downloaded copy can bring 123456789
        // back.
        Stage.SetGold(new BigInteger(5));
        float a = 0f, b = 0f, c = 0f;
        // Each of the three tweens runs for 60 seconds, far longer than the load, so one that is
        // inactive afterwards was stopped and did not simply finish.
        var flyIn = Tweens.To(() => a, v => a = v, 1f, 60f).SetId("Effect_Move");
        var rising = Tweens.To(() => b, v => b = v, 1f, 60f).SetId("Effect_MoveUp");
        var other = Tweens.To(() => c, v => c = v, 1f, 60f).SetId("piggyIcon");
        CloudLoad(settings);

        // Only the fly-in effects outlive the load; even the ids a stage build keeps are stopped.
        Assert.True(flyIn.IsActive);
        Assert.True(rising.IsActive);
        Assert.False(other.IsActive);

        Assert.Equal(new BigInteger(123456789), Stage.gold);
        // Checks the stored text as well as the live value: the load must also write the progress
        // to Prefs, where gold is kept as a quoted string.
        Assert.Contains("\"gold\":\"123456789\"", Prefs.GetString("Save_StageData"));
        Assert.Null(Popups.FindPopup<Popup_Setting>());
        Assert.True(Main.Scene.isLoadComplete);
        Assert.Equal(3, Main.Field.GetStage());
    }

    [Fact]
    public void A_cloud_load_replaces_the_player_state_and_keeps_what_the_device_owns()
    {
        // The copy: stage 2, other gems, no VIP, no event run.
        var copy = new UserData();
        copy._goods[0] = 77;
        copy.GetMainStageData().stage = 2;
        // A number of 29 digits does not fit in 64 bits, so a conversion to a smaller type
        // anywhere on the way would change it.
        copy.GetMainStageData().gold = BigInteger.Parse("98765432109876543210987654321");
        _server.Store(UserId, "01/02/2025 03:04:05", copy.ToCloudPayload());

        // The device: VIP, an event run, its own game time, tutorial, language, sound and intro keys.
        UserData.Instance.SetVIP(true, false);
        // The run is given the index of the event running now and a join time inside its period;
        // otherwise the stage build would discard it and the test could not tell that from a loss
        // in the load.
        var run = UserData.Instance.GetEventStageData();
        var running = RunningEvent();
        run.SetEventIdx(running.idx);
        run.strEventPeriod = JoinTime(running);
        run.SetEventValue(4321);
        run.Save_AllData();
        Prefs.SetString("Save_TutorialData", "{\"tutorial\":\"[1,2]\"}");
        Prefs.SetInt("Sound_BGM", 1);
        UserData.Instance.setGameTimeTick();
        var deviceKeys = new[] { "Save_GameTimeData", "Save_TutorialData", "LangCode", "Sound_BGM", "Sound_SFX", "Intro", "Save_EventData", "Save_EventStageData" };
        // Taken after the device's values are written and before the load, then compared as a
        // whole, so a change to any of the eight keys fails the test.
        var before = StoredTexts(deviceKeys);
        var oldRoot = UserData.Instance;

        var settings = CloudPanel("LOAD");
        Assert.Equal("01/02/2025 03:04:05", settings.lbSaveLoad_Desc_2!.text);
        CloudLoad(settings);

        // A load replaces the root object instead of filling the old one, so a reference taken
        // earlier goes stale and UserData.Instance must be read again.
        Assert.NotSame(oldRoot, UserData.Instance);
        Assert.Equal(77, UserData.Instance.getGem(false));
        Assert.Equal(copy.GetMainStageData().gold, UserData.Instance.GetMainStageData().gold);
        Assert.Equal(2, Main.Field.GetStage());
        Assert.True(UserData.Instance.IsVIP(), "VIP once owned on the device stays");
        Assert.Equal(running.idx, UserData.Instance.GetEventStageData().GetEventIdx());
        Assert.Equal(new BigInteger(4321), UserData.Instance.GetEventStageData().value);
        Assert.Equal(before, StoredTexts(deviceKeys));
        Assert.Contains("\"stage\":\"2\"", Prefs.GetString("Save_StageData"));
        Assert.Equal(0, Main.Scene.gameType);
    }

    [Fact]
    public void A_copy_holding_an_event_run_brings_it_and_a_vip_copy_makes_the_device_vip()
    {
        // The counterpart of the test above: a copy without an event run leaves the device's run
        // alone, and a copy with one brings its run along with pass, value and cards.
        var copy = new UserData { isVIP = true };
        var run = copy.GetEventStageData();
        run.eventIdx = RunningEvent().idx;
        run.strEventPeriod = JoinTime(RunningEvent());
        run.isPass = true;
        run.value = 900;
        run.CardData.cardData[101] = new UserCardData.UserCardValueData { level = 2, count = 1 };
        _server.Store(UserId, "d", copy.ToCloudPayload());

        CloudLoad(CloudPanel("LOAD"));

        Assert.True(UserData.Instance.IsVIP());
        var loaded = UserData.Instance.GetEventStageData();
        Assert.Equal(run.eventIdx, loaded.GetEventIdx());
        Assert.True(loaded.IsBuyPassBasic());
        Assert.Equal(new BigInteger(900), loaded.value);
        Assert.Equal(2, loaded.CardData.cardData[101].level);
        Assert.Contains("\"eventIdx\":" + run.eventIdx, Prefs.GetString("Save_EventData"));
    }

    /// <summary>
    /// Each row is a label and the server's answer; gamedata is itself JSON packed in a string,
    /// hence the doubled escapes. The last row holds valid goods of 900 followed by gold that is
    /// not a number, so a loader that applied values while still reading would leave the 900
    /// behind.
    /// </summary>
    public static TheoryData<string, string> UnusableDownloads => new()
    {
        { "no copy on the server", "" },
        { "a refused request", "{\"result\":0}" },
        { "not JSON", "<html>" },
        { "no stored copy", "{\"result\":1}" },
        { "gamedata that is no payload", "{\"result\":1,\"items\":{\"userid\":\"u\",\"date\":\"d\",\"gamedata\":\"hello\"}}" },
        { "an event record in the normal place", "{\"result\":1,\"items\":{\"userid\":\"u\",\"date\":\"d\",\"gamedata\":\"{\\\"_stageData\\\":{\\\"gameType\\\":1,\\\"gold\\\":5}}\"}}" },
        { "a stage the game does not have", "{\"result\":1,\"items\":{\"userid\":\"u\",\"date\":\"d\",\"gamedata\":\"{\\\"_stageData\\\":{\\\"stage\\\":99999}}\"}}" },
        { "half a payload", "{\"result\":1,\"items\":{\"userid\":\"u\",\"date\":\"d\",\"gamedata\":\"{\\\"_goods\\\":{\\\"0\\\":900},\\\"_stageData\\\":{\\\"gold\\\":\\\"x\\\"}}\"}}" },
    };

    [Theory]
    [MemberData(nameof(UnusableDownloads))]
    public void A_download_that_cannot_be_used_changes_nothing_and_says_so(string what, string answer)
    {
        // The first row leaves the server to answer by itself, with no copy stored. The other rows
        // fix the answer before the panel opens, so the request for the date receives it too.
        if (answer.Length > 0) _server.FixedBody = answer;
        // the first second's day check rewrites stored keys; on a slow answer it would land inside the wait
        Host.Run(1.1f);
        // Set after the day check has run and before the snapshot, so this gold is a known value
        // that no download contains.
        Stage.SetGold(new BigInteger(4242));
        var keys = new[] { "Save_GoodsData", "Save_StageData", "Save_StageLayerData", "Save_QuestData", "Save_CardData", "Save_ShopData" };
        var before = StoredTexts(keys);
        var root = UserData.Instance;
        var settings = CloudPanel("LOAD");

        settings.OnClick_SaveLoad();
        StepUntil(() => !WaitShown && settings.IsClosed);
        Host.Steps(3);

        // The very same root must still be in place: an unusable answer has to be turned down
        // before the player state is swapped.
        Assert.Same(root, UserData.Instance);
        Assert.Equal(new BigInteger(4242), Stage.gold);
        Assert.Equal(before, StoredTexts(keys));
        Assert.True(Main.Scene.isLoadComplete, what);
        var toast = Popups.popup_SemiNotice!;
        Assert.True(toast.gameObject.activeSelf, what);
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_semipopup_load_fail"), toast.lbText!.text);
    }

    [Fact]
    public void A_failed_save_shows_its_toast_and_keeps_the_date_shown()
    {
        _server.Store(UserId, "07/08/2025 10:11:12", "{}");
        var settings = CloudPanel("SAVE");
        // The answer is fixed only after the panel has fetched its date, so the date request
        // succeeds and just the save is refused.
        _server.FixedBody = "{\"result\":0}";

        settings.OnClick_SaveLoad();
        StepUntil(() => !WaitShown);

        Assert.Equal("07/08/2025 10:11:12", settings.lbSaveLoad_Desc_2!.text);
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_semipopup_save_fail"), Popups.popup_SemiNotice!.lbText!.text);
        // A failed save leaves the settings open, unlike a failed load, which closes them.
        Assert.False(settings.IsClosed);
    }

    [Fact]
    public void A_load_during_an_event_returns_to_the_normal_game_before_the_stage_is_built()
    {
        _server.Store(UserId, "d", new UserData().ToCloudPayload());
        var settings = CloudPanel("LOAD");
        // Switched only after the panel is open, so the settings are opened in the normal game and
        // the load alone meets the event state.
        Main.Scene.gameType = 1;

        CloudLoad(settings);

        Assert.Equal(0, Main.Scene.gameType);
        // With the event left, StageData must resolve to the main stage's record again, the same
        // object and not a copy.
        Assert.Same(UserData.Instance.GetMainStageData(), UserData.Instance.StageData);
        Assert.NotNull(Main.Field.GetStageInfo());
    }

    [Fact]
    public void The_restart_after_a_cloud_load_reads_every_key_back_and_rebuilds_the_stage()
    {
        // Runs the restart step by itself, without a server: a root is saved to the keys, replaced
        // by an empty one and read back.
        var downloaded = new UserData();
        downloaded.GetMainStageData().stage = 2;
        downloaded.GetMainStageData().layerOpenCount = 1;
        // The downloaded root is not VIP, so the VIP state and its stored "True" at the end can
        // only come from this argument.
        var wasVip = true;
        // Cleared first, so that finding it true at the end proves the restart finished.
        Main.Scene.isLoadComplete = false;
        UserData.Instance = downloaded;
        downloaded.Save_AllData();
        // Read back into a fresh root: only what the keys hold counts.
        UserData.Instance = new UserData();

        Main.Scene.LoadDataStartGame(wasVip);
        Host.Steps(3);

        Assert.True(Main.Scene.isLoadComplete);
        Assert.Equal(2, UserData.Instance.GetMainStageData().GetStage());
        Assert.Equal(2, Main.Field.GetStage());
        Assert.Equal(1, UserData.Instance.GetMainStageData().layerOpenCount);
        Assert.True(UserData.Instance.IsVIP());
        Assert.Contains("\"isVIP\":\"True\"", Prefs.GetString("Save_GoodsData"));
    }

    [Fact]
    public void The_sound_switches_flip_their_mute_and_play_the_toggle_sounds()
    {
        var settings = OpenFromBar();
        Image Icon(Button b) => b.transform.Find("Sprite_Icon")!.gameObject.GetComponent<Image>()!;
        // Tapping through to the settings may already have played clips; clearing the list leaves
        // only the sounds of the switches.
        _audio.Played.Clear();

        settings.OnClick_MainButton("BGM");
        Assert.True(SoundManager.Instance.IsMute_BGM());
        Assert.Equal(1, Prefs.GetInt("Sound_BGM", 0));
        Assert.Equal("icon_bgm_off", Icon(settings.btnBGM!).sprite!.name);
        settings.OnClick_MainButton("BGM");
        Assert.False(SoundManager.Instance.IsMute_BGM());
        Assert.Equal("icon_bgm_on", Icon(settings.btnBGM!).sprite!.name);
        // Muting plays the off sound and unmuting the on sound, so two clicks give exactly these
        // two clips in this order.
        Assert.Equal(new[] { SOUND_KEY.UI_TOGGLE_OFF, SOUND_KEY.UI_TOGGLE_ON }, _audio.Played);

        settings.OnClick_MainButton("SFX");
        Assert.True(SoundManager.Instance.IsMute_SFX());
        Assert.Equal("icon_sfx_off", Icon(settings.btnSFX!).sprite!.name);
        settings.OnClick_MainButton("SFX");
        Assert.Equal("icon_sfx_on", Icon(settings.btnSFX!).sprite!.name);
        // The list still holds the two music clips, so only the newest entry is looked at here.
        Assert.Equal(SOUND_KEY.UI_TOGGLE_ON, _audio.Played[^1]);
    }

    [Theory]
    [InlineData("ko")]
    [InlineData("ja")]
    [InlineData("en")]
    public void Closing_the_language_panel_applies_the_language_everywhere_and_opens_the_settings_again(string code)
    {
        var questTitle = Main.Field.questManager!.questItems[0]!.lbTitle!;
        // Kept as the English reference for the last check, where the title must equal it for "en"
        // and differ from it for the other codes.
        var englishTitle = questTitle.text;
        var settings = OpenFromBar();
        settings.OnClick_MainButton("LANG");
        Assert.Equal("en", settings.selectLangCode);
        settings.OnClick_LangButton(code);
        var chosen = settings.btnLang.Single(b => b.gameObject.name == "Button_" + code);
        Assert.True(chosen.transform.Find("Image")!.gameObject.activeSelf);
        Assert.All(settings.btnLang.Where(b => b != chosen), b => Assert.False(b.transform.Find("Image")!.gameObject.activeSelf));

        // With the language panel open, closing applies the choice, closes this popup and opens a
        // new one, even when the language stays "en". The old reference must therefore not be used
        // for what is on screen.
        settings.ClosePopup();
        Host.Steps(2);

        Assert.Equal(code, LocalizationManager.Instance.GetLanguage());
        Assert.Equal(code, Prefs.GetString(LocalizationManager.LangCodeKey));
        Assert.True(settings.IsClosed);
        var again = Popups.FindPopup<Popup_Setting>();
        Assert.NotNull(again);
        Assert.NotSame(settings, again);
        Assert.False(again!.objLanguage!.activeSelf);
        var local = LocalizationManager.Instance;
        // Covers the main interface, the in-game interface and the reopened popup. Labels that are
        // hidden, have no key or carry no Text are passed over, since they show nothing to
        // compare.
        foreach (var root in new[] { GameUI.Instance!.gameObject, Main.InGameUI.gameObject, again.gameObject })
            foreach (var label in root.GetComponentsInChildren<LocalizationComponent>(true).Where(l => l.gameObject.activeInHierarchy))
            {
                var text = label.gameObject.GetComponent<Text>();
                if (text != null && label.key.Length > 0) Assert.Equal(local.GetLocal(label.key), text.text);
            }
        // The quest titles are drawn from their rows, not by a key component.
        Assert.Equal(code == "en", questTitle.text == englishTitle);
    }

    /// <summary>
    /// Korean is the odd case: the code "ko" becomes "kr" in the address. Japanese gets the English
    /// page.
    /// </summary>
    [Theory]
    [InlineData("TERMS", "en", "https://pages.test/terms/en")]
    [InlineData("POLICY", "en", "https://pages.test/privacy/en")]
    [InlineData("TERMS", "ko", "https://pages.test/terms/kr")]
    [InlineData("POLICY", "ja", "https://pages.test/privacy/en")]
    public void The_page_links_open_the_page_in_the_player_language(string key, string language, string page)
    {
        var settings = OpenFromBar();
        settings.OnClick_MainButton(key);
        Assert.Empty(_opened); // no site configured: nothing opens

        ServiceSettings.PagesAddress = "https://pages.test/";
        // The language is switched directly, without the panel, so the same popup can be clicked
        // again and the opened list must hold this one page.
        LocalizationManager.Instance.ReloadLocalizationData(language);
        settings.OnClick_MainButton(key);
        Assert.Equal(new[] { page }, _opened);
    }

    [Fact]
    public void The_review_request_opens_the_store_page_and_closes()
    {
        ServiceSettings.StorePage = "https://store.test/zigzag";
        var events = new List<string>();
        // Each event is noted as its name and its number of parameters, so "m_review_pop 0" means
        // it was sent without any.
        Qor_Log.Sent += (name, parameters) => events.Add($"{name} {parameters.Count}");
        var rate = Popups.ShowPopup_RateUs();
        Assert.NotNull(rate);
        Assert.Equal(new[] { "m_review_pop 0" }, events);

        rate!.onClick_Sure();
        // A second click before the next frame must neither open the page again nor log a second
        // acceptance.
        rate.onClick_Sure();
        Host.Steps(2);

        Assert.Equal(new[] { "https://store.test/zigzag" }, _opened);
        Assert.Equal(new[] { "m_review_pop 0", "m_review_accept 0" }, events);
        Assert.True(rate.IsClosed);
    }

    [Fact]
    public void The_older_options_popup_flips_the_switches_silently_and_shows_the_id()
    {
        var option = Popups.ShowPopup_Option();
        Assert.NotNull(option);
        Assert.Equal("ID: " + UserId, option!.lbID!.text);
        Assert.Equal("Version: " + Application.version, option.lbVersion!.text);
        Assert.Equal(LocalizationManager.Instance.GetLocal("str_popup_option_signed_in"), option.lbSignIn!.text);
        _audio.Played.Clear();

        // Invokes the buttons' own click events, so the wiring of the buttons is tested along with
        // the handlers.
        option.btnBGM!.onClick.Invoke();
        option.btnSFX!.onClick.Invoke();

        Assert.True(SoundManager.Instance.IsMute_BGM());
        Assert.True(SoundManager.Instance.IsMute_SFX());
        // The same switches in the settings popup play toggle sounds; this popup must mute both
        // channels without playing a clip.
        Assert.Empty(_audio.Played);
    }
}
