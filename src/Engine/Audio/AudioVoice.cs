namespace Playhouse.Engine.Audio;

/// <summary>One playing clip of a source: its position in clip frames and how it plays. Pooled by the mixer.</summary>
internal sealed class AudioVoice
{
    public AudioSource Source = null!;
    public AudioClip Clip = null!;
    public double Position;
    public float Scale = 1f;
    public bool OneShot;
    public bool Paused;

    // Bumped each time the voice is reused, so a source holding an old handle sees that its voice ended.
    public int Generation;
    public bool Active;

    public bool Loops => !OneShot && Source.Loop;
}
