using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.App;
using Playhouse.Game.Core;

namespace Playhouse.Game.Tests.App;

public class WholePathTests
{
    [Fact]
    public void AFirstRunGoesFromStartUpThroughTheMenuAndTheStreetIntoTheHouseAndBackOut()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        host.World.App.ReachabilityOverride = true;
        host.World.Scenes.Load(0);
        host.RunFrames(2);

        // A parent passes the gate of the start-up scene and answers the consent form behind it.
        Assert.True(host.RunUntil(() => ParentsGate.instance is { IsOpen: true }, 300));
        host.PassGate();
        Assert.NotNull(MobAdsNetwork.instance?.ConsentController.Form);
        host.TapUI(MobAdsNetwork.instance!.ConsentController.Form!.AllowButton);
        Assert.True(host.RunUntilScene("MainMenu", 4f));
        host.RunFrames(2);

        // ... and accepts the privacy notice of the menu; then the child presses play.
        host.TapUI(FlowFixture.Find<Button>("PrivacyOkayBtn"));
        Assert.Equal(1, Preferences.GetInt("Privacy"));
        host.RunSeconds(1.2f);
        host.TapUI(FlowFixture.Find<Button>("PlayBtn"));
        Assert.True(host.RunUntilScene("Loading", 1.5f));
        Assert.True(host.RunUntilScene("LevelSelection", 6f));
        Assert.False(GameManager.Instance.ForUI);
        host.RunSeconds(1f);

        // The house's door leads in through "LoadingScene" (its first arrival: no advert).
        host.ClearLog();
        TapCollider(host, "HomeScene");
        Assert.True(host.RunUntilScene("LoadingScene", 1f));
        Assert.True(host.RunUntilScene("GroundFloorScene", 4f));
        Assert.DoesNotContain("Show Interstitial in Loading Panel", host.LogLines);
        host.RunSeconds(1f);

        // The way back out is the second arrival, with an advert while online.
        TapCollider(host, "backBtn");
        Assert.True(host.RunUntilScene("LoadingScene", 1f));
        Assert.True(host.RunUntilScene("LevelSelection", 7f));
        Assert.Contains("Show Interstitial in Loading Panel", host.LogLines);
        Assert.Equal(2, LoadingSceneHandler.AdsCounter);
        Assert.False(GameManager.Instance.ForUI);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// Taps the centre of the named object's collider. A missing object or collider throws at once
    /// with the name, instead of surfacing later as a scene that never arrives.
    /// </summary>
    private static void TapCollider(HeadlessHost host, string name)
    {
        var collider = SceneObject.Find(name)?.GetComponent<Collider2D>() ?? throw new InvalidOperationException($"No '{name}' to tap.");
        var c = collider.Bounds.Center;
        host.TapWorld(new Vector2(c.X, c.Y));
    }
}
