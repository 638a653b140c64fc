using Playhouse.Engine.Core;

namespace Playhouse.Game.App;

/// <summary>
/// Which scene the child came from: a scene entered through a way from another one opens with that way's end in view
/// (back from the mall, the street shows the mall's door, not the house at its start). The loading scenes in between
/// do not count.
/// </summary>
public static class SceneEntry
{
    private static readonly RunValue<string?> CameFromOfRun = new();

    /// <summary>The last scene the child left, other than the loading scenes; null at the start of a run.</summary>
    public static string? CameFrom { get => CameFromOfRun.Value; set => CameFromOfRun.Value = value; }

    /// <summary>Follows the scenes of <paramref name="world"/> as they are left.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.SceneUnloading += scene =>
        {
            if (scene.Name is not ("LoadingScene" or "Loading"))
            {
                CameFrom = scene.Name;
            }
        };
    }

    /// <summary>
    /// Where the camera of a scene opens: over the way that leads back to the scene the child came from, when the scene
    /// has one among its <paramref name="ways"/> (scene name and the way's x), else at <paramref name="start"/>; a way's
    /// place is kept within <paramref name="limit"/> of the middle so the view never shows past the scene's edges.
    /// </summary>
    public static float CameraX(float start, IEnumerable<(string To, float X)> ways, float limit)
    {
        foreach (var (to, at) in ways)
        {
            if (to == CameFrom)
            {
                return Math.Clamp(at, -MathF.Max(0f, limit), MathF.Max(0f, limit));
            }
        }

        return start;
    }
}
