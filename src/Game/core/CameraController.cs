using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Core;

/// <summary>
/// Pans the main camera sideways with the finger, within the left and right edges of the scene's background.
/// A press refused by the pan lock, the UI or a modal panel never pans.
/// </summary>
public sealed class CameraController : Behaviour
{
    public static CameraController? instance { get => SceneInstance<CameraController>.Value; set => SceneInstance<CameraController>.Value = value; }
    private static readonly RunValue<bool> StopOfRun = new();
    public static bool stop { get => StopOfRun.Value; set => StopOfRun.Value = value; }

    public bool isTouchEnabled;
    public Camera? myCamera;
    public float minimum_CameraX;
    public float maximum_CameraX;
    public Vector3 TouchStartingPosition;
    public Vector3 currentTouchPosition;
    public Vector3 CameraStartingPostion;
    public Transform? bgTransform;
    public bool onTouchMove;

    protected override void OnCreate()
    {
        instance = this;
        isTouchEnabled = true;
    }

    protected override void OnStart()
    {
        myCamera = GetComponent<Camera>();
        bgTransform = MainScript.instance?.bgTransform;
        SetCameraRelatedSettings();
    }

    /// <summary>Takes the background again from the scene's <see cref="MainScript"/> and recomputes the pan limits.</summary>
    [NamedOperation]
    public void OnSceneChange()
    {
        bgTransform = MainScript.instance?.bgTransform;
        SetCameraRelatedSettings();
    }

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game.ForUI || game.ForMiniGame)
        {
            return;
        }

        if (Input.GetMouseButtonDown(0))
        {
            Press();
        }
        else if (Input.GetMouseButtonUp(0))
        {
            onTouchMove = false;
        }
        else if (onTouchMove)
        {
            Move();
        }
    }

    private void SetCameraRelatedSettings()
    {
        var bg = bgTransform?.GetComponent<SpriteRenderer>();
        if (myCamera is null || bg is null)
        {
            // Nothing to pan over: the camera stays where the scene put it.
            Log.Warning($"CameraController on '{Name}' has no camera or background sprite; the scene does not pan.");
            minimum_CameraX = maximum_CameraX = Transform.Position.X;
            return;
        }

        var w = myCamera.OrthographicSize * Screen.Width / Screen.Height;
        var x = bgTransform!.Position.X;
        var b = bg.Bounds.Size.X;
        minimum_CameraX = w + (x - 0.5f * b);
        maximum_CameraX = x + 0.5f * b - w;
    }

    private void Press()
    {
        if (MainScript.PressIsOverUI() || stop)
        {
            return;
        }

        TouchStartingPosition = Input.MousePosition;
        CameraStartingPostion = Transform.Position;
        onTouchMove = true;
    }

    private void Move()
    {
        if (stop || myCamera is null)
        {
            return;
        }

        currentTouchPosition = Input.MousePosition;
        var d = myCamera.ScreenToWorldPoint(currentTouchPosition).X - myCamera.ScreenToWorldPoint(TouchStartingPosition).X;
        var x = CameraStartingPostion.X - d;

        // Not Math.Clamp: a background narrower than the view has its minimum above its maximum.
        if (x < minimum_CameraX)
        {
            x = minimum_CameraX;
        }
        else if (x > maximum_CameraX)
        {
            x = maximum_CameraX;
        }

        Transform.Position = new Vector3(x, Transform.Position.Y, -10f);
    }
}
