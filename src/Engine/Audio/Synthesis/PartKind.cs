namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>What makes the sound of one part.</summary>
internal enum PartKind
{
    Tone,
    Pluck,
    Bell,
}
