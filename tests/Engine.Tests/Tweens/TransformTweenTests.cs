/*
 * Checks the tweens that move, turn, scale, shake and recolour scene objects. The tests create a
 * headless host first, make an object, start a tween through an extension call and step frames by
 * hand; 60 frames make one second, so the expected midpoints and end frames are exact counts.
 * Angles are compared through MathUtil.WrapAngle, because the same rotation can be read back as
 * different numbers.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;

namespace Playhouse.Engine.Tests.Tweens;

// Inside a namespace called Tweens the name means the namespace; the alias brings back the tween facade.
using Tweens = Playhouse.Engine.Tweens.Tweens;

public class TransformTweenTests
{
    /// <summary>
    /// Fast takes the shorter way round: 350 to 10 is a turn of +20 through 0, and 0 to 270 is a
    /// turn of -90, so halfway is -45, which equals 315. FastBeyond360 keeps the full 270, so
    /// halfway is 135.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 0f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f)]
    [InlineData(0f, 270f, RotateMode.Fast, 315f)]
    [InlineData(0f, 270f, RotateMode.FastBeyond360, 135f)]
    public void RotateToTurnsTheWayItsModeSays(float from, float to, RotateMode mode, float halfway)
    {
        using var host = new HeadlessHost();
        var wheel = new SceneObject("wheel");
        wheel.Transform.EulerAngles = new Vector3(0f, 0f, from);
        wheel.Transform.RotateTo(new Vector3(0f, 0f, to), 1f, mode).SetEase(Ease.Linear);

        host.RunFrames(30);
        // Wrapping the difference lets 359.999 and 0 count as almost equal instead of a full turn
        // apart.
        Assert.Equal(0f, MathUtil.WrapAngle(wheel.Transform.EulerAngles.Z - halfway), 2);
        host.RunFrames(30);
        Assert.Equal(0f, MathUtil.WrapAngle(wheel.Transform.EulerAngles.Z - to), 2);
    }

    [Theory]
    [InlineData("shake")]
    [InlineData("punch")]
    public void ShakesAndPunchesWobbleAndEndExactlyAtTheStartScale(string kind)
    {
        using var host = new HeadlessHost();
        var start = new Vector3(1.5f, 2f, 1f);
        var jelly = new SceneObject("jelly");
        jelly.Transform.LocalScale = start;
        // A conditional expression cannot stand alone as a statement, hence the discard. Both
        // calls last 0.5 seconds, or 30 frames.
        _ = kind == "shake"
            ? jelly.Transform.ShakeScale(0.5f, 0.3f)
            : jelly.Transform.PunchScale(new Vector3(0.3f, 0.3f, 0f), 0.5f);

        var widest = 0f;
        // Only the first 29 frames are measured; the thirtieth is the end and is checked on its
        // own.
        for (var i = 0; i < 29; i++)
        {
            host.Step();
            var offset = jelly.Transform.LocalScale - start;
            widest = MathF.Max(widest, new Vector2(offset.X, offset.Y).Length());
            Assert.Equal(start.Z, jelly.Transform.LocalScale.Z);
        }

        // The upper bound sits just above the length of the punch vector, sqrt(0.3 * 0.3 + 0.3 *
        // 0.3) = 0.424. The lower one proves that the object visibly moved.
        Assert.InRange(widest, 0.1f, 0.43f);
        host.Step();
        Assert.Equal(start, jelly.Transform.LocalScale);
    }

    [Fact]
    public void APunchedRotationRocksAboutAnAlreadyTiltedStartAndSettlesBackOnIt()
    {
        using var host = new HeadlessHost();
        var ladder = new SceneObject("ladder");
        ladder.Transform.LocalEulerAngles = new Vector3(0f, 0f, 8f);
        ladder.Transform.PunchRotation(new Vector3(0f, 0f, 10f), 0.5f, vibrato: 6, elasticity: 0.6f);

        var (least, most) = (8f, 8f);
        for (var i = 0; i < 29; i++)
        {
            host.Step();
            // Keeps the angle continuous around the start. A swing to -4 that is read back as 356
            // becomes 8 + WrapAngle(348) = 8 - 12 = -4, so the minimum and maximum stay
            // meaningful.
            var z = 8f + MathUtil.WrapAngle(ladder.Transform.LocalEulerAngles.Z - 8f);
            (least, most) = (MathF.Min(least, z), MathF.Max(most, z));
        }

        // The punch adds up to 10 degrees to the tilt of 8, so the peak should come near 18.
        Assert.InRange(most, 14f, 18.5f);
        Assert.True(least < 6f, $"The punch swung back no further than {least} degrees.");
        host.Step();
        Assert.Equal(0f, MathUtil.WrapAngle(ladder.Transform.LocalEulerAngles.Z - 8f), 3);
    }

    [Fact]
    public void ShakesWithTheSameSeedShakeTheSameWay()
    {
        // Builds a fresh world with the same seed and stops at frame 17 of 60, while the shake is
        // still under way.
        static Vector3 ShakeOnce()
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = 7 });
            var jelly = new SceneObject("jelly");
            jelly.Transform.ShakePosition(1f, 0.5f);
            host.RunFrames(17);
            return jelly.Transform.Position;
        }

        var first = ShakeOnce();
        // Without this check, two shakes that never moved would also count as equal.
        Assert.NotEqual(Vector3.Zero, first);
        Assert.Equal(first, ShakeOnce());
    }

    [Fact]
    public void AxisAndColourTweensChangeOnlyTheirPart()
    {
        using var host = new HeadlessHost();
        var balloon = new SceneObject("balloon");
        balloon.Transform.Position = new Vector3(1f, 2f, 3f);
        var sprite = balloon.AddComponent<SpriteRenderer>();
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 1f);

        balloon.Transform.MoveYTo(5f, 0.5f);
        balloon.Transform.ScaleXTo(3f, 0.5f);
        sprite.FadeTo(0.25f, 0.5f);
        host.RunFrames(30);

        // X and Z must keep their values exactly, so the tween may write only its own axis; the
        // same goes for the red, green and blue of the sprite below.
        Assert.Equal(new Vector3(1f, 5f, 3f), balloon.Transform.Position);
        Assert.Equal(new Vector3(3f, 1f, 1f), balloon.Transform.LocalScale);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), sprite.Color);
    }

    [Fact]
    public void TweeningAMissingTransformFailsWhereTheTweenIsMade()
    {
        using var host = new HeadlessHost();
        Transform missing = null!;
        Assert.Throws<ArgumentNullException>(() => missing.MoveTo(Vector3.One, 1f));
        // The exception must come before anything is registered, or a tween without a target would
        // be left running.
        Assert.Equal(0, Tweens.RunningCount);
    }
}
