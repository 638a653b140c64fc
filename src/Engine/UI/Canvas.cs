using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.UI;

/// <summary>
/// A screen-space surface for UI elements. A top-level canvas fills the game view and scales its reference pixels to
/// the screen; a canvas nested under another one takes its parent's scale and only changes the draw order.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortingOrder;

    internal long EnableSequence;

    /// <summary>The size in reference pixels the UI was laid out for.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);

    /// <summary>0 scales with the screen's width, 1 with its height; values between blend the two on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Canvases with a higher order draw on top and are hit first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value)
            {
                return;
            }

            _sortingOrder = value;
            if (EnableSequence != 0 && World.HasCurrent)
            {
                World.Current.UI.CanvasOrderChanged();
            }
        }
    }

    /// <summary>The canvas above this one in the hierarchy, or null for a top-level canvas.</summary>
    public Canvas? ParentCanvas => SceneObject.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();

    /// <summary>Screen pixels per reference pixel for the current game view.</summary>
    public float ScaleFactor
    {
        get
        {
            var parent = ParentCanvas;
            if (parent is not null)
            {
                return parent.ScaleFactor;
            }

            var screen = World.Current.Screen;
            return ScaleFor(screen.Width, screen.Height, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>The canvas area in game-view pixels (bottom-left origin): the whole view for a top-level canvas.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (ParentCanvas is not null && GetComponent<UIRect>() is { } rect)
            {
                return rect.ScreenRect;
            }

            var screen = World.Current.Screen;
            return new Rect(0f, 0f, screen.Width, screen.Height);
        }
    }

    /// <summary>The scale a canvas of <paramref name="reference"/> size gets on a screen of the given pixels.</summary>
    public static float ScaleFor(float screenWidth, float screenHeight, Vector2 reference, float matchWidthOrHeight)
    {
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        // Blending the logarithms keeps a 2x wider and 2x shorter screen at the same scale when matching half-way.
        var logWidth = MathF.Log2(screenWidth / reference.X);
        var logHeight = MathF.Log2(screenHeight / reference.Y);
        var t = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * t);
    }

    protected internal override void OnEnable() => World.Current.UI.AddCanvas(this);

    protected internal override void OnDisable() => World.Current.UI.RemoveCanvas(this);
}
