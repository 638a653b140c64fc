using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Props;

/// <summary>
/// Particles a child can pop, such as the bubble machine's bubbles: a press on one (anywhere a fingertip covers it)
/// takes it away with a little splash of drops and a pop.
/// </summary>
public sealed class TapToPop : Behaviour
{
    /// <summary>How far round a particle's edge a press still catches it, in world units (about half a fingertip).</summary>
    public const float Reach = 0.3f;

    public ParticleEffect? effect;
    public ParticleEffect? splash;
    public AudioClip? popSound;

    /// <summary>How many particles were popped since the scene opened.</summary>
    public int Popped { get; private set; }

    protected override void OnUpdate()
    {
        if (effect is null || PropGates.PanelUp || !PointerPoll.Pressed(out var p) || World.Current.UI.IsPointerOverUI())
        {
            return;
        }

        var particles = effect.Particles;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < particles.Length; i++)
        {
            var d = Vector2.Distance(particles[i].Position, p) - particles[i].Size / 2f;
            if (d < Reach && d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        if (best < 0)
        {
            return;
        }

        var at = particles[best].Position;
        effect.RemoveAt(best);
        Popped++;
        SoundManager.instance?.PlayEffect(popSound);
        if (splash is not null)
        {
            splash.Transform.Position = new Vector3(at, splash.Transform.Position.Z);
            splash.SceneObject.SetActive(true);
            splash.Stop(clear: true);
            splash.Play();
        }
    }
}
