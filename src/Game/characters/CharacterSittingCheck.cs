using Playhouse.Engine.Core;

namespace Playhouse.Game.Characters;

/// <summary>
/// One seat reached from two sides: two places of which only one may be used at a time. While someone sits on one,
/// the other is put away.
/// </summary>
public sealed class CharacterSittingCheck : Behaviour
{
    public SceneObject? placeArea_1;
    public SceneObject? placeArea_2;

    protected override void OnUpdate()
    {
        // The place in use shows, the other is put away; when the first place empties while the second still holds
        // someone (both were taken), the second comes back with its sitter.
        if (Occupied(placeArea_1))
        {
            placeArea_1?.SetActive(true);
            placeArea_2?.SetActive(false);
        }
        else if (Occupied(placeArea_2))
        {
            placeArea_1?.SetActive(false);
            placeArea_2?.SetActive(true);
        }
        else
        {
            placeArea_1?.SetActive(true);
            placeArea_2?.SetActive(true);
        }
    }

    private static bool Occupied(SceneObject? place) => place is { Transform.ChildCount: > 0 } && place.Transform.GetChild(0).ChildCount > 0;
}
