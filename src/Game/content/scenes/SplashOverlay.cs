using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.App;

namespace Playhouse.Game.Content.Scenes;

/// <summary>The transition overlay: a dotted cream curtain over the camera's view that fades away as a scene opens and back in before a door leaves it.</summary>
public static class SplashOverlay
{
    /// <summary>Adds the overlay under <paramref name="camera"/>, so it covers the view wherever the camera pans.</summary>
    public static SplashController AddTo(Camera camera)
    {
        var obj = new SceneObject("Splash", camera.Transform);
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        obj.AddComponent<SpriteRenderer>(r =>
        {
            // 480 x 270 pixels spread over the 17.8 x 10 units of the view, with a margin for wide windows.
            r.Sprite = UiKit.Art("ui/splash", pixelsPerUnit: 24f);
            r.SortingLayerName = "Drag_Layer";
            r.SortingOrder = short.MaxValue;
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
