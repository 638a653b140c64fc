using Playhouse.Engine.Mathematics;

namespace Playhouse.Game.Ads.Network;

/// <summary>The colours of the advert screens, from the game's palette.</summary>
internal static class AdColours
{
    public static readonly Color Ink = Color.FromHex("#6b4a3a");
    public static readonly Color Cream = Color.FromHex("#fffaf0");
    public static readonly Color Shade = new(0.18f, 0.11f, 0.09f, 0.72f);
    /// <summary>The grey-blue of an advert's frame and its small "Advert" word: adverts wear it, the game never does.</summary>
    public static readonly Color Frame = Color.FromHex("#7d8b95");
    public static readonly Color Soft = Color.FromHex("#8a6a5a");
}
