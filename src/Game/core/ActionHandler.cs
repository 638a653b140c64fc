using Playhouse.Engine.Core;

namespace Playhouse.Game.Core;

/// <summary>Marks an object that <see cref="TouchController"/> may pick, with the callbacks it forwards press, drag and release to.</summary>
public sealed class ActionHandler : Behaviour
{
    public bool isDragable;
    public Action? OnMouseDown;
    public Action? OnMouseDrag;
    public Action? OnMouseUp;
}
