namespace Playhouse.Game.Ads.Network;

/// <summary>One house advert: its name, the title and line it shows, its art and the page a tap on it leads to.</summary>
public sealed record HouseAdvert(string Name, string Title, string Line, string Art, string Page);
