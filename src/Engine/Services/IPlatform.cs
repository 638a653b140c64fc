namespace Playhouse.Engine.Services;

/// <summary>What the host's platform does for the game.</summary>
public interface IPlatform
{
}
