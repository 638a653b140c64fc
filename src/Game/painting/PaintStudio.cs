using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Controls;
using Playhouse.Engine.Core;
using Playhouse.Engine.Mathematics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Tweens;
using Playhouse.Engine.UI;
using Playhouse.Game.App;
using Playhouse.Game.Audio;
using Playhouse.Game.Core;
using Playhouse.Game.Interactions;

namespace Playhouse.Game.Painting;

/// <summary>
/// The painting studio's easel: which paint and tool the child holds, the pages (each keeps its painting while the
/// child turns to others), taking back the last steps, the sponge, keeping a picture on the gallery wall, and the
/// swish of brushes and scratching while a finger moves on a picture. The brush and the patterns paint through the
/// canvas; the ruler, the paint bucket, the stamps and the eraser work beside it, on its pixels, in the area the press
/// picked (the eraser rubs back the paper anywhere).
/// </summary>
public sealed class PaintStudio : Behaviour
{
    /// <summary>The tools, in the order of their buttons.</summary>
    public enum Tool
    {
        Brush = 0,
        Line = 1,
        Bucket = 2,
        StarStamp = 3,
        HeartStamp = 4,
        PawStamp = 5,
        Dots = 6,
        Stripes = 7,
        Hearts = 8,
        Eraser = 9,
    }

    public Masking? easel;
    public Texture?[] pages = [];
    public Color32[] colours = [];
    public Transform?[] colourPots = [];
    public Transform? colourMarker;
    public Transform?[] toolButtons = [];
    public Transform? toolMarker;

    /// <summary>The pattern tiles (dots, stripes, hearts) made in one paint colour.</summary>
    public Func<Color32, Texture[]>? patternsIn;

    public SpriteRenderer?[] galleryPictures = [];

    /// <summary>What an empty frame of the wall shows.</summary>
    public Sprite? emptyFrame;

    /// <summary>The wall's arrows to the newer and the older kept pictures; each shows only when there are more that way.</summary>
    public Transform? wallNewer;
    public Transform? wallOlder;

    /// <summary>A kept picture opened large over the room, with its buttons to paint on it or go back.</summary>
    public SceneObject? pictureViewer;
    public Image? viewerPicture;

    /// <summary>The page a kept picture that belongs to no colouring page (a photo) is painted on: plain paper, one area.</summary>
    public Texture? plainPage;

    /// <summary>World height of a picture on the gallery wall (its frame's window).</summary>
    public float galleryPictureHeight = 0.7f;
    public ParticleEffect? keepSparkle;

    /// <summary>Canvases whose strokes make the brush sound (the easel) or the scratching sound (the others).</summary>
    public PaintCanvas?[] scratchCanvases = [];

    public int brushRadius = 14;
    public int lineRadius = 6;
    public int eraserRadius = 24;
    public int patternRadius = 26;

    /// <summary>Page pixels between the stamps of a drag: a little more than a stamp, so each shape reads.</summary>
    public int stampSpacing = 64;

    /// <summary>How many steps the undo button can take back.</summary>
    public int undoSteps = 10;

    /// <summary>Scenes the back arrow and the back key lead back to when the child came from one of them; from anywhere else they lead where the room's description says (the street).</summary>
    public string[] goesBackTo = [];

    public int pageIndex;
    public int colourIndex;
    public Tool tool;

    private readonly Finger[] _fingers = new Finger[PaintCanvas.MaxTouchSlots];
    private readonly List<Texture> _shownPictures = [];
    private readonly Dictionary<int, Texture[]> _patternsByColour = [];
    private AudioClip? _strokeLoop;
    private PictureGallery? _gallery;
    private PaintHistory _history = new(10);
    private int _recordedVersion = -1;
    private int _wallStart;
    private Texture? _openPicture;

    /// <summary>What each page shows while another is on the easel.</summary>
    public PagePaintings Paintings { get; } = new();

    /// <summary>The steps the undo button can take back on the page on the easel.</summary>
    public PaintHistory History => _history;

    /// <summary>The name of the page on the easel (null for the plain paper a photo is painted on).</summary>
    public string? PageName => pageIndex >= 0 && pageIndex < pages.Length ? pages[pageIndex]?.Name : null;

    /// <summary>The kept picture opened large, or null.</summary>
    public Texture? OpenPicture => _openPicture;

    /// <summary>How many kept pictures the wall has passed over towards the older ones.</summary>
    public int WallStart => _wallStart;

    private static SoundManager? Sound => SoundManager.instance;

    protected override void OnStart()
    {
        _gallery = PictureGallery.OfWorld();
        _history = new PaintHistory(undoSteps);
        LeadBack();
        ShowGallery();
        SetTool(tool);
        SetColour(colourIndex);
        StartHistory();
    }

    // The back arrow and the back key go back to where the child came from, when that is a room they can go back to.
    private void LeadBack()
    {
        if (SceneTrail.CameFrom is not { } from || !goesBackTo.Contains(from))
        {
            return;
        }

        if (SceneObject.Find("Main Camera/backBtn")?.GetComponent<GameClickHandler>() is { tap: { } way } exit)
        {
            exit.tap = way with { To = from };
        }

        if (SceneObject.Find("BackKey")?.GetComponent<BackButtonScript>() is { } key)
        {
            key.goToSceneName = from;
        }
    }

    /// <summary>Takes up the paint of that pot for the tool in hand.</summary>
    [NamedOperation]
    public void SelectColour(int index)
    {
        if (index < 0 || index >= colours.Length)
        {
            return;
        }

        Effect("paintPick");
        SetColour(index);
    }

    [NamedOperation]
    public void SelectTool(int index)
    {
        if (index is < 0 or > (int)Tool.Eraser)
        {
            return;
        }

        Effect("toolPick");
        SetTool((Tool)index);
    }

    /// <summary>Puts the next colouring page on the easel, as the child left it (fresh the first time).</summary>
    [NamedOperation]
    public void NewPage()
    {
        if (easel is null || pages.Length == 0)
        {
            return;
        }

        Effect("pageTurn");
        ShowPage((pageIndex + 1) % pages.Length);
    }

    /// <summary>Wipes the page back to white paper; the undo button can bring the painting back.</summary>
    [NamedOperation]
    public void ClearPage()
    {
        if (easel is null)
        {
            return;
        }

        Effect("pageClear");
        easel.ClearImage();
        if (PageName is { } page)
        {
            Paintings.Forget(page);
        }
    }

    /// <summary>Takes back the last stroke, fill, stamp or wipe.</summary>
    [NamedOperation]
    public void Undo()
    {
        // a wipe or a stroke whose finger has only just lifted is a step of its own
        RecordIfChanged();
        if (easel?.pixels is not { } picture || !_history.Undo(picture))
        {
            // nothing left to take back: a soft tock says so
            Effect("toolPick");
            return;
        }

        Effect("undoStep");
        easel.MarkAllChanged();
        _recordedVersion = easel.Version;
    }

    /// <summary>Keeps what the easel shows as its page's painting (nothing when the page is still blank).</summary>
    public void RememberEasel()
    {
        if (easel?.pixels is not { } picture || PageName is not { } page)
        {
            return;
        }

        if (easel.clearPixels is { } blank && picture.AsSpan().SequenceEqual(blank))
        {
            Paintings.Forget(page);
        }
        else
        {
            Paintings.Keep(page, picture);
        }
    }

    /// <summary>Puts page <paramref name="index"/> on the easel with what it showed when the child left it.</summary>
    internal void ShowPage(int index)
    {
        var mask = index >= 0 && index < pages.Length ? pages[index] : plainPage;
        if (easel is null || mask is null)
        {
            return;
        }

        RememberEasel();
        pageIndex = index >= 0 && index < pages.Length ? index : -1;
        easel.SetMaskImage(mask);
        easel.ClearImage();
        if (PageName is { } page && easel.pixels is { } picture && Paintings.TryShow(page, picture))
        {
            easel.MarkAllChanged();
        }

        StartHistory();
    }

    private void StartHistory()
    {
        if (easel?.pixels is { } picture)
        {
            _history.Start(picture);
            _recordedVersion = easel.Version;
        }
    }

    /// <summary>Keeps the picture: writes it to the data folder and hangs it first on the gallery wall.</summary>
    [NamedOperation]
    public void KeepPicture()
    {
        if (easel?.pixels is null || _gallery is null)
        {
            return;
        }

        var picture = Composite();
        if (_gallery.Save(picture, easel.TextureWidth, easel.TextureHeight) is null)
        {
            Effect("toolPick");
            return;
        }

        Effect("pictureKeep");
        _wallStart = 0;
        ShowGallery();
        if (galleryPictures.Length > 0 && galleryPictures[0] is { } first)
        {
            Bounce(first.Transform);
            if (keepSparkle is not null)
            {
                keepSparkle.Transform.Position = first.Transform.Position;
                keepSparkle.SceneObject.SetActive(true);
                keepSparkle.Play();
            }
        }
    }

    /// <summary>A kept picture on the wall opens large; an empty frame answers with a soft tock.</summary>
    [NamedOperation]
    public void AdmirePicture(int index)
    {
        if (index < 0 || index >= galleryPictures.Length || galleryPictures[index] is null)
        {
            return;
        }

        if (index >= _shownPictures.Count || pictureViewer is null || viewerPicture is null)
        {
            Effect("toolPick");
            return;
        }

        Effect("pageTurn");
        _openPicture = _shownPictures[index];
        viewerPicture.Sprite = new Sprite(_openPicture, pivot: new Vector2(0.5f, 0.5f));
        pictureViewer.SetActive(true);
        Bounce(viewerPicture.Transform);
    }

    /// <summary>Closes the picture opened large and goes back to the room.</summary>
    [NamedOperation]
    public void ClosePicture()
    {
        if (_openPicture is null)
        {
            return;
        }

        Effect("toolPick");
        HidePicture();
    }

    private void HidePicture()
    {
        _openPicture = null;
        pictureViewer?.SetActive(false);
        GameManager.Instance.ForUI = false;
    }

    // A picture opened large owns the screen (under the settings panel): the back key closes it rather than leaving
    // the studio.
    protected override void OnUpdate()
    {
        if (_openPicture is null || SettingPopup.IsOpenInScene)
        {
            return;
        }

        GameManager.Instance.ForUI = true;
        if (Input.GetKeyUp(Key.Escape) && BackKey.Take())
        {
            ClosePicture();
        }
    }

    /// <summary>Puts the picture opened large on the easel to go on painting it, on its own colouring page.</summary>
    [NamedOperation]
    public void PaintOnPicture()
    {
        if (_openPicture is not { Pixels: { } kept } picture || easel is null)
        {
            return;
        }

        Effect("pageTurn");
        HidePicture();
        var page = PageOf(picture);
        ShowPage(page);
        if (easel.pixels is not { } paint)
        {
            return;
        }

        if (page >= 0 && easel.maskPixels is { } outlines && kept.Length == paint.Length)
        {
            // The kept picture has the outlines laid over its paint; taking them off again gives the paint back, so
            // the outlines are not laid on twice.
            for (var p = 0; p < paint.Length; p++)
            {
                paint[p] = (p & 3) == 3 ? (byte)255 : (byte)Math.Min(255, outlines[p] == 0 ? kept[p] : kept[p] * 255 / outlines[p]);
            }
        }
        else
        {
            FitInto(picture, paint, easel.TextureWidth, easel.TextureHeight);
        }

        easel.MarkAllChanged();
        RecordIfChanged();
    }

    /// <summary>Shows the next page of newer kept pictures along the wall.</summary>
    [NamedOperation]
    public void WallNewer() => MoveWall(-galleryPictures.Length);

    /// <summary>Shows the next page of older kept pictures along the wall.</summary>
    [NamedOperation]
    public void WallOlder() => MoveWall(galleryPictures.Length);

    private void MoveWall(int by)
    {
        var count = _gallery?.Files().Count ?? 0;
        var start = Math.Clamp(_wallStart + by, 0, Math.Max(0, count - 1));
        if (start == _wallStart || galleryPictures.Length == 0)
        {
            Effect("toolPick");
            return;
        }

        Effect("pageTurn");
        _wallStart = start;
        ShowGallery();
    }

    /// <summary>The colouring page a kept picture was painted on (every pixel of its outlines is dark in it), or -1.</summary>
    internal int PageOf(Texture picture)
    {
        if (picture.Pixels is not { } kept)
        {
            return -1;
        }

        for (var i = 0; i < pages.Length; i++)
        {
            if (pages[i]?.Pixels is not { } outline || outline.Length != kept.Length)
            {
                continue;
            }

            var all = true;
            var inked = 0;
            for (var p = 0; p < outline.Length && all; p += 4)
            {
                if (outline[p] < 128 && outline[p + 1] < 128 && outline[p + 2] < 128)
                {
                    inked++;
                    all = kept[p] < 128 && kept[p + 1] < 128 && kept[p + 2] < 128;
                }
            }

            if (all && inked > 0)
            {
                return i;
            }
        }

        return -1;
    }

    // A picture of another size put on the page whole, as large as fits, on white paper.
    private static void FitInto(Texture picture, byte[] paint, int w, int h)
    {
        Array.Fill(paint, (byte)255);
        if (picture.Pixels is not { } source || picture.Width <= 0 || picture.Height <= 0)
        {
            return;
        }

        var scale = MathF.Min(w / (float)picture.Width, h / (float)picture.Height);
        int fw = Math.Max(1, (int)(picture.Width * scale)), fh = Math.Max(1, (int)(picture.Height * scale));
        int ox = (w - fw) / 2, oy = (h - fh) / 2;
        for (var y = 0; y < fh; y++)
        {
            var sy = Math.Min(picture.Height - 1, (int)(y / scale));
            for (var x = 0; x < fw; x++)
            {
                var sx = Math.Min(picture.Width - 1, (int)(x / scale));
                var from = (sx + (sy * picture.Width)) * 4;
                var to = (ox + x + ((oy + y) * w)) * 4;
                paint[to] = source[from];
                paint[to + 1] = source[from + 1];
                paint[to + 2] = source[from + 2];
            }
        }
    }

    /// <summary>The picture as it shows: the paint with the page's outlines over it.</summary>
    internal byte[] Composite()
    {
        var canvas = easel!;
        var paint = canvas.pixels!;
        var outlines = canvas.maskPixels;
        var result = new byte[paint.Length];
        for (var p = 0; p < paint.Length; p += 4)
        {
            for (var c = 0; c < 3; c++)
            {
                result[p + c] = (byte)(outlines is null ? paint[p + c] : paint[p + c] * outlines[p + c] / 255);
            }

            result[p + 3] = 255;
        }

        return result;
    }

    private void SetColour(int index)
    {
        if (index < 0 || index >= colours.Length)
        {
            return;
        }

        colourIndex = index;
        if (At(colourPots, index) is { } pot && colourMarker is not null)
        {
            colourMarker.Position = pot.Position with { Z = colourMarker.Position.Z };
        }

        if (easel is null)
        {
            return;
        }

        // Every tool that paints paints in the chosen colour: the brush, the ruler, the bucket, the stamps, and the
        // patterns, whose tiles are made in it.
        easel.SetPaintColor(colours[index]);
        if (tool is Tool.Dots or Tool.Stripes or Tool.Hearts)
        {
            UsePattern();
        }
    }

    private void SetTool(Tool chosen)
    {
        tool = chosen;
        if (At(toolButtons, (int)chosen) is { } button && toolMarker is not null)
        {
            toolMarker.Position = button.Position with { Z = toolMarker.Position.Z };
        }

        if (easel is null)
        {
            return;
        }

        // Every tool keeps to the area its press picked, like a colouring book; the eraser rubs anywhere.
        easel.useLockArea = chosen != Tool.Eraser;
        switch (chosen)
        {
            case Tool.Brush:
                easel.SetDrawModeBrush();
                easel.SetBrushSize(brushRadius);
                break;
            case Tool.Line:
                // The ruler's line is drawn beside the canvas, into the paint itself while it is pulled.
                easel.SetDrawModeFill();
                easel.SetBrushSize(lineRadius);
                break;
            case Tool.Bucket:
                easel.SetDrawModeFill();
                break;
            case Tool.StarStamp or Tool.HeartStamp or Tool.PawStamp:
                easel.selectedBrush = chosen - Tool.StarStamp;
                easel.ReadCurrentCustomBrush();
                easel.SetDrawModeFill();
                break;
            case Tool.Dots or Tool.Stripes or Tool.Hearts:
                easel.selectedPattern = chosen - Tool.Dots;
                UsePattern();
                easel.SetDrawModePattern();
                easel.SetBrushSize(patternRadius);
                break;
            case Tool.Eraser:
                easel.SetDrawModeEraser();
                easel.SetBrushSize(eraserRadius);
                break;
        }

        if (colours.Length > 0)
        {
            easel.SetPaintColor(colours[Math.Clamp(colourIndex, 0, colours.Length - 1)]);
        }
    }

    // The patterns in the chosen colour, made once per colour.
    private void UsePattern()
    {
        if (easel is null || patternsIn is null || colours.Length == 0)
        {
            easel?.ReadCurrentCustomPattern();
            return;
        }

        var index = Math.Clamp(colourIndex, 0, colours.Length - 1);
        if (!_patternsByColour.TryGetValue(index, out var tiles))
        {
            tiles = patternsIn(colours[index]);
            _patternsByColour[index] = tiles;
        }

        easel.customPatterns = tiles;
        easel.ReadCurrentCustomPattern();
    }

    private static readonly RunValue<string?> OpenWithPageOfRun = new();

    /// <summary>
    /// The colouring page (by its texture's name) that the way in asked for, such as the games room's flower choice:
    /// it goes on the easel once the studio has opened, after the page it was left at has been put back.
    /// </summary>
    public static string? OpenWithPage { get => OpenWithPageOfRun.Value; set => OpenWithPageOfRun.Value = value; }

    // The first frames put the kept studio back; the page asked for on the way in goes on the easel after them.
    private void ShowAskedPage()
    {
        if (OpenWithPage is not { } wanted || easel?.pixels is null)
        {
            return;
        }

        OpenWithPage = null;
        var index = Array.FindIndex(pages, p => p?.Name == wanted);
        if (index < 0)
        {
            Log.Warning($"The studio has no page \"{wanted}\" to open with; it opens at the page it was left at.");
        }
        else if (index != pageIndex)
        {
            ShowPage(index);
        }
    }

    /// <summary>The studio's own tools on the easel, after the canvas has had the frame's touches, and the undo steps.</summary>
    protected override void OnLateUpdate()
    {
        ShowAskedPage();
        if (easel?.pixels is null || !easel.IsUsable || GameManager.Instance.ForUI)
        {
            StopStrokeSound();
            return;
        }

        var ui = World.Current.UI;
        var moving = false;
        AudioClip? sound = null;
        foreach (var t in Input.Touches)
        {
            if (t.FingerId is < 0 or >= PaintCanvas.MaxTouchSlots)
            {
                continue;
            }

            ref var finger = ref _fingers[t.FingerId];
            if (t.Phase == TouchPhase.Began)
            {
                finger = default;
                if (ui.IsPointerOverUI(t.Position))
                {
                    continue;
                }

                finger.OnEasel = easel.HitCanvas(t.Position, out var at);
                if (finger.OnEasel || StrokeSoundAt(t.Position) is not null)
                {
                    Effect("paintDab");
                }

                if (finger.OnEasel)
                {
                    if (tool == Tool.Line)
                    {
                        // the ruler's line is drawn over the picture as it stood at the press
                        RecordIfChanged();
                    }

                    Press(ref finger, at);
                }
            }
            else if (t.Phase == TouchPhase.Moved)
            {
                moving = true;
                if (finger.OnEasel && easel.HitCanvas(t.Position, out var at))
                {
                    Drag(ref finger, at);
                }

                sound ??= StrokeSoundAt(t.Position);
            }
            else if (t.Phase == TouchPhase.Ended && finger.OnEasel)
            {
                finger.OnEasel = false;
                if (tool == Tool.Bucket && easel.HitCanvas(t.Position, out _))
                {
                    // The press picked the area; the paint goes into all of it.
                    Pick(finger.Press);
                    easel.FillLockedRegion();
                    Effect("bucketPour");
                }
            }
        }

        if (easel.textureNeedsUpdate)
        {
            easel.UpdateTexture();
        }

        if (moving && sound is not null)
        {
            StartStrokeSound(sound);
        }
        else if (!moving && Input.TouchCount == 0)
        {
            StopStrokeSound();
        }

        // Every finger is off the page: what changed since the last step is a step the child can take back.
        if (Input.TouchCount == 0)
        {
            RecordIfChanged();
        }
    }

    private void RecordIfChanged()
    {
        if (easel?.pixels is { } picture && easel.Version != _recordedVersion)
        {
            _history.Record(picture);
            _recordedVersion = easel.Version;
        }
    }

    private void Press(ref Finger finger, Vector2 at)
    {
        finger.Press = at;
        finger.Last = at;
        switch (tool)
        {
            case Tool.Eraser:
                easel!.EraseWithImage((int)at.X, (int)at.Y);
                easel.textureNeedsUpdate = true;
                break;
            case Tool.StarStamp or Tool.HeartStamp or Tool.PawStamp:
                Pick(at);
                easel!.DrawColourStamp((int)at.X, (int)at.Y);
                easel.textureNeedsUpdate = true;
                break;
            case Tool.Line:
                Pick(at);
                break;
        }
    }

    private void Drag(ref Finger finger, Vector2 at)
    {
        var canvas = easel!;
        switch (tool)
        {
            case Tool.Eraser:
                canvas.EraseWithImageLine(finger.Last, at);
                finger.Last = at;
                break;
            case Tool.StarStamp or Tool.HeartStamp or Tool.PawStamp:
                // a stamp every stampSpacing pixels along the way, so the shapes stand apart
                var way = at - finger.Last;
                var steps = (int)(way.Length() / Math.Max(1, stampSpacing));
                if (steps == 0)
                {
                    return;
                }

                var step = Vector2.Normalize(way) * stampSpacing;
                for (var k = 0; k < steps; k++)
                {
                    finger.Last += step;
                    canvas.DrawColourStamp((int)finger.Last.X, (int)finger.Last.Y);
                }

                break;
            case Tool.Line:
                // The line is paint from the start: the last frame's line goes and this frame's is drawn, both under
                // the outlines and inside the press's area, as the brush paints.
                if (_history.Current is { } before)
                {
                    canvas.RestoreFrom(before, finger.Preview);
                }

                canvas.DrawLine((int)finger.Press.X, (int)finger.Press.Y, (int)at.X, (int)at.Y);
                var r = canvas.brushSize + 1;
                finger.Preview = new RectInt((int)MathF.Min(finger.Press.X, at.X) - r, (int)MathF.Min(finger.Press.Y, at.Y) - r,
                    (int)MathF.Abs(at.X - finger.Press.X) + (2 * r) + 1, (int)MathF.Abs(at.Y - finger.Press.Y) + (2 * r) + 1);
                finger.Last = at;
                break;
            default:
                return;
        }

        canvas.textureNeedsUpdate = true;
    }

    // Picks the area under a press, as the canvas does for its own strokes.
    private void Pick(Vector2 at) => easel!.CreateAreaLockMask((int)at.X, (int)at.Y);

    // The brush swish over the easel, the scratching over a scratch picture, nothing elsewhere.
    private AudioClip? StrokeSoundAt(Vector2 screen)
    {
        if (easel!.HitCanvas(screen, out _))
        {
            return Content.Sounds.GameSounds.Get("brushStroke");
        }

        foreach (var card in scratchCanvases)
        {
            if (card is { IsUsable: true, stopTouch: false } && card.HitCanvas(screen, out _))
            {
                return Content.Sounds.GameSounds.Get("scratchStroke");
            }
        }

        return null;
    }

    private void StartStrokeSound(AudioClip clip)
    {
        if (_strokeLoop == clip)
        {
            return;
        }

        _strokeLoop = clip;
        Sound?.PlayLoop_9(clip);
    }

    private void StopStrokeSound()
    {
        if (_strokeLoop is null)
        {
            return;
        }

        _strokeLoop = null;
        Sound?.StopLoop_9();
    }

    private void ShowGallery()
    {
        if (_gallery is null)
        {
            return;
        }

        foreach (var old in _shownPictures)
        {
            old.Dispose();
        }

        _shownPictures.Clear();
        var count = _gallery.Files().Count;
        _wallStart = Math.Clamp(_wallStart, 0, Math.Max(0, count - 1));
        _shownPictures.AddRange(_gallery.Load(_wallStart, galleryPictures.Length));
        wallNewer?.SceneObject.SetActive(_wallStart > 0);
        wallOlder?.SceneObject.SetActive(_wallStart + galleryPictures.Length < count);
        for (var i = 0; i < galleryPictures.Length; i++)
        {
            if (galleryPictures[i] is not { } frame)
            {
                continue;
            }

            // A picture fills the height of its frame's window.
            frame.Sprite = i < _shownPictures.Count ? new Sprite(_shownPictures[i], pivot: new Vector2(0.5f, 0.5f), pixelsPerUnit: _shownPictures[i].Height / galleryPictureHeight) : emptyFrame;
        }
    }

    // A little punch of the scale, for things that rest at scale 1 (the pictures on the wall); never the canvas, whose
    // every touch must land where the finger is.
    private static void Bounce(Transform? target)
    {
        if (target is null)
        {
            return;
        }

        Tweens.Kill(target);
        target.LocalScale = Vector3.One;
        target.PunchScale(new Vector3(0.06f, 0.06f, 0f), 0.3f);
    }

    private static Transform? At(Transform?[] list, int index) => index >= 0 && index < list.Length ? list[index] : null;

    private static void Effect(string clip) => Sound?.PlayEffect(Content.Sounds.GameSounds.Get(clip));

    protected override void OnDestroy()
    {
        foreach (var t in _shownPictures)
        {
            t.Dispose();
        }

        _shownPictures.Clear();
        foreach (var tiles in _patternsByColour.Values)
        {
            foreach (var tile in tiles)
            {
                tile.Dispose();
            }
        }

        _patternsByColour.Clear();
    }

    // One finger's stroke with a studio tool: whether it started on the easel, where (page pixels), where it was
    // last, and the rectangle the ruler's line covers.
    private struct Finger
    {
        public bool OnEasel;
        public Vector2 Press;
        public Vector2 Last;
        public RectInt Preview;
    }
}
