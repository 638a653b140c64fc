using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Interactions;

/// <summary>
/// Keeps something going past in the background: the object travels from <see cref="fromX"/> to <see cref="toX"/>
/// in <see cref="seconds"/>, starts again from the beginning, and bobs up and down by <see cref="bob"/> on the way.
/// </summary>
public sealed class PassingBy : Behaviour
{
    public float fromX;
    public float toX;
    public float seconds = 10f;
    public float startAt;
    public float bob;
    public float bobSeconds = 0.6f;

    protected override void OnStart()
    {
        var p = Transform.LocalPosition;
        var span = toX - fromX;
        var start = fromX + span * Math.Clamp(startAt, 0f, 1f);
        Transform.LocalPosition = new Vector3(start, p.Y, p.Z);

        // The first lap starts part way along, so that a scene opens with things already under way.
        Transform.LocalMoveXTo(toX, seconds * (1f - Math.Clamp(startAt, 0f, 1f))).SetEase(Ease.Linear).OnComplete(Lap);
        if (bob != 0f)
        {
            Transform.LocalMoveYTo(p.Y + bob, bobSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        }
    }

    private void Lap()
    {
        if (IsDestroyed)
        {
            return;
        }

        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(fromX, p.Y, p.Z);
        Transform.LocalMoveXTo(toX, seconds).SetEase(Ease.Linear).OnComplete(Lap);
    }
}
