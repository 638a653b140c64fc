namespace Playhouse.Engine.UI;

/// <summary>How a filled image grows with its fill amount: left to right, bottom to top, or round like a clock hand.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}
