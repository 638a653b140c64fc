namespace Playhouse.Engine.Services;

/// <summary>Application services: URLs, quitting, identifier, reachability, vibration.</summary>
public sealed class AppServices
{
    public AppServices(IPlatform? platform) => Platform = platform;

    public IPlatform? Platform { get; }
}
