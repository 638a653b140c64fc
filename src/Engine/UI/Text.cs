using Playhouse.Engine.Mathematics;

namespace Playhouse.Engine.UI;

/// <summary>A line or paragraph of text drawn in its rectangle; it lets presses through unless made a raycast target.</summary>
public sealed class Text : Graphic
{
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>Font size in reference pixels.</summary>
    public float FontSize { get; set; } = 32f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    public bool Bold { get; set; }

    /// <summary>An outline drawn around the letters, or null for none.</summary>
    public Color? OutlineColor { get; set; }
}
