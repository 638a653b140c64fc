using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// Round exit buttons fixed to the top-right of the camera's view, so they stay in reach while the camera pans: a
/// tap reaches the scene tap dispatcher under the button's name ("backBtn", "nextBtn", ...), which opens the scene.
/// </summary>
public static class SceneExits
{
    /// <summary>The art of the button that goes back to the street.</summary>
    public const string BackArt = "ui/exit_street";

    /// <summary>The art of the button that goes upstairs.</summary>
    public const string UpArt = "ui/stairs_up";

    /// <summary>Adds one button per (name, art) pair, from the top-right corner leftwards, and returns their handlers in that order.</summary>
    public static List<GameClickHandler> AddTo(Camera camera, params (string Name, string Art)[] exits)
    {
        var handlers = new List<GameClickHandler>(exits.Length);
        var x = camera.HalfWidth - 0.85f;
        foreach (var (name, art) in exits)
        {
            var button = UiKit.AddSprite(name, art, Vector2.Zero, short.MaxValue - 1, pixelsPerUnit: 110f, parent: camera.Transform);
            button.Transform.LocalPosition = new Vector3(x, camera.OrthographicSize - 0.85f, 10f);
            button.SortingLayerName = "Drag_Layer";
            button.SceneObject.AddComponent<CircleCollider2D>(c => c.Radius = 0.55f);
            handlers.Add(button.SceneObject.AddComponent<GameClickHandler>());
            x -= 1.35f;
        }

        return handlers;
    }

    /// <summary>Lets the back key (Escape) take the child to the scene named <paramref name="sceneName"/>.</summary>
    public static BackButtonScript AddBackKey(string sceneName) =>
        new SceneObject("BackKey").AddComponent<BackButtonScript>(b => b.goToSceneName = sceneName);
}
