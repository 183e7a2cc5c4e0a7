using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The timed in-game package offers and their buttons' countdown; the offers come with their feature.</summary>
public class PackageManager : Component
{
    public virtual void InitPackage() { }

    /// <summary>The offer buttons redraw (a line opened, a purchase made).</summary>
    public void RedrawPack() { }

    /// <summary>Queues the offer popup of an offer slot (1 or 2).</summary>
    public void OnClick_IngamePack(int order) { }
}
