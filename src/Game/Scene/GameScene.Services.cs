using Zigzag.Engine;

namespace Zigzag.Game;

// The scene controller's two duties that talk to the outside: the version check at the end of the
// start-up and the notification schedule at quit.
public sealed partial class GameScene
{
    /// <summary>Shows the update popup when the installed version is not newer than the published one.</summary>
    public void CheckGameVersion()
    {
        var published = Qor_Cloud.getRemoteValueStr(GameVersion.RemoteKey);
        if (string.IsNullOrEmpty(published))
        {
            Log.Info("버전 체크하지 않음");
            return;
        }
        if (!GameVersion.IsUpdateNeeded(Application.version, published)) return;
        var popup = gamePopup?.popup_Update;
        if (popup == null) return;
        popup.SetActive(true);
        popup.transform.SetAsLastSibling();
    }

    /// <summary>The update popup's button: the store page, then the popup goes.</summary>
    public void OnClick_GameVersion()
    {
        Qor_Native.OpenStorePage();
        gamePopup?.popup_Update?.SetActive(false);
    }

    /// <summary>Schedules the notifications of the quit; the next start cancels them again.</summary>
    public void SendLocalPushList()
    {
        foreach (var n in LocalPushSchedule.Plan())
            Qor_LocalPush.SendNotification(n.type, (int)n.kind, n.title, n.text, n.delay, "");
    }
}
