using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>
/// A picture of the sky that goes with the time of day the night overlay shows: the sun sets as night falls, and the
/// moon and the stars come out (and go again by day), at the pace of the overlay's fade.
/// </summary>
public sealed class FollowsNight : Behaviour
{
    /// <summary>The night overlay; its alpha is the time of day (0 day, 1 night).</summary>
    public SpriteRenderer? night;

    /// <summary>Shown at night (the moon, a star) rather than by day (the sun).</summary>
    public bool atNight;

    private SpriteRenderer? _look;

    protected override void OnStart() => _look = GetComponent<SpriteRenderer>();

    protected override void OnLateUpdate()
    {
        if (night is null || _look is null)
        {
            return;
        }

        var dark = night.Color.A;
        var c = _look.Color;
        var a = atNight ? dark : 1f - dark;
        if (c.A != a)
        {
            _look.Color = c with { A = a };
        }
    }
}
