using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Game.Core;

namespace Playhouse.Game.Props;

/// <summary>
/// A prop that hears every press and release of the scene's touch bus while it is enabled (when it
/// <see cref="ListensToTaps"/>), tests the press against its own tap areas and holds the camera and the drag
/// controller while a tap acts on it; every release frees them again unless a panel owns the screen.
/// </summary>
public abstract class TouchBusProp : Behaviour
{
    /// <summary>Whether the prop answers taps itself; one that does not is driven by other props only.</summary>
    protected virtual bool ListensToTaps => true;

    protected override void OnEnable()
    {
        if (ListensToTaps)
        {
            MainScript.OnMouseDown += OnTouchBegin;
            MainScript.OnMouseEnded += OnTouchEnded;
        }
    }

    protected override void OnDisable()
    {
        MainScript.OnMouseDown -= OnTouchBegin;
        MainScript.OnMouseEnded -= OnTouchEnded;
    }

    /// <summary>A press at <paramref name="mousePosition"/> (screen pixels).</summary>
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
