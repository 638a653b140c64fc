namespace Playhouse.Game.App;

/// <summary>
/// The words a person would guess for the scenes, for the command line (<c>--scene house</c>): the scenes' own names
/// stay as they are, since saved progress and the scene flow use them.
/// </summary>
public static class SceneShortNames
{
    /// <summary>Short name, then the scene it opens.</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> All { get; } =
    [
        new("menu", "MainMenu"),
        new("street", "LevelSelection"),
        new("house", "GroundFloorScene"),
        new("upstairs", "_1stFloorScene"),
        new("roof", "RoofTopScene"),
        new("garden", "RoofGardenScene"),
        new("mall", "MallScene"),
        new("studio", "PaintStudioScene"),
        new("games", "MiniGameLevelSelection"),
        new("pairs", "MatchingPuzzleScene"),
        new("differences", "FindObjectScene"),
    ];
}
