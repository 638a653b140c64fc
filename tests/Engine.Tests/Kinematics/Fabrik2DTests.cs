/*
 * Checks the 2D chain solver by itself and then through the IkChain2D component on scene objects.
 * The Solve helper sizes the output arrays, runs the solver from the origin and returns the
 * angles, the joint positions and the distance left between the end and the target. The tests
 * compare these outputs with each other as well as with the target, because angles and joints
 * describe one pose and the bones must keep their lengths.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Kinematics;

namespace Playhouse.Engine.Tests.Kinematics;

public class Fabrik2DTests
{
    private static readonly float[] Arm = [2f, 1.5f, 1f];

    private static (float[] Angles, Vector2[] Joints, float Miss) Solve(Vector2 target, JointLimit[]? limits = null, float[]? lengths = null)
    {
        lengths ??= Arm;
        var angles = new float[lengths.Length];
        // A chain of n bones has n + 1 joints, the fixed root first and the free end last.
        var joints = new Vector2[lengths.Length + 1];
        var miss = Fabrik2D.Solve(Vector2.Zero, 0f, lengths, limits ?? [], angles, joints, target, iterations: 50);
        return (angles, joints, miss);
    }

    private static void AssertBoneLengthsKept(Vector2[] joints, float[] lengths)
    {
        for (var i = 0; i < lengths.Length; i++)
        {
            Assert.Equal(lengths[i], Vector2.Distance(joints[i], joints[i + 1]), 3);
        }
    }

    /// <summary>
    /// The bones add up to 4.5, so the last target, 4.4 away, leaves the chain almost straight.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f)]
    [InlineData(-2f, 2.5f)]
    [InlineData(0.5f, -1f)]
    [InlineData(0f, 4.4f)]
    public void AChainReachesATargetWithinItsReachAndKeepsItsBoneLengths(float x, float y)
    {
        var (angles, joints, miss) = Solve(new Vector2(x, y));

        Assert.True(miss < 1e-3f, $"The end is {miss} from the target.");
        Assert.Equal(new Vector2(x, y).X, joints[3].X, 2);
        Assert.Equal(new Vector2(x, y).Y, joints[3].Y, 2);
        AssertBoneLengthsKept(joints, Arm);

        // The angles lay the chain out where the joints say.
        var again = new Vector2[4];
        Fabrik2D.Forward(Vector2.Zero, 0f, Arm, angles, again);
        Assert.True(Vector2.Distance(joints[3], again[3]) < 1e-3f);
    }

    [Fact]
    public void AChainStretchesStraightTowardsATargetOutOfReach()
    {
        var target = new Vector2(6f, 8f);
        var (_, joints, miss) = Solve(target);

        // The target is 10 away (6, 8 and 10 form a right triangle) and the straight chain covers
        // 4.5 of that.
        Assert.Equal(10f - 4.5f, miss, 2);
        var towards = Vector2.Normalize(target);
        for (var i = 1; i < joints.Length; i++)
        {
            // The dot product of two unit vectors is 1 only when they point the same way.
            Assert.True(MathF.Abs(Vector2.Dot(Vector2.Normalize(joints[i]), towards) - 1f) < 1e-4f, $"Joint {i} at {joints[i]} is off the line.");
        }
    }

    [Fact]
    public void NoJointBendsFurtherThanItsLimitAndTheNearestReachableEndIsFound()
    {
        // An elbow that bends one way only, up to 90 degrees: a target behind the shoulder cannot be reached.
        JointLimit[] limits = [new(-30f, 120f), new(0f, 90f)];
        float[] lengths = [2f, 2f];
        // The target is about 3.16 from the shoulder, within the 4 units of bone, so it is the
        // limits and not the length that keep the end away.
        var (angles, joints, miss) = Solve(new Vector2(-1f, -3f), limits, lengths);

        for (var i = 0; i < angles.Length; i++)
        {
            Assert.InRange(angles[i], limits[i].Min - 1e-3f, limits[i].Max + 1e-3f);
        }

        Assert.True(miss > 0.5f);
        AssertBoneLengthsKept(joints, lengths);
        Assert.Equal(-30f, angles[0], 1);
    }

    /// <summary>
    /// For 200 the way back to 90 is 110 degrees and the way round to 0 is 160, so 90 is nearer;
    /// -100 is 100 from 0 and 170 from 90.
    /// </summary>
    [Theory]
    [InlineData(150f, 90f)]
    [InlineData(-100f, 0f)]
    [InlineData(200f, 90f)]
    [InlineData(45f, 45f)]
    public void AnAngleOutsideALimitGoesToItsNearerEnd(float angle, float expected)
    {
        Assert.Equal(expected, new JointLimit(0f, 90f).Clamp(angle), 3);
    }

    [Fact]
    public void AJointChainOnSceneObjectsFollowsItsTargetAfterTheFrame()
    {
        using var host = new HeadlessHost();
        Transform tip = null!, target = null!, elbow = null!;
        IkChain2D chain = null!;
        host.LoadScene("Test", () =>
        {
            var stand = new SceneObject("stand");
            stand.Transform.Position = new Vector3(1f, -1f, 0f);
            var shoulder = new SceneObject("upper arm", stand.Transform);
            elbow = new SceneObject("lower arm", shoulder.Transform).Transform;
            elbow.LocalPosition = new Vector3(2f, 0f, 0f);
            tip = new SceneObject("head", elbow).Transform;
            tip.LocalPosition = new Vector3(1.5f, 0f, 0f);
            target = new SceneObject("target").Transform;
            // Seen from the stand this is (2.5, 1), about 2.69 away, and bones of 2 and 1.5 can
            // reach anything from 0.5 to 3.5.
            target.Position = new Vector3(3.5f, 0f, 0f);
            chain = stand.AddComponent<IkChain2D>(c =>
            {
                c.Bones = [shoulder.Transform, elbow];
                c.Tip = tip;
                c.Target = target;
            });
        });

        host.Step();
        Assert.True(Vector2.Distance(new Vector2(3.5f, 0f), new Vector2(tip.Position.X, tip.Position.Y)) < 1e-2f);
        // Solving may turn the bones but not stretch them, so the elbow must still be 2 from the
        // shoulder.
        Assert.Equal(2f, Vector3.Distance(elbow.Position, new Vector3(1f, -1f, 0f)), 3);

        target.Position = new Vector3(0f, 1.5f, 0f);
        host.Step();
        Assert.True(chain.Miss < 1e-2f);
        Assert.True(Vector2.Distance(new Vector2(0f, 1.5f), new Vector2(tip.Position.X, tip.Position.Y)) < 1e-2f);
    }
}
