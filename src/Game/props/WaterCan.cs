using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// The watering can: held with its spout over a closed patch it tips and pours, growing the flower while its water
/// lasts; it is filled under the garden tap. The water inside is two sliced pictures whose drawn heights are the
/// level: the lower part fills first and empties last.
/// </summary>
public sealed class WaterCan : Behaviour
{
    public const float LowerFull = 0.66f;
    public const float UpperFull = 0.07f;

    public SpriteRenderer? LowerLayer;
    public SpriteRenderer? UpperLayer;
    public SceneObject? CanToRotate;
    public bool IsFilling;

    /// <summary>The can is pouring.</summary>
    public bool IsEmpty;
    public ParticleEffect? waterParticles;
    public AudioClip? WaterSound;
    public Interactable? Can;
    public CollisionForWater? CFW;

    /// <summary>The can holds no water.</summary>
    public bool IsDry => LowerLayer is null || LowerLayer.Size.Y <= 0f;

    /// <summary>The can is full to the brim.</summary>
    public bool IsFull => UpperLayer is not null && UpperLayer.Size.Y >= UpperFull;

    protected override void OnStart()
    {
        Can = GetComponent<Interactable>();
        if (Can is not null)
        {
            Can.OnTouchEnded += ForTapUp;
        }

        IsFilling = false;
        IsEmpty = false;
    }

    protected override void OnDestroy()
    {
        if (Can is not null)
        {
            Can.OnTouchEnded -= ForTapUp;
        }
    }

    /// <summary>Tips the can to pour; the water runs once it has tipped, if the spout is still over the patch.</summary>
    public void WaterPlant() =>
        CanToRotate?.Transform.LocalRotateTo(new Vector3(0f, 0f, 45f), 0.5f).OnComplete(() =>
        {
            if (CFW is { isTriggered: true })
            {
                IsEmpty = true;
                waterParticles?.Play();
                SoundManager.instance?.PlayLoop(WaterSound);
            }
        });

    /// <summary>Stops the pour and tips the can upright again.</summary>
    public void StopWatering()
    {
        IsEmpty = false;
        waterParticles?.Stop();
        SoundManager.instance?.StopLoop();
        CanToRotate?.Transform.LocalRotateTo(Vector3.Zero, 0.5f);
    }

    /// <summary>Let go, the can stops pouring half a second later.</summary>
    public void ForTapUp() => StartSequence(StopAfterRelease());

    private IEnumerator<Wait?> StopAfterRelease()
    {
        yield return Wait.Seconds(0.5f);
        StopWatering();
    }

    protected override void OnUpdate()
    {
        if (LowerLayer is null || UpperLayer is null)
        {
            return;
        }

        var step = 0.1f * Time.DeltaTime;
        if (IsFilling)
        {
            if (UpperLayer.Size.Y < UpperFull)
            {
                Grow(LowerLayer.Size.Y < LowerFull ? LowerLayer : UpperLayer, step);
            }
            else
            {
                IsFilling = false;
            }
        }

        if (IsEmpty)
        {
            if (LowerLayer.Size.Y > 0f)
            {
                Grow(UpperLayer.Size.Y > 0f ? UpperLayer : LowerLayer, -step);
            }
            else
            {
                IsEmpty = false;
                waterParticles?.Stop();
                SoundManager.instance?.StopLoop();
            }
        }
    }

    // A level never drops below nothing: the last step of a pour ends at an empty can, not a negative height.
    private static void Grow(SpriteRenderer layer, float by)
    {
        var size = layer.Size;
        layer.Size = new Vector2(size.X, MathF.Max(0f, size.Y + by));
    }
}
