using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.UI;

/// <summary>
/// Makes the UI element it sits on (and the elements below it) clickable: a press and a release over the same
/// interactable button invoke <see cref="OnClick"/>. The target graphic shows pressed and disabled tints.
/// </summary>
public sealed class Button : Component
{
    /// <summary>The tint of a button while pressed.</summary>
    public static readonly Color PressedTint = new(0.85f, 0.85f, 0.85f, 1f);

    /// <summary>The tint of a button that is not interactable.</summary>
    public static readonly Color DisabledTint = new(1f, 1f, 1f, 0.5f);

    private Graphic? _targetGraphic;

    /// <summary>A button that is not interactable still blocks presses but never clicks.</summary>
    public bool Interactable { get; set; } = true;

    public ButtonClickEvent OnClick { get; private set; } = new();

    /// <summary>The graphic tinted while pressed or disabled; the first graphic of the object when left empty.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.TintingButton == this)
            {
                _targetGraphic.TintingButton = null;
            }

            _targetGraphic = value;
            if (value is not null)
            {
                value.TintingButton = this;
            }
        }
    }

    /// <summary>True while the pointer that pressed this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The tint for <see cref="TargetGraphic"/>: disabled (half alpha), pressed (darker) or white.</summary>
    public Color CurrentTint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    protected internal override void OnCreate()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnDisable() => IsPressed = false;

    protected internal override void OnCopied(Component original, Func<object?, object?> remap)
    {
        OnClick = ((Button)original).OnClick.CopyWith(remap);
        IsPressed = false;
    }
}
