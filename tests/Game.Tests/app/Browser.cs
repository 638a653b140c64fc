using Playhouse.Engine.Services;

namespace Playhouse.Game.Tests.App;

/// <summary>A desktop whose browser opens, or does not; it keeps every link it was given.</summary>
internal sealed class Browser(bool opens) : IPlatform
{
    public List<string> Opened { get; } = [];

    public bool OpenUrl(Uri uri)
    {
        Opened.Add(uri.AbsoluteUri);
        return opens;
    }

    public void Quit()
    {
    }

    public void Vibrate(int milliseconds)
    {
    }

    public bool? IsNetworkReachable() => true;
}
