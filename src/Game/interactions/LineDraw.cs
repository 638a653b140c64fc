using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Interactions;

/// <summary>A line of two points whose start stays where its starting point was on the first frame and whose end follows a moving point.</summary>
public sealed class LineDraw : Behaviour
{
    public LineRenderer? line;
    public Transform? StartingPoint;
    public Transform? EndingPoint;

    protected override void OnStart()
    {
        if (line is not null && StartingPoint is not null)
        {
            line.PositionCount = 2;
            line.SetPosition(0, StartingPoint.Position);
        }
    }

    protected override void OnUpdate()
    {
        if (line is not null && EndingPoint is not null)
        {
            line.SetPosition(1, EndingPoint.Position);
        }
    }
}
