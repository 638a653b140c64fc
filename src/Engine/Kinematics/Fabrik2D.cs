using System.Numerics;

namespace Playhouse.Engine.Kinematics;

/// <summary>
/// A planar FABRIK solver for a chain of bones with bending limits. Each pass pulls the chain's end onto the target and
/// then lays the bones out again from the fixed root, bending each joint no further than its limit. Allocates nothing.
/// </summary>
public static class Fabrik2D
{
    private const float Rad2Deg = 180f / MathF.PI;
    private const float Deg2Rad = MathF.PI / 180f;

    /// <summary>
    /// Bends a chain towards <paramref name="target"/>. <paramref name="angles"/> holds each joint's angle (degrees,
    /// relative to the bone before it; the first relative to <paramref name="baseAngle"/>) and is updated in place.
    /// <paramref name="joints"/> (one longer than <paramref name="lengths"/>) receives the joint positions, root first
    /// and the chain's end last. Stops when the end is within <paramref name="tolerance"/> of the target or after
    /// <paramref name="iterations"/> passes. Returns the end's remaining distance to the target.
    /// </summary>
    public static float Solve(
        Vector2 root,
        float baseAngle,
        ReadOnlySpan<float> lengths,
        ReadOnlySpan<JointLimit> limits,
        Span<float> angles,
        Span<Vector2> joints,
        Vector2 target,
        int iterations = 10,
        float tolerance = 1e-3f)
    {
        var n = lengths.Length;
        if (angles.Length < n || joints.Length < n + 1 || (limits.Length != 0 && limits.Length < n))
        {
            throw new ArgumentException("Every bone needs an angle (and a limit, when limits are given), and the joints one more place.");
        }

        Forward(root, baseAngle, lengths, angles, joints);
        if (n == 0)
        {
            return Vector2.Distance(root, target);
        }

        var miss = Vector2.Distance(joints[n], target);
        for (var pass = 0; pass < iterations && miss > tolerance; pass++)
        {
            // From the end back: the end sits on the target and each joint follows at its bone's length.
            joints[n] = target;
            for (var i = n - 1; i >= 0; i--)
            {
                joints[i] = joints[i + 1] + Direction(joints[i] - joints[i + 1]) * lengths[i];
            }

            // From the root out: each bone points at where its end was pulled to, bent no further than its joint allows.
            joints[0] = root;
            var previous = baseAngle;
            for (var i = 0; i < n; i++)
            {
                var d = joints[i + 1] - joints[i];
                var wanted = d.LengthSquared() > 1e-12f ? MathF.Atan2(d.Y, d.X) * Rad2Deg : previous + angles[i];
                var relative = JointLimit.Wrap(wanted - previous);
                if (limits.Length != 0)
                {
                    relative = limits[i].Clamp(relative);
                }

                angles[i] = relative;
                previous += relative;
                joints[i + 1] = joints[i] + Unit(previous) * lengths[i];
            }

            miss = Vector2.Distance(joints[n], target);
        }

        return miss;
    }

    /// <summary>Lays the chain out from its root by its joint angles (degrees), filling <paramref name="joints"/>.</summary>
    public static void Forward(Vector2 root, float baseAngle, ReadOnlySpan<float> lengths, ReadOnlySpan<float> angles, Span<Vector2> joints)
    {
        joints[0] = root;
        var heading = baseAngle;
        for (var i = 0; i < lengths.Length; i++)
        {
            heading += angles[i];
            joints[i + 1] = joints[i] + Unit(heading) * lengths[i];
        }
    }

    private static Vector2 Unit(float degrees) => new(MathF.Cos(degrees * Deg2Rad), MathF.Sin(degrees * Deg2Rad));

    // Two joints on one spot are kept apart along some line rather than divided by zero.
    private static Vector2 Direction(Vector2 v) => v.LengthSquared() > 1e-12f ? Vector2.Normalize(v) : Vector2.UnitX;
}
