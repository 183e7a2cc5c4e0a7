namespace Zigzag.Engine;

/// <summary>What a skeleton draws as; the painter picks the body plan from it.</summary>
public enum SkeletonFigure { Character, Creature, Conveyor, Building, Prop }

/// <summary>How an animation moves the figure; read from the animation's name unless registered.</summary>
public enum SkeletonMotion { Idle, Work, Walk, Dance, Jump, Wave, Spin, Run, Still }

/// <summary>Hats and extras a skin can put on a character.</summary>
public enum SkeletonHat { None, Chef, Cap, Bow, Crown, Ears }

/// <summary>Colours and extras of one skin.</summary>
public sealed record SkeletonSkin(string name, Color body, Color accent, Color skin, SkeletonHat hat);

/// <summary>One animation of a skeleton: a duration (seconds of one pass) and the motion it shows.</summary>
public sealed record SkeletonAnimationInfo(string name, float duration, SkeletonMotion motion);

/// <summary>
/// A skeleton asset by name: its figure, skins and animations. Skins and animations not listed are
/// still answered (colours from the skin's name, motion from the animation's name), so a name the data
/// brings in later draws as something sensible instead of failing.
/// </summary>
public sealed class SkeletonData
{
    private static readonly Dictionary<string, SkeletonData> ByName = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private readonly Dictionary<string, SkeletonSkin> _skins = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkeletonAnimationInfo> _animations = new(StringComparer.Ordinal);
    private readonly List<(string word, SkeletonMotion motion)> _motionWords = new();

    public SkeletonData(string name, SkeletonFigure figure = SkeletonFigure.Character, float defaultDuration = 1f)
    {
        this.name = name;
        this.figure = figure;
        this.defaultDuration = float.IsFinite(defaultDuration) && defaultDuration > 0f ? defaultDuration : 1f;
    }

    public string name { get; }
    public SkeletonFigure figure { get; }

    /// <summary>Duration of an animation that was not listed.</summary>
    public float defaultDuration { get; }

    /// <summary>Height of the figure in world units (its feet at the object's origin).</summary>
    public float height { get; set; } = 1.2f;

    /// <summary>Width in world units of figures that span a length (conveyors).</summary>
    public float width { get; set; } = 1f;

    /// <summary>Answers skins that were not listed (a family of names); null falls back to the name-derived look.</summary>
    public Func<string, SkeletonSkin?>? skinRule { get; set; }

    public IReadOnlyCollection<SkeletonSkin> skins => _skins.Values;
    public IReadOnlyCollection<SkeletonAnimationInfo> animations => _animations.Values;

    public SkeletonData AddSkin(string skinName, Color body, Color accent, SkeletonHat hat = SkeletonHat.None, Color? skinTone = null)
    {
        _skins[skinName] = new SkeletonSkin(skinName, body, accent, skinTone ?? DefaultSkinTone, hat);
        return this;
    }

    public SkeletonData AddAnimation(string animationName, float duration, SkeletonMotion? motion = null)
    {
        var d = float.IsFinite(duration) && duration > 0f ? duration : defaultDuration;
        _animations[animationName] = new SkeletonAnimationInfo(animationName, d, motion ?? MotionOf(animationName));
        return this;
    }

    /// <summary>
    /// A word that, inside an animation name this skeleton does not list, picks a motion; checked in the
    /// order added and before the general words, so the content's own vocabulary is data, not engine code.
    /// </summary>
    public SkeletonData AddMotionWord(string word, SkeletonMotion motion)
    {
        if (!string.IsNullOrEmpty(word)) _motionWords.Add((word.ToLowerInvariant(), motion));
        return this;
    }

    /// <summary>The motion of an animation name: this skeleton's words first, then the general ones.</summary>
    public SkeletonMotion MotionOf(string animationName)
    {
        var n = animationName.ToLowerInvariant();
        foreach (var (word, motion) in _motionWords)
            if (n.Contains(word, StringComparison.Ordinal)) return motion;
        return MotionFromName(animationName);
    }

    public bool HasAnimation(string animationName) => _animations.ContainsKey(animationName);
    public bool HasSkin(string skinName) => _skins.ContainsKey(skinName);

    public SkeletonAnimationInfo FindAnimation(string animationName) =>
        _animations.TryGetValue(animationName, out var a) ? a : new SkeletonAnimationInfo(animationName, defaultDuration, MotionOf(animationName));

    public SkeletonSkin FindSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName)) skinName = "default";
        if (_skins.TryGetValue(skinName, out var s)) return s;
        var rule = skinRule;
        lock (_made)
        {
            if (!ReferenceEquals(_madeBy, rule)) { _made.Clear(); _madeBy = rule; }
            if (_made.TryGetValue(skinName, out s)) return s;
        }
        s = rule?.Invoke(skinName) ?? SkinFromName(skinName);
        lock (_made) if (ReferenceEquals(_madeBy, rule)) _made[skinName] = s;
        return s;
    }

    // A skin made from its name is the same each time it is asked for, and each guest that walks in
    // asks on its first frame: it is made once.
    private readonly Dictionary<string, SkeletonSkin> _made = new(StringComparer.Ordinal);
    private Func<string, SkeletonSkin?>? _madeBy;

    // ---- registry -------------------------------------------------------------------------

    public static SkeletonData Register(SkeletonData data)
    {
        lock (Gate) ByName[data.name] = data;
        return data;
    }

    /// <summary>The registered skeleton of that name, null when there is none.</summary>
    public static SkeletonData? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (Gate) return ByName.TryGetValue(name, out var d) ? d : null;
    }

    public static IReadOnlyList<string> Names { get { lock (Gate) return ByName.Keys.ToList(); } }

    public static void Unregister(string name) { lock (Gate) ByName.Remove(name); }

    // ---- naming rules ---------------------------------------------------------------------

    public static readonly Color DefaultSkinTone = new(1f, 0.86f, 0.72f);

    /// <summary>The motion an animation name suggests by its everyday words.</summary>
    public static SkeletonMotion MotionFromName(string animationName)
    {
        var n = animationName.ToLowerInvariant();
        if (n.Contains("dance")) return SkeletonMotion.Dance;
        if (n.Contains("move") || n.Contains("walk")) return SkeletonMotion.Walk;
        if (n.Contains("run")) return SkeletonMotion.Run;
        if (n.Contains("work")) return SkeletonMotion.Work;
        if (n.Contains("jump") || n.Contains("happy") || n.Contains("show") || n.Contains("open")) return SkeletonMotion.Jump;
        if (n.Contains("wave") || n.Contains("hello")) return SkeletonMotion.Wave;
        if (n.Contains("spin")) return SkeletonMotion.Spin;
        if (n.Contains("still") || n.Contains("stop")) return SkeletonMotion.Still;
        return SkeletonMotion.Idle;
    }

    private static readonly Color[] BodyColours =
    {
        new(0.98f, 0.55f, 0.42f), new(0.42f, 0.75f, 0.95f), new(0.55f, 0.82f, 0.45f), new(0.98f, 0.78f, 0.32f),
        new(0.80f, 0.55f, 0.90f), new(0.35f, 0.80f, 0.75f), new(0.95f, 0.50f, 0.65f), new(0.70f, 0.55f, 0.40f),
    };

    private static readonly Color[] AccentColours =
    {
        new(1f, 1f, 1f), new(0.36f, 0.25f, 0.18f), new(0.99f, 0.93f, 0.70f), new(0.25f, 0.35f, 0.55f),
        new(0.95f, 0.35f, 0.35f), new(0.60f, 0.90f, 0.85f),
    };

    /// <summary>A skin derived from its name: the same name always gives the same look.</summary>
    public static SkeletonSkin SkinFromName(string skinName)
    {
        var h = StableHash(skinName);
        var body = BodyColours[(int)(h % (uint)BodyColours.Length)];
        var accent = AccentColours[(int)((h >> 8) % (uint)AccentColours.Length)];
        var hats = Enum.GetValues<SkeletonHat>();
        var hat = hats[(int)((h >> 16) % (uint)hats.Length)];
        return new SkeletonSkin(skinName, body, accent, DefaultSkinTone, hat);
    }

    /// <summary>FNV-1a over the characters; stable across runs, unlike string.GetHashCode.</summary>
    public static uint StableHash(string text)
    {
        var h = 2166136261u;
        foreach (var ch in text) { h ^= ch; h *= 16777619u; }
        return h;
    }
}
