using System.Numerics;

namespace Playhouse.Engine.Controls;

/// <summary>
/// The input of the current frame. The host (or a test) feeds raw events between frames; at the start of each frame
/// they are turned into touches with phases, mouse-button and key transitions. An event that would change a touch,
/// button or key a second time in one frame waits for the next frame, so a quick tap is seen as a press and then a
/// release; moves that follow a press wait too, and so does a release that follows moves, so a press is seen where
/// it was made and a release after the last move. By default the left mouse button also acts as touch 0, and the first touch also moves the mouse.
/// A key acts in the scene where it was pressed: a scene change forgets the keys held and the transitions of its
/// frame (their releases come to nothing), and for <see cref="BackSettleSeconds"/> after it a back press is ignored.
/// </summary>
public sealed class InputState
{
    private const int MaxTouches = 10;

    // What changed in the current frame, one number per key, button and touch.
    private const int KeyChanged = 1000;
    private const int ButtonChanged = 2000;
    private const int MovedWhileHeld = 2500;
    private const int TouchChanged = 3000;
    private const int TouchMoved = 4000;
    private readonly Queue<RawEvent> _queue = new();
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Touch[] _visible = new Touch[MaxTouches];
    private readonly bool[] _buttons = new bool[3];
    private readonly bool[] _buttonsDown = new bool[3];
    private readonly bool[] _buttonsUp = new bool[3];
    private readonly HashSet<Key> _keys = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysUp = [];
    private readonly HashSet<int> _changedThisFrame = [];
    private readonly HashSet<Key> _spent = [];
    private double _now;
    private double _backQuietUntil = double.NegativeInfinity;
    private int _touchCount;
    private int _visibleCount;
    private bool _mouseTouchActive;
    private double _pressSince;
    private bool _pressNoTap;

    /// <summary>The left mouse button also acts as touch 0 (when no real touch is down).</summary>
    public bool MouseActsAsTouch { get; set; } = true;

    /// <summary>The first touch also drives mouse button 0 and the mouse position.</summary>
    public bool TouchActsAsMouse { get; set; } = true;

    /// <summary>When false only the first touch is reported.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>
    /// Asked in each frame in which a press begins (a mouse button or a touch): while it answers true, that press is
    /// the UI's alone. The scene (behaviours reading <see cref="Input"/> and the colliders' pointer callbacks) sees
    /// nothing of it, neither the press nor its hold, moves and release, while the UI event system still does. A press
    /// that began before keeps its hold and release, so nothing waits for a release that never comes.
    /// </summary>
    public Func<bool>? HoldsScenePresses { get; set; }

    private readonly bool[] _heldButtons = new bool[3];
    private readonly HashSet<int> _heldFingers = [];
    private readonly Touch[] _sceneVisible = new Touch[MaxTouches];
    private int _sceneVisibleCount;

    /// <summary>The touches the scene sees: those of presses the UI does not hold.</summary>
    public int SceneTouchCount => _sceneVisibleCount;

    public Touch GetSceneTouch(int index) =>
        index >= 0 && index < _sceneVisibleCount ? _sceneVisible[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No touch at that index.");

    public ReadOnlySpan<Touch> SceneTouches => _sceneVisible.AsSpan(0, _sceneVisibleCount);

    /// <summary>The mouse buttons as the scene sees them: a press the UI holds is not down, held or released for it.</summary>
    public bool GetSceneMouseButton(int button) => GetMouseButton(button) && !_heldButtons[button];

    public bool GetSceneMouseButtonDown(int button) => GetMouseButtonDown(button) && !_heldButtons[button];

    public bool GetSceneMouseButtonUp(int button) => GetMouseButtonUp(button) && !_heldButtons[button];

    /// <summary><see cref="Tapped"/> as the scene sees it: never for a press the UI holds.</summary>
    public bool SceneTapped => Tapped && !_heldButtons[0];

    /// <summary><see cref="PressIsNoTap"/> as the scene sees it: never for a press the UI holds.</summary>
    public bool ScenePressIsNoTap => PressIsNoTap && !_heldButtons[0];

    public Vector3 MousePosition { get; private set; }

    /// <summary>Real seconds after a scene change in which back presses (Escape) are ignored: one press, one change.</summary>
    public float BackSettleSeconds { get; set; } = 0.4f;

    /// <summary>True while a back press would be ignored because a scene has only just changed.</summary>
    public bool BackSettling => _now < _backQuietUntil;

    /// <summary>
    /// How far, in game-view pixels, the first pointer may wander between its press and its release for the two to
    /// be a tap; a child's fingertip rolls a little on the glass. More than that is a swipe.
    /// </summary>
    public float TapSlop { get; set; } = 28f;

    /// <summary>How long, in real seconds, a press may last and still be a tap; a longer press is a hold.</summary>
    public float TapSeconds { get; set; } = 1f;

    /// <summary>True in the frame the first pointer came up after a tap: a press and release within <see cref="TapSlop"/> and <see cref="TapSeconds"/>.</summary>
    public bool Tapped { get; private set; }

    /// <summary>Where the first pointer's latest press went down (game-view pixels).</summary>
    public Vector3 PressPosition { get; private set; }

    /// <summary>True while the first pointer is held and has already gone beyond a tap (too far or too long): the press is a swipe or a hold.</summary>
    public bool PressIsNoTap => _buttons[0] && _pressNoTap;

    /// <summary>Device tilt in g along x (right), y (up) and z (out of the screen); (0, 0, -1) when lying flat.</summary>
    public Vector3 Acceleration { get; private set; } = new(0f, 0f, -1f);

    public int TouchCount => _visibleCount;

    public Touch GetTouch(int index) =>
        index >= 0 && index < _visibleCount ? _visible[index] : throw new ArgumentOutOfRangeException(nameof(index), index, "No touch at that index.");

    public ReadOnlySpan<Touch> Touches => _visible.AsSpan(0, _visibleCount);

    public bool GetMouseButton(int button) => button is >= 0 and < 3 && _buttons[button];

    public bool GetMouseButtonDown(int button) => button is >= 0 and < 3 && _buttonsDown[button];

    public bool GetMouseButtonUp(int button) => button is >= 0 and < 3 && _buttonsUp[button];

    public bool GetKey(Key key) => _keys.Contains(key);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKeyUp(Key key) => _keysUp.Contains(key);

    /// <summary>True in the frame the back key (Escape) went down.</summary>
    public bool BackPressed => _keysDown.Contains(Key.Escape);

    /// <summary>Raw event: a finger went down, moved, lifted or was cancelled by the system.</summary>
    public void FeedTouch(int fingerId, TouchPhase phase, Vector2 position) =>
        _queue.Enqueue(new RawEvent(RawKind.Touch, fingerId, phase, position, false, Key.None));

    public void FeedMouseButton(int button, bool down) =>
        _queue.Enqueue(new RawEvent(RawKind.Button, button, TouchPhase.Stationary, default, down, Key.None));

    public void FeedMousePosition(Vector2 position) =>
        _queue.Enqueue(new RawEvent(RawKind.MouseMove, 0, TouchPhase.Moved, position, false, Key.None));

    public void FeedKey(Key key, bool down) =>
        _queue.Enqueue(new RawEvent(RawKind.Key, 0, TouchPhase.Stationary, default, down, key));

    public void FeedAcceleration(Vector3 g) => Acceleration = g;

    /// <summary>
    /// The active scene was replaced: held keys and this frame's key transitions belong to the old scene, and back
    /// presses wait until the new scene has settled.
    /// </summary>
    internal void SceneChanged()
    {
        _spent.UnionWith(_keys);
        _keys.Clear();
        _keysDown.Clear();
        _keysUp.Clear();
        _backQuietUntil = _now + BackSettleSeconds;
    }

    /// <summary>Applies the raw events of a frame that starts at <paramref name="realTime"/> seconds.</summary>
    internal void BeginFrame(double realTime)
    {
        _now = realTime;
        _changedThisFrame.Clear();
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            if (!TryApply(e))
            {
                break;
            }

            _queue.Dequeue();
        }

        FollowTap();
        _visibleCount = 0;
        var limit = MultiTouchEnabled ? _touchCount : Math.Min(1, _touchCount);
        for (var i = 0; i < limit; i++)
        {
            _visible[_visibleCount++] = _touches[i];
        }

        HoldPressesForUI();
    }

    /// <summary>Marks the presses that begin this frame while the UI holds presses, and lists the touches the scene sees.</summary>
    private void HoldPressesForUI()
    {
        var asked = false;
        var holds = false;
        bool Holds()
        {
            if (!asked)
            {
                asked = true;
                holds = HoldsScenePresses?.Invoke() == true;
            }

            return holds;
        }

        for (var b = 0; b < _buttonsDown.Length; b++)
        {
            if (_buttonsDown[b])
            {
                _heldButtons[b] = Holds();
            }
        }

        _sceneVisibleCount = 0;
        for (var i = 0; i < _visibleCount; i++)
        {
            var touch = _visible[i];
            if (touch.Phase == TouchPhase.Began)
            {
                if (Holds())
                {
                    _heldFingers.Add(touch.FingerId);
                }
                else
                {
                    _heldFingers.Remove(touch.FingerId);
                }
            }

            if (!_heldFingers.Contains(touch.FingerId))
            {
                _sceneVisible[_sceneVisibleCount++] = touch;
            }
        }
    }

    internal void EndFrame()
    {
        // Ended and cancelled touches leave; the rest stand still until they move again.
        var w = 0;
        for (var i = 0; i < _touchCount; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            _touches[w++] = t with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
        }

        _touchCount = w;
        if (_heldFingers.Count > 0)
        {
            _heldFingers.RemoveWhere(id => FindTouch(id) < 0);
        }

        for (var b = 0; b < _heldButtons.Length; b++)
        {
            _heldButtons[b] &= _buttons[b];
        }

        Array.Clear(_buttonsDown);
        Array.Clear(_buttonsUp);
        _keysDown.Clear();
        _keysUp.Clear();
    }

    // The first pointer's press is a tap until it wanders or lasts too long; its release says which it was.
    private void FollowTap()
    {
        Tapped = false;
        if (_buttonsDown[0])
        {
            PressPosition = MousePosition;
            _pressSince = _now;
            _pressNoTap = false;
        }

        if (!_buttons[0] && !_buttonsUp[0])
        {
            return;
        }

        var travel = new Vector2(MousePosition.X - PressPosition.X, MousePosition.Y - PressPosition.Y);
        if (travel.LengthSquared() > TapSlop * TapSlop || _now - _pressSince > TapSeconds)
        {
            _pressNoTap = true;
        }

        if (_buttonsUp[0])
        {
            Tapped = !_pressNoTap;
        }
    }

    private bool TryApply(RawEvent e)
    {
        switch (e.Kind)
        {
            case RawKind.Touch:
                return ApplyTouch(e.Id, e.Phase, e.Position, fromMouse: false);
            case RawKind.Button:
                return ApplyButton(e.Id, e.Down);
            case RawKind.MouseMove:
                // A move that follows a press or a release in the same frame waits, so the press is seen where it was made.
                if (_changedThisFrame.Contains(ButtonChanged))
                {
                    return false;
                }

                MousePosition = new Vector3(e.Position, 0f);
                if (_buttons[0])
                {
                    _changedThisFrame.Add(MovedWhileHeld);
                }

                if (_mouseTouchActive)
                {
                    ApplyTouch(0, TouchPhase.Moved, e.Position, fromMouse: true);
                }

                return true;
            default:
                if (!_changedThisFrame.Add(KeyChanged + (int)e.Key))
                {
                    return false;
                }

                if (e.Down && e.Key == Key.Escape && BackSettling)
                {
                    // Too soon after a scene change: this press, and its release, come to nothing.
                    _spent.Add(e.Key);
                    return true;
                }

                if (!e.Down && _spent.Remove(e.Key))
                {
                    return true;
                }

                if (e.Down && _keys.Add(e.Key))
                {
                    _spent.Remove(e.Key);
                    _keysDown.Add(e.Key);
                }
                else if (!e.Down && _keys.Remove(e.Key))
                {
                    _keysUp.Add(e.Key);
                }

                return true;
        }
    }

    private bool ApplyButton(int button, bool down)
    {
        if (button is < 0 or >= 3 || _buttons[button] == down)
        {
            return true;
        }

        // A release waits for the next frame when the pointer moved while held in this one, so that move is seen.
        if (button == 0 && !down && _changedThisFrame.Contains(MovedWhileHeld))
        {
            return false;
        }

        if (!_changedThisFrame.Add(ButtonChanged + button))
        {
            return false;
        }

        _buttons[button] = down;
        if (down)
        {
            _buttonsDown[button] = true;
        }
        else
        {
            _buttonsUp[button] = true;
        }

        if (button == 0 && MouseActsAsTouch)
        {
            if (down && FindTouch(0) < 0)
            {
                _mouseTouchActive = true;
                ApplyTouch(0, TouchPhase.Began, new Vector2(MousePosition.X, MousePosition.Y), fromMouse: true);
            }
            else if (!down && _mouseTouchActive)
            {
                _mouseTouchActive = false;
                ApplyTouch(0, TouchPhase.Ended, new Vector2(MousePosition.X, MousePosition.Y), fromMouse: true);
            }
        }

        return true;
    }

    private bool ApplyTouch(int id, TouchPhase phase, Vector2 position, bool fromMouse)
    {
        var index = FindTouch(id);
        var key = TouchChanged + id;
        if (phase == TouchPhase.Moved)
        {
            if (index < 0)
            {
                return true;
            }

            // A move in the frame the touch began or ended waits for the next frame.
            var t = _touches[index];
            if (t.Phase is TouchPhase.Began or TouchPhase.Ended or TouchPhase.Canceled)
            {
                return false;
            }

            _changedThisFrame.Add(TouchMoved + id);
            _touches[index] = t with
            {
                Position = position,
                DeltaPosition = t.DeltaPosition + (position - t.Position),
                Phase = TouchPhase.Moved,
            };
            if (!fromMouse && index == 0 && TouchActsAsMouse)
            {
                MousePosition = new Vector3(position, 0f);
            }

            return true;
        }

        // An end waits for the next frame when the touch moved in this one, so its last move is seen as a move.
        if (phase != TouchPhase.Began && _changedThisFrame.Contains(TouchMoved + id))
        {
            return false;
        }

        if (!_changedThisFrame.Add(key))
        {
            return false;
        }

        if (phase == TouchPhase.Began)
        {
            if (index >= 0 || _touchCount >= MaxTouches)
            {
                return true;
            }

            _touches[_touchCount++] = new Touch(id, position, Vector2.Zero, TouchPhase.Began);
            if (!fromMouse && TouchActsAsMouse && _touchCount == 1)
            {
                MousePosition = new Vector3(position, 0f);
                if (!_buttons[0])
                {
                    _buttons[0] = true;
                    _buttonsDown[0] = true;
                }
            }

            return true;
        }

        if (index < 0)
        {
            return true;
        }

        var ended = _touches[index];
        _touches[index] = ended with
        {
            Position = phase == TouchPhase.Canceled ? ended.Position : position,
            DeltaPosition = phase == TouchPhase.Canceled ? ended.DeltaPosition : ended.DeltaPosition + (position - ended.Position),
            Phase = phase,
        };
        if (!fromMouse && TouchActsAsMouse && index == 0 && _buttons[0])
        {
            _buttons[0] = false;
            _buttonsUp[0] = true;

            // A touch the system takes away was never a tap.
            _pressNoTap |= phase == TouchPhase.Canceled;
        }

        return true;
    }

    private int FindTouch(int id)
    {
        for (var i = 0; i < _touchCount; i++)
        {
            if (_touches[i].FingerId == id)
            {
                return i;
            }
        }

        return -1;
    }

    private enum RawKind
    {
        Touch,
        Button,
        MouseMove,
        Key,
    }

    private readonly record struct RawEvent(RawKind Kind, int Id, TouchPhase Phase, Vector2 Position, bool Down, Key Key);
}
