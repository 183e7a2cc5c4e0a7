using System.Diagnostics;
using Zigzag.Engine;

namespace Zigzag.App;

/// <summary>Opens a web page in the desktop's browser. Only https addresses, passed as one argument, never through a shell.</summary>
public static class SystemOpener
{
    public static bool IsOpenable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && !string.IsNullOrEmpty(uri.Host);

    public static void Open(string address)
    {
        if (!IsOpenable(address))
        {
            Log.Warning("Not opened (only https pages open): " + address);
            return;
        }
        try
        {
            var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(new Uri(address).AbsoluteUri);
            using var _ = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("The browser could not be opened: " + e.Message);
        }
    }
}
