using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Controls;

/// <summary>
/// The current frame's input, for behaviours. Positions are game-view pixels from the bottom-left corner. Presses the
/// UI holds for itself (<see cref="InputState.HoldsScenePresses"/>) are not seen here.
/// </summary>
public static class Input
{
    private static InputState State => World.Current.Input;

    public static int TouchCount => State.SceneTouchCount;

    public static Touch GetTouch(int index) => State.GetSceneTouch(index);

    public static ReadOnlySpan<Touch> Touches => State.SceneTouches;

    public static Vector3 MousePosition => State.MousePosition;

    public static bool GetMouseButton(int button) => State.GetSceneMouseButton(button);

    public static bool GetMouseButtonDown(int button) => State.GetSceneMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => State.GetSceneMouseButtonUp(button);

    /// <summary>True in the frame the first pointer came up after a tap (a press and release close together in place and time).</summary>
    public static bool Tapped => State.SceneTapped;

    /// <summary>Where the first pointer's latest press went down.</summary>
    public static Vector3 PressPosition => State.PressPosition;

    /// <summary>True while the first pointer is held and has already gone beyond a tap (a swipe or a hold).</summary>
    public static bool PressIsNoTap => State.ScenePressIsNoTap;

    public static bool GetKey(Key key) => State.GetKey(key);

    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);

    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);

    /// <summary>True in the frame the back key went down.</summary>
    public static bool BackPressed => State.BackPressed;

    /// <summary>Device tilt in g.</summary>
    public static Vector3 Acceleration => State.Acceleration;

    public static bool MultiTouchEnabled
    {
        get => State.MultiTouchEnabled;
        set => State.MultiTouchEnabled = value;
    }
}
