namespace Zigzag.Game;

/// <summary>
/// The special guests beside the counter, one per special card, each with its ability bubble.
/// The counter sets them up and moves them; the guests come with the special-guest feature.
/// </summary>
public static class SpecialGuestManager
{
    public static void InitSpecialGuest(RailLayerEnd counter) { }

    public static void RedrawSpecialGuestPos(RailLayerEnd counter) { }

    /// <summary>A special card's level changed (<see cref="UserCardData.SpecialCardChanged"/>): its guest redraws.</summary>
    public static void RedrawSpecialGuest(int cardIdx) { }
}
