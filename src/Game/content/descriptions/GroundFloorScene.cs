using Playhouse.Engine.Scenes;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The ground floor of the house: a kitchen, a living room and a hall side by side, three screens wide, built from
/// its description "descriptions/groundfloor.json" with the family moved in and two locked toys.
/// </summary>
public static class GroundFloorScene
{
    public const string Name = "GroundFloorScene";
    public const int Number = SceneNumbers.GroundFloor;
    public const string File = "groundfloor.json";

    /// <summary>The order the top-most item of a ground cluster gets; furniture stays below it.</summary>
    public const int MinimumSortingOrder = 20;

    /// <summary>Where the wall meets the floor in the background art.</summary>
    public const float WallBase = -2.6f;

    public const float SceneWidth = 53.4f;
    public const float SceneHeight = 10f;

    // Placing areas that code and tests reach by name.
    public const string KitchenTable = "KitchenTable";
    public const string KitchenShelf = "KitchenShelf";
    public const string SideTable = "SideTable";
    public const string Sofa = "Sofa";
    public const string UpperCabinSlot1 = "UpperCabinSlot1";

    /// <summary>Builds the whole scene, without its padlocks, into the scene being loaded and returns its parts by name.</summary>
    public static SceneRegistry Build() => SceneBuilder.Build(File, locks: false);
}
