using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;

namespace Playhouse.Game.Props;

/// <summary>Notes in the log when seeds fall into the seed holes.</summary>
public sealed class PlantsTrigger : Behaviour
{
    protected override void OnTriggerEnter(Collider2D other)
    {
        if (Name == "SeedHoles" && other.Name == "seedCollid")
        {
            Log.Trace("Seed Collides");
        }
    }
}
