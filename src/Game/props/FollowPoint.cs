using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Game.Props;

/// <summary>Keeps its object at a fixed offset from a moving point without turning with it (a watering can's spout reach, which must not tip with the can).</summary>
public sealed class FollowPoint : Behaviour
{
    public Transform? target;
    public Vector3 offset;

    protected override void OnStart() => Follow();

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (target is not null)
        {
            Transform.Position = target.Position + offset;
        }
    }
}
