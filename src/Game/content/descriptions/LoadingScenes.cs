using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;
using Playhouse.Game.App;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>The two loading scenes: a sunny road with a progress bar; "Loading" has balloons floating by it, "LoadingScene" a bus driving along.</summary>
public static class LoadingScenes
{
    // The backdrop is drawn at 1920 x 1080 pixels for the 17.8 x 10 units the camera shows.
    private const float BackdropPixelsPerUnit = 108f;

    /// <summary>Builds "Loading": the bar fills in five seconds, with a caption that tells when an advert may follow.</summary>
    public static void BuildLoading()
    {
        Backdrop();
        var balloons = UiKit.AddSprite("Balloons", "loading/balloons", new Vector2(5.6f, 0.6f), 4);
        var bob = new AnimationClip("Float", loop: true)
            .AddCurve("", AnimatedProperty.PositionY, new Keyframe(0f, 0.6f), new Keyframe(1.5f, 0.9f), new Keyframe(3f, 0.6f))
            .AddCurve("", AnimatedProperty.RotationZ, new Keyframe(0f, -4f), new Keyframe(1.5f, 4f), new Keyframe(3f, -4f));
        balloons.SceneObject.AddComponent<Animator>(a => a.Clips.Add(bob));

        var ui = UiKit.AddCanvas("LoadingCanvas", 10).Transform;
        var bar = Bar(ui);
        var text = UiKit.AddCaption(ui, "LoadingText", "Off we go...", new Vector2(0f, 110f), new Vector2(700f, 70f), 48f, UiKit.Cream, UiKit.Ink).SceneObject;
        var adText = UiKit.AddCaption(ui, "LoadingAdText", "A short advert may come next", new Vector2(0f, 110f), new Vector2(800f, 70f), 40f, UiKit.Cream, UiKit.Ink).SceneObject;
        text.SetActive(false);
        adText.SetActive(false);
        ui.SceneObject.AddComponent<Loading>(l =>
        {
            l.Bar = bar;
            l.LoadingText = text;
            l.LoadingAdText = adText;
        });
    }

    /// <summary>Builds "LoadingScene": the bus drives along the road while the bar fills; a black screen covers it while an advert is due.</summary>
    public static void BuildLoadingScene()
    {
        Backdrop();
        var bus = UiKit.AddSprite("Bus", "loading/bus", new Vector2(-6.4f, -3.26f), 5, pivot: new Vector2(0.5f, 0f));
        var ui = UiKit.AddCanvas("LoadingCanvas", 10).Transform;
        var bar = Bar(ui);
        UiKit.AddCaption(ui, "LoadingText", "Here we go...", new Vector2(0f, 110f), new Vector2(700f, 70f), 48f, UiKit.Cream, UiKit.Ink);
        var black = UiKit.AddCover(ui, "BlackBg", Color.Black).SceneObject;
        black.SetActive(false);

        // An advert shown on the way may be tapped: only a grown-up can let it leave.
        SoundSetup.CreateSoundManager();
        ParentsGateBuilder.AddTo();
        ui.SceneObject.AddComponent<SceneManagerHandler>();
        ui.SceneObject.AddComponent<LoadingSceneHandler>(h =>
        {
            h.fillBar = bar;
            h.blackBg = black;
            h.ObjectTomove = bus.SceneObject;
        });
    }

    private static void Backdrop()
    {
        UiKit.AddCamera(Color.FromHex("#a3c8ee"));
        UiKit.AddSprite("Backdrop", "loading/backdrop", Vector2.Zero, 0, pixelsPerUnit: BackdropPixelsPerUnit);
    }

    /// <summary>The bar: a cream frame and an orange fill that grows from the left, empty at the start.</summary>
    private static Image Bar(Transform ui)
    {
        var at = new Vector2(0f, 20f);
        UiKit.AddPicture(ui, "BarFrame", "loading/bar_frame", at, new Vector2(760f, 84f));
        var fill = UiKit.AddPicture(ui, "BarFill", "loading/bar_fill", at, new Vector2(720f, 48f));
        fill.PreserveAspect = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }
}
