using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>The pieces the scene builders make their props of: a picture, a tappable prop and a one-off burst.</summary>
internal static class PropKit
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>An object showing <paramref name="sprite"/>, placed in the world or, when <paramref name="local"/>, under its parent.</summary>
    public static SceneObject Picture(string name, Sprite sprite, Vector3 at, int order, Transform? parent, bool local = false, string layer = "Default")
    {
        var obj = new SceneObject(name, parent);
        if (local)
        {
            obj.Transform.LocalPosition = at;
        }
        else
        {
            obj.Transform.Position = at;
        }

        obj.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        });
        return obj;
    }

    /// <summary>Makes a picture tappable: a collider over the picture, the tap dispatcher and, when <paramref name="bounce"/>, a squash on tap.</summary>
    public static GameClickHandler Tappable(SceneObject picture, Action<GameClickHandler>? configure = null, bool bounce = true)
    {
        var sprite = picture.GetComponent<SpriteRenderer>()!.Sprite!;
        FitCollider(picture, sprite.Size, (Middle - sprite.Pivot) * sprite.Size);
        var handler = picture.AddComponent<GameClickHandler>(h => configure?.Invoke(h));
        if (bounce)
        {
            picture.AddComponent<TapBounce>();
        }

        return handler;
    }

    /// <summary>
    /// A picture that answers a tap: over its whole picture it squashes a little and plays <paramref name="clip"/> of
    /// the catalogue, and a swipe from it still pans the scene. Nothing happens for a picture without a sprite.
    /// </summary>
    public static void Answers(SceneObject obj, string clip)
    {
        if (obj.GetComponent<SpriteRenderer>()?.Sprite is not { } sprite)
        {
            return;
        }

        FitCollider(obj, sprite.Size, (Middle - sprite.Pivot) * sprite.Size);
        obj.AddComponent<TapBounce>(t => t.clip = Content.Sounds.GameSounds.Get(clip));
    }

    public static void FitCollider(SceneObject obj, Vector2 size, Vector2 offset)
    {
        var collider = obj.GetComponent<BoxCollider2D>() ?? obj.AddComponent<BoxCollider2D>();
        collider.Size = size;
        collider.Offset = offset;
    }

    /// <summary>A hidden one-off burst of little pictures, thrown out at <paramref name="speed"/> and pulled by <paramref name="gravity"/>; showing it again restarts it.</summary>
    public static ParticleEffect Burst(Transform parent, string name, Sprite sprite, int count, float size, float speed, Vector2 gravity, float spin)
    {
        var obj = new SceneObject(name, parent);
        var blast = obj.AddComponent<ParticleEffect>(p =>
        {
            p.Looping = false;
            p.Duration = 0.4f;
            p.EmissionRate = 0f;
            p.Bursts.Add((0f, count));
            p.Shape = ParticleShape.Point;
            p.StartSpeed = speed;
            p.RandomSpeedFactor = 0.5f;
            p.StartLifetime = 0.9f;
            p.RandomLifetimeFactor = 0.3f;
            p.StartSize = size;
            p.EndSizeMultiplier = 0.2f;
            p.Gravity = gravity;
            p.RandomStartRotation = 180f;
            p.RotationSpeed = spin;
            p.Sprite = sprite;
            p.SortingLayerName = "Default";
            p.SortingOrder = 250;
        });
        obj.SetActive(false);
        return blast;
    }

    /// <summary>The little sparkle under every press of the menu and the mini-games, buttons included.</summary>
    public static ParticleClickHandler TapSparkle()
    {
        var taps = new SceneObject("TapSparkles");
        var sparkle = Burst(taps.Transform, "TapSparkle", UiKit.Art("street/sparkle", Middle), 8, 0.3f, 2.2f, Vector2.Zero, 200f);
        sparkle.SortingOrder = 300;
        return taps.AddComponent<ParticleClickHandler>(h => h.mainmenuTapParticle = sparkle);
    }
}
