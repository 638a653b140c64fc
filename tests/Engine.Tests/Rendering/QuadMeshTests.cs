/*
 * Checks the geometry of a quad and what it takes from its material. Size and offset describe a
 * rectangle in the object's own space, which the transform then carries into the world for the
 * corners and bounds. Texture and colour are read through the material, with fallbacks while there
 * is none.
 */
using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Engine.Tests.Rendering;

public class QuadMeshTests
{
    [Fact]
    public void CornersAndBoundsFollowSizeOffsetAndTheTransform()
    {
        using var host = new HeadlessHost();
        QuadMesh quad = null!;
        host.LoadScene("Test", () =>
        {
            var paper = new SceneObject("Paper");
            paper.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
            paper.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            quad = paper.AddComponent<QuadMesh>(q =>
            {
                // Locally the quad spans x from -1 to 3 and y from -1 to 1. Scaling by 2 and
                // moving by 10 gives x from 8 to 16 and y from -2 to 2.
                q.Size = new Vector2(4f, 2f);
                q.Offset = new Vector2(1f, 0f);
            });
        });
        Span<Vector3> corners = stackalloc Vector3[4];

        quad.GetWorldCorners(corners);

        Assert.Equal(new Vector3(8f, -2f, 0f), corners[0]);
        Assert.Equal(new Vector3(16f, 2f, 0f), corners[2]);
        Assert.Equal(new Bounds(new Vector3(12f, 0f, 0f), new Vector3(8f, 4f, 0f)), quad.Bounds);
        // UVOf takes a local point: (2 + 1) / 4 = 0.75 across and (-0.5 + 1) / 2 = 0.25 up.
        Assert.Equal(new Vector2(0.75f, 0.25f), quad.UVOf(new Vector2(2f, -0.5f)));
    }

    [Fact]
    public void TheQuadShowsItsMaterialsMainTextureAndColour()
    {
        using var host = new HeadlessHost();
        QuadMesh quad = null!;
        var canvas = Texture.CreateWritable("canvas", 8, 8);
        host.LoadScene("Test", () => quad = new SceneObject("Canvas").AddComponent<QuadMesh>());
        Assert.Null(quad.Texture);
        Assert.Equal(Color.White, quad.Color);

        quad.Material = new Material { MainTexture = canvas, Color = Color.Red };

        Assert.Same(canvas, quad.Texture);
        Assert.Equal(Color.Red, quad.Color);
        Assert.Contains(quad, host.World.Rendering.Renderers);
    }
}
