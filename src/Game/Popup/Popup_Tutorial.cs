using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The tutorial overlay as the tutorial manager drives it: which tutorial it shows and at which
/// step. Its steps, focus and texts come with the overlay itself.
/// </summary>
public class Popup_Tutorial : Component
{
    public const string TemplateName = "Popup_Tutorial";

    public int tutoIdx = -1;
    public int step;

    public bool HasCurrentRow => tutoIdx >= 0;

    public virtual void ShowTutorial(int idx, int startStep)
    {
        tutoIdx = idx;
        step = startStep;
        gameObject.SetActive(true);
    }

    public virtual void NextTutorial() => step++;

    /// <summary>The kind of the current row's step (0 without one).</summary>
    public virtual int GetTutorialType() => 0;

    /// <summary>Whether the current step waits for the player's action.</summary>
    public virtual bool IsCurrentStepAction() => false;
}
