using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Desktop.Hosting;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// Turns the mouse as read once per frame into the engine's mouse events, which make the left button touch 0: the
/// pointer position whenever it changed (before the button, so a press begins where the pointer is now), then the
/// left button when it went down inside the game view or came up anywhere.
/// </summary>
public sealed class MouseTouch
{
    private Vector2 _last = new(float.NaN, float.NaN);

    /// <summary>True while the left button is held as a touch.</summary>
    public bool Down { get; private set; }

    /// <summary>
    /// The change since the last frame. <paramref name="windowX"/>, <paramref name="windowY"/> are window pixels; a
    /// button held while the window is in the background or while a finger is on the touch screen counts as up.
    /// </summary>
    public Change Next(float windowX, float windowY, bool leftDown, Letterbox box, bool windowActive, bool touching)
    {
        Vector2? moved = null;
        var p = box.ToGameView(windowX, windowY);
        if (p != _last)
        {
            _last = p;
            moved = p;
        }

        bool? button = null;
        var down = windowActive && !touching && leftDown;
        if (down != Down && (!down || box.Contains(windowX, windowY)))
        {
            Down = down;
            button = down;
        }

        return new Change(moved, button);
    }

    /// <summary>What changed in one frame: the pointer's new game-view position, and the left button's new state.</summary>
    public readonly record struct Change(Vector2? MovedTo, bool? LeftButton)
    {
        public void FeedTo(InputState input)
        {
            ArgumentNullException.ThrowIfNull(input);
            if (MovedTo is { } p)
            {
                input.FeedMousePosition(p);
            }

            if (LeftButton is { } down)
            {
                input.FeedMouseButton(0, down);
            }
        }
    }
}
