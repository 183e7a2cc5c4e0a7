using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>The review prompt: on the desktop the configured store page in the system browser, or nothing.</summary>
public static class Qor_Review
{
    public static void ShowReview()
    {
        Qor_Log.LogEvent(Qor_Log.key_Review_Accept);
        var page = ServiceSettings.StorePageAddress;
        if (!string.IsNullOrWhiteSpace(page)) Application.OpenURL(page);
    }
}
