namespace Playhouse.Game.Ads;

/// <summary>The game's identifier on the store, used for the rate links.</summary>
public static class StoreSettings
{
    /// <summary>The sample store identifier of this build.</summary>
    public const string PackageName = "com.pocketplayhouse.game";
}
