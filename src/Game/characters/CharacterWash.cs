using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// A character in the water (a <see cref="WaterPlace"/> says which): in the bath bubbles rise around it and it
/// splashes now and then; under the shower the water splashes off its head, and out of the shower it wears a towel
/// for a while; in a paddling pool it splashes.
/// </summary>
public sealed class CharacterWash : Behaviour
{
    /// <summary>Seconds between two splashes in the bath or the pool.</summary>
    public const float SplashEvery = 2.2f;

    /// <summary>Seconds the towel stays on after the shower.</summary>
    public const float TowelSeconds = 8f;

    // Out of the water this long (and not held), it has left it.
    private const float OutSeconds = 0.3f;

    public ParticleEffect? bubbles;

    /// <summary>The water splashing off the character (under the shower, at a splash in the bath or pool).</summary>
    public ParticleEffect? splashes;
    public SpriteRenderer? towel;

    /// <summary>The hair the towel is wrapped over: put away while the towel is on.</summary>
    public SceneObject? hair;
    public AudioClip? splashSound;

    private WaterKind _in = WaterKind.None;
    private float _lastSeen = -100f;
    private float _nextSplash;
    private float _towelOffAt = -1f;

    public WaterKind In => _in;

    public bool HasTowel => towel is { SceneObject.ActiveSelf: true };

    /// <summary>Called every frame by the water the character stands or sits in.</summary>
    public void InWater(WaterKind kind)
    {
        var now = Time.TimeSinceStart;
        _lastSeen = now;
        if (_in != kind)
        {
            Leave();
            _in = kind;
            _nextSplash = now + 0.4f;
            TowelOff();
            if (kind == WaterKind.Bath)
            {
                Play(bubbles);
            }
            else if (kind == WaterKind.Shower)
            {
                Play(splashes);
            }
        }

        if (kind != WaterKind.Shower && now >= _nextSplash)
        {
            _nextSplash = now + SplashEvery;
            SoundManager.instance?.PlayEffect(splashSound);
            splashes?.Emit(8);
        }
    }

    protected override void OnUpdate()
    {
        var now = Time.TimeSinceStart;
        if (_in != WaterKind.None && now - _lastSeen > OutSeconds && ItemMover.selectedItem != SceneObject)
        {
            var showered = _in == WaterKind.Shower;
            Leave();
            if (showered)
            {
                TowelOn(now);
            }
        }

        if (_towelOffAt >= 0f && now >= _towelOffAt)
        {
            TowelOff();
        }
    }

    protected override void OnDisable()
    {
        Leave();
        TowelOff();
    }

    private void Leave()
    {
        bubbles?.Stop();
        splashes?.Stop();
        _in = WaterKind.None;
    }

    private void TowelOn(float now)
    {
        if (towel is null)
        {
            return;
        }

        _towelOffAt = now + TowelSeconds;
        towel.SceneObject.SetActive(true);
        hair?.SetActive(false);
        var t = towel.Transform;
        Tweens.Kill(t);
        t.LocalScale = new System.Numerics.Vector3(0.2f, 0.2f, 1f);
        t.ScaleTo(System.Numerics.Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    private void TowelOff()
    {
        if (_towelOffAt < 0f)
        {
            return;
        }

        _towelOffAt = -1f;
        towel?.SceneObject.SetActive(false);
        hair?.SetActive(true);
    }

    private void Play(ParticleEffect? effect)
    {
        if (effect is not null)
        {
            FigureParticles.PlayInFront(SceneObject, effect);
        }
    }
}
