using Playhouse.Engine.Core;

namespace Playhouse.Engine.Services;

/// <summary>The running world's application services, for behaviours.</summary>
public static class Application
{
    private static AppServices App => World.Current.App;

    /// <summary>The application's identifier, as the stores know it.</summary>
    public static string Identifier => App.Identifier;

    /// <summary>Whether the internet looks reachable.</summary>
    public static bool InternetReachable => App.InternetReachable;

    /// <summary>Opens a web or mail link; other links are refused with a log line. True when it opened.</summary>
    public static bool OpenURL(string url) => App.OpenUrl(url);

    /// <summary>Asks the application to end.</summary>
    public static void Quit() => App.Quit();
}
