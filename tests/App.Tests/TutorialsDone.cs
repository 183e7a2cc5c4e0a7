using System.Globalization;
using System.Text.Json;

namespace Zigzag.App.Tests;

/// <summary>The stored tutorial progress of a player who has seen every tutorial, for windows that test play without them.</summary>
public static class TutorialsDone
{
    public const string Key = "Save_TutorialData";

    public static string Value()
    {
        var inner = JsonSerializer.Serialize(Enumerable.Range(1, 20).ToDictionary(i => i.ToString(CultureInfo.InvariantCulture), _ => 1));
        return JsonSerializer.Serialize(new Dictionary<string, string> { ["tutorialData"] = inner });
    }
}
