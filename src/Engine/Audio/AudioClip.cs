namespace Zigzag.Engine;

/// <summary>Mono PCM sound: float samples in −1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        this.name = name;
        frequency = sampleRate;
        Samples = samples ?? Array.Empty<float>();
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }
    public int sampleRate => frequency;
    public float[] Samples { get; }
    public int samples => Samples.Length;

    /// <summary>Seconds.</summary>
    public float length => Samples.Length / (float)frequency;
}

/// <summary>
/// Clips by name. A clip is made on first use from the recipe registered for its name (or a rule that
/// answers a family of names) and then kept. A name without a recipe is null, reported once.
/// </summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> Cache = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Func<AudioClip>> Recipes = new(StringComparer.Ordinal);
    private static readonly List<Func<string, Func<AudioClip>?>> Rules = new();
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    public static void Register(string name, Func<AudioClip> recipe) { lock (Gate) { Recipes[name] = recipe; Cache.Remove(name); } }

    /// <summary>Registers a recipe unless one already exists for the name (a recipe registered first wins).</summary>
    public static void RegisterDefault(string name, Func<AudioClip> recipe) { lock (Gate) Recipes.TryAdd(name, recipe); }

    /// <summary>A rule answers a recipe for names it recognises (a prefix family), null otherwise.</summary>
    public static void RegisterRule(Func<string, Func<AudioClip>?> rule) { lock (Gate) Rules.Add(rule); }

    /// <summary>Adds a ready clip under its name.</summary>
    public static void Add(AudioClip clip) { lock (Gate) Cache[clip.name] = clip; }

    public static bool HasRecipe(string name)
    {
        lock (Gate) return Cache.ContainsKey(name) || Recipes.ContainsKey(name) || Rules.Any(r => r(name) != null);
    }

    public static IReadOnlyList<string> RecipeNames { get { lock (Gate) return Recipes.Keys.ToList(); } }

    public static AudioClip? Load(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Func<AudioClip>? recipe;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var hit)) return hit;
            if (!Recipes.TryGetValue(name, out recipe))
                foreach (var rule in Rules) { recipe = rule(name); if (recipe != null) break; }
            if (recipe is null)
            {
                if (Reported.Add(name)) Log.Warning($"No audio clip '{name}'");
                return null;
            }
        }
        AudioClip clip;
        try { clip = recipe(); }
        catch (Exception e)
        {
            World.ReportException(e, $"synthesising clip '{name}'");
            return null;
        }
        lock (Gate) Cache[name] = clip;
        return clip;
    }

    /// <summary>Forgets the made clips (recipes stay).</summary>
    public static void ClearCache() { lock (Gate) Cache.Clear(); }
}
