using System.Globalization;
using Zigzag.Engine;
using Zigzag.Game.Art;

namespace Zigzag.Game;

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
    private static readonly Dictionary<string, SpriteAtlas> _atlas = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AudioClip> _audio = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, SkeletonData> _spineCard = new(StringComparer.Ordinal);

    /// <summary>The palette asset once loaded; null before.</summary>
    public static GameColorData? ColorData { get; private set; }


    /// <summary>The resource paths asked for, most recent last (tests read it).</summary>
    public static string? LastLoadedPath { get; private set; }

    /// <summary>Everything loaded once at start, after the tables.</summary>
    public static void LoadAll()
    {
        LoadAtlasAll();
        LoadColorData();
        LoadAudioData();
        LoadSpine_CardData();
    }

    public static void LoadAtlasAll()
    {
        foreach (var name in GameAtlases.All)
        {
            var atlas = GameAtlases.Get(name);
            if (atlas != null && !_atlas.TryAdd(atlas.name, atlas)) Log.Error("GameResources : two atlases named " + atlas.name);
        }
    }

    /// <summary>A cached atlas; the event decoration atlases are made on first use.</summary>
    public static SpriteAtlas? GetAtlas(string atlasName)
    {
        if (_atlas.TryGetValue(atlasName, out var a)) return a;
        if (!atlasName.StartsWith(Atlas_Room_Season, StringComparison.Ordinal)) return null;
        GameAtlases.Install();
        a = SpriteAtlases.LoadAtlas(atlasName);
        if (a != null) _atlas[atlasName] = a;
        return a;
    }

    public static Sprite? GetAtlasSprite(string atlasName, string spriteName) => GetAtlas(atlasName)?.GetSprite(spriteName);

    public static Sprite? GetSprite(string path)
    {
        LastLoadedPath = path;
        // the shipped art has no sprite outside the atlases
        return null;
    }

    /// <summary>The event's banner by its two-digit path; the interface art draws it.</summary>
    public static Sprite? GetEventBanner(int eventIdx)
    {
        var name = string.Format(CultureInfo.InvariantCulture, "banner_season_{0:00}", eventIdx);
        return GetSprite("UI/Illust/Seasonal/" + name) ?? Art.GameAtlases.Get(Art.GameAtlases.GameUI)?.GetSprite(name);
    }

    public static void LoadColorData()
    {
        LastLoadedPath = ColorDataPath;
        ColorData = GameColorData.Load();
    }

    public static GameColorData GetColorData()
    {
        if (ColorData == null) LoadColorData();
        return ColorData!;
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
        SoundBook.Install();
        // Made on worker threads while the stage is built; a clip's first play waits for it if need be.
        foreach (var name in AudioClips.RecipeNames)
        {
            var clip = AudioClips.Prepare(name);
            if (clip != null && !_audio.TryAdd(name, clip)) Log.Error("GameResources : two clips named " + name);
        }
    }

    public static AudioClip? GetAudio(string audioName) => _audio.TryGetValue(audioName, out var c) ? c : null;

    /// <summary>The card skeletons: the layers' card characters and every special guest.</summary>
    public static void LoadSpine_CardData()
    {
        GameSkeletons.Install();
        foreach (var name in SkeletonData.Names)
        {
            if (name != GameSkeletons.CardData && !name.StartsWith("special_guest_", StringComparison.Ordinal)) continue;
            var data = SkeletonData.Find(name);
            if (data != null && !_spineCard.TryAdd(name, data)) Log.Error("GameResources : two card skeletons named " + name);
        }
    }

    public static string GetSpine_CardDataName(bool isSpecial, int specialIdx) => isSpecial
        ? string.Format(CultureInfo.InvariantCulture, "special_guest_{0:00}_SkeletonData", specialIdx)
        : "dog_layer_01_SkeletonData";

    public static SkeletonData? GetSpine_CardData(bool isSpecial, int specialIdx) =>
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
