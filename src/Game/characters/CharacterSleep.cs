using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// A character's sleep. Lying in a bed in the dark (a <see cref="SleepPlace"/> says so) it closes its eyes after a
/// moment and little Zzz rise from it; when the light comes back, or it is carried out of bed, it wakes with a yawn
/// and a stretch. Tapped while asleep it turns over.
/// </summary>
public sealed class CharacterSleep : Behaviour
{
    /// <summary>Seconds in a dark bed before the eyes close.</summary>
    public const float DozeSeconds = 0.8f;

    // A sleeper out of its bed this long (and not held) has left it: a tap lifts it out only for a moment.
    private const float OutOfBedSeconds = 0.8f;

    public FaceLook? asleepFace;
    public ParticleEffect? zzz;

    /// <summary>What turns over when the sleeper is tapped: the figure under its root.</summary>
    public Transform? body;
    public AudioClip? yawnSound;
    public AudioClip? turnSound;

    private float _dozing;
    private float _lastInBed = -100f;
    private Vector3 _pickedAt;
    private bool _wasHeld;

    public bool IsAsleep { get; private set; }

    /// <summary>True while the sleeper lies turned over (mirrored).</summary>
    public bool IsTurned => body is not null && body.LocalScale.X < 0f;

    /// <summary>Called every frame by the bed it lies in: <paramref name="dark"/> says whether the room is dark.</summary>
    public void InBed(bool dark)
    {
        _lastInBed = Time.TimeSinceStart;
        if (!dark)
        {
            _dozing = 0f;
            if (IsAsleep)
            {
                WakeUp();
            }

            return;
        }

        if (!IsAsleep)
        {
            _dozing += Time.DeltaTime;
            if (_dozing >= DozeSeconds)
            {
                FallAsleep();
            }
        }
    }

    public void FallAsleep()
    {
        IsAsleep = true;
        asleepFace?.Show();
        if (zzz is not null)
        {
            FigureParticles.PlayInFront(SceneObject, zzz);
        }
    }

    /// <summary>Opens its eyes, yawns and stretches, facing the right way again.</summary>
    public void WakeUp()
    {
        if (!IsAsleep)
        {
            return;
        }

        IsAsleep = false;
        _dozing = 0f;
        asleepFace?.Hide();
        zzz?.Stop();
        SoundManager.instance?.PlayEffect(yawnSound);
        if (body is not null)
        {
            Tweens.Kill(body);
            body.LocalScale = new Vector3(MathF.Abs(body.LocalScale.X), body.LocalScale.Y, body.LocalScale.Z);
            var s = body.LocalScale;
            body.PunchScale(new Vector3(-0.06f * s.X, 0.14f * s.Y, 0f), 0.8f, vibrato: 2, elasticity: 0.3f);
        }
    }

    /// <summary>Turns over in its sleep: the figure flips to face the other way with a soft rustle.</summary>
    public void TurnOver()
    {
        if (body is null)
        {
            return;
        }

        SoundManager.instance?.PlayEffect(turnSound);
        Tweens.Kill(body);
        var s = body.LocalScale;
        var to = -s.X;
        Tweens.To(() => body.LocalScale.X, x => body.LocalScale = body.LocalScale with { X = x }, to, 0.35f, body).SetEase(Ease.InOutQuad);
    }

    protected override void OnUpdate()
    {
        if (!IsAsleep)
        {
            return;
        }

        var held = ItemMover.selectedItem == SceneObject;
        if (held && !_wasHeld)
        {
            _pickedAt = Transform.Position;
        }

        _wasHeld = held;
        // Carried away from the bed, or left out of it: awake.
        var carriedOff = held && Vector3.Distance(Transform.Position, _pickedAt) > 0.6f;
        if (carriedOff || (!held && !ItemMover.stop && Time.TimeSinceStart - _lastInBed > OutOfBedSeconds))
        {
            WakeUp();
        }
    }

    protected override void OnDisable()
    {
        if (IsAsleep)
        {
            IsAsleep = false;
            asleepFace?.Hide();
            zzz?.Stop(clear: true);
        }
    }
}
