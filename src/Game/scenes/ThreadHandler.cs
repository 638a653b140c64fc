using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Scenes;

/// <summary>Pressed, it lifts every thread of the scene to the layer dragged things are drawn in, so no string hides behind what it is tied to.</summary>
public sealed class ThreadHandler : Behaviour
{
    protected override void OnPointerDown()
    {
        foreach (var thread in SceneObject.FindWithTag(ThreadRenderer.ThreadTag))
        {
            if (thread.GetComponent<LineRenderer>() is { } line)
            {
                line.SortingLayerName = "Drag_Layer";
            }
        }
    }
}
