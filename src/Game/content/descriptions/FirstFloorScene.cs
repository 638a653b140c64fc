using Playhouse.Engine.Scenes;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The first floor of the house, up the stairs: a bedroom, a bathroom and a children's room side by side, three
/// screens wide, built from its description "descriptions/firstfloor.json" and its rooms' recipe.
/// </summary>
public static class FirstFloorScene
{
    public const string Name = "_1stFloorScene";
    public const int Number = SceneNumbers.FirstFloor;
    public const string File = "firstfloor.json";

    public const float SceneWidth = 53.4f;

    /// <summary>Builds the whole scene into the scene being loaded and returns its parts by name.</summary>
    public static SceneRegistry Build() => SceneBuilder.Build(File, locks: false);
}
