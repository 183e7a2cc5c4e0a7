/*
 * Implements partial methods that the start-up, game change and one-second tick call; each does
 * nothing while its popup manager or display reference is null.
 */
using Zigzag.Game.TableInfo;

namespace Zigzag.Game;

// The scene controller's side of the popup manager and the heads-up display.
public sealed partial class GameScene
{
    public GamePopup? gamePopup;
    public AdManager? adManager;
    public PackageManager? packageManager;
    public GameUI? gameUI;

    partial void HideUpdatePopup() => gamePopup?.popup_Update?.SetActive(false);

    /// <summary>
    /// The 0 is the normal game's type; SetGameChangeImpl passes the entered event's number
    /// instead.
    /// </summary>
    partial void ShowLoadingDim() => gamePopup?.ShowLoading_Dim(true, 0);

    partial void ShowPopup_Intro() => gamePopup?.ShowPopup_Intro();

    partial void ShowPopup_Event(E_EVENT_TYPE type, EventPeriodInfo info, bool queue) => gamePopup?.ShowPopup_Event(type, info, queue);

    partial void RedrawBottomBar()
    {
        // Runs every one-second tick; without a bar it returns early and the tick continues to its
        // event-close check.
        var bar = gameUI?.bottomUI;
        if (bar == null) return;
        bar.RedrawShopReddot();
        bar.RedrawHomeReddot();
        bar.RedrawAdBoost();
    }
}
