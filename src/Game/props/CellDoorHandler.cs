using System.Numerics;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Props;

/// <summary>
/// A barred cabinet door whose gate slides aside on a tap. A green lamp shines while it stands open and a red one
/// while it is shut; what is inside can be taken, and things put in, only once the gate has fully opened.
/// </summary>
public sealed class CellDoorHandler : TouchBusProp
{
    /// <summary>The gate's local x when slid open and when shut.</summary>
    public const float OpenGateX = -1.37f;
    public const float ShutGateX = 1.55f;

    public Collider2D? OpenState;
    public Collider2D? CloseState;
    public Collider2D[] AreaToEffect = [];
    public SceneObject? Gate;
    public SceneObject? GreenLight;
    public SceneObject? Redight;
    public bool isOpen;
    private bool working;
    private Camera? myCamera;
    public AudioClip? OpenSound;
    public AudioClip? CloseSound;
    private bool isFirst;

    private Action? _opened;
    private Action? _shut;

    /// <summary>Whether the gate is sliding.</summary>
    public bool IsWorking => working;

    protected override void OnCreate()
    {
        _opened = () =>
        {
            SetContents(true);
            GreenLight?.SetActive(true);
            working = false;
        };
        _shut = () =>
        {
            working = false;
            Redight?.SetActive(true);
        };
    }

    protected override void OnStart()
    {
        myCamera = Camera.Main;
        isFirst = false;
        working = false;
        if (isOpen)
        {
            UnlockCell();
            // Only the shutting made at the start is silent; a cabinet that starts open sounds the first time it is shut.
            isFirst = true;
        }
        else
        {
            LockCell();
        }
    }

    /// <summary>Slides the gate open; what is inside is freed when the slide ends and the green lamp lights.</summary>
    public void UnlockCell()
    {
        working = true;
        OpenState?.SceneObject.SetActive(true);
        CloseState?.SceneObject.SetActive(false);
        Redight?.SetActive(false);
        SoundManager.instance?.PlayEffect(OpenSound);
        Slide(OpenGateX, _opened!);
    }

    /// <summary>Locks what is inside at once and slides the gate shut; the red lamp lights when it is home. The shutting made on the first frame is silent.</summary>
    public void LockCell()
    {
        working = true;
        CloseState?.SceneObject.SetActive(true);
        OpenState?.SceneObject.SetActive(false);
        SetContents(false);
        GreenLight?.SetActive(false);
        if (isFirst)
        {
            SoundManager.instance?.PlayEffect(CloseSound);
        }
        else
        {
            isFirst = true;
        }

        Slide(ShutGateX, _shut!);
    }

    /// <summary>A tap on the door, while its gate stands still, slides it the other way.</summary>
    public override void OnTouchBegin(Vector3 mousePosition)
    {
        if (PropGates.Busy || working || !PropGates.ToWorld(mousePosition, out var p, myCamera))
        {
            return;
        }

        if (OpenState is not null && OpenState.IsActiveAndEnabled && OpenState.Bounds.Contains2D(p))
        {
            PropGates.Hold();
            LockCell();
        }
        else if (CloseState is not null && CloseState.IsActiveAndEnabled && CloseState.Bounds.Contains2D(p))
        {
            PropGates.Hold();
            UnlockCell();
        }
    }

    /// <summary>Releases the pan and drag locks at the end of a touch that was not a drag.</summary>
    public override void OnTouchEnded()
    {
        if (!PropGates.Busy)
        {
            PropGates.Release();
        }
    }

    private void Slide(float x, Action ended)
    {
        if (Gate is null)
        {
            ended();
            return;
        }

        Tweens.Kill(Gate.Transform);
        Gate.Transform.LocalMoveXTo(x, 0.5f).SetId(Gate.Transform).OnComplete(ended);
    }

    private void SetContents(bool free)
    {
        foreach (var collider in AreaToEffect)
        {
            AreaContents.SetDraggable(collider, free, pointlessChildren: false, deeper: false);
        }

        AreaContents.SetAreas(AreaToEffect, free, hide: false);
    }
}
