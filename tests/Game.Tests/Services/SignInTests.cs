/*
 * Runs the sign-in singleton against a real profile file in a temporary folder of its own. The
 * constructor points the static settings, preferences and debug flag at test values and resets the
 * singleton before each test. Dispose resets it again, restores the data folder setting and
 * removes the temporary folder, so no state leaks into the next test.
 */
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Services;

public sealed class SignInTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zz-signin-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the folder that was set
    /// before the constructor replaces it.
    /// </summary>
    private readonly string _oldFolder = ServiceSettings.DataFolder;
    private readonly MemoryLogSink _log = new();

    public SignInTests()
    {
        ServiceSettings.DataFolder = _folder;
        Prefs.Current = StoredSettings.InMemory();
        Application.isDebugBuild = false;
        Log.Enabled = true;
        Qor_SignIn.ResetForTests();
    }

    public void Dispose()
    {
        _log.Dispose();
        Application.isDebugBuild = false;
        Qor_SignIn.ResetForTests();
        ServiceSettings.DataFolder = _oldFolder;
        if (Directory.Exists(_folder)) Directory.Delete(_folder, true);
    }

    private string ProfilePath => Path.Combine(_folder, Qor_SignIn.ProfileFileName);

    [Fact]
    public void Signing_in_logs_only_the_start_of_the_user_id()
    {
        var calls = 0;
        Qor_SignIn.Instance.Login(() => calls++);
        var id = Qor_SignIn.Instance.UserId;
        Assert.Equal(1, calls);
        Assert.Contains(_log.Messages, m => m.Contains(id[..4], StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Messages, m => m.Contains(id, StringComparison.Ordinal));
        // Rules out the rest of the id on its own too, so logging it in two pieces would also
        // fail.
        Assert.DoesNotContain(_log.Messages, m => m.Contains(id[4..], StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not an id")]
    [InlineData("")]
    public void A_damaged_profile_gets_a_new_id_and_is_kept_beside_it(string damaged)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(ProfilePath, damaged);
        Qor_SignIn.Instance.InitSignIn();
        Assert.Matches("^[0-9a-f]{32}$", Qor_SignIn.Instance.UserId);
        Assert.Equal(damaged, File.ReadAllText(ProfilePath + ".damaged"));
        // and the new id is the one every later run finds
        var id = Qor_SignIn.Instance.UserId;
        // Drops the instance held in memory, so the second InitSignIn has to find the id on disk.
        Qor_SignIn.ResetForTests();
        Qor_SignIn.Instance.InitSignIn();
        Assert.Equal(id, Qor_SignIn.Instance.UserId);
    }

    [Fact]
    public void The_debug_id_is_never_used_outside_debug_builds()
    {
        Prefs.SetString("Editor_UserId", "tester-7");
        Assert.Equal("-", Qor_SignIn.Instance.UserId);
        Assert.False(Qor_SignIn.Instance.IsCloudSignedIn());
        Qor_SignIn.Instance.InitSignIn();
        Assert.NotEqual("tester-7", Qor_SignIn.Instance.UserId);
        // No new InitSignIn follows: UserId must look at the flag when it is read.
        Application.isDebugBuild = true;
        Assert.Equal("tester-7", Qor_SignIn.Instance.UserId);
    }
}
