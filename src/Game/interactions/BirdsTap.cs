/*
 * Answers a tap with a sound, then moves the feather effect to the bird, restarts it and gives it
 * the texture of the bird's own sprite.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interactions;

/// <summary>A bird that bursts into feathers of its own colours when tapped.</summary>
public sealed class BirdsTap : Behaviour
{
    public ParticleEffect? birdParicle;

    protected override void OnPointerTap()
    {
        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.perrotTap);
        // The body is the second child by position, so reordering the children changes which
        // sprite colours the feathers.
        var body = Transform.ChildCount > 1 ? Transform.GetChild(1) : null;
        var sprite = body?.GetComponent<SpriteRenderer>()?.Sprite;
        Log.Trace(sprite?.Name ?? "");
        Log.Trace(body?.Name ?? "");
        if (birdParicle is null)
        {
            return;
        }

        birdParicle.Transform.Position = Transform.Position;
        // Off then on, so an effect still active from an earlier tap is activated anew.
        birdParicle.SceneObject.SetActive(false);
        birdParicle.SceneObject.SetActive(true);
        birdParicle.Material ??= new Material("Feathers");
        birdParicle.Material.SetTexture("_MainTex", sprite?.Texture);
    }
}
