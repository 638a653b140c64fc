/*
 * Tilts an item while it is touched and rights it on release, driven by the touch events of the
 * Interactable on the same object. Enabling subscribes both handlers and disabling removes them;
 * the angle recorded at start is the one a release returns to.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Play;

/// <summary>Tips an item while it is held (a salt shaker, a watering jug), with a stream of grains and a looping sound, and stands it upright again on release.</summary>
public sealed class InteractableEventHandler : Behaviour
{
    public float rotationAngle;
    public float initialAngle;
    public ParticleEffect? grainPS;
    public AudioClip? soundToPlay;

    /// <summary>
    /// Looked up on each enable and kept so that disabling unsubscribes from the same instance.
    /// </summary>
    private Interactable? _item;

    protected override void OnEnable()
    {
        _item = GetComponent<Interactable>();
        if (_item is not null)
        {
            _item.OnTouchDown += StartEffect;
            _item.OnTouchEnded += EndEffect;
        }
    }

    protected override void OnDisable()
    {
        if (_item is not null)
        {
            _item.OnTouchDown -= StartEffect;
            _item.OnTouchEnded -= EndEffect;
        }
    }

    protected override void OnStart() => initialAngle = Transform.EulerAngles.Z;

    public void StartEffect()
    {
        // The target is an absolute Z angle, not a turn added to the resting one: from 10 with
        // rotationAngle 45 it ends at 45, not 55.
        Transform.RotateTo(new Vector3(0f, 0f, rotationAngle), 0.5f);
        grainPS?.Play();
        if (soundToPlay is not null)
        {
            SoundManager.instance?.PlayLoop(soundToPlay);
        }
    }

    public void EndEffect()
    {
        Transform.RotateTo(new Vector3(0f, 0f, initialAngle), 0.2f);
        grainPS?.Stop();
        // StopLoop takes no clip, so an item without its own sound leaves the loop alone.
        if (soundToPlay is not null)
        {
            SoundManager.instance?.StopLoop();
        }
    }
}
