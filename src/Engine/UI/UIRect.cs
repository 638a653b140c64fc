using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.UI;

/// <summary>
/// The rectangle of a UI element, laid out inside its parent's rectangle (the nearest parent with a UIRect, or the
/// canvas for a top-level element): anchors pick a region of the parent, the size delta and anchored position add
/// reference pixels on top, and the pivot is the point the position and the object's scale refer to.
/// </summary>
public sealed class UIRect : Component
{
    /// <summary>Lower-left anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, 0..1 of the parent rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle (0..1 of its size) that is placed and scaled around.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchors' reference point, in reference pixels.</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size added to the distance between the anchors, in reference pixels.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// When set, the element stands over this thing of the world wherever the main camera shows it (a button on a sign
    /// in a panning street): <see cref="AnchoredPosition"/> is then the offset of the pivot from the thing in world
    /// units, and <see cref="SizeDelta"/> the size in world units; anchors are not used.
    /// </summary>
    public Transform? WorldAnchor { get; set; }

    /// <summary>The nearest canvas on this object or above it.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>();

    /// <summary>
    /// The rectangle in game-view pixels (bottom-left origin), scaled by this object's and its UI parents' local
    /// scale around their pivots; rotation is ignored.
    /// </summary>
    public Rect ScreenRect => Compute(out _);

    /// <summary>Makes the element fill its parent exactly.</summary>
    public UIRect Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>The screen rectangle, and in <paramref name="scale"/> the local scale this element and its UI parents add up to.</summary>
    internal Rect Compute(out Vector2 scale)
    {
        var ownCanvas = GetComponent<Canvas>();
        if (ownCanvas is not null && ownCanvas.ParentCanvas is null)
        {
            scale = Vector2.One;
            return ownCanvas.ScreenRect;
        }

        if (WorldAnchor is { IsDestroyed: false } anchor && Rendering.Camera.Main is { } camera)
        {
            var at = camera.WorldToScreenPoint(anchor.Position + new Vector3(AnchoredPosition, 0f));
            var pixelsPerUnit = World.Current.Screen.Height / MathF.Max(camera.OrthographicSize * 2f, 1e-4f);
            var ownScale = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
            var worldSize = SizeDelta * pixelsPerUnit * ownScale;
            scale = ownScale;
            return new Rect(at.X - worldSize.X * Pivot.X, at.Y - worldSize.Y * Pivot.Y, worldSize.X, worldSize.Y);
        }

        var parentRect = ParentRect(out var parentScale, out var canvas);
        var pixels = (canvas?.ScaleFactor ?? 1f) * parentScale;
        var anchorMin = parentRect.Min + AnchorMin * parentRect.Size;
        var anchorMax = parentRect.Min + AnchorMax * parentRect.Size;
        var size = anchorMax - anchorMin + SizeDelta * pixels;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition * pixels;
        var local = Transform.LocalScale;
        var own = new Vector2(local.X, local.Y);
        scale = parentScale * own;
        size *= own;
        return new Rect(pivotPoint.X - size.X * Pivot.X, pivotPoint.Y - size.Y * Pivot.Y, size.X, size.Y);
    }

    private Rect ParentRect(out Vector2 parentScale, out Canvas? canvas)
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var parentRect = t.SceneObject.GetComponent<UIRect>();
            if (parentRect is not null)
            {
                canvas = parentRect.Canvas;
                return parentRect.Compute(out parentScale);
            }

            var parentCanvas = t.SceneObject.GetComponent<Canvas>();
            if (parentCanvas is not null)
            {
                canvas = parentCanvas;
                parentScale = Vector2.One;
                return parentCanvas.ScreenRect;
            }
        }

        // An element outside any canvas lays out against the whole game view at one pixel per reference pixel.
        canvas = null;
        parentScale = Vector2.One;
        var screen = World.Current.Screen;
        return new Rect(0f, 0f, screen.Width, screen.Height);
    }
}
