using System.Numerics;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.UI;

namespace Playhouse.Game.Painting;

/// <summary>
/// What the two picture canvases share: a flat quad whose material shows a drawing texture of the canvas's own, a
/// pixel buffer (RGBA bytes, rows from v = 0, index (x + y × width) × 4) that strokes change, and its upload. The
/// buffer is the drawing texture's own byte array, so an upload only marks the changed rectangle for the host.
/// <see cref="Masking"/> paints and scratches; <see cref="TavrinMasking"/> only scratches.
/// </summary>
public abstract partial class PaintCanvas : Behaviour
{
    /// <summary>The draw modes of a stroke.</summary>
    public enum DrawMode
    {
        Default = 0,
        CustomBrush = 1,
        FloodFill = 2,
        Pattern = 3,
        ShapeLines = 4,
        Eraser = 5,
    }

    /// <summary>Handler of the coverage event: the coverage value from −100 (nothing transparent) to +100 (all transparent).</summary>
    public delegate void onAlphaChange(float precentage);

    /// <summary>Handler of the area report: pixels of the region, how many carry the paint colour, their share in percent and the world point of the press.</summary>
    public delegate void AreaWasPainted(int fullArea, int filledArea, float percentageFilled, Vector3 point);

    internal const string targetTexture = "_MainTex";
    internal const int BASE_HEIGHT = 480;
    internal const int BASE_WIDTH = 800;
    internal const int MaxTouchSlots = 20;
    internal static readonly Vector3 Parked = new(99999f, 99999f, 99999f);
    internal static readonly Color32 clearColor = new(255, 255, 255, 255);

    // input and switches
    public bool enableTouch;
    public bool stopTouch;
    public bool isInitialAlphaZero;
    public int paintLayerMask = 1;
    public bool isFollowObject;
    public Transform? objectToFollow;
    public bool connectBrushStokes = true;

    // brush
    public Color32 paintColor = new(0, 0, 0, 0);
    public int brushSize = 24;
    public int brushSizeMin = 1;
    public int brushSizeMax = 64;
    public bool realTimeTexUpdate = true;
    public float textureUpdateSpeed = 0.1f;
    public float brushAlphaStrength = 0.01f;
    public DrawMode drawMode = DrawMode.Default;
    public Texture?[]? customBrushes;
    public int selectedBrush;
    public Transform? previewLineCircle;
    public bool snapLinesToGrid;
    public int gridResolution = 128;

    // area locking
    public bool useLockArea;
    public bool useMaskLayerOnly;
    public bool smoothenMaskEdges;
    public bool useThreshold;
    public byte paintThreshold = 128;
    public bool getAreaSize;
    public bool canDrawOnBlack = true;

    // canvas size
    public Vector2 canvasSizeAdjust;
    public float resolutionScaler = 1f;
    public bool overrideResolution;
    public int overrideWidth = 1024;
    public int overrideHeight = 768;

    /// <summary>The buffer has changes the texture does not show yet.</summary>
    public bool textureNeedsUpdate;

    internal float scaleAdjust = 1f;

    // derived brush values
    internal int brushSizeX1;
    internal int brushSizeXbrushSize;
    internal int brushSizeX4;
    internal int brushSizeDiv4 = 6;
    internal float brushAlphaStrengthVal;
    internal float alphaLerpVal;
    internal float brushAlphaLerpVal;

    // buffers
    internal byte[]? pixels;
    internal byte[]? clearPixels;
    internal byte[]? maskPixels;
    internal byte[]? lockMaskPixels;
    internal int texWidth;
    internal int texHeight;
    internal byte[]? customBrushBytes;
    internal int customBrushWidth;
    internal int customBrushHeight;
    internal int customBrushWidthHalf;
    internal int texWidthMinusCustomBrushWidth;
    internal int texHeightMinusCustomBrushHeight;
    internal bool usingClearingImage;

    // stroke state
    internal Vector2 pixelUV;
    internal Vector2 pixelUVOld;
    internal Vector2[] pixelUVs = new Vector2[MaxTouchSlots];
    internal Vector2[] pixelUVOlds = new Vector2[MaxTouchSlots];
    internal bool wasTouching;
    internal bool wentOutside;
    internal bool isOnZeroPixel;
    internal bool haveStartedLine;
    internal int firstClickX;
    internal int firstClickY;
    internal int gridSize;
    internal int initialX;
    internal int initialY;
    internal float nextTextureUpdate;
    internal int checkAlphaValue = 30;
    internal int i;
    internal Touch touch;
    internal RaycastHit hit;

    // references
    internal Camera? cam;
    internal Renderer? myRenderer;
    internal LineRenderer? lineRenderer;
    internal Texture? drawingTexture;
    internal EventSystem? eventSystem;
    internal Transform? previewLineCircleStart;
    internal Transform? previewLineCircleEnd;

    // The material's starting picture, kept so that a second initialisation reads it and not the drawing texture
    // the first one put in its place.
    private Texture? _clearingSource;

    // Whether canvasSizeAdjust has been scaled to the screen.
    private bool _sizeAdjustScaled;

    // Set when initialisation found a problem that leaves the canvas without a picture.
    private bool _stopped;

    // The part of the buffer changed since the last upload.
    private RectInt _changed;

    private protected PaintCanvas()
    {
    }

    /// <summary>The coverage value each count measures (Part of every scratch picture's progress).</summary>
    public event onAlphaChange? OnPrecentageAlphaChange;

    /// <summary>The size of a measured region and how much of it carries the paint colour.</summary>
    public event AreaWasPainted? AreaPaintedEvent;

    /// <summary>False after a set-up problem that leaves the canvas without a picture to work on; such a canvas does nothing.</summary>
    public bool IsUsable => pixels is not null;

    /// <summary>Width of the canvas in pixels.</summary>
    public int TextureWidth => texWidth;

    /// <summary>Height of the canvas in pixels.</summary>
    public int TextureHeight => texHeight;

    /// <summary>The texture the canvas draws into (null before initialisation).</summary>
    public Texture? DrawingTexture => drawingTexture;

    private protected bool HasAlphaListeners => OnPrecentageAlphaChange is not null;

    private protected bool HasAreaListeners => AreaPaintedEvent is not null;

    private protected void RaiseAlphaChange(float value) => OnPrecentageAlphaChange?.Invoke(value);

    private protected void RaiseAreaPainted(int fullArea, int filledArea, float percentage, Vector3 point) =>
        AreaPaintedEvent?.Invoke(fullArea, filledArea, percentage, point);

    /// <summary>Creation: camera, renderer and the scene's UI event system; false when the scene has no "EventSystem" object.</summary>
    private protected bool Create()
    {
        cam = Camera.Main;
        myRenderer = GetComponent<Renderer>();
        if (SceneObject.Find("EventSystem") is null)
        {
            Log.Error("The scene has no \"EventSystem\" object: the UI will have problems with the paint canvas " + Name);
            return false;
        }

        eventSystem = World.Current.UI;
        return true;
    }

    /// <summary>Checks the set-up and repairs what it can.</summary>
    public void StartupValidation()
    {
        if (Camera.Main is null)
        {
            Log.Error("No main camera found: exactly one active camera must be marked as the main camera");
        }

        if (myRenderer?.Material is not { } material || !material.HasTexture(targetTexture))
        {
            Log.Error("Fatal error: Current shader doesn't have a property: '" + targetTexture + "'");
        }

        ValidateAfterShaderCheck();
        if (paintLayerMask == 0)
        {
            Log.Warning("paintLayerMask is set to 'nothing', assign same layer where the drawing canvas is");
        }

        if (overrideResolution)
        {
            if (overrideWidth is < 0 or > 8192)
            {
                Log.Warning("Invalid overrideWidth:" + overrideWidth);
                overrideWidth = Math.Clamp(overrideWidth, 1, 8192);
            }

            if (overrideHeight is < 0 or > 8192)
            {
                Log.Warning("Invalid overrideHeight:" + overrideHeight);
                overrideHeight = Math.Clamp(overrideHeight, 1, 8192);
            }

            if (resolutionScaler != 1f)
            {
                Log.Warning("Cannot use resolutionScaler with OverrideResolution, setting resolutionScaler to default (1)");
                resolutionScaler = 1f;
            }
        }

        ValidateAtEnd();
    }

    private protected virtual void ValidateAfterShaderCheck()
    {
    }

    private protected virtual void ValidateAtEnd()
    {
    }

    /// <summary>(Re)builds size, textures and buffers and clears the picture.</summary>
    public void InitializeEverything()
    {
        ResetStrokeFlags();
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null)
        {
            if (lineRenderer.PositionCount < 2)
            {
                lineRenderer.PositionCount = 2;
            }

            lineRenderer.SetPosition(0, Parked);
            lineRenderer.SetPosition(1, Parked);
            if (previewLineCircle is not null)
            {
                previewLineCircleStart ??= SceneObject.Instantiate(previewLineCircle.SceneObject).Transform;
                previewLineCircleEnd ??= SceneObject.Instantiate(previewLineCircle.SceneObject).Transform;
                previewLineCircleStart.Position = Parked;
                previewLineCircleEnd.Position = Parked;
            }

            UpdateLineModePreviewObjects();
        }

        brushSizeX1 = brushSize * 2;
        brushSizeXbrushSize = brushSize * brushSize;
        brushSizeX4 = brushSizeX1 * brushSizeX1;
        brushAlphaStrengthVal = 255f / brushAlphaStrength;
        alphaLerpVal = paintColor.A / brushAlphaStrengthVal;
        UpdateLineModePreviewObjects();

        if (!_sizeAdjustScaled)
        {
            // The adjustment is given for a screen 480 pixels high; it is scaled to this screen once, so that turning
            // the canvas off and on again keeps its size.
            canvasSizeAdjust *= scaleAdjust * (Screen.Height * 0.0020833334f);
            _sizeAdjustScaled = true;
        }

        pixelUVs = new Vector2[MaxTouchSlots];
        pixelUVOlds = new Vector2[MaxTouchSlots];
        AfterPositionArrays();

        if (GetComponent<QuadCollider>() is null)
        {
            Log.Error("The paint canvas " + Name + " has no mesh collider: ray casts cannot hit it and nothing can be painted");
        }

        if (GetComponent<QuadMesh>() is not { } mesh || mesh.Size.X == 0f || mesh.Size.Y == 0f)
        {
            Log.Warning("The paint canvas " + Name + " has no mesh: it will not be visible");
        }

        pixels = null;
        _stopped = false;
        if (!SizeFromMask())
        {
            if (overrideResolution)
            {
                if (overrideHeight is < 0 or > 4096 || overrideWidth is < 0 or > 4096)
                {
                    Log.Error("overrideWidth or overrideWidth is invalid - clamping to 4 or 4096");
                }

                texWidth = Math.Clamp(overrideWidth, 4, 4096);
                texHeight = Math.Clamp(overrideHeight, 4, 4096);
            }
            else
            {
                texWidth = (int)(Screen.Width * resolutionScaler + canvasSizeAdjust.X);
                texHeight = (int)(Screen.Height * resolutionScaler + canvasSizeAdjust.Y);
            }
        }

        if (_stopped || !MakeDrawingTexture())
        {
            return;
        }

        if (useLockArea)
        {
            lockMaskPixels = new byte[texWidth * texHeight * 4];
        }

        ReadPatternsAtInit();
        gridSize = gridResolution > 0 ? texWidth / gridResolution : 0;
        if (drawMode == DrawMode.CustomBrush)
        {
            ReadCurrentCustomBrush();
        }

        ClearImage(false);
        if (isInitialAlphaZero)
        {
            ClearImageWithAlphaZero();
        }
    }

    private protected virtual void ResetStrokeFlags()
    {
    }

    private protected virtual void AfterPositionArrays()
    {
    }

    /// <summary>Takes the canvas size from a mask image when the canvas uses one; false otherwise.</summary>
    private protected virtual bool SizeFromMask() => false;

    private protected virtual void ReadPatternsAtInit()
    {
    }

    /// <summary>Step 8 of initialisation: the drawing texture, from the material's picture when it has one.</summary>
    private bool MakeDrawingTexture()
    {
        var material = myRenderer?.Material;
        var image = _clearingSource ?? material?.GetTexture(targetTexture);
        if (image is not null || usingClearingImage)
        {
            usingClearingImage = true;
            if (overrideResolution)
            {
                Log.Warning("overrideResolution is not used, when canvas texture is assiged to material, we need to use the texture size");
            }

            if (image is null || !image.IsWritable || image.IsReleased)
            {
                Refuse($"its picture {(image is null ? "is missing" : $"\"{image.Name}\" cannot be read on the CPU")}");
                return false;
            }

            if (maskPixels is not null && (image.Width != texWidth || image.Height != texHeight))
            {
                Refuse($"its picture is {image.Width}x{image.Height} pixels but its mask is {texWidth}x{texHeight}");
                return false;
            }

            texWidth = image.Width;
            texHeight = image.Height;
            _clearingSource = image;
            if (!ReplaceDrawingTexture())
            {
                return false;
            }

            ReadClearingImage();
            material!.SetTexture(targetTexture, drawingTexture);
        }
        else
        {
            if (!ReplaceDrawingTexture())
            {
                return false;
            }

            material?.SetTexture(targetTexture, drawingTexture);
        }

        return true;
    }

    private bool ReplaceDrawingTexture()
    {
        drawingTexture?.Dispose();
        drawingTexture = null;
        if (texWidth is < 1 or > 4096 || texHeight is < 1 or > 4096)
        {
            Refuse($"a canvas of {texWidth}x{texHeight} pixels cannot be made (each side 1 to 4096)");
            return false;
        }

        drawingTexture = Texture.CreateWritable(Name + " canvas", texWidth, texHeight);
        pixels = drawingTexture.Pixels;
        _changed = default;
        return true;
    }

    /// <summary>Logs why the canvas cannot work and leaves it without a buffer, so that it does nothing.</summary>
    private protected void Refuse(string why)
    {
        Log.Error("The paint canvas " + Name + " stays still: " + why);
        Stop();
    }

    /// <summary>Leaves the canvas without a buffer (the reason was logged already), so that it does nothing until initialised again.</summary>
    private protected void Stop()
    {
        _stopped = true;
        pixels = null;
        clearPixels = null;
        maskPixels = null;
        lockMaskPixels = null;
    }

    /// <summary>Reads the material's picture into the clearing image and the drawing texture.</summary>
    public void ReadClearingImage()
    {
        var image = _clearingSource ?? myRenderer?.Material?.GetTexture(targetTexture);
        if (image?.Pixels is not { } source || drawingTexture?.Pixels is not { } target || source.Length != target.Length)
        {
            Log.Error("The paint canvas " + Name + " cannot read its picture: it is missing, not readable or not of the canvas size");
            return;
        }

        clearPixels = new byte[texWidth * texHeight * 4];
        source.CopyTo(target, 0);
        drawingTexture.Apply();
        target.CopyTo(clearPixels, 0);
    }

    /// <summary>Reads <see cref="customBrushes"/>[<see cref="selectedBrush"/>].</summary>
    public void ReadCurrentCustomBrush()
    {
        if (customBrushes is null || selectedBrush < 0 || selectedBrush >= customBrushes.Length ||
            customBrushes[selectedBrush] is not { Pixels: { } source } brush)
        {
            Log.Error("Problem: the custom brush " + selectedBrush + " of " + Name + " is missing or cannot be read");
            return;
        }

        customBrushWidth = brush.Width;
        customBrushHeight = brush.Height;
        customBrushBytes = new byte[brush.Width * brush.Height * 4];
        source.AsSpan(0, customBrushBytes.Length).CopyTo(customBrushBytes);
        customBrushWidthHalf = (int)(customBrushWidth * 0.5f);
        texWidthMinusCustomBrushWidth = texWidth - customBrushWidth;
        texHeightMinusCustomBrushHeight = texHeight - customBrushHeight;
    }

    /// <summary>Restores the picture; the argument is ignored.</summary>
    public void ClearImage(bool updateUndoBuffer) => ClearImage();

    /// <summary>Restores the clearing image, or opaque white when the canvas has none.</summary>
    public void ClearImage()
    {
        if (pixels is null)
        {
            return;
        }

        if (usingClearingImage)
        {
            ClearImageWithImage();
            return;
        }

        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan()).Fill(clearColor.Packed);
        MarkAll();
        UpdateTexture();
    }

    /// <summary>Copies the clearing image into the buffer and the texture.</summary>
    public void ClearImageWithImage()
    {
        if (pixels is null || clearPixels is null)
        {
            return;
        }

        clearPixels.CopyTo(pixels, 0);
        MarkAll();
        drawingTexture!.Apply(TakeChanged());
    }

    /// <summary>Makes every pixel transparent, keeping its colour.</summary>
    public void ClearImageWithAlphaZero()
    {
        if (pixels is null)
        {
            return;
        }

        for (var p = 3; p < pixels.Length; p += 4)
        {
            pixels[p] = 0;
        }

        MarkAll();
        drawingTexture!.Apply(TakeChanged());
    }

    /// <summary>Puts <paramref name="newTexture"/> into the material as the canvas picture and initialises again.</summary>
    public void SetCanvasImage(Texture newTexture)
    {
        ArgumentNullException.ThrowIfNull(newTexture);
        myRenderer?.Material?.SetTexture(targetTexture, newTexture);
        _clearingSource = newTexture;
        InitializeEverything();
    }

    /// <summary>A new texture holding the current picture; the caller owns it.</summary>
    public Texture? GetCanvasAsTexture()
    {
        if (pixels is null)
        {
            return null;
        }

        var w = Math.Max(1, (int)(texWidth / resolutionScaler));
        var h = Math.Max(1, (int)(texHeight / resolutionScaler));
        var copy = Texture.CreateWritable(Name + " picture", w, h);
        var rowBytes = Math.Min(w, texWidth) * 4;
        for (var y = 0; y < Math.Min(h, texHeight); y++)
        {
            pixels.AsSpan(y * texWidth * 4, rowBytes).CopyTo(copy.Pixels.AsSpan(y * w * 4));
        }

        copy.Apply();
        return copy;
    }

    /// <summary>
    /// A new texture of the screen area the canvas covers, as the camera shows it: the canvas picture resampled to
    /// that many screen pixels. The caller owns it.
    /// </summary>
    public Texture? GetScreenshot()
    {
        cam ??= Camera.Main;
        if (pixels is null || cam is null || GetComponent<QuadMesh>() is not { } mesh)
        {
            return null;
        }

        var s0 = cam.WorldToScreenPoint(new Vector3(mesh.LocalPointOf(new Vector2(0f, 0f)), 0f));
        var s2 = cam.WorldToScreenPoint(new Vector3(mesh.LocalPointOf(new Vector2(1f, 1f)), 0f));
        var s3 = cam.WorldToScreenPoint(new Vector3(mesh.LocalPointOf(new Vector2(0f, 1f)), 0f));
        var w = (int)(s2.X - s0.X);
        var h = (int)(s2.Y - s3.Y);
        h = h > 0 ? h : (int)(s2.Y - s0.Y);
        if (w <= 0 || h <= 0 || (long)w * h > 16_777_216)
        {
            return null;
        }

        var shot = Texture.CreateWritable(Name + " screenshot", w, h);
        var target = shot.Pixels!;
        for (var y = 0; y < h; y++)
        {
            var sy = Math.Min(texHeight - 1, y * texHeight / h);
            for (var x = 0; x < w; x++)
            {
                var sx = Math.Min(texWidth - 1, x * texWidth / w);
                pixels.AsSpan((sx + sy * texWidth) * 4, 4).CopyTo(target.AsSpan((x + y * w) * 4));
            }
        }

        shot.Apply();
        return shot;
    }

    /// <summary>Uploads the changed part of the buffer.</summary>
    internal void UpdateTexture()
    {
        textureNeedsUpdate = false;
        drawingTexture?.Apply(TakeChanged());
    }

    /// <summary>Notes that a rectangle of the buffer changed (clipped to the canvas when uploaded).</summary>
    private protected void MarkChanged(int x0, int y0, int x1, int y1)
    {
        _changed = _changed.Union(new RectInt(x0, y0, x1 - x0, y1 - y0));
        Version++;
    }

    private protected void MarkAll()
    {
        _changed = new RectInt(0, 0, texWidth, texHeight);
        Version++;
    }

    /// <summary>Notes that the whole buffer changed and uploads it (after the picture was replaced from outside).</summary>
    internal void MarkAllChanged()
    {
        MarkAll();
        UpdateTexture();
    }

    /// <summary>Copies the pixels of <paramref name="area"/> (clipped to the canvas) from a picture of the canvas's size into the buffer.</summary>
    internal void RestoreFrom(byte[] picture, RectInt area)
    {
        if (pixels is null || picture.Length != pixels.Length)
        {
            return;
        }

        var x0 = Math.Clamp(area.X, 0, texWidth);
        var x1 = Math.Clamp(area.XMax, 0, texWidth);
        var y0 = Math.Clamp(area.Y, 0, texHeight);
        var y1 = Math.Clamp(area.YMax, 0, texHeight);
        if (x1 <= x0)
        {
            return;
        }

        for (var y = y0; y < y1; y++)
        {
            var start = (x0 + y * texWidth) * 4;
            picture.AsSpan(start, (x1 - x0) * 4).CopyTo(pixels.AsSpan(start));
        }

        MarkChanged(x0, y0, x1, y1);
    }

    /// <summary>Counts the changes to the picture, so that a watcher can tell whether it changed since it last looked.</summary>
    internal int Version { get; private set; }

    private RectInt TakeChanged()
    {
        var x0 = Math.Clamp(_changed.X, 0, texWidth);
        var y0 = Math.Clamp(_changed.Y, 0, texHeight);
        var x1 = Math.Clamp(_changed.XMax, 0, texWidth);
        var y1 = Math.Clamp(_changed.YMax, 0, texHeight);
        _changed = default;
        return new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    protected override void OnDestroy()
    {
        drawingTexture?.Dispose();
        drawingTexture = null;
        lockMaskPixels = null;
        clearPixels = null;
        maskPixels = null;
        pixels = null;
    }
}
