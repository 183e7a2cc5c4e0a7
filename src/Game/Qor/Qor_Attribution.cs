using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>Starts the attribution service; on the desktop its events go to the local analytics file.</summary>
public sealed class Qor_Attribution : Component
{
    public static Qor_Attribution? instance { get; private set; }

    public static void Init()
    {
        if (instance != null && !instance.IsDestroyed && instance.world == World.Current) return;
        var go = new GameObject("AttributionManager") { KeepAcrossLoads = true };
        instance = go.AddComponent<Qor_Attribution>();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
