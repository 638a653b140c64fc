using Microsoft.Xna.Framework.Graphics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Core;
using Playhouse.Engine.Desktop.Art;
using Playhouse.Engine.Desktop.Gallery;
using Playhouse.Engine.Desktop.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using XColor = Microsoft.Xna.Framework.Color;
using XMatrix = Microsoft.Xna.Framework.Matrix;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Playhouse.Engine.Desktop.Rendering;

/// <summary>
/// Draws a world the way the engine describes it: the main camera's background, then every renderer strictly in
/// <see cref="RenderRegistry.InDrawOrder"/> order (sorting layer, order in layer, z, enable order) straight into the
/// window's letterbox, or, while bloom is on, into an off-screen picture of the game view's size that is bloomed and
/// placed in the letterbox; the UI goes on top of that.
/// Sprites, textured quads, line strips, particle effects and the gallery's labels are drawn; other renderers are skipped.
/// </summary>
public sealed class DesktopRenderer : IDisposable
{
    // Time a frame spends uploading art that appeared after its scene was prepared.
    private static readonly TimeSpan LateArtBudget = TimeSpan.FromMilliseconds(4);

    // Drawing straight into the window is kept inside the letterbox.
    private static readonly RasterizerState Scissored = new() { Name = "Scissored", CullMode = CullMode.None, ScissorTestEnable = true };

    /// <summary>Side in pixels of the back buffer's corner where a scene's first frame is rehearsed.</summary>
    private const int Corner = 4;

    private readonly GraphicsDevice _device;
    private readonly LocalQuad[] _quads = new LocalQuad[SpriteGeometry.MaxTiles];
    private readonly List<System.Numerics.Vector2> _strip = [];
    private readonly List<Color> _stripColors = [];
    private readonly CanvasPainter _ui;
    private readonly TextRasterizer _textRasterizer;
    private RenderTarget2D? _scene;
    private RenderTarget2D? _held;
    private bool _rehearsed;
    private float _pixelsPerUnit = 100f;

    /// <summary>A renderer with its own SVG and text rasterisers, released with it, keeping rasterised art in <paramref name="cache"/> when given.</summary>
    /// <remarks>Without <paramref name="atlas"/> every picture is a texture of its own (the benchmark compares the two).</remarks>
    public DesktopRenderer(GraphicsDevice device, ArtCache? cache = null, bool atlas = true)
        : this(device, new SvgRasterizer(), new TextRasterizer(), cache, atlas)
    {
    }

    private DesktopRenderer(GraphicsDevice device, SvgRasterizer svg, TextRasterizer text, ArtCache? cache, bool atlas)
    {
        _device = device;
        Svg = svg;
        _textRasterizer = text;
        Batch = new VertexBatch(device);
        Textures = new TextureStore(device, svg, cache, atlas);
        Text = new TextCache(device, text);
        Bloom = new BloomPass(device, Batch);
        Dot = SoftDot(device, 64);
        _ui = new CanvasPainter(this);
    }

    /// <summary>A round, soft-edged white dot: the picture of particles that have no sprite.</summary>
    public Texture2D Dot { get; }

    /// <summary>The art rasteriser (the window icon uses it too).</summary>
    public SvgRasterizer Svg { get; }

    public VertexBatch Batch { get; }

    public TextureStore Textures { get; }

    public TextCache Text { get; }

    public BloomPass Bloom { get; }

    /// <summary>A small offset of the whole picture in window pixels (the vibration shake).</summary>
    public XVector2 Shake { get; set; }

    /// <summary>
    /// Rasterises the art of everything the world shows now at the size it is drawn, and any other art the scene loaded
    /// at the default density, on several cores, and returns once all of it is on the GPU.
    /// </summary>
    public void Prepare(World world, Letterbox box)
    {
        BeginPrepare(world, box);
        Textures.PrepareNow();
    }

    /// <summary>
    /// Starts making the art of everything the world shows now (call when a scene has loaded) on worker threads;
    /// <see cref="ContinuePreparing"/> uploads what is made, a little each frame, until the scene is ready to show.
    /// </summary>
    public void BeginPrepare(World world, Letterbox box)
    {
        ArgumentNullException.ThrowIfNull(world);
        SetView(world, box);

        // In drawing order, so that the art drawn one after another shares an atlas page.
        foreach (var renderer in world.Rendering.InDrawOrder())
        {
            switch (renderer)
            {
                case SpriteRenderer { Sprite: { } sprite } r:
                    Textures.Prepare(sprite.Texture, SpriteDensity(r, sprite));
                    break;
                case ParticleEffect { Sprite: { } sprite } e:
                    Textures.Prepare(sprite.Texture, ParticleDensity(e, sprite));
                    break;
                case QuadMesh { Texture: { IsWritable: false } texture } q:
                    Textures.Prepare(texture, QuadDensity(q, texture));
                    break;
            }
        }

        _ui.Prepare(world);
        Textures.PrepareMissing(world.Content.LoadedTextures);
        Textures.StartPreparing();
        _rehearsed = false;
    }

    /// <summary>
    /// Uploads made art for at most <paramref name="budget"/>, and once all of it is on the GPU, rehearses one frame of
    /// the world in a corner of the window; true once the world is ready to show without a slow first frame.
    /// </summary>
    /// <remarks>
    /// A GL driver compiles its shader variants for the format it draws into the first time it draws there, and the
    /// drawing code is compiled on its first frame: the whole world is drawn once into a 4x4 corner of the back buffer
    /// itself, in a frame that still shows the held picture (which covers the corner again), so that the scene's first
    /// real frame is an ordinary one.
    /// </remarks>
    public bool ContinuePreparing(World world, Letterbox box, TimeSpan budget)
    {
        ArgumentNullException.ThrowIfNull(world);
        var uploaded = Textures.UploadMade(budget);
        if (uploaded && !_rehearsed)
        {
            _rehearsed = true;
            _device.SetRenderTarget(null);
            _device.Viewport = new Viewport(0, 0, Corner, Corner);
            SetView(world, box);
            if (world.Rendering.MainCamera is { } camera)
            {
                DrawWorld(world, camera, RasterizerState.CullNone);
            }

            _ui.Draw(world, Corner, Corner);
            uploaded = false;
        }

        return uploaded;
    }

    private void SetView(World world, Letterbox box)
    {
        Textures.SetViewHeight(box.Height);
        var camera = world.Rendering.MainCamera;
        _pixelsPerUnit = camera is null ? 100f : box.Height / MathF.Max(camera.OrthographicSize * 2f, 1e-4f);
    }

    private float SpriteDensity(SpriteRenderer r, Sprite sprite)
    {
        var w = r.Transform.World;
        return SpriteGeometry.Density(in w, _pixelsPerUnit, sprite.PixelsPerUnit);
    }

    private float ParticleDensity(ParticleEffect e, Sprite sprite)
    {
        // A particle shows the sprite's region across its size.
        var side = MathF.Max(1f, MathF.Max(sprite.Region.Width, sprite.Region.Height));
        return e.StartSize * MathF.Max(1f, e.EndSizeMultiplier) * _pixelsPerUnit / side;
    }

    private float QuadDensity(QuadMesh q, Playhouse.Engine.Rendering.Texture texture)
    {
        var w = q.Transform.World;
        return SpriteGeometry.Density(in w, _pixelsPerUnit, texture.Height / MathF.Max(MathF.Abs(q.Size.Y), 1e-4f));
    }

    /// <summary>
    /// Draws the world into the letterbox of the back buffer: straight into it (viewport and scissor on the letterbox)
    /// while bloom is off, through the off-screen picture while it is on; the UI goes on top either way.
    /// </summary>
    public void Draw(World world, Letterbox box)
    {
        SetView(world, box);
        Textures.Sweep();
        Textures.UploadMade(LateArtBudget);
        // The world's effects volume drives the glow: 0 is off, 1 a soft glow, more is stronger.
        var bloom = world.Rendering.Bloom;
        var strength = bloom?.Strength ?? 0f;
        var camera = world.Rendering.MainCamera;
        var bb = _device.PresentationParameters;
        if (strength > 0.001f && camera is not null)
        {
            DrawBloomed(world, camera, box, bloom!.Threshold, strength);
        }
        else
        {
            DrawDirect(world, camera, box);
        }

        // The UI lies over the finished picture: the glow does not reach it and the shake does not move it.
        _device.Viewport = new Viewport(box.X, box.Y, box.Width, box.Height);
        _ui.Draw(world, box.Width, box.Height);
        _device.Viewport = new Viewport(0, 0, bb.BackBufferWidth, bb.BackBufferHeight);

        // Art that this frame drew for the first time, or larger than before, is made on workers.
        Textures.StartPreparing();
    }

    private void DrawDirect(World world, Camera? camera, Letterbox box)
    {
        _device.SetRenderTarget(null);
        var bb = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, bb.BackBufferWidth, bb.BackBufferHeight);
        var background = camera is null ? XColor.Black : Premultiply(camera.BackgroundColor with { A = 1f });
        var fills = box.X <= 0 && box.Y <= 0 && box.Width >= bb.BackBufferWidth && box.Height >= bb.BackBufferHeight && Shake == XVector2.Zero;
        _device.Clear(fills ? background : XColor.Black);
        if (camera is null)
        {
            return;
        }

        // The shake moves the whole picture; the scissor keeps it inside the letterbox.
        var shaken = new Viewport(box.X + (int)MathF.Round(Shake.X), box.Y + (int)MathF.Round(Shake.Y), box.Width, box.Height);
        _device.Viewport = shaken;
        _device.ScissorRectangle = new Microsoft.Xna.Framework.Rectangle(box.X, box.Y, box.Width, box.Height);
        if (!fills)
        {
            Batch.Begin(XMatrix.CreateOrthographicOffCenter(0, 1, 0, 1, -1f, 1f), BlendState.Opaque, Scissored);
            Batch.Rectangle(Batch.White, 0, 0, 1, 1, background);
            Batch.Flush();
        }

        DrawWorld(world, camera, Scissored);
    }

    private void DrawBloomed(World world, Camera camera, Letterbox box, float threshold, float strength)
    {
        EnsureTarget(box.Width, box.Height);
        var scene = _scene!;
        _device.SetRenderTarget(scene);
        _device.Clear(Premultiply(camera.BackgroundColor with { A = 1f }));
        DrawWorld(world, camera, RasterizerState.CullNone);
        Bloom.Threshold = threshold;
        var glow = Bloom.Apply(scene);

        _device.SetRenderTarget(null);
        var bb = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, bb.BackBufferWidth, bb.BackBufferHeight);
        _device.Clear(XColor.Black);
        var window = XMatrix.CreateOrthographicOffCenter(0, bb.BackBufferWidth, bb.BackBufferHeight, 0, -1f, 1f);
        Batch.Begin(window, BlendState.Opaque);
        ScreenQuad(scene, box, XColor.White);
        Batch.Flush();
        Batch.Begin(window, BloomPass.AddBlend);
        for (var left = strength; left > 0.001f; left -= 1f)
        {
            var a = MathF.Min(left, 1f);
            ScreenQuad(glow, box, new XColor(a, a, a, a));
        }

        Batch.Flush();
    }

    private void DrawWorld(World world, Camera camera, RasterizerState rasterizer)
    {
        var view = camera.ViewRect;
        Batch.Begin(XMatrix.CreateOrthographicOffCenter(view.X, view.XMax, view.Y, view.YMax, -1f, 1f), BlendState.AlphaBlend, rasterizer);
        var renderers = world.Rendering.InDrawOrder();
        for (var i = 0; i < renderers.Count; i++)
        {
            DrawRenderer(renderers[i], _pixelsPerUnit);
        }

        Batch.Flush();
    }

    /// <summary>
    /// Keeps a picture of what the world shows now (call just before its scene is unloaded): the window goes on
    /// showing it with <see cref="DrawHeld"/> while the next scene's art is being made.
    /// </summary>
    public void Hold(World world, Letterbox box)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = world.Rendering.MainCamera;
        if (_held is null || _held.Width != box.Width || _held.Height != box.Height)
        {
            _held?.Dispose();
            _held = new RenderTarget2D(_device, box.Width, box.Height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        }

        SetView(world, box);
        _device.SetRenderTarget(_held);
        _device.Clear(camera is null ? XColor.Black : Premultiply(camera.BackgroundColor with { A = 1f }));
        if (camera is not null)
        {
            DrawWorld(world, camera, RasterizerState.CullNone);
        }

        _ui.Draw(world, box.Width, box.Height);
        _device.SetRenderTarget(null);
    }

    /// <summary>Shows the picture kept by <see cref="Hold"/> in the letterbox (black when there is none).</summary>
    public void DrawHeld(Letterbox box)
    {
        _device.SetRenderTarget(null);
        var bb = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, bb.BackBufferWidth, bb.BackBufferHeight);
        _device.Clear(XColor.Black);
        if (_held is null)
        {
            return;
        }

        Batch.Begin(XMatrix.CreateOrthographicOffCenter(0, bb.BackBufferWidth, bb.BackBufferHeight, 0, -1f, 1f), BlendState.Opaque);
        Batch.Rectangle(_held, box.X, box.Y, box.X + box.Width, box.Y + box.Height, XColor.White);
        Batch.Flush();
    }

    /// <summary>Lets go of the kept picture.</summary>
    public void ReleaseHeld()
    {
        _held?.Dispose();
        _held = null;
    }

    /// <summary>Writes a line of text in the window's top-left corner, over everything (the frame-time display).</summary>
    public void DrawCornerText(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var bb = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, bb.BackBufferWidth, bb.BackBufferHeight);
        var gpu = Text.Get(text, 18, Color.White, true, Color.Black);
        Batch.Begin(XMatrix.CreateOrthographicOffCenter(0, bb.BackBufferWidth, bb.BackBufferHeight, 0, -1f, 1f), BlendState.AlphaBlend);
        Batch.Rectangle(Batch.White, 4, 4, gpu.Width + 16, gpu.Height + 12, new XColor(0f, 0f, 0f, 0.55f));
        Batch.Rectangle(gpu, 10, 8, 10 + gpu.Width, 8 + gpu.Height, XColor.White);
        Batch.Flush();
    }

    private void ScreenQuad(Texture2D texture, Letterbox box, XColor color)
    {
        float x0 = box.X + Shake.X, y0 = box.Y + Shake.Y;
        Batch.Rectangle(texture, x0, y0, x0 + box.Width, y0 + box.Height, color);
    }

    private void DrawRenderer(Renderer renderer, float pixelsPerUnit)
    {
        switch (renderer)
        {
            case SpriteRenderer sprite:
                DrawSprite(sprite);
                break;
            case QuadMesh quad:
                DrawQuadMesh(quad);
                break;
            case LineRenderer line:
                DrawLine(line);
                break;
            case ParticleEffect effect:
                DrawParticles(effect);
                break;
            case GalleryLabel label:
                DrawLabel(label, pixelsPerUnit);
                break;
        }
    }

    private void DrawQuadMesh(QuadMesh q)
    {
        var texture = q.Texture;
        if (texture is null || texture.IsReleased || q.Color.A <= 0f)
        {
            return;
        }

        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        q.GetWorldCorners(c);
        Batch.Quad(Textures.Get(texture, texture.IsWritable ? 0f : QuadDensity(q, texture)), Xy(c[0]), Xy(c[1]), Xy(c[2]), Xy(c[3]),
            new XVector2(0f, 1f), new XVector2(1f, 1f), new XVector2(1f, 0f), new XVector2(0f, 0f), Premultiply(q.Color));

        // A mask over the picture (a colouring page's outlines) darkens what lies under it: white leaves the paint
        // as it is, ink shows as ink, and where the mask is transparent the picture stays untouched.
        if (q.Material?.GetTexture("_MaskTex") is { IsReleased: false } mask)
        {
            Batch.SetBlend(MaskBlend);
            Batch.Quad(Textures.Get(mask, mask.IsWritable ? 0f : QuadDensity(q, mask)), Xy(c[0]), Xy(c[1]), Xy(c[2]), Xy(c[3]),
                new XVector2(0f, 1f), new XVector2(1f, 1f), new XVector2(1f, 0f), new XVector2(0f, 0f), XColor.White);
            Batch.SetBlend(BlendState.AlphaBlend);
        }
    }

    // result = mask × picture + picture × (1 − mask alpha), with the mask premultiplied; the picture's alpha is kept.
    private static readonly BlendState MaskBlend = new()
    {
        ColorSourceBlend = Blend.DestinationColor,
        ColorDestinationBlend = Blend.InverseSourceAlpha,
        AlphaSourceBlend = Blend.Zero,
        AlphaDestinationBlend = Blend.One,
    };

    private void DrawLine(LineRenderer line)
    {
        var corners = line.BuildStrip(_strip, _stripColors);
        var tint = line.Material?.Color ?? Color.White;
        var white = Batch.White;
        var uv = new XVector2(0.5f, 0.5f);
        for (var i = 0; i + 3 < corners; i += 2)
        {
            XVector2 l0 = Xy(_strip[i]), r0 = Xy(_strip[i + 1]), l1 = Xy(_strip[i + 2]), r1 = Xy(_strip[i + 3]);
            XColor c0 = Premultiply(_stripColors[i] * tint), c1 = Premultiply(_stripColors[i + 2] * tint);
            Batch.Triangle(white, l0, r0, l1, uv, uv, uv, c0, c0, c1);
            Batch.Triangle(white, r0, r1, l1, uv, uv, uv, c0, c1, c1);
        }
    }

    private void DrawParticles(ParticleEffect effect)
    {
        var particles = effect.Particles;
        if (particles.Length == 0)
        {
            return;
        }

        GpuPicture gpu;
        XVector2 uvMin, uvMax;
        if (effect.Sprite is { Texture.IsReleased: false } sprite)
        {
            gpu = Textures.Get(sprite.Texture, ParticleDensity(effect, sprite));
            var w = (float)Math.Max(1, sprite.Texture.Width);
            var h = (float)Math.Max(1, sprite.Texture.Height);
            uvMin = new XVector2(sprite.Region.X / w, 1f - sprite.Region.YMax / h);
            uvMax = new XVector2(sprite.Region.XMax / w, 1f - sprite.Region.Y / h);
        }
        else
        {
            gpu = Dot;
            uvMin = XVector2.Zero;
            uvMax = XVector2.One;
        }

        var tint = effect.Material?.Color ?? Color.White;
        Span<System.Numerics.Vector2> c = stackalloc System.Numerics.Vector2[4];
        foreach (ref readonly var p in particles)
        {
            if (p.Color.A <= 0f || p.Size <= 0f)
            {
                continue;
            }

            ShapeGeometry.Square(p.Position, p.Size, p.Rotation, c);
            Batch.Quad(gpu, Xy(c[0]), Xy(c[1]), Xy(c[2]), Xy(c[3]),
                new XVector2(uvMin.X, uvMax.Y), uvMax, new XVector2(uvMax.X, uvMin.Y), uvMin, Premultiply(p.Color * tint));
        }
    }

    private static XVector2 Xy(System.Numerics.Vector3 v) => new(v.X, v.Y);

    private static XVector2 Xy(System.Numerics.Vector2 v) => new(v.X, v.Y);

    private static Texture2D SoftDot(GraphicsDevice device, int size)
    {
        var pixels = new XColor[size * size];
        var r = size * 0.5f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Solid in the middle, fading softly over the outer third.
                var a = Math.Clamp((1f - d) * 3f, 0f, 1f);
                a = a * a * (3f - 2f * a);
                pixels[x + y * size] = new XColor(a, a, a, a);
            }
        }

        var texture = new Texture2D(device, size, size);
        texture.SetData(pixels);
        return texture;
    }

    private void DrawSprite(SpriteRenderer r)
    {
        var sprite = r.Sprite;
        if (sprite is null || sprite.Texture.IsReleased || r.Color.A <= 0f)
        {
            return;
        }

        var count = SpriteGeometry.Layout(sprite, r.DrawMode, r.Size, r.FlipX, r.FlipY, _quads);
        if (count == 0)
        {
            return;
        }

        var gpu = Textures.Get(sprite.Texture, SpriteDensity(r, sprite));
        var color = Premultiply(r.Material is { } m ? r.Color * m.Color : r.Color);
        var w = r.Transform.World;
        for (var i = 0; i < count; i++)
        {
            WorldQuad(gpu, in w, _quads[i], color);
        }
    }

    private void DrawLabel(GalleryLabel label, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(label.Text) || label.Color.A <= 0f)
        {
            return;
        }

        var px = Math.Clamp((int)MathF.Round(label.Height * pixelsPerUnit), 4, 256);
        var gpu = Text.Get(label.Text, px, label.Color, label.Bold, Color.Clear);
        var size = new System.Numerics.Vector2(gpu.Width, gpu.Height) / pixelsPerUnit;
        var quad = new LocalQuad(-size * 0.5f, size * 0.5f, System.Numerics.Vector2.Zero, System.Numerics.Vector2.One);
        var w = label.Transform.World;
        WorldQuad(gpu, in w, quad, XColor.White);
    }

    /// <summary>Adds a local quad placed by a world matrix; texture v runs up in the quad and down on the GPU.</summary>
    internal void WorldQuad(GpuPicture gpu, in System.Numerics.Matrix4x4 m, in LocalQuad q, XColor color)
    {
        var ax = new XVector2(m.M11, m.M12);
        var ay = new XVector2(m.M21, m.M22);
        var o = new XVector2(m.M41, m.M42);
        var p0 = o + ax * q.Min.X + ay * q.Min.Y;
        var p1 = o + ax * q.Max.X + ay * q.Min.Y;
        var p2 = o + ax * q.Max.X + ay * q.Max.Y;
        var p3 = o + ax * q.Min.X + ay * q.Max.Y;
        float u0 = q.UvMin.X, u1 = q.UvMax.X, v0 = 1f - q.UvMin.Y, v1 = 1f - q.UvMax.Y;
        Batch.Quad(gpu, p0, p1, p2, p3, new XVector2(u0, v0), new XVector2(u1, v0), new XVector2(u1, v1), new XVector2(u0, v1), color);
    }

    /// <summary>A tint as the premultiplied vertex colour that the premultiplied textures expect.</summary>
    public static XColor Premultiply(Color c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private void EnsureTarget(int width, int height)
    {
        if (_scene is not null && _scene.Width == width && _scene.Height == height)
        {
            return;
        }

        _scene?.Dispose();
        _scene = new RenderTarget2D(_device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        Bloom.Resize(width, height);
    }

    public void Dispose()
    {
        _scene?.Dispose();
        _held?.Dispose();
        Dot.Dispose();
        Bloom.Dispose();
        Text.Dispose();
        Textures.Dispose();
        Batch.Dispose();
        _textRasterizer.Dispose();
        Svg.Dispose();
    }
}
