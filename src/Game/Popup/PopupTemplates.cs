using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>Popup templates by name through the resource cache, which keeps them while their popup is open.</summary>
public static class PopupTemplates
{
    public static Template? Get(string popupName) => GameResources.GetPopup(popupName);

    public static void Release(string popupName) => GameResources.RemovePopup(popupName);

    public static bool IsCached(string popupName) => GameResources.IsPopupCached(popupName);

    /// <summary>Registers a code-built popup template under its popup name.</summary>
    public static void Register(string popupName, Func<GameObject> build) => Templates.Register(GameResources.PopupFolder + popupName, build);
}
