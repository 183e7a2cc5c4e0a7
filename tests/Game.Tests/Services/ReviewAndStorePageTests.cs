using Zigzag.Engine;

namespace Zigzag.Game.Tests.Services;

public sealed class ReviewAndStorePageTests : IDisposable
{
    private readonly string? _store = ServiceSettings.StorePage;
    private readonly Action<string>? _opener = Application.UrlOpener;
    private readonly List<string> _opened = new();
    private readonly List<string> _events = new();

    public ReviewAndStorePageTests()
    {
        Application.UrlOpener = _opened.Add;
        Qor_Log.Sent += OnSent;
    }

    private void OnSent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => _events.Add(name);

    public void Dispose()
    {
        ServiceSettings.StorePage = _store;
        Application.UrlOpener = _opener;
        Qor_Log.Sent -= OnSent;
    }

    [Theory]
    [InlineData("https://store.example/app?id=zigzag", "https://store.example/app?id=zigzag")]
    [InlineData("  http://127.0.0.1:8080/page  ", "http://127.0.0.1:8080/page")]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("--help", null)]
    [InlineData("javascript:alert(1)", null)]
    public void Only_a_configured_web_address_is_handed_to_the_system_opener(string? setting, string? opened)
    {
        ServiceSettings.StorePage = setting;
        Assert.Equal(opened != null, Qor_Native.OpenStorePage());
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, _opened);
    }

    [Theory]
    [InlineData("https://store.example/zigzag", true)]
    [InlineData(null, false)]
    public void The_review_is_counted_at_once_and_opens_the_store_page_on_a_later_frame(string? setting, bool opens)
    {
        ServiceSettings.StorePage = setting;
        var host = new HeadlessHost();
        Qor_Review.Instance.ShowReview();
        Assert.Equal(new[] { "m_review_accept" }, _events);
        Assert.Empty(_opened);
        host.Steps(3);
        Assert.Equal(opens ? 1 : 0, _opened.Count);
        Assert.Equal(Qor_Review.ObjectName, Qor_Review.Instance.name);
    }
}
