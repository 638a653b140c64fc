using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Storage;
using Playhouse.Game.Core;

namespace Playhouse.Game.Props;

/// <summary>
/// An on/off switch on a prop: a tap inside its box collider flips a set of objects (a lamp's glow, a TV picture) or
/// starts and stops particle effects (a fountain, smoke), with its sound on its own audio source. Every switch
/// watches the pointer itself rather than the touch bus.
/// </summary>
public sealed class SwitcherObject : Behaviour
{
    public bool isParticleSystemBased;
    public SceneObject?[] arrayOfToTurnOn = [];
    public bool isAlreadyOn;
    public ParticleEffect?[] arrayOfParticleSystems = [];
    public bool isParticleLoopBased = true;
    public AudioClip? tappingSound;
    public AudioSource? audioSourceObject;
    public bool touchCount = true;
    private bool isTapped;

    private Sequence? _soundOff;

    /// <summary>Whether the switch is on.</summary>
    public bool IsOn => !touchCount;

    protected override void OnStart()
    {
        if (isAlreadyOn)
        {
            touchCount = false;
        }

        audioSourceObject ??= GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>(s =>
        {
            s.PlayOnEnable = false;
            s.Loop = true;
            s.Volume = 0.3f;
        });
        var box = GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.IsTrigger = true;
        }
    }

    protected override void OnEnable()
    {
        if (!isTapped)
        {
            return;
        }

        // A switch hidden while on takes up its sound and effects again when shown.
        if (touchCount)
        {
            StopSound();
            foreach (var effect in arrayOfParticleSystems)
            {
                effect?.Stop();
            }
        }
        else
        {
            audioSourceObject?.Play();
            foreach (var effect in arrayOfParticleSystems)
            {
                effect?.Play();
            }
        }
    }

    protected override void OnUpdate()
    {
        // The switch answers a tap when the finger lifts, at the point it pressed: a swipe across it pans the scene.
        if (Input.Tapped && !MainScript.PressIsOverUI())
        {
            var camera = Engine.Rendering.Camera.Main;
            if (camera is not null)
            {
                var world = camera.ScreenToWorldPoint(Input.PressPosition);
                Tapped(new Vector3(world.X, world.Y, 0f));
            }
        }

        if (Input.GetMouseButtonUp(0))
        {
            Up();
        }
    }

    /// <summary>A tap at world point <paramref name="loc"/>: inside the switch's box collider it toggles the switch and holds the camera.</summary>
    public void Tapped(Vector3 loc)
    {
        if (PropGates.Busy)
        {
            return;
        }

        var box = GetComponent<BoxCollider2D>();
        if (box is null || !box.Bounds.Contains2D(new Vector2(loc.X, loc.Y)))
        {
            return;
        }

        if (Toggle())
        {
            isTapped = true;
        }
    }

    /// <summary>Toggles the switch as a tap would, for other props and buttons.</summary>
    [NamedOperation]
    public void CustomCallFromOthers() => Toggle();

    /// <summary>The pointer went up: the camera may pan again, unless a panel owns the screen.</summary>
    public void Up()
    {
        if (!PropGates.PanelUp)
        {
            CameraController.stop = false;
        }
    }

    /// <summary>Waits <paramref name="timer"/> seconds, then stops the switch's sound.</summary>
    public IEnumerator<Wait?> TurnOffSoundAfterTime(float timer)
    {
        yield return Wait.Seconds(timer);
        StopSound();
    }

    // Toggles the switch; false for the one-off burst, which leaves the switch as it was.
    private bool Toggle()
    {
        var turningOn = touchCount;
        if (!isParticleSystemBased)
        {
            if (isParticleLoopBased)
            {
                if (turningOn)
                {
                    StartSound();
                }
                else
                {
                    StopSound();
                }
            }
            else if (Preferences.GetInt("Music") == 1 && tappingSound is not null)
            {
                audioSourceObject?.PlayOneShot(tappingSound);
            }

            foreach (var obj in arrayOfToTurnOn)
            {
                obj?.SetActive(!obj.ActiveSelf);
            }

            touchCount = !touchCount;
            return true;
        }

        if (!turningOn)
        {
            StopSound();
            foreach (var effect in arrayOfParticleSystems)
            {
                effect?.Stop();
            }

            touchCount = true;
            return true;
        }

        StartSound();
        foreach (var effect in arrayOfParticleSystems)
        {
            effect?.Play();
        }

        if (isParticleLoopBased)
        {
            touchCount = false;
            return true;
        }

        // A burst: the switch stays off, so every tap replays it, and its sound ends with the first effect.
        StopSequence(_soundOff);
        var first = arrayOfParticleSystems.Length > 0 ? arrayOfParticleSystems[0] : null;
        _soundOff = StartSequence(TurnOffSoundAfterTime(first?.Duration ?? 0f));
        return false;
    }

    private void StartSound()
    {
        if (audioSourceObject is null)
        {
            return;
        }

        audioSourceObject.Clip = tappingSound;
        audioSourceObject.Play();
    }

    private void StopSound()
    {
        if (audioSourceObject is null)
        {
            return;
        }

        audioSourceObject.Stop();
        audioSourceObject.Clip = null;
    }
}
