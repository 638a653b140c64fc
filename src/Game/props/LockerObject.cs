using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>
/// Anything that opens and closes and holds items: a wardrobe, a cabinet, an oven door, a juicer's cap. While it is
/// shut the items in its placing areas cannot be picked up and its areas take no drops; opening it frees them. An
/// angle-based locker turns its own object about the vertical axis to <see cref="rotationAngleY"/>; an image-based
/// one swaps a closed picture for its open pictures. Other props open and close it through <see cref="CurrentState"/>.
/// </summary>
public sealed class LockerObject : OpeningProp
{
    private lockerState currentState;

    public bool isAngleBased = true;
    public float rotationAngleY;
    private float defaultRotationY;
    private bool stop;
    public SceneObject?[] OpenStateImage = [];
    public SceneObject? CloseStateImage;
    private Bounds[] openStateBound = [];
    private Bounds closeStateBound;

    private Action? _turnEnded;
    private Action? _openTurnEnded;
    private Tween? _turn;

    /// <summary>The locker's state. Setting it opens or closes the locker at once, even during a turn, so a prop may reverse a running turn.</summary>
    public lockerState CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            if (value == lockerState.close)
            {
                CloseTheLocker();
            }
            else
            {
                OpenTheLocker();
            }
        }
    }

    /// <summary>Whether an angle-based turn is running.</summary>
    public bool IsTurning => stop;

    protected override void OnCreate()
    {
        _turnEnded = () => stop = false;
        _openTurnEnded = () =>
        {
            UnlockObjects();
            stop = false;
        };
    }

    protected override void OnStart()
    {
        defaultRotationY = Transform.EulerAngles.Y;
        ShutSilentlyFirst();
        openStateBound = new Bounds[OpenStateImage.Length];
        LockObjects();
        if (!isAngleBased)
        {
            for (var i = 0; i < OpenStateImage.Length; i++)
            {
                openStateBound[i] = TapArea(OpenStateImage[i]);
            }

            closeStateBound = TapArea(CloseStateImage);
        }

        currentState = lockerState.close;
        CloseTheLocker();
    }

    /// <summary>Plays the opening and frees the contents: an image-based locker after 0.1 s, an angle-based one when its 1 s turn ends.</summary>
    public void OpenTheLocker()
    {
        Opening();
        if (!isAngleBased)
        {
            CloseStateImage?.SetActive(false);
            foreach (var image in OpenStateImage)
            {
                image?.SetActive(true);
            }

            Invoke(nameof(UnlockObjects), 0.1f);
            return;
        }

        Turn(rotationAngleY, _openTurnEnded!);
    }

    /// <summary>Locks the contents at once and plays the closing; the closing made on the first frame is silent.</summary>
    public void CloseTheLocker()
    {
        Shutting();
        if (!isAngleBased)
        {
            foreach (var image in OpenStateImage)
            {
                image?.SetActive(false);
            }

            CloseStateImage?.SetActive(true);
            return;
        }

        Turn(defaultRotationY, _turnEnded!);
    }

    /// <summary>A tap inside the locker opens or closes it.</summary>
    public override void OnTouchBegin(Vector3 mousePosition)
    {
        if (PropGates.Busy || !PropGates.ToWorld(mousePosition, out var p))
        {
            return;
        }

        if (isAngleBased)
        {
            var box = GetComponent<BoxCollider2D>();
            if (box is null || !box.Bounds.Contains2D(p))
            {
                return;
            }

            CameraController.stop = true;
            if (stop)
            {
                return;
            }

            stop = true;
            if (currentState != lockerState.close)
            {
                currentState = lockerState.close;
                CloseTheLocker();
            }
            else
            {
                currentState = lockerState.open;
                OpenTheLocker();
            }

            return;
        }

        if (currentState == lockerState.open)
        {
            // Overlapping open pictures each close the locker, as each is a part of it that was tapped.
            foreach (var bound in openStateBound)
            {
                if (bound.Contains2D(p))
                {
                    PropGates.Hold();
                    currentState = lockerState.close;
                    CloseTheLocker();
                }
            }

            return;
        }

        if (closeStateBound.Contains2D(p))
        {
            PropGates.Hold();
            currentState = lockerState.open;
            OpenTheLocker();
        }
    }

    private void Turn(float angleY, Action ended)
    {
        // A prop may reverse a running turn; the new turn replaces it, so the old one cannot unlock a shut locker when it ends.
        _turn?.Kill();
        var euler = Transform.EulerAngles;
        _turn = Transform.LocalRotateTo(new Vector3(euler.X, angleY, euler.Z), 1f).OnComplete(ended);
    }

    protected override void SetContents(bool free)
    {
        // A hidden area is shown again before its items are freed, so the items in it are found among its active ones.
        if (free)
        {
            AreaContents.SetAreas(arrayOfAreaUnderConsidration, true, isToHideAlsoWhenClosed);
        }

        foreach (var collider in arrayOfAreaUnderConsidration)
        {
            AreaContents.SetDraggable(collider, free, pointlessChildren: true, deeper: true);
        }

        if (!free)
        {
            AreaContents.SetAreas(arrayOfAreaUnderConsidration, false, isToHideAlsoWhenClosed);
        }
    }
}
