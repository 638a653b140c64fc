using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Minigames;

/// <summary>The countdown of a mini-game level: its bar fills from where it stands to full, and a full bar calls the end.</summary>
internal sealed class LevelCountdown
{
    private Tween? _fill;

    /// <summary>Starts filling <paramref name="bar"/> over <paramref name="seconds"/> (default easing); <paramref name="ended"/> runs when it is full.</summary>
    public void Start(Image? bar, float seconds, Action ended)
    {
        Stop();
        if (bar is not null)
        {
            _fill = bar.FillTo(1f, seconds).OnComplete(ended);
        }
    }

    /// <summary>Stops the bar where it is; its end never comes.</summary>
    public void Stop()
    {
        _fill?.Kill();
        _fill = null;
    }
}
