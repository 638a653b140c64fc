using Playhouse.Engine.Audio;

namespace Playhouse.Engine.Desktop.Gallery;

/// <summary>
/// The clips the gallery offers to play: their names in catalogue order, how to get each one (null when it cannot be
/// made) and which of them loop (measured round their join; the others on the momentary meter, as one sound heard
/// among silence).
/// </summary>
public sealed record GallerySounds(IReadOnlyList<string> Names, Func<string, AudioClip?> Clip, Func<string, bool>? IsLoop = null)
{
    public static readonly GallerySounds None = new([], _ => null);
}
