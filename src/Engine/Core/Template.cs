namespace Zigzag.Engine;

/// <summary>
/// A named recipe for an object tree, built by code. Instances are named after the template
/// with the suffix "(Clone)".
/// </summary>
public sealed class Template
{
    private readonly Func<GameObject> _build;

    public Template(string name, Func<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    public string name { get; }

    internal GameObject Build() => _build();
}

/// <summary>The registry of templates by name; a missing name answers null.</summary>
public static class Templates
{
    private static readonly Dictionary<string, Template> ByName = new(StringComparer.Ordinal);

    public static Template Register(string name, Func<GameObject> build)
    {
        var t = new Template(name, build);
        lock (ByName) ByName[name] = t;
        return t;
    }

    public static Template? Get(string name)
    {
        lock (ByName) return ByName.TryGetValue(name, out var t) ? t : null;
    }

    public static bool Contains(string name) { lock (ByName) return ByName.ContainsKey(name); }

    public static void Unregister(string name) { lock (ByName) ByName.Remove(name); }
}
