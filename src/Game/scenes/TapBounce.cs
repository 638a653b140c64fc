using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Scenes;

/// <summary>
/// A little squash when a prop is tapped, so that every tap shows on the prop itself. Quick taps start the squash
/// again from the prop's own size; nothing moves while a panel owns the screen.
/// </summary>
public sealed class TapBounce : Behaviour
{
    public float strength = 0.08f;
    public float seconds = 0.3f;

    private Vector3 _restingScale;
    private Tween? _bounce;

    protected override void OnCreate() => _restingScale = Transform.LocalScale;

    protected override void OnPointerDown()
    {
        if (SettingPopup.IsOpenInScene || GameManager.Instance.ForUI)
        {
            return;
        }

        _bounce?.Kill();
        Transform.LocalScale = _restingScale;
        _bounce = Transform.PunchScale(new Vector3(strength, -strength, 0f) * _restingScale, seconds, vibrato: 6, elasticity: 0.6f);
    }
}
