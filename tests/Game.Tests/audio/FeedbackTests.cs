/*
 * Drives a headless game with taps and back presses and checks what they set off: an operation
 * called by name through a sprite button, the shake of a settings toggle, and the back key's
 * change of scene. Each test opens a host of its own and then a scene before it adds objects.
 * SpriteButton puts a pressable sprite at Corner, wired to a Receiver whose list of calls the test
 * reads afterwards.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Tests.App;

namespace Playhouse.Game.Tests.Audio;

public class FeedbackTests
{
    /// <summary>
    /// The argument 3 must reach Take and come back as "3"; -1 is paired with Ping, which takes no
    /// argument.
    /// </summary>
    [Theory]
    [InlineData(3, nameof(Receiver.Take), "3")]
    [InlineData(-1, nameof(Receiver.Ping), "ping")]
    public void ASpriteButtonCallsItsTargetsOperationWithItsArgumentIfAny(int parameter, string operation, string expected)
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var receiver = SpriteButton(operation, parameter);

        host.TapWorld(Corner);

        Assert.Equal([expected], receiver.Calls);
    }

    [Fact]
    public void ASpriteButtonIgnoresPressesWhileTheSettingsPanelIsOpen()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var receiver = SpriteButton(nameof(Receiver.Ping), -1);
        var panel = SettingPopup.Current!;
        host.TapUI(panel.SettingOpenButton!);

        // Without its dimmer the open panel leaves the corner sprite free to be pressed.
        panel.SettingPanelPopup!.Transform.Find("Dimmer")!.SceneObject.SetActive(false);
        host.TapWorld(Corner);

        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void APressDuringAShakeStartsNoSecondShakeAndTheShakeEndsAtFullSize()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        var panel = SettingPopup.Current!;
        host.TapUI(panel.SettingOpenButton!);
        // Gives the panel time to finish opening, so that the tween counts compared below differ
        // by what the taps start and not by the opening.
        host.RunSeconds(0.6f);
        var toggle = panel.MusicButton!;
        var shaker = toggle.GetComponent<TapVibrationHandler>()!;

        host.TapUI(toggle);
        // Taken after the first tap, so the first shake is already counted and a second one would
        // raise the number.
        var running = Tweens.RunningCount;
        Assert.True(shaker.IsShaking);
        host.TapUI(toggle);

        Assert.Equal(running, Tweens.RunningCount);
        host.RunSeconds(0.6f);
        Assert.False(shaker.IsShaking);
        Assert.Equal(Vector3.One, toggle.Transform.LocalScale);
    }

    [Fact]
    public void TwoQuickBackPressesLoadTheSceneOnce()
    {
        using var host = FlowFixture.Host();
        host.Open("PlayScene");
        new SceneObject("Back").AddComponent<BackButtonScript>(b => b.goToSceneName = "PlayScene");
        // Opening the scene may have logged the very line counted below, so the log is emptied
        // before the presses.
        host.ClearLog();

        // No frame runs between the two presses; the three frames after them give a second load
        // the chance to show itself.
        host.Back();
        host.Back();
        host.RunFrames(3);

        Assert.Single(host.LogLines, l => l == "Scene 'PlayScene' loaded.");
    }

    [Fact]
    public void TheBackKeyWaitsWhileTheSettingsPanelHoldsTheScreen()
    {
        using var host = FlowFixture.Host();
        host.Open("GroundFloorScene");
        var panel = SettingPopup.Current!;
        host.TapUI(panel.SettingOpenButton!);

        host.Back();
        host.RunFrames(2);
        Assert.Equal("GroundFloorScene", host.World.Scenes.Active.Name);

        // The same key now leaves the scene, which shows that the earlier press was held back by
        // the panel and not by a missing back button.
        host.TapUI(panel.SettingCloseButton!);
        host.Back();
        host.RunFrames(2);
        Assert.Equal("LevelSelection", host.World.Scenes.Active.Name);
        Assert.Equal(1f, Time.TimeScale);
    }

    // Bottom-left of the view: clear of the settings board.
    private static readonly Vector2 Corner = new(-7f, -4f);

    /// <summary>
    /// The receiver sits on another object, far from Corner and without a collider, so a tap at
    /// Corner can reach it through MyButton alone.
    /// </summary>
    private static Receiver SpriteButton(string operation, int parameter)
    {
        var receiver = UiKit.AddSprite("target", "ui/star", new Vector2(7f, 4f), 1).SceneObject.AddComponent<Receiver>();
        var sprite = UiKit.AddSprite("button", "ui/star", Corner, 1).SceneObject;
        sprite.AddComponent<BoxCollider2D>(c => c.Size = Vector2.One);
        sprite.AddComponent<MyButton>(b =>
        {
            b.targetObject = receiver.SceneObject;
            b.methodName = operation;
            b.parameterInt = parameter;
        });
        return receiver;
    }

    /// <summary>Records the calls of its named operations.</summary>
    public sealed class Receiver : Behaviour
    {
        /// <summary>
        /// Kept in call order; comparing the whole list also catches an operation called twice.
        /// </summary>
        public List<string> Calls { get; } = [];

        [NamedOperation]
        public void Ping() => Calls.Add("ping");

        [NamedOperation]
        public void Take(int n) => Calls.Add(n.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
