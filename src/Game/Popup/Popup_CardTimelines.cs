/*
 * Registers a pulse for the level badge and a pop-in for the new-card popup, each found through
 * the controller name that the card templates put on their animators.
 */
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The animator states of the card tiles and card popups, with the events they send.</summary>
public static class CardTimelines
{
    public const string ProgressController = "CardProgress";
    public const string UpgradeReadyState = "UpgradeReady";
    public const string NewCardController = "NewCard";
    public const string NewCardShowState = "NewCardShow";
    public const string EvtNewCardShown = "NewCardShown";

    public const float UpgradeReadyLength = 0.8f;
    public const float NewCardShowLength = 0.5f;

    public static void Register()
    {
        AnimationTimelines.Register(ProgressController, UpgradeReadyState, UpgradeReadyLength, true)
            .Visual(AnimationVisuals.ScalePulse(1f, 1.15f));
        // The event's time equals the state's length, 0.5, so it is due just as the pop-in ends.
        AnimationTimelines.Register(NewCardController, NewCardShowState, NewCardShowLength, false,
                (NewCardShowLength, EvtNewCardShown))
            .Visual(AnimationVisuals.PopIn(0.3f, 1f));
    }
}
