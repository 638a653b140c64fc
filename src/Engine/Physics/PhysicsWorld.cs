namespace Playhouse.Engine.Physics;

/// <summary>The 2D physics of the running world: colliders, queries, trigger contacts and pointer presses on colliders.</summary>
public sealed class PhysicsWorld
{
    /// <summary>One physics step: rigid-body velocities, then trigger enter, stay and exit callbacks.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Delivers pointer press, drag and release to the top-most collider under the pointer.</summary>
    internal void DispatchPointer()
    {
    }
}
