using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Audio;

/// <summary>Gives a pressed UI element (or a sprite with a collider) a short shake of its scale; a press during a shake is ignored.</summary>
public sealed class TapVibrationHandler : Behaviour
{
    private bool check;

    /// <summary>True while a shake runs.</summary>
    internal bool IsShaking => check;

    protected override void OnUIPointerDown() => Shake();

    protected override void OnPointerDown() => Shake();

    private void Shake()
    {
        if (check)
        {
            return;
        }

        check = true;
        // Real time, so buttons of a paused game (the open settings panel) still shake and settle.
        Transform.ShakeScale(0.5f, 0.2f, 10, 90f, fadeOut: false).SetRealTime().OnComplete(ShakeEnded);
    }

    private void ShakeEnded()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.RaycastTarget = true;
        }

        check = false;
    }
}
