using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Ads;

/// <summary>
/// A run with the real start-up scene, a plain "MainMenu" and "Other" scene after it, and an advert network that
/// loads in half a second and never fails unless told.
/// </summary>
internal sealed class AdsFixture : IDisposable
{
    public const float LoadSeconds = 0.5f;

    public AdsFixture(bool online = true, float failRate = 0f, Action<MobAdsNetwork>? configure = null, string? preferencesPath = null, bool withGroundFloor = false)
    {
        var network = new AdNetworkSettings
        {
            LoadSeconds = LoadSeconds,
            InitialiseSeconds = 0.2f,
            FailRate = failRate,
            InterstitialCountdown = 2f,
            RewardedSeconds = 3f,
            AppOpenCountdown = 1f,
        };
        Host = new HeadlessHost(new WorldOptions { PreferencesPath = preferencesPath, Settings = [network] });
        Host.World.App.ReachabilityOverride = online;
        Host.World.Scenes.SceneLoaded += scene => Loaded.Add(scene.Name);

        // The game's layers, and the real ground floor when asked for.
        GameSetup.Configure(Host.World);
        Host.World.Scenes.SetBuildList(
        [
            new SceneDefinition(StartUpScene.Name, () => StartUpScene.Build(configure), 0),
            new SceneDefinition(MobAdsNetwork.MainMenuScene, () => _ = new SceneObject("Menu"), 1),
            new SceneDefinition("Other", () => _ = new SceneObject("Other"), 2),
            .. withGroundFloor ? GameSetup.BuildList.Where(d => d.Name == GroundFloorScene.Name) : [],
        ]);
    }

    public HeadlessHost Host { get; }

    /// <summary>Every scene loaded so far, in order.</summary>
    public List<string> Loaded { get; } = [];

    public MobAdsNetwork Ads => MobAdsNetwork.instance ?? throw new InvalidOperationException("No ad manager.");

    public string ActiveScene => Host.World.Scenes.Active.Name;

    public bool Online
    {
        set => Host.World.App.ReachabilityOverride = value;
    }

    /// <summary>Stores a parent's earlier answer and the privacy notice accepted, as a previous run would have.</summary>
    public void AnsweredBefore(bool allowed)
    {
        Host.World.Preferences.SetInt(ConsentController.AnswerKey, allowed ? 1 : 0);
        Host.World.Preferences.SetInt("Privacy", 1);
    }

    /// <summary>Loads the start-up scene and runs its first frame.</summary>
    public void Start()
    {
        Host.World.Scenes.Load(0);
        Host.Step();
    }

    /// <summary>Starts with a parent who allowed adverts and runs until every advert has loaded.</summary>
    public void StartWithAdsLoaded()
    {
        AnsweredBefore(true);
        Start();
        Host.RunSeconds(2f);
    }

    public ConsentForm? Form => Ads.ConsentController.Form;

    /// <summary>After <see cref="Start"/>: a grown-up passes the gate that the question about adverts opens behind.</summary>
    public ConsentForm OpenConsentForm()
    {
        Assert.True(Host.RunUntil(() => ParentsGate.instance is { IsOpen: true }, 60));
        Assert.Null(Form);
        Host.PassGate();
        return Form ?? throw new InvalidOperationException("The consent form did not open behind the gate.");
    }

    public FullScreenView? Screen => AdStage.Current?.Full;

    public int Count(string line) => Host.LogLines.Count(l => l == line);

    public int CountStarting(string start) => Host.LogLines.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>Taps the middle of a UI element.</summary>
    public void Tap(Component element)
    {
        var rect = element.GetComponent<UIRect>()!.ScreenRect;
        Host.Tap(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
    }

    /// <summary>Sends the game to the background and brings it back.</summary>
    public void LeaveAndReturn()
    {
        Host.World.SetPaused(true);
        Host.Step();
        Host.World.SetPaused(false);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
