using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A little squash when a prop is tapped, so that every tap shows on the prop itself; a passer-by (a bird, a car)
/// also says something. Quick taps start the squash again from the thing's own size; nothing moves while a panel owns
/// the screen.
/// </summary>
public sealed class TapBounce : Behaviour
{
    public float strength = 0.08f;
    public float seconds = 0.3f;

    /// <summary>What a thing with nothing else to say plays when tapped (a bird's tweet); props leave it to their tap reaction.</summary>
    public Engine.Audio.AudioClip? clip;

    private Vector3 _restingScale;
    private Tween? _bounce;

    protected override void OnCreate() => _restingScale = Transform.LocalScale;

    protected override void OnPointerTap()
    {
        if (SettingPopup.IsOpenInScene || GameManager.Instance.ForUI)
        {
            return;
        }

        if (clip is not null)
        {
            SoundManager.instance?.PlayEffect(clip);
        }

        _bounce?.Kill();
        Transform.LocalScale = _restingScale;
        _bounce = Transform.PunchScale(new Vector3(strength, -strength, 0f) * _restingScale, seconds, vibrato: 6, elasticity: 0.6f);
    }
}
