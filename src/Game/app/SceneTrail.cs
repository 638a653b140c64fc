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

    /// <summary>
    /// While <paramref name="scene"/> is being built: the scene the child comes from to it (the one open before); on a
    /// rebuild of the open scene, where the child had come from.
    /// </summary>
    public static string? ComingTo(string scene) => HereOfRun.Value == scene ? CameFrom : HereOfRun.Value;

    /// <summary>
    /// Where the camera of <paramref name="scene"/>, being built, opens: over the way that leads back to the scene the
    /// child comes from, when the scene has one among its <paramref name="ways"/> (scene name and the way's x), kept
    /// within <paramref name="limit"/> of the middle so the view never shows past the scene's edges; else at
    /// <paramref name="start"/>. Back from the mall, the street shows the mall's door, not the house at its start.
    /// </summary>
    public static float CameraX(string scene, float start, IEnumerable<(string To, float X)> ways, float limit)
    {
        var from = ComingTo(scene);
        foreach (var (to, at) in ways)
        {
            if (to == from)
            {
                return Math.Clamp(at, -MathF.Max(0f, limit), MathF.Max(0f, limit));
            }
        }

        return start;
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
