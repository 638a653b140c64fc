namespace Playhouse.Game.Ads;

/// <summary>The game's last wish for a banner; a banner that finishes loading obeys it.</summary>
public enum BannerStatus
{
    Show = 0,
    Hide = 1,
}
