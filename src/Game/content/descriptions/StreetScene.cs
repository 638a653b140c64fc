using Playhouse.Engine.Scenes;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The street: a sunny road about three screens wide with the family's house, a garden house with a roof garden, a
/// cake shop, the mall and a games kiosk to go into, and on the pavement water pumps, street lights, flower pots, a
/// ticket machine and an ice cream machine to play with. Built from its description "descriptions/street.json".
/// </summary>
public static class StreetScene
{
    public const string Name = "LevelSelection";
    public const int Number = SceneNumbers.Street;
    public const string File = "street.json";

    /// <summary>Width of the street in world units (the camera pans over all of it).</summary>
    public const float Width = 54f;

    /// <summary>Where tickets and cones let go above the pavement come to rest; below it they stay where they are let go.</summary>
    public const float GroundLine = -2.45f;

    /// <summary>Lowest sorting order of items lying on the pavement; props and buildings stay below it.</summary>
    public const int MinimumSortingOrder = 100;

    public static void Build() => SceneBuilder.Build(File);
}
