namespace Playhouse.Game.Ads.Network;

/// <summary>One house advert: its name, the title and line it shows and its art.</summary>
public sealed record HouseAdvert(string Name, string Title, string Line, string Art);
