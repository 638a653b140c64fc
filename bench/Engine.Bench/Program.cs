/*
 * Measures what one engine frame costs in time and in managed memory, without a window. The
 * top-level code fills a headless scene with sprites, colliders and tweens, runs unmeasured
 * warm-up frames, then times a loop that steps the host and makes one physics query per frame.
 * Wobble keeps part of the scene moving, and TriggerCounter tallies the contacts in a static field
 * that the final report reads.
 */
using System.Diagnostics;
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;

// Engine frame cost: a scene of 500 objects (each with a sprite and a small behaviour), 200 of them with colliders
// (a quarter of those triggers, some moving so contacts begin and end), and 50 endless tweens. Run with
// `dotnet run -c Release --project bench/Engine.Bench`.
const int Objects = 500;
const int Colliders = 200;
const int RunningTweens = 50;
const int WarmupFrames = 600;
const int MeasuredFrames = 3000;

using var host = new HeadlessHost();
host.LoadScene("Bench", () =>
{
    var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
    camera.Transform.Position = new Vector3(0f, 0f, -10f);
    camera.AddComponent<Camera>();
    var texture = Texture.CreateWritable("dot", 32, 32);
    var sprite = new Sprite(texture);
    // The fixed seed repeats the same layout on each run, so results can be compared.
    var random = new Random(7);
    for (var i = 0; i < Objects; i++)
    {
        var obj = new SceneObject($"item {i}");
        obj.Transform.Position = new Vector3(random.NextSingle() * 40f - 20f, random.NextSingle() * 10f - 5f, 0f);
        obj.AddComponent<SpriteRenderer>().Sprite = sprite;
        obj.AddComponent<Wobble>().Phase = i * 0.1f;
        if (i < Colliders)
        {
            if (i % 2 == 0)
            {
                obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 0.6f);
            }
            else
            {
                obj.AddComponent<CircleCollider2D>().Radius = 0.3f;
            }

            // Multiples of 4 are even, so the triggers all come from the box branch: 50 of the 100
            // boxes, and none of the circles.
            if (i % 4 == 0)
            {
                obj.GetComponent<Collider2D>()!.IsTrigger = true;
                obj.AddComponent<TriggerCounter>();
            }
        }

        if (i < RunningTweens)
        {
            // Durations run from 0.50 s to 0.99 s, which keeps the tweens from all turning round
            // on the same frame.
            obj.Transform.ScaleTo(1.2f, 0.5f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        }
    }
});

host.RunFrames(WarmupFrames);
// Allocated once, ahead of the baseline reading, so the buffer adds nothing to the bytes per
// frame.
var query = new Collider2D[32];
var stopwatch = Stopwatch.StartNew();
var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
var hits = 0;
for (var frame = 0; frame < MeasuredFrames; frame++)
{
    host.Step();
    // The centre steps through x = -20 to 19 and starts over every 40 frames, sweeping the width
    // the objects were scattered across.
    hits += Physics2D.OverlapCircleAll(new Vector2(frame % 40 - 20f, 0f), 0.5f, query);
}

stopwatch.Stop();
var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
Console.WriteLine($"engine frame: {stopwatch.Elapsed.TotalMilliseconds * 1000.0 / MeasuredFrames:F1} µs per frame over {MeasuredFrames} frames " +
                  $"({Objects} objects, {Colliders} colliders, {Tweens.RunningCount} tweens, {TriggerCounter.Contacts} trigger contacts, {hits} query hits)");
Console.WriteLine($"allocated: {allocated / (double)MeasuredFrames:F1} bytes per frame");

internal sealed class Wobble : Behaviour
{
    public float Phase;

    protected override void OnUpdate()
    {
        // A third of the objects drift sideways so trigger contacts keep starting and ending.
        if (Phase % 0.3f < 0.1f)
        {
            var p = Transform.Position;
            Transform.Position = p with { X = p.X + MathF.Sin(Time.TimeSinceStart + Phase) * 0.02f };
        }
    }
}

internal sealed class TriggerCounter : Behaviour
{
    /// <summary>
    /// Static, so one total covers all the counters; it includes contacts begun during warm-up.
    /// </summary>
    public static long Contacts;

    protected override void OnTriggerEnter(Collider2D other) => Contacts++;
}
