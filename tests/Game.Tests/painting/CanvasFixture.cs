using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Hosting;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Painting;

namespace Playhouse.Game.Tests.Painting;

/// <summary>
/// A small painting scene: a camera 100 pixels per world unit (1280x720), the "EventSystem" object and one canvas
/// quad centred on the origin whose world size is its pixel size / 100, so a canvas pixel is a screen pixel.
/// </summary>
internal sealed class CanvasFixture : IDisposable
{
    public CanvasFixture() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }

    public SceneObject Canvas { get; private set; } = null!;

    public Material Material { get; private set; } = null!;

    /// <summary>Builds the scene with a canvas of <paramref name="width"/> x <paramref name="height"/> pixels (its picture, when given, sets the size).</summary>
    public T Build<T>(int width, int height, Action<T>? configure = null, Texture? picture = null, string materialName = "CanvasWithMask",
        bool eventSystem = true, bool collider = true)
        where T : PaintCanvas, new()
    {
        T? canvas = null;
        Host.LoadScene("Paint", () =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>(c => c.OrthographicSize = 3.6f);
            if (eventSystem)
            {
                _ = new SceneObject("EventSystem");
            }

            Canvas = new SceneObject("Canvas");
            Material = new Material(materialName);
            Material.SetTexture("_MainTex", picture);
            var size = new Vector2(width, height) / 100f;
            Canvas.AddComponent<QuadMesh>(q =>
            {
                q.Size = size;
                q.Material = Material;
            });
            if (collider)
            {
                Canvas.AddComponent<QuadCollider>(c => c.Size = size);
            }

            canvas = Canvas.AddComponent<T>(c =>
            {
                c.overrideResolution = picture is null;
                c.overrideWidth = width;
                c.overrideHeight = height;
                configure?.Invoke(c);
            });
        });
        return canvas!;
    }

    /// <summary>Presses at a pixel, drags through the others (one frame each) and releases.</summary>
    public void Stroke(PaintCanvas canvas, params Vector2[] pixels)
    {
        Host.Press(canvas.ScreenPixel(pixels[0].X, pixels[0].Y));
        Host.Step();
        foreach (var p in pixels.Skip(1))
        {
            Host.MoveTo(canvas.ScreenPixel(p.X, p.Y));
            Host.Step();
        }

        Host.Release();
        Host.Step();
        Host.Step();
    }

    /// <summary>A UI button over the canvas pixels from (x0, y0) to (x1, y1) (on the canvas or beside it).</summary>
    public SceneObject AddButtonOver(PaintCanvas canvas, int x0, int y0, int x1, int y1)
    {
        var ui = Playhouse.Game.Content.Descriptions.UiKit.AddCanvas("Buttons", 5);
        var low = canvas.ScreenPixel(x0, y0);
        var high = canvas.ScreenPixel(x1, y1);
        var centre = (low + high) / 2f - new Vector2(640f, 360f);
        var button = Playhouse.Game.Content.Descriptions.UiKit.AddPicture(ui.Transform, "Button", null, centre, high - low);
        button.SceneObject.AddComponent<Playhouse.Engine.UI.Button>();
        Host.Step();
        return button.SceneObject;
    }

    /// <summary>A CPU texture filled with one colour.</summary>
    public static Texture Solid(int width, int height, Color32 colour)
    {
        var t = Texture.CreateWritable("solid", width, height);
        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(t.Pixels.AsSpan()).Fill(colour.Packed);
        return t;
    }

    public static Color32 PixelOf(byte[] buffer, int width, int x, int y)
    {
        var p = (x + y * width) * 4;
        return new Color32(buffer[p], buffer[p + 1], buffer[p + 2], buffer[p + 3]);
    }

    public IEnumerable<string> Errors => Host.LogLines.Where(l => l.StartsWith("Error:", StringComparison.Ordinal));

    public void Dispose() => Host.Dispose();
}

internal static class CanvasTestExtensions
{
    /// <summary>The screen point over the centre of a canvas pixel (the fixture's canvas is centred on the screen).</summary>
    public static System.Numerics.Vector2 ScreenPixel(this PaintCanvas canvas, float x, float y) =>
        new(640f + x + 0.5f - canvas.TextureWidth / 2f, 360f + y + 0.5f - canvas.TextureHeight / 2f);

    public static void DrawCustomBrushAt(this PaintCanvas canvas, int x, int y)
    {
        canvas.ReadCurrentCustomBrush();
        canvas.DrawCustomBrush(x, y);
    }
}
