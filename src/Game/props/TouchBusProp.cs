using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Core;

namespace Playhouse.Game.Props;

/// <summary>
/// A prop that hears every tap and release of the scene's touch bus while it is enabled (when it
/// <see cref="ListensToTaps"/>) and tests the tap's press point against its own tap areas; it answers when the tap
/// lifts, so a swipe that starts on it pans the scene. Every release frees the camera and the drag controller again
/// unless a panel owns the screen.
/// </summary>
public abstract class TouchBusProp : Behaviour
{
    /// <summary>Whether the prop answers taps itself; one that does not is driven by other props only.</summary>
    protected virtual bool ListensToTaps => true;

    protected override void OnEnable()
    {
        if (ListensToTaps)
        {
            MainScript.OnTap += OnTouchBegin;
            MainScript.OnMouseEnded += OnTouchEnded;
        }
    }

    protected override void OnDisable()
    {
        MainScript.OnTap -= OnTouchBegin;
        MainScript.OnMouseEnded -= OnTouchEnded;
    }

    /// <summary>A tap that pressed at <paramref name="mousePosition"/> (screen pixels), as it lifts.</summary>
    public abstract void OnTouchBegin(Vector3 mousePosition);

    /// <summary>Releases the pan and drag locks at the end of every touch.</summary>
    public virtual void OnTouchEnded()
    {
        if (!PropGates.PanelUp)
        {
            PropGates.Release();
        }
    }
}
