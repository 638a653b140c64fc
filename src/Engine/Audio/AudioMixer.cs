namespace Playhouse.Engine.Audio;

/// <summary>Mixes every playing audio source into stereo samples that the host pulls.</summary>
public sealed class AudioMixer
{
}
