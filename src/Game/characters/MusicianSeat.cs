using Playhouse.Engine.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// Ties an instrument spot to the seat beside it: whoever sits on the seat is the one who plays the instrument put on
/// the spot, and nobody does once the seat is empty, so a character taken off the stool stops playing.
/// </summary>
public sealed class MusicianSeat : Behaviour
{
    public Transform? seatPoint;
    public PlacingObjectDataEventHandler? instrumentSpot;

    protected override void OnUpdate()
    {
        if (instrumentSpot is null || seatPoint is null)
        {
            return;
        }

        var seated = seatPoint.ChildCount > 0 && seatPoint.GetChild(0).SceneObject.GetComponent<CharacterManager>() is not null
            ? seatPoint.GetChild(0).SceneObject
            : null;
        if (instrumentSpot.character != seated)
        {
            instrumentSpot.character = seated;
            instrumentSpot.check = true;
        }
    }
}
