using Playhouse.Engine.Core;

namespace Playhouse.Game.Core;

/// <summary>
/// The one gate every touch of a scene passes. While a panel owns the screen (the settings panel is open, or another
/// panel holds the screen), a press belongs to the panel alone: no prop, toy, thing or canvas of the scene hears it,
/// whether it listens to the touch bus, to presses on its collider or watches the pointer itself.
/// </summary>
public static class SceneTouchGate
{
    private static readonly Func<bool> HoldsPresses = () => Closed;

    /// <summary>True while a panel owns the screen and the scene stands still under it.</summary>
    public static bool Closed => GameManager.Instance.ForUI || Audio.SettingPopup.IsOpenInScene;

    /// <summary>Puts the gate in front of the scene's touches in <paramref name="world"/>.</summary>
    public static void Install(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Input.HoldsScenePresses = HoldsPresses;
    }
}
