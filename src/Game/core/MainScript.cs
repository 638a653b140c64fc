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
    public static MainScript? instance;
    public static float maxHeightFromCenter;

    public bool multiTouch;
    public Transform? bgTransform;
    public bool isTouchEnabled = true;
    public int minimumSortingOrderForScene;

    static MainScript() => RunState.OnFreshRun(() =>
    {
        instance = null;
        maxHeightFromCenter = 0f;
        OnMouseDown = null;
        OnMouseMoved = null;
        OnMouseEnded = null;
    });

    public static event TouchBegin? OnMouseDown;

    public static event TouchMoved? OnMouseMoved;

    public static event TouchEnded? OnMouseEnded;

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
                    if (!PressIsOverUI())
                    {
                        OnMouseDown?.Invoke(new Vector3(touch.Position.X, touch.Position.Y, 0f));
                    }

                    break;
                case TouchPhase.Moved:
                    OnMouseMoved?.Invoke();
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    // A touch the system takes away (the window losing focus) lets go where the finger last was.
                    OnMouseEnded?.Invoke();
                    break;
            }

            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            if (!PressIsOverUI())
            {
                OnMouseDown?.Invoke(Input.MousePosition);
            }
        }
        else if (Input.GetMouseButtonUp(0))
        {
            OnMouseEnded?.Invoke();
        }
        else if (Input.GetMouseButton(0))
        {
            OnMouseMoved?.Invoke();
        }
    }

    /// <summary>The pointer is over a UI element, or a UI element is still selected.</summary>
    internal static bool PressIsOverUI() => World.Current.UI.IsPointerOverUI() || World.Current.UI.CurrentSelected is not null;
}
