using Zigzag.Engine;

namespace Zigzag.App;

/// <summary>
/// The game's data folder for one run: created, locked against a second copy of the game, holding
/// the log file from the start, and the place of the stored settings.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string StoreFileName = "settings.db";

    private readonly DataFolderLock? _lock;
    private readonly LogFile? _log;

    private DataFolder(string path, DataFolderLock? folderLock, LogFile? log)
    {
        Path = path;
        _lock = folderLock;
        _log = log;
    }

    public string Path { get; }

    /// <summary>The folder ready for a run, or null after one line on standard error saying why not.</summary>
    public static DataFolder? Open(AppConfig config, Func<string, string?> env)
    {
        var path = config.ResolvedDataDir(env);
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"ZigzagDiner: cannot use the data folder {path}: {e.Message}");
            return null;
        }
        var folderLock = DataFolderLock.TryTake(path, out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"ZigzagDiner: {problem}; close it first.");
            return null;
        }
        Application.persistentDataPath = path;
        return new DataFolder(path, folderLock, LogFile.Attach(path));
    }

    /// <summary>
    /// The stored settings of this folder as <see cref="Prefs.Current"/>. A file that cannot be opened
    /// is left as it is: the game gets an in-memory store and <see cref="Prefs.OpenFailure"/> says
    /// what and where, for the player to decide.
    /// </summary>
    public StoredSettings OpenStore()
    {
        var file = System.IO.Path.Combine(Path, StoreFileName);
        var store = StoredSettings.TryOpen(file, out var failure);
        if (store is null)
        {
            store = StoredSettings.InMemory();
            Prefs.OpenFailure = failure;
        }
        Prefs.Current = store;
        return store;
    }

    public void Dispose()
    {
        _log?.Dispose();
        _lock?.Dispose();
    }
}
