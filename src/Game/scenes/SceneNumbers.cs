namespace Playhouse.Game.Scenes;

/// <summary>The build numbers of the game's scenes, as the build list and the ways between scenes know them.</summary>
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
}
