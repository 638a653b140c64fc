using System.Numerics;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The painting studio's sign on the street: a little easel with a palette, and over it a button that opens the
/// studio (scene 3) through the loading scene. The button stands on the sign as the street pans.
/// </summary>
public static class StudioSign
{
    private const float Scale = 0.72f;

    public static void Build(SceneRegistry scene, RecipeDescription where)
    {
        var sign = UiKit.AddSprite("PaintStudioSign", "studio/sign", new Vector2(where.X, where.Y), 20, pivot: new Vector2(0.5f, 0f));
        sign.Transform.LocalScale = new Vector3(Scale, Scale, 1f);

        var canvas = UiKit.AddCanvas("PaintStudioSignCanvas", 5);
        var button = UiKit.AddPicture(canvas.Transform, "PaintStudioBtn", null, Vector2.Zero, new Vector2(100f, 100f), new Color(1f, 1f, 1f, 0f));
        button.SceneObject.AddComponent<TapVibrationHandler>();
        button.SceneObject.AddComponent<Button>();
        button.SceneObject.AddComponent<LoadNextScene>(l => l.SceneToLoad = SceneNumbers.PaintStudio);
        // The art is 2.2 x 3 units with its feet at the bottom: the button covers it wherever the street pans.
        var rect = button.SceneObject.GetComponent<UIRect>()!;
        rect.WorldAnchor = sign.Transform;
        rect.AnchoredPosition = new Vector2(0f, 1.5f * Scale);
        rect.SizeDelta = new Vector2(2.2f, 3f) * Scale;
    }
}
