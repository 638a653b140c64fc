using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// The small things a character does by itself: tapped, it wiggles and says something of its own (a giggle, a hum, a
/// hello); held up high it kicks its legs; let go from high it says "whoa" and lands with a bump; and now and then
/// it leans towards someone standing beside it and looks at them. A sleeping character tapped turns over instead.
/// </summary>
public sealed class CharacterReactions : TapAnswer
{
    /// <summary>Feet above this height (world) count as held up high: well over every scene's floor.</summary>
    public const float HighY = -0.6f;

    /// <summary>How near (world units, sideways) someone must stand to be looked at.</summary>
    public const float NeighbourReach = 2.6f;

    private const float KickDegrees = 22f;
    private const float KickSpeed = 11f;
    private const float LeanDegrees = 7f;
    private const float GlanceShift = 0.05f;

    private static readonly SceneValue<List<CharacterReactions>> InScene = new(_ => []);

    public AudioClip? voice;
    public AudioClip? whoaSound;
    public AudioClip? bumpSound;
    public Transform? torso;
    public Transform? leftLeg;
    public Transform? rightLeg;

    /// <summary>The face's features (eyes and mouth): shifted a little sideways when the character glances at someone.</summary>
    public Transform[] features = [];

    private CharacterManager? _character;
    private float _kick;
    private bool _wasHeld;
    private bool _falling;
    private float _fallTime;
    private float _lastY;
    private int _stillFrames;
    private float _nextLook;
    private float _lookUntil;
    private Tween? _torsoTween;

    /// <summary>The characters of the active scene.</summary>
    public static IReadOnlyList<CharacterReactions> All => InScene.Value;

    /// <summary>True while the character kicks its legs (held up high).</summary>
    public bool IsKicking => _kick > 0f;

    /// <summary>True from a let-go from high until it has landed.</summary>
    public bool IsFalling => _falling;

    /// <summary>The character it looks at now, if any.</summary>
    public CharacterReactions? LookingAt { get; private set; }

    private bool IsHeld => ItemMover.selectedItem == SceneObject;

    protected override void OnEnable()
    {
        _character = GetComponent<CharacterManager>();
        InScene.Value.Add(this);
    }

    protected override void OnDisable() => InScene.Value.Remove(this);

    protected override void OnStart() => _nextLook = Time.TimeSinceStart + 3f + (float)World.Current.Random.NextDouble() * 5f;

    public override void Tapped()
    {
        if (GetComponent<CharacterSleep>() is { IsAsleep: true } sleeper)
        {
            sleeper.TurnOver();
            return;
        }

        TapSquash.Play(Transform);
        SoundManager.instance?.PlayEffect(voice);
        if (torso is { } t)
        {
            _torsoTween?.Kill();
            t.LocalEulerAngles = Vector3.Zero;
            _torsoTween = t.PunchRotation(new Vector3(0f, 0f, 9f), 0.45f, vibrato: 5, elasticity: 0.6f);
        }
    }

    protected override void OnUpdate()
    {
        var held = IsHeld;
        var high = Transform.Position.Y > HighY;
        Kick(held && high);
        if (_wasHeld && !held && high && whoaSound is not null)
        {
            SoundManager.instance?.PlayEffect(whoaSound);
            _falling = true;
            _fallTime = 0f;
            _stillFrames = 0;
        }

        _wasHeld = held;
        if (_falling)
        {
            Fall(held);
        }

        if (!held && !_falling)
        {
            Look();
        }

        _lastY = Transform.Position.Y;
    }

    private void Kick(bool kicking)
    {
        if (leftLeg is null || rightLeg is null)
        {
            return;
        }

        if (kicking)
        {
            _kick += Time.DeltaTime;
            var swing = MathF.Sin(_kick * KickSpeed) * KickDegrees;
            leftLeg.LocalEulerAngles = new Vector3(0f, 0f, -swing);
            rightLeg.LocalEulerAngles = new Vector3(0f, 0f, swing);
        }
        else if (_kick > 0f)
        {
            _kick = 0f;
            leftLeg.LocalEulerAngles = Vector3.Zero;
            rightLeg.LocalEulerAngles = Vector3.Zero;
        }
    }

    /// <summary>Waits for the character to come to rest after a let-go from high, then gives the bump of the landing.</summary>
    private void Fall(bool held)
    {
        if (held)
        {
            _falling = false;
            return;
        }

        // The drop begins a moment after the let-go and then glides; rest is a few frames without moving.
        _fallTime += Time.DeltaTime;
        _stillFrames = MathF.Abs(Transform.Position.Y - _lastY) < 0.0005f ? _stillFrames + 1 : 0;
        if (_fallTime < 0.2f || _stillFrames < 3)
        {
            return;
        }

        _falling = false;
        SoundManager.instance?.PlayEffect(bumpSound);
        TapSquash.Play(Transform);
    }

    /// <summary>Now and then, with someone standing close beside it, leans towards them and glances at them (and they back).</summary>
    private void Look()
    {
        var now = Time.TimeSinceStart;
        if (LookingAt is not null && now >= _lookUntil)
        {
            LookAway();
        }

        if (now < _nextLook)
        {
            return;
        }

        _nextLook = now + 5f + (float)World.Current.Random.NextDouble() * 6f;
        if (!Standing(this) || LookingAt is not null)
        {
            return;
        }

        foreach (var other in InScene.Value)
        {
            if (other != this && Standing(other) && other.LookingAt is null && Beside(other))
            {
                LookAt(other, now);
                other.LookAt(this, now);
                return;
            }
        }
    }

    private bool Beside(CharacterReactions other)
    {
        var d = other.Transform.Position - Transform.Position;
        return MathF.Abs(d.X) < NeighbourReach && MathF.Abs(d.X) > 0.2f && MathF.Abs(d.Y) < 1.2f;
    }

    private static bool Standing(CharacterReactions c) =>
        c.SceneObject.ActiveInHierarchy && c._character is { isInCharacterBar: false } && !c.IsHeld && !c._falling
        && c.GetComponent<CharacterSleep>() is not { IsAsleep: true };

    private void LookAt(CharacterReactions other, float now)
    {
        LookingAt = other;
        _lookUntil = now + 1.6f;
        var side = MathF.Sign(other.Transform.Position.X - Transform.Position.X);
        if (torso is { } t)
        {
            _torsoTween?.Kill();
            _torsoTween = t.LocalRotateTo(new Vector3(0f, 0f, -side * LeanDegrees), 0.35f).SetEase(Ease.OutQuad);
        }

        foreach (var f in features)
        {
            f.LocalPosition = new Vector3(side * GlanceShift, 0f, 0f);
        }
    }

    private void LookAway()
    {
        LookingAt = null;
        if (torso is { } t)
        {
            _torsoTween?.Kill();
            _torsoTween = t.LocalRotateTo(Vector3.Zero, 0.4f).SetEase(Ease.InOutQuad);
        }

        foreach (var f in features)
        {
            f.LocalPosition = Vector3.Zero;
        }
    }
}
