using System.Diagnostics;
using Zigzag.Engine;

namespace Zigzag.App;

/// <summary>
/// Opens a web address in the desktop's browser with xdg-open. Only an absolute http or https
/// address is passed, as the single argument of a fixed command; no shell runs.
/// </summary>
public static class SystemOpener
{
    public const string Tool = "xdg-open";

    public static void Open(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning("Only http and https addresses are opened");
            return;
        }
        var tool = FindOnPath(Tool);
        if (tool == null)
        {
            Log.Warning($"{Tool} is not installed; the page {uri.AbsoluteUri} is not opened");
            return;
        }
        try
        {
            var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"{Tool} did not run: {e.Message}");
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
