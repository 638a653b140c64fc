namespace Playhouse.Engine.Rendering;

/// <summary>A key placed at a time, for the shared key sorting and lookup of gradients and animation curves.</summary>
internal interface ITimedKey
{
    float Time { get; }
}
