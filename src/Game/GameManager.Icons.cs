using System.Globalization;

namespace Zigzag.Game;

/// <summary>Shared game helpers. This part: the icons of landmarks and time warps.</summary>
public static partial class GameManager
{
    public static string GetLandmarkIcon(int idx) =>
        idx == 0 ? "00_base_landmark" : "img-doggypass_" + idx.ToString(CultureInfo.InvariantCulture);

    public static string GetTimewarpIcon(int num) => "Timewarp_" + num.ToString(CultureInfo.InvariantCulture);
}
