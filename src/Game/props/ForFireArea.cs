/*
 * Looks for a child under the wood places on each update, arms the fire one update later, and
 * lights it when a collider tagged "Lighter" enters the trigger. HasWood and CanBurn carry that
 * progress from the updates to the trigger.
 */
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Props;

/// <summary>
/// The fireplace: with wood on one of its places, the lighter held to it lights the fire, which then crackles on the
/// sound manager's second loop channel.
/// </summary>
public sealed class ForFireArea : Behaviour
{
    /// <summary>
    /// Null entries are skipped, and any child counts as wood, whatever its tag.
    /// </summary>
    public SceneObject?[] checkForChild = [];
    public bool HasWood;
    public bool CanBurn;
    public ParticleEffect? Fire;
    public AudioClip? FireSound;
    public AudioClip? burningLoop;

    protected override void OnStart() => HasWood = CanBurn = false;

    protected override void OnUpdate()
    {
        if (!CanBurn && HasWood)
        {
            CanBurn = true;
            Log.Trace("left Here");
        }

        // Once found, wood stays noted until the fire is lit, even if it is taken away.
        if (HasWood)
        {
            return;
        }

        foreach (var point in checkForChild)
        {
            if (point is not null && point.Transform.ChildCount > 0)
            {
                Log.Trace("right Here");
                HasWood = true;
                break;
            }
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (other.SceneObject.Tag != "Lighter" || !CanBurn)
        {
            return;
        }

        Log.Trace("Here");
        Fire?.Play();
        SoundManager.instance?.PlayEffect(FireSound);
        // A loop already playing on this channel is left to run.
        if (burningLoop is not null && SoundManager.instance is { } sounds && sounds.loopSource_2 is { IsPlaying: false })
        {
            sounds.PlayLoop_2(burningLoop);
        }
        // Wood still in place re-arms the fire within two updates, but the lighter must enter
        // again.
        HasWood = CanBurn = false;
    }
}
