namespace Playhouse.Game.Ads.Network;

/// <summary>Where on the screen a banner sits.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
