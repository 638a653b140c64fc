using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.Rendering;

/// <summary>
/// An orthographic camera at its object's position, looking into the scene (+z). <see cref="OrthographicSize"/>
/// is half the visible height in world units; the width follows the screen's aspect. Screen points are pixels of
/// the game view from its bottom-left corner.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    public Color BackgroundColor { get; set; } = new(0.98f, 0.93f, 0.84f);

    /// <summary>Cameras with a higher depth draw later; the main camera is the enabled one tagged "MainCamera", else the first.</summary>
    public int Depth { get; set; }

    /// <summary>The main camera of the running world, or null when none is enabled.</summary>
    public static Camera? Main => World.Current.Rendering.MainCamera;

    public float Aspect => (float)World.Current.Screen.Width / World.Current.Screen.Height;

    public float HalfWidth => OrthographicSize * Aspect;

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewRect
    {
        get
        {
            var p = Transform.Position;
            return new Rect(p.X - HalfWidth, p.Y - OrthographicSize, HalfWidth * 2f, OrthographicSize * 2f);
        }
    }

    /// <summary>Screen pixels (z is kept as distance in front of the camera) to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var s = World.Current.Screen;
        var p = Transform.Position;
        var x = p.X + (screen.X / s.Width * 2f - 1f) * HalfWidth;
        var y = p.Y + (screen.Y / s.Height * 2f - 1f) * OrthographicSize;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var s = World.Current.Screen;
        var p = Transform.Position;
        var x = ((world.X - p.X) / HalfWidth + 1f) * 0.5f * s.Width;
        var y = ((world.Y - p.Y) / OrthographicSize + 1f) * 0.5f * s.Height;
        return new Vector3(x, y, world.Z - p.Z);
    }

    /// <summary>The ray from the camera's plane through a screen point, pointing into the scene (+z).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        var w = ScreenToWorldPoint(screen with { Z = 0f });
        return new Ray(w, Vector3.UnitZ);
    }

    protected internal override void OnEnable() => World.Current.Rendering.AddCamera(this);

    protected internal override void OnDisable() => World.Current.Rendering.RemoveCamera(this);
}
