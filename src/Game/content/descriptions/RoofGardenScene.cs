using Playhouse.Engine.Scenes;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The roof garden: a vegetable garden to dig, sow and water, a patio with a picnic and a pergola, and a flower
/// corner with pots to plant, built from its description "descriptions/roofgarden.json" and the garden's recipe.
/// </summary>
public static class RoofGardenScene
{
    public const string Name = "RoofGardenScene";
    public const int Number = SceneNumbers.RoofGarden;
    public const string File = "roofgarden.json";

    /// <summary>Builds the whole scene into the scene being loaded and returns its parts by name.</summary>
    public static SceneRegistry Build() => SceneBuilder.Build(File, locks: false);
}
