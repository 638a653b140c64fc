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

    // The gains applied now (left, right), where they are heading and how they get there: every change of level is a
    // ramp of the mixer's ramp length, so nothing steps.
    public float GainLeft;
    public float GainRight;
    public float TargetLeft;
    public float TargetRight;
    public float StepLeft;
    public float StepRight;
    public int RampLeft;

    // Stopped by its source: the voice fades to silence over one ramp and is then removed.
    public bool Releasing;

    public bool Loops => !OneShot && Source.Loop;

    /// <summary>True while the voice is paused and its fade-out has finished: it holds its place in silence.</summary>
    public bool Held => Paused && RampLeft == 0 && GainLeft == 0f && GainRight == 0f;
}
