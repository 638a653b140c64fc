using Playhouse.Engine.Core;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Painting;

/// <summary>A paint pot or tool of the studio: a tap on its collider runs the studio's operation with its argument.</summary>
public sealed class StudioButton : Behaviour
{
    public PaintStudio? studio;
    public string operation = "";
    public int argument;

    protected override void OnPointerDown()
    {
        if (SettingPopup.IsOpenInScene || GameManager.Instance.ForUI || studio is null)
        {
            return;
        }

        if (!NamedOperations.TryCall(studio, operation, argument))
        {
            Log.Warning($"Studio button '{Name}' names '{operation}', which the studio does not have.");
        }
    }
}
