using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Services;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;

using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The first scene of the game (build number 0): the little house on its hill with the game's name and three
/// bouncing dots, while the ad manager gathers consent and starts the advert network; it then moves on to the menu.
/// </summary>
public static class StartUpScene
{
    public const string Name = "StartUpScene";

    public const int Number = SceneNumbers.StartUp;

    /// <summary>The object that carries the ad manager.</summary>
    public const string AdManagerObject = "MobAdsNetwork";

    public static void Build() => Build(null);

    /// <summary>Builds the scene; <paramref name="configure"/> may change the ad manager's settings before it starts.</summary>
    public static void Build(Action<MobAdsNetwork>? configure)
    {
        UiKit.AddCamera(Color.FromHex("#a3c8ee"));
        var canvas = UiKit.AddCanvas("Canvas", 0).Transform;
        UiKit.AddPicture(canvas, "Background", "startup/background", Vector2.Zero, new Vector2(1280f, 720f));

        var title = UiKit.AddCaption(canvas, "Title", "Pocket Playhouse", new Vector2(0f, 276f), new Vector2(900f, 120f), 84f, UiKit.Cream, UiKit.Ink);
        title.Transform.LocalScale = new Vector3(0.96f, 0.96f, 1f);
        title.SceneObject.AddComponent<Bounce>(b => b.Scale = 1.04f);

        for (var i = 0; i < 3; i++)
        {
            var dot = UiKit.AddPicture(canvas, $"Dot{i + 1}", "startup/dot", new Vector2(-50f + i * 50f, -300f), new Vector2(34f, 34f));
            var delay = i * 0.18f;
            dot.SceneObject.AddComponent<Bounce>(b =>
            {
                b.Scale = 1.35f;
                b.Delay = delay;
            });
        }

        // The question about adverts is for grown-ups: it opens behind the gate (with its sounds), and a child can close it.
        SoundSetup.CreateSoundManager();
        ParentsGateBuilder.AddTo();

        var ads = new SceneObject(AdManagerObject);
        ads.AddComponent<MobAdsNetwork>(m =>
        {
            m.PackageName = Application.Identifier;
            m.AppOpenRequired = true;

            // The game shows the strip only; the box stays loaded but hidden until a scene asks for it.
            m.statusOfCustomBanner = BannerStatus.Hide;
            m._customBannerPosition = AdPosition.Center;
            configure?.Invoke(m);
        });
    }

    /// <summary>Breathes its object's scale up and down for as long as the scene shows, in real time.</summary>
    private sealed class Bounce : Behaviour
    {
        public float Scale = 1.1f;
        public float Delay;

        protected override void OnStart() =>
            Transform.ScaleTo(Transform.LocalScale * Scale, 0.45f).SetDelay(Delay).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetRealTime();
    }
}
