using System.Collections;
using System.Text.Json;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>
/// The interface texts of one language, loaded from the table "Data/Localization" (one JSON
/// array of rows with "key", "ko", "en" and "ja"). Lookups of a missing key answer "NONE";
/// "{cookie}" becomes the word for the current mode's card-upgrade goods at every lookup.
/// </summary>
public sealed class LocalizationManager
{
    private static LocalizationManager? _instance;

    public const string LangCodeKey = "LangCode";

    public readonly Dictionary<string, string> local = new(StringComparer.Ordinal);
    public static string localFilePath = "Data/Localization";
    public bool isLoad;
    public string lang = "en";

    public static LocalizationManager Instance => _instance ??= new LocalizationManager();

    /// <summary>A text was looked up by its key (data checks collect the keys the game asks for).</summary>
    public event Action<string>? KeyRead;

    /// <summary>Starts again with an empty, unloaded manager (tests).</summary>
    internal static void ResetForTests()
    {
        _instance = null;
    }

    /// <summary>The language by the shared rule: the stored "LangCode", else the device's; anything unsupported becomes "en" (stored).</summary>
    public static string SettleLanguage() =>
        TableManager.SettleLanguage(Prefs.GetString(LangCodeKey), Qor_Native.getLocaleCode(), code => Prefs.SetString(LangCodeKey, code));

    public bool IsLoad() => isLoad;
    public string GetLanguage() => lang;

    public void InitLocalizationData(string language)
    {
        if (isLoad) return;
        lang = language;
        var asset = ResourceStore.LoadText(localFilePath);
        if (asset == null)
        {
            Log.Error("Data Load Fail _ " + localFilePath);
            return;
        }
        if (!TryReadColumn(asset.text, language, local, out var error))
        {
            // A broken table is treated like a missing one: stay unloaded and say why.
            Log.Error("Data Load Fail _ " + localFilePath + " : " + error);
            return;
        }
        isLoad = true;
        Version++;
    }

    /// <summary>Counts the loads, so that texts built from the table know when to read it again.</summary>
    public int Version { get; private set; }

    public void ReloadLocalizationData(string language)
    {
        isLoad = false;
        InitLocalizationData(language);
    }

    public string GetLocal(string? key)
    {
        if (!isLoad) InitLocalizationData(SettleLanguage());
        if (key != null) KeyRead?.Invoke(key);
        if (key is null || !local.TryGetValue(key, out var text)) return "NONE";
        if (text.Contains("{cookie}", StringComparison.Ordinal))
        {
            var wordKey = GameState.GameType != 0 ? "str_event_cookie" : "str_cookie";
            text = text.Replace("{cookie}", local.TryGetValue(wordKey, out var word) ? word : "", StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>
    /// Reads one language column of a table text into <paramref name="into"/>: rows without a key
    /// are skipped, a missing language cell reads as empty, a later row overwrites an earlier one.
    /// </summary>
    public static bool TryReadColumn(string json, string language, IDictionary<string, string> into, out string error)
    {
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) { error = "not an array"; return false; }
            foreach (var row in doc.RootElement.EnumerateArray())
            {
                if (row.ValueKind != JsonValueKind.Object) continue;
                var key = Cell(row, "key");
                if (key.Length == 0) continue;
                into[key] = Cell(row, language);
            }
            return true;
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }
    }

    private static string Cell(JsonElement row, string name)
    {
        if (!row.TryGetProperty(name, out var v)) return "";
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? "",
            JsonValueKind.Null or JsonValueKind.Undefined => "",
            _ => v.GetRawText(),
        };
    }
}

/// <summary>Puts the localised text of <see cref="key"/> into the text on its object once the table is loaded.</summary>
public sealed class LocalizationComponent : Component
{
    public string key = "";
    public bool isLocalSet;

    protected override void Start() => StartRoutine(WaitForTable());

    private IEnumerator WaitForTable()
    {
        while (!LocalizationManager.Instance.IsLoad()) yield return null;
        SetLocalize();
    }

    protected override void OnEnable()
    {
        if (!isLocalSet && LocalizationManager.Instance.IsLoad()) SetLocalize();
    }

    public void SetLocalize()
    {
        var text = LocalizationManager.Instance.GetLocal(key);
        var label = (TextGraphic?)GetComponent<Text>() ?? GetComponent<RichText>();
        if (label != null) label.text = text;
        isLocalSet = true;
    }

    /// <summary>Sets the text and makes the label redraw; for tools.</summary>
    public void SetLocalizeEditor()
    {
        SetLocalize();
        var label = (TextGraphic?)GetComponent<Text>() ?? GetComponent<RichText>();
        if (label == null) return;
        label.enabled = false;
        label.enabled = true;
    }
}
