using System.Diagnostics;
using System.Net.NetworkInformation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Engine.Desktop.Platform;

/// <summary>
/// What a desktop does for the game: opens web pages in the browser (http and https only, through xdg-open
/// without a shell), quits the window, shows a vibration as a brief shake, and reports whether a network is up.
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
        if (!url.IsAbsoluteUri || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only web pages open on a desktop.");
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
