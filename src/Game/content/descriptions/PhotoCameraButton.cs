using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Content.Sounds;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The camera button of a play scene, in the top-left corner just right of the settings gear: clear of the gear, the
/// character bar's button under it, the banner in the middle of the top edge, the exits on the right and the weather
/// row at the bottom, and about as big as the exits. With it, the white cover that flashes when a picture is taken.
/// </summary>
public static class PhotoCameraButton
{
    /// <summary>Its size in pixels of the 1280 x 720 layout.</summary>
    public const float Size = 92f;

    /// <summary>Where the button's middle sits from the top-left corner, in pixels of the 1280 x 720 layout.</summary>
    public static readonly Vector2 At = new(186f, -69f);

    public static PhotoCamera AddTo()
    {
        // Under the settings canvas, so the open panel's dimmer covers the camera as it covers the scene.
        var canvas = UiKit.AddCanvas("CameraCanvas", 39);
        var button = UiKit.AddButton(canvas.Transform, "CameraBtn", "ui/camera", At, new Vector2(Size, Size), anchor: new Vector2(0f, 1f));

        // Over everything, the banner included, and never in the way of a tap.
        var flashCanvas = UiKit.AddCanvas("CameraFlashCanvas", short.MaxValue);
        var flash = UiKit.AddCover(flashCanvas.Transform, "CameraFlash", Color.White);
        flash.RaycastTarget = false;
        // Out of the way (of the opening curtain's place on top, too) until it flashes.
        flashCanvas.GetComponent<Canvas>()!.Enabled = false;
        return canvas.AddComponent<PhotoCamera>(c =>
        {
            c.button = button;
            c.flash = flash;
            c.clickSound = GameSounds.Get("cameraClick");
        });
    }
}
