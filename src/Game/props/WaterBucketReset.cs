using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>The water bucket's resting point: the bucket put back there is snapped exactly onto it.</summary>
public sealed class WaterBucketReset : PotPoint
{
    protected override void Holding(Interactable bucket)
    {
        if (!check)
        {
            return;
        }

        check = false;
        Log.Trace("reset Pos");
        bucket.Transform.LocalPosition = Vector3.Zero;
    }
}
