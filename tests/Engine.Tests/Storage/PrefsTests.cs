/*
 * Checks that the static Prefs calls reach whichever store is current, that changes are readable
 * at once, and that they reach the file only on Save.
 */
namespace Zigzag.Engine.Tests.Storage;

public sealed class PrefsTests : IDisposable
{
    private readonly SettingsFolder _folder = new();
    private readonly StoredSettings _previous = Prefs.Current;

    public void Dispose()
    {
        // Prefs.Current is static, so the earlier store is put back or later tests would use this
        // test's disposed one.
        Prefs.Current = _previous;
        _folder.Dispose();
    }

    [Fact]
    public void FacadeWritesToTheCurrentStoreAndSaveCommitsIt()
    {
        var path = _folder.PathOf();
        using var store = StoredSettings.Open(path);
        Prefs.Current = store;

        Prefs.SetInt("Sound_BGM", 1);
        Prefs.SetString("LangCode", "en");
        Prefs.SetFloat("volume", 0.25f);
        Prefs.DeleteKey("LangCode");
        Assert.Equal(1, store.GetInt("Sound_BGM"));
        Assert.False(Prefs.HasKey("LangCode"));
        Assert.Empty(Disk.Rows(path));

        Prefs.Save();

        Assert.False(store.HasPendingChanges);
        Assert.Equal(["Sound_BGM", "volume"], Disk.Rows(path).Keys.Order());
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
    }
}
