namespace Zigzag.Engine;

/// <summary>
/// Named drawing layers, back to front. Renderers sort by layer, then by order in layer,
/// then by their place in the hierarchy.
/// </summary>
public static class SortingLayers
{
    private static readonly List<string> Names = new() { "Default" };

    public static IReadOnlyList<string> All => Names;

    /// <summary>Sets the layers back to front; "Default" is kept where listed, or first.</summary>
    public static void Define(params string[] backToFront)
    {
        Names.Clear();
        if (Array.IndexOf(backToFront, "Default") < 0) Names.Add("Default");
        foreach (var n in backToFront) if (!Names.Contains(n)) Names.Add(n);
    }

    /// <summary>Position of a layer back to front; unknown names draw with "Default".</summary>
    public static int ValueOf(string? name)
    {
        var i = name is null ? -1 : Names.IndexOf(name);
        return i >= 0 ? i : Names.IndexOf("Default");
    }
}
