/*
 * Checks that the button of the character bar can be seen and tapped while a banner advert is
 * showing. The game is started from its first scene so that the adverts are set up, then the scene
 * under test is opened. The rectangles of button, banner, gear and exits are compared in screen
 * coordinates, and a tap on the button must open the bar and no full-screen advert.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.Characters;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Characters;

public class BarButtonPlacementTests
{
    [Theory]
    [InlineData("LevelSelection", new string[0])]
    [InlineData("GroundFloorScene", new[] { "backBtn", "nextBtn" })]
    public void TheBarButtonStaysClearOfTheBannerTheGearAndTheExitsAndATapOnItOpensTheBar(string scene, string[] exits)
    {
        using var host = FlowFixture.Host();
        // Consent and privacy notice are answered in storage before scene 0 loads, so start-up
        // reaches the menu without a tap.
        Preferences.SetInt(ConsentController.AnswerKey, 1);
        FlowFixture.NoticeAccepted();
        host.World.Scenes.Load(0);
        Assert.True(host.RunUntilScene("MainMenu", 5f));
        host.Open(scene);
        host.RunSeconds(2f);

        var ads = MobAdsNetwork.instance!;
        var banner = AdStage.Current!.Banners[ads.Banner!];
        Assert.True(banner.ActiveSelf);
        var button = ScreenRect(SceneObject.Find("CharacterBarButton")!);
        Assert.False(Overlap(button, ScreenRect(banner)), $"The bar button {button} lies under the banner {ScreenRect(banner)}.");
        Assert.False(Overlap(button, ScreenRect(SceneObject.Find("SettingBtn")!)));
        var camera = Camera.Main!;
        foreach (var exit in exits)
        {
            var bounds = SceneObject.Find(exit)!.GetComponent<Collider2D>()!.Bounds;
            // Exits are world objects, so the corners of their colliders are projected to the
            // screen before they can be compared with UI rectangles.
            var min = camera.WorldToScreenPoint(new Vector3(bounds.Min.X, bounds.Min.Y, 0f));
            var max = camera.WorldToScreenPoint(new Vector3(bounds.Max.X, bounds.Max.Y, 0f));
            Assert.False(Overlap(button, Rect.FromMinMax(new Vector2(min.X, min.Y), new Vector2(max.X, max.Y))), exit);
        }

        // The search includes inactive objects because a closed bar is switched off.
        var bar = camera.GetComponentInChildren<CharacterBarController>(includeInactive: true)!;
        Assert.False(bar.isCharacterPanelOpen);
        host.ClearLog();
        // Taps a screen position and not the button object, so anything lying on top would receive
        // the tap instead.
        host.Tap(button.Center);
        host.RunSeconds(1f);
        Assert.True(bar.isCharacterPanelOpen);
        Assert.Null(AdStage.Current!.Full);
    }

    private static Rect ScreenRect(SceneObject obj) => obj.GetComponent<UIRect>()!.ScreenRect;

    /// <summary>
    /// Rectangles that merely touch do not overlap: with a from 0 to 100 and b from 100 to 200, 100
    /// &lt; 100 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
