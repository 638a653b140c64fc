using Playhouse.Engine.Core;

namespace Playhouse.Game.App;

/// <summary>The studio's web pages and the store link of the game. The pages are sample addresses until a release sets its own.</summary>
public static class StudioLinks
{
    private static readonly RunValue<string> PrivacyPolicyPageOfRun = new("https://www.example.com/privacy-policy.html");
    private static readonly RunValue<string> HomePageOfRun = new("https://www.example.com/index.html");

    /// <summary>The studio's privacy-policy page.</summary>
    public static string PrivacyPolicyPage { get => PrivacyPolicyPageOfRun.Value; set => PrivacyPolicyPageOfRun.Value = value; }

    /// <summary>The studio's home page.</summary>
    public static string HomePage { get => HomePageOfRun.Value; set => HomePageOfRun.Value = value; }

    /// <summary>The game's page in the store for an application identifier.</summary>
    public static string StorePage(string applicationId) => "market://details?id=" + applicationId;
}
