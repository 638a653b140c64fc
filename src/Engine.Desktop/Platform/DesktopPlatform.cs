using System.Diagnostics;
using System.Net.NetworkInformation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Desktop.Platform;

/// <summary>
/// What a desktop does for the game: opens web pages and mail links with the desktop's own programs (http, https and
/// mailto only, through xdg-open without a shell), quits the window, shows a vibration as a brief shake, and reports
/// whether a network is up.
/// </summary>
public sealed class DesktopPlatform : IPlatform
{
    private readonly Action _quit;

    public DesktopPlatform(Action quit) => _quit = quit;

    /// <summary>Raised with the length in milliseconds when the game asks for a vibration.</summary>
    public event Action<int>? Vibrated;

    public bool OpenUrl(Uri url)
    {
        ArgumentNullException.ThrowIfNull(url);
        if (!CanOpen(url))
        {
            Log.Warning($"Not opening '{url}': only web pages and mail links open on a desktop.");
            return false;
        }

        try
        {
            var opener = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url.AbsoluteUri);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open '{url}': {e.Message}");
            return false;
        }
    }

    /// <summary>Whether a link is one the desktop opens: an absolute http, https or mailto address.</summary>
    public static bool CanOpen(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps || url.Scheme == Uri.UriSchemeMailto);

    public void Quit() => _quit();

    public void Vibrate(int ms) => Vibrated?.Invoke(Math.Max(0, ms));

    public bool? IsNetworkReachable()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
            return null;
        }
    }
}
