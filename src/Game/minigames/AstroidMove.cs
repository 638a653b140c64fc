using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Minigames;

/// <summary>
/// A stone of the asteroid shower: it spins and drifts diagonally down and to the left, bursts when tapped inside
/// the target zone, and goes away by itself once it has drifted past the bottom of the corner.
/// </summary>
public sealed class AstroidMove : Behaviour
{
    /// <summary>The target zone, in the stone's local coordinates; its edges are outside it.</summary>
    public const float ZoneLeft = -4f;
    public const float ZoneRight = -0.5f;
    public const float ZoneBottom = -3.7f;
    public const float ZoneTop = -1.2f;

    /// <summary>Below this local height the stone has left the corner.</summary>
    public const float GoneBelow = -4f;

    public SceneObject? astoirdObj;
    public SceneObject? ovelapObj;
    public float rotSpeed = 5f;
    public float moveSpeed = 5f;

    /// <summary>Whether a stone standing at this local position can be burst.</summary>
    public static bool InZone(Vector3 local) =>
        local.X > ZoneLeft && local.X < ZoneRight && local.Y > ZoneBottom && local.Y < ZoneTop;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (astoirdObj is not null)
        {
            var spin = astoirdObj.Transform.LocalEulerAngles;
            astoirdObj.Transform.LocalEulerAngles = spin with { Z = spin.Z + dt * rotSpeed };
        }

        var step = dt * moveSpeed;
        Transform.LocalPosition -= new Vector3(step, step, 0f);
        if (Transform.LocalPosition.Y < GoneBelow)
        {
            SceneObject.SetActive(false);
            SceneObject.Destroy(SceneObject);
        }
    }

    protected override void OnPointerDown()
    {
        if (!InZone(Transform.LocalPosition))
        {
            return;
        }

        var sounds = SoundManager.instance;
        sounds?.PlayEffect(sounds.spaceStoneTap);
        Log.Trace("Astroid Destoryed");
        if (AstroidGameManager.instance?.hitParticle is { } burst)
        {
            burst.Transform.Position = Transform.Position;
            burst.SceneObject.SetActive(true);
            burst.Play();
        }

        SceneObject.SetActive(false);
        SceneObject.Destroy(SceneObject);
    }
}
