using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The advert features on the field: the helper creatures and the flying balloon. The stage build
/// calls it; the features come with the advert balloon and helper creature.
/// </summary>
public class AdManager : Component
{
    /// <summary>Removes both helper creatures and reads the daily helper count.</summary>
    public virtual void Init() { }

    public virtual void CreateAdCookie() { }

    public virtual void CheckAdStartStage() { }

    /// <summary>Hides the balloon when there is one; a cloud load calls it before replacing the player state.</summary>
    public virtual void HideAdBallon() { }

    /// <summary>A tap on a helper creature.</summary>
    public virtual void OnClick_AdNubboCookie(GameObject creature) { }
}
