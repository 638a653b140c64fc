using Playhouse.Engine.Core;

namespace Playhouse.Game.Ads.Network;

/// <summary>The studio's house adverts that the network serves, in turn.</summary>
public static class HouseAdverts
{
    /// <summary>The adverts by name; each has its art under "ads/".</summary>
    public static readonly IReadOnlyList<HouseAdvert> All =
    [
        new("bakery", "Little Bakery", "Bake, decorate and share!", "ads/house_bakery", "https://www.example.com/apps/little-bakery.html"),
        new("garden", "Garden Friends", "Grow flowers with the bunnies", "ads/house_garden", "https://www.example.com/apps/garden-friends.html"),
        new("bath", "Bubble Bath Time", "Splash, scrub and giggle!", "ads/house_bath", "https://www.example.com/apps/bubble-bath-time.html"),
    ];

    private static readonly RunValue<int> NextOfRun = new();

    /// <summary>The name of the next advert to serve.</summary>
    internal static string Next()
    {
        var advert = All[NextOfRun.Value % All.Count];
        NextOfRun.Value++;
        return advert.Name;
    }

    /// <summary>The advert with this name, or the first one.</summary>
    public static HouseAdvert Find(string? name) => All.FirstOrDefault(a => a.Name == name) ?? All[0];
}
