/*
 * Checks the settings store against its SQLite file: reads see writes at once, while the file
 * changes only when CommitFrame or Dispose commits the frame as a whole. Tests write through
 * StoredSettings, then either reopen the store or look at the table directly through Disk, which
 * they also use to plant bad rows and triggers that refuse writes. A row holds a key, a kind and a
 * value, and the kind decides which getter answers. xUnit creates the class anew for each test
 * case, so each has its own SettingsFolder and path, disposed afterwards.
 */
using System.Text;

namespace Zigzag.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly string _path;

    public StoredSettingsTests() => _path = _folder.PathOf();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Keys and values that are easily damaged on the way to disk: an embedded nul, several
    /// scripts, SQL inside a key, an empty key, and the limits of int and float. The goods text
    /// holds twenty digits, more than a signed 64-bit integer can, so it must stay text.
    /// </summary>
    public static TheoryData<string, object> Values => new()
    {
        { "Save_GoodsData", "{\"goods\":\"12345678901234567890\"}" },
        { "empty value", "" },
        { "LangCode", "ko" },
        { "multi-line", "line one\nline two\r\n\ttabbed" },
        { "embedded nul", "before\0after" },
        { "가나다 かな ✓", "값 値 ✓" },
        { "'; DROP TABLE settings; --", "\"quoted\" 'single' $param ?1" },
        { "", "the empty key is a key too" },
        { "Intro", 1 },
        { "int min", int.MinValue },
        { "int max", int.MaxValue },
        { "zero", 0 },
        { "tenth", 0.1f },
        { "negative zero", -0f },
        { "smallest", float.Epsilon },
        { "largest", float.MaxValue },
        { "not a number", float.NaN },
        { "infinity", float.NegativeInfinity },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void ValueSurvivesCloseAndReopen(string key, object value)
    {
        using (var store = StoredSettings.Open(_path))
        {
            Set(store, key, value);
            // Checked before the commit as well, so the value held in memory and the one loaded
            // from disk meet the same test.
            AssertHolds(store, key, value);
            store.CommitFrame();
        }

        using var reopened = StoredSettings.Open(_path);
        // HasKey tells a stored empty text or zero apart from a missing key, which a getter's
        // default could hide.
        Assert.True(reopened.HasKey(key));
        AssertHolds(reopened, key, value);
    }

    /// <summary>
    /// The first text is JSON nested in JSON, and the last contains an emoji that takes four bytes
    /// in UTF-8 and two chars in a string.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "{\"questData\":\"[{\\\"idx\\\":1,\\\"value\\\":12345678901234567890}]\"}",
        "",
        "line one\nline two\r\n\ttabbed",
        "before\0after",
        "값 値 ✓ 😀",
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextFromUtf8BytesIsStoredAndReadBackAsTheSameText(string text)
    {
        // One key written as a string, the other from its bytes: the cells on disk must match.
        using (var store = StoredSettings.Open(_path))
        {
            store.SetString("a", text);
            store.SetStringUtf8("b", Encoding.UTF8.GetBytes(text));
            // Read before the commit, so the text has to come from the bytes just given, not from
            // the file.
            Assert.Equal(text, store.GetString("b", "<absent>"));
            store.CommitFrame();
        }

        // typeof gives SQLite's storage class and hex the exact bytes, so equal results mean the
        // cell does not reveal which setter wrote it.
        Assert.Equal(Disk.Scalar(_path, "SELECT typeof(value) || kind || hex(value) FROM settings WHERE key = 'a'"),
            Disk.Scalar(_path, "SELECT typeof(value) || kind || hex(value) FROM settings WHERE key = 'b'"));
        // The two columns are joined without a gap: storage class text, then kind string. Bytes
        // stored as a blob would give blobstring.
        Assert.StartsWith("textstring", Disk.Scalar(_path, "SELECT typeof(value) || kind FROM settings WHERE key = 'b'"));
        using var reopened = StoredSettings.Open(_path);
        Assert.Equal(text, reopened.GetString("b", "<absent>"));
    }

    [Fact]
    public void AKeyWrittenFromBytesAgainAndAgainAlwaysHoldsItsLatestText()
    {
        using var store = StoredSettings.Open(_path);
        store.SetStringUtf8("quest", "{\"v\":1}"u8);
        store.CommitFrame();
        Assert.Equal("{\"v\":1}", store.GetString("quest"));

        // A longer text grows the key's buffer; the text read before stays what it was.
        var earlier = store.GetString("quest");
        // Each of the 300 characters takes three bytes, so this text is 908 bytes against the 7 of
        // the one before.
        var longer = "{\"v\":\"" + new string('가', 300) + "\"}";
        store.SetStringUtf8("quest", Encoding.UTF8.GetBytes(longer));
        Assert.Equal("{\"v\":1}", earlier);
        Assert.Equal(longer, store.GetString("quest"));
        store.CommitFrame();
        Assert.Equal(("string", longer), Disk.Rows(_path)["quest"]);

        // The same bytes again change nothing; other bytes are pending at once.
        store.SetStringUtf8("quest", Encoding.UTF8.GetBytes(longer));
        Assert.False(store.HasPendingChanges);
        store.SetStringUtf8("quest", "{\"v\":2}"u8);
        Assert.True(store.HasPendingChanges);

        // A string write, a delete and a failed frame in between: the last write always lands.
        store.SetString("quest", "{\"v\":3}");
        store.SetStringUtf8("quest", "{\"v\":4}"u8);
        Assert.Equal("{\"v\":4}", store.GetString("quest"));
        store.DeleteKey("quest");
        // These are the bytes the key held before the delete. A check for unchanged bytes must not
        // skip them, or the key would stay deleted.
        store.SetStringUtf8("quest", "{\"v\":4}"u8);
        Assert.True(store.HasPendingChanges);
        // The quest row is already in the file from the earlier commit, so a frame that updates it
        // is refused while this trigger exists.
        Disk.Execute(_path, "CREATE TRIGGER refuse BEFORE UPDATE ON settings BEGIN SELECT RAISE(ABORT, 'refused'); END");
        using (new LogCapture()) store.CommitFrame();
        Assert.False(store.IsSaving);
        // Written twice so the second call meets equal bytes that are still pending. Skipping it
        // as unchanged is fine only if the first write stays queued, since neither has reached the
        // file.
        store.SetStringUtf8("quest", "{\"v\":5}"u8);
        store.SetStringUtf8("quest", "{\"v\":5}"u8);
        Disk.Execute(_path, "DROP TRIGGER refuse");
        store.CommitFrame();
        Assert.False(store.HasPendingChanges);
        Assert.Equal(("string", "{\"v\":5}"), Disk.Rows(_path)["quest"]);
    }

    [Fact]
    public void BytesThatAreNotUtf8AreStoredAsTheirDecodedText()
    {
        // 0xFF is never valid in UTF-8, and 0xC3 opens a two-byte sequence that the end of the
        // array cuts short, so each decodes to one U+FFFD.
        byte[] broken = [(byte)'a', 0xFF, (byte)'b', 0xC3];
        using (var store = StoredSettings.Open(_path))
        {
            store.SetStringUtf8("k", broken);
            Assert.Equal(Encoding.UTF8.GetString(broken), store.GetString("k"));
        }
        // Nothing called CommitFrame; closing the store above is what put the row in the file.
        Assert.Equal(("string", "a\uFFFDb\uFFFD"), Disk.Rows(_path)["k"]);
    }

    [Fact]
    public void OpenCreatesFoldersAndAWriteAheadLoggedFile()
    {
        var nested = Path.Combine(_folder.Root, "a", "b", "settings.db");

        using (var store = StoredSettings.Open(nested))
        {
            store.SetInt("Sound_BGM", 1);
        }

        Assert.True(File.Exists(nested));
        // SQLite records write-ahead mode in the database file, so a connection opened after the
        // store has closed still reports it.
        Assert.Equal("wal", Disk.Scalar(nested, "PRAGMA journal_mode"));
        Assert.Equal(("int", "1"), Disk.Rows(nested)["Sound_BGM"]);
    }

    [Fact]
    public void ReadsSeeWritesAtOnceButOnlyCommittedFramesReachTheFile()
    {
        using var store = StoredSettings.Open(_path);
        store.SetInt("gold", 10);
        store.SetString("name", "first");
        Assert.True(store.HasPendingChanges);
        store.CommitFrame();
        Assert.False(store.HasPendingChanges);

        store.SetInt("gold", 20);
        store.SetString("late", "not yet");
        store.DeleteKey("name");

        Assert.Equal(20, store.GetInt("gold"));
        Assert.Equal("not yet", store.GetString("late"));
        Assert.False(store.HasKey("name"));
        Assert.True(store.HasPendingChanges);
        // Disk sees only what is committed. The store already answers 20, has late and lacks name,
        // while the file must still show the previous frame.
        var before = Disk.Rows(_path);
        Assert.Equal(("int", "10"), before["gold"]);
        Assert.Equal(("string", "first"), before["name"]);
        Assert.False(before.ContainsKey("late"));

        store.CommitFrame();

        var after = Disk.Rows(_path);
        Assert.Equal(("int", "20"), after["gold"]);
        Assert.Equal(("string", "not yet"), after["late"]);
        Assert.False(after.ContainsKey("name"));
    }

    [Fact]
    public void DisposeCommitsWhatIsPending()
    {
        var store = StoredSettings.Open(_path);
        store.SetString("Save_TutorialData", "{\"step\":3}");
        store.Dispose();
        // A second Dispose must pass quietly, although reads after it throw, as checked at the
        // end.
        store.Dispose();

        using var reopened = StoredSettings.Open(_path);
        Assert.Equal("{\"step\":3}", reopened.GetString("Save_TutorialData"));
        Assert.Throws<ObjectDisposedException>(() => store.GetString("Save_TutorialData"));
    }

    [Fact]
    public void ClosingAfterManyFramesReleasesTheFile()
    {
        // The frame's statements are kept prepared between commits; closing must still let go of
        // the file: the last connection's close folds the write-ahead log back and removes it.
        using (var store = StoredSettings.Open(_path))
        {
            // In frame 3 the delete follows the write, so the stage row goes; frame 4 writes it
            // again. The file therefore ends with gold 4 and stage 4.
            for (var frame = 0; frame < 5; frame++)
            {
                store.SetInt("gold", frame);
                store.SetString("Save_StageData", "{\"stage\":" + frame + "}");
                if (frame == 3) store.DeleteKey("Save_StageData");
                store.CommitFrame();
            }
            // The log file must exist while the store is open, otherwise its absence after closing
            // would prove nothing.
            if (!File.Exists(_path + "-wal")) Assert.Fail("the store writes ahead");
        }

        Assert.False(File.Exists(_path + "-wal"));
        var moved = _path + ".moved";
        // Moved on its own, the file has no log beside it, so the rows read next must be in the
        // main file.
        File.Move(_path, moved);
        var rows = Disk.Rows(moved);
        Assert.Equal(("int", "4"), rows["gold"]);
        Assert.Equal(("string", "{\"stage\":4}"), rows["Save_StageData"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFrameLandsWholeOrNotAtAllAndAFailedFrameIsRetried(bool frameStartsWithDeleteAll)
    {
        using var store = StoredSettings.Open(_path);
        store.SetInt("gold", 1);
        store.SetString("old", "kept");
        store.CommitFrame();
        // A write the database refuses partway through the frame.
        Disk.Execute(_path,
            "CREATE TRIGGER refuse BEFORE INSERT ON settings WHEN NEW.key = 'poison' " +
            "BEGIN SELECT RAISE(ABORT, 'refused'); END");

        // Clearing the table first is the harshest case: if the frame were not one transaction,
        // the rows of the previous frame would be lost when poison is refused.
        if (frameStartsWithDeleteAll) store.DeleteAll();
        store.SetInt("gold", 2);
        store.SetString("before", "b");
        store.SetString("poison", "p");
        store.SetString("after", "a");
        store.DeleteKey("old");

        // A refused commit does not throw. It logs an error and keeps the frame, so the caller
        // learns of it from the log or from HasPendingChanges.
        using (var log = new LogCapture())
        {
            store.CommitFrame();
            Assert.True(log.Has(LogLevel.Error, "commit failed"));
        }

        var untouched = Disk.Rows(_path);
        // The writes queued ahead of poison must be rolled back too, leaving the file exactly as
        // the first commit left it.
        Assert.Equal(["gold", "old"], untouched.Keys.Order());
        Assert.Equal(("int", "1"), untouched["gold"]);
        Assert.True(store.HasPendingChanges);
        Assert.Equal(2, store.GetInt("gold"));

        Disk.Execute(_path, "DROP TRIGGER refuse");
        store.CommitFrame();

        Assert.False(store.HasPendingChanges);
        var landed = Disk.Rows(_path);
        // The retry lands the whole frame, with the keys on both sides of the refused one. The old
        // key is gone in either case, through DeleteKey or DeleteAll.
        Assert.Equal(["after", "before", "gold", "poison"], landed.Keys.Order());
        Assert.Equal(("int", "2"), landed["gold"]);
    }

    [Fact]
    public void DeleteKeyRemovesAtOnceAndFromTheFileOnCommit()
    {
        using (var store = StoredSettings.Open(_path))
        {
            store.SetString("Save_EventData", "{}");
            store.SetInt("Intro", 1);
            store.CommitFrame();

            store.DeleteKey("Save_EventData");
            // Deleting a key that was never written, or one set and dropped within the same frame,
            // must neither fail nor leave a row behind.
            store.DeleteKey("never written");
            store.SetString("made and dropped", "x");
            store.DeleteKey("made and dropped");

            Assert.False(store.HasKey("Save_EventData"));
            Assert.False(store.HasKey("made and dropped"));
            Assert.Equal("", store.GetString("Save_EventData"));
            Assert.True(store.HasKey("Intro"));
        }

        Assert.Equal(["Intro"], Disk.Rows(_path).Keys);
    }

    [Fact]
    public void DeleteAllThenWritesInTheSameFrameKeepsOnlyTheNewWrites()
    {
        using (var store = StoredSettings.Open(_path))
        {
            store.SetInt("a", 1);
            store.SetInt("b", 2);
            store.CommitFrame();

            // Order inside the frame decides: c is set before DeleteAll and goes, b is set after
            // it and stays, with its new value.
            store.SetInt("c", 3);
            store.DeleteAll();
            store.SetInt("b", 20);

            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("c"));
            Assert.Equal(20, store.GetInt("b"));
        }

        var rows = Disk.Rows(_path);
        Assert.Equal(["b"], rows.Keys);
        Assert.Equal(("int", "20"), rows["b"]);
    }

    /// <summary>
    /// The same number in all three kinds, so a getter that converted between kinds would answer 5
    /// where the default is due.
    /// </summary>
    public static TheoryData<object> WrongKindCases => new() { "5", 5, 5f };

    [Theory]
    [MemberData(nameof(WrongKindCases))]
    public void ReadingThroughAnotherKindAnswersTheDefaultAlsoAfterReopen(object stored)
    {
        using (var store = StoredSettings.Open(_path))
        {
            Set(store, "key", stored);
            AssertOnlyItsOwnKindReads(store, stored);
        }

        using var reopened = StoredSettings.Open(_path);
        AssertOnlyItsOwnKindReads(reopened, stored);
    }

    [Fact]
    public void WritingAnotherKindReplacesTheKind()
    {
        using (var store = StoredSettings.Open(_path))
        {
            store.SetInt("Sound_SFX", 1);
            store.CommitFrame();
            // Left for Dispose to commit, so the new kind has to replace the one already in the
            // file.
            store.SetString("Sound_SFX", "1");
        }

        using var reopened = StoredSettings.Open(_path);
        Assert.Equal("1", reopened.GetString("Sound_SFX"));
        // The stored text looks like a number but is not parsed, so GetInt answers its default.
        Assert.Equal(-1, reopened.GetInt("Sound_SFX", -1));
    }

    /// <summary>
    /// Values that do not fit their kind: a word, a fraction, a number above int.MaxValue
    /// (2147483647) and empty text as int, a word as float, a kind the store does not have, and a
    /// blob where string expects text.
    /// </summary>
    public static TheoryData<string, object> UnreadableRows => new()
    {
        { "int", "abc" },
        { "int", "1.5" },
        { "int", "99999999999" },
        { "int", "" },
        { "float", "lots" },
        { "colour", "1" },
        { "string", new byte[] { 0xDE, 0xAD } },
    };

    [Theory]
    [MemberData(nameof(UnreadableRows))]
    public void AnUnreadableValueIsLoggedAndReadsAsAbsent(string kind, object value)
    {
        // Opening the store creates the table that the INSERT needs. The good row shows later that
        // one unreadable row does not cost the others.
        using (var store = StoredSettings.Open(_path))
        {
            store.SetInt("good", 7);
        }
        Disk.Execute(_path, "INSERT INTO settings (key, kind, value) VALUES ($key, $kind, $value)",
            ("$key", "Save_CardData"), ("$kind", kind), ("$value", value));

        // Capturing starts before Open because the warning is logged while the rows are loaded,
        // not when the key is read.
        using var log = new LogCapture();
        using var reopened = StoredSettings.Open(_path);

        Assert.True(log.Has(LogLevel.Warning, "'Save_CardData'"));
        Assert.False(reopened.HasKey("Save_CardData"));
        Assert.Equal("fallback", reopened.GetString("Save_CardData", "fallback"));
        Assert.Equal(-4, reopened.GetInt("Save_CardData", -4));
        Assert.Equal(2.5f, reopened.GetFloat("Save_CardData", 2.5f));
        Assert.Equal(7, reopened.GetInt("good"));
    }

    [Fact]
    public void AnUnreadableRowGoesWhenItsKeyIsDeletedOrRewritten()
    {
        // Opened and closed only to create the table.
        using (StoredSettings.Open(_path)) { }
        Disk.Execute(_path, "INSERT INTO settings (key, kind, value) VALUES ('deleted', 'int', 'x'), ('rewritten', 'int', 'y')");

        using (var store = StoredSettings.Open(_path))
        {
            // The store treats this row as absent, yet the delete must still reach the file.
            // Skipping deletes of absent keys would leave the row there to be reported at each
            // opening.
            store.DeleteKey("deleted");
            store.SetInt("rewritten", 3);
        }

        var rows = Disk.Rows(_path);
        Assert.Equal(["rewritten"], rows.Keys);
        Assert.Equal(("int", "3"), rows["rewritten"]);
    }

    public static TheoryData<byte[]> GarbageFiles => new()
    {
        Garbage(Encoding.ASCII.GetBytes("this is not a settings file at all\n"), seed: 1),
        // Looks like a database for its first sixteen bytes, nothing after.
        Garbage(Encoding.ASCII.GetBytes("SQLite format 3\0"), seed: 2),
    };

    [Theory]
    [MemberData(nameof(GarbageFiles))]
    public void AFileThatIsNotADatabaseIsMovedAsideAndTheStoreStartsEmpty(byte[] garbage)
    {
        File.WriteAllBytes(_path, garbage);

        using (var log = new LogCapture())
        using (var store = StoredSettings.Open(_path))
        {
            // The error has to name the path, so a reader of the log can find the file that was
            // set aside.
            Assert.True(log.Has(LogLevel.Error, _path));
            Assert.False(store.HasKey("anything"));
            store.SetString("LangCode", "ja");
        }

        // The rejected bytes are kept whole under the .corrupt name, so nothing of the player's
        // file is destroyed.
        Assert.Equal(garbage, File.ReadAllBytes(_path + ".corrupt"));
        using (var log = new LogCapture())
        using (var reopened = StoredSettings.Open(_path))
        {
            Assert.Equal("ja", reopened.GetString("LangCode"));
            // The replacement is a sound database, so opening it again logs nothing.
            Assert.Empty(log.Sink.Entries);
        }
    }

    [Fact]
    public void ASecondBadFileDoesNotOverwriteTheFirst()
    {
        var first = Garbage(Encoding.ASCII.GetBytes("first"), seed: 3);
        var second = Garbage(Encoding.ASCII.GetBytes("second"), seed: 4);

        File.WriteAllBytes(_path, first);
        StoredSettings.Open(_path).Dispose();
        File.WriteAllBytes(_path, second);
        StoredSettings.Open(_path).Dispose();

        Assert.Equal(first, File.ReadAllBytes(_path + ".corrupt"));
        // The .corrupt name is already taken by the first file, so the second one gets a number.
        Assert.Equal(second, File.ReadAllBytes(_path + ".corrupt2"));
    }

    [Fact]
    public void InMemoryStoreKeepsValuesForItsLifetime()
    {
        using var store = StoredSettings.InMemory();
        store.SetFloat("volume", 0.5f);
        // Committing has to work with no file behind the store; volume is then read after a commit
        // and Intro while still pending.
        store.CommitFrame();
        store.SetInt("Intro", 1);

        Assert.Equal(0.5f, store.GetFloat("volume"));
        Assert.Equal(1, store.GetInt("Intro"));
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Root));
    }

    /// <summary>
    /// A fixed seed gives the same bytes on each run, and head then overwrites the start. It must
    /// fit in 4096 bytes, or CopyTo throws.
    /// </summary>
    private static byte[] Garbage(byte[] head, int seed)
    {
        var bytes = new byte[4096];
        new Random(seed).NextBytes(bytes);
        head.CopyTo(bytes, 0);
        return bytes;
    }

    /// <summary>
    /// Picks the setter from the boxed value's runtime type. A type without a setter throws, so a
    /// wrong test case fails instead of storing nothing.
    /// </summary>
    private static void Set(StoredSettings store, string key, object value)
    {
        switch (value)
        {
            case string s: store.SetString(key, s); break;
            case int i: store.SetInt(key, i); break;
            case float f: store.SetFloat(key, f); break;
            default: throw new ArgumentException($"no setter for {value.GetType()}");
        }
    }

    /// <summary>
    /// The defaults differ from the expected values, so a missing key cannot pass: an expected 0 is
    /// read with default 1, other ints with 0. Types outside the three cases are not checked here;
    /// Set has rejected them earlier.
    /// </summary>
    private static void AssertHolds(StoredSettings store, string key, object value)
    {
        switch (value)
        {
            case string s: Assert.Equal(s, store.GetString(key, "<absent>")); break;
            case int i: Assert.Equal(i, store.GetInt(key, i == 0 ? 1 : 0)); break;
            // Bit for bit: -0 and NaN must come back as themselves.
            case float f:
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat(key, 42f)));
                break;
        }
    }

    /// <summary>
    /// Expects the key to be stored as some form of 5. Only the getter of its own kind may return
    /// that, and the other two must return their defaults even though the key exists.
    /// </summary>
    private static void AssertOnlyItsOwnKindReads(StoredSettings store, object stored)
    {
        Assert.True(store.HasKey("key"));
        Assert.Equal(stored is string ? "5" : "default", store.GetString("key", "default"));
        Assert.Equal(stored is int ? 5 : -1, store.GetInt("key", -1));
        Assert.Equal(stored is float ? 5f : -1f, store.GetFloat("key", -1f));
    }
}
