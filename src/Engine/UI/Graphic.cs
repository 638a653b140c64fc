using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.UI;

/// <summary>
/// Something drawn on a canvas inside its object's <see cref="UIRect"/> (added automatically when missing). Raycast
/// targets take pointer presses and block them from the world below.
/// </summary>
public abstract class Graphic : Component
{
    private UIRect? _rect;

    // The button that tints this graphic while pressed or disabled; kept as a component field so copies follow it.
    internal Button? TintingButton;

    /// <summary>The base colour, multiplied with the graphic's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether pointer presses hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The rectangle on the same object; one is added if the object has none.</summary>
    public UIRect Rect
    {
        get
        {
            if (_rect is null || _rect.IsDestroyed)
            {
                _rect = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
            }

            return _rect;
        }
    }

    /// <summary>The colour to draw with: <see cref="Color"/> times the tint of the button that targets this graphic.</summary>
    public Color DrawColor => TintingButton is { IsActiveAndEnabled: true } button && button.TargetGraphic == this
        ? Color * button.CurrentTint
        : Color;

    protected internal override void OnCreate() => _ = Rect;

    protected internal override void OnEnable() => _ = Rect;
}
