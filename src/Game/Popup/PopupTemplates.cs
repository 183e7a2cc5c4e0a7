using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>Popup templates by name, kept while their popup is open.</summary>
public static class PopupTemplates
{
    public const string Folder = "Popup/";

    private static readonly Dictionary<string, Template> Cache = new(StringComparer.Ordinal);

    public static Template? Get(string popupName)
    {
        if (Cache.TryGetValue(popupName, out var cached)) return cached;
        var template = Templates.Get(Folder + popupName);
        if (template != null) Cache[popupName] = template;
        return template;
    }

    public static void Release(string popupName) => Cache.Remove(popupName);

    public static bool IsCached(string popupName) => Cache.ContainsKey(popupName);

    /// <summary>Registers a code-built popup template under its popup name.</summary>
    public static void Register(string popupName, Func<GameObject> build) => Templates.Register(Folder + popupName, build);
}
