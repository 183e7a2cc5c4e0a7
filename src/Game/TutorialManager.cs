using System.Globalization;
using System.Text.Json;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The record of finished tutorials and the single entry through which the game starts, advances,
/// ends and queries them. The overlay is made from its popup template on first use; without the
/// template no tutorial plays.
/// </summary>
public sealed class TutorialManager
{
    public const string SaveKey = "Save_TutorialData";

    private static TutorialManager? _instance;

    /// <summary>Finished tutorials: idx → the step recorded when it ended.</summary>
    public readonly Dictionary<int, int> tutorialData = new();

    public Popup_Tutorial? tutorialPopup;

    public static TutorialManager Instance => _instance ??= new TutorialManager();

    /// <summary>A tutorial was asked to start at a step and passed the start rules.</summary>
    public event Action<int, int>? Started;

    /// <summary>The shown tutorial was asked to move on one step.</summary>
    public event Action? Advanced;

    /// <summary>A tutorial was recorded as finished at a step.</summary>
    public event Action<int, int>? Ended;

    internal static void ResetForTests() => _instance = null;

    public void LoadData()
    {
        var text = Prefs.GetString(SaveKey, "");
        if (string.IsNullOrEmpty(text)) return;
        try
        {
            using var outer = JsonDocument.Parse(text);
            var inner = outer.RootElement.GetProperty("tutorialData").GetString();
            if (string.IsNullOrEmpty(inner)) return;
            using var map = JsonDocument.Parse(inner);
            var read = new Dictionary<int, int>();
            foreach (var p in map.RootElement.EnumerateObject())
                if (int.TryParse(p.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var idx) && p.Value.TryGetInt32(out var step))
                    read[idx] = step;
            tutorialData.Clear();
            foreach (var (idx, step) in read) tutorialData[idx] = step;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning("Save_TutorialData unreadable: " + e.Message);
        }
    }

    public void SaveData()
    {
        var inner = JsonSerializer.Serialize(tutorialData.ToDictionary(p => p.Key.ToString(CultureInfo.InvariantCulture), p => p.Value));
        Prefs.SetString(SaveKey, JsonSerializer.Serialize(new Dictionary<string, string> { ["tutorialData"] = inner }));
    }

    /// <summary>Whether tutoIdx was finished; in an event every tutorial counts as finished.</summary>
    public bool IsTutorial(int tutoIdx) => GameState.GameType != 0 || tutorialData.ContainsKey(tutoIdx);

    private Popup_Tutorial? Overlay => tutorialPopup is { IsDestroyed: false } p && World.HasCurrent && p.world == World.Current ? p : null;

    /// <summary>Whether that tutorial is shown; -1 asks for any.</summary>
    public bool IsPalyingTutorial(int tutoIdx)
    {
        var overlay = Overlay;
        if (overlay == null) return false;
        if (tutoIdx == -1) return overlay.gameObject.activeSelf;
        return overlay.HasCurrentRow && overlay.gameObject.activeSelf && overlay.tutoIdx == tutoIdx;
    }

    public void ShowTutorial(int tutoIdx, int step)
    {
#if DEBUG
        if (!TutorialSettings.ShowTutorial) return;
#endif
        if (GameState.GameType != 0 || IsTutorial(tutoIdx)) return;
        Started?.Invoke(tutoIdx, step);
        var overlay = Overlay ?? CraetePopup();
        overlay?.ShowTutorial(tutoIdx, step);
    }

    /// <summary>The overlay from its template, first under the popups' top layer and hidden; null without the template.</summary>
    public Popup_Tutorial? CraetePopup()
    {
        var template = GameResources.GetPopup(Popup_Tutorial.TemplateName);
        var parent = GamePopup.Instance?.popup_Top;
        if (template == null || parent == null) return null;
        var go = World.Current.Instantiate(template, parent);
        go.transform.SetSiblingIndex(0);
        go.SetActive(false);
        tutorialPopup = go.GetComponent<Popup_Tutorial>();
        return tutorialPopup;
    }

    public void NextTutorial()
    {
        var overlay = Overlay;
        if (overlay == null) return;
        Advanced?.Invoke();
        overlay.NextTutorial();
    }

    public void EndTutorial(int tutoIdx, int step)
    {
        tutorialData[tutoIdx] = step;
        SaveData();
        Ended?.Invoke(tutoIdx, step);
    }

    /// <summary>
    /// Stage 1 with every quest cleared teaches the stage clear (tutorial 5), at the stage build, at the
    /// end of tutorial 18, at a claim and at the end of the popup queue, whichever comes first.
    /// </summary>
    public void ShowStageClearTutorial()
    {
        if (GameState.GameType != 0 || UserData.Instance.GetMainStageData().GetStage() != 1) return;
        if (!IsTutorial(1) || IsTutorial(5) || IsPalyingTutorial(-1)) return;
        if (QuestManager.Instance?.IsQuestAllClear() != true) return;
        ShowTutorial(5, 1);
    }

    /// <summary>The shown tutorial's current step; 0 when none shows.</summary>
    public int GetStep() => Overlay is { HasCurrentRow: true } o ? o.step : 0;

    public int GetTutorialType() => Overlay is { HasCurrentRow: true } o ? o.GetTutorialType() : 0;

    /// <summary>Whether the current step of the shown tutorial waits for the player's action.</summary>
    public bool IsCurrentStepAction() => Overlay?.IsCurrentStepAction() ?? false;
}

/// <summary>The scene's tutorial switch; in a debug build a false value switches every tutorial start off.</summary>
public static class TutorialSettings
{
    public static bool ShowTutorial { get; set; } = true;
}
