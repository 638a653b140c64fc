using Playhouse.Engine.Core;

namespace Playhouse.Game.App;

/// <summary>
/// The studio's web pages and the store link of the game, as a release sets them (one of the world's settings);
/// without one the sample addresses stand.
/// </summary>
public sealed class StudioLinkSettings
{
    public string PrivacyPolicyPage { get; init; } = "https://www.example.com/privacy-policy.html";

    public string HomePage { get; init; } = "https://www.example.com/index.html";

    /// <summary>The game's page in the store: the application identifier follows it.</summary>
    public string StorePagePrefix { get; init; } = "market://details?id=";
}

/// <summary>The studio's web pages and the store link of the game, from the world's <see cref="StudioLinkSettings"/>.</summary>
public static class StudioLinks
{
    private static readonly RunValue<StudioLinkSettings> SettingsOfRun = new(world => world.Options.Setting<StudioLinkSettings>() ?? new StudioLinkSettings());

    /// <summary>The studio's privacy-policy page.</summary>
    public static string PrivacyPolicyPage => SettingsOfRun.Value.PrivacyPolicyPage;

    /// <summary>The studio's home page.</summary>
    public static string HomePage => SettingsOfRun.Value.HomePage;

    /// <summary>The game's page in the store for an application identifier.</summary>
    public static string StorePage(string applicationId) => SettingsOfRun.Value.StorePagePrefix + applicationId;
}
