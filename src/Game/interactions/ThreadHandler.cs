using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;

namespace Playhouse.Game.Interactions;

/// <summary>Pressed, it lifts every thread of the scene to the layer dragged things are drawn in, so no string hides behind what it is tied to.</summary>
public sealed class ThreadHandler : Behaviour
{
    /// <summary>Heard as the control is pressed.</summary>
    public AudioClip? pressSound;

    protected override void OnPointerDown()
    {
        SoundManager.instance?.PlayEffect(pressSound);
        foreach (var thread in SceneObject.FindWithTag(ThreadRenderer.ThreadTag))
        {
            if (thread.GetComponent<LineRenderer>() is { } line)
            {
                line.SortingLayerName = "Drag_Layer";
            }
        }
    }
}
