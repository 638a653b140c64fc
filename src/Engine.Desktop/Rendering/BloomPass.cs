using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// A full-screen glow made with render targets and blending only (no shaders to compile): the picture is drawn into a
/// quarter-size target, a threshold is subtracted so only bright parts remain, and repeated offset draws blur it.
/// The caller adds the result over the picture, as often as the strength asks.
/// </summary>
public sealed class BloomPass : IDisposable
{
    /// <summary>Pure addition of premultiplied colours.</summary>
    public static readonly BlendState AddBlend = new()
    {
        Name = "Add",
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly BlendState SubtractBlend = new()
    {
        Name = "Threshold",
        ColorBlendFunction = BlendFunction.ReverseSubtract,
        ColorSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private readonly GraphicsDevice _device;
    private readonly VertexBatch _batch;
    private RenderTarget2D? _a;
    private RenderTarget2D? _b;

    public BloomPass(GraphicsDevice device, VertexBatch batch)
    {
        _device = device;
        _batch = batch;
    }

    /// <summary>Brightness (0..1) below which nothing glows.</summary>
    public float Threshold { get; set; } = 0.6f;

    public void Resize(int width, int height)
    {
        _a?.Dispose();
        _b?.Dispose();
        var w = Math.Max(1, width / 4);
        var h = Math.Max(1, height / 4);
        _a = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        _b = new RenderTarget2D(_device, w, h, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
    }

    /// <summary>The blurred bright parts of <paramref name="scene"/>, in a target the caller draws over the picture.</summary>
    public Texture2D Apply(Texture2D scene)
    {
        if (_a is null || _b is null)
        {
            Resize(scene.Width, scene.Height);
        }

        var a = _a!;
        var b = _b!;
        var t = Threshold;
        Target(a, XColor.Black, BlendState.Opaque);
        Blit(scene, a, XVector2.Zero, XColor.White);
        _batch.Flush();
        _batch.Begin(Projection(a), SubtractBlend);
        Blit(_batch.White, a, XVector2.Zero, new XColor(t, t, t, 0f));
        _batch.Flush();

        // Two separable passes, each four taps; the second spreads further.
        BlurInto(a, b, new XVector2(1.5f, 0f));
        BlurInto(b, a, new XVector2(0f, 1.5f));
        BlurInto(a, b, new XVector2(3.5f, 0f));
        BlurInto(b, a, new XVector2(0f, 3.5f));
        return a;
    }

    private void BlurInto(RenderTarget2D source, RenderTarget2D target, XVector2 step)
    {
        Target(target, XColor.Transparent, AddBlend);
        var quarter = new XColor(0.25f, 0.25f, 0.25f, 0.25f);
        Blit(source, target, -step * 2f, quarter);
        Blit(source, target, -step, quarter);
        Blit(source, target, step, quarter);
        Blit(source, target, step * 2f, quarter);
        _batch.Flush();
    }

    private void Target(RenderTarget2D target, XColor clear, BlendState blend)
    {
        _device.SetRenderTarget(target);
        _device.Clear(clear);
        _batch.Begin(Projection(target), blend);
    }

    private static XMatrix Projection(RenderTarget2D target) => XMatrix.CreateOrthographicOffCenter(0, target.Width, target.Height, 0, -1f, 1f);

    private void Blit(Texture2D source, RenderTarget2D target, XVector2 offset, XColor color)
    {
        _batch.Rectangle(source, offset.X, offset.Y, offset.X + target.Width, offset.Y + target.Height, color);
    }

    public void Dispose()
    {
        _a?.Dispose();
        _b?.Dispose();
    }
}
