using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Game.Content.Minigames;
using Playhouse.Game.Content.Scenes;
using Playhouse.Game.Scenes;

namespace Playhouse.Game.App;

/// <summary>
/// Wires the game into a world: layers, sorting layers, the build list of scenes, numbered as the game loads them,
/// and the hand-off that opens every interaction gate at each scene change.
/// </summary>
public static class GameSetup
{
    /// <summary>The physics layer every draggable item puts itself on.</summary>
    public const int InteractableLayer = 8;

    /// <summary>The scenes of the game, by build number.</summary>
    public static IReadOnlyList<SceneDefinition> BuildList { get; } =
    [
        new(StartUpScene.Name, StartUpScene.Build, StartUpScene.Number),
        new("MainMenu", MainMenuScene.Build, SceneNumbers.MainMenu),
        new("LoadingScene", LoadingScenes.BuildLoadingScene, SceneNumbers.LoadingScene),
        new("Loading", LoadingScenes.BuildLoading, SceneNumbers.Loading),
        StreetScene.Definition,
        GroundFloorScene.Definition,
        FirstFloorScene.Definition,
        FindObjectScene.Definition,
        MatchingPuzzleScene.Definition,
        MiniGameSelectionScene.Definition,
        PaintStudioScene.Definition,
        RoofTopScene.Definition,
        MallScene.Definition,
        RoofGardenScene.Definition,
    ];

    /// <summary>Names layers and sorting layers and installs the build list in <paramref name="world"/>.</summary>
    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Layers.Define(InteractableLayer, "InteractableObject");
        SortingLayers.Define("Background", "Default", "Character_Layer", "Drag_Layer");
        world.Scenes.SetBuildList(BuildList);
        SceneHandOff.Install(world);
    }
}
