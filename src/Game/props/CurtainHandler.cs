using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;

namespace Playhouse.Game.Props;

/// <summary>
/// A curtain or blind that a tap draws open or shut by playing its open or close clip. What stands in the placing
/// areas behind it can be taken, and things put there, only while it is open. Its tap area while open is the curtain
/// as laid out in the scene; while shut, the curtain at its full size.
/// </summary>
public sealed class CurtainHandler : OpeningProp
{
    private curtainState currentState;

#pragma warning disable CS0414 // Kept with the curtain's other fields; no step reads it.
    private bool stop;
#pragma warning restore CS0414
    public SceneObject? CurtainObject;
    private Bounds openStateBound;
    private Bounds closeStateBound;
    public AnimationClip? OpenClip;
    public AnimationClip? CloseClip;

    /// <summary>The curtain's state. Setting it draws the curtain open or shut at once.</summary>
    public curtainState CurrentState
    {
        get => currentState;
        set
        {
            currentState = value;
            if (value == curtainState.close)
            {
                CloseTheLocker();
            }
            else
            {
                OpenTheLocker();
            }
        }
    }

    protected override void OnStart()
    {
        stop = false;
        ShutSilentlyFirst();
        LockObjects();
        openStateBound = TapArea(CurtainObject);
        if (CurtainObject is not null)
        {
            CurtainObject.Transform.LocalScale = Vector3.One;
        }

        closeStateBound = TapArea(CurtainObject);
        var own = GetComponent<Animator>();
        if (own is not null)
        {
            own.Enabled = true;
        }

        currentState = curtainState.close;
        CloseTheLocker();
    }

    /// <summary>Draws the curtain open; what is behind it is freed 0.1 s later.</summary>
    public void OpenTheLocker()
    {
        Opening();
        Play(OpenClip);
        Invoke(nameof(UnlockObjects), 0.1f);
    }

    /// <summary>Draws the curtain shut and locks what is behind it; the closing made on the first frame is silent.</summary>
    public void CloseTheLocker()
    {
        Shutting();
        Play(CloseClip);
    }

    /// <summary>A tap on the curtain's current tap area draws it the other way.</summary>
    public override void OnTouchBegin(Vector3 mousePosition)
    {
        if (PropGates.Busy || !PropGates.ToWorld(mousePosition, out var p))
        {
            return;
        }

        if (currentState == curtainState.close)
        {
            if (closeStateBound.Contains2D(p))
            {
                PropGates.Hold();
                currentState = curtainState.open;
                OpenTheLocker();
            }
        }
        else if (openStateBound.Contains2D(p))
        {
            PropGates.Hold();
            currentState = curtainState.close;
            CloseTheLocker();
        }
    }

    private void Play(AnimationClip? clip)
    {
        if (clip is not null)
        {
            CurtainObject?.GetComponent<Animator>()?.Play(clip.Name);
        }
    }

    protected override void SetContents(bool free)
    {
        foreach (var collider in arrayOfAreaUnderConsidration)
        {
            AreaContents.SetDraggable(collider, free, pointlessChildren: true, deeper: false);
        }

        AreaContents.SetAreas(arrayOfAreaUnderConsidration, free, isToHideAlsoWhenClosed);
    }
}
