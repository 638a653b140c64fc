using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// A place to sleep (a bed's place): whoever lies on its point falls asleep while the room is dark, that is while
/// none of its <see cref="lamps"/> shines or the night has fallen, and wakes when it is light again.
/// </summary>
public sealed class SleepPlace : Behaviour
{
    /// <summary>The lit parts of the room's lamps: the room is dark when none of them shows.</summary>
    public SceneObject[] lamps = [];

    /// <summary>The scene's night overlay, if it has one: night once it is mostly drawn.</summary>
    public SpriteRenderer? night;

    private PlacingObjectData? _place;

    public bool IsDark
    {
        get
        {
            if (night is { } n && n.SceneObject.ActiveInHierarchy && n.Color.A >= 0.5f)
            {
                return true;
            }

            return lamps.Length > 0 && Array.TrueForAll(lamps, l => !l.ActiveInHierarchy);
        }
    }

    protected override void OnStart() => _place = GetComponent<PlacingObjectData>();

    protected override void OnUpdate()
    {
        if (_place is null)
        {
            return;
        }

        var dark = IsDark;
        foreach (var point in _place.arrayOfPoints)
        {
            if (point is { ChildCount: > 0 } && point.GetChild(0).GetComponent<CharacterSleep>() is { } sleeper)
            {
                sleeper.InBed(dark);
            }
        }
    }
}
