namespace Playhouse.Engine.Services;

/// <summary>What the host's platform does for the game. Links reach <see cref="OpenUrl"/> only after they were checked.</summary>
public interface IPlatform
{
    /// <summary>Opens a web or mail link in the user's browser or mail program; false when it could not.</summary>
    bool OpenUrl(Uri uri);

    /// <summary>Ends the application (the host closes its window).</summary>
    void Quit();

    /// <summary>Buzzes the device, or shows that it would, for <paramref name="milliseconds"/>.</summary>
    void Vibrate(int milliseconds);

    /// <summary>Whether the internet can be reached; null when the platform cannot tell.</summary>
    bool? IsNetworkReachable();
}
