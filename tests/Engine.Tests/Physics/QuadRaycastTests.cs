/*
 * Checks 3D raycasts against flat quad colliders: the texture coordinate, point and distance of a
 * hit, and which quad wins when several lie along the ray. Quad places a collider of a given size
 * in the scene. One test sends its rays through the main camera at a turned and stretched quad,
 * the other builds a ray by hand and needs no camera.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Physics;

public class QuadRaycastTests
{
    private static QuadCollider Quad(string name, Vector3 at, Vector2 size, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = at;
        return o.AddComponent<QuadCollider>(q => q.Size = size);
    }

    /// <summary>
    /// The 4 by 2 quad at (2, 3) covers x from 1 to 3 and y from -1 to 7 in the world. For (1.5,
    /// 5), local x is (5 - 3) / 2 = 1, and 1 / 4 + 0.5 gives u = 0.75; local y is 2 - 1.5 = 0.5,
    /// and 0.5 / 2 + 0.5 gives v = 0.75. The last point misses because 7.4 is above 7.
    /// </summary>
    public static TheoryData<Vector2, bool, Vector2> CanvasPoints => new()
    {
        // The canvas is turned a quarter to the left and stretched twice along its own x: its local x runs up the screen.
        { new Vector2(1.5f, 5f), true, new Vector2(0.75f, 0.75f) },
        { new Vector2(2.8f, 0f), true, new Vector2(0.125f, 0.1f) },
        { new Vector2(2.9f, 3.5f), true, new Vector2(0.5625f, 0.05f) },
        { new Vector2(2f, 7.4f), false, Vector2.Zero },
    };

    [Theory]
    [MemberData(nameof(CanvasPoints))]
    public void ARayThroughARotatedScaledQuadGivesItsTextureCoordinate(Vector2 world, bool hits, Vector2 uv)
    {
        using var host = new HeadlessHost();
        QuadCollider canvas = null!;
        host.LoadScene("Test", () =>
        {
            TestCamera.Add();
            canvas = Quad("canvas", new Vector3(2f, 3f, 0f), new Vector2(4f, 2f));
            canvas.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            canvas.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        });

        // The world point goes to the screen and back through the camera, so the ray should meet
        // the quad's plane at that same point.
        var ray = Camera.Main!.ScreenPointToRay(new Vector3(host.ScreenOf(world), 0f));

        Assert.Equal(hits, Physics3D.Raycast(ray, out var hit));
        if (hits)
        {
            Assert.Same(canvas, hit.Collider);
            Assert.Same(canvas.Transform, hit.Transform);
            Assert.Equal(uv.X, hit.TextureCoord.X, 3);
            Assert.Equal(uv.Y, hit.TextureCoord.Y, 3);
            Assert.Equal(10f, hit.Distance, 3);
            Assert.Equal(world.X, hit.Point.X, 3);
            Assert.Equal(world.Y, hit.Point.Y, 3);
        }
    }

    [Fact]
    public void TheNearestQuadInTheMaskWithinReachWins()
    {
        using var host = new HeadlessHost();
        host.LoadScene("Test", () =>
        {
            Quad("back", new Vector3(0f, 0f, 5f), new Vector2(4f, 4f));
            Quad("front", new Vector3(0f, 0f, 2f), new Vector2(4f, 4f));
            Quad("glass", new Vector3(0f, 0f, 1f), new Vector2(4f, 4f), layer: 7);
            Quad("behind the eye", new Vector3(0f, 0f, -20f), new Vector2(4f, 4f));
        });
        var ray = new Ray(new Vector3(0.5f, 0.5f, -10f), Vector3.UnitZ);

        // From z = -10 the glass is 11 away but masked out by its layer, the front 12 and the back
        // 15; the quad at -20 lies behind the start.
        Assert.True(Physics3D.Raycast(ray, out var hit, layerMask: ~(1 << 7)));
        Assert.Equal("front", hit.Collider.Name);
        Assert.Equal(12f, hit.Distance, 4);
        // The hit is 0.5 off the centre of a quad 4 wide, and 0.5 / 4 + 0.5 = 0.625.
        Assert.Equal(new Vector2(0.625f, 0.625f), hit.TextureCoord);

        // The front quad, 12 away, is the nearest one in the mask and already beyond a reach of
        // 10.
        Assert.False(Physics3D.Raycast(ray, out _, maxDistance: 10f, layerMask: ~(1 << 7)));
    }
}
