using Playhouse.Engine.Core;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.App;

/// <summary>
/// What a scene change does to the interaction gates: whatever was held when the old scene went (a dragged item, a
/// claimed press, a pan, a panel's screen hold and its pause), the next scene starts with every gate open, nothing
/// selected and time running.
/// </summary>
public static class SceneHandOff
{
    /// <summary>Opens every gate after each scene of <paramref name="world"/> is unloaded.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.SceneUnloaded += _ => ReleaseGates();
    }

    private static void ReleaseGates()
    {
        ItemMover.selectedItem = null;
        ItemMover.Free();
        CameraController.stop = false;
        TouchController.IsStop = false;
        GameManager.Instance.ForUI = false;
        Time.TimeScale = 1f;
    }
}
