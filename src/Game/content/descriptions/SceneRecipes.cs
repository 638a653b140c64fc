using Playhouse.Game.Content.Characters;
using Playhouse.Game.Content.Minigames;

namespace Playhouse.Game.Content.Descriptions;

/// <summary>
/// The one-off machines and set pieces written in code, by the name a scene description lists them under. Each runs
/// once the description's furniture, props and items stand, and finds what it adds to in the registry.
/// </summary>
public static class SceneRecipes
{
    public static IReadOnlyDictionary<string, Action<SceneRegistry, RecipeDescription>> All { get; } = new Dictionary<string, Action<SceneRegistry, RecipeDescription>>(StringComparer.Ordinal)
    {
        ["groundFloorFamily"] = (scene, _) => scene.Household = GroundFloorFamily.Build(scene),
        ["ticketMachine"] = StreetMachines.TicketMachine,
        ["paintStudio"] = Studio.PaintStudioRecipe.Build,
        ["studioSign"] = StudioSign.Build,
        ["iceCreamMachine"] = StreetMachines.IceCreamMachine,
        ["roofTopParty"] = RoofTopParty.Build,
        ["roofGarden"] = RoofGardenBeds.Build,
        ["roofTopWeather"] = SceneWeather.RoofTop,
        ["streetWeather"] = SceneWeather.Street,
        ["firstFloorRooms"] = FirstFloorRooms.Build,
        ["mallShops"] = MallShops.Build,
        ["miniGamePages"] = (scene, _) => MiniGameSelectionScene.BuildPages(scene),
        ["asteroidShower"] = (scene, _) => MiniGameSelectionScene.BuildShower(scene),
        ["arcadeToys"] = (scene, _) => MiniGameSelectionScene.BuildToys(scene),
        ["matchingPuzzle"] = (scene, _) => MatchingPuzzleScene.Build(scene),
        ["findDifferences"] = (scene, _) => FindObjectScene.Build(scene),
    };
}
