namespace Zigzag.Engine;

/// <summary>Mono PCM sound: float samples in −1..1 at a sample rate.</summary>
public sealed class AudioClip
{
    private int _frequency;
    private float[] _samples;
    private Task<AudioClip?>? _making;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        this.name = name;
        _frequency = sampleRate;
        _samples = samples ?? Array.Empty<float>();
    }

    /// <summary>A clip still being made on another thread; the first question about its sound waits for it.</summary>
    internal AudioClip(string name, Task<AudioClip?> making)
    {
        this.name = name;
        _frequency = Synth.DefaultRate;
        _samples = Array.Empty<float>();
        _making = making;
    }

    public string name { get; }

    /// <summary>Samples per second.</summary>
    public int frequency { get { Made(); return _frequency; } }
    public int sampleRate => frequency;
    public float[] Samples { get { Made(); return _samples; } }
    public int samples => Samples.Length;

    /// <summary>Seconds.</summary>
    public float length => Samples.Length / (float)frequency;

    private void Made()
    {
        if (_making is not { } making) return;
        // A recipe that failed was reported where it ran; its clip stays silent.
        if (making.GetAwaiter().GetResult() is { } made)
        {
            _samples = made._samples;
            _frequency = made._frequency;
        }
        _making = null;
    }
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
            recipe = FindRecipe(name);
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

    /// <summary>
    /// Starts making the clip on a worker thread and returns it at once; it is cached like a loaded
    /// clip, and whoever first asks for its sound waits for it. Null for a name without a recipe.
    /// </summary>
    public static AudioClip? Prepare(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        Func<AudioClip>? recipe;
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var hit)) return hit;
            recipe = FindRecipe(name);
        }
        if (recipe is null) return Load(name); // reports the missing name once
        var making = Task.Run(() =>
        {
            try { return recipe(); }
            catch (Exception e)
            {
                Log.Error($"synthesising clip '{name}': {e}");
                return null;
            }
        });
        var clip = new AudioClip(name, making);
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var raced)) return raced;
            Cache[name] = clip;
        }
        return clip;
    }

    private static Func<AudioClip>? FindRecipe(string name)
    {
        if (Recipes.TryGetValue(name, out var recipe)) return recipe;
        foreach (var rule in Rules) { recipe = rule(name); if (recipe != null) return recipe; }
        return null;
    }

    /// <summary>Forgets the made clips (recipes stay).</summary>
    public static void ClearCache() { lock (Gate) Cache.Clear(); }
}
