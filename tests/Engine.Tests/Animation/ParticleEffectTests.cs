/*
 * Checks how ParticleEffect emits, moves, caps, clears and copies particles by stepping a
 * HeadlessHost in exact frames of 1/16 s. Load builds a scene with one configured effect and
 * returns after the scene's first frame, so bursts at time 0 have already been emitted and frame
 * counts in the tests are one lower than the time they stand for. Quiet switches off steady
 * emission and expiry, and a test calls it before its own settings so that these can override it.
 */
using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Animation;

public class ParticleEffectTests
{
    // 1/16 s is exact in binary, so frame sums land on burst and lifetime times exactly.
    private const float Frame = 0.0625f;

    private static ParticleEffect Load(HeadlessHost host, Action<ParticleEffect> configure, Vector3 position = default)
    {
        ParticleEffect effect = null!;
        host.LoadScene("Test", () =>
        {
            var o = new SceneObject("Sparkles");
            o.Transform.LocalPosition = position;
            // The settings are applied in AddComponent's callback, before the effect runs its
            // first frame; set after Load they would miss the burst at time 0.
            effect = o.AddComponent(configure);
        });
        return effect;
    }

    private static void Quiet(ParticleEffect e)
    {
        e.EmissionRate = 0f;
        // Far longer than any test that keeps this value runs, so counts change through emission,
        // the cap or Stop and not through ageing.
        e.StartLifetime = 100f;
    }

    [Fact]
    public void BurstsEmitTheirCountAtTheirTimeInEveryCycle()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var effect = Load(host, e =>
        {
            Quiet(e);
            e.Duration = 1f;
            // Added out of time order, so the effect has to go by the burst times and not by their
            // place in the list.
            e.Bursts.Add((0.5f, 5));
            e.Bursts.Add((0f, 12));
        });
        var counts = new List<int> { effect.ParticleCount };

        host.RunFrames(7); // 0.5 s
        counts.Add(effect.ParticleCount);
        host.RunFrames(8); // 1.0 s: the next cycle starts
        counts.Add(effect.ParticleCount);
        host.RunFrames(8);
        counts.Add(effect.ParticleCount);

        // 12 at the start, 5 more at 0.5 s, 12 again as the second cycle begins at 1 s, and 5 at
        // 1.5 s.
        Assert.Equal([12, 17, 29, 34], counts);
    }

    /// <summary>
    /// Expected is rate x frames / 16: 6 per second over 8 frames is 3. That is 0.375 of a particle
    /// per frame, so the fractions must be carried over; rounding in each frame would emit none.
    /// </summary>
    [Theory]
    [InlineData(20f, 16, 20)]
    [InlineData(6f, 8, 3)]
    [InlineData(0f, 16, 0)]
    public void RateEmissionAddsParticlesPerSecond(float rate, int frames, int expected)
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var effect = Load(host, e =>
        {
            Quiet(e);
            e.EmissionRate = rate;
        });

        // LoadScene has already run the first of the counted frames.
        host.RunFrames(frames - 1);

        Assert.Equal(expected, effect.ParticleCount);
    }

    [Fact]
    public void ParticlesMoveAgeFadeAndGrowOverTheirLifetimeThenExpire()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var effect = Load(host, e =>
        {
            Quiet(e);
            e.Looping = false;
            // Shorter than two frames, so emission is over long before the checks while the
            // particles live on to 0.5 s.
            e.Duration = 0.1f;
            e.StartLifetime = 0.5f;
            e.ConeAngle = 0f;
            e.StartSpeed = 2f;
            e.Gravity = new Vector2(0f, -4f);
            e.StartSize = 0.2f;
            e.EndSizeMultiplier = 3f;
            e.StartColor = new Color(1f, 0.5f, 0.5f);
            e.ColorOverLifetime = Gradient.Two(Color.White, Color.White.WithAlpha(0f));
            e.Bursts.Add((0f, 4));
        }, new Vector3(1f, 1f, 0f));
        host.RunFrames(4); // born in the first frame, each particle is now 0.25 s old

        var p = effect.Particles[0];
        Assert.Equal(0.25f, p.Age);
        // Starts at (0, 2), as a cone of angle 0 shoots straight up, and loses 4 x 0.25 = 1 to
        // gravity.
        Assert.Equal(new Vector2(0f, 1f), p.Velocity);
        Assert.Equal(1f, p.Position.X);
        // Just the direction is checked, because the exact height depends on how a frame's
        // velocity is applied.
        Assert.True(p.Position.Y > 1f);
        // At half its life the multiplier is midway between 1 and 3, so the size is 0.2 x 2. The
        // alpha below is halfway from 1 to 0 for the same reason.
        Assert.Equal(0.4f, p.Size, 5);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), p.Color);
        // The effect no longer emits but still has particles to show. IsAlive turns false when the
        // last one expires, four frames later at age 0.5.
        Assert.False(effect.IsPlaying);
        Assert.True(effect.IsAlive);

        host.RunFrames(4);

        Assert.Equal(0, effect.ParticleCount);
        Assert.False(effect.IsAlive);
    }

    [Theory]
    [InlineData(false, 6)]
    [InlineData(true, 0)]
    public void StopEndsEmissionAndKeepsLiveParticlesUnlessCleared(bool clear, int expected)
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var effect = Load(host, e =>
        {
            Quiet(e);
            // One particle per frame: the loading frame and the five below make six, the count
            // that must survive a plain Stop.
            e.EmissionRate = 16f;
        });
        host.RunFrames(5);

        effect.Stop(clear);
        host.RunFrames(10);

        Assert.Equal(expected, effect.ParticleCount);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void ANewStartColourAppliesToNewParticlesOnly()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var effect = Load(host, e =>
        {
            Quiet(e);
            e.StartColor = Color.Red;
            e.Bursts.Add((0f, 2));
        });

        // The two red particles exist by now, so recolouring them through the effect's setting
        // would leave no red to count.
        effect.StartColor = Color.Blue;
        effect.Emit(1);
        host.Step();

        var colors = new List<Color>();
        foreach (var p in effect.Particles)
        {
            colors.Add(p.Color);
        }

        Assert.Equal(2, colors.Count(c => c == Color.Red));
        Assert.Equal(1, colors.Count(c => c == Color.Blue));
    }

    [Fact]
    public void EmissionStopsAtMaxParticlesAndTheCapCanChangeWhileRunning()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var effect = Load(host, e =>
        {
            Quiet(e);
            e.MaxParticles = 10;
            e.Bursts.Add((0f, 50));
        });
        Assert.Equal(10, effect.ParticleCount);

        effect.MaxParticles = 4;
        // Lowering the cap removes the surplus in the next step. Raising it needs no step, as Emit
        // fills up to the new cap at once.
        host.Step();
        Assert.Equal(4, effect.ParticleCount);

        effect.MaxParticles = 30;
        effect.Emit(100);
        Assert.Equal(30, effect.ParticleCount);
    }

    [Fact]
    public void TimeScaleZeroFreezesParticles()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        // 16 per second gives exactly one particle in the loading frame, the one that must stay
        // unchanged below.
        var effect = Load(host, e => e.EmissionRate = 16f);
        var before = effect.Particles[0];

        Time.TimeScale = 0f;
        host.RunFrames(10);

        Assert.Equal(1, effect.ParticleCount);
        Assert.Equal(before.Position, effect.Particles[0].Position);
        Assert.Equal(before.Age, effect.Particles[0].Age);
    }

    [Fact]
    public void ACopyHasItsOwnParticlesAndPlaysFromItsOwnPlace()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var template = Load(host, e =>
        {
            Quiet(e);
            e.Shape = ParticleShape.Point;
            e.Bursts.Add((0f, 8));
        });

        var copyObject = SceneObject.Instantiate(template.SceneObject, new Vector3(10f, 0f, 0f), Quaternion.Identity);
        var copy = copyObject.GetComponent<ParticleEffect>()!;
        host.Step();
        copy.Emit(3);
        template.Stop(clear: true);

        Assert.Equal(0, template.ParticleCount);
        // The copy's own burst of 8 in the step plus the 3 emitted by hand. Inheriting the
        // template's particles would give 19, and sharing them would leave none after the clear.
        Assert.Equal(11, copy.ParticleCount);
        foreach (var p in copy.Particles)
        {
            // The template stands at x = 0, so particles born at the wrong object would lie about
            // 10 units outside this range.
            Assert.InRange(p.Position.X, 9f, 11f);
        }
    }

    [Fact]
    public void TheSameSeedReplaysTheSameParticles()
    {
        // Builds a new host from the same seed, so nothing but the seed links the two runs.
        float[] Run()
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = 7 }, Frame);
            var effect = Load(host, e =>
            {
                e.Shape = ParticleShape.Circle;
                e.ShapeRadius = 1f;
                e.RandomSpeedFactor = 0.5f;
                e.Bursts.Add((0f, 5));
            });
            host.RunFrames(3);
            var xs = new List<float>();
            foreach (var p in effect.Particles)
            {
                xs.Add(p.Position.X);
                xs.Add(p.Velocity.Y);
            }

            return [.. xs];
        }

        var first = Run();
        Assert.Equal(first, Run());
        // Guards the comparison above: if random numbers were not used, identical particles would
        // also replay equally, but their values would repeat.
        Assert.Equal(first.Length, first.Distinct().Count());
    }
}
