using System.Collections;
using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// The review prompt. The desktop has no in-app review flow: the review routine opens the game's
/// store page when one is configured and otherwise ends without showing anything.
/// </summary>
public sealed class Qor_Review : Component
{
    public const string ObjectName = "ReviewManager";

    private static Qor_Review? instance;

    public static Qor_Review Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed || instance.world != World.Current)
                instance = new GameObject(ObjectName).AddComponent<Qor_Review>();
            return instance;
        }
    }

    public void ShowReview()
    {
        StartRoutine(ReviewRoutine());
        Qor_Log.LogEvent(Qor_Log.key_Review_Accept);
    }

    private IEnumerator ReviewRoutine()
    {
        // The request: on the desktop it completes on the next frame; no address is its error.
        yield return null;
        if (string.IsNullOrWhiteSpace(ServiceSettings.StorePage)) yield break;
        // The flow: the store page in the system's opener; its outcome is not examined.
        Qor_Native.OpenStorePage();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
