namespace Playhouse.Engine.Kinematics;

/// <summary>
/// How far a joint may bend: its bone's direction relative to the bone before it (or, for the first bone, to its
/// parent's x axis), in degrees counter-clockwise, from <see cref="Min"/> to <see cref="Max"/>.
/// </summary>
public readonly record struct JointLimit(float Min, float Max)
{
    /// <summary>A joint that turns all the way round.</summary>
    public static JointLimit Free => new(-180f, 180f);

    /// <summary>The nearest allowed relative angle (degrees, wrapped to -180..180) to <paramref name="degrees"/>.</summary>
    public float Clamp(float degrees)
    {
        var a = Wrap(degrees);
        if (a >= Min && a <= Max)
        {
            return a;
        }

        // Outside the range, the nearer end round the circle wins.
        var toMin = MathF.Abs(Wrap(a - Min));
        var toMax = MathF.Abs(Wrap(a - Max));
        return toMin <= toMax ? Min : Max;
    }

    internal static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f)
        {
            a -= 360f;
        }
        else if (a < -180f)
        {
            a += 360f;
        }

        return a;
    }
}
