using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Desktop.Hosting;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// Turns the window's mouse events, in the order they came, into the engine's mouse events, which make the left
/// button touch 0: the pointer position whenever it changed (before the button, so a press begins where it was made),
/// then the left button when it went down inside the game view or came up anywhere. A button held while the window
/// is in the background or while a finger is on the touch screen counts as up.
/// </summary>
public sealed class MouseTouch
{
    private Vector2 _last = new(float.NaN, float.NaN);

    /// <summary>True while the left button is held as a touch.</summary>
    public bool Down { get; private set; }

    /// <summary>Feeds one mouse event (window pixels) to <paramref name="input"/>.</summary>
    public void Feed(PointerEvent e, Letterbox box, bool windowActive, bool touching, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var p = box.ToGameView(e.X, e.Y);
        if (p != _last)
        {
            _last = p;
            input.FeedMousePosition(p);
        }

        if (e.Kind == PointerEventKind.MouseDown && !Down && windowActive && !touching && box.Contains(e.X, e.Y))
        {
            Down = true;
            input.FeedMouseButton(0, true);
        }
        else if (e.Kind == PointerEventKind.MouseUp && Down)
        {
            Down = false;
            input.FeedMouseButton(0, false);
        }
    }

    /// <summary>After a frame's events: a held button ends where the pointer is when the window lost the focus or a finger came down.</summary>
    public void EndOfFrame(bool windowActive, bool touching, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (Down && (!windowActive || touching))
        {
            Down = false;
            input.FeedMouseButton(0, false);
        }
    }

    /// <summary>The mouse as polled once a frame, for when its events cannot be had: whatever changed, as one event.</summary>
    public void FeedPolled(float windowX, float windowY, bool leftDown, Letterbox box, bool windowActive, bool touching, InputState input)
    {
        var kind = leftDown && !Down ? PointerEventKind.MouseDown : !leftDown && Down ? PointerEventKind.MouseUp : PointerEventKind.MouseMoved;
        Feed(new PointerEvent(kind, windowX, windowY), box, windowActive, touching, input);
        EndOfFrame(windowActive, touching, input);
    }
}
