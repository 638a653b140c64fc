using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Core;

/// <summary>
/// The scene's touch event bus: turns the first touch (or the left mouse button) into press, move and release
/// events (a cancelled touch ends like a release), and publishes the background's half height and the lowest sorting order of ground items.
/// </summary>
public sealed class MainScript : Behaviour
{
    public static MainScript? instance { get => SceneInstance<MainScript>.Value; set => SceneInstance<MainScript>.Value = value; }
    private static readonly RunValue<float> MaxHeightFromCenterOfRun = new();
    public static float maxHeightFromCenter { get => MaxHeightFromCenterOfRun.Value; set => MaxHeightFromCenterOfRun.Value = value; }

    public bool multiTouch;
    public Transform? bgTransform;
    public bool isTouchEnabled = true;
    public int minimumSortingOrderForScene;

    private static readonly RunValue<TouchBegin?> MouseDownOfRun = new();
    private static readonly RunValue<TouchMoved?> MouseMovedOfRun = new();
    private static readonly RunValue<TouchEnded?> MouseEndedOfRun = new();
    private static readonly RunValue<TouchBegin?> TapOfRun = new();
    private bool _pressRaised;

    public static event TouchBegin? OnMouseDown
    {
        add => MouseDownOfRun.Value += value;
        remove => MouseDownOfRun.Value -= value;
    }

    public static event TouchMoved? OnMouseMoved
    {
        add => MouseMovedOfRun.Value += value;
        remove => MouseMovedOfRun.Value -= value;
    }

    public static event TouchEnded? OnMouseEnded
    {
        add => MouseEndedOfRun.Value += value;
        remove => MouseEndedOfRun.Value -= value;
    }

    /// <summary>
    /// A press on the scene that came up as a tap (close to where and soon after it went down), with the screen
    /// position it pressed; raised just before the release's <see cref="OnMouseEnded"/>. Props that are only tapped
    /// answer this, so a swipe that starts on them pans the scene instead.
    /// </summary>
    public static event TouchBegin? OnTap
    {
        add => TapOfRun.Value += value;
        remove => TapOfRun.Value -= value;
    }

    protected override void OnCreate()
    {
        instance = this;
        isTouchEnabled = true;
        var bg = bgTransform?.GetComponent<SpriteRenderer>();
        if (bg is null)
        {
            // Without a background the drag limit falls back to the visible half height, so items stay on screen.
            var half = Camera.Main?.OrthographicSize ?? 5f;
            Log.Warning($"MainScript on '{Name}' has no background sprite; the drag limit uses the camera's half height {half}.");
            maxHeightFromCenter = half;
            return;
        }

        maxHeightFromCenter = 0.5f * bg.Bounds.Size.Y;
    }

    protected override void OnStart() => Input.MultiTouchEnabled = multiTouch;

    protected override void OnUpdate()
    {
        if (isTouchEnabled)
        {
            if (Input.TouchCount == 0)
            {
                return;
            }

            var touch = Input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    _pressRaised = !PressIsOverUI();
                    if (_pressRaised)
                    {
                        MouseDownOfRun.Value?.Invoke(new Vector3(touch.Position.X, touch.Position.Y, 0f));
                    }

                    break;
                case TouchPhase.Moved:
                    MouseMovedOfRun.Value?.Invoke();
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // A touch the system takes away (the window losing focus) lets go where the finger last was.
                    RaiseEnd();
                    break;
            }

            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            _pressRaised = !PressIsOverUI();
            if (_pressRaised)
            {
                MouseDownOfRun.Value?.Invoke(Input.MousePosition);
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            RaiseEnd();
        }
        else if (Input.GetMouseButton(0))
        {
            MouseMovedOfRun.Value?.Invoke();
        }
    }

    private void RaiseEnd()
    {
        if (_pressRaised && Input.Tapped)
        {
            TapOfRun.Value?.Invoke(Input.PressPosition);
        }

        _pressRaised = false;
        MouseEndedOfRun.Value?.Invoke();
    }

    /// <summary>
    /// The pointer is over a UI element. A button clicked before (the character bar's, a weather button) stays
    /// selected until the next press, but that press is the child's next touch of the scene and is not lost.
    /// </summary>
    internal static bool PressIsOverUI() => World.Current.UI.IsPointerOverUI();
}
