/*
 * Checks GameVersion.IsUpdateNeeded on pairs of texts, and the update popup on the real main
 * scene. VersionCheckSceneTests hands a published version to the scene's base class as a remote
 * value, so it is there when the scene starts, and null means none is published. Each derived
 * class stands for one published version, compared with an installed 1.0.0.
 */
using Zigzag.Engine;

namespace Zigzag.Game.Tests.Scene;

public sealed class VersionCompareTests
{
    /// <summary>
    /// Equal versions ask too, which is why 1.2.3 against itself is true. A missing part counts as
    /// 0, so 2.0 equals 2.0.0, and two unreadable texts are equal as well.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.3", true)]
    [InlineData("1.2.3", "1.2.2", false)]
    [InlineData("1.2.3", "1.3.0", true)]
    // Part by part: 1.2.10 is older than 1.3.0 and newer than 1.2.9.
    [InlineData("1.2.10", "1.3.0", true)]
    [InlineData("1.2.10", "1.2.9", false)]
    [InlineData("1.10.0", "1.9.9", false)]
    [InlineData("2.0", "2.0.0", true)]
    [InlineData("2.0.1", "2.0", false)]
    [InlineData(" 1.0.0 ", "1.0.0", true)]
    // A text that is not a version counts as 0: only an unreadable installed version still asks.
    [InlineData("1.0.0", "soon", false)]
    [InlineData("1.0.0", "1..0", false)]
    [InlineData("1.0.0", "1.-1.0", false)]
    [InlineData("dev", "1.0.0", true)]
    [InlineData("dev", "later", true)]
    public void The_update_is_asked_for_when_the_installed_version_is_not_newer(string installed, string published, bool asked) =>
        Assert.Equal(asked, GameVersion.IsUpdateNeeded(installed, published));
}

/// <summary>The start-up's version check and the update popup's button on the real main scene.</summary>
public abstract class VersionCheckSceneTests(string? published) : MainSceneTestBase(1, published == null
    ? new Dictionary<string, string>()
    : new Dictionary<string, string> { [GameVersion.RemoteKey] = published })
{
    protected GameObject UpdatePopup => Main.Scene.gamePopup!.popup_Update!;
}

public sealed class NewerVersionPublishedTests() : VersionCheckSceneTests("1.0.1")
{
    /// <summary>
    /// Field initializers run before the base constructor builds the scene, so these two hold the
    /// settings from before the test, and Dispose can put them back.
    /// </summary>
    private readonly string? _oldStorePage = ServiceSettings.StorePage;
    private readonly Action<string>? _oldOpener = Application.UrlOpener;

    public override void Dispose()
    {
        ServiceSettings.StorePage = _oldStorePage;
        Application.UrlOpener = _oldOpener;
        base.Dispose();
    }

    [Fact]
    public void Start_up_shows_the_update_popup_on_top_and_its_button_opens_the_store_page_and_closes_it()
    {
        Assert.Equal("1.0.0", Application.version);
        Assert.True(UpdatePopup.activeInHierarchy);
        // The last sibling is drawn over the others, so this index means the popup is on top.
        Assert.Equal(UpdatePopup.transform.parent!.childCount - 1, UpdatePopup.transform.GetSiblingIndex());

        var opened = new List<string>();
        // Collects the address instead of opening a browser.
        Application.UrlOpener = opened.Add;
        ServiceSettings.StorePage = "https://store.example/zigzag";
        // The back key does not close it.
        Host.KeyPress(KeyCode.Escape);
        Host.Step();
        Assert.True(UpdatePopup.activeSelf);

        var button = UpdatePopup.transform.Find("Panel/Btn_Update")!.gameObject.GetComponent<Zigzag.Engine.UI.Button>()!;
        button.onClick.Invoke();
        Assert.False(UpdatePopup.activeSelf);
        Assert.Equal(new[] { "https://store.example/zigzag" }, opened);
    }
}

/// <summary>
/// The first part decides: 0 is below 1, so the larger 9 and 12 after it do not matter.
/// </summary>
public sealed class OlderVersionPublishedTests() : VersionCheckSceneTests("0.9.12")
{
    [Fact]
    public void Start_up_leaves_the_update_popup_hidden() => Assert.False(UpdatePopup.activeSelf);
}
