using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>Shared game helpers. This part: the wrappers through which the player state reaches the stored settings.</summary>
public static partial class GameManager
{
    /// <summary>Stores data under saveKey; the frame loop commits it at the end of the frame.</summary>
    public static void SaveStoredValue(string saveKey, string data) => Prefs.SetString(saveKey, data);

    /// <summary>Stores the text these UTF-8 bytes spell under saveKey, without making its string.</summary>
    public static void SaveStoredValue(string saveKey, ReadOnlySpan<byte> utf8) => Prefs.SetStringUtf8(saveKey, utf8);

    /// <summary>The text stored under saveKey, or empty text when there is none.</summary>
    public static string LoadStoredValue(string saveKey) => Prefs.GetString(saveKey, "");

    /// <summary>Reads every stored key of the player state, then the tutorial progress, then runs cb.</summary>
    public static void LoadDataAll(Action? cb = null)
    {
        UserData.Instance.Load_AllData();
        TutorialManager.Instance.LoadData();
        cb?.Invoke();
    }
}
