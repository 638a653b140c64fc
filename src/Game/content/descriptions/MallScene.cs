using Playhouse.Engine.Scenes;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The mall, entered from the street: a café, a craft and toy shop and a clothes shop side by side, three screens
/// wide, with the lift up to the roof top, built from its description "descriptions/mall.json" and its shops' recipe.
/// </summary>
public static class MallScene
{
    public const string Name = "MallScene";
    public const int Number = SceneNumbers.Mall;
    public const string File = "mall.json";

    /// <summary>Builds the whole scene into the scene being loaded and returns its parts by name.</summary>
    public static SceneRegistry Build() => SceneBuilder.Build(File, locks: false);
}
