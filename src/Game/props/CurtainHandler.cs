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
public sealed class CurtainHandler : TouchBusProp
{
    private curtainState currentState;

    public Collider2D[] arrayOfAreaUnderConsidration = [];
    public bool isToHideAlsoWhenClosed;
    public bool isWorkingIndependently = true;
#pragma warning disable CS0414 // Kept with the curtain's other fields; no step reads it.
    private bool stop;
#pragma warning restore CS0414
    public SceneObject? CurtainObject;
    private Bounds openStateBound;
    private Bounds closeStateBound;
    public bool isColliderBased;
    public AnimationClip? OpenClip;
    public AnimationClip? CloseClip;
    public AudioClip? openingSound;
    public AudioClip? closingSound;
    private bool isfirst;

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

    protected override bool ListensToTaps => isWorkingIndependently;

    protected override void OnStart()
    {
        stop = false;
        isfirst = false;
        LockObjects();
        openStateBound = TapArea();
        if (CurtainObject is not null)
        {
            CurtainObject.Transform.LocalScale = Vector3.One;
        }

        closeStateBound = TapArea();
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
        SoundManager.instance?.PlayEffect(openingSound);
        Play(OpenClip);
        Invoke(nameof(UnlockObjects), 0.1f);
    }

    /// <summary>Draws the curtain shut and locks what is behind it; the closing made on the first frame is silent.</summary>
    public void CloseTheLocker()
    {
        if (isfirst)
        {
            SoundManager.instance?.PlayEffect(closingSound);
        }
        else
        {
            isfirst = true;
        }

        Play(CloseClip);
        // An opening just before must not free what is behind the now shut curtain.
        CancelInvoke(nameof(UnlockObjects));
        LockObjects();
    }

    /// <summary>Makes the items behind the curtain undraggable and turns their areas off (and hides them, when so set).</summary>
    public void LockObjects() => SetContents(false);

    /// <summary>Frees the items behind the curtain and turns their areas back on.</summary>
    [NamedOperation]
    public void UnlockObjects() => SetContents(true);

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

    private void SetContents(bool free)
    {
        foreach (var collider in arrayOfAreaUnderConsidration)
        {
            AreaContents.SetDraggable(collider, free, pointlessChildren: true, deeper: false);
        }

        AreaContents.SetAreas(arrayOfAreaUnderConsidration, free, isToHideAlsoWhenClosed);
    }

    private Bounds TapArea()
    {
        if (CurtainObject is null)
        {
            return default;
        }

        if (isColliderBased)
        {
            return CurtainObject.GetComponent<Collider2D>()?.Bounds ?? default;
        }

        return CurtainObject.GetComponent<SpriteRenderer>()?.Bounds ?? default;
    }
}
