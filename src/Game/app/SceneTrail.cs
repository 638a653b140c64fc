using Playhouse.Engine.Core;

namespace Playhouse.Game.App;

/// <summary>
/// The way the child came: the play scene that was open before the one open now. The two loading scenes between them
/// are not stops, and opening the same scene again (a rebuild) keeps where the child came from.
/// </summary>
public static class SceneTrail
{
    private static readonly RunValue<string?> HereOfRun = new();
    private static readonly RunValue<string?> CameFromOfRun = new();

    /// <summary>The scene the child came from to the one open now; null at the first scene.</summary>
    public static string? CameFrom { get => CameFromOfRun.Value; private set => CameFromOfRun.Value = value; }

    /// <summary>Follows the scenes <paramref name="world"/> opens (each world starts with no trail).</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.SceneLoaded += scene => Arrived(scene.Name);
    }

    private static void Arrived(string scene)
    {
        if (scene is "Loading" or "LoadingScene" || scene == HereOfRun.Value)
        {
            return;
        }

        CameFrom = HereOfRun.Value;
        HereOfRun.Value = scene;
    }
}
