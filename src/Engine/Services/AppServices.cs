using System.Net.NetworkInformation;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Services;

/// <summary>
/// Application services: opening links, quitting, the application identifier, whether the internet is reachable,
/// vibration and keeping the screen awake. Without a platform nothing opens and quitting only raises the flag.
/// </summary>
public sealed class AppServices
{
    // How long a network answer is trusted, in seconds of real time.
    private const double ReachabilityCacheSeconds = 5.0;

    private double _checkedAt = double.NegativeInfinity;
    private bool _cachedReachable;

    public AppServices(IPlatform? platform) => Platform = platform;

    public IPlatform? Platform { get; }

    /// <summary>The application's identifier, as the stores know it.</summary>
    public string Identifier { get; set; } = "com.pocketplayhouse.game";

    /// <summary>True once <see cref="Quit"/> was called; the host ends the run.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>When set, the answer of <see cref="InternetReachable"/> (for example false for --offline).</summary>
    public bool? ReachabilityOverride { get; set; }

    /// <summary>Whether the screen should stay on while the game runs.</summary>
    public bool KeepScreenAwake { get; set; }

    /// <summary>Raised on each vibration with its length in milliseconds, so a host can show it.</summary>
    public event Action<int>? Vibrated;

    /// <summary>
    /// Whether the internet looks reachable: the override if set, else the platform's answer if it has one, else an
    /// interface other than loopback that is up (checked at most every few seconds of real time).
    /// </summary>
    public bool InternetReachable
    {
        get
        {
            if (ReachabilityOverride is { } forced)
            {
                return forced;
            }

            if (Platform?.IsNetworkReachable() is { } answer)
            {
                return answer;
            }

            var now = World.HasCurrent ? World.Current.Clock.RealTime : 0.0;
            if (now - _checkedAt >= ReachabilityCacheSeconds || now < _checkedAt)
            {
                _checkedAt = now;
                _cachedReachable = CheckInterfaces();
            }

            return _cachedReachable;
        }
    }

    /// <summary>
    /// Opens an absolute http, https or mailto link through the platform; anything else (another scheme such as a
    /// store link, a relative or malformed address) is refused with one log line. True when the platform opened it.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!TryParseOpenable(url, out var uri, out var problem))
        {
            Log.Warning($"Not opening \"{url}\": {problem}");
            return false;
        }

        if (Platform is null)
        {
            Log.Info($"Not opening \"{uri.AbsoluteUri}\": this host cannot open links");
            return false;
        }

        try
        {
            return Platform.OpenUrl(uri);
        }
        catch (Exception e)
        {
            // A link that fails to open must never take the game down with it.
            Log.Error($"Opening \"{uri.AbsoluteUri}\" failed: {e.Message}");
            return false;
        }
    }

    /// <summary>Asks the application to end: sets <see cref="QuitRequested"/> and tells the platform.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }

        QuitRequested = true;
        Log.Info("Quit requested");
        Platform?.Quit();
    }

    /// <summary>Buzzes for <paramref name="milliseconds"/> (nothing for 0 or less).</summary>
    public void Vibrate(int milliseconds = 200)
    {
        if (milliseconds <= 0)
        {
            return;
        }

        Platform?.Vibrate(milliseconds);
        Vibrated?.Invoke(milliseconds);
    }

    private static bool TryParseOpenable(string? url, out Uri uri, out string problem)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            problem = "the link is empty";
            return false;
        }

        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed) || parsed.IsFile || parsed.IsUnc)
        {
            problem = "it is not an absolute web or mail link";
            return false;
        }

        if (parsed.Scheme == Uri.UriSchemeMailto)
        {
            uri = parsed;
            problem = "";
            return true;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            problem = $"links of the kind \"{parsed.Scheme}:\" cannot be opened here, only http, https and mailto";
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            problem = "the web link has no host";
            return false;
        }

        uri = parsed;
        problem = "";
        return true;
    }

    private static bool CheckInterfaces()
    {
        try
        {
            if (!NetworkInterface.GetIsNetworkAvailable())
            {
                return false;
            }

            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                {
                    return true;
                }
            }

            return false;
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
