using Playhouse.Engine.Core;

namespace Playhouse.Game.App;

/// <summary>
/// Hides a piece of a menu while any of its popups is up, so nothing of it sticks out round a popup's board; it comes
/// back as soon as the last popup has gone.
/// </summary>
public sealed class HiddenUnderPopups : Behaviour
{
    public SceneObject? target;
    public SceneObject?[] popups = [];

    // After every step of the frame, so a popup opened by a tap or closed by a tween is followed before the frame is drawn.
    protected override void OnLateUpdate()
    {
        if (target is null)
        {
            return;
        }

        var covered = false;
        foreach (var popup in popups)
        {
            covered |= popup is { ActiveInHierarchy: true };
        }

        if (target.ActiveSelf == covered)
        {
            target.SetActive(!covered);
        }
    }
}
