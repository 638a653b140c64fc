using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;
using Playhouse.Game.Ads.Network;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// The first scene of the game (build number 0): the little house on its hill with the game's name and three
/// bouncing dots, while the ad manager gathers consent and starts the advert network; it then moves on to the menu.
/// </summary>
public static class StartUpScene
{
    public const string Name = "StartUpScene";

    public const int Number = 0;

    /// <summary>The object that carries the ad manager.</summary>
    public const string AdManagerObject = "MobAdsNetwork";

    private static readonly Color Ink = Color.FromHex("#6b4a3a");
    private static readonly Color Cream = Color.FromHex("#fffaf0");

    public static void Build() => Build(null);

    /// <summary>Builds the scene; <paramref name="configure"/> may change the ad manager's settings before it starts.</summary>
    public static void Build(Action<MobAdsNetwork>? configure)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.BackgroundColor = Color.FromHex("#a3c8ee"));

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var background = Element("Background", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1280f, 720f));
        background.AddComponent<Image>(i => i.Sprite = World.Current.Content.Sprite("startup/background"));

        var title = Element("Title", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -84f), new Vector2(900f, 120f));
        title.AddComponent<Text>(t =>
        {
            t.Value = "Pocket Playhouse";
            t.FontSize = 84f;
            t.Bold = true;
            t.Color = Cream;
            t.OutlineColor = Ink;
        });
        title.Transform.LocalScale = new Vector3(0.96f, 0.96f, 1f);
        title.AddComponent<Bounce>(b => b.Scale = 1.04f);

        for (var i = 0; i < 3; i++)
        {
            var dot = Element($"Dot{i + 1}", canvas, new Vector2(0.5f, 0f), new Vector2(-50f + i * 50f, 60f), new Vector2(34f, 34f));
            dot.AddComponent<Image>(img => img.Sprite = World.Current.Content.Sprite("startup/dot"));
            var delay = i * 0.18f;
            dot.AddComponent<Bounce>(b =>
            {
                b.Scale = 1.35f;
                b.Delay = delay;
            });
        }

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

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent<UIRect>(r =>
        {
            r.AnchorMin = anchor;
            r.AnchorMax = anchor;
            r.AnchoredPosition = offset;
            r.SizeDelta = size;
        });
        return obj;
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
