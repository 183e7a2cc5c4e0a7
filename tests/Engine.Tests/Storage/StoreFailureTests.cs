/*
 * Covers what happens when storage fails: a store that will not open, saves the database refuses,
 * damaged values, a data folder already in use, and the log file that records trouble. The store
 * tests cause real failures on disk, through a directory in the file's place, a foreign table or
 * an SQL trigger, and then check both the reported problem and what is left on disk. The log tests
 * write through the static Log or straight to a LogFile and read the resulting files back.
 */
namespace Zigzag.Engine.Tests.Storage;

/// <summary>A store that cannot be opened or written is reported, never thrown, and nothing on disk is lost.</summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly SettingsFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, StoreProblem> Unopenable => new()
    {
        { "folder", StoreProblem.CannotOpen },
        { "other columns", StoreProblem.OtherShape },
    };

    [Theory]
    [MemberData(nameof(Unopenable))]
    public void AStoreThatCannotBeOpenedIsReportedAndLeftAsItWas(string damage, StoreProblem kind)
    {
        var path = _folder.PathOf();
        if (damage == "folder")
        {
            // A directory at the file's path cannot be opened as a database; the file inside shows
            // later that nothing was cleared away.
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "mine");
        }
        else
        {
            // Opening and closing once creates a valid database, so only the columns of the
            // replaced table are wrong.
            using (var store = StoredSettings.Open(path)) { }
            Disk.Execute(path, "DROP TABLE settings");
            Disk.Execute(path, "CREATE TABLE settings (name TEXT, data BLOB)");
            Disk.Execute(path, "INSERT INTO settings VALUES ('gold', 'x')");
        }

        using var log = new LogCapture();
        var opened = StoredSettings.TryOpen(path, out var failure);

        Assert.Null(opened);
        // The expected value borrows the actual Reason, so this comparison fixes only the path and
        // the kind; the next check rules out a meaningless reason.
        Assert.Equal(new StoreOpenFailure(path, failure!.Reason, kind), failure);
        Assert.NotEqual("unknown", failure.Reason);
        Assert.True(log.Has(LogLevel.Error, path));
        if (damage == "folder") Assert.Equal("mine", File.ReadAllText(Path.Combine(path, "inside.txt")));
        else Assert.Equal("x", Disk.Scalar(path, "SELECT data FROM settings WHERE name = 'gold'"));
    }

    [Fact]
    public void FailedSavesAreReportedOnceAndTheKeptChangesLandWhenTheStoreAcceptsAgain()
    {
        var path = _folder.PathOf();
        using var store = StoredSettings.Open(path);
        var changes = new List<bool>();
        store.SavingChanged += () => changes.Add(store.IsSaving);
        // Aborts each insert into the table, so commits fail while the file itself stays readable;
        // the message must come back in SaveProblem.
        Disk.Execute(path, "CREATE TRIGGER refuse BEFORE INSERT ON settings BEGIN SELECT RAISE(ABORT, 'disk full'); END");

        using (var log = new LogCapture())
        {
            store.SetString("Save_StageData", "{\"stage\":\"7\"}");
            // Fifty failed commits in a row, each overwriting gold, so the value still waiting at
            // the end is 49.
            for (var frame = 0; frame < 50; frame++)
            {
                store.SetInt("gold", frame);
                store.CommitFrame();
            }
            Assert.False(store.IsSaving);
            Assert.Contains("disk full", store.SaveProblem);
            // every frame tries again, but the log is not flooded
            Assert.Single(log.Sink.Entries, e => e.Level == LogLevel.Error);
        }
        Assert.Empty(Disk.Rows(path));

        Disk.Execute(path, "DROP TRIGGER refuse");
        // Nothing new is set here: this commit can only write the changes kept from the failed
        // frames.
        store.CommitFrame();

        Assert.True(store.IsSaving);
        Assert.Null(store.SaveProblem);
        // The event reports changes of state, not attempts: once at the first failure and once at
        // recovery, despite fifty failed commits.
        Assert.Equal(new[] { false, true }, changes);
        var rows = Disk.Rows(path);
        Assert.Equal(("int", "49"), rows["gold"]);
        Assert.Equal(("string", "{\"stage\":\"7\"}"), rows["Save_StageData"]);
    }

    [Fact]
    public void ADamagedKeyIsCopiedBesideTheStoreNamedByKeyAndTime()
    {
        using var store = StoredSettings.Open(_folder.PathOf());
        var at = new DateTime(2026, 12, 26, 17, 5, 9, DateTimeKind.Utc);

        var first = store.KeepDamagedCopy("Save_StageData", "{\"stage\":\"7x\"}", at);
        // Same key and same second as the first copy, so the plain name is taken and the store has
        // to choose another rather than overwrite.
        var second = store.KeepDamagedCopy("Save_StageData", "{\"stage\":\"8x\"}", at);

        Assert.Equal(Path.Combine(_folder.Root, StoredSettings.DamagedFolderName, "Save_StageData.20261226T170509Z.txt"), first);
        Assert.NotEqual(first, second);
        Assert.Equal("{\"stage\":\"7x\"}", File.ReadAllText(first!));
        Assert.Equal("{\"stage\":\"8x\"}", File.ReadAllText(second!));
        using var memory = StoredSettings.InMemory();
        // An in-memory store has no file to put a copy beside, so it answers null.
        Assert.Null(memory.KeepDamagedCopy("Save_StageData", "x"));
    }

    [Fact]
    public void ASecondCopyOfTheGameCannotTakeTheDataFolder()
    {
        using (var first = DataFolderLock.TryTake(_folder.Root, out var none))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            // The first lock is still held, so this attempt yields null and a message the player
            // can act on, naming the folder.
            Assert.Null(DataFolderLock.TryTake(_folder.Root, out var problem));
            Assert.Contains("already running", problem);
            Assert.Contains(_folder.Root, problem);
        }
        // Disposing the first lock must free the folder, or the game could not be started again.
        using var again = DataFolderLock.TryTake(_folder.Root, out _);
        Assert.NotNull(again);
    }
}

/// <summary>Warnings and errors reach the log file whatever the console setting, in bounded, rotated files.</summary>
public sealed class LogFileTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    /// <summary>
    /// Log.Enabled is static and the tests change it, so the earlier value is kept for Dispose.
    /// </summary>
    private readonly bool _wasEnabled = Log.Enabled;

    public void Dispose()
    {
        Log.Enabled = _wasEnabled;
        _folder.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WarningsAndErrorsAreWrittenWhetherOrNotTheLogIsSwitchedOff(bool enabled)
    {
        using (var file = LogFile.Attach(_folder.Root))
        {
            Log.Enabled = enabled;
            Log.Info("an info line");
            Log.Warning("a popup is missing");
            Log.Error("a save failed\nsecond line");
        }
        // The file is detached by now, so this line must not turn up as a third entry.
        Log.Warning("after the file closed");

        var lines = File.ReadAllLines(Path.Combine(_folder.Root, LogFile.FileName));
        // The info line is left out even with the log on, and the line break inside the error
        // becomes " | ", which keeps one entry to one line.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[Warning] a popup is missing", lines[0]);
        Assert.EndsWith("[Error] a save failed | second line", lines[1]);
    }

    [Fact]
    public void TheLogRotatesAndStaysBounded()
    {
        const long max = 4096;
        using (var file = new LogFile(_folder.Root, max))
        {
            // Each message has 70 characters, so 500 of them come to at least 35,000, far more
            // than three files of 4096 bytes can hold; the oldest entries must be dropped.
            for (var i = 0; i < 500; i++) file.Write(new LogEntry(LogLevel.Warning, $"entry {i:D3} " + new string('x', 60)));
        }

        var files = Directory.GetFiles(_folder.Root).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(new[] { "zigzag.log", "zigzag.log.1", "zigzag.log.2" }, files);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(_folder.Root, f!)).Length <= max, f));
        Assert.Contains("entry 499", File.ReadAllLines(Path.Combine(_folder.Root, "zigzag.log")).Last());
        // the older file holds the entries just before the current one
        var previous = File.ReadAllLines(Path.Combine(_folder.Root, "zigzag.log.1")).Last();
        var current = File.ReadAllLines(Path.Combine(_folder.Root, "zigzag.log")).First();
        // Split at spaces, two fields and the level tag come before "entry", so index 4 is its
        // number. Consecutive numbers show that no entry was lost at the rotation.
        Assert.Equal(int.Parse(previous.Split(' ')[4]) + 1, int.Parse(current.Split(' ')[4]));
    }
}
