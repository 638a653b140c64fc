using Playhouse.Engine.Core;
using Playhouse.Engine.Services;

namespace Playhouse.Game.Ads.Network;

/// <summary>
/// The game's own small advert network. It serves the studio's house adverts, drawn by the game: it initialises, loads
/// adverts after a short delay (failing at a configurable, seeded rate; nothing loads without internet) and shows them
/// over the game. Every callback and event is delivered on the main thread, from the frame loop.
/// </summary>
public static class AdNetwork
{
    private static AdNetworkSettings _settings = new();
    private static Random _fill = new(_settings.Seed);
    private static AdNetworkDriver? _driver;
    private static bool _initialising;

    static AdNetwork() => RunState.OnFreshRun(Reset);

    /// <summary>How the network behaves; change it with <see cref="Configure"/>.</summary>
    public static AdNetworkSettings Settings => _settings;

    /// <summary>True once initialisation has completed in this run.</summary>
    public static bool IsInitialized { get; private set; }

    /// <summary>The advert on screen, if any (a banner does not count).</summary>
    public static FullScreenAd? Showing { get; internal set; }

    /// <summary>Uses these settings from now on and restarts the seeded fill decisions.</summary>
    public static void Configure(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        _fill = new Random(settings.Seed);
    }

    /// <summary>Initialises the network; <paramref name="onComplete"/> is called on the main thread once it is ready.</summary>
    public static void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        _initialising = true;
        After(_settings.InitialiseSeconds, () =>
        {
            _initialising = false;
            IsInitialized = true;
            Log.Info("Advert network initialised.");
            onComplete();
        });
    }

    /// <summary>Runs <paramref name="step"/> on the main thread at the next frame.</summary>
    public static void RunOnMainThread(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        After(0f, step);
    }

    /// <summary>Calls <paramref name="step"/> after <paramref name="seconds"/> of real time, from the frame loop.</summary>
    internal static void After(float seconds, Action step) => Driver.Schedule(seconds, step);

    /// <summary>Why a load fails while the device is offline.</summary>
    internal const string OfflineError = "Network error: the internet cannot be reached.";

    /// <summary>Why a load fails when the network has no advert to give.</summary>
    internal const string NoFillError = "No fill: no advert is available right now.";

    /// <summary>
    /// How serious a failure is: being offline and "no fill" are ordinary conditions of play (a warning); anything
    /// else, such as a bad request, is really wrong (an error).
    /// </summary>
    internal static LogLevel LevelOf(string? error) =>
        error is OfflineError or NoFillError or ConsentController.OfflineError ? LogLevel.Warning : LogLevel.Error;

    /// <summary>
    /// Decides a load after the load delay: <paramref name="served"/> when an advert is filled, else
    /// <paramref name="failed"/> with the reason. Fill is decided when the load finishes, so going offline meanwhile counts.
    /// </summary>
    internal static void Fill(string adUnitId, Action served, Action<string> failed)
    {
        After(_settings.LoadSeconds, () =>
        {
            if (string.IsNullOrWhiteSpace(adUnitId))
            {
                failed("Invalid request: the ad-unit identifier is empty.");
            }
            else if (!IsInitialized && !_initialising)
            {
                failed("The advert network is not initialised.");
            }
            else if (!Application.InternetReachable)
            {
                failed(OfflineError);
            }
            else if (_fill.NextDouble() < _settings.FailRate)
            {
                failed(NoFillError);
            }
            else
            {
                served();
            }
        });
    }

    /// <summary>Real seconds since the run started, for advert freshness.</summary>
    internal static double Now => World.Current.Clock.RealTime;

    internal static AdNetworkDriver Driver
    {
        get
        {
            if (_driver is null || _driver.SceneObject.IsDestroyed)
            {
                var obj = new SceneObject("AdNetwork");
                obj.SurviveSceneLoads();
                _driver = obj.AddComponent<AdNetworkDriver>();
            }

            return _driver;
        }
    }

    private static void Reset()
    {
        _settings = new AdNetworkSettings();
        _fill = new Random(_settings.Seed);
        _driver = null;
        _initialising = false;
        IsInitialized = false;
        Showing = null;
    }
}
