using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Tweens;

namespace Playhouse.Game.Play;

/// <summary>
/// A small squash (wider and lower, then springing back) laid over whatever scale a thing has: a scale set by
/// something else meanwhile (a drop landing the thing) becomes the scale it springs back to.
/// </summary>
public static class TapSquash
{
    /// <summary>How much wider (and lower) the squash makes a thing at its deepest.</summary>
    public const float Depth = 0.12f;

    /// <summary>Seconds from the squash to rest.</summary>
    public const float Seconds = 0.32f;

    /// <summary>Squashes <paramref name="thing"/> once; a squash already running on it is taken out first.</summary>
    public static Tween Play(Transform thing)
    {
        ArgumentNullException.ThrowIfNull(thing);
        Tweens.Kill(thing);
        // The thing's own scale under the squash; whoever sets its scale meanwhile (a drop landing it) sets a new one.
        var rest = thing.LocalScale;
        var written = rest;
        void Apply(Vector3 factor)
        {
            if (thing.LocalScale != written)
            {
                rest = thing.LocalScale;
            }

            written = new Vector3(rest.X * factor.X, rest.Y * factor.Y, rest.Z);
            thing.LocalScale = written;
        }

        return Tweens.To(() => 0f, t => Apply(Factor(t)), 1f, Seconds, thing)
            .SetEase(Ease.Linear)
            .OnKill(() => Apply(Vector3.One))
            .OnComplete(() => Apply(Vector3.One));
    }

    /// <summary>The squash at <paramref name="t"/> (0 to 1 of its time): two springs, each smaller, back to no squash at 1.</summary>
    public static Vector3 Factor(float t)
    {
        var swing = MathF.Sin(t * MathF.PI * 3f) * (1f - t) * Depth;
        return new Vector3(1f + swing, 1f - swing, 1f);
    }
}
