using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Scenes;
using Playhouse.Game.Content.Descriptions;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;
using Playhouse.Game.Saving;

namespace Playhouse.Game.App;

/// <summary>
/// Wires the game into a world: layers, sorting layers, the build list of scenes, numbered as the game loads them,
/// the hand-off that opens every interaction gate at each scene change, and the gate that keeps a scene still under a
/// panel.
/// </summary>
public static class GameSetup
{
    /// <summary>The physics layer every draggable item puts itself on.</summary>
    public const int InteractableLayer = 8;

    /// <summary>
    /// The scenes of the game, by build number: the start-up scene, the menu and the two loading scenes, which are
    /// made in code, then one scene for every description under content/descriptions/, under the name and number it
    /// gives (read from the folder the running world reads its descriptions from).
    /// </summary>
    public static IReadOnlyList<SceneDefinition> BuildList
    {
        get
        {
            SceneDefinition[] made =
            [
                new(StartUpScene.Name, StartUpScene.Build, SceneNumbers.StartUp),
                new("MainMenu", MainMenuScene.Build, SceneNumbers.MainMenu),
                new("LoadingScene", LoadingScenes.BuildLoadingScene, SceneNumbers.LoadingScene),
                new("Loading", LoadingScenes.BuildLoading, SceneNumbers.Loading),
            ];
            return [.. made, .. SceneDescriptions.Scenes(made)];
        }
    }

    /// <summary>Names layers and sorting layers and installs the build list in <paramref name="world"/>.</summary>
    public static void Configure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Layers.Define(InteractableLayer, "InteractableObject");
        SortingLayers.Define("Background", "Default", "Character_Layer", "Drag_Layer");
        var list = BuildList;
        foreach (var (name, number) in SceneNumbers.ByName)
        {
            if (!list.Any(d => d.Name == name))
            {
                Log.Error($"Scene '{name}' (number {number}) has no description under content/descriptions/, so the ways that lead to it lead nowhere.");
            }
        }

        world.Scenes.SetBuildList(list);
        // A scene whose description is missing has no short name either, so the command line says it is not there.
        world.Scenes.SetShortNames(SceneShortNames.All.Where(p => list.Any(d => d.Name == p.Value)));
        SceneHandOff.Install(world);
        SceneKeeper.Install(world);
        SceneTrail.Install(world);
        SceneTouchGate.Install(world);
    }
}
