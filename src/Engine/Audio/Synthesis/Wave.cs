namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>Shapes of the tone generator; the noise shapes ignore the frequency.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    WhiteNoise,
    PinkNoise,
}
