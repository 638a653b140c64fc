/*
 * Times one depth-sort call on the first of a row of overlapping blocks. Setup adds the blocks
 * through the rig's callback while the ground floor is being built, steps a frame and sorts once
 * unmeasured, so the benchmark repeats the sort on a cluster that has already been through it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Playhouse.Engine.Core;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Play;

namespace Playhouse.Game.Bench;

/// <summary>Depth sorting of a cluster of 40 toys standing on the hall floor, each overlapping the next.</summary>
[MemoryDiagnoser]
public class DepthSortBenchmarks
{
    public const int ClusterSize = 40;

    private Interactable _first = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rig = new GroundFloorRig(floor =>
        {
            var sprite = World.Current.Content.Sprite("groundfloor/blocks", new Vector2(0.5f, 0f));
            for (var i = 0; i < ClusterSize; i++)
            {
                var obj = new SceneObject($"block {i}", floor.Floor);
                // Neighbours stand 0.2 apart in x, from 14 to 21.8, while y cycles through five
                // depths from -3 to -4.2.
                obj.Transform.Position = new Vector3(14f + i * 0.2f, -3f - (i % 5) * 0.3f, 0f);
                obj.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
                obj.AddComponent<BoxCollider2D>(c =>
                {
                    c.Size = sprite.Size;
                    // The sprite's pivot is at its bottom centre, so the box is raised by half the
                    // height to cover the picture.
                    c.Offset = new Vector2(0f, sprite.Size.Y / 2f);
                });
                var item = obj.AddComponent<Interactable>(it => it.isAlreadyOnGround = true);
                if (i == 0)
                {
                    _first = item;
                }
            }
        });
        rig.Run(1);
        _first.ChangeMySortingOrderAccordingToWorld();
    }

    [Benchmark]
    public void SortCluster() => _first.ChangeMySortingOrderAccordingToWorld();
}
