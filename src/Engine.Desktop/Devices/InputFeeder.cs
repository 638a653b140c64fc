using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Desktop.Hosting;
using EngineKey = Playhouse.Engine.Controls.Key;
using NVector3 = System.Numerics.Vector3;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// Reads the window's mouse, touch screen and keyboard once per frame and feeds the changes to the engine's input in
/// game-view pixels (origin bottom left). Every finger of a touch screen is its own touch; the left mouse button acts
/// as the first touch while no finger is down; the arrow keys tilt the device.
/// </summary>
public sealed class InputFeeder
{
    /// <summary>Tilt in g that a held arrow key gives on its axis.</summary>
    public const float TiltPerKey = 0.6f;

    private static readonly (Keys Xna, EngineKey Engine)[] KeyMap = BuildKeyMap();
    private readonly bool[] _keyDown = new bool[KeyMap.Length];
    private readonly int[] _fingerOfSlot = new int[10];
    private readonly MouseTouch _mouse = new();

    public InputFeeder()
    {
        Array.Fill(_fingerOfSlot, -1);
    }

    /// <summary>True in the frame F11 went down (the host switches full screen).</summary>
    public bool FullscreenPressed { get; private set; }

    public void Feed(InputState input, Letterbox box, bool windowActive)
    {
        ArgumentNullException.ThrowIfNull(input);
        var touching = FeedTouches(input, box);
        FeedMouse(input, box, windowActive, touching);
        FeedKeys(input, windowActive);
    }

    private bool FeedTouches(InputState input, Letterbox box)
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return false;
        }

        var any = false;
        foreach (var t in touches)
        {
            var slot = SlotOf(t.Id, t.State == TouchLocationState.Pressed);
            if (slot < 0)
            {
                continue;
            }

            any = true;
            var p = box.ToGameView(t.Position.X, t.Position.Y);
            switch (t.State)
            {
                case TouchLocationState.Pressed:
                    input.FeedTouch(slot, TouchPhase.Began, p);
                    break;
                case TouchLocationState.Moved:
                    input.FeedTouch(slot, TouchPhase.Moved, p);
                    break;
                case TouchLocationState.Released:
                    input.FeedTouch(slot, TouchPhase.Ended, p);
                    _fingerOfSlot[slot] = -1;
                    break;
                default:
                    input.FeedTouch(slot, TouchPhase.Canceled, p);
                    _fingerOfSlot[slot] = -1;
                    break;
            }
        }

        return any;
    }

    // Touch-panel ids grow without bound; the game sees small finger numbers, reused once a finger lifts.
    private int SlotOf(int id, bool pressed)
    {
        for (var i = 0; i < _fingerOfSlot.Length; i++)
        {
            if (_fingerOfSlot[i] == id)
            {
                return i;
            }
        }

        if (!pressed)
        {
            return -1;
        }

        for (var i = 0; i < _fingerOfSlot.Length; i++)
        {
            if (_fingerOfSlot[i] < 0)
            {
                _fingerOfSlot[i] = id;
                return i;
            }
        }

        return -1;
    }

    private void FeedMouse(InputState input, Letterbox box, bool windowActive, bool touching)
    {
        // A touch screen also moves the system mouse; while fingers are down the touches speak for themselves.
        var (x, y, left) = ReadMouse();
        _mouse.Next(x, y, left, box, windowActive, touching).FeedTo(input);
    }

    // SDL's own window mouse state follows every pointer motion the window receives. MonoGame's Mouse.GetState asks for
    // the global pointer instead, which SDL caches between raw device motions: a pointer that is moved without one
    // (warped, as remote desktops and input tools do) would stand still there while a button is held.
    private static (float X, float Y, bool Left) ReadMouse()
    {
        if (Sdl.TryGetWindowMouse(out var x, out var y, out var left))
        {
            return (x, y, left);
        }

        var mouse = Mouse.GetState();
        return (mouse.X, mouse.Y, mouse.LeftButton == ButtonState.Pressed);
    }

    private void FeedKeys(InputState input, bool windowActive)
    {
        var keyboard = Keyboard.GetState();
        FullscreenPressed = false;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            var down = windowActive && keyboard.IsKeyDown(KeyMap[i].Xna);
            if (down == _keyDown[i])
            {
                continue;
            }

            _keyDown[i] = down;
            input.FeedKey(KeyMap[i].Engine, down);
            if (down && KeyMap[i].Engine == EngineKey.F11)
            {
                FullscreenPressed = true;
            }
        }

        // Keys held while another window has the focus do not tilt the game.
        bool Held(Keys key) => windowActive && keyboard.IsKeyDown(key);
        input.FeedAcceleration(Tilt(Held(Keys.Left), Held(Keys.Right), Held(Keys.Up), Held(Keys.Down)));
    }

    /// <summary>The device tilt that held arrow keys stand for; (0, 0, -1) is lying flat.</summary>
    public static NVector3 Tilt(bool left, bool right, bool up, bool down)
    {
        var x = ((right ? 1f : 0f) - (left ? 1f : 0f)) * TiltPerKey;
        var y = ((up ? 1f : 0f) - (down ? 1f : 0f)) * TiltPerKey;
        var z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y));
        return new NVector3(x, y, z);
    }

    private static (Keys, EngineKey)[] BuildKeyMap()
    {
        var map = new List<(Keys, EngineKey)>
        {
            (Keys.Escape, EngineKey.Escape), (Keys.Enter, EngineKey.Enter), (Keys.Space, EngineKey.Space),
            (Keys.Left, EngineKey.Left), (Keys.Right, EngineKey.Right), (Keys.Up, EngineKey.Up), (Keys.Down, EngineKey.Down),
            (Keys.PageUp, EngineKey.PageUp), (Keys.PageDown, EngineKey.PageDown), (Keys.F11, EngineKey.F11),
        };
        for (var i = 0; i < 26; i++)
        {
            map.Add((Keys.A + i, EngineKey.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((Keys.D0 + i, EngineKey.D0 + i));
        }

        return [.. map];
    }
}
