using System.Globalization;
using Zigzag.Engine;

namespace Zigzag.Game.TableData;

/// <summary>
/// What the tables read from the rest of the game. The scene controller, the player state,
/// localisation and the engine clock and random wire these at start-up; until then they
/// answer neutral values so the tables work on their own (tools, tests).
/// </summary>
public static class TableContext
{
    /// <summary>The current game type: 0 the normal game, otherwise the running event.</summary>
    public static int GameType { get; set; }

    /// <summary>The UTC clock.</summary>
    public static Func<DateTime> NowUtc { get; set; } = () => Clock.UtcNow;

    /// <summary>The local clock.</summary>
    public static Func<DateTime> NowLocal { get; set; } = () => Clock.LocalNow;

    /// <summary>Uniform float from min to max, both ends included.</summary>
    public static Func<float, float, float> RandomFloat { get; set; } = DefaultRandomFloat;

    /// <summary>Uniform int from min up to but not including max (min when the range is empty).</summary>
    public static Func<int, int, int> RandomInt { get; set; } = DefaultRandomInt;

    /// <summary>The player's current stage in the normal game.</summary>
    public static Func<int> CurrentStage { get; set; } = () => 1;

    /// <summary>The stage whose floor is built on the field.</summary>
    public static Func<int> FieldStage { get; set; } = () => CurrentStage();

    /// <summary>Local-clock ticks of the last daily-reward claim (normal shop state).</summary>
    public static Func<long> RecentDailyTime { get; set; } = () => 0;

    /// <summary>Fortune rows already opened on the current board of the active mode.</summary>
    public static Func<IReadOnlyCollection<int>> FortuneOpenedIdxList { get; set; } = () => Array.Empty<int>();

    /// <summary>Localised text of a key.</summary>
    public static Func<string, string> GetLocal { get; set; } = key => key;

    /// <summary>Remaining-time text of a number of seconds.</summary>
    public static Func<long, string> ConvertRemainTime { get; set; } = DefaultRemainTime;

    /// <summary>Colour of an HTML code that already carries its "#".</summary>
    public static Func<string, Color> ConvertColorHex { get; set; } =
        code => Color.TryParseHex(code, out var c) ? c : Color.white;

    /// <summary>The device's language code.</summary>
    public static Func<string> DeviceLanguage { get; set; } = () => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    /// <summary>Reads the stored "LangCode" text (empty when absent).</summary>
    public static Func<string> LoadLangCode { get; set; } = () => "";

    /// <summary>Stores a "LangCode" text.</summary>
    public static Action<string> SaveLangCode { get; set; } = _ => { };

    /// <summary>Uses a seeded source for both random draws.</summary>
    public static void UseRandom(Random random)
    {
        RandomFloat = (min, max) => max <= min ? min : (float)(min + (max - min) * (random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1)));
        RandomInt = (min, max) => max <= min ? min : random.Next(min, max);
    }

    // The engine's chance source, so one seeded source drives every draw in a test or simulation.
    private static float DefaultRandomFloat(float min, float max) => Rng.Range(min, max);

    private static int DefaultRandomInt(int min, int max) => Rng.Range(min, max);

    private static string DefaultRemainTime(long time)
    {
        var hours = time / 3600;
        var minutes = time / 60 - hours * 60;
        var seconds = time % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", hours, minutes, seconds);
    }

    /// <summary>Back to the neutral answers (tests).</summary>
    internal static void Reset()
    {
        GameType = 0;
        NowUtc = () => DateTime.UtcNow;
        NowLocal = () => DateTime.Now;
        RandomFloat = DefaultRandomFloat;
        RandomInt = DefaultRandomInt;
        CurrentStage = () => 1;
        FieldStage = () => CurrentStage();
        RecentDailyTime = () => 0;
        FortuneOpenedIdxList = () => Array.Empty<int>();
        GetLocal = key => key;
        ConvertRemainTime = DefaultRemainTime;
        ConvertColorHex = code => Color.TryParseHex(code, out var c) ? c : Color.white;
        DeviceLanguage = () => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        LoadLangCode = () => "";
        SaveLangCode = _ => { };
    }
}
