/*
 * Announces a cleared stage by filling the title and reward icon from the tables for the current
 * field stage, then making the object visible. OnClick_Clear checks the quests again before it
 * closes the popup and asks the current scene for the next stage, while OnClick_Cancel closes it
 * and leaves the stage alone.
 */
using System.Globalization;
using Zigzag.Engine;
using Zigzag.Engine.UI;
using Zigzag.Game.Art;
using Zigzag.Game.TableData;

namespace Zigzag.Game;

/// <summary>Names the cleared stage and shows its reward box; OK starts the next stage.</summary>
public sealed class Popup_StageClear : PopupBase
{
    public Text? lbStage;
    public Image? spRewardBox;
    public Button? btn_OK;
    public Button? btn_Cancel;


    public void ShowPopup_StageClear()
    {
        var tables = TableManager.Instance;
        var stage = GameState.FieldStage();
        // Stage n can be announced as cleared only when the table has a row n + 1 to move on to;
        // on the last row the popup closes instead.
        if (tables._dataStage.GetInfo(stage + 1) == null)
        {
            hidePopup();
            return;
        }
        var row = tables._dataStage.GetInfo(stage);
        if (spRewardBox != null && row != null)
        {
            spRewardBox.sprite = GameAtlases.Get(GameAtlases.StoreIcon)?.GetSprite(tables._dataRewardBox.GetIconPath(row.GetRewardData().rIdx));
            spRewardBox.SetNativeSize();
        }
        if (lbStage != null)
            lbStage.text = Format(LocalizationManager.Instance.GetLocal("str_popup_stageclear1_title"), row?.GetIdx() ?? stage);
        gameObject.SetActive(true);
    }

    public void OnClick_Clear()
    {
        if (IsClosed) return;
        if (QuestManager.Instance is not { } quests || !quests.IsStageClear()) return;
        SoundManager.Instance.PlaySFXSound("sfx_stage_clear", 0.3f);
        // Closed first, so the stage change's closing of every popup finds nothing of ours to refuse.
        hidePopup();
        GameState.CurrentScene()?.SetNextStage();
    }

    public void OnClick_Cancel() => hidePopup();

    internal static string Format(string format, int value)
    {
        // A localized text with a bad placeholder, such as {1} when one argument is given, throws
        // FormatException and is shown unformatted.
        try { return string.Format(CultureInfo.InvariantCulture, format, value); }
        catch (FormatException) { return format; }
    }
}
