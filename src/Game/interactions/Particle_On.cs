using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Interactions;

/// <summary>Keeps the particle effect on its object going for good (a smoking grill, a glittering stage).</summary>
public sealed class Particle_On : Behaviour
{
    protected override void OnUpdate()
    {
        if (GetComponent<ParticleEffect>() is { IsPlaying: false } effect)
        {
            effect.Play();
        }
    }
}
