/*
 * Tests the text table: how its rows are read, how the language is chosen and stored, and how
 * labels pick up their text. The manager is a shared instance that keeps the column it loaded, so
 * the constructor gives it an in-memory settings store, a small table and a known device language,
 * and resets it; Dispose undoes this. A test then either loads a language by name or lets the
 * first lookup choose one. Labels are checked through a headless host, because a waiting label
 * sets its text on a frame.
 */
using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Qor;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The rows cover the odd cases next to the plain ones: a missing language, an empty or absent
    /// key, a repeated key and a number where text is expected.
    /// </summary>
    private const string Table = """
    [
      { "key": "str_cookie", "ko": "쿠키", "en": "Cookies", "ja": "クッキー" },
      { "key": "str_event_cookie", "ko": "코인", "en": "Coins", "ja": "コイン" },
      { "key": "str_gift", "ko": "{cookie} 선물", "en": "{cookie} Gift", "ja": "{cookie}のおくりもの" },
      { "key": "str_only_en", "en": "Only English" },
      { "key": "", "en": "no key" },
      { "en": "absent key" },
      { "key": "str_dup", "en": "first" },
      { "key": "str_dup", "en": "second" },
      { "key": "str_number", "en": 12 }
    ]
    """;

    /// <summary>
    /// Taken before the constructor body swaps the store, so that Dispose can hand back the one
    /// that was in use.
    /// </summary>
    private readonly StoredSettings _previousPrefs = Prefs.Current;

    public LocalizationTests()
    {
        Prefs.Current = StoredSettings.InMemory();
        ResourceStore.SetTextOverride("Data/Localization", Table);
        // Without the reset a column loaded by an earlier test would stay, since Init does not
        // replace a loaded one.
        LocalizationManager.ResetForTests();
        Qor_Native.DeviceLocale = "en";
    }

    public void Dispose()
    {
        Prefs.Current = _previousPrefs;
        ResourceStore.ClearOverrides();
        LocalizationManager.ResetForTests();
        Qor_Native.DeviceLocale = null;
    }

    [Theory]
    [InlineData("str_cookie", "Cookies")]
    [InlineData("str_missing", "NONE")]
    [InlineData(null, "NONE")]
    [InlineData("str_only_en", "Only English")]
    [InlineData("str_dup", "second")]       // a later row overwrites an earlier one
    [InlineData("str_number", "12")]        // a number cell reads as its text
    [InlineData("", "NONE")]                // rows without a key are skipped
    public void Lookups_in_english(string? key, string expected)
    {
        LocalizationManager.Instance.InitLocalizationData("en");
        Assert.Equal(expected, LocalizationManager.Instance.GetLocal(key));
    }

    [Fact]
    public void A_row_without_the_chosen_language_maps_its_key_to_the_empty_text()
    {
        LocalizationManager.Instance.InitLocalizationData("ko");
        // The key exists but has no Korean cell, which gives the empty text; NONE is kept for keys
        // the table does not hold.
        Assert.Equal("", LocalizationManager.Instance.GetLocal("str_only_en"));
        Assert.Equal("쿠키", LocalizationManager.Instance.GetLocal("str_cookie"));
    }

    [Theory]
    [InlineData(0, "en", "Cookies Gift")]
    [InlineData(2, "en", "Coins Gift")]
    [InlineData(0, "ja", "クッキーのおくりもの")]
    [InlineData(1, "ko", "코인 선물")]
    public void Cookie_names_the_goods_of_the_mode_at_every_lookup(int gameType, string lang, string expected)
    {
        LocalizationManager.Instance.InitLocalizationData(lang);
        // Set after the table is loaded, which shows that the word is filled in at lookup and not
        // at load. Mode 0 takes str_cookie, modes 1 and 2 take str_event_cookie.
        GameState.GameType = gameType;
        Assert.Equal(expected, LocalizationManager.Instance.GetLocal("str_gift"));
    }

    [Fact]
    public void Cookie_is_empty_when_the_table_lacks_the_word()
    {
        // This table has no row for the word itself, so the placeholder is replaced by nothing and
        // not left visible or turned into NONE.
        ResourceStore.SetTextOverride("Data/Localization", """[{ "key": "k", "en": "{cookie}!" }]""");
        LocalizationManager.Instance.InitLocalizationData("en");
        Assert.Equal("!", LocalizationManager.Instance.GetLocal("k"));
    }

    [Theory]
    [InlineData("fr", "ko", "en", "en")]  // an unsupported stored code becomes "en" and is written back
    [InlineData("", "ja", "ja", "")]      // no stored code: the device's, nothing written
    [InlineData("", "de", "en", "en")]    // an unsupported device language
    [InlineData("ko", "ja", "ko", "ko")]  // the stored choice wins
    public void The_first_lookup_settles_the_language(string stored, string device, string expectedLang, string expectedStored)
    {
        // An empty case value means that no key is written at all, which differs from a stored
        // empty text in the HasKey check below.
        if (stored.Length > 0) Prefs.SetString("LangCode", stored);
        Qor_Native.DeviceLocale = device;

        // No language is loaded by name here; the lookup itself has to choose one. A stored fr
        // gives en even with a ko device, so the device is asked only when nothing is stored.
        LocalizationManager.Instance.GetLocal("str_cookie");

        Assert.Equal(expectedLang, LocalizationManager.Instance.GetLanguage());
        Assert.Equal(expectedStored, Prefs.GetString("LangCode"));
        Assert.Equal(expectedStored.Length > 0, Prefs.HasKey("LangCode"));
    }

    [Fact]
    public void A_missing_table_logs_answers_none_and_is_tried_again_at_the_next_lookup()
    {
        using var log = new MemoryLogSink();
        ResourceStore.SetTextOverride("Data/Localization", null);

        Assert.Equal("NONE", LocalizationManager.Instance.GetLocal("str_cookie"));
        Assert.False(LocalizationManager.Instance.IsLoad());
        Assert.True(log.Contains("Data Load Fail _ Data/Localization"));

        // The failed load is not remembered: once the table is there, the same manager answers
        // without a reset.
        ResourceStore.SetTextOverride("Data/Localization", Table);
        Assert.Equal("Cookies", LocalizationManager.Instance.GetLocal("str_cookie"));
    }

    [Fact]
    public void A_broken_table_stays_unloaded_instead_of_throwing()
    {
        using var log = new MemoryLogSink();
        // The text breaks off inside the first row, so the parser fails; the caller sees the same
        // NONE and log line as for a missing table.
        ResourceStore.SetTextOverride("Data/Localization", "[{ \"key\": ");
        Assert.Equal("NONE", LocalizationManager.Instance.GetLocal("str_cookie"));
        Assert.False(LocalizationManager.Instance.IsLoad());
        Assert.True(log.Contains("Data Load Fail _ Data/Localization"));
    }

    [Fact]
    public void Init_keeps_a_loaded_column_and_reload_switches_it()
    {
        var m = LocalizationManager.Instance;
        m.InitLocalizationData("en");
        // Ignored because a column is already loaded: both the texts and the reported language
        // stay English.
        m.InitLocalizationData("ja");
        Assert.Equal("Cookies", m.GetLocal("str_cookie"));
        Assert.Equal("en", m.GetLanguage());

        m.ReloadLocalizationData("ja");
        Assert.Equal("クッキー", m.GetLocal("str_cookie"));
        Assert.Equal("", m.GetLocal("str_only_en")); // every key takes the new column
    }

    [Fact]
    public void A_label_waits_for_the_table_and_keeps_its_text_after_a_language_change_until_asked()
    {
        var host = new HeadlessHost(750, 1334);
        var canvas = UiFactory.CreateCanvas("Canvas");
        var label = UiFactory.CreateText("Label", canvas.transform, "placeholder", 20, new Vector2(200, 40));
        var comp = label.gameObject.AddComponent<LocalizationComponent>();
        comp.key = "str_cookie";

        // Nothing has loaded the table yet, and a waiting label does not start the load itself, so
        // the placeholder survives these frames.
        host.Steps(3);
        Assert.Equal("placeholder", label.text);

        LocalizationManager.Instance.InitLocalizationData("en");
        host.Step();
        Assert.Equal("Cookies", label.text);

        LocalizationManager.Instance.ReloadLocalizationData("ja");
        // Switching the object off and on is the most likely way to refresh by accident; the label
        // must still show the old language until SetLocalize is called.
        label.gameObject.SetActive(false);
        label.gameObject.SetActive(true);
        host.Step();
        Assert.Equal("Cookies", label.text);

        comp.SetLocalize();
        Assert.Equal("クッキー", label.text);
    }

    [Fact]
    public void A_label_enabled_after_the_load_sets_its_text_at_once_and_prefers_the_plain_text()
    {
        _ = new HeadlessHost(750, 1334);
        LocalizationManager.Instance.InitLocalizationData("en");
        var go = UiFactory.CreateUI("Label");
        // Kept inactive while the components and the key are added, so that enabling it is the
        // moment at which the label looks up its text.
        go.SetActive(false);
        var plain = go.AddComponent<Text>();
        var rich = go.AddComponent<RichText>();
        go.AddComponent<LocalizationComponent>().key = "str_event_cookie";

        go.SetActive(true);

        // No frame has been stepped since the object was enabled. With both kinds of text present
        // the plain one is filled and the rich one stays empty.
        Assert.Equal("Coins", plain.text);
        Assert.Equal("", rich.text);
    }
}
