using Playhouse.Engine.Core;

namespace Playhouse.Game.Core;

/// <summary>A touch identifier with the object it holds.</summary>
public sealed class TouchLocation(int touchId, SceneObject? intertableObject)
{
    public int touchId = touchId;
    public SceneObject? intertableObject = intertableObject;
}
