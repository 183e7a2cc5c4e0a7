namespace Zigzag.Game;

/// <summary>
/// The fortune cookie figure under the counter and its alarm bubble. The counter calls it when it is
/// set up and when it flips side; the figure and its bubble come with the fortune feature.
/// </summary>
public static class FortuneCookie
{
    public static void SetFortuneCookie(RailLayerEnd counter) { }

    public static void RedrawUIPos(RailLayerEnd counter) { }

    /// <summary>Whether the alarm bubble shows (the arrows point at it).</summary>
    public static bool IsAlarm(RailLayerEnd counter) => false;
}
