namespace Zigzag.Engine;

/// <summary>
/// Shipped resources by path. Text assets live under <see cref="DataRoot"/> as
/// "{path}.json" or "{path}.txt"; a missing resource answers null.
/// Tests may override single assets in memory.
/// </summary>
public static class ResourceStore
{
    private static readonly Dictionary<string, string?> Overrides = new(StringComparer.Ordinal);
    private static readonly string[] Extensions = { ".json", ".txt", "" };

    /// <summary>The folder that holds "Data/"; by default the executable's folder.</summary>
    public static string DataRoot { get; set; } = AppContext.BaseDirectory;

    public static TextAsset? LoadText(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        lock (Overrides)
        {
            if (Overrides.TryGetValue(path, out var text))
                return text is null ? null : new TextAsset(Path.GetFileName(path), text);
        }
        if (!IsSafeRelative(path)) return null;
        foreach (var ext in Extensions)
        {
            var file = Path.Combine(DataRoot, path + ext);
            if (File.Exists(file)) return new TextAsset(Path.GetFileName(path), File.ReadAllText(file));
        }
        return null;
    }

    /// <summary>Replaces (text) or hides (null) one asset until <see cref="ClearOverrides"/>.</summary>
    public static void SetTextOverride(string path, string? text)
    {
        lock (Overrides) Overrides[path] = text;
    }

    public static void ClearOverrides() { lock (Overrides) Overrides.Clear(); }

    // Resource paths are written in code; still, nothing may reach outside the data folder.
    private static bool IsSafeRelative(string path) =>
        !Path.IsPathRooted(path) && !path.Split('/', '\\').Any(p => p == "..");
}
