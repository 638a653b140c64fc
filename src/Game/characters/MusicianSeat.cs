using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Characters;

/// <summary>
/// Ties an instrument spot to the seat beside it: whoever sits on the seat is the one who plays the instrument put on
/// the spot, and nobody does once the seat is empty. A musician taken off the seat while playing stops and stands
/// idle again, and the instrument's tune is heard only while someone sits there to play it.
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
        KeepTune(seated is not null);
        if (instrumentSpot.character == seated)
        {
            return;
        }

        if (instrumentSpot.character?.GetComponent<Animator>() is { } left && (left.IsInState("PlayGuitar") || left.IsInState("PlayBaja")))
        {
            left.Play();
        }

        instrumentSpot.character = seated;
        instrumentSpot.check = true;
    }

    private void KeepTune(bool played)
    {
        var spot = instrumentSpot!.Transform;
        var point = spot.ChildCount > 0 ? spot.GetChild(0) : null;
        var instrument = point is { ChildCount: > 0 } ? point.GetChild(0).SceneObject.GetComponent<Interactable>() : null;
        if (instrument?.myAudioSource is not { } tune)
        {
            return;
        }

        if (!played && tune.IsPlaying)
        {
            instrument.StopLoopSound();
        }
        else if (played && !tune.IsPlaying)
        {
            instrument.PlayLoopSound();
        }
    }
}
