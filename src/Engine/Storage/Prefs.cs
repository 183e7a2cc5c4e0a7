namespace Zigzag.Engine;

/// <summary>
/// The stored settings as game code reaches them. Until the host opens the real file the
/// store is in memory, so code run without a host (tests, tools) never touches the disk.
/// </summary>
public static class Prefs
{
    private static StoredSettings? _current;

    /// <summary>The store behind the facade. The host owns it: replacing it does not dispose the old one.</summary>
    public static StoredSettings Current
    {
        get => _current ??= StoredSettings.InMemory();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Set by the host when the store on disk could not be opened: the game then runs on an in-memory
    /// store, tells the player and saves nothing. Null when the real store is open.
    /// </summary>
    public static StoreOpenFailure? OpenFailure { get; set; }

    /// <summary>True while changes reach the disk: the real store is open and its last commit worked.</summary>
    public static bool IsSaving => OpenFailure is null && Current.IsSaving;

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);
    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetString(string key, string value) => Current.SetString(key, value);
    public static void SetStringUtf8(string key, ReadOnlySpan<byte> utf8) => Current.SetStringUtf8(key, utf8);
    public static void SetInt(string key, int value) => Current.SetInt(key, value);
    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static bool HasKey(string key) => Current.HasKey(key);
    public static void DeleteKey(string key) => Current.DeleteKey(key);
    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Keeps the text of a damaged key beside the store before anything writes over it.</summary>
    public static string? KeepDamagedCopy(string key, string text) => Current.KeepDamagedCopy(key, text);

    /// <summary>Commits the queued changes now; the frame loop also does this at the end of every frame.</summary>
    public static void Save() => Current.CommitFrame();
}

/// <summary>What kept the store file from opening.</summary>
public enum StoreProblem { Other, ReadOnly, DiskFull, CannotOpen, OtherShape }

/// <summary>Which store file could not be opened, and why in plain words (English, for the log).</summary>
public sealed record StoreOpenFailure(string Path, string Reason, StoreProblem Kind = StoreProblem.Other);
