namespace Zigzag.Engine;

/// <summary>
/// One running game per data folder: two copies writing one store would mix their states. The lock is
/// an exclusive hold on "game.lock" in the folder, released by the system when the process ends,
/// so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>The lock, or null with the reason when another copy holds it or the folder refuses the file.</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        problem = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            problem = $"another copy of the game is already running on the data folder {folder}";
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            // A read-only folder cannot hold the lock; the store will report that folder itself.
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
