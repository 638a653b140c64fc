using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;
using Playhouse.Game.Characters;

namespace Playhouse.Game.Content.Characters;

/// <summary>
/// Builds a free-play scene's character bar: the strip riding with the camera, a row of standing points with the
/// family on them, and the round bar button that opens and closes it. The button sits in the left column right under
/// the settings gear: clear of the advert banner along the top edge, of the exits in the top-right corner and of the
/// open play field where the child starts a pan, and high enough that nothing of the scene comes to rest under it;
/// it stays there while the bar slides.
/// </summary>
public static class CharacterBarBuilder
{
    /// <summary>Standing points of the bar; a few more than the family, so there is room to put characters back.</summary>
    public const int PointCount = 8;

    /// <summary>Space between two standing points.</summary>
    public const float PointSpacing = 2.8f;

    /// <summary>Height of the feet above the strip's centre.</summary>
    public const float FeetY = -1.3f;

    /// <summary>Sorting order of the bar characters' lowest sprites (the strip is drawn at 0 below them).</summary>
    public const int CharacterOrder = 20;

    // The gear is 96 pixels wide with its centre 69 pixels in from the top-left corner (at the 1280 x 720 layout);
    // the button keeps to its column with a small gap below it, and below any banner strip (80 pixels high).
    private const float ButtonX = 69f;
    private const float ButtonY = -182f;

    /// <summary>
    /// Builds the bar under <paramref name="camera"/> and its button on a canvas of its own, with
    /// <paramref name="looks"/> (the whole family when null) standing on the first points.
    /// </summary>
    public static CharacterBarController Build(Camera camera, IEnumerable<CharacterLook>? looks = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var canvas = new SceneObject("CharacterCanvas");
        canvas.AddComponent<Canvas>(c => c.SortingOrder = 5);
        var button = new SceneObject("CharacterBarButton", canvas.Transform);
        button.AddComponent<UIRect>(r =>
        {
            r.AnchorMin = r.AnchorMax = new Vector2(0f, 1f);
            r.SizeDelta = new Vector2(100f, 100f);
            r.AnchoredPosition = new Vector2(ButtonX, ButtonY);
        });
        var image = button.AddComponent<Image>(i =>
        {
            i.Sprite = World.Current.Content.Sprite("characters/bar/bar_button");
            i.PreserveAspect = true;
        });
        button.AddComponent<Button>(b => b.TargetGraphic = image);

        var strip = World.Current.Content.Sprite("characters/bar/character_bar");
        var bar = new SceneObject("CharacterBar", camera.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, -10f, 10f);
        bar.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = strip;
            r.SortingLayerName = "Character_Layer";
        });

        var list = (looks ?? CharacterFactory.Family).ToList();
        var points = new Transform?[Math.Max(PointCount, list.Count + 2)];
        for (var i = 0; i < points.Length; i++)
        {
            var point = new SceneObject($"Point {i}", bar.Transform);
            points[i] = point.Transform;
            point.Transform.LocalPosition = new Vector3((i - (points.Length - 1) / 2f) * PointSpacing, FeetY, 0f);
            if (i < list.Count)
            {
                CharacterFactory.Create(list[i], point.Transform, point.Transform.Position, CharacterOrder, "Character_Layer");
            }
        }

        return bar.AddComponent<CharacterBarController>(c =>
        {
            c.arrayOfStandingPoints = points;
            c.characterPanelTransform = button.Transform;
            c.ButtonYPositionWithHiddenPanel = ButtonY;
            c.ButtonYPositionWithShowingPanel = ButtonY;
        });
    }
}
