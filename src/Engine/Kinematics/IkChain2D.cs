using System.Numerics;
using Playhouse.Engine.Core;

namespace Playhouse.Engine.Kinematics;

/// <summary>
/// Bends a chain of bones so that its end reaches for <see cref="Target"/>, every frame after the per-frame steps
/// (<see cref="Component.OnLateUpdate"/>). <see cref="Bones"/> are the joints from the root out, each usually a child of
/// the one before; <see cref="Tip"/> marks the end of the last bone. Bone lengths and how each bone points along its
/// own axis are read on the first frame; <see cref="Limits"/> (one per bone, or none) bound each joint's bend.
/// </summary>
public sealed class IkChain2D : Component
{
    private const float Rad2Deg = 180f / MathF.PI;

    private float[] _lengths = [];
    private float[] _angles = [];
    private float[] _aim = [];
    private Vector2[] _joints = [];
    private bool _ready;

    /// <summary>The joints from the root out.</summary>
    public Transform[] Bones { get; set; } = [];

    /// <summary>The end of the last bone.</summary>
    public Transform? Tip { get; set; }

    /// <summary>What the chain's end reaches for; without one the chain is left as it is.</summary>
    public Transform? Target { get; set; }

    /// <summary>How far each joint may bend (degrees, relative to the bone before); empty for free joints.</summary>
    public JointLimit[] Limits { get; set; } = [];

    /// <summary>Passes of the solver per frame.</summary>
    public int Iterations { get; set; } = 10;

    /// <summary>The chain's end's distance to the target after the last solve.</summary>
    public float Miss { get; private set; }

    protected internal override void OnStart() => Measure();

    /// <summary>Reads the bones' lengths and aims again, as they stand now (after the chain was rebuilt or rescaled).</summary>
    public void Measure()
    {
        var n = Bones.Length;
        _ready = Tip is not null && n > 0 && (Limits.Length == 0 || Limits.Length == n);
        if (!_ready)
        {
            if (Bones.Length > 0 || Tip is not null)
            {
                Log.Warning($"The joint chain on '{Name}' needs its bones, its tip and one limit per bone (or none); it stays still.");
            }

            return;
        }

        _lengths = new float[n];
        _angles = new float[n];
        _aim = new float[n];
        _joints = new Vector2[n + 1];
        for (var i = 0; i < n; i++)
        {
            var from = Planar(Bones[i].Position);
            var to = Planar(i + 1 < n ? Bones[i + 1].Position : Tip!.Position);
            _lengths[i] = Vector2.Distance(from, to);
            // The bone's direction measured from its own x axis, so the bone can be turned to any direction.
            _aim[i] = Heading(to - from) - AngleOf(Bones[i]);
        }
    }

    protected internal override void OnLateUpdate()
    {
        if (!_ready || Target is null)
        {
            return;
        }

        var n = Bones.Length;
        var baseAngle = Bones[0].Parent is { } parent ? AngleOf(parent) : 0f;
        var previous = baseAngle;
        for (var i = 0; i < n; i++)
        {
            var heading = AngleOf(Bones[i]) + _aim[i];
            _angles[i] = JointLimit.Wrap(heading - previous);
            previous = heading;
        }

        Miss = Fabrik2D.Solve(Planar(Bones[0].Position), baseAngle, _lengths, Limits, _angles, _joints, Planar(Target.Position), Iterations);

        var h = baseAngle;
        for (var i = 0; i < n; i++)
        {
            h += _angles[i];
            var bone = Bones[i];
            if (i > 0)
            {
                bone.Position = new Vector3(_joints[i], bone.Position.Z);
            }

            bone.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (h - _aim[i]) / Rad2Deg);
        }
    }

    private static Vector2 Planar(Vector3 v) => new(v.X, v.Y);

    private static float Heading(Vector2 d) => MathF.Atan2(d.Y, d.X) * Rad2Deg;

    private static float AngleOf(Transform t)
    {
        var right = t.Right;
        return MathF.Atan2(right.Y, right.X) * Rad2Deg;
    }
}
