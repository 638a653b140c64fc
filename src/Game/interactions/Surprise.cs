using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Interactions;

/// <summary>
/// Something hidden for a child who explores: tapped, a little something pops out of the picture (a mouse from its
/// hole, a bird from its house, a star from a present that opens) with its sound, looks out for a moment and goes
/// back in. A tap while it is out makes it pop again. It answers as the finger lifts, so a swipe that starts on it
/// pans the scene and leaves it shut.
/// </summary>
public sealed class Surprise : Behaviour
{
    /// <summary>Seconds the surprise stays out.</summary>
    public const float OutSeconds = 2.4f;

    /// <summary>What pops out, hidden until the first tap.</summary>
    public SceneObject? peek;

    /// <summary>The picture's look while the surprise is out (an open present); none: it keeps its look.</summary>
    public Sprite? openedLook;
    public AudioClip? sound;

    private Vector3 _peekScale;
    private Sprite? _shut;
    private float _goesInAt = -1f;

    public bool IsOut => _goesInAt >= 0f;

    protected override void OnCreate()
    {
        _shut = GetComponent<SpriteRenderer>()?.Sprite;
        if (peek is not null)
        {
            _peekScale = peek.Transform.LocalScale;
            peek.SetActive(false);
        }
    }

    protected override void OnPointerTap()
    {
        if (SettingPopup.IsOpenInScene || GameManager.Instance.ForUI || peek is null)
        {
            return;
        }

        SoundManager.instance?.PlayEffect(sound);
        _goesInAt = Time.TimeSinceStart + OutSeconds;
        if (openedLook is not null && GetComponent<SpriteRenderer>() is { } look)
        {
            look.Sprite = openedLook;
        }

        var t = peek.Transform;
        Tweens.Kill(t);
        peek.SetActive(true);
        t.LocalScale = _peekScale * 0.1f;
        t.ScaleTo(_peekScale, 0.35f).SetEase(Ease.OutBack);
        Transform.PunchScale(new Vector3(0.06f, -0.06f, 0f) * Transform.LocalScale.X, 0.3f, vibrato: 6, elasticity: 0.6f);
    }

    protected override void OnUpdate()
    {
        if (!IsOut || Time.TimeSinceStart < _goesInAt || peek is null)
        {
            return;
        }

        _goesInAt = -1f;
        var t = peek.Transform;
        t.ScaleTo(_peekScale * 0.1f, 0.25f).SetEase(Ease.InBack).OnComplete(() =>
        {
            peek.SetActive(false);
            t.LocalScale = _peekScale;
            if (GetComponent<SpriteRenderer>() is { } look)
            {
                look.Sprite = _shut;
            }
        });
    }
}
