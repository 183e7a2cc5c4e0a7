using Zigzag.Engine;

namespace Zigzag.Game;

/// <summary>
/// Sign-in. The desktop has a local profile: a stable user id generated once and kept in the
/// data folder; both sign-ins succeed at start.
/// </summary>
public sealed class Qor_SignIn
{
    public const string ProfileFileName = "user-id";
    public const string EditorUserIdKey = "Editor_UserId";

    private static Qor_SignIn? _instance;
    private string editorKey = "editor-local-user";
    private string? user;
    private Action? _loginCB;
    private bool _signedIn;

    public static Qor_SignIn Instance => _instance ??= new Qor_SignIn();

    public string EditorKey
    {
        get
        {
            var stored = Prefs.GetString(EditorUserIdKey, "");
            return string.IsNullOrEmpty(stored) ? editorKey : stored;
        }
        set => editorKey = value;
    }

    public string UserId => Application.isDebugBuild ? EditorKey : user ?? "-";

    public void InitSignIn() => Login(null);

    public void Login(Action? callback)
    {
        _loginCB = callback;
        _signedIn = true;
        var id = LoadOrCreateProfileId();
        if (id != null) user = id;
        _loginCB?.Invoke();
    }

    public bool IsSignedIn() => _signedIn;

    public bool IsCloudSignedIn() => user != null;

    private static string? LoadOrCreateProfileId()
    {
        try
        {
            var path = ServiceSettings.PathIn(ProfileFileName);
            if (File.Exists(path))
            {
                var text = File.ReadAllText(path).Trim();
                if (Guid.TryParse(text, out var existing)) return existing.ToString("N");
            }
            var id = Guid.NewGuid().ToString("N");
            File.WriteAllText(path, id);
            return id;
        }
        catch (IOException e) { Log.Warning("Local profile unavailable: " + e.Message); return null; }
        catch (UnauthorizedAccessException e) { Log.Warning("Local profile unavailable: " + e.Message); return null; }
    }

    internal static void ResetForTests() => _instance = null;
}
