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
    // The network of one run: the settings the world was made with (or the defaults), and the fill decisions seeded from them.
    private static readonly RunValue<NetworkState> State = new(world => new NetworkState(world.Options.Setting<AdNetworkSettings>() ?? new AdNetworkSettings()));

    /// <summary>How the network behaves: the <see cref="AdNetworkSettings"/> among the world's settings, else the defaults.</summary>
    public static AdNetworkSettings Settings => State.Value.Settings;

    /// <summary>True once initialisation has completed in this run.</summary>
    public static bool IsInitialized
    {
        get => State.Value.Initialized;
        private set => State.Value.Initialized = value;
    }

    /// <summary>The advert on screen, if any (a banner does not count).</summary>
    public static FullScreenAd? Showing
    {
        get => State.Value.Showing;
        internal set => State.Value.Showing = value;
    }

    private static readonly RunValue<Func<string, Action, bool>?> LeaveThroughOfRun = new();

    /// <summary>
    /// The app's way out for an advert that was tapped: it gets the advert's page and the step that counts the click,
    /// and opens the page (and counts it) only once a grown-up has let it; false when it cannot ask here. Without it
    /// a tap on an advert leads nowhere.
    /// </summary>
    public static Func<string, Action, bool>? LeaveThrough { get => LeaveThroughOfRun.Value; set => LeaveThroughOfRun.Value = value; }

    /// <summary>
    /// A tap on an advert: it goes nowhere by itself, but asks the app's way out, which lets it leave for its page only
    /// after a grown-up agreed; <paramref name="clicked"/> counts the click then.
    /// </summary>
    internal static void Tapped(string? creative, Action? clicked)
    {
        var advert = HouseAdverts.Find(creative);
        Log.Info($"House advert \"{advert.Title}\" was tapped; it leaves only when a grown-up agrees.");
        void Let()
        {
            Log.Info($"A grown-up let house advert \"{advert.Title}\" open its page.");
            clicked?.Invoke();
        }

        if (LeaveThrough is not { } leave || !leave(advert.Page, Let))
        {
            Log.Warning($"House advert \"{advert.Title}\" cannot ask a grown-up here, so it stays in the game.");
        }
    }

    /// <summary>Uses these settings from now on in the running world and restarts the seeded fill decisions.</summary>
    public static void Configure(AdNetworkSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var state = State.Value;
        state.Settings = settings;
        state.Fill = new Random(settings.Seed);
    }

    /// <summary>Initialises the network; <paramref name="onComplete"/> is called on the main thread once it is ready.</summary>
    public static void Initialize(Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        State.Value.Initialising = true;
        After(Settings.InitialiseSeconds, () =>
        {
            State.Value.Initialising = false;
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
        error is OfflineError or NoFillError or ConsentController.OfflineError or ConsentController.NotAnsweredError ? LogLevel.Warning : LogLevel.Error;

    /// <summary>
    /// Decides a load after the load delay: <paramref name="served"/> when an advert is filled, else
    /// <paramref name="failed"/> with the reason. Fill is decided when the load finishes, so going offline meanwhile counts.
    /// </summary>
    internal static void Fill(string adUnitId, Action served, Action<string> failed)
    {
        After(Settings.LoadSeconds, () =>
        {
            if (string.IsNullOrWhiteSpace(adUnitId))
            {
                failed("Invalid request: the ad-unit identifier is empty.");
            }
            else if (!IsInitialized && !State.Value.Initialising)
            {
                failed("The advert network is not initialised.");
            }
            else if (!Application.InternetReachable)
            {
                failed(OfflineError);
            }
            else if (State.Value.Fill.NextDouble() < Settings.FailRate)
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
            var state = State.Value;
            if (state.Driver is null || state.Driver.SceneObject.IsDestroyed)
            {
                var obj = new SceneObject("AdNetwork");
                obj.SurviveSceneLoads();
                state.Driver = obj.AddComponent<AdNetworkDriver>();
            }

            return state.Driver;
        }
    }

    private sealed class NetworkState(AdNetworkSettings settings)
    {
        public AdNetworkSettings Settings { get; set; } = settings;

        public Random Fill { get; set; } = new(settings.Seed);

        public AdNetworkDriver? Driver { get; set; }

        public bool Initialising { get; set; }

        public bool Initialized { get; set; }

        public FullScreenAd? Showing { get; set; }
    }
}
