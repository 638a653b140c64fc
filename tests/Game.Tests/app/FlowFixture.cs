using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Scenes;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Content.Descriptions;

namespace Playhouse.Game.Tests.App;

/// <summary>Runs the game's real scenes on the headless host: the build list, a plain play scene with a settings panel, UI taps and the back key.</summary>
internal static class FlowFixture
{
    /// <summary>The number of <see cref="PlayScene"/>, a stand-in for a play scene, in the test build list.</summary>
    public const int PlaySceneNumber = 99;

    /// <summary>A scene as every play scene carries it: the sound manager, the music and the settings panel.</summary>
    public static void PlayScene()
    {
        UiKit.AddCamera();
        SoundSetup.CreateSoundManager();
        SoundSetup.CreateBackgroundMusic();
        SettingsPanelBuilder.AddTo(musicVal: 0.7f);
    }

    /// <summary>
    /// A host with the game's build list plus <see cref="PlayScene"/> as "PlayScene", and as the street while the game
    /// has none yet.
    /// </summary>
    public static HeadlessHost Host(bool online = true, WorldOptions? options = null)
    {
        var host = new HeadlessHost(options);
        GameSetup.Configure(host.World);
        var list = host.World.Scenes.BuildList.ToList();
        if (!list.Exists(d => d.Number == PlaySceneNumber))
        {
            list.Add(new SceneDefinition("PlayScene", PlayScene, PlaySceneNumber));
        }

        if (!list.Exists(d => d.Number == 2))
        {
            list.Add(new SceneDefinition("LevelSelection", PlayScene, 2));
        }

        host.World.Scenes.SetBuildList(list);
        host.World.App.ReachabilityOverride = online;
        return host;
    }

    /// <summary>
    /// Starts the game as a later run does, with the grown-ups' earlier answer about adverts and the notice accepted,
    /// and runs on in the menu until every advert that can load has loaded.
    /// </summary>
    public static void StartWithAdverts(this HeadlessHost host, bool allowed)
    {
        Engine.Storage.Preferences.SetInt(Game.Ads.Network.ConsentController.AnswerKey, allowed ? 1 : 0);
        NoticeAccepted();
        host.World.Scenes.Load(0);
        Assert.True(host.RunUntilScene("MainMenu", 5f));
        host.RunSeconds(2f);
    }

    /// <summary>Stores the privacy notice as accepted, so the menu opens without it.</summary>
    public static void NoticeAccepted() => Engine.Storage.Preferences.SetInt("Privacy", 1);

    /// <summary>Loads a scene of the build list by name and runs its first frames, until it listens to the back key.</summary>
    public static void Open(this HeadlessHost host, string scene)
    {
        host.World.Scenes.Load(scene);
        host.RunFrames(2);
        Assert.Equal(scene, host.World.Scenes.Active.Name);
        host.RunUntil(() => !host.World.Input.BackSettling);
    }

    /// <summary>Taps the middle of a UI element.</summary>
    public static void TapUI(this HeadlessHost host, Component element)
    {
        var graphic = element.GetComponent<Graphic>() ?? throw new InvalidOperationException($"'{element.Name}' has no graphic to tap.");
        host.Tap(graphic.Rect.ScreenRect.Center);
    }

    /// <summary>Presses the middle of a UI element, holds it for <paramref name="seconds"/> and lets go.</summary>
    public static void HoldUI(this HeadlessHost host, Component element, float seconds)
    {
        var graphic = element.GetComponent<Graphic>() ?? throw new InvalidOperationException($"'{element.Name}' has no graphic to hold.");
        host.Press(graphic.Rect.ScreenRect.Center);
        host.RunSeconds(seconds);
        host.Release();
        host.Step();
    }

    /// <summary>Does the open grown-ups' gate's task as a grown-up reads it: holds its numbers in the order asked.</summary>
    public static void PassGate(this HeadlessHost host)
    {
        var gate = ParentsGate.instance!;
        Assert.True(gate.IsOpen);
        foreach (var number in gate.Order.ToArray())
        {
            host.HoldUI(gate.numberButtons[IndexOf(gate.Shown, number)]!, ParentsGate.HoldSeconds + 0.1f);
        }
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        throw new InvalidOperationException($"The gate shows no {value}.");
    }

    /// <summary>Presses and releases the back key (Escape), a frame each.</summary>
    public static void Back(this HeadlessHost host)
    {
        host.World.Input.FeedKey(Key.Escape, true);
        host.Step();
        host.World.Input.FeedKey(Key.Escape, false);
        host.Step();
    }

    /// <summary>Runs until the named scene is active (at most <paramref name="seconds"/>).</summary>
    public static bool RunUntilScene(this HeadlessHost host, string scene, float seconds = 15f) =>
        host.RunUntil(() => host.World.Scenes.Active.Name == scene, (int)(seconds / host.FrameSeconds));

    public static T Find<T>(string objectName) where T : class =>
        SceneObject.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"No '{objectName}' with a {typeof(T).Name}.");

    public static Vector2 Anchored(SceneObject obj) => obj.GetComponent<UIRect>()!.AnchoredPosition;
}
