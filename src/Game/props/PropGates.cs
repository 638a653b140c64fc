using System.Numerics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;
using Playhouse.Game.Play;

namespace Playhouse.Game.Props;

/// <summary>The gates a tapped door or curtain checks and holds: a panel or a mini-game owns the screen, an item is being dragged.</summary>
internal static class PropGates
{
    /// <summary>A panel or a mini-game owns the screen.</summary>
    public static bool PanelUp => GameManager.Instance.ForUI || GameManager.Instance.ForMiniGame;

    /// <summary>A panel or a mini-game owns the screen, or an item is being dragged.</summary>
    public static bool Busy => PanelUp || ItemMover.selectedItem is not null;

    /// <summary>Holds the camera and the drag controller while a tap acts on a prop.</summary>
    public static void Hold()
    {
        CameraController.stop = true;
        ItemMover.Hold();
    }

    /// <summary>Frees the camera and the drag controller again.</summary>
    public static void Release()
    {
        CameraController.stop = false;
        ItemMover.Free();
    }

    /// <summary>The world point (z 0) under a screen position, through <paramref name="camera"/> or the main camera.</summary>
    public static bool ToWorld(Vector3 screen, out Vector2 world, Camera? camera = null)
    {
        camera ??= Camera.Main;
        if (camera is null)
        {
            world = default;
            return false;
        }

        var w = camera.ScreenToWorldPoint(screen);
        world = new Vector2(w.X, w.Y);
        return true;
    }
}
