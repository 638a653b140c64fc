using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Desktop.Hosting;
using EngineKey = Playhouse.Engine.Controls.Key;
using NVector3 = System.Numerics.Vector3;
using Vector2 = System.Numerics.Vector2;

namespace Playhouse.Engine.Desktop.Devices;

/// <summary>
/// Feeds the window's mouse, touch screen and keyboard to the engine's input in game-view pixels (origin bottom
/// left). Mouse buttons, pointer moves and fingers come as the window's own events, in order, so a press released
/// within one frame still arrives (the engine takes the release in the next frame); where those events cannot be had,
/// the mouse and touch state is read once per frame. Every finger of a touch screen is its own touch, and losing the
/// focus cancels them; the left mouse button acts as the first touch while no finger is down; the arrow keys tilt
/// the device.
/// </summary>
public sealed class InputFeeder
{
    /// <summary>Tilt in g that a held arrow key gives on its axis.</summary>
    public const float TiltPerKey = 0.6f;

    private static readonly (Keys Xna, EngineKey Engine)[] KeyMap = BuildKeyMap();
    private readonly bool[] _keyDown = new bool[KeyMap.Length];
    private readonly bool[] _keyWentDown = new bool[KeyMap.Length];
    private readonly long[] _fingerOfSlot = new long[10];
    private readonly Vector2[] _slotAt = new Vector2[10];
    private readonly MouseTouch _mouse = new();
    private readonly List<PointerEvent> _events = [];
    private readonly bool _watching;

    /// <summary>Makes a feeder; <paramref name="watchWindowEvents"/> asks SDL for the window's pointer events.</summary>
    public InputFeeder(bool watchWindowEvents = true)
    {
        Array.Fill(_fingerOfSlot, -1);
        _watching = watchWindowEvents && SdlPointerEvents.TryInstall();
    }

    /// <summary>True in the frame F11 went down (the host switches full screen).</summary>
    public bool FullscreenPressed { get; private set; }

    public void Feed(InputState input, Letterbox box, bool windowActive, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (_watching)
        {
            _events.Clear();
            SdlPointerEvents.Drain(_events);
            FeedEvents(_events, input, box, windowActive, windowWidth, windowHeight);
        }
        else
        {
            var touching = FeedPolledTouches(input, box);
            var (x, y, left) = ReadMouse();
            _mouse.FeedPolled(x, y, left, box, windowActive, touching, input);
        }

        FeedKeys(input, windowActive);
    }

    /// <summary>Drops the pointer events that came in meanwhile except the releases, for a frame that takes no touches.</summary>
    public void SkipPresses(InputState input, Letterbox box, int windowWidth, int windowHeight)
    {
        if (!_watching)
        {
            return;
        }

        _events.Clear();
        SdlPointerEvents.Drain(_events);
        _events.RemoveAll(e => e.Kind is not (PointerEventKind.MouseUp or PointerEventKind.FingerUp));
        FeedEvents(_events, input, box, windowActive: true, windowWidth, windowHeight);
    }

    /// <summary>
    /// Feeds one frame's pointer events, oldest first. Finger positions are fractions of the window
    /// (<paramref name="windowWidth"/> × <paramref name="windowHeight"/> pixels).
    /// </summary>
    public void FeedEvents(IReadOnlyList<PointerEvent> events, InputState input, Letterbox box, bool windowActive, int windowWidth, int windowHeight)
    {
        ArgumentNullException.ThrowIfNull(events);
        ArgumentNullException.ThrowIfNull(input);
        foreach (var e in events)
        {
            switch (e.Kind)
            {
                case PointerEventKind.MouseMoved or PointerEventKind.MouseDown or PointerEventKind.MouseUp:
                    _mouse.Feed(e, box, windowActive, FingersDown, input);
                    break;
                default:
                    FeedFinger(e, input, box, windowActive, windowWidth, windowHeight);
                    break;
            }
        }

        if (!windowActive)
        {
            CancelFingers(input);
        }

        _mouse.EndOfFrame(windowActive, FingersDown, input);
    }

    private bool FingersDown => Array.Exists(_fingerOfSlot, f => f >= 0);

    private void FeedFinger(PointerEvent e, InputState input, Letterbox box, bool windowActive, int windowWidth, int windowHeight)
    {
        var slot = SlotOf(e.Finger, e.Kind == PointerEventKind.FingerDown && windowActive);
        if (slot < 0)
        {
            return;
        }

        var phase = e.Kind switch
        {
            PointerEventKind.FingerDown => TouchPhase.Began,
            PointerEventKind.FingerMoved => TouchPhase.Moved,
            _ => TouchPhase.Ended,
        };
        FeedFinger(input, slot, phase, box.ToGameView(e.X * windowWidth, e.Y * windowHeight));
    }

    // A finger that ends frees its slot for the next one.
    private void FeedFinger(InputState input, int slot, TouchPhase phase, Vector2 p)
    {
        _slotAt[slot] = p;
        input.FeedTouch(slot, phase, p);
        if (phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            _fingerOfSlot[slot] = -1;
        }
    }

    // The system takes the fingers away with the focus: each ends where it last was.
    private void CancelFingers(InputState input)
    {
        for (var slot = 0; slot < _fingerOfSlot.Length; slot++)
        {
            if (_fingerOfSlot[slot] >= 0)
            {
                FeedFinger(input, slot, TouchPhase.Canceled, _slotAt[slot]);
            }
        }
    }

    private bool FeedPolledTouches(InputState input, Letterbox box)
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
            var phase = t.State switch
            {
                TouchLocationState.Pressed => TouchPhase.Began,
                TouchLocationState.Moved => TouchPhase.Moved,
                TouchLocationState.Released => TouchPhase.Ended,
                _ => TouchPhase.Canceled,
            };
            FeedFinger(input, slot, phase, box.ToGameView(t.Position.X, t.Position.Y));
        }

        return any;
    }

    // System finger ids grow without bound; the game sees small finger numbers, reused once a finger lifts.
    private int SlotOf(long id, bool pressed)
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

    /// <summary>
    /// Takes the window's key-down event: a key pressed and released within one frame (a quick tap, or an input
    /// tool's key stroke) still reaches the game, as a press in the next frame and a release in the one after.
    /// </summary>
    public void KeyWentDown(Keys key)
    {
        var i = Array.FindIndex(KeyMap, k => k.Xna == key);
        if (i >= 0)
        {
            _keyWentDown[i] = true;
        }
    }

    private void FeedKeys(InputState input, bool windowActive) => FeedKeys(input, Keyboard.GetState(), windowActive);

    /// <summary>Feeds one frame of keys: the polled <paramref name="keyboard"/> and the key-down events since the last frame.</summary>
    public void FeedKeys(InputState input, KeyboardState keyboard, bool windowActive)
    {
        ArgumentNullException.ThrowIfNull(input);
        FullscreenPressed = false;
        for (var i = 0; i < KeyMap.Length; i++)
        {
            // A key that went down and up again since the last frame counts as down for this one frame.
            var down = windowActive && (keyboard.IsKeyDown(KeyMap[i].Xna) || _keyWentDown[i]);
            _keyWentDown[i] = false;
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
            (Keys.PageUp, EngineKey.PageUp), (Keys.PageDown, EngineKey.PageDown), (Keys.F11, EngineKey.F11), (Keys.F5, EngineKey.F5),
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
