using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads.Network;
using Playhouse.Game.App;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>The transition overlay: a dotted cream curtain over the whole screen that fades away as a scene opens and back in before a door leaves it.</summary>
public static class SplashOverlay
{
    /// <summary>
    /// The overlay's canvas order: above every scene's UI (corner buttons, the character bar's button, panels) and
    /// above the adverts' stage with its banner, so the curtain covers the whole screen.
    /// </summary>
    public const int CanvasOrder = AdStage.CanvasOrder + 100;

    /// <summary>Adds the overlay on a canvas of its own over the whole screen.</summary>
    public static SplashController Add()
    {
        var canvas = UiKit.AddCanvas("SplashCanvas", CanvasOrder);
        var obj = new SceneObject("Splash", canvas.Transform);
        obj.AddComponent<UIRect>(r => r.Stretch());
        obj.AddComponent<Image>(i =>
        {
            i.Sprite = UiKit.Art("ui/splash");

            // The curtain only shows the way: a tap while it fades still reaches the scene.
            i.RaycastTarget = false;
        });

        var opening = new AnimationClip("SplashOpen")
            .AddCurve("", AnimatedProperty.ColorA, new Keyframe(0f, 1f), new Keyframe(0.25f, 1f), new Keyframe(0.8f, 0f))
            .AddEvent(0.8f, nameof(MainAnimationHandler.HideOwnObject));
        var closing = new AnimationClip("SplashClose")
            .AddCurve("", AnimatedProperty.ColorA, new Keyframe(0f, 0f), new Keyframe(0.5f, 1f));
        obj.AddComponent<Animator>(a =>
        {
            a.PlayOnEnable = false;
            a.Clips.Add(opening);
            a.Clips.Add(closing);
        });
        obj.AddComponent<MainAnimationHandler>();
        return obj.AddComponent<SplashController>(s =>
        {
            s.openingAnimation = opening;
            s.closingAnimation = closing;
        });
    }
}
