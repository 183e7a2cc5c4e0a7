/*
 * Covers what the player sees when progress cannot be saved. SavingNoticeTests runs on a real
 * SQLite file, makes it refuse writes during play and then accept them again, and expects the
 * notice to come and go with that. UnopenedStoreTests starts with a recorded open failure and a
 * store in memory, and follows both answers to the start-up question. The store is handed to the
 * base constructor because it must be in place before the scene is built.
 */
using Zigzag.Engine;
using Zigzag.Engine.UI;

namespace Zigzag.Game.Tests.Scene;

/// <summary>The real main scene on a store kept on disk that stops accepting writes during play.</summary>
public sealed class SavingNoticeTests : MainSceneTestBase
{
    public SavingNoticeTests() : base(1, folder => StoredSettings.Open(Path.Combine(folder, "settings.db"))) { }

    private string DbPath => Path.Combine(Folder, "settings.db");

    /// <summary>
    /// Makes saving fail without touching the game: triggers abort each insert and update on the
    /// settings table, while reads still work. Passing false drops both triggers, so it must follow
    /// a call with true.
    /// </summary>
    private static void Refuse(string path, bool refuse)
    {
        // With pooling off, disposing the connection releases the file, which the base class
        // deletes with its folder after the test.
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = refuse
            ? "CREATE TRIGGER refuse_insert BEFORE INSERT ON settings BEGIN SELECT RAISE(ABORT, 'disk full'); END; " +
              "CREATE TRIGGER refuse_update BEFORE UPDATE ON settings BEGIN SELECT RAISE(ABORT, 'disk full'); END"
            : "DROP TRIGGER refuse_insert; DROP TRIGGER refuse_update";
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Reads the gold from the file through a separate connection, so it shows what was really
    /// written and not what the game holds in memory. The stage row must already exist.
    /// </summary>
    private static string StoredGold(string path)
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM settings WHERE key = 'Save_StageData'";
        var json = (string)command.ExecuteScalar()!;
        return System.Text.Json.JsonDocument.Parse(json).RootElement.GetProperty("gold").GetString()!;
    }

    [Fact]
    public void AFailingSaveShowsANoticeThatStaysUntilTheKeptProgressIsWritten()
    {
        Host.Step();
        // The notice may not have been created yet; null counts as not shown.
        Assert.False(Main.Scene.SavingNotice?.activeSelf ?? false);

        Refuse(DbPath, true);
        Stage.AddGold(12345);
        Host.Steps(120);

        var notice = Main.Scene.SavingNotice;
        Assert.NotNull(notice);
        Assert.True(notice.activeInHierarchy);
        Assert.Contains("Saving failed", notice.GetComponentInChildren<Text>()!.text);
        // The new gold exists only in memory at this point; the file still holds an earlier save.
        Assert.NotEqual("12345", StoredGold(DbPath));

        Refuse(DbPath, false);
        // One step has to be enough both to write the kept progress and to hide the notice.
        Host.Step();

        Assert.False(notice.activeSelf);
        // Compared with the live balance, so the check holds whatever total the stage has by now.
        Assert.Equal(Stage.GetGold().ToString(System.Globalization.CultureInfo.InvariantCulture), StoredGold(DbPath));
    }
}

/// <summary>The real main scene when the store on disk could not be opened: the player decides.</summary>
public sealed class UnopenedStoreTests : MainSceneTestBase
{
    private const string StorePath = "/home/player/.local/share/zigzag-diner/settings.db";

    /// <summary>
    /// The factory runs inside the base constructor, before the scene is built, so start-up already
    /// finds the failure recorded. It ignores the folder and returns a store in memory, which
    /// leaves nothing on disk.
    /// </summary>
    public UnopenedStoreTests() : base(1, _ =>
    {
        Prefs.OpenFailure = new StoreOpenFailure(StorePath, "the disk is full", StoreProblem.DiskFull);
        return StoredSettings.InMemory();
    })
    { }

    /// <summary>
    /// Exactly one notice must be open; none or a second one fails the test.
    /// </summary>
    private Popup_Notice Notice() =>
        Assert.Single(Main.Scene.gamePopup!.popup_Top!.GetComponentsInChildren<Popup_Notice>());

    [Fact]
    public void ThePlayerIsToldWhatAndWhereAndMayPlayWithoutSaving()
    {
        var notice = Notice();
        Assert.Contains(StorePath, notice.lbDesc!.text);
        Assert.Contains("the disk is full", notice.lbDesc.text);
        Assert.Equal("Play without saving", notice.lbBtnYes!.text);
        Assert.Equal("Quit", notice.lbBtnNo!.text);
        // The back button must not close the notice, since the player has to choose one of the two
        // answers.
        Assert.True(notice.IsDontBackButton());

        Host.Tap(UiSpace.LocalToScreen(notice.btnYES!.transform, System.Numerics.Vector2.Zero));
        Host.Steps(30);

        Assert.True(notice.IsClosed);
        Assert.False(Application.IsQuitRequested);
        // After the choice a lasting label replaces the popup, so the player can still see that
        // nothing is being saved.
        Assert.Equal("Playing without saving", Main.Scene.SavingNotice!.GetComponentInChildren<Text>()!.text);
        Assert.True(Main.Scene.SavingNotice.activeInHierarchy);
    }

    [Fact]
    public void ThePlayerMayQuitInstead()
    {
        var notice = Notice();
        Host.Tap(UiSpace.LocalToScreen(notice.btnNO!.transform, System.Numerics.Vector2.Zero));
        Host.Step();
        Assert.True(Application.IsQuitRequested);
    }
}
