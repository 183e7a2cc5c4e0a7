using System.Numerics;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

// What the player is told when the game cannot work as it should: progress that is not being saved,
// and game data that did not load.
public sealed partial class GameScene
{
    public const string SavingNoticeName = "SavingNotice";

    private StoredSettings? _watchedStore;
    private Text? _savingNoticeText;

    /// <summary>The notice at the top of the screen while progress does not reach the disk; null when saving works.</summary>
    public GameObject? SavingNotice { get; private set; }

    /// <summary>
    /// After the first stage is built: a store that could not be opened is put to the player (play
    /// without saving, or quit), and a save that fails later shows a notice that stays until the
    /// store accepts the kept changes.
    /// </summary>
    private void WatchStore()
    {
        if (_watchedStore != Prefs.Current)
        {
            if (_watchedStore != null) _watchedStore.SavingChanged -= RedrawSavingNotice;
            _watchedStore = Prefs.Current;
            _watchedStore.SavingChanged += RedrawSavingNotice;
        }
        RedrawSavingNotice();
        if (Prefs.OpenFailure is { } failure) AskToPlayWithoutSaving(failure);
    }

    private void AskToPlayWithoutSaving(StoreOpenFailure failure)
    {
        if (gamePopup == null) return;
        var local = LocalizationManager.Instance;
        var notice = gamePopup.CreatePopup<Popup_Notice>("Popup_Notice", gamePopup.popup_Top);
        if (notice == null)
        {
            Log.Error($"Stored settings: {failure.Path} cannot be opened ({failure.Reason}) and the notice could not be shown; the game plays without saving.");
            return;
        }
        var reason = failure.Kind == StoreProblem.Other ? failure.Reason : local.GetLocal(ReasonKey(failure.Kind));
        var desc = string.Format(System.Globalization.CultureInfo.InvariantCulture, local.GetLocal("str_store_open_desc"), failure.Path, reason);
        notice.ShowPopup_Notice(local.GetLocal("str_store_open_title"), desc, Popup_Notice.E_BUTTON_TYPE.TWO,
            null, Application.Quit, local.GetLocal("str_store_play_unsaved"), local.GetLocal("str_store_quit"));
        // Only the player's choice closes it.
        notice.SetDontBackButton(true);
    }

    private static string ReasonKey(StoreProblem kind) => kind switch
    {
        StoreProblem.ReadOnly => "str_store_reason_readonly",
        StoreProblem.DiskFull => "str_store_reason_full",
        StoreProblem.CannotOpen => "str_store_reason_open",
        _ => "str_store_reason_shape",
    };

    private void RedrawSavingNotice()
    {
        var saving = Prefs.IsSaving;
        if (saving)
        {
            SavingNotice?.SetActive(false);
            return;
        }
        var notice = SavingNotice ?? BuildSavingNotice();
        if (notice == null) return;
        if (_savingNoticeText != null)
            _savingNoticeText.text = LocalizationManager.Instance.GetLocal(Prefs.OpenFailure != null ? "str_store_unsaved" : "str_store_failing");
        notice.SetActive(true);
        notice.transform.SetAsLastSibling();
    }

    private GameObject? BuildSavingNotice()
    {
        var root = gamePopup?.gameCanvas;
        if (root == null) return null;
        var go = UiFactory.CreateUI(SavingNoticeName, root);
        // between the currency bar and the stage strip, where it hides nothing the player plays with
        go.Rect().Place(new Vector2(0, 537), new Vector2(700, 54));
        var group = go.AddComponent<CanvasGroup>();
        // A notice, not a wall: touches pass through to the floor.
        group.blocksRaycasts = false;
        group.interactable = false;
        var bg = UiFactory.CreateImage("BG", go.transform, Vector2.Zero, new Color(0.62f, 0.12f, 0.08f, 0.92f),
            Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite("popup_ui_inner"));
        bg.rectTransform!.Stretch();
        bg.raycastTarget = false;
        _savingNoticeText = UiFactory.CreateText("Text", go.transform, "", 26f, Vector2.Zero, TextAnchor.MiddleCenter, Color.white);
        _savingNoticeText.rectTransform!.Stretch();
        _savingNoticeText.raycastTarget = false;
        SavingNotice = go;
        return go;
    }

    /// <summary>Set when a required table did not load; the game then shows it and opens no floor.</summary>
    public TableManager.TableFailure? TableFailure { get; private set; }

    private void ShowTableFailure(TableManager.TableFailure failure)
    {
        TableFailure = failure;
        StartupState = E_STARTUP_STATE.TablesFailed;
        gamePopup?.ShowLoading_Dim(false, 0);
        var notice = gamePopup?.CreatePopup<Popup_Notice>("Popup_Notice", gamePopup.popup_Top);
        if (notice == null) return;
        var desc = string.Format(System.Globalization.CultureInfo.InvariantCulture,
            Local("str_table_fail_desc", "The game data did not load:\n{0}: {1}\nReinstall the game to repair it."), failure.Table, failure.FirstError);
        notice.ShowPopup_Notice(Local("str_table_fail_title", "The game cannot start"), desc, Popup_Notice.E_BUTTON_TYPE.ONE,
            Application.Quit, null, Local("str_store_quit", "Quit"));
        notice.SetDontBackButton(true);
    }

    // The localisation table may be what failed; then the text falls back to English.
    private static string Local(string key, string english)
    {
        var text = LocalizationManager.Instance.GetLocal(key);
        return string.IsNullOrEmpty(text) || text == "NONE" ? english : text;
    }

    private void StopWatchingStore()
    {
        if (_watchedStore != null) _watchedStore.SavingChanged -= RedrawSavingNotice;
        _watchedStore = null;
    }
}
