using System.Numerics;

namespace Zigzag.Engine;

/// <summary>
/// A named set of generated sprites. A sprite is drawn on first request by the atlas's painter and
/// kept. A name the painter does not know gets a soft grey "?" tile, logged once per atlas and name,
/// so missing art shows on screen without stopping anything. An empty name is no sprite at all.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Func<string, Sprite?> _painter;
    private readonly Dictionary<string, Sprite> _cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly List<string> _known;
    private readonly object _gate = new();

    /// <param name="name">atlas name</param>
    /// <param name="painter">draws the sprite of a name, null for a name it does not know</param>
    /// <param name="knownNames">names the atlas is expected to hold (the gallery shows them)</param>
    public SpriteAtlas(string name, Func<string, Sprite?> painter, IEnumerable<string>? knownNames = null)
    {
        this.name = name;
        _painter = painter;
        _known = knownNames?.Distinct().ToList() ?? new List<string>();
    }

    public string name { get; }

    /// <summary>The names this atlas lists; others may still resolve through its naming rules.</summary>
    public IReadOnlyList<string> SpriteNames => _known;

    public int GeneratedCount { get { lock (_gate) return _cache.Count; } }

    /// <summary>True when the painter draws this name (no placeholder).</summary>
    public bool HasSprite(string spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return false;
        var s = GetSpriteOrNull(spriteName);
        return s is not null;
    }

    /// <summary>The sprite of that name; the placeholder for a name the atlas does not draw; null for an empty name.</summary>
    public Sprite? GetSprite(string? spriteName)
    {
        if (string.IsNullOrEmpty(spriteName)) return null;
        var s = GetSpriteOrNull(spriteName);
        if (s is not null) return s;
        bool first;
        lock (_gate) first = _reported.Add(spriteName);
        if (first) Log.Warning($"Atlas '{name}' has no sprite '{spriteName}'");
        return ArtKit.Placeholder;
    }

    private Sprite? GetSpriteOrNull(string spriteName)
    {
        lock (_gate)
        {
            if (_cache.TryGetValue(spriteName, out var hit)) return hit;
            if (_reported.Contains(spriteName)) return null;
        }
        Sprite? made;
        try { made = _painter(spriteName); }
        catch (Exception e)
        {
            World.ReportException(e, $"painting '{spriteName}' of atlas '{name}'");
            made = null;
        }
        if (made is null) return null;
        lock (_gate) _cache[spriteName] = made;
        return made;
    }
}

/// <summary>The atlases by name. A missing atlas is null, as callers expect of a missing resource.</summary>
public static class SpriteAtlases
{
    private static readonly Dictionary<string, SpriteAtlas> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<string, SpriteAtlas?>> PrefixFactories = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(SpriteAtlas atlas) { lock (Gate) ByName[atlas.name] = atlas; }

    /// <summary>Registers a family of atlases by prefix: the factory gets the full name ("Atlas_Room_Season_3").</summary>
    public static void RegisterPrefix(string prefix, Func<string, SpriteAtlas?> factory)
    {
        lock (Gate) PrefixFactories[prefix] = factory;
    }

    public static SpriteAtlas? LoadAtlas(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Func<string, SpriteAtlas?>? factory = null;
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var a)) return a;
            foreach (var (prefix, f) in PrefixFactories)
                if (name.StartsWith(prefix, StringComparison.Ordinal) && name.Length > prefix.Length) { factory = f; break; }
        }
        var made = factory?.Invoke(name);
        if (made is null) return null;
        lock (Gate) ByName[name] = made;
        return made;
    }

    public static IReadOnlyList<string> Names { get { lock (Gate) return ByName.Keys.ToList(); } }

    public static void Clear()
    {
        lock (Gate) { ByName.Clear(); PrefixFactories.Clear(); }
    }
}

/// <summary>Shared pieces of generated art: white shapes for tinting and the missing-art tile.</summary>
public static class ArtKit
{
    private static Sprite? _placeholder;
    private static Sprite? _circle;
    private static Sprite? _rounded;
    private static Sprite? _soft;
    private static readonly object Gate = new();

    /// <summary>Soft grey rounded tile with a "?" mark.</summary>
    public static Sprite Placeholder
    {
        get
        {
            lock (Gate)
            {
                if (_placeholder is null)
                {
                    var c = new ArtCanvas(96, 96);
                    c.FillRoundedRect(new RectF(4, 4, 88, 88), 18, Paint.Vertical(new Color(0.86f, 0.86f, 0.88f), new Color(0.74f, 0.74f, 0.78f)));
                    c.StrokeRoundedRect(new RectF(5, 5, 86, 86), 17, 3, new Color(0.55f, 0.55f, 0.6f));
                    var ink = new Color(0.45f, 0.45f, 0.5f);
                    c.Arc(new Vector2(48, 38), 14, 8, 270, 450, ink);
                    c.Line(new Vector2(48, 52), new Vector2(48, 60), 8, ink);
                    c.FillCircle(new Vector2(48, 73), 5, ink);
                    _placeholder = new Sprite("placeholder", c.ToTexture("placeholder"));
                }
                return _placeholder;
            }
        }
    }

    /// <summary>A white disc, 64 px, for tinted dots and heads.</summary>
    public static Sprite WhiteCircle
    {
        get
        {
            lock (Gate)
            {
                if (_circle is null)
                {
                    var c = new ArtCanvas(64, 64);
                    c.FillCircle(new Vector2(32, 32), 31, Color.white);
                    _circle = new Sprite("white_circle", c.ToTexture("white_circle"));
                }
                return _circle;
            }
        }
    }

    /// <summary>A white rounded square with nine-slice borders, for panels and limbs.</summary>
    public static Sprite WhiteRounded
    {
        get
        {
            lock (Gate)
            {
                if (_rounded is null)
                {
                    var c = new ArtCanvas(64, 64);
                    c.FillRoundedRect(new RectF(1, 1, 62, 62), 20, Color.white);
                    _rounded = new Sprite("white_rounded", c.ToTexture("white_rounded"), border: new SpriteBorder(22, 22, 22, 22));
                }
                return _rounded;
            }
        }
    }

    /// <summary>A white glow fading to the edge, for sparkles.</summary>
    public static Sprite SoftGlow
    {
        get
        {
            lock (Gate)
            {
                if (_soft is null)
                {
                    var c = new ArtCanvas(64, 64);
                    for (var i = 0; i < 8; i++) c.FillCircle(new Vector2(32, 32), 31 - i * 3.5f, Color.white.WithAlpha(0.14f));
                    _soft = new Sprite("soft_glow", c.ToTexture("soft_glow"));
                }
                return _soft;
            }
        }
    }
}
