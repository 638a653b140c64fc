using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Animation;

/// <summary>
/// A value of an animated property at a time in seconds. The value blends linearly towards the next key,
/// unless <paramref name="Hold"/> is set, which keeps it until the next key (see <see cref="Step"/>).
/// </summary>
public readonly record struct Keyframe(float Time, float Value, bool Hold = false) : ITimedKey
{
    /// <summary>A key whose value holds, with no blending, until the next key.</summary>
    public static Keyframe Step(float time, float value) => new(time, value, Hold: true);
}
