using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>A thread (a kite's or a balloon's string) drawn as a line through a chain of points, following them every frame.</summary>
public sealed class ThreadRenderer : Behaviour
{
    public const string ThreadTag = "Thread";

    public Transform?[] arrayOfThreadPoints = [];
    private LineRenderer? myThreadRenderer;
    private int length;

    protected override void OnStart()
    {
        myThreadRenderer = GetComponent<LineRenderer>();
        length = arrayOfThreadPoints.Length;
        if (myThreadRenderer is not null)
        {
            myThreadRenderer.PositionCount = length;
        }

        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    private void Follow()
    {
        if (myThreadRenderer is null)
        {
            return;
        }

        for (var i = 0; i < length; i++)
        {
            if (arrayOfThreadPoints[i] is { } point)
            {
                myThreadRenderer.SetPosition(i, point.Position);
            }
        }
    }
}
