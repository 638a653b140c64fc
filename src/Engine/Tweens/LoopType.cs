namespace Playhouse.Engine.Tweens;

/// <summary>How a looping tween begins its next cycle.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays forwards, then backwards, and so on: there and back is two loops.</summary>
    Yoyo,

    /// <summary>Each cycle continues from where the last one ended, adding the same change again.</summary>
    Incremental,
}
