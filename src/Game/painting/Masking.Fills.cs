using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;

namespace Playhouse.Game.Painting;

public sealed partial class Masking
{
    // Working space of the region search, kept between fills.
    private int[] _fillStack = new int[1024];

    // The rectangle holding every 1 the last fill put in the lock mask (and the mask it was), so that a fresh mask
    // needs only that much cleared.
    private RectInt _lockedBounds;
    private byte[]? _lockedMask;

    /// <summary>Picks the region of a stroke's press: stores the start and runs the fill the switches choose.</summary>
    internal void CreateAreaLockMask(int x, int y)
    {
        initialX = x;
        initialY = y;
        if (useThreshold && !useMaskLayerOnly)
        {
            LockMaskFillWithThreshold(x, y);
        }
        else if (useThreshold && getAreaSize)
        {
            LockAreaFillWithThresholdMaskOnlyGetArea(x, y, false);
        }
        else if (useThreshold)
        {
            LockAreaFillWithThresholdMaskOnly(x, y);
        }
        else if (useMaskLayerOnly)
        {
            LockAreaFillMaskOnly(x, y);
        }
        else
        {
            LockAreaFill(x, y);
        }
    }

    /// <summary>Region on the picture: channels equal to the start pixel's or the paint colour's.</summary>
    internal void LockAreaFill(int x, int y)
    {
        if (Begin(pixels, ref x, ref y, out var start))
        {
            Run(pixels!, x, y, new CanvasKernels.StartOrPaint(start, paintColor.Packed), measure: false, out _, out _);
        }
    }

    /// <summary>Region on the mask: channels equal to the start pixel's or the paint colour's.</summary>
    internal void LockAreaFillMaskOnly(int x, int y)
    {
        if (!Begin(maskPixels, ref x, ref y, out var start))
        {
            return;
        }

        if (start >> 24 == 0 && ignoreAlphaZeroPixel)
        {
            Log.Trace("ColorChange");
            isOnZeroPixel = true;
        }

        Run(maskPixels!, x, y, new CanvasKernels.StartOrPaint(start, paintColor.Packed), measure: false, out _, out _);
    }

    /// <summary>Region on the picture: channels within the threshold of the start pixel's or the paint colour's.</summary>
    internal void LockMaskFillWithThreshold(int x, int y)
    {
        if (Begin(pixels, ref x, ref y, out var start))
        {
            Run(pixels!, x, y, new CanvasKernels.WithinThreshold(start, paintColor.Packed, paintThreshold), measure: false, out _, out _);
        }
    }

    /// <summary>Region on the mask: channels within the threshold of the start pixel's.</summary>
    internal void LockAreaFillWithThresholdMaskOnly(int x, int y)
    {
        if (Begin(maskPixels, ref x, ref y, out var start))
        {
            Run(maskPixels!, x, y, new CanvasKernels.WithinThreshold(start, null, paintThreshold), measure: false, out _, out _);
        }
    }

    /// <summary>
    /// Region on the mask as <see cref="LockAreaFillWithThresholdMaskOnly"/>, counting its pixels and those already in
    /// the paint colour; with <paramref name="getArea"/> the counts are reported through the area event.
    /// </summary>
    internal void LockAreaFillWithThresholdMaskOnlyGetArea(int x, int y, bool getArea)
    {
        if (!Begin(maskPixels, ref x, ref y, out var start))
        {
            return;
        }

        Run(maskPixels!, x, y, new CanvasKernels.WithinThreshold(start, null, paintThreshold), measure: true, out var fullArea, out var filledArea);
        if (getArea && HasAreaListeners)
        {
            // An empty region has nothing painted in it.
            var share = fullArea > 0 ? filledArea / (float)fullArea * 100f : 0f;
            RaiseAreaPainted(fullArea, filledArea, share, PixelToWorld(x, y));
        }
    }

    /// <summary>Whether two bytes differ by at most the threshold.</summary>
    internal bool CompareThreshold(byte a, byte b) => (a > b ? a - b : b - a) <= paintThreshold;

    // The common start of a fill: the start pixel moved onto the image, its colour, and the black-outline rule.
    private bool Begin(byte[]? image, ref int x, ref int y, out uint start)
    {
        start = 0;
        if (image is null || pixels is null || texWidth <= 0 || texHeight <= 0)
        {
            return false;
        }

        x = Math.Clamp(x, 0, texWidth - 1);
        y = Math.Clamp(y, 0, texHeight - 1);
        start = BitConverter.ToUInt32(image, (x + y * texWidth) * 4);
        var opaqueBlack = start >> 24 != 0 && (start & 0xFFFFFF) == 0;
        return !(opaqueBlack && !canDrawOnBlack);
    }

    private void Run<TMatch>(byte[] image, int x, int y, TMatch match, bool measure, out int fullArea, out int filledArea)
        where TMatch : struct, CanvasKernels.IPixelMatch
    {
        var size = texWidth * texHeight * 4;
        if (lockMaskPixels is null || lockMaskPixels.Length != size)
        {
            lockMaskPixels = new byte[size];
        }
        else if (!ReferenceEquals(lockMaskPixels, _lockedMask))
        {
            Array.Clear(lockMaskPixels);
        }
        else
        {
            // A fresh mask, all 0: only the last region's rectangle can hold anything else.
            var b = _lockedBounds;
            for (var row = b.Y; row < b.YMax; row++)
            {
                Array.Clear(lockMaskPixels, (row * texWidth + b.X) * 4, b.Width * 4);
            }
        }

        fullArea = CanvasKernels.Fill(image, lockMaskPixels, texWidth, texHeight, x, y, match,
            measure ? pixels : default, paintColor.Packed & 0xFFFFFF, out filledArea, out _lockedBounds, ref _fillStack);
        _lockedMask = lockMaskPixels;
    }

    /// <summary>Whether the pixel is inside the region the last press picked.</summary>
    internal bool IsLocked(int x, int y) =>
        lockMaskPixels is not null && x >= 0 && y >= 0 && x < texWidth && y < texHeight && lockMaskPixels[(x + y * texWidth) * 4] == 1;

    /// <summary>
    /// Stamps the shape of the current custom brush centred on (x, y) in the paint colour, each pixel as strongly as
    /// the brush's alpha there, inside the region the last press picked when locking; the studio's colour stamps.
    /// </summary>
    internal void DrawColourStamp(int x, int y)
    {
        if (pixels is not { } buffer || customBrushBytes is not { } brush)
        {
            return;
        }

        int w = customBrushWidth, h = customBrushHeight;
        int x0 = x - (w / 2), y0 = y - (h / 2);
        var lockMask = lockMaskPixels;
        var paint = paintColor;
        for (var k = 0; k < h; k++)
        {
            var cy = y0 + k;
            if (cy < 0 || cy >= texHeight)
            {
                continue;
            }

            for (var j = 0; j < w; j++)
            {
                var cx = x0 + j;
                int a = brush[(j + k * w) * 4 + 3];
                if (a == 0 || cx < 0 || cx >= texWidth)
                {
                    continue;
                }

                var p = (cx + cy * texWidth) * 4;
                if (useLockArea && (lockMask is null || lockMask[p] != 1))
                {
                    continue;
                }

                buffer[p] = (byte)(buffer[p] + (paint.R - buffer[p]) * a / 255);
                buffer[p + 1] = (byte)(buffer[p + 1] + (paint.G - buffer[p + 1]) * a / 255);
                buffer[p + 2] = (byte)(buffer[p + 2] + (paint.B - buffer[p + 2]) * a / 255);
                buffer[p + 3] = Math.Max(buffer[p + 3], (byte)a);
            }
        }

        MarkChanged(x0, y0, x0 + w, y0 + h);
    }

    /// <summary>Paints every pixel of the region the last press picked in the paint colour; the studio's paint bucket.</summary>
    internal void FillLockedRegion()
    {
        if (pixels is null || lockMaskPixels is null)
        {
            return;
        }

        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
        var packed = paintColor.Packed;
        for (var p = 0; p < words.Length; p++)
        {
            if (lockMaskPixels[p * 4] == 1)
            {
                words[p] = packed;
            }
        }

        MarkAll();
        textureNeedsUpdate = true;
    }
}
