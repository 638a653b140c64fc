using System.Numerics;

namespace Playhouse.Engine.Mathematics;

/// <summary>Small numeric helpers used by the engine and the game.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float InverseLerp(float a, float b, float v) => a == b ? 0f : Math.Clamp((v - a) / (b - a), 0f, 1f);

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
        {
            degrees -= 360f;
        }
        else if (degrees <= -180f)
        {
            degrees += 360f;
        }

        return degrees;
    }

    public static bool Approximately(float a, float b) => MathF.Abs(a - b) < 1e-5f * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));

    /// <summary>Rotation about the z axis by <paramref name="degrees"/>.</summary>
    public static Quaternion RotationZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Deg2Rad);

    /// <summary>Rotation from Euler angles in degrees, applied z first, then x, then y.</summary>
    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Deg2Rad, degrees.X * Deg2Rad, degrees.Z * Deg2Rad);

    /// <summary>Euler angles in degrees (each in 0..360) of a rotation, in the order of <see cref="FromEuler"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        // Pitch about x, yaw about y, roll about z for the z-x-y order.
        float sinPitch = 2f * (q.W * q.X - q.Y * q.Z);
        float pitch = MathF.Abs(sinPitch) >= 1f ? MathF.CopySign(MathF.PI / 2f, sinPitch) : MathF.Asin(sinPitch);
        float yaw = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float roll = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(Positive(pitch * Rad2Deg), Positive(yaw * Rad2Deg), Positive(roll * Rad2Deg));
    }

    private static float Positive(float deg)
    {
        deg %= 360f;
        if (deg < 0f)
        {
            deg += 360f;
        }

        return deg >= 359.9995f ? 0f : deg;
    }
}
