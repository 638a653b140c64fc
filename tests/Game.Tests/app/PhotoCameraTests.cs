/*
 * Checks the scene camera from the button press to the PNG on disk, and how its button sits under
 * the settings panel. Taking a photo spans several frames: the canvases and the exit are hidden,
 * the host delivers the requested picture, then everything comes back with a click and a flash
 * while the file is kept. The tests therefore step frame by frame and look at the state between
 * steps. Photos go to a temporary folder that is removed after the test.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Storage;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Content.Sounds;
using Playhouse.Game.Painting;
using Playhouse.Game.Tests.Scenes;

namespace Playhouse.Game.Tests.App;

public sealed class PhotoCameraTests : IDisposable
{
    /// <summary>
    /// The fresh Guid gives a test an empty folder of its own, which is why numbering can be
    /// expected to start at photo-0001.png.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "playhouse-photos-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The settings test keeps no photo, so the folder may not exist, and deleting a missing
        // directory would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void TheCameraButtonKeepsAPictureOfTheSceneWithoutItsButtonsWithAClickAndAFlash()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var camera = driver.Scene.PhotoCamera!;
        // The gallery is swapped before the button is pressed, so the photos land in the test's
        // folder.
        camera.gallery = new PictureGallery(_folder, PhotoCamera.Photos);
        var button = SceneObject.Find("CameraBtn")!.GetComponent<UIRect>()!.ScreenRect.Center;
        var exit = SceneObject.Find("backBtn")!.GetComponent<SpriteRenderer>()!;

        host.Press(button);
        host.Step();
        host.Release();
        // Stepping the world directly, rather than through the host, leaves the capture still
        // requested, so the hidden state can be inspected before the picture is taken.
        host.World.Step(host.FrameSeconds);
        // The frame the host takes: no canvas (gear, bar button, camera, banner) and no exit shows.
        Assert.True(camera.IsTaking);
        Assert.True(host.World.Screen.CaptureRequested);
        Assert.Empty(host.World.UI.Canvases);
        Assert.False(exit.Enabled);

        host.Step();
        host.Step();
        Assert.False(camera.IsTaking);
        Assert.True(exit.Enabled);
        Assert.Contains(host.World.UI.Canvases, c => c.SceneObject.Name == "SettingsCanvas");
        Assert.True(host.World.Audio.IsSounding(GameSounds.Get("cameraClick")!));
        Assert.True(camera.IsFlashing, "No flash.");
        host.RunSeconds(0.6f);
        Assert.False(camera.IsFlashing);

        Assert.Equal(Path.Combine(_folder, "photo-0001.png"), camera.LastPhoto);
        Assert.True(PngFile.TryDecode(File.ReadAllBytes(camera.LastPhoto!), out var w, out var h, out var rgba, out _));
        // Decoding the file and comparing its bytes with the host's test picture shows that the
        // pixels survive both the hand-over and the PNG encoding.
        Assert.Equal(HeadlessHost.TestPicture(w, h).Rgba, rgba);
        Assert.Equal((host.World.Screen.Width, host.World.Screen.Height), (w, h));
        Assert.Contains("Photo kept as \"photo-0001.png\"", host.LogLines);

        // A second photo must take the next number instead of overwriting the first, and must find
        // the button usable again.
        host.Tap(button);
        host.RunFrames(3);
        Assert.Equal(Path.Combine(_folder, "photo-0002.png"), camera.LastPhoto);
        SceneDriver.AssertGatesReleased("a photo was taken");
    }

    [Fact]
    public void TheOpenSettingsPanelDimsTheCameraButtonAsItDimsTheSceneUnderIt()
    {
        using var driver = SceneDriver.GroundFloor();
        var host = driver.Host;
        var button = SceneObject.Find("CameraBtn")!;
        var middle = button.GetComponent<UIRect>()!.ScreenRect.Center;
        // Establishes that the button is topmost before the panel opens; otherwise the later check
        // could pass without the panel covering anything.
        Assert.Same(button, host.World.UI.Raycast(middle)?.SceneObject);

        var panel = Game.Audio.SettingPopup.Current!;
        host.TapUI(panel.SettingOpenButton!);
        host.RunSeconds(0.6f);

        // What is drawn on top where the camera button is: the panel's dimmer, not a bright button that does nothing.
        var top = host.World.UI.Raycast(middle);
        Assert.NotNull(top);
        Assert.True(top.Transform.IsChildOf(panel.SettingPanelPopup!.Transform), $"{top.SceneObject.Name} is drawn over the open settings panel's dimmer.");
    }
}
