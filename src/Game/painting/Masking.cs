using Playhouse.Engine.Core;
using Playhouse.Engine.Rendering;
using Playhouse.Game.Core;

namespace Playhouse.Game.Painting;

/// <summary>
/// The canvas behind every picture the child paints or scratches. In scratch mode (<see cref="PaintSolidColor"/>
/// off) strokes change only alpha, so the cover goes transparent where the child rubs and the canvas measures how
/// much has gone; in colouring mode strokes write the paint colour, optionally kept inside one region of the mask
/// image picked by a flood fill when the stroke starts.
/// </summary>
public sealed partial class Masking : PaintCanvas
{
    public bool PaintSolidColor;
    public bool ignoreAlphaZeroPixel;
    public bool useMaskImage;
    public Texture? maskTex;
    public bool useCustomPatterns;
    public Texture?[]? customPatterns;
    public int selectedPattern;

    // coverage
    public float Complete;
    public float TotalPainted;
    public bool completed;
    public bool IsSelected;

    internal byte[]? patternBrushBytes;
    internal int customPatternWidth;
    internal int customPatternHeight;

    // Without the scene's "EventSystem" object the creation step stops after its error line, and the canvas then
    // works without asking the UI whether a press belongs to it.
    protected override void OnCreate() => Create();

    protected override void OnEnable()
    {
        StartupValidation();
        InitializeEverything();
    }

    private protected override bool IsColouring => PaintSolidColor;

    private protected override bool IsHeldByUi() => GameManager.Instance.ForUI;

    private protected override void ResetStrokeFlags() => isOnZeroPixel = false;

    private protected override void ValidateAtEnd()
    {
        if (useCustomPatterns && (customPatterns is null || customPatterns.Length == 0))
        {
            Log.Warning("useCustomPatterns is enabled, but no customPatterns assigned to array, disabling useCustomPatterns");
            useCustomPatterns = false;
        }
    }

    private protected override bool SizeFromMask()
    {
        maskPixels = null;
        if (!useMaskImage || !PaintSolidColor)
        {
            return false;
        }

        var material = myRenderer?.Material;
        var refused = material is not null && (material.Name.StartsWith("CanvasWithAlpha", StringComparison.Ordinal) ||
                                               material.Name.StartsWith("CanvasDefault", StringComparison.Ordinal));
        SetMaskImage(maskTex);
        if (!refused && maskPixels is null)
        {
            // The problem with the mask was logged; without its regions the page cannot be coloured.
            Stop();
        }

        return true;
    }

    private protected override void ReadPatternsAtInit()
    {
        if (customPatterns is { Length: > 0 })
        {
            ReadCurrentCustomPattern();
        }
    }

    /// <summary>Installs a mask image: the canvas takes its size and the material draws it over the picture.</summary>
    public void SetMaskImage(Texture? newTexture)
    {
        var material = myRenderer?.Material;
        if (material is not null && (material.Name.StartsWith("CanvasWithAlpha", StringComparison.Ordinal) ||
                                     material.Name.StartsWith("CanvasDefault", StringComparison.Ordinal)))
        {
            Log.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskImage'");
            Log.Warning("CanvasWithAlpha and CanvasDefault materials do not support using MaskImage (layer). Disabling 'useMaskLayerOnly'");
            useMaskLayerOnly = false;
            useMaskImage = false;
            maskTex = null;
            return;
        }

        maskTex = newTexture;
        if (newTexture is null)
        {
            Log.Error("The mask image of the paint canvas " + Name + " is missing");
            return;
        }

        texWidth = newTexture.Width;
        texHeight = newTexture.Height;
        material?.SetTexture("_MaskTex", newTexture);
        ReadMaskImage();
        textureNeedsUpdate = true;
    }

    /// <summary>Reads <see cref="maskTex"/> into the mask bytes, eroding its edges when <see cref="PaintCanvas.smoothenMaskEdges"/> is on.</summary>
    public void ReadMaskImage()
    {
        maskPixels = null;
        if (maskTex?.Pixels is not { } source || maskTex.Width != texWidth || maskTex.Height != texHeight)
        {
            Log.Error("The mask image of the paint canvas " + Name + " is missing, not readable or not of the canvas size");
            return;
        }

        var mask = new byte[texWidth * texHeight * 4];
        if (!smoothenMaskEdges)
        {
            source.AsSpan(0, mask.Length).CopyTo(mask);
            maskPixels = mask;
            return;
        }

        var limit = 255 - paintThreshold;
        for (var y = 0; y < texHeight; y++)
        {
            for (var x = 0; x < texWidth; x++)
            {
                var p = (x + y * texWidth) * 4;
                var keep = source[p + 3] == 0 || !HasThinNeighbour(source, x, y, limit);
                if (keep)
                {
                    mask[p] = source[p];
                    mask[p + 1] = source[p + 1];
                    mask[p + 2] = source[p + 2];
                    mask[p + 3] = source[p + 3];
                }
            }
        }

        maskPixels = mask;
    }

    // Whether a sample of the 5 x 5 square around (x, y) has an alpha below the limit; samples off the image take the nearest edge pixel.
    private bool HasThinNeighbour(byte[] source, int x, int y, int limit)
    {
        for (var l = 0; l < 25; l++)
        {
            var sx = Math.Clamp(x - 2 + l / 5, 0, texWidth - 1);
            var sy = Math.Clamp(y - 2 + l % 5, 0, texHeight - 1);
            if (source[(sx + sy * texWidth) * 4 + 3] < limit)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads <see cref="customPatterns"/>[<see cref="selectedPattern"/>] column by column.</summary>
    public void ReadCurrentCustomPattern()
    {
        if (customPatterns is null || customPatterns.Length == 0 || selectedPattern < 0 || selectedPattern >= customPatterns.Length ||
            customPatterns[selectedPattern] is null)
        {
            Log.Error("Problem: No custom patterns assigned on " + Name);
            return;
        }

        var pattern = customPatterns[selectedPattern]!;
        if (pattern.Pixels is not { } source)
        {
            Log.Error("Problem: the custom pattern " + pattern.Name + " of " + Name + " cannot be read");
            return;
        }

        int w = pattern.Width, h = pattern.Height;
        customPatternWidth = w;
        customPatternHeight = h;
        var bytes = new byte[w * h * 4];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                source.AsSpan((x + y * w) * 4, 4).CopyTo(bytes.AsSpan((x * h + y) * 4));
            }
        }

        patternBrushBytes = bytes;
    }

    /// <summary>The pattern stamp: the circle's pixels (inside the locked region, when locking) copy the tiled pattern.</summary>
    public override void DrawPatternCircle(int x, int y)
    {
        if (patternBrushBytes is { } pattern)
        {
            PatternCells(x, y, pattern, customPatternWidth);
        }
    }

    private protected override void CheckAlphaPrecentage()
    {
        if (PaintSolidColor)
        {
            return;
        }

        if (!CountCoverage(out var value) || !HasAlphaListeners)
        {
            return;
        }

        RaiseAlphaChange(value);
        TotalPainted = value;
        if (paintColor.A == 255)
        {
            if (value <= Complete && !completed)
            {
                Log.Trace("part1");
                completed = true;
            }
        }
        else if (value >= Complete && !completed)
        {
            Log.Trace("part2");
            completed = true;
        }
    }

    private protected override void OnTouchLockPress(int x, int y)
    {
        if (PaintSolidColor)
        {
            CreateAreaLockMask(x, y);
        }
    }

    private protected override void OnMouseLockPress(int x, int y) => CreateAreaLockMask(x, y);

    private protected override void MissedCanvasOnLockPress()
    {
        Log.Trace(" not Area Dedect");
        isOnZeroPixel = true;
    }

    private protected override void OnTouchRelease()
    {
        if (PaintSolidColor && useLockArea && useMaskLayerOnly && drawMode == DrawMode.Default)
        {
            LockAreaFillWithThresholdMaskOnlyGetArea(initialX, initialY, true);
        }
    }

    private protected override void OnMouseRelease()
    {
        if (PaintSolidColor && getAreaSize && useLockArea && useMaskLayerOnly && drawMode != DrawMode.FloodFill)
        {
            Log.Trace("Show Done");
            LockAreaFillWithThresholdMaskOnlyGetArea(initialX, initialY, true);
        }
    }

    private protected override void Trace(string line) => Log.Trace(line);

    private protected override void TraceZeroPixel() => Log.Trace(isOnZeroPixel ? "True" : "False");
}
