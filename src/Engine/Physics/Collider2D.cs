using Playhouse.Engine.Core;

namespace Playhouse.Engine.Physics;

/// <summary>A 2D collider (box or circle) with enabled and trigger flags.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
