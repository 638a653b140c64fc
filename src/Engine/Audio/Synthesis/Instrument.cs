namespace Playhouse.Engine.Audio.Synthesis;

/// <summary>The voices the music sequencer plays.</summary>
public enum Instrument
{
    /// <summary>A soft plucked string.</summary>
    Pluck,

    /// <summary>A slow, warm held chord.</summary>
    Pad,

    /// <summary>A short wooden bar.</summary>
    Marimba,

    /// <summary>A clear ringing bell.</summary>
    Bell,

    /// <summary>A round, gentle bass drum (the note is ignored).</summary>
    Kick,

    /// <summary>A light shaker tick (the note is ignored).</summary>
    Shaker,
}
