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
        if (id != null)
        {
            user = id;
            Log.Info("Signed in with the local profile " + Masked(id));
        }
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
                // The old text stays beside the new id, so a damaged profile can still be traced.
                File.Copy(path, path + ".damaged", true);
                Log.Warning("Local profile unreadable; a new user id is made and the old file kept as " + ProfileFileName + ".damaged");
            }
            var id = Guid.NewGuid().ToString("N");
            // Written beside and moved in, so a crash never leaves half an id.
            var temp = path + ".new";
            File.WriteAllText(temp, id);
            File.Move(temp, path, true);
            return id;
        }
        catch (IOException e) { Log.Warning("Local profile unavailable: " + e.Message); return null; }
        catch (UnauthorizedAccessException e) { Log.Warning("Local profile unavailable: " + e.Message); return null; }
    }

    /// <summary>An id as logs may show it: the first four characters only.</summary>
    public static string Masked(string id) => id.Length <= 4 ? "****" : id[..4] + "…";

    internal static void ResetForTests() => _instance = null;
}
