using Playhouse.Engine.Audio;

namespace Playhouse.Engine.Desktop.Gallery;

/// <summary>The clips the gallery offers to play: their names in catalogue order and how to get each one (null when it cannot be made).</summary>
public sealed record GallerySounds(IReadOnlyList<string> Names, Func<string, AudioClip?> Clip)
{
    public static readonly GallerySounds None = new([], _ => null);
}
