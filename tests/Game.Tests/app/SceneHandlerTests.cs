/*
 * Checks the parts that carry the player between scenes: the play button's delayed change, buttons
 * that load a chosen scene, and the curtain that fades at either end. Buttons are built by hand in
 * an open scene, tapped, and followed through the loading scenes by running the host for set
 * times. The curtain tests then look at its opacity, its place in the drawing order and the area
 * it covers, with a real advert banner on the stage for the last two.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;

namespace Playhouse.Game.Tests.App;

public class SceneHandlerTests
{
    [Fact]
    public void ThePlayBindingStopsTheMenusButtonsAndOpensTheStreetASecondLater()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var row = UiKit.AddCanvas("Menu", 5).Transform;
        var play = UiKit.AddButton(row, "Play", "menu/play", new Vector2(-150f, 0f), new Vector2(120f, 120f));
        // A second button without a binding shows that the play button stops its neighbours as
        // well as itself, so a second choice cannot be made during the wait.
        var other = UiKit.AddButton(row, "Other", "ui/star", new Vector2(150f, 0f), new Vector2(120f, 120f));
        play.OnClick.AddBinding(SceneManagerHandler.instance!, nameof(SceneManagerHandler.z_PlayBtn));

        host.TapUI(play);

        Assert.False(play.Interactable);
        Assert.False(other.Interactable);
        // Nothing may change by 0.9 seconds, and the loading scene must come within the next 0.3,
        // so the change has to fall between 0.9 and 1.2 seconds after the tap.
        host.RunSeconds(0.9f);
        Assert.Equal("PlayScene", host.World.Scenes.Active.Name);
        Assert.True(host.RunUntilScene("LoadingScene", 0.3f));
        Assert.Equal(2, SceneManagerHandler.SceneIndex);
    }

    [Theory]
    [InlineData(true, FlowFixture.PlaySceneNumber)]
    [InlineData(false, 0)]
    public void ALoadNextSceneButtonGoesThroughLoadingAndRecordsTheLevelWhenItIsASettingButton(bool isSetting, int selected)
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var button = UiKit.AddButton(UiKit.AddCanvas("Levels", 5).Transform, "Level", "ui/star", Vector2.Zero, new Vector2(120f, 120f));
        // The fields are set in the setup callback, and the step that follows lets the component
        // start before the tap.
        button.SceneObject.AddComponent<LoadNextScene>(l =>
        {
            l.SceneToLoad = FlowFixture.PlaySceneNumber;
            l.IsSetting = isSetting;
        });
        host.Step();

        host.TapUI(button);
        host.Step();

        Assert.Equal("Loading", host.World.Scenes.Active.Name);
        // Without the setting flag the selected level stays at 0, although the same scene is
        // loaded in both cases.
        Assert.Equal(selected, GameManager.Instance.SelectedLevel);
        Assert.True(host.RunUntilScene("PlayScene", 5.5f));
    }

    [Fact]
    public void TheOverlayFadesAwayAsTheSceneOpensAndBackInWhenAskedToClose()
    {
        using var host = FlowFixture.Host();
        host.Open("GroundFloorScene");
        var splash = SplashController.instance!;
        var curtain = splash.GetComponent<Image>()!;

        host.RunSeconds(1f);
        // When the fade ends the object is switched off, not just made clear, so CloseSplash has
        // to activate it again before it can fade in.
        Assert.False(splash.SceneObject.ActiveSelf);

        splash.CloseSplash();
        Assert.True(splash.SceneObject.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.Equal(1f, curtain.Color.A);
    }

    [Fact]
    public void TheOverlayCoversTheWholeScreenAboveTheCornerButtonsAndTheBanner()
    {
        using var host = FlowFixture.Host();
        // The banner needs consent, an accepted notice and a started network, so the test goes
        // through scene 0 instead of opening the house directly.
        Preferences.SetInt(ConsentController.AnswerKey, 1);
        FlowFixture.NoticeAccepted();
        host.World.Scenes.Load(0);
        Assert.True(host.RunUntilScene("MainMenu", 5f));
        host.Open("GroundFloorScene");
        host.RunSeconds(2f);
        var banner = AdStage.Current!.Banners[MobAdsNetwork.instance!.Banner!];
        // The banner must be visible first; otherwise drawing the curtain after it would prove
        // nothing.
        Assert.True(banner.ActiveInHierarchy);

        var splash = SplashController.instance!;
        splash.CloseSplash();
        host.RunSeconds(0.6f);

        // Canvases draw in this order: the curtain's comes last, after the banner's and the scene's buttons.
        var canvases = host.World.UI.Canvases;
        var curtain = splash.GetComponent<Image>()!;
        // The index ^1 takes the last canvas in the list, which is drawn over the others.
        Assert.Same(canvases[^1], curtain.Transform.Parent!.SceneObject.GetComponent<Canvas>());
        Assert.Equal(1f, curtain.Color.A);
        var screen = host.World.Screen;
        var covered = curtain.Rect.ScreenRect;
        // The curtain may reach past the screen's edges but must not stop short of one, so the
        // comparisons allow larger rectangles.
        Assert.True(covered.X <= 0f && covered.Y <= 0f && covered.XMax >= screen.Width && covered.YMax >= screen.Height, $"The curtain covers only {covered}.");
    }
}
