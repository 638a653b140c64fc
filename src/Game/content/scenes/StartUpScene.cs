using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Ads;

namespace Playhouse.Game.Content.Scenes;

/// <summary>
/// The first scene of the game (build number 0): a cheerful title card while the ad manager gathers consent and
/// starts the advert network, after which it moves the game on to the main menu.
/// </summary>
public static class StartUpScene
{
    public const string Name = "StartUpScene";

    public const int Number = 0;

    /// <summary>The object that carries the ad manager.</summary>
    public const string AdManagerObject = "MobAdsNetwork";

    /// <summary>Builds the scene; <paramref name="configure"/> may change the ad manager's settings before it starts.</summary>
    public static void Build() => Build(null);

    public static void Build(Action<MobAdsNetwork>? configure)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c => c.BackgroundColor = Engine.Mathematics.Color.FromHex("#fde9bf"));

        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var title = new SceneObject("Title", canvas.Transform);
        title.AddComponent<UIRect>(r => r.SizeDelta = new Vector2(900f, 140f));
        title.AddComponent<Text>(t =>
        {
            t.Value = "Pocket Playhouse";
            t.FontSize = 96f;
            t.Bold = true;
            t.Color = Engine.Mathematics.Color.FromHex("#6b4a3a");
        });

        var ads = new SceneObject(AdManagerObject);
        ads.AddComponent<MobAdsNetwork>(m =>
        {
            m.PackageName = StoreSettings.PackageName;
            configure?.Invoke(m);
        });
    }
}
