using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// A shower place (its first child is the point): a character put under it starts the running water and the spray,
/// and whatever is in its hands goes back where it came from; the water stops when the character leaves.
/// </summary>
public sealed class ShowerCharacterCheck : Behaviour
{
    public ParticleEffect? ShowerParticle;
    private bool check;

    /// <summary>The shower is running.</summary>
    public bool IsRunning => check;

    protected override void OnUpdate()
    {
        var occupied = Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0;
        if (occupied && !check)
        {
            SoundManager.instance?.PlayLoop_5(SoundManager.instance.waterHydrantSound);
            if (ShowerParticle is not null)
            {
                ShowerParticle.SceneObject.SetActive(true);
                ShowerParticle.Play();
            }

            check = true;
            var character = Transform.GetChild(0).GetChild(0);
            EmptyHand(character, 2);
            EmptyHand(character, 3);
        }
        else if (!occupied && check)
        {
            SoundManager.instance?.StopLoop_5();
            check = false;
            ShowerParticle?.SceneObject.SetActive(false);
        }
    }

    // A hand's attachment point lies at a fixed depth below the character: body, arm, forearm, hand, attachment.
    private static void EmptyHand(Transform character, int arm)
    {
        var attach = Descend(Descend(Descend(Descend(Descend(character, 0), arm), 0), 0), 0);
        if (attach is null)
        {
            return;
        }

        Log.Trace(attach.Name);
        if (attach.ChildCount > 0 && attach.GetChild(0).GetComponent<Interactable>() is { } held)
        {
            held.ResetMe();
        }
    }

    private static Transform? Descend(Transform? t, int index) => t is not null && t.ChildCount > index ? t.GetChild(index) : null;
}
