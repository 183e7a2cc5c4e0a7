using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The review prompt: on the desktop the configured store page in the system browser, or nothing.</summary>
public static class Qor_Review
{
    public const string ReviewAcceptEvent = "m_review_accept";

    public static void ShowReview()
    {
        Qor_Log.LogEvent(ReviewAcceptEvent, Array.Empty<KeyValuePair<string, string>>(), false);
        var page = ServiceSettings.StorePageAddress;
        if (!string.IsNullOrWhiteSpace(page)) Application.OpenURL(page);
    }
}
