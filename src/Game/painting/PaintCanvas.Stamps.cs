using System.Numerics;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;

namespace Playhouse.Game.Painting;

public abstract partial class PaintCanvas
{
    private enum Stamp
    {
        Circle,
        Brush,
        Pattern,
        Erase,
    }

    /// <summary>Sets the brush radius (1 to 999) and the stamp spacing of lines (a quarter of it).</summary>
    public void SetBrushSize(int newSize)
    {
        var n = Math.Clamp(newSize, 1, 999);
        brushSize = n;
        brushSizeX1 = n * 2;
        brushSizeXbrushSize = n * n;
        brushSizeX4 = 4 * n * n;
        brushSizeDiv4 = n / 4;
        UpdateLineModePreviewObjects();
    }

    public void SetPaintColor(Color32 newColor)
    {
        paintColor = newColor;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = paintColor.A / brushAlphaStrengthVal;
        UpdateLineModePreviewObjects();
    }

    public void SetBrushAlphaStrength(float val) => brushAlphaStrengthVal = 255f / val;

    public void SetDrawModeBrush() => drawMode = DrawMode.Default;

    public void SetDrawModeShapes() => drawMode = DrawMode.CustomBrush;

    public void SetDrawModeFill() => drawMode = DrawMode.FloodFill;

    public void SetDrawModePattern() => drawMode = DrawMode.Pattern;

    public void SetDrawModeLine() => drawMode = DrawMode.ShapeLines;

    public void SetDrawModeEraser() => drawMode = DrawMode.Eraser;

    /// <summary>
    /// Calls <paramref name="cell"/> for every pixel of the circular stamp at (x, y) that lies on the canvas, row by
    /// row: offsets −r … r − 1 each way with dx² + dy² ≤ r². Returns false when no pixel is on the canvas.
    /// </summary>
    private bool CircleRows(int x, int y, out int yFrom, out int yTo)
    {
        var r = brushSize;
        yFrom = Math.Max(0, y - r);
        yTo = Math.Min(texHeight - 1, y + r - 1);
        return pixels is not null && yFrom <= yTo && x + r - 1 >= 0 && x - r < texWidth;
    }

    /// <summary>The columns of one row of the circular stamp, cut to the canvas; empty when from &gt; to.</summary>
    private void CircleSpan(int x, int dy, out int from, out int to)
    {
        var r = brushSize;
        var reach = IntSqrt(r * r - dy * dy);
        from = Math.Max(0, x - Math.Min(reach, r));
        to = Math.Min(texWidth - 1, x + Math.Min(reach, r - 1));
    }

    private static int IntSqrt(int n)
    {
        var s = (int)MathF.Sqrt(n);
        while (s * s > n)
        {
            s--;
        }

        while ((s + 1) * (s + 1) <= n)
        {
            s++;
        }

        return s;
    }

    /// <summary>The circular stamp: scratch mode sets alpha (paint alpha 255 restores the cover's), colouring mode writes the paint colour.</summary>
    public void DrawCircle(int x, int y)
    {
        if (!CircleRows(x, y, out var y0, out var y1))
        {
            CheckAlphaPrecentage();
            return;
        }

        var buffer = pixels!;
        var colouring = IsColouring;
        var locked = colouring && useLockArea;
        var lockMask = lockMaskPixels;
        var packed = paintColor.Packed;
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(buffer.AsSpan());
        var restore = paintColor.A == 255;
        var cover = clearPixels;
        for (var py = y0; py <= y1; py++)
        {
            CircleSpan(x, py - y, out var from, out var to);
            var row = py * texWidth;
            for (var px = from; px <= to; px++)
            {
                var p = row + px;
                if (!colouring)
                {
                    buffer[p * 4 + 3] = restore ? cover is null ? (byte)255 : cover[p * 4 + 3] : paintColor.A;
                }
                else if (!locked || (lockMask is not null && lockMask[p * 4] == 1))
                {
                    words[p] = packed;
                }
            }
        }

        MarkChanged(x - brushSize, y0, x + brushSize, y1 + 1);
        CheckAlphaPrecentage();
    }

    /// <summary>The pattern stamp: the circle's pixels copy the tiled pattern (the scratch-only canvas has none).</summary>
    public virtual void DrawPatternCircle(int x, int y)
    {
    }

    /// <summary>Runs the pattern stamp's cells: for each lies-on-canvas cell of the circle the byte offset into the pattern is computed by the caller.</summary>
    private protected void PatternCells(int x, int y, byte[] pattern, int patternWidth)
    {
        if (!CircleRows(x, y, out var y0, out var y1) || patternWidth <= 0 || pattern.Length == 0)
        {
            return;
        }

        var buffer = pixels!;
        var lockMask = lockMaskPixels;
        var locked = useLockArea;
        var length = pattern.Length;
        for (var py = y0; py <= y1; py++)
        {
            CircleSpan(x, py - y, out var from, out var to);
            var row = py * texWidth;
            var inRow = py % patternWidth;
            for (var px = from; px <= to; px++)
            {
                var p = (row + px) * 4;
                if (locked && (lockMask is null || lockMask[p] != 1))
                {
                    continue;
                }

                var offset = (int)(((long)inRow + (long)(px % patternWidth) * patternWidth) * 4 % length);
                buffer[p] = pattern[offset];
                buffer[p + 1] = pattern[offset + 1];
                buffer[p + 2] = pattern[offset + 2];
                buffer[p + 3] = pattern[offset + 3];
            }
        }

        MarkChanged(x - brushSize, y0, x + brushSize, y1 + 1);
    }

    /// <summary>Restores the clearing image's pixels under a circular stamp; no coverage check.</summary>
    public void EraseWithImage(int x, int y)
    {
        if (!CircleRows(x, y, out var y0, out var y1))
        {
            return;
        }

        var buffer = pixels!;
        var cover = clearPixels;
        for (var py = y0; py <= y1; py++)
        {
            CircleSpan(x, py - y, out var from, out var to);
            if (from > to)
            {
                continue;
            }

            var start = (py * texWidth + from) * 4;
            var count = (to - from + 1) * 4;
            if (cover is null)
            {
                buffer.AsSpan(start, count).Fill(255);
            }
            else
            {
                cover.AsSpan(start, count).CopyTo(buffer.AsSpan(start));
            }
        }

        MarkChanged(x - brushSize, y0, x + brushSize, y1 + 1);
    }

    /// <summary>The custom-brush stamp: moves the alpha under the brush towards the paint's (or the cover's) alpha, by the brush's own alpha.</summary>
    internal void DrawCustomBrush(int px, int py)
    {
        var brush = customBrushBytes;
        var buffer = pixels;
        if (brush is null || buffer is null || customBrushWidth > texWidth || customBrushHeight > texHeight)
        {
            CheckAlphaPrecentage();
            return;
        }

        int w = customBrushWidth, h = customBrushHeight, half = customBrushWidthHalf;
        var x0 = px - half;
        if (x0 < 0)
        {
            x0 = 0;
        }
        else if (x0 + w >= texWidth)
        {
            x0 = texWidthMinusCustomBrushWidth;
        }

        var y0 = py - half;
        if (y0 < 1)
        {
            y0 = 1;
        }
        else if (y0 + h >= texHeight)
        {
            y0 = texHeightMinusCustomBrushHeight;
        }

        var lockMask = lockMaskPixels;
        var cover = clearPixels;
        var restore = paintColor.A == 255;
        for (var k = 0; k < h; k++)
        {
            var cy = y0 + k;
            if (cy >= texHeight)
            {
                break;
            }

            for (var j = 0; j < w; j++)
            {
                var a = brush[(j + k * w) * 4 + 3];
                if (a == 0)
                {
                    continue;
                }

                var p = (x0 + j + cy * texWidth) * 4;
                if (useLockArea && (lockMask is null || lockMask[p] != 1))
                {
                    continue;
                }

                var f = brushAlphaStrength * a * 0.01f;
                brushAlphaLerpVal = f;
                int t = restore ? cover is null ? 255 : cover[p + 3] : paintColor.A;
                int c = buffer[p + 3];
                buffer[p + 3] = (byte)Math.Clamp((int)(f * (t - c) + c), 0, 255);
            }
        }

        MarkChanged(x0, y0, x0 + w, y0 + h);
        CheckAlphaPrecentage();
    }

    /// <summary>Writes the paint colour at one pixel (nothing off the canvas).</summary>
    public void DrawPoint(int x, int y)
    {
        if (x >= 0 && y >= 0 && x < texWidth && y < texHeight)
        {
            DrawPoint((x + y * texWidth) * 4);
        }
    }

    /// <summary>Writes the paint colour at a byte index of the buffer (nothing outside it).</summary>
    public void DrawPoint(int pixel)
    {
        if (pixels is null || pixel < 0 || pixel + 3 >= pixels.Length)
        {
            return;
        }

        pixels[pixel] = paintColor.R;
        pixels[pixel + 1] = paintColor.G;
        pixels[pixel + 2] = paintColor.B;
        pixels[pixel + 3] = paintColor.A;
        var p = pixel / 4;
        MarkChanged(p % texWidth, p / texWidth, p % texWidth + 1, p / texWidth + 1);
    }

    public void DrawLine(int startX, int startY, int endX, int endY) => WalkLine(startX, startY, endX, endY, Stamp.Circle);

    public void DrawLine(Vector2 start, Vector2 end) => WalkLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, Stamp.Circle);

    private protected void DrawLineWithBrush(Vector2 start, Vector2 end) => WalkLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, Stamp.Brush);

    private protected void DrawLineWithPattern(Vector2 start, Vector2 end) => WalkLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, Stamp.Pattern);

    /// <summary>A line of image-erase stamps (the studio's eraser rubs with it).</summary>
    internal void EraseWithImageLine(Vector2 start, Vector2 end) => WalkLine((int)start.X, (int)start.Y, (int)end.X, (int)end.Y, Stamp.Erase);

    /// <summary>
    /// Walks from start to end one axis step at a time and stamps on every (spacing + 1)-th point, starting with the
    /// point of index spacing.
    /// </summary>
    private void WalkLine(int x, int y, int ex, int ey, Stamp stamp)
    {
        var sx = x < ex ? 1 : -1;
        var sy = y < ey ? 1 : -1;
        var dx = Math.Abs(ex - x);
        var dy = Math.Abs(ey - y);
        var err = dx - dy;
        var counter = 0;
        while (true)
        {
            counter++;
            if (counter > brushSizeDiv4)
            {
                switch (stamp)
                {
                    case Stamp.Circle:
                        DrawCircle(x, y);
                        break;
                    case Stamp.Brush:
                        DrawCustomBrush(x, y);
                        break;
                    case Stamp.Pattern:
                        DrawPatternCircle(x, y);
                        break;
                    case Stamp.Erase:
                        EraseWithImage(x, y);
                        break;
                }

                counter = 0;
            }

            if (x == ex && y == ey)
            {
                return;
            }

            var e2 = 2 * err;
            if (e2 > -dy)
            {
                err -= dy;
                x += sx;
            }
            else if (e2 < dx)
            {
                err += dx;
                y += sy;
            }
        }
    }

    /// <summary>Rounds down to the line grid (unchanged when the grid has no cells).</summary>
    public int SnapToGrid(int val) => gridSize > 0 ? val / gridSize * gridSize : val;

    /// <summary>The world point of a canvas pixel, for a canvas centred on the world origin.</summary>
    public Vector3 PixelToWorld(int x, int y)
    {
        var size = myRenderer?.Bounds.Size ?? Vector3.Zero;
        return new Vector3(size.X * (x / (float)texWidth - 0.5f), size.Y * (y / (float)texHeight - 0.5f), 0f);
    }

    /// <summary>Moves the line preview: the first call of a stroke places its start, later calls its end.</summary>
    public void DrawShapeLinePreview(int x, int y)
    {
        var q = PixelToWorld(x, y);
        if (!haveStartedLine)
        {
            haveStartedLine = true;
            firstClickX = x;
            firstClickY = y;
            lineRenderer?.SetPosition(0, q);
            if (previewLineCircleStart is not null)
            {
                previewLineCircleStart.Position = q;
            }
        }
        else
        {
            lineRenderer?.SetPosition(1, q);
            if (previewLineCircleEnd is not null)
            {
                previewLineCircleEnd.Position = q;
            }
        }
    }

    private void ParkLinePreview()
    {
        lineRenderer?.SetPosition(0, Parked);
        lineRenderer?.SetPosition(1, Parked);
        if (previewLineCircleStart is not null)
        {
            previewLineCircleStart.Position = Parked;
        }

        if (previewLineCircleEnd is not null)
        {
            previewLineCircleEnd.Position = Parked;
        }
    }

    private void CommitTouchLine()
    {
        ParkLinePreview();
        haveStartedLine = false;
        var f = touch.FingerId is >= 0 and < MaxTouchSlots ? touch.FingerId : 0;
        var end = pixelUVs[f];
        int ex = (int)end.X, ey = (int)end.Y;
        if (snapLinesToGrid)
        {
            ex = SnapToGrid(ex);
            ey = SnapToGrid(ey);
        }

        DrawLine(firstClickX, firstClickY, ex, ey);
        textureNeedsUpdate = true;
    }

    private void CommitMouseLine()
    {
        haveStartedLine = false;
        ParkLinePreview();
        var d = pixelUV - new Vector2(firstClickX, firstClickY);
        d = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        var e = brushSize * 0.25f;
        var ox = (int)(d.X * e);
        var oy = (int)(d.Y * e);
        var ex = (int)pixelUV.X + ox;
        var ey = (int)pixelUV.Y + oy;
        if (snapLinesToGrid)
        {
            ex = SnapToGrid(ex);
            ey = SnapToGrid(ey);
        }

        DrawLine(firstClickX - ox, firstClickY - oy, ex, ey);
        textureNeedsUpdate = true;
    }

    private void UpdateLineModePreviewObjects()
    {
        var scaler = resolutionScaler != 0f ? resolutionScaler : 1f;
        if (lineRenderer is not null)
        {
            var c = paintColor.ToColor();
            lineRenderer.StartColor = c;
            lineRenderer.EndColor = c;
            lineRenderer.StartWidth = brushSize * 2 / scaler;
            lineRenderer.EndWidth = brushSize * 2 / scaler;
        }

        foreach (var marker in (ReadOnlySpan<Transform?>)[previewLineCircleEnd, previewLineCircleStart])
        {
            if (marker is null)
            {
                continue;
            }

            if (marker.SceneObject.GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Color = paintColor.ToColor();
            }

            marker.LocalScale = Vector3.One * (brushSize * 0.8f / scaler);
        }
    }

    /// <summary>A byte between two bytes.</summary>
    public static byte ByteLerp(byte value1, byte value2, float amount) => (byte)(value1 + (value2 - value1) * amount);

    /// <summary>Whether the colour has exactly this red, green and blue (alpha ignored).</summary>
    public static bool IsSameColor(Color32 a, byte r, byte g, byte b) => a.R == r && a.G == g && a.B == b;

    /// <summary>True in colouring mode, where stamps write all four channels.</summary>
    private protected virtual bool IsColouring => false;

    /// <summary>
    /// Counts down to the next coverage count (every 30th call); true with the coverage value, 100 × (transparent −
    /// other pixels) / all pixels, when this call counted.
    /// </summary>
    private protected bool CountCoverage(out float value)
    {
        value = 0f;
        checkAlphaValue--;
        if (checkAlphaValue > 0)
        {
            return false;
        }

        checkAlphaValue = 30;
        if (pixels is null)
        {
            return false;
        }

        value = CanvasKernels.AlphaBalance(pixels) / (float)pixels.Length * 100f * 4f;
        return true;
    }

    /// <summary>The coverage check after a circular or custom-brush stamp.</summary>
    private protected abstract void CheckAlphaPrecentage();
}
