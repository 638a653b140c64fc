namespace Playhouse.Game.Interactions;

/// <summary>
/// The build numbers of the scenes that the game's code leads to by number (ways out, the flow between scenes). A
/// scene's name and number are its description's; these constants are for code that needs a number, and
/// <see cref="ByName"/> is what a description of one of these scenes is checked against.
/// </summary>
public static class SceneNumbers
{
    public const int StartUp = 0;
    public const int MainMenu = 1;
    public const int Street = 2;
    public const int PaintStudio = 3;
    public const int FindObjects = 4;
    public const int Puzzle = 5;
    public const int FirstFloor = 6;
    public const int GroundFloor = 7;
    public const int Mall = 8;
    public const int RoofTop = 9;
    public const int MiniGames = 10;
    public const int RoofGarden = 11;
    public const int LoadingScene = 12;
    public const int Loading = 13;

    /// <summary>The number each of those scenes must have, by scene name; every one of them must be in the build list.</summary>
    public static IReadOnlyDictionary<string, int> ByName { get; } = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["StartUpScene"] = StartUp,
        ["MainMenu"] = MainMenu,
        ["LevelSelection"] = Street,
        ["PaintStudioScene"] = PaintStudio,
        ["FindObjectScene"] = FindObjects,
        ["MatchingPuzzleScene"] = Puzzle,
        ["_1stFloorScene"] = FirstFloor,
        ["GroundFloorScene"] = GroundFloor,
        ["MallScene"] = Mall,
        ["RoofTopScene"] = RoofTop,
        ["MiniGameLevelSelection"] = MiniGames,
        ["RoofGardenScene"] = RoofGarden,
        ["LoadingScene"] = LoadingScene,
        ["Loading"] = Loading,
    };

    /// <summary>The scene that code knows under <paramref name="number"/>, or null when no code leads there by number.</summary>
    public static string? NameOf(int number) => ByName.FirstOrDefault(p => p.Value == number).Key;

    /// <summary>
    /// What is wrong with a scene called <paramref name="name"/> under build number <paramref name="number"/>, or null:
    /// a scene the code knows must carry its own number, and no scene may take a number the code gives another.
    /// </summary>
    public static string? Mismatch(string name, int number)
    {
        if (number < 0)
        {
            return $"is {number}, but a build number is 0 or more";
        }

        if (ByName.TryGetValue(name, out var known) && known != number)
        {
            return $"is {number}, but the game leads to '{name}' as scene {known}";
        }

        return NameOf(number) is { } other && other != name ? $"is {number}, which is the number of '{other}'" : null;
    }
}
