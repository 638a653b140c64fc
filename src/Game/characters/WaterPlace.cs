using Playhouse.Engine.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>A place with water in it (a bath, a shower, a paddling pool): whoever is on its points is in that water.</summary>
public sealed class WaterPlace : Behaviour
{
    public WaterKind kind = WaterKind.Bath;

    private PlacingObjectData? _place;

    protected override void OnStart() => _place = GetComponent<PlacingObjectData>();

    protected override void OnUpdate()
    {
        if (_place is null)
        {
            return;
        }

        foreach (var point in _place.arrayOfPoints)
        {
            if (point is { ChildCount: > 0 } && point.GetChild(0).GetComponent<CharacterWash>() is { } bather)
            {
                bather.InWater(kind);
            }
        }
    }
}
