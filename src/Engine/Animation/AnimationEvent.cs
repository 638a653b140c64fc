using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>A call of a named operation on the animated object at a time (seconds) of a clip, with an optional whole-number argument.</summary>
public readonly record struct AnimationEvent(float Time, string Operation, int? Argument) : ITimedKey;
