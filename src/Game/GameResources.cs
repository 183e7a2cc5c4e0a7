using System.Globalization;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>A named set of sprites; the art kit supplies the real ones.</summary>
public interface IGameAtlas
{
    string name { get; }
    Sprite? GetSprite(string spriteName);
}

/// <summary>
/// The game's resource cache: sprite atlases, audio clips and card skeletons loaded once, popup
/// templates kept while their popup is open, the colour palette on first use, and the paths of the
/// templates loaded by name.
/// </summary>
public static class GameResources
{
    public const string Atlas_Card = "Atlas_Card";
    public const string Atlas_GameUI = "Atlas_GameUI";
    public const string Atlas_Store = "Atlas_Store";
    public const string Atlas_RailsItem = "Atlas_RailsItem";
    public const string Atlas_Room_BackGround = "Atlas_Room_BackGround";
    public const string Atlas_Room_Basic = "Atlas_Room_Basic";
    public const string Atlas_Room_Season = "Atlas_Room_Season_";
    public const string Atlas_StoreIcon = "Atlas_StoreIcon";

    public const string PopupFolder = "Popup/";
    public const string LayerObjectFolder = "LayerObj/";
    public const string LayerObjectPopupFolder = "LayerObj/Popup/";
    public const string EffectFolder = "Effect/";
    public const string SoundFolder = "Sounds/";
    public const string CardSpineFolder = "Spine/Card/";
    public const string ColorDataPath = "ColorData/ColorData";

    private static readonly Dictionary<string, Template> _popup = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, IGameAtlas> _atlas = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> _audio = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> _spineCard = new(StringComparer.Ordinal);

    /// <summary>The palette asset once loaded; null before.</summary>
    public static object? ColorData { get; private set; }

    // What the art, audio and palette kits offer; each lists its assets by name.
    public static Func<IEnumerable<IGameAtlas>> AtlasSource { get; set; } = () => Array.Empty<IGameAtlas>();
    public static Func<IEnumerable<KeyValuePair<string, object>>> AudioSource { get; set; } = () => Array.Empty<KeyValuePair<string, object>>();
    public static Func<IEnumerable<KeyValuePair<string, object>>> CardSpineSource { get; set; } = () => Array.Empty<KeyValuePair<string, object>>();
    public static Func<string, object?> PaletteLoader { get; set; } = _ => null;
    public static Func<string, Sprite?> SpriteLoader { get; set; } = _ => null;

    /// <summary>The resource paths asked for, most recent last (tests read it).</summary>
    public static string? LastLoadedPath { get; private set; }

    public static void LoadAtlasAll()
    {
        foreach (var atlas in AtlasSource())
            if (!_atlas.TryAdd(atlas.name, atlas)) Log.Error("GameResources : two atlases named " + atlas.name);
    }

    /// <summary>Adds one atlas (the generated stand-ins, tests).</summary>
    public static void AddAtlas(IGameAtlas atlas) => _atlas[atlas.name] = atlas;

    public static IGameAtlas? GetAtlas(string atlasName) => _atlas.TryGetValue(atlasName, out var a) ? a : null;

    public static Sprite? GetAtlasSprite(string atlasName, string spriteName) => GetAtlas(atlasName)?.GetSprite(spriteName);

    public static Sprite? GetSprite(string path)
    {
        LastLoadedPath = path;
        return SpriteLoader(path);
    }

    public static Sprite? GetEventBanner(int eventIdx) =>
        GetSprite(string.Format(CultureInfo.InvariantCulture, "UI/Illust/Seasonal/banner_season_{0:00}", eventIdx));

    public static void LoadColorData()
    {
        LastLoadedPath = ColorDataPath;
        ColorData = PaletteLoader(ColorDataPath);
    }

    public static object? GetColorData()
    {
        if (ColorData == null) LoadColorData();
        return ColorData;
    }

    public static Template? GetPopup(string popupName)
    {
        if (_popup.TryGetValue(popupName, out var cached)) return cached;
        LastLoadedPath = PopupFolder + popupName;
        var template = Templates.Get(LastLoadedPath);
        if (template != null) _popup[popupName] = template;
        return template;
    }

    public static void RemovePopup(string popupName) => _popup.Remove(popupName);

    public static void RemovePopupAll() => _popup.Clear();

    public static bool IsPopupCached(string popupName) => _popup.ContainsKey(popupName);

    public static Template? GetLayerObject(string layerIdx)
    {
        LastLoadedPath = LayerObjectFolder + "Layer_" + layerIdx;
        return Templates.Get(LastLoadedPath);
    }

    public static Template? GetLayerObjectUI(string layerIdx)
    {
        LastLoadedPath = LayerObjectPopupFolder + "LayerObj_" + layerIdx;
        return Templates.Get(LastLoadedPath);
    }

    public static Template? GetEffectObject(string effectName)
    {
        LastLoadedPath = EffectFolder + effectName;
        return Templates.Get(LastLoadedPath);
    }

    public static void LoadAudioData()
    {
        foreach (var (name, clip) in AudioSource())
            if (!_audio.TryAdd(name, clip)) Log.Error("GameResources : two clips named " + name);
    }

    public static object? GetAudio(string audioName) => _audio.TryGetValue(audioName, out var c) ? c : null;

    public static void LoadSpine_CardData()
    {
        foreach (var (name, data) in CardSpineSource())
            if (!_spineCard.TryAdd(name, data)) Log.Error("GameResources : two card skeletons named " + name);
    }

    public static string GetSpine_CardDataName(bool isSpecial, int specialIdx) => isSpecial
        ? string.Format(CultureInfo.InvariantCulture, "special_guest_{0:00}_SkeletonData", specialIdx)
        : "dog_layer_01_SkeletonData";

    public static object? GetSpine_CardData(bool isSpecial, int specialIdx) =>
        _spineCard.TryGetValue(GetSpine_CardDataName(isSpecial, specialIdx), out var d) ? d : null;

    /// <summary>Empties every cache (tests).</summary>
    public static void Reset()
    {
        _popup.Clear();
        _atlas.Clear();
        _audio.Clear();
        _spineCard.Clear();
        ColorData = null;
        LastLoadedPath = null;
    }
}
